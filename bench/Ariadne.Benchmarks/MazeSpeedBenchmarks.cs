using Ariadne;
using Ariadne.Benchmarks.Plain;
using Ariadne.Mazes.Explorer;
using Ariadne.Mazes.Lattice;
using Ariadne.Mazes.Maze;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;
using BenchmarkDotNet.Jobs;

namespace Ariadne.Benchmarks;

/// <summary>The lattices of the side-by-side runs: 300 × 300 and 1000 × 1000 squares and the largest of the other kinds.</summary>
public static class SpeedLattices
{
    public static readonly string[] All = ["Square300", "Square1000", "Hexagon255", "Triangle255", "Circular22"];

    /// <summary>
    /// The lattices to run: all of them, or those named (comma-separated) in ARIADNE_BENCH_LATTICES, to repeat one
    /// lattice's runs when they were disturbed.
    /// </summary>
    public static readonly string[] Names = Environment.GetEnvironmentVariable("ARIADNE_BENCH_LATTICES") is { Length: > 0 } chosen
        ? [.. chosen.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries).Where(All.Contains)]
        : All;

    public static LatticeData Build(string name)
    {
        var builder = name switch
        {
            "Square300" => LatticeBuilder.Create(LatticeTypeEnum.Square, 300, 300),
            "Square1000" => LatticeBuilder.Create(LatticeTypeEnum.Square, 1000, 1000),
            "Hexagon255" => LatticeBuilder.Create(LatticeTypeEnum.Hexagon, 255, 255),
            "Triangle255" => LatticeBuilder.Create(LatticeTypeEnum.Triangle, 255, 255),
            "Circular22" => LatticeBuilder.Create(LatticeTypeEnum.Circular, LatticePolar.MAX_WIDTH, 0),
            _ => throw new ArgumentOutOfRangeException(nameof(name)),
        };
        builder.EnableAllCells();
        builder.BuildLattice(true);
        builder.LatticeData.EnsureIndexes();
        return builder.LatticeData;
    }
}

/// <summary>
/// The maze queries side by side with their plain flat-array versions (each category's baseline, so that the Ratio
/// column is ours ÷ plain: below 1 is faster): corner-to-corner solve, the same on a new explorer (its indexes
/// built first; the plain side builds its arrays), the depth-first flood from a corner and the area labels, on a
/// perfect maze carved over each lattice.
/// <c>dotnet run -c Release --project bench/Ariadne.Benchmarks -- --filter '*MazeQuerySpeed*'</c>.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory, BenchmarkLogicalGroupRule.ByParams)]
[CategoriesColumn]
[SimpleJob(RunStrategy.Throughput, launchCount: 1, warmupCount: 3, iterationCount: 8)]
public class MazeQuerySpeedBenchmarks
{
    private LatticeData _lattice = null!;
    private BrokenWallList _walls = null!;
    private MazeExplorer _ours = null!;
    private PlainMaze _plain = null!;
    private LatticePoint _from = null!;
    private LatticePoint _to = null!;
    private int[] _buffer = [];
    private readonly List<LatticePoint> _path = [];

    [ParamsSource(nameof(Lattices))]
    public string Lattice { get; set; } = "Square300";

    public static IEnumerable<string> Lattices => SpeedLattices.Names;

    [GlobalSetup]
    public void Setup()
    {
        DebugHelper.ConsoleOutput = false;
        DebugHelper.IsDevelopmentBuild = false;
        _lattice = SpeedLattices.Build(Lattice);
        _walls = new BrokenWallList();
        var carver = new MazeExplorer(_lattice, _walls, [], []) { RandomGenerator = new SeededRandom(20261225) };
        _from = _lattice.LatticePoints[0];
        _to = _lattice.LatticePoints[^1];
        carver.GenerateWithRecursiveBackTrack(_from, null);
        _ours = new MazeExplorer(_lattice, _walls, [], []);
        _plain = new PlainMaze(new PlainGraph(_lattice, _walls));
        _buffer = new int[_lattice.LatticePoints.Count];
        var ours = _ours.FindShortestPath(_from, _to).Count;
        var plain = _plain.Solve(0, _lattice.LatticePoints.Count - 1, _buffer);
        if (ours != plain) throw new InvalidOperationException($"The two solves disagree: {ours} and {plain} points.");
        Console.WriteLine($"// {Lattice}: {_lattice.LatticePoints.Count} cells, solution {ours} points");
    }

    [Benchmark(Baseline = true), BenchmarkCategory("Solve")]
    public int Solve_Plain() => _plain.Solve(0, _lattice.LatticePoints.Count - 1, _buffer);

    [Benchmark, BenchmarkCategory("Solve")]
    public int Solve_Ours() => _ours.FindShortestPath(_from, _to).Count;

    /// <summary>The same into a kept list: nothing allocated.</summary>
    [Benchmark, BenchmarkCategory("Solve")]
    public int SolveInto_Ours()
    {
        _ours.FindShortestPathInto(_from, _to, _path);
        return _path.Count;
    }

    [Benchmark(Baseline = true), BenchmarkCategory("FirstSolve")]
    public int FirstSolve_Plain() =>
        new PlainMaze(new PlainGraph(_lattice, _walls)).Solve(0, _lattice.LatticePoints.Count - 1, _buffer);

