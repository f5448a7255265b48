using System.Numerics;

namespace Ariadne.Mazes.Lattice;

/// <summary>
/// The triangular lattice: equilateral triangles of side <c>a</c> in rows of height (√3/2)·a, a/2 apart along a
/// row. Parity p = (x + y) mod 2: p = 0 points down (flat side on top), p = 1 points up. Each cell's sides come in
/// the order right slant, left slant (both from the apex), flat side; the flat side faces the row above (p = 0)
/// or below (p = 1).
/// </summary>
public sealed class Lattice3 : LatticeBuilder
{
    /// <summary>Side length of a triangle.</summary>
    public readonly float a;

    private static readonly float InvSq3 = 1f / SQ3;
    private static readonly float HalfInvSq3 = 1f / (2f * SQ3);

    private static readonly (Vector2Int Shift, Vector2 Offset1, Vector2 Offset2)[] PointDownSides =
    [
        (new Vector2Int(1, 0), new Vector2(0f, -InvSq3), new Vector2(0.5f, HalfInvSq3)),
        (new Vector2Int(-1, 0), new Vector2(0f, -InvSq3), new Vector2(-0.5f, HalfInvSq3)),
        (new Vector2Int(0, 1), new Vector2(-0.5f, HalfInvSq3), new Vector2(0.5f, HalfInvSq3)),
    ];

    private static readonly (Vector2Int Shift, Vector2 Offset1, Vector2 Offset2)[] PointUpSides =
    [
        (new Vector2Int(1, 0), new Vector2(0f, InvSq3), new Vector2(0.5f, -HalfInvSq3)),
        (new Vector2Int(-1, 0), new Vector2(0f, InvSq3), new Vector2(-0.5f, -HalfInvSq3)),
        (new Vector2Int(0, -1), new Vector2(-0.5f, -HalfInvSq3), new Vector2(0.5f, -HalfInvSq3)),
    ];

    /// <summary>A triangular lattice of <paramref name="widthIN"/> triangles per row and <paramref name="heightIN"/> rows.</summary>
    public Lattice3(int widthIN, int heightIN) : base(LatticeTypeEnum.Triangle, widthIN, heightIN)
    {
        a = 1f;
    }

    /// <summary>0 for a point-down triangle, 1 for a point-up one.</summary>
    public static int Parity(Vector2Int cell) => ((cell.X + cell.Y) % 2 + 2) % 2;

    /// <inheritdoc />
    protected override float GetLatticeWidthNorm()
    {
        var q = (Width + 1) / 2;
        var r = (Width + 1) % 2;
        return a * (q + 0.5f * r);
    }

    /// <inheritdoc />
    protected override float GetLatticeHeightNorm() => a * SQ3 * 0.5f * Height;

    /// <inheritdoc />
    protected override Vector2 GetXYPosNorm(Vector2Int cellXY)
    {
        var d = Parity(cellXY) == 0 ? SQ3 : 2f * SQ3;
        return new Vector2((cellXY.X + 1) * a * 0.5f - GetLatticeWidthNorm() / 2f,
            a / d + a * 0.8660254f * cellXY.Y - GetLatticeHeightNorm() / 2f);
    }

    /// <inheritdoc />
    protected override void InitLatticeEdges() => BuildGridEdges(GridSideWriter);

    /// <inheritdoc />
    private protected override GridSides GridSideWriter => (cell, buffer) =>
    {
        var sides = Parity(cell) == 0 ? PointDownSides : PointUpSides;
        for (var i = 0; i < sides.Length; i++)
        {
            var (shift, o1, o2) = sides[i];
            buffer[i] = new GridSide(shift, o1 * a, o2 * a);
        }
        return sides.Length;
    };
}
