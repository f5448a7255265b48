using System.Text.Json;
using Ariadne.Engine.Storage;
using Ariadne.Game.Progression.Bests;
using Ariadne.Game.Progression.Config;
using Ariadne.TestSupport;

namespace Ariadne.Desktop.Tests;

/// <summary>The personal bests through the executable: kept from one run to the next, and a damaged file costs
/// neither the rest of the progress nor the bests its backup still holds.</summary>
public sealed class PersonalBestsRunTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(3);

    private static DesktopRunReport PlayOne(TempFolder data)
    {
        var report = data.File("report.json");
        var (exitCode, output) = DesktopRunner.Run(Timeout, window: false,
            "--headless", "--data-dir", data.Path, "--pack", "CLA_RECT", "--autoplay", "--mazes", "1",
            "--report", report);
        Assert.True(exitCode == 0, $"the run failed ({exitCode}):\n{output}");
        var json = File.ReadAllText(report);
        return JsonSerializer.Deserialize(json, DesktopRunReportJsonContext.Default.DesktopRunReport)!;
    }

    private static List<string> MazesWon(TempFolder data) =>
        [.. new PersonalBestsStore(new DataFolder(data.Path)).All.Where(b => b.Pack == MazePackIDEnum.CLA_RECT)
            .Select(b => b.MazeId).Order(StringComparer.Ordinal)];

    [Fact]
    public void Bests_are_kept_across_runs_and_a_damaged_file_loses_no_other_progress()
    {
        using var data = new TempFolder("ariadne-bests-");
        var first = PlayOne(data);
        Assert.Equal(first.MazeIds, MazesWon(data));
        var second = PlayOne(data);
        Assert.Equal([.. first.MazeIds, .. second.MazeIds], MazesWon(data));
        var bests = new PersonalBestsStore(new DataFolder(data.Path));
        Assert.True(bests.TimePlayed > TimeSpan.Zero);
        Assert.All(bests.All, b => Assert.InRange(b.Stars, 1, MazePar.MAX_STARS));

        // The file is cut short: the next run still counts its win with the earlier ones, sets the damaged file
        // aside, and takes the bests back from the backup the last write left.
        var file = data.File(PersonalBestsStore.FILE_NAME);
        File.WriteAllText(file, File.ReadAllText(file)[..40]);
        var third = PlayOne(data);
        Assert.Equal(3, third.TotalWonMazes);
        Assert.True(File.Exists(file + PersonalBestsStore.CORRUPT_SUFFIX));
        var kept = MazesWon(data);
        Assert.Contains(third.MazeIds.Single(), kept);
        Assert.Contains(first.MazeIds.Single(), kept);
    }
}
