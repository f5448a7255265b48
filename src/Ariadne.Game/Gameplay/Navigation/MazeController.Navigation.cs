using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Ariadne.Mazes.Common;
using Ariadne.Mazes.Lattice;

namespace Ariadne.Game.Gameplay.Navigation;

// Direction navigation: which way a swipe leads from a point, and where a run along a corridor goes on.
public partial class MazeController
{
    // The reachable neighbours of every point, without and with portal partners, in the explorer's order. The maze
    // does not change during a play, so they are asked for once, when it is taken, and kept in two flat arrays
    // (point i's neighbours run from start[i] to start[i + 1]): a frame asks nothing of the explorer and makes no list.
    private NeighbourTable _plainNeighbours = NeighbourTable.Empty;
    private NeighbourTable _neighboursWithPortals = NeighbourTable.Empty;
    // A cell off the lattice (no played maze has one), asked of the explorer when first met.
    private readonly Dictionary<Vector2Int, (LatticePoint[] Plain, LatticePoint[] WithPortals)> _offLatticeNeighbours
        = [];
    private readonly HashSet<Vector2Int> _deadEndCells = [];
    // Triangular lattices: the point in the middle of the side crossed from one cell into another, made once per pair.
    private readonly Dictionary<(Vector2Int From, Vector2Int To), LatticePoint> _passagePoints = [];

    /// <summary>
    /// The move that a swipe at <paramref name="angle"/> (degrees from up, counter-clockwise) makes from
    /// <paramref name="point"/>: the open neighbour (or tunnel end) whose direction is nearest the swipe, when it lies
    /// within the lattice kind's tolerance; otherwise null. Portals are never entered by a swipe.
    /// </summary>
    public MazeDestination? GetDestinationAtAngle(LatticePoint point, float angle)
    {
        ArgumentNullException.ThrowIfNull(point);
        if (!FindStepAtAngle(point, angle, out var next, out var afterNext)) return null;
        return new MazeDestination(next, afterNext, IsAPortal(point, next), IsAPortal(next, afterNext));
    }

    /// <summary>
    /// The move of <see cref="GetDestinationAtAngle(LatticePoint, float)"/> written into <paramref name="into"/>
    /// (left as it was when there is none): the way to hand out steps without making an object for each.
    /// </summary>
    public bool GetDestinationAtAngle(LatticePoint point, float angle, MazeDestination into)
    {
        ArgumentNullException.ThrowIfNull(point);
        ArgumentNullException.ThrowIfNull(into);
        if (!FindStepAtAngle(point, angle, out var next, out var afterNext)) return false;
        into.Set(next, afterNext, IsAPortal(point, next), IsAPortal(next, afterNext));
        return true;
    }

    private bool FindStepAtAngle(LatticePoint point, float angle, [NotNullWhen(true)] out LatticePoint? next,
        out LatticePoint? afterNext)
    {
        var triangle = _latticeType == LatticeTypeEnum.Triangle;
        LatticePoint? chosen = null;
        var best = float.MaxValue;
        foreach (var candidate in Reachable(point, withPortals: false))
        {
            var aim = candidate.Position;
            if (triangle)
            {
                // Aim at the corridor's direction rather than at the zig-zag of triangle centres.
                var onward = SingleOther(Reachable(candidate, withPortals: false), point.Cell);
                if (onward is not null) aim = (candidate.Position + onward.Position) * 0.5f;
            }
            var deviation = AngleHelper.DeltaAngle(angle, AngleHelper.SignedAngleFromUp(aim - point.Position));
            if (deviation < best)
            {
                best = deviation;
                chosen = candidate;
            }
        }
        if (chosen is null || !(best < _maxAngleDeviation))
        {
            next = afterNext = null;
            return false;
        }
        next = triangle ? TrianglePassagePoint(point, chosen) : chosen;
        afterNext = GetAfterNextDestinationLatticePoint(point, chosen);
        return true;
    }

