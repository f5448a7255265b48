namespace Ariadne.Game.Tests.Shell;

/// <summary>
/// A fact that opens the game's window: it runs when DISPLAY is set or xvfb-run is installed; without either it is
/// skipped, except in continuous integration (CI=true), where it runs and fails so that a missing X server shows.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!DesktopRunner.CanRunWindow && !DesktopRunner.IsCi)
            Skip = "No display and no xvfb-run on this machine (set CI=true to make this a failure).";
    }
}
