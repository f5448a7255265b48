/*
 * Checks that recorded wins, play time and daily results come back after a restart and appear on
 * the catalog cards and in the statistics popup. The main test records known results straight into
 * the context, saves them, restarts on the same folder and compares the screens with totals worked
 * out by hand. A separate theory checks how play time is written.
 */
using Ariadne.Game.Progression.Bests;
using Ariadne.Game.Progression.Config;
using Ariadne.Game.Progression.Profile;
using Ariadne.Game.Shell.Catalog;
using Ariadne.Game.Shell.Startup;
using Ariadne.Game.Shell.Stats;
using Ariadne.Game.Tests.Shell.Startup;
using Ariadne.Mazes.Lattice;
using Ariadne.TestSupport;

namespace Ariadne.Game.Tests.Shell.Stats;

public sealed class StatisticsAndCardStarsTests
{
    /// <summary>
    /// Accepts the policy before starting, so that the catalog can be tapped without answering the
    /// privacy popup.
    /// </summary>
    private static ShellHarness Started(TempFolder data)
    {
        var game = new ShellHarness(data);
        game.Preferences.SetInt(UserDataManager.KEY_POLICY, 1);
        game.StartUp();
        return game;
    }

    /// <summary>Wins of real mazes of the catalog: the first two of the classic pack, one of the circles pack.</summary>
    private static void Win(GameContext context, MazePackIDEnum packId, int index, int stars, double seconds)
    {
        // The maze comes from the real library, so its ID and lattice type match what the cards
        // and the per-lattice figures look up.
        var maze = ConfigAssetsManager.MazePackLibrary.GetMazePack(packId)!.Mazes[index];
        context.Bests.RecordWin(new MazeWin(packId, maze.ID!, maze.LatticeType, 10, seconds, stars));
    }

    [Fact]
    public void Cards_and_the_statistics_panel_show_what_the_bests_kept_across_runs_hold()
    {
        using var data = new TempFolder("ariadne-stats-");
        var game = Started(data);
        try
        {
            Win(game.Context, MazePackIDEnum.CLA_RECT, 0, 3, 20);
            Win(game.Context, MazePackIDEnum.CLA_RECT, 1, 2, 30);
            // The same maze again with fewer stars: it must neither lower its best of 2 nor count
            // as another maze. Four wins therefore leave three records.
            Win(game.Context, MazePackIDEnum.CLA_RECT, 1, 1, 25);
            Win(game.Context, MazePackIDEnum.CLA_ROUND, 0, 1, 40);
            // 3725 seconds are 1 hour, 2 minutes and 5 seconds; the popup leaves out the seconds.
            game.Context.Bests.AddTimePlayed(TimeSpan.FromSeconds(3725));
            var daily = game.Context.Daily.Results;
            foreach (var day in new[] { 3, 4, 5, 9 })
                daily.RecordWin(new DateOnly(2026, 12, day), new DateOnly(2026, 12, day), 12, 40);
            // The first date is the puzzle's day and the second the day it was won. Were this late
            // win counted, the streak would be 4 instead of 3.
            daily.RecordWin(new DateOnly(2026, 12, 6), new DateOnly(2026, 12, 8), 12, 40);
            game.Context.Bests.Save();
            // The commit acts on the current launcher, so the circles pack is selected first. Once
            // unlocked, its card is among those whose stars are read after the restart.
            UserDataManager.SetCurrentLauncherID(MazePackIDEnum.CLA_ROUND);
            UserDataManager.CommitConsumeKeyToUnlockCurrentLauncher();

            game = game.Restart();
            game.StartUp();
            Assert.Equal(3, game.Context.Bests.All.Count);
            var menu = game.Find<MenuSceneUIController>();
            var classic = menu.Launchers.Single(l => l.MazePackID == MazePackIDEnum.CLA_RECT);
            var count = ConfigAssetsManager.MazePackLibrary.GetMazePack(MazePackIDEnum.CLA_RECT)!.MazeCount;
            // 3 stars on the first maze and the best of 2 and 1 on the second give 5, out of three
            // per maze in the pack.
            Assert.Equal((5, count * 3), classic.Stars);
            Assert.Equal("5/" + count * 3, classic.StarsText!.Text);
            Assert.True(classic.StarsPanel!.ActiveSelf);
            Assert.Equal(1, menu.Launchers.Single(l => l.MazePackID == MazePackIDEnum.CLA_ROUND).Stars.Earned);
            // A card that is still locked hides its stars panel altogether.
            var locked = menu.Launchers.First(l => !l.IsUnlocked);
            Assert.False(locked.StarsPanel!.ActiveSelf);

            game.Tap("Menu Canvas/Header/StatPanel");
            game.Run(0.6);
            var stats = PersistenceManager.SettingsPopupUIController!.StatisticsPopup!;
            Assert.True(stats.IsOpen);
            var figures = stats.Figures!;
            Assert.Equal(3, figures.MazesWon);
            // The 5 stars of the classic pack and 1 of the circles pack.
            Assert.Equal(6, figures.StarsEarned);
            Assert.Equal(StatisticsFigures.Lattices, figures.PerLattice.Select(p => p.Lattice));
            var rect = ConfigAssetsManager.MazePackLibrary.GetMazePack(MazePackIDEnum.CLA_RECT)!.Mazes[0].LatticeType;
            Assert.Equal(2, figures.PerLattice.Single(p => p.Lattice == rect).Won);
            Assert.Equal(1, figures.PerLattice.Single(p => p.Lattice == LatticeTypeEnum.Circular).Won);
            Assert.Equal("1 h 2 min", stats.TimePlayedValue!.Text);
            Assert.Equal("3", stats.MazesWonValue!.Text);
            // Only the earned part is compared as text; the possible total depends on the catalog
            // and is checked as a number at the end.
            Assert.StartsWith("6 / ", stats.StarsValue!.Text);
            // Days won on their own day in a row: the 3rd to the 5th (the 6th was won later).
            Assert.Equal(3, figures.BestDailyStreak);
            Assert.Equal("3", stats.BestStreakValue!.Text);
            // Every card of the catalog offers three stars per maze of the pack it plays.
            var library = ConfigAssetsManager.MazePackLibrary;
            Assert.Equal(menu.Launchers.Sum(l => library.GetMazePack(l.MazePackID)!.MazeCount * 3), figures.StarsPossible);
        }
        finally
        {
            game.Dispose();
        }
    }

    /// <summary>
    /// Seconds are cut off and not rounded, so 59.9 gives 0 min. Hours run on past a day: 90061 =
    /// 25 × 3600 + 61, hence 25 h 1 min. A negative time is written as zero.
    /// </summary>
    [Theory]
    [InlineData(0, "0 min")]
    [InlineData(59.9, "0 min")]
    [InlineData(60, "1 min")]
    [InlineData(3599, "59 min")]
    [InlineData(3600, "1 h 0 min")]
    [InlineData(90061, "25 h 1 min")]
    [InlineData(-10, "0 min")]
    public void Time_played_is_written_in_hours_and_minutes(double seconds, string expected) =>
        Assert.Equal(expected, StatisticsPopupUIController.FormatTime(TimeSpan.FromSeconds(seconds)));
}
