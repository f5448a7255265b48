namespace Ariadne.Mazes.Lattice;

/// <summary>
/// An unordered pair of cells, normalised so that <see cref="A"/> is the smaller cell (smaller x first, then
/// smaller y). Two pairs built from the same cells in either order are equal and hash alike; this is the key of
/// every wall and passage lookup.
/// </summary>
public readonly struct CellPair : IEquatable<CellPair>
{
    /// <summary>Builds the pair of <paramref name="cell1"/> and <paramref name="cell2"/>, in either order.</summary>
    public CellPair(Vector2Int cell1, Vector2Int cell2)
    {
        if (IsLess(cell2, cell1))
        {
            A = cell2;
            B = cell1;
        }
        else
        {
            A = cell1;
            B = cell2;
        }
    }

    /// <summary>The smaller of the two cells.</summary>
    public Vector2Int A { get; }

    /// <summary>The larger of the two cells.</summary>
    public Vector2Int B { get; }

    /// <summary>Whether <paramref name="a"/> comes before <paramref name="b"/> (x first, then y).</summary>
    public static bool IsLess(Vector2Int a, Vector2Int b) => a.X < b.X || (a.X == b.X && a.Y < b.Y);

    /// <summary>The hash of an ordered pair of cells; both orders of a pair give the same value once normalised.</summary>
    public static int Hash(Vector2Int lo, Vector2Int hi)
    {
        unchecked
        {
            var h = lo.X * 73856093;
            h = (h ^ lo.Y) * 19349663;
            h = (h ^ hi.X) * 83492791;
            return h ^ hi.Y;
        }
    }

    /// <inheritdoc />
    public bool Equals(CellPair other) => A == other.A && B == other.B;

    /// <inheritdoc />
    public override bool Equals(object? obj) => obj is CellPair other && Equals(other);

    /// <inheritdoc />
    public override int GetHashCode() => Hash(A, B);

    public static bool operator ==(CellPair left, CellPair right) => left.Equals(right);

    public static bool operator !=(CellPair left, CellPair right) => !left.Equals(right);

    /// <inheritdoc />
    public override string ToString() => $"{A}-{B}";
}
