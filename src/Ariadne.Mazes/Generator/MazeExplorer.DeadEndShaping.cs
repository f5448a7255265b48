using System.Text;
using Ariadne.Mazes.Generator;
using Ariadne.Mazes.Lattice;

namespace Ariadne.Mazes.Explorer;

/// <summary>
/// Dead-end shaping: the classification of dead ends against the solution path (nice ones look like a way toward
/// the exit, the others are useless), and the three procedures that reshape them — <see cref="Improve"/>,
/// <see cref="RebuildDeadEnds"/> and <see cref="AttemptToMergeShortDeadEnds"/>. Only passages change.
/// </summary>
/// <remarks>Same results as the plain algorithms; membership tests are marks on point indexes instead of list scans.</remarks>
public partial class MazeExplorer
{
    /// <summary>The expansion budget of the floods of dead-end shaping.</summary>
    private const int SHAPING_FLOOD_BUDGET = 30000;

    /// <summary>
    /// The dead ends hanging off the solution from <paramref name="start"/> to <paramref name="end"/>: [0] the nice
    /// ones, [1] the useless ones; each a list of cells beginning at the cell next to the path.
    /// </summary>
    public List<List<LatticePoint>>[] GetDeadEnds(LatticePoint start, LatticePoint end)
    {
        var path = FindShortestPath(start, end);
        return ClassifyDeadEnds(GenIndex, ToIndexes(path), IndexOfPoint(end));
    }

    private List<List<LatticePoint>>[] ClassifyDeadEnds(GeneratorIndex g, int[] path, int end)
    {
        var nice = new List<List<LatticePoint>>();
        var useless = new List<List<LatticePoint>>();
        var n = path.Length;
        if (n > 1)
        {
            var pathPos = PathPositions(g, path);
            var extra = BuildExtraEnds(g, withPortals: true);
            var margin = n <= 20 ? 2 : n <= 50 ? 10 : 20;
            var side = SideLevels.Build(g, path, pathPos);
            var reach = new List<int>();
            var flood = new List<int>();
            Func<int, bool> onPath = c => pathPos[c] >= 0;
            for (var i = 1; i < n; i++)
            {
                reach.Clear();
                AddReachable(g, extra, path[i], reach);
                foreach (var s in reach)
                {
                    if (pathPos[s] >= 0) continue;
                    flood.Clear();
                    FloodInto(g, extra, s, onPath, null, g.NextStamp(), flood);
                    var deadEnd = ToPoints(g, flood);
                    if (i < n - margin && SameVisualArea(g, side, s, end, pathPos, i)) nice.Add(deadEnd);
                    else useless.Add(deadEnd);
                }
            }
        }
        return [nice, useless];
    }

    /// <summary>
    /// Whether <paramref name="entry"/> lies on the same side as <paramref name="end"/>: a flood from the end over
    /// lattice neighbours, walls ignored, that never enters <paramref name="blockingPoints"/>, reaches the entry.
    /// </summary>
    public bool AreInSameVisualArea(LatticePoint entry, LatticePoint end, List<LatticePoint> blockingPoints)
    {
        var g = GenIndex;
        var blocked = new int[g.Count];
        Array.Fill(blocked, -1);
        foreach (var p in blockingPoints)
        {
            var index = IndexOfPoint(p);
            if (index >= 0) blocked[index] = 0;
        }
        return SameVisualArea(g, null, IndexOfPoint(entry), IndexOfPoint(end), blocked, 0);
    }

    /// <summary>The same-side test, from the path's levels when they cover it, else by the flood itself.</summary>
    private bool SameVisualArea(GeneratorIndex g, SideLevels? side, int entry, int end, int[] blockPos, int blockLimit) =>
        side is not null && side.Covers(end, blockLimit) ? side.SameSide(entry, blockLimit) : SameVisualArea(g, entry, end, blockPos, blockLimit);

    /// <summary>The same-side flood on the current lattice, by point index (see the overload below).</summary>
    internal bool SameVisualArea(int entry, int end, int[] blockPos, int blockLimit) =>
        SameVisualArea(GenIndex, entry, end, blockPos, blockLimit);