    /// <summary>
    /// Where a hero arriving at <paramref name="nextPoint"/> from <paramref name="currentPoint"/> goes on without a
    /// new input: the single way on other than back (portal partners included; on triangular lattices one-cell dead
    /// ends are passed by), or null at a junction or a dead end.
    /// </summary>
    public LatticePoint? GetAfterNextDestinationLatticePoint(LatticePoint? currentPoint, LatticePoint nextPoint)
    {
        ArgumentNullException.ThrowIfNull(nextPoint);
        var options = Reachable(nextPoint, withPortals: true);
        var count = 0;
        LatticePoint? single = null;
        foreach (var option in options)
        {
            if (currentPoint is not null && option.Cell == currentPoint.Cell) continue;
            count++;
            single ??= option;
        }
        if (count > 1 && _latticeType == LatticeTypeEnum.Triangle)
        {
            count = 0;
            single = null;
            foreach (var option in options)
            {
                if (currentPoint is not null && option.Cell == currentPoint.Cell) continue;
                if (_deadEndCells.Contains(option.Cell)) continue;
                count++;
                single ??= option;
            }
        }
        if (count != 1 || single is null) return null;
        return _latticeType == LatticeTypeEnum.Triangle ? TrianglePassagePoint(nextPoint, single) : single;
    }

    /// <summary>Whether some portal pair joins the cells of the two points (in either order).</summary>
    public bool IsAPortal(LatticePoint? p1, LatticePoint? p2)
    {
        if (p1 is null || p2 is null || _mazeExplorer is null) return false;
        foreach (var portal in _mazeExplorer.Portals)
        {
            var a = portal.Lp1.Cell;
            var b = portal.Lp2.Cell;
            if ((a == p1.Cell && b == p2.Cell) || (a == p2.Cell && b == p1.Cell)) return true;
        }
        return false;
    }

    /// <summary>
    /// The resting place of the hero on a point: on a triangular lattice a triangle with exactly one wall has it
    /// moved off the geometric centre; elsewhere the point itself.
    /// </summary>
    public LatticePoint GetAdjustedCenterPoint(LatticePoint p)
    {
        ArgumentNullException.ThrowIfNull(p);
        return _latticeType == LatticeTypeEnum.Triangle && _mazeExplorer is not null
            ? _mazeExplorer.GetAdjustedTriangleCenterPoint(p)
            : p;
    }

    /// <summary>Whether <paramref name="point"/> is the maze's exit.</summary>
    public bool IsEndPoint(LatticePoint? point)
    {
        var exit = ExitPoint;
        return exit is not null && point is not null && exit.Cell == point.Cell;
    }

    /// <summary>The maze's exit, or null before <see cref="InitializeExplorer"/>.</summary>
    public LatticePoint? ExitPoint => _endPointAndNeighbours.Count > 0 ? _endPointAndNeighbours[0] : null;

    /// <summary>The first reachable neighbour of <paramref name="point"/>, portals left out, or null.</summary>
    public LatticePoint? GetFirstReachableLatticePointsNeighbourOf(LatticePoint point)
    {
        ArgumentNullException.ThrowIfNull(point);
        var plain = Reachable(point, withPortals: false);
        return plain.Length > 0 ? plain[0] : null;
    }

    /// <summary>
    /// Recomputes the dead ends that runs on triangular lattices pass by: every point with a single way out, less the
    /// exit and the given points (the cells still holding a collectible). The exit is added to the given list.
    /// </summary>
    public void UpdateDeadEnds(List<LatticePoint> excludedPoints)
    {
        ArgumentNullException.ThrowIfNull(excludedPoints);
        var exit = ExitPoint
            ?? throw new InvalidOperationException("The maze controller has no exit yet: call InitializeExplorer.");
        excludedPoints.Add(exit);
        _deadEnds = MazeExplorer.GetExtendedDeadEnds(excludedPoints);
        _deadEndCells.Clear();
        foreach (var deadEnd in _deadEnds) _deadEndCells.Add(deadEnd.Cell);
    }

    /// <summary>Recomputes the dead ends with the lattice points of the given collectibles kept out.</summary>
    public void UpdateDeadEnds(IEnumerable<LatticePoint> collectiblePoints)
    {
        ArgumentNullException.ThrowIfNull(collectiblePoints);
        UpdateDeadEnds(collectiblePoints.ToList());
    }

