using Ariadne;
using Ariadne.Mazes.Explorer;
using Ariadne.Mazes.Generator;
using Ariadne.Mazes.Lattice;
using Ariadne.Mazes.Literal.Generator;
using Ariadne.Mazes.Maze;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;
using BenchmarkDotNet.Jobs;

/// <summary>
/// The maze generator: <c>GenerateMazeFromOrder</c> on a 100 × 100 square lattice (backtracker, loops,
/// <c>Improve</c>), on 100 × 100 with <c>Spiral4</c>, on 16 rings and on a 60 × 60 hexagon-shaped lattice, side by
/// side with the plain algorithms over plain-scan queries on the same orders and seeds where those finish in
/// seconds (the plain 100 × 100 runs would take minutes to hours, so they are measured on 30 × 30 and 50 × 50
/// versions of the same orders); and the recursive backtracker alone on 300 × 300 for its rate in cells per
/// second. Every case is one generation per invocation:
/// <c>dotnet run -c Release --project bench/Ariadne.Benchmarks -- --filter '*GeneratorBenchmarks*'</c>.
/// </summary>
[Config(typeof(GeneratorBenchmarks.OneShotConfig))]
[MemoryDiagnoser]
public class GeneratorBenchmarks
{
    /// <summary>
    /// One generation per iteration (the plain cases take seconds), with code fully optimised from its first run:
    /// a generation calls most of its methods once, so a dozen iterations would otherwise measure unoptimised code.
    /// </summary>
    public sealed class OneShotConfig : ManualConfig
    {
        public OneShotConfig() => AddJob(Job.Default
            .WithStrategy(RunStrategy.Monitoring).WithLaunchCount(1).WithWarmupCount(4).WithIterationCount(9)
            .WithEnvironmentVariables(new EnvironmentVariable("DOTNET_TieredCompilation", "0")));
    }

    private LatticeData? _backtrackLattice;
    private MazeExplorer? _backtrackExplorer;

    /// <summary>The orders of the cases: kind, width, height, shape, pattern, loop factor.</summary>
    private static readonly Dictionary<string, (LatticeTypeEnum Kind, int Width, int Height, GridShapeTemplateEnum Shape, MazePatternEnum Pattern, float Loops)> Orders = new()
    {
        ["Sq100-None"] = (LatticeTypeEnum.Square, 100, 100, GridShapeTemplateEnum.Rectangle, MazePatternEnum.None, 1f),
        ["Sq100-Spiral4"] = (LatticeTypeEnum.Square, 100, 100, GridShapeTemplateEnum.Rectangle, MazePatternEnum.Spiral4, 0f),
        ["Circ16"] = (LatticeTypeEnum.Circular, 16, 0, GridShapeTemplateEnum.Rectangle, MazePatternEnum.None, 1f),
        ["Hex60"] = (LatticeTypeEnum.Hexagon, 60, 60, GridShapeTemplateEnum.Hexagon, MazePatternEnum.None, 1f),
        ["Sq50-None"] = (LatticeTypeEnum.Square, 50, 50, GridShapeTemplateEnum.Rectangle, MazePatternEnum.None, 1f),
        ["Sq30-Spiral4"] = (LatticeTypeEnum.Square, 30, 30, GridShapeTemplateEnum.Rectangle, MazePatternEnum.Spiral4, 0f),
    };

    private int _seed;

    /// <summary>"fast/ORDER" (the generator), "plain/ORDER" (the plain algorithms over plain scans) or "backtrack-300".</summary>
    [Params("fast/Sq100-None", "fast/Sq100-Spiral4", "fast/Circ16", "fast/Hex60", "fast/Sq50-None", "fast/Sq30-Spiral4",
        "plain/Sq50-None", "plain/Sq30-Spiral4", "plain/Circ16", "plain/Hex60", "backtrack-300")]
    public string Case { get; set; } = "fast/Sq100-None";

    [GlobalSetup]
    public void Setup()
    {
        DebugHelper.ConsoleOutput = false;
        DebugHelper.IsDevelopmentBuild = false;
        if (Case == "backtrack-300")
        {
            var builder = new Lattice4(300, 300);
            builder.EnableAllCells();
            builder.BuildLattice(true);
            builder.LatticeData.EnsureIndexes();
            _backtrackLattice = builder.LatticeData;
            return;
        }
        // The first seed from a fixed one whose maze succeeds (a spiral maze's shaping can fail, and the tool then
        // moves on to the next seed); fast and plain cases of one order use the same seed.
        var order = Orders[Case.Split('/')[1]];
        for (_seed = 20261223; ; _seed++)
        {
            try
            {
                new MazeGenerator(new SeededRandom(_seed), _seed).GenerateMazeFromOrder(order.Width, order.Height, order.Kind, order.Shape, order.Pattern, order.Loops);
                return;
            }
            catch (MazeGenerationException)
            {
            }
        }
    }

    [IterationSetup]
    public void FreshExplorer()
    {
        if (_backtrackLattice is not null)
            _backtrackExplorer = new MazeExplorer(_backtrackLattice, new BrokenWallList(), [], []) { RandomGenerator = new SeededRandom(300) };
    }

    /// <summary>One generation of the case (the same seed every time, so every invocation does the same work).</summary>
    [Benchmark]
    public int Generate()
    {
        if (_backtrackExplorer is not null)
        {
            _backtrackExplorer.GenerateWithRecursiveBackTrack(null, null);
            return _backtrackExplorer.BrokenWalls.Count;
        }
        var parts = Case.Split('/');
        var order = Orders[parts[1]];
        if (parts[0] == "fast")
        {
            var generator = new MazeGenerator(new SeededRandom(_seed), _seed);
            generator.GenerateMazeFromOrder(order.Width, order.Height, order.Kind, order.Shape, order.Pattern, order.Loops);
            return generator.MazeExplorer!.BrokenWalls.Count;
        }
        var plain = new LiteralMazeGenerator(new SeededRandom(_seed), _seed, PlainScanQueries.Create);
        plain.GenerateMazeFromOrder(order.Width, order.Height, order.Kind, order.Shape, order.Pattern, order.Loops);
        return plain.Q.BrokenWalls.Count;
    }
}
