using Ariadne.Mazes.Lattice;
using Ariadne.Mazes.Maze;

namespace Ariadne.Benchmarks.Plain;

/// <summary>
/// A maze as plain flat arrays, the yardstick of the maze model's speed: lattice neighbours and open neighbours as
/// compressed rows (start offsets and one int array each), in point order.
/// </summary>
public sealed class PlainGraph
{
    /// <summary>The graph of <paramref name="lattice"/> with the passages of <paramref name="passages"/> open.</summary>
    public PlainGraph(LatticeData lattice, IReadOnlyList<BrokenWallData>? passages = null)
    {
        Count = lattice.LatticePoints.Count;
        NeighbourStart = new int[Count + 1];
        var neighbours = new List<int>(Count * 4);
        for (var i = 0; i < Count; i++)
        {
            foreach (var n in lattice.GetNeighbourIndexes(i)) neighbours.Add(n);
            NeighbourStart[i + 1] = neighbours.Count;
        }
        Neighbours = [.. neighbours];
        OpenStart = new int[Count + 1];
        Open = [];
        if (passages is null) return;
        var degree = new int[Count];
        var ends = new (int A, int B)[passages.Count];
        for (var k = 0; k < passages.Count; k++)
        {
            var a = lattice.GetPointIndex(passages[k].LatticePoint1.Cell);
            var b = lattice.GetPointIndex(passages[k].LatticePoint2.Cell);
            ends[k] = (a, b);
            degree[a]++;
            degree[b]++;
        }
        for (var i = 0; i < Count; i++) OpenStart[i + 1] = OpenStart[i] + degree[i];
        Open = new int[OpenStart[Count]];
        var fill = (int[])OpenStart.Clone();
        foreach (var (a, b) in ends)
        {
            Open[fill[a]++] = b;
            Open[fill[b]++] = a;
        }
        for (var i = 0; i < Count; i++) Array.Sort(Open, OpenStart[i], OpenStart[i + 1] - OpenStart[i]);
    }

    public int Count { get; }
    public int[] NeighbourStart { get; }
    public int[] Neighbours { get; }
    public int[] OpenStart { get; }
    public int[] Open { get; private set; }
}
