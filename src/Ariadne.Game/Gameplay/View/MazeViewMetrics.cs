using Ariadne.Mazes.Lattice;

namespace Ariadne.Game.Gameplay.View;

/// <summary>Sizes that the maze's objects take from their lattice.</summary>
public static class MazeViewMetrics
{
    /// <summary>
    /// The typical distance between neighbouring cells' centres (the median of each cell's nearest neighbour), which
    /// sizes the exit, markers, stars and portals: 1 on square and hexagonal lattices, about 0.58 on triangles.
    /// </summary>
    public static float CellSize(LatticeData lattice)
    {
        ArgumentNullException.ThrowIfNull(lattice);
        var points = lattice.LatticePoints;
        if (points.Count < 2) return 1f;
        var nearest = new List<float>(points.Count);
        for (var i = 0; i < points.Count; i++)
        {
            var best = float.MaxValue;
            foreach (var j in lattice.GetNeighbourIndexes(i))
            {
                var d = (points[j].Position - points[i].Position).Length();
                if (d > 1e-4f && d < best) best = d;
            }
            if (best < float.MaxValue) nearest.Add(best);
        }
        if (nearest.Count == 0) return 1f;
        nearest.Sort();
        return nearest[nearest.Count / 2];
    }
}
