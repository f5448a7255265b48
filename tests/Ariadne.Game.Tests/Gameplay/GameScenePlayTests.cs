/*
 * Checks the rules of play by swiping through mazes in the running game scene, then reading the
 * state that the game, HUD, camera and saved profile end up in. A test builds a maze record, hands
 * it to a GameSceneHarness, calls Started so that the HUD accepts input, and then uses Move, which
 * queues a drag, plays it out and waits for the hero to come to rest. Swipe and Drain are used
 * separately where the state in the middle of a run matters. Winning and the end-of-game step are
 * two moments: HasWon turns true on arrival, while RunUntilEndOfPlay waits for the later call. The
 * second class sends shipped mazes down the same path, with the swipes taken from the solver.
 */
using Ariadne.Game.Gameplay.Characters;
using Ariadne.Game.Gameplay.View;
using Ariadne.Game.Progression.Profile;
using Ariadne.Mazes.Lattice;

namespace Ariadne.Game.Tests.Gameplay;

/// <summary>Scripted plays of small hand-built mazes through the real game scene.</summary>
public sealed class GameScenePlayTests
{
    /// <summary>
    /// Swipe angles in degrees from up, positive toward the left. The harness turns an angle a into
    /// the screen direction (-sin a, -cos a) with y pointing down, so -90 gives (1, 0), a drag to
    /// the right, and 180 gives (0, 1), a drag down.
    /// </summary>
    private const float Right = -90f;
    private const float Left = 90f;
    private const float Down = 180f;

    private static Vector2Int Cell(int x, int y) => new(x, y);

    [Fact]
    public void A_swipe_runs_along_a_corridor_to_the_exit_and_wins()
    {
        var maze = MazeRecordBuilder.Square(4, 1).Corridor((0, 0), (1, 0), (2, 0), (3, 0)).Start(0, 0).End(3, 0).Build();
        using var play = new GameSceneHarness(maze);
        play.Started();
        play.Move(Right);
        Assert.True(play.Game.HasWon);
        Assert.Equal(Cell(3, 0), play.HeroPoint.Cell);
        // Move returns once the play is over, which can be before the end-of-game step, so frames
        // are run until the first call is recorded. Comparing the whole list also rules out a loss
        // or a second win up to then.
        play.RunUntilEndOfPlay();
        Assert.Equal(["win"], play.EndOfPlay.Calls);
    }

    [Fact]
    public void A_run_stops_at_a_junction_and_goes_on_with_the_next_swipe()
    {
        // A corridor along the top row with a branch down to the exit from its middle.
        var maze = MazeRecordBuilder.Square(5, 2).Corridor((0, 1), (1, 1), (2, 1), (3, 1), (4, 1)).Open(2, 1, 2, 0)
            .Start(0, 1).End(2, 0).Build();
        using var play = new GameSceneHarness(maze);
        play.Started();
        // Cell (2, 1) opens to the left, to the right and downward. Having more than one way on is
        // what ends the run there, two cells short of the corridor's end.
        Assert.Equal(Cell(2, 1), play.Move(Right).Cell);
        Assert.False(play.Game.HasWon);
        // Markers show the two ways on, never the way back.
        var markers = play.Maze.AvailablePaths.Select(m => m.Node.LocalPosition).ToList();
        Assert.Equal(2, markers.Count);
        // The way back would put a marker to the left of the hero. The half-unit margin, half the
        // distance between neighbouring cells, keeps the marker straight below from being taken
        // for it.
        Assert.DoesNotContain(markers, p => p.X < play.HeroPoint.Position.X - 0.5f);
        play.Move(Down);
        Assert.True(play.Game.HasWon);
    }

    [Fact]
    public void Gathering_a_star_stops_the_run_on_its_cell()
    {
        // The star lies in the middle of a plain corridor with no junction, so nothing but the
        // star can explain a stop at (2, 0).
        var maze = MazeRecordBuilder.Square(5, 1).Corridor((0, 0), (1, 0), (2, 0), (3, 0), (4, 0)).Collectible(2, 0)
            .Start(0, 0).End(4, 0).Build();
        using var play = new GameSceneHarness(maze);
        play.Started();
        Assert.Single(play.Game.Collectibles);
        Assert.Equal(Cell(2, 0), play.Move(Right).Cell);
        Assert.Empty(play.Game.Collectibles);
        Assert.False(play.Game.HasWon);
        play.Move(Right);
        Assert.True(play.Game.HasWon);
    }

