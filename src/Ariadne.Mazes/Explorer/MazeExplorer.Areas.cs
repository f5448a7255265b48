using System.Globalization;
using System.Text;
using Ariadne.Mazes.Lattice;

namespace Ariadne.Mazes.Explorer;

// Which cells hang together: floods, the areas of the maze, their ids, sizes and spreads.
public partial class MazeExplorer
{
    /// <summary>
    /// The part of the maze reachable from <paramref name="startPoint"/> without entering the excluded points and,
    /// when <paramref name="includedPoints"/> is given, only through included points; depth first, in pre-order.
    /// Either list may be missing. The start is always the first point of the result, whatever the lists say.
    /// </summary>
    public List<LatticePoint> GetPointsFromFloodedArea(LatticePoint startPoint, List<LatticePoint>? excludedPoints = null,
        List<LatticePoint>? includedPoints = null)
    {
        var result = new List<LatticePoint>();
        GetPointsFromFloodedAreaInto(startPoint, result, excludedPoints, includedPoints);
        return result;
    }

    /// <summary>
    /// The flood of <see cref="GetPointsFromFloodedArea"/>, written into <paramref name="result"/> (emptied first):
    /// without exclusion or inclusion lists, on an explorer already used and with a list that has held such a flood,
    /// nothing is allocated.
    /// </summary>
    public void GetPointsFromFloodedAreaInto(LatticePoint startPoint, List<LatticePoint> result,
        List<LatticePoint>? excludedPoints = null, List<LatticePoint>? includedPoints = null)
    {
        ArgumentNullException.ThrowIfNull(startPoint);
        ArgumentNullException.ThrowIfNull(result);
        result.Clear();
        Prepare();
        var start = IndexOf(startPoint);
        if (start < 0)
        {
            result.Add(startPoint);
            return;
        }
        var excluded = ToFlags(excludedPoints);
        var included = ToFlags(includedPoints);
        Flood(start, startPoint, NextMarkBase(), excluded, included, result);
    }

    /// <summary>
    /// The areas of the maze restricted to the points that are not excluded and (when a list is given) included:
    /// each is the flood from its first point in point-list order, and they come in that order. Either list may be
    /// missing.
    /// </summary>
    public List<List<LatticePoint>> GetDistinctAreasPointLists(List<LatticePoint>? excludedPoints = null,
        List<LatticePoint>? includedPoints = null)
    {
        Prepare();
        var excluded = ToFlags(excludedPoints);
        var included = ToFlags(includedPoints);
        // Reachability is symmetric, so a flood never enters an earlier area: one visited set serves every flood
        // and doubles as the set of points already placed in an area.
        var visited = NextMarkBase();
        var areas = new List<List<LatticePoint>>();
        for (var u = 0; u < _points.Length; u++)
        {
            if (_mark[u] > visited || (excluded is not null && excluded[u]) || (included is not null && !included[u])) continue;
            var area = new List<LatticePoint>();
            Flood(u, _points[u], visited, excluded, included, area);
            areas.Add(area);
        }
        return areas;
    }

    /// <summary>
    /// The area number of every lattice point: areas are numbered 0, 1, 2, … in the order of their first point in
    /// the point list. The dictionary compares points by cell.
    /// </summary>
    public Dictionary<LatticePoint, int> GetDistinctAreasIds()
    {
        Prepare();
        var points = _points;
        var ids = new Dictionary<LatticePoint, int>(points.Length, DenseCellComparer());
        var visited = NextMarkBase();
        var passagesOnly = !(UsePortals(true) && _portalEnds.Any) && !_tunnelEnds.Any;
        var area = passagesOnly ? null : new List<LatticePoint>();
        var order = FloodOrder;
        var k = 0;
        for (var u = 0; u < points.Length; u++)
        {
            if (_mark[u] > visited) continue;
            if (area is null)
            {
                var count = FloodPassageOrder(u, visited);
                AddInOrder(ids, order, count, k);
            }
            else
            {
                area.Clear();
                Flood(u, points[u], visited, null, null, area);
                foreach (var point in area) ids[point] = k;
            }
            k++;
        }
        return ids;
    }

    // Where the cell reads ahead of the dictionary's inserts leave their sum, so that they are not dropped.
    private int _cellReadSink;

    /// <summary>
    /// Adds the points of <paramref name="order"/>'s first <paramref name="count"/> indexes to <paramref name="ids"/>
    /// with <paramref name="id"/>, in that order. The dictionary hashes each point's cell, read from the point: a
    /// run of points has its cells read first in a tight loop, where the memory reads overlap, so that the inserts
    /// find them at hand.
    /// </summary>
    private void AddInOrder(Dictionary<LatticePoint, int> ids, int[] order, int count, int id)
    {
        const int run = 128;
        var points = _points;
        var sum = 0;
        for (var first = 0; first < count; first += run)
        {
            var end = Math.Min(count, first + run);
            for (var i = first; i < end; i++) sum += points[order[i]].Cell.X;
            for (var i = first; i < end; i++) ids[points[order[i]]] = id;
        }
        _cellReadSink = sum;
    }

