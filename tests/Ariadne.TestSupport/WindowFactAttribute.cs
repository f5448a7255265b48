using Xunit;

namespace Ariadne.TestSupport;

/// <summary>
/// A fact that opens a window: it runs when DISPLAY is set or xvfb-run is installed. Without either it is skipped,
/// except in continuous integration (CI=true), where it runs and fails so that a missing X server is noticed.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!ChildProcess.CanRunWindow && !ChildProcess.IsCi)
            Skip = "No display and no xvfb-run on this machine (set CI=true to make this a failure).";
    }
}