    [Fact]
    public void Reaching_the_exit_wins_with_stars_left()
    {
        // The star sits in a dead end above (1, 0). That branch makes (1, 0) a junction, so the
        // first swipe stops there and the second passes the star by.
        var maze = MazeRecordBuilder.Square(3, 2).Corridor((0, 0), (1, 0), (2, 0)).Open(1, 0, 1, 1).Collectible(1, 1)
            .Start(0, 0).End(2, 0).Build();
        using var play = new GameSceneHarness(maze);
        play.Started();
        Assert.Equal(Cell(1, 0), play.Move(Right).Cell);
        play.Move(Right);
        Assert.True(play.Game.HasWon);
        Assert.Single(play.Game.Collectibles);
    }

    [Fact]
    public void A_swipe_while_running_stops_the_hero_at_the_next_point_and_its_direction_is_dropped()
    {
        var maze = MazeRecordBuilder.Square(6, 2).Corridor((0, 1), (1, 1), (2, 1), (3, 1), (4, 1), (5, 1))
            .Open(5, 1, 5, 0).Start(0, 1).End(5, 0).Build();
        using var play = new GameSceneHarness(maze);
        play.Started();
        play.Swipe(Right);
        // Drain stops as soon as the queued drag is used up, whereas Move would wait for the hero
        // to rest. That leaves the hero between points, ready for the second swipe.
        play.Drain();
        Assert.Equal(CharacterStateEnum.Moving, play.Hero.State);
        // A swipe backwards while running: the hero stops at the next point and does not turn round.
        play.Swipe(Left);
        play.Drain();
        play.RunUntilIdle();
        Assert.Equal(Cell(1, 1), play.HeroPoint.Cell);
        // Equal positions show that the hero came to rest exactly on the point and not somewhere
        // along the segment where the swipe caught it.
        Assert.Equal(play.HeroPoint.Position, play.Hero.Position);
        // Right swipes alone bring the hero to (5, 0), which lies below the corner (5, 1). A run
        // therefore follows a bend by itself, since a corner with a single way on is no junction.
        Assert.Equal(Cell(5, 0), Enumerable.Range(0, 3).Select(_ => play.Move(Right)).Last().Cell);
        Assert.True(play.Game.HasWon);
    }

    [Fact]
    public void A_swipe_that_matches_no_way_out_leaves_the_hero_and_the_hud_listening()
    {
        var maze = MazeRecordBuilder.Square(4, 1).Corridor((0, 0), (1, 0), (2, 0), (3, 0)).Start(0, 0).End(3, 0).Build();
        using var play = new GameSceneHarness(maze);
        play.Started();
        // The start's one opening is to the right, so a swipe to the left has nothing to match.
        play.Move(Left);
        Assert.Equal(Cell(0, 0), play.HeroPoint.Cell);
        Assert.Equal(CharacterStateEnum.Idle, play.Hero.State);
        Assert.True(play.Hud.IsListeningToUserInput);
    }

    [Fact]
    public void The_win_is_saved_when_the_hero_reaches_the_exit_before_any_animation()
    {
        var maze = MazeRecordBuilder.Square(2, 1).Corridor((0, 0), (1, 0)).Start(0, 0).End(1, 0).Build();
        using var play = new GameSceneHarness(maze);
        play.Started();
        play.Swipe(Right);
        // The win is then awaited frame by frame, because Move would run on past the arrival and
        // could hide a save made late.
        play.Drain();
        while (!play.Game.HasWon) play.Step();
        // The frame of the arrival: nothing of the win sequence has run its course yet.
        Assert.Empty(play.EndOfPlay.Calls);
        Assert.Equal(1, UserDataManager.GetCurrentLauncherCompletion()!.NbWonMaze);
        // What is on disk already holds it: a new run reading the same files sees the win.
        var again = new GameContext(play.Folder, play.Preferences);
        // Entering the second context makes the static UserDataManager work on it. Leaving the
        // block brings back the harness's context, which the count at the end of the test relies
        // on.
        using (again.Enter())
        {
            // The configuration goes in before Load and the launcher is chosen after it, the same
            // order as in the harness.
            again.Config.SetConfigAssets(play.Context.Config.GameConfig, play.Context.Config.Settings,
                mazePackLibrary: play.Context.Config.MazePackLibrary);
            UserDataManager.Load();
            UserDataManager.SetCurrentLauncherID(play.Pack.ID);
            Assert.Equal(1, UserDataManager.GetCurrentLauncherCompletion()!.NbWonMaze);
        }
        // The end-of-game step still comes, once, and the win is not counted twice.
        play.RunUntilEndOfPlay();
        // Three more seconds give a repeated end-of-game call or a second count the time to show
        // up.
        play.Run(3);
        Assert.Equal(["win"], play.EndOfPlay.Calls);
        Assert.Equal(1, UserDataManager.GetCurrentLauncherCompletion()!.NbWonMaze);
    }

