/*
 * Checks the explorer's walks over whole mazes: depth maps, floods, connected areas, dead ends,
 * the exit cell and random points. Each test draws a maze small enough to trace by hand, runs one
 * or more queries and compares cells, depths and often the order of the entries. Depth counts
 * points rather than steps, so a start has depth 1. The two private generators at the end return
 * the extremes of a range, which tests the bounds of a random draw without relying on luck.
 */
using Ariadne.Mazes.Explorer;
using Ariadne.Mazes.Lattice;
using Ariadne.Mazes.Maze;

namespace Ariadne.Mazes.Tests.Explorer;

public class MazeExplorerDepthAndAreaTests
{
    [Fact]
    public void ADepthLimitOfOneGivesTheStartAlone()
    {
        var maze = TestMaze.Square(3, 3).OpenAll();
        var start = maze.P(1, 1).Clone();
        var depth = Assert.Single(maze.Explorer.GetDepthFromPoint(start, 1));
        // The entry holds the caller's clone, not the lattice's equal point, so the start is
        // passed through as given.
        Assert.Same(start, depth.Point);
        Assert.Equal(1, depth.Depth);
        Assert.Equal((1, 1), (depth.Cell.X, depth.Cell.Y));
        Assert.Equal(start.Position, depth.Position);
    }

    [Fact]
    public void EveryPointOfALoopEndsWithItsShorterDistance()
    {
        // A ring of 8 cells around the hole (1, 1): the depth-first walk first reaches the far side the long way
        // round, then corrects it.
        var maze = TestMaze.Square(3, 3, (1, 1)).Corridor((0, 0), (0, 1), (0, 2), (1, 2), (2, 2), (2, 1), (2, 0), (1, 0), (0, 0));
        // Going by (0, 1) first, the walk labels (2, 1) with 6, (2, 0) with 7 and (1, 0) with 8.
        // Leaving the start by (1, 0) then lowers them to 4, 3 and 2.
        var depths = maze.Explorer.GetDepthFromPoint(maze.P(0, 0), 100);
        // ToDictionary throws on a repeated key, so this also checks that a corrected cell keeps a
        // single entry.
        var byCell = depths.ToDictionary(d => (d.Cell.X, d.Cell.Y), d => d.Depth);
        Assert.Equal(8, depths.Count);
        Assert.Equal(new Dictionary<(int, int), int>
        {
            [(0, 0)] = 1,
            [(0, 1)] = 2,
            [(1, 0)] = 2,
            [(0, 2)] = 3,
            [(2, 0)] = 3,
            [(1, 2)] = 4,
            [(2, 1)] = 4,
            [(2, 2)] = 5,
        }, byCell);
        // Corrected cells move to the end in the order of their correction: (1, 0), (2, 0), (2,
        // 1). (2, 2) keeps its place because the second way also reaches it at depth 5, which is
        // no improvement.
        Assert.Equal([(0, 0), (0, 1), (0, 2), (1, 2), (2, 2), (1, 0), (2, 0), (2, 1)],
            TestMaze.Cells(maze.Explorer.GetReachableLatticePointsWithinDepth(maze.P(0, 0), 100)));
        Assert.Equal([(0, 0), (0, 1), (1, 0)], TestMaze.Cells(maze.Explorer.GetReachableLatticePointsWithinDepth(maze.P(0, 0), 2)).Order());
    }

