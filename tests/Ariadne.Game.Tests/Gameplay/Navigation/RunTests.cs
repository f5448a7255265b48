using System.Numerics;
using Ariadne.Mazes.Lattice;

namespace Ariadne.Game.Tests.Gameplay.Navigation;

/// <summary>Runs along corridors: where a swipe's run goes on by itself and where it stops.</summary>
public class RunTests
{
    private static List<Vector2Int> Cells(IEnumerable<LatticePoint> points) => points.Select(p => p.Cell).ToList();

    private static Vector2Int C(int x, int y) => new(x, y);

    [Fact]
    public void A_run_follows_a_bending_corridor_and_stops_at_the_first_junction()
    {
        // (0,0) → (1,0) → (1,1) → (1,2) junction: left (0,2) and right (2,2).
        var record = MazeRecordBuilder.Square(3, 3).Corridor((0, 0), (1, 0), (1, 1), (1, 2), (0, 2)).Open(1, 2, 2, 2);
        using var play = new PlayHarness(record.Start(0, 0).End(2, 2).Build());
        Assert.Equal(C(1, 2), play.Move(-90f)!.Cell);
        Assert.Equal([C(1, 0), C(1, 1), C(1, 2)], Cells(play.Arrivals));
        // Every point entered was pushed once, when the step toward it began.
        Assert.Equal([C(0, 0), C(1, 0), C(1, 1), C(1, 2)], Cells(play.Trail.TrailPathes[0]));
        Assert.Equal(C(2, 2), play.Move(-90f)!.Cell);
        Assert.True(play.Won);
    }

    [Fact]
    public void A_swipe_made_while_moving_stops_the_run_at_the_next_point_and_its_direction_is_dropped()
    {
        var record = MazeRecordBuilder.Square(5, 1).Corridor((0, 0), (1, 0), (2, 0), (3, 0), (4, 0));
        using var play = new PlayHarness(record.Start(0, 0).End(4, 0).Build());
        Assert.True(play.Swipe(-90f));
        play.RunFor(play.StepSeconds * 1.5);
        Assert.False(play.Swipe(90f)); // the other way: only a stop request
        play.RunUntilIdle();
        Assert.Equal(C(2, 0), play.Hero.CurrentLatticePoint!.Cell);
        Assert.Equal(play.Hero.CurrentLatticePoint.Position, play.Hero.Position);
        Assert.False(play.Won);
        Assert.Equal(C(4, 0), play.Move(-90f)!.Cell);
    }

    [Fact]
    public void Arriving_at_a_portal_cell_whose_only_other_way_is_its_portal_jumps_through_and_runs_on()
    {
        // A corridor down the left column ends at (0,0), whose portal leads to (3,0); from there up the right column.
        var record = MazeRecordBuilder.Square(4, 3).Corridor((0, 2), (0, 1), (0, 0)).Corridor((3, 0), (3, 1), (3, 2))
            .Portal(0, 0, 3, 0);
        using var play = new PlayHarness(record.Start(0, 2).End(3, 2).Build());
        var first = play.Controller.GetDestinationAtAngle(record.P(0, 2), 180f)!;
        Assert.Equal((C(0, 1), C(0, 0), false, false),
            (first.NextPoint.Cell, first.AfterNextPoint!.Cell, first.IsAPortal, first.NextIsAPortal));
        var intoPortal = play.Controller.GetAfterNextDestinationLatticePoint(record.P(0, 1), record.P(0, 0));
        Assert.Equal(C(3, 0), intoPortal!.Cell);
        Assert.True(play.Controller.IsAPortal(record.P(0, 0), intoPortal));
        Assert.True(play.Controller.IsAPortal(intoPortal, record.P(0, 0)));

        Assert.Equal(C(3, 2), play.Move(180f)!.Cell);
        Assert.True(play.Won);
        Assert.Equal([C(0, 1), C(0, 0), C(3, 0), C(3, 1), C(3, 2)], Cells(play.Arrivals));
        // The trail starts a new path behind the portal and draws nothing for the jump.
        Assert.Equal(2, play.Trail.TrailPathes.Count);
        Assert.Equal(4, play.Trail.CommittedSegmentCount);
    }

    [Fact]
    public void A_swipe_never_enters_a_portal_and_a_swipe_during_a_portal_step_is_ignored()
    {
        var record = MazeRecordBuilder.Square(4, 2).Corridor((0, 1), (0, 0)).Corridor((3, 0), (3, 1))
            .Portal(0, 0, 3, 0);
        using var play = new PlayHarness(record.Start(0, 0).End(3, 1).Build());
        // Standing on the portal cell, a swipe toward its partner finds no way.
        Assert.Null(play.Controller.GetDestinationAtAngle(record.P(0, 0), -90f));
        play.Move(0f);
        Assert.Equal(C(0, 1), play.Hero.CurrentLatticePoint!.Cell);
        Assert.True(play.Swipe(180f));
        play.RunFor(play.StepSeconds * 1.2); // arrived at (0,0): now jumping to (3,0)
        Assert.True(play.Hero.MoveBehaviour!.Destination!.IsAPortal);
        Assert.False(play.Hero.IsSpriteVisible);
        // At once on the far side, for a whole step's time.
        Assert.Equal(record.P(3, 0).Position, play.Hero.Position);
        play.Swipe(90f);
        play.RunUntilIdle();
        Assert.True(play.Won);
        Assert.True(play.Hero.IsSpriteVisible);
    }

    [Fact]
    public void A_tunnel_end_is_a_way_on_for_runs_and_a_way_for_swipes()
    {
        // A vertical corridor through (1,0)-(1,1)-(1,2); a tunnel from (0,1) under (1,1) to (2,1).
        var record = MazeRecordBuilder.Square(3, 3).Corridor((1, 0), (1, 1), (1, 2)).Open(0, 1, 0, 2)
            .Tunnel(0, 1, 2, 1).Open(2, 1, 2, 0);
        using var play = new PlayHarness(record.Start(0, 2).End(2, 0).Build());
        // (0,1)'s only way on is its tunnel: the run goes under the corridor and on to the exit.
        Assert.Equal(C(2, 0), play.Move(180f)!.Cell);
        Assert.True(play.Won);
        Assert.Equal([C(0, 1), C(2, 1), C(2, 0)], Cells(play.Arrivals));
        Assert.Equal(2, play.Trail.TrailPathes.Count);
        // From the corridor's middle a swipe toward either tunnel end is not a way: the tunnel runs under it.
        Assert.Null(play.Controller.GetDestinationAtAngle(record.P(1, 1), 90f));
        // From a tunnel end, a swipe toward the far end takes the tunnel.
        Assert.Equal(C(2, 1), play.Controller.GetDestinationAtAngle(record.P(0, 1), -90f)!.NextPoint.Cell);
    }
}