    [Fact]
    public void The_hint_lights_the_next_points_of_the_solution_and_admits_one_hint_at_a_time()
    {
        var maze = MazeRecordBuilder.Square(6, 1).Corridor((0, 0), (1, 0), (2, 0), (3, 0), (4, 0), (5, 0))
            .Start(0, 0).End(5, 0).Build();
        using var play = new GameSceneHarness(maze);
        play.Started();
        play.Hud.OnHintButtonClick();
        play.Run(1);
        // Cells are one unit apart and the maze is centred on zero, so in a maze six cells wide
        // column x lies at x - 2.5. Adding 2.5 gives the column back: -1.5 becomes 1 and 1.5
        // becomes 4.
        var markers = HintMarkers(play);
        // The points after the start, never the exit.
        Assert.Equal([1f, 2f, 3f, 4f], markers.Select(m => MathF.Round(m.Node.LocalPosition.X + 2.5f)).Order());
        play.Game.AttemptDisplayHint();
        play.Run(0.5);
        // An admitted second hint would have added its own markers to the four already lit.
        Assert.Equal(4, HintMarkers(play).Count);
        // Markers vanish about 3 s after they lit up; a hint may then be shown again.
        play.Run(3.5);
        Assert.Empty(HintMarkers(play));
        play.Game.AttemptDisplayHint();
        play.Run(1);
        Assert.Equal(4, HintMarkers(play).Count);
    }

    [Fact]
    public void A_hint_next_to_the_exit_shows_no_marker()
    {
        var maze = MazeRecordBuilder.Square(2, 1).Corridor((0, 0), (1, 0)).Start(0, 0).End(1, 0).Build();
        using var play = new GameSceneHarness(maze);
        play.Started();
        play.Game.AttemptDisplayHint();
        play.Run(1);
        Assert.Empty(HintMarkers(play));
    }

    /// <summary>
    /// Finds the live hint markers under the game zone. Those flagged as destroyed are left out, so
    /// that a marker on its way out of the scene does not count as lit.
    /// </summary>
    private static List<HintController> HintMarkers(GameSceneHarness play) =>
        play.View.GameZone.GetComponentsInChildren<HintController>().Where(h => !h.IsDestroyed).ToList();

    /// <summary>
    /// Wide, square and very tall windows, against the harness's upright 540 by 960, so that both
    /// the width and the height of the maze get to limit the framing.
    /// </summary>
    public static TheoryData<int, int> ScreenSizes => new() { { 960, 540 }, { 540, 540 }, { 400, 1000 } };

    [Theory]
    [MemberData(nameof(ScreenSizes))]
    public void Resizing_the_window_frames_the_maze_again(int width, int height)
    {
        var maze = MazeRecordBuilder.Square(6, 4).Corridor((0, 0), (1, 0), (2, 0), (3, 0), (4, 0), (5, 0))
            .Start(0, 0).End(5, 0).Build();
        using var play = new GameSceneHarness(maze);
        // Once during the entry zoom, once at rest.
        play.Run(0.5);
        // Started follows this resize, so the framing is checked once the entry zoom has given way
        // to play. The later resizes happen at rest and must be framed after a single step.
        Resize(play, width, height);
        play.Started();
        AssertFramed(play);
        Resize(play, 540, 960);
        play.Step();
        AssertFramed(play);
        Resize(play, width, height);
        play.Step();
        AssertFramed(play);
        // The play goes on.
        play.Move(Right);
        Assert.True(play.Game.HasWon);
    }

