namespace Ariadne.Engine.Raylib.Windowing;

/// <summary>Raised instead of opening a window when no display is reachable.</summary>
public sealed class DisplayUnavailableException : InvalidOperationException
{
    public DisplayUnavailableException()
        : base("No display is available (DISPLAY and WAYLAND_DISPLAY are unset): run with --headless or under xvfb-run.")
    {
    }
}
