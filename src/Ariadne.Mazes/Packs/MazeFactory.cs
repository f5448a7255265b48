using Ariadne.Mazes.Explorer;
using Ariadne.Mazes.Generator;
using Ariadne.Mazes.Lattice;
using Ariadne.Mazes.Maze;

namespace Ariadne.Mazes.Packs;

/// <summary>
/// Makes one finished maze record from one order: generation, portal pairs and collectibles, statistics. An
/// attempt that fails (a generation error, too few dead ends for the portals or collectibles, no complete route)
/// is discarded and the maze is tried again with a fresh seed.
/// </summary>
public static class MazeFactory
{
    /// <summary>How many seeds one maze may use up before its pack fails.</summary>
    public const int MAX_ATTEMPTS = 25;

    /// <summary>The fewest moves between the two ends of a portal pair.</summary>
    public const int MIN_PORTAL_DISTANCE = 8;

    /// <summary>The record id of maze <paramref name="mazeIndex"/> (0-based) of a pack: <c>PACK_001</c>, …</summary>
    public static string MazeId(string packId, int mazeIndex) => $"{packId}_{mazeIndex + 1:D3}";

    /// <summary>The outcome of one maze: its record, or the reasons of its failed attempts.</summary>
    public sealed record Result(MazeLightSO? Record, int Attempts, IReadOnlyList<string> Failures);

    /// <summary>Makes maze <paramref name="mazeIndex"/> of a pack from <paramref name="order"/>.</summary>
    public static Result Make(MazeOrder order, string packId, long packSeed, int mazeIndex)
    {
        if (!PackIds.TryGetValue(packId, out var packValue)) throw new ArgumentException($"unknown pack id {packId}", nameof(packId));
        var failures = new List<string>();
        for (var attempt = 0; attempt < MAX_ATTEMPTS; attempt++)
        {
            var seed = MazeSeeds.ForMaze(packSeed, packValue, mazeIndex, attempt);
            try
            {
                return new Result(MakeOnce(order, MazeId(packId, mazeIndex), seed), attempt + 1, failures);
            }
            catch (MazeGenerationException e)
            {
                failures.Add($"seed {seed}: {e.Message}");
            }
            catch (Exception e) when (e is InvalidOperationException or ArgumentException or IndexOutOfRangeException or NullReferenceException or KeyNotFoundException)
            {
                // A fault of the generator itself: reported with the maze like any failed attempt, never a crash of the run.
                failures.Add($"seed {seed}: unexpected {e.GetType().Name}: {e.Message}");
            }
        }
        return new Result(null, MAX_ATTEMPTS, failures);
    }

    /// <summary>One attempt with one seed.</summary>
    /// <exception cref="MazeGenerationException">The attempt failed; the message says why.</exception>
    public static MazeLightSO MakeOnce(MazeOrder order, string id, long seed)
    {
        var generator = new MazeGenerator(new SeededRandom(seed), MazeSeeds.ForLoopOpenings(seed));
        if (order.TemplateShape is { } template) generator.GenerateMazeFromTemplate(template, order.Loops);
        else generator.GenerateMazeFromOrder(order.Width, order.Height, order.LatticeType, order.Shape, order.Pattern, order.Loops);
        var explorer = generator.MazeExplorer!;
        var start = generator.StartPoint!;
        var end = generator.EndPoint!;
        var placement = new SeededRandom(MazeSeeds.ForPlacement(seed));
        var used = new HashSet<Vector2Int> { start.Cell, end.Cell };
        PlacePortals(explorer, order.Portals, used, placement);
        generator.Collectibles = PlaceCollectibles(explorer, start, end, order.Collectibles, used, placement);

        var stats = generator.GetSolutionStats();
        if (!stats.HasRoute) throw new MazeGenerationException("no route from the start through every collectible to the exit");
        var record = new MazeLightSO();
        try
        {
            record.Initialize(id, explorer.Lattice, generator.DeletedCells, explorer.BrokenWalls, explorer.Portals, explorer.Tunnels,
                start, end, generator.Collectibles, generator.Ennemies, stats.NbSwipes, stats.NbTiles);
        }
        catch (MazeRecordException e)
        {
            throw new MazeGenerationException("the maze cannot be stored: " + e.Message);
        }
        var problems = record.Validate();
        if (problems.Count > 0) throw new MazeGenerationException("the stored maze is not valid: " + string.Join("; ", problems));
        return record;
    }

