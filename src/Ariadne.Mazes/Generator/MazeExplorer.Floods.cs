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
    /// depth first in pre-order: a point's reachable neighbours are tried in order (lattice slots, then portal and
    /// tunnel ends), and the first one that is allowed and not yet visited is entered at once; the walk comes back to
    /// the point's next neighbour afterwards. Passages, portals and the filter do not change during a flood and visits
    /// only grow, so this is the same walk as judging the neighbours when their point is entered.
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
        // The stack holds, per level, the point left and the cursor to take up there (past its slots: its extra ends).
        var (stack, cursor) = g.FloodStack();
        stamp[start] = visitedStamp;
        result.Add(start);
        var sp = 0;
        var u = start;
        var k = slotStart[u];
        while (true)
        {
            var slotsEnd = slotStart[u + 1];
            var entered = -1;
            while (k < slotsEnd)
            {
                var n = slotNeighbour[k];
                var edge = slotEdge[k++];
                if (counts[edge] == 0 || (batch && !IsOpenEdge(g, edge, u, n))) continue;
                if (stamp[n] == visitedStamp || !filter.Allows(n)) continue;
                entered = n;
                break;
            }
            if (entered < 0 && extra?[u] is { } more)
                while (k - slotsEnd < more.Count)
                {
                    var n = more[k++ - slotsEnd];
                    if (n < 0 || stamp[n] == visitedStamp || !filter.Allows(n)) continue;
                    entered = n;
                    break;
                }
            if (entered >= 0)
            {
                stamp[entered] = visitedStamp;
                result.Add(entered);
                stack[sp] = u;
                cursor[sp++] = k;
                u = entered;
                k = slotStart[u];
                continue;
            }
            if (sp == 0) return;
            u = stack[--sp];
            k = cursor[sp];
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
