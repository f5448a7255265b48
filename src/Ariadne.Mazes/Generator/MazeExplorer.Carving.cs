using System.Diagnostics;
using System.Runtime.CompilerServices;
using Ariadne.Mazes.Generator;
using Ariadne.Mazes.Lattice;
using Ariadne.Mazes.Maze;

namespace Ariadne.Mazes.Explorer;

/// <summary>
/// Passage carving: the recursive backtracker, the randomised Kruskal merge and the three patterns it can lay first
/// (tunnels, spirals, rings). Carving only appends passages (and tunnels).
/// </summary>
/// <remarks>
/// These give exactly the passages, orders and random draws of the plain algorithms (kept beside the tests), but
/// run in near-linear time: flat neighbour arrays, the passage list's pair set for the duplicate test, a union-find
/// in place of the area-id map (the merge only ever asks whether two cells share an area), candidate lookups by
/// cell pair instead of list searches, and a stable bucket sort of the weights.
/// </remarks>
public partial class MazeExplorer
{
    /// <summary>The offsets of the four spiral steps, in order.</summary>
    private static readonly Vector2Int[] SpiralDirections = [new(0, -1), new(-1, 0), new(0, 1), new(1, 0)];

    /// <summary>The lengths of the four legs of a spiral arm.</summary>
    private static readonly int[] SpiralLegLengths = [1, 2, 4, 6];

    /// <summary>The pattern cells laid by the last Kruskal carving (tunnel and spiral cells).</summary>
    public IReadOnlyList<LatticePoint> PatternPoints => _listPatternsLP;

    /// <summary>Opens the passage between two cells unless one already joins them (no neighbour check).</summary>
    public void BreakAWall(LatticePoint p1, LatticePoint p2)
    {
        if (_pendingClosed is { Count: > 0 } pending && pending.Contains(new CellPair(p1.Cell, p2.Cell))) ApplyPendingClosures();
        if (_brokenWallList.Contains(p1.Cell, p2.Cell)) return;
        _brokenWallList.Add(new BrokenWallData(p1, p2));
    }

    /// <summary><see cref="BreakAWall(LatticePoint, LatticePoint)"/> between points <paramref name="i"/> and <paramref name="j"/> across wall <paramref name="edge"/>.</summary>
    private void BreakAWall(GeneratorIndex g, int i, int j, int edge)
    {
        var p1 = g.Points[i];
        var p2 = g.Points[j];
        if (_pendingClosed is { Count: > 0 } pending && pending.Contains(new CellPair(p1.Cell, p2.Cell))) ApplyPendingClosures();
        if (_brokenWallList.CountOfEdge(g.Lattice, edge) > 0) return;
        _brokenWallList.AddOnBoundEdge(edge, g.Points, i, j);
    }

