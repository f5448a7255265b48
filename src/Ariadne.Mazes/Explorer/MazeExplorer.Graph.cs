using Ariadne.Mazes.Lattice;
using Ariadne.Mazes.Maze;

namespace Ariadne.Mazes.Explorer;

// The explorer's working indexes: the lattice's own neighbour runs with the wall of each neighbour, the open
// neighbours of every point packed point after point (refreshed in one pass from the passage list's
// per-wall counts whenever the list has changed), and per-point lists of portal and tunnel ends that follow the
// contents of those lists. Every query calls Prepare() first, so the caches never answer for a lattice or a list
// state that is gone.
public partial class MazeExplorer
{
    // Topology snapshot, and what it was taken from.
    private LatticeData? _topoLattice;
    private long _topoVersion = -1;
    private int _topoPointCount = -1;
    private int _topoEdgeCount = -1;
    private LatticePoint? _topoFirstPoint;
    private LatticePoint? _topoLastPoint;
    private LatticeEdge? _topoFirstEdge;
    private LatticeEdge? _topoLastEdge;
    private LatticePoint[] _points = [];
    // The lattice's neighbour runs (shared, read-only): point u's neighbours are _latticeNb[_latticeStart[u] ..
    // _latticeStart[u + 1]), ascending, each with the first wall between the two in _latticeEdge at the same place.
    // _stride is the largest run.
    private int _stride = 1;
    private int[] _latticeStart = [0];
    private int[] _latticeNb = [];
    private int[] _latticeEdge = [];

    // The open neighbours of every point (in point order), point after point: point u's are
    // _openNb[_openStart[u] .. _openStart[u + 1]).
    private int[] _openNb = [];
    private int[] _openStart = [0];
    private BrokenWallList? _slotList;
    private long _slotVersion = -1;

    // Portal and tunnel ends per point, in list order.
    private readonly ExtraEnds _portalEnds = new();
    private readonly ExtraEnds _tunnelEnds = new();

    // Search marks: a point is marked in the current search when its entry exceeds _markBase, and its wave is the
    // difference; each search moves the base past every wave of the one before, so nothing is ever cleared.
    private int[] _mark = [];
    private int _markBase;
    private int[] _queue = [];

    // Per point, the point that reached it in the last passage-only search towards one target, or −1 when two points
    // of one wave did; valid for that search's points while _reachedFromBase is the current mark base.
    private int[] _reachedFrom = [];
    private int _reachedFromBase = -1;

    // The cell comparer of the area id dictionaries, fitted to the points' cells (made on first use).
    private LatticePointCellComparer? _denseComparer;

    // The flood's cursor per stack level (its stack is the queue array; one query at a time per explorer), and its
    // visiting order as point indexes; both made on first use.
    private int[] _floodCursor = [];
    private int[] _floodOrder = [];

    private int[] FloodCursor =>
        _floodCursor.Length == _points.Length ? _floodCursor : _floodCursor = new int[_points.Length];

    private int[] FloodOrder =>
        _floodOrder.Length == _points.Length ? _floodOrder : _floodOrder = new int[_points.Length];

    /// <summary>A reachable neighbour: its point index and the instance the neighbour list yields.</summary>
    private readonly record struct Neighbour(int Index, LatticePoint Point);

    /// <summary>Drops every cache; the next query rebuilds what it needs.</summary>
    protected void InvalidateCaches()
    {
        _topoLattice = null;
        _slotList = null;
        _portalEnds.Reset();
        _tunnelEnds.Reset();
    }

    /// <summary>Brings every cache in step with the current lattice and lists.</summary>
    private void Prepare()
    {
        var lattice = Lattice;
        if (!TopologyMatches(lattice)) BuildTopology(lattice);
        if (!ReferenceEquals(_slotList, _brokenWallList) || _slotVersion != _brokenWallList.Version) RefreshOpenSlots(lattice);
        _portalEnds.Refresh(_portalsList, this);
        _tunnelEnds.Refresh(_tunnelsList, this);
    }

