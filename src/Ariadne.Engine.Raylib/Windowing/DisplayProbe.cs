namespace Ariadne.Engine.Raylib.Windowing;

/// <summary>
/// Tells whether a window can be opened. On Linux raylib's window creation crashes the whole process when there is no
/// display server, so the backend asks first.
/// </summary>
public static class DisplayProbe
{
    /// <summary>True when a display is reachable (on Linux: DISPLAY or WAYLAND_DISPLAY is set).</summary>
    public static bool HasDisplay() => HasDisplay(Environment.GetEnvironmentVariable, OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD());

    /// <summary>The same check over given environment variables, for tests.</summary>
    public static bool HasDisplay(Func<string, string?> environment, bool isUnixDesktop)
    {
        if (!isUnixDesktop) return true;
        return !string.IsNullOrWhiteSpace(environment("DISPLAY")) || !string.IsNullOrWhiteSpace(environment("WAYLAND_DISPLAY"));
    }
}