    [Fact]
    public void DepthFromThePathMeasuresTheSideBranches()
    {
        // Solution along row 0 from (0, 0) to (4, 0); a branch (2, 0) → (2, 1) → (3, 1); a branch hanging off the
        // start (0, 0) → (0, 1) is reachable only through the start.
        var maze = TestMaze.Square(5, 2).Corridor((0, 0), (1, 0), (2, 0), (3, 0), (4, 0)).Corridor((2, 0), (2, 1), (3, 1)).Open(0, 0, 0, 1);
        var depths = maze.Explorer.GetDepthFromPath(maze.P(0, 0), maze.P(4, 0));
        // Cells on the solution are left out but count as depth 1, so the branch starts at 2. (0,
        // 1) is missing because the start of the path does not open a branch of its own.
        Assert.Equal([((2, 1), 2), ((3, 1), 3)], depths.Select(d => ((d.Cell.X, d.Cell.Y), d.Depth)));

        var neighbours = TestMaze.Square(2, 1).Open(0, 0, 1, 0);
        // The path covers the whole maze here, so nothing is left to measure.
        Assert.Empty(neighbours.Explorer.GetDepthFromPath(neighbours.P(0, 0), neighbours.P(1, 0)));
        Assert.Empty(maze.Explorer.GetDepthFromPath(maze.P(0, 0), maze.P(4, 1))); // no way to the end
    }

    [Fact]
    public void OnlyTheDepthFromThePathRelabelsAWayTakenTwice()
    {
        // The solution (0, 0) → (1, 0) → (2, 0); (1, 0) reaches (1, 1) by a passage and by a tunnel, and (1, 1)
        // leads on to (0, 1). From the path, the second way to (1, 1) relabels it (no second look), so its entry
        // moves behind (0, 1)'s; from a point, the second look skips it and the order stays.
        var maze = TestMaze.Square(3, 2).Corridor((0, 0), (1, 0), (2, 0)).Corridor((1, 0), (1, 1), (0, 1));
        maze.Explorer.AddTunnel(maze.P(1, 0), maze.P(1, 1));

        var fromPath = maze.Explorer.GetDepthFromPath(maze.P(0, 0), maze.P(2, 0));
        Assert.Equal([((0, 1), 3), ((1, 1), 2)], fromPath.Select(d => ((d.Cell.X, d.Cell.Y), d.Depth)));

        var fromPoint = maze.Explorer.GetDepthFromPoint(maze.P(1, 0), 100);
        // No path is taken out this time, so (0, 0) and (2, 0) appear as ordinary neighbours at
        // depth 2.
        Assert.Equal([((1, 0), 1), ((0, 0), 2), ((1, 1), 2), ((0, 1), 3), ((2, 0), 2)], fromPoint.Select(d => ((d.Cell.X, d.Cell.Y), d.Depth)));
    }

    [Fact]
    public void AFloodFromAnExcludedPointStillStartsThere()
    {
        var maze = TestMaze.Square(5, 1).Corridor((0, 0), (1, 0), (2, 0), (3, 0), (4, 0));
        var explorer = maze.Explorer;
        // The start is kept although it is excluded. The clone of (1, 0) blocks the left side, so
        // exclusion goes by value and not by instance.
        Assert.Equal([(2, 0), (3, 0), (4, 0)], TestMaze.Cells(explorer.GetPointsFromFloodedArea(maze.P(2, 0), [maze.P(2, 0), maze.P(1, 0).Clone()], null)));
        // With an inclusion list the flood enters listed points only: it takes (1, 0) and stops
        // before (0, 0) and (3, 0). The start is exempt from this list as well.
        Assert.Equal([(2, 0), (1, 0)], TestMaze.Cells(explorer.GetPointsFromFloodedArea(maze.P(2, 0), null, [maze.P(1, 0)])));
        Assert.Equal([(0, 0), (1, 0), (2, 0), (3, 0), (4, 0)], TestMaze.Cells(explorer.GetPointsFromFloodedArea(maze.P(0, 0))));
    }

