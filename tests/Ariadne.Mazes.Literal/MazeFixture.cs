using Ariadne.Mazes.Explorer;
using Ariadne.Mazes.Lattice;
using Ariadne.Mazes.Maze;

namespace Ariadne.Mazes.Literal;

/// <summary>
/// Test and benchmark mazes, made from a seed: a lattice of any kind (optionally with holes), a perfect maze carved
/// by a randomised depth-first search, extra passages that open loops, and portals and tunnels. A fixture only: the
/// real generator lives in the authoring code.
/// </summary>
public sealed class MazeFixture
{
    private MazeFixture(LatticeData lattice, List<Vector2Int> deletedCells)
    {
        Lattice = lattice;
        DeletedCells = deletedCells;
    }

    public LatticeData Lattice { get; }

    public List<Vector2Int> DeletedCells { get; }

    public BrokenWallList BrokenWalls { get; } = new();

    public List<PortalData> Portals { get; } = [];

    public List<TunnelData> Tunnels { get; } = [];

    public List<LatticePoint> Points => Lattice.LatticePoints;

    public MazeExplorer CreateExplorer() => new(Lattice, BrokenWalls, Portals, Tunnels);

    public LiteralMazeExplorer CreateLiteral() => new(Lattice, BrokenWalls, Portals, Tunnels);

    /// <summary>A built, recentred lattice of the given kind; <paramref name="holes"/> random cells are deleted (not on the circular kind).</summary>
    public static MazeFixture Create(LatticeTypeEnum kind, int width, int height, IRandomGenerator random, int holes = 0)
    {
        var builder = LatticeBuilder.Create(kind, width, height);
        builder.EnableAllCells();
        var deleted = new List<Vector2Int>();
        if (kind != LatticeTypeEnum.Circular)
            for (var i = 0; i < holes; i++) deleted.Add(new Vector2Int(random.Range(0, width), random.Range(0, height)));
        builder.DeleteSomeCells(deleted);
        builder.BuildLattice(true);
        return new MazeFixture(builder.LatticeData, deleted);
    }

    /// <summary>
    /// Carves a perfect maze over every connected part of the lattice: a randomised depth-first search that opens
    /// the wall to a random unvisited neighbour, backtracking when there is none.
    /// </summary>
    public MazeFixture CarvePerfect(IRandomGenerator random)
    {
        var points = Points;
        var visited = new bool[points.Count];
        var stack = new Stack<int>();
        var options = new List<int>(8);
        for (var root = 0; root < points.Count; root++)
        {
            if (visited[root]) continue;
            visited[root] = true;
            stack.Push(root);
            while (stack.Count > 0)
            {
                var u = stack.Peek();
                options.Clear();
                foreach (var v in Lattice.GetNeighbourIndexes(u))
                    if (!visited[v]) options.Add(v);
                if (options.Count == 0)
                {
                    stack.Pop();
                    continue;
                }
                var next = options[random.Range(0, options.Count)];
                visited[next] = true;
                BrokenWalls.Add(new BrokenWallData(points[u], points[next]));
                stack.Push(next);
            }
        }
        return this;
    }

    /// <summary>Opens up to <paramref name="count"/> more walls between neighbouring cells, chosen at random (loops).</summary>
    public MazeFixture AddLoops(IRandomGenerator random, int count)
    {
        var points = Points;
        for (var i = 0; i < count && points.Count > 1; i++)
        {
            var u = random.Range(0, points.Count);
            var neighbours = Lattice.GetNeighbourIndexes(u);
            if (neighbours.Length == 0) continue;
            var v = neighbours[random.Range(0, neighbours.Length)];
            if (!BrokenWalls.Contains(points[u].Cell, points[v].Cell))
                BrokenWalls.Add(new BrokenWallData(points[v], points[u]));
        }
        return this;
    }

    /// <summary>Adds portal pairs between random cells; ends are copies of the lattice's points half of the time.</summary>
    public MazeFixture AddPortals(IRandomGenerator random, int count)
    {
        for (var i = 0; i < count; i++)
        {
            var a = RandomPoint(random);
            var b = RandomPoint(random);
            Portals.Add(new PortalData(random.Range(0, 2) == 0 ? a : a.Clone(), b));
        }
        return this;
    }

    /// <summary>
    /// Adds tunnels: on a square lattice between cells two steps apart in a straight line, elsewhere between random
    /// cells (reachability treats any tunnel's ends as adjacent).
    /// </summary>
    public MazeFixture AddTunnels(IRandomGenerator random, int count)
    {
        for (var i = 0; i < count; i++)
        {
            var a = RandomPoint(random);
            LatticePoint? b;
            if (Lattice.LatticeType == LatticeTypeEnum.Square)
            {
                Vector2Int[] shifts = [new(2, 0), new(-2, 0), new(0, 2), new(0, -2)];
                b = Lattice.FindPoint(a.Cell + shifts[random.Range(0, 4)]);
                if (b is null) continue;
            }
            else b = RandomPoint(random);
            Tunnels.Add(new TunnelData(a, b));
        }
        return this;
    }

    public LatticePoint RandomPoint(IRandomGenerator random) => Points[random.Range(0, Points.Count)];

    /// <summary>The standard random maze of the differential tests: perfect, with loops, portals and tunnels.</summary>
    public static MazeFixture Random(LatticeTypeEnum kind, int seed, bool withExtras = true)
    {
        var random = new SeededRandom(seed);
        var (width, height) = kind switch
        {
            LatticeTypeEnum.Circular => (random.Range(2, 5), 0),
            LatticeTypeEnum.Triangle => (random.Range(2, 12), random.Range(1, 7)),
            _ => (random.Range(1, 9), random.Range(1, 9)),
        };
        var fixture = Create(kind, width, height, random, holes: kind == LatticeTypeEnum.Circular ? 0 : random.Range(0, 4));
        if (fixture.Points.Count == 0) return Create(kind, 3, 3, random);
        fixture.CarvePerfect(random);
        if (withExtras)
        {
            fixture.AddLoops(random, random.Range(0, 6));
            fixture.AddPortals(random, random.Range(0, 3));
            fixture.AddTunnels(random, random.Range(0, 3));
        }
        return fixture;
    }
}
