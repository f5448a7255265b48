using System.Text.Json.Serialization;
using Ariadne.Mazes.Lattice;

namespace Ariadne.Mazes.Maze;

/// <summary>
/// The compact stored form of one finished maze, as it sits in a pack. It keeps the lattice kind and size, the
/// removed cells and the cells of everything placed on the lattice, never the geometry. Cell coordinates are
/// packed one unsigned byte per entry into parallel byte strings stored as standard Base64 text, in four groups:
/// removed cells (<c>xds</c>, <c>yds</c>), passages (<c>x1s</c> … <c>y2s</c>), portals (<c>x3s</c> … <c>y4s</c>)
/// and tunnels (<c>x5s</c> … <c>y6s</c>). The JSON keys are exactly the field names.
/// </summary>
/// <remarks>
/// Writing refuses a width, height or coordinate outside 0 … 255 (it would not survive the byte packing);
/// reading checks the content with <see cref="Validate"/>, and every rebuild refuses an invalid record with a
/// <see cref="MazeRecordException"/>.
/// </remarks>
[JsonConverter(typeof(MazeLightSOJsonConverter))]
public sealed partial class MazeLightSO
{
    internal string? id;
    internal Vector2Byte? sP;
    internal Vector2Byte? eP;
    internal int nbSTC;
    internal int nbTTC;
    internal List<CollectibleData> co = [];
    internal List<EnnemyData> en = [];
    internal LatticeTypeEnum lT;
    internal byte w;
    internal byte h;
    internal string? xds = "";
    internal string? yds = "";
    internal string? x1s = "";
    internal string? y1s = "";
    internal string? x2s = "";
    internal string? y2s = "";
    internal string? x3s = "";
    internal string? y3s = "";
    internal string? x4s = "";
    internal string? y4s = "";
    internal string? x5s = "";
    internal string? y5s = "";
    internal string? x6s = "";
    internal string? y6s = "";

    /// <summary>The maze's identifier.</summary>
    public string? ID => id;

    /// <summary>The start cell.</summary>
    public Vector2Byte? StartPoint => sP;

    /// <summary>The exit cell.</summary>
    public Vector2Byte? EndPoint => eP;

    /// <summary>Swipes needed to complete the maze (the stored difficulty measure).</summary>
    public int NbSwipesToComplete => nbSTC;

    /// <summary>Tiles needed to complete the maze.</summary>
    public int NbTilesToComplete => nbTTC;

    /// <summary>The collectibles, each with its kind and start point (never missing; empty when there are none).</summary>
    public List<CollectibleData> Collectibles => co;

    /// <summary>The enemies (never missing; empty when there are none).</summary>
    public List<EnnemyData> Ennemies => en;

    /// <summary>The lattice kind.</summary>
    public LatticeTypeEnum LatticeType => lT;

    /// <summary>Lattice width: columns, or rings for the circular kind.</summary>
    public byte Width => w;

    /// <summary>Lattice height: rows; for the circular kind the segment bound, never read back.</summary>
    public byte Height => h;

    /// <summary>
    /// Fills the record from a finished maze: id, counts, start and exit cells, the collectible and enemy lists
    /// themselves (not copies), kind and size, then the passage, portal, tunnel and removed-cell strings. Nothing
    /// is changed when any width, height or coordinate lies outside 0 … 255.
    /// </summary>
    /// <exception cref="MazeRecordException">A value does not fit in a byte; each problem names its field.</exception>
    public void Initialize(string id, LatticeData lattice, List<Vector2Int>? deletedCells,
        IReadOnlyList<BrokenWallData> brokenWalls, IReadOnlyList<PortalData>? portals,
        IReadOnlyList<TunnelData>? tunnels, LatticePoint startPoint, LatticePoint endPoint,
        List<CollectibleData>? collectibles, List<EnnemyData>? ennemies, int nbSwipesToComplete,
        int nbTilesToComplete)
    {
        ArgumentNullException.ThrowIfNull(id);
        ArgumentNullException.ThrowIfNull(lattice);
        ArgumentNullException.ThrowIfNull(brokenWalls);
        ArgumentNullException.ThrowIfNull(startPoint);
        ArgumentNullException.ThrowIfNull(endPoint);

        var problems = new List<MazeRecordProblem>();
        CheckByte(problems, "w", "width", lattice.Width);
        CheckByte(problems, "h", "height", lattice.Height);
        CheckCell(problems, "sP", startPoint.Cell);
        CheckCell(problems, "eP", endPoint.Cell);
        CheckPairs(problems, "x1s", brokenWalls, b => (b.LatticePoint1.Cell, b.LatticePoint2.Cell));
        if (portals is not null) CheckPairs(problems, "x3s", portals, p => (p.Lp1.Cell, p.Lp2.Cell));
        if (tunnels is not null) CheckPairs(problems, "x5s", tunnels, t => (t.Lp1.Cell, t.Lp2.Cell));
        if (deletedCells is not null) CheckCells(problems, "xds", deletedCells);
        if (problems.Count > 0) throw new MazeRecordException(problems, id);

        this.id = id;
        nbSTC = nbSwipesToComplete;
        nbTTC = nbTilesToComplete;
        sP = new Vector2Byte(startPoint.Cell);
        eP = new Vector2Byte(endPoint.Cell);
        co = collectibles ?? [];
        en = ennemies ?? [];
        lT = lattice.LatticeType;
        w = (byte)lattice.Width;
        h = (byte)lattice.Height;
        SetBrokenWallsStrings(brokenWalls);
        SetPortalsStrings(portals);
        SetTunnelsStrings(tunnels);
        SetDeletedCellsStrings(deletedCells);
    }

