using Ariadne;
using Ariadne.Mazes.Codes;
using BenchmarkDotNet.Attributes;

/// <summary>
/// Today's maze made on the fly, as the game makes it when the catalog's Daily card is tapped: one date of each day of
/// the week, so every lattice kind and every mode (the goal: a few tens of milliseconds at most). Each invocation
/// generates the date's maze from nothing:
/// <c>dotnet run -c Release --project bench/Ariadne.Benchmarks -- --filter '*DailyMazeBenchmarks*'</c>.
/// </summary>
[MemoryDiagnoser]
public class DailyMazeBenchmarks
{
    [Params("2026-12-20", "2026-12-21", "2026-12-22", "2026-12-23", "2026-12-24", "2026-12-25", "2026-12-26")]
    public string Date { get; set; } = "2026-12-20";

    private DateOnly _date;

    [GlobalSetup]
    public void Setup()
    {
        DebugHelper.ConsoleOutput = false;
        _date = DateOnly.ParseExact(Date, "yyyy-MM-dd");
    }

    /// <summary>The date's maze record (its lattice and mode in the label of the result table's Date column).</summary>
    [Benchmark]
    public int MakeDailyMaze() => DailyMaze.Make(_date).Record.NbTilesToComplete;
}