    private bool TopologyMatches(LatticeData lattice)
    {
        if (!ReferenceEquals(_topoLattice, lattice) || lattice.Version != _topoVersion) return false;
        var points = lattice.LatticePoints;
        var edges = lattice.LatticeEdges;
        if (points.Count != _topoPointCount || edges.Count != _topoEdgeCount) return false;
        if (points.Count > 0 && (!ReferenceEquals(points[0], _topoFirstPoint) || !ReferenceEquals(points[^1], _topoLastPoint)))
            return false;
        if (edges.Count > 0 && (!ReferenceEquals(edges[0], _topoFirstEdge) || !ReferenceEquals(edges[^1], _topoLastEdge)))
            return false;
        return true;
    }

    private void BuildTopology(LatticeData lattice)
    {
        var points = lattice.LatticePoints;
        var edges = lattice.LatticeEdges;
        lattice.EnsureIndexes();
        var count = points.Count;
        var pointArray = points.ToArray();
        var (starts, neighbours, walls) = lattice.NeighbourSlots;
        var stride = 1;
        for (var i = 0; i < count; i++) stride = Math.Max(stride, starts[i + 1] - starts[i]);
        _points = pointArray;
        _stride = stride;
        _latticeStart = starts;
        _latticeNb = neighbours;
        _latticeEdge = walls;
        _openNb = new int[starts[count]];
        _openStart = new int[count + 1];
        _mark = new int[count];
        _markBase = 0;
        _reachedFromBase = -1;
        _denseComparer = null;
        _queue = new int[count];
        _topoLattice = lattice;
        _topoVersion = lattice.Version;
        _topoPointCount = count;
        _topoEdgeCount = edges.Count;
        _topoFirstPoint = count > 0 ? points[0] : null;
        _topoLastPoint = count > 0 ? points[^1] : null;
        _topoFirstEdge = edges.Count > 0 ? edges[0] : null;
        _topoLastEdge = edges.Count > 0 ? edges[^1] : null;
        _slotList = null;
        _portalEnds.Reset();
        _tunnelEnds.Reset();
    }

    /// <summary>Packs every point's open neighbours in front of its slots, from the passage list's per-wall counts.</summary>
    private void RefreshOpenSlots(LatticeData lattice)
    {
        _brokenWallList.BindTo(lattice);
        var counts = _brokenWallList.EdgeCounts(lattice)!;
        var starts = _latticeStart;
        var nb = _latticeNb;
        var walls = _latticeEdge;
        var open = _openNb;
        var openStart = _openStart;
        var write = 0;
        for (var u = 0; u < _points.Length; u++)
        {
            openStart[u] = write;
            var end = starts[u + 1];
            for (var s = starts[u]; s < end; s++)
                if (counts[walls[s]] > 0) open[write++] = nb[s];
        }
        openStart[_points.Length] = write;
        _slotList = _brokenWallList;
        _slotVersion = _brokenWallList.Version;
    }

    private LatticePointCellComparer DenseCellComparer() =>
        _denseComparer ??= LatticePointCellComparer.ForCells(_points);

    /// <summary>A fresh mark base for a search: every point counts as unmarked, and waves start above it.</summary>
    private int NextMarkBase()
    {
        var span = _points.Length + 2;
        if (_markBase > int.MaxValue - 2 * span)
        {
            Array.Clear(_mark);
            _markBase = 0;
            _reachedFromBase = -1;
        }
        _markBase += span;
        return _markBase;
    }

    /// <summary>The index of the lattice point of <paramref name="cell"/>, or −1. Needs <see cref="Prepare"/>.</summary>
    private int IndexOf(Vector2Int cell) => _topoLattice!.GetPointIndex(cell);

    /// <summary>The index of <paramref name="point"/>'s cell, or −1 for a missing point or a cell not in the lattice.</summary>
    private int IndexOf(LatticePoint? point) => point is null ? -1 : _topoLattice!.GetPointIndex(point.Cell);

    private bool UsePortals(bool withPortals) => withPortals && !_temporarlyDisablePortals;

    /// <summary>Appends the reachable neighbours of point <paramref name="u"/>, in tie-break order, duplicates kept.</summary>
    private void CollectReachable(int u, bool withPortals, List<Neighbour> into)
    {
        var first = _openStart[u];
        var end = _openStart[u + 1];
        for (var s = first; s < end; s++)
        {
            var j = _openNb[s];
            into.Add(new Neighbour(j, _points[j]));
        }
        if (UsePortals(withPortals)) _portalEnds.AppendTo(u, into);
        _tunnelEnds.AppendTo(u, into);
    }

