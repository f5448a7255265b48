/*
 * Runs MazeGenerator and LiteralMazeGenerator side by side from equal seeds and requires equal
 * results. One test compares complete orders, including refusals, another only the carving around
 * given deleted cells, and the third the answers to dead-end queries on finished mazes. Both sides
 * must make their random draws in the same order, because one extra draw on either side shifts
 * what follows it. The two sides build separate lattices, so points are compared by cell and not
 * as objects.
 */
using Ariadne.Mazes.Explorer;
using Ariadne.Mazes.Generator;
using Ariadne.Mazes.Lattice;
using Ariadne.Mazes.Literal.Generator;

namespace Ariadne.Mazes.Tests.Generator;

/// <summary>
/// The indexed generator against the plain algorithms, with the same orders and seeds: identical passages (in
/// order), tunnels, pattern cells, deleted cells, start and end — or the same refusal.
/// </summary>
public class GeneratorDifferentialTests
{
    /// <summary>
    /// Rows of up to 120 cells, or up to 5 rings, use the plain-scan queries, and the larger ones
    /// use the indexed queries. In those larger rows both sides rely on the indexed explorer, so
    /// they compare the generation steps but not the queries themselves. The 20-ring row also goes
    /// past the limit of 16 rings, so both sides have to treat that limit alike.
    /// </summary>
    public static TheoryData<LatticeTypeEnum, int, int, GridShapeTemplateEnum, MazePatternEnum, float, bool> Orders => new()
    {
        // kind, width, height, shape, pattern, loops, plain-scan queries (else the indexed explorer answers the queries)
        { LatticeTypeEnum.Square, 1, 1, GridShapeTemplateEnum.Rectangle, MazePatternEnum.None, 0f, true },
        { LatticeTypeEnum.Square, 6, 8, GridShapeTemplateEnum.Rectangle, MazePatternEnum.None, 0f, true },
        { LatticeTypeEnum.Square, 9, 7, GridShapeTemplateEnum.Rectangle, MazePatternEnum.None, 4f, true },
        { LatticeTypeEnum.Square, 10, 12, GridShapeTemplateEnum.Rectangle, MazePatternEnum.Tunnels, 0f, true },
        { LatticeTypeEnum.Square, 9, 9, GridShapeTemplateEnum.Rectangle, MazePatternEnum.Spiral1, 0f, true },
        { LatticeTypeEnum.Square, 12, 20, GridShapeTemplateEnum.Rectangle, MazePatternEnum.Spiral2, 1f, false },
        { LatticeTypeEnum.Square, 20, 20, GridShapeTemplateEnum.Rectangle, MazePatternEnum.Spiral4, 0f, false },
        { LatticeTypeEnum.Square, 22, 36, GridShapeTemplateEnum.Rectangle, MazePatternEnum.Spiral6, 0f, false },
        { LatticeTypeEnum.Square, 8, 8, GridShapeTemplateEnum.Rectangle, MazePatternEnum.Rings, 0f, true },
        { LatticeTypeEnum.Square, 7, 7, GridShapeTemplateEnum.Hexagon, (MazePatternEnum)13, 0f, true },
        { LatticeTypeEnum.Square, 30, 30, GridShapeTemplateEnum.Rectangle, MazePatternEnum.None, 2f, false },
        { LatticeTypeEnum.Hexagon, 9, 9, GridShapeTemplateEnum.Hexagon, MazePatternEnum.None, 1f, true },
        { LatticeTypeEnum.Hexagon, 8, 7, GridShapeTemplateEnum.Rectangle, MazePatternEnum.Rings, 0f, true },
        { LatticeTypeEnum.Hexagon, 20, 20, GridShapeTemplateEnum.Rectangle, MazePatternEnum.Spiral4, 0.5f, false },
        { LatticeTypeEnum.Hexagon, 25, 25, GridShapeTemplateEnum.Hexagon, MazePatternEnum.Spiral1, 0f, false },
        { LatticeTypeEnum.Hexagon, 10, 10, GridShapeTemplateEnum.Rectangle, MazePatternEnum.Tunnels, 0f, true },
        { LatticeTypeEnum.Triangle, 9, 6, GridShapeTemplateEnum.Triangle, MazePatternEnum.None, 0f, true },
        { LatticeTypeEnum.Triangle, 12, 8, GridShapeTemplateEnum.Rectangle, MazePatternEnum.None, 3f, true },
        { LatticeTypeEnum.Triangle, 21, 11, GridShapeTemplateEnum.Triangle, MazePatternEnum.None, 1f, false },
        { LatticeTypeEnum.Circular, 5, 0, GridShapeTemplateEnum.Rectangle, MazePatternEnum.None, 2f, true },
        { LatticeTypeEnum.Circular, 4, 0, GridShapeTemplateEnum.Rectangle, MazePatternEnum.Rings, 0f, true },
        { LatticeTypeEnum.Circular, 8, 0, GridShapeTemplateEnum.Rectangle, (MazePatternEnum)15, 1f, false },
        { LatticeTypeEnum.Circular, 20, 0, GridShapeTemplateEnum.Rectangle, MazePatternEnum.None, 0.5f, false },
    };

