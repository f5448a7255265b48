using System.Diagnostics;
using Ariadne.Authoring.Orders;
using Ariadne.Authoring.Packs;
using Ariadne.Mazes.Maze;
using Spectre.Console;

namespace Ariadne.Authoring.Commands;

/// <summary>
/// <c>generate ORDERS_FILE --seed N --out DIR</c>: makes every maze of every pack of an orders file, in parallel
/// across cores, and writes one pack file per pack. A maze whose attempt fails is tried again with a fresh seed; a
/// pack with a maze that fails every attempt is not written and the command exits non-zero.
/// </summary>
public static class GenerateCommand
{
    /// <summary>The outcome of one pack.</summary>
    public sealed record PackOutcome(PackOrders Pack, MazeLightSO?[] Mazes, int[] Attempts, List<string>[] Failures, TimeSpan Time)
    {
        public bool Complete => Mazes.All(m => m is not null);
    }

    /// <summary>Makes every pack of <paramref name="packs"/>; <paramref name="progress"/> is told of each maze done.</summary>
    public static List<PackOutcome> Generate(IReadOnlyList<PackOrders> packs, long seed, int jobs, Action? progress = null)
    {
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
        Parallel.ForEach(ordered, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, jobs) }, item =>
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

    /// <summary>Runs the command; returns the exit code.</summary>
    public static int Run(FileInfo ordersFile, long seed, DirectoryInfo outDir, int jobs, IAnsiConsole console)
    {
        IReadOnlyList<PackOrders> packs;
        try
        {
            packs = OrdersParser.ParseFile(ordersFile.FullName);
        }
        catch (OrdersFormatException e)
        {
            console.MarkupLineInterpolated($"[red]The orders cannot be used:[/]");
            console.WriteLine(e.Message);
            return 2;
        }
        var total = packs.Sum(p => p.MazeCount);
        var watch = Stopwatch.StartNew();
        List<PackOutcome> outcomes;
        if (console.Profile.Capabilities.Interactive && !Console.IsOutputRedirected)
        {
            outcomes = [];
            console.Progress()
                .AutoClear(false)
                .Columns(new TaskDescriptionColumn(), new ProgressBarColumn(), new PercentageColumn(), new CountColumn(),
                    new RateColumn(), new ElapsedTimeColumn(), new RemainingTimeColumn())
                .Start(context =>
                {
                    var task = context.AddTask($"Generating {packs.Count} packs", maxValue: total);
                    var gate = new Lock();
                    outcomes = Generate(packs, seed, jobs, () => { lock (gate) task.Increment(1); });
                });
        }
        else
        {
            // Without a live display, a line at every tenth of the work.
            var done = 0;
            var step = Math.Max(1, total / 10);
            var gate = new Lock();
            outcomes = Generate(packs, seed, jobs, () =>
            {
                var now = Interlocked.Increment(ref done);
                if (now % step != 0 && now != total) return;
                lock (gate) console.WriteLine($"{now}/{total} mazes, {now / Math.Max(0.001, watch.Elapsed.TotalSeconds):0.0} mazes/s");
            });
        }
        watch.Stop();

        Directory.CreateDirectory(outDir.FullName);
        var table = new Table().Title($"Generated with seed {seed} in {watch.Elapsed.TotalSeconds:0.0} s")
            .AddColumns("Pack", "Flags", "Mazes", "Lattices", "Grid cells", "Tiles", "Swipes", "Retries", "CPU time", "File");
        var failed = 0;
        foreach (var outcome in outcomes)
        {
            var pack = outcome.Pack;
            var flags = string.Join(" ", new[] { pack.Dark ? "dark" : null, pack.Poursuite ? "poursuite" : null, pack.Timer ? "timer" : null }.Where(f => f is not null));
            var retries = outcome.Attempts.Sum() - outcome.Attempts.Length;
            if (!outcome.Complete)
            {
                failed++;
                for (var i = 0; i < outcome.Mazes.Length; i++)
                {
                    if (outcome.Mazes[i] is not null) continue;
                    console.MarkupLineInterpolated($"[red]{pack.Id} maze {i}: every attempt failed[/]");
                    foreach (var failure in outcome.Failures[i].Take(5)) console.WriteLine("  " + failure);
                }
                table.AddRow(pack.Id, flags, $"{outcome.Mazes.Count(m => m is not null)}/{outcome.Mazes.Length}", "", "", "", "", $"{retries}",
                    $"{outcome.Time.TotalSeconds:0.0} s", "[red]not written[/]");
                continue;
            }
            var mazes = outcome.Mazes.Select(m => m!).ToList();
            var content = new PackContent { Id = pack.Id, Dark = pack.Dark, Poursuite = pack.Poursuite, Timer = pack.Timer, Mazes = mazes };
            var path = Path.Combine(outDir.FullName, PackFile.FileName(pack.Id));
            PackFile.WriteFile(path, content);
            var kinds = string.Join(", ", mazes.Select(m => m.LatticeType.ToString()).Distinct());
            table.AddRow(Markup.Escape(pack.Id), flags, $"{mazes.Count}", kinds,
                Range(pack.Orders.Select(o => CellsOf(o))), Range(mazes.Select(m => m.NbTilesToComplete)),
                Range(mazes.Select(m => m.NbSwipesToComplete)), $"{retries}", $"{outcome.Time.TotalSeconds:0.0} s",
                Markup.Escape(Path.GetFileName(path)));
        }
        console.Write(table);
        console.MarkupLineInterpolated($"{total} mazes in {watch.Elapsed.TotalSeconds:0.0} s ({total / Math.Max(0.001, watch.Elapsed.TotalSeconds):0.0} mazes/s on {jobs} threads).");
        if (failed > 0)
        {
            console.MarkupLineInterpolated($"[red]{failed} pack(s) not written.[/]");
            return 1;
        }
        return 0;
    }

    private static int CellsOf(MazeOrder order) => order.LatticeType == Mazes.Lattice.LatticeTypeEnum.Circular
        ? Enumerable.Range(0, Math.Min(order.Width, 16)).Sum(Mazes.Lattice.LatticePolar.GetNbSegments)
        : order.Width * order.Height;

    private static string Range(IEnumerable<int> values)
    {
        var list = values.ToList();
        if (list.Count == 0) return "";
        var (min, max) = (list.Min(), list.Max());
        return min == max ? $"{min}" : $"{min}–{max}";
    }
}
