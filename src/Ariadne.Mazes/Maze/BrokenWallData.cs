using Ariadne.Mazes.Lattice;

namespace Ariadne.Mazes.Maze;

/// <summary>
/// One open passage between two neighbouring cells. Equality is that of the unordered pair of cells, so (A, B)
/// equals (B, A) and both hash alike. The two points never change once the passage is made.
/// </summary>
public sealed class BrokenWallData : IEquatable<BrokenWallData>
{
    private readonly LatticePoint _latticePoint1;
    private readonly LatticePoint _latticePoint2;

    /// <summary>A passage between <paramref name="p1"/> and <paramref name="p2"/>.</summary>
    public BrokenWallData(LatticePoint p1, LatticePoint p2)
    {
        ArgumentNullException.ThrowIfNull(p1);
        ArgumentNullException.ThrowIfNull(p2);
        _latticePoint1 = p1;
        _latticePoint2 = p2;
    }

    /// <summary>The first end.</summary>
    public LatticePoint LatticePoint1 => _latticePoint1;

    /// <summary>The second end.</summary>
    public LatticePoint LatticePoint2 => _latticePoint2;

    /// <summary>The unordered pair of the two cells.</summary>
    public CellPair Cells => new(_latticePoint1.Cell, _latticePoint2.Cell);

    /// <summary>Whether one of the two ends is <paramref name="cell"/>.</summary>
    public bool Touches(Vector2Int cell) => _latticePoint1.Cell == cell || _latticePoint2.Cell == cell;

    /// <summary>True when <paramref name="b"/> is present and joins the same two cells, in either order.</summary>
    public bool Equals(BrokenWallData? b) => b is not null && Cells == b.Cells;

    /// <inheritdoc />
    public override bool Equals(object? obj) => obj is BrokenWallData other && Equals(other);

    /// <summary>The hash of the cell pair in ascending order.</summary>
    public override int GetHashCode() => Cells.GetHashCode();

    /// <inheritdoc />
    public override string ToString() => $"{_latticePoint1.Cell}-{_latticePoint2.Cell}";
}
