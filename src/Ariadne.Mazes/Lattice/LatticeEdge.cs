using System.Numerics;

namespace Ariadne.Mazes.Lattice;

/// <summary>
/// One wall segment of a lattice, between the cells on its two sides. <see cref="Cell1"/> is always a cell of the
/// lattice; <see cref="Cell2"/> may lie outside it (a border wall) or be a deleted cell. Identity is the unordered
/// pair of cells; positions are ignored.
/// </summary>
public sealed class LatticeEdge : IEquatable<LatticeEdge>
{
    private Vector2 _position1;
    private Vector2 _position2;
    private readonly Vector2Int _cell1;
    private readonly Vector2Int _cell2;

    /// <summary>A wall from <paramref name="position1"/> to <paramref name="position2"/> between two cells.</summary>
    public LatticeEdge(Vector2 position1, Vector2 position2, Vector2Int cell1, Vector2Int cell2)
    {
        _position1 = position1;
        _position2 = position2;
        _cell1 = cell1;
        _cell2 = cell2;
    }

    /// <summary>The first end of the segment.</summary>
    public Vector2 Position1 => _position1;

    /// <summary>The second end of the segment.</summary>
    public Vector2 Position2 => _position2;

    /// <summary>The cell that owns the wall (always a lattice cell).</summary>
    public Vector2Int Cell1 => _cell1;

    /// <summary>The cell on the other side (possibly outside the lattice or deleted).</summary>
    public Vector2Int Cell2 => _cell2;

    /// <summary>The unordered pair of the two cells.</summary>
    public CellPair Cells => new(_cell1, _cell2);

    /// <summary>Adds <paramref name="offset"/> to both ends.</summary>
    public void ApplyOffset(Vector2 offset)
    {
        _position1 += offset;
        _position2 += offset;
    }

    /// <summary>The cell across the wall from <paramref name="cell"/>, or none when the wall does not border it.</summary>
    public Vector2Int? GetNeighbourOf(Vector2Int cell)
    {
        if (cell == _cell1) return _cell2;
        if (cell == _cell2) return _cell1;
        return null;
    }

    /// <summary>Whether the wall borders <paramref name="cell"/>.</summary>
    public bool IsNeighbourOf(Vector2Int cell) => cell == _cell1 || cell == _cell2;

    /// <summary>True when <paramref name="other"/> is present and joins the same two cells, in either order.</summary>
    public bool Equals(LatticeEdge? other) =>
        other is not null
        && ((_cell1 == other._cell1 && _cell2 == other._cell2) || (_cell1 == other._cell2 && _cell2 == other._cell1));

    /// <inheritdoc />
    public override bool Equals(object? obj) => obj is LatticeEdge other && Equals(other);

    /// <summary>The hash of the cell pair in ascending order, so both orders hash alike.</summary>
    public override int GetHashCode() => Cells.GetHashCode();

    /// <inheritdoc />
    public override string ToString() => $"{_cell1}|{_cell2} [{_position1} {_position2}]";
}
