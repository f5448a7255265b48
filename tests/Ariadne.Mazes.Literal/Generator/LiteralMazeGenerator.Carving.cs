/*
 * Opens the passages of a maze by adding to Q.BrokenWalls, either with a depth-first walk or by
 * merging areas in order of random weights. GenerateWithKurskal first lays an optional pattern
 * through AddTunnels, AddRings or AddSpiral, then joins the remaining areas with the pairs still
 * in its candidate list. Tunnels and spirals delete pairs from that list to keep their shape, and
 * record their cells in Patterns. The number and order of draws from Random decide the maze, so
 * reordering a loop or adding a draw changes the result.
 */
using Ariadne.Mazes.Generator;
using Ariadne.Mazes.Lattice;
using Ariadne.Mazes.Maze;

namespace Ariadne.Mazes.Literal.Generator;

/// <summary>Carving written out plainly.</summary>
public sealed partial class LiteralMazeGenerator
{
    /// <summary>
    /// Does nothing when Q already reports a way between the two cells, so callers such as AddRings
    /// can offer a pair again.
    /// </summary>
    public void BreakAWall(LatticePoint p1, LatticePoint p2)
    {
        if (Q.ExistsAWay(p1.Cell, p2.Cell)) return;
        Q.BrokenWalls.Add(new BrokenWallData(p1, p2));
    }

    /// <summary>
    /// Carves a depth-first tree from startPoint, or from a random point when it is null. With a
    /// limit list only the listed points are entered as the walk moves on, and those it could not
    /// reach are carved by further calls, which can leave separate trees.
    /// </summary>
    public void GenerateWithRecursiveBackTrack(LatticePoint? startPoint, List<LatticePoint>? limitedLPList)
    {
        startPoint ??= RandomPoint();
        var visited = new bool[Q.Lattice.Width, Q.Lattice.Height];
        var stack = new Stack<LatticePoint>();
        var current = startPoint;
        while (true)
        {
            visited[current.Cell.X, current.Cell.Y] = true;
            var candidates = Q.GetLatticePointsNeighbourOf(current)
                .Where(n => !visited[n.Cell.X, n.Cell.Y] && (limitedLPList is null || limitedLPList.Contains(n))).ToList();
            if (candidates.Count == 0)
            {
                if (stack.Count == 0) break;
                current = stack.Pop();
                continue;
            }
            var picked = candidates[Random.Range(0, candidates.Count)];
            BreakAWall(current, picked);
            stack.Push(current);
            current = picked;
        }
        if (limitedLPList is not null)
        {
            var remaining = limitedLPList.Where(p => !visited[p.Cell.X, p.Cell.Y]).ToList();
            // Each further call visits at least remaining[0], so the list shrinks and the
            // recursion ends.
            if (remaining.Count > 0) GenerateWithRecursiveBackTrack(remaining[0], remaining);
        }
    }

