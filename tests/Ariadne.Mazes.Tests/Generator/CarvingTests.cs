/*
 * Checks what the recursive backtracker and GenerateWithKurskal with its patterns leave in
 * BrokenWalls, Tunnels, PatternPoints and the log. Tests build a lattice and an explorer, mostly
 * through NewExplorer and often with a fixed seed, then carve and read those lists back. A perfect
 * maze is recognised by two facts together: one passage fewer than there are points, and a single
 * connected area. A pattern that the lattice cannot carry either throws MazeGenerationException or
 * logs a message and leaves a maze carved without it.
 */
using Ariadne.Mazes.Explorer;
using Ariadne.Mazes.Generator;
using Ariadne.Mazes.Lattice;
using static Ariadne.Mazes.Tests.Generator.GeneratorTestSupport;

namespace Ariadne.Mazes.Tests.Generator;

public class CarvingTests
{
    [Fact]
    public void BreakAWall_both_ways_leaves_one_passage()
    {
        // The second call names the same two cells in reverse, so a single entry shows that a
        // passage has no direction.
        var explorer = NewExplorer(new Lattice4(2, 1));
        explorer.BreakAWall(At(explorer, 0, 0), At(explorer, 1, 0));
        explorer.BreakAWall(At(explorer, 1, 0), At(explorer, 0, 0));
        Assert.Single(explorer.BrokenWalls);
    }

    public static TheoryData<LatticeBuilder> PerfectLattices => new()
    {
        new Lattice4(9, 7), new Lattice6(8, 9), new Lattice3(11, 6), new LatticePolar(6),
    };

    [Theory]
    [MemberData(nameof(PerfectLattices))]
    public void Backtracker_and_plain_Kruskal_carve_a_perfect_maze(LatticeBuilder builder)
    {
        foreach (var kruskal in new[] { false, true })
        {
            // The same builder serves both rounds, so the explorer is made anew and its passages
            // are cleared before carving; leftovers from the first carver would spoil the count
            // below.
            var explorer = NewExplorer(builder, 3);
            explorer.BrokenWalls.Clear();
            if (kruskal) explorer.GenerateWithKurskal(MazePatternEnum.None);
            else explorer.GenerateWithRecursiveBackTrack(null, null);
            // Connecting n points without a loop takes exactly n - 1 passages: 62 for the 9 × 7
            // square lattice of 63 cells. The count alone would allow a loop beside a cut-off
            // area, so the single-area check is needed as well.
            Assert.Equal(explorer.Lattice.LatticePoints.Count - 1, explorer.BrokenWalls.Count);
            Assert.Single(explorer.GetDistinctAreasPointLists(null, null));
        }
    }

    [Fact]
    public void Kruskal_on_a_single_cell_opens_nothing()
    {
        var explorer = NewExplorer(new Lattice4(1, 1));
        explorer.GenerateWithKurskal(MazePatternEnum.None);
        Assert.Empty(explorer.BrokenWalls);
    }

    [Theory]
    [InlineData(13)]
    [InlineData(15)]
    public void Unlisted_pattern_values_carve_like_None(int value)
    {
        // Both explorers start from seed 5, so they carve alike only if the unlisted value takes
        // the same choices as None. The sequences are compared in order, which also pins the order
        // in which walls were opened.
        var plain = NewExplorer(new Lattice4(8, 8), 5);
        plain.GenerateWithKurskal(MazePatternEnum.None);
        var odd = NewExplorer(new Lattice4(8, 8), 5);
        odd.GenerateWithKurskal((MazePatternEnum)value);
        Assert.Equal(plain.BrokenWalls.Select(w => w.Cells), odd.BrokenWalls.Select(w => w.Cells));
    }

