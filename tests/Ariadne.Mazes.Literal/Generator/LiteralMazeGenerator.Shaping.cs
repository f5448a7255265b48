/*
 * Moves or recarves the side branches of the path between start and end by editing Q.BrokenWalls
 * of a maze that is already carved. GetDeadEnds sorts the branches into nice and useless ones with
 * the help of AreInSameVisualArea; Improve reattaches useless ones, and RebuildDeadEnds recarves
 * the regions outside Patterns. AttemptToMergeShortDeadEnds joins pairs of the short corridors
 * found by GetShortDeadEnds. A branch that is cut off must also be linked again, or the maze falls
 * into several areas.
 */
using Ariadne.Mazes.Generator;
using Ariadne.Mazes.Lattice;

namespace Ariadne.Mazes.Literal.Generator;

/// <summary>Dead-end shaping written out plainly.</summary>
public sealed partial class LiteralMazeGenerator
{
    private void ClosePassage(LatticePoint a, LatticePoint b)
    {
        // Runs backwards so that RemoveAt shifts only entries already checked.
        for (var i = Q.BrokenWalls.Count - 1; i >= 0; i--)
        {
            var w = Q.BrokenWalls[i];
            if ((w.LatticePoint1.Equals(a) && w.LatticePoint2.Equals(b)) || (w.LatticePoint1.Equals(b) && w.LatticePoint2.Equals(a)))
                Q.BrokenWalls.RemoveAt(i);
        }
    }

    private void RemovePassagesWhere(Func<LatticePoint, LatticePoint, bool> predicate)
    {
        for (var i = Q.BrokenWalls.Count - 1; i >= 0; i--)
        {
            var w = Q.BrokenWalls[i];
            if (predicate(w.LatticePoint1, w.LatticePoint2)) Q.BrokenWalls.RemoveAt(i);
        }
    }

    /// <summary>
    /// Returns the nice branches at index 0 and the useless ones at index 1. A branch that meets
    /// the path through two openings is listed once for each.
    /// </summary>
    public List<List<LatticePoint>>[] GetDeadEnds(LatticePoint start, LatticePoint end)
    {
        var path = Q.FindShortestPath(start, end);
        var n = path.Count;
        var nice = new List<List<LatticePoint>>();
        var useless = new List<List<LatticePoint>>();
        if (n > 1)
        {
            for (var i = 1; i < n; i++)
            {
                foreach (var s in Q.GetReachableLatticePointsNeighbourOf(path[i], true))
                {
                    if (path.Contains(s)) continue;
                    // With 30 path points m is 10, so only branches leaving at index 1 to 19 can
                    // be nice.
                    var m = n <= 20 ? 2 : n <= 50 ? 10 : 20;
                    var deadEnd = Q.GetPointsFromFloodedArea(s, path, null);
                    if (i < n - m && AreInSameVisualArea(s, end, path.GetRange(0, i + 1))) nice.Add(deadEnd);
                    else useless.Add(deadEnd);
                }
            }
        }
        return [nice, useless];
    }

    /// <summary>
    /// Floods from end over lattice neighbours, ignoring walls, and asks whether entry can be
    /// reached around blockingPoints. An entry that is blocked or equal to end gives false, as does
    /// a flood of 30000 points without a hit.
    /// </summary>
    public bool AreInSameVisualArea(LatticePoint entry, LatticePoint end, List<LatticePoint> blockingPoints)
    {
        var queue = new List<LatticePoint> { end };
        var visited = new List<LatticePoint>();
        var countdown = 30001;
        while (queue.Count > 0)
        {
            if (countdown <= 1) return false;
            countdown--;
            var c = queue[0];
            visited.Add(c);
            foreach (var nb in Q.GetLatticePointsNeighbourOf(c))
                if (!visited.Contains(nb) && !blockingPoints.Contains(nb) && !queue.Contains(nb)) queue.Add(nb);
            queue.RemoveAt(0);
            if (queue.Contains(entry)) return true;
        }
        return false;
    }

    public void Improve(LatticePoint start, LatticePoint end)
    {
        var path = Q.FindShortestPath(start, end);
        var n = path.Count;
        var classes = GetDeadEnds(start, end);
        var niceCells = classes[0].SelectMany(d => d).ToList();
        foreach (var deadEnd in classes[1])
        {
            if (deadEnd.Count <= 5) continue;
            var entrance = deadEnd.FirstOrDefault(c => Q.GetReachableLatticePointsNeighbourOf(c, true).Any(path.Contains));
            if (entrance is null) continue;
            var contact = Q.GetReachableLatticePointsNeighbourOf(entrance, true).First(path.Contains);
            var others = deadEnd.Where(c => !c.Equals(entrance) && Q.GetLatticePointsNeighbourOf(c).Any(path.Contains)).ToList();
            foreach (var e in others)
            {
                var eContact = Q.GetLatticePointsNeighbourOf(e).First(path.Contains);
                var k = path.IndexOf(eContact);
                // With 30 path points the new contact may have index 24 at most, and e must
                // connect to the end without crossing the path up to that contact.
                if (k > n - 6 || !AreInSameVisualArea(e, end, path.GetRange(0, k + 1))) continue;
                BreakAWall(e, eContact);
                // The old entrance closes once the new one is open, and the break stops after one
                // move, because a second opening would make a loop.
                ClosePassage(entrance, contact);
                break;
            }
        }
        // Classified again, since the first pass has moved entrances. A branch that is still
        // useless is joined to a neighbouring nice cell and cut from the path, so that it extends
        // the nice branch.
        var second = GetDeadEnds(start, end);
        foreach (var deadEnd in second[1])
        {
            if (deadEnd.Count <= 2) continue;
            var entrance = deadEnd.FirstOrDefault(c => Q.GetReachableLatticePointsNeighbourOf(c, true).Any(path.Contains));
            if (entrance is null) continue;
            var contact = Q.GetReachableLatticePointsNeighbourOf(entrance, true).First(path.Contains);
            var p = deadEnd.FirstOrDefault(c => Q.GetLatticePointsNeighbourOf(c).Any(niceCells.Contains));
            if (p is null) continue;
            BreakAWall(p, Q.GetLatticePointsNeighbourOf(p).First(niceCells.Contains));
            ClosePassage(entrance, contact);
        }
    }

