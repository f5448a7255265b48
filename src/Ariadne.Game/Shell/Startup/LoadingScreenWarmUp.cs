using Ariadne.Engine.Rendering.Shapes;
using Ariadne.Engine.Text;
using Ariadne.Game.Shell.UI;

namespace Ariadne.Game.Shell.Startup;

/// <summary>
/// Prepares on a worker, while the desktop opens its window, what the loading screen's first frame draws: its
/// pictures are drawn into their caches and its texts laid out and rasterised once, so that the text engine has
/// found and loaded its fonts and its code is ready when the frame needs it. The caller waits for it before the
/// first frame, so the text engine is never used from two threads at once.
/// </summary>
public static class LoadingScreenWarmUp
{
    /// <summary>Starts the preparation with <paramref name="textEngine"/>; the task never fails (a failure only
    /// leaves the work to the first frame, and is logged).</summary>
    public static Task Begin(ITextEngine textEngine)
    {
        ArgumentNullException.ThrowIfNull(textEngine);
        return Task.Run(() =>
        {
            try
            {
                _ = ShellScenes.LoadingGlow;
                _ = ShellScenes.LoadingMark;
                _ = LoadingArt.Thread;
                _ = ShellStyle.Rounded;
                textEngine.Rasterize(ShellScenes.LOADING_TITLE, ShellScenes.LoadingTitleStyle);
                textEngine.Rasterize(ShellScenes.LOADING_MAKER, ShellScenes.LoadingMakerStyle);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                DebugHelper.LogException(e, "(LoadingScreen) preparing the first frame");
            }
        });
    }
}
