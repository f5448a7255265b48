using System.Diagnostics;
using Ariadne.Mazes.Explorer;
using Ariadne.Mazes.Lattice;
using Ariadne.Mazes.Maze;

namespace Ariadne.Mazes.Generator;

/// <summary>
/// Turns one generation order into a finished maze: a lattice with its deleted cells, the passages and tunnels, a
/// start and an exit, and empty collectible and enemy lists (the authoring tool may fill them before taking the
/// statistics). Steps: lattice and shape, carving, loop openings, start and exit, dead-end shaping.
/// </summary>
/// <remarks>
/// Every random draw goes through <see cref="Random"/>, except the loop openings, whose own generator starts from
/// <see cref="LoopOpeningSeed"/>: one seeded generator per maze gives the same maze on every machine and thread.
/// Errors that stop a maze are <see cref="MazeGenerationException"/>s. Not thread-safe: one generator per thread.
/// </remarks>
public sealed partial class MazeGenerator
{
    /// <summary>The most rings an order may ask for; larger circular widths are reduced to it.</summary>
    public const int MAX_ORDER_CIRCULAR_WIDTH = 16;

    /// <summary>The most rings the circular lattice supports (<see cref="GenerateMaze"/> reduces to it).</summary>
    public const int MAX_CIRCULAR_WIDTH = 22;

    /// <summary>A generator whose draws come from <paramref name="random"/>.</summary>
    public MazeGenerator(IRandomGenerator random, long loopOpeningSeed = 0)
    {
        ArgumentNullException.ThrowIfNull(random);
        Random = random;
        LoopOpeningSeed = loopOpeningSeed;
    }

    /// <summary>The uniform generator of every draw but the loop openings'.</summary>
    public IRandomGenerator Random { get; set; }

    /// <summary>The seed of the loop openings' own generator.</summary>
    public long LoopOpeningSeed { get; set; }

    /// <summary>The cell where the hero starts.</summary>
    public LatticePoint? StartPoint { get; set; }

    /// <summary>The exit cell.</summary>
    public LatticePoint? EndPoint { get; set; }

    /// <summary>The explorer holding the lattice, passages, portals and tunnels of the last generation.</summary>
    public MazeExplorer? MazeExplorer { get; set; }

    /// <summary>True once a maze has been carved; start and end placement does nothing before.</summary>
    public bool IsInitialized { get; set; }

    /// <summary>The maze's enemies (generation leaves the list empty).</summary>
    public List<EnnemyData> Ennemies { get; set; } = [];

    /// <summary>The maze's collectibles (generation leaves the list empty; the tool may fill it).</summary>
    public List<CollectibleData> Collectibles { get; set; } = [];

    /// <summary>The deleted cells of the last generation.</summary>
    public List<Vector2Int> DeletedCells = [];

    /// <summary>
    /// The whole pipeline for one order: lattice, shape, carving (backtracker for <see cref="MazePatternEnum.None"/>,
    /// Kruskal with the pattern otherwise), loop openings, start and exit, and the dead-end shaping that suits the carving.
    /// </summary>
    /// <exception cref="MazeGenerationException">The order cannot be built (see <see cref="CheckOrder"/>), or the maze failed.</exception>
    public void GenerateMazeFromOrder(int widthIN, int heightIN, LatticeTypeEnum latticeType, GridShapeTemplateEnum gridShapeTemplate,
        MazePatternEnum mazePattern, float brokenWallProbabilityFact)
    {
        var watch = Stopwatch.StartNew();
        IsInitialized = false;
        var problems = CheckOrder(widthIN, heightIN, latticeType, gridShapeTemplate, mazePattern);
        if (problems.Count > 0) throw new MazeGenerationException(string.Join("; ", problems));

        var builder = CreateBuilder(widthIN, heightIN, latticeType, MAX_ORDER_CIRCULAR_WIDTH, logClamp: true);
        builder.EnableAllCells();
        var explorer = NewExplorer();
        var traits = LatticeKindTraits.Of(latticeType);
        // A shape cuts only the kind it belongs to, from the lattice built without recentring; the explorer then
        // builds the cut lattice afresh (a rectangle cuts nothing, so its first build would be thrown away).
        DeletedCells = [];
        if (gridShapeTemplate == traits.Outline && gridShapeTemplate != GridShapeTemplateEnum.Rectangle)
        {
            builder.BuildLattice(false);
            DeletedCells = explorer.SetOutlineShape(builder, gridShapeTemplate);
        }
        explorer.BuildLattice(builder);

        if (mazePattern == MazePatternEnum.None) explorer.GenerateWithRecursiveBackTrack(null, null);
        else explorer.GenerateWithKurskal(mazePattern);

        Ennemies = [];
        Collectibles = [];
        IsInitialized = true;
        if (brokenWallProbabilityFact > 0) explorer.BreakSomeWallsInDeadEnds(brokenWallProbabilityFact);
        RandomizeStartAndEndPointsWithExit(2);

        if (traits.ShapesDeadEnds && mazePattern == MazePatternEnum.None)
            explorer.Improve(StartPoint!, EndPoint!);
        if (mazePattern is MazePatternEnum.Spiral1 or MazePatternEnum.Spiral2 or MazePatternEnum.Spiral4 or MazePatternEnum.Spiral6)
        {
            explorer.RebuildDeadEnds(StartPoint!, EndPoint!);
            for (var i = 0; i < 3; i++) explorer.AttemptToMergeShortDeadEnds(StartPoint!, EndPoint!);
        }
        // Every maze must be one area. Spiral shaping can split it, and so can moving dead-end entrances in a maze
        // with loops (a dead end may then be hung onto a nice dead end that lies inside itself).
        if (explorer.CountAreas() > 1) throw new MazeGenerationException("Error more than one area!");
        DebugHelper.Log("Maze Generate : " + watch.ElapsedMilliseconds + " ms.");
    }

