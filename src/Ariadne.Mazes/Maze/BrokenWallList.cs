using System.Collections;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Ariadne.Mazes.Lattice;

namespace Ariadne.Mazes.Maze;

/// <summary>
/// The passage list of a maze. It behaves like a list of <see cref="BrokenWallData"/> in insertion order and keeps,
/// in step with its contents, a count of the entries per unordered cell pair, whichever way entries are added,
/// inserted, replaced, removed or cleared. So "is there a passage between these two cells" is answered in O(1)
/// (<see cref="Contains(Vector2Int, Vector2Int)"/>), and duplicate entries for one pair are counted.
/// Null entries are refused.
/// </summary>
/// <remarks>
/// <para>Once bound to a lattice (<see cref="BindTo"/>), the count of a pair that is a wall of the lattice is kept in
/// an array indexed by the wall's edge index, so that code working with edge indexes asks and adds without hashing
/// (<see cref="CountOfEdge"/>, <see cref="AddOnEdge"/>); other pairs, and every pair of an unbound list, are counted
/// in a dictionary. A bound list follows the lattice: when its indexes are rebuilt the counts are taken again.</para>
/// <para>The carving routines append entries as two point indexes into an array of points; such an entry's
/// <see cref="BrokenWallData"/> is made the first time it is read, and the same instance is handed out from then on.</para>
/// </remarks>
public sealed class BrokenWallList : IList<BrokenWallData>, IReadOnlyList<BrokenWallData>
{
    private readonly Dictionary<CellPair, int> _pairCounts = [];
    private long _version;
    private LatticeData? _lattice;
    private object? _latticeIndexes;
    private int[] _edgeCounts = [];
    private int _distinctEdges;

    // The entries: made ones in _items; an entry not made yet has a null item and its two point indexes in _ends
    // (into _points, the one array of points every such entry refers to).
    private BrokenWallData?[] _items = [];
    private int[] _ends = [];
    private int _count;
    private int _unmade;
    private LatticePoint[]? _points;

    /// <summary>An empty list.</summary>
    public BrokenWallList()
    {
    }

    /// <summary>A list holding <paramref name="passages"/>, in order.</summary>
    public BrokenWallList(IEnumerable<BrokenWallData> passages) : this()
    {
        AddRange(passages);
    }

    /// <summary>
    /// A number that changes with every change of the contents (add, insert, replace, remove, clear), so that
    /// caches built from the list can tell whether they are still in step with it.
    /// </summary>
    public long Version => _version;

    /// <summary>How many entries the list holds.</summary>
    public int Count => _count;

    bool ICollection<BrokenWallData>.IsReadOnly => false;

    /// <summary>How many distinct cell pairs the list holds.</summary>
    public int DistinctPairCount => Bound() is not null ? _distinctEdges + _pairCounts.Count : _pairCounts.Count;

    /// <summary>The lattice whose walls the list counts by edge index, if any.</summary>
    public LatticeData? BoundLattice => Bound();

