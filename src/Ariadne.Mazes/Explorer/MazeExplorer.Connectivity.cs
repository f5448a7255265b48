using System.Numerics;
using Ariadne.Mazes.Lattice;
using Ariadne.Mazes.Maze;

namespace Ariadne.Mazes.Explorer;

// Which cells are next to a cell, which of them can be reached, which wall lies between two cells.
public partial class MazeExplorer
{
    /// <summary>Two corner positions closer than this (squared distance) are the same corner.</summary>
    private const float SAME_CORNER_SQR_DISTANCE = 9.9999994e-11f;

    /// <summary>
    /// Whether a passage joins <paramref name="c1"/> and <paramref name="c2"/>, in either order. This is the passage
    /// test of every other operation; it does not check that the cells are neighbours.
    /// </summary>
    public bool ExistsAWay(Vector2Int c1, Vector2Int c2) => _brokenWallList.Contains(c1, c2);

    /// <summary>
    /// Whether a tunnel joins <paramref name="origin"/> and the cell two steps away in direction
    /// <paramref name="shift"/>, in either order.
    /// </summary>
    public bool CanTunnelToward(Vector2Int origin, Vector2Int shift)
    {
        var target = origin + shift * 2;
        foreach (var tunnel in _tunnelsList)
        {
            if (tunnel.Lp1 is null || tunnel.Lp2 is null) continue;
            var a = tunnel.Lp1.Cell;
            var b = tunnel.Lp2.Cell;
            if ((a == origin && b == target) || (a == target && b == origin)) return true;
        }
        return false;
    }

    /// <summary>
    /// The cells across the walls of <paramref name="v"/>, one per wall in edge-list order; they may lie outside the
    /// lattice or be deleted cells.
    /// </summary>
    public List<Vector2Int> GetCellsSharingAnEdgeWith(Vector2Int v)
    {
        var lattice = Lattice;
        var edges = lattice.LatticeEdges;
        var result = new List<Vector2Int>();
        foreach (var e in lattice.GetIncidentEdgeIndexes(v))
        {
            var other = edges[e].GetNeighbourOf(v);
            if (other.HasValue) result.Add(other.Value);
        }
        return result;
    }

    /// <summary>The lattice points sharing a wall with <paramref name="p"/>, open or not, in point-list order.</summary>
    public List<LatticePoint> GetLatticePointsNeighbourOf(LatticePoint p)
    {
        ArgumentNullException.ThrowIfNull(p);
        var lattice = Lattice;
        var points = lattice.LatticePoints;
        var result = new List<LatticePoint>();
        foreach (var j in lattice.GetNeighbourIndexes(p.Cell)) result.Add(points[j]);
        return result;
    }

    /// <summary>
    /// The points reachable from <paramref name="p"/> in one move: its passage neighbours in point-list order, then
    /// (when <paramref name="withPortals"/> is set and portals are not disabled) the other ends of its portals, then
    /// the other ends of its tunnels, each in list order. A point reachable in two ways is listed twice. Passage
    /// neighbours are the lattice's own points; portal and tunnel ends are the instances those entries hold.
    /// </summary>
    public List<LatticePoint> GetReachableLatticePointsNeighbourOf(LatticePoint p, bool withPortals)
    {
        ArgumentNullException.ThrowIfNull(p);
        Prepare();
        var u = IndexOf(p.Cell);
        var result = new List<LatticePoint>();
        if (u >= 0)
        {
            var buffer = new List<Neighbour>(8);
            CollectReachable(u, withPortals, buffer);
            foreach (var n in buffer) result.Add(n.Point);
            return result;
        }

        // A cell outside the lattice (a deleted cell, say): the same rules, read straight from the lists.
        var lattice = _topoLattice!;
        var points = lattice.LatticePoints;
        foreach (var j in lattice.GetNeighbourIndexes(p.Cell))
            if (ExistsAWay(p.Cell, points[j].Cell)) result.Add(points[j]);
        if (UsePortals(withPortals))
            foreach (var portal in _portalsList) AddOtherEnd(p, portal.Lp1, portal.Lp2, result);
        foreach (var tunnel in _tunnelsList) AddOtherEnd(p, tunnel.Lp1, tunnel.Lp2, result);
        return result;
    }

