/*
 * Checks how a won maze is summed up on the end screens: swipes against par, personal bests, the
 * time format and the animated stars. The text tests hand ready-made results to static
 * WinStarsPanel methods and need no running game. The screen tests start one with Playing, store a
 * result from Recorded in LastWin before showing a screen, then let time pass and inspect the
 * panel. Recorded writes to the context's bests, so the order of its calls decides what counts as
 * a new best.
 */
using Ariadne.Game.Gameplay;
using Ariadne.Game.Progression.Bests;
using Ariadne.Game.Progression.Config;
using Ariadne.Game.Progression.Profile;
using Ariadne.Game.Shell.EndOfGame;
using Ariadne.Game.Shell.Startup;
using Ariadne.Game.Tests.Shell.Startup;
using Ariadne.Mazes.Lattice;

namespace Ariadne.Game.Tests.Shell.EndOfGame;

public sealed class WinStarsTests
{
    /// <summary>
    /// Pack, maze and lattice are fixed here and in Best, so that the rows differ only in the
    /// numbers.
    /// </summary>
    private static MazeWin Win(int swipes, double seconds, int stars) =>
        new(MazePackIDEnum.CLA_RECT, "m1", LatticeTypeEnum.Square, swipes, seconds, stars);

    private static MazeBest Best(int swipes, double seconds, int stars) =>
        new(MazePackIDEnum.CLA_RECT, "m1", LatticeTypeEnum.Square, swipes, seconds, stars, 2);

    /// <summary>
    /// Each row holds a label, a result and the expected swipes, new-best and bests lines, where
    /// null means no line. A first win beats everything yet announces nothing. In "fewer swipes"
    /// the stars improve too, but only the swipes are named. With nothing beaten, the standing
    /// bests appear without the headline, and the null par of that row drops the Par part.
    /// </summary>
    public static TheoryData<string, PlayWinResult, string, string?, string?> Results() => new()
    {
        {
            "first win", new PlayWinResult(Win(7, 20, 2), 6, 0, new BestsRecordResult(
                BestsBeaten.FirstWin | BestsBeaten.Swipes | BestsBeaten.Time | BestsBeaten.Stars, null, Best(7, 20, 2), true)),
            "Swipes: 7  ·  Par: 6", null, null
        },
        {
            "fewer swipes", new PlayWinResult(Win(8, 30, 3), 8, 0, new BestsRecordResult(
                BestsBeaten.Swipes | BestsBeaten.Stars, Best(10, 24.8, 2), Best(8, 24.8, 3), true)),
            "Swipes: 8  ·  Par: 8", "New best!", "Best swipes: 8"
        },
        {
            "faster", new PlayWinResult(Win(12, 24.85, 1), 8, 2, new BestsRecordResult(
                BestsBeaten.Time, Best(8, 30, 3), Best(8, 24.85, 3), true)),
            "Swipes: 12  ·  Par: 8", "New best!", "Best time: 0:24.8"
        },
        {
            "both", new PlayWinResult(Win(8, 24.8, 3), 8, 0, new BestsRecordResult(
                BestsBeaten.Swipes | BestsBeaten.Time, Best(9, 30, 2), Best(8, 24.8, 3), false)),
            "Swipes: 8  ·  Par: 8", "New best!", "Best swipes: 8  ·  Best time: 0:24.8"
        },
        {
            "nothing beaten: the bests so far", new PlayWinResult(Win(11, 40, 1), null, 0, new BestsRecordResult(
                BestsBeaten.None, Best(8, 24.8, 3), Best(8, 24.8, 3), true)),
            "Swipes: 11", null, "Best swipes: 8  ·  Best time: 0:24.8"
        },
        { "not recorded", new PlayWinResult(Win(5, 9, 3), 5, 0, null), "Swipes: 5  ·  Par: 5", null, null },
    };

    [Theory]
    [MemberData(nameof(Results))]
    public void The_swipes_against_par_and_the_bests_lines_follow_the_result(string because, PlayWinResult result,
        string swipes, string? newBest, string? bests)
    {
        Assert.Equal(swipes, WinStarsPanel.SwipesLine(result));
        Assert.Equal((newBest, bests), WinStarsPanel.BestsLines(result));
        // The label only identifies the row in the test output; the discard marks the parameter as
        // used.
        _ = because;
    }

    /// <summary>
    /// Tenths are cut, not rounded, so 59.99 gives 0:59.9 and never 0:60.0. 3725.06 splits into 1
    /// hour, 2 minutes and 5.06 seconds, and the minutes are padded once hours show. Negative and
    /// NaN times show as zero.
    /// </summary>
    [Theory]
    [InlineData(7.44, "0:07.4")]
    [InlineData(125, "2:05.0")]
    [InlineData(3725.06, "1:02:05.0")]
    [InlineData(59.99, "0:59.9")]
    [InlineData(-3, "0:00.0")]
    [InlineData(double.NaN, "0:00.0")]
    public void Times_show_minutes_seconds_and_tenths(double seconds, string expected) =>
        Assert.Equal(expected, WinStarsPanel.FormatTime(seconds));

    /// <summary>
    /// Ends in the game scene on CLA_RECT, the pack that Recorded uses for its wins.
    /// </summary>
    private static ShellHarness Playing()
    {
        var game = new ShellHarness();
        game.Preferences.SetInt(UserDataManager.KEY_POLICY, 1);
        game.StartUp();
        UserDataManager.SetCurrentLauncherID(MazePackIDEnum.CLA_RECT);
        PersistenceManager.SceneTransitionUIController!.TransitionToScene(ShellScenes.GAME_SCENE_NAME, true);
        game.Run(1.5);
        return game;
    }