    /// <summary>Stores the solution statistics: <c>nbSTC</c> = <paramref name="nbIntersections"/>, <c>nbTTC</c> = <paramref name="nbSteps"/>.</summary>
    public void SetStats(int nbSteps, int nbIntersections)
    {
        nbSTC = nbIntersections;
        nbTTC = nbSteps;
    }

    /// <summary>Writes the passage strings <c>x1s</c>, <c>y1s</c>, <c>x2s</c>, <c>y2s</c>.</summary>
    /// <exception cref="MazeRecordException">A coordinate lies outside 0 … 255; nothing is changed.</exception>
    public void SetBrokenWallsStrings(IReadOnlyList<BrokenWallData> brokenWalls)
    {
        ArgumentNullException.ThrowIfNull(brokenWalls);
        var strings = EncodePairs("x1s", brokenWalls, b => (b.LatticePoint1.Cell, b.LatticePoint2.Cell));
        (x1s, y1s, x2s, y2s) = strings;
    }

    /// <summary>Writes the portal strings <c>x3s</c> … <c>y4s</c>; a missing list leaves them unchanged.</summary>
    /// <exception cref="MazeRecordException">A coordinate lies outside 0 … 255; nothing is changed.</exception>
    public void SetPortalsStrings(IReadOnlyList<PortalData>? portals)
    {
        if (portals is null) return;
        (x3s, y3s, x4s, y4s) = EncodePairs("x3s", portals, p => (p.Lp1.Cell, p.Lp2.Cell));
    }

    /// <summary>Writes the tunnel strings <c>x5s</c> … <c>y6s</c>; a missing list leaves them unchanged.</summary>
    /// <exception cref="MazeRecordException">A coordinate lies outside 0 … 255; nothing is changed.</exception>
    public void SetTunnelsStrings(IReadOnlyList<TunnelData>? tunnels)
    {
        if (tunnels is null) return;
        (x5s, y5s, x6s, y6s) = EncodePairs("x5s", tunnels, t => (t.Lp1.Cell, t.Lp2.Cell));
    }

    /// <summary>Writes the removed-cell strings <c>xds</c>, <c>yds</c>; a missing list leaves them unchanged.</summary>
    /// <exception cref="MazeRecordException">A coordinate lies outside 0 … 255; nothing is changed.</exception>
    public void SetDeletedCellsStrings(List<Vector2Int>? deletedCells)
    {
        if (deletedCells is null) return;
        var problems = new List<MazeRecordProblem>();
        CheckCells(problems, "xds", deletedCells);
        if (problems.Count > 0) throw new MazeRecordException(problems, id);
        var xs = new byte[deletedCells.Count];
        var ys = new byte[deletedCells.Count];
        for (var i = 0; i < deletedCells.Count; i++)
        {
            xs[i] = (byte)deletedCells[i].X;
            ys[i] = (byte)deletedCells[i].Y;
        }
        xds = Convert.ToBase64String(xs);
        yds = Convert.ToBase64String(ys);
    }

