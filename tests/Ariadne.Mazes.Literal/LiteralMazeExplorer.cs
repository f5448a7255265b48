/*
 * Answers questions about a maze: open passages, shortest routes, depth maps, connected areas,
 * dead ends and the exit. The searches rest on GetReachableLatticePointsNeighbourOf, which merges
 * open walls, portals and tunnels into one neighbour list, and they differ in how they walk it.
 * Walls, portals and tunnels are held by reference and no result is kept between calls, so a query
 * sees the maze as it stands. Search state lives in local grids of Width by Height indexed by
 * cell, which is why a start is checked against the lattice before it touches a grid. Neighbour
 * order, lattice points first, then portals, then tunnels, settles ties between equal routes.
 */
using System.Numerics;
using Ariadne.Mazes.Explorer;
using Ariadne.Mazes.Lattice;
using Ariadne.Mazes.Maze;

namespace Ariadne.Mazes.Literal;

/// <summary>
/// The maze queries run the plain way: every neighbour query scans all edges, all points and all passages, every
/// search keeps a cell-indexed grid. It shares no code with <see cref="MazeExplorer"/> and uses none of the
/// lattice's indexes, so that comparing the two catches any drift of the indexes. It carries the same sound
/// behaviours as the explorer: portal and tunnel ends that are not lattice cells lead nowhere, searches from a
/// point outside the lattice find nothing, a chained-stop route with an unreachable stop is no route, and a start
/// equal to the end has the one-point path in the exhaustive enumeration.
/// </summary>
public sealed class LiteralMazeExplorer
{
    private readonly LatticeData _lattice;
    /// <summary>
    /// Shared with the caller, not copied: walls added after construction count in the next query,
    /// and the same holds for the portals and tunnels below.
    /// </summary>
    private readonly IList<BrokenWallData> _brokenWalls;
    private readonly List<PortalData> _portals;
    private readonly List<TunnelData> _tunnels;

    public LiteralMazeExplorer(LatticeData lattice, IList<BrokenWallData> brokenWalls, List<PortalData> portals, List<TunnelData> tunnels)
    {
        _lattice = lattice;
        _brokenWalls = brokenWalls;
        _portals = portals;
        _tunnels = tunnels;
    }

    /// <summary>While true, reachability ignores portals.</summary>
    public bool TemporarlyDisablePortals { get; set; }

    private List<LatticePoint> Points => _lattice.LatticePoints;

    private List<LatticeEdge> Edges => _lattice.LatticeEdges;

    // ----- connectivity -----

    public bool ExistsAWay(Vector2Int c1, Vector2Int c2)
    {
        foreach (var wall in _brokenWalls)
        {
            var a = wall.LatticePoint1.Cell;
            var b = wall.LatticePoint2.Cell;
            if ((a == c1 && b == c2) || (a == c2 && b == c1)) return true;
        }
        return false;
    }

    /// <summary>
    /// A tunnel passes under one cell, so the far end lies two shifts away: origin (3, 4) with
    /// shift (1, 0) looks for a tunnel between (3, 4) and (5, 4), stored in either direction.
    /// </summary>
    public bool CanTunnelToward(Vector2Int origin, Vector2Int shift)
    {
        var target = new Vector2Int(origin.X + 2 * shift.X, origin.Y + 2 * shift.Y);
        foreach (var tunnel in _tunnels)
        {
            var a = tunnel.Lp1.Cell;
            var b = tunnel.Lp2.Cell;
            if ((a == origin && b == target) || (a == target && b == origin)) return true;
        }
        return false;
    }

    /// <summary>
    /// Lists cells across an edge whether or not the wall stands. Border edges can name a cell that
    /// has no lattice point, so callers must not take each result for a real cell.
    /// </summary>
    public List<Vector2Int> GetCellsSharingAnEdgeWith(Vector2Int v)
    {
        var result = new List<Vector2Int>();
        foreach (var edge in Edges)
            if (edge.IsNeighbourOf(v)) result.Add(edge.GetNeighbourOf(v)!.Value);
        return result;
    }

