namespace Ariadne.Engine.Input;

/// <summary>The system clipboard's text, found in the backend's services. The window's backend reads and writes
/// the desktop's clipboard; the headless backend keeps its own text (<see cref="MemoryClipboard"/>).</summary>
public interface IClipboard
{
    /// <summary>The clipboard's text, or null when it holds none.</summary>
    string? GetText();

    /// <summary>Puts <paramref name="text"/> on the clipboard; false when the system refused it.</summary>
    bool SetText(string text);
}
