/*
 * Builds a maze from a size, a lattice type and either a shape and pattern or a list of deleted
 * cells. GenerateMazeFromOrder and GenerateMaze are the entry points: they shape the lattice,
 * create Q over it, carve passages and, if asked, open loops; only the first goes on to pick start
 * and end and to shape dead ends. Each run replaces Q, Patterns and DeletedCells, and Q is null
 * until a run has created it, so the carving and shaping methods cannot be called before that.
 */
using Ariadne.Mazes.Generator;
using Ariadne.Mazes.Lattice;

namespace Ariadne.Mazes.Literal.Generator;

/// <summary>
/// The generation algorithms written out plainly, step by step as the generator's documentation gives them: list
/// searches for duplicates, an area-id map re-flooded after every merge, list membership tests, recursion. Kept
/// beside the tests (and the benchmarks) as the reference the indexed generator must match draw for draw.
/// </summary>
public sealed partial class LiteralMazeGenerator
{
    private readonly Func<LatticeData, IGeneratorQueries> _queriesFactory;

    public LiteralMazeGenerator(IRandomGenerator random, long loopOpeningSeed, Func<LatticeData, IGeneratorQueries> queriesFactory)
    {
        Random = random;
        LoopOpeningSeed = loopOpeningSeed;
        _queriesFactory = queriesFactory;
    }

    public IRandomGenerator Random { get; }
    public long LoopOpeningSeed { get; }
    public IGeneratorQueries Q { get; private set; } = null!;
    public List<LatticePoint> Patterns { get; private set; } = [];
    public LatticePoint? StartPoint { get; set; }
    public LatticePoint? EndPoint { get; set; }
    public List<Vector2Int> DeletedCells { get; private set; } = [];
    public bool IsInitialized { get; private set; }

    public void GenerateMazeFromOrder(int width, int height, LatticeTypeEnum latticeType, GridShapeTemplateEnum shape, MazePatternEnum pattern, float loops)
    {
        IsInitialized = false;
        var builder = CreateBuilder(width, height, latticeType, 16);
        builder.EnableAllCells();
        // The shape methods read lattice points and their neighbours, so a first build comes
        // before them. The second build follows their deletions, and Q is created only after it.
        builder.BuildLattice(false);
        if (latticeType == LatticeTypeEnum.Hexagon && shape == GridShapeTemplateEnum.Hexagon) DeletedCells = SetHexagonShape(builder);
        else if (latticeType == LatticeTypeEnum.Triangle && shape == GridShapeTemplateEnum.Triangle) DeletedCells = SetTriangleShape(builder);
        else DeletedCells = [];
        builder.BuildLattice(true);
        Q = _queriesFactory(builder.LatticeData);
        Patterns = [];

        if (pattern == MazePatternEnum.None) GenerateWithRecursiveBackTrack(null, null);
        else GenerateWithKurskal(pattern);
        // Set before the end points are chosen, because RandomizeStartAndEndPointsWithExit returns
        // at once while this is false.
        IsInitialized = true;
        if (loops > 0) BreakSomeWallsInDeadEnds(loops);
        RandomizeStartAndEndPointsWithExit(2);
        if (latticeType != LatticeTypeEnum.Circular && pattern == MazePatternEnum.None) Improve(StartPoint!, EndPoint!);
        if (pattern is MazePatternEnum.Spiral1 or MazePatternEnum.Spiral2 or MazePatternEnum.Spiral4 or MazePatternEnum.Spiral6)
        {
            RebuildDeadEnds(StartPoint!, EndPoint!);
            // Each call collects the short corridors afresh, so a later call can work on what the
            // earlier merges left.
            AttemptToMergeShortDeadEnds(StartPoint!, EndPoint!);
            AttemptToMergeShortDeadEnds(StartPoint!, EndPoint!);
            AttemptToMergeShortDeadEnds(StartPoint!, EndPoint!);
        }
        // The shaping steps close passages as well as open them, so the result is checked to be
        // one area.
        if (Q.GetDistinctAreasSizeAndVar().sizes.Length > 1) throw new MazeGenerationException("Error more than one area!");
    }

    /// <summary>
    /// Leaves StartPoint and EndPoint as they were and does not check for a single area. On square
    /// and circular lattices DeletedCells is the caller's own list, not a copy.
    /// </summary>
    public void GenerateMaze(int width, int height, LatticeTypeEnum latticeType, List<Vector2Int> deletedCells, float loops, bool kruskal)
    {
        IsInitialized = false;
        var builder = CreateBuilder(width, height, latticeType, 22);
        builder.EnableAllCells();
        DeletedCells = deletedCells;
        builder.DeleteSomeCells(deletedCells);
        builder.BuildLattice(false);
        // The outline is listed after the given cells (the given cells stay deleted in the builder).
        if (latticeType == LatticeTypeEnum.Triangle) DeletedCells = [.. deletedCells, .. SetTriangleShape(builder)];
        if (latticeType == LatticeTypeEnum.Hexagon) DeletedCells = [.. deletedCells, .. SetHexagonShape(builder)];
        builder.BuildLattice(true);
        Q = _queriesFactory(builder.LatticeData);
        Patterns = [];
        if (kruskal) GenerateWithKurskal(MazePatternEnum.None);
        else GenerateWithRecursiveBackTrack(null, null);
        IsInitialized = true;
        if (loops > 0) BreakSomeWallsInDeadEnds(loops);
    }