    [Benchmark, BenchmarkCategory("FirstSolve")]
    public int FirstSolve_Ours() => new MazeExplorer(_lattice, _walls, [], []).FindShortestPath(_from, _to).Count;

    [Benchmark(Baseline = true), BenchmarkCategory("Flood")]
    public int Flood_Plain() => _plain.Flood(0, _buffer);

    [Benchmark, BenchmarkCategory("Flood")]
    public int Flood_Ours() => _ours.GetPointsFromFloodedArea(_from).Count;

    /// <summary>The same into a kept list: nothing allocated.</summary>
    [Benchmark, BenchmarkCategory("Flood")]
    public int FloodInto_Ours()
    {
        _ours.GetPointsFromFloodedAreaInto(_from, _path);
        return _path.Count;
    }

    [Benchmark(Baseline = true), BenchmarkCategory("Areas")]
    public int Areas_Plain() => _plain.Areas(_buffer);

    [Benchmark, BenchmarkCategory("Areas")]
    public int Areas_Ours() => _ours.GetDistinctAreaLabels(_buffer);

    /// <summary>The areas as the dictionary by point (the form the game's callers have used).</summary>
    [Benchmark, BenchmarkCategory("Areas")]
    public int AreasIds_Ours() => _ours.GetDistinctAreasIds().Count;
}

/// <summary>
/// The carving routines side by side with their plain flat-array versions (each category's baseline): the
/// recursive backtracker from the first cell and the randomised Kruskal merge, one carving of the whole lattice per
/// invocation with the same seeded generator.
/// <c>dotnet run -c Release --project bench/Ariadne.Benchmarks -- --filter '*MazeCarvingSpeed*'</c>.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory, BenchmarkLogicalGroupRule.ByParams)]
[CategoriesColumn]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 3, iterationCount: 8, invocationCount: 1)]
public class MazeCarvingSpeedBenchmarks
{
    private LatticeData _lattice = null!;
    private PlainMaze _plain = null!;
    private MazeExplorer _ours = null!;
    private int[] _passages = [];
    private readonly BrokenWallList _kept = new();

    [ParamsSource(nameof(Lattices))]
    public string Lattice { get; set; } = "Square300";

    public static IEnumerable<string> Lattices => SpeedLattices.Names;

    [GlobalSetup]
    public void Setup()
    {
        DebugHelper.ConsoleOutput = false;
        DebugHelper.IsDevelopmentBuild = false;
        _lattice = SpeedLattices.Build(Lattice);
        _plain = new PlainMaze(new PlainGraph(_lattice));
        _passages = new int[2 * _lattice.LatticePoints.Count];
        Console.WriteLine($"// {Lattice}: {_lattice.LatticePoints.Count} cells");
    }

    /// <summary>A new explorer with its index views built (as the plain side's arrays are), and no passage.</summary>
    [IterationSetup(Targets = [nameof(Backtracker_Ours), nameof(Kruskal_Ours)])]
    public void FreshExplorer()
    {
        _ours = new MazeExplorer(_lattice, new BrokenWallList(), [], []) { RandomGenerator = new SeededRandom(300) };
        _ = _ours.CountAreas();
    }

    /// <summary>
    /// A new explorer over the kept passage list, emptied: its storage is reused from one carving to the next, as the
    /// plain side reuses its passage array, so neither pays for fresh memory inside the measurement.
    /// </summary>
    [IterationSetup(Targets = [nameof(Backtracker_OursKeptList), nameof(Kruskal_OursKeptList)])]
    public void ExplorerOverKeptList()
    {
        _kept.Clear();
        _ours = new MazeExplorer(_lattice, _kept, [], []) { RandomGenerator = new SeededRandom(300) };
        _ = _ours.CountAreas();
    }

    [Benchmark(Baseline = true), BenchmarkCategory("Backtracker")]
    public int Backtracker_Plain() => _plain.Backtrack(0, new SeededRandom(300), _passages);

    [Benchmark, BenchmarkCategory("Backtracker")]
    public int Backtracker_Ours()
    {
        _ours.GenerateWithRecursiveBackTrack(_lattice.LatticePoints[0], null);
        return _ours.BrokenWalls.Count;
    }

    /// <summary>The same carving into the kept list, emptied (see <see cref="ExplorerOverKeptList"/>).</summary>
    [Benchmark, BenchmarkCategory("Backtracker")]
    public int Backtracker_OursKeptList() => Backtracker_Ours();

    [Benchmark(Baseline = true), BenchmarkCategory("Kruskal")]
    public int Kruskal_Plain() => _plain.Kruskal(new SeededRandom(300), _passages);

    [Benchmark, BenchmarkCategory("Kruskal")]
    public int Kruskal_Ours()
    {
        _ours.GenerateWithKurskal(Ariadne.Mazes.Generator.MazePatternEnum.None);
        return _ours.BrokenWalls.Count;
    }

    /// <summary>The same carving into the kept list, emptied (see <see cref="ExplorerOverKeptList"/>).</summary>
    [Benchmark, BenchmarkCategory("Kruskal")]
    public int Kruskal_OursKeptList() => Kruskal_Ours();
}
