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
        ArgumentNullException.ThrowIfNull(startPoint);
        Prepare();
        var result = new List<LatticePoint>();
        var start = IndexOf(startPoint);
        if (start < 0)
        {
            result.Add(startPoint);
            return result;
        }
        var excluded = ToFlags(excludedPoints);
        var included = ToFlags(includedPoints);
        Flood(start, startPoint, new bool[_points.Length], excluded, included, result);
        return result;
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
        var visited = new bool[_points.Length];
        var areas = new List<List<LatticePoint>>();
        for (var u = 0; u < _points.Length; u++)
        {
            if (visited[u] || (excluded is not null && excluded[u]) || (included is not null && !included[u])) continue;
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
        var areas = GetDistinctAreasPointLists();
        var ids = new Dictionary<LatticePoint, int>(_points.Length, LatticePointCellComparer.Instance);
        for (var k = 0; k < areas.Count; k++)
            foreach (var point in areas[k]) ids[point] = k;
        return ids;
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
    /// The depth-first flood from <paramref name="start"/>, appending points in pre-order. Its candidates are the
    /// reachable neighbours that are allowed and not yet visited, each entered if still unvisited when its turn
    /// comes; as visits only ever grow, checking at that turn alone gives the same walk.
    /// </summary>
    private void Flood(int start, LatticePoint startPoint, bool[] visited, bool[]? excluded, bool[]? included, List<LatticePoint> result)
    {
        var candidates = new List<Neighbour>();
        var frames = new Stack<(int Start, int Cursor)>();
        Enter(start, startPoint);
        while (frames.Count > 0)
        {
            var (first, cursor) = frames.Pop();
            if (cursor == candidates.Count)
            {
                candidates.RemoveRange(first, candidates.Count - first);
                continue;
            }
            frames.Push((first, cursor + 1));
            var next = candidates[cursor];
            if (!visited[next.Index]) Enter(next.Index, next.Point);
        }

        void Enter(int u, LatticePoint point)
        {
            visited[u] = true;
            result.Add(point);
            var first = candidates.Count;
            CollectReachable(u, true, candidates);
            var keep = first;
            for (var k = first; k < candidates.Count; k++)
            {
                var v = candidates[k].Index;
                if (visited[v] || (excluded is not null && excluded[v]) || (included is not null && !included[v])) continue;
                candidates[keep++] = candidates[k];
            }
            candidates.RemoveRange(keep, candidates.Count - keep);
            frames.Push((first, first));
        }
    }
}
