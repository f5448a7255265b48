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
        var labelling = new DepthLabelling(this, withLimit: true, depthMax);
        labelling.Label(start, startPoint, 1);
        return labelling.Result(null);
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

    /// <summary>The depth-first labelling with correction, run on an explicit stack.</summary>
    private sealed class DepthLabelling
    {
        private readonly MazeExplorer _explorer;
        private readonly bool _withLimit;
        private readonly int _depthMax;
        private readonly int[] _depth;
        private readonly int[] _entryOf;
        private readonly List<LatticePoint> _entryPoint = [];
        private readonly List<int> _entryDepth = [];
        private readonly List<bool> _entryAlive = [];
        private readonly List<Neighbour> _candidates = [];
        private readonly Stack<Frame> _frames = new();

        public DepthLabelling(MazeExplorer explorer, bool withLimit, int depthMax)
        {
            _explorer = explorer;
            _withLimit = withLimit;
            _depthMax = depthMax;
            _depth = new int[explorer._points.Length];
            _entryOf = new int[explorer._points.Length];
            Array.Fill(_entryOf, -1);
        }

        public void SetDepth(int u, int depth) => _depth[u] = depth;

        /// <summary>Labels <paramref name="u"/> with <paramref name="d"/> and everything its labelling reaches.</summary>
        public void Label(int u, LatticePoint point, int d)
        {
            Enter(u, point, d);
            while (_frames.Count > 0)
            {
                var frame = _frames.Pop();
                if (frame.Cursor == frame.End)
                {
                    _candidates.RemoveRange(frame.Start, _candidates.Count - frame.Start);
                    continue;
                }
                var candidate = _candidates[frame.Cursor];
                _frames.Push(frame with { Cursor = frame.Cursor + 1 });
                var next = frame.Depth + 1;
                var v = candidate.Index;
                if (_withLimit)
                {
                    if (next > _depthMax) continue;
                    if (_depth[v] != 0 && _depth[v] <= next) continue;
                }
                if (_depth[v] != 0 && _entryOf[v] >= 0)
                {
                    _entryAlive[_entryOf[v]] = false;
                    _entryOf[v] = -1;
                }
                Enter(v, candidate.Point, next);
            }
        }

        private void Enter(int u, LatticePoint point, int d)
        {
            _depth[u] = d;
            _entryOf[u] = _entryPoint.Count;
            _entryPoint.Add(point);
            _entryDepth.Add(d);
            _entryAlive.Add(true);

            // The neighbours worth labelling are judged now, against the depths as they stand.
            var start = _candidates.Count;
            _explorer.CollectReachable(u, true, _candidates);
            var keep = start;
            for (var k = start; k < _candidates.Count; k++)
            {
                var depth = _depth[_candidates[k].Index];
                if (depth == 0 || depth > d + 1) _candidates[keep++] = _candidates[k];
            }
            _candidates.RemoveRange(keep, _candidates.Count - keep);
            _frames.Push(new Frame(d, start, keep, start));
        }

        public List<DepthLatticePoint> Result(bool[]? dropped)
        {
            var result = new List<DepthLatticePoint>();
            for (var i = 0; i < _entryPoint.Count; i++)
            {
                if (!_entryAlive[i]) continue;
                if (dropped is not null && dropped[_explorer.IndexOf(_entryPoint[i])]) continue;
                result.Add(new DepthLatticePoint(_entryPoint[i], _entryDepth[i]));
            }
            return result;
        }

        private readonly record struct Frame(int Depth, int Start, int End, int Cursor);
    }
}
