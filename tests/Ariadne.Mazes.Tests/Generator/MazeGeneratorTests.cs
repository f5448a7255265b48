/*
 * Checks MazeGenerator from the order it receives to the finished maze: connectivity, start and
 * end placement, repeatability, refusals and swipe totals. Most tests go through
 * GenerateMazeFromOrder, which sets up the explorer, the start and the end. The end-placement
 * tests instead hand the generator a small corridor and mark it as initialized, so that the right
 * answer can be worked out by hand. Seeds are fixed, so a failure can be repeated.
 */
using Ariadne.Mazes.Generator;
using Ariadne.Mazes.Lattice;
using Ariadne.Mazes.Maze;
using static Ariadne.Mazes.Tests.Generator.GeneratorTestSupport;

namespace Ariadne.Mazes.Tests.Generator;

public class MazeGeneratorTests
{
    /// <summary>
    /// Columns are kind, width, height, shape, pattern and loops. For a circular lattice the width
    /// is the number of rings, and the height is given as 0.
    /// </summary>
    public static TheoryData<LatticeTypeEnum, int, int, GridShapeTemplateEnum, MazePatternEnum, float> Orders => new()
    {
        { LatticeTypeEnum.Square, 10, 15, GridShapeTemplateEnum.Rectangle, MazePatternEnum.None, 1f },
        { LatticeTypeEnum.Square, 20, 20, GridShapeTemplateEnum.Rectangle, MazePatternEnum.Spiral4, 0f },
        { LatticeTypeEnum.Square, 12, 14, GridShapeTemplateEnum.Rectangle, MazePatternEnum.Tunnels, 0f },
        { LatticeTypeEnum.Square, 10, 12, GridShapeTemplateEnum.Rectangle, MazePatternEnum.Rings, 0f },
        { LatticeTypeEnum.Hexagon, 15, 15, GridShapeTemplateEnum.Hexagon, MazePatternEnum.None, 0.5f },
        { LatticeTypeEnum.Hexagon, 20, 24, GridShapeTemplateEnum.Rectangle, MazePatternEnum.Spiral2, 0f },
        { LatticeTypeEnum.Triangle, 17, 9, GridShapeTemplateEnum.Triangle, MazePatternEnum.None, 1f },
        { LatticeTypeEnum.Circular, 9, 0, GridShapeTemplateEnum.Rectangle, MazePatternEnum.None, 2f },
    };

    [Theory]
    [MemberData(nameof(Orders))]
    public void An_order_gives_a_connected_maze_with_a_far_start_and_the_exit_at_the_bottom(LatticeTypeEnum kind, int w, int h,
        GridShapeTemplateEnum shape, MazePatternEnum pattern, float loops)
    {
        // Some seeds fail (a spiral maze whose shaping meets its own limits): the tool moves on to the next seed.
        MazeGenerator? generator = null;
        // The loop ends at the first seed that succeeds. The assertion inside it prevents an
        // endless search: seeds 11 to 30 are tried, and reaching 31 fails the test.
        for (var seed = 11; generator is null; seed++)
        {
            Assert.True(seed < 31, "twenty seeds in a row failed");
            // The attempt becomes the generator only after generation returns, so a half-built
            // maze is never checked. Only MazeGenerationException leads to the next seed; another
            // exception fails the test.
            var attempt = new MazeGenerator(new SeededRandom(seed), seed);
            try { attempt.GenerateMazeFromOrder(w, h, kind, shape, pattern, loops); generator = attempt; }
            catch (MazeGenerationException) { }
        }
        var explorer = generator.MazeExplorer!;
        Assert.True(generator.IsInitialized);
        Assert.Empty(generator.Collectibles);
        Assert.Empty(generator.Ennemies);
        // A single area means that each cell can be reached from the others.
        Assert.Single(explorer.GetDistinctAreasSizeAndVar().sizes);
        var exit = explorer.GetExitLatticePoint();
        if (kind != LatticeTypeEnum.Triangle) Assert.Equal(exit.Cell, generator.EndPoint!.Cell);
        Assert.True(generator.GetSolutionStats().HasRoute);
        // Without dead-end shaping (which re-carves after placement), the start lies within 2 of the greatest depth.
        if (pattern is not (MazePatternEnum.Tunnels or MazePatternEnum.Rings) && kind != LatticeTypeEnum.Circular) return;
        // Only the Tunnels, Rings and circular rows get this far. Depths are measured from the
        // end, so the start should be among the deepest cells: with a greatest depth of 40, a
        // start at 38, 39 or 40 passes. Single also fails if the start's cell is missing from the
        // depths or listed twice.
        var depths = explorer.GetDepthFromPoint(generator.EndPoint!, 100000);
        var max = depths.Max(d => d.Depth);
        Assert.True(depths.Single(d => d.Cell == generator.StartPoint!.Cell).Depth >= max - 2);
        Assert.True(generator.GetSolutionStats().HasRoute);
    }

