/*
 * Plays whole games through GameSceneHarness. A test builds a small maze, may store settings and
 * counters in the prepare callback so that the play begins with them, calls Started before giving
 * input, then swipes and lets time run. Outcomes are read from the game, hero, HUD and trail, from
 * the saved completion, and from EndOfPlay.Calls, which lists each ending in order and so also
 * shows an ending reported twice. A last class covers a record from which no maze can be built.
 */
using System.Numerics;
using Ariadne.Game.Gameplay.Characters;
using Ariadne.Game.Gameplay.Trail;
using Ariadne.Game.Progression;
using Ariadne.Game.Progression.Config;
using Ariadne.Game.Progression.Profile;
using Ariadne.Game.Services.Analytics;

namespace Ariadne.Game.Tests.Gameplay;

/// <summary>The game controller's rules around the moves: the pursuit's two endings, the losses, the diagnostic
/// win, the swipe statistics, the theme and the darkness.</summary>
public sealed class GameControllerRulesTests
{
    /// <summary>
    /// Swipe angles in degrees. The tests also use −180, which leads down from the top row to the
    /// exit row.
    /// </summary>
    private const float Right = -90f;
    private const float Left = 90f;

    /// <summary>A corridor of <paramref name="length"/> cells along the top row, the exit below its last cell.</summary>
    private static Mazes.Maze.MazeData Corridor(int length)
    {
        // Length 3 opens (0,1)–(1,1) and (1,1)–(2,1), then (2,1)–(2,0). The hero starts at (0,1)
        // and needs two swipes, right and down, to reach the exit at (2,0).
        var builder = MazeRecordBuilder.Square(length, 2);
        for (var x = 0; x + 1 < length; x++) builder.Open(x, 1, x + 1, 1);
        return builder.Open(length - 1, 1, length - 1, 0).Start(0, 1).End(length - 1, 0).Swipes(2).Build();
    }

    [Fact]
    public void A_hero_caught_by_the_pursuer_loses_with_a_camera_shake()
    {
        // A corridor that ends in a dead end at (8,1): the hero runs there and waits for the pursuer.
        var builder = MazeRecordBuilder.Square(9, 2);
        // Nine columns, so x runs from 0 to 8. The exit lies directly below the start, which means
        // a swipe to the right takes the hero away from it.
        for (var x = 0; x < 8; x++) builder.Open(x, 1, x + 1, 1);
        var maze = builder.Open(0, 1, 0, 0).Start(0, 1).End(0, 0).Swipes(2).Build();
        using var play = new GameSceneHarness(maze, poursuite: true);
        play.Started();
        Assert.Equal(new Vector2Int(8, 1), play.Move(Right).Cell);
        var camera = play.View.MainCamera.Node;
        var home = camera.Position;
        // The limit of 3,600 ticks keeps a pursuer that never arrives from hanging the run; the
        // assertion below then fails instead.
        for (var i = 0; i < 60 * 60 && play.EndOfPlay.Calls.Count == 0; i++) play.Step();
        Assert.Equal(["lost"], play.EndOfPlay.Calls);
        var shaken = false;
        // Looks at each of 30 ticks and remembers one displacement, since a single sample could
        // fall where the shaking camera is close to its home position.
        for (var i = 0; i < 30; i++)
        {
            play.Step();
            shaken |= Vector3.Distance(camera.Position, home) > 0.01f;
        }
        Assert.True(shaken, "the camera did not shake");
        Assert.False(play.Game.HasWon);
        // A missing completion counts as zero wins, so the check holds whether or not the launcher
        // has a record yet.
        Assert.Equal(0, UserDataManager.GetCurrentLauncherCompletion()?.NbWonMaze ?? 0);
        // The shake ends where it started, and the hero stays where it was caught.
        play.Run(1);
        Assert.Equal(home, camera.Position);
        Assert.Equal(new Vector2Int(8, 1), play.HeroPoint.Cell);
        Assert.Empty(play.Maze.AvailablePaths);
    }

    [Fact]
    public void Reaching_the_exit_first_freezes_the_pursuer_and_no_catch_up_follows()
    {
        using var play = new GameSceneHarness(Corridor(10), poursuite: true);
        play.Started();
        play.Move(Right);
        play.Move(-180f);
        Assert.True(play.Game.HasWon);
        Assert.Equal(PoursuiteUpdateType.None, play.Maze.TrailController.PoursuiteUpdate);
        // Leaves the pursuer eight more seconds. A catch after the win would add "lost" to the
        // calls.
        play.Run(8);
        Assert.Equal(["win"], play.EndOfPlay.Calls);
    }

