using Ariadne.Mazes.Lattice;

namespace Ariadne.Mazes.Explorer;

/// <summary>
/// Index views of the explorer's graph for the generator's hot loops: points by index, lattice neighbours by index
/// (point-list order, straight from the lattice's own index), reachability through passages, portals and tunnels,
/// and scratch arrays reused between searches.
/// </summary>
public partial class MazeExplorer
{
    private GeneratorIndex? _generatorIndex;

    /// <summary>The index view of the current lattice, rebuilt when the lattice changes.</summary>
    private GeneratorIndex GenIndex
    {
        get
        {
            var lattice = Lattice;
            var index = _generatorIndex;
            if (index is null || !ReferenceEquals(index.Lattice, lattice) || index.Count != lattice.LatticePoints.Count)
            {
                index = new GeneratorIndex(lattice);
                _generatorIndex = index;
            }
            return index;
        }
    }

    /// <summary>Index of the lattice point of <paramref name="p"/>'s cell, or −1.</summary>
    private int IndexOfPoint(LatticePoint? p) => p is null ? -1 : Lattice.GetPointIndex(p.Cell);

    /// <summary>
    /// Passages closed but not yet taken out of the list (a batch of closings is one pass over the list). While a
    /// batch is open, the generator's passage tests treat its pairs as closed; re-opening one of them first applies
    /// the batch, so the list keeps exactly the order that closing at once would give.
    /// </summary>
    private HashSet<CellPair>? _pendingClosed;

    /// <summary>Whether a passage joins the two cells (closings of an open batch counted).</summary>
    private bool IsOpen(Vector2Int a, Vector2Int b)
    {
        if (!_brokenWallList.Contains(a, b)) return false;
        return _pendingClosed is null || _pendingClosed.Count == 0 || !_pendingClosed.Contains(new CellPair(a, b));
    }

    /// <summary>Takes the batch's closed passages out of the list, in one pass.</summary>
    private void ApplyPendingClosures()
    {
        if (_pendingClosed is not { Count: > 0 } pending) return;
        _brokenWallList.RemoveAll(pending);
        pending.Clear();
    }

    /// <summary>Whether a passage joins points <paramref name="i"/> and <paramref name="j"/>.</summary>
    private bool HasPassage(GeneratorIndex g, int i, int j)
    {
        var edge = g.EdgeBetween(i, j);
        return edge >= 0 ? IsOpenEdge(g, edge, i, j) : IsOpen(g.Points[i].Cell, g.Points[j].Cell);
    }

    /// <summary>Whether a passage crosses wall <paramref name="edge"/> between points <paramref name="i"/> and <paramref name="j"/> (closings of an open batch counted).</summary>
    private bool IsOpenEdge(GeneratorIndex g, int edge, int i, int j)
    {
        if (_brokenWallList.CountOfEdge(g.Lattice, edge) == 0) return false;
        return _pendingClosed is not { Count: > 0 } pending || !pending.Contains(new CellPair(g.Points[i].Cell, g.Points[j].Cell));
    }

    /// <summary>
    /// The other ends (point indexes, −1 when not a lattice cell) of the portals (when they count) and tunnels at each
    /// point, in list order: the tail of a reachable-neighbour list. Null when the maze has neither.
    /// </summary>
    private List<int>[]? BuildExtraEnds(GeneratorIndex g, bool withPortals)
    {
        var usePortals = withPortals && !_temporarlyDisablePortals && _portalsList.Count > 0;
        if (!usePortals && _tunnelsList.Count == 0) return null;
        var extra = new List<int>[g.Count];
        void Add(LatticePoint? a, LatticePoint? b)
        {
            // "the other end": Lp1 when Lp2 is the point, else Lp2 — for a pair with both ends on one cell, Lp1.
            var ia = IndexOfPoint(a);
            var ib = IndexOfPoint(b);
            if (ia >= 0) (extra[ia] ??= []).Add(ib);
            if (ib >= 0 && ib != ia) (extra[ib] ??= []).Add(ia);
        }
        if (usePortals) foreach (var portal in _portalsList) Add(portal.Lp1, portal.Lp2);
        foreach (var tunnel in _tunnelsList) Add(tunnel.Lp1, tunnel.Lp2);
        return extra;
    }

    /// <summary>Appends the reachable neighbours of point <paramref name="i"/>, in the explorer's order, to <paramref name="into"/>.</summary>
    private void AddReachable(GeneratorIndex g, List<int>[]? extra, int i, List<int> into)
    {
        var neighbours = g.Neighbours(i);
        var edges = g.NeighbourEdges(i);
        for (var k = 0; k < neighbours.Length; k++)
            if (IsOpenEdge(g, edges[k], i, neighbours[k])) into.Add(neighbours[k]);
        var more = extra?[i];
        if (more is null) return;
        foreach (var n in more)
            if (n >= 0) into.Add(n);
    }

