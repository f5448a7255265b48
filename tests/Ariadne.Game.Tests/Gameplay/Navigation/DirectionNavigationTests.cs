/*
 * Checks how a swipe angle is turned into the next point of a maze, on square, hexagonal, circular
 * and triangular lattices. Each maze is hand-built, then wrapped in a play harness whose
 * controller answers the questions: which neighbours are reachable, which one lies at an angle,
 * and which point follows it. The maze explorer serves as the reference for neighbours and their
 * order. Angles are in degrees from up, positive counter-clockwise. Most tests query the
 * controller directly, without moving the hero.
 */
using System.Numerics;
using Ariadne.Game.Gameplay.Navigation;
using Ariadne.Game.Progression.Config;
using Ariadne.Mazes.Lattice;

namespace Ariadne.Game.Tests.Gameplay.Navigation;

public class DirectionNavigationTests
{
    /// <summary>
    /// Creates the lattice with its walls still closed; each test opens the sides it needs. An
    /// unlisted kind falls through to the triangle.
    /// </summary>
    private static MazeRecordBuilder OpenLattice(string kind) => kind switch
    {
        "Square" => MazeRecordBuilder.Square(3, 3),
        "Hexagon" => MazeRecordBuilder.Hexagon(3, 3),
        "Circular" => MazeRecordBuilder.Circular(3),
        _ => MazeRecordBuilder.Triangle(5, 2),
    };

    /// <summary>
    /// A cell with at least three neighbours in the matching lattice above; the swipe test asserts
    /// this, so keep the two switches in step.
    /// </summary>
    private static (int X, int Y) Hub(string kind) => kind switch
    {
        "Square" or "Hexagon" => (1, 1),
        "Circular" => (0, 0),
        _ => (2, 0),
    };

    /// <summary>
    /// Measures from centre to centre in maze space, where y grows upward: on the square lattice
    /// (1, 2) lies at 0° from (1, 1).
    /// </summary>
    private static float Direction(LatticePoint from, Vector2 to) => AngleHelper.SignedAngleFromUp(to - from.Position);

    [Theory]
    [InlineData("Square", true)]
    [InlineData("Square", false)]
    [InlineData("Hexagon", true)]
    [InlineData("Circular", false)]
    [InlineData("Triangle", true)]
    public void Every_point_is_told_the_reachable_neighbours_the_explorer_gives_with_and_without_portals(
        string kind, bool portal)
    {
        var record = OpenLattice(kind);
        var lattice = record.Lattice;
        // Every other side open, a tunnel, and a portal between two far cells when asked.
        var open = 0;
        // The counter advances just for sides with a cell on both ends, because && stops early.
        // Border sides therefore do not disturb the alternation: inner sides 0, 2, 4 and so on are
        // opened.
        foreach (var edge in lattice.LatticeEdges)
            if (lattice.ContainsCell(edge.Cell1) && lattice.ContainsCell(edge.Cell2) && open++ % 2 == 0)
                record.Open(edge.Cell1.X, edge.Cell1.Y, edge.Cell2.X, edge.Cell2.Y);
        var first = lattice.LatticePoints[0].Cell;
        var last = lattice.LatticePoints[^1].Cell;
        var middle = lattice.LatticePoints[lattice.LatticePoints.Count / 2].Cell;
        if (portal) record.Portal(first.X, first.Y, last.X, last.Y);
        record.Tunnel(middle.X, middle.Y, first.X, first.Y);
        using var play = new PlayHarness(record.Start(first.X, first.Y).End(last.X, last.Y).Build());
        var explorer = play.Controller.MazeExplorer;
        // Compares the lists element by element, so order counts too. It matters because a tie
        // between two ways is settled by the first one listed.
        foreach (var point in explorer.Lattice.LatticePoints)
            foreach (var withPortals in new[] { false, true })
                Assert.Equal(explorer.GetReachableLatticePointsNeighbourOf(point, withPortals),
                    play.Controller.GetReachableNeighbours(point, withPortals).ToArray());
    }

