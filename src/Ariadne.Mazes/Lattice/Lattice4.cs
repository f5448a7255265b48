using System.Numerics;

namespace Ariadne.Mazes.Lattice;

/// <summary>
/// The square lattice: <c>width</c> columns by <c>height</c> rows of unit squares. Cell x is the column (0 at the
/// left), y the row (0 at the bottom). Edges come row by row from the bottom, each square's sides in the order
/// right, left, top, bottom; a shared side belongs to the square that comes first in that order.
/// </summary>
public sealed class Lattice4 : LatticeBuilder
{
    /// <summary>Side length of a square.</summary>
    public readonly float a;

    private static readonly (Vector2Int Shift, Vector2 Offset1, Vector2 Offset2)[] Sides =
    [
        (new Vector2Int(1, 0), new Vector2(0.5f, -0.5f), new Vector2(0.5f, 0.5f)),    // right
        (new Vector2Int(-1, 0), new Vector2(-0.5f, -0.5f), new Vector2(-0.5f, 0.5f)), // left
        (new Vector2Int(0, 1), new Vector2(-0.5f, 0.5f), new Vector2(0.5f, 0.5f)),    // top
        (new Vector2Int(0, -1), new Vector2(-0.5f, -0.5f), new Vector2(0.5f, -0.5f)), // bottom
    ];

    /// <summary>A square lattice of <paramref name="widthIN"/> columns and <paramref name="heightIN"/> rows.</summary>
    public Lattice4(int widthIN, int heightIN) : base(LatticeTypeEnum.Square, widthIN, heightIN)
    {
        a = 1f;
    }

    /// <inheritdoc />
    protected override float GetLatticeWidthNorm() => a * Width;

    /// <inheritdoc />
    protected override float GetLatticeHeightNorm() => a * Height;

    /// <inheritdoc />
    protected override Vector2 GetXYPosNorm(Vector2Int cellXY) =>
        new((cellXY.X + 0.5f) * a - GetLatticeWidthNorm() / 2f, (cellXY.Y + 0.5f) * a - GetLatticeHeightNorm() / 2f);

    /// <inheritdoc />
    protected override void InitLatticeEdges() => BuildGridEdges(GridSideWriter);

    /// <inheritdoc />
    private protected override GridSides GridSideWriter => (_, buffer) =>
    {
        for (var i = 0; i < Sides.Length; i++)
        {
            var (shift, o1, o2) = Sides[i];
            buffer[i] = new GridSide(shift, o1 * a, o2 * a);
        }
        return Sides.Length;
    };
}