    /// <summary>
    /// The area number of every lattice point, by point index, numbered as <see cref="GetDistinctAreasIds"/> numbers
    /// them; the cheap form when the dictionary itself is not needed.
    /// </summary>
    public int[] GetDistinctAreaLabels()
    {
        Prepare();
        var labels = new int[_points.Length];
        GetDistinctAreaLabels(labels);
        return labels;
    }

    /// <summary>Writes the area number of every lattice point into <paramref name="labels"/> (one per point); returns the area count.</summary>
    /// <exception cref="ArgumentException">The span is shorter than the point list.</exception>
    public int GetDistinctAreaLabels(Span<int> labels)
    {
        Prepare();
        if (labels.Length < _points.Length) throw new ArgumentException("One label per lattice point is needed.", nameof(labels));
        labels[.._points.Length].Fill(-1);
        var queue = _queue;
        var portals = UsePortals(true) && _portalEnds.Any;
        var tunnels = _tunnelEnds.Any;
        var areas = 0;
        for (var s = 0; s < _points.Length; s++)
        {
            if (labels[s] >= 0) continue;
            labels[s] = areas;
            queue[0] = s;
            int head = 0, tail = 1;
            while (head < tail)
            {
                var u = queue[head++];
                var first = _openStart[u];
                var end = _openStart[u + 1];
                for (var k = first; k < end; k++)
                {
                    var v = _openNb[k];
                    if (labels[v] >= 0) continue;
                    labels[v] = areas;
                    queue[tail++] = v;
                }
                if (portals) tail = LabelExtras(_portalEnds, u, areas, labels, tail);
                if (tunnels) tail = LabelExtras(_tunnelEnds, u, areas, labels, tail);
            }
            areas++;
        }
        return areas;
    }

    private int LabelExtras(ExtraEnds ends, int u, int area, Span<int> labels, int tail)
    {
        for (var k = ends.Start(u); k < ends.End(u); k++)
        {
            var v = ends.IndexAt(k);
            if (labels[v] >= 0) continue;
            labels[v] = area;
            _queue[tail++] = v;
        }
        return tail;
    }

    /// <summary>Gives every point now connected to <paramref name="lp"/> the area number <paramref name="lp"/> has in <paramref name="areaIds"/>.</summary>
    /// <exception cref="KeyNotFoundException"><paramref name="lp"/> has no area number.</exception>
    public void UpdateDistinctAreaDictionary(Dictionary<LatticePoint, int> areaIds, LatticePoint lp)
    {
        ArgumentNullException.ThrowIfNull(areaIds);
        ArgumentNullException.ThrowIfNull(lp);
        var id = areaIds[lp];
        foreach (var point in GetPointsFromFloodedArea(lp)) areaIds[point] = id;
    }

    /// <summary>
    /// Per area (in the order of <see cref="GetDistinctAreasPointLists"/>): its number of points and the mean squared
    /// distance of its points' positions from their centroid. More than one entry means the maze is not connected.
    /// </summary>
    public (float[] sizes, float[] variances) GetDistinctAreasSizeAndVar()
    {
        var areas = GetDistinctAreasPointLists();
        var sizes = new float[areas.Count];
        var variances = new float[areas.Count];
        for (var k = 0; k < areas.Count; k++)
        {
            var area = areas[k];
            float sumX = 0f, sumY = 0f;
            foreach (var point in area)
            {
                sumX += point.Position.X;
                sumY += point.Position.Y;
            }
            var mx = sumX / area.Count;
            var my = sumY / area.Count;
            var sum = 0f;
            foreach (var point in area)
            {
                var dx = point.Position.X - mx;
                var dy = point.Position.Y - my;
                sum += dx * dx + dy * dy;
            }
            sizes[k] = area.Count;
            variances[k] = sum / area.Count;
        }
        return (sizes, variances);
    }

    /// <summary>Writes each area's size and spread to the debug log.</summary>
    public void DisplayDebugVar()
    {
        var (sizes, variances) = GetDistinctAreasSizeAndVar();
        var text = new StringBuilder("Var values ");
        for (var k = 0; k < sizes.Length; k++)
            text.Append("; size:").Append(sizes[k].ToString(CultureInfo.InvariantCulture))
                .Append(",  var:").Append(variances[k].ToString(CultureInfo.InvariantCulture));
        DebugHelper.Log(text.ToString());
    }

    private bool[]? ToFlags(List<LatticePoint>? points)
    {
        if (points is null) return null;
        var flags = new bool[_points.Length];
        foreach (var point in points)
        {
            var u = IndexOf(point);
            if (u >= 0) flags[u] = true;
        }
        return flags;
    }