    public void RebuildDeadEnds(LatticePoint start, LatticePoint end)
    {
        var path = Q.FindShortestPath(start, end);
        var classes = GetDeadEnds(start, end);
        var regions = new List<List<LatticePoint>>();
        var entrances = new List<LatticePoint>();
        foreach (var deadEnd in classes[0].Concat(classes[1]))
        {
            // The areas are read while the branch's passages are still open; after the removal
            // below, its cells would fall apart into separate areas.
            regions.AddRange(Q.GetDistinctAreasPointLists(Patterns, deadEnd));
            var entrance = deadEnd.FirstOrDefault(c => Q.GetReachableLatticePointsNeighbourOf(c, true).Any(path.Contains));
            if (entrance is not null) entrances.Add(entrance);
            foreach (var c in deadEnd)
            {
                var cell = c;
                RemovePassagesWhere((a, b) => (a.Equals(cell) || b.Equals(cell))
                    && !path.Contains(a) && !path.Contains(b) && !Patterns.Contains(a) && !Patterns.Contains(b));
            }
        }
        // With the branches stripped, this flood yields the path and what still hangs on it.
        // Entrances are left out because they were listed with their branches.
        var main = Q.GetPointsFromFloodedArea(path[0], null, null).Where(p => !entrances.Contains(p)).ToList();
        regions.AddRange(Q.GetDistinctAreasPointLists(Patterns, main));
        // Only passages that touch Patterns or link the path to an entrance survive. They tie the
        // regions together while each region is carved anew, the path's own cells included.
        RemovePassagesWhere((a, b) => !(Patterns.Contains(a) || Patterns.Contains(b))
            && !((path.Contains(a) && entrances.Contains(b)) || (path.Contains(b) && entrances.Contains(a))));
        foreach (var region in regions) GenerateWithRecursiveBackTrack(region[0], region);
    }

    public List<List<LatticePoint>> GetShortDeadEnds(int depth)
    {
        var result = new List<List<LatticePoint>>();
        foreach (var d in Q.GetDeadEnds())
        {
            var walk = new List<LatticePoint> { d };
            for (var step = 0; step < depth; step++)
            {
                var next = Q.GetReachableLatticePointsNeighbourOf(walk[^1], true).Where(p => !walk.Contains(p)).ToList();
                // More than one way on marks a junction, which belongs to the rest of the maze and
                // is dropped from the walk. With depth 8 a corridor has at most 7 cells; longer
                // ones are left out.
                if (next.Count > 1)
                {
                    walk.RemoveAt(walk.Count - 1);
                    result.Add(walk);
                    break;
                }
                if (next.Count == 0) throw new MazeGenerationException("short corridor");
                walk.Add(next[0]);
            }
        }
        return result;
    }

    /// <summary>
    /// Joins two short dead ends whose tips are lattice neighbours into a longer one: corridors of
    /// 3 and 4 cells become one of 7. Corridors holding start or end are left alone.
    /// </summary>
    public void AttemptToMergeShortDeadEnds(LatticePoint start, LatticePoint end)
    {
        var s = GetShortDeadEnds(8);
        s.RemoveAll(w => w.Contains(start) || w.Contains(end));
        int Reach(LatticePoint p) => Q.GetReachableLatticePointsNeighbourOf(p, true).Count;
        for (var i = 0; i < s.Count; i++)
        {
            var tip = s[i].FirstOrDefault(c => Reach(c) == 1);
            for (var j = 0; j < s.Count; j++)
            {
                if (j == i) continue;
                var q = s[j].FirstOrDefault(c => Reach(c) == 1 && tip is not null && Q.GetLatticePointsNeighbourOf(c).Contains(tip));
                if (q is null) continue;
                var si = s[i];
                var sj = s[j];
                // Both corridors lose their links to the maze before their tips are joined, which
                // leaves one loose corridor to attach.
                RemovePassagesWhere((a, b) => si.Contains(a) != si.Contains(b));
                RemovePassagesWhere((a, b) => sj.Contains(a) != sj.Contains(b));
                BreakAWall(tip!, q);
                si.AddRange(sj);
                LatticePoint? attach = null;
                // A cell with one way is a loose end, and linking there keeps the corridor a
                // single dead end; cells with two or three ways come next.
                for (var wanted = 1; wanted <= 3 && attach is null; wanted++)
                    attach = si.FirstOrDefault(c => Reach(c) == wanted && Q.GetLatticePointsNeighbourOf(c).Any(nb => !si.Contains(nb) && !Patterns.Contains(nb)));
                if (attach is null) throw new MazeGenerationException("cannot reattach");
                BreakAWall(attach, Q.GetLatticePointsNeighbourOf(attach).First(nb => !si.Contains(nb) && !Patterns.Contains(nb)));
                s.RemoveAt(j);
                break;
            }
        }
    }
}