    private void AddOtherEnd(LatticePoint p, LatticePoint? lp1, LatticePoint? lp2, List<LatticePoint> result)
    {
        if (!p.Equals(lp1) && !p.Equals(lp2)) return;
        var other = p.Equals(lp2) ? lp1 : lp2;
        if (IndexOf(other) >= 0) result.Add(other!);
    }

    /// <summary>The walls bordering <paramref name="p"/>'s cell, in edge-list order.</summary>
    public List<LatticeEdge> GetLatticeEdges(LatticePoint p)
    {
        ArgumentNullException.ThrowIfNull(p);
        var lattice = Lattice;
        var edges = lattice.LatticeEdges;
        var result = new List<LatticeEdge>();
        foreach (var e in lattice.GetIncidentEdgeIndexes(p.Cell)) result.Add(edges[e]);
        return result;
    }

    /// <summary>The wall between the cells of <paramref name="p1"/> and <paramref name="p2"/> (either order), or none when they are not neighbours.</summary>
    public LatticeEdge? GetLatticeEdgeBetween(LatticePoint p1, LatticePoint p2)
    {
        ArgumentNullException.ThrowIfNull(p1);
        ArgumentNullException.ThrowIfNull(p2);
        return Lattice.FindEdgeBetween(p1.Cell, p2.Cell);
    }

    /// <summary>
    /// The walls, in edge-list order, with at least one side that is not a lattice cell: the outline of the lattice,
    /// around the outside and around removed cells.
    /// </summary>
    public List<LatticeEdge> GetManifoldEdges()
    {
        var lattice = Lattice;
        var result = new List<LatticeEdge>();
        foreach (var edge in lattice.LatticeEdges)
            if (!lattice.ContainsCell(edge.Cell1) || !lattice.ContainsCell(edge.Cell2)) result.Add(edge);
        return result;
    }

    /// <summary>
    /// The point at which to draw the hero and the trail on <paramref name="p"/>'s cell. A cell with exactly one wall
    /// standing (on a triangle: two open sides) is drawn halfway between the middle of that wall and the opposite
    /// corner; every other cell keeps its centre (a copy of <paramref name="p"/> is returned).
    /// </summary>
    public LatticePoint GetAdjustedTriangleCenterPoint(LatticePoint p)
    {
        ArgumentNullException.ThrowIfNull(p);
        var edges = GetLatticeEdges(p);
        LatticeEdge? standing = null;
        var standingCount = 0;
        foreach (var edge in edges)
        {
            if (ExistsAWay(edge.Cell1, edge.Cell2)) continue;
            standing = edge;
            standingCount++;
        }
        if (standingCount != 1) return p.Clone();

        var a = standing!.Position1;
        var b = standing.Position2;
        var corner = Vector2.Zero;
        foreach (var edge in edges)
        {
            if (!IsSameCorner(edge.Position1, a) && !IsSameCorner(edge.Position1, b))
            {
                corner = edge.Position1;
                break;
            }
            if (!IsSameCorner(edge.Position2, a) && !IsSameCorner(edge.Position2, b))
            {
                corner = edge.Position2;
                break;
            }
        }
        var adjusted = ((a + b) / 2f + corner) / 2f;
        DebugHelper.Log("Adjusted centre of " + p.Cell + ": " + adjusted);
        return new LatticePoint(p.Cell, adjusted);
    }

    private static bool IsSameCorner(Vector2 u, Vector2 v) => Vector2.DistanceSquared(u, v) < SAME_CORNER_SQR_DISTANCE;
}