    [Fact]
    public void AreasAreNumberedInPointOrder()
    {
        // Column 0 is cut off from columns 1 and 2, which are joined.
        var maze = TestMaze.Square(3, 2).Open(0, 0, 0, 1).Corridor((1, 0), (2, 0), (2, 1), (1, 1));
        var explorer = maze.Explorer;
        var areas = explorer.GetDistinctAreasPointLists();
        Assert.Equal(2, areas.Count);
        Assert.Equal([(0, 0), (0, 1)], TestMaze.Cells(areas[0]));
        // The second area begins at (1, 0), its first cell in point order, and then follows the
        // passages, so its cells are not in point order themselves.
        Assert.Equal([(1, 0), (2, 0), (2, 1), (1, 1)], TestMaze.Cells(areas[1]));

        var ids = explorer.GetDistinctAreasIds();
        // Looking up with a clone works because the keys are matched by value.
        Assert.Equal(0, ids[maze.P(0, 0).Clone()]);
        Assert.Equal(1, ids[maze.P(2, 1)]);

        // Opening the wall between the two areas and relabelling from the first joins them under its number.
        maze.Open(0, 0, 1, 0);
        // Works in place on the dictionary computed before the wall was opened. Starting from (0,
        // 0), the number 0 spreads over the new passage to all six cells.
        explorer.UpdateDistinctAreaDictionary(ids, maze.P(0, 0));
        Assert.All(ids.Values, id => Assert.Equal(0, id));
        Assert.Single(explorer.GetDistinctAreasPointLists());

        // Restricted to the right-hand column: two areas, since (2, 0) and (2, 1) are joined.
        var restricted = explorer.GetDistinctAreasPointLists(null, [maze.P(2, 0), maze.P(2, 1), maze.P(0, 1)]);
        // The maze is one area by now, but (0, 1) is joined to the rest only through (0, 0), which
        // is not on the list, so it stands alone.
        Assert.Equal([[(0, 1)], [(2, 0), (2, 1)]], restricted.Select(TestMaze.Cells));
    }

    [Fact]
    public void AreaSizesAndSpreadsAreMeasuredOnPositions()
    {
        // Two areas: a pair of cells one unit apart, and a single cell.
        var maze = TestMaze.Square(3, 1).Open(0, 0, 1, 0);
        var (sizes, variances) = maze.Explorer.GetDistinctAreasSizeAndVar();
        Assert.Equal([2f, 1f], sizes);
        // The pair lies 0.5 either side of its mean, and the mean of the two squares is 0.25. A
        // single cell has no spread.
        Assert.Equal([0.25f, 0f], variances);
    }

    [Fact]
    public void DisplayDebugVarLogsOneEntryPerArea()
    {
        var fixture = Literal.MazeFixture.Create(LatticeTypeEnum.Square, 4, 3, new SeededRandom(1)).CarvePerfect(new SeededRandom(2));
        var lines = new List<string>();
        using (DebugHelper.UseDevelopmentLogging(true))
        using (DebugHelper.AddFlowSink((_, line) => { lock (lines) lines.Add(line); }))
            fixture.CreateExplorer().DisplayDebugVar();
        string line;
        lock (lines) line = Assert.Single(lines, l => l.StartsWith("Var values ", StringComparison.Ordinal));
        Assert.Single(System.Text.RegularExpressions.Regex.Matches(line, "; size:"));
        // A perfect maze joins all 4 × 3 cells, so the one area has size 12.
        Assert.Contains("; size:12,  var:", line);
    }

    [Fact]
    public void DeadEndsHaveExactlyOneWayCountingPortalsAndTunnels()
    {
        var maze = TestMaze.Square(5, 1).Corridor((0, 0), (1, 0), (2, 0)).Open(3, 0, 4, 0);
        var explorer = maze.Explorer;
        Assert.Equal([(0, 0), (2, 0), (3, 0), (4, 0)], TestMaze.Cells(explorer.GetDeadEnds()));
        explorer.AddPortal(maze.P(2, 0), maze.P(3, 0));
        // The portal gives (2, 0) and (3, 0) a second way each, so neither is a dead end while
        // portals are enabled.
        Assert.Equal([(0, 0), (4, 0)], TestMaze.Cells(explorer.GetDeadEnds()));
        explorer.DisablePortals();
        Assert.Equal([(0, 0), (2, 0), (3, 0), (4, 0)], TestMaze.Cells(explorer.GetDeadEnds()));
        explorer.AddTunnel(maze.P(4, 0), maze.P(0, 0));
        // Portals are still disabled, so (2, 0) and (3, 0) are back, while the tunnel gives both
        // (4, 0) and (0, 0) a second way.
        Assert.Equal([(2, 0), (3, 0)], TestMaze.Cells(explorer.GetDeadEnds()));
        // Excluding (2, 0) only removes it from the result. Its neighbour (1, 0) is not listed, so
        // ways into excluded cells still count.
        Assert.Equal([(3, 0)], TestMaze.Cells(explorer.GetExtendedDeadEnds([maze.P(2, 0).Clone()])));
    }