    /// <summary>Recomputes the dead ends with only the exit kept out.</summary>
    public void UpdateDeadEnds() => UpdateDeadEnds(new List<LatticePoint>());

    /// <summary>The reachable neighbours of a point, asked of the explorer once per point and kept.</summary>
    public ReadOnlySpan<LatticePoint> GetReachableNeighbours(LatticePoint point, bool withPortals)
    {
        ArgumentNullException.ThrowIfNull(point);
        return Reachable(point, withPortals);
    }

    private ReadOnlySpan<LatticePoint> Reachable(LatticePoint point, bool withPortals)
    {
        var explorer = MazeExplorer;
        var index = explorer.Lattice.GetPointIndex(point.Cell);
        if (index >= 0 && index < _plainNeighbours.Count)
            return withPortals ? _neighboursWithPortals.Of(index) : _plainNeighbours.Of(index);
        if (!_offLatticeNeighbours.TryGetValue(point.Cell, out var lists))
        {
            lists = (explorer.GetReachableLatticePointsNeighbourOf(point, false).ToArray(),
                explorer.GetReachableLatticePointsNeighbourOf(point, true).ToArray());
            _offLatticeNeighbours[point.Cell] = lists;
        }
        return withPortals ? lists.WithPortals : lists.Plain;
    }

    /// <summary>Asks the explorer for the reachable neighbours of every lattice point (see the fields).</summary>
    private void BuildNeighbourTables()
    {
        var explorer = MazeExplorer;
        var points = explorer.Lattice.LatticePoints;
        _offLatticeNeighbours.Clear();
        _plainNeighbours = NeighbourTable.Build(points, p => explorer.GetReachableLatticePointsNeighbourOf(p, false));
        // Portal partners come between the passages and the tunnels: without portals both lists are the same.
        _neighboursWithPortals = explorer.Portals.Count == 0 || explorer.ArePortalsDisabled
            ? _plainNeighbours
            : NeighbourTable.Build(points, p => explorer.GetReachableLatticePointsNeighbourOf(p, true));
    }

    /// <summary>Lists of points per lattice point, end to end in one array.</summary>
    private sealed class NeighbourTable(int[] starts, LatticePoint[] points)
    {
        public static readonly NeighbourTable Empty = new([0], []);

        /// <summary>How many lattice points the table covers.</summary>
        public int Count => starts.Length - 1;

        public ReadOnlySpan<LatticePoint> Of(int index) =>
            points.AsSpan(starts[index], starts[index + 1] - starts[index]);

        public static NeighbourTable Build(List<LatticePoint> lattice, Func<LatticePoint, List<LatticePoint>> listOf)
        {
            var starts = new int[lattice.Count + 1];
            var all = new List<LatticePoint>(lattice.Count * 4);
            for (var i = 0; i < lattice.Count; i++)
            {
                starts[i] = all.Count;
                all.AddRange(listOf(lattice[i]));
            }
            starts[lattice.Count] = all.Count;
            return new NeighbourTable(starts, all.ToArray());
        }
    }

    private static LatticePoint? SingleOther(ReadOnlySpan<LatticePoint> points, Vector2Int excludedCell)
    {
        LatticePoint? single = null;
        foreach (var p in points)
        {
            if (p.Cell == excludedCell) continue;
            if (single is not null) return null;
            single = p;
        }
        return single;
    }

    /// <summary>
    /// The point the hero aims at on a triangular lattice when it crosses from <paramref name="from"/> into
    /// <paramref name="to"/>: the middle of their shared side. A portal or tunnel partner shares no side; the hero
    /// then lands on the partner's resting place instead of the maze's origin.
    /// </summary>
    private LatticePoint TrianglePassagePoint(LatticePoint from, LatticePoint to)
    {
        var key = (from.Cell, to.Cell);
        if (_passagePoints.TryGetValue(key, out var known)) return known;
        var edge = MazeExplorer.GetLatticeEdgeBetween(from, to);
        var point = edge is null
            ? GetAdjustedCenterPoint(to)
            : new LatticePoint(to.Cell, MazeHelper.GetMiddlePosition(edge));
        _passagePoints[key] = point;
        return point;
    }
}
