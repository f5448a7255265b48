using System.Numerics;
using Ariadne.Mazes.Lattice;

namespace Ariadne.Mazes.Explorer;

/// <summary>A lattice point with its depth in a depth map (the start, or the solution, at depth 1).</summary>
public struct DepthLatticePoint
{
    /// <summary>A point at the given depth.</summary>
    public DepthLatticePoint(LatticePoint point, int depth)
    {
        Point = point;
        Depth = depth;
    }

    /// <summary>The point.</summary>
    public LatticePoint Point { get; set; }

    /// <summary>Its depth.</summary>
    public int Depth { get; set; }

    /// <summary>The point's position.</summary>
    public readonly Vector2 Position => Point.Position;

    /// <summary>The point's cell.</summary>
    public readonly Vector2Int Cell => Point.Cell;

    public override readonly string ToString() => $"{Point} depth {Depth}";
}