    /// <summary>
    /// The same-side flood, with the points whose <paramref name="blockPos"/> is in [0, <paramref name="blockLimit"/>]
    /// blocking; a flood that spends its budget without reaching the entry says so in the log.
    /// </summary>
    private bool SameVisualArea(GeneratorIndex g, int entry, int end, int[] blockPos, int blockLimit)
    {
        if (end < 0) return false;
        var flood = _sideFlood;
        if (flood is null || !ReferenceEquals(flood.Index, g)) _sideFlood = flood = new SideFlood(g);
        if (flood.Reaches(entry, end, blockPos, blockLimit, out var budgetSpent)) return true;
        if (budgetSpent) DebugHelper.LogError("GetDeadEndSize Error !! ");
        return false;
    }

    /// <summary>Logs how many dead ends are nice and useless, and their sizes.</summary>
    public void ShowDeadEndsInfos(LatticePoint start, LatticePoint end)
    {
        if (!DebugHelper.WritesInformation) return; // the line is an information line: skip the work when it is not written
        var deadEnds = GetDeadEnds(start, end);
        var text = new StringBuilder("Dead ends infos\n");
        text.Append("nice/useless: ").Append(deadEnds[0].Count).Append('/').Append(deadEnds[1].Count).Append('\n');
        foreach (var d in deadEnds[0]) text.Append(d.Count).Append(' ');
        text.Append('\n');
        foreach (var d in deadEnds[1]) text.Append(d.Count).Append(' ');
        DebugHelper.Log("<color=blue>" + text + "</color>");
    }

    /// <summary>
    /// Shapes the dead ends of a backtracker maze: moves the entrance of long useless dead ends to a place that looks
    /// like a way toward the exit, then hangs the remaining useless ones onto nice ones.
    /// </summary>
    public void Improve(LatticePoint start, LatticePoint end)
    {
        var g = GenIndex;
        var path = ToIndexes(FindShortestPath(start, end));
        var n = path.Length;
        var endIndex = IndexOfPoint(end);
        var pathPos = PathPositions(g, path);
        var first = ClassifyDeadEnds(g, path, endIndex);
        var niceCells = new bool[g.Count];
        foreach (var d in first[0])
            foreach (var p in d) niceCells[IndexOfPoint(p)] = true;
        ShowDeadEndsInfos(start, end);

        var extra = BuildExtraEnds(g, withPortals: true);
        var reach = new List<int>();
        var side = SideLevels.Build(g, path, pathPos);

        // Moving entrances.
        foreach (var deadEnd in first[1])
        {
            if (deadEnd.Count <= 5) continue;
            var cells = ToIndexes(deadEnd);
            if (!FindEntrance(g, extra, cells, pathPos, reach, out var entrance, out var contact)) continue;
            var others = new List<int>();
            foreach (var c in cells)
                if (c != entrance && FirstLatticeNeighbourOnPath(g, c, pathPos) >= 0) others.Add(c);
            DebugHelper.Log("Explores a dead end. Other potential entrances: " + others.Count);
            foreach (var e in others)
            {
                var eContact = FirstLatticeNeighbourOnPath(g, e, pathPos);
                var k = pathPos[eContact];
                if (k > n - 6 || !SameVisualArea(g, side, e, endIndex, pathPos, k)) continue;
                BreakAWall(g.Points[e], g.Points[eContact]);
                ClosePassage(g, entrance, contact);
                break;
            }
        }

        // Attaching dead ends to nice ones. The moves above may have shortened the solution (in a maze with loops),
        // so the classification takes a fresh path; entrances are still judged against the first one.
        var second = ClassifyDeadEnds(g, ToIndexes(FindShortestPath(start, end)), endIndex);
        foreach (var deadEnd in second[1])
        {
            if (deadEnd.Count <= 2) continue;
            var cells = ToIndexes(deadEnd);
            if (!FindEntrance(g, extra, cells, pathPos, reach, out var entrance, out var contact)) continue;
            foreach (var p in cells)
            {
                var niceNeighbour = -1;
                foreach (var nb in g.Neighbours(p))
                    if (niceCells[nb]) { niceNeighbour = nb; break; }
                if (niceNeighbour < 0) continue;
                BreakAWall(g.Points[p], g.Points[niceNeighbour]);
                ClosePassage(g, entrance, contact);
                break;
            }
        }
        ShowDeadEndsInfos(start, end);
    }

