namespace Ariadne.Engine.Input;

/// <summary>A clipboard of its own, for the headless backend and tests.</summary>
public sealed class MemoryClipboard : IClipboard
{
    private readonly Lock _lock = new();
    private string? _text;

    public string? GetText()
    {
        lock (_lock) return _text;
    }

    public bool SetText(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        lock (_lock) _text = text;
        return true;
    }
}