    /// <summary>
    /// Walking the points, not the cells, gives the result in lattice order and drops cells that
    /// have no lattice point.
    /// </summary>
    public List<LatticePoint> GetLatticePointsNeighbourOf(LatticePoint p)
    {
        var cells = GetCellsSharingAnEdgeWith(p.Cell);
        var result = new List<LatticePoint>();
        foreach (var point in Points)
            if (cells.Contains(point.Cell)) result.Add(point);
        return result;
    }

    /// <summary>
    /// A broken wall counts only between cells that also share an edge. Tunnels are added whatever
    /// the flags say; only portals can be switched off. Nothing removes duplicates, so a point
    /// reached both by an open wall and by a portal appears twice, and callers that count
    /// neighbours count it twice.
    /// </summary>
    public List<LatticePoint> GetReachableLatticePointsNeighbourOf(LatticePoint p, bool withPortals)
    {
        var cells = GetCellsSharingAnEdgeWith(p.Cell);
        var result = new List<LatticePoint>();
        foreach (var point in Points)
            if (cells.Contains(point.Cell) && ExistsAWay(p.Cell, point.Cell)) result.Add(point);
        if (withPortals && !TemporarlyDisablePortals)
            foreach (var portal in _portals) AddOtherEnd(p, portal.Lp1, portal.Lp2, result);
        foreach (var tunnel in _tunnels) AddOtherEnd(p, tunnel.Lp1, tunnel.Lp2, result);
        return result;
    }

    /// <summary>
    /// Adds the far end of a passage if p is one of its ends. When both ends equal p, p becomes its
    /// own neighbour.
    /// </summary>
    private void AddOtherEnd(LatticePoint p, LatticePoint lp1, LatticePoint lp2, List<LatticePoint> result)
    {
        if (!lp1.Equals(p) && !lp2.Equals(p)) return;
        var other = lp2.Equals(p) ? lp1 : lp2;
        // Callers index their grids with the neighbour's cell, so an end outside the lattice must
        // be dropped here.
        if (IsLatticeCell(other.Cell)) result.Add(other);
    }

    private bool IsLatticeCell(Vector2Int cell)
    {
        foreach (var point in Points)
            if (point.Cell == cell) return true;
        return false;
    }

    public List<LatticeEdge> GetLatticeEdges(LatticePoint p)
    {
        var result = new List<LatticeEdge>();
        foreach (var edge in Edges)
            if (edge.IsNeighbourOf(p.Cell)) result.Add(edge);
        return result;
    }

    /// <summary>
    /// The two cells may be stored in either order, so both are tried; null means that the cells
    /// share no edge.
    /// </summary>
    public LatticeEdge? GetLatticeEdgeBetween(LatticePoint p1, LatticePoint p2)
    {
        foreach (var edge in Edges)
            if ((edge.Cell1 == p1.Cell && edge.Cell2 == p2.Cell) || (edge.Cell1 == p2.Cell && edge.Cell2 == p1.Cell))
                return edge;
        return null;
    }

    /// <summary>
    /// Collects the edges with at least one side that has no lattice point, which are the borders
    /// of the lattice and of its holes.
    /// </summary>
    public List<LatticeEdge> GetManifoldEdges()
    {
        var result = new List<LatticeEdge>();
        foreach (var edge in Edges)
            if (!IsLatticeCell(edge.Cell1) || !IsLatticeCell(edge.Cell2)) result.Add(edge);
        return result;
    }

    /// <summary>
    /// Moves the centre of a triangle that has exactly one standing wall away from that wall;
    /// otherwise the point comes back as a clone. With the wall from (0, 0) to (2, 0) and the
    /// opposite corner at (1, 2), the wall's middle is (1, 0) and the result is (1, 1), halfway
    /// along the line to the corner.
    /// </summary>
    public LatticePoint GetAdjustedTriangleCenterPoint(LatticePoint p)
    {
        var edges = GetLatticeEdges(p);
        var standing = new List<LatticeEdge>();
        foreach (var edge in edges)
            if (!ExistsAWay(edge.Cell1, edge.Cell2)) standing.Add(edge);
        if (standing.Count != 1) return p.Clone();
        var a = standing[0].Position1;
        var b = standing[0].Position2;
        var c = Vector2.Zero;
        // Looks for the corner that is not on the standing wall: the first edge end that differs
        // from both a and b.
        foreach (var edge in edges)
        {
            if (Far(edge.Position1, a) && Far(edge.Position1, b)) { c = edge.Position1; break; }
            if (Far(edge.Position2, a) && Far(edge.Position2, b)) { c = edge.Position2; break; }
        }
        return new LatticePoint(p.Cell, ((a + b) / 2f + c) / 2f);

        // The limit is on the squared length, so ends closer than about 0.00001 count as the same
        // corner despite rounding.
        static bool Far(Vector2 u, Vector2 v) => (u - v).LengthSquared() >= 9.9999994e-11f;
    }

