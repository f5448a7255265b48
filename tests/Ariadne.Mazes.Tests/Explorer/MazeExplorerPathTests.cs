using Ariadne.Mazes.Explorer;
using Ariadne.Mazes.Lattice;
using Ariadne.Mazes.Maze;

namespace Ariadne.Mazes.Tests.Explorer;

public class MazeExplorerPathTests
{
    /// <summary>A straight corridor of 7 cells, (0, 0) … (6, 0).</summary>
    private static TestMaze Corridor7() =>
        TestMaze.Square(7, 1).Corridor((0, 0), (1, 0), (2, 0), (3, 0), (4, 0), (5, 0), (6, 0));

    [Fact]
    public void PathsIncludeBothEndsAndEndOnTheGivenInstance()
    {
        var maze = TestMaze.Square(3, 1).Open(0, 0, 1, 0);
        var explorer = maze.Explorer;
        var self = maze.P(0, 0).Clone();
        Assert.Same(self, Assert.Single(explorer.FindShortestPath(maze.P(0, 0), self)));

        var target = maze.P(1, 0).Clone();
        var path = explorer.FindShortestPath(maze.P(0, 0), target);
        Assert.Equal([(0, 0), (1, 0)], TestMaze.Cells(path));
        Assert.Same(maze.P(0, 0), path[0]);
        Assert.Same(target, path[1]);

        Assert.Empty(explorer.FindShortestPath(maze.P(0, 0), maze.P(2, 0)));
    }

    [Fact]
    public void PathsAndFloodsIntoAKeptListAreTheListFormsAnswersAndReplaceWhatTheListHeld()
    {
        var maze = TestMaze.Square(3, 3).OpenAll();
        var explorer = maze.Explorer;
        var kept = new List<LatticePoint> { maze.P(2, 2), maze.P(2, 1) };
        foreach (var (from, to) in new[] { ((0, 0), (2, 2)), ((2, 1), (0, 2)), ((1, 1), (1, 1)) })
        {
            explorer.FindShortestPathInto(maze.P(from.Item1, from.Item2), maze.P(to.Item1, to.Item2), kept);
            Assert.Equal(explorer.FindShortestPath(maze.P(from.Item1, from.Item2), maze.P(to.Item1, to.Item2)), kept);
            explorer.GetPointsFromFloodedAreaInto(maze.P(from.Item1, from.Item2), kept, [maze.P(1, 0)]);
            Assert.Equal(explorer.GetPointsFromFloodedArea(maze.P(from.Item1, from.Item2), [maze.P(1, 0)]), kept);
        }
        var lone = TestMaze.Square(2, 1);
        lone.Explorer.FindShortestPathInto(lone.P(0, 0), lone.P(1, 0), kept);
        Assert.Empty(kept);
    }

    [Fact]
    public void EquallyShortWaysAreDecidedByTheBackwardWalkInPointOrder()
    {
        // A 2 × 2 loop: from (0, 0) to (1, 1) through (0, 1) or (1, 0); walking back from (1, 1), its neighbour
        // (0, 1) comes first in point order (column by column).
        var maze = TestMaze.Square(2, 2).OpenAll();
        Assert.Equal([(0, 0), (0, 1), (1, 1)], TestMaze.Cells(maze.Explorer.FindShortestPath(maze.P(0, 0), maze.P(1, 1))));
        Assert.Equal([(1, 1), (0, 1), (0, 0)], TestMaze.Cells(maze.Explorer.FindShortestPath(maze.P(1, 1), maze.P(0, 0))));
    }

    /// <summary>
    /// On a 3 × 3 square lattice the centre (1, 1) opens onto its four neighbours, all one move away; the corner
    /// (0, 0) is joined to some of them by a passage, a portal and a tunnel, so that walking back from it finds
    /// several eligible neighbours. The passage neighbour comes first, then the portal end, then the tunnel end,
    /// whatever their places in the point list ((0, 1) precedes (1, 0), which precedes (1, 2) and (2, 1)).
    /// </summary>
    [Theory]
    [InlineData(true, 0, 1, 1, 2, false, 1, 0)]  // passage (1, 0) before the portal end (0, 1), listed earlier
    [InlineData(false, 2, 1, 1, 2, false, 2, 1)] // portal end (2, 1) before the tunnel end (1, 2), listed earlier
    [InlineData(false, 2, 1, 1, 2, true, 1, 2)]  // portals disabled: the tunnel end
    public void TheBackwardWalkTakesPassagesThenPortalsThenTunnels(bool passage, int portalX, int portalY, int tunnelX, int tunnelY,
        bool disablePortals, int viaX, int viaY)
    {
        var maze = TestMaze.Square(3, 3).Open(1, 1, 0, 1).Open(1, 1, 1, 0).Open(1, 1, 1, 2).Open(1, 1, 2, 1);
        if (passage) maze.Open(0, 0, 1, 0);
        maze.Explorer.AddPortal(maze.P(0, 0), maze.P(portalX, portalY));
        maze.Explorer.AddTunnel(maze.P(tunnelX, tunnelY), maze.P(0, 0));
        if (disablePortals) maze.Explorer.DisablePortals();

        Assert.Equal([(1, 1), (viaX, viaY), (0, 0)], TestMaze.Cells(maze.Explorer.FindShortestPath(maze.P(1, 1), maze.P(0, 0))));
    }

