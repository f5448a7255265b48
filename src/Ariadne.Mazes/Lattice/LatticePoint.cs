using System.Numerics;
using System.Text.Json.Serialization;
using Ariadne.Mazes.Maze;

namespace Ariadne.Mazes.Lattice;

/// <summary>
/// One cell of a lattice: its integer cell coordinate and the position of its centre in lattice units.
/// Identity is the cell alone: two points with the same cell are equal whatever their positions, so a copy of a
/// point stands for the lattice's own point in every list and dictionary. <c>==</c> keeps reference identity.
/// Stored as <c>{"_cell": {"x", "y"}, "_position": {"x", "y"}}</c>.
/// </summary>
[JsonConverter(typeof(LatticePointJsonConverter))]
public sealed class LatticePoint : IEquatable<LatticePoint>
{
    private readonly Vector2Int _cell;
    private Vector2 _position;

    /// <summary>A point of <paramref name="cell"/> centred at <paramref name="position"/>.</summary>
    public LatticePoint(Vector2Int cell, Vector2 position)
    {
        _cell = cell;
        _position = position;
    }

    /// <summary>The cell coordinate (its meaning depends on the lattice kind).</summary>
    public Vector2Int Cell => _cell;

    /// <summary>The centre of the cell in lattice units, y upward.</summary>
    public Vector2 Position => _position;

    /// <summary>Adds <paramref name="offset"/> to the position.</summary>
    public void ApplyOffset(Vector2 offset) => _position += offset;

    /// <summary>A new point with the same cell and position.</summary>
    public LatticePoint Clone() => new(_cell, _position);

    /// <summary>True when <paramref name="other"/> is present and has the same cell.</summary>
    public bool Equals(LatticePoint? other) => other is not null && other._cell == _cell;

    /// <inheritdoc />
    public override bool Equals(object? obj) => obj is LatticePoint other && Equals(other);

    /// <summary>cell.x XOR (cell.y shifted left by 2 bits).</summary>
    public override int GetHashCode() => _cell.X ^ (_cell.Y << 2);

    /// <summary>Cell and position, for example <c>3,4 (0.5,-1.5)</c>.</summary>
    public override string ToString() => $"{_cell.X},{_cell.Y} ({_position.X},{_position.Y})";
}
