using System.Collections;
using Ariadne.Mazes.Lattice;
using Ariadne.Mazes.Maze;

namespace Ariadne.Mazes.Explorer;

// Shortest paths, chained stops, the swipe count, solution statistics and the exhaustive path enumeration.
public partial class MazeExplorer
{
    /// <summary>What <see cref="FindMinSwipeNumber"/> and <see cref="FindMinTilesNumber"/> answer when there is no path.</summary>
    public const int NO_PATH = 9999;

    private static readonly int[][][] StopOrderings =
    [
        [[]],
        [[0]],
        [[0, 1], [1, 0]],
        [[0, 1, 2], [0, 2, 1], [1, 0, 2], [1, 2, 0], [2, 0, 1], [2, 1, 0]],
    ];

    /// <summary>
    /// The visiting orders tried for <paramref name="count"/> intermediate stops, in trial order. Four or more stops
    /// are not visited at all: the only ordering is the empty one.
    /// </summary>
    public static IReadOnlyList<IReadOnlyList<int>> GetStopOrderings(int count) =>
        count is >= 0 and <= 3 ? StopOrderings[count] : StopOrderings[0];

    /// <summary>
    /// A shortest path from <paramref name="p1"/> to <paramref name="p2"/>, both included (a point to itself is that
    /// point alone); empty when <paramref name="p2"/> cannot be reached. Every move goes through a passage, a portal
    /// (unless disabled) or a tunnel. Among equally short paths, the one whose backward walk from
    /// <paramref name="p2"/> always takes the first eligible reachable neighbour. The last element is the
    /// <paramref name="p2"/> instance; the others are the instances the neighbour lists yield. A point outside the
    /// lattice has no path.
    /// </summary>
    public List<LatticePoint> FindShortestPath(LatticePoint p1, LatticePoint p2)
    {
        var path = new List<LatticePoint>();
        FindShortestPathInto(p1, p2, path);
        return path;
    }

    /// <summary>
    /// The path of <see cref="FindShortestPath(LatticePoint, LatticePoint)"/>, written into <paramref name="path"/>
    /// (emptied first): on an explorer already used, with a list that has held such a path, nothing is allocated.
    /// </summary>
    public void FindShortestPathInto(LatticePoint p1, LatticePoint p2, List<LatticePoint> path)
    {
        ArgumentNullException.ThrowIfNull(p1);
        ArgumentNullException.ThrowIfNull(p2);
        ArgumentNullException.ThrowIfNull(path);
        path.Clear();
        Prepare();
        var source = IndexOf(p1);
        var target = IndexOf(p2);
        if (source < 0 || target < 0) return;
        if (source == target)
        {
            path.Add(p2);
            return;
        }
        RunWaves(source, [target]);
        WalkBack(target, p2, path);
    }

    /// <summary>
    /// The shortest route from <paramref name="start"/> to <paramref name="end"/> through every point of
    /// <paramref name="pts"/> (up to three; with four or more the points are not visited), trying the visiting orders
    /// of <see cref="GetStopOrderings"/> and keeping the first of the shortest. The route is the concatenation of the
    /// point-to-point paths between consecutive stops, so every intermediate stop occurs twice in a row. A visiting
    /// order with a stop that cannot be reached is no route; when no order gives a route, the result is empty.
    /// </summary>
    public List<LatticePoint> FindShortestPath(LatticePoint start, LatticePoint end, List<LatticePoint> pts)
    {
        ArgumentNullException.ThrowIfNull(start);
        ArgumentNullException.ThrowIfNull(end);
        ArgumentNullException.ThrowIfNull(pts);
        Prepare();
        var orderings = GetStopOrderings(pts.Count);
        var visitedCount = pts.Count <= 3 ? pts.Count : 0;

        // Stops: 0 = start, 1 … k = the points, k + 1 = end.
        var stops = new LatticePoint[visitedCount + 2];
        stops[0] = start;
        for (var i = 0; i < visitedCount; i++) stops[i + 1] = pts[i] ?? throw new ArgumentException("A stop is missing.", nameof(pts));
        stops[^1] = end;
        var segments = ComputeSegments(stops);

        List<LatticePoint>[]? best = null;
        var bestLength = int.MaxValue;
        var chain = new List<LatticePoint>[visitedCount + 1];
        foreach (var ordering in orderings)
        {
            var length = 0;
            var complete = true;
            var from = 0;
            for (var k = 0; k <= ordering.Count; k++)
            {
                var to = k < ordering.Count ? ordering[k] + 1 : stops.Length - 1;
                var segment = segments[from, to]!;
                if (segment.Count == 0) complete = false;
                length += segment.Count;
                chain[k] = segment;
                from = to;
            }
            if (!complete || length >= bestLength) continue;
            best = [.. chain];
            bestLength = length;
        }

        var route = new List<LatticePoint>(best is null ? 0 : bestLength);
        if (best is not null)
            foreach (var segment in best) route.AddRange(segment);
        return route;
    }