    // ----- shortest paths -----

    private bool OnGrid(LatticePoint p) => IsLatticeCell(p.Cell);

    /// <summary>
    /// Breadth-first search that labels cells with their distance, the start being 1, then walks
    /// back from p2 along falling labels. The path includes both ends; it is empty when there is no
    /// route and holds one point when both ends share a cell.
    /// </summary>
    public List<LatticePoint> FindShortestPath(LatticePoint p1, LatticePoint p2)
    {
        if (!OnGrid(p1) || !OnGrid(p2)) return [];
        var wave = new int[_lattice.Width, _lattice.Height];
        var depth = 1;
        wave[p1.Cell.X, p1.Cell.Y] = 1;
        var frontier = new List<LatticePoint> { p1 };
        var progress = true;
        // The condition is tested once per layer, so when p2 gets its label, depth equals that
        // label and can drive the walk back.
        while (wave[p2.Cell.X, p2.Cell.Y] == 0 && progress)
        {
            depth++;
            var next = new List<LatticePoint>();
            progress = false;
            foreach (var q in frontier)
            {
                // The list is fixed before labelling, so a neighbour listed twice enters the next
                // layer twice. This does no harm, since its second turn finds no unlabelled cells.
                var fresh = GetReachableLatticePointsNeighbourOf(q, true).Where(n => wave[n.Cell.X, n.Cell.Y] == 0).ToList();
                foreach (var n in fresh)
                {
                    next.Add(n);
                    wave[n.Cell.X, n.Cell.Y] = depth;
                    progress = true;
                }
            }
            frontier = next;
        }
        if (wave[p2.Cell.X, p2.Cell.Y] == 0) return [];
        var path = new List<LatticePoint> { p2 };
        while (depth > 1)
        {
            depth--;
            var d = depth;
            // Passages work both ways, so a cell labelled d + 1 has a neighbour labelled d. A p2
            // labelled 4 takes neighbours labelled 3, 2 and 1, giving four points; First settles
            // ties by neighbour order.
            path.Add(GetReachableLatticePointsNeighbourOf(path[^1], true).First(n => wave[n.Cell.X, n.Cell.Y] == d));
        }
        path.Reverse();
        return path;
    }

    /// <summary>
    /// Tries each visiting order of one to three stops and keeps the route with the fewest points.
    /// Any other count yields a single empty ordering, which is the direct route from start to end.
    /// </summary>
    public List<LatticePoint> FindShortestPath(LatticePoint start, LatticePoint end, List<LatticePoint> pts)
    {
        int[][] orderings = pts.Count switch
        {
            1 => [[0]],
            2 => [[0, 1], [1, 0]],
            3 => [[0, 1, 2], [0, 2, 1], [1, 0, 2], [1, 2, 0], [2, 0, 1], [2, 1, 0]],
            _ => [[]],
        };
        List<LatticePoint>? kept = null;
        foreach (var ordering in orderings)
        {
            var stops = new List<LatticePoint> { start };
            foreach (var i in ordering) stops.Add(pts[i]);
            stops.Add(end);
            var candidate = new List<LatticePoint>();
            var complete = true;
            for (var k = 0; k + 1 < stops.Count; k++)
            {
                var segment = FindShortestPath(stops[k], stops[k + 1]);
                if (segment.Count == 0) complete = false;
                // Each segment includes both its ends, so a stop appears twice in the joined list:
                // segments of 3 and 4 points give 7 entries. The orderings repeat equally many
                // stops, so their counts stay comparable.
                candidate.AddRange(segment);
            }
            if (!complete) continue;
            // The strict comparison keeps the earliest ordering when two routes are equally long.
            if (kept is null || candidate.Count < kept.Count) kept = candidate;
        }
        return kept ?? [];
    }

