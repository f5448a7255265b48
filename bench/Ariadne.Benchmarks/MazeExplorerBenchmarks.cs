using Ariadne;
using Ariadne.Mazes.Explorer;
using Ariadne.Mazes.Lattice;
using Ariadne.Mazes.Literal;
using Ariadne.Mazes.Maze;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;

/// <summary>
/// The indexed maze explorer side by side with the plain scans (the baseline of each category, so that the Ratio
/// column is the speed-up's inverse) on a 100 × 100 square perfect maze, a 22-ring circular maze and a 60 × 60
/// hexagonal maze; and the point-to-point search on a 300 × 300 square maze for its rate in cells per second.
/// The plain scans take seconds per call on the larger mazes: run with few iterations, e.g.
/// <c>dotnet run -c Release --project bench/Ariadne.Benchmarks -- --filter '*MazeExplorer*' --job short</c>.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class MazeExplorerBenchmarks
{
    private MazeFixture _fixture = null!;
    private MazeExplorer _fast = null!;
    private LiteralMazeExplorer _literal = null!;
    private LatticePoint _start = null!;
    private LatticePoint _end = null!;
    private List<CollectibleData> _collectibles = null!;
    private MazeExplorer _large = null!;
    private LatticePoint _largeStart = null!;
    private LatticePoint _largeEnd = null!;

    /// <summary>The maze under test.</summary>
    [Params("Square100", "Circular22", "Hex60")]
    public string Maze { get; set; } = "Square100";

    [GlobalSetup]
    public void Setup()
    {
        DebugHelper.ConsoleOutput = false;
        var random = new SeededRandom(20261223);
        (_fixture, var startCell, var endCell) = Maze switch
        {
            "Square100" => (MazeFixture.Create(LatticeTypeEnum.Square, 100, 100, random), new Vector2Int(0, 0), new Vector2Int(99, 99)),
            "Circular22" => (MazeFixture.Create(LatticeTypeEnum.Circular, 22, 0, random), new Vector2Int(0, 0), new Vector2Int(21, 48)),
            "Hex60" => (MazeFixture.Create(LatticeTypeEnum.Hexagon, 60, 60, random), new Vector2Int(0, 0), new Vector2Int(59, 59)),
            _ => throw new ArgumentOutOfRangeException(nameof(Maze)),
        };
        _fixture.CarvePerfect(random);
        _fast = _fixture.CreateExplorer();
        _literal = _fixture.CreateLiteral();
        _start = _fixture.Lattice.FindPoint(startCell)!;
        _end = _fixture.Lattice.FindPoint(endCell)!;
        // Three collectibles on dead ends spread over the maze.
        var deadEnds = _fast.GetDeadEnds();
        _collectibles = [.. new[] { deadEnds.Count / 4, deadEnds.Count / 2, 3 * deadEnds.Count / 4 }
            .Select(i => new CollectibleData(CollectibleTypeEnum.Star, deadEnds[i].Clone()))];

        var largeRandom = new SeededRandom(300300);
        var large = MazeFixture.Create(LatticeTypeEnum.Square, 300, 300, largeRandom).CarvePerfect(largeRandom);
        _large = large.CreateExplorer();
        _largeStart = large.Lattice.FindPoint(new Vector2Int(0, 0))!;
        _largeEnd = large.Lattice.FindPoint(new Vector2Int(299, 299))!;

        var path = _fast.FindShortestPath(_start, _end);
        var largePath = _large.FindShortestPath(_largeStart, _largeEnd);
        // The search stops once the exit has its wave: it has visited the cells nearer the start than the exit,
        // and some of the exit's own wave.
        var nearer = _large.GetDepthFromPoint(_largeStart, largePath.Count - 1).Count;
        Console.WriteLine($"// {Maze}: {_fixture.Points.Count} cells, {_fixture.Lattice.LatticeEdges.Count} walls, " +
            $"path {path.Count} points, {deadEnds.Count} dead ends, stats {_fast.GetSolutionStats(_start, _end, _collectibles)}; " +
            $"300 x 300: {large.Points.Count} cells, path {largePath.Count} points, {nearer} cells nearer than the exit");
    }

    [Benchmark(Baseline = true), BenchmarkCategory("FindShortestPath")]
    public int FindShortestPath_Literal() => _literal.FindShortestPath(_start, _end).Count;

    [Benchmark, BenchmarkCategory("FindShortestPath")]
    public int FindShortestPath_Fast() => _fast.FindShortestPath(_start, _end).Count;

    [Benchmark(Baseline = true), BenchmarkCategory("GetSolutionStats")]
    public int GetSolutionStats_Literal() => _literal.GetSolutionStats(_start, _end, _collectibles).NbTiles;

    [Benchmark, BenchmarkCategory("GetSolutionStats")]
    public int GetSolutionStats_Fast() => _fast.GetSolutionStats(_start, _end, _collectibles).NbTiles;

    [Benchmark(Baseline = true), BenchmarkCategory("GetDeadEnds")]
    public int GetDeadEnds_Literal() => _literal.GetDeadEnds().Count;

    [Benchmark, BenchmarkCategory("GetDeadEnds")]
    public int GetDeadEnds_Fast() => _fast.GetDeadEnds().Count;

    [Benchmark(Baseline = true), BenchmarkCategory("GetDistinctAreasIds")]
    public int GetDistinctAreasIds_Literal() => _literal.GetDistinctAreasIds().Count;

    [Benchmark, BenchmarkCategory("GetDistinctAreasIds")]
    public int GetDistinctAreasIds_Fast() => _fast.GetDistinctAreasIds().Count;

    /// <summary>Corner to corner on the 300 × 300 maze (the same maze whatever <see cref="Maze"/> says).</summary>
    [Benchmark, BenchmarkCategory("FindShortestPath300")]
    public int FindShortestPath_300x300() => _large.FindShortestPath(_largeStart, _largeEnd).Count;
}
