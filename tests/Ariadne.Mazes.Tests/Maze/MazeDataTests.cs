/*
 * Checks how a maze is loaded from a saved record and exported back to one. A loaded maze builds
 * its own lattice, and its start, end, passages, portals and tunnels point at that lattice's point
 * instances, while collectibles and enemies get copies. Points are equal by cell alone, so many
 * checks here compare references to tell sharing from copying. Other tests show that mazes loaded
 * from one record are independent of it and of each other, and that load, export and load again
 * gives the same content.
 */
using Ariadne.Mazes.Lattice;
using Ariadne.Mazes.Maze;
using static Ariadne.Mazes.Tests.Maze.MazeRecordFixtures;

namespace Ariadne.Mazes.Tests.Maze;

public class MazeDataTests
{
    [Fact]
    public void A_loaded_maze_refers_to_its_lattice_own_points()
    {
        var maze = new MazeData(SquareSnake());
        var points = maze.Lattice.LatticePoints;
        Assert.Equal("SQ_3", maze.ID);
        // Assert.Equal would also pass for a copy standing on the same cell, so identity is
        // checked instead.
        Assert.Same(points.Single(p => p.Cell == C(0, 0)), maze.StartPoint);
        Assert.Same(points.Single(p => p.Cell == C(2, 2)), maze.EndPoint);
        Assert.All(maze.BrokenWalls, b =>
        {
            Assert.Contains(points, p => ReferenceEquals(p, b.LatticePoint1));
            Assert.Contains(points, p => ReferenceEquals(p, b.LatticePoint2));
        });
        Assert.Same(maze.StartPoint, maze.Portals[0].Lp1);
        Assert.Same(points.Single(p => p.Cell == C(2, 1)), maze.Tunnels[0].Lp2);
        Assert.Equal(9, maze.NbTileToComplete);
        Assert.Equal(7, maze.NbSwipeToComplete);
    }

    [Fact]
    public void Collectibles_and_enemies_are_copies_equal_to_the_lattice_points()
    {
        var record = SquareSnake();
        var maze = new MazeData(record);
        var star = Assert.Single(maze.Collectibles);
        Assert.Equal(CollectibleTypeEnum.Star, star.CollectibleType);
        // FindPoint returns the lattice's own instance, against which the copy is compared below.
        var own = maze.Lattice.FindPoint(C(1, 1))!;
        Assert.NotSame(own, star.StartPoint);
        Assert.True(star.StartPoint.Equals(own));
        // The position needs its own check because point equality ignores it.
        Assert.Equal(own.Position, star.StartPoint.Position);
        // Neither the collectible nor its point may be shared with the record, or a change made
        // during play would reach the saved data.
        Assert.NotSame(record.Collectibles[0], star);
        Assert.NotSame(record.Collectibles[0].StartPoint, star.StartPoint);
        var ghost = Assert.Single(maze.Ennemies);
        Assert.Equal(EnnemyTypeEnum.Ghost, ghost.EnnemyType);
        Assert.NotSame(record.Ennemies[0].StartPoint, ghost.StartPoint);
    }

    [Fact]
    public void A_passage_list_holding_one_order_reports_the_other()
    {
        var maze = new MazeData(SquareSnake());
        // The passage is asked for as a pair object and as two bare cells, and both lookups must
        // ignore direction.
        var a = maze.Lattice.FindPoint(C(1, 0))!;
        var b = maze.Lattice.FindPoint(C(0, 0))!;
        Assert.True(maze.BrokenWalls.Contains(new BrokenWallData(a, b)));
        Assert.True(maze.BrokenWalls.Contains(C(1, 0), C(0, 0)));
        Assert.False(maze.BrokenWalls.Contains(C(1, 0), C(1, 1)));
    }

    [Fact]
    public void A_record_without_extras_gives_empty_lists()
    {
        var builder = BuildLattice(LatticeTypeEnum.Hexagon, 2, 2);
        var p = builder.FindLatticePointFrom(C(0, 0))!;
        var record = new MazeLightSO();
        // The optional lists are passed as null, and loading must turn them into empty lists so
        // that callers can loop over them without a null check.
        record.Initialize("H", builder.LatticeData, null, [], null, null, p, p, null, null, 0, 0);
        var maze = new MazeData(record);
        Assert.Empty(maze.BrokenWalls);
        Assert.Empty(maze.Portals);
        Assert.Empty(maze.Tunnels);
        Assert.Empty(maze.Collectibles);
        Assert.Empty(maze.Ennemies);
    }