    /// <summary>
    /// Re-carves a spiral maze around its fixed parts: the pattern cells and the cell where every dead end touches
    /// the solution stay; every other region gets a new random tree from the backtracker.
    /// </summary>
    public void RebuildDeadEnds(LatticePoint start, LatticePoint end)
    {
        var g = GenIndex;
        var path = ToIndexes(FindShortestPath(start, end));
        var pathPos = PathPositions(g, path);
        var classes = ClassifyDeadEnds(g, path, IndexOfPoint(end));
        var isPattern = PatternMarks(g);
        var extra = BuildExtraEnds(g, withPortals: true);
        var regions = new List<List<LatticePoint>>();
        var isEntrance = new bool[g.Count];
        var reach = new List<int>();
        var inDeadEnd = new int[g.Count];
        var deadEndMark = 0;
        Func<int, bool> patternExcluded = c => isPattern[c];

        // Closings wait in a batch (one pass over the passages) as long as no later dead end shares a cell with them;
        // dead ends of a perfect maze never do.
        var pending = new HashSet<CellPair>();
        var touched = new bool[g.Count];
        void Flush()
        {
            if (pending.Count == 0) return;
            _brokenWallList.RemoveAll(w => pending.Contains(w.Cells));
            pending.Clear();
            Array.Clear(touched);
        }

        foreach (var deadEnd in classes[0].Concat(classes[1]))
        {
            var cells = ToIndexes(deadEnd);
            foreach (var c in cells)
                if (touched[c]) { Flush(); break; }
            deadEndMark++;
            foreach (var c in cells) inDeadEnd[c] = deadEndMark;
            var markNow = deadEndMark;
            var sorted = cells.Distinct().Order().ToArray();
            regions.AddRange(DistinctAreas(g, extra, sorted, patternExcluded, c => inDeadEnd[c] == markNow));

            if (FindEntrance(g, extra, cells, pathPos, reach, out var entrance, out _)) isEntrance[entrance] = true;

            foreach (var c in cells)
            {
                if (pathPos[c] >= 0 || isPattern[c]) continue;
                foreach (var nb in g.Neighbours(c))
                {
                    if (pathPos[nb] >= 0 || isPattern[nb] || !HasPassage(g, c, nb)) continue;
                    pending.Add(new CellPair(g.Points[c].Cell, g.Points[nb].Cell));
                    touched[c] = touched[nb] = true;
                }
            }
        }
        Flush();

        if (path.Length > 0)
        {
            var main = new List<int>();
            FloodInto(g, extra, path[0], null, null, g.NextStamp(), main);
            var inMain = new bool[g.Count];
            foreach (var c in main)
                if (!isEntrance[c]) inMain[c] = true;
            regions.AddRange(DistinctAreas(g, extra, Enumerable.Range(0, g.Count), patternExcluded, c => inMain[c]));
        }

        _brokenWallList.RemoveAll(wall =>
        {
            var a = IndexOfPoint(wall.LatticePoint1);
            var b = IndexOfPoint(wall.LatticePoint2);
            if ((a >= 0 && isPattern[a]) || (b >= 0 && isPattern[b])) return false;
            if (a >= 0 && b >= 0 && ((pathPos[a] >= 0 && isEntrance[b]) || (pathPos[b] >= 0 && isEntrance[a]))) return false;
            return true;
        });

        foreach (var region in regions) GenerateWithRecursiveBackTrack(region[0], region);
    }

