using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

namespace Ariadne.Mazes.Lattice;

/// <summary>The lookups of a built lattice, answered from indexes instead of scans of the two lists.</summary>
public sealed partial class LatticeData
{
    private PointIndex? _pointIndex;
    private EdgeIndex? _edgeIndex;
    private long _version;

    /// <summary>
    /// A number that changes whenever the lattice is rebuilt, moved or its indexes are invalidated, so that
    /// caches built on the lattice can tell whether they are still in step with it.
    /// </summary>
    public long Version => _version;

    /// <summary>
    /// Drops the lookup indexes; the next lookup rebuilds them from the current lists. The builders call this
    /// whenever they rebuild the lists or move the lattice; call it after editing the lists by hand.
    /// </summary>
    public void InvalidateIndexes()
    {
        _pointIndex = null;
        _edgeIndex = null;
        _version++;
    }

    /// <summary>Builds the indexes now if they are missing or stale (otherwise they are built on first use).</summary>
    public void EnsureIndexes() => _ = Edges;

    /// <summary>
    /// The index in <see cref="LatticePoints"/> of the first point whose cell is <paramref name="cell"/>, or −1
    /// when the cell is not a lattice cell (deleted or out of range).
    /// </summary>
    public int GetPointIndex(Vector2Int cell) => Points.IndexOf(cell);

    /// <summary>Whether every point has a cell of its own (no two points share one).</summary>
    internal bool HasDistinctCells => !Points.HasDuplicates;

    /// <summary>Whether <paramref name="cell"/> is a cell of the lattice.</summary>
    public bool ContainsCell(Vector2Int cell) => Points.IndexOf(cell) >= 0;

    /// <summary>The lattice's own point of <paramref name="cell"/>, when there is one.</summary>
    public bool TryGetPoint(Vector2Int cell, [NotNullWhen(true)] out LatticePoint? point)
    {
        var index = Points.IndexOf(cell);
        point = index >= 0 ? _latticePoints[index] : null;
        return point is not null;
    }

    /// <summary>The lattice's own point of <paramref name="cell"/>, or none.</summary>
    public LatticePoint? FindPoint(Vector2Int cell)
    {
        var index = Points.IndexOf(cell);
        return index >= 0 ? _latticePoints[index] : null;
    }

    /// <summary>
    /// The indexes of the points that share a wall with point <paramref name="pointIndex"/>, ascending (that is,
    /// in point-list order), each once, whether the wall is open or not.
    /// </summary>
    public ReadOnlySpan<int> GetNeighbourIndexes(int pointIndex) => Edges.Neighbours(pointIndex);

    /// <summary>
    /// The indexes of the points that share a wall with <paramref name="cell"/>, in point-list order. The cell
    /// need not be a lattice cell (a deleted cell has the cells around its hole as neighbours).
    /// </summary>
    public ReadOnlySpan<int> GetNeighbourIndexes(Vector2Int cell)
    {
        var edges = Edges;
        var index = Points.IndexOf(cell);
        return index >= 0 ? edges.Neighbours(index) : edges.NeighboursOfOtherCell(cell, this);
    }

    /// <summary>The indexes in <see cref="LatticeEdges"/> of the walls bordering point <paramref name="pointIndex"/>, in edge-list order.</summary>
    public ReadOnlySpan<int> GetIncidentEdgeIndexes(int pointIndex) => Edges.Incident(pointIndex);

    /// <summary>
    /// For each wall of <see cref="GetIncidentEdgeIndexes(int)"/>, in the same order, the index of the point on its
    /// other side, or −1 when that side is not a lattice cell.
    /// </summary>
    public ReadOnlySpan<int> GetIncidentNeighbourIndexes(int pointIndex) => Edges.IncidentOther(pointIndex);

    /// <summary>
    /// The indexes of the walls bordering <paramref name="cell"/>, in edge-list order; the cell need not be a
    /// lattice cell.
    /// </summary>
    public ReadOnlySpan<int> GetIncidentEdgeIndexes(Vector2Int cell)
    {
        var edges = Edges;
        var index = Points.IndexOf(cell);
        return index >= 0 ? edges.Incident(index) : edges.IncidentOfOtherCell(cell);
    }