    [Theory]
    [MemberData(nameof(Orders))]
    public void Same_maze_as_the_plain_algorithms(LatticeTypeEnum kind, int width, int height, GridShapeTemplateEnum shape,
        MazePatternEnum pattern, float loops, bool plainScan)
    {
        // Four seeds for each of the 23 rows give 92 pairs of mazes.
        for (var seed = 1; seed <= 4; seed++)
        {
            // Each side needs a SeededRandom of its own. With a shared one, the second generator
            // would continue where the first had stopped drawing. The second argument, 1001 to
            // 1004, differs from the first seed, so a side that confused the two would give
            // another maze.
            var fast = new MazeGenerator(new SeededRandom(seed), 1000 + seed);
            var plain = new LiteralMazeGenerator(new SeededRandom(seed), 1000 + seed,
                plainScan ? PlainScanQueries.Create : IndexedQueries.Create);
            // Exceptions are recorded instead of ending the test, because a refusal is a valid
            // outcome as long as the other side refuses too.
            var fastError = Record.Exception(() => fast.GenerateMazeFromOrder(width, height, kind, shape, pattern, loops));
            var plainError = Record.Exception(() => plain.GenerateMazeFromOrder(width, height, kind, shape, pattern, loops));
            Assert.Equal(plainError is null, fastError is null);
            if (fastError is not null)
            {
                // IsType demands this exact type, so an index or null error fails the test even
                // when both sides throw it. The messages are not compared.
                Assert.IsType<MazeGenerationException>(fastError);
                Assert.IsType<MazeGenerationException>(plainError);
                // A refused order leaves no maze to compare, so the next seed is tried.
                continue;
            }
            AssertSame(plain, fast, $"seed {seed}");
        }
    }

    /// <summary>
    /// Columns are kind, width, height, Kruskal carving or not, and loops.
    /// </summary>
    public static TheoryData<LatticeTypeEnum, int, int, bool, float> CarvingOnly => new()
    {
        { LatticeTypeEnum.Hexagon, 9, 9, false, 1f },
        { LatticeTypeEnum.Hexagon, 11, 9, true, 0f },
        { LatticeTypeEnum.Triangle, 11, 6, false, 2f },
        { LatticeTypeEnum.Triangle, 13, 7, true, 0f },
        { LatticeTypeEnum.Square, 8, 6, true, 1f },
    };

    [Theory]
    [MemberData(nameof(CarvingOnly))]
    public void Same_carving_for_given_deleted_cells(LatticeTypeEnum kind, int width, int height, bool kruskal, float loops)
    {
        // On a 9 by 9 lattice these are (1,1), (4,1) and (0,8). They stay distinct in these rows
        // because width / 2 is at least 4. Each call below receives its own copy of the list, so a
        // change made by one generator cannot reach the other or the next seed.
        List<Vector2Int> deleted = [new(1, 1), new(width / 2, 1), new(0, height - 1)];
        for (var seed = 1; seed <= 3; seed++)
        {
            var fast = new MazeGenerator(new SeededRandom(seed), seed);
            fast.GenerateMaze(width, height, kind, [.. deleted], false, false, loops, kruskal);
            var plain = new LiteralMazeGenerator(new SeededRandom(seed), seed, PlainScanQueries.Create);
            plain.GenerateMaze(width, height, kind, [.. deleted], loops, kruskal);
            // The deleted cells are read back from both generators and compared in order, before
            // the passages that depend on them.
            Assert.Equal(plain.DeletedCells, fast.DeletedCells);
            Assert.Equal(Pairs(plain.Q.BrokenWalls), Pairs(fast.MazeExplorer!.BrokenWalls));
        }
    }