    /// <summary>The route of <see cref="FindShortestPath(LatticePoint, LatticePoint, List{LatticePoint})"/> through the collectibles' start points, in list order.</summary>
    public List<LatticePoint> FindShortestPath(LatticePoint start, LatticePoint end, List<CollectibleData> collectibleDatas)
    {
        ArgumentNullException.ThrowIfNull(collectibleDatas);
        var pts = new List<LatticePoint>(collectibleDatas.Count);
        foreach (var collectible in collectibleDatas) pts.Add(collectible.StartPoint);
        return FindShortestPath(start, end, pts);
    }

    /// <summary>
    /// The chained-stop search spread over frames: a routine for the frame loop that runs one point-to-point search
    /// per step and yields after each (every yielded value is <c>null</c>: "resume me next frame"). The caller's
    /// <paramref name="shortestPath"/> is emptied when the first visiting order is done and, after each order,
    /// holds the best complete route so far; it stays empty when no order gives a route.
    /// </summary>
    public IEnumerator FindShortestPathStepwise(LatticePoint start, LatticePoint end, List<LatticePoint> pts, List<LatticePoint> shortestPath)
    {
        ArgumentNullException.ThrowIfNull(start);
        ArgumentNullException.ThrowIfNull(end);
        ArgumentNullException.ThrowIfNull(pts);
        ArgumentNullException.ThrowIfNull(shortestPath);
        return Stepwise(start, end, [.. pts], shortestPath);
    }

    private IEnumerator Stepwise(LatticePoint start, LatticePoint end, List<LatticePoint> pts, List<LatticePoint> shortestPath)
    {
        var orderings = GetStopOrderings(pts.Count);
        var haveRoute = false;
        for (var o = 0; o < orderings.Count; o++)
        {
            var ordering = orderings[o];
            var stops = new List<LatticePoint>(ordering.Count + 2) { start };
            foreach (var index in ordering) stops.Add(pts[index]);
            stops.Add(end);

            var current = new List<LatticePoint>();
            var complete = true;
            for (var k = 0; k + 1 < stops.Count; k++)
            {
                var segment = FindShortestPath(stops[k], stops[k + 1]);
                if (segment.Count == 0) complete = false;
                current.AddRange(segment);
                yield return null;
            }

            if (o == 0) shortestPath.Clear();
            if (complete && (!haveRoute || current.Count < shortestPath.Count))
            {
                shortestPath.Clear();
                shortestPath.AddRange(current);
                haveRoute = true;
            }
        }
    }

    /// <summary>
    /// The swipes a path needs: one at every element (each occurrence counts) with more than two reachable
    /// neighbours (portals counted) that are not dead-end tips, the path's last point never counting as a tip.
    /// Corridors, bends and junctions whose extra branch is a one-cell dead end cost nothing.
    /// </summary>
    /// <exception cref="ArgumentException">The list is empty.</exception>
    public int CountNbSwipes(List<LatticePoint> lpList)
    {
        ArgumentNullException.ThrowIfNull(lpList);
        if (lpList.Count == 0) throw new ArgumentException("A path holds at least one point.", nameof(lpList));
        Prepare();
        var last = IndexOf(lpList[^1]);
        var buffer = new List<Neighbour>(8);
        var count = 0;
        foreach (var q in lpList)
        {
            var u = IndexOf(q);
            if (u < 0) continue; // a point outside the lattice has no way out
            buffer.Clear();
            CollectReachable(u, true, buffer);
            var open = 0;
            foreach (var n in buffer)
                if (n.Index == last || CountReachable(n.Index) != 1) open++;
            if (open > 2) count++;
        }
        return count;
    }

