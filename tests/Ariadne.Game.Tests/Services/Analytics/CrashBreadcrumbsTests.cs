/*
 * Checks that the breadcrumb log drops its oldest entries at capacity and that the crash file
 * holds the exception and what was kept. The log is static, so the test clears it before and
 * after.
 */
using Ariadne.Game.Services.Analytics;
using Ariadne.Game.Tests.Progression;

namespace Ariadne.Game.Tests.Services.Analytics;

public sealed class CrashBreadcrumbsTests
{
    [Fact]
    public void The_crash_log_holds_the_exception_and_the_newest_breadcrumbs()
    {
        using var fx = new ProgressionFixture();
        CrashBreadcrumbs.Clear();
        // Ten more than fit are logged, so crumbs 0 to 9 fall out and crumb 10 becomes the oldest.
        for (var i = 0; i < CrashBreadcrumbs.CAPACITY + 10; i++) CrashBreadcrumbs.Log("crumb " + i);
        var kept = CrashBreadcrumbs.Snapshot();
        Assert.Equal(CrashBreadcrumbs.CAPACITY, kept.Count);
        Assert.EndsWith("crumb 10", kept[0]);

        CrashBreadcrumbs.WriteCrashLog(fx.Folder, new InvalidOperationException("boom"));
        var text = File.ReadAllText(fx.Folder.GetPath(CrashBreadcrumbs.FILE_NAME));
        Assert.Contains("boom", text);
        Assert.Contains("crumb " + (CrashBreadcrumbs.CAPACITY + 9), text);
        Assert.DoesNotContain("crumb 9\n", text);
        CrashBreadcrumbs.Clear();
    }
}