    /// <summary>
    /// The index of the wall between points <paramref name="pointIndex1"/> and <paramref name="pointIndex2"/> of the
    /// point list (either order), or −1 when they do not share one.
    /// </summary>
    public int GetEdgeIndex(int pointIndex1, int pointIndex2) => Edges.IndexOf(pointIndex1, pointIndex2);

    /// <summary>
    /// The neighbour runs of every point as flat arrays, shared with the index (read-only): point i's neighbours are
    /// <c>Neighbours[Starts[i] .. Starts[i + 1])</c>, as <see cref="GetNeighbourIndexes(int)"/> lists them, and
    /// <c>Edges</c> holds, at the same places, <see cref="GetEdgeIndex(int, int)"/> of each pair. The arrays belong
    /// to the current indexes; a rebuild of the indexes makes new ones.
    /// </summary>
    internal (int[] Starts, int[] Neighbours, int[] Edges) NeighbourSlots
    {
        get
        {
            var edges = Edges;
            return (edges.NeighbourStarts, edges.NeighbourArray, edges.NeighbourEdgeArray);
        }
    }

    /// <summary>
    /// The current lookup indexes, as an identity: it changes whenever the indexes are rebuilt, so that what is kept
    /// by edge index (a passage count per wall, say) can tell that the edge list it counted is gone.
    /// </summary>
    internal object IndexIdentity => Edges;

    /// <summary>The index of the wall between <paramref name="cell1"/> and <paramref name="cell2"/> (either order), or −1.</summary>
    public int GetEdgeIndex(Vector2Int cell1, Vector2Int cell2) => Edges.IndexOf(new CellPair(cell1, cell2));

    /// <summary>The wall between the two cells (either order), or none when they do not share one.</summary>
    public LatticeEdge? FindEdgeBetween(Vector2Int cell1, Vector2Int cell2)
    {
        var index = GetEdgeIndex(cell1, cell2);
        return index >= 0 ? _latticeEdges[index] : null;
    }

    private PointIndex Points
    {
        get
        {
            var index = _pointIndex;
            if (index is null || !index.Matches(_latticePoints))
            {
                index = new PointIndex(_latticePoints, _width, _height);
                _pointIndex = index;
                _edgeIndex = null;
            }
            return index;
        }
    }

    private EdgeIndex Edges
    {
        get
        {
            var points = Points;
            var index = _edgeIndex;
            if (index is null || !index.Matches(_latticeEdges))
            {
                index = new EdgeIndex(_latticeEdges, points, _latticePoints.Count);
                _edgeIndex = index;
            }
            return index;
        }
    }

    /// <summary>Cell → index of the first point of that cell: a flat grid over the lattice's bounds, a dictionary beyond.</summary>
    private sealed class PointIndex
    {
        private readonly int _width;
        private readonly int _height;
        private readonly int[] _grid; // point index + 1; 0 = no point
        private readonly Dictionary<Vector2Int, int>? _outside;

        private readonly LatticePoint? _first;
        private readonly LatticePoint? _last;

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public PointIndex(List<LatticePoint> points, int width, int height)
        {
            Count = points.Count;
            _first = points.Count > 0 ? points[0] : null;
            _last = points.Count > 0 ? points[^1] : null;
            // A sparse lattice with a huge nominal size falls back to the dictionary alone.
            var cells = (long)width * height;
            if (cells > 4L * points.Count + 4096) width = height = 0;
            _width = width;
            _height = height;
            _grid = new int[width * height];
            for (var i = 0; i < points.Count; i++)
            {
                var cell = points[i].Cell;
                if (InGrid(cell))
                {
                    ref var slot = ref _grid[cell.X * _height + cell.Y];
                    if (slot == 0) slot = i + 1;
                    else HasDuplicates = true;
                }
                else
                {
                    _outside ??= [];
                    if (!_outside.TryAdd(cell, i)) HasDuplicates = true;
                }
            }
        }

        public int Count { get; }