    /// <summary>
    /// The tiles and swipes of the shortest route from <paramref name="start"/> to <paramref name="end"/> through
    /// the collectibles. When the exit or a collectible cannot be reached the result is
    /// <see cref="ShortestPathStats.NoRoute"/> (<see cref="ShortestPathStats.HasRoute"/> false), and a warning is logged.
    /// </summary>
    public ShortestPathStats GetSolutionStats(LatticePoint start, LatticePoint end, List<CollectibleData> collectibleDatas)
    {
        var path = FindShortestPath(start, end, collectibleDatas);
        if (path.Count == 0)
        {
            DebugHelper.LogWarning("No route from " + start.Cell + " to " + end.Cell + " through every collectible.");
            return ShortestPathStats.NoRoute;
        }
        return new ShortestPathStats(path.Count, CountNbSwipes(path));
    }

    /// <summary>
    /// Every simple path from <paramref name="nextPoint"/> to <paramref name="endPoint"/>, depth first, continuing
    /// <paramref name="path"/> (none to start). The start costs one swipe and every point offering two or more
    /// unvisited ways one more. A start equal to the end gives the one-point path with no swipe. The number of paths
    /// grows exponentially with the loops of the maze: meant for small mazes.
    /// </summary>
    public List<PathMaze> FindAllPaths(LatticePoint nextPoint, LatticePoint endPoint, PathMaze? path = null)
    {
        ArgumentNullException.ThrowIfNull(nextPoint);
        ArgumentNullException.ThrowIfNull(endPoint);
        Prepare();
        var results = new List<PathMaze>();
        if (path is null && nextPoint.Equals(endPoint))
        {
            var single = new PathMaze(0);
            single.pointsList.Add(nextPoint);
            results.Add(single);
            return results;
        }
        path ??= new PathMaze(0);
        var inPath = new int[_points.Length];
        foreach (var point in path.pointsList)
        {
            var index = IndexOf(point);
            if (index >= 0) inPath[index]++;
        }
        var end = IndexOf(endPoint);
        ExtendPaths(nextPoint, endPoint, end, path, inPath, results);
        return results;
    }

    private void ExtendPaths(LatticePoint next, LatticePoint endPoint, int end, PathMaze path, int[] inPath, List<PathMaze> results)
    {
        var marked = new List<int>();
        var options = new List<Neighbour>(8);
        var buffer = new List<Neighbour>(8);
        try
        {
            while (true)
            {
                path.pointsList.Add(next);
                var u = IndexOf(next);
                if (u >= 0)
                {
                    inPath[u]++;
                    marked.Add(u);
                }

                options.Clear();
                if (u >= 0)
                {
                    buffer.Clear();
                    CollectReachable(u, true, buffer);
                    foreach (var n in buffer)
                        if (inPath[n.Index] == 0) options.Add(n);
                }
                if (options.Count > 1 || path.pointsList.Count == 1) path.swipeCount++;
                if (options.Count == 0) return;
                if (end >= 0 && options.Exists(n => n.Index == end))
                {
                    path.pointsList.Add(endPoint);
                    results.Add(path);
                    return;
                }
                if (options.Count == 1)
                {
                    next = options[0].Point;
                    continue;
                }
                foreach (var option in options)
                    ExtendPaths(option.Point, endPoint, end, path.Clone(), inPath, results);
                return;
            }
        }
        finally
        {
            foreach (var index in marked) inPath[index]--;
        }
    }

    /// <summary>The fewest swipes over all simple paths from start to end, or <see cref="NO_PATH"/> (9999) when there is none.</summary>
    public int FindMinSwipeNumber(LatticePoint startPoint, LatticePoint endPoint)
    {
        var min = NO_PATH;
        foreach (var path in FindAllPaths(startPoint, endPoint)) min = Math.Min(min, path.swipeCount);
        return min;
    }

    /// <summary>The fewest points over all simple paths from start to end, or <see cref="NO_PATH"/> (9999) when there is none.</summary>
    public int FindMinTilesNumber(LatticePoint startPoint, LatticePoint endPoint)
    {
        var min = NO_PATH;
        foreach (var path in FindAllPaths(startPoint, endPoint)) min = Math.Min(min, path.pointsList.Count);
        return min;
    }

    // ----- breadth-first search in waves over the flat indexes -----

