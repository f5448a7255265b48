using System.Numerics;
using Ariadne.Mazes.Lattice;

namespace Ariadne.Mazes.Maze;

/// <summary>Checking a record's content before anything is rebuilt from it.</summary>
public sealed partial class MazeLightSO
{
    /// <summary>At most this many problems are listed; one more line says that others were left out.</summary>
    public const int MAX_LISTED_PROBLEMS = 50;

    /// <summary>Stored positions may differ from the rebuilt cell centres by this much (rounding of the float text).</summary>
    private const float POSITION_TOLERANCE = 1e-3f;

    private static readonly string[] DeletedFields = ["xds", "yds"];
    private static readonly string[] PassageFields = ["x1s", "y1s", "x2s", "y2s"];
    private static readonly string[] PortalFields = ["x3s", "y3s", "x4s", "y4s"];
    private static readonly string[] TunnelFields = ["x5s", "y5s", "x6s", "y6s"];

    /// <summary>
    /// Every problem of the record, each naming its field: a missing id, start or exit; negative counts; a missing
    /// collectible or enemy entry or start point; a lattice kind outside 1 … 4; a width or height of 0, or a
    /// circular width outside 2 … 22; a string that is missing or not Base64; a group whose strings are not all
    /// as long as its first; every cell removed; a start, exit, passage, portal, tunnel or
    /// collectible cell that is not a cell of the rebuilt lattice; a collectible position that is not its cell's
    /// centre. An empty list means the record can be loaded.
    /// </summary>
    public IReadOnlyList<MazeRecordProblem> Validate()
    {
        var problems = new List<MazeRecordProblem>();
        Check(problems);
        return problems;
    }

    /// <summary>Whether <see cref="Validate"/> finds nothing.</summary>
    public bool IsValid() => Validate().Count == 0;

    /// <summary>Throws when the record has any problem.</summary>
    /// <exception cref="MazeRecordException">The record is invalid; it lists every problem.</exception>
    public void EnsureValid()
    {
        var problems = Validate();
        if (problems.Count > 0) throw new MazeRecordException(problems, id);
    }

    /// <summary>Runs every check, reading cell membership from the record's cell mask without building the lattice.</summary>
    private void Check(List<MazeRecordProblem> problems)
    {
        if (id is null) Add(problems, "id", "the identifier is missing");
        if (sP is null) Add(problems, "sP", "the start cell is missing");
        if (eP is null) Add(problems, "eP", "the exit cell is missing");
        if (nbSTC < 0) Add(problems, "nbSTC", $"the swipe count {nbSTC} is negative");
        if (nbTTC < 0) Add(problems, "nbTTC", $"the tile count {nbTTC} is negative");
        CheckElements(problems, "co", co, c => c.StartPoint);
        CheckElements(problems, "en", en, e => e.StartPoint);

        var headerOk = CheckHeader(problems);
        var deleted = DecodeGroup(problems, DeletedFields);
        var passages = DecodeGroup(problems, PassageFields);
        var portals = DecodeGroup(problems, PortalFields);
        var tunnels = DecodeGroup(problems, TunnelFields);
        if (!headerOk || deleted is null) return;

        // Removed cells beyond the lattice's size are skipped, as the lattice builder skips them.
        var cells = new RecordCells(lT, w, h, deleted);
        if (cells.Count == 0)
        {
            Add(problems, "xds", "every cell of the lattice is removed");
            return;
        }
        if (sP is not null && !cells.Contains(sP.ToVector2Int()))
            Add(problems, "sP", $"start cell {sP} is not a cell of the lattice");
        if (eP is not null && !cells.Contains(eP.ToVector2Int()))
            Add(problems, "eP", $"exit cell {eP} is not a cell of the lattice");
        CheckPairCells(problems, cells, PassageFields, passages, "passage");
        CheckPairCells(problems, cells, PortalFields, portals, "portal");
        CheckPairCells(problems, cells, TunnelFields, tunnels, "tunnel");
        if (!co.Exists(c => c?.StartPoint is not null)) return;

        // Collectible positions are compared with the recentred cell centres, worked out from the cell mask on
        // grid kinds; the circular kind (a few hundred cells at most) is built.
        var builder = LatticeKindTraits.Of(lT).Create(w, h);
        builder.EnableAllCells();
        builder.DeleteSomeCells(DeletedCellsOf(deleted));
        LatticeData? built = null;
        for (var i = 0; i < co.Count; i++)
        {
            var point = co[i]?.StartPoint;
            if (point is null) continue;
            if (!cells.Contains(point.Cell))
            {
                Add(problems, $"co[{i}]._startPoint._cell", $"cell ({point.Cell.X}, {point.Cell.Y}) is not a cell of the lattice");
                continue;
            }
            var centre = builder.GetRecentredCentre(point.Cell);
            if (centre is null)
            {
                if (built is null)
                {
                    builder.BuildLattice(true);
                    built = builder.LatticeData;
                }
                centre = built.FindPoint(point.Cell)!.Position;
            }
            if (Vector2.Distance(centre.Value, point.Position) > POSITION_TOLERANCE)
                Add(problems, $"co[{i}]._startPoint._position",
                    $"position ({point.Position.X}, {point.Position.Y}) is not the centre ({centre.Value.X}, {centre.Value.Y}) of its cell");
        }
    }