    [Fact]
    public void A_spiral_opens_52_passages_and_the_merge_joins_it_to_the_rest()
    {
        var explorer = NewExplorer(new Lattice4(9, 9), 2);
        explorer.GenerateWithKurskal(MazePatternEnum.Spiral1);
        var spiralCells = MazeExplorer.GetSpiralCells(new Vector2Int(4, 4)).ToHashSet();
        Assert.Equal(53, spiralCells.Count);
        // A chain of 53 cells has 52 links. Only passages with both ends on the spiral are
        // counted, so those that the merge opens towards the surrounding cells do not help to
        // reach 52.
        var inside = explorer.BrokenWalls.Count(w => spiralCells.Contains(w.LatticePoint1.Cell) && spiralCells.Contains(w.LatticePoint2.Cell));
        Assert.True(inside >= 52);
        Assert.Single(explorer.GetDistinctAreasPointLists(null, null));
        Assert.Equal(53, explorer.PatternPoints.Count);
    }

    [Fact]
    public void Rings_on_a_circular_lattice_open_nothing_and_log_empty_rings()
    {
        var explorer = NewExplorer(new LatticePolar(4));
        // The zero in the logged text is what shows that the ring held no points; the carving
        // still goes on to the merge.
        var log = CaptureLog(() => explorer.GenerateWithKurskal(MazePatternEnum.Rings));
        Assert.Contains("Adding a ring. Nb lattice points = 0", log);
        // The merge alone carves: a perfect maze.
        Assert.Equal(explorer.Lattice.LatticePoints.Count - 1, explorer.BrokenWalls.Count);
    }

    [Fact]
    public void Rings_on_triangles_are_refused()
    {
        var explorer = NewExplorer(new Lattice3(9, 6));
        var error = Assert.Throws<MazeGenerationException>(() => explorer.GenerateWithKurskal(MazePatternEnum.Rings));
        Assert.Equal("Rings not working with triangles!", error.Message);
    }

    [Fact]
    public void Tunnel_centres_keep_their_margins_and_never_serve_as_ends()
    {
        for (var seed = 1; seed <= 5; seed++)
        {
            var explorer = NewExplorer(new Lattice4(10, 12), seed);
            explorer.GenerateWithKurskal(MazePatternEnum.Tunnels);
            Assert.NotEmpty(explorer.Tunnels);
            var centres = new List<Vector2Int>();
            foreach (var tunnel in explorer.Tunnels)
            {
                var a = tunnel.Lp1.Cell;
                var b = tunnel.Lp2.Cell;
                // The halved sums give the cell between the two ends: ends (3, 4) and (5, 4) are
                // two steps apart and have the centre (4, 4).
                var centre = new Vector2Int((a.X + b.X) / 2, (a.Y + b.Y) / 2);
                Assert.Equal(2, Math.Abs(a.X - b.X) + Math.Abs(a.Y - b.Y));
                // InRange includes both bounds, so on this 10 × 12 lattice a centre may have X
                // from 1 to 7 and Y from 1 to 9.
                Assert.InRange(centre.X, 1, 10 - 3);
                Assert.InRange(centre.Y, 1, 12 - 3);
                Assert.DoesNotContain(centre, centres);
                // An earlier centre is never the end of a later tunnel.
                Assert.DoesNotContain(a, centres);
                // The current centre joins the list only after these checks, so the ends are
                // compared with the centres of earlier tunnels alone. The same list also rules out
                // two tunnels sharing a centre.
                Assert.DoesNotContain(b, centres);
                centres.Add(centre);
                // The centre is open along the corridor and closed toward the tunnel ends.
                Assert.False(explorer.ExistsAWay(centre, a));
                Assert.False(explorer.ExistsAWay(centre, b));
            }
            Assert.Single(explorer.GetDistinctAreasPointLists(null, null));
        }
    }

