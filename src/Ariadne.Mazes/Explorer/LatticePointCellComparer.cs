using Ariadne.Mazes.Lattice;

namespace Ariadne.Mazes.Explorer;

/// <summary>
/// Compares lattice points by cell, like their own equality, with a well-spread hash code. Dictionaries of many
/// points (area id maps) use it: the points' own hash gathers neighbouring cells into few buckets.
/// </summary>
public sealed class LatticePointCellComparer : IEqualityComparer<LatticePoint>
{
    private readonly bool _dense;
    private readonly int _minX;
    private readonly int _minY;
    private readonly int _spanY;

    /// <summary>The shared instance.</summary>
    public static LatticePointCellComparer Instance { get; } = new();

    private LatticePointCellComparer() { }

    private LatticePointCellComparer(int minX, int minY, int spanY)
    {
        _dense = true;
        _minX = minX;
        _minY = minY;
        _spanY = spanY;
    }

    /// <summary>
    /// A comparer whose hash numbers the cells of <paramref name="points"/>' bounding box column after column: a
    /// dictionary sized for those points gives each of them a bucket of its own, and points filled in along the
    /// maze's ways touch buckets close together. Other cells hash as well, only less evenly.
    /// </summary>
    internal static LatticePointCellComparer ForCells(ReadOnlySpan<LatticePoint> points)
    {
        if (points.IsEmpty) return Instance;
        int minX = int.MaxValue, minY = int.MaxValue, maxX = int.MinValue, maxY = int.MinValue;
        foreach (var point in points)
        {
            var cell = point.Cell;
            minX = Math.Min(minX, cell.X);
            maxX = Math.Max(maxX, cell.X);
            minY = Math.Min(minY, cell.Y);
            maxY = Math.Max(maxY, cell.Y);
        }
        var spanX = (long)maxX - minX + 1;
        var spanY = (long)maxY - minY + 1;
        return spanX * spanY > int.MaxValue ? Instance : new LatticePointCellComparer(minX, minY, (int)spanY);
    }

    public bool Equals(LatticePoint? x, LatticePoint? y)
    {
        if (ReferenceEquals(x, y)) return true;
        if (x is null || y is null) return false;
        return x.Cell == y.Cell;
    }

    public int GetHashCode(LatticePoint obj)
    {
        var cell = obj.Cell;
        if (_dense) return unchecked((cell.X - _minX) * _spanY + (cell.Y - _minY));
        return unchecked((int)((uint)cell.X * 0x9E3779B1u ^ (uint)cell.Y * 0x85EBCA77u));
    }
}