    [Fact]
    public void A_loss_stops_the_hero_where_it_stands_and_freezes_the_trail()
    {
        using var play = new GameSceneHarness(Corridor(8));
        play.Started();
        play.Swipe(Right);
        play.Drain();
        // Stops the clock in the middle of the run along the corridor, so the loss meets a moving
        // hero.
        play.Run(0.7);
        var where = play.Hero.Position;
        play.Hud.HandleInputGameIsOver(Ariadne.Game.Gameplay.Hud.GameOverEnum.TimeIsOver);
        play.Run(2);
        Assert.Equal(where, play.Hero.Position);
        Assert.Equal(CharacterStateEnum.Idle, play.Hero.State);
        Assert.Equal(TrailUpdateType.None, play.Maze.TrailController.TrailUpdate);
        Assert.Equal(["lost"], play.EndOfPlay.Calls);
    }

    [Fact]
    public void The_diagnostic_win_is_saved_and_ends_as_a_win()
    {
        using var play = new GameSceneHarness(Corridor(6), poursuite: true);
        play.Started();
        play.Game.AttemptCheatWin();
        // Read before the end of play is reached: the win is saved by the call itself and does not
        // wait for the closing animation.
        Assert.Equal(1, UserDataManager.GetCurrentLauncherCompletion()!.NbWonMaze);
        play.RunUntilEndOfPlay();
        Assert.Equal(["win"], play.EndOfPlay.Calls);
        // A second call changes nothing.
        play.Game.AttemptCheatWin();
        Assert.Equal(1, UserDataManager.GetCurrentLauncherCompletion()!.NbWonMaze);
    }

    /// <summary>
    /// Keeps event names in the order they were logged and drops parameters and user properties,
    /// which no test here looks at.
    /// </summary>
    private sealed class Recorder : IAnalyticsService
    {
        public List<string> Names { get; } = [];
        public void LogEvent(string name, IReadOnlyList<(string Key, string Value)> parameters) => Names.Add(name);
        public void SetUserProperty(string name, string value) { }
    }

    [Fact]
    public void The_twentieth_counted_swipe_start_logs_one_event_and_counting_stops()
    {
        var analytics = new Recorder();
        // A corridor along the top row with a branch down to the exit from its middle.
        var maze = MazeRecordBuilder.Square(5, 2).Corridor((0, 1), (1, 1), (2, 1), (3, 1), (4, 1)).Open(2, 1, 2, 0)
            .Start(0, 1).End(2, 0).Build();
        using var play = new GameSceneHarness(maze, prepare: () =>
        {
            GameStorage.Preferences.SetInt(UserDataManager.KEY_POLICY, 1);
            AnalyticsManager.Service = analytics;
            // 12 starts on the hero's tile and 6 elsewhere make 18, so the next two swipes reach
            // the limit of twenty.
            UserDataManager.SetTouchTile(true, 12);
            UserDataManager.SetTouchTile(false, 6);
        });
        play.Started();
        Assert.True(play.Game.CollectsSwipeStats);
        // Ten pixels in from two edges of the window, which puts the start of a swipe away from
        // the hero's tile.
        var corner = new Vector2(10f, play.Host.Window.Size.Y - 10f);
        // A swipe that starts on the hero's tile, then one far from it.
        play.Swipe(Right, play.View.MainCamera.WorldToScreenPoint(play.Hero.Node.Position));
        play.Drain();
        play.RunUntilIdle();
        // The run halts at the branch (2,1) rather than at the corridor's end, so the hero has not
        // won and can still be swiped.
        Assert.Equal(new Vector2Int(2, 1), play.HeroPoint.Cell);
        // Only the on-tile counter moved, 12 to 13. The total is 19, one short of the limit, so no
        // swipe event has been logged.
        Assert.Equal((13, 6), (UserDataManager.GetTouchTile(true), UserDataManager.GetTouchTile(false)));
        Assert.True(play.Game.CollectsSwipeStats);
        Assert.DoesNotContain(analytics.Names, n => n.StartsWith("swipe_", StringComparison.Ordinal));
        play.Swipe(Left, corner);
        play.Drain();
        play.RunUntilIdle();
        // 13 + 7 = 20: this start is still counted, then the event is logged and collecting is
        // switched off.
        Assert.Equal((13, 7), (UserDataManager.GetTouchTile(true), UserDataManager.GetTouchTile(false)));
        Assert.Equal(["swipe_on_tile"], analytics.Names.Where(n => n.StartsWith("swipe_", StringComparison.Ordinal)));
        Assert.False(play.Game.CollectsSwipeStats);
        // The twenty-first start must leave both counters and the event list as they were.
        play.Swipe(Right, corner);
        play.Drain();
        play.RunUntilIdle();
        Assert.Equal((13, 7), (UserDataManager.GetTouchTile(true), UserDataManager.GetTouchTile(false)));
        Assert.Single(analytics.Names, n => n.StartsWith("swipe_", StringComparison.Ordinal));
    }

