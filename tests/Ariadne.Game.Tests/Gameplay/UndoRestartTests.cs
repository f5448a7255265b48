/*
 * Each test builds a small maze, opens it in a GameSceneHarness, and checks hero cell, trail
 * length, collectibles and counters after each input. Started comes before any move, and input
 * then goes through Move, Swipe or the Press helpers, or straight to a button or game method.
 * Nothing is shared between tests, since each one owns and disposes its harness. Most tests use
 * the maze from JunctionWithStar, so the same cells recur: start (0, 1), junction (2, 1), star (2,
 * 0).
 */
using Ariadne.Engine.Input;
using Ariadne.Game.Gameplay.Characters;
using Ariadne.Game.Gameplay.Input;
using Ariadne.Game.Progression.Bests;
using Ariadne.Mazes.Lattice;
using Ariadne.Mazes.Maze;

namespace Ariadne.Game.Tests.Gameplay;

/// <summary>Scripted plays of undo and restart through the real game scene and its HUD's keys.</summary>
public sealed class UndoRestartTests
{
    /// <summary>
    /// Directions are angles in degrees from up, with clockwise negative: up is 0, right is -90 and
    /// down is 180.
    /// </summary>
    private const float Right = -90f;
    private const float Up = 0f;
    private const float Down = 180f;

    private static Vector2Int Cell(int x, int y) => new(x, y);

    /// <summary>A corridor along the top row from the start to the exit, with a dead end down from its middle that
    /// holds a star: right stops at the junction, down gathers the star.</summary>
    private static MazeData JunctionWithStar() => MazeRecordBuilder.Square(5, 2)
        .Corridor((0, 1), (1, 1), (2, 1), (3, 1), (4, 1)).Open(2, 1, 2, 0).Collectible(2, 0)
        .Start(0, 1).End(4, 1).Build();

    /// <summary>
    /// Counts points over all the trail's paths, not segments, so a hero still on the start gives 1
    /// and a run of two cells gives 3.
    /// </summary>
    private static int TrailLength(GameSceneHarness play) => play.Maze.TrailController.TrailPathes.Sum(p => p.Count);

    /// <summary>
    /// Drain plays the queued input but can return while the hero is still moving; RunUntilIdle
    /// then lets the resulting run finish, so callers may assert on a resting hero.
    /// </summary>
    private static void Press(GameSceneHarness play, KeyCode key)
    {
        play.Backend.ScriptedInput.EnqueueKeyPress(key);
        play.Drain();
        play.RunUntilIdle();
    }

    /// <summary>
    /// Same order as the key overload, for bindings reached from a gamepad.
    /// </summary>
    private static void Press(GameSceneHarness play, GamepadButton button)
    {
        play.Backend.ScriptedInput.EnqueueButtonPress(button);
        play.Drain();
        play.RunUntilIdle();
    }

    /// <summary>
    /// Two swipes are made, both are taken back one at a time with the two different undo keys,
    /// then the whole route is replayed to a win. The counters move from (2, 0) to (1, 1) to (0,
    /// 2): an undo lowers Swipes and raises Undos.
    /// </summary>
    [Fact]
    public void Undos_run_the_hero_back_swipe_by_swipe_retracting_the_trail_and_bringing_the_star_back()
    {
        using var play = new GameSceneHarness(JunctionWithStar());
        play.Started();
        Assert.True(play.Game.IsUndoAllowed);
        Assert.Equal(Cell(2, 1), play.Move(Right).Cell);
        // The points of (0, 1), (1, 1) and (2, 1); the swipe down then adds (2, 0) to make 4.
        Assert.Equal(3, TrailLength(play));
        Assert.Equal(Cell(2, 0), play.Move(Down).Cell);
        Assert.Empty(play.Game.Collectibles);
        Assert.Equal(4, TrailLength(play));

        Press(play, KeyCode.Z);
        Assert.Equal(Cell(2, 1), play.HeroPoint.Cell);
        // The cell alone could be right while the hero is still drawn elsewhere, so the drawn
        // position is compared too.
        Assert.Equal(play.HeroPoint.Position, play.Hero.Position);
        Assert.Equal(3, TrailLength(play));
        Assert.Equal(Cell(2, 0), Assert.Single(play.Game.Collectibles).LatticePoint!.Cell);
        Assert.Equal((1, 1), (play.Game.Swipes, play.Game.Undos));

        Press(play, KeyCode.Backspace);
        Assert.Equal(Cell(0, 1), play.HeroPoint.Cell);
        Assert.Equal(1, TrailLength(play));
        Assert.Equal((0, 2), (play.Game.Swipes, play.Game.Undos));
        // Only the start's point is left, so no segment may remain committed either.
        Assert.Equal(0, play.Maze.TrailController.CommittedSegmentCount);

        // Nothing is left to undo: the pad's B does nothing, and the play goes on as before.
        Press(play, GamepadButton.FaceEast);
        Assert.Equal((Cell(0, 1), 2), (play.HeroPoint.Cell, play.Game.Undos));
        Assert.True(play.Hud.IsListeningToUserInput);

        // The star gathered again counts, and the win reports the route kept and the undos.
        play.Move(Right);
        play.Move(Down);
        Assert.Empty(play.Game.Collectibles);
        play.Move(Up);
        play.Move(Right);
        Assert.True(play.Game.HasWon);
        var result = play.Context.LastWin!;
        // Right, down, up, right make 4 swipes; the two taken back earlier are not counted, but
        // their undos still are.
        Assert.Equal((4, 2), (result.Win.Swipes, result.Undos));
        Assert.Equal(MazePar.Stars(4, result.Par, 2), result.Win.Stars);
        Assert.True(result.Win.Stars < MazePar.MAX_STARS);
    }

