/*
 * Covers a character's step from the easing formulas up to the hero's animations. The lower tests
 * drive EasingHelper and MoveBaseBehaviour directly with chosen time slices; the others build a
 * small maze, wrap it in a PlayHarness and advance its manual clock by ticks or seconds. Results
 * are read from the hero's position, state, current lattice point and arrival event. Tick counts
 * keep a small margin around the expected moment, so they depend on the harness's tick length.
 */
using System.Numerics;
using Ariadne.Game.Gameplay.Characters;
using Ariadne.Game.Gameplay.Navigation;
using Ariadne.Mazes.Lattice;

namespace Ariadne.Game.Tests.Gameplay.Characters;

public class CharacterMovementTests
{
    [Theory]
    // c = 10, start 2; the curves take their progress unclamped, the linear fallback clamps it.
    [InlineData(EaseTypeEnum.InQuad, 0.5f, 4.5f)]
    [InlineData(EaseTypeEnum.InQuad, 1.5f, 24.5f)]
    [InlineData(EaseTypeEnum.OutQuad, 0.5f, 9.5f)]
    [InlineData(EaseTypeEnum.OutQuad, 2f, 2f)]
    [InlineData(EaseTypeEnum.OutExpo, 0.1f, 7f)]
    [InlineData(EaseTypeEnum.OutCirc, 0.5f, 10.660254f)]
    [InlineData(EaseTypeEnum.EaseInOutExpo, 0.25f, 2.15625f)]
    [InlineData(EaseTypeEnum.EaseInOutExpo, 0.75f, 11.84375f)]
    [InlineData(EaseTypeEnum.EaseInOutExpo, 0.5f, 7f)]
    [InlineData(EaseTypeEnum.Unset, 0.25f, 4.5f)]
    [InlineData(EaseTypeEnum.Unset, 1.5f, 12f)]
    [InlineData((EaseTypeEnum)42, -1f, 2f)]
    public void Easing_follows_its_formula(EaseTypeEnum ease, float value, float expected)
    {
        // With start 2 and change 10, in-quad at 0.5 gives 10 × 0.25 + 2 = 4.5, and out-quad at 2
        // comes back to 2 because its factor (2 − value) is zero. Unset at 1.5 is cut to 1 and
        // gives 12; the undefined value 42 at −1 is cut to 0 and gives 2.
        Assert.Equal(expected, EasingHelper.Ease(2f, 12f, value, ease), 4);
        if (ease == EaseTypeEnum.InQuad) Assert.Equal(expected, EasingHelper.EaseInQuad(2f, 12f, value), 4);
    }

    [Theory]
    // Half way through a step: linear is half-way; in-quad multiplies the linear share by its eased share (¼).
    [InlineData(EaseTypeEnum.Unset, 0.5f)]
    [InlineData(EaseTypeEnum.InQuad, 0.125f)]
    [InlineData(EaseTypeEnum.OutQuad, 0.375f)]
    public void A_step_lasts_the_same_time_whatever_its_length_and_eases_as_set(EaseTypeEnum ease, float shareAtHalf)
    {
        // A step to the next cell and a step twice as long, to the cell after it, take the same time.
        var record = MazeRecordBuilder.Square(3, 1).Corridor((0, 0), (1, 0), (2, 0));
        using var play = new PlayHarness(record.Start(0, 0).End(2, 0).Build(), easing: ease);
        Assert.Equal(1f, play.StepSeconds); // two seconds per tile at speed 1, the hero runs at 2
        var behaviour = (MoveBaseBehaviour)play.Hero.MoveBehaviour!;
        // Taken once, so both steps are measured from the same place even though the behaviour is
        // started twice.
        var start = play.Hero.Position;
        var near = new MazeDestination(record.P(1, 0), false);
        var far = new MazeDestination(record.P(2, 0), false);
        foreach (var destination in new[] { near, far })
        {
            // The second pass restarts a behaviour that has just finished, without StopMoving in
            // between, so starting has to reset the elapsed time.
            behaviour.StartMoving(start, destination, CharacterBaseController.DEFAULT_SPEED);
            Assert.Equal(1f, behaviour.MoveEndTime);
            Assert.True(behaviour.MoveTowardDestination(0.5f));
            // For out-quad the share is 0.5 × 0.75 = 0.375: on the near step that is 0.375 of a
            // cell's distance, on the far one twice as much.
            var expected = start + (destination.NextPoint.Position - start) * shareAtHalf;
            Assert.Equal(expected.X, behaviour.GetCalculatedPosition().X, 4);
            // The time now adds up to 0.9999 of 1 second, so the step still runs. The next 0.0002
            // takes it to 1.0001, and false reports the end.
            Assert.True(behaviour.MoveTowardDestination(0.4999f));
            Assert.False(behaviour.MoveTowardDestination(0.0002f));
        }
        behaviour.StopMoving();
        Assert.Equal((false, null), (behaviour.IsMoving, behaviour.Destination));
    }