    public List<LatticePoint> FindShortestPath(LatticePoint start, LatticePoint end, List<CollectibleData> collectibles) =>
        FindShortestPath(start, end, collectibles.Select(c => c.StartPoint).ToList());

    /// <summary>
    /// Counts the points of a route that offer more than two ways on, leaving out neighbours that
    /// are dead ends. The route's last point still counts as a way even if it is a dead end. The
    /// list must not be empty, since its last element is read first.
    /// </summary>
    public int CountNbSwipes(List<LatticePoint> lpList)
    {
        var ext = GetExtendedDeadEnds([lpList[^1]]);
        var count = 0;
        foreach (var q in lpList)
            if (GetReachableLatticePointsNeighbourOf(q, true).Count(n => !ext.Contains(n)) > 2) count++;
        return count;
    }

    public ShortestPathStats GetSolutionStats(LatticePoint start, LatticePoint end, List<CollectibleData> collectibles)
    {
        var path = FindShortestPath(start, end, collectibles);
        // An empty path must be caught here, before CountNbSwipes reads its last point. The length
        // counts repeated stops.
        return path.Count == 0 ? ShortestPathStats.NoRoute : new ShortestPathStats(path.Count, CountNbSwipes(path));
    }

    /// <summary>
    /// Enumerates routes recursively without revisiting a point. Callers pass null to begin; the
    /// recursion passes the path so far, which this method extends in place. The number of routes
    /// can grow exponentially with the loops in the maze.
    /// </summary>
    public List<PathMaze> FindAllPaths(LatticePoint nextPoint, LatticePoint endPoint, PathMaze? path)
    {
        if (path is null && nextPoint.Equals(endPoint))
        {
            var single = new PathMaze(0);
            single.pointsList.Add(nextPoint);
            return [single];
        }
        path ??= new PathMaze(0);
        path.pointsList.Add(nextPoint);
        var last = path.pointsList[^1];
        var options = OnGrid(last)
            ? GetReachableLatticePointsNeighbourOf(last, true).Where(n => !path.pointsList.Contains(n)).ToList()
            : [];
        // A swipe is counted at the start and wherever there is a choice: a corridor A-B-C-D
        // without branches adds one, at A.
        if (options.Count > 1 || path.pointsList.Count == 1) path.swipeCount++;
        if (options.Count == 0) return [];
        // Once the end is adjacent the branch finishes there, so longer detours from this point to
        // the end are not listed.
        if (options.Contains(endPoint))
        {
            path.pointsList.Add(endPoint);
            return [path];
        }
        if (options.Count == 1) return FindAllPaths(options[0], endPoint, path);
        var result = new List<PathMaze>();
        // Each branch gets its own clone, since the callee appends to the path it is given;
        // sharing one would mix the branches.
        foreach (var option in options) result.AddRange(FindAllPaths(option, endPoint, path.Clone()));
        return result;
    }

    public int FindMinSwipeNumber(LatticePoint startPoint, LatticePoint endPoint)
    {
        var paths = FindAllPaths(startPoint, endPoint, null);
        // Min throws on an empty sequence, so the case without a route is answered with 9999
        // first.
        return paths.Count == 0 ? 9999 : paths.Min(p => p.swipeCount);
    }

    public int FindMinTilesNumber(LatticePoint startPoint, LatticePoint endPoint)
    {
        var paths = FindAllPaths(startPoint, endPoint, null);
        return paths.Count == 0 ? 9999 : paths.Min(p => p.pointsList.Count);
    }

    // ----- depth maps -----