    /// <summary>
    /// Carves by randomised depth-first search from <paramref name="startPoint"/> (a random cell when missing),
    /// over the whole lattice or only the cells of <paramref name="limitedLPList"/>; cells of the list that the first
    /// pass cannot reach get trees of their own.
    /// </summary>
    public void GenerateWithRecursiveBackTrack(LatticePoint? startPoint, List<LatticePoint>? limitedLPList)
    {
        var watch = Stopwatch.StartNew();
        var g = GenIndex;
        var random = RandomGenerator;
        startPoint ??= GetRandomLatticePoint();
        var start = IndexOfPoint(startPoint);
        if (start < 0) throw new MazeGenerationException($"The carving start {startPoint.Cell} is not a cell of the lattice.");

        // A cell may be entered when allowed[c] == allowedMark and its visited bit is clear; the allowed marks are
        // fresh per call, so the array is reused across the many small re-carvings of dead-end shaping, and the
        // visited bits (one bit a cell, so that they stay in cache on large lattices) are cleared per call.
        var allowed = g.Stamp;
        var allowedMark = g.NextStamp();
        var visited = g.VisitedBits();
        int[]? listOrder = null;
        var allowedCount = g.Count;
        if (limitedLPList is not null)
        {
            listOrder = new int[limitedLPList.Count];
            allowedCount = 0;
            for (var k = 0; k < limitedLPList.Count; k++)
            {
                var index = IndexOfPoint(limitedLPList[k]);
                listOrder[k] = index;
                if (index >= 0 && allowed[index] != allowedMark)
                {
                    allowed[index] = allowedMark;
                    allowedCount++;
                }
            }
        }
        // Each step pushes a cell it has just entered for the first time: the index's stack is deep enough.
        var stack = g.Stack;
        _brokenWallList.BindTo(g.Lattice);
        // With no batch of closings open, BreakAWall comes down to "append unless a passage already crosses the
        // wall", answered from the counts kept while appending straight into the list; a carving that starts from
        // no passage at all only ever joins a visited cell to a new one, so no duplicate can arise and even that
        // test is skipped.
        var direct = _pendingClosed is not { Count: > 0 };
        var fresh = direct && _brokenWallList.Count == 0;
        int[] ends = [], counts = [];
        int next = 0, newWalls = 0;
        if (direct) (ends, counts, next) = _brokenWallList.BeginAppend(g.Points, allowedCount);
        else _brokenWallList.EnsureCapacity(_brokenWallList.Count + allowedCount);
        var slotStart = g.SlotStarts;
        var slotNeighbour = g.SlotNeighbours;
        var slotEdge = g.SlotEdges;
        var limited = listOrder is not null;
        if (fresh && !limited)
        {
            var carved = next;
            try
            {
                carved = random is SeededRandom seeded
                    ? CarveWholeLattice(g, start, new SeededDraws(seeded), ends, counts, next)
                    : CarveWholeLattice(g, start, new AnyDraws(random), ends, counts, next);
            }
            finally
            {
                // Every carved wall is new: the carving joins a visited cell to a new one each time.
                _brokenWallList.EndAppend(carved, carved - next);
            }
            DebugHelper.Log("Maze Opening a Way : " + watch.ElapsedMilliseconds + " ms.");
            return;
        }
        Span<int> candidates = stackalloc int[32];
        Span<int> candidateEdges = stackalloc int[32];
        var scan = 0;
        try
        {
            while (true)
            {
                var sp = 0;
                var current = start;
                while (true)
                {
                    visited[current >> 6] |= 1UL << current;
                    var count = 0;
                    var end = slotStart[current + 1];
                    for (var k = slotStart[current]; k < end; k++)
                    {
                        var n = slotNeighbour[k];
                        if ((visited[n >> 6] & (1UL << n)) != 0 || (limited && allowed[n] != allowedMark) || count == candidates.Length) continue;
                        candidateEdges[count] = slotEdge[k];
                        candidates[count++] = n;
                    }
                    if (count == 0)
                    {
                        if (sp == 0) break;
                        current = stack[--sp];
                        continue;
                    }
                    var choice = random.Range(0, count);
                    var picked = candidates[choice];
                    var edge = candidateEdges[choice];
                    if (!direct) BreakAWall(g, current, picked, edge);
                    else if (fresh || counts[edge] == 0)
                    {
                        ends[2 * next] = current;
                        ends[2 * next + 1] = picked;
                        next++;
                        if (counts[edge]++ == 0) newWalls++;
                    }
                    stack[sp++] = current;
                    current = picked;
                }
                DebugHelper.Log("Maze Opening a Way : " + watch.ElapsedMilliseconds + " ms.");
                if (listOrder is not null)
                {
                    // The next pass starts at the first cell of the list that no pass has reached.
                    while (scan < listOrder.Length && (listOrder[scan] < 0 || (visited[listOrder[scan] >> 6] & (1UL << listOrder[scan])) != 0)) scan++;
                    if (scan < listOrder.Length)
                    {
                        start = listOrder[scan];
                        continue;
                    }
                }
                return;
            }
        }
        finally
        {
            // What was appended stays in the list, even when a draw throws.
            if (direct) _brokenWallList.EndAppend(next, newWalls);
        }
    }

    /// <summary>
    /// The backtracker over the whole lattice onto a list without passages, written straight into the list's arrays
    /// (see <see cref="BrokenWallList.BeginAppend"/>) from entry <paramref name="next"/> on; returns the entry after the
    /// last one carved. The same walk and draws as the general loop: the candidates of a cell are its unvisited
    /// neighbours in slot order (at most 32), kept here by slot so that the chosen one's wall is read once.
    /// </summary>
    private static int CarveWholeLattice<TDraws>(GeneratorIndex g, int start, TDraws random, int[] ends, int[] counts, int next)
        where TDraws : struct, IDraws
    {
        var visited = g.VisitedBits();
        var stack = g.Stack;
        var slotStart = g.SlotStarts;
        var slotNeighbour = g.SlotNeighbours;
        var slotEdge = g.SlotEdges;
        Span<int> slots = stackalloc int[32];
        var sp = 0;
        var current = start;
        while (true)
        {
            visited[current >> 6] |= 1UL << current;
            var count = 0;
            var end = slotStart[current + 1];
            for (var k = slotStart[current]; k < end; k++)
            {
                var n = slotNeighbour[k];
                if ((visited[n >> 6] & (1UL << n)) == 0 && count < slots.Length) slots[count++] = k;
            }
            if (count == 0)
            {
                if (sp == 0) return next;
                current = stack[--sp];
                continue;
            }
            var slot = slots[random.Range(0, count)];
            var picked = slotNeighbour[slot];
            ends[2 * next] = current;
            ends[2 * next + 1] = picked;
            next++;
            counts[slotEdge[slot]]++;
            stack[sp++] = current;
            current = picked;
        }
    }

