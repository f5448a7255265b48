using Ariadne;
using Ariadne.Mazes.Lattice;
using Ariadne.Mazes.Maze;
using BenchmarkDotNet.Attributes;

namespace Ariadne.Benchmarks;

/// <summary>
/// Building lattices with their lookup indexes, and reading stored maze records back into runtime mazes, on the
/// largest sizes the game ships: a 255 × 255 square lattice, the 22-ring circular lattice, and a 100 × 100
/// square maze record (JSON text to a playable maze).
/// </summary>
[MemoryDiagnoser]
public class LatticeBenchmarks
{
    private string _recordJson = "";
    private MazeLightSO _record = null!;

    [GlobalSetup]
    public void Setup()
    {
        DebugHelper.ConsoleOutput = false;
        var builder = new Lattice4(100, 100);
        builder.EnableAllCells();
        builder.BuildLattice(true);
        var lattice = builder.LatticeData;
        var random = new SeededRandom(7);
        var walls = new List<BrokenWallData>();
        foreach (var edge in lattice.LatticeEdges)
            if (lattice.TryGetPoint(edge.Cell2, out var other) && random.Range(0, 2) == 0)
                walls.Add(new BrokenWallData(lattice.FindPoint(edge.Cell1)!, other));
        var start = lattice.LatticePoints[0];
        var end = lattice.LatticePoints[^1];
        _record = new MazeLightSO();
        _record.Initialize("BENCH", lattice, [], walls, [], [], start, end,
            [new CollectibleData(CollectibleTypeEnum.Star, lattice.LatticePoints[5000].Clone())], [], 10, 100);
        _recordJson = _record.ToJson();
    }

    [Benchmark]
    public int BuildSquare255WithIndexes()
    {
        var builder = new Lattice4(255, 255);
        builder.EnableAllCells();
        builder.BuildLattice(true);
        builder.LatticeData.EnsureIndexes();
        return builder.LatticeEdges.Count;
    }

    [Benchmark]
    public int BuildCircular22WithIndexes()
    {
        var builder = new LatticePolar(22);
        builder.EnableAllCells();
        builder.BuildLattice(true);
        builder.LatticeData.EnsureIndexes();
        return builder.LatticeEdges.Count;
    }

    [Benchmark]
    public int LoadSquare100RecordFromJson() => new MazeData(MazeLightSO.FromJson(_recordJson)).BrokenWalls.Count;

    [Benchmark]
    public int WriteSquare100RecordToJson() => _record.ToJson().Length;
}