    [Fact]
    public void On_the_manual_clock_a_step_ends_after_its_duration_and_the_arrival_carries_the_finished_destination()
    {
        var record = MazeRecordBuilder.Square(3, 1).Corridor((0, 0), (1, 0), (2, 0));
        using var play = new PlayHarness(record.Start(0, 0).End(2, 0).Build());
        MazeDestination? reported = null;
        var replacement = new MazeDestination(record.P(2, 0), false);
        play.Hero.OnDestinationReachedEvent += (_, args) =>
        {
            // Keeps the first arrival only, so a later one, on the replacement step, could not
            // overwrite what is asserted below.
            reported ??= args.Destination;
            // A handler that hands out the next step does not change what the others are told.
            if (play.Hero.State == CharacterStateEnum.Moving && args.Destination.NextPoint.Cell.X == 1)
                play.Hero.UpdateCurrentPointAndDestination(args.Destination.NextPoint, replacement);
        };
        // The angle −90 leads to larger x, here from (0,0) to (1,0).
        var first = play.Controller.GetDestinationAtAngle(play.Hero.CurrentLatticePoint!, -90f)!;
        play.Hero.StartMoving(first);
        Assert.Equal(CharacterStateEnum.Moving, play.Hero.State);
        Assert.Equal(new Vector2Int(0, 0), play.Hero.CurrentLatticePoint!.Cell); // unchanged until it arrives
        // The arrival falls after the 59th tick and no later than the 61st, which leaves room for
        // rounding in the summed tick times.
        play.Step(59);
        Assert.Null(reported);
        Assert.True(play.Hero.Position.X > record.P(0, 0).Position.X);
        play.Step(2);
        // Same object, not merely an equal one: the handler has already given the hero another
        // destination, yet the event arguments still hold the finished step.
        Assert.Same(first, reported);
        Assert.Equal(record.P(1, 0).Position, play.Hero.Position);
        Assert.Equal(new Vector3(record.P(1, 0).Position, 0f), play.Hero.Node.LocalPosition);
    }

    [Fact]
    public void Stopping_in_the_middle_of_a_step_leaves_the_hero_where_it_is_on_the_given_point()
    {
        var record = MazeRecordBuilder.Square(3, 1).Corridor((0, 0), (1, 0), (2, 0));
        using var play = new PlayHarness(record.Start(0, 0).End(2, 0).Build());
        play.Hero.StartMoving(new MazeDestination(record.P(1, 0), false));
        play.RunFor(0.25);
        var where = play.Hero.Position;
        // The lattice point jumps to the given cell while the drawn position stays between the
        // cells. The 30 ticks that follow would show any movement left over.
        play.Hero.StopMovingAt(record.P(1, 0));
        play.Step(30);
        Assert.Equal((CharacterStateEnum.Idle, where), (play.Hero.State, play.Hero.Position));
        Assert.Equal(new Vector2Int(1, 0), play.Hero.CurrentLatticePoint!.Cell);
        Assert.Null(play.Hero.MoveBehaviour!.Destination);
    }

