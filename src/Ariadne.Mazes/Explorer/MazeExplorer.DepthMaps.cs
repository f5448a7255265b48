using Ariadne.Mazes.Lattice;

namespace Ariadne.Mazes.Explorer;

// How far every cell lies from a point or from the solution. Both maps label depth first and correct a point's
// depth whenever a shorter way to it turns up; the walk runs on an explicit stack, so that long corridors cannot
// exhaust the call stack, and visits points exactly as the recursive labelling would.
public partial class MazeExplorer
{
    /// <summary>
    /// Every point within <paramref name="depthMax"/> of <paramref name="startPoint"/>, the start at depth 1, each once
    /// with its shortest depth, in the order in which the points received their final depth. The start is always
    /// listed.
    /// </summary>
    public List<DepthLatticePoint> GetDepthFromPoint(LatticePoint startPoint, int depthMax)
    {
        ArgumentNullException.ThrowIfNull(startPoint);
        Prepare();
        var start = IndexOf(startPoint);
        if (start < 0) return [new DepthLatticePoint(startPoint, 1)];
        var depth = ShortestDepths(start, depthMax);
        return FinalLabelling(start, startPoint, depth);
    }

    // Why the labelling with correction needs no replay: a point's final depth is its shortest depth d*, and a
    // point entered deeper than d* hands only deeper-than-shortest depths to what it reaches, so every final entry
    // is made from a point in its final entry, when that point's turn comes to a neighbour one deeper that has no
    // final entry yet. The final entries thus come in the pre-order of a depth-first walk that, at each point, takes
    // its reachable neighbours in tie-break order and enters those one deeper (by the shortest depths) not entered
    // yet; the detours only ever gave entries that were struck out later.

    /// <summary>The shortest depth of every point from <paramref name="start"/> (depth 1), up to <paramref name="depthMax"/>; 0 beyond.</summary>
    private int[] ShortestDepths(int start, int depthMax)
    {
        var depth = new int[_points.Length];
        var queue = _queue;
        var portals = UsePortals(true) && _portalEnds.Any;
        var tunnels = _tunnelEnds.Any;
        depth[start] = 1;
        queue[0] = start;
        int head = 0, tail = 1;
        while (head < tail)
        {
            var u = queue[head++];
            var next = depth[u] + 1;
            if (next > depthMax) continue;
            var first = _openStart[u];
            var end = _openStart[u + 1];
            for (var s = first; s < end; s++)
            {
                var v = _openNb[s];
                if (depth[v] != 0) continue;
                depth[v] = next;
                queue[tail++] = v;
            }
            if (portals) tail = DepthExtras(_portalEnds, u, next, depth, tail);
            if (tunnels) tail = DepthExtras(_tunnelEnds, u, next, depth, tail);
        }
        return depth;
    }

    private int DepthExtras(ExtraEnds ends, int u, int next, int[] depth, int tail)
    {
        for (var k = ends.Start(u); k < ends.End(u); k++)
        {
            var v = ends.IndexAt(k);
            if (depth[v] != 0) continue;
            depth[v] = next;
            _queue[tail++] = v;
        }
        return tail;
    }

    /// <summary>The final entries of the labelling from <paramref name="start"/>, given the shortest depths (see above).</summary>
    private List<DepthLatticePoint> FinalLabelling(int start, LatticePoint startPoint, int[] depth)
    {
        var result = new List<DepthLatticePoint> { new(startPoint, 1) };
        var entered = NextMarkBase() + 1;
        var mark = _mark;
        var stack = _queue;
        var cursor = FloodCursor;
        var portals = UsePortals(true) && _portalEnds.Any;
        var tunnels = _tunnelEnds.Any;
        mark[start] = entered;
        stack[0] = start;
        cursor[0] = 0;
        var sp = 1;
        while (sp > 0)
        {
            var u = stack[sp - 1];
            var k = cursor[sp - 1]++;
            int v;
            LatticePoint point;
            var open = _openStart[u + 1] - _openStart[u];
            if (k < open)
            {
                v = _openNb[_openStart[u] + k];
                point = _points[v];
            }
            else if (!NextExtra(u, k - open, portals, tunnels, out v, out point!))
            {
                sp--;
                continue;
            }
            if (depth[v] != depth[u] + 1 || mark[v] == entered) continue;
            mark[v] = entered;
            result.Add(new DepthLatticePoint(point, depth[v]));
            stack[sp] = v;
            cursor[sp++] = 0;
        }
        return result;
    }

