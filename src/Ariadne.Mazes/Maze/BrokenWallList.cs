using System.Collections.ObjectModel;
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
/// Once bound to a lattice (<see cref="BindTo"/>), the count of a pair that is a wall of the lattice is kept in an
/// array indexed by the wall's edge index, so that code working with edge indexes asks and adds without hashing
/// (<see cref="CountOfEdge"/>, <see cref="AddOnEdge"/>); other pairs, and every pair of an unbound list, are counted in
/// a dictionary. A bound list follows the lattice: when its indexes are rebuilt the counts are taken again.
/// </remarks>
public sealed class BrokenWallList : Collection<BrokenWallData>, IReadOnlyList<BrokenWallData>
{
    private readonly Dictionary<CellPair, int> _pairCounts = [];
    private long _version;
    private LatticeData? _lattice;
    private object? _latticeIndexes;
    private int[] _edgeCounts = [];
    private int _distinctEdges;

    /// <summary>An empty list.</summary>
    public BrokenWallList() : base(new List<BrokenWallData>())
    {
    }

    /// <summary>A list holding <paramref name="passages"/>, in order.</summary>
    public BrokenWallList(IEnumerable<BrokenWallData> passages) : this()
    {
        AddRange(passages);
    }

    private List<BrokenWallData> Inner => (List<BrokenWallData>)Items;

    /// <summary>
    /// A number that changes with every change of the contents (add, insert, replace, remove, clear), so that
    /// caches built from the list can tell whether they are still in step with it.
    /// </summary>
    public long Version => _version;

    /// <summary>How many distinct cell pairs the list holds.</summary>
    public int DistinctPairCount => Bound() is not null ? _distinctEdges + _pairCounts.Count : _pairCounts.Count;

    /// <summary>The lattice whose walls the list counts by edge index, if any.</summary>
    public LatticeData? BoundLattice => Bound();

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
    public new bool Contains(BrokenWallData item) => item is not null && CountOf(item.Cells) > 0;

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
        Items.Add(item);
        if (_edgeCounts[edge]++ == 0) _distinctEdges++;
        _version++;
    }

    /// <summary>
    /// <see cref="AddOnEdge"/> for a caller that has just bound the list and keeps the lattice unchanged meanwhile:
    /// the binding is not checked again.
    /// </summary>
    internal void AddOnBoundEdge(int edge, BrokenWallData item)
    {
        Items.Add(item);
        if (_edgeCounts[edge]++ == 0) _distinctEdges++;
        _version++;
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
        foreach (var item in Items) Increment(item.Cells);
    }

    /// <summary>The index of the first entry equal to <paramref name="item"/>, or −1 (a miss costs O(1)).</summary>
    public new int IndexOf(BrokenWallData item) => item is null || !Contains(item) ? -1 : Inner.IndexOf(item);

    /// <summary>The index of the first entry joining the two cells, in either order, or −1 (a miss costs O(1)).</summary>
    public int IndexOf(Vector2Int cell1, Vector2Int cell2)
    {
        var pair = new CellPair(cell1, cell2);
        if (CountOf(pair) == 0) return -1;
        var items = Inner;
        for (var i = 0; i < items.Count; i++)
            if (items[i].Cells == pair) return i;
        return -1;
    }

    /// <summary>Removes the first entry equal to <paramref name="item"/>; false when there is none.</summary>
    public new bool Remove(BrokenWallData item)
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
        var items = Inner;
        for (var i = index; i < index + count; i++) Decrement(items[i].Cells);
        items.RemoveRange(index, count);
        _version++;
    }

    /// <summary>A plain list copy of <paramref name="count"/> entries from <paramref name="index"/> on.</summary>
    public List<BrokenWallData> GetRange(int index, int count) => Inner.GetRange(index, count);

    /// <summary>Removes every entry joining the two cells, in either order, and returns how many went.</summary>
    public int RemoveAll(Vector2Int cell1, Vector2Int cell2)
    {
        var pair = new CellPair(cell1, cell2);
        return CountOf(pair) > 0 ? RemoveAll(b => b.Cells == pair) : 0;
    }

    /// <summary>Removes every entry matching <paramref name="match"/>, keeping the order of the rest; returns how many went.</summary>
    public int RemoveAll(Predicate<BrokenWallData> match)
    {
        ArgumentNullException.ThrowIfNull(match);
        _ = Bound();
        var removed = Inner.RemoveAll(b =>
        {
            if (!match(b)) return false;
            Decrement(b.Cells);
            return true;
        });
        if (removed > 0) _version++;
        return removed;
    }

    /// <summary>The first entry matching <paramref name="match"/>, or none.</summary>
    public BrokenWallData? Find(Predicate<BrokenWallData> match) => Inner.Find(match);

    /// <summary>The index of the first entry matching <paramref name="match"/>, or −1.</summary>
    public int FindIndex(Predicate<BrokenWallData> match) => Inner.FindIndex(match);

    /// <summary>The index of the first entry from <paramref name="startIndex"/> on matching <paramref name="match"/>, or −1.</summary>
    public int FindIndex(int startIndex, Predicate<BrokenWallData> match) => Inner.FindIndex(startIndex, match);

    /// <summary>Every entry matching <paramref name="match"/>, in order.</summary>
    public List<BrokenWallData> FindAll(Predicate<BrokenWallData> match) => Inner.FindAll(match);

    /// <summary>Whether any entry matches <paramref name="match"/>.</summary>
    public bool Exists(Predicate<BrokenWallData> match) => Inner.Exists(match);

    /// <summary>Makes room for at least <paramref name="capacity"/> entries, so that adding that many does not grow the storage.</summary>
    public void EnsureCapacity(int capacity)
    {
        Inner.EnsureCapacity(capacity);
        if (Bound() is null) _pairCounts.EnsureCapacity(capacity);
    }

    /// <summary>A plain list copy of the entries, in order.</summary>
    public List<BrokenWallData> ToList() => [.. Inner];

    /// <inheritdoc />
    protected override void InsertItem(int index, BrokenWallData item)
    {
        ArgumentNullException.ThrowIfNull(item);
        _ = Bound();
        base.InsertItem(index, item);
        Increment(item.Cells);
        _version++;
    }

    /// <inheritdoc />
    protected override void SetItem(int index, BrokenWallData item)
    {
        ArgumentNullException.ThrowIfNull(item);
        _ = Bound();
        var old = Items[index];
        base.SetItem(index, item);
        Decrement(old.Cells);
        Increment(item.Cells);
        _version++;
    }

    /// <inheritdoc />
    protected override void RemoveItem(int index)
    {
        _ = Bound();
        var old = Items[index];
        base.RemoveItem(index);
        Decrement(old.Cells);
        _version++;
    }

    /// <inheritdoc />
    protected override void ClearItems()
    {
        base.ClearItems();
        _pairCounts.Clear();
        Array.Clear(_edgeCounts);
        _distinctEdges = 0;
        _version++;
    }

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
        System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrAddDefault(_pairCounts, pair, out _)++;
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
        ref var count = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrNullRef(_pairCounts, pair);
        if (System.Runtime.CompilerServices.Unsafe.IsNullRef(ref count)) return;
        if (--count == 0) _pairCounts.Remove(pair);
    }
}