    /// <summary>Kind and size; true when a lattice can be built from them.</summary>
    private bool CheckHeader(List<MazeRecordProblem> problems)
    {
        var traits = LatticeKindTraits.Find(lT);
        if (traits is null)
        {
            Add(problems, "lT", $"lattice kind {(int)lT} is not 1 (Triangle), 2 (Square), 3 (Hexagon) or 4 (Circular)");
            return false;
        }
        if (!traits.HasCellMask)
        {
            if (w >= 2 && w <= LatticePolar.MAX_WIDTH) return true;
            Add(problems, "w", $"a circular lattice has 2 to {LatticePolar.MAX_WIDTH} rings, not {w}");
            return false;
        }
        var ok = true;
        if (w == 0) { Add(problems, "w", "the width is 0"); ok = false; }
        if (h == 0) { Add(problems, "h", "the height is 0"); ok = false; }
        return ok;
    }

    /// <summary>Decodes the strings of a group; none when a string is missing or broken or the lengths differ.</summary>
    private byte[][]? DecodeGroup(List<MazeRecordProblem> problems, string[] fields)
    {
        var bytes = new byte[fields.Length][];
        var ok = true;
        for (var k = 0; k < fields.Length; k++)
        {
            var text = GetString(fields[k]);
            if (text is null)
            {
                Add(problems, fields[k], "the string is missing (an empty group is stored as an empty string)");
                ok = false;
                continue;
            }
            var decoded = TryDecode(text);
            if (decoded is null)
            {
                Add(problems, fields[k], "the string is not Base64 text");
                ok = false;
                continue;
            }
            bytes[k] = decoded;
        }
        if (!ok) return null;
        var count = bytes[0].Length;
        for (var k = 1; k < fields.Length; k++)
        {
            if (bytes[k].Length < count)
            {
                Add(problems, fields[k], $"holds {bytes[k].Length} entries, fewer than the {count} of {fields[0]}");
                ok = false;
            }
            else if (bytes[k].Length > count)
            {
                Add(problems, fields[k], $"holds {bytes[k].Length} entries, more than the {count} of {fields[0]}");
                ok = false;
            }
        }
        return ok ? bytes : null;
    }

    private static void CheckPairCells(List<MazeRecordProblem> problems, RecordCells lattice, string[] fields,
        byte[][]? group, string what)
    {
        if (group is null) return;
        for (var i = 0; i < group[0].Length; i++)
        {
            var a = new Vector2Int(group[0][i], group[1][i]);
            var b = new Vector2Int(group[2][i], group[3][i]);
            if (!lattice.Contains(a))
                Add(problems, $"{fields[0]}[{i}]", $"{what} end ({a.X}, {a.Y}) is not a cell of the lattice");
            if (!lattice.Contains(b))
                Add(problems, $"{fields[2]}[{i}]", $"{what} end ({b.X}, {b.Y}) is not a cell of the lattice");
        }
    }

