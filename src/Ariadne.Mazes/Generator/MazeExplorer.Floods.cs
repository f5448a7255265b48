using Ariadne.Mazes.Lattice;

namespace Ariadne.Mazes.Explorer;

/// <summary>
/// Index-based floods for the generator: the same pre-order depth-first flood as
/// <c>GetPointsFromFloodedArea</c>, with the exclusion and inclusion lists as marks, without recursion.
/// </summary>
public partial class MazeExplorer
{
    /// <summary>
    /// Floods from point <paramref name="start"/> through reachable neighbours (portals counted) that are not
    /// excluded and, when <paramref name="included"/> is given, are included; appends the points in visiting order.
    /// Points already marked with <paramref name="visitedStamp"/> in the index's stamp array count as visited.
    /// </summary>
    private void FloodInto(GeneratorIndex g, List<int>[]? extra, int start, Func<int, bool>? excluded, Func<int, bool>? included,
        int visitedStamp, List<int> result) =>
        FloodInto(g, extra, start, new DelegateFilter(excluded, included), visitedStamp, result);

    /// <summary>Which points a flood may enter.</summary>
    private interface IFloodFilter
    {
        bool Allows(int point);
    }

    private readonly struct DelegateFilter(Func<int, bool>? excluded, Func<int, bool>? included) : IFloodFilter
    {
        public bool Allows(int point) => (excluded is null || !excluded(point)) && (included is null || included(point));
    }

    /// <summary>The points off a path (no position in it).</summary>
    private readonly struct OffPathFilter(int[] pathPos) : IFloodFilter
    {
        public bool Allows(int point) => pathPos[point] < 0;
    }

    /// <summary>
    /// The flood of <see cref="FloodInto(GeneratorIndex, List{int}[], int, Func{int, bool}, Func{int, bool}, int, List{int})"/>,
    /// depth first in pre-order on a stack of (point, next neighbour) pairs: a neighbour is entered when, at its turn,
    /// it is reachable, allowed and not yet visited. Passages, portals and the filter do not change during a flood
    /// and visits only grow, so this is the same walk as judging the neighbours when their point is entered.
    /// </summary>
    private void FloodInto<TFilter>(GeneratorIndex g, List<int>[]? extra, int start, TFilter filter, int visitedStamp,
        List<int> result) where TFilter : struct, IFloodFilter
    {
        var stamp = g.Stamp;
        _brokenWallList.BindTo(g.Lattice);
        var counts = _brokenWallList.EdgeCounts(g.Lattice)!;
        var batch = _pendingClosed is { Count: > 0 };
        var slotStart = g.SlotStarts;
        var slotNeighbour = g.SlotNeighbours;
        var slotEdge = g.SlotEdges;
        var (stack, cursor) = g.FloodStack();
        stamp[start] = visitedStamp;
        result.Add(start);
        stack[0] = start;
        cursor[0] = slotStart[start];
        var sp = 1;
        while (sp > 0)
        {
            var u = stack[sp - 1];
            var k = cursor[sp - 1]++;
            int n;
            if (k < slotStart[u + 1])
            {
                n = slotNeighbour[k];
                if (counts[slotEdge[k]] == 0 || (batch && !IsOpenEdge(g, slotEdge[k], u, n))) continue;
            }
            else
            {
                var more = extra?[u];
                var e = k - slotStart[u + 1];
                if (more is null || e >= more.Count)
                {
                    sp--;
                    continue;
                }
                n = more[e];
                if (n < 0) continue;
            }
            if (stamp[n] == visitedStamp || !filter.Allows(n)) continue;
            stamp[n] = visitedStamp;
            result.Add(n);
            stack[sp] = n;
            cursor[sp++] = slotStart[n];
        }
    }

    /// <summary>The areas among the allowed points, each in flood order, the areas in point-list order of their first point.</summary>
    private List<List<LatticePoint>> DistinctAreas(GeneratorIndex g, List<int>[]? extra, IEnumerable<int> candidatesAscending,
        Func<int, bool>? excluded, Func<int, bool>? included)
    {
        var areas = new List<List<LatticePoint>>();
        var visited = g.NextStamp();
        var buffer = new List<int>();
        foreach (var i in candidatesAscending)
        {
            if (excluded is not null && excluded(i)) continue;
            if (included is not null && !included(i)) continue;
            if (g.Stamp[i] == visited) continue;
            buffer.Clear();
            FloodInto(g, extra, i, excluded, included, visited, buffer);
            areas.Add(ToPoints(g, buffer));
        }
        return areas;
    }

    private static List<LatticePoint> ToPoints(GeneratorIndex g, List<int> indexes) =>
        ToPoints(g, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(indexes));

    private static List<LatticePoint> ToPoints(GeneratorIndex g, ReadOnlySpan<int> indexes)
    {
        var points = new List<LatticePoint>(indexes.Length);
        foreach (var i in indexes) points.Add(g.Points[i]);
        return points;
    }

    private int[] ToIndexes(List<LatticePoint> points)
    {
        var indexes = new int[points.Count];
        for (var k = 0; k < points.Count; k++) indexes[k] = IndexOfPoint(points[k]);
        return indexes;
    }
}
