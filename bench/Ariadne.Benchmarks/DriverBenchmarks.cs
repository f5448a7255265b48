using Ariadne;
using Ariadne.Mazes.Generator;
using Ariadne.Mazes.Lattice;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace Ariadne.Benchmarks;

/// <summary>
/// The whole generator driver on the largest square order the records hold (255 × 255, backtracker, loops, dead-end
/// shaping), one maze per invocation with the same seed:
/// <c>dotnet run -c Release --project bench/Ariadne.Benchmarks -- --filter '*DriverBenchmarks*'</c>.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 4, iterationCount: 12, invocationCount: 1)]
public class DriverBenchmarks
{
    [GlobalSetup]
    public void Setup()
    {
        DebugHelper.ConsoleOutput = false;
        DebugHelper.IsDevelopmentBuild = false;
    }

    [Benchmark]
    public int Square255()
    {
        var generator = new MazeGenerator(new SeededRandom(20261223), 20261223);
        generator.GenerateMazeFromOrder(255, 255, LatticeTypeEnum.Square, GridShapeTemplateEnum.Rectangle, MazePatternEnum.None, 1f);
        return generator.MazeExplorer!.BrokenWalls.Count;
    }
}
