namespace Ariadne.Engine.Raylib.Windowing;

/// <summary>How the desktop window opens.</summary>
public sealed record RaylibWindowOptions
{
    /// <summary>Width in screen units (portrait by default).</summary>
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;
    public string Title { get; init; } = "Ariadne";
    public bool Resizable { get; init; } = true;
    /// <summary>Render at the monitor's pixel density.</summary>
    public bool HighDpi { get; init; } = true;
    /// <summary>Four-sample anti-aliasing.</summary>
    public bool Msaa { get; init; } = true;
    public bool VSync { get; init; } = true;
    /// <summary>Frames per second to aim for; 0 or less runs as fast as possible.</summary>
    public int TargetFps { get; init; } = 60;
    /// <summary>Opens the window hidden (for off-screen runs).</summary>
    public bool Hidden { get; init; }
    public bool StartFullscreen { get; init; }
    /// <summary>Smallest size the player can shrink the window to.</summary>
    public int MinWidth { get; init; } = 240;
    public int MinHeight { get; init; } = 320;
}