    /// <summary>
    /// Lays <paramref name="mazePattern"/> and then carves by randomised Kruskal: every neighbouring pair gets a weight
    /// in [0, 10000), and pairs are opened, heaviest first, whenever they join two different areas.
    /// </summary>
    /// <exception cref="MazeGenerationException">A spiral does not fit, rings on a triangular lattice, or the lattice's cells are not all connected.</exception>
    public void GenerateWithKurskal(MazePatternEnum mazePattern)
    {
        var watch = Stopwatch.StartNew();
        var g = GenIndex;
        var random = RandomGenerator;
        var areas = BuildAreaUnion(g);

        var candidates = new KruskalCandidates(g);
        if (random is SeededRandom seeded) candidates.DrawWeights(new SeededDraws(seeded));
        else candidates.DrawWeights(new AnyDraws(random));

        _listPatternsLP = [];
        var patternSet = new HashSet<Vector2Int>();
        switch (mazePattern)
        {
            case MazePatternEnum.Tunnels:
                LayTunnels(g, candidates, areas, patternSet);
                break;
            case MazePatternEnum.Rings:
                LayRings(g, areas);
                break;
            case MazePatternEnum.Spiral1:
            case MazePatternEnum.Spiral2:
            case MazePatternEnum.Spiral4:
            case MazePatternEnum.Spiral6:
                // Spiral steps follow cell coordinates: only on square and hexagonal lattices is every step a neighbour.
                if (!LatticeKindTraits.Of(_lattice!.LatticeType).SupportsSpirals)
                    throw new MazeGenerationException($"Spirals not working with {_lattice.LatticeType} lattices: their steps would join cells that are not neighbours.");
                foreach (var centre in GetSpiralCentres(mazePattern, _lattice!.Width, _lattice.Height))
                    LaySpiral(g, centre, candidates, areas);
                break;
        }

        var order = candidates.SortedByWeightDescending();
        DebugHelper.Log("Maze Opening a Way step 1 : " + watch.ElapsedMilliseconds + " ms.");
        _brokenWallList.BindTo(g.Lattice);
        // A spanning tree opens at most one passage fewer than there are cells.
        var room = Math.Max(0, areas.AreaCount - 1);
        if (_pendingClosed is { Count: > 0 })
        {
            // A batch of closings is open (never so in the driver): BreakAWall's full test per passage.
            _brokenWallList.EnsureCapacity(_brokenWallList.Count + room);
            var next = 0;
            while (areas.AreaCount > 1)
            {
                var c = NextCandidate(order, ref next, candidates.RemovedEdges, areas.AreaCount);
                if (areas.Union(c.P1, c.P2)) BreakAWall(g, c.P1, c.P2, c.Edge);
            }
        }
        else
        {
            var (ends, counts, at) = _brokenWallList.BeginAppend(g.Points, room);
            var newWalls = 0;
            try
            {
                var next = 0;
                while (areas.AreaCount > 1)
                {
                    var c = NextCandidate(order, ref next, candidates.RemovedEdges, areas.AreaCount);
                    // BreakAWall's duplicate test, on the counts kept while appending.
                    if (!areas.Union(c.P1, c.P2) || counts[c.Edge] != 0) continue;
                    ends[2 * at] = c.P1;
                    ends[2 * at + 1] = c.P2;
                    at++;
                    counts[c.Edge]++;
                    newWalls++;
                }
            }
            finally
            {
                _brokenWallList.EndAppend(at, newWalls);
            }
        }
        DebugHelper.Log("Maze Opening a Way : " + watch.ElapsedMilliseconds + " ms.");
    }