    /// <summary>The entry at <paramref name="index"/>.</summary>
    public BrokenWallData this[int index]
    {
        get
        {
            if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
            return _items[index] ?? Make(index);
        }
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
            _ = Bound();
            var old = CellsAt(index);
            if (_items[index] is null) _unmade--;
            _items[index] = value;
            Decrement(old);
            Increment(value.Cells);
            _version++;
        }
    }

    /// <summary>
    /// Counts the pairs that are walls of <paramref name="lattice"/> by edge index from now on (see the remarks);
    /// binding to the lattice already bound does nothing.
    /// </summary>
    public void BindTo(LatticeData lattice)
    {
        ArgumentNullException.ThrowIfNull(lattice);
        if (ReferenceEquals(Bound(), lattice)) return;
        _lattice = lattice;
        Recount();
    }

    /// <summary>Whether an entry joins <paramref name="cell1"/> and <paramref name="cell2"/>, in either order. O(1).</summary>
    public bool Contains(Vector2Int cell1, Vector2Int cell2) => CountOf(new CellPair(cell1, cell2)) > 0;

    /// <summary>Whether an entry joins the pair. O(1).</summary>
    public bool Contains(CellPair pair) => CountOf(pair) > 0;

    /// <summary>Whether an entry equal to <paramref name="item"/> (same unordered cell pair) is listed. O(1).</summary>
    public bool Contains(BrokenWallData item) => item is not null && CountOf(item.Cells) > 0;

    bool ICollection<BrokenWallData>.Contains(BrokenWallData item) => Contains(item);

    /// <summary>How many entries join <paramref name="cell1"/> and <paramref name="cell2"/>, in either order.</summary>
    public int CountOf(Vector2Int cell1, Vector2Int cell2) => CountOf(new CellPair(cell1, cell2));

    /// <summary>
    /// How many entries join the two sides of wall <paramref name="edge"/> of <paramref name="lattice"/>; the list is
    /// bound to the lattice first if it is not.
    /// </summary>
    public int CountOfEdge(LatticeData lattice, int edge)
    {
        if (!ReferenceEquals(Bound(), lattice)) BindTo(lattice);
        return _edgeCounts[edge];
    }

    /// <summary>The passage count of every wall of the bound lattice, by edge index (read-only; none when unbound).</summary>
    internal int[]? EdgeCounts(LatticeData lattice) => ReferenceEquals(Bound(), lattice) ? _edgeCounts : null;

    /// <summary>
    /// Appends <paramref name="item"/>, which joins the two sides of wall <paramref name="edge"/> of
    /// <paramref name="lattice"/>, without looking the wall up (the list is bound to the lattice first if it is not).
    /// </summary>
    public void AddOnEdge(LatticeData lattice, int edge, BrokenWallData item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (!ReferenceEquals(Bound(), lattice)) BindTo(lattice);
        AddOnBoundEdge(edge, item);
    }

    /// <summary>
    /// <see cref="AddOnEdge"/> for a caller that has just bound the list and keeps the lattice unchanged meanwhile:
    /// the binding is not checked again.
    /// </summary>
    internal void AddOnBoundEdge(int edge, BrokenWallData item)
    {
        var at = Grow();
        _items[at] = item;
        if (_edgeCounts[edge]++ == 0) _distinctEdges++;
        _version++;
    }

    /// <summary>
    /// Appends the passage from <paramref name="points"/>[<paramref name="p1"/>] to
    /// <paramref name="points"/>[<paramref name="p2"/>] across wall <paramref name="edge"/> of the bound lattice (the
    /// caller has just bound the list and keeps the lattice unchanged meanwhile, and the array's points are the
    /// lattice's, in its order, and stay as they are); its <see cref="BrokenWallData"/> is made when first read.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void AddOnBoundEdge(int edge, LatticePoint[] points, int p1, int p2)
    {
        if (!ReferenceEquals(points, _points))
        {
            MakeAll();
            _points = points;
        }
        if (_ends.Length < 2 * _items.Length) Array.Resize(ref _ends, 2 * _items.Length);
        var at = Grow();
        _ends[2 * at] = p1;
        _ends[2 * at + 1] = p2;
        _unmade++;
        if (_edgeCounts[edge]++ == 0) _distinctEdges++;
        _version++;
    }

    /// <summary>
    /// Starts appending up to <paramref name="room"/> passages given as point indexes into <paramref name="points"/>
    /// (the bound lattice's points, in its order, which stay as they are) across walls of the bound lattice, written
    /// by the caller straight into the list's arrays: entry i's two point indexes go to <c>Ends[2i]</c> and
    /// <c>Ends[2i + 1]</c> from <c>First</c> on, and its wall's count in <c>EdgeCounts</c> goes up by one. The caller
    /// has just bound the list, changes neither it nor the lattice meanwhile, and ends with <see cref="EndAppend"/>.
    /// </summary>
    internal (int[] Ends, int[] EdgeCounts, int First) BeginAppend(LatticePoint[] points, int room)
    {
        _ = Bound();
        if (!ReferenceEquals(points, _points))
        {
            MakeAll();
            _points = points;
        }
        var needed = _count + Math.Max(0, room);
        // A little room beyond the carving, for the few passages that usually follow it (loop openings, shaping).
        if (_items.Length < needed) SetCapacity(Math.Max(needed + needed / 16, _items.Length * 2));
        if (_ends.Length < 2 * _items.Length) Array.Resize(ref _ends, 2 * _items.Length);
        return (_ends, _edgeCounts, _count);
    }

    /// <summary>
    /// Ends what <see cref="BeginAppend"/> started: the entries up to (not including) <paramref name="next"/> are part
    /// of the list, and <paramref name="newWalls"/> of their walls had no passage before.
    /// </summary>
    internal void EndAppend(int next, int newWalls)
    {
        var added = next - _count;
        if (added <= 0) return;
        _count = next;
        _unmade += added;
        _distinctEdges += newWalls;
        _version += added;
    }

    /// <summary>
    /// Calls <paramref name="visit"/> with the two point indexes of every entry that crosses a wall of the bound
    /// <paramref name="lattice"/>, in list order, where <paramref name="points"/> is the lattice's point list as an
    /// array (entries appended as indexes into that array are read as they are; the others are looked up by cell).
    /// </summary>
    internal void VisitWallPassages<TVisitor>(LatticeData lattice, LatticePoint[] points, ref TVisitor visit)
        where TVisitor : struct, IPassageVisitor
    {
        if (!ReferenceEquals(Bound(), lattice)) BindTo(lattice);
        var sameArray = ReferenceEquals(points, _points);
        for (var i = 0; i < _count; i++)
        {
            var item = _items[i];
            if (item is null && sameArray)
            {
                visit.Visit(_ends[2 * i], _ends[2 * i + 1]);
                continue;
            }
            var (a, b) = item is not null ? (item.LatticePoint1.Cell, item.LatticePoint2.Cell)
                : (_points![_ends[2 * i]].Cell, _points[_ends[2 * i + 1]].Cell);
            var p1 = lattice.GetPointIndex(a);
            var p2 = lattice.GetPointIndex(b);
            if (p1 >= 0 && p2 >= 0 && lattice.GetEdgeIndex(p1, p2) >= 0) visit.Visit(p1, p2);
        }
    }

    /// <summary>What <see cref="VisitWallPassages"/> calls per passage.</summary>
    internal interface IPassageVisitor
    {
        void Visit(int point1, int point2);
    }

    private int CountOf(CellPair pair)
    {
        if (Bound() is { } lattice)
        {
            var edge = lattice.GetEdgeIndex(pair.A, pair.B);
            if (edge >= 0) return _edgeCounts[edge];
        }
        return _pairCounts.TryGetValue(pair, out var n) ? n : 0;
    }

    /// <summary>The bound lattice, rebinding first when its indexes were rebuilt since the counts were taken.</summary>
    private LatticeData? Bound()
    {
        var lattice = _lattice;
        if (lattice is null) return null;
        if (!ReferenceEquals(lattice.IndexIdentity, _latticeIndexes)) Recount();
        return lattice;
    }

    private void Recount()
    {
        var lattice = _lattice!;
        _latticeIndexes = lattice.IndexIdentity;
        var edges = lattice.LatticeEdges.Count;
        if (_edgeCounts.Length == edges) Array.Clear(_edgeCounts);
        else _edgeCounts = new int[edges];
        _distinctEdges = 0;
        _pairCounts.Clear();
        for (var i = 0; i < _count; i++) Increment(CellsAt(i));
    }

    /// <summary>The cell pair of entry <paramref name="i"/>, without making its <see cref="BrokenWallData"/>.</summary>
    private CellPair CellsAt(int i)
    {
        var item = _items[i];
        if (item is not null) return item.Cells;
        var points = _points!;
        return new CellPair(points[_ends[2 * i]].Cell, points[_ends[2 * i + 1]].Cell);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private BrokenWallData Make(int i)
    {
        var points = _points!;
        var item = new BrokenWallData(points[_ends[2 * i]], points[_ends[2 * i + 1]]);
        _items[i] = item;
        _unmade--;
        return item;
    }

    /// <summary>Makes every entry not made yet (before the entries move or the array of points changes).</summary>
    private void MakeAll()
    {
        if (_unmade == 0) return;
        for (var i = 0; i < _count; i++)
            if (_items[i] is null) Make(i);
    }

    /// <summary>Room for one more entry at the end; its index.</summary>
    private int Grow()
    {
        if (_count == _items.Length) SetCapacity(Math.Max(4, _items.Length * 2));
        return _count++;
    }

    private void SetCapacity(int capacity)
    {
        Array.Resize(ref _items, capacity);
        // Point indexes are kept only once an entry is added as indexes.
        if (_ends.Length > 0 || _points is not null) Array.Resize(ref _ends, 2 * capacity);
    }

    /// <summary>The index of the first entry equal to <paramref name="item"/>, or −1 (a miss costs O(1)).</summary>
    public int IndexOf(BrokenWallData item) => item is null || !Contains(item) ? -1 : IndexOfPair(item.Cells);

    /// <summary>The index of the first entry joining the two cells, in either order, or −1 (a miss costs O(1)).</summary>
    public int IndexOf(Vector2Int cell1, Vector2Int cell2)
    {
        var pair = new CellPair(cell1, cell2);
        return CountOf(pair) == 0 ? -1 : IndexOfPair(pair);
    }

    private int IndexOfPair(CellPair pair)
    {
        for (var i = 0; i < _count; i++)
            if (CellsAt(i) == pair) return i;
        return -1;
    }

    /// <summary>Appends <paramref name="item"/>.</summary>
    public void Add(BrokenWallData item) => Insert(_count, item);

    /// <summary>Inserts <paramref name="item"/> at <paramref name="index"/>.</summary>
    public void Insert(int index, BrokenWallData item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if ((uint)index > (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
        _ = Bound();
        if (index < _count)
        {
            MakeAll();
            if (_count == _items.Length) SetCapacity(Math.Max(4, _items.Length * 2));
            Array.Copy(_items, index, _items, index + 1, _count - index);
            _count++;
        }
        else Grow();
        _items[index] = item;
        Increment(item.Cells);
        _version++;
    }

    /// <summary>Removes the entry at <paramref name="index"/>.</summary>
    public void RemoveAt(int index)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
        _ = Bound();
        var old = CellsAt(index);
        MakeAll();
        _count--;
        Array.Copy(_items, index + 1, _items, index, _count - index);
        _items[_count] = null;
        Decrement(old);
        _version++;
    }

    /// <summary>Removes every entry.</summary>
    public void Clear()
    {
        Array.Clear(_items, 0, _count);
        _count = 0;
        _unmade = 0;
        _points = null;
        _pairCounts.Clear();
        Array.Clear(_edgeCounts);
        _distinctEdges = 0;
        _version++;
    }

    /// <summary>Removes the first entry equal to <paramref name="item"/>; false when there is none.</summary>
    public bool Remove(BrokenWallData item)
    {
        var index = IndexOf(item);
        if (index < 0) return false;
        RemoveAt(index);
        return true;
    }

    /// <summary>Appends every entry of <paramref name="passages"/>, in order.</summary>
    public void AddRange(IEnumerable<BrokenWallData> passages)
    {
        ArgumentNullException.ThrowIfNull(passages);
        foreach (var passage in passages) Add(passage);
    }

    /// <summary>Inserts every entry of <paramref name="passages"/> at <paramref name="index"/>, in order.</summary>
    public void InsertRange(int index, IEnumerable<BrokenWallData> passages)
    {
        ArgumentNullException.ThrowIfNull(passages);
        foreach (var passage in passages.ToList()) Insert(index++, passage);
    }

    /// <summary>Removes <paramref name="count"/> entries from <paramref name="index"/> on.</summary>
    public void RemoveRange(int index, int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        if (index + count > Count) throw new ArgumentException("The range runs past the end of the list.");
        if (count == 0) return;
        _ = Bound();
        for (var i = index; i < index + count; i++) Decrement(CellsAt(i));
        MakeAll();
        Array.Copy(_items, index + count, _items, index, _count - index - count);
        Array.Clear(_items, _count - count, count);
        _count -= count;
        _version++;
    }

    /// <summary>A plain list copy of <paramref name="count"/> entries from <paramref name="index"/> on.</summary>
    public List<BrokenWallData> GetRange(int index, int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        if (index + count > Count) throw new ArgumentException("The range runs past the end of the list.");
        var range = new List<BrokenWallData>(count);
        for (var i = index; i < index + count; i++) range.Add(this[i]);
        return range;
    }

    /// <summary>Removes every entry joining the two cells, in either order, and returns how many went.</summary>
    public int RemoveAll(Vector2Int cell1, Vector2Int cell2)
    {
        var pair = new CellPair(cell1, cell2);
        return CountOf(pair) > 0 ? RemoveWhere(i => CellsAt(i) == pair) : 0;
    }

    /// <summary>Removes every entry whose cell pair is in <paramref name="pairs"/>, keeping the order of the rest; returns how many went.</summary>
    internal int RemoveAll(HashSet<CellPair> pairs)
    {
        if (pairs.Count == 0) return 0;
        var lattice = Bound();
        if (lattice is not null && _unmade > 0 && _points is { } points && IsPointListOf(lattice, points))
        {
            // Entries kept as point indexes into the lattice's own points (one point a cell): only an entry whose two
            // indexes are both ends of some pair of the set can be in it, which marks by index tell without reading
            // the points.
            var ends = new bool[points.Length];
            foreach (var pair in pairs)
            {
                var a = lattice.GetPointIndex(pair.A);
                var b = lattice.GetPointIndex(pair.B);
                if (a < 0 || b < 0) continue;
                ends[a] = true;
                ends[b] = true;
            }
            return RemoveWhere(i => _items[i] is { } item
                ? pairs.Contains(item.Cells)
                : ends[_ends[2 * i]] && ends[_ends[2 * i + 1]] && pairs.Contains(CellsAt(i)));
        }
        if (lattice is null || _count < 256 || (long)lattice.Width * lattice.Height > 16L * _count + 4096)
            return RemoveWhere(i => pairs.Contains(CellsAt(i)));
        // An entry can be in the set only if each of its cells is an end of some pair of the set (or lies outside the
        // lattice's bounds, where nothing is marked): the marks rule the others out without making their pair.
        var width = lattice.Width;
        var height = lattice.Height;
        var marks = new bool[width * height];
        void Mark(Vector2Int c)
        {
            if ((uint)c.X < (uint)width && (uint)c.Y < (uint)height) marks[c.X * height + c.Y] = true;
        }
        bool MayBeEnd(Vector2Int c) => (uint)c.X >= (uint)width || (uint)c.Y >= (uint)height || marks[c.X * height + c.Y];
        foreach (var pair in pairs)
        {
            Mark(pair.A);
            Mark(pair.B);
        }
        return RemoveWhere(i =>
        {
            var item = _items[i];
            Vector2Int a, b;
            if (item is not null) (a, b) = (item.LatticePoint1.Cell, item.LatticePoint2.Cell);
            else (a, b) = (_points![_ends[2 * i]].Cell, _points[_ends[2 * i + 1]].Cell);
            return MayBeEnd(a) && MayBeEnd(b) && pairs.Contains(new CellPair(a, b));
        });
    }

    /// <summary>Whether <paramref name="points"/> is the lattice's point list, point for point, with no two points on one cell.</summary>
    private static bool IsPointListOf(LatticeData lattice, LatticePoint[] points)
    {
        var list = CollectionsMarshal.AsSpan(lattice.LatticePoints);
        if (list.Length != points.Length || !lattice.HasDistinctCells) return false;
        for (var i = 0; i < points.Length; i++)
            if (!ReferenceEquals(list[i], points[i])) return false;
        return true;
    }

    /// <summary>Removes every entry matching <paramref name="match"/>, keeping the order of the rest; returns how many went.</summary>
    public int RemoveAll(Predicate<BrokenWallData> match)
    {
        ArgumentNullException.ThrowIfNull(match);
        return RemoveWhere(i => match(this[i]));
    }

    /// <summary>Removes the entries (by index) that <paramref name="remove"/> picks, each asked once, in order.</summary>
    private int RemoveWhere(Func<int, bool> remove)
    {
        _ = Bound();
        var write = 0;
        for (var read = 0; read < _count; read++)
        {
            if (remove(read))
            {
                Decrement(CellsAt(read));
                if (_items[read] is null) _unmade--;
                continue;
            }
            if (write != read)
            {
                _items[write] = _items[read];
                if (_items[read] is null)
                {
                    _ends[2 * write] = _ends[2 * read];
                    _ends[2 * write + 1] = _ends[2 * read + 1];
                }
            }
            write++;
        }
        var removed = _count - write;
        if (removed == 0) return 0;
        Array.Clear(_items, write, removed);
        _count = write;
        if (_unmade == 0) _points = null;
        _version++;
        return removed;
    }

    /// <summary>The first entry matching <paramref name="match"/>, or none.</summary>
    public BrokenWallData? Find(Predicate<BrokenWallData> match)
    {
        var index = FindIndex(match);
        return index >= 0 ? this[index] : null;
    }

    /// <summary>The index of the first entry matching <paramref name="match"/>, or −1.</summary>
    public int FindIndex(Predicate<BrokenWallData> match) => FindIndex(0, match);

    /// <summary>The index of the first entry from <paramref name="startIndex"/> on matching <paramref name="match"/>, or −1.</summary>
    public int FindIndex(int startIndex, Predicate<BrokenWallData> match)
    {
        ArgumentNullException.ThrowIfNull(match);
        if ((uint)startIndex > (uint)_count) throw new ArgumentOutOfRangeException(nameof(startIndex));
        for (var i = startIndex; i < _count; i++)
            if (match(this[i])) return i;
        return -1;
    }

    /// <summary>Every entry matching <paramref name="match"/>, in order.</summary>
    public List<BrokenWallData> FindAll(Predicate<BrokenWallData> match)
    {
        ArgumentNullException.ThrowIfNull(match);
        var found = new List<BrokenWallData>();
        for (var i = 0; i < _count; i++)
            if (match(this[i])) found.Add(this[i]);
        return found;
    }

    /// <summary>Whether any entry matches <paramref name="match"/>.</summary>
    public bool Exists(Predicate<BrokenWallData> match) => FindIndex(match) >= 0;

    /// <summary>Makes room for at least <paramref name="capacity"/> entries, so that adding that many does not grow the storage.</summary>
    public void EnsureCapacity(int capacity)
    {
        if (capacity > _items.Length) SetCapacity(Math.Max(capacity, _items.Length * 2));
        if (Bound() is null) _pairCounts.EnsureCapacity(capacity);
    }

    /// <summary>A plain list copy of the entries, in order.</summary>
    public List<BrokenWallData> ToList() => GetRange(0, _count);

    /// <summary>Copies the entries, in order, into <paramref name="array"/> from <paramref name="arrayIndex"/> on.</summary>
    public void CopyTo(BrokenWallData[] array, int arrayIndex)
    {
        ArgumentNullException.ThrowIfNull(array);
        if (arrayIndex < 0 || arrayIndex + _count > array.Length) throw new ArgumentOutOfRangeException(nameof(arrayIndex));
        for (var i = 0; i < _count; i++) array[arrayIndex + i] = this[i];
    }

    /// <summary>The entries, in order; changing the list while enumerating it is refused.</summary>
    public Enumerator GetEnumerator() => new(this);

    IEnumerator<BrokenWallData> IEnumerable<BrokenWallData>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private void Increment(CellPair pair)
    {
        if (_lattice is { } lattice)
        {
            var edge = lattice.GetEdgeIndex(pair.A, pair.B);
            if (edge >= 0)
            {
                if (_edgeCounts[edge]++ == 0) _distinctEdges++;
                return;
            }
        }
        CollectionsMarshal.GetValueRefOrAddDefault(_pairCounts, pair, out _)++;
    }

    private void Decrement(CellPair pair)
    {
        if (_lattice is { } lattice)
        {
            var edge = lattice.GetEdgeIndex(pair.A, pair.B);
            if (edge >= 0)
            {
                if (_edgeCounts[edge] > 0 && --_edgeCounts[edge] == 0) _distinctEdges--;
                return;
            }
        }
        ref var count = ref CollectionsMarshal.GetValueRefOrNullRef(_pairCounts, pair);
        if (Unsafe.IsNullRef(ref count)) return;
        if (--count == 0) _pairCounts.Remove(pair);
    }

    /// <summary>Walks the entries in order; the list must not change meanwhile.</summary>
    public struct Enumerator : IEnumerator<BrokenWallData>
    {
        private readonly BrokenWallList _list;
        private readonly long _version;
        private int _index;
        private BrokenWallData? _current;

        internal Enumerator(BrokenWallList list)
        {
            _list = list;
            _version = list._version;
            _index = 0;
            _current = null;
        }

        /// <inheritdoc />
        public readonly BrokenWallData Current => _current!;

        readonly object IEnumerator.Current => _current!;

        /// <inheritdoc />
        public bool MoveNext()
        {
            if (_version != _list._version) throw new InvalidOperationException("The passage list changed while it was being enumerated.");
            if (_index >= _list._count)
            {
                _current = null;
                return false;
            }
            _current = _list[_index++];
            return true;
        }

        /// <inheritdoc />
        public void Reset()
        {
            if (_version != _list._version) throw new InvalidOperationException("The passage list changed while it was being enumerated.");
            _index = 0;
            _current = null;
        }

        /// <inheritdoc />
        public readonly void Dispose()
        {
        }
    }
}
