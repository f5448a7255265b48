using Ariadne.Mazes.Generator;
using Ariadne.Mazes.Lattice;

namespace Ariadne.Mazes.Packs;

/// <summary>
/// One order line of an orders file: the parameters of <c>MazeGenerator.GenerateMazeFromOrder</c>, how many mazes
/// to make with them, and how many portal pairs and collectibles the tool places in each.
/// </summary>
public sealed record MazeOrder
{
    /// <summary>The lattice kind.</summary>
    public required LatticeTypeEnum LatticeType { get; init; }

    /// <summary>Columns, or rings (centre included) for the circular kind.</summary>
    public required int Width { get; init; }

    /// <summary>Rows; unused (0) for the circular kind.</summary>
    public required int Height { get; init; }

    /// <summary>The outline the lattice is cut to.</summary>
    public GridShapeTemplateEnum Shape { get; init; } = GridShapeTemplateEnum.Rectangle;

    /// <summary>The carving pattern (<see cref="MazePatternEnum.None"/>: the backtracker).</summary>
    public MazePatternEnum Pattern { get; init; } = MazePatternEnum.None;

    /// <summary>The broken-wall factor of the loop openings (0: none).</summary>
    public float Loops { get; init; }

    /// <summary>How many mazes this line makes.</summary>
    public int Count { get; init; } = 1;

    /// <summary>Portal pairs placed in each maze.</summary>
    public int Portals { get; init; }

    /// <summary>Collectibles placed in each maze (0 to 3).</summary>
    public int Collectibles { get; init; }

    /// <summary>A shape template file the lattice is cut to (its kind and size are the order's), or none.</summary>
    public string? Template { get; init; }

    /// <summary>The loaded template of <see cref="Template"/>.</summary>
    public ShapeTemplateSO? TemplateShape { get; init; }

    /// <summary>The line of the orders file this order was read from (0 when built in code).</summary>
    public int Line { get; init; }

    /// <summary>The order as it would be written in an orders file.</summary>
    public override string ToString()
    {
        var size = LatticeType == LatticeTypeEnum.Circular ? $"{Width}" : $"{Width}x{Height}";
        var text = $"{LatticeType} {size}";
        if (Shape != GridShapeTemplateEnum.Rectangle) text += $" shape={Shape}";
        if (Pattern != MazePatternEnum.None) text += $" pattern={Pattern}";
        if (Loops != 0) text += $" loops={Loops.ToString(System.Globalization.CultureInfo.InvariantCulture)}";
        if (Count != 1) text += $" count={Count}";
        if (Portals != 0) text += $" portals={Portals}";
        if (Collectibles != 0) text += $" collectibles={Collectibles}";
        if (Template is not null) text += $" template={Template}";
        return text;
    }
}