    [Theory]
    [InlineData(LatticeTypeEnum.Square, 9, 11, 0f)]
    [InlineData(LatticeTypeEnum.Square, 10, 10, 3f)]
    [InlineData(LatticeTypeEnum.Hexagon, 9, 9, 2f)]
    [InlineData(LatticeTypeEnum.Circular, 5, 0, 2f)]
    public void Same_answers_to_the_auxiliary_dead_end_queries(LatticeTypeEnum kind, int width, int height, float loops)
    {
        for (var seed = 1; seed <= 3; seed++)
        {
            var fast = new MazeGenerator(new SeededRandom(seed), seed);
            fast.GenerateMazeFromOrder(width, height, kind, GridShapeTemplateEnum.Rectangle, MazePatternEnum.None, loops);
            var explorer = fast.MazeExplorer!;
            var plain = new LiteralMazeGenerator(new SeededRandom(seed), seed, PlainScanQueries.Create);
            plain.GenerateMazeFromOrder(width, height, kind, GridShapeTemplateEnum.Rectangle, MazePatternEnum.None, loops);
            // The start, the end and the points sampled below come from the indexed side's lattice
            // and are handed to both sides. The plain side therefore has to accept points that are
            // equal by cell but belong to another lattice.
            var start = fast.StartPoint!;
            var end = fast.EndPoint!;
            foreach (var same in new[] { false, true })
                Assert.Equal(plain.GetNiceDeadEndsSizes(start, end, same), explorer.GetNiceDeadEndsSizes(start, end, same));
            // The route is computed once and given to both sides, so a difference in dead-end
            // sizes cannot come from two different shortest paths.
            var path = explorer.FindShortestPath(start, end);
            // Sampling each seventh point keeps the plain scans affordable: the 99 cells of the 9
            // by 11 lattice give 15 points, at indexes 0, 7 and so on up to 98.
            foreach (var p in explorer.Lattice.LatticePoints.Where((_, i) => i % 7 == 0))
            {
                // Both sizes restart at zero for each point and are compared even when the query
                // answers false, so whatever is left in the ref argument must match as well.
                int fastSize = 0, plainSize = 0;
                Assert.Equal(plain.TryToGetDeadEndSize(p, path, ref plainSize), explorer.TryToGetDeadEndSize(p, path, ref fastSize));
                Assert.Equal(plainSize, fastSize);
                Assert.Equal(plain.GetReachablePtsAvoidingEndPoint(p, end).Select(q => q.Cell), explorer.GetReachablePtsAvoidingEndPoint(p, end).Select(q => q.Cell));
            }
        }
    }

    /// <summary>
    /// The checks are order-sensitive: the same passages opened in another sequence count as a
    /// difference. Only the first check puts the seed into its failure message.
    /// </summary>
    private static void AssertSame(LiteralMazeGenerator plain, MazeGenerator fast, string context)
    {
        var explorer = fast.MazeExplorer!;
        Assert.True(plain.DeletedCells.SequenceEqual(fast.DeletedCells), context + ": deleted cells");
        Assert.Equal(Pairs(plain.Q.BrokenWalls), Pairs(explorer.BrokenWalls));
        Assert.Equal(plain.Q.Tunnels.Select(t => (t.Lp1.Cell, t.Lp2.Cell)), explorer.Tunnels.Select(t => (t.Lp1.Cell, t.Lp2.Cell)));
        Assert.Equal(plain.Patterns.Select(p => p.Cell), explorer.PatternPoints.Select(p => p.Cell));
        Assert.Equal(plain.StartPoint!.Cell, fast.StartPoint!.Cell);
        Assert.Equal(plain.EndPoint!.Cell, fast.EndPoint!.Cell);
    }

    /// <summary>
    /// Keeps both the sequence of the walls and the direction of each one: a wall from (0,0) to
    /// (1,0) is not equal to one from (1,0) to (0,0).
    /// </summary>
    private static List<(Vector2Int, Vector2Int)> Pairs(IEnumerable<Mazes.Maze.BrokenWallData> walls) =>
        [.. walls.Select(w => (w.LatticePoint1.Cell, w.LatticePoint2.Cell))];
}
