using System.Collections;
using Ariadne.Engine.Hosting;
using Ariadne.Engine.Rendering;
using Ariadne.Engine.Sequences;

namespace Ariadne.Game;

/// <summary>One picture of the developers' screen tours: after two frames for the screen to settle, the frame is
/// saved to <c>path</c> and the tour goes on once it is written (listed in <c>saved</c> when it was).</summary>
public static class TourShot
{
    public static IEnumerator Take(GameHost host, string path, List<string>? saved = null)
    {
        yield return Wait.Frames(2);
        var done = false;
        host.Services.Get<IScreenshotService>().RequestScreenshot(path, ok =>
        {
            done = true;
            if (ok) saved?.Add(path);
        });
        yield return Wait.Until(() => done);
    }
}
