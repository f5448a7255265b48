using System.Text.Json;
using Ariadne.TestSupport;

namespace Ariadne.Desktop.Tests;

/// <summary>The game itself through the executable: first run, the built-in player, the report, the window.</summary>
public sealed class GameRunTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(3);

    private static DesktopRunReport Report(string file) =>
        JsonSerializer.Deserialize(File.ReadAllText(file), DesktopRunReportJsonContext.Default.DesktopRunReport)!;

    /// <summary>The built-in player's taps, in order, as the run's output logs them.</summary>
    private static List<string> Taps(string output) =>
        [.. output.Split('\n').Where(l => l.Contains("(AutoPilot) tap ")).Select(l => l[(l.LastIndexOf('/') + 1)..].Trim())];

    [Fact]
    public void A_first_run_goes_from_the_privacy_question_through_the_tutorial_to_a_key_spent_and_a_second_run_goes_on()
    {
        // Without --pack the built-in player goes through the screens as a player would: the privacy question,
        // the first card (the tutorial on a first play), Next after each win, Catalog after the new key, and the
        // first locked card, unlocked with that key.
        using var data = new TempFolder("ariadne-first-run-");
        var report = data.File("first.json");
        var (exitCode, output) = DesktopRunner.Run(Timeout, window: false,
            "--headless", "--data-dir", data.Path, "--autoplay", "--mazes", "4", "--report", report);
        Assert.True(exitCode == 0, $"the first run failed ({exitCode}):\n{output}");
        var first = Report(report);
        Assert.Equal(["TEST_TUTO_001", "CLA_RECT_1_001", "CLA_RECT_1_002", "CLA_ROUND_001"], first.MazeIds);
        Assert.Equal(
            ["ConsentBox", "AcceptButton", "Card CLA_RECT", "NextButton", "NextButton", "CatalogButton", "Card CLA_ROUND",
                "UnlockButton"],
            Taps(output));
        Assert.Equal(1, first.TutorialPlays);
        Assert.Equal((4, 4, 0), (first.Started, first.Won, first.Lost));
        Assert.Equal(4, first.TotalWonMazes); // the tutorial's win counts like any other
        Assert.Equal(4, first.MazeLoadMs.Count);
        Assert.True(first.Frames > 0 && first.MeanFrameMs > 0 && first.WorstFrameMs >= first.MeanFrameMs);

        // The second run is not asked about privacy again; the key is spent, so the first card plays on.
        (exitCode, output) = DesktopRunner.Run(Timeout, window: false,
            "--headless", "--data-dir", data.Path, "--autoplay", "--mazes", "1", "--report", report);
        Assert.True(exitCode == 0, $"the second run failed ({exitCode}):\n{output}");
        var second = Report(report);
        Assert.Equal(["Card CLA_RECT"], Taps(output));
        Assert.Equal(["CLA_RECT_1_003"], second.MazeIds);
        Assert.Equal(0, second.TutorialPlays);
        Assert.Equal(5, second.TotalWonMazes);
    }

    [Fact]
    public void A_pack_option_plays_that_pack_whether_or_not_it_is_unlocked()
    {
        using var data = new TempFolder("ariadne-pack-");
        var report = data.File("report.json");
        var (exitCode, output) = DesktopRunner.Run(Timeout, window: false,
            "--headless", "--data-dir", data.Path, "--pack", "spe_portals", "--autoplay", "--mazes", "2", "--report", report);
        Assert.True(exitCode == 0, $"the run failed ({exitCode}):\n{output}");
        var run = Report(report);
        Assert.Equal("SPE_PORTALS", run.Pack);
        Assert.Equal(["SPE_PORTALS_001", "SPE_PORTALS_002"], run.MazeIds);
        Assert.Equal(2, run.Won);
    }

    [WindowFact]
    public void The_window_plays_a_maze_with_the_built_in_player_and_shows_a_real_picture()
    {
        // A fresh data folder: the built-in player first answers the privacy question that opens over the maze,
        // then plays the first maze to its end, whose last frame is saved (a frame count would depend on how long
        // loading takes on the machine).
        using var data = new TempFolder("ariadne-window-");
        var shot = data.File("shot.png");
        var report = data.File("report.json");
        var (exitCode, output) = DesktopRunner.Run(Timeout, window: true,
            "--data-dir", data.Path, "--pack", "CLA_ROUND", "--autoplay", "--no-vsync", "--mazes", "1",
            "--screenshot", shot, "--report", report);
        Assert.True(exitCode == 0, $"the window run failed ({exitCode}):\n{output}");
        var run = Report(report);
        Assert.Equal("raylib", run.Backend);
        Assert.True(run.AutoplaySwipes > 0, "the built-in player made no swipe in the window");
        Assert.Equal(1, run.Won);
        Assert.Contains("\"privacy-policy\": 1", File.ReadAllText(data.File("preferences.json")));

        var image = PngImage.Load(shot);
        Assert.Equal((run.WindowWidth, run.WindowHeight), (image.Width, image.Height));
        // A maze on screen: many light wall pixels on a dark ground, and more than a handful of colours.
        var light = 0;
        var colours = new HashSet<(byte, byte, byte)>();
        for (var y = 0; y < image.Height; y += 2)
            for (var x = 0; x < image.Width; x += 2)
            {
                var p = image[x, y];
                if (p.R > 200 && p.G > 200 && p.B > 200) light++;
                if (colours.Count < 500) colours.Add(p);
            }
        var share = light / (image.Width * image.Height / 4.0);
        Assert.InRange(share, 0.01, 0.5);
        Assert.True(colours.Count > 50, $"only {colours.Count} colours on screen");
    }
}