    private static PlayWinResult Recorded(GameContext context, int swipes, int? par, int undos, double seconds)
    {
        // The stars are computed from swipes, par and undos. RecordWin then compares the win with
        // the bests already held for this maze, so repeated calls build up a history.
        var win = new MazeWin(MazePackIDEnum.CLA_RECT, "m7", LatticeTypeEnum.Square, swipes, seconds, MazePar.Stars(swipes, par, undos));
        return new PlayWinResult(win, par, undos, context.Bests.RecordWin(win));
    }

    [Fact]
    public void The_Win_and_NewKey_screens_pop_in_the_stars_earned_and_hide_the_panel_without_a_result()
    {
        using var game = Playing();
        var scenes = PersistenceManager.SceneTransitionUIController!;
        var eog = scenes.EndOfGameCanvasUIController!;
        var preset = ConfigAssetsManager.MazeColorPresetLibrary.Darks[0];

        // This first result is replaced at once and matters only for its record of 14 swipes in 30
        // seconds. The next win takes 10 swipes but 41 seconds, so the bests line names the swipes
        // and not the time.
        game.Context.LastWin = Recorded(game.Context, 14, 10, 0, 30);
        game.Context.LastWin = Recorded(game.Context, 10, 10, 0, 41);
        scenes.ShowEndOfGameWin(preset);
        // Must end between the first and the last star; a change to the animation's timing may
        // need another value here.
        game.Run(0.9);
        var panel = eog.WinStars!;
        Assert.True(panel.Node.ActiveInHierarchy);
        // Stars come one after the other: mid-way some are earned, some still to come.
        var early = panel.Stars.Count(s => s.Color == WinStarsColors.Earned);
        game.Run(2.0);
        Assert.Equal(3, panel.Stars.Count(s => s.Color == WinStarsColors.Earned));
        Assert.InRange(early, 1, 2);
        Assert.All(panel.Stars, s => Assert.Equal(1f, s.Node.LocalScale.X, 3));
        Assert.Equal("Swipes: 10  ·  Par: 10", panel.SwipesText!.Text);
        Assert.True(panel.ShowsNewBest);
        Assert.Equal("Best swipes: 10", panel.BestsText!.Text);

        eog.OnNextButtonClick();
        game.Run(2.5);
        // A win that earns a key: its stars show on the NewKey screen, unless the first key's notice takes the place.
        scenes.ShowEndOfGameNewKey(preset);
        game.Run(3.0);
        Assert.False(panel.Node.ActiveSelf);
        Assert.True(eog.IsFirstKey);
        eog.OnCatalogButtonClick();
        game.Run(2.5);
        // On this second key screen the first-key notice no longer takes the place. LastWin is
        // still the win in 10 swipes, so three stars show.
        PersistenceManager.SceneTransitionUIController!.TransitionToScene(ShellScenes.GAME_SCENE_NAME, true);
        game.Run(1.5);
        scenes.ShowEndOfGameNewKey(preset);
        game.Run(3.0);
        Assert.True(panel.Node.ActiveSelf);
        Assert.Equal(3, panel.Stars.Count(s => s.Color == WinStarsColors.Earned));
        eog.OnCatalogButtonClick();
        game.Run(2.5);
        PersistenceManager.SceneTransitionUIController!.TransitionToScene(ShellScenes.GAME_SCENE_NAME, true);
        game.Run(1.5);

        // Without a result only the panel goes; the screen itself must still appear.
        game.Context.LastWin = null;
        scenes.ShowEndOfGameWin(preset);
        game.Run(2.5);
        Assert.True(eog.IsShowing);
        Assert.False(panel.Node.ActiveSelf);
    }

    [Fact]
    public void Under_reduced_motion_the_stars_fade_in_at_full_size_and_the_screen_is_revealed_by_a_fade()
    {
        using var game = Playing();
        // Set before the screen is shown, so that both its reveal and the stars run under it.
        PlayPreferences.ReducedMotion = true;
        var scenes = PersistenceManager.SceneTransitionUIController!;
        var eog = scenes.EndOfGameCanvasUIController!;
        // 13 swipes against a par of 10, with one undo, earn the two stars asserted below.
        game.Context.LastWin = Recorded(game.Context, 13, 10, 1, 30);
        scenes.ShowEndOfGameWin(ConfigAssetsManager.MazeColorPresetLibrary.Darks[0]);
        // Only a few frames, to catch the fade while it is still running.
        game.Step(5);
        var transition = PersistenceManager.TransitionUIController!;
        Assert.True(transition.IsFading);
        Assert.Null(transition.RunningMaterial);
        var panel = eog.WinStars!;
        // Checked at every frame, because a pop would be a passing change of scale that the final
        // state no longer shows.
        for (var t = 0.0; t < 2.5; t += ShellHarness.FRAME)
        {
            game.Step();
            Assert.All(panel.Stars, s => Assert.Equal(1f, s.Node.LocalScale.X));
            Assert.Equal(1f, eog.Node.FindChild("WinTitle")!.LocalScale.X);
        }
        Assert.Equal(2, panel.EarnedStars);
        Assert.Equal([WinStarsColors.Earned, WinStarsColors.Earned, WinStarsColors.Missing], panel.Stars.Select(s => s.Color));
        // Index 1 is the last earned star, so its full opacity shows that the fade-in has
        // finished.
        Assert.Equal(1f, panel.Stars[1].Opacity, 3);
    }
}