    /// <summary>
    /// For each ordered pair of distinct stops that a visiting order can chain, the point-to-point path; one search
    /// per source stop serves all its targets, since the waves do not depend on where the search stops.
    /// </summary>
    private List<LatticePoint>?[,] ComputeSegments(LatticePoint[] stops)
    {
        var n = stops.Length;
        var segments = new List<LatticePoint>?[n, n];
        var index = new int[n];
        for (var i = 0; i < n; i++) index[i] = IndexOf(stops[i]);
        var targets = new List<int>(n);
        for (var from = 0; from < n - 1; from++)
        {
            targets.Clear();
            for (var to = 1; to < n; to++)
            {
                // The start leads to the exit directly only when there is no intermediate stop.
                if (to == from || (from == 0 && to == n - 1 && n > 2)) continue;
                if (index[from] < 0 || index[to] < 0) segments[from, to] = [];
                else if (index[from] == index[to]) segments[from, to] = [stops[to]];
                else if (!targets.Contains(index[to])) targets.Add(index[to]);
            }
            if (targets.Count == 0) continue;
            RunWaves(index[from], System.Runtime.InteropServices.CollectionsMarshal.AsSpan(targets));
            for (var to = 1; to < n; to++)
                if (to != from && segments[from, to] is null && index[to] >= 0 && targets.Contains(index[to]))
                    segments[from, to] = WalkBack(index[to], stops[to]);
        }
        return segments;
    }

    /// <summary>
    /// Gives every point reached from <paramref name="source"/> its wave number (source 1) above a fresh mark base,
    /// until every target has one or nothing more can be reached.
    /// </summary>
    private void RunWaves(int source, ReadOnlySpan<int> targets)
    {
        if (targets.Length == 1 && !(UsePortals(true) && _portalEnds.Any) && !_tunnelEnds.Any)
        {
            RunPassageWaves(source, targets[0]);
            return;
        }
        var mark = _mark;
        var queue = _queue;
        var openNb = _openNb;
        var openStart = _openStart;
        var markBase = NextMarkBase();
        var portals = UsePortals(true) && _portalEnds.Any;
        var tunnels = _tunnelEnds.Any;
        var remaining = 0;
        foreach (var t in targets)
            if (t != source) remaining++;
        var single = targets.Length == 1 ? targets[0] : -1;

        mark[source] = markBase + 1;
        queue[0] = source;
        int head = 0, tail = 1;
        while (head < tail && remaining > 0)
        {
            var u = queue[head++];
            var wave = mark[u] + 1;
            var first = openStart[u];
            var end = openStart[u + 1];
            for (var s = first; s < end; s++)
            {
                var v = openNb[s];
                if (mark[v] > markBase) continue;
                mark[v] = wave;
                queue[tail++] = v;
                if (v == single || (single < 0 && targets.Contains(v))) remaining--;
            }
            if (portals) tail = MarkExtras(_portalEnds, u, wave, tail, markBase, targets, single, ref remaining);
            if (tunnels) tail = MarkExtras(_tunnelEnds, u, wave, tail, markBase, targets, single, ref remaining);
        }
    }

    /// <summary>
    /// <see cref="RunWaves"/> through passages alone towards one target, a wave at a time: every point of a wave is
    /// marked before the first of it is dequeued, so the search may stop at the target's turn in the queue. Each point
    /// keeps the point that reached it, or −1 when a second point of the same wave reached it too: a point with one
    /// neighbour one wave lower walks back through it without looking at its neighbours.
    /// </summary>
    private void RunPassageWaves(int source, int target)
    {
        var mark = _mark;
        var queue = _queue;
        var openNb = _openNb;
        var openStart = _openStart;
        if (_reachedFrom.Length != mark.Length) _reachedFrom = new int[mark.Length];
        var from = _reachedFrom;
        var markBase = NextMarkBase();
        _reachedFromBase = markBase;
        var wave = markBase + 1;
        mark[source] = wave;
        queue[0] = source;
        int head = 0, tail = 1;
        while (head < tail)
        {
            var waveEnd = tail;
            wave++;
            do
            {
                var u = queue[head++];
                if (u == target) return;
                var end = openStart[u + 1];
                for (var s = openStart[u]; s < end; s++)
                {
                    var v = openNb[s];
                    var m = mark[v];
                    if (m > markBase)
                    {
                        if (m == wave) from[v] = -1;
                        continue;
                    }
                    mark[v] = wave;
                    from[v] = u;
                    queue[tail++] = v;
                }
            }
            while (head < waveEnd);
        }
    }