    /// <summary>
    /// Places portal pairs on dead-end tips: one end drawn among the free tips, the other the free tip farthest from
    /// it through the maze (at least <see cref="MIN_PORTAL_DISTANCE"/> moves), so that each pair opens a real shortcut.
    /// </summary>
    public static void PlacePortals(MazeExplorer explorer, int count, HashSet<Vector2Int> used, IRandomGenerator random)
    {
        for (var k = 0; k < count; k++)
        {
            var tips = explorer.GetDeadEnds().Where(p => !used.Contains(p.Cell)).ToList();
            if (tips.Count < 2) throw new MazeGenerationException($"too few free dead ends for {count} portal pairs");
            var a = tips[random.Range(0, tips.Count)];
            var distances = Distances(explorer, a);
            LatticePoint? b = null;
            var best = MIN_PORTAL_DISTANCE - 1;
            foreach (var tip in tips)
                if (distances.TryGetValue(tip.Cell, out var d) && d > best)
                {
                    best = d;
                    b = tip;
                }
            if (b is null) throw new MazeGenerationException($"no dead end lies {MIN_PORTAL_DISTANCE} moves or more from {a.Cell} for a portal pair");
            explorer.AddPortal(a, b);
            used.Add(a.Cell);
            used.Add(b.Cell);
        }
    }

    /// <summary>
    /// Places up to three collectibles on free dead-end tips off the solution, drawn among the tips that lie
    /// deepest off it (the deeper half of the candidates).
    /// </summary>
    public static List<CollectibleData> PlaceCollectibles(MazeExplorer explorer, LatticePoint start, LatticePoint end, int count,
        HashSet<Vector2Int> used, IRandomGenerator random)
    {
        var collectibles = new List<CollectibleData>();
        if (count <= 0) return collectibles;
        var depthOff = new Dictionary<Vector2Int, int>();
        foreach (var d in explorer.GetDepthFromPath(start, end)) depthOff.TryAdd(d.Cell, d.Depth);
        var candidates = explorer.GetDeadEnds()
            .Where(p => !used.Contains(p.Cell) && depthOff.ContainsKey(p.Cell))
            .Select((p, order) => (Point: p, Depth: depthOff[p.Cell], Order: order))
            .OrderByDescending(c => c.Depth).ThenBy(c => c.Order)
            .ToList();
        if (candidates.Count < count) throw new MazeGenerationException($"too few free dead ends off the solution for {count} collectibles");
        var pool = candidates.Take(Math.Max(count, (candidates.Count + 1) / 2)).ToList();
        for (var k = 0; k < count; k++)
        {
            var pick = random.Range(0, pool.Count);
            var point = pool[pick].Point;
            pool.RemoveAt(pick);
            used.Add(point.Cell);
            collectibles.Add(new CollectibleData(CollectibleTypeEnum.Star, point.Clone()));
        }
        return collectibles;
    }

    /// <summary>Moves from <paramref name="from"/> to every reachable cell (passages, portals, tunnels).</summary>
    public static Dictionary<Vector2Int, int> Distances(MazeExplorer explorer, LatticePoint from)
    {
        var distances = new Dictionary<Vector2Int, int> { [from.Cell] = 0 };
        var queue = new Queue<LatticePoint>();
        queue.Enqueue(from);
        while (queue.Count > 0)
        {
            var c = queue.Dequeue();
            var d = distances[c.Cell];
            foreach (var n in explorer.GetReachableLatticePointsNeighbourOf(c, true))
                if (distances.TryAdd(n.Cell, d + 1)) queue.Enqueue(n);
        }
        return distances;
    }
}
