using System.Numerics;
using Ariadne.Mazes.Common;
using Ariadne.Mazes.Lattice;

namespace Ariadne.Game.Tests.Gameplay.Navigation;

/// <summary>Triangular lattices: the hero crosses from the middle of one open side to the middle of the next, aims
/// along the corridor, and runs past one-cell stubs unless they hold a collectible or the exit.</summary>
public class TriangleNavigationTests
{
    private static Vector2Int C(int x, int y) => new(x, y);

    // The lower row of a 5 × 2 triangle lattice as a corridor, with a one-cell stub (2,1) off its middle.
    private static MazeRecordBuilder RowWithStub() =>
        MazeRecordBuilder.Triangle(5, 2).Corridor((0, 0), (1, 0), (2, 0), (3, 0), (4, 0)).Open(2, 0, 2, 1);

    [Fact]
    public void Steps_land_on_the_middle_of_the_crossed_side_and_a_run_passes_one_cell_stubs()
    {
        var record = RowWithStub();
        using var play = new PlayHarness(record.Start(0, 0).End(4, 0).Build());
        var start = play.Controller.GetAdjustedCenterPoint(record.P(0, 0));
        Assert.Equal(start.Position, play.Hero.Position);
        var destination = play.Controller.GetDestinationAtAngle(start, -90f)!;
        var side = play.Controller.MazeExplorer.GetLatticeEdgeBetween(record.P(0, 0), record.P(1, 0));
        Assert.Equal(MazeHelper.GetMiddlePosition(side), destination.NextPoint.Position);
        Assert.Equal(C(1, 0), destination.NextPoint.Cell);

        Assert.Equal(C(4, 0), play.Move(-90f)!.Cell);
        Assert.True(play.Won);
        Assert.Equal([C(1, 0), C(2, 0), C(3, 0), C(4, 0)], play.Arrivals.Select(p => p.Cell).ToList());
        Assert.DoesNotContain(play.Arrivals, p => p.Position == Vector2.Zero);
    }

    [Fact]
    public void A_stub_holding_a_collectible_stops_the_run_at_its_junction_until_it_is_gathered()
    {
        var record = RowWithStub().Collectible(2, 1);
        using var play = new PlayHarness(record.Start(0, 0).End(4, 0).Build());
        Assert.Equal(C(2, 0), play.Move(-90f)!.Cell);
        Assert.DoesNotContain(play.Controller.DeadEnds, p => p.Cell == C(2, 1));
        Assert.Contains(play.Controller.DeadEnds, p => p.Cell == C(0, 0));
        Assert.DoesNotContain(play.Controller.DeadEnds, p => p.Cell == C(4, 0)); // the exit is never passed by

        // Into the stub: the collectible is gathered and the dead ends take the stub back.
        Assert.Equal(C(2, 1), play.Move(0f)!.Cell);
        Assert.Single(play.GatheredCollectibles);
        Assert.Contains(play.Controller.DeadEnds, p => p.Cell == C(2, 1));
        // Back down: (2,0) is now a junction of a stub and two corridors; the stub is skipped.
        Assert.Equal(C(2, 0), play.Move(180f)!.Cell);
        Assert.Equal(C(4, 0), play.Move(-90f)!.Cell);
    }

    [Fact]
    public void A_run_into_a_portal_lands_on_the_partners_resting_place_not_on_the_mazes_origin()
    {
        // Upper row (2,1) → (1,1) → (0,1); (0,1)'s only other way is its portal to (4,1), which leads down to
        // (4,0).
        var record = MazeRecordBuilder.Triangle(5, 2).Corridor((2, 1), (1, 1), (0, 1)).Open(4, 1, 4, 0)
            .Portal(0, 1, 4, 1);
        using var play = new PlayHarness(record.Start(2, 1).End(4, 0).Build());
        var c = play.Controller;
        var afterNext = c.GetAfterNextDestinationLatticePoint(record.P(1, 1), record.P(0, 1))!;
        Assert.Equal(C(4, 1), afterNext.Cell);
        Assert.Equal(c.MazeExplorer.GetAdjustedTriangleCenterPoint(record.P(4, 1)).Position, afterNext.Position);
        Assert.NotEqual(Vector2.Zero, afterNext.Position);

        Assert.Equal(C(4, 0), play.Move(90f)!.Cell);
        Assert.True(play.Won);
        var jump = play.Arrivals.Single(p => p.Cell == C(4, 1));
        Assert.Equal(afterNext.Position, jump.Position);
        Assert.DoesNotContain(play.Arrivals, p => p.Position == Vector2.Zero);
    }

    [Fact]
    public void A_swipe_aims_along_the_corridor_beyond_the_neighbour_rather_than_at_its_centre()
    {
        // From (2,1) the only way is (1,1), whose way on is (0,1): the aim is the middle of those two centres.
        var record = MazeRecordBuilder.Triangle(5, 2).Corridor((2, 1), (1, 1), (0, 1));
        using var play = new PlayHarness(record.Start(2, 1).End(0, 1).Build());
        var from = record.P(2, 1);
        var aim = (record.P(1, 1).Position + record.P(0, 1).Position) * 0.5f;
        var corridor = Ariadne.Game.Gameplay.Navigation.AngleHelper.SignedAngleFromUp(aim - from.Position);
        var centre = Ariadne.Game.Gameplay.Navigation.AngleHelper.SignedAngleFromUp(
            record.P(1, 1).Position - from.Position);
        Assert.True(Math.Abs(corridor - centre) > 10f);
        // Just inside the tolerance around the corridor's direction, and outside it, on the far side from the centre.
        var side = MathF.Sign(corridor - centre);
        Assert.NotNull(play.Controller.GetDestinationAtAngle(from, corridor + side * 79.5f));
        Assert.Null(play.Controller.GetDestinationAtAngle(from, corridor + side * 80.5f));
    }
}