    [Fact]
    public void PortalsAndTunnelsAreOneMoveUnlessPortalsAreDisabled()
    {
        var maze = Corridor7();
        maze.Explorer.AddPortal(maze.P(0, 0), maze.P(6, 0));
        Assert.Equal([(0, 0), (6, 0)], TestMaze.Cells(maze.Explorer.FindShortestPath(maze.P(0, 0), maze.P(6, 0))));
        maze.Explorer.DisablePortals();
        Assert.Equal(7, maze.Explorer.FindShortestPath(maze.P(0, 0), maze.P(6, 0)).Count);
        maze.Explorer.AddTunnel(maze.P(1, 0), maze.P(5, 0));
        Assert.Equal([(0, 0), (1, 0), (5, 0), (6, 0)], TestMaze.Cells(maze.Explorer.FindShortestPath(maze.P(0, 0), maze.P(6, 0))));
    }

    /// <summary>Stops on the corridor of 7 cells: the route, and whether the second visiting order won.</summary>
    [Theory]
    [InlineData(3, 6, new[] { 5, 0 }, new[] { 3, 2, 1, 0, 0, 1, 2, 3, 4, 5, 5, 6 })] // (1, 0) is shorter
    [InlineData(3, 3, new[] { 1, 5 }, new[] { 3, 2, 1, 1, 2, 3, 4, 5, 5, 4, 3 })]    // tie: (0, 1) wins
    [InlineData(0, 6, new[] { 3 }, new[] { 0, 1, 2, 3, 3, 4, 5, 6 })]
    [InlineData(2, 4, new int[0], new[] { 2, 3, 4 })]
    [InlineData(2, 4, new[] { 0, 1, 5, 6 }, new[] { 2, 3, 4 })]                      // four stops are not visited
    [InlineData(2, 2, new[] { 2 }, new[] { 2, 2 })]
    public void ChainedStopsTakeTheFirstOfTheShortestOrders(int start, int end, int[] stops, int[] route)
    {
        var maze = Corridor7();
        var pts = stops.Select(x => maze.P(x, 0).Clone()).ToList();
        var found = maze.Explorer.FindShortestPath(maze.P(start, 0), maze.P(end, 0), pts);
        Assert.Equal(route, found.Select(p => p.Cell.X));

        var stepwise = new List<LatticePoint> { maze.P(6, 0), maze.P(6, 0) };
        var routine = maze.Explorer.FindShortestPathStepwise(maze.P(start, 0), maze.P(end, 0), pts, stepwise);
        var steps = 0;
        while (routine.MoveNext())
        {
            Assert.Null(routine.Current);
            steps++;
        }
        Assert.Equal(route, stepwise.Select(p => p.Cell.X));
        var orderings = MazeExplorer.GetStopOrderings(stops.Length);
        Assert.Equal(orderings.Count * (orderings[0].Count + 1), steps);
    }