    /// <summary>The spiral centres of a pattern on a <paramref name="w"/> × <paramref name="h"/> lattice, in laying order.</summary>
    public static IReadOnlyList<Vector2Int> GetSpiralCentres(MazePatternEnum pattern, int w, int h) => pattern switch
    {
        MazePatternEnum.Spiral1 => [new(w / 2, h / 2)],
        MazePatternEnum.Spiral2 => [new(w / 2, h / 4), new(w / 2, 3 * h / 4)],
        MazePatternEnum.Spiral4 => [new(w / 4, h / 4), new(w / 4, 3 * h / 4), new(3 * w / 4, 3 * h / 4), new(3 * w / 4, h / 4)],
        MazePatternEnum.Spiral6 =>
        [
            new(w / 4, h / 4), new(w / 4, h / 2), new(w / 4, 3 * h / 4),
            new(3 * w / 4, h / 4), new(3 * w / 4, h / 2), new(3 * w / 4, 3 * h / 4),
        ],
        _ => [],
    };

    /// <summary>The 53 cells of a spiral around <paramref name="centre"/>: the centre, then each arm in carving order.</summary>
    public static IEnumerable<Vector2Int> GetSpiralCells(Vector2Int centre)
    {
        yield return centre;
        for (var arm = 0; arm < 4; arm++)
        {
            var cell = centre;
            for (var leg = 0; leg < 4; leg++)
            {
                var direction = SpiralDirections[(leg + arm) % 4];
                for (var step = 0; step < SpiralLegLengths[leg]; step++)
                {
                    cell += direction;
                    yield return cell;
                }
            }
        }
    }

    /// <summary>
    /// The number of areas of the maze (cells joined through passages, portals and tunnels): the number of lists
    /// <c>GetDistinctAreasPointLists(null, null)</c> returns, counted with a union-find.
    /// </summary>
    public int CountAreas() => BuildAreaUnion(GenIndex).AreaCount;

    /// <summary>One area per group of cells already joined (passages, portals, tunnels).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private AreaUnion BuildAreaUnion(GeneratorIndex g)
    {
        var areas = new AreaUnion(g.Count);
        if (_brokenWallList.Count > 0)
        {
            if (_pendingClosed is { Count: > 0 })
            {
                // A point's lattice neighbours are distinct, so the wall of each neighbour slot is the wall between
                // the two; the batch's closings do not count.
                for (var i = 0; i < g.Count; i++)
                {
                    var neighbours = g.Neighbours(i);
                    var edges = g.NeighbourEdges(i);
                    for (var k = 0; k < neighbours.Length; k++)
                    {
                        var n = neighbours[k];
                        if (n > i && IsOpenEdge(g, edges[k], i, n)) areas.Union(i, n);
                    }
                }
            }
            else
            {
                // The passages across walls, joined one by one: the areas do not depend on the order of the joins.
                var join = new AreaJoin(areas);
                _brokenWallList.VisitWallPassages(g.Lattice, g.Points, ref join);
            }
        }
        var extra = BuildExtraEnds(g, withPortals: true);
        if (extra is not null)
            for (var i = 0; i < g.Count; i++)
                if (extra[i] is { } ends)
                    foreach (var n in ends)
                        if (n >= 0) areas.Union(i, n);
        return areas;
    }

    /// <summary>Joins the two ends of each passage it is shown.</summary>
    private readonly struct AreaJoin(AreaUnion areas) : BrokenWallList.IPassageVisitor
    {
        public void Visit(int point1, int point2) => areas.Union(point1, point2);
    }

