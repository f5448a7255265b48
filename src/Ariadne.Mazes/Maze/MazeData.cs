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

    /// <summary>
    /// The cells of the lattice's full grid that are not lattice cells, column by column, each column bottom to
    /// top (the order in which the generator lists them). None on the circular kind, whose cells always all exist.
    /// </summary>
    public List<Vector2Int> GetDeletedCells()
    {
        var deleted = new List<Vector2Int>();
        if (LatticeKindTraits.Find(_lattice.LatticeType) is not { HasCellMask: true }) return deleted;
        for (var x = 0; x < _lattice.Width; x++)
            for (var y = 0; y < _lattice.Height; y++)
            {
                var cell = new Vector2Int(x, y);
                if (!_lattice.ContainsCell(cell)) deleted.Add(cell);
            }
        return deleted;
    }

    /// <summary>
    /// A new record of this maze (copies of the collectibles and enemies), which loads back into an equal maze.
    /// </summary>
    /// <exception cref="MazeRecordException">A width, height or coordinate does not fit in a byte.</exception>
    public MazeLightSO ToMazeLightSO()
    {
        var record = new MazeLightSO();
        record.Initialize(_id, _lattice, GetDeletedCells(), _brokenWalls, _portals, _tunnels, _startPoint, _endPoint,
            _collectibles.ConvertAll(c => c.Clone()), _ennemies.ConvertAll(e => e.Clone()), _nbSwipeToComplete,
            _nbTileToComplete);
        return record;
    }

    /// <inheritdoc />
    public override string ToString() => $"maze {_id} ({_lattice.LatticeType} {_lattice.Width}x{_lattice.Height})";
}