        /// <summary>Whether two points share a cell.</summary>
        public bool HasDuplicates { get; }

        /// <summary>A cheap staleness test: same count and same first and last instances.</summary>
        public bool Matches(List<LatticePoint> points) =>
            points.Count == Count && (Count == 0 || (ReferenceEquals(points[0], _first) && ReferenceEquals(points[^1], _last)));

        public int IndexOf(Vector2Int cell)
        {
            if (InGrid(cell)) return _grid[cell.X * _height + cell.Y] - 1;
            return _outside is not null && _outside.TryGetValue(cell, out var index) ? index : -1;
        }

        private bool InGrid(Vector2Int cell) =>
            (uint)cell.X < (uint)_width && (uint)cell.Y < (uint)_height;
    }

    /// <summary>Walls by cell pair, walls per point (edge order), neighbours per point (point order).</summary>
    private sealed class EdgeIndex
    {
        private readonly List<LatticeEdge> _edges;
        private readonly PointIndex _points;
        private readonly int[] _incidentStart;
        private readonly int[] _incident;
        private readonly int[] _incidentOther;
        private readonly int[] _neighbourStart;
        private readonly int[] _neighbours;
        private readonly int[] _neighbourEdges;
        private readonly Dictionary<Vector2Int, List<int>> _otherCells = [];

        private readonly LatticeEdge? _first;
        private readonly LatticeEdge? _last;

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public EdgeIndex(List<LatticeEdge> edges, PointIndex points, int pointCount)
        {
            Count = edges.Count;
            _first = edges.Count > 0 ? edges[0] : null;
            _last = edges.Count > 0 ? edges[^1] : null;
            _edges = edges;
            _points = points;
            // Each wall's two sides as point indexes (−1: not a lattice cell; a wall whose two cells are one counts
            // once, on its first side, with itself across).
            const int SAME_CELL = int.MinValue;
            var list = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(edges);
            // The three working arrays are borrowed from the shared pool (only their first entries are used).
            var pool = System.Buffers.ArrayPool<int>.Shared;
            var side1 = pool.Rent(list.Length);
            var side2 = pool.Rent(list.Length);
            var counts = pool.Rent(pointCount + 1);
            Array.Clear(counts, 0, pointCount + 1);
            for (var e = 0; e < list.Length; e++)
            {
                var edge = list[e];
                var cell1 = edge.Cell1;
                var cell2 = edge.Cell2;
                var p1 = points.IndexOf(cell1);
                var p2 = cell2 == cell1 ? SAME_CELL : points.IndexOf(cell2);
                side1[e] = p1;
                side2[e] = p2;
                if (p1 >= 0) counts[p1]++;
                else AddOther(cell1, e);
                if (p2 >= 0) counts[p2]++;
                else if (p2 != SAME_CELL) AddOther(cell2, e);
            }

            _incidentStart = new int[pointCount + 1];
            for (var p = 0; p < pointCount; p++) _incidentStart[p + 1] = _incidentStart[p] + counts[p];
            _incident = new int[_incidentStart[pointCount]];
            _incidentOther = new int[_incident.Length];
            var fill = counts;
            Array.Clear(fill, 0, pointCount + 1);
            for (var e = 0; e < list.Length; e++)
            {
                var p1 = side1[e];
                var p2 = side2[e];
                if (p1 >= 0) Put(p1, e, p2 == SAME_CELL ? p1 : p2);
                if (p2 >= 0) Put(p2, e, p1);
            }
            pool.Return(side1);
            pool.Return(side2);
            pool.Return(counts);

            // Per point: the distinct points across its walls, ascending, each with the first of its walls (in edge
            // order) toward that point. Slots are sized by the walls; each point's run ends at the next start.
            _neighbourStart = new int[pointCount + 1];
            _neighbours = new int[_incident.Length];
            _neighbourEdges = new int[_incident.Length];
            var write = 0;
            for (var p = 0; p < pointCount; p++)
            {
                var first = write;
                for (var k = _incidentStart[p]; k < _incidentStart[p + 1]; k++)
                {
                    var other = _incidentOther[k];
                    if (other < 0) continue;
                    var at = write;
                    while (at > first && _neighbours[at - 1] > other) at--;
                    if (at > first && _neighbours[at - 1] == other) continue;
                    for (var m = write; m > at; m--)
                    {
                        _neighbours[m] = _neighbours[m - 1];
                        _neighbourEdges[m] = _neighbourEdges[m - 1];
                    }
                    _neighbours[at] = other;
                    _neighbourEdges[at] = _incident[k];
                    write++;
                }
                _neighbourStart[p + 1] = write;
            }

            void Put(int point, int edge, int other)
            {
                var slot = _incidentStart[point] + fill[point]++;
                _incident[slot] = edge;
                _incidentOther[slot] = other;
            }
        }