    private void LayTunnels(GeneratorIndex g, KruskalCandidates candidates, AreaUnion areas, HashSet<Vector2Int> patternSet)
    {
        var lattice = _lattice!;
        if (!LatticeKindTraits.Of(lattice.LatticeType).SupportsTunnels)
        {
            DebugHelper.LogError("Weaving is only available for LatticeTypeEnum.Square!");
        }
        else
        {
            var random = RandomGenerator;
            var w = lattice.Width;
            var h = lattice.Height;
            var isCentre = new bool[g.Count];
            int Need(Vector2Int cell)
            {
                var index = lattice.GetPointIndex(cell);
                if (index < 0) throw new MazeGenerationException($"Tunnels need cell {cell}, which is not in the lattice.");
                return index;
            }
            var attempts = 2 * w * h;
            for (var attempt = 0; attempt < attempts; attempt++)
            {
                var x = random.Range(1, w - 2);
                var y = random.Range(1, h - 2);
                var centre = Need(new Vector2Int(x, y));
                if (isCentre[centre]) continue;
                int t1, t2, c1, c2;
                if (random.Range(0, 2) == 0)
                {
                    t1 = Need(new Vector2Int(x - 1, y)); t2 = Need(new Vector2Int(x + 1, y));
                    c1 = Need(new Vector2Int(x, y - 1)); c2 = Need(new Vector2Int(x, y + 1));
                }
                else
                {
                    t1 = Need(new Vector2Int(x, y - 1)); t2 = Need(new Vector2Int(x, y + 1));
                    c1 = Need(new Vector2Int(x - 1, y)); c2 = Need(new Vector2Int(x + 1, y));
                }
                if (isCentre[t1] || isCentre[t2] || isCentre[c1] || isCentre[c2]) continue;
                if (areas.Same(t1, t2) || areas.Same(c1, c2)) continue;

                isCentre[centre] = true;
                var p = g.Points;
                BreakAWall(p[centre], p[c1]);
                BreakAWall(p[centre], p[c2]);
                candidates.Remove(centre, t1);
                candidates.Remove(centre, t2);
                AddTunnel(p[t1], p[t2]);
                foreach (var cell in (ReadOnlySpan<int>)[centre, t1, t2, c1, c2])
                    if (patternSet.Add(p[cell].Cell)) _listPatternsLP.Add(p[cell]);
                areas.Union(centre, c1);
                areas.Union(centre, c2);
                areas.Union(t1, t2);
            }
        }
        DebugHelper.Log("Number of tunnels : " + _tunnelsList.Count);
    }

    private void LaySpiral(GeneratorIndex g, Vector2Int centreCell, KruskalCandidates candidates, AreaUnion areas)
    {
        var lattice = _lattice!;
        int Need(Vector2Int cell)
        {
            var index = lattice.GetPointIndex(cell);
            if (index < 0)
                throw new MazeGenerationException($"The spiral around {centreCell} does not fit: cell {cell} is not in the lattice.");
            return index;
        }
        var centre = Need(centreCell);
        _listPatternsLP.Add(g.Points[centre]);
        for (var arm = 0; arm < 4; arm++)
        {
            var current = centre;
            for (var leg = 0; leg < 4; leg++)
            {
                var direction = SpiralDirections[(leg + arm) % 4];
                for (var step = 0; step < SpiralLegLengths[leg]; step++)
                {
                    var next = Need(g.Points[current].Cell + direction);
                    BreakAWall(g.Points[current], g.Points[next]);
                    if (g.AreNeighbours(current, next)) areas.Union(current, next);
                    candidates.RemoveAllOf(current);
                    _listPatternsLP.Add(g.Points[next]);
                    current = next;
                }
            }
        }
    }

    private void LayRings(GeneratorIndex g, AreaUnion areas)
    {
        var lattice = _lattice!;
        var traits = LatticeKindTraits.Of(lattice.LatticeType);
        if (!traits.SupportsRings) throw new MazeGenerationException("Rings not working with triangles!");
        var full = traits.InnerDegree;
        var ringOf = new int[g.Count];
        Array.Fill(ringOf, -1);
        var rings = new List<List<int>>();
        var current = new List<int>();
        for (var i = 0; i < g.Count; i++)
            if (g.Degree(i) < full)
            {
                current.Add(i);
                ringOf[i] = 0;
            }
        var added = current.Count;
        rings.Add(current);
        DebugHelper.Log("Adding a ring. Nb lattice points = " + current.Count);
        var grew = true;
        while (grew && added < g.Count || rings.Count == 1)
        {
            var next = new List<int>();
            foreach (var f in current)
                foreach (var n in g.Neighbours(f))
                    if (ringOf[n] < 0)
                    {
                        ringOf[n] = rings.Count;
                        next.Add(n);
                    }
            added += next.Count;
            grew = next.Count > 0;
            rings.Add(next);
            current = next;
            DebugHelper.Log("Adding a ring. Nb lattice points = " + next.Count + "  added: " + added + "/" + g.Count);
        }
        for (var r = 0; r < rings.Count; r++)
            foreach (var f in rings[r])
                foreach (var n in g.Neighbours(f))
                    if (ringOf[n] == r)
                    {
                        BreakAWall(g.Points[f], g.Points[n]);
                        areas.Union(f, n);
                    }
    }