    [Fact]
    public void A_portal_step_puts_the_hero_on_the_far_end_at_once_hidden_and_announces_it_after_the_full_step()
    {
        var record = MazeRecordBuilder.Square(4, 1).Open(0, 0, 1, 0).Portal(1, 0, 3, 0);
        using var play = new PlayHarness(record.Start(0, 0).End(3, 0).Build());
        var reached = 0;
        play.Hero.OnDestinationReachedEvent += (_, _) => reached++;
        play.Hero.StartMoving(new MazeDestination(record.P(1, 0), false));
        play.Step(61);
        // The first step has ended at the portal's near end (1,0). This hands the hero the step
        // through it, flagged true, and one tick later the position is already the far end.
        play.Hero.UpdateCurrentPointAndDestination(record.P(1, 0), new MazeDestination(record.P(3, 0), true));
        play.Step();
        Assert.Equal(record.P(3, 0).Position, play.Hero.Position);
        Assert.False(play.Hero.IsSpriteVisible);
        // Counted from here because the ordinary step has raised the event already. One tick of
        // the portal step has passed: 57 more make 58, still short of the full second, and 3 more
        // make 61, past it.
        var before = reached;
        play.Step(57);
        Assert.Equal(before, reached);
        play.Step(3);
        Assert.Equal(before + 1, reached);
    }

    [Fact]
    public void The_pop_is_the_same_breath_whatever_its_arguments()
    {
        var record = MazeRecordBuilder.Square(2, 1).Open(0, 0, 1, 0);
        var scales = new List<List<float>>();
        // Two very different argument pairs, each on a fresh harness, must give the same scale at
        // each of the 100 ticks; the traces are compared without tolerance.
        foreach (var (delay, duration) in new[] { (0f, 2f), (5f, 0.1f) })
        {
            using var play = new PlayHarness(record.Start(0, 0).End(1, 0).Build());
            play.Hero.AnimatePop(delay, duration);
            var trace = new List<float>();
            for (var i = 0; i < 100; i++)
            {
                play.Step();
                trace.Add(play.Hero.Node.LocalScale.X);
            }
            scales.Add(trace);
        }
        Assert.Equal(scales[0], scales[1]);
        // Index 10 is the eleventh tick, still inside the initial wait, so the scale has not left
        // 1.
        Assert.Equal(1f, scales[0][10]);           // waits 0.3 s
        Assert.Equal(1.4f, scales[0].Max(), 2);     // grows to 1.4 over 0.6 s
        Assert.Equal(1f, scales[0][^1], 3);         // and back by 1.5 s
    }

    [Fact]
    public void The_hero_leaves_through_the_exit_downward_after_reaching_the_exits_centre_on_triangles()
    {
        var record = MazeRecordBuilder.Triangle(5, 2).Corridor((0, 0), (1, 0));
        using var play = new PlayHarness(record.Start(0, 0).End(1, 0).Build());
        play.Move(-90f);
        Assert.True(play.Won);
        // On triangles the winning move leaves the hero on the middle of a side, so the cell's
        // adjusted centre is a different point and has to be asked for.
        var centre = play.Controller.GetAdjustedCenterPoint(record.P(1, 0));
        Assert.NotEqual(centre.Position, play.Hero.Position); // on the side's middle
        // Started by hand here. The first part brings the hero to the centre's x within 0.21 s; by
        // 2.11 s in total it has sunk 4 units below the centre.
        play.Hero.StartSequence(play.Hero.DoAnimateHasReachedEndPoint(LatticeTypeEnum.Triangle, centre));
        play.RunFor(0.21);
        Assert.Equal(centre.Position.X, play.Hero.Node.LocalPosition.X, 3);
        Assert.True(play.Hero.ParticleEffect!.Node.ActiveSelf);
        play.RunFor(1.9);
        Assert.Equal(centre.Position.Y - 4f, play.Hero.Node.LocalPosition.Y, 3);
    }
}