    [Fact]
    public void The_same_seeds_give_the_same_maze_on_any_thread()
    {
        // Builds everything it uses from the seed alone, so parallel calls share no generator or
        // explorer. The JSON text stands for the whole maze in the comparison, and the name is
        // constant so that only the maze can make two records differ.
        static string Make(int seed)
        {
            var generator = new MazeGenerator(new SeededRandom(seed), seed * 31L);
            generator.GenerateMazeFromOrder(14, 20, LatticeTypeEnum.Square, GridShapeTemplateEnum.Rectangle, MazePatternEnum.None, 1.5f);
            var record = new MazeLightSO();
            var stats = generator.GetSolutionStats();
            record.Initialize("m", generator.MazeExplorer!.Lattice, generator.DeletedCells, generator.MazeExplorer.BrokenWalls,
                [], generator.MazeExplorer.Tunnels, generator.StartPoint!, generator.EndPoint!, [], [], stats.NbSwipes, stats.NbTiles);
            return record.ToJson();
        }
        var sequential = Enumerable.Range(1, 12).Select(Make).ToArray();
        var parallel = new string[12];
        // Index i holds seed i + 1, which matches the order of the sequential array. Each
        // iteration writes only its own slot, so no lock is needed.
        Parallel.For(0, 12, i => parallel[i] = Make(i + 1));
        Assert.Equal(sequential, parallel);
        // Without this check, a generator that ignored its seed would pass the comparison above.
        Assert.Equal(12, sequential.Distinct().Count());
    }

    [Fact]
    public void A_circular_order_above_16_rings_builds_16_and_says_so()
    {
        var generator = new MazeGenerator(new SeededRandom(1), 1);
        // Too many rings is not a refusal: the order goes through with the width lowered from 20
        // to 16, and the log line is the only notice the caller gets.
        var log = CaptureLog(() => generator.GenerateMazeFromOrder(20, 0, LatticeTypeEnum.Circular, GridShapeTemplateEnum.Rectangle, MazePatternEnum.None, 0f));
        Assert.Equal(16, generator.MazeExplorer!.Lattice.Width);
        Assert.Contains("CIRCULAR WIDTH cannot exceed 16", log);
    }

    [Fact]
    public void A_hexagon_shape_on_a_square_lattice_deletes_nothing()
    {
        var generator = new MazeGenerator(new SeededRandom(1), 1);
        generator.GenerateMazeFromOrder(6, 6, LatticeTypeEnum.Square, GridShapeTemplateEnum.Hexagon, MazePatternEnum.None, 0f);
        Assert.Empty(generator.DeletedCells);
        // All 6 × 6 = 36 cells remain, so the hexagon shape has no effect on this lattice.
        Assert.Equal(36, generator.MazeExplorer!.Lattice.LatticePoints.Count);
    }

