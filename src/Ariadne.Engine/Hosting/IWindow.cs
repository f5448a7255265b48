namespace Ariadne.Engine.Hosting;

/// <summary>The window a backend draws into (the headless backend's window is imaginary but has a size).</summary>
public interface IWindow
{
    /// <summary>The drawable size in physical pixels (in fullscreen, the screen's).</summary>
    Vector2Int Size { get; }

    /// <summary>Physical pixels per logical pixel (1 on a standard display, 2 on most high-density ones).</summary>
    float DpiScale { get; }

    /// <summary>True once the user asked to close the window (or <see cref="RequestClose"/> was called).</summary>
    bool ShouldClose { get; }

    /// <summary>Asks the window to close at the end of the current frame (the game's quit button).</summary>
    void RequestClose();

    /// <summary>Whether the window covers the whole screen.</summary>
    bool IsFullscreen { get; }

    /// <summary>Switches between fullscreen and windowed mode, restoring the windowed size and position.</summary>
    void ToggleFullscreen();

    /// <summary>The windowed position of the window's top left corner on the desktop, in screen units.</summary>
    Vector2Int Position { get; }

    /// <summary>The windowed size in screen units (while fullscreen, the size it returns to).</summary>
    Vector2Int WindowedSize { get; }

    /// <summary>Moves the window's top left corner to (<paramref name="x"/>, <paramref name="y"/>) in screen units.</summary>
    void SetPosition(int x, int y);

    /// <summary>Sets the windowed size in screen units (kept for later when fullscreen).</summary>
    void SetSize(int width, int height);

    /// <summary>The window's title.</summary>
    string Title { get; set; }

    /// <summary>The frame rate the backend paces frames to; 0 or less means as fast as possible.</summary>
    int TargetFrameRate { get; set; }
}
