using Gl = Raylib_cs.Rlgl;
using Rl = Raylib_cs.Raylib;

namespace Ariadne.Engine.Raylib.Rendering;

/// <summary>Saves what the framebuffer holds now as a PNG (or any format raylib writes from the extension).</summary>
public static class ScreenCapture
{
    /// <summary>
    /// Writes the current framebuffer to <paramref name="path"/>, creating its folder; call it after drawing and before
    /// the frame ends. Returns false (and logs) when the file cannot be written.
    /// </summary>
    public static bool Save(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        var fullPath = Path.GetFullPath(path);
        try
        {
            var folder = Path.GetDirectoryName(fullPath);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DebugHelper.LogError($"Cannot create the folder for screenshot '{fullPath}': {e.Message}");
            return false;
        }
        Gl.DrawRenderBatchActive();
        var image = Rl.LoadImageFromScreen();
        try
        {
            if (!Rl.ExportImage(image, fullPath))
            {
                DebugHelper.LogError($"Cannot write screenshot '{fullPath}'.");
                return false;
            }
        }
        finally
        {
            Rl.UnloadImage(image);
        }
        DebugHelper.Log($"Screenshot saved to {fullPath}");
        return true;
    }
}
