using Ariadne.Mazes.Lattice;

namespace Ariadne.Mazes.Tests.Lattice;

internal static class LatticeTestHelpers
{
    public static Vector2Int C(int x, int y) => new(x, y);

    /// <summary>Builds a lattice of the given kind with the given cells removed.</summary>
    public static LatticeBuilder Build(LatticeTypeEnum kind, int width, int height, bool recenter = true,
        params Vector2Int[] deleted)
    {
        var builder = LatticeBuilder.Create(kind, width, height);
        builder.EnableAllCells();
        if (deleted.Length > 0) builder.DeleteSomeCells([.. deleted]);
        builder.BuildLattice(recenter);
        return builder;
    }

    public static List<Vector2Int> Cells(IEnumerable<LatticePoint> points) => points.Select(p => p.Cell).ToList();

    public static List<(Vector2Int, Vector2Int)> EdgeCells(IEnumerable<LatticeEdge> edges) =>
        edges.Select(e => (e.Cell1, e.Cell2)).ToList();

    /// <summary>The neighbours of a cell found the plain way, by scanning every wall and then every point, in point order.</summary>
    public static List<int> LiteralNeighbours(LatticeData lattice, Vector2Int cell)
    {
        var others = lattice.LatticeEdges.Where(e => e.IsNeighbourOf(cell)).Select(e => e.GetNeighbourOf(cell)!.Value).ToList();
        var result = new List<int>();
        for (var i = 0; i < lattice.LatticePoints.Count; i++)
            if (others.Contains(lattice.LatticePoints[i].Cell)) result.Add(i);
        return result;
    }

    public static void AssertNear(float expected, float actual, float tolerance = 1e-5f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");
}