    /// <summary>
    /// Picks EndPoint at random among the points nearly as far from StartPoint as the farthest one,
    /// leaving out portal cells. Without a carved maze or a StartPoint it changes nothing.
    /// </summary>
    public void RandomizeEndPoint(int depthOffset)
    {
        var portalCells = new List<LatticePoint>();
        foreach (var portal in Q.Portals)
        {
            portalCells.Add(portal.Lp1);
            portalCells.Add(portal.Lp2);
        }
        if (!IsInitialized || StartPoint is null) return;
        var depths = Q.GetDepthFromPoint(StartPoint, 100000);
        var maxDepth = depths.Max(d => d.Depth);
        // A negative offset stands for 30% of the greatest depth: at 40 it becomes 12, and points
        // of depth 28 or more qualify.
        if (depthOffset < 0) depthOffset = (int)MathF.Round(maxDepth * 0.3f, MidpointRounding.ToEven);
        var candidates = depths.Where(d => d.Depth >= maxDepth - depthOffset && !portalCells.Contains(d.Point)).ToList();
        if (candidates.Count == 0) throw new MazeGenerationException("no end candidate");
        EndPoint = candidates[Random.Range(0, candidates.Count)].Point;
    }

    /// <summary>
    /// Measures from the exit and then swaps, so the exit becomes EndPoint and the far point
    /// StartPoint. With a greatest depth of 50 and an offset of 2, the start lies 48 to 50 deep.
    /// </summary>
    public void RandomizeStartAndEndPointsWithExit(int depthOffsetStart)
    {
        if (!IsInitialized) return;
        StartPoint = Q.GetExitLatticePoint();
        if (Q.Lattice.LatticeType == LatticeTypeEnum.Triangle)
        {
            var neighbours = Q.GetLatticePointsNeighbourOf(StartPoint);
            if (neighbours.Count == 3) StartPoint = neighbours.First(n => n.Cell.Y == StartPoint.Cell.Y);
        }
        RandomizeEndPoint(depthOffsetStart);
        (StartPoint, EndPoint) = (EndPoint, StartPoint);
    }

    // ----- shapes -----

    public List<Vector2Int> SetHexagonShape(LatticeBuilder builder)
    {
        var lattice = builder.LatticeData;
        var local = _queriesFactory(lattice);
        var centre = lattice.LatticePoints.First(p => p.Cell == new Vector2Int(lattice.Width / 2, lattice.Height / 2));
        var frontier = new List<LatticePoint> { centre };
        var kept = new List<LatticePoint>();
        // Grows rings outward from the centre until one holds a point with fewer than six
        // neighbours; that ring is still kept, and the points beyond it are deleted.
        while (true)
        {
            var next = new List<LatticePoint>();
            var full = true;
            foreach (var p in frontier)
            {
                var neighbours = local.GetLatticePointsNeighbourOf(p);
                full = full && neighbours.Count > 5;
                foreach (var n in neighbours)
                    if (!kept.Contains(n) && !next.Contains(n)) next.Add(n);
                // A frontier point can be listed again for the next round, since a neighbour may
                // be handled before it enters kept; this test prevents a double entry.
                if (!kept.Contains(p)) kept.Add(p);
            }
            frontier = [.. next];
            if (!full) break;
        }
        var deleted = lattice.LatticePoints.Where(p => !kept.Contains(p)).Select(p => p.Cell).ToList();
        builder.DeleteSomeCells(deleted);
        return deleted;
    }

    public List<Vector2Int> SetTriangleShape(LatticeBuilder builder)
    {
        var lattice = builder.LatticeData;
        // Keeps the cells whose X lies strictly between Y and Width - 1 - Y: for width 9, rows 0
        // to 3 hold 7, 5, 3 and 1 cells.
        var deleted = lattice.LatticePoints.Where(p => p.Cell.Y >= p.Cell.X || p.Cell.X >= lattice.Width - 1 - p.Cell.Y).Select(p => p.Cell).ToList();
        builder.DeleteSomeCells(deleted);
        return deleted;
    }

    /// <summary>
    /// Circular lattices ignore the height and cap the width at maxRings: a width of 30 becomes 16
    /// in GenerateMazeFromOrder and 22 in GenerateMaze.
    /// </summary>
    private static LatticeBuilder CreateBuilder(int width, int height, LatticeTypeEnum latticeType, int maxRings) => latticeType switch
    {
        LatticeTypeEnum.Triangle => new Lattice3(width, height),
        LatticeTypeEnum.Square => new Lattice4(width, height),
        LatticeTypeEnum.Hexagon => new Lattice6(width, height),
        LatticeTypeEnum.Circular => new LatticePolar(Math.Min(width, maxRings)),
        _ => throw new MazeGenerationException("unknown lattice type"),
    };

    private LatticePoint RandomPoint() => Q.Lattice.LatticePoints[Random.Range(0, Q.Lattice.LatticePoints.Count)];
}
