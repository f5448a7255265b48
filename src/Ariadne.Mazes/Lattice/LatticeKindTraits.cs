using Ariadne.Mazes.Generator;

namespace Ariadne.Mazes.Lattice;

/// <summary>
/// What the rest of the model needs to know about one lattice kind: how to build it, which cells a lattice of a
/// given size holds before any removal, the degree of its inner cells and which patterns and outline it takes.
/// A new kind is one builder class and one entry of <see cref="All"/>.
/// </summary>
public sealed record LatticeKindTraits
{
    private readonly Func<int, int, LatticeBuilder> _create;

    private LatticeKindTraits(LatticeTypeEnum kind, Func<int, int, LatticeBuilder> create)
    {
        Kind = kind;
        _create = create;
    }

    /// <summary>The kind.</summary>
    public LatticeTypeEnum Kind { get; }

    /// <summary>The neighbour count of a cell away from the border, or 0 when it varies from ring to ring.</summary>
    public int InnerDegree { get; private init; }

    /// <summary>
    /// Whether a lattice of this kind is a width × height grid cut by a cell mask; false for the circular kind,
    /// whose cells always all exist and whose height is derived from its ring count.
    /// </summary>
    public bool HasCellMask { get; private init; } = true;

    /// <summary>Whether a step along a cell coordinate always joins neighbours, as spirals need.</summary>
    public bool SupportsSpirals { get; private init; }

    /// <summary>Whether the rings pattern can be laid (rings follow the cells' full degree).</summary>
    public bool SupportsRings { get; private init; } = true;

    /// <summary>Whether the tunnels pattern lays tunnels (elsewhere it lays none and says so).</summary>
    public bool SupportsTunnels { get; private init; }

    /// <summary>Whether the generator reshapes the dead ends of a backtracker maze on this kind.</summary>
    public bool ShapesDeadEnds { get; private init; } = true;

    /// <summary>The outline shape that cuts this kind, or <see cref="GridShapeTemplateEnum.Rectangle"/> for none.</summary>
    public GridShapeTemplateEnum Outline { get; private init; }

    /// <summary>The four kinds, by their stored value.</summary>
    public static IReadOnlyList<LatticeKindTraits> All { get; } =
    [
        new(LatticeTypeEnum.Triangle, (w, h) => new Lattice3(w, h))
        {
            InnerDegree = 3,
            SupportsRings = false,
            Outline = GridShapeTemplateEnum.Triangle,
        },
        new(LatticeTypeEnum.Square, (w, h) => new Lattice4(w, h))
        {
            InnerDegree = 4,
            SupportsSpirals = true,
            SupportsTunnels = true,
        },
        new(LatticeTypeEnum.Hexagon, (w, h) => new Lattice6(w, h))
        {
            InnerDegree = 6,
            SupportsSpirals = true,
            Outline = GridShapeTemplateEnum.Hexagon,
        },
        new(LatticeTypeEnum.Circular, (w, _) => new LatticePolar(w))
        {
            HasCellMask = false,
            ShapesDeadEnds = false,
        },
    ];

    /// <summary>The traits of <paramref name="kind"/>, or none for a value that is not a kind.</summary>
    public static LatticeKindTraits? Find(LatticeTypeEnum kind)
    {
        foreach (var traits in All)
            if (traits.Kind == kind) return traits;
        return null;
    }

    /// <summary>The traits of <paramref name="kind"/>.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The value is not a lattice kind.</exception>
    public static LatticeKindTraits Of(LatticeTypeEnum kind) =>
        Find(kind) ?? throw new ArgumentOutOfRangeException(nameof(kind), (int)kind, "Not a lattice kind.");

    /// <summary>A builder of this kind for <paramref name="width"/> × <paramref name="height"/> (height ignored where derived).</summary>
    public LatticeBuilder Create(int width, int height) => _create(width, height);

    /// <summary>Whether <paramref name="cell"/> is a cell of a full lattice of this kind and size, before any removal.</summary>
    public bool IsFullLatticeCell(int width, int height, Vector2Int cell) =>
        HasCellMask
            ? (uint)cell.X < (uint)width && (uint)cell.Y < (uint)height
            : (uint)cell.X < (uint)width && (uint)cell.Y < (uint)LatticePolar.GetNbSegments(cell.X);

    /// <summary>The number of cells of a full lattice of this kind and size.</summary>
    public int FullLatticeCellCount(int width, int height)
    {
        if (HasCellMask) return width * height;
        var count = 0;
        for (var r = 0; r < width; r++) count += LatticePolar.GetNbSegments(r);
        return count;
    }
}