    [Fact]
    public void Loading_twice_gives_independent_mazes_and_leaves_the_record_unchanged()
    {
        var record = Random(LatticeTypeEnum.Square, 8, 6, 11);
        // The record is captured as text before loading, so any change that loading made to it
        // would show in the comparison.
        var before = record.ToJson();
        var first = new MazeData(record);
        var second = new MazeData(record);
        Assert.Equal(before, record.ToJson());
        Assert.NotSame(first.Lattice, second.Lattice);
        Assert.NotSame(first.BrokenWalls, second.BrokenWalls);
        // The default comparison would match the points of both lattices cell for cell, so the
        // intersection is taken by reference and must be empty.
        Assert.Empty(first.Lattice.LatticePoints.Intersect(second.Lattice.LatticePoints, ReferenceEqualityComparer.Instance));
        Assert.Empty(first.Collectibles.Select(c => c.StartPoint)
            .Intersect(second.Collectibles.Select(c => c.StartPoint), ReferenceEqualityComparer.Instance));
        Assert.Equal(first.BrokenWalls.Select(b => b.Cells), second.BrokenWalls.Select(b => b.Cells));
        // Emptying one maze's passages must not reach the other, as it would if both held the same
        // list.
        first.BrokenWalls.Clear();
        Assert.NotEmpty(second.BrokenWalls);
    }

    [Fact]
    public void A_maze_is_the_record_as_it_was_when_loaded_even_when_the_record_changes_before_the_lattice_is_read()
    {
        var record = Random(LatticeTypeEnum.Square, 8, 6, 11);
        var reference = new MazeData(record);
        var maze = new MazeData(record);
        var other = Random(LatticeTypeEnum.Hexagon, 5, 5, 3);
        // Nothing has been read from the maze yet. The record first loses its walls and is then
        // filled with a hexagonal lattice under another ID, so both its content and its kind
        // differ from what was loaded.
        record.SetBrokenWallsStrings([]);
        record.Initialize("OTHER", new MazeData(other).Lattice, [], [], [], [], new MazeData(other).StartPoint,
            new MazeData(other).EndPoint, [], [], 1, 1);
        Assert.Equal(reference.ID, maze.ID);
        Assert.Equal(reference.Lattice.LatticeType, maze.Lattice.LatticeType);
        Assert.Equal(reference.StartPoint.Cell, maze.StartPoint.Cell);
        Assert.Equal(reference.BrokenWalls.Select(b => b.Cells), maze.BrokenWalls.Select(b => b.Cells));
        // Comparing the exported text covers the whole record at once, beyond the members checked
        // one by one above.
        Assert.Equal(reference.ToMazeLightSO().ToJson(), maze.ToMazeLightSO().ToJson());
    }

    [Theory]
    [MemberData(nameof(AllKinds), MemberType = typeof(MazeRecordFixtures))]
    public void A_maze_exports_the_record_it_was_loaded_from(LatticeTypeEnum kind, int width, int height, int seed)
    {
        var record = Random(kind, width, height, seed);
        var maze = new MazeData(record);
        var exported = maze.ToMazeLightSO();
        // The exported record is loaded again so that lattices can be compared point by point, in
        // order and with positions, and passages in their stored direction as well.
        var again = new MazeData(exported);
        Assert.Equal(maze.Lattice.LatticePoints.Select(p => (p.Cell, p.Position)), again.Lattice.LatticePoints.Select(p => (p.Cell, p.Position)));
        Assert.Equal(maze.BrokenWalls.Select(b => (b.LatticePoint1.Cell, b.LatticePoint2.Cell)),
            again.BrokenWalls.Select(b => (b.LatticePoint1.Cell, b.LatticePoint2.Cell)));
        // The generator lists removed cells in lattice order; the fixture lists them as drawn, with repeats.
        Assert.Equal(record.GetRebuiltDeletedCells().Distinct().Order(Comparer<Vector2Int>.Create(
            (a, b) => a.X != b.X ? a.X.CompareTo(b.X) : a.Y.CompareTo(b.Y))), exported.GetRebuiltDeletedCells());
        Assert.Equal(record.ID, exported.ID);
        Assert.Equal(record.NbSwipesToComplete, exported.NbSwipesToComplete);
        // Collectibles are matched by place in the list and compared by content, since loading
        // made new objects of them.
        Assert.True(exported.Collectibles.Zip(record.Collectibles).All(p => p.First.ContentEquals(p.Second)));
    }
}