    /// <summary>The points of <see cref="GetDepthFromPoint"/> at depth at most <paramref name="targetDepth"/>, in the same order.</summary>
    public List<LatticePoint> GetReachableLatticePointsWithinDepth(LatticePoint p, int targetDepth)
    {
        var result = new List<LatticePoint>();
        foreach (var entry in GetDepthFromPoint(p, targetDepth))
            if (entry.Depth <= targetDepth) result.Add(entry.Point);
        return result;
    }

    /// <summary>
    /// The depth of the points off the solution from <paramref name="startPoint"/> to <paramref name="endPoint"/>,
    /// measured from the solution's inner points (a point next to the solution has depth 2). Points reachable only
    /// through the start or the end are not listed; neither are the solution's points. Empty when the end cannot be
    /// reached or the solution has no inner point.
    /// </summary>
    /// <remarks>
    /// Unlike <see cref="GetDepthFromPoint"/>, the labelling has no second look: a neighbour judged deeper is
    /// relabelled whenever its turn comes, even when an earlier sibling has meanwhile given it the same depth (a
    /// sibling's walk only sets depths from d + 1 on, so a depth never grows). Only the order of the entries is
    /// affected; stored mazes depend on that exact order, so it is kept.
    /// </remarks>
    public List<DepthLatticePoint> GetDepthFromPath(LatticePoint startPoint, LatticePoint endPoint)
    {
        var path = FindShortestPath(startPoint, endPoint);
        Prepare();
        var labelling = new DepthLabelling(this, withLimit: false, int.MaxValue);
        var onPath = new bool[_points.Length];
        foreach (var point in path) labelling.SetDepth(IndexOf(point), 1);
        for (var k = 1; k < path.Count - 1; k++)
        {
            var u = IndexOf(path[k]);
            onPath[u] = true;
            labelling.Label(u, path[k], 1);
        }
        return labelling.Result(onPath);
    }

    /// <summary>
    /// The depth-first labelling with correction, run on an explicit stack of flat arrays: each frame is a point's
    /// depth and its range of candidate neighbours (judged when the point was entered), the entries are kept in the
    /// order the points received their depths, and a relabelled point's earlier entry is struck out.
    /// </summary>
    private sealed class DepthLabelling
    {
        private readonly MazeExplorer _explorer;
        private readonly bool _withLimit;
        private readonly int _depthMax;
        private readonly int[] _depth;
        private readonly int[] _entryOf;
        private LatticePoint[] _entryPoint;
        private int[] _entryDepth;
        private int _entries;
        private int[] _candIndex;
        private LatticePoint[] _candPoint;
        private int _cands;
        // Frames: depth, end of the candidate range, cursor in it (the range starts where the frame below's ends).
        private int[] _frameDepth;
        private int[] _frameEnd;
        private int[] _frameCursor;
        private int _frames;

        public DepthLabelling(MazeExplorer explorer, bool withLimit, int depthMax)
        {
            _explorer = explorer;
            _withLimit = withLimit;
            _depthMax = depthMax;
            var count = explorer._points.Length;
            _depth = new int[count];
            _entryOf = new int[count];
            Array.Fill(_entryOf, -1);
            _entryPoint = new LatticePoint[Math.Max(16, count)];
            _entryDepth = new int[_entryPoint.Length];
            _candIndex = new int[Math.Max(16, explorer._stride * 64)];
            _candPoint = new LatticePoint[_candIndex.Length];
            _frameDepth = new int[64];
            _frameEnd = new int[64];
            _frameCursor = new int[64];
        }

        public void SetDepth(int u, int depth) => _depth[u] = depth;