    /// <summary>
    /// The short dead-end corridors: for each dead-end tip, the cells from the tip up to (not including) the first
    /// junction met within <paramref name="depth"/> steps; corridors longer than that are not listed.
    /// </summary>
    /// <exception cref="MazeGenerationException">A corridor ends in a second dead end within the depth.</exception>
    public List<List<LatticePoint>> GetShortDeadEnds(int depth)
    {
        var g = GenIndex;
        var extra = BuildExtraEnds(g, withPortals: true);
        var result = new List<List<LatticePoint>>();
        var reach = new List<int>();
        var next = new List<int>();
        foreach (var tip in GetDeadEnds())
        {
            var walk = new List<int> { IndexOfPoint(tip) };
            for (var step = 0; step < depth; step++)
            {
                reach.Clear();
                AddReachable(g, extra, walk[^1], reach);
                next.Clear();
                foreach (var r in reach)
                    if (!walk.Contains(r)) next.Add(r);
                if (next.Count > 1)
                {
                    walk.RemoveAt(walk.Count - 1);
                    result.Add(ToPoints(g, walk));
                    break;
                }
                if (next.Count == 0)
                    throw new MazeGenerationException(
                        $"The dead-end corridor from {tip.Cell} ends in another dead end within {depth} steps: the maze is one short corridor.");
                walk.Add(next[0]);
            }
        }
        return result;
    }

    /// <summary>
    /// Joins pairs of short dead ends whose tips face each other through a wall into one longer corridor, hung onto
    /// the maze at a single new point (no loop is made). Corridors holding the start or the end are left alone.
    /// </summary>
    /// <exception cref="MazeGenerationException">A merged corridor has no cell that could be hung back onto the maze.</exception>
    public void AttemptToMergeShortDeadEnds(LatticePoint start, LatticePoint end)
    {
        var g = GenIndex;
        var extra = BuildExtraEnds(g, withPortals: true);
        var isPattern = PatternMarks(g);
        var walks = GetShortDeadEnds(8).Select(ToIndexes).Select(w => w.ToList()).ToList();
        DebugHelper.LogWarning("Dead ends found: " + walks.Count);
        var startIndex = IndexOfPoint(start);
        var endIndex = IndexOfPoint(end);
        walks.RemoveAll(w => w.Contains(startIndex) || w.Contains(endIndex));

        var member = new int[g.Count];
        var memberOfOther = new int[g.Count];
        var memberMark = 0;
        var pending = _pendingClosed = [];
        try
        {
            // The walks holding each cell: only walks holding a neighbour of a tip can face it.
            var holders = new List<List<int>>?[g.Count];
            foreach (var walk in walks)
                foreach (var c in walk) (holders[c] ??= []).Add(walk);
            var candidates = new List<int>();
            for (var i = 0; i < walks.Count; i++)
            {
                var tip = -1;
                foreach (var c in walks[i])
                    if (CountReachable(g, extra, c) == 1) { tip = c; break; }
                if (tip < 0) continue;
                candidates.Clear();
                foreach (var nb in g.Neighbours(tip))
                    if (holders[nb] is { } owning)
                        foreach (var walk in owning)
                            if (!ReferenceEquals(walk, walks[i]))
                            {
                                var index = walks.IndexOf(walk);
                                if (index >= 0 && !candidates.Contains(index)) candidates.Add(index);
                            }
                candidates.Sort();
                foreach (var j in candidates)
                {
                    var q = -1;
                    foreach (var c in walks[j])
                        if (g.AreNeighbours(c, tip) && CountReachable(g, extra, c) == 1) { q = c; break; }
                    if (q < 0) continue;

                    var si = ++memberMark;
                    foreach (var c in walks[i]) member[c] = si;
                    var sj = ++memberMark;
                    foreach (var c in walks[j]) memberOfOther[c] = sj;
                    // Cut both corridors off: every open passage with exactly one cell in S[i], or exactly one in S[j].
                    // Passages join lattice neighbours, so the candidates are the walls around the two corridors; the
                    // closings join the open batch and leave the list in one pass.
                    foreach (var walk in (List<int>[])[walks[i], walks[j]])
                        foreach (var c in walk)
                            foreach (var nb in g.Neighbours(c))
                            {
                                var inI = (member[c] == si) != (member[nb] == si);
                                var inJ = (memberOfOther[c] == sj) != (memberOfOther[nb] == sj);
                                if ((inI || inJ) && HasPassage(g, c, nb)) pending.Add(new CellPair(g.Points[c].Cell, g.Points[nb].Cell));
                            }

                    BreakAWall(g.Points[tip], g.Points[q]);
                    var absorbed = walks[j];
                    walks[i].AddRange(absorbed);
                    foreach (var c in absorbed)
                    {
                        var owning = holders[c]!;
                        owning.Remove(absorbed);
                        if (!owning.Contains(walks[i])) owning.Add(walks[i]);
                    }
                    var merged = ++memberMark;
                    foreach (var c in walks[i]) member[c] = merged;

                    var reattached = false;
                    for (var wanted = 1; wanted <= 3 && !reattached; wanted++)
                    {
                        foreach (var c in walks[i])
                        {
                            if (CountReachable(g, extra, c) != wanted) continue;
                            var outside = -1;
                            foreach (var nb in g.Neighbours(c))
                                if (member[nb] != merged && !isPattern[nb]) { outside = nb; break; }
                            if (outside < 0) continue;
                            BreakAWall(g.Points[c], g.Points[outside]);
                            reattached = true;
                            break;
                        }
                    }
                    if (!reattached)
                        throw new MazeGenerationException(
                            $"The merged dead end at {g.Points[tip].Cell} has no cell that can be hung back onto the maze.");
                    walks.RemoveAt(j);
                    DebugHelper.LogWarning("Merged short dead ends !!");
                    break;
                }
            }
        }
        finally
        {
            ApplyPendingClosures();
            _pendingClosed = null;
        }
        DebugHelper.LogWarning("Dead ends found: " + walks.Count);
    }

