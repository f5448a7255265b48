using System.Numerics;
using Ariadne.Mazes.Lattice;

namespace Ariadne.Mazes.Common;

/// <summary>Small geometric helpers on lattice points and walls.</summary>
public static class MazeHelper
{
    /// <summary>A new point carrying <paramref name="lp1"/>'s cell at the mean of the two positions.</summary>
    public static LatticePoint GetMiddlePoint(LatticePoint lp1, LatticePoint lp2)
    {
        ArgumentNullException.ThrowIfNull(lp1);
        ArgumentNullException.ThrowIfNull(lp2);
        return new LatticePoint(lp1.Cell, (lp1.Position + lp2.Position) * 0.5f);
    }

    /// <summary>The middle of a wall; (0, 0) for a missing wall.</summary>
    public static Vector2 GetMiddlePosition(LatticeEdge? edge) =>
        edge is null ? Vector2.Zero : (edge.Position1 + edge.Position2) * 0.5f;
}
