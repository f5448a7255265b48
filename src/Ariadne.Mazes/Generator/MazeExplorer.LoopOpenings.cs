using System.Runtime.CompilerServices;
using Ariadne.Mazes.Lattice;
using Ariadne.Mazes.Maze;

namespace Ariadne.Mazes.Explorer;

/// <summary>
/// Loop openings: for a random share of the dead ends, one more wall is knocked down toward a neighbour that is far
/// away through the maze, so that the dead end becomes a shortcut or a second way.
/// </summary>
/// <remarks>
/// The draws come from a generator of their own, separate from <see cref="RandomGenerator"/>: a new one per call,
/// seeded with <see cref="LoopOpeningSeed"/> (the driver derives it from the maze's seed). Distances are measured
/// by a breadth-first search bounded at the threshold instead of a full shortest path per candidate.
/// </remarks>
public partial class MazeExplorer
{
    /// <summary>The seed of the loop openings' own generator (a new generator per call starts from it).</summary>
    public long LoopOpeningSeed { get; set; }

    /// <summary>
    /// Opens extra passages from dead ends: the chance per dead end is u² × 0.3 × <paramref name="brokenWallProbabilityFact"/>
    /// with u drawn once per call. Returns how many passages were opened.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public int BreakSomeWallsInDeadEnds(float brokenWallProbabilityFact)
    {
        var random = new SeededRandom(LoopOpeningSeed);
        var g = GenIndex;
        var deadEnds = GetDeadEnds();
        var u = NextDouble(random);
        var k = (float)(u * u) * 0.3f * brokenWallProbabilityFact;
        var areas = BuildAreaUnion(g);
        // Where the degree varies (ring to ring), an opening joins cells of the same degree only.
        var varyingDegree = LatticeKindTraits.Of(_lattice!.LatticeType).InnerDegree == 0;
        // Working arrays borrowed from the shared pool for the call (each entry is written before it is read).
        var pool = System.Buffers.ArrayPool<int>.Shared;
        var queue = pool.Rent(g.Count);
        Span<int> few = stackalloc int[32];
        var count = 0;
        var extra = BuildExtraEnds(g, withPortals: true);
        // Passage neighbours per point, kept in step with the openings made here.
        // Point i's open neighbours are open[g.SlotStart(i) …], openCount[i] of them.
        var open = pool.Rent(g.SlotStart(g.Count));
        var openCount = pool.Rent(g.Count);
        _brokenWallList.BindTo(g.Lattice);
        var counts = _brokenWallList.EdgeCounts(g.Lattice)!;
        var batch = _pendingClosed is { Count: > 0 };
        var slotStart = g.SlotStarts;
        var slotNeighbour = g.SlotNeighbours;
        var slotEdge = g.SlotEdges;
        for (var i = 0; i < g.Count; i++)
        {
            var write = slotStart[i];
            for (var s = slotStart[i]; s < slotStart[i + 1]; s++)
            {
                if (counts[slotEdge[s]] == 0 || (batch && !IsOpenEdge(g, slotEdge[s], i, slotNeighbour[s]))) continue;
                open[write++] = slotNeighbour[s];
            }
            openCount[i] = write - slotStart[i];
        }

        foreach (var deadEnd in deadEnds)
        {
            var d = IndexOfPoint(deadEnd);
            if (d < 0) continue;
            // The neighbours that may be opened toward, in slot order: same area and, where it varies, same degree.
            var candidates = g.Neighbours(d);
            var qualifying = candidates.Length <= few.Length ? few : new int[candidates.Length];
            var q = 0;
            for (var s = 0; s < candidates.Length; s++)
            {
                var candidate = candidates[s];
                if (!areas.Same(d, candidate)) continue;
                if (varyingDegree && g.Degree(candidate) != g.Degree(d)) continue;
                qualifying[q++] = s;
            }
            if (q == 0) continue;
            // Which of them lie closer than the threshold through the maze (judged once, before this dead end opens).
            var near = NearWithin(g, extra, open, openCount, d, MIN_DIST_BETWEEN_CELL_TO_BREAK_WALL - 1, queue, candidates, qualifying[..q]);
            for (var i = 0; i < q; i++)
            {
                var s = qualifying[i];
                var candidate = candidates[s];
                if (g.Stamp[candidate] == near) continue;
                if (NextDouble(random) < k)
                {
                    _brokenWallList.BindTo(g.Lattice);
                    _brokenWallList.AddOnBoundEdge(g.NeighbourEdges(d)[s], g.Points, d, candidate);
                    open[g.SlotStart(d) + openCount[d]++] = candidate;
                    open[g.SlotStart(candidate) + openCount[candidate]++] = d;
                    count++;
                }
                break;
            }
        }
        pool.Return(queue);
        pool.Return(open);
        pool.Return(openCount);
        return count;
    }

    /// <summary>
    /// The same openings with a factor of 1; a path of more than 20 cells first loses its last 10 cells (in the
    /// caller's list).
    /// </summary>
    public int BreakSomeWallsAlongThePath(List<LatticePoint> path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (path.Count > 20) path.RemoveRange(path.Count - 10, 10);
        return BreakSomeWallsInDeadEnds(1f);
    }

    /// <summary>A double in [0, 1) from 32 raw bits.</summary>
    private static double NextDouble(SeededRandom random) => random.NextUInt() / 4294967296.0;

    /// <summary>
    /// Marks (with the returned stamp in the index's stamp array) every point whose distance from <paramref name="from"/>
    /// is at most <paramref name="maxDistance"/> moves, breadth first, layer by layer; it may stop as soon as every
    /// point of <paramref name="neighbours"/> at the slots <paramref name="wanted"/> is marked, since only they are
    /// asked about.
    /// </summary>
    private static int NearWithin(GeneratorIndex g, List<int>[]? extra, int[] open, int[] openCount, int from, int maxDistance,
        int[] queue, ReadOnlySpan<int> neighbours, ReadOnlySpan<int> wanted)
    {
        var stamp = g.NextStamp();
        var seen = g.Stamp;
        var isWanted = g.Stamp2;
        var wantedMark = g.NextStamp2();
        var remaining = 0;
        foreach (var s in wanted)
            if (isWanted[neighbours[s]] != wantedMark)
            {
                isWanted[neighbours[s]] = wantedMark;
                remaining++;
            }
        var slotStart = g.SlotStarts;
        var head = 0;
        var tail = 0;
        queue[tail++] = from;
        seen[from] = stamp;
        if (isWanted[from] == wantedMark) remaining--;
        for (var depth = 0; depth < maxDistance && head < tail && remaining > 0; depth++)
        {
            var layerEnd = tail;
            while (head < layerEnd)
            {
                var c = queue[head++];
                var first = slotStart[c];
                var end = first + openCount[c];
                for (var k = first; k < end; k++)
                {
                    var r = open[k];
                    if (seen[r] == stamp) continue;
                    seen[r] = stamp;
                    queue[tail++] = r;
                    if (isWanted[r] == wantedMark && --remaining == 0) return stamp;
                }
                if (extra?[c] is { } ends)
                    foreach (var r in ends)
                    {
                        if (r < 0 || seen[r] == stamp) continue;
                        seen[r] = stamp;
                        queue[tail++] = r;
                        if (isWanted[r] == wantedMark && --remaining == 0) return stamp;
                    }
            }
        }
        return stamp;
    }
}
