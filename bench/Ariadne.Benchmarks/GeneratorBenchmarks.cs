using Ariadne;
using Ariadne.Mazes.Explorer;
using Ariadne.Mazes.Generator;
using Ariadne.Mazes.Lattice;
using Ariadne.Mazes.Maze;
using Ariadne.Mazes.Tests.Literal.Generator;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

/// <summary>
/// The maze generator: <c>GenerateMazeFromOrder</c> on a 100 × 100 square lattice (backtracker, loops,
/// <c>Improve</c>), on 100 × 100 with <c>Spiral4</c>, on 16 rings and on a 60 × 60 hexagon-shaped lattice, side by
/// side with the plain algorithms over plain-scan queries on the same orders and seeds where those finish in
/// seconds (the plain 100 × 100 runs would take minutes to hours, so they are measured on 30 × 30 and 50 × 50
/// versions of the same orders); and the recursive backtracker alone on 300 × 300 for its rate in cells per
/// second. Every case is one generation per invocation:
/// <c>dotnet run -c Release --project bench/Ariadne.Benchmarks -- --filter '*GeneratorBenchmarks*'</c>.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 5)]
[MemoryDiagnoser]
public class GeneratorBenchmarks
{
    private LatticeData? _backtrackLattice;
    private MazeExplorer? _backtrackExplorer;

    /// <summary>
    /// The case: "fast" or "plain", then kind, width, height, shape, pattern and loop factor; or "backtrack-300",
    /// the backtracker alone on 300 × 300.
    /// </summary>
    [Params(
        "fast Square 100 100 Rectangle None 1",
        "fast Square 100 100 Rectangle Spiral4 0",
        "fast Circular 16 0 Rectangle None 1",
        "fast Hexagon 60 60 Hexagon None 1",
        "fast Square 50 50 Rectangle None 1",
        "fast Square 30 30 Rectangle Spiral4 0",
        "plain Square 50 50 Rectangle None 1",
        "plain Square 30 30 Rectangle Spiral4 0",
        "plain Circular 16 0 Rectangle None 1",
        "plain Hexagon 60 60 Hexagon None 1",
        "backtrack-300")]
    public string Case { get; set; } = "fast Square 100 100 Rectangle None 1";

    [GlobalSetup]
    public void Setup()
    {
        DebugHelper.ConsoleOutput = false;
        DebugHelper.IsDevelopmentBuild = false;
        if (Case != "backtrack-300") return;
        var builder = new Lattice4(300, 300);
        builder.EnableAllCells();
        builder.BuildLattice(true);
        _backtrackLattice = builder.LatticeData;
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
        var parts = Case.Split(' ');
        var kind = Enum.Parse<LatticeTypeEnum>(parts[1]);
        var (width, height) = (int.Parse(parts[2]), int.Parse(parts[3]));
        var shape = Enum.Parse<GridShapeTemplateEnum>(parts[4]);
        var pattern = Enum.Parse<MazePatternEnum>(parts[5]);
        var loops = float.Parse(parts[6], System.Globalization.CultureInfo.InvariantCulture);
        const int seed = 20261223;
        if (parts[0] == "fast")
        {
            var generator = new MazeGenerator(new SeededRandom(seed), seed);
            generator.GenerateMazeFromOrder(width, height, kind, shape, pattern, loops);
            return generator.MazeExplorer!.BrokenWalls.Count;
        }
        var plain = new LiteralMazeGenerator(new SeededRandom(seed), seed, PlainScanQueries.Create);
        plain.GenerateMazeFromOrder(width, height, kind, shape, pattern, loops);
        return plain.Q.BrokenWalls.Count;
    }
}
