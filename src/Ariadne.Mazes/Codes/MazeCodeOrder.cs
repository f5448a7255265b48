using System.Globalization;
using Ariadne.Mazes.Generator;
using Ariadne.Mazes.Lattice;
using Ariadne.Mazes.Packs;

namespace Ariadne.Mazes.Codes;

/// <summary>
/// Everything a maze code carries: the order the maze is generated from, its pack's mode flags, and the seed with the
/// attempt that gave a maze (<see cref="MazeCodes.Find"/> skips the attempts whose generation fails, so a code names
/// a maze that generates at the first try). Loops are kept in hundredths so that a code names its float exactly.
/// </summary>
public sealed record MazeCodeOrder
{
    /// <summary>The most portal pairs a code carries.</summary>
    public const int MAX_PORTALS = 15;

    /// <summary>The largest broken-wall factor a code carries, in hundredths (10.23).</summary>
    public const int MAX_LOOPS_HUNDREDTHS = 1023;

    /// <summary>The attempts tried from one seed (<see cref="MazeFactory.MAX_ATTEMPTS"/>).</summary>
    public const int MAX_ATTEMPTS = MazeFactory.MAX_ATTEMPTS;

    public required LatticeTypeEnum LatticeType { get; init; }

    /// <summary>Columns, or rings (centre included) for the circular kind.</summary>
    public required int Width { get; init; }

    /// <summary>Rows; 0 for the circular kind.</summary>
    public required int Height { get; init; }

    public GridShapeTemplateEnum Shape { get; init; } = GridShapeTemplateEnum.Rectangle;

    public MazePatternEnum Pattern { get; init; } = MazePatternEnum.None;

    /// <summary>The broken-wall factor in hundredths (35 for loops=0.35).</summary>
    public int LoopsHundredths { get; init; }

    public int Portals { get; init; }

    public int Collectibles { get; init; }

    /// <summary>Played in the dark.</summary>
    public bool Dark { get; init; }

    /// <summary>A pursuer follows the hero's trail.</summary>
    public bool Poursuite { get; init; }

    /// <summary>A time limit.</summary>
    public bool Timer { get; init; }

    /// <summary>The seed the code was made from.</summary>
    public uint Seed { get; init; }

    /// <summary>The attempt from <see cref="Seed"/> (0 to <see cref="MAX_ATTEMPTS"/> - 1) whose maze generates.</summary>
    public int Attempt { get; init; }

    /// <summary>The broken-wall factor as the generator takes it.</summary>
    public float Loops => LoopsHundredths / 100f;

    /// <summary>The generator's order of this code (one maze, no template).</summary>
    public MazeOrder ToMazeOrder() => new()
    {
        LatticeType = LatticeType,
        Width = Width,
        Height = LatticeType == LatticeTypeEnum.Circular ? 0 : Height,
        Shape = Shape,
        Pattern = Pattern,
        Loops = Loops,
        Portals = Portals,
        Collectibles = Collectibles,
    };

    /// <summary>
    /// The code order of an orders-file order with the given flags and seed (attempt 0); null, with the reason, when
    /// a code cannot carry it (a template, loops not in hundredths or above 10.23, more than 15 portal pairs).
    /// </summary>
    public static MazeCodeOrder? From(MazeOrder order, bool dark, bool poursuite, bool timer, uint seed, out string? problem)
    {
        ArgumentNullException.ThrowIfNull(order);
        problem = null;
        var hundredths = MathF.Round(order.Loops * 100f);
        if (order.Template is not null || order.TemplateShape is not null)
            problem = "a code cannot carry a shape template";
        else if (!(hundredths >= 0 && hundredths <= MAX_LOOPS_HUNDREDTHS) || hundredths / 100f != order.Loops)
            problem = "a code carries loops from 0 to 10.23 in hundredths (like 0.35), not "
                + order.Loops.ToString(CultureInfo.InvariantCulture);
        else if (order.Portals is < 0 or > MAX_PORTALS)
            problem = $"a code carries 0 to {MAX_PORTALS} portal pairs, not {order.Portals}";
        else if (order.Collectibles is < 0 or > 3)
            problem = $"a code carries 0 to 3 collectibles, not {order.Collectibles}";
        if (problem is not null) return null;
        return new MazeCodeOrder
        {
            LatticeType = order.LatticeType,
            Width = order.Width,
            Height = order.LatticeType == LatticeTypeEnum.Circular ? 0 : order.Height,
            Shape = order.Shape,
            Pattern = order.Pattern,
            LoopsHundredths = (int)hundredths,
            Portals = order.Portals,
            Collectibles = order.Collectibles,
            Dark = dark,
            Poursuite = poursuite,
            Timer = timer,
            Seed = seed,
        };
    }

    /// <summary>The order as an orders-file line, then its flags and seed.</summary>
    public override string ToString()
    {
        var flags = (Dark ? " dark" : "") + (Poursuite ? " poursuite" : "") + (Timer ? " timer" : "");
        return $"{ToMazeOrder()}{flags} seed={Seed.ToString(CultureInfo.InvariantCulture)}"
            + (Attempt > 0 ? $" attempt={Attempt}" : "");
    }
}
