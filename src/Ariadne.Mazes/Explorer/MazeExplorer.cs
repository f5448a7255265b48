using Ariadne.Mazes.Lattice;
using Ariadne.Mazes.Maze;

namespace Ariadne.Mazes.Explorer;

/// <summary>
/// The maze as a graph: a lattice together with the maze's passages, portals and tunnels. It answers which cells
/// are next to a cell, which of them can be reached, which wall lies between two cells, the shortest paths and
/// solution statistics, depth maps, areas and dead ends; the generator's carving and shaping operations live in
/// further parts of this class.
/// </summary>
/// <remarks>
/// <para>The explorer shares what it is given: an explorer made from a <see cref="MazeData"/> works on that maze's
/// lattice and lists, so a passage added through the explorer is a passage of the maze.</para>
/// <para>Reachable neighbours of a cell are, in this order, its neighbours through passages (in lattice point order),
/// the other ends of the portals at that cell (portal-list order; unless portals are disabled or not asked for) and
/// the other ends of the tunnels at that cell (tunnel-list order). That order breaks every tie of every search.</para>
/// <para>Queries are answered from indexes (the lattice's cell and neighbour indexes, the passage list's pair set)
/// and per-explorer caches that follow the lists as they change; the results, orders and tie-breaks are those of a
/// plain scan of all edges and passages. Portal and tunnel ends that are missing or not cells of the lattice lead
/// nowhere. Not thread-safe: give each thread its own explorer.</para>
/// </remarks>
public partial class MazeExplorer
{
    /// <summary>Two cells are joined by an extra opening only when their shortest path has more than this many points.</summary>
    public const int MIN_DIST_BETWEEN_CELL_TO_BREAK_WALL = 18;

    /// <summary>The lattice.</summary>
    protected LatticeData? _lattice;

    /// <summary>The passages (open walls).</summary>
    protected BrokenWallList _brokenWallList;

    /// <summary>The portal pairs.</summary>
    protected List<PortalData> _portalsList;

    /// <summary>The tunnels.</summary>
    protected List<TunnelData> _tunnelsList;

    /// <summary>While true, reachability ignores portals even when asked to use them.</summary>
    protected bool _temporarlyDisablePortals;

    /// <summary>Points taken by carved patterns, which dead-end shaping leaves alone; the game never reads it.</summary>
    protected List<LatticePoint> _listPatternsLP = [];

    /// <summary>An explorer over the given lattice and lists, which it shares without copying.</summary>
    public MazeExplorer(LatticeData lattice, BrokenWallList brokenWalls, List<PortalData> portals, List<TunnelData> tunnels)
    {
        ArgumentNullException.ThrowIfNull(lattice);
        ArgumentNullException.ThrowIfNull(brokenWalls);
        ArgumentNullException.ThrowIfNull(portals);
        ArgumentNullException.ThrowIfNull(tunnels);
        _lattice = lattice;
        _brokenWallList = brokenWalls;
        _portalsList = portals;
        _tunnelsList = tunnels;
    }

    /// <summary>An explorer with empty passage, portal and tunnel lists and no lattice yet (see <see cref="BuildLattice"/>).</summary>
    public MazeExplorer()
    {
        _brokenWallList = new BrokenWallList();
        _portalsList = [];
        _tunnelsList = [];
    }

    /// <summary>An explorer over a runtime maze's lattice and lists, shared without copying.</summary>
    public MazeExplorer(MazeData maze)
        : this((maze ?? throw new ArgumentNullException(nameof(maze))).Lattice, maze.BrokenWalls, maze.Portals, maze.Tunnels)
    {
    }

    /// <summary>The lattice.</summary>
    /// <exception cref="InvalidOperationException">No lattice has been given or built yet.</exception>
    public LatticeData Lattice => _lattice ?? throw new InvalidOperationException("The maze explorer has no lattice yet.");

    /// <summary>The passages.</summary>
    public BrokenWallList BrokenWalls => _brokenWallList;

    /// <summary>The portal pairs.</summary>
    public List<PortalData> Portals => _portalsList;

    /// <summary>The tunnels.</summary>
    public List<TunnelData> Tunnels => _tunnelsList;

    /// <summary>Whether portals are currently ignored by reachability.</summary>
    public bool ArePortalsDisabled => _temporarlyDisablePortals;

    /// <summary>
    /// The uniform generator behind <see cref="GetRandomLatticePoint()"/> and the generator's random choices. Set it
    /// to a seeded generator for reproducible results; by default each explorer has its own randomly seeded one.
    /// </summary>
    public IRandomGenerator RandomGenerator { get; set; } = new SeededRandom(Random.Shared.NextInt64());

    /// <summary>Builds the builder's lattice afresh (with recentring) and adopts it.</summary>
    public void BuildLattice(LatticeBuilder latticeBuilder)
    {
        ArgumentNullException.ThrowIfNull(latticeBuilder);
        latticeBuilder.BuildLattice(true);
        _lattice = latticeBuilder.LatticeData;
        InvalidateCaches();
    }

    /// <summary>Replaces the passage list by <paramref name="bWallData"/> (no copy).</summary>
    public void SetBrokenWalls(BrokenWallList bWallData)
    {
        ArgumentNullException.ThrowIfNull(bWallData);
        _brokenWallList = bWallData;
    }

    /// <summary>
    /// Replaces the passage list by a new passage list holding <paramref name="bWallData"/>'s entries in order. A plain
    /// sequence cannot keep the pair set in step, so it is copied: later changes go through <see cref="BrokenWalls"/>.
    /// </summary>
    public void SetBrokenWalls(IEnumerable<BrokenWallData> bWallData)
    {
        ArgumentNullException.ThrowIfNull(bWallData);
        _brokenWallList = bWallData as BrokenWallList ?? new BrokenWallList(bWallData);
    }

    /// <summary>
    /// Replaces the portal list by new pairs anchored on this explorer's lattice: each end becomes the first lattice
    /// point (in point-list order) of the same cell. An end whose cell is not in the lattice keeps the given point,
    /// which leads nowhere; a warning names it.
    /// </summary>
    public void SetPortals(List<PortalData> portals)
    {
        ArgumentNullException.ThrowIfNull(portals);
        var anchored = new List<PortalData>(portals.Count);
        foreach (var portal in portals)
        {
            ArgumentNullException.ThrowIfNull(portal);
            anchored.Add(new PortalData(Anchor(portal.Lp1), Anchor(portal.Lp2)));
        }
        _portalsList = anchored;
    }

    private LatticePoint Anchor(LatticePoint end)
    {
        var own = Lattice.FindPoint(end.Cell);
        if (own is not null) return own;
        DebugHelper.LogWarning("Portal end " + end.Cell + " is not a cell of this lattice; it leads nowhere.");
        return end;
    }

    /// <summary>Appends a portal pair (duplicates are not checked).</summary>
    public void AddPortal(LatticePoint p1, LatticePoint p2) => _portalsList.Add(new PortalData(p1, p2));

    /// <summary>Appends a tunnel (duplicates are not checked).</summary>
    public void AddTunnel(LatticePoint p1, LatticePoint p2) => _tunnelsList.Add(new TunnelData(p1, p2));

    /// <summary>Lets reachability use portals again.</summary>
    public void EnablePortals() => _temporarlyDisablePortals = false;

    /// <summary>Makes reachability ignore portals, even when asked to use them, until <see cref="EnablePortals"/>.</summary>
    public void DisablePortals() => _temporarlyDisablePortals = true;
}
