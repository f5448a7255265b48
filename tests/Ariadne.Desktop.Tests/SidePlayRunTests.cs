/*
 * Runs the desktop executable headless on a day's maze, a maze code and a pack file, and judges it
 * by exit code, console output and written files. Runs meant to succeed play one maze with the
 * built-in player and write a JSON report that the test reads back. Runs meant to be refused must
 * exit with 2 and print a recognisable reason. Each test works in a temporary data folder of its
 * own, so no saved progress carries over between tests.
 */
using System.Text.Json;
using Ariadne.TestSupport;

namespace Ariadne.Desktop.Tests;

/// <summary>Plays that are not a catalog pack, through the executable: a day's maze, a maze code.</summary>
public sealed class SidePlayRunTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(3);

    /// <summary>
    /// Reads through the source-generated JSON context. The report must already be on disk, so
    /// check the run's exit code first: a failed run then shows its output instead of a
    /// missing-file error.
    /// </summary>
    private static DesktopRunReport Report(string file) =>
        JsonSerializer.Deserialize(File.ReadAllText(file), DesktopRunReportJsonContext.Default.DesktopRunReport)!;

    [Theory]
    [InlineData("2026-12-20")] // circular, dark
    [InlineData("2026-12-21")] // square, timer
    [InlineData("2026-12-22")] // hexagon, dark
    [InlineData("2026-12-23")] // triangle, portals
    [InlineData("2026-12-24")] // circular, pursuit
    [InlineData("2026-12-25")] // square, tunnels
    public void A_days_maze_is_won_by_the_built_in_player_and_kept_apart_from_the_catalogs_progress(string date)
    {
        using var data = new TempFolder("ariadne-daily-");
        var report = data.File("report.json");
        var (exitCode, output) = DesktopRunner.Run(Timeout, window: false,
            "--headless", "--data-dir", data.Path, "--daily", date, "--autoplay", "--mazes", "1", "--report", report);
        Assert.True(exitCode == 0, $"the run failed ({exitCode}):\n{output}");
        var run = Report(report);
        Assert.Equal(["DAILY_" + date], run.MazeIds);
        // One win in this run, yet a total of 0: a daily win does not count towards the catalog's
        // won mazes.
        Assert.Equal((1, 0, 0), (run.Won, run.Lost, run.TotalWonMazes));
        // Matches the raw text, so the spacing after the colon in Daily.json is part of what is
        // checked.
        Assert.Contains($"\"Date\": \"{date}\"", File.ReadAllText(data.File("Daily.json")));
    }

    [Theory]
    [InlineData("1KCTGY-7Y9RS3-EW7N4A", "mistyped")]
    [InlineData("MAZE#1", "not a character")]
    [InlineData("", "no code")]
    public void A_code_that_does_not_read_is_refused_before_the_game_starts(string code, string reason)
    {
        using var data = new TempFolder("ariadne-code-");
        var (exitCode, output) = DesktopRunner.Run(Timeout, window: false, "--headless", "--data-dir", data.Path, "--code", code);
        Assert.Equal(2, exitCode);
        Assert.Contains(reason, output);
    }

    [Fact]
    public void A_code_plays_its_maze_and_the_daily_date_and_the_options_are_checked()
    {
        // The runs below share this folder. The refused ones ask for no report, so only their exit
        // code and output are checked.
        using var data = new TempFolder("ariadne-code-");
        var report = data.File("report.json");
        var (exitCode, output) = DesktopRunner.Run(Timeout, window: false,
            "--headless", "--data-dir", data.Path, "--code", "1kctgy 7y9rs3 ew7n49", "--autoplay", "--mazes", "1", "--report", report);
        Assert.True(exitCode == 0, $"the run failed ({exitCode}):\n{output}");
        // The code was given in lower case with spaces between its groups; the maze's id is the
        // same code in capitals without separators.
        Assert.Equal(["1KCTGY7Y9RS3EW7N49"], Report(report).MazeIds);

        (exitCode, output) = DesktopRunner.Run(Timeout, window: false, "--headless", "--data-dir", data.Path, "--daily", "2026-02-30");
        // The date has the right form but names a day that February lacks, so checking the pattern
        // alone would not refuse it.
        Assert.Equal(2, exitCode);
        Assert.Contains("is not a date", output);
        (exitCode, output) = DesktopRunner.Run(Timeout, window: false, "--headless", "--data-dir", data.Path, "--daily",
            "--pack", "CLA_RECT");
        // No date follows --daily here, and the message expected is the one about giving two
        // choices at once.
        Assert.Equal(2, exitCode);
        Assert.Contains("give one of them", output);

        // Well-formed JSON with an empty maze list, so the refusal has to come from the pack's
        // content, not from parsing.
        File.WriteAllText(data.File("broken.json"), "{ \"_id\": \"SPE_DARK\", \"_mazes\": [] }");
        (exitCode, output) = DesktopRunner.Run(Timeout, window: false, "--headless", "--data-dir", data.Path, "--pack-file",
            data.File("broken.json"));
        Assert.Equal(2, exitCode);
        Assert.Contains("the pack holds no maze", output);
    }
}