    [Theory]
    [InlineData("Square")]
    [InlineData("Hexagon")]
    [InlineData("Circular")]
    [InlineData("Triangle")]
    public void A_swipe_toward_any_open_side_picks_that_neighbour(string kind)
    {
        var record = OpenLattice(kind);
        foreach (var edge in record.Lattice.LatticeEdges)
            if (record.Lattice.ContainsCell(edge.Cell1) && record.Lattice.ContainsCell(edge.Cell2))
                record.Open(edge.Cell1.X, edge.Cell1.Y, edge.Cell2.X, edge.Cell2.Y);
        var hub = Hub(kind);
        using var play = new PlayHarness(record.Start(hub.X, hub.Y).End(hub.X, hub.Y).Build());
        var from = play.Controller.MazeExplorer.Lattice.FindPoint(new Vector2Int(hub.X, hub.Y))!;
        var neighbours = play.Controller.MazeExplorer.GetReachableLatticePointsNeighbourOf(from, false);
        // Without this, a hub with no open sides would let the loop below pass without checking
        // anything.
        Assert.True(neighbours.Count >= 3);
        foreach (var n in neighbours)
        {
            var destination = play.Controller.GetDestinationAtAngle(from, Direction(from, n.Position));
            Assert.NotNull(destination);
            Assert.Equal(n.Cell, destination.NextPoint.Cell);
        }
    }

    [Theory]
    // On a square lattice the only open side lies straight above: 29° moves, exactly 30° does not.
    [InlineData("Square", 29f, true)]
    [InlineData("Square", -29f, true)]
    [InlineData("Square", 30f, false)]
    [InlineData("Square", -30f, false)]
    // The other kinds, half a degree inside and outside their tolerance around the way's direction.
    [InlineData("Hexagon", 29.5f, true)]
    [InlineData("Hexagon", 30.5f, false)]
    [InlineData("Circular", -44.5f, true)]
    [InlineData("Circular", 45.5f, false)]
    [InlineData("Triangle", 79.5f, true)]
    [InlineData("Triangle", -80.5f, false)]
    public void A_swipe_moves_only_within_the_lattice_kinds_tolerance(string kind, float offset, bool moves)
    {
        // A single side is opened in each maze, so the result depends on the tolerance alone and
        // no other way can catch the swipe.
        var (record, from, to) = kind switch
        {
            "Square" => (MazeRecordBuilder.Square(3, 3).Open(1, 1, 1, 2), (1, 1), (1, 2)),
            "Hexagon" => (MazeRecordBuilder.Hexagon(3, 3).Open(1, 1, 2, 2), (1, 1), (2, 2)),
            "Circular" => (MazeRecordBuilder.Circular(3).Open(1, 1, 2, 2), (1, 1), (2, 2)),
            _ => (MazeRecordBuilder.Triangle(5, 2).Open(2, 0, 3, 0), (2, 0), (3, 0)),
        };
        using var play = new PlayHarness(record.Start(from.Item1, from.Item2).End(to.Item1, to.Item2).Build());
        var a = record.P(from.Item1, from.Item2);
        // The offset is added to the way's own direction, which differs between lattices. On the
        // square it must be exactly 0, so that the 30° case tests the limit itself and not a
        // rounding error.
        var way = Direction(a, record.P(to.Item1, to.Item2).Position);
        if (kind == "Square") Assert.Equal(0f, way);
        var destination = play.Controller.GetDestinationAtAngle(a, way + offset);
        Assert.Equal(moves, destination is not null);
    }

    [Fact]
    public void Swipes_at_180_and_minus_180_are_the_same_direction()
    {
        // (1, 0) lies straight below (1, 1), where the angle scale wraps from 180 to -180.
        var record = MazeRecordBuilder.Square(3, 3).Open(1, 1, 1, 0);
        using var play = new PlayHarness(record.Start(1, 1).End(1, 0).Build());
        foreach (var angle in new[] { 180f, -180f })
            Assert.Equal(new Vector2Int(1, 0),
                play.Controller.GetDestinationAtAngle(record.P(1, 1), angle)!.NextPoint.Cell);
        Assert.Equal(0f, AngleHelper.DeltaAngle(180f, -180f));
        // The numbers are 340 apart, but the short way round the circle is 20.
        Assert.Equal(20f, AngleHelper.DeltaAngle(170f, -170f));
    }

