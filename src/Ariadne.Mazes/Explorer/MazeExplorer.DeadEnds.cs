using Ariadne.Mazes.Lattice;

namespace Ariadne.Mazes.Explorer;

// Dead-end tips, the natural exit at the bottom of the lattice, and a random cell.
public partial class MazeExplorer
{
    /// <summary>The lattice points, in point-list order, with exactly one reachable neighbour (portals counted unless disabled).</summary>
    public List<LatticePoint> GetDeadEnds()
    {
        Prepare();
        var result = new List<LatticePoint>();
        for (var u = 0; u < _points.Length; u++)
            if (CountReachable(u) == 1) result.Add(_points[u]);
        return result;
    }

    /// <summary>The dead-end tips of <see cref="GetDeadEnds()"/>, in the same order, less every point equal by cell to an excluded one.</summary>
    public List<LatticePoint> GetExtendedDeadEnds(List<LatticePoint>? excludedPoints)
    {
        var deadEnds = GetDeadEnds();
        if (excludedPoints is null || excludedPoints.Count == 0) return deadEnds;
        var excluded = ToFlags(excludedPoints)!;
        deadEnds.RemoveAll(p => excluded[IndexOf(p)]);
        return deadEnds;
    }

    /// <summary>
    /// The bottom-row point nearest the lattice's horizontal middle: among the points within 0.2 of the lowest
    /// position, the one nearest the mean x of all points; of two equally near, the first in point-list order.
    /// </summary>
    /// <exception cref="InvalidOperationException">The lattice has no point.</exception>
    public LatticePoint GetExitLatticePoint()
    {
        var points = Lattice.LatticePoints;
        if (points.Count == 0) throw new InvalidOperationException("The lattice has no cell.");
        var minY = float.PositiveInfinity;
        var sumX = 0f;
        foreach (var point in points)
        {
            minY = MathF.Min(minY, point.Position.Y);
            sumX += point.Position.X;
        }
        var aveX = sumX / points.Count;
        LatticePoint? best = null;
        var bestDistance = float.PositiveInfinity;
        foreach (var point in points)
        {
            if (MathF.Abs(point.Position.Y - minY) >= 0.2f) continue;
            var distance = MathF.Abs(point.Position.X - aveX);
            if (distance < bestDistance)
            {
                best = point;
                bestDistance = distance;
            }
        }
        return best ?? points[0];
    }

    /// <summary>A lattice point chosen uniformly over the whole point list with <see cref="RandomGenerator"/>.</summary>
    /// <exception cref="InvalidOperationException">The lattice has no point.</exception>
    public LatticePoint GetRandomLatticePoint() => GetRandomLatticePoint(RandomGenerator);

    /// <summary>A lattice point chosen uniformly over the whole point list with <paramref name="random"/> (one integer draw).</summary>
    /// <exception cref="InvalidOperationException">The lattice has no point.</exception>
    public LatticePoint GetRandomLatticePoint(IRandomGenerator random)
    {
        ArgumentNullException.ThrowIfNull(random);
        var points = Lattice.LatticePoints;
        if (points.Count == 0) throw new InvalidOperationException("The lattice has no cell.");
        return points[random.Range(0, points.Count)];
    }
}
