using Ariadne.Mazes.Lattice;

namespace Ariadne.Mazes.Maze;

/// <summary>
/// The maze the game plays, assembled from one stored record: the rebuilt, recentred lattice with its passages,
/// portals, tunnels, start and exit, collectibles, enemies and the two difficulty counts. Start, exit, passages,
/// portals and tunnels refer to the lattice's own points; collectibles and enemies hold copies with the stored
/// positions. The maze owns its lattice and lists; an explorer made for it shares them.
/// </summary>
public sealed class MazeData
{
    private readonly string _id;
    private readonly LatticePoint _startPoint;
    private readonly LatticePoint _endPoint;
    private readonly int _nbTileToComplete;
    private readonly int _nbSwipeToComplete;
    private readonly List<CollectibleData> _collectibles;
    private readonly List<EnnemyData> _ennemies;
    private readonly LatticeData _lattice;
    private readonly BrokenWallList _brokenWalls;
    private readonly List<PortalData> _portals;
    private readonly List<TunnelData> _tunnels;

    /// <summary>
    /// Builds the maze of <paramref name="mazeLightSO"/>. The record is checked first and left unchanged, so
    /// loading it again gives an equal, independent maze.
    /// </summary>
    /// <exception cref="MazeRecordException">The record is invalid; the exception lists every problem with its field.</exception>
    public MazeData(MazeLightSO mazeLightSO)
    {
        ArgumentNullException.ThrowIfNull(mazeLightSO);
        var builder = mazeLightSO.ValidateAndRebuildLattice();
        _id = mazeLightSO.ID!;
        _lattice = builder.LatticeData;
        _startPoint = builder.FindLatticePointFrom(mazeLightSO.StartPoint!.ToVector2Int())!;
        _endPoint = builder.FindLatticePointFrom(mazeLightSO.EndPoint!.ToVector2Int())!;
        _brokenWalls = mazeLightSO.GetRebuiltBrokenWalls(builder);
        _portals = mazeLightSO.GetRebuiltPortals(builder);
        _tunnels = mazeLightSO.GetRebuiltTunnels(builder);
        _collectibles = mazeLightSO.Collectibles.ConvertAll(c => c.Clone());
        _ennemies = mazeLightSO.Ennemies.ConvertAll(e => e.Clone());
        _nbTileToComplete = mazeLightSO.NbTilesToComplete;
        _nbSwipeToComplete = mazeLightSO.NbSwipesToComplete;
    }

    /// <summary>The record's id.</summary>
    public string ID => _id;

    /// <summary>The lattice's point at the start cell.</summary>
    public LatticePoint StartPoint => _startPoint;

    /// <summary>The lattice's point at the exit cell.</summary>
    public LatticePoint EndPoint => _endPoint;

    /// <summary>Tiles needed to complete the maze.</summary>
    public int NbTileToComplete => _nbTileToComplete;

    /// <summary>Swipes needed to complete the maze.</summary>
    public int NbSwipeToComplete => _nbSwipeToComplete;

    /// <summary>Copies of the record's collectibles, in record order.</summary>
    public List<CollectibleData> Collectibles => _collectibles;

    /// <summary>Copies of the record's enemies, in record order.</summary>
    public List<EnnemyData> Ennemies => _ennemies;

    /// <summary>The rebuilt, recentred lattice.</summary>
    public LatticeData Lattice => _lattice;

    /// <summary>Every open passage.</summary>
    public BrokenWallList BrokenWalls => _brokenWalls;

    /// <summary>The portal pairs.</summary>
    public List<PortalData> Portals => _portals;

    /// <summary>The tunnels.</summary>
    public List<TunnelData> Tunnels => _tunnels;

    /// <inheritdoc />
    public override string ToString() => $"maze {_id} ({_lattice.LatticeType} {_lattice.Width}x{_lattice.Height})";
}