    /// <summary>
    /// The depth-first flood from <paramref name="start"/>, appending points in pre-order; a point is visited when its
    /// mark is <paramref name="visitedBase"/> + 1. Each point's reachable neighbours are taken in tie-break order, and
    /// one is entered when, at its turn, it is allowed and not yet visited (as visits only ever grow, this is the same
    /// walk as judging the neighbours when the point is entered).
    /// </summary>
    private void Flood(int start, LatticePoint startPoint, int visitedBase, bool[]? excluded, bool[]? included, List<LatticePoint> result)
    {
        if (excluded is null && included is null && !(UsePortals(true) && _portalEnds.Any) && !_tunnelEnds.Any)
        {
            FloodPassages(start, startPoint, visitedBase, result);
            return;
        }
        var mark = _mark;
        var visited = visitedBase + 1;
        var stack = _queue;
        var cursor = FloodCursor;
        var openNb = _openNb;
        var openStart = _openStart;
        var points = _points;
        var portals = UsePortals(true) && _portalEnds.Any;
        var tunnels = _tunnelEnds.Any;
        var sp = 0;
        mark[start] = visited;
        result.Add(startPoint);
        stack[sp] = start;
        cursor[sp++] = 0;
        while (sp > 0)
        {
            var u = stack[sp - 1];
            var k = cursor[sp - 1]++;
            int v;
            LatticePoint point;
            var open = openStart[u + 1] - openStart[u];
            if (k < open)
            {
                v = openNb[openStart[u] + k];
                point = points[v];
            }
            else if (!NextExtra(u, k - open, portals, tunnels, out v, out point!))
            {
                sp--;
                continue;
            }
            if (mark[v] == visited || (excluded is not null && excluded[v]) || (included is not null && !included[v])) continue;
            mark[v] = visited;
            result.Add(point);
            stack[sp] = v;
            cursor[sp++] = 0;
        }
    }

    /// <summary>
    /// <see cref="Flood"/> through passages alone (no lists, no portal or tunnel), the visiting order kept as point
    /// indexes until the end.
    /// </summary>
    private void FloodPassages(int start, LatticePoint startPoint, int visitedBase, List<LatticePoint> result)
    {
        var count = FloodPassageOrder(start, visitedBase);
        // The points, in visiting order, straight into the list's storage (the start as given).
        var points = _points;
        var order = FloodOrder;
        var before = result.Count;
        System.Runtime.InteropServices.CollectionsMarshal.SetCount(result, before + count);
        var output = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(result)[before..];
        output[0] = startPoint;
        for (var i = 1; i < count; i++) output[i] = points[order[i]];
    }

    /// <summary>
    /// The depth-first flood through passages from <paramref name="start"/>: the points' indexes in pre-order into
    /// the flood order; their count. The level being scanned is kept at hand (its next open slot and the end of its
    /// slots); the stack keeps only the levels left with slots to resume, pushed when the walk goes deeper.
    /// </summary>
    private int FloodPassageOrder(int start, int visitedBase)
    {
        var mark = _mark;
        var visited = visitedBase + 1;
        var slot = _queue;
        var slotEnd = FloodCursor;
        var openNb = _openNb;
        var openStart = _openStart;
        var order = FloodOrder;
        var count = 0;
        mark[start] = visited;
        order[count++] = start;
        var k = openStart[start];
        var end = openStart[start + 1];
        var sp = 0;
        while (true)
        {
            while (k < end && mark[openNb[k]] == visited) k++;
            if (k == end)
            {
                if (sp == 0) return count;
                sp--;
                k = slot[sp];
                end = slotEnd[sp];
                continue;
            }
            var v = openNb[k];
            mark[v] = visited;
            order[count++] = v;
            if (k + 1 < end)
            {
                slot[sp] = k + 1;
                slotEnd[sp++] = end;
            }
            k = openStart[v];
            end = openStart[v + 1];
        }
    }

    /// <summary>The <paramref name="k"/>-th portal or tunnel end of point <paramref name="u"/>, portals first; false past the last.</summary>
    private bool NextExtra(int u, int k, bool portals, bool tunnels, out int index, out LatticePoint? point)
    {
        if (portals)
        {
            var count = _portalEnds.End(u) - _portalEnds.Start(u);
            if (k < count)
            {
                index = _portalEnds.IndexAt(_portalEnds.Start(u) + k);
                point = _portalEnds.PointAt(_portalEnds.Start(u) + k);
                return true;
            }
            k -= count;
        }
        if (tunnels && k < _tunnelEnds.End(u) - _tunnelEnds.Start(u))
        {
            index = _tunnelEnds.IndexAt(_tunnelEnds.Start(u) + k);
            point = _tunnelEnds.PointAt(_tunnelEnds.Start(u) + k);
            return true;
        }
        index = -1;
        point = null;
        return false;
    }
}