    [Theory]
    [InlineData(-45f)] // between up and right
    [InlineData(45f)]  // between up and left
    public void Of_two_equally_close_ways_the_first_listed_one_is_taken(float angle)
    {
        var record = MazeRecordBuilder.Square(3, 3).Open(1, 1, 1, 2).Open(1, 1, 2, 1).Open(1, 1, 0, 1);
        // Both candidate ways are 45° from the swipe, beyond the square lattice's usual 30°, so
        // the tolerance is widened to let them compete.
        var settings = new SettingsSO { DefaultMaxAngleDeviation = 60f };
        using var play = new PlayHarness(record.Start(1, 1).End(0, 0).Build(), settings: settings);
        var from = record.P(1, 1);
        // The limit of 46 leaves a degree for rounding around the two ways at 45°; the third way
        // is 135° off. The expected cell comes from the explorer's order, so the test does not fix
        // which side is listed first.
        var listed = play.Controller.MazeExplorer.GetReachableLatticePointsNeighbourOf(from, false)
            .First(n => AngleHelper.DeltaAngle(angle, Direction(from, n.Position)) < 46f);
        Assert.Equal(listed.Cell, play.Controller.GetDestinationAtAngle(from, angle)!.NextPoint.Cell);
    }

    [Fact]
    public void An_isolated_point_or_a_swipe_away_from_every_way_gives_no_destination()
    {
        var record = MazeRecordBuilder.Square(3, 3).Open(0, 0, 1, 0);
        using var play = new PlayHarness(record.Start(0, 0).End(1, 0).Build());
        // (2, 2) has no open side at all. (0, 0) has one to the right, at -90°, which is 90° away
        // from a swipe straight up.
        Assert.Null(play.Controller.GetDestinationAtAngle(record.P(2, 2), 0f));
        Assert.Null(play.Controller.GetDestinationAtAngle(record.P(0, 0), 0f));
        // A refused swipe must leave no trace: the hero stays idle and nothing is pushed to the
        // trail.
        Assert.False(play.Swipe(0f));
        Assert.True(play.IsIdle);
        Assert.Equal(0, play.Trail.PushCounter);
    }

    [Fact]
    public void A_dead_end_and_a_junction_give_no_after_next_point_and_a_corridor_gives_its_way_on()
    {
        // A corridor (0,0) – (1,0) – (2,0) – (2,1), with a branch from (1,0) up to (1,1): a junction.
        var record = MazeRecordBuilder.Square(3, 3).Corridor((0, 0), (1, 0), (2, 0), (2, 1)).Open(1, 0, 1, 1);
        using var play = new PlayHarness(record.Start(0, 0).End(2, 1).Build());
        var c = play.Controller;
        // Coming from (0, 0), there are two ways on from (1, 0), to (2, 0) and (1, 1), so the
        // choice is left to the player.
        Assert.Null(c.GetAfterNextDestinationLatticePoint(record.P(0, 0), record.P(1, 0)));     // junction
        Assert.Equal(new Vector2Int(2, 1), c.GetAfterNextDestinationLatticePoint(record.P(1, 0), record.P(2, 0))!.Cell);
        Assert.Null(c.GetAfterNextDestinationLatticePoint(record.P(2, 0), record.P(2, 1)));     // dead end
        // With no previous point nothing is excluded, so the one neighbour of (0, 0) counts as the
        // way on; arriving from (1, 0) would make the same cell a dead end.
        Assert.Equal(new Vector2Int(1, 0), c.GetAfterNextDestinationLatticePoint(null, record.P(0, 0))!.Cell);
    }

    [Fact]
    public void The_destination_prints_its_two_points_and_leaves_a_missing_after_next_blank()
    {
        var next = new LatticePoint(new Vector2Int(1, 2), new Vector2(1.5f, -2f));
        var after = new LatticePoint(new Vector2Int(1, 3), new Vector2(1.5f, -3f));
        Assert.Equal("Next (1.5;-2). AfterNext(1.5;-3)", new MazeDestination(next, after, false, true).ToString());
        // The short constructor describes a step with nothing known beyond it: its flag sets
        // IsAPortal, while NextIsAPortal stays false and AfterNextPoint null.
        var alone = new MazeDestination(next, true);
        Assert.Equal("Next (1.5;-2). AfterNext(;)", alone.ToString());
        Assert.Equal((true, false, null), (alone.IsAPortal, alone.NextIsAPortal, alone.AfterNextPoint));
    }
}
