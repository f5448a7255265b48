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
    private readonly int _nbTileToComplete;
    private readonly int _nbSwipeToComplete;
    private readonly List<CollectibleData> _collectibles;
    private readonly List<EnnemyData> _ennemies;
    // The checked record's fields, kept until the lattice and its lists are first asked for, and built then.
    private MazeLightSO? _source;
    private Model? _model;

    /// <summary>
    /// Builds the maze of <paramref name="mazeLightSO"/>. The record is checked first and left unchanged, so
    /// loading it again gives an equal, independent maze. The lattice and its lists are built when first asked
    /// for, from a copy of the record taken now (later changes to the record do not reach this maze).
    /// </summary>
    /// <exception cref="MazeRecordException">The record is invalid; the exception lists every problem with its field.</exception>
    public MazeData(MazeLightSO mazeLightSO)
    {
        ArgumentNullException.ThrowIfNull(mazeLightSO);
        mazeLightSO.EnsureValid();
        _source = mazeLightSO.CopyForRebuild();
        _id = mazeLightSO.ID!;
        _collectibles = mazeLightSO.Collectibles.ConvertAll(c => c.Clone());
        _ennemies = mazeLightSO.Ennemies.ConvertAll(e => e.Clone());
        _nbTileToComplete = mazeLightSO.NbTilesToComplete;
        _nbSwipeToComplete = mazeLightSO.NbSwipesToComplete;
    }

    /// <summary>The record's id.</summary>
    public string ID => _id;

    /// <summary>The lattice's point at the start cell.</summary>
    public LatticePoint StartPoint => Built.StartPoint;

    /// <summary>The lattice's point at the exit cell.</summary>
    public LatticePoint EndPoint => Built.EndPoint;

    /// <summary>Tiles needed to complete the maze.</summary>
    public int NbTileToComplete => _nbTileToComplete;

    /// <summary>Swipes needed to complete the maze.</summary>
    public int NbSwipeToComplete => _nbSwipeToComplete;

    /// <summary>Copies of the record's collectibles, in record order.</summary>
    public List<CollectibleData> Collectibles => _collectibles;

    /// <summary>Copies of the record's enemies, in record order.</summary>
    public List<EnnemyData> Ennemies => _ennemies;

    /// <summary>The rebuilt, recentred lattice.</summary>
    public LatticeData Lattice => Built.Lattice;

    /// <summary>Every open passage.</summary>
    public BrokenWallList BrokenWalls => Built.BrokenWalls;

    /// <summary>The portal pairs.</summary>
    public List<PortalData> Portals => Built.Portals;

    /// <summary>The tunnels.</summary>
    public List<TunnelData> Tunnels => Built.Tunnels;

    private Model Built => _model ??= Build();

    private Model Build()
    {
        var record = _source!;
        var builder = record.RebuildCheckedLattice();
        var model = new Model(
            builder.LatticeData,
            builder.FindLatticePointFrom(record.StartPoint!.ToVector2Int())!,
            builder.FindLatticePointFrom(record.EndPoint!.ToVector2Int())!,
            record.GetRebuiltBrokenWalls(builder),
            record.GetRebuiltPortals(builder),
            record.GetRebuiltTunnels(builder));
        _source = null;
        return model;
    }

    /// <summary>
    /// The cells of the lattice's full grid that are not lattice cells, column by column, each column bottom to
    /// top (the order in which the generator lists them). None on the circular kind, whose cells always all exist.
    /// </summary>
    public List<Vector2Int> GetDeletedCells()
    {
        var lattice = Lattice;
        var deleted = new List<Vector2Int>();
        if (LatticeKindTraits.Find(lattice.LatticeType) is not { HasCellMask: true }) return deleted;
        for (var x = 0; x < lattice.Width; x++)
            for (var y = 0; y < lattice.Height; y++)
            {
                var cell = new Vector2Int(x, y);
                if (!lattice.ContainsCell(cell)) deleted.Add(cell);
            }
        return deleted;
    }

    /// <summary>
    /// A new record of this maze (copies of the collectibles and enemies), which loads back into an equal maze.
    /// </summary>
    /// <exception cref="MazeRecordException">A width, height or coordinate does not fit in a byte.</exception>
    public MazeLightSO ToMazeLightSO()
    {
        var model = Built;
        var record = new MazeLightSO();
        record.Initialize(_id, model.Lattice, GetDeletedCells(), model.BrokenWalls, model.Portals, model.Tunnels,
            model.StartPoint, model.EndPoint, _collectibles.ConvertAll(c => c.Clone()), _ennemies.ConvertAll(e => e.Clone()),
            _nbSwipeToComplete, _nbTileToComplete);
        return record;
    }

    /// <inheritdoc />
    public override string ToString()
    {
        var lattice = Lattice;
        return $"maze {_id} ({lattice.LatticeType} {lattice.Width}x{lattice.Height})";
    }

    /// <summary>What the record rebuilds: the lattice and the lists on its own points.</summary>
    private sealed record Model(LatticeData Lattice, LatticePoint StartPoint, LatticePoint EndPoint, BrokenWallList BrokenWalls,
        List<PortalData> Portals, List<TunnelData> Tunnels);
}
