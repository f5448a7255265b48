using System.Numerics;

namespace Ariadne.Mazes.Lattice;

/// <summary>
/// The hexagonal lattice: pointed-top hexagons of width <c>a</c>, rows (√3/2)·a apart, odd rows shifted right by
/// a/2. Each cell's sides come in the order left, lower left, lower right, right, upper right, upper left; side i
/// runs from corner i to corner i + 1.
/// </summary>
public sealed class Lattice6 : LatticeBuilder
{
    /// <summary>Width of a hexagon (the distance between its vertical sides).</summary>
    public readonly float a;

    private static readonly Vector2[] Corners =
    [
        new(-0.5f, 0.5f / SQ3),
        new(-0.5f, -0.5f / SQ3),
        new(0f, -1f / SQ3),
        new(0.5f, -0.5f / SQ3),
        new(0.5f, 0.5f / SQ3),
        new(0f, 1f / SQ3),
    ];

    private static readonly Vector2Int[] EvenRowShifts =
        [new(-1, 0), new(-1, -1), new(0, -1), new(1, 0), new(0, 1), new(-1, 1)];

    private static readonly Vector2Int[] OddRowShifts =
        [new(-1, 0), new(0, -1), new(1, -1), new(1, 0), new(1, 1), new(0, 1)];

    /// <summary>A hexagonal lattice of <paramref name="widthIN"/> columns and <paramref name="heightIN"/> rows.</summary>
    public Lattice6(int widthIN, int heightIN) : base(LatticeTypeEnum.Hexagon, widthIN, heightIN)
    {
        a = 1f;
    }

    /// <inheritdoc />
    protected override float GetLatticeWidthNorm() => a * (Width + 0.5f);

    /// <inheritdoc />
    protected override float GetLatticeHeightNorm() => a / SQ3 * (1.5f * Height + 0.5f);

    /// <inheritdoc />
    protected override Vector2 GetXYPosNorm(Vector2Int cellXY) =>
        new((cellXY.X + 0.5f + 0.5f * (cellXY.Y % 2)) * a - GetLatticeWidthNorm() / 2f,
            (1.5f * cellXY.Y + 1f) * (a / SQ3) - GetLatticeHeightNorm() / 2f);

    /// <inheritdoc />
    protected override void InitLatticeEdges() => BuildGridEdges(GridSideWriter);

    /// <inheritdoc />
    private protected override GridSides GridSideWriter => (cell, buffer) =>
    {
        var shifts = cell.Y % 2 == 0 ? EvenRowShifts : OddRowShifts;
        for (var i = 0; i < 6; i++)
            buffer[i] = new GridSide(shifts[i], Corners[i] * a, Corners[(i + 1) % 6] * a);
        return 6;
    };
}
