using System.Numerics;

namespace Ariadne.Mazes.Lattice;

/// <summary>
/// The circular lattice: a centre cell (0, 0) and rings 1 … width−1 of equal angular segments. Cell x is the ring,
/// y the segment counted counter-clockwise from the positive x axis. Every cell always exists: the cell mask is
/// kept but not read. Walls are radial segments and arcs (stored by their two ends).
/// </summary>
public sealed class LatticePolar : LatticeBuilder
{
    /// <summary>The widest lattice: 22 rings including the centre (the table holds one entry more).</summary>
    public const int MAX_WIDTH = 22;

    /// <summary>2π in single precision.</summary>
    private const float TWO_PI = 6.2831855f;

    /// <summary>Segment count of each ring, by ring index.</summary>
    public static readonly IReadOnlyList<int> NB_SEGMENTS =
    [
        1, 6, 12, 24, 24, 24,
        48, 48, 48, 48, 48, 48, 48, 48,
        96, 96, 96, 96, 96, 96, 96, 96, 96,
    ];

    /// <summary>Ring thickness.</summary>
    public readonly float a;

    /// <summary>A circular lattice of <paramref name="widthIN"/> rings including the centre (0 … 22).</summary>
    /// <exception cref="ArgumentOutOfRangeException">The width is negative or above <see cref="MAX_WIDTH"/>.</exception>
    public LatticePolar(int widthIN) : base(LatticeTypeEnum.Circular, CheckWidth(widthIN), NB_SEGMENTS[CheckWidth(widthIN)])
    {
        a = 1f;
    }

    /// <summary>The segment count of ring <paramref name="rIndex"/>, or 0 outside the table.</summary>
    public static int GetNbSegments(int rIndex) =>
        rIndex >= 0 && rIndex < NB_SEGMENTS.Count ? NB_SEGMENTS[rIndex] : 0;

    /// <summary>Not used by the circular positions.</summary>
    protected override float GetLatticeWidthNorm() => 1f;

    /// <summary>Not used by the circular positions.</summary>
    protected override float GetLatticeHeightNorm() => 1f;

    /// <inheritdoc />
    protected override Vector2 GetXYPosNorm(Vector2Int cellXY)
    {
        if (cellXY.X == 0) return Vector2.Zero;
        var n = GetNbSegments(cellXY.X);
        var rho = (cellXY.X + 0.5f) * a;
        var phi = (cellXY.Y + 0.5f) * TWO_PI / n;
        return new Vector2(rho * MathF.Cos(phi), rho * MathF.Sin(phi));
    }

    /// <summary>Every cell, ring by ring from the centre outward, each ring by increasing angle.</summary>
    protected override void InitLatticePoints()
    {
        LatticePoints.Clear();
        for (var r = 0; r < Width; r++)
        {
            var n = GetNbSegments(r);
            for (var i = 0; i < n; i++)
            {
                var cell = new Vector2Int(r, i);
                LatticePoints.Add(new LatticePoint(cell, GetXYPosNorm(cell)));
            }
        }
    }

    /// <summary>
    /// For each ring from 1 outward and each segment: the radial wall after it, the radial wall before it, the
    /// inner arc and, on the outermost ring, the outer arc; each wall once.
    /// </summary>
    protected override void InitLatticeEdges()
    {
        LatticeEdges.Clear();
        var seen = new HashSet<CellPair>();
        for (var r = 1; r < Width; r++)
        {
            var n = GetNbSegments(r);
            var nPrev = GetNbSegments(r - 1);
            for (var i = 0; i < n; i++)
            {
                var cell = new Vector2Int(r, i);
                var from = Direction(i, n);
                var to = Direction(i + 1 == n ? 0 : i + 1, n);
                Add(seen, a * r * to, a * (r + 1) * to, cell, new Vector2Int(r, (i + 1) % n));
                Add(seen, a * r * from, a * (r + 1) * from, cell, new Vector2Int(r, (i + n - 1) % n));
                var j = nPrev == 1 ? 0 : nPrev == n ? i : i / 2;
                Add(seen, a * r * from, a * r * Direction(i + 1, n), cell, new Vector2Int(r - 1, j));
                if (r == Width - 1)
                    Add(seen, a * (r + 1) * from, a * (r + 1) * Direction(i + 1, n), cell, new Vector2Int(r + 1, i));
            }
        }
    }

    private static Vector2 Direction(int k, int n)
    {
        var theta = k * TWO_PI / n;
        return new Vector2(MathF.Cos(theta), MathF.Sin(theta));
    }

    private void Add(HashSet<CellPair> seen, Vector2 p1, Vector2 p2, Vector2Int c1, Vector2Int c2)
    {
        if (seen.Add(new CellPair(c1, c2))) LatticeEdges.Add(new LatticeEdge(p1, p2, c1, c2));
    }

    private static int CheckWidth(int width)
    {
        if (width < 0 || width > MAX_WIDTH)
            throw new ArgumentOutOfRangeException(nameof(width), width,
                $"A circular lattice has 0 to {MAX_WIDTH} rings including the centre.");
        return width;
    }
}
