using Ariadne.Engine.Input;
using Rl = Raylib_cs.Raylib;

namespace Ariadne.Engine.Raylib.Input;

/// <summary>The desktop's clipboard through the window (called on the main thread, while the window is open).</summary>
public sealed class RaylibClipboard : IClipboard
{
    /// <summary>Clipboard texts longer than this are not read (a code is short; a huge paste is not one).</summary>
    public const int MAX_TEXT_LENGTH = 4096;

    public string? GetText()
    {
        if (!Rl.IsWindowReady()) return null;
        var text = Rl.GetClipboardText_();
        return string.IsNullOrEmpty(text) ? null : text.Length > MAX_TEXT_LENGTH ? text[..MAX_TEXT_LENGTH] : text;
    }

    public bool SetText(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (!Rl.IsWindowReady()) return false;
        Rl.SetClipboardText(text);
        return true;
    }
}
