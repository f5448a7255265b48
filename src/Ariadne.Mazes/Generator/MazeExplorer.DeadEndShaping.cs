using System.Runtime.CompilerServices;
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
        var g = GenIndex;
        var classes = ClassifyDeadEnds(g, ToIndexes(path), IndexOfPoint(end));
        return [classes[0].ConvertAll(d => ToPoints(g, (ReadOnlySpan<int>)d)), classes[1].ConvertAll(d => ToPoints(g, (ReadOnlySpan<int>)d))];
    }

    /// <summary>
    /// The dead ends as point indexes: [0] the nice ones, [1] the useless ones (see <see cref="GetDeadEnds(LatticePoint, LatticePoint)"/>), each in
    /// flood order. <paramref name="pathPos"/>, when given, is <see cref="PathPositions"/> of the path.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private List<int[]>[] ClassifyDeadEnds(GeneratorIndex g, int[] path, int end, int[]? pathPos = null)
    {
        var nice = new List<int[]>();
        var useless = new List<int[]>();
        var n = path.Length;
        if (n > 1)
        {
            pathPos ??= PathPositions(g, path);
            var extra = BuildExtraEnds(g, withPortals: true);
            var margin = n <= 20 ? 2 : n <= 50 ? 10 : 20;
            var side = SideLevels.Build(g, path, pathPos);
            var reach = new List<int>();
            var flood = new List<int>();
            for (var i = 1; i < n; i++)
            {
                reach.Clear();
                AddReachable(g, extra, path[i], reach);
                foreach (var s in reach)
                {
                    if (pathPos[s] >= 0) continue;
                    flood.Clear();
                    FloodInto(g, extra, s, new OffPathFilter(pathPos), g.NextStamp(), flood);
                    var deadEnd = flood.ToArray();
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
        if (SameSideFlood(g, entry, end, blockPos, blockLimit, out var budgetSpent)) return true;
        if (budgetSpent) DebugHelper.LogError("GetDeadEndSize Error !! ");
        return false;
    }

    /// <summary>The same-side flood's answer for an end that is a point, without the log line.</summary>
    private bool SameSideFlood(GeneratorIndex g, int entry, int end, int[] blockPos, int blockLimit, out bool budgetSpent)
    {
        var flood = _sideFlood;
        if (flood is null || !ReferenceEquals(flood.Index, g)) _sideFlood = flood = new SideFlood(g);
        return flood.Reaches(entry, end, blockPos, blockLimit, out budgetSpent);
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
        var endIndex = IndexOfPoint(end);
        var pathPos = PathPositions(g, path);
        var first = ClassifyDeadEnds(g, path, endIndex, pathPos);
        var niceCells = new bool[g.Count];
        foreach (var d in first[0])
            foreach (var c in d) niceCells[c] = true;
        ShowDeadEndsInfos(start, end);

        var extra = BuildExtraEnds(g, withPortals: true);
        var reach = new List<int>();
        var side = SideLevels.Build(g, path, pathPos);

        // Closings wait in a batch (one pass over the passages); every passage test here counts them.
        _pendingClosed = [];
        try
        {
            MoveEntrances(g, first[1], path, pathPos, endIndex, extra, side, reach);
            ApplyPendingClosures();
            // The moves may have shortened the solution (in a maze with loops), so the attaching takes a fresh
            // path; entrances are still judged against the first one.
            // The same path keeps its positions array, and with it the kept flood's answers.
            var path2 = ToIndexes(FindShortestPath(start, end));
            var second = ClassifyDeadEnds(g, path2, endIndex, path2.AsSpan().SequenceEqual(path) ? pathPos : null);
            AttachToNiceDeadEnds(g, second[1], niceCells, pathPos, extra, reach);
        }
        finally
        {
            ApplyPendingClosures();
            _pendingClosed = null;
        }
        ShowDeadEndsInfos(start, end);
    }

    /// <summary>Moves the entrance of each long useless dead end to a cell that looks like a way toward the exit.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void MoveEntrances(GeneratorIndex g, List<int[]> useless, int[] path, int[] pathPos, int endIndex,
        List<int>[]? extra, SideLevels? side, List<int> reach)
    {
        var n = path.Length;
        var sides = new EntranceSides(this, g, useless, pathPos, endIndex, n - 6, side);
        for (var d = 0; d < useless.Count; d++)
        {
            var cells = useless[d];
            if (cells.Length <= 5) continue;
            if (!FindEntrance(g, extra, cells, pathPos, reach, out var entrance, out var contact)) continue;
            var (first, end) = sides.Range(d);
            var others = 0;
            for (var q = first; q < end; q++)
                if (sides.Cell(q) != entrance) others++;
            DebugHelper.Log("Explores a dead end. Other potential entrances: " + others);
            for (var q = first; q < end; q++)
            {
                var e = sides.Cell(q);
                if (e == entrance || !sides.SameSide(q)) continue;
                BreakAWall(g.Points[e], g.Points[sides.Contact(q)]);
                ClosePassage(g, entrance, contact);
                break;
            }
        }
    }

    /// <summary>
    /// The entrance candidates of the useless dead ends that <see cref="MoveEntrances"/> may try: per dead end of more
    /// than five cells, its cells with a lattice neighbour on the path, in dead-end order, each with the first such
    /// neighbour and that neighbour's path index. Each candidate's same-side test is answered when first asked.
    /// </summary>
    /// <remarks>
    /// The test depends only on the candidate and its path index, not on the passages that the moves change, so on a
    /// lattice that the path's levels do not cover, the floods for the candidates that may be asked are run up front
    /// in ascending order of the path index: the kept flood then only ever blocks more of the path, and is rolled back
    /// far less often than in the order of the moves. The budget's log line is still written for each test asked,
    /// when it is asked.
    /// </remarks>
    private sealed class EntranceSides
    {
        private readonly MazeExplorer _explorer;
        private readonly GeneratorIndex _g;
        private readonly int[] _pathPos;
        private readonly int _end;
        private readonly int _maxIndex;
        private readonly SideLevels? _side;
        private readonly int[] _rangeStart;
        private readonly List<int> _cell = [];
        private readonly List<int> _contact = [];
        // Per candidate: 0 not worked out, 1 same side, 2 not (flood ran out of cells), 3 not (budget spent).
        private byte[] _answer = [];

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public EntranceSides(MazeExplorer explorer, GeneratorIndex g, List<int[]> useless, int[] pathPos, int end,
            int maxIndex, SideLevels? side)
        {
            _explorer = explorer;
            _g = g;
            _pathPos = pathPos;
            _end = end;
            _maxIndex = maxIndex;
            _side = side;
            _rangeStart = new int[useless.Count + 1];
            for (var d = 0; d < useless.Count; d++)
            {
                _rangeStart[d] = _cell.Count;
                if (useless[d].Length > 5)
                    foreach (var c in useless[d])
                    {
                        var contact = FirstLatticeNeighbourOnPath(g, c, pathPos);
                        if (contact < 0) continue;
                        _cell.Add(c);
                        _contact.Add(contact);
                    }
            }
            _rangeStart[useless.Count] = _cell.Count;
            _answer = new byte[_cell.Count];
            if (end >= 0 && (side is null || !side.Covers(end, 0))) AnswerAscending();
        }

        public (int First, int End) Range(int deadEnd) => (_rangeStart[deadEnd], _rangeStart[deadEnd + 1]);

        public int Cell(int q) => _cell[q];

        public int Contact(int q) => _contact[q];

        /// <summary>Whether candidate <paramref name="q"/> may become the entrance: its path index is not too late and it lies on the end's side.</summary>
        public bool SameSide(int q)
        {
            var k = _pathPos[_contact[q]];
            if (k > _maxIndex) return false;
            if (_side is not null && _side.Covers(_end, k)) return _side.SameSide(_cell[q], k);
            if (_end < 0) return false;
            if (_answer[q] == 0) _answer[q] = Flood(q);
            if (_answer[q] == 3) DebugHelper.LogError("GetDeadEndSize Error !! ");
            return _answer[q] == 1;
        }

        private void AnswerAscending()
        {
            var order = new List<int>(_cell.Count);
            for (var q = 0; q < _cell.Count; q++)
                if (_pathPos[_contact[q]] <= _maxIndex) order.Add(q);
            order.Sort((a, b) =>
            {
                var byIndex = _pathPos[_contact[a]].CompareTo(_pathPos[_contact[b]]);
                return byIndex != 0 ? byIndex : a.CompareTo(b);
            });
            foreach (var q in order) _answer[q] = Flood(q);
        }

        private byte Flood(int q)
        {
            var reached = _explorer.SameSideFlood(_g, _cell[q], _end, _pathPos, _pathPos[_contact[q]], out var budgetSpent);
            return reached ? (byte)1 : budgetSpent ? (byte)3 : (byte)2;
        }
    }

    /// <summary>Hangs each remaining useless dead end of more than two cells onto a nice one next to it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void AttachToNiceDeadEnds(GeneratorIndex g, List<int[]> useless, bool[] niceCells, int[] pathPos,
        List<int>[]? extra, List<int> reach)
    {
        foreach (var cells in useless)
        {
            if (cells.Length <= 2) continue;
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
        var classes = ClassifyDeadEnds(g, path, IndexOfPoint(end), pathPos);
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
            _brokenWallList.RemoveAll(pending);
            pending.Clear();
            Array.Clear(touched);
        }

        foreach (var cells in classes[0].Concat(classes[1]))
        {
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
        var walks = GetShortDeadEnds(8).Select(ToIndexes).Select(w => w.ToList()).ToList();
        DebugHelper.LogWarning("Dead ends found: " + walks.Count);
        var startIndex = IndexOfPoint(start);
        var endIndex = IndexOfPoint(end);
        walks.RemoveAll(w => w.Contains(startIndex) || w.Contains(endIndex));

        var merge = new ShortDeadEndMerge(this, g, walks);
        _pendingClosed = [];
        try
        {
            for (var i = 0; i < walks.Count; i++) merge.TryMerge(i);
        }
        finally
        {
            ApplyPendingClosures();
            _pendingClosed = null;
        }
        DebugHelper.LogWarning("Dead ends found: " + walks.Count);
    }

    /// <summary>The steps of <see cref="AttemptToMergeShortDeadEnds"/> over its list of corridors (cells from the tip).</summary>
    private sealed class ShortDeadEndMerge
    {
        private readonly MazeExplorer _explorer;
        private readonly GeneratorIndex _g;
        private readonly List<int>[]? _extra;
        private readonly bool[] _isPattern;
        private readonly List<List<int>> _walks;
        // The corridors holding each cell: only corridors holding a neighbour of a tip can face it.
        private readonly List<List<int>>?[] _holders;
        // Membership marks of the corridors being cut off, fresh per use.
        private readonly int[] _inFirst;
        private readonly int[] _inSecond;
        private int _lastMark;
        private readonly List<int> _facing = [];

        public ShortDeadEndMerge(MazeExplorer explorer, GeneratorIndex g, List<List<int>> walks)
        {
            _explorer = explorer;
            _g = g;
            _extra = explorer.BuildExtraEnds(g, withPortals: true);
            _isPattern = explorer.PatternMarks(g);
            _walks = walks;
            _holders = new List<List<int>>?[g.Count];
            foreach (var walk in walks)
                foreach (var c in walk) (_holders[c] ??= []).Add(walk);
            _inFirst = new int[g.Count];
            _inSecond = new int[g.Count];
        }

        /// <summary>Merges corridor <paramref name="i"/> with the first corridor, in list order, whose tip faces its tip.</summary>
        public void TryMerge(int i)
        {
            var tip = Tip(_walks[i]);
            if (tip < 0) return;
            foreach (var j in FacingCorridors(i, tip))
            {
                var other = TipNextTo(_walks[j], tip);
                if (other < 0) continue;
                CutOff(_walks[i], _walks[j]);
                _explorer.BreakAWall(_g.Points[tip], _g.Points[other]);
                var mark = Absorb(i, j);
                HangBack(_walks[i], mark, tip);
                _walks.RemoveAt(j);
                DebugHelper.LogWarning("Merged short dead ends !!");
                return;
            }
        }

        /// <summary>The corridor's first cell with a single way out, or −1.</summary>
        private int Tip(List<int> walk)
        {
            foreach (var c in walk)
                if (_explorer.CountReachable(_g, _extra, c) == 1) return c;
            return -1;
        }

        /// <summary>The other corridors holding a lattice neighbour of <paramref name="tip"/>, by list index, ascending.</summary>
        private List<int> FacingCorridors(int i, int tip)
        {
            _facing.Clear();
            foreach (var nb in _g.Neighbours(tip))
                if (_holders[nb] is { } owning)
                    foreach (var walk in owning)
                        if (!ReferenceEquals(walk, _walks[i]))
                        {
                            var index = _walks.IndexOf(walk);
                            if (index >= 0 && !_facing.Contains(index)) _facing.Add(index);
                        }
            _facing.Sort();
            return _facing;
        }

        /// <summary>The first cell of <paramref name="walk"/> next to <paramref name="tip"/> with a single way out, or −1.</summary>
        private int TipNextTo(List<int> walk, int tip)
        {
            foreach (var c in walk)
                if (_g.AreNeighbours(c, tip) && _explorer.CountReachable(_g, _extra, c) == 1) return c;
            return -1;
        }

        /// <summary>
        /// Closes every open passage with exactly one cell in the first corridor, or exactly one in the second.
        /// Passages join lattice neighbours, so the candidates are the walls around the two corridors; the closings
        /// join the open batch and leave the list in one pass.
        /// </summary>
        private void CutOff(List<int> first, List<int> second)
        {
            var a = ++_lastMark;
            foreach (var c in first) _inFirst[c] = a;
            var b = ++_lastMark;
            foreach (var c in second) _inSecond[c] = b;
            var pending = _explorer._pendingClosed!;
            foreach (var walk in (List<int>[])[first, second])
                foreach (var c in walk)
                    foreach (var nb in _g.Neighbours(c))
                    {
                        var acrossFirst = (_inFirst[c] == a) != (_inFirst[nb] == a);
                        var acrossSecond = (_inSecond[c] == b) != (_inSecond[nb] == b);
                        if ((acrossFirst || acrossSecond) && _explorer.HasPassage(_g, c, nb))
                            pending.Add(new CellPair(_g.Points[c].Cell, _g.Points[nb].Cell));
                    }
        }

        /// <summary>Appends corridor <paramref name="j"/> to corridor <paramref name="i"/>; returns the merged corridor's mark.</summary>
        private int Absorb(int i, int j)
        {
            var absorbed = _walks[j];
            var merged = _walks[i];
            merged.AddRange(absorbed);
            foreach (var c in absorbed)
            {
                var owning = _holders[c]!;
                owning.Remove(absorbed);
                if (!owning.Contains(merged)) owning.Add(merged);
            }
            var mark = ++_lastMark;
            foreach (var c in merged) _inFirst[c] = mark;
            return mark;
        }

        /// <summary>
        /// Opens one wall from the merged corridor (its cells marked <paramref name="mark"/>) to a cell outside it and
        /// outside the patterns: from its first cell with one way out, else two, else three.
        /// </summary>
        private void HangBack(List<int> merged, int mark, int tip)
        {
            for (var wanted = 1; wanted <= 3; wanted++)
                foreach (var c in merged)
                {
                    if (_explorer.CountReachable(_g, _extra, c) != wanted) continue;
                    var outside = -1;
                    foreach (var nb in _g.Neighbours(c))
                        if (_inFirst[nb] != mark && !_isPattern[nb]) { outside = nb; break; }
                    if (outside < 0) continue;
                    _explorer.BreakAWall(_g.Points[c], _g.Points[outside]);
                    return;
                }
            throw new MazeGenerationException(
                $"The merged dead end at {_g.Points[tip].Cell} has no cell that can be hung back onto the maze.");
        }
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

    /// <summary>
    /// Closes the passage between two points: removes every entry joining them, in either order (at once, or with the
    /// open batch of closings).
    /// </summary>
    private void ClosePassage(GeneratorIndex g, int a, int b)
    {
        if (_pendingClosed is { } pending) pending.Add(new CellPair(g.Points[a].Cell, g.Points[b].Cell));
        else _brokenWallList.RemoveAll(g.Points[a].Cell, g.Points[b].Cell);
    }
}