    /// <summary>The number of reachable neighbours of point <paramref name="u"/> (portals counted unless disabled).</summary>
    private int CountReachable(int u)
    {
        var n = _openStart[u + 1] - _openStart[u];
        if (UsePortals(true)) n += _portalEnds.CountOf(u);
        return n + _tunnelEnds.CountOf(u);
    }

    /// <summary>
    /// Portal or tunnel ends per point, in list order, rebuilt whenever the list (or any of its entries or their
    /// ends) differs from the snapshot it was built from. The lists are short; the check is linear in their length.
    /// </summary>
    private sealed class ExtraEnds
    {
        private object? _list;
        private object?[] _snapshot = [];
        private int[]? _start;
        private int[] _index = [];
        private LatticePoint[] _point = [];

        public bool Any => _start is not null;

        public void Reset()
        {
            _list = null;
            _snapshot = [];
            _start = null;
        }

        public void Refresh<T>(List<T> list, MazeExplorer owner) where T : class
        {
            if (ReferenceEquals(list, _list) && Matches(list)) return;
            _list = list;
            _snapshot = Snapshot(list);
            Build(list, owner);
        }

        public int CountOf(int u) => _start is null ? 0 : _start[u + 1] - _start[u];

        public void AppendTo(int u, List<Neighbour> into)
        {
            if (_start is null) return;
            for (var k = _start[u]; k < _start[u + 1]; k++) into.Add(new Neighbour(_index[k], _point[k]));
        }

        public int Start(int u) => _start![u];

        public int End(int u) => _start![u + 1];

        public int IndexAt(int k) => _index[k];

        public LatticePoint PointAt(int k) => _point[k];

        private static (LatticePoint? P1, LatticePoint? P2) Ends<T>(T entry) => entry switch
        {
            PortalData portal => (portal.Lp1, portal.Lp2),
            TunnelData tunnel => (tunnel.Lp1, tunnel.Lp2),
            _ => (null, null),
        };

        private bool Matches<T>(List<T> list) where T : class
        {
            if (_snapshot.Length != list.Count * 3) return false;
            for (var i = 0; i < list.Count; i++)
            {
                var entry = list[i];
                var (p1, p2) = Ends(entry);
                if (!ReferenceEquals(_snapshot[3 * i], entry) || !ReferenceEquals(_snapshot[3 * i + 1], p1)
                    || !ReferenceEquals(_snapshot[3 * i + 2], p2))
                    return false;
            }
            return true;
        }

        private static object?[] Snapshot<T>(List<T> list) where T : class
        {
            var snapshot = new object?[list.Count * 3];
            for (var i = 0; i < list.Count; i++)
            {
                var (p1, p2) = Ends(list[i]);
                snapshot[3 * i] = list[i];
                snapshot[3 * i + 1] = p1;
                snapshot[3 * i + 2] = p2;
            }
            return snapshot;
        }

        private void Build<T>(List<T> list, MazeExplorer owner) where T : class
        {
            _start = null;
            if (list.Count == 0) return;
            var pointCount = owner._points.Length;
            var counts = new int[pointCount + 1];
            var links = new List<(int Owner, int Index, LatticePoint Point)>(list.Count * 2);
            foreach (var entry in list)
            {
                var (p1, p2) = Ends(entry);
                var i1 = owner.IndexOf(p1);
                var i2 = owner.IndexOf(p2);
                // Seen from the cell of the first end: the other end, or the first end itself when both ends
                // share that cell. Seen from the cell of the second end: the first end.
                if (i1 >= 0)
                {
                    if (i2 == i1) links.Add((i1, i1, p1!));
                    else if (i2 >= 0) links.Add((i1, i2, p2!));
                }
                if (i2 >= 0 && i2 != i1 && i1 >= 0) links.Add((i2, i1, p1!));
            }
            if (links.Count == 0)
            {
                _start = null;
                return;
            }
            foreach (var link in links) counts[link.Owner + 1]++;
            for (var u = 0; u < pointCount; u++) counts[u + 1] += counts[u];
            var fill = (int[])counts.Clone();
            _index = new int[links.Count];
            _point = new LatticePoint[links.Count];
            foreach (var (o, index, point) in links)
            {
                var k = fill[o]++;
                _index[k] = index;
                _point[k] = point;
            }
            _start = counts;
        }
    }
}
