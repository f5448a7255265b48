/*
 * Drives the full game scene with scripted touches, keys and gamepad states, with the built-in
 * player switched off so that only the test moves the hero. A test waits until the HUD listens to
 * input, queues input on the headless backend, and runs frames until the queue is empty and the
 * hero idle. It then compares lattice cells, timer values or HUD geometry. Directions are the
 * angles 0 up, 90 left, -90 right and 180 down, and open ones are asked from the maze, so no test
 * relies on a fixed layout.
 */
using System.Numerics;
using Ariadne.Engine.Input;
using Ariadne.Game.Gameplay;
using Ariadne.Game.Gameplay.Characters;
using Ariadne.Game.Gameplay.Hud;
using Ariadne.Game.Gameplay.Input;
using Ariadne.Game.Progression.Config;

namespace Ariadne.Game.Tests.Gameplay.Input;

/// <summary>
/// The player's input through the real game scene: keys and the gamepad move the hero as swipes do, a swipe during a
/// run stops it at the next point, the countdown runs out and the same maze starts again, and a resize keeps the
/// HUD in place.
/// </summary>
public class GameScenePlayInputTests
{
    /// <summary>
    /// Searched anew on each call, so after a scene load it gives the controller of the scene now
    /// running.
    /// </summary>
    private static GameController Game(GameSceneHarness h) => h.Host.Scenes.FindComponent<GameController>()!;

    private static CharacterHeroController Hero(GameSceneHarness h) => Game(h).HeroController!;

    /// <summary>
    /// Input queued before the HUD listens could be lost during the entry, so each test goes
    /// through this first.
    /// </summary>
    private static void StartPlay(GameSceneHarness h) =>
        Assert.True(h.RunUntil(() => h.Hud?.IsListeningToUserInput == true, 10), "the play did not start");

    /// <summary>
    /// Both conditions are needed: right after queueing, the hero is still idle but the input is
    /// unread. The hero may also reach the exit within the 120 seconds of game clock allowed.
    /// </summary>
    private static void RunUntilIdle(GameSceneHarness h) =>
        Assert.True(h.RunUntil(() => Hero(h).State == CharacterStateEnum.Idle && h.Backend.ScriptedInput.Pending == 0, 120));

    /// <summary>The four directions with an open way from the hero's point, by angle.</summary>
    private static List<float> OpenDirections(GameSceneHarness h)
    {
        var maze = Game(h).MazeController!;
        var here = Hero(h).CurrentLatticePoint!;
        // The order of the array is kept, so element 0 is the same for the same maze and point,
        // which lets separate runs choose equal moves.
        return new[] { 0f, 90f, -90f, 180f }.Where(a => maze.GetDestinationAtAngle(here, a) is not null).ToList();
    }

    /// <summary>
    /// Mixes arrows and letters so that both key sets are exercised; the last arm stands for 180.
    /// </summary>
    private static KeyCode KeyFor(float angle) => angle switch
    {
        0f => KeyCode.Up,
        90f => KeyCode.A,
        -90f => KeyCode.Right,
        _ => KeyCode.S,
    };

    private static GamepadButton PadFor(float angle) => angle switch
    {
        0f => GamepadButton.DPadUp,
        90f => GamepadButton.DPadLeft,
        -90f => GamepadButton.DPadRight,
        _ => GamepadButton.DPadDown,
    };