    [Fact]
    public void Tunnels_off_the_square_lattice_log_an_error_and_carve_like_None()
    {
        var plain = NewExplorer(new Lattice6(8, 8), 4);
        plain.GenerateWithKurskal(MazePatternEnum.None);
        // With the same seed as the plain explorer, equal walls in equal order show that the
        // refused pattern did not disturb the random choices of the carving.
        var weave = NewExplorer(new Lattice6(8, 8), 4);
        var log = CaptureLog(() => weave.GenerateWithKurskal(MazePatternEnum.Tunnels));
        Assert.Contains("Weaving is only available for LatticeTypeEnum.Square!", log);
        Assert.Empty(weave.Tunnels);
        Assert.Equal(plain.BrokenWalls.Select(w => w.Cells), weave.BrokenWalls.Select(w => w.Cells));
    }

    [Fact]
    public void A_limited_backtracker_stays_in_its_list_and_trees_every_part_of_it()
    {
        var explorer = NewExplorer(new Lattice4(6, 6), 9);
        // Two separate blocks of cells: the second one gets a tree of its own.
        var list = new List<LatticePoint>();
        // The blocks cover x 0–2, y 0–1 and x 3–5, y 4–5. No cell of one borders a cell of the
        // other, so a walk limited to the list cannot cross between them.
        for (var x = 0; x < 3; x++) for (var y = 0; y < 2; y++) list.Add(At(explorer, x, y));
        for (var x = 3; x < 6; x++) for (var y = 4; y < 6; y++) list.Add(At(explorer, x, y));
        explorer.GenerateWithRecursiveBackTrack(list[0], list);
        var cells = list.Select(p => p.Cell).ToHashSet();
        Assert.All(explorer.BrokenWalls, w => Assert.True(cells.Contains(w.LatticePoint1.Cell) && cells.Contains(w.LatticePoint2.Cell)));
        // Each block of 6 cells gets a tree of 5 passages, which makes 12 - 2 = 10. One more would
        // mean a loop, one fewer an unreached cell.
        Assert.Equal(list.Count - 2, explorer.BrokenWalls.Count);
    }

    [Theory]
    [InlineData(LatticeTypeEnum.Triangle)]
    [InlineData(LatticeTypeEnum.Circular)]
    public void Spirals_are_refused_where_their_steps_would_join_non_neighbours(LatticeTypeEnum kind)
    {
        LatticeBuilder builder = kind == LatticeTypeEnum.Triangle ? new Lattice3(30, 20) : new LatticePolar(16);
        var explorer = NewExplorer(builder);
        var error = Assert.Throws<MazeGenerationException>(() => explorer.GenerateWithKurskal(MazePatternEnum.Spiral1));
        Assert.Contains("Spirals not working", error.Message);
        // An empty list shows that the refusal comes before any wall is opened.
        Assert.Empty(explorer.BrokenWalls);
    }

    [Fact]
    public void A_spiral_that_does_not_fit_stops_with_a_clear_error()
    {
        // One cell less per side than the 9 × 9 lattice on which the spiral is carved above.
        var explorer = NewExplorer(new Lattice4(8, 8));
        var error = Assert.Throws<MazeGenerationException>(() => explorer.GenerateWithKurskal(MazePatternEnum.Spiral1));
        Assert.Contains("does not fit", error.Message);
    }

    [Fact]
    public void Kruskal_on_a_disconnected_lattice_stops_with_a_clear_error()
    {
        // A column of deleted cells cuts the lattice in two.
        var builder = new Lattice4(5, 3);
        builder.EnableAllCells();
        // Removing column 2 leaves two 2 × 3 blocks with no shared edge, so no choice of walls can
        // join them. The deletion has to precede BuildLattice, which is why the builder is
        // prepared step by step here.
        builder.DeleteSomeCells([new(2, 0), new(2, 1), new(2, 2)]);
        var explorer = new MazeExplorer { RandomGenerator = new SeededRandom(1) };
        explorer.BuildLattice(builder);
        var error = Assert.Throws<MazeGenerationException>(() => explorer.GenerateWithKurskal(MazePatternEnum.None));
        Assert.Contains("not all connected", error.Message);
    }
}