    /// <summary>The number of reachable neighbours of point <paramref name="i"/> (duplicates counted).</summary>
    private int CountReachable(GeneratorIndex g, List<int>[]? extra, int i)
    {
        var count = 0;
        var neighbours = g.Neighbours(i);
        var edges = g.NeighbourEdges(i);
        for (var k = 0; k < neighbours.Length; k++)
            if (IsOpenEdge(g, edges[k], i, neighbours[k])) count++;
        var more = extra?[i];
        if (more is not null)
            foreach (var n in more)
                if (n >= 0) count++;
        return count;
    }

    /// <summary>Flat views of one lattice.</summary>
    private sealed class GeneratorIndex
    {
        public GeneratorIndex(LatticeData lattice)
        {
            Lattice = lattice;
            // The lattice's own neighbour runs, shared (not copied): they stay valid while its lists are unchanged.
            (_start, _neighbours, _edges) = lattice.NeighbourSlots;
            Points = [.. lattice.LatticePoints];
            Count = Points.Length;
            Stamp = new int[Count];
            Stamp2 = new int[Count];
            Stack = new int[Count + 1];
        }

        public LatticeData Lattice { get; }

        public LatticePoint[] Points { get; }

        public int Count { get; }

        /// <summary>Per-point marks for searches: a point is marked when its entry equals the current stamp.</summary>
        public int[] Stamp { get; }

        /// <summary>
        /// A stack deep enough for a walk that pushes each point at most once (the backtracker's, the floods'):
        /// one entry more than there are points.
        /// </summary>
        public int[] Stack { get; }

        private int[]? _floodCursor;
        private ulong[]? _visitedBits;

        /// <summary>One bit per point, all clear: point i's bit is bit i % 64 of entry i / 64.</summary>
        public ulong[] VisitedBits()
        {
            if (_visitedBits is { } bits) Array.Clear(bits);
            else _visitedBits = bits = new ulong[(Count + 63) / 64];
            return bits;
        }

        /// <summary>The stack of the generator's floods: a point and its next neighbour slot per level.</summary>
        public (int[] Stack, int[] Cursor) FloodStack() => (Stack, _floodCursor ??= new int[Count + 1]);

        /// <summary>A second mark array, for a search that runs while <see cref="Stamp"/> is in use.</summary>
        public int[] Stamp2 { get; }

        private int _stampValue;
        private int _stamp2Value;

        /// <summary>A fresh stamp value for <see cref="Stamp2"/>.</summary>
        public int NextStamp2()
        {
            if (++_stamp2Value == int.MaxValue)
            {
                Array.Clear(Stamp2);
                _stamp2Value = 1;
            }
            return _stamp2Value;
        }

        /// <summary>A fresh stamp value: every point counts as unmarked for it.</summary>
        public int NextStamp()
        {
            if (++_stampValue == int.MaxValue)
            {
                Array.Clear(Stamp);
                _stampValue = 1;
            }
            return _stampValue;
        }

        private readonly int[] _start;
        private readonly int[] _neighbours;
        private readonly int[] _edges;

        /// <summary>
        /// Where each point's slots start in <see cref="SlotNeighbours"/> and <see cref="SlotEdges"/> (one more entry:
        /// the end of the last point's slots; the slot arrays may be longer).
        /// </summary>
        public int[] SlotStarts => _start;

        /// <summary>Every point's lattice neighbours, point after point (see <see cref="SlotStarts"/>).</summary>
        public int[] SlotNeighbours => _neighbours;

        /// <summary>The wall of each slot of <see cref="SlotNeighbours"/>.</summary>
        public int[] SlotEdges => _edges;

        /// <summary>The lattice neighbours of point <paramref name="i"/>, in point-list order.</summary>
        public ReadOnlySpan<int> Neighbours(int i) => _neighbours.AsSpan(_start[i], _start[i + 1] - _start[i]);

        /// <summary>For each neighbour of <see cref="Neighbours"/>, in the same order, the index of the wall between them.</summary>
        public ReadOnlySpan<int> NeighbourEdges(int i) => _edges.AsSpan(_start[i], _start[i + 1] - _start[i]);

        /// <summary>The number of lattice neighbours of point <paramref name="i"/>.</summary>
        public int Degree(int i) => _start[i + 1] - _start[i];

        /// <summary>Where point <paramref name="i"/>'s neighbours start in the flat slot order (the total at <see cref="Count"/>).</summary>
        public int SlotStart(int i) => _start[i];

        /// <summary>The wall between neighbours <paramref name="i"/> and <paramref name="j"/>, or −1 when they are not neighbours.</summary>
        public int EdgeBetween(int i, int j)
        {
            for (var k = _start[i]; k < _start[i + 1]; k++)
                if (_neighbours[k] == j) return _edges[k];
            return -1;
        }

        /// <summary>Whether point <paramref name="j"/> is a lattice neighbour of point <paramref name="i"/>.</summary>
        public bool AreNeighbours(int i, int j) => EdgeBetween(i, j) >= 0;
    }
}
