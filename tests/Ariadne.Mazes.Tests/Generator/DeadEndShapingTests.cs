/*
 * Checks how the explorer finds, classifies, rebuilds and merges dead ends, using small
 * hand-carved mazes where the result can be read off the coordinates and seeded ones for broader
 * properties. GetDeadEnds yields two classes, nice dead ends at index 0 and the others at index 1,
 * split by where they leave the solution. SameVisualArea is compared with PlainSameSide, an
 * independent flood that starts afresh for each query. Tests of changes to the maze record
 * passages first, run the operation and then compare.
 */
using Ariadne.Mazes.Explorer;
using Ariadne.Mazes.Generator;
using Ariadne.Mazes.Lattice;
using static Ariadne.Mazes.Tests.Generator.GeneratorTestSupport;

namespace Ariadne.Mazes.Tests.Generator;

public class DeadEndShapingTests
{
    /// <summary>A straight solution along row 1 of an n × 3 lattice, with one-cell dead ends above the given path indexes.</summary>
    private static MazeExplorer CorridorWithSideCells(int n, params int[] sides)
    {
        var explorer = NewExplorer(new Lattice4(n, 3));
        // Rows 0 and 2 stay closed apart from the requested side cells, so the path index of a
        // cell in row 1 equals its x coordinate.
        Corridor(explorer, [.. Enumerable.Range(0, n).Select(x => (x, 1))]);
        foreach (var i in sides) Corridor(explorer, (i, 1), (i, 2));
        return explorer;
    }

    [Theory]
    [InlineData(20, 17, true)]
    [InlineData(20, 18, false)] // margin 2 up to 20 cells
    [InlineData(21, 10, true)]
    [InlineData(21, 11, false)] // margin 10 from 21 cells
    [InlineData(51, 30, true)]
    [InlineData(51, 31, false)] // margin 20 from 51 cells
    public void A_dead_end_is_nice_only_when_it_branches_off_before_the_margin(int n, int index, bool nice)
    {
        // A side cell is nice when its index is below n minus the margin: 20 - 2 = 18 accepts 17
        // and refuses 18, 21 - 10 = 11 accepts 10, and 51 - 20 = 31 accepts 30.
        var explorer = CorridorWithSideCells(n, index);
        var classes = explorer.GetDeadEnds(At(explorer, 0, 1), At(explorer, n - 1, 1));
        Assert.Single(nice ? classes[0] : classes[1]);
        Assert.Empty(nice ? classes[1] : classes[0]);
    }

    /// <summary>The same-side flood written out: breadth first from the end, walls ignored, within the budget.</summary>
    private static bool PlainSameSide(LatticeData lattice, int entry, int end, int[] blockPos, int limit, out bool budgetSpent)
    {
        var seen = new bool[lattice.LatticePoints.Count];
        var queue = new Queue<int>([end]);
        // The end is marked before the flood starts, so it is never discovered again and an entry
        // equal to the end gives false.
        seen[end] = true;
        var expansions = 0;
        budgetSpent = false;
        while (queue.Count > 0)
        {
            // Exactly 30000 cells may be expanded. The next attempt gives up and reports the spent
            // budget, so that false can be told apart from a flood that ran dry.
            if (expansions++ >= 30000)
            {
                budgetSpent = true;
                return false;
            }
            var found = false;
            foreach (var nb in lattice.GetNeighbourIndexes(queue.Dequeue()))
            {
                // A negative position means the cell is off the path. Path cells from 0 up to and
                // including the limit block the flood, while later ones stay open: with limit 4,
                // position 4 blocks and 5 does not.
                if (seen[nb] || (blockPos[nb] >= 0 && blockPos[nb] <= limit)) continue;
                seen[nb] = true;
                queue.Enqueue(nb);
                found |= nb == entry;
            }
            if (found) return true;
        }
        return false;
    }

