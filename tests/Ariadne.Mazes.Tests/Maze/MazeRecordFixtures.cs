/*
 * Supplies the maze records and lattices that the tests start from. A lattice is built, its own
 * points are looked up to form passages, portals and tunnels, and everything goes through
 * MazeLightSO.Initialize, so the fixtures depend on the writer working. There is one small fixed
 * maze, whose exact cells other tests rely on, and a generator that gives varied but repeatable
 * records for every kind in AllKinds.
 */
using Ariadne.Mazes.Lattice;
using Ariadne.Mazes.Maze;

namespace Ariadne.Mazes.Tests.Maze;

/// <summary>Small records built through the writer, for the record and runtime-maze tests.</summary>
internal static class MazeRecordFixtures
{
    public static Vector2Int C(int x, int y) => new(x, y);

    /// <summary>
    /// The steps must keep this order: cells are enabled first, the removals are then taken from
    /// the full set, and the lattice is built last so that its points and edges reflect them. A
    /// null list is passed on as it is and means no removals.
    /// </summary>
    public static LatticeBuilder BuildLattice(LatticeTypeEnum kind, int width, int height, List<Vector2Int>? deleted = null)
    {
        var builder = LatticeBuilder.Create(kind, width, height);
        builder.EnableAllCells();
        builder.DeleteSomeCells(deleted);
        builder.BuildLattice(true);
        return builder;
    }

    /// <summary>
    /// A 3 × 3 square maze: a snake of passages, start (0,0), exit (2,2), a portal (0,0)-(2,2), a tunnel
    /// (0,1)-(2,1), one star on (1,1) and one ghost on (0,2).
    /// </summary>
    public static MazeLightSO SquareSnake(string id = "SQ_3")
    {
        var builder = BuildLattice(LatticeTypeEnum.Square, 3, 3);
        LatticePoint P(int x, int y) => builder.FindLatticePointFrom(C(x, y))!;
        // Eight passages join the nine cells in one path: right along row 0, left along row 1,
        // right along row 2. Their order is part of the fixture, since the expected x1s text and
        // problem fields such as "x2s[7]" depend on it.
        var walls = new List<BrokenWallData>
        {
            new(P(0, 0), P(1, 0)), new(P(1, 0), P(2, 0)), new(P(2, 0), P(2, 1)), new(P(2, 1), P(1, 1)),
            new(P(1, 1), P(0, 1)), new(P(0, 1), P(0, 2)), new(P(0, 2), P(1, 2)), new(P(1, 2), P(2, 2)),
        };
        var record = new MazeLightSO();
        // The collectible and the enemy get clones, so they don't share point objects with the
        // lattice, whereas portals, tunnels, start and exit use its own points.
        record.Initialize(id, builder.LatticeData, [], walls, [new PortalData(P(0, 0), P(2, 2))],
            [new TunnelData(P(0, 1), P(2, 1))], P(0, 0), P(2, 2),
            [new CollectibleData(CollectibleTypeEnum.Star, P(1, 1).Clone())],
            [new EnnemyData(EnnemyTypeEnum.Ghost, P(0, 2).Clone())], 7, 9);
        return record;
    }

    /// <summary>
    /// A seeded random record of any kind: some removed cells (grid kinds), about half the inner walls open, two
    /// portals, a tunnel on square lattices, two collectibles and an enemy.
    /// </summary>
    public static MazeLightSO Random(LatticeTypeEnum kind, int width, int height, int seed)
    {
        // The same seed gives the same record as long as the draws keep their order; adding or
        // moving one Range call changes everything drawn after it.
        var random = new SeededRandom(seed);
        var deleted = new List<Vector2Int>();
        // The division drops the remainder: 12 × 9 / 8 makes 13 draws. A cell may be drawn twice,
        // so fewer than 13 may really be removed.
        if (kind != LatticeTypeEnum.Circular)
            for (var i = 0; i < width * height / 8; i++)
                deleted.Add(C(random.Range(0, width), random.Range(0, height)));
        var builder = BuildLattice(kind, width, height, deleted);
        var lattice = builder.LatticeData;
        var points = lattice.LatticePoints;
        var walls = new List<BrokenWallData>();
        // An edge can become a passage only if the lattice holds the cell on its far side, which
        // leaves out the outer border and edges towards removed cells. The random draw then opens
        // about half of the rest.
        foreach (var edge in lattice.LatticeEdges)
            if (lattice.TryGetPoint(edge.Cell2, out var other) && random.Range(0, 2) == 0)
                walls.Add(new BrokenWallData(lattice.FindPoint(edge.Cell1)!, other));
        // Points are drawn with repetition, so a portal may have both ends on one point, and start
        // and exit may coincide. Validation must accept such records, as tests on them expect no
        // problem.
        LatticePoint Any() => points[random.Range(0, points.Count)];
        var portals = new List<PortalData> { new(Any(), Any()), new(Any(), Any()) };
        var tunnels = kind == LatticeTypeEnum.Square ? new List<TunnelData> { new(Any(), Any()) } : [];
        var record = new MazeLightSO();
        record.Initialize($"{kind}_{seed}", lattice, deleted, walls, portals, tunnels, Any(), Any(),
            [new CollectibleData(CollectibleTypeEnum.Star, Any().Clone()), new CollectibleData(CollectibleTypeEnum.Default, Any().Clone())],
            [new EnnemyData(EnnemyTypeEnum.Minotaur, Any().Clone())], random.Range(1, 50), random.Range(1, 500));
        return record;
    }

    /// <summary>
    /// The values are kind, width, height and seed. Circular entries pass height 0 because their
    /// lattice doesn't depend on it, and their width 22 sits just below 23, which validation
    /// refuses.
    /// </summary>
    public static TheoryData<LatticeTypeEnum, int, int, int> AllKinds => new()
    {
        { LatticeTypeEnum.Square, 12, 9, 1 },
        { LatticeTypeEnum.Hexagon, 9, 11, 2 },
        { LatticeTypeEnum.Triangle, 13, 7, 3 },
        { LatticeTypeEnum.Circular, 7, 0, 4 },
        { LatticeTypeEnum.Circular, 22, 0, 5 },
    };
}