    [Fact]
    public void A_play_counts_no_swipe_start_once_twenty_were_counted()
    {
        using var play = new GameSceneHarness(Corridor(8), prepare: () =>
        {
            // 10 + 10 is already twenty, so collecting is off from the start and the move below
            // leaves the counter at 10.
            UserDataManager.SetTouchTile(true, 10);
            UserDataManager.SetTouchTile(false, 10);
        });
        play.Started();
        Assert.False(play.Game.CollectsSwipeStats);
        play.Move(Right);
        Assert.Equal(10, UserDataManager.GetTouchTile(false));
    }

    [Fact]
    public void A_new_theme_after_the_settings_brings_a_preset_of_that_theme()
    {
        using var play = new GameSceneHarness(Corridor(4), prepare: () => UserDataManager.CommitChooseTheme(ThemeEnum.Dark));
        play.Started();
        Assert.Equal(ThemeEnum.Dark, play.Game.LastKnownTheme);
        // Under the dark theme the walls are white.
        Assert.Equal(Engine.Color.White, play.Maze.WallObject!.Color);
        var darks = ConfigAssetsManager.MazeColorPresetLibrary.Darks.Select(p => p.BG).ToList();
        UserDataManager.CommitChooseTheme(ThemeEnum.Light);
        // The game takes up the stored theme on this call; it compares nothing by itself until
        // told that the settings may have changed.
        play.Game.AttemptInputThemeMayHaveChanged();
        Assert.Equal(ThemeEnum.Light, play.Game.LastKnownTheme);
        var lights = ConfigAssetsManager.MazeColorPresetLibrary.Lights.Select(p => p.BG).ToList();
        Assert.Contains(play.View.GroundObject!.Color, lights);
        Assert.Contains(play.Hud.LastAppliedColorPreset!.BG, lights);
        // Under a theme other than dark the walls take the preset's wall colour.
        Assert.Equal(play.Maze.LastAppliedColorPreset!.Wall, play.Maze.WallObject.Color);
        // A background colour may occur in both lists, so only those found solely among the dark
        // presets are ruled out.
        Assert.DoesNotContain(play.View.GroundObject.Color, darks.Except(lights));
    }

    [Fact]
    public void A_dark_pack_covers_the_maze_but_around_the_hero_and_lifts_the_darkness_at_the_win()
    {
        using var play = new GameSceneHarness(Corridor(5), dark: true);
        play.Started();
        var dark = play.View.DarkModeController!;
        // Gives the cover time to become fully opaque before its opacity is compared with 1.
        play.Run(3);
        Assert.True(dark.IsShown);
        Assert.Equal(1f, dark.ScreenSprite!.Opacity, 3);
        // After this move the hero stands at the corridor's end, and the opening's x must match
        // its own to three decimals.
        play.Move(Right);
        // The opening followed the hero along the corridor.
        Assert.Equal(play.Hero.Node.Position.X, dark.Hole!.Position.X, 3);
        play.Move(-180f);
        // The darkness lifts over time, so the opacity is checked one second after the win and not
        // at once.
        play.Run(1);
        Assert.False(dark.IsShown);
        Assert.Equal(0f, dark.ScreenSprite.Opacity, 3);
    }
}

/// <summary>
/// Covers the way out when a maze cannot be built: no maze becomes current, the game does not
/// start, and the only ending reported is "catalog".
/// </summary>
public sealed class UnplayableMazeTests
{
    [Fact]
    public void A_record_that_cannot_be_built_leads_back_to_the_catalog()
    {
        // A record whose passages name cells outside its lattice.
        var json = Progression.ContentFixture.Maze("BROKEN_001").Replace("\"w\": 3", "\"w\": 1");
        // Parsing accepts the shrunken width. The contradiction shows only when the scene tries to
        // build the maze, so the harness is given the record itself.
        var record = Mazes.Maze.MazeLightSO.FromJson(json);
        using var play = new GameSceneHarness([record]);
        play.Run(1);
        Assert.Equal(["catalog"], play.EndOfPlay.Calls);
        Assert.Null(play.Game.CurrentMaze);
        Assert.False(play.Game.IsStarted);
    }
}