    private static void CheckElements<T>(List<MazeRecordProblem> problems, string field, List<T> list,
        Func<T, LatticePoint?> startPoint) where T : class
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is null) Add(problems, $"{field}[{i}]", "the entry is missing");
            else if (startPoint(list[i]) is null) Add(problems, $"{field}[{i}]._startPoint", "the start point is missing");
        }
    }

    internal string? GetString(string field) => field switch
    {
        "xds" => xds,
        "yds" => yds,
        "x1s" => x1s,
        "y1s" => y1s,
        "x2s" => x2s,
        "y2s" => y2s,
        "x3s" => x3s,
        "y3s" => y3s,
        "x4s" => x4s,
        "y4s" => y4s,
        "x5s" => x5s,
        "y5s" => y5s,
        "x6s" => x6s,
        "y6s" => y6s,
        _ => throw new ArgumentOutOfRangeException(nameof(field), field, "Not a byte-string field."),
    };

    /// <summary>The names of the fourteen byte strings, in stored order.</summary>
    internal static readonly string[] StringFields =
        ["xds", "yds", "x1s", "y1s", "x2s", "y2s", "x3s", "y3s", "x4s", "y4s", "x5s", "y5s", "x6s", "y6s"];

    internal void SetString(string field, string? value)
    {
        switch (field)
        {
            case "xds": xds = value; break;
            case "yds": yds = value; break;
            case "x1s": x1s = value; break;
            case "y1s": y1s = value; break;
            case "x2s": x2s = value; break;
            case "y2s": y2s = value; break;
            case "x3s": x3s = value; break;
            case "y3s": y3s = value; break;
            case "x4s": x4s = value; break;
            case "y4s": y4s = value; break;
            case "x5s": x5s = value; break;
            case "y5s": y5s = value; break;
            case "x6s": x6s = value; break;
            case "y6s": y6s = value; break;
            default: throw new ArgumentOutOfRangeException(nameof(field), field, "Not a byte-string field.");
        }
    }

    private static string[] GroupFields(string firstField) => firstField switch
    {
        "xds" => DeletedFields,
        "x1s" => PassageFields,
        "x3s" => PortalFields,
        "x5s" => TunnelFields,
        _ => throw new ArgumentOutOfRangeException(nameof(firstField), firstField, "Not the first field of a group."),
    };

    private static byte[]? TryDecode(string text)
    {
        if (text.Length == 0) return [];
        // Padded text of whole quadruplets (what the writer writes) decodes into a buffer of its exact size.
        var length = text.Length / 4 * 3;
        if (text.Length % 4 == 0) length -= text[^1] == '=' ? text[^2] == '=' ? 2 : 1 : 0;
        else length += 3;
        var buffer = new byte[Math.Max(length, 0)];
        if (!Convert.TryFromBase64String(text, buffer, out var written)) return null;
        return written == buffer.Length ? buffer : buffer[..written];
    }

    private static List<Vector2Int> DeletedCellsOf(byte[][] deleted)
    {
        var cells = new List<Vector2Int>(deleted[0].Length);
        for (var i = 0; i < deleted[0].Length; i++) cells.Add(new Vector2Int(deleted[0][i], deleted[1][i]));
        return cells;
    }

    private static void Add(List<MazeRecordProblem> problems, string field, string message)
    {
        if (problems.Count < MAX_LISTED_PROBLEMS) problems.Add(new MazeRecordProblem(field, message));
        else if (problems.Count == MAX_LISTED_PROBLEMS)
            problems.Add(new MazeRecordProblem("record", "further problems were found and are not listed"));
    }
}
