using Ariadne.Mazes.Lattice;

namespace Ariadne.Mazes.Maze;

/// <summary>Rebuilding the lattice and the placed elements from a record.</summary>
public sealed partial class MazeLightSO
{
    /// <summary>
    /// The record's lattice, rebuilt from kind, size and removed cells, built and recentred (the same points and
    /// edges the generator had).
    /// </summary>
    /// <exception cref="MazeRecordException">The kind, size or removed-cell strings are invalid.</exception>
    public LatticeBuilder GetRebuiltLattice()
    {
        var problems = new List<MazeRecordProblem>();
        var headerOk = CheckHeader(problems);
        var deleted = DecodeGroup(problems, DeletedFields);
        if (!headerOk || deleted is null) throw new MazeRecordException(problems, id);
        return BuildLattice(DeletedCellsOf(deleted));
    }

    /// <summary>The removed cells, in stored order.</summary>
    /// <exception cref="MazeRecordException">The removed-cell strings are missing, not Base64 or of unequal lengths.</exception>
    public List<Vector2Int> GetRebuiltDeletedCells() => DeletedCellsOf(DecodeOrThrow(DeletedFields));

    /// <summary>The passages, in stored order, between the given lattice's own points.</summary>
    /// <exception cref="MazeRecordException">The strings are invalid or name a cell that is not in the lattice.</exception>
    public BrokenWallList GetRebuiltBrokenWalls(LatticeBuilder lattice)
    {
        var list = new BrokenWallList();
        // Counted by wall from the start: no pair dictionary is built for a maze's passages.
        list.BindTo(lattice.LatticeData);
        foreach (var (p1, p2) in RebuildPairs(lattice, PassageFields, "passage")) list.Add(new BrokenWallData(p1, p2));
        return list;
    }

    /// <summary>The portals, in stored order, between the given lattice's own points.</summary>
    /// <exception cref="MazeRecordException">The strings are invalid or name a cell that is not in the lattice.</exception>
    public List<PortalData> GetRebuiltPortals(LatticeBuilder lattice) =>
        RebuildPairs(lattice, PortalFields, "portal").ConvertAll(p => new PortalData(p.Item1, p.Item2));

    /// <summary>The tunnels, in stored order, between the given lattice's own points.</summary>
    /// <exception cref="MazeRecordException">The strings are invalid or name a cell that is not in the lattice.</exception>
    public List<TunnelData> GetRebuiltTunnels(LatticeBuilder lattice) =>
        RebuildPairs(lattice, TunnelFields, "tunnel").ConvertAll(p => new TunnelData(p.Item1, p.Item2));

    /// <summary>Validates the whole record and hands back its rebuilt lattice.</summary>
    /// <exception cref="MazeRecordException">The record has any problem.</exception>
    internal LatticeBuilder ValidateAndRebuildLattice()
    {
        var problems = new List<MazeRecordProblem>();
        Check(problems);
        if (problems.Count > 0) throw new MazeRecordException(problems, id);
        return BuildLattice(GetRebuiltDeletedCells());
    }

    /// <summary>The lattice of a record already checked (see <see cref="Validate"/>).</summary>
    internal LatticeBuilder RebuildCheckedLattice() => BuildLattice(GetRebuiltDeletedCells());

    /// <summary>
    /// A copy of what rebuilding the maze reads (kind, size, start, exit and the cell strings; no collectibles or
    /// enemies), so that a maze built later is the maze of the record as it is now.
    /// </summary>
    internal MazeLightSO CopyForRebuild() => new()
    {
        id = id,
        sP = sP is null ? null : new Vector2Byte(sP.x, sP.y),
        eP = eP is null ? null : new Vector2Byte(eP.x, eP.y),
        lT = lT,
        w = w,
        h = h,
        xds = xds,
        yds = yds,
        x1s = x1s,
        y1s = y1s,
        x2s = x2s,
        y2s = y2s,
        x3s = x3s,
        y3s = y3s,
        x4s = x4s,
        y4s = y4s,
        x5s = x5s,
        y5s = y5s,
        x6s = x6s,
        y6s = y6s,
    };

    private LatticeBuilder BuildLattice(List<Vector2Int> deletedCells)
    {
        if (LatticeKindTraits.Find(lT) is not { } traits)
            throw new MazeRecordException("lT", $"lattice kind {(int)lT} is unknown", id);
        var builder = traits.Create(w, h);
        builder.EnableAllCells();
        builder.DeleteSomeCells(deletedCells);
        builder.BuildLattice(true);
        return builder;
    }

    private byte[][] DecodeOrThrow(string[] fields)
    {
        var problems = new List<MazeRecordProblem>();
        var group = DecodeGroup(problems, fields);
        return group ?? throw new MazeRecordException(problems, id);
    }

    private List<(LatticePoint, LatticePoint)> RebuildPairs(LatticeBuilder lattice, string[] fields, string what)
    {
        ArgumentNullException.ThrowIfNull(lattice);
        var group = DecodeOrThrow(fields);
        var problems = new List<MazeRecordProblem>();
        var pairs = new List<(LatticePoint, LatticePoint)>(group[0].Length);
        for (var i = 0; i < group[0].Length; i++)
        {
            var a = new Vector2Int(group[0][i], group[1][i]);
            var b = new Vector2Int(group[2][i], group[3][i]);
            var p1 = lattice.FindLatticePointFrom(a);
            var p2 = lattice.FindLatticePointFrom(b);
            if (p1 is null) Add(problems, $"{fields[0]}[{i}]", $"{what} end ({a.X}, {a.Y}) is not a cell of the lattice");
            if (p2 is null) Add(problems, $"{fields[2]}[{i}]", $"{what} end ({b.X}, {b.Y}) is not a cell of the lattice");
            if (p1 is not null && p2 is not null) pairs.Add((p1, p2));
        }
        if (problems.Count > 0) throw new MazeRecordException(problems, id);
        return pairs;
    }
}
