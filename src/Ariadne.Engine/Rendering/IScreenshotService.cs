namespace Ariadne.Engine.Rendering;

/// <summary>Saves what the window shows, registered by backends that draw (the game's diagnostics and --screenshot use it).</summary>
public interface IScreenshotService
{
    /// <summary>
    /// Saves the next drawn frame to <paramref name="path"/> (PNG; its folder is created), then calls
    /// <paramref name="completed"/> with whether the file was written.
    /// </summary>
    void RequestScreenshot(string path, Action<bool>? completed = null);
}
