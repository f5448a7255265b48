/*
 * Collects maze parts through chained calls and turns them into a playable maze for the navigation
 * tests. A factory picks the lattice shape and lays it out at once, so cells can be looked up from
 * the first call on. The chained methods translate cell coordinates into lattice points, add to
 * the lists and return the same builder. Build comes last and hands everything gathered to a new
 * record.
 */
using Ariadne.Mazes.Lattice;
using Ariadne.Mazes.Maze;

namespace Ariadne.Game.Tests.Gameplay;

/// <summary>
/// A small hand-built maze record: a lattice, passages named by cells, portals, tunnels, collectibles, start and
/// exit; <see cref="Build"/> stores it as a record and rebuilds the runtime maze from it, as the game loads mazes.
/// </summary>
internal sealed class MazeRecordBuilder
{
    private readonly LatticeBuilder _builder;
    private readonly List<BrokenWallData> _walls = [];
    private readonly List<PortalData> _portals = [];
    private readonly List<TunnelData> _tunnels = [];
    private readonly List<CollectibleData> _collectibles = [];
    /// <summary>
    /// Start and end stay at (0, 0) unless set, and are not looked up until Build.
    /// </summary>
    private (int X, int Y) _start;
    private (int X, int Y) _end;
    private int _nbSwipes = 10;

    /// <summary>
    /// Cells are enabled before the lattice is built, so the layout covers the full shape.
    /// </summary>
    private MazeRecordBuilder(LatticeBuilder builder)
    {
        _builder = builder;
        builder.EnableAllCells();
        builder.BuildLattice(true);
    }

    public static MazeRecordBuilder Square(int width, int height) => new(new Lattice4(width, height));

    public static MazeRecordBuilder Hexagon(int width, int height) => new(new Lattice6(width, height));

    public static MazeRecordBuilder Triangle(int width, int height) => new(new Lattice3(width, height));

    public static MazeRecordBuilder Circular(int rings) => new(new LatticePolar(rings));

    public LatticeData Lattice => _builder.LatticeData;

    /// <summary>
    /// Throws for a cell outside the lattice, so a mistyped coordinate fails in the test's setup
    /// instead of producing a different maze.
    /// </summary>
    public LatticePoint P(int x, int y) =>
        _builder.FindLatticePointFrom(new Vector2Int(x, y)) ?? throw new ArgumentException($"no cell {x},{y}");

    /// <summary>
    /// Adjacency is not checked here; callers must name two neighbouring cells.
    /// </summary>
    public MazeRecordBuilder Open(int x1, int y1, int x2, int y2)
    {
        _walls.Add(new BrokenWallData(P(x1, y1), P(x2, y2)));
        return this;
    }

    /// <summary>Opens every wall between consecutive cells of the list.</summary>
    public MazeRecordBuilder Corridor(params (int X, int Y)[] cells)
    {
        // Three cells open two walls; a list of one cell or none opens nothing.
        for (var i = 0; i + 1 < cells.Length; i++) Open(cells[i].X, cells[i].Y, cells[i + 1].X, cells[i + 1].Y);
        return this;
    }

    public MazeRecordBuilder Portal(int x1, int y1, int x2, int y2)
    {
        _portals.Add(new PortalData(P(x1, y1), P(x2, y2)));
        return this;
    }

    public MazeRecordBuilder Tunnel(int x1, int y1, int x2, int y2)
    {
        _tunnels.Add(new TunnelData(P(x1, y1), P(x2, y2)));
        return this;
    }

    public MazeRecordBuilder Collectible(int x, int y)
    {
        _collectibles.Add(new CollectibleData(CollectibleTypeEnum.Star, P(x, y)));
        return this;
    }

    public MazeRecordBuilder Start(int x, int y)
    {
        _start = (x, y);
        return this;
    }

    public MazeRecordBuilder End(int x, int y)
    {
        _end = (x, y);
        return this;
    }

    public MazeRecordBuilder Swipes(int nbSwipes)
    {
        _nbSwipes = nbSwipes;
        return this;
    }

    /// <summary>
    /// An unknown start or end cell throws here, not in Start or End.
    /// </summary>
    public MazeData Build()
    {
        var record = new MazeLightSO();
        record.Initialize("TEST_001", _builder.LatticeData, null, _walls, _portals, _tunnels, P(_start.X, _start.Y),
            P(_end.X, _end.Y), _collectibles, null, _nbSwipes, 10);
        return new MazeData(record);
    }
}
