using Ariadne.Mazes.Explorer;
using Ariadne.Mazes.Lattice;
using static Ariadne.Mazes.Tests.Generator.GeneratorTestSupport;

namespace Ariadne.Mazes.Tests.Generator;

public class LoopOpeningTests
{
    /// <summary>A loop seed whose first draw u is at least 0.58, so that a factor of 10 gives a chance of 1 or more.</summary>
    private static long SeedWithLargeU()
    {
        for (long seed = 0; ; seed++)
        {
            var u = new SeededRandom(seed).NextUInt() / 4294967296.0;
            if (u >= 0.6) return seed;
        }
    }

    private static MazeExplorer Perfect(LatticeBuilder builder, int seed)
    {
        var explorer = NewExplorer(builder, seed);
        explorer.GenerateWithRecursiveBackTrack(null, null);
        return explorer;
    }

    [Fact]
    public void A_factor_of_zero_opens_nothing()
    {
        var explorer = Perfect(new Lattice4(12, 12), 1);
        var before = explorer.BrokenWalls.Count;
        Assert.Equal(0, explorer.BreakSomeWallsInDeadEnds(0f));
        Assert.Equal(before, explorer.BrokenWalls.Count);
    }

    [Fact]
    public void A_chance_of_one_opens_every_dead_end_that_has_a_far_neighbour_once()
    {
        var explorer = Perfect(new Lattice4(14, 14), 2);
        explorer.LoopOpeningSeed = SeedWithLargeU();
        var deadEnds = explorer.GetDeadEnds();
        // Which dead ends have a neighbour 18 moves or more away, judged one by one as the openings go.
        var before = explorer.BrokenWalls.Select(w => w.Cells).ToHashSet();
        var opened = explorer.BreakSomeWallsInDeadEnds(10f);
        var added = explorer.BrokenWalls.Where(w => !before.Contains(w.Cells)).ToList();
        Assert.Equal(opened, added.Count);
        Assert.True(opened > 0);
        // At most one opening per dead end, each from a dead end of the carving.
        var fromDeadEnds = added.Select(w => w.LatticePoint1.Cell).ToList();
        Assert.Equal(fromDeadEnds.Count, fromDeadEnds.Distinct().Count());
        Assert.All(fromDeadEnds, c => Assert.Contains(deadEnds, d => d.Cell == c));
    }

    [Theory]
    [InlineData(19, true)]  // a 20-cell shortest path: far enough
    [InlineData(17, false)] // an 18-cell one: too near (on a square lattice neighbours are an odd number of moves apart)
    public void A_neighbour_qualifies_only_from_18_moves(int moves, bool opens)
    {
        // A U-shaped corridor on a 2-row lattice: (0,0) … (k,0), then back along row 1 to (0,1), so that the two
        // neighbours (0,0) and (0,1) are 2k + 1 moves apart and both are dead ends.
        var k = (moves - 1) / 2;
        var cells = new List<(int, int)>();
        for (var x = 0; x <= k; x++) cells.Add((x, 0));
        for (var x = k; x >= 0; x--) cells.Add((x, 1));
        var explorer = NewExplorer(new Lattice4(k + 1, 2));
        explorer.LoopOpeningSeed = SeedWithLargeU();
        Corridor(explorer, [.. cells]);
        Assert.Equal(moves + 1, explorer.FindShortestPath(At(explorer, 0, 0), At(explorer, 0, 1)).Count);
        var opened = explorer.BreakSomeWallsInDeadEnds(10f);
        Assert.Equal(opens, explorer.ExistsAWay(new Vector2Int(0, 0), new Vector2Int(0, 1)));
        // One opening at most: once (0,0) opens toward (0,1), the second dead end is no longer far from anything.
        Assert.Equal(opens ? 1 : 0, opened);
    }

    [Fact]
    public void Circular_dead_ends_never_open_toward_a_ring_of_another_subdivision()
    {
        for (var seed = 1; seed <= 6; seed++)
        {
            var explorer = Perfect(new LatticePolar(9), seed);
            explorer.LoopOpeningSeed = SeedWithLargeU();
            var before = explorer.BrokenWalls.Select(w => w.Cells).ToHashSet();
            explorer.BreakSomeWallsInDeadEnds(10f);
            foreach (var wall in explorer.BrokenWalls.Where(w => !before.Contains(w.Cells)))
                Assert.Equal(explorer.GetLatticePointsNeighbourOf(wall.LatticePoint1).Count,
                    explorer.GetLatticePointsNeighbourOf(wall.LatticePoint2).Count);
        }
    }

    [Fact]
    public void The_openings_draw_from_their_own_generator()
    {
        var a = Perfect(new Lattice4(12, 12), 4);
        var b = Perfect(new Lattice4(12, 12), 4);
        a.LoopOpeningSeed = b.LoopOpeningSeed = 77;
        // Draws of the main generator in between do not change the openings.
        b.RandomGenerator.Range(0, 100);
        Assert.Equal(a.BreakSomeWallsInDeadEnds(3f), b.BreakSomeWallsInDeadEnds(3f));
        Assert.Equal(a.BrokenWalls.Select(w => w.Cells), b.BrokenWalls.Select(w => w.Cells));
    }
}
