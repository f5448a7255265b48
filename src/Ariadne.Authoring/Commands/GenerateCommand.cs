using System.Diagnostics;
using Ariadne.Authoring.Orders;
using Ariadne.Authoring.Packs;
using Ariadne.Mazes.Lattice;
using Ariadne.Mazes.Maze;
using Ariadne.Mazes.Packs;
using Spectre.Console;

namespace Ariadne.Authoring.Commands;

/// <summary>
/// <c>generate ORDERS_FILE --seed N --out DIR</c>: makes every maze of every pack of an orders file, in parallel
/// across cores, and writes one pack file per pack. A maze whose attempt fails is tried again with a fresh seed; a
/// pack with a maze that fails every attempt, or whose file cannot be written, is reported and the command exits
/// non-zero, having written every other pack.
/// </summary>
public static class GenerateCommand
{
    /// <summary>The outcome of one pack.</summary>
    public sealed record PackOutcome(PackOrders Pack, MazeLightSO?[] Mazes, int[] Attempts, List<string>[] Failures, TimeSpan Time)
    {
        public bool Complete => Mazes.All(m => m is not null);
    }

    /// <summary>What became of one pack's file: written, or why not.</summary>
    private sealed record WriteResult(PackOutcome Outcome, string Path, string? Error)
    {
        public bool Written => Outcome.Complete && Error is null;
    }

