using System.Globalization;
using Ariadne.Mazes.Generator;
using Ariadne.Mazes.Lattice;
using Ariadne.Mazes.Maze;

namespace Ariadne.Mazes.Codes;

/// <summary>
/// The maze of a calendar day, the same for everyone on that date: its seed is the date written as a number
/// (20261225), its lattice and mode follow the day of the week (all four lattices and all five modes every week),
/// its size is drawn from the seed within a range that makes a two-to-five-minute play. The day's maze is an ordinary
/// maze code, so it can be shared and replayed like any other.
/// </summary>
public static class DailyMaze
{
    /// <summary>One day of the week's plan: the lattice, the mode and the size ranges (height 0: circular).</summary>
    public sealed record DayPlan(LatticeTypeEnum Lattice, DailyMode Mode, int MinWidth, int MaxWidth, int MinHeight,
        int MaxHeight, int Collectibles);

    /// <summary>The plan of each day of the week, Sunday first (as <see cref="DayOfWeek"/> counts).</summary>
    public static readonly IReadOnlyList<DayPlan> Week =
    [
        new(LatticeTypeEnum.Circular, DailyMode.Dark, 12, 15, 0, 0, 1),       // Sunday
        new(LatticeTypeEnum.Square, DailyMode.Timer, 18, 21, 27, 31, 0),       // Monday
        new(LatticeTypeEnum.Hexagon, DailyMode.Dark, 14, 17, 19, 23, 1),       // Tuesday
        new(LatticeTypeEnum.Triangle, DailyMode.Portals, 22, 26, 30, 34, 1),   // Wednesday
        new(LatticeTypeEnum.Circular, DailyMode.Pursuit, 12, 15, 0, 0, 1),    // Thursday
        new(LatticeTypeEnum.Square, DailyMode.Tunnels, 16, 19, 24, 28, 1),     // Friday
        new(LatticeTypeEnum.Hexagon, DailyMode.Pursuit, 14, 17, 19, 23, 1),   // Saturday
    ];

    /// <summary>The seed of a date: the date as the number yyyymmdd.</summary>
    public static uint SeedOf(DateOnly date) => (uint)(date.Year * 10000 + date.Month * 100 + date.Day);

    /// <summary>The record id of a date's maze: <c>DAILY_2026-12-25</c>.</summary>
    public static string RecordId(DateOnly date) => "DAILY_" + date.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    /// <summary>The plan of a date.</summary>
    public static DayPlan PlanOf(DateOnly date) => Week[(int)date.DayOfWeek];

    /// <summary>The order of a date's maze (attempt 0; <see cref="Make"/> finds the attempt that generates).</summary>
    public static MazeCodeOrder OrderOf(DateOnly date)
    {
        var plan = PlanOf(date);
        var seed = SeedOf(date);
        var draws = new SeededRandom(seed);
        var width = draws.Range(plan.MinWidth, plan.MaxWidth + 1);
        var height = plan.MaxHeight == 0 ? 0 : draws.Range(plan.MinHeight, plan.MaxHeight + 1);
        var loops = plan.Mode == DailyMode.Tunnels ? 0 : draws.Range(40, 101);
        return new MazeCodeOrder
        {
            LatticeType = plan.Lattice,
            Width = width,
            Height = height,
            Pattern = plan.Mode == DailyMode.Tunnels ? MazePatternEnum.Tunnels : MazePatternEnum.None,
            LoopsHundredths = loops,
            Portals = plan.Mode == DailyMode.Portals ? 2 : 0,
            Collectibles = plan.Collectibles,
            Dark = plan.Mode == DailyMode.Dark,
            Poursuite = plan.Mode == DailyMode.Pursuit,
            Timer = plan.Mode == DailyMode.Timer,
            Seed = seed,
        };
    }

    /// <summary>A date's maze: its code order (at the attempt that generates) and its record.</summary>
    /// <exception cref="MazeGenerationException">No attempt from the date's seed generates (never seen; the
    /// tests make every lattice's mazes over many dates).</exception>
    public static (MazeCodeOrder Order, MazeLightSO Record) Make(DateOnly date)
    {
        var found = MazeCodes.Find(OrderOf(date), RecordId(date));
        if (found.Order is null || found.Record is null)
            throw new MazeGenerationException($"the maze of {date:yyyy-MM-dd} does not generate: " + string.Join("; ", found.Failures));
        return (found.Order, found.Record);
    }
}