    public void GenerateWithKurskal(MazePatternEnum pattern)
    {
        var ids = Q.GetDistinctAreasIds();
        var candidates = new List<Connexion>();
        // Each unordered pair is listed once and draws its weight when first met, so the listing
        // order decides which weight it gets.
        foreach (var lp in Q.Lattice.LatticePoints)
            foreach (var n in Q.GetLatticePointsNeighbourOf(lp))
                if (!candidates.Any(c => (c.p1.Equals(lp) && c.p2.Equals(n)) || (c.p1.Equals(n) && c.p2.Equals(lp))))
                    candidates.Add(new Connexion(lp, n, Random.Range(0, 10000)));
        Patterns = [];
        var w = Q.Lattice.Width;
        var h = Q.Lattice.Height;
        switch (pattern)
        {
            case MazePatternEnum.Tunnels:
                AddTunnels(candidates);
                // The ids are read again after a pattern, because its passages have merged areas
                // since the first reading.
                ids = Q.GetDistinctAreasIds();
                break;
            case MazePatternEnum.Rings:
                AddRings();
                ids = Q.GetDistinctAreasIds();
                break;
            case MazePatternEnum.Spiral1:
                AddSpiral(new Vector2Int(w / 2, h / 2), candidates);
                ids = Q.GetDistinctAreasIds();
                break;
            case MazePatternEnum.Spiral2:
                AddSpiral(new Vector2Int(w / 2, h / 4), candidates);
                AddSpiral(new Vector2Int(w / 2, 3 * h / 4), candidates);
                ids = Q.GetDistinctAreasIds();
                break;
            case MazePatternEnum.Spiral4:
                AddSpiral(new Vector2Int(w / 4, h / 4), candidates);
                AddSpiral(new Vector2Int(w / 4, 3 * h / 4), candidates);
                AddSpiral(new Vector2Int(3 * w / 4, 3 * h / 4), candidates);
                AddSpiral(new Vector2Int(3 * w / 4, h / 4), candidates);
                ids = Q.GetDistinctAreasIds();
                break;
            case MazePatternEnum.Spiral6:
                AddSpiral(new Vector2Int(w / 4, h / 4), candidates);
                AddSpiral(new Vector2Int(w / 4, h / 2), candidates);
                AddSpiral(new Vector2Int(w / 4, 3 * h / 4), candidates);
                AddSpiral(new Vector2Int(3 * w / 4, h / 4), candidates);
                AddSpiral(new Vector2Int(3 * w / 4, h / 2), candidates);
                AddSpiral(new Vector2Int(3 * w / 4, 3 * h / 4), candidates);
                ids = Q.GetDistinctAreasIds();
                break;
        }
        // Heaviest first; equal weights keep their listing order.
        candidates = [.. candidates.OrderByDescending(c => c.weight)];
        var areaCount = Q.GetDistinctAreasPointLists(null, null).Count;
        while (areaCount > 1)
        {
            if (candidates.Count == 0) throw new MazeGenerationException("not connected");
            var c = candidates[0];
            // A pair whose ends share an id is dropped, as opening it would close a loop.
            if (ids[c.p1] != ids[c.p2])
            {
                BreakAWall(c.p1, c.p2);
                // Refreshing the ids from c.p1 gives the merged area one id; without it, later
                // pairs inside that area would still look separate.
                Q.UpdateDistinctAreaDictionary(ids, c.p1);
                areaCount--;
            }
            candidates.RemoveAt(0);
        }
    }

    /// <summary>
    /// Lays crossings on a square lattice: a straight passage c1, centre, c2 with a tunnel between
    /// t1 and t2 on the other axis. Attempts that fail a test are simply spent, so the number of
    /// crossings varies.
    /// </summary>
    public void AddTunnels(List<Connexion> candidates)
    {
        var ids = Q.GetDistinctAreasIds();
        var centres = new List<LatticePoint>();
        if (Q.Lattice.LatticeType != LatticeTypeEnum.Square) return;
        var w = Q.Lattice.Width;
        var h = Q.Lattice.Height;
        LatticePoint At(int x, int y) => Q.Lattice.LatticePoints.First(p => p.Cell == new Vector2Int(x, y));
        for (var attempt = 0; attempt < 2 * w * h; attempt++)
        {
            // For w = 10, x runs from 1 to 7, so both side neighbours lie within the width.
            var x = Random.Range(1, w - 2);
            var y = Random.Range(1, h - 2);
            var centre = At(x, y);
            if (centres.Contains(centre)) continue;
            LatticePoint t1, t2, c1, c2;
            if (Random.Range(0, 2) == 0)
            {
                t1 = At(x - 1, y); t2 = At(x + 1, y); c1 = At(x, y - 1); c2 = At(x, y + 1);
            }
            else
            {
                t1 = At(x, y - 1); t2 = At(x, y + 1); c1 = At(x - 1, y); c2 = At(x + 1, y);
            }
            if (centres.Contains(t1) || centres.Contains(t2) || centres.Contains(c1) || centres.Contains(c2)) continue;
            // Each axis must join two different areas, otherwise the crossing would close a loop.
            if (ids[t1] == ids[t2] || ids[c1] == ids[c2]) continue;
            centres.Add(centre);
            BreakAWall(centre, c1);
            BreakAWall(centre, c2);
            // The pairs between the centre and the tunnel ends leave the list, so the merging loop
            // cannot open the tunnel ends into the passage they cross.
            var i1 = candidates.FindIndex(c => (c.p1.Equals(centre) && c.p2.Equals(t1)) || (c.p1.Equals(t1) && c.p2.Equals(centre)));
            if (i1 >= 0) candidates.RemoveAt(i1);
            var i2 = candidates.FindIndex(c => (c.p1.Equals(centre) && c.p2.Equals(t2)) || (c.p1.Equals(t2) && c.p2.Equals(centre)));
            if (i2 >= 0) candidates.RemoveAt(i2);
            Q.Tunnels.Add(new TunnelData(t1, t2));
            foreach (var p in new[] { centre, t1, t2, c1, c2 })
                if (!Patterns.Contains(p)) Patterns.Add(p);
            ids = Q.GetDistinctAreasIds();
        }
    }