    /// <summary>
    /// The first undo cancels the unfinished swipe down and the second takes back the finished
    /// swipe right, so both count and Swipes ends at 0.
    /// </summary>
    [Fact]
    public void An_undo_while_running_turns_the_hero_round_and_undos_asked_for_on_the_way_go_further_back()
    {
        using var play = new GameSceneHarness(JunctionWithStar());
        play.Started();
        play.Move(Right);
        play.Swipe(Down);
        play.Drain();
        // Mid-way down to the star: one undo turns the hero round, a second one during the way back takes the
        // first swipe back too.
        Assert.Equal(CharacterStateEnum.Moving, play.Hero.State);
        play.Backend.ScriptedInput.EnqueueKeyPress(KeyCode.Z);
        // The idle gap separates the two presses, so the second one arrives while the hero is
        // already on its way back.
        play.Backend.ScriptedInput.EnqueueIdle(2);
        play.Backend.ScriptedInput.EnqueueKeyPress(KeyCode.Z);
        play.Drain();
        // Shows that the way back is still under way when the input has run out, before
        // RunUntilIdle completes it.
        Assert.True(play.Game.IsUndoing);
        play.RunUntilIdle();
        Assert.Equal(Cell(0, 1), play.HeroPoint.Cell);
        Assert.Equal(play.HeroPoint.Position, play.Hero.Position);
        Assert.Equal(1, TrailLength(play));
        Assert.Equal((0, 2), (play.Game.Swipes, play.Game.Undos));
        Assert.Single(play.Game.Collectibles);
        // The hero stands ready: the markers of the ways out are back and a new swipe goes.
        Assert.NotEmpty(play.Maze.AvailablePaths);
        Assert.Equal(Cell(2, 1), play.Move(Right).Cell);
    }

    /// <summary>
    /// A Step runs before each look at Interactable, so that the HUD has had a frame to refresh the
    /// button after the game's state changed.
    /// </summary>
    [Fact]
    public void The_huds_undo_button_takes_a_swipe_back_for_pointer_players_and_is_faint_with_nothing_to_undo()
    {
        using var play = new GameSceneHarness(JunctionWithStar());
        play.Started();
        play.Step();
        var button = play.Hud.Hud!.UndoButton!;
        Assert.True(button.Node.ActiveInHierarchy);
        Assert.False(button.Interactable);
        play.Move(Right);
        play.Step();
        Assert.True(button.Interactable);
        button.Click();
        play.RunUntilIdle();
        Assert.Equal((Cell(0, 1), 1), (play.HeroPoint.Cell, play.Game.Undos));
        play.Step();
        Assert.False(button.Interactable);
    }

    /// <summary>
    /// Each flag is set alone, so either one has to be enough to switch undo off.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Timer_and_pursuit_packs_have_no_undo(bool timer, bool poursuite)
    {
        using var play = new GameSceneHarness(JunctionWithStar(), timer: timer, poursuite: poursuite);
        play.Started();
        Assert.False(play.Game.IsUndoAllowed);
        play.Step();
        // ActiveSelf checks that the button's own node is switched off, not merely hidden by an
        // inactive parent.
        Assert.False(play.Hud.Hud!.UndoButton!.Node.ActiveSelf);
        play.Move(Right);
        Press(play, KeyCode.Z);
        // One swipe has been made, so there would be something to undo; the hero staying at the
        // junction shows that the key is ignored.
        Assert.Equal((Cell(2, 1), 0, 1), (play.HeroPoint.Cell, play.Game.Undos, play.Game.Swipes));
        Assert.Equal(3, TrailLength(play));
    }

