using System.Diagnostics;
using Ariadne;
using Ariadne.Game.Progression.Config;
using Ariadne.Mazes.Generator;
using Ariadne.Mazes.Lattice;
using Ariadne.Mazes.Maze;
using BenchmarkDotNet.Running;

// Run with: dotnet run -c Release --project bench/Ariadne.Benchmarks -- --filter '*'
// Whole-process figures: `catalog-load [CONTENT_DIR] [--check-every-record]` loads the catalog once (as the game
// does, or decoding and checking every maze record) and prints how long it took;
// `driver WIDTH HEIGHT [SEED]` generates one square maze of the backtracker order and prints its time;
// `driver-steps WIDTH HEIGHT [REPEATS]` times the driver's steps apart, several rounds in one process;
// `mazedata-size [WIDTH HEIGHT]` prints the memory one runtime maze of that size retains (100 x 100 by default), once
// loaded and once its lattice is built.
switch (args.FirstOrDefault())
{
    case "catalog-load":
        return CatalogLoad(args.Skip(1).FirstOrDefault(a => !a.StartsWith("--", StringComparison.Ordinal)),
            args.Contains("--check-every-record"));
    case "driver":
        return Driver(int.Parse(args[1]), int.Parse(args[2]), args.Length > 3 ? int.Parse(args[3]) : 20261223);
    case "driver-steps":
        return DriverSteps(int.Parse(args[1]), int.Parse(args[2]), args.Length > 3 ? int.Parse(args[3]) : 5);
    case "mazedata-size":
        return MazeDataSize(args.Length > 2 ? int.Parse(args[1]) : 100, args.Length > 2 ? int.Parse(args[2]) : 100);
    default:
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
}

static int CatalogLoad(string? contentRoot, bool checkEveryRecord)
{
    DebugHelper.ConsoleOutput = false;
    contentRoot ??= ConfigLoader.FindContentRoot(Environment.CurrentDirectory);
    if (contentRoot is null)
    {
        Console.Error.WriteLine("No content folder found: give it as the second argument.");
        return 2;
    }
    var watch = Stopwatch.StartNew();
    var assets = ConfigLoader.Load(contentRoot, checkEveryRecord: checkEveryRecord);
    watch.Stop();
    var packs = assets.MazePackLibrary.MazePacks.Concat(assets.MazePackLibrary.AlternativeClassicPacks).ToList();
    Console.WriteLine($"ConfigLoader.Load: {watch.Elapsed.TotalMilliseconds:F1} ms, {packs.Count} packs, " +
        $"{packs.Sum(p => p.MazeCount)} mazes, {assets.Errors.Count} content errors");
    return 0;
}

static int Driver(int width, int height, int seed)
{
    DebugHelper.ConsoleOutput = false;
    DebugHelper.IsDevelopmentBuild = false;
    var watch = Stopwatch.StartNew();
    var generator = new MazeGenerator(new SeededRandom(seed), seed);
    generator.GenerateMazeFromOrder(width, height, LatticeTypeEnum.Square, GridShapeTemplateEnum.Rectangle,
        MazePatternEnum.None, 1f);
    watch.Stop();
    Console.WriteLine($"GenerateMazeFromOrder {width} x {height}: {watch.Elapsed.TotalMilliseconds:F1} ms, " +
        $"{generator.MazeExplorer!.BrokenWalls.Count} passages");
    return 0;
}