        public int Count { get; }

        /// <summary>A cheap staleness test: same count and same first and last instances.</summary>
        public bool Matches(List<LatticeEdge> edges) =>
            edges.Count == Count && (Count == 0 || (ReferenceEquals(edges[0], _first) && ReferenceEquals(edges[^1], _last)));

        /// <summary>The first wall (in edge order) joining the pair, found among the walls of one of its cells.</summary>
        public int IndexOf(CellPair pair)
        {
            var p1 = _points.IndexOf(pair.A);
            var p2 = pair.B == pair.A ? p1 : _points.IndexOf(pair.B);
            if (p1 >= 0 && p2 >= 0) return IndexOf(p1, p2);
            if (p1 < 0 && p2 >= 0) (p1, p2) = (p2, p1);
            ReadOnlySpan<int> candidates = p1 >= 0 ? Incident(p1) : IncidentOfOtherCell(pair.A);
            foreach (var e in candidates)
                if (_edges[e].Cells == pair) return e;
            return -1;
        }

        /// <summary>The first wall (in edge order) between points <paramref name="p1"/> and <paramref name="p2"/>, or −1.</summary>
        public int IndexOf(int p1, int p2)
        {
            var start = _incidentStart[p1];
            var end = _incidentStart[p1 + 1];
            var other = _incidentOther;
            for (var k = start; k < end; k++)
                if (other[k] == p2) return _incident[k];
            return -1;
        }

        public ReadOnlySpan<int> Incident(int point) =>
            _incident.AsSpan(_incidentStart[point], _incidentStart[point + 1] - _incidentStart[point]);

        public ReadOnlySpan<int> IncidentOther(int point) =>
            _incidentOther.AsSpan(_incidentStart[point], _incidentStart[point + 1] - _incidentStart[point]);

        /// <summary>Where each point's run of <see cref="NeighbourArray"/> starts (one more entry: the end of the last run).</summary>
        public int[] NeighbourStarts => _neighbourStart;

        /// <summary>Every point's neighbours, ascending, point after point (the array may run past the last run).</summary>
        public int[] NeighbourArray => _neighbours;

        /// <summary>For each entry of <see cref="NeighbourArray"/>, the first wall (edge order) between the two points.</summary>
        public int[] NeighbourEdgeArray => _neighbourEdges;

        public ReadOnlySpan<int> Neighbours(int point) =>
            _neighbours.AsSpan(_neighbourStart[point], _neighbourStart[point + 1] - _neighbourStart[point]);

        public ReadOnlySpan<int> IncidentOfOtherCell(Vector2Int cell) =>
            _otherCells.TryGetValue(cell, out var list) ? System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list) : [];

        public int[] NeighboursOfOtherCell(Vector2Int cell, LatticeData lattice)
        {
            if (!_otherCells.TryGetValue(cell, out var list)) return [];
            var result = new List<int>(list.Count);
            foreach (var e in list)
            {
                var other = lattice._latticeEdges[e].GetNeighbourOf(cell)!.Value;
                var index = lattice.GetPointIndex(other);
                if (index >= 0 && !result.Contains(index)) result.Add(index);
            }
            result.Sort();
            return [.. result];
        }

        private void AddOther(Vector2Int cell, int edge)
        {
            if (!_otherCells.TryGetValue(cell, out var list))
            {
                list = [];
                _otherCells[cell] = list;
            }
            list.Add(edge);
        }
    }
}