    [Fact]
    public void A_restart_in_a_timer_pack_puts_hero_trail_stars_and_a_full_waiting_timer_back()
    {
        using var play = new GameSceneHarness(JunctionWithStar(), timer: true);
        play.Started();
        var timer = play.Hud.TimerPanel!;
        play.Move(Right);
        play.Move(Down);
        // Lets the clock lose time first; otherwise the full timer checked after the restart would
        // prove nothing.
        play.Run(1.0);
        Assert.True(timer.IsStarted);
        Assert.True(timer.TimeLeft < timer.InitialTime);

        Press(play, KeyCode.R);
        Assert.Equal(Cell(0, 1), play.HeroPoint.Cell);
        Assert.Equal(play.HeroPoint.Position, play.Hero.Position);
        Assert.Equal(1, TrailLength(play));
        Assert.Single(play.Game.Collectibles);
        Assert.False(timer.IsStarted);
        Assert.Equal(timer.InitialTime, timer.TimeLeft);
        Assert.Equal(0, play.Game.Swipes);
        Assert.Empty(play.EndOfPlay.Calls);
        Assert.True(play.Hud.IsListeningToUserInput);

        // The clock waits for the first move again, then runs.
        play.Run(1.0);
        Assert.Equal(timer.InitialTime, timer.TimeLeft);
        play.Move(Right);
        Assert.True(timer.IsStarted);
    }

    [Fact]
    public void A_restart_in_a_pursuit_pack_sends_the_pursuer_back_to_waiting_and_its_catch_up_never_comes()
    {
        // A corridor long enough for the pursuer to set off before the hero reaches the far end.
        var cells = Enumerable.Range(0, 10).Select(x => (x, 0)).ToArray();
        // The exit lies off the long bottom row, reached by going up at (9, 0) and back left to
        // (8, 1).
        var maze = MazeRecordBuilder.Square(10, 2).Corridor(cells).Open(9, 0, 9, 1).Open(9, 1, 8, 1)
            .Start(0, 0).End(8, 1).Build();
        using var play = new GameSceneHarness(maze, poursuite: true);
        play.Started();
        var trail = play.Maze.TrailController;
        play.Swipe(Right);
        play.Drain();
        // The limit of 600 steps makes a pursuit that never starts fail the next assertion instead
        // of looping forever.
        for (var i = 0; i < 600 && !trail.IsPoursuiteStarted; i++) play.Step();
        Assert.True(trail.IsPoursuiteStarted);

        // The gamepad's Y restarts.
        Press(play, GamepadButton.FaceNorth);
        Assert.Equal(Cell(0, 0), play.HeroPoint.Cell);
        Assert.False(trail.IsPoursuiteStarted);
        Assert.False(trail.PoursuiteSprite!.Node.Parent!.ActiveSelf);
        Assert.Equal(0, trail.PushCounter);
        Assert.Equal(1, TrailLength(play));
        // Ten seconds without input give a catch-up left over from before the restart time to end
        // the play, which the next two lines rule out.
        play.Run(10.0);
        Assert.False(play.Hud.IsPlayOver);
        Assert.Empty(play.EndOfPlay.Calls);

        // The pursuer starts again after the same number of moves.
        play.Swipe(Right);
        play.Drain();
        for (var i = 0; i < 600 && !trail.IsPoursuiteStarted; i++) play.Step();
        // The loop stops on the first step with the pursuit started, so the counter can be
        // compared for equality with the configured threshold.
        Assert.Equal(trail.GameConfig.StartPoursuiteAtNbPush, trail.PushCounter);
    }

    /// <summary>
    /// One swipe crosses the two-cell maze and wins. Undo is refused as well as restart, and the
    /// hero stays on the exit.
    /// </summary>
    [Fact]
    public void A_restart_is_refused_once_the_play_is_won()
    {
        var maze = MazeRecordBuilder.Square(2, 1).Corridor((0, 0), (1, 0)).Start(0, 0).End(1, 0).Build();
        using var play = new GameSceneHarness(maze);
        play.Started();
        play.Move(Right);
        Assert.True(play.Game.HasWon);
        Assert.False(play.Game.AttemptRestart());
        Assert.False(play.Game.AttemptUndo());
        Assert.Equal(Cell(1, 0), play.HeroPoint.Cell);
    }

    /// <summary>
    /// The bindings are changed before Started, so the play begins with them. Z is removed from
    /// Undo before U is added.
    /// </summary>
    [Fact]
    public void Remapped_keys_are_the_ones_the_play_listens_to()
    {
        using var play = new GameSceneHarness(JunctionWithStar());
        var bindings = play.Context.InputBindings;
        Assert.True(bindings.Remove(PlayAction.Undo, InputBinding.Key(KeyCode.Z)));
        Assert.True(bindings.TryBind(PlayAction.Undo, InputBinding.Key(KeyCode.U)).Changed);
        Assert.True(bindings.TryBind(PlayAction.Right, InputBinding.Key(KeyCode.L)).Changed);
        play.Started();
        Press(play, KeyCode.L);
        Assert.Equal(Cell(2, 1), play.HeroPoint.Cell);
        // Pressed while a swipe can be undone, so a hero that stays put shows the key is unbound,
        // not that the history is empty.
        Press(play, KeyCode.Z);
        Assert.Equal(Cell(2, 1), play.HeroPoint.Cell);
        Press(play, KeyCode.U);
        Assert.Equal(Cell(0, 1), play.HeroPoint.Cell);
    }
}