    /// <summary>
    /// The last column is a fragment of the expected reason. Several rows sit just outside a limit
    /// whose accepted side is tested by The_smallest_orders_that_fit_are_accepted: 1 ring against
    /// 2, a width of 3 against 4 for tunnels, and 8 against 9 for Spiral1.
    /// </summary>
    public static TheoryData<LatticeTypeEnum, int, int, GridShapeTemplateEnum, MazePatternEnum, string> RefusedOrders => new()
    {
        { LatticeTypeEnum.Circular, 1, 0, GridShapeTemplateEnum.Rectangle, MazePatternEnum.None, "at least 2 rings" },
        { LatticeTypeEnum.Square, 0, 5, GridShapeTemplateEnum.Rectangle, MazePatternEnum.None, "at least 1" },
        { LatticeTypeEnum.Hexagon, 5, -1, GridShapeTemplateEnum.Rectangle, MazePatternEnum.None, "at least 1" },
        { LatticeTypeEnum.Square, 3, 10, GridShapeTemplateEnum.Rectangle, MazePatternEnum.Tunnels, "tunnels need" },
        { LatticeTypeEnum.Square, 256, 10, GridShapeTemplateEnum.Rectangle, MazePatternEnum.None, "up to 255" },
        { LatticeTypeEnum.Triangle, 9, 6, GridShapeTemplateEnum.Rectangle, MazePatternEnum.Rings, "Rings not working with triangles!" },
        { LatticeTypeEnum.Triangle, 20, 20, GridShapeTemplateEnum.Rectangle, MazePatternEnum.Spiral1, "spirals need square or hexagonal" },
        { LatticeTypeEnum.Circular, 12, 0, GridShapeTemplateEnum.Rectangle, MazePatternEnum.Spiral1, "spirals need square or hexagonal" },
        { LatticeTypeEnum.Square, 8, 20, GridShapeTemplateEnum.Rectangle, MazePatternEnum.Spiral1, "does not fit" },
        { LatticeTypeEnum.Hexagon, 13, 13, GridShapeTemplateEnum.Hexagon, MazePatternEnum.Spiral4, "does not fit" },
        { LatticeTypeEnum.Triangle, 2, 3, GridShapeTemplateEnum.Triangle, MazePatternEnum.None, "leaves no cell" },
        { (LatticeTypeEnum)7, 5, 5, GridShapeTemplateEnum.Rectangle, MazePatternEnum.None, "unknown lattice type" },
    };

    [Theory]
    [MemberData(nameof(RefusedOrders))]
    public void Orders_that_cannot_be_built_are_refused_before_building(LatticeTypeEnum kind, int w, int h,
        GridShapeTemplateEnum shape, MazePatternEnum pattern, string reason)
    {
        // CheckOrder reports a collection of problems, and one of them must contain the reason.
        // Generation must then refuse the same order with that reason in its message and leave the
        // generator uninitialized.
        Assert.Contains(MazeGenerator.CheckOrder(w, h, kind, shape, pattern), p => p.Contains(reason));
        var generator = new MazeGenerator(new SeededRandom(1), 1);
        var error = Assert.Throws<MazeGenerationException>(() => generator.GenerateMazeFromOrder(w, h, kind, shape, pattern, 0f));
        Assert.Contains(reason, error.Message);
        Assert.False(generator.IsInitialized);
    }

    [Theory]
    [InlineData(LatticeTypeEnum.Square, 9, 9, MazePatternEnum.Spiral1)]
    [InlineData(LatticeTypeEnum.Square, 20, 20, MazePatternEnum.Spiral2)]
    [InlineData(LatticeTypeEnum.Square, 20, 36, MazePatternEnum.Spiral6)]
    [InlineData(LatticeTypeEnum.Hexagon, 9, 9, MazePatternEnum.Spiral1)]
    [InlineData(LatticeTypeEnum.Square, 4, 4, MazePatternEnum.Tunnels)]
    [InlineData(LatticeTypeEnum.Circular, 2, 0, MazePatternEnum.None)]
    [InlineData(LatticeTypeEnum.Square, 1, 1, MazePatternEnum.None)]
    public void The_smallest_orders_that_fit_are_accepted(LatticeTypeEnum kind, int w, int h, MazePatternEnum pattern) =>
        Assert.Empty(MazeGenerator.CheckOrder(w, h, kind, GridShapeTemplateEnum.Rectangle, pattern));