    [Fact]
    public void Keys_a_gamepad_push_and_a_swipe_make_the_same_moves()
    {
        var ends = new List<List<string>>();
        foreach (var way in new[] { "swipe", "key", "pad", "stick" })
        {
            // Each way of input gets a fresh scene of the same pack, so the four runs start from
            // the same maze and point.
            using var h = new GameSceneHarness(MazePackIDEnum.CLA_RECT, autoplay: false);
            StartPlay(h);
            var input = h.Backend.ScriptedInput;
            var stops = new List<string>();
            for (var move = 0; move < 4; move++)
            {
                var angle = OpenDirections(h)[0];
                var centre = new Vector2(270f, 480f);
                switch (way)
                {
                    case "swipe":
                        input.EnqueueTouchSwipe(centre, centre + SwipeMath.ScreenDirection(angle) * 250f);
                        break;
                    case "key":
                        input.EnqueueKeyPress(KeyFor(angle));
                        break;
                    case "pad":
                        input.EnqueueButtonPress(PadFor(angle));
                        break;
                    default:
                        // Screen directions have y downward, so up is (0, -1) and must be flipped
                        // to (0, 1) for the stick.
                        var push = SwipeMath.ScreenDirection(angle) * new Vector2(1f, -1f); // the stick's y is upward
                        input.Enqueue(new InputSnapshot { GamepadConnected = true, LeftStick = push });
                        // A second, slightly weaker frame keeps the stick pushed and must not
                        // count as another move; the centred frame after it releases the stick, so
                        // the next turn of the loop can push again.
                        input.Enqueue(new InputSnapshot { GamepadConnected = true, LeftStick = push * 0.9f });
                        input.Enqueue(new InputSnapshot { GamepadConnected = true });
                        break;
                }
                RunUntilIdle(h);
                stops.Add(Hero(h).CurrentLatticePoint!.Cell.ToString());
                // Once the exit is reached there is no further move to make, so the list may hold
                // fewer than four stops.
                if (h.Hud!.IsPlayOver) break;
            }
            ends.Add(stops);
        }
        Assert.All(ends, e => Assert.Equal(ends[0], e));
        // Four runs in which nothing happened would also be equal, so at least two different cells
        // are required.
        Assert.True(ends[0].Distinct().Count() > 1, "the hero did not move");
    }

    [Fact]
    public void A_swipe_during_a_run_stops_the_hero_at_the_next_point()
    {
        using var h = new GameSceneHarness(MazePackIDEnum.CLA_RECT, autoplay: false);
        StartPlay(h);
        var maze = Game(h).MazeController!;
        var hero = Hero(h);
        // Walk until a direction leads into a corridor (its first point has a single way on).
        float? runAngle = null;
        for (var moves = 0; moves < 20 && runAngle is null; moves++)
        {
            // The cast to a nullable float makes FirstOrDefault give null when nothing fits; with
            // plain floats it would give 0, which is the valid angle for up. The destination
            // itself is not null, as only open directions are listed.
            runAngle = OpenDirections(h).Cast<float?>().FirstOrDefault(a =>
                maze.GetDestinationAtAngle(hero.CurrentLatticePoint!, a!.Value)!.AfterNextPoint is not null);
            if (runAngle is not null) break;
            // Toward the exit, where corridors come.
            Game(h).AttemptInputSwipeToMoveHero(AutoPlayer.FindAngle(maze, hero.CurrentLatticePoint!)!.Value);
            RunUntilIdle(h);
        }
        Assert.NotNull(runAngle);
        var angle = runAngle.Value;
        var start = hero.CurrentLatticePoint!;
        h.Backend.ScriptedInput.EnqueueKeyPress(KeyFor(angle));
        // The second key must arrive while the hero is on its way, otherwise it would be read as a
        // move of its own.
        Assert.True(h.RunUntil(() => hero.State == CharacterStateEnum.Moving, 2));
        // Asked from the saved start point, because the hero has already left it.
        var firstStep = maze.GetDestinationAtAngle(start, angle)!.NextPoint;
        h.Backend.ScriptedInput.EnqueueKeyPress(KeyCode.Up); // any direction: the run stops, the direction is dropped
        RunUntilIdle(h);
        Assert.Equal(firstStep.Cell, hero.CurrentLatticePoint!.Cell);
    }