    [Fact]
    public void AStopThatCannotBeReachedMakesNoRoute()
    {
        // (0, 0) … (3, 0) form a corridor; (5, 0) is cut off.
        var maze = TestMaze.Square(6, 1).Corridor((0, 0), (1, 0), (2, 0), (3, 0));
        var explorer = maze.Explorer;
        var collectibles = new List<CollectibleData>
        {
            new(CollectibleTypeEnum.Star, maze.P(2, 0).Clone()),
            new(CollectibleTypeEnum.Star, maze.P(5, 0).Clone()),
        };
        Assert.Empty(explorer.FindShortestPath(maze.P(0, 0), maze.P(3, 0), collectibles));
        var stats = explorer.GetSolutionStats(maze.P(0, 0), maze.P(3, 0), collectibles);
        Assert.False(stats.HasRoute);
        Assert.Equal(ShortestPathStats.NoRoute, stats);

        var stepwise = new List<LatticePoint> { maze.P(1, 0) };
        var routine = explorer.FindShortestPathStepwise(maze.P(0, 0), maze.P(3, 0), collectibles.Select(c => c.StartPoint).ToList(), stepwise);
        while (routine.MoveNext()) { }
        Assert.Empty(stepwise);

        // An exit that cannot be reached, without collectibles.
        Assert.False(explorer.GetSolutionStats(maze.P(0, 0), maze.P(5, 0), []).HasRoute);
        // Once reachable, the same collectibles give a complete route.
        maze.Corridor((3, 0), (4, 0), (5, 0));
        var complete = explorer.GetSolutionStats(maze.P(0, 0), maze.P(3, 0), collectibles);
        Assert.True(complete.HasRoute);
        Assert.Equal(3 + 4 + 3, complete.NbTiles);
    }

    [Fact]
    public void SolutionStatsCountTilesWithEveryStopTwice()
    {
        var maze = Corridor7();
        var stats = maze.Explorer.GetSolutionStats(maze.P(0, 0), maze.P(6, 0), [new(CollectibleTypeEnum.Star, maze.P(3, 0).Clone())]);
        Assert.Equal(new ShortestPathStats(8, 0), stats);
        Assert.True(stats.HasRoute);
    }

    /// <summary>
    /// A 7 × 3 maze: the corridor along row 1 from (0, 1) to (6, 1), and side branches from (3, 1). A swipe is
    /// counted where more than two ways lead anywhere but into a dead-end tip.
    /// </summary>
    [Theory]
    [InlineData("none", 0)]
    [InlineData("one-cell dead end", 0)]          // (3, 1) → (3, 2), a tip: a junction that costs nothing
    [InlineData("branch to a junction", 1)]       // (3, 1) → (3, 2) → (2, 2) and (4, 2)
    [InlineData("two one-cell dead ends", 0)]
    public void SwipesAreCountedAtRealJunctionsOnly(string branch, int swipes)
    {
        var maze = TestMaze.Square(7, 3).Corridor((0, 1), (1, 1), (2, 1), (3, 1), (4, 1), (5, 1), (6, 1));
        switch (branch)
        {
            case "one-cell dead end": maze.Open(3, 1, 3, 2); break;
            case "branch to a junction": maze.Corridor((3, 1), (3, 2), (2, 2)).Open(3, 2, 4, 2); break;
            case "two one-cell dead ends": maze.Open(3, 1, 3, 2).Open(3, 1, 3, 0); break;
        }
        var path = maze.Explorer.FindShortestPath(maze.P(0, 1), maze.P(6, 1));
        Assert.Equal(7, path.Count);
        Assert.Equal(swipes, maze.Explorer.CountNbSwipes(path));
        Assert.Equal(swipes, maze.Explorer.GetSolutionStats(maze.P(0, 1), maze.P(6, 1), []).NbSwipes);
    }

    [Fact]
    public void TheLastPointIsNeverTakenForADeadEndTip()
    {
        // The path (0, 0) → (0, 1) → (1, 1) → (1, 2) ends on a tip. At (1, 1) the ways out are (0, 1), the last
        // point (1, 2), the tip (1, 0) and (2, 1), itself a tip until it gets branches of its own.
        var maze = TestMaze.Square(3, 3).Corridor((0, 0), (0, 1), (1, 1), (1, 2)).Open(1, 1, 1, 0).Open(1, 1, 2, 1);
        var explorer = maze.Explorer;
        Assert.Equal(0, explorer.CountNbSwipes(explorer.FindShortestPath(maze.P(0, 0), maze.P(1, 2))));
        maze.Open(2, 1, 2, 2).Open(2, 1, 2, 0);
        Assert.Equal(1, explorer.CountNbSwipes(explorer.FindShortestPath(maze.P(0, 0), maze.P(1, 2))));
        // Ending elsewhere, (1, 2) is a tip again and (1, 1) no real junction.
        Assert.Equal(0, explorer.CountNbSwipes(explorer.FindShortestPath(maze.P(0, 0), maze.P(1, 1))));
        Assert.Throws<ArgumentException>(() => explorer.CountNbSwipes([]));
    }

