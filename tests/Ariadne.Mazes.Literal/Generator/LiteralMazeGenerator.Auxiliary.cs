/*
 * Measures the branches that hang off a route, and the points reachable without passing an end
 * point, by queue floods over open passages. GetNiceDeadEndsSizes walks the shortest path and
 * hands its side branches to TryToGetDeadEndSize, keeping the sizes that pass. Nothing here
 * changes walls or draws random numbers.
 */
using Ariadne.Mazes.Lattice;

namespace Ariadne.Mazes.Literal.Generator;

/// <summary>The auxiliary dead-end queries written out plainly.</summary>
public sealed partial class LiteralMazeGenerator
{
    public bool TryToGetDeadEndSize(LatticePoint start, List<LatticePoint> path, ref int deadEndSize)
    {
        var queue = new List<LatticePoint> { start };
        var expanded = new List<LatticePoint>();
        var contacts = new List<LatticePoint>();
        var countdown = 30001;
        while (queue.Count > 0)
        {
            // After 30000 expansions the flood gives up and reports success with the count so far.
            if (countdown <= 1)
            {
                deadEndSize = expanded.Count;
                return true;
            }
            countdown--;
            var c = queue[0];
            expanded.Add(c);
            foreach (var r in Q.GetReachableLatticePointsNeighbourOf(c, true))
            {
                if (path.Contains(r)) contacts.Add(r);
                else if (!expanded.Contains(r)) queue.Add(r);
            }
            queue.RemoveAt(0);
            // Contacts are counted per touch, so a second one, even with the same path cell, rules
            // the branch out as a dead end.
            if (contacts.Count > 1)
            {
                deadEndSize = -1;
                return false;
            }
        }
        deadEndSize = expanded.Count;
        return true;
    }

    public List<int> GetNiceDeadEndsSizes(LatticePoint start, LatticePoint end, bool mustBeInSameArea)
    {
        var path = Q.FindShortestPath(start, end);
        var n = path.Count;
        // For 20 path points the margin is 2 and i runs from 1 to 17; for 21 it is 10 and i runs
        // from 1 to 10.
        var margin = n <= 20 ? 2 : 10;
        var sizes = new List<int>();
        if (n - margin <= 1) return sizes;
        for (var i = 1; i < n - margin; i++)
            foreach (var e in Q.GetReachableLatticePointsNeighbourOf(path[i], true))
            {
                if (path.Contains(e)) continue;
                var size = 0;
                if (TryToGetDeadEndSize(e, path, ref size) && (!mustBeInSameArea || AreInSameVisualArea(e, end, path.GetRange(0, i + 1))))
                    sizes.Add(size);
            }
        return sizes;
    }

    public List<LatticePoint> GetReachablePtsAvoidingEndPoint(LatticePoint start, LatticePoint end)
    {
        var queue = new List<LatticePoint> { start };
        var result = new List<LatticePoint>();
        while (queue.Count > 0 && result.Count < 30000)
        {
            var c = queue[0];
            queue.RemoveAt(0);
            result.Add(c);
            // Neighbours equal to end are not queued, so whatever lies only behind it stays out.
            foreach (var r in Q.GetReachableLatticePointsNeighbourOf(c, true))
                if (!result.Contains(r) && !r.Equals(end)) queue.Add(r);
        }
        return result;
    }
}