    /// <summary>Whether both records hold the same values in every field (collectible and enemy points by cell and position).</summary>
    public bool ContentEquals(MazeLightSO? other)
    {
        if (other is null) return false;
        if (ReferenceEquals(this, other)) return true;
        return id == other.id && sP == other.sP && eP == other.eP && nbSTC == other.nbSTC && nbTTC == other.nbTTC
            && lT == other.lT && w == other.w && h == other.h
            && xds == other.xds && yds == other.yds
            && x1s == other.x1s && y1s == other.y1s && x2s == other.x2s && y2s == other.y2s
            && x3s == other.x3s && y3s == other.y3s && x4s == other.x4s && y4s == other.y4s
            && x5s == other.x5s && y5s == other.y5s && x6s == other.x6s && y6s == other.y6s
            && ListEquals(co, other.co, (p, q) => p.ContentEquals(q))
            && ListEquals(en, other.en, (p, q) => p.ContentEquals(q));
    }

    /// <inheritdoc />
    public override string ToString() => $"maze {id} ({lT} {w}x{h})";

    private (string, string, string, string) EncodePairs<T>(string firstField, IReadOnlyList<T> items,
        Func<T, (Vector2Int, Vector2Int)> cells)
    {
        var problems = new List<MazeRecordProblem>();
        CheckPairs(problems, firstField, items, cells);
        if (problems.Count > 0) throw new MazeRecordException(problems, id);
        var n = items.Count;
        byte[] x1 = new byte[n], y1 = new byte[n], x2 = new byte[n], y2 = new byte[n];
        for (var i = 0; i < n; i++)
        {
            var (a, b) = cells(items[i]);
            x1[i] = (byte)a.X;
            y1[i] = (byte)a.Y;
            x2[i] = (byte)b.X;
            y2[i] = (byte)b.Y;
        }
        return (Convert.ToBase64String(x1), Convert.ToBase64String(y1), Convert.ToBase64String(x2), Convert.ToBase64String(y2));
    }

    private static void CheckPairs<T>(List<MazeRecordProblem> problems, string firstField, IReadOnlyList<T> items,
        Func<T, (Vector2Int, Vector2Int)> cells)
    {
        var fields = GroupFields(firstField);
        for (var i = 0; i < items.Count; i++)
        {
            if (items[i] is null)
            {
                Add(problems, $"{firstField}[{i}]", "the entry is missing");
                continue;
            }
            var (a, b) = cells(items[i]);
            CheckCoordinate(problems, fields[0], i, "x", a.X);
            CheckCoordinate(problems, fields[1], i, "y", a.Y);
            CheckCoordinate(problems, fields[2], i, "x", b.X);
            CheckCoordinate(problems, fields[3], i, "y", b.Y);
        }
    }

    private static void CheckCells(List<MazeRecordProblem> problems, string firstField, List<Vector2Int> cells)
    {
        var fields = GroupFields(firstField);
        for (var i = 0; i < cells.Count; i++)
        {
            CheckCoordinate(problems, fields[0], i, "x", cells[i].X);
            CheckCoordinate(problems, fields[1], i, "y", cells[i].Y);
        }
    }

    private static void CheckCell(List<MazeRecordProblem> problems, string field, Vector2Int cell)
    {
        if (!FitsByte(cell.X) || !FitsByte(cell.Y))
            Add(problems, field, $"cell {cell} does not fit in two bytes (each coordinate 0 … 255)");
    }

    private static void CheckByte(List<MazeRecordProblem> problems, string field, string what, int value)
    {
        if (!FitsByte(value)) Add(problems, field, $"{what} {value} does not fit in a byte (0 … 255)");
    }

    private static void CheckCoordinate(List<MazeRecordProblem> problems, string field, int index, string axis, int value)
    {
        if (!FitsByte(value))
            Add(problems, $"{field}[{index}]", $"{axis} coordinate {value} does not fit in a byte (0 … 255)");
    }

    private static bool FitsByte(int value) => (uint)value <= byte.MaxValue;

    private static bool ListEquals<T>(List<T>? a, List<T>? b, Func<T, T, bool> equals)
    {
        if (a is null || b is null) return (a?.Count ?? 0) == (b?.Count ?? 0);
        if (a.Count != b.Count) return false;
        for (var i = 0; i < a.Count; i++)
        {
            if (a[i] is null || b[i] is null)
            {
                if (a[i] is not null || b[i] is not null) return false;
            }
            else if (!equals(a[i], b[i]))
            {
                return false;
            }
        }
        return true;
    }
}