    /// <summary>
    /// The sizes of the dead ends off the solution that touch it once (and, when <paramref name="mustBeInSameArea"/>,
    /// lie on the end's side). A tool query; no shaping uses it.
    /// </summary>
    public List<int> GetNiceDeadEndsSizes(LatticePoint start, LatticePoint end, bool mustBeInSameArea)
    {
        var g = GenIndex;
        var pathPoints = FindShortestPath(start, end);
        var path = ToIndexes(pathPoints);
        var n = path.Length;
        var margin = n <= 20 ? 2 : 10;
        var sizes = new List<int>();
        if (n - margin <= 1) return sizes;
        var pathPos = PathPositions(g, path);
        var extra = BuildExtraEnds(g, withPortals: true);
        var reach = new List<int>();
        var endIndex = IndexOfPoint(end);
        var side = SideLevels.Build(g, path, pathPos);
        for (var i = 1; i < n - margin; i++)
        {
            reach.Clear();
            AddReachable(g, extra, path[i], reach);
            foreach (var e in reach)
            {
                if (pathPos[e] >= 0) continue;
                var size = 0;
                if (DeadEndSize(g, extra, e, pathPos, ref size) && (!mustBeInSameArea || SameVisualArea(g, side, e, endIndex, pathPos, i)))
                    sizes.Add(size);
            }
        }
        return sizes;
    }

    /// <summary>
    /// The size of the region reachable from <paramref name="start"/> without entering <paramref name="path"/>;
    /// false (size −1) when that region touches the path more than once.
    /// </summary>
    public bool TryToGetDeadEndSize(LatticePoint start, List<LatticePoint> path, ref int deadEndSize)
    {
        var g = GenIndex;
        return DeadEndSize(g, BuildExtraEnds(g, withPortals: true), IndexOfPoint(start), PathPositions(g, ToIndexes(path)), ref deadEndSize);
    }

