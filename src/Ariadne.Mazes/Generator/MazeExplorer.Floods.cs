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
        int visitedStamp, List<int> result)
    {
        var stamp = g.Stamp;
        var pool = new List<int>();
        var frames = new Stack<(int Start, int End, int Next)>();

        void Enter(int point)
        {
            stamp[point] = visitedStamp;
            result.Add(point);
            var from = pool.Count;
            AddReachable(g, extra, point, pool);
            // Keep only what the flood may enter, judged now.
            var write = from;
            for (var k = from; k < pool.Count; k++)
            {
                var n = pool[k];
                if (stamp[n] == visitedStamp) continue;
                if (excluded is not null && excluded(n)) continue;
                if (included is not null && !included(n)) continue;
                pool[write++] = n;
            }
            pool.RemoveRange(write, pool.Count - write);
            frames.Push((from, write, from));
        }

        Enter(start);
        while (frames.Count > 0)
        {
            var (from, end, next) = frames.Pop();
            var entered = false;
            while (next < end)
            {
                var n = pool[next++];
                if (stamp[n] == visitedStamp) continue;
                frames.Push((from, end, next));
                Enter(n);
                entered = true;
                break;
            }
            if (!entered) pool.RemoveRange(from, pool.Count - from);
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

    private static List<LatticePoint> ToPoints(GeneratorIndex g, List<int> indexes)
    {
        var points = new List<LatticePoint>(indexes.Count);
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