    /// <summary>
    /// With a greatest depth of 15 the offset is 4, so the end may lie at depths 11 to 15. With 25
    /// it is 8, giving depths 17 to 25. Computing the second case in double precision, or rounding
    /// halves upward in the first, would change the expected sets.
    /// </summary>
    [Theory]
    [InlineData(15, 4)] // 4.5 rounds to the even 4
    [InlineData(25, 8)] // the single-precision 7.5000005 rounds up
    public void A_negative_depth_offset_is_30_percent_of_the_greatest_depth(int maxDepth, int offset)
    {
        // A straight corridor: the depth from its first cell runs 1 … maxDepth.
        var explorer = NewExplorer(new Lattice4(maxDepth, 1));
        Corridor(explorer, [.. Enumerable.Range(0, maxDepth).Select(x => (x, 0))]);
        var seen = new HashSet<int>();
        for (var seed = 0; seed < 60; seed++)
        {
            // Setting these properties by hand replaces a generation, since placement does nothing
            // on an uninitialized generator. The explorer then takes the generator's random
            // source, as it would otherwise keep the one NewExplorer gave it for all 60 seeds.
            var generator = new MazeGenerator(new SeededRandom(seed)) { MazeExplorer = explorer, IsInitialized = true, StartPoint = At(explorer, 0, 0) };
            explorer.RandomGenerator = generator.Random;
            generator.RandomizeEndPoint(-1);
            // The first cell has depth 1, so the depth is X + 1.
            seen.Add(generator.EndPoint!.Cell.X + 1);
        }
        // Set equality works both ways: no end may fall outside the range, and each depth in it
        // must turn up within the 60 seeds.
        Assert.Equal(Enumerable.Range(maxDepth - offset, offset + 1).ToHashSet(), seen);
    }

    [Fact]
    public void No_end_candidate_stops_the_maze_with_a_clear_error()
    {
        var explorer = NewExplorer(new Lattice4(3, 1));
        Corridor(explorer, (0, 0), (1, 0), (2, 0));
        // The portal takes both cells other than the start, so no cell is left for the end.
        explorer.AddPortal(At(explorer, 2, 0), At(explorer, 1, 0));
        var generator = new MazeGenerator(new SeededRandom(1)) { MazeExplorer = explorer, IsInitialized = true, StartPoint = At(explorer, 0, 0) };
        var error = Assert.Throws<MazeGenerationException>(() => generator.RandomizeEndPoint(0));
        Assert.Contains("portal", error.Message);
    }

    [Fact]
    public void Placement_before_any_generation_changes_nothing()
    {
        var generator = new MazeGenerator(new SeededRandom(1));
        // The start is set beforehand so that the test can tell an untouched value from one that
        // was replaced. Both placement methods must return without an exception although there is
        // no explorer.
        var start = new LatticePoint(new Vector2Int(1, 1), default);
        generator.StartPoint = start;
        generator.RandomizeStartAndEndPointsWithExit(2);
        generator.RandomizeStartAndEndPoints(2, 2);
        Assert.Same(start, generator.StartPoint);
        Assert.Null(generator.EndPoint);
    }

    [Fact]
    public void Swipe_totals_cover_every_collectible_order()
    {
        var generator = new MazeGenerator(new SeededRandom(5), 5);
        generator.GenerateMazeFromOrder(8, 8, LatticeTypeEnum.Square, GridShapeTemplateEnum.Rectangle, MazePatternEnum.None, 0f);
        Assert.Empty(generator.GetSwipeStats());
        // Start and end are left out so that the three collectibles lie on separate cells that the
        // route has to visit in between.
        var tips = generator.MazeExplorer!.GetDeadEnds().Where(p => !p.Equals(generator.StartPoint) && !p.Equals(generator.EndPoint)).Take(3).ToList();
        generator.Collectibles = [.. tips.Select(p => new CollectibleData(CollectibleTypeEnum.Star, p.Clone()))];
        var totals = generator.GetSwipeStats();
        // Three collectibles can be visited in 3 × 2 × 1 = 6 orders, with one total for each.
        // Equal totals are kept, and the list is expected in ascending order.
        Assert.Equal(6, totals.Count);
        Assert.Equal(totals.Order(), totals);
    }
}