    /// <summary>
    /// Carves four arms from v, each turned a quarter from the last, with legs of 1, 2, 4 and 6
    /// cells. Arm 0 turns at the offsets (0,-1), (-2,-1) and (-2,3) and ends at (4,3). Together the
    /// arms reach four cells from v on every side, and a missing cell on their way raises
    /// MazeGenerationException.
    /// </summary>
    public void AddSpiral(Vector2Int v, List<Connexion> candidates)
    {
        Vector2Int[] directions = [new(0, -1), new(-1, 0), new(0, 1), new(1, 0)];
        int[] legs = [1, 2, 4, 6];
        LatticePoint At(Vector2Int cell) =>
            Q.Lattice.LatticePoints.FirstOrDefault(p => p.Cell == cell) ?? throw new MazeGenerationException("spiral does not fit");
        var centre = At(v);
        Patterns.Add(centre);
        for (var arm = 0; arm < 4; arm++)
        {
            var current = centre;
            for (var u = 0; u < 4; u++)
            {
                var direction = directions[(u + arm) % 4];
                for (var k = 0; k < legs[u]; k++)
                {
                    var next = At(current.Cell + direction);
                    BreakAWall(current, next);
                    var a = current;
                    // The pairs of the cell being left are dropped while an arm's last cell is
                    // spared, so the merging loop can join the spiral only at its tips.
                    candidates.RemoveAll(c => c.p1.Equals(a) || c.p2.Equals(a));
                    Patterns.Add(next);
                    current = next;
                }
            }
        }
    }

    /// <summary>
    /// Peels the lattice into rings from the border inward and opens the passages within each ring,
    /// leaving the rings for the merging loop to join. A full 5 by 5 square gives rings of 16, 8
    /// and 1 points.
    /// </summary>
    public void AddRings()
    {
        var type = Q.Lattice.LatticeType;
        if (type == LatticeTypeEnum.Triangle) throw new MazeGenerationException("Rings not working with triangles!");
        var full = type == LatticeTypeEnum.Square ? 4 : type == LatticeTypeEnum.Hexagon ? 6 : 0;
        var points = Q.Lattice.LatticePoints;
        var added = new List<LatticePoint>();
        var rings = new List<List<LatticePoint>>();
        // Border points have fewer neighbours than full; where full is 0 no point qualifies and no
        // ring is carved.
        var ring = points.Where(p => Q.GetLatticePointsNeighbourOf(p).Count < full).ToList();
        added.AddRange(ring);
        rings.Add(ring);
        var first = true;
        var grew = true;
        while (first || (grew && added.Count < points.Count))
        {
            first = false;
            var next = new List<LatticePoint>();
            foreach (var f in ring)
                foreach (var n in Q.GetLatticePointsNeighbourOf(f))
                    if (!added.Contains(n))
                    {
                        next.Add(n);
                        added.Add(n);
                    }
            grew = next.Count > 0;
            rings.Add(next);
            ring = next;
        }
        foreach (var r in rings)
            foreach (var f in r)
                foreach (var n in Q.GetLatticePointsNeighbourOf(f))
                    if (r.Contains(n)) BreakAWall(f, n);
    }
}
