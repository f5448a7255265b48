/*
 * Pins down which cells MazeExplorer treats as adjacent, and which as reachable, on small
 * hand-drawn mazes. Each test builds its own TestMaze, opens passages or adds portals and tunnels,
 * and compares the explorer's answers with cells worked out by hand, so no state passes between
 * tests. Expected lists are compared in sequence, which makes the order of neighbours part of what
 * is checked. Several tests query once before changing a list or the lattice, so that the later
 * answers also show whether cached data was refreshed. Assert.Same is used where the explorer must
 * hand back the lattice's own point rather than an equal copy.
 */
using System.Numerics;
using Ariadne.Mazes.Explorer;
using Ariadne.Mazes.Lattice;
using Ariadne.Mazes.Maze;

namespace Ariadne.Mazes.Tests.Explorer;

public class MazeExplorerConnectivityTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void APassageOpensTheWallWhicheverWayItIsStored(bool reversed)
    {
        var maze = TestMaze.Square(3, 3);
        var explorer = maze.Explorer;
        var centre = maze.P(1, 1);
        // Adjacency ignores walls while reachability needs an opening, so an untouched maze gives
        // four neighbours here and no reachable one.
        Assert.Equal(4, explorer.GetLatticePointsNeighbourOf(centre).Count);
        Assert.Empty(explorer.GetReachableLatticePointsNeighbourOf(centre, true));

        if (reversed) maze.Open(2, 1, 1, 1);
        else maze.Open(1, 1, 2, 1);

        var reachable = explorer.GetReachableLatticePointsNeighbourOf(centre, true);
        // Assert.Single also rules out the passage being counted once from each side.
        Assert.Same(maze.P(2, 1), Assert.Single(reachable));
        Assert.True(explorer.ExistsAWay(new Vector2Int(1, 1), new Vector2Int(2, 1)));
        Assert.True(explorer.ExistsAWay(new Vector2Int(2, 1), new Vector2Int(1, 1)));
    }

    [Fact]
    public void NeighboursListOnlyExistingCellsInPointOrder()
    {
        var maze = TestMaze.Square(3, 3, (1, 2));
        var explorer = maze.Explorer;
        // Walls of (1, 1) in edge order (row by row of their owners): the top of (1, 0), the right of (0, 1), then
        // its own right and top sides, the last facing the hole.
        Assert.Equal([new(1, 0), new(0, 1), new(2, 1), new(1, 2)], explorer.GetCellsSharingAnEdgeWith(new Vector2Int(1, 1)));
        // Points run by x and then y, so (0, 1) comes before (1, 0), the reverse of the edge order
        // above. The hole (1, 2) drops out because it has no point, although its cell is still
        // listed by the edge query.
        Assert.Equal([(0, 1), (1, 0), (2, 1)], TestMaze.Cells(explorer.GetLatticePointsNeighbourOf(maze.P(1, 1))));
        // A copy of a point stands for the lattice's own point.
        Assert.Equal([(0, 1), (1, 0), (2, 1)], TestMaze.Cells(explorer.GetLatticePointsNeighbourOf(maze.P(1, 1).Clone())));
    }

    [Fact]
    public void PortalAndTunnelEndsFollowThePassageNeighbours()
    {
        var maze = TestMaze.Square(5, 1).Open(2, 0, 3, 0);
        var explorer = maze.Explorer;
        explorer.AddTunnel(maze.P(2, 0), maze.P(0, 0));
        // The portal names (2, 0) as its second end and the tunnel names it as its first, so both
        // kinds of link have to be followed from either end.
        explorer.AddPortal(maze.P(4, 0), maze.P(2, 0));
        var p = maze.P(2, 0);

        Assert.Equal([(3, 0), (0, 0)], TestMaze.Cells(explorer.GetReachableLatticePointsNeighbourOf(p, false)));
        // Ways come out by kind: passages, then portals, then tunnels. The tunnel was added before
        // the portal and is still listed last, so insertion order between the kinds does not
        // matter.
        Assert.Equal([(3, 0), (4, 0), (0, 0)], TestMaze.Cells(explorer.GetReachableLatticePointsNeighbourOf(p, true)));

        // Disabling wins over the true argument but leaves the portal in the list, so enabling
        // brings it back without adding it again.
        explorer.DisablePortals();
        Assert.Equal([(3, 0), (0, 0)], TestMaze.Cells(explorer.GetReachableLatticePointsNeighbourOf(p, true)));
        explorer.EnablePortals();
        Assert.Equal(3, explorer.GetReachableLatticePointsNeighbourOf(p, true).Count);
    }

    [Fact]
    public void AWayReachableTwiceIsListedTwice()
    {
        var maze = TestMaze.Square(2, 1).Open(0, 0, 1, 0);
        maze.Explorer.AddTunnel(maze.P(1, 0), maze.P(0, 0));
        // The passage and the tunnel both lead to (1, 0) and each gives its own entry. Code that
        // needs distinct cells has to remove duplicates itself.
        Assert.Equal([(1, 0), (1, 0)], TestMaze.Cells(maze.Explorer.GetReachableLatticePointsNeighbourOf(maze.P(0, 0), true)));
    }

    [Fact]
    public void EndsOutsideTheLatticeLeadNowhere()
    {
        var maze = TestMaze.Square(3, 1, (2, 0));
        // A point built by hand for a deleted cell: it has coordinates, but the lattice holds no
        // point for them.
        var hole = new LatticePoint(new Vector2Int(2, 0), default);
        maze.Explorer.AddPortal(maze.P(0, 0), hole);
        maze.Explorer.AddTunnel(new LatticePoint(new Vector2Int(7, 7), default), maze.P(0, 0));
        // Both links touch (0, 0), one ending in the hole and the other outside the grid. They are
        // passed over without an exception, and a path to the hole is empty for the same reason.
        Assert.Empty(maze.Explorer.GetReachableLatticePointsNeighbourOf(maze.P(0, 0), true));
        Assert.Empty(maze.Explorer.FindShortestPath(maze.P(0, 0), hole));
    }

    [Fact]
    public void TheCachesFollowChangesMadeBehindTheExplorersBack()
    {
        var maze = TestMaze.Square(3, 1);
        var explorer = maze.Explorer;
        var a = maze.P(0, 0);
        var c = maze.P(2, 0);
        // This first search matters: it gives the explorer a chance to cache the closed maze, so
        // the searches below fail if that cache outlives the changes.
        Assert.Empty(explorer.FindShortestPath(a, c));

        maze.Walls.Add(new BrokenWallData(maze.P(0, 0), maze.P(1, 0)));
        maze.Walls.Add(new BrokenWallData(maze.P(2, 0), maze.P(1, 0)));
        // Paths include both ends, so (0, 0), (1, 0), (2, 0) counts three. The second passage is
        // stored from right to left and is still walked from left to right.
        Assert.Equal(3, explorer.FindShortestPath(a, c).Count);

        // The list keeps its length of two here, so watching the count alone would not reveal the
        // change.
        maze.Walls[1] = new BrokenWallData(maze.P(1, 0), maze.P(0, 0)); // a duplicate replaces the second passage
        Assert.Empty(explorer.FindShortestPath(a, c));

        maze.Tunnels.Add(new TunnelData(c, a)); // straight into the shared list
        // The tunnel is stored from c to a but is used from a to c, and it skips the middle cell.
        Assert.Equal([(0, 0), (2, 0)], TestMaze.Cells(explorer.FindShortestPath(a, c)));

        maze.Tunnels.Clear();
        maze.Walls.Clear();
        Assert.Empty(explorer.GetReachableLatticePointsNeighbourOf(a, true));
        // With nothing open, each of the three cells is an area of its own, numbered from 0 in
        // point order.
        Assert.Equal([0, 1, 2], explorer.GetDistinctAreasIds().Values);
        Assert.Equal(3, explorer.GetDistinctAreasPointLists().Count);
    }

    [Fact]
    public void RebuildingTheLatticeMovesTheExplorerToTheNewPoints()
    {
        var explorer = new MazeExplorer();
        var builder = new Lattice4(3, 2);
        builder.EnableAllCells();
        explorer.BuildLattice(builder);
        // Querying before the rebuild lets data about the first six points settle in the explorer.
        // The list is empty because a closed cell has no way at all, and a dead end needs exactly
        // one.
        var first = explorer.GetDeadEnds();
        Assert.Empty(first);
        builder.DeleteSomeCells([new Vector2Int(0, 0)]);
        explorer.BuildLattice(builder);
        Assert.Equal(5, explorer.Lattice.LatticePoints.Count);
        // Compares by reference, since a stale index could return a point from the first lattice
        // with the right cell but the wrong identity.
        Assert.All(explorer.GetLatticePointsNeighbourOf(explorer.Lattice.LatticePoints[0]),
            p => Assert.Contains(explorer.Lattice.LatticePoints, q => ReferenceEquals(p, q)));
    }

    [Fact]
    public void SetPortalsAnchorsEndsOnTheExplorersOwnPoints()
    {
        var maze = TestMaze.Square(3, 3, (2, 2));
        // The cells exist in the lattice but the positions (9, 9) do not match, so the ends can
        // only be matched by cell.
        var foreign = new PortalData(new LatticePoint(new Vector2Int(0, 0), new(9, 9)), new LatticePoint(new Vector2Int(2, 1), new(9, 9)));
        var dangling = new PortalData(new LatticePoint(new Vector2Int(1, 1), default), new LatticePoint(new Vector2Int(2, 2), default));
        maze.Explorer.SetPortals([foreign, dangling]);

        var portals = maze.Explorer.Portals;
        Assert.Equal(2, portals.Count);
        Assert.Same(maze.P(0, 0), portals[0].Lp1);
        Assert.Same(maze.P(2, 1), portals[0].Lp2);
        Assert.Same(maze.P(1, 1), portals[1].Lp1);
        // The hole has no point to anchor to, so that end stays the instance passed in. The portal
        // is kept in the list and simply leads nowhere.
        Assert.Same(dangling.Lp2, portals[1].Lp2);
        Assert.Equal([(2, 1)], TestMaze.Cells(maze.Explorer.GetReachableLatticePointsNeighbourOf(maze.P(0, 0), true)));
        Assert.Empty(maze.Explorer.GetReachableLatticePointsNeighbourOf(maze.P(1, 1), true));
    }

    [Fact]
    public void ExistsAWayIsThePassageTestAloneWhileReachabilityNeedsAWall()
    {
        var maze = TestMaze.Square(3, 1).Open(0, 0, 2, 0);
        // (0, 0) and (2, 0) share no wall. ExistsAWay only asks whether a passage is recorded for
        // the pair, while the neighbour query starts from the walls of the cell and so never meets
        // this one.
        Assert.True(maze.Explorer.ExistsAWay(new Vector2Int(2, 0), new Vector2Int(0, 0)));
        Assert.Empty(maze.Explorer.GetReachableLatticePointsNeighbourOf(maze.P(0, 0), true));
    }

    [Theory]
    [InlineData(1, 0, true)]
    [InlineData(-1, 0, true)]
    [InlineData(0, 1, false)]
    public void CanTunnelTowardLooksTwoCellsAway(int dx, int dy, bool expected)
    {
        var maze = TestMaze.Square(5, 3);
        maze.Explorer.AddTunnel(maze.P(0, 1), maze.P(2, 1));
        maze.Explorer.AddTunnel(maze.P(4, 1), maze.P(2, 1));
        // The target is the cell plus twice the direction: (2, 1) with (1, 0) looks at (4, 1), and
        // with (-1, 0) at (0, 1), both joined by tunnels. With (0, 1) it looks at (2, 3), which
        // lies outside the grid.
        Assert.Equal(expected, maze.Explorer.CanTunnelToward(new Vector2Int(2, 1), new Vector2Int(dx, dy)));
    }

    [Fact]
    public void EdgeBetweenCellsIsTheSameEitherWayAndNoneForNonNeighbours()
    {
        var maze = TestMaze.Square(3, 3);
        var edge = maze.Explorer.GetLatticeEdgeBetween(maze.P(1, 1), maze.P(1, 2));
        Assert.NotNull(edge);
        Assert.Same(edge, maze.Explorer.GetLatticeEdgeBetween(maze.P(1, 2), maze.P(1, 1)));
        Assert.Null(maze.Explorer.GetLatticeEdgeBetween(maze.P(0, 0), maze.P(2, 2)));
        Assert.Null(maze.Explorer.GetLatticeEdgeBetween(maze.P(0, 0), maze.P(0, 0)));
    }

    [Fact]
    public void ManifoldEdgesAreTheOutline()
    {
        var full = TestMaze.Square(2, 2);
        var outline = full.Explorer.GetManifoldEdges();
        // Each of the four cells is a corner with two outer sides, which makes eight.
        Assert.Equal(8, outline.Count);
        Assert.All(outline, e => Assert.True(full.Lattice.FindPoint(e.Cell2) is null || full.Lattice.FindPoint(e.Cell1) is null));

        var holed = TestMaze.Square(3, 3, (1, 1));
        // Twelve sides around the 3 × 3 square and four more around the hole, since an edge facing
        // a deleted cell belongs to the outline too.
        Assert.Equal(12 + 4, holed.Explorer.GetManifoldEdges().Count);
    }

    /// <summary>
    /// Cell (1, 1) of a 3 × 3 triangular lattice points down and has three neighbours: right (2, 1), left (0, 1)
    /// and above (1, 2). Cell (1, 0) points up, with neighbours right (2, 0) and left (0, 0) and the border below,
    /// a wall that always stands. Only a cell with exactly one wall standing (two open sides) moves.
    /// </summary>
    [Theory]
    [InlineData(1, 1, new int[0], false)]
    [InlineData(1, 1, new[] { 0 }, false)]
    [InlineData(1, 1, new[] { 0, 1 }, true)]
    [InlineData(1, 1, new[] { 1, 2 }, true)]
    [InlineData(1, 1, new[] { 0, 1, 2 }, false)]
    [InlineData(1, 0, new[] { 0 }, false)]
    [InlineData(1, 0, new[] { 0, 1 }, true)]
    public void ATriangleMovesOnlyWithExactlyOneWallStanding(int x, int y, int[] openSides, bool moves)
    {
        var maze = TestMaze.Triangle(3, 3);
        (int X, int Y)[] neighbours = y == 1 ? [(2, 1), (0, 1), (1, 2)] : [(2, 0), (0, 0)];
        // The numbers in openSides index the neighbours array. For (1, 0), opening side 0 alone
        // leaves the left wall and the border standing, so the point stays; opening 0 and 1 leaves
        // just the border, and it moves.
        foreach (var side in openSides) maze.Open(x, y, neighbours[side].X, neighbours[side].Y);
        var p = maze.P(x, y);

        var adjusted = maze.Explorer.GetAdjustedTriangleCenterPoint(p);

        // The result is a separate point even when nothing moves, so the lattice's own point keeps
        // its position.
        Assert.NotSame(p, adjusted);
        Assert.Equal(p.Cell, adjusted.Cell);
        if (!moves)
        {
            Assert.Equal(p.Position, adjusted.Position);
            return;
        }
        // Halfway up the height (√3/2) from the standing wall's middle towards the opposite corner: the centroid
        // sits a third of the way up, so the point moves √3/12 from it, straight away from that wall.
        var standing = maze.Explorer.GetLatticeEdges(p).Single(e => !maze.Explorer.ExistsAWay(e.Cell1, e.Cell2));
        var wallMiddle = (standing.Position1 + standing.Position2) / 2f;
        // Confirms that the point starts at the centroid of a triangle with sides of length one,
        // √3/6 ≈ 0.289 from the wall. The expected shift below is only right under that condition.
        Assert.True(MathF.Abs(Vector2.Distance(wallMiddle, p.Position) - MathF.Sqrt(3f) / 6f) < 1e-5f);
        var expected = p.Position + Vector2.Normalize(p.Position - wallMiddle) * (MathF.Sqrt(3f) / 12f);
        Assert.True(Vector2.Distance(adjusted.Position, expected) < 1e-5f, $"{adjusted.Position} vs {expected}");
    }

    [Fact]
    public void AnExplorerOverAMazeSharesItsLists()
    {
        var maze = TestMaze.Square(2, 1);
        var explorer = new MazeExplorer(maze.Lattice, maze.Walls, maze.Portals, maze.Tunnels);
        Assert.Same(maze.Walls, explorer.BrokenWalls);
        Assert.Same(maze.Portals, explorer.Portals);
        Assert.Same(maze.Tunnels, explorer.Tunnels);
        // Adding through the explorer has to show up in the maze, as both hold the same list
        // instance.
        explorer.AddPortal(maze.P(0, 0), maze.P(1, 0));
        Assert.Single(maze.Portals);
    }

    [Fact]
    public void SetBrokenWallsSharesAPassageListAndCopiesAPlainOne()
    {
        var maze = TestMaze.Square(3, 1);
        var shared = new BrokenWallList();
        maze.Explorer.SetBrokenWalls(shared);
        Assert.Same(shared, maze.Explorer.BrokenWalls);
        // The passage is added after the list was handed over, so finding the path depends on the
        // list being shared.
        shared.Add(new BrokenWallData(maze.P(0, 0), maze.P(1, 0)));
        Assert.Equal(2, maze.Explorer.FindShortestPath(maze.P(0, 0), maze.P(1, 0)).Count);

        var plain = new List<BrokenWallData> { new(maze.P(1, 0), maze.P(2, 0)) };
        maze.Explorer.SetBrokenWalls(plain);
        // Setting a list replaces the earlier passages instead of adding to them, so the way from
        // (0, 0) to (1, 0) is gone.
        Assert.Empty(maze.Explorer.FindShortestPath(maze.P(0, 0), maze.P(1, 0)));
        Assert.Equal(2, maze.Explorer.FindShortestPath(maze.P(1, 0), maze.P(2, 0)).Count);
    }

    [Fact]
    public void AnExplorerWithoutLatticeSaysSo()
    {
        var explorer = new MazeExplorer();
        // Construction without a lattice succeeds; the exception comes with the first query.
        Assert.Throws<InvalidOperationException>(() => explorer.GetDeadEnds());
    }
}
