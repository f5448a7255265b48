using Ariadne.Mazes.Lattice;

namespace Ariadne.Mazes.Explorer;

/// <summary>
/// Compares lattice points by cell, like their own equality, with a well-spread hash code. Dictionaries of many
/// points (area id maps) use it: the points' own hash gathers neighbouring cells into few buckets.
/// </summary>
public sealed class LatticePointCellComparer : IEqualityComparer<LatticePoint>
{
    /// <summary>The shared instance.</summary>
    public static LatticePointCellComparer Instance { get; } = new();

    private LatticePointCellComparer() { }

    public bool Equals(LatticePoint? x, LatticePoint? y)
    {
        if (ReferenceEquals(x, y)) return true;
        if (x is null || y is null) return false;
        return x.Cell == y.Cell;
    }

    public int GetHashCode(LatticePoint obj)
    {
        var cell = obj.Cell;
        return unchecked((int)((uint)cell.X * 0x9E3779B1u ^ (uint)cell.Y * 0x85EBCA77u));
    }
}