    [Fact]
    public void APerfectMazeHasExactlyOnePath()
    {
        var fixture = Literal.MazeFixture.Create(LatticeTypeEnum.Square, 5, 5, new SeededRandom(3)).CarvePerfect(new SeededRandom(4));
        var explorer = fixture.CreateExplorer();
        var start = fixture.Points[0];
        var end = fixture.Points[^1];
        var paths = explorer.FindAllPaths(start, end);
        var only = Assert.Single(paths);
        Assert.Equal(TestMaze.Cells(explorer.FindShortestPath(start, end)), TestMaze.Cells(only.pointsList));
        Assert.Equal(only.pointsList.Count, explorer.FindMinTilesNumber(start, end));
        Assert.Equal(only.swipeCount, explorer.FindMinSwipeNumber(start, end));
    }

    [Fact]
    public void AllPathsAroundALoopAreEnumeratedWithTheirSwipes()
    {
        // A 3 × 2 ring: from (0, 0) to (2, 0) along the bottom (3 points) or over the top (5 points).
        var maze = TestMaze.Square(3, 2).Corridor((0, 0), (1, 0), (2, 0), (2, 1), (1, 1), (0, 1), (0, 0));
        var paths = maze.Explorer.FindAllPaths(maze.P(0, 0), maze.P(2, 0));
        Assert.Equal(2, paths.Count);
        Assert.Equal([(0, 0), (0, 1), (1, 1), (2, 1), (2, 0)], TestMaze.Cells(paths[0].pointsList));
        Assert.Equal([(0, 0), (1, 0), (2, 0)], TestMaze.Cells(paths[1].pointsList));
        // The start costs one swipe, its choice of two ways no more; the corridors cost nothing.
        Assert.All(paths, p => Assert.Equal(1, p.swipeCount));
        Assert.Equal(3, maze.Explorer.FindMinTilesNumber(maze.P(0, 0), maze.P(2, 0)));
        Assert.Equal(1, maze.Explorer.FindMinSwipeNumber(maze.P(0, 0), maze.P(2, 0)));
    }

    [Fact]
    public void NoPathGives9999AndAStartOnTheEndGivesTheOnePointPath()
    {
        var maze = TestMaze.Square(3, 1).Open(0, 0, 1, 0);
        Assert.Empty(maze.Explorer.FindAllPaths(maze.P(0, 0), maze.P(2, 0)));
        Assert.Equal(9999, maze.Explorer.FindMinSwipeNumber(maze.P(0, 0), maze.P(2, 0)));
        Assert.Equal(9999, maze.Explorer.FindMinTilesNumber(maze.P(0, 0), maze.P(2, 0)));

        var self = Assert.Single(maze.Explorer.FindAllPaths(maze.P(1, 0), maze.P(1, 0)));
        Assert.Equal([(1, 0)], TestMaze.Cells(self.pointsList));
        Assert.Equal(0, maze.Explorer.FindMinSwipeNumber(maze.P(1, 0), maze.P(1, 0)));
        Assert.Equal(1, maze.Explorer.FindMinTilesNumber(maze.P(1, 0), maze.P(1, 0)));
    }

    [Fact]
    public void PathCloneCopiesThePoints()
    {
        var path = new PathMaze(3);
        var point = new LatticePoint(new Vector2Int(1, 2), new(0.5f, 1.5f));
        path.pointsList.Add(point);
        var clone = path.Clone();
        Assert.Equal(3, clone.swipeCount);
        Assert.NotSame(path.pointsList, clone.pointsList);
        Assert.NotSame(point, clone.pointsList[0]);
        Assert.Equal(point.Position, clone.pointsList[0].Position);
    }

    [Fact]
    public void AVeryLongCorridorIsSearchedWithoutExhaustingTheStack()
    {
        // A 300 × 300 serpentine: one corridor through all 90 000 cells.
        var maze = TestMaze.Square(300, 300);
        for (var y = 0; y < 300; y++)
        {
            for (var x = 0; x + 1 < 300; x++) maze.Open(x, y, x + 1, y);
            if (y + 1 < 300)
            {
                var turn = y % 2 == 0 ? 299 : 0;
                maze.Open(turn, y, turn, y + 1);
            }
        }
        var explorer = maze.Explorer;
        var start = maze.P(0, 0);
        var end = maze.P(0, 299);
        Assert.Equal(90000, explorer.FindShortestPath(start, end).Count);
        Assert.Equal(90000, explorer.GetPointsFromFloodedArea(start).Count);
        var depths = explorer.GetDepthFromPoint(start, 100000);
        Assert.Equal(90000, depths[^1].Depth);
        Assert.Empty(explorer.GetDepthFromPath(start, end));
        Assert.Equal([start, end], explorer.GetDeadEnds());
        Assert.Equal(0, explorer.CountNbSwipes(explorer.FindShortestPath(start, end)));
    }
}