    private int MarkExtras(ExtraEnds ends, int u, int wave, int tail, int markBase, ReadOnlySpan<int> targets, int single,
        ref int remaining)
    {
        var mark = _mark;
        for (var k = ends.Start(u); k < ends.End(u); k++)
        {
            var v = ends.IndexAt(k);
            if (mark[v] > markBase) continue;
            mark[v] = wave;
            _queue[tail++] = v;
            if (v == single || (single < 0 && targets.Contains(v))) remaining--;
        }
        return tail;
    }

    /// <summary>
    /// The path from the wave source to <paramref name="target"/>, walking back from it and taking at each step the
    /// first reachable neighbour one wave lower; empty when the target has no wave.
    /// </summary>
    private List<LatticePoint> WalkBack(int target, LatticePoint targetPoint)
    {
        var path = new List<LatticePoint>();
        WalkBack(target, targetPoint, path);
        return path;
    }

    /// <summary>The walk of <see cref="WalkBack(int, LatticePoint)"/> into an empty list.</summary>
    private void WalkBack(int target, LatticePoint targetPoint, List<LatticePoint> path)
    {
        if (_reachedFromBase == _markBase)
        {
            WalkBackPassages(target, targetPoint, path);
            return;
        }
        var depth = _mark[target] - _markBase;
        if (depth <= 0) return;
        System.Runtime.InteropServices.CollectionsMarshal.SetCount(path, depth);
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(path);
        span[depth - 1] = targetPoint;
        var current = target;
        while (depth > 1)
        {
            depth--;
            var (next, point) = FirstNeighbourWithMark(current, _markBase + depth);
            if (next < 0) throw new InvalidOperationException("Reachability is not symmetric: the lattice indexes are inconsistent.");
            span[depth - 1] = point!;
            current = next;
        }
    }

    /// <summary>
    /// <see cref="WalkBack(int, LatticePoint, List{LatticePoint})"/> after <see cref="RunPassageWaves"/>: through the
    /// point that reached each point or, where two did, the first open neighbour one wave lower.
    /// </summary>
    private void WalkBackPassages(int target, LatticePoint targetPoint, List<LatticePoint> path)
    {
        var mark = _mark;
        var markBase = _markBase;
        var depth = mark[target] - markBase;
        if (depth <= 0) return;
        System.Runtime.InteropServices.CollectionsMarshal.SetCount(path, depth);
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(path);
        span[depth - 1] = targetPoint;
        // The chain as indexes first (in the queue, free once the waves are done), then the points in one pass.
        var chain = _queue;
        var from = _reachedFrom;
        var last = depth - 1;
        var current = target;
        while (depth > 1)
        {
            depth--;
            var next = from[current];
            if (next < 0) next = FirstOpenNeighbourWithMark(current, markBase + depth);
            chain[depth - 1] = next;
            current = next;
        }
        var points = _points;
        for (var i = 0; i < last; i++) span[i] = points[chain[i]];
    }

    private int FirstOpenNeighbourWithMark(int u, int wanted)
    {
        var end = _openStart[u + 1];
        for (var s = _openStart[u]; s < end; s++)
        {
            var v = _openNb[s];
            if (_mark[v] == wanted) return v;
        }
        throw new InvalidOperationException("Reachability is not symmetric: the lattice indexes are inconsistent.");
    }

    private (int Index, LatticePoint? Point) FirstNeighbourWithMark(int u, int wanted)
    {
        var mark = _mark;
        var first = _openStart[u];
        var end = _openStart[u + 1];
        for (var s = first; s < end; s++)
        {
            var v = _openNb[s];
            if (mark[v] == wanted) return (v, _points[v]);
        }
        if (UsePortals(true) && _portalEnds.Any)
            for (var k = _portalEnds.Start(u); k < _portalEnds.End(u); k++)
                if (mark[_portalEnds.IndexAt(k)] == wanted) return (_portalEnds.IndexAt(k), _portalEnds.PointAt(k));
        if (_tunnelEnds.Any)
            for (var k = _tunnelEnds.Start(u); k < _tunnelEnds.End(u); k++)
                if (mark[_tunnelEnds.IndexAt(k)] == wanted) return (_tunnelEnds.IndexAt(k), _tunnelEnds.PointAt(k));
        return (-1, null);
    }
}