    /// <summary>The next candidate of <paramref name="order"/> from <paramref name="next"/> on that no pattern removed.</summary>
    /// <exception cref="MazeGenerationException">None is left while areas remain.</exception>
    private static KruskalCandidate NextCandidate(KruskalCandidate[] order, ref int next, bool[]? removedEdges, int areaCount)
    {
        while (next < order.Length && removedEdges is not null && removedEdges[order[next].Edge]) next++;
        if (next == order.Length)
            throw new MazeGenerationException(
                $"The lattice's cells are not all connected: {areaCount} areas remain with no candidate passage left.");
        return order[next++];
    }

    /// <summary>
    /// The integer draws of a loop that makes one per step: through a struct, so that the usual generator's draws
    /// are called directly in the loop (the same draws either way).
    /// </summary>
    private interface IDraws
    {
        int Range(int minInclusive, int maxExclusive);
    }

    private readonly struct SeededDraws(SeededRandom random) : IDraws
    {
        public int Range(int minInclusive, int maxExclusive) => random.Range(minInclusive, maxExclusive);
    }

    private readonly struct AnyDraws(IRandomGenerator random) : IDraws
    {
        public int Range(int minInclusive, int maxExclusive) => random.Range(minInclusive, maxExclusive);
    }

    /// <summary>A Kruskal candidate: two neighbouring points (the first one earlier) and the wall between them.</summary>
    private readonly record struct KruskalCandidate(int P1, int P2, int Edge);

    /// <summary>
    /// The Kruskal candidates: one per pair of neighbouring points, listed point by point and, for each point, its
    /// later neighbours in slot order; a weight per candidate; and, once a pattern removes some, removal marks per
    /// wall (a candidate's wall is the first wall between its two points, so walls tell candidates apart).
    /// </summary>
    private sealed class KruskalCandidates
    {
        private readonly GeneratorIndex _g;
        private ushort[] _weights = [];
        private int _count;

        public KruskalCandidates(GeneratorIndex g)
        {
            _g = g;
        }

        /// <summary>The removal marks by wall; none until a pattern removes a candidate.</summary>
        public bool[]? RemovedEdges { get; private set; }

        /// <summary>Draws every candidate's weight in [0, 10000), in listing order.</summary>
        public void DrawWeights<TDraws>(TDraws random) where TDraws : struct, IDraws
        {
            var starts = _g.SlotStarts;
            var neighbours = _g.SlotNeighbours;
            var weights = new ushort[starts[_g.Count] / 2];
            var c = 0;
            for (var i = 0; i < _g.Count; i++)
                for (var k = starts[i]; k < starts[i + 1]; k++)
                    if (neighbours[k] > i) weights[c++] = (ushort)random.Range(0, 10000);
            _weights = weights;
            _count = c;
        }

        private bool[] Marks() => RemovedEdges ??= new bool[_g.Lattice.LatticeEdges.Count];

        /// <summary>Removes the candidate joining the two points, if there is one.</summary>
        public void Remove(int a, int b)
        {
            var starts = _g.SlotStarts;
            var neighbours = _g.SlotNeighbours;
            for (var k = starts[a]; k < starts[a + 1]; k++)
                if (neighbours[k] == b)
                {
                    if (b != a) Marks()[_g.SlotEdges[k]] = true;
                    return;
                }
        }

        /// <summary>Removes every candidate that has point <paramref name="a"/> as one of its cells.</summary>
        public void RemoveAllOf(int a)
        {
            var starts = _g.SlotStarts;
            var neighbours = _g.SlotNeighbours;
            var marks = Marks();
            for (var k = starts[a]; k < starts[a + 1]; k++)
                if (neighbours[k] != a) marks[_g.SlotEdges[k]] = true;
        }

        /// <summary>
        /// The candidates by weight, heaviest first, equal weights in listing order: a stable counting sort that
        /// writes each candidate straight to its place, so that the merge reads them in order.
        /// </summary>
        public KruskalCandidate[] SortedByWeightDescending()
        {
            var weights = _weights;
            var buckets = new int[10001];
            for (var c = 0; c < _count; c++) buckets[9999 - weights[c] + 1]++;
            for (var b = 1; b < buckets.Length; b++) buckets[b] += buckets[b - 1];
            var order = new KruskalCandidate[_count];
            var starts = _g.SlotStarts;
            var neighbours = _g.SlotNeighbours;
            var edges = _g.SlotEdges;
            var next = 0;
            for (var i = 0; i < _g.Count; i++)
                for (var k = starts[i]; k < starts[i + 1]; k++)
                {
                    var n = neighbours[k];
                    if (n <= i) continue;
                    order[buckets[9999 - weights[next++]]++] = new KruskalCandidate(i, n, edges[k]);
                }
            return order;
        }
    }
}