    /// <summary>Makes every pack of <paramref name="packs"/>; <paramref name="progress"/> is told of each maze done.</summary>
    public static List<PackOutcome> Generate(IReadOnlyList<PackOrders> packs, long seed, int jobs, Action? progress = null)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(jobs, 1);
        var work = new List<(int Pack, int Maze, MazeOrder Order)>();
        var results = new List<(MazeLightSO?[] Mazes, int[] Attempts, List<string>[] Failures, long[] Ticks)>();
        for (var p = 0; p < packs.Count; p++)
        {
            var count = packs[p].MazeCount;
            results.Add((new MazeLightSO?[count], new int[count], new List<string>[count], new long[count]));
            var index = 0;
            foreach (var order in packs[p].Orders)
                for (var k = 0; k < order.Count; k++) work.Add((p, index++, order));
        }
        // Big mazes first, so that the cores stay busy to the end.
        var ordered = work.OrderByDescending(w => w.Order.Width * Math.Max(1, w.Order.Height)).ToArray();
        Parallel.ForEach(ordered, new ParallelOptions { MaxDegreeOfParallelism = jobs }, item =>
        {
            var watch = Stopwatch.StartNew();
            var result = MazeFactory.Make(item.Order, packs[item.Pack].Id, seed, item.Maze);
            var slot = results[item.Pack];
            slot.Mazes[item.Maze] = result.Record;
            slot.Attempts[item.Maze] = result.Attempts;
            slot.Failures[item.Maze] = [.. result.Failures];
            slot.Ticks[item.Maze] = watch.ElapsedTicks;
            progress?.Invoke();
        });
        return [.. packs.Select((pack, p) => new PackOutcome(pack, results[p].Mazes, results[p].Attempts, results[p].Failures,
            TimeSpan.FromSeconds(results[p].Ticks.Sum() / (double)Stopwatch.Frequency)))];
    }

    /// <summary>Runs the command; the summary goes to <paramref name="console"/>, problems to
    /// <paramref name="errors"/> (the same console when none is given). Returns the exit code.</summary>
    public static int Run(FileInfo ordersFile, long seed, DirectoryInfo outDir, int jobs, IAnsiConsole console, IAnsiConsole? errors = null)
    {
        errors ??= console;
        if (jobs < 1)
        {
            errors.WriteLine($"--jobs must be 1 or more (threads to generate on), not {jobs}.");
            return 2;
        }
        if (ReadOrders(ordersFile, errors) is not { } packs) return 2;
        if (OutputFolderProblem(outDir.FullName) is { } problem)
        {
            errors.WriteLine($"{outDir.FullName}: {problem}; nothing was generated.");
            return 2;
        }

        var watch = Stopwatch.StartNew();
        var outcomes = GenerateWithProgress(packs, seed, jobs, console);
        watch.Stop();
        var results = outcomes.Select(o => WritePack(o, outDir.FullName)).ToList();

        ReportFailures(results, errors);
        PrintSummary(results, seed, jobs, watch.Elapsed, console);
        var failed = results.Count(r => !r.Written);
        if (failed == 0) return 0;
        errors.WriteLine($"{failed} pack(s) not written.");
        ReportStaleFiles(results, ordersFile.FullName, errors);
        return 1;
    }

    private static IReadOnlyList<PackOrders>? ReadOrders(FileInfo ordersFile, IAnsiConsole errors)
    {
        try
        {
            return OrdersParser.ParseFile(ordersFile.FullName);
        }
        catch (OrdersFormatException e)
        {
            errors.WriteLine("The orders cannot be used:");
            errors.WriteLine(e.Message);
            return null;
        }
    }

    /// <summary>Why no pack file could be written into <paramref name="folder"/>, or none.</summary>
    public static string? OutputFolderProblem(string folder)
    {
        if (File.Exists(folder)) return "is a file, not a folder";
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e is UnauthorizedAccessException ? "the folder cannot be created: permission denied" : $"the folder cannot be created ({e.Message.TrimEnd('.')})";
        }
        var probe = Path.Combine(folder, $".ariadne-author-{Environment.ProcessId}.probe");
        try
        {
            File.WriteAllBytes(probe, []);
            File.Delete(probe);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e is UnauthorizedAccessException ? "the folder cannot be written: permission denied" : $"the folder cannot be written ({e.Message.TrimEnd('.')})";
        }
    }

    /// <summary>Generates with a live progress bar on a terminal, or with a line at every tenth of the work.</summary>
    private static List<PackOutcome> GenerateWithProgress(IReadOnlyList<PackOrders> packs, long seed, int jobs, IAnsiConsole console)
    {
        var total = packs.Sum(p => p.MazeCount);
        var gate = new Lock();
        if (!console.Profile.Capabilities.Interactive || Console.IsOutputRedirected)
        {
            var watch = Stopwatch.StartNew();
            var done = 0;
            var step = Math.Max(1, total / 10);
            return Generate(packs, seed, jobs, () =>
            {
                var now = Interlocked.Increment(ref done);
                if (now % step != 0 && now != total) return;
                lock (gate) console.WriteLine($"{now}/{total} mazes, {now / Math.Max(0.001, watch.Elapsed.TotalSeconds):0.0} mazes/s");
            });
        }

        // The live display hides the cursor; an interrupt must not leave the terminal without one. The handler
        // writes the terminal's "show cursor" sequence straight to the output stream: the live display may hold
        // the console's writer at that moment.
        ConsoleCancelEventHandler restoreCursor = (_, _) =>
        {
            if (!console.Profile.Capabilities.Ansi) return;
            using var output = Console.OpenStandardOutput();
            output.Write("\u001b[?25h\n"u8);
            output.Flush();
        };
        Console.CancelKeyPress += restoreCursor;
        try
        {
            List<PackOutcome> outcomes = [];
            console.Progress()
                .AutoClear(false)
                .Columns(new TaskDescriptionColumn(), new ProgressBarColumn(), new PercentageColumn(), new CountColumn(),
                    new RateColumn(), new RemainingTimeColumn())
                .Start(context =>
                {
                    var task = context.AddTask($"{packs.Count} packs", maxValue: total);
                    outcomes = Generate(packs, seed, jobs, () => { lock (gate) task.Increment(1); });
                });
            return outcomes;
        }
        finally
        {
            Console.CancelKeyPress -= restoreCursor;
            console.Cursor.Show();
        }
    }

    /// <summary>Writes a complete pack's file; a failure is kept with the pack, never raised.</summary>
    private static WriteResult WritePack(PackOutcome outcome, string folder)
    {
        var pack = outcome.Pack;
        var path = Path.Combine(folder, PackFile.FileName(pack.Id));
        if (!outcome.Complete) return new WriteResult(outcome, path, null);
        var content = new PackContent
        {
            Id = pack.Id,
            Dark = pack.Dark,
            Poursuite = pack.Poursuite,
            Timer = pack.Timer,
            Mazes = [.. outcome.Mazes.Select(m => m!)],
        };
        try
        {
            PackFile.WriteFile(path, content);
            return new WriteResult(outcome, path, null);
        }
        catch (IOException e)
        {
            return new WriteResult(outcome, path, e.Message);
        }
    }

    /// <summary>Every maze that failed all its seeds, with its orders line and every seed tried, and every file
    /// that could not be written.</summary>
    private static void ReportFailures(List<WriteResult> results, IAnsiConsole errors)
    {
        foreach (var result in results)
        {
            var outcome = result.Outcome;
            var pack = outcome.Pack;
            for (var i = 0; i < outcome.Mazes.Length; i++)
            {
                if (outcome.Mazes[i] is not null) continue;
                var line = OrderOf(pack, i).Line;
                errors.WriteLine($"{pack.Id} maze {i + 1} ({MazeFactory.MazeId(pack.Id, i)}), orders line {line}: "
                    + $"every one of its {outcome.Failures[i].Count} seeds failed:");
                foreach (var failure in outcome.Failures[i]) errors.WriteLine("  " + failure);
            }
            if (result.Error is not null) errors.WriteLine($"{pack.Id} not written: {result.Error}");
        }
    }

    /// <summary>The order that makes maze <paramref name="index"/> (0-based) of a pack.</summary>
    private static MazeOrder OrderOf(PackOrders pack, int index)
    {
        foreach (var order in pack.Orders)
        {
            if (index < order.Count) return order;
            index -= order.Count;
        }
        throw new ArgumentOutOfRangeException(nameof(index));
    }

    /// <summary>A table of the packs that fits 80 columns, with a legend of its letters.</summary>
    private static void PrintSummary(List<WriteResult> results, long seed, int jobs, TimeSpan elapsed, IAnsiConsole console)
    {
        var table = new TextTable("Pack", "Mode", "Mazes", "Kinds", "Cells", "Tiles", "Swipes", "Retries").LeftAligned(1);
        foreach (var result in results)
        {
            var outcome = result.Outcome;
            var pack = outcome.Pack;
            var modes = $"{(pack.Dark ? "D" : "")}{(pack.Poursuite ? "P" : "")}{(pack.Timer ? "T" : "")}";
            var retries = $"{outcome.Attempts.Sum() - outcome.Attempts.Length}";
            var made = outcome.Mazes.Where(m => m is not null).Select(m => m!).ToList();
            var mazes = result.Written ? $"{made.Count}" : $"{made.Count}/{outcome.Mazes.Length}";
            table.AddRow(pack.Id, modes, mazes, Kinds(made.Select(m => m.LatticeType)),
                Range(pack.Orders.Select(CellsOf)), Range(made.Select(m => m.NbTilesToComplete)),
                Range(made.Select(m => m.NbSwipesToComplete)), retries);
        }
        table.Write(console);
        console.WriteLine("Mode: D dark, P poursuite, T timer.");
        console.WriteLine("Kinds: S square, H hexagon, T triangle, C circular.");
        var total = results.Sum(r => r.Outcome.Mazes.Length);
        console.WriteLine($"Seed {seed}: {total} mazes in {elapsed.TotalSeconds:0.0} s "
            + $"({total / Math.Max(0.001, elapsed.TotalSeconds):0.0} mazes/s, {jobs} threads).");
    }

    /// <summary>
    /// After a partial failure the folder mixes new files with files of an earlier run: names the files of the packs
    /// not written this time that are there, marking those older than the orders.
    /// </summary>
    private static void ReportStaleFiles(List<WriteResult> results, string ordersPath, IAnsiConsole errors)
    {
        var left = results.Where(r => !r.Written && File.Exists(r.Path)).ToList();
        if (left.Count == 0) return;
        var ordersTime = File.GetLastWriteTimeUtc(ordersPath);
        errors.WriteLine("The folder still holds these files of an earlier run, not rewritten now (validate cannot tell):");
        foreach (var result in left)
        {
            var older = File.GetLastWriteTimeUtc(result.Path) < ordersTime ? ", older than the orders" : "";
            errors.WriteLine($"  {Path.GetFileName(result.Path)} ({File.GetLastWriteTime(result.Path):yyyy-MM-dd HH:mm}{older})");
        }
    }

    private static string Kinds(IEnumerable<LatticeTypeEnum> kinds) => string.Join(" ", kinds.Distinct().Order().Select(k => k switch
    {
        LatticeTypeEnum.Square => "S",
        LatticeTypeEnum.Hexagon => "H",
        LatticeTypeEnum.Triangle => "T",
        LatticeTypeEnum.Circular => "C",
        _ => "?",
    }));

    private static int CellsOf(MazeOrder order) => order.LatticeType == LatticeTypeEnum.Circular
        ? Enumerable.Range(0, Math.Min(order.Width, 16)).Sum(LatticePolar.GetNbSegments)
        : order.Width * order.Height;

    private static string Range(IEnumerable<int> values)
    {
        var list = values.ToList();
        if (list.Count == 0) return "";
        var (min, max) = (list.Min(), list.Max());
        return min == max ? $"{min}" : $"{min}–{max}";
    }
}