    private bool DeadEndSize(GeneratorIndex g, List<int>[]? extra, int start, int[] pathPos, ref int deadEndSize)
    {
        var queue = new Queue<int>();
        queue.Enqueue(start);
        var expanded = g.Stamp;
        var mark = g.NextStamp();
        var count = 0;
        var contacts = 0;
        var reach = new List<int>();
        while (queue.Count > 0)
        {
            if (count >= SHAPING_FLOOD_BUDGET)
            {
                DebugHelper.LogError("GetDeadEndSize Error !! ");
                deadEndSize = count;
                return true;
            }
            var c = queue.Peek();
            expanded[c] = mark;
            count++;
            reach.Clear();
            AddReachable(g, extra, c, reach);
            foreach (var r in reach)
            {
                if (pathPos[r] >= 0) contacts++;
                else if (expanded[r] != mark) queue.Enqueue(r);
            }
            queue.Dequeue();
            if (contacts > 1)
            {
                deadEndSize = -1;
                return false;
            }
        }
        deadEndSize = count;
        return true;
    }

    /// <summary>The cells reachable from <paramref name="start"/> without passing through <paramref name="end"/>, breadth first.</summary>
    public List<LatticePoint> GetReachablePtsAvoidingEndPoint(LatticePoint start, LatticePoint end)
    {
        var g = GenIndex;
        var extra = BuildExtraEnds(g, withPortals: true);
        var endIndex = IndexOfPoint(end);
        var result = new List<int>();
        var inResult = g.Stamp;
        var mark = g.NextStamp();
        var queue = new Queue<int>();
        queue.Enqueue(IndexOfPoint(start));
        var reach = new List<int>();
        while (queue.Count > 0)
        {
            if (result.Count >= SHAPING_FLOOD_BUDGET)
            {
                DebugHelper.LogError("GetReachablePtsAvoidingEndPoint Error !! ");
                break;
            }
            var c = queue.Dequeue();
            result.Add(c);
            inResult[c] = mark;
            reach.Clear();
            AddReachable(g, extra, c, reach);
            foreach (var r in reach)
                if (inResult[r] != mark && r != endIndex) queue.Enqueue(r);
        }
        return ToPoints(g, result);
    }

    /// <summary>The dead-end cells among <see cref="GetReachablePtsAvoidingEndPoint"/>.</summary>
    public List<LatticePoint> GetDeadEndsAvoidingEndPoint(LatticePoint start, LatticePoint end)
    {
        var g = GenIndex;
        var extra = BuildExtraEnds(g, withPortals: true);
        return GetReachablePtsAvoidingEndPoint(start, end).Where(p => CountReachable(g, extra, IndexOfPoint(p)) == 1).ToList();
    }

    /// <summary>For each point, its index in <paramref name="path"/> (first occurrence), or −1.</summary>
    private static int[] PathPositions(GeneratorIndex g, int[] path)
    {
        var pos = new int[g.Count];
        Array.Fill(pos, -1);
        for (var k = 0; k < path.Length; k++)
            if (path[k] >= 0 && pos[path[k]] < 0) pos[path[k]] = k;
        return pos;
    }

    private bool[] PatternMarks(GeneratorIndex g)
    {
        var marks = new bool[g.Count];
        foreach (var p in _listPatternsLP)
        {
            var index = IndexOfPoint(p);
            if (index >= 0) marks[index] = true;
        }
        return marks;
    }

    /// <summary>The first cell of a dead end with a path cell among its reachable neighbours, and that path cell.</summary>
    private bool FindEntrance(GeneratorIndex g, List<int>[]? extra, int[] cells, int[] pathPos, List<int> reach, out int entrance, out int contact)
    {
        foreach (var c in cells)
        {
            reach.Clear();
            AddReachable(g, extra, c, reach);
            foreach (var r in reach)
                if (pathPos[r] >= 0)
                {
                    entrance = c;
                    contact = r;
                    return true;
                }
        }
        entrance = contact = -1;
        return false;
    }

    private static int FirstLatticeNeighbourOnPath(GeneratorIndex g, int c, int[] pathPos)
    {
        foreach (var nb in g.Neighbours(c))
            if (pathPos[nb] >= 0) return nb;
        return -1;
    }

    /// <summary>Closes the passage between two points: removes every entry joining them, in either order.</summary>
    private void ClosePassage(GeneratorIndex g, int a, int b) => _brokenWallList.RemoveAll(g.Points[a].Cell, g.Points[b].Cell);
}