    [Fact]
    public void The_kept_same_side_flood_of_a_large_lattice_answers_as_a_fresh_flood_whatever_the_order_of_tests()
    {
        // 180 × 180 cells: past the budget, so the flood itself answers (rolled back and resumed between tests).
        var explorer = NewExplorer(new Lattice4(180, 180), seed: 5);
        explorer.GenerateWithRecursiveBackTrack(null, null);
        var lattice = explorer.Lattice;
        var end = lattice.GetPointIndex(new Vector2Int(90, 0));
        var path = explorer.FindShortestPath(lattice.LatticePoints[^1], lattice.LatticePoints[end]);
        var blockPos = new int[lattice.LatticePoints.Count];
        Array.Fill(blockPos, -1);
        // Each path cell stores its index along the solution, so moving the limit changes which
        // cells block without refilling the array.
        for (var k = 0; k < path.Count; k++) blockPos[lattice.GetPointIndex(path[k].Cell)] = k;
        var random = new SeededRandom(11);
        var limit = 0;
        var spentOnce = false;
        for (var query = 0; query < 400; query++)
        {
            // Mostly small steps up, as the classification asks, with jumps both ways.
            limit = random.Range(0, 4) == 0 ? random.Range(0, path.Count) : Math.Min(path.Count - 1, limit + random.Range(0, 3));
            // About one query in five uses -1, which matches no point. Such a flood has to run dry
            // or spend its budget; with 32400 cells against 30000 expansions, low limits can lead
            // to the latter.
            var entry = random.Range(0, 5) == 0 ? -1 : random.Range(0, lattice.LatticePoints.Count);
            var expected = PlainSameSide(lattice, entry, end, blockPos, limit, out var spent);
            spentOnce |= spent;
            var log = CaptureLog(() => Assert.Equal(expected, explorer.SameVisualArea(entry, end, blockPos, limit)));
            // The message is expected only when the budget ran out before the entry was found, not
            // when the blocked cells really separate the two sides.
            Assert.Equal(!expected && spent, log.Contains("GetDeadEndSize Error !! "));
        }
        // Guards the test itself: without at least one spent budget, the queries would not have
        // covered that case.
        Assert.True(spentOnce);
    }

    [Fact]
    public void A_dead_end_off_the_start_cell_is_never_listed()
    {
        // The side cell hangs off path index 0, far before the margin, so the margin is not what
        // keeps it out of both classes.
        var explorer = CorridorWithSideCells(10, 0);
        var classes = explorer.GetDeadEnds(At(explorer, 0, 1), At(explorer, 9, 1));
        Assert.Empty(classes[0]);
        Assert.Empty(classes[1]);
    }

    [Fact]
    public void A_start_equal_to_the_end_has_no_dead_end_and_Improve_changes_nothing()
    {
        var explorer = CorridorWithSideCells(8, 3, 5);
        var p = At(explorer, 4, 1);
        var classes = explorer.GetDeadEnds(p, p);
        Assert.Empty(classes[0]);
        Assert.Empty(classes[1]);
        // ToList takes a snapshot; a lazy query would read the walls after Improve and compare
        // them with themselves.
        var before = explorer.BrokenWalls.Select(w => w.Cells).ToList();
        explorer.Improve(p, p);
        Assert.Equal(before, explorer.BrokenWalls.Select(w => w.Cells));
    }

    [Fact]
    public void The_same_side_test_fails_for_the_end_itself_and_for_blocked_cells()
    {
        var explorer = CorridorWithSideCells(6);
        var end = At(explorer, 5, 1);
        Assert.False(explorer.AreInSameVisualArea(end, end, []));
        // The tested cell is itself in the blocked list here, so it cannot be reached although the
        // rest of the lattice is open.
        Assert.False(explorer.AreInSameVisualArea(At(explorer, 2, 1), end, [At(explorer, 2, 1)]));
        // No passage leads to (0, 0), yet the answer is true because the test ignores walls; the
        // single blocked cell (3, 1) can be passed through row 0 or row 2.
        Assert.True(explorer.AreInSameVisualArea(At(explorer, 0, 0), end, [At(explorer, 3, 1)]));
        // A wall of blocked cells across the lattice cuts the left part off.
        Assert.False(explorer.AreInSameVisualArea(At(explorer, 0, 0), end, [At(explorer, 3, 0), At(explorer, 3, 1), At(explorer, 3, 2)]));
    }

    [Fact]
    public void Rebuilding_keeps_every_entrance_and_every_pattern_passage()
    {
        for (var seed = 1; seed <= 4; seed++)
        {
            var generator = new MazeGenerator(new SeededRandom(seed), seed);
            var explorer = NewExplorer(new Lattice4(13, 13), seed);
            // The generator is given the explorer and marked as initialized by hand, so the start
            // and end are chosen on the maze just carved around the spiral.
            generator.MazeExplorer = explorer;
            generator.IsInitialized = true;
            explorer.GenerateWithKurskal(MazePatternEnum.Spiral1);
            generator.RandomizeStartAndEndPointsWithExit(2);
            var start = generator.StartPoint!;
            var end = generator.EndPoint!;
            var path = explorer.FindShortestPath(start, end);
            var classes = explorer.GetDeadEnds(start, end);
            // For each dead end, the entrance is its first cell with an open way to the solution
            // and the contact is the solution cell it opens onto. The final ToList matters:
            // evaluated lazily, the pairs would be worked out on the rebuilt maze.
            var entrances = classes[0].Concat(classes[1])
                .Select(d => (Entrance: d.First(c => explorer.GetReachableLatticePointsNeighbourOf(c, true).Any(path.Contains)), Path: path))
                .Select(e => (e.Entrance, Contact: explorer.GetReachableLatticePointsNeighbourOf(e.Entrance, true).First(path.Contains)))
                .ToList();
            var pattern = explorer.PatternPoints.Select(p => p.Cell).ToHashSet();
            // One pattern cell is enough, so passages linking the spiral to its surroundings must
            // survive too. The set is also filled before the rebuild.
            var patternPassages = explorer.BrokenWalls.Where(w => pattern.Contains(w.LatticePoint1.Cell) || pattern.Contains(w.LatticePoint2.Cell))
                .Select(w => w.Cells).ToHashSet();

            explorer.RebuildDeadEnds(start, end);

            foreach (var (entrance, contact) in entrances) Assert.True(explorer.ExistsAWay(entrance.Cell, contact.Cell));
            Assert.All(patternPassages, pair => Assert.Contains(explorer.BrokenWalls, w => w.Cells == pair));
            // Keeping the recorded passages is not enough; the rebuilt dead ends must still leave
            // every cell connected.
            Assert.Single(explorer.GetDistinctAreasPointLists(null, null));
        }
    }