    [Theory]
    [InlineData(5, 3, 2)]
    [InlineData(1, 4, 0)]
    [InlineData(4, 2, 1)] // two middle squares: the first in point order (the left one)
    public void TheExitIsTheBottomCellNearestTheMiddle(int width, int height, int expectedX)
    {
        var maze = TestMaze.Square(width, height);
        var exit = maze.Explorer.GetExitLatticePoint();
        Assert.Same(maze.P(expectedX, 0), exit);
    }

    [Fact]
    public void TheExitOfAShapedLatticeIsOnItsLowestRow()
    {
        var maze = TestMaze.Square(5, 3, (0, 0), (1, 0), (2, 0));
        // The lowest row has only (3, 0) and (4, 0) left, and (3, 0) is the nearer to the middle.
        Assert.Same(maze.P(3, 0), maze.Explorer.GetExitLatticePoint());
    }

    [Fact]
    public void EveryPointCanBeDrawnIncludingTheLast()
    {
        var maze = TestMaze.Square(3, 2);
        var explorer = maze.Explorer;
        // The highest draw must land on the last point, neither short of it nor past the end.
        Assert.Same(maze.Lattice.LatticePoints[^1], explorer.GetRandomLatticePoint(new HighestDraw()));
        Assert.Same(maze.Lattice.LatticePoints[0], explorer.GetRandomLatticePoint(new LowestDraw()));

        explorer.RandomGenerator = new SeededRandom(7);
        var counts = new int[6];
        for (var i = 0; i < 6000; i++) counts[maze.Lattice.LatticePoints.IndexOf(explorer.GetRandomLatticePoint())]++;
        // Each of the 6 points expects 1000 draws with a standard deviation of about 29, so the
        // band of 150 is roughly five deviations wide. The fixed seed makes the counts repeat from
        // run to run.
        Assert.All(counts, c => Assert.InRange(c, 850, 1150));
    }

    [Fact]
    public void RandomPointsFollowTheSeed()
    {
        var maze = TestMaze.Square(10, 10);
        // Each draw gets a fresh generator with the same seed, so all twenty must return the same
        // point, as asserted at the end.
        var first = Enumerable.Range(0, 20).Select(_ => maze.Explorer.GetRandomLatticePoint(new SeededRandom(5))).ToList();
        var e1 = maze.Explorer;
        e1.RandomGenerator = new SeededRandom(42);
        var a = Enumerable.Range(0, 20).Select(_ => e1.GetRandomLatticePoint().Cell).ToList();
        // Setting a new generator with the same seed restarts the sequence, so the second twenty
        // draws repeat the first.
        e1.RandomGenerator = new SeededRandom(42);
        var b = Enumerable.Range(0, 20).Select(_ => e1.GetRandomLatticePoint().Cell).ToList();
        Assert.Equal(a, b);
        Assert.All(first, p => Assert.Same(first[0], p));
    }

    private sealed class HighestDraw : IRandomGenerator
    {
        /// <summary>
        /// The integer range leaves its upper bound out, hence the minus one; the float range
        /// includes it.
        /// </summary>
        public int Range(int minInclusive, int maxExclusive) => maxExclusive - 1;
        public float Range(float minInclusive, float maxInclusive) => maxInclusive;
        public float Value => 1f;
    }

    private sealed class LowestDraw : IRandomGenerator
    {
        public int Range(int minInclusive, int maxExclusive) => minInclusive;
        public float Range(float minInclusive, float maxInclusive) => minInclusive;
        public float Value => 0f;
    }
}