    [Fact]
    public void Resizing_during_the_win_zoom_ends_it_closed_in_on_the_exit_of_the_new_framing()
    {
        var maze = MazeRecordBuilder.Square(4, 3).Corridor((0, 0), (1, 0), (2, 0), (3, 0)).Start(0, 0).End(3, 0).Build();
        using var play = new GameSceneHarness(maze);
        play.Started();
        play.Move(Right);
        play.Run(1.5);
        Resize(play, 960, 540);
        play.Step();
        var camera = play.View.MainCamera;
        // The win zoom ends at 0.6 of the framed size: a framing of 10 would end at 6. Measuring
        // against the current FramedCameraSize makes a zoom still aimed at the old window's
        // framing fail.
        Assert.Equal(play.View.FramedCameraSize * 0.6f, camera.Size, 3);
        Assert.True(camera.Node.Position.Y < -1f, "the camera looks toward the way out below the exit");
    }

    /// <summary>
    /// Changes the window's size and announces it through the input, as the headless backend keeps
    /// the two apart. Callers run frames before they check the outcome.
    /// </summary>
    private static void Resize(GameSceneHarness play, int width, int height)
    {
        play.Backend.HeadlessWindow.Resize(width, height);
        play.Backend.ScriptedInput.NotifyResized(new Vector2Int(width, height));
    }

    /// <summary>
    /// Holds for a camera at rest, since its size must equal the framed size; during a zoom the two
    /// differ. The wall mesh must then lie inside the view on all four sides.
    /// </summary>
    private static void AssertFramed(GameSceneHarness play)
    {
        var camera = play.View.MainCamera;
        Assert.Equal(play.Host.Window.Size, camera.PixelSize);
        Assert.Equal(play.View.FramedCameraSize, camera.Size, 4);
        var view = camera.ViewRect;
        var (min, max) = play.Maze.WallObject!.Mesh!.Bounds();
        Assert.True(view.X <= min.X && view.XMax >= max.X && view.Y <= min.Y && view.YMax >= max.Y,
            $"the maze {min}..{max} is not inside the view {view.X},{view.Y} {view.Width}x{view.Height}");
        // The ground covers the view with room for the camera's moves.
        var ground = play.View.GroundObject!.Node.LocalScale;
        Assert.True(ground.X > view.Width && ground.Y > view.Height);
    }
}

/// <summary>Shipped mazes of every kind and mode, won by swiping along the solution through the real scene.</summary>
public sealed class ShippedMazePlayTests
{
    /// <summary>
    /// Pack name and index of the maze within that pack. The name must match a MazePackIDEnum
    /// member, or Enum.Parse throws and the case fails.
    /// </summary>
    public static TheoryData<string, int> Mazes => new()
    {
        { "CLA_RECT_1", 10 },
        { "CLA_HEX_TR", 40 },
        { "CLA_HEX_TR", 85 },
        { "CLA_ROUND", 60 },
        { "SPE_PORTALS", 20 },
        { "SPE_TUNNELS", 20 },
        { "SPE_TIME", 15 },
        { "SPE_POURSUITE", 10 },
        { "COM_DARK_HEX", 10 },
    };

    [Theory]
    [MemberData(nameof(Mazes))]
    public void A_shipped_maze_is_won_by_swiping_along_its_solution(string pack, int index)
    {
        using var play = GameSceneHarness.ForShippedMaze(Enum.Parse<Ariadne.Game.Progression.Config.MazePackIDEnum>(pack), index);
        // Gives the number of swipes made, up to a limit of 400. A result of 400 can mean giving
        // up or winning with the last swipe, so HasWon is what decides.
        var swipes = play.PlayAlongSolution();
        Assert.True(play.Game.HasWon, $"{pack} #{index} not won after {swipes} swipes");
        // A maze won in one swipe would have offered no choice on the way, and would say little
        // about following a solution.
        Assert.True(swipes >= 2, $"{pack} #{index} won in {swipes} swipe");
        play.RunUntilEndOfPlay();
        Assert.Equal(["win"], play.EndOfPlay.Calls);
    }
}