    /// <summary>
    /// Carving only, for a given set of deleted cells (for example a shape template's). Triangular and hexagonal
    /// lattices are also cut to their outline; the deleted cells are then the given ones followed by the outline's.
    /// No start or end is placed and no shaping runs. <paramref name="isShapeTemplate"/> and <paramref name="setPath"/>
    /// have no effect.
    /// </summary>
    public void GenerateMaze(int widthIN, int heightIN, LatticeTypeEnum latticeType, List<Vector2Int>? deletedCells, bool isShapeTemplate,
        bool setPath, float brokenWallProbabilityFact, bool kruskal)
    {
        _ = isShapeTemplate;
        _ = setPath;
        IsInitialized = false;
        var problems = CheckSize(widthIN, heightIN, latticeType);
        if (problems.Count > 0) throw new MazeGenerationException(string.Join("; ", problems));
        var builder = CreateBuilder(widthIN, heightIN, latticeType, MAX_CIRCULAR_WIDTH, logClamp: false);
        builder.EnableAllCells();
        var given = deletedCells ?? [];
        DeletedCells = [.. given];
        builder.DeleteSomeCells(given);
        builder.BuildLattice(false);
        if (builder.LatticePoints.Count == 0) throw new MazeGenerationException("Every cell of the lattice is deleted.");

        var explorer = NewExplorer();
        // The outline lists only cells still in the lattice: keep the given cells in front of it, so that the record
        // rebuilds exactly this lattice.
        var outline = LatticeKindTraits.Of(latticeType).Outline;
        if (outline != GridShapeTemplateEnum.Rectangle) DeletedCells = [.. given, .. explorer.SetOutlineShape(builder, outline)];
        explorer.BuildLattice(builder);
        if (explorer.Lattice.LatticePoints.Count == 0) throw new MazeGenerationException("The outline leaves no cell.");

        if (kruskal) explorer.GenerateWithKurskal(MazePatternEnum.None);
        else explorer.GenerateWithRecursiveBackTrack(null, null);
        Ennemies = [];
        Collectibles = [];
        IsInitialized = true;
        if (brokenWallProbabilityFact > 0) explorer.BreakSomeWallsInDeadEnds(brokenWallProbabilityFact);
    }

    /// <summary>
    /// The cells of the points of <paramref name="currentPointList"/> that <paramref name="targetPointList"/> does not
    /// hold (by cell), in <paramref name="currentPointList"/> order: kept cells turned into deleted cells.
    /// </summary>
    public static List<Vector2Int> GetListDeletedCells(List<LatticePoint> currentPointList, List<LatticePoint> targetPointList)
    {
        var target = new HashSet<Vector2Int>(targetPointList.Select(p => p.Cell));
        return [.. currentPointList.Where(p => !target.Contains(p.Cell)).Select(p => p.Cell)];
    }

    private MazeExplorer NewExplorer()
    {
        var explorer = new MazeExplorer { RandomGenerator = Random, LoopOpeningSeed = LoopOpeningSeed };
        MazeExplorer = explorer;
        return explorer;
    }

    private static LatticeBuilder CreateBuilder(int width, int height, LatticeTypeEnum latticeType, int maxRings, bool logClamp)
    {
        var traits = LatticeKindTraits.Find(latticeType)
            ?? throw new MazeGenerationException($"Unknown lattice type {(int)latticeType}.");
        if (!traits.HasCellMask && width > maxRings)
        {
            if (logClamp) DebugHelper.Log("CIRCULAR WIDTH cannot exceed " + maxRings);
            width = maxRings;
        }
        return traits.Create(width, height);
    }
}