    public List<DepthLatticePoint> GetDepthFromPoint(LatticePoint startPoint, int depthMax)
    {
        var result = new List<DepthLatticePoint>();
        // A start outside the lattice is its own single entry at depth 1. Returning here also
        // keeps its cell from indexing the grid.
        if (!OnGrid(startPoint))
        {
            result.Add(new DepthLatticePoint(startPoint, 1));
            return result;
        }
        var depth = new int[_lattice.Width, _lattice.Height];
        Label(startPoint, 1);
        return result;

        // Goes depth first, so a point may first get too large a depth and be labelled again
        // later. In a ring A-B-C-D from A, D is reached through B and C at depth 4; back at A, D
        // can have 2, so its old entry is removed. Entries are thus not sorted by depth.
        void Label(LatticePoint point, int d)
        {
            depth[point.Cell.X, point.Cell.Y] = d;
            result.Add(new DepthLatticePoint(point, d));
            var candidates = GetReachableLatticePointsNeighbourOf(point, true)
                .Where(n => depth[n.Cell.X, n.Cell.Y] == 0 || depth[n.Cell.X, n.Cell.Y] > d + 1).ToList();
            foreach (var n in candidates)
            {
                if (d + 1 > depthMax) continue;
                var now = depth[n.Cell.X, n.Cell.Y];
                // The candidates were listed before any was labelled. A point listed twice already
                // has d + 1 at its second turn and is skipped.
                if (now != 0 && now <= d + 1) continue;
                if (now != 0) result.RemoveAll(e => e.Point.Equals(n));
                Label(n, d + 1);
            }
        }
    }

    /// <summary>
    /// Labelling stops at targetDepth by itself; the filter matters when targetDepth is below 1,
    /// because the start is still entered at depth 1.
    /// </summary>
    public List<LatticePoint> GetReachableLatticePointsWithinDepth(LatticePoint p, int targetDepth) =>
        GetDepthFromPoint(p, targetDepth).Where(e => e.Depth <= targetDepth).Select(e => e.Point).ToList();

    /// <summary>
    /// Measures the side branches that leave the route between its two ends, the route itself
    /// counting as depth 1. A route of fewer than three points has no inner point and gives an
    /// empty result.
    /// </summary>
    public List<DepthLatticePoint> GetDepthFromPath(LatticePoint startPoint, LatticePoint endPoint)
    {
        var path = FindShortestPath(startPoint, endPoint);
        var depth = new int[_lattice.Width, _lattice.Height];
        var result = new List<DepthLatticePoint>();
        // The whole route is marked before any labelling, so branches cannot run back along it or
        // pass through its start or end.
        foreach (var point in path) depth[point.Cell.X, point.Cell.Y] = 1;
        var inner = path.Count > 2 ? path.GetRange(1, path.Count - 2) : [];
        foreach (var point in inner) Label(point, 1);
        // Inner points were entered as roots of the labelling; only the branches are wanted.
        result.RemoveAll(e => inner.Contains(e.Point));
        return result;

        // There is no depth limit here. Removing the older entry before labelling again leaves one
        // entry per point, with its smallest depth.
        void Label(LatticePoint point, int d)
        {
            depth[point.Cell.X, point.Cell.Y] = d;
            result.Add(new DepthLatticePoint(point, d));
            var candidates = GetReachableLatticePointsNeighbourOf(point, true)
                .Where(n => depth[n.Cell.X, n.Cell.Y] == 0 || depth[n.Cell.X, n.Cell.Y] > d + 1).ToList();
            foreach (var n in candidates)
            {
                if (depth[n.Cell.X, n.Cell.Y] != 0) result.RemoveAll(e => e.Point.Equals(n));
                Label(n, d + 1);
            }
        }
    }

    // ----- areas -----

    public List<LatticePoint> GetPointsFromFloodedArea(LatticePoint startPoint, List<LatticePoint>? excludedPoints, List<LatticePoint>? includedPoints)
    {
        var result = new List<LatticePoint>();
        // The start is returned even when it is outside the lattice, so the result is never empty.
        if (!OnGrid(startPoint))
        {
            result.Add(startPoint);
            return result;
        }
        var excluded = excludedPoints ?? [];
        var visited = new bool[_lattice.Width, _lattice.Height];
        Flood(startPoint);
        return result;

        // The start is entered without testing either list, which bind only the points reached
        // from it. A null includedPoints sets no limit, while an empty one stops the flood at the
        // start.
        void Flood(LatticePoint point)
        {
            visited[point.Cell.X, point.Cell.Y] = true;
            result.Add(point);
            var candidates = GetReachableLatticePointsNeighbourOf(point, true)
                .Where(n => !visited[n.Cell.X, n.Cell.Y] && !excluded.Contains(n) && (includedPoints is null || includedPoints.Contains(n)))
                .ToList();
            // Visited is read again because an earlier candidate's flood may have come round a
            // loop to this one.
            foreach (var n in candidates)
                if (!visited[n.Cell.X, n.Cell.Y]) Flood(n);
        }
    }