    [Fact]
    public void Short_dead_ends_run_from_the_tip_to_the_cell_before_the_junction()
    {
        // A T: corridor (0,1) … (6,1) with a branch (3,1) → (3,2); tips (0,1), (6,1), (3,2).
        var explorer = NewExplorer(new Lattice4(7, 3));
        Corridor(explorer, [.. Enumerable.Range(0, 7).Select(x => (x, 1))]);
        Corridor(explorer, (3, 1), (3, 2));
        var walks = explorer.GetShortDeadEnds(8).Select(w => w.Select(p => p.Cell).ToList()).ToList();
        // The walks have 3, 3 and 1 cells. The junction (3, 1) belongs to none of them, so the
        // walk from (0, 1) stops at (2, 1).
        Assert.Equal(3, walks.Count);
        Assert.Contains([new(0, 1), new(1, 1), new(2, 1)], walks);
        // With limit 2, both three-cell arms drop out and only the walk holding (3, 2) remains.
        Assert.Contains([new(3, 2)], walks);
        // A limit below the corridor length leaves the long corridors out.
        Assert.Single(explorer.GetShortDeadEnds(2));
    }

    [Fact]
    public void A_maze_that_is_one_short_corridor_stops_the_short_dead_end_search()
    {
        var explorer = NewExplorer(new Lattice4(4, 1));
        Corridor(explorer, (0, 0), (1, 0), (2, 0), (3, 0));
        // The corridor has 4 cells, under the limit of 8, and no junction, so a walk from either
        // tip reaches the other without finding a cell to stop before.
        Assert.Throws<MazeGenerationException>(() => explorer.GetShortDeadEnds(8));
    }

    [Fact]
    public void Merging_never_touches_a_corridor_holding_the_start_or_the_end()
    {
        // Two facing short dead ends: (0,0)…(2,0) and (0,2)…(2,2) hang off a spine along column 3, tips (0,0) and (0,2)
        // facing each other through (0,1), which hangs off the spine too.
        var explorer = NewExplorer(new Lattice4(5, 3));
        Corridor(explorer, (3, 0), (3, 1), (3, 2));
        Corridor(explorer, (0, 0), (1, 0), (2, 0), (3, 0));
        Corridor(explorer, (0, 2), (1, 2), (2, 2), (3, 2));
        Corridor(explorer, (0, 1), (1, 1), (2, 1), (3, 1));
        Corridor(explorer, (3, 1), (4, 1));
        // The cells (4, 0) and (4, 2) make (4, 1) a junction with two one-cell dead ends that hold
        // neither the start nor the end.
        Corridor(explorer, (4, 1), (4, 0));
        Corridor(explorer, (4, 1), (4, 2));
        // Copied before the merge, since BrokenWalls itself may change during the call.
        var before = explorer.BrokenWalls.Select(w => w.Cells).ToHashSet();
        // Start in one corridor, end in the other: nothing may change in them.
        explorer.AttemptToMergeShortDeadEnds(At(explorer, 0, 0), At(explorer, 0, 2));
        // Both open and closed walls around these cells are compared, so an added passage fails as
        // well as a removed one. The lookup works from either side of a wall because CellPair does
        // not depend on the order of its cells.
        foreach (var cell in new Vector2Int[] { new(0, 0), new(1, 0), new(0, 2), new(1, 2) })
            foreach (var n in explorer.GetLatticePointsNeighbourOf(explorer.Lattice.FindPoint(cell)!))
                Assert.Equal(before.Contains(new CellPair(cell, n.Cell)), explorer.ExistsAWay(cell, n.Cell));
    }
}
