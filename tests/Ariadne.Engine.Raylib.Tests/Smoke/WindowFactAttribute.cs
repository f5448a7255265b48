namespace Ariadne.Engine.Raylib.Tests.Smoke;

/// <summary>
/// A fact that needs a display: it runs when DISPLAY is set or xvfb-run is installed. Without either it is skipped,
/// except in continuous integration (CI=true), where it runs and fails so that a missing X server is noticed.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!SmokeRunner.CanRunWindow && !SmokeRunner.IsCi)
            Skip = "No display and no xvfb-run on this machine (set CI=true to make this a failure).";
    }
}