        /// <summary>Labels <paramref name="u"/> with <paramref name="d"/> and everything its labelling reaches.</summary>
        public void Label(int u, LatticePoint point, int d)
        {
            var depth = _depth;
            Enter(u, point, d);
            while (_frames > 0)
            {
                var top = _frames - 1;
                var cursor = _frameCursor[top];
                if (cursor == _frameEnd[top])
                {
                    _frames = top;
                    _cands = top == 0 ? _bottomStart : _frameEnd[top - 1];
                    continue;
                }
                _frameCursor[top] = cursor + 1;
                var next = _frameDepth[top] + 1;
                var v = _candIndex[cursor];
                if (_withLimit)
                {
                    if (next > _depthMax) continue;
                    if (depth[v] != 0 && depth[v] <= next) continue;
                }
                if (depth[v] != 0 && _entryOf[v] >= 0)
                {
                    _entryPoint[_entryOf[v]] = null!;
                    _entryOf[v] = -1;
                }
                Enter(v, _candPoint[cursor], next);
            }
            _cands = 0;
        }

        // Where the bottom frame's candidates start (the stack is empty between labellings, so it is 0).
        private int _bottomStart;

        private void Enter(int u, LatticePoint point, int d)
        {
            var depth = _depth;
            depth[u] = d;
            if (_entries == _entryPoint.Length)
            {
                Array.Resize(ref _entryPoint, _entries * 2);
                Array.Resize(ref _entryDepth, _entries * 2);
            }
            _entryOf[u] = _entries;
            _entryPoint[_entries] = point;
            _entryDepth[_entries++] = d;

            // The neighbours worth labelling are judged now, against the depths as they stand.
            var explorer = _explorer;
            var start = _cands;
            var first = explorer._openStart[u];
            var open = explorer._openStart[u + 1] - first;
            var extras = (explorer.UsePortals(true) ? explorer._portalEnds.CountOf(u) : 0) + explorer._tunnelEnds.CountOf(u);
            if (start + open + extras > _candIndex.Length)
            {
                var size = Math.Max(_candIndex.Length * 2, start + open + extras);
                Array.Resize(ref _candIndex, size);
                Array.Resize(ref _candPoint, size);
            }
            var keep = start;
            var openNb = explorer._openNb;
            var points = explorer._points;
            for (var s = first; s < first + open; s++)
            {
                var j = openNb[s];
                var dj = depth[j];
                if (dj != 0 && dj <= d + 1) continue;
                _candIndex[keep] = j;
                _candPoint[keep++] = points[j];
            }
            if (extras > 0)
            {
                if (explorer.UsePortals(true)) keep = KeepExtras(explorer._portalEnds, u, d, keep);
                keep = KeepExtras(explorer._tunnelEnds, u, d, keep);
            }
            _cands = keep;
            if (_frames == 0) _bottomStart = start;
            if (_frames == _frameDepth.Length)
            {
                Array.Resize(ref _frameDepth, _frames * 2);
                Array.Resize(ref _frameEnd, _frames * 2);
                Array.Resize(ref _frameCursor, _frames * 2);
            }
            _frameDepth[_frames] = d;
            _frameEnd[_frames] = keep;
            _frameCursor[_frames++] = start;
        }

        private int KeepExtras(ExtraEnds ends, int u, int d, int keep)
        {
            if (!ends.Any) return keep;
            for (var k = ends.Start(u); k < ends.End(u); k++)
            {
                var j = ends.IndexAt(k);
                var dj = _depth[j];
                if (dj != 0 && dj <= d + 1) continue;
                _candIndex[keep] = j;
                _candPoint[keep++] = ends.PointAt(k);
            }
            return keep;
        }

        public List<DepthLatticePoint> Result(bool[]? dropped)
        {
            var result = new List<DepthLatticePoint>(_entries);
            for (var i = 0; i < _entries; i++)
            {
                var point = _entryPoint[i];
                if (point is null) continue;
                if (dropped is not null && dropped[_explorer.IndexOf(point)]) continue;
                result.Add(new DepthLatticePoint(point, _entryDepth[i]));
            }
            return result;
        }
    }
}