    [Fact]
    public void The_countdown_starts_with_the_first_move_stands_still_while_paused_and_the_lost_maze_starts_again()
    {
        using var h = new GameSceneHarness(MazePackIDEnum.SPE_TIME, autoplay: false);
        StartPlay(h);
        var timer = h.Hud!.TimerPanel!;
        var limit = timer.TimeLeft;
        Assert.True(limit > 1f);
        // Five idle seconds must not touch the countdown, which waits for the first move.
        h.Run(5.0);
        Assert.Equal(limit, timer.TimeLeft);

        h.Backend.ScriptedInput.EnqueueKeyPress(KeyFor(OpenDirections(h)[0]));
        h.Run(1.0);
        Assert.True(timer.IsStarted);
        h.Backend.ScriptedInput.EnqueueKeyPress(KeyCode.Escape);
        h.Run(0.2);
        Assert.True(h.Hud.IsPaused);
        // Taken once the pause is confirmed, so the 20 seconds that follow must leave both the
        // time and the hero's position exactly as they are.
        var left = timer.TimeLeft;
        var heroAt = Hero(h).Position;
        h.Run(20.0);
        Assert.Equal(left, timer.TimeLeft);
        Assert.Equal(heroAt, Hero(h).Position);

        h.Backend.ScriptedInput.EnqueueKeyPress(KeyCode.Escape);
        // The second Escape resumes the play. Part of the limit is already spent, so the full
        // limit plus 5 seconds is enough for the time to run out.
        Assert.True(h.RunUntil(() => h.Recorder.Lost == 1, limit + 5));
        Assert.Equal(1, h.Recorder.LostReasons[GameOverEnum.TimeIsOver]);
        // The same maze again, from its start, with a fresh countdown.
        Assert.True(h.RunUntil(() => h.Recorder.Started == 2 && h.Hud?.IsListeningToUserInput == true, 10));
        Assert.Equal(h.Recorder.MazeIds[0], h.Recorder.MazeIds[1]);
        // The panel is fetched again through the harness, so the value comes from the HUD of the
        // restarted play.
        Assert.Equal(limit, h.Hud!.TimerPanel!.TimeLeft);
        // A pause or the end of play must not leave the clock slowed or stopped for the new round.
        Assert.Equal(1f, h.Host.Time.TimeScale);
    }

    [Fact]
    public void A_resize_mid_play_keeps_the_buttons_in_their_corners_and_rescales_the_swipe_length()
    {
        using var h = new GameSceneHarness(MazePackIDEnum.CLA_RECT, autoplay: false);
        StartPlay(h);
        h.Backend.HeadlessWindow.Resize(1280, 720);
        h.Step(2);
        var hud = h.Hud!;
        // The detector works with the squared diagonal in window pixels: 1280² + 720² = 2,156,800.
        Assert.Equal(1280f * 1280f + 720f * 720f, hud.SwipeDetector.SqrDiagonal);
        var hint = hud.Hud!.HintButton!.Node.GetComponent<Ariadne.Engine.UI.UIRect>()!.CanvasBounds;
        var canvas = h.Host.Scenes.Find(GameHudBuilder.CANVAS_NAME)!.GetComponent<Ariadne.Engine.UI.Canvas>()!;
        // Measured in canvas units, not pixels: the button's right edge must lie within 200 units
        // of the canvas edge, with one unit of tolerance for rounding.
        Assert.True(hint.XMax > canvas.Size.X - 200f && hint.XMax <= canvas.Size.X + 1f, $"{hint} in {canvas.Size}");

        // A swipe long enough on the old size is too short on the new one.
        var before = Hero(h).CurrentLatticePoint!.Cell;
        var angle = OpenDirections(h)[0];
        var centre = new Vector2(640f, 360f);
        // The diagonal is now about 1469 pixels, so 120 is some 8 % of it and is ignored, while
        // the 300 used below is some 20 % and moves the hero. The angle stays open because the
        // first swipe leaves the hero in place.
        h.Backend.ScriptedInput.EnqueueTouchSwipe(centre, centre + SwipeMath.ScreenDirection(angle) * 120f);
        RunUntilIdle(h);
        Assert.Equal(before, Hero(h).CurrentLatticePoint!.Cell);
        h.Backend.ScriptedInput.EnqueueTouchSwipe(centre, centre + SwipeMath.ScreenDirection(angle) * 300f);
        RunUntilIdle(h);
        Assert.NotEqual(before, Hero(h).CurrentLatticePoint!.Cell);
    }
}
