/*
 * Builds a lattice and hands one set of wall, portal and tunnel lists to a MazeExplorer, so
 * passages opened later are seen by the explorer that already exists. A new maze has no passages;
 * Open, Corridor and OpenAll add them to Walls and return the same instance for chaining. P turns
 * coordinates into the lattice's own points, and Cells turns points back into tuples for
 * comparison.
 */
using Ariadne.Mazes.Explorer;
using Ariadne.Mazes.Lattice;
using Ariadne.Mazes.Maze;

namespace Ariadne.Mazes.Tests.Explorer;

/// <summary>A small hand-made maze for the explorer's tests: a lattice, passages named by cells, and its explorer.</summary>
internal sealed class TestMaze
{
    private TestMaze(LatticeBuilder builder, List<Vector2Int>? deleted)
    {
        // Deletions go between enabling and building, because the points and edges are read from
        // LatticeData once the build is done.
        builder.EnableAllCells();
        builder.DeleteSomeCells(deleted);
        builder.BuildLattice(true);
        Lattice = builder.LatticeData;
        // Property initializers run before this body, so the three lists already exist here.
        Explorer = new MazeExplorer(Lattice, Walls, Portals, Tunnels);
    }

    public LatticeData Lattice { get; }
    public BrokenWallList Walls { get; } = new();
    public List<PortalData> Portals { get; } = [];
    public List<TunnelData> Tunnels { get; } = [];
    public MazeExplorer Explorer { get; }

    public static TestMaze Square(int width, int height, params (int X, int Y)[] deleted) =>
        new(new Lattice4(width, height), deleted.Select(c => new Vector2Int(c.X, c.Y)).ToList());

    public static TestMaze Triangle(int width, int height) => new(new Lattice3(width, height), null);

    public LatticePoint P(int x, int y) => Lattice.FindPoint(new Vector2Int(x, y)) ?? throw new ArgumentException($"no cell {x},{y}");

    public TestMaze Open(int x1, int y1, int x2, int y2)
    {
        Walls.Add(new BrokenWallData(P(x1, y1), P(x2, y2)));
        return this;
    }

    /// <summary>Opens every wall between consecutive cells of the list.</summary>
    public TestMaze Corridor(params (int X, int Y)[] cells)
    {
        // An empty or one-cell list opens nothing; repeating the first cell at the end closes a
        // ring.
        for (var i = 0; i + 1 < cells.Length; i++) Open(cells[i].X, cells[i].Y, cells[i + 1].X, cells[i + 1].Y);
        return this;
    }

    /// <summary>Opens every wall of the lattice.</summary>
    public TestMaze OpenAll()
    {
        foreach (var edge in Lattice.LatticeEdges)
        {
            // An edge is skipped when either of its cells has no lattice point.
            var a = Lattice.FindPoint(edge.Cell1);
            var b = Lattice.FindPoint(edge.Cell2);
            if (a is not null && b is not null) Walls.Add(new BrokenWallData(a, b));
        }
        return this;
    }

    public static List<(int, int)> Cells(IEnumerable<LatticePoint> points) => points.Select(p => (p.Cell.X, p.Cell.Y)).ToList();
}
