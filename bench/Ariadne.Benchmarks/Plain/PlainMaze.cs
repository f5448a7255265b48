namespace Ariadne.Benchmarks.Plain;

/// <summary>
/// The plain flat-array versions of the maze operations: breadth-first solve, depth-first flood, area labels,
/// recursive backtracker and randomised Kruskal, written the short way over a <see cref="PlainGraph"/> with a
/// queue array, visited stamps and a union-find.
/// </summary>
public sealed class PlainMaze
{
    private readonly PlainGraph _graph;
    private readonly int[] _mark;
    private readonly int[] _queue;
    private readonly int[] _parent;
    private int _stamp;

    public PlainMaze(PlainGraph graph)
    {
        _graph = graph;
        _mark = new int[graph.Count];
        _queue = new int[graph.Count];
        _parent = new int[graph.Count];
    }

    /// <summary>The shortest path from <paramref name="source"/> to <paramref name="target"/>, both included, into <paramref name="path"/>; its length.</summary>
    public int Solve(int source, int target, int[] path)
    {
        var stamp = ++_stamp;
        var open = _graph.Open;
        var start = _graph.OpenStart;
        _mark[source] = stamp;
        _queue[0] = source;
        int head = 0, tail = 1;
        while (head < tail)
        {
            var u = _queue[head++];
            if (u == target) break;
            for (var k = start[u]; k < start[u + 1]; k++)
            {
                var v = open[k];
                if (_mark[v] == stamp) continue;
                _mark[v] = stamp;
                _parent[v] = u;
                _queue[tail++] = v;
            }
        }
        if (_mark[target] != stamp) return 0;
        var length = 0;
        for (var c = target; c != source; c = _parent[c]) path[length++] = c;
        path[length++] = source;
        Array.Reverse(path, 0, length);
        return length;
    }

    /// <summary>The area of <paramref name="start"/>, depth first in pre-order, into <paramref name="result"/>; its size.</summary>
    public int Flood(int start, int[] result)
    {
        var stamp = ++_stamp;
        var open = _graph.Open;
        var first = _graph.OpenStart;
        var stack = _queue;
        var cursor = _parent;
        var count = 0;
        var sp = 0;
        _mark[start] = stamp;
        result[count++] = start;
        stack[sp] = start;
        cursor[sp++] = first[start];
        while (sp > 0)
        {
            var u = stack[sp - 1];
            var k = cursor[sp - 1];
            if (k == first[u + 1])
            {
                sp--;
                continue;
            }
            cursor[sp - 1] = k + 1;
            var v = open[k];
            if (_mark[v] == stamp) continue;
            _mark[v] = stamp;
            result[count++] = v;
            stack[sp] = v;
            cursor[sp++] = first[v];
        }
        return count;
    }

    /// <summary>The area number of every point (0, 1, … in the order of their first point) into <paramref name="labels"/>; the area count.</summary>
    public int Areas(int[] labels)
    {
        Array.Fill(labels, -1);
        var open = _graph.Open;
        var start = _graph.OpenStart;
        var areas = 0;
        for (var s = 0; s < _graph.Count; s++)
        {
            if (labels[s] >= 0) continue;
            labels[s] = areas;
            _queue[0] = s;
            int head = 0, tail = 1;
            while (head < tail)
            {
                var u = _queue[head++];
                for (var k = start[u]; k < start[u + 1]; k++)
                {
                    var v = open[k];
                    if (labels[v] >= 0) continue;
                    labels[v] = areas;
                    _queue[tail++] = v;
                }
            }
            areas++;
        }
        return areas;
    }

    /// <summary>Carves a perfect maze by randomised depth-first search from <paramref name="start"/>; the passages as point pairs.</summary>
    public int Backtrack(int start, IRandomGenerator random, int[] passages)
    {
        var stamp = ++_stamp;
        var neighbours = _graph.Neighbours;
        var first = _graph.NeighbourStart;
        var stack = _queue;
        Span<int> candidates = stackalloc int[32];
        var count = 0;
        var sp = 0;
        var current = start;
        while (true)
        {
            _mark[current] = stamp;
            var n = 0;
            for (var k = first[current]; k < first[current + 1]; k++)
                if (_mark[neighbours[k]] != stamp) candidates[n++] = neighbours[k];
            if (n == 0)
            {
                if (sp == 0) return count;
                current = stack[--sp];
                continue;
            }
            var picked = candidates[random.Range(0, n)];
            passages[count++] = current;
            passages[count++] = picked;
            stack[sp++] = current;
            current = picked;
        }
    }

    /// <summary>Carves a perfect maze by randomised Kruskal (weights in [0, 10000), heaviest first); the passages as point pairs.</summary>
    public int Kruskal(IRandomGenerator random, int[] passages)
    {
        var neighbours = _graph.Neighbours;
        var first = _graph.NeighbourStart;
        var pairs = neighbours.Length / 2;
        var a = new int[pairs];
        var b = new int[pairs];
        var weight = new int[pairs];
        var m = 0;
        for (var i = 0; i < _graph.Count; i++)
            for (var k = first[i]; k < first[i + 1]; k++)
                if (neighbours[k] > i)
                {
                    a[m] = i;
                    b[m] = neighbours[k];
                    weight[m++] = random.Range(0, 10000);
                }
        var buckets = new int[10001];
        for (var c = 0; c < m; c++) buckets[9999 - weight[c] + 1]++;
        for (var k = 1; k < buckets.Length; k++) buckets[k] += buckets[k - 1];
        var order = new int[m];
        for (var c = 0; c < m; c++) order[buckets[9999 - weight[c]]++] = c;
        var parent = _parent;
        for (var i = 0; i < _graph.Count; i++) parent[i] = i;
        int Find(int x)
        {
            while (parent[x] != x) x = parent[x] = parent[parent[x]];
            return x;
        }
        var count = 0;
        var areas = _graph.Count;
        for (var k = 0; k < m && areas > 1; k++)
        {
            var c = order[k];
            int ra = Find(a[c]), rb = Find(b[c]);
            if (ra == rb) continue;
            parent[rb] = ra;
            areas--;
            passages[count++] = a[c];
            passages[count++] = b[c];
        }
        return count;
    }
}