// The driver's steps one by one (the order of GenerateMazeFromOrder for a square backtracker maze), timed apart,
// REPEATS times in one process: the first round pays the JIT, the later ones are the warm figures.
static int DriverSteps(int width, int height, int repeats)
{
    DebugHelper.ConsoleOutput = false;
    DebugHelper.IsDevelopmentBuild = false;
    for (var round = 0; round < repeats; round++)
    {
        var paused = GC.GetTotalPauseDuration();
        var cpu = Process.GetCurrentProcess().TotalProcessorTime;
        var steps = new List<(string Name, double Ms, double Mb)>();
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        void Step(string name)
        {
            var now = GC.GetAllocatedBytesForCurrentThread();
            steps.Add((name, watch.Elapsed.TotalMilliseconds, (now - allocated) / 1048576.0));
            allocated = now;
            watch.Restart();
        }
        var generator = new MazeGenerator(new SeededRandom(20261223), 20261223);
        var builder = LatticeBuilder.Create(LatticeTypeEnum.Square, width, height);
        builder.EnableAllCells();
        var explorer = new Ariadne.Mazes.Explorer.MazeExplorer
        {
            RandomGenerator = generator.Random,
            LoopOpeningSeed = generator.LoopOpeningSeed,
        };
        generator.MazeExplorer = explorer;
        explorer.BuildLattice(builder);
        Step("lattice");
        explorer.GenerateWithRecursiveBackTrack(null, null);
        Step("backtracker");
        generator.IsInitialized = true;
        explorer.BreakSomeWallsInDeadEnds(1f);
        Step("loop openings");
        generator.RandomizeStartAndEndPointsWithExit(2);
        Step("start and end");
        explorer.Improve(generator.StartPoint!, generator.EndPoint!);
        Step("dead-end shaping");
        _ = explorer.CountAreas();
        Step("area count");
        var cpuMs = (Process.GetCurrentProcess().TotalProcessorTime - cpu).TotalMilliseconds;
        Console.WriteLine($"round {round}: total {steps.Sum(s => s.Ms):F1} ms (process CPU {cpuMs:F0} ms), " +
            $"{steps.Sum(s => s.Mb):F1} MB; " +
            string.Join(", ", steps.Select(s => $"{s.Name} {s.Ms:F1} ({s.Mb:F1} MB)")) + $"; {explorer.BrokenWalls.Count} passages; " +
            $"collections so far (gen 0/1/2): {GC.CollectionCount(0)}/{GC.CollectionCount(1)}/{GC.CollectionCount(2)}, " +
            $"paused {(GC.GetTotalPauseDuration() - paused).TotalMilliseconds:F1} ms");
    }
    return 0;
}

static int MazeDataSize(int width, int height)
{
    DebugHelper.ConsoleOutput = false;
    DebugHelper.IsDevelopmentBuild = false;
    var generator = new MazeGenerator(new SeededRandom(100), 100);
    generator.GenerateMazeFromOrder(width, height, LatticeTypeEnum.Square, GridShapeTemplateEnum.Rectangle,
        MazePatternEnum.None, 1f);
    var explorer = generator.MazeExplorer!;
    var record = new MazeLightSO();
    record.Initialize("SIZE", explorer.Lattice, generator.DeletedCells, explorer.BrokenWalls, explorer.Portals,
        explorer.Tunnels, generator.StartPoint!, generator.EndPoint!, [], [], 0, 0);
    var warm = new MazeData(record); // code and caches of the first build are not the maze's
    _ = warm.Lattice.LatticePoints.Count + warm.BrokenWalls.Count;
    var before = GC.GetTotalMemory(forceFullCollection: true);
    var watch = Stopwatch.StartNew();
    var maze = new MazeData(record);
    watch.Stop();
    var loaded = GC.GetTotalMemory(forceFullCollection: true);
    var buildWatch = Stopwatch.StartNew();
    _ = maze.Lattice.LatticePoints.Count + maze.BrokenWalls.Count + maze.Portals.Count;
    buildWatch.Stop();
    var built = GC.GetTotalMemory(forceFullCollection: true);
    GC.KeepAlive(maze);
    Console.WriteLine($"MazeData {width} x {height}: {(loaded - before) / 1024.0:F0} KiB retained once loaded " +
        $"({watch.Elapsed.TotalMilliseconds:F2} ms, record checked; its strings are the record's), " +
        $"{(built - before) / 1024.0:F0} KiB once its lattice and passages are built " +
        $"({buildWatch.Elapsed.TotalMilliseconds:F2} ms)");
    return 0;
}

/// <summary>Entry point type for the benchmark switcher.</summary>
public partial class Program;