    /// <summary>
    /// Floods from each allowed point not yet in an area, so areas come in the order of their first
    /// lattice point.
    /// </summary>
    public List<List<LatticePoint>> GetDistinctAreasPointLists(List<LatticePoint>? excludedPoints, List<LatticePoint>? includedPoints)
    {
        var seen = new List<LatticePoint>();
        var areas = new List<List<LatticePoint>>();
        foreach (var point in Points)
        {
            // The flood does not test its own start, so both lists must be applied here as well.
            if (excludedPoints is not null && excludedPoints.Contains(point)) continue;
            if (includedPoints is not null && !includedPoints.Contains(point)) continue;
            if (seen.Contains(point)) continue;
            var area = GetPointsFromFloodedArea(point, excludedPoints, includedPoints);
            areas.Add(area);
            seen.AddRange(area);
        }
        return areas;
    }

    /// <summary>
    /// The id is the area's index in the list above: the area of the first lattice point is 0.
    /// </summary>
    public Dictionary<LatticePoint, int> GetDistinctAreasIds()
    {
        var ids = new Dictionary<LatticePoint, int>();
        var areas = GetDistinctAreasPointLists(null, null);
        for (var k = 0; k < areas.Count; k++)
            foreach (var point in areas[k]) ids[point] = k;
        return ids;
    }

    /// <summary>
    /// Spreads the id of lp over all that it can reach now. If a new passage joins areas 2 and 5
    /// and lp has id 2, the points of 5 become 2 and the other ids stay, leaving a gap. A missing
    /// lp throws.
    /// </summary>
    public void UpdateDistinctAreaDictionary(Dictionary<LatticePoint, int> areaIds, LatticePoint lp)
    {
        var id = areaIds[lp];
        foreach (var point in GetPointsFromFloodedArea(lp, null, null)) areaIds[point] = id;
    }

    /// <summary>
    /// The variance is the mean squared distance to the area's centre: points at (0, 0) and (2, 0)
    /// have centre (1, 0) and variance 1. An area holds at least its start, so the divisions never
    /// meet zero. Indexes match the ids of GetDistinctAreasIds.
    /// </summary>
    public (float[] sizes, float[] variances) GetDistinctAreasSizeAndVar()
    {
        var areas = GetDistinctAreasPointLists(null, null);
        var sizes = new float[areas.Count];
        var variances = new float[areas.Count];
        for (var k = 0; k < areas.Count; k++)
        {
            float sx = 0f, sy = 0f;
            foreach (var p in areas[k]) { sx += p.Position.X; sy += p.Position.Y; }
            var mx = sx / areas[k].Count;
            var my = sy / areas[k].Count;
            var v = 0f;
            foreach (var p in areas[k])
            {
                var dx = p.Position.X - mx;
                var dy = p.Position.Y - my;
                v += dx * dx + dy * dy;
            }
            sizes[k] = areas[k].Count;
            variances[k] = v / areas[k].Count;
        }
        return (sizes, variances);
    }

    // ----- dead ends and special points -----

    public List<LatticePoint> GetDeadEnds() =>
        Points.Where(p => GetReachableLatticePointsNeighbourOf(p, true).Count == 1).ToList();

    /// <summary>
    /// Removes the given points from the dead ends; null removes none.
    /// </summary>
    public List<LatticePoint> GetExtendedDeadEnds(List<LatticePoint>? excludedPoints) =>
        GetDeadEnds().Where(p => excludedPoints is null || !excludedPoints.Contains(p)).ToList();

    /// <summary>
    /// Picks, among the points within 0.2 of the lowest Y, the one closest to the average X of the
    /// whole lattice. The sort is stable, so with X values 1 and 2 around an average of 1.5 the
    /// earlier lattice point wins. An empty lattice throws.
    /// </summary>
    public LatticePoint GetExitLatticePoint()
    {
        var minY = Points.Min(p => p.Position.Y);
        var sumX = 0f;
        foreach (var p in Points) sumX += p.Position.X;
        var aveX = sumX / Points.Count;
        return Points.Where(p => MathF.Abs(p.Position.Y - minY) < 0.2f).OrderBy(p => MathF.Abs(p.Position.X - aveX)).First();
    }
}
