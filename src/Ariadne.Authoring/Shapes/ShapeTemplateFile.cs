using System.Text;
using System.Text.Json;
using Ariadne.Authoring.Input;
using Ariadne.Mazes.Generator;
using Ariadne.Mazes.Lattice;

namespace Ariadne.Authoring.Shapes;

/// <summary>
/// Shape template files: <c>{"_latticeType": 3, "_width": 20, "_height": 24, "_deletedCells": [{"x": 0, "y": 1}, …]}</c>,
/// the fields of <see cref="ShapeTemplateSO"/>. Written one cell per line, "\n" line ends.
/// </summary>
public static class ShapeTemplateFile
{
    /// <summary>The largest template file read, in bytes.</summary>
    public const int MAX_BYTES = 8 * 1024 * 1024;

    /// <summary>The text of a template file.</summary>
    public static string Write(ShapeTemplateSO template)
    {
        var text = new StringBuilder("{\n");
        text.Append("  \"_latticeType\": ").Append((int)template.LatticeType).Append(",\n");
        text.Append("  \"_width\": ").Append(template.Width).Append(",\n");
        text.Append("  \"_height\": ").Append(template.Height).Append(",\n");
        text.Append("  \"_deletedCells\": [");
        for (var i = 0; i < template.DeletedCells.Count; i++)
        {
            var c = template.DeletedCells[i];
            text.Append(i == 0 ? "\n" : ",\n").Append("    {\"x\": ").Append(c.X).Append(", \"y\": ").Append(c.Y).Append('}');
        }
        text.Append(template.DeletedCells.Count == 0 ? "]\n" : "\n  ]\n").Append("}\n");
        return text.ToString();
    }

    /// <summary>Reads a template file.</summary>
    /// <exception cref="InvalidDataException">The file is missing, too large, not JSON or not of a template's shape.</exception>
    public static ShapeTemplateSO ReadFile(string path)
    {
        var bytes = SourceText.ReadAllBytes(path, MAX_BYTES);
        if (SourceText.FindInvalidUtf8(bytes) is { } where) throw new InvalidDataException($"{path}: not UTF-8 text at {where}");
        try
        {
            using var document = JsonDocument.Parse(bytes, new JsonDocumentOptions { MaxDepth = 8 });
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new InvalidDataException($"{path}: a template file holds one JSON object");
            int Int(string name) => root.TryGetProperty(name, out var v) && v.TryGetInt32(out var i)
                ? i : throw new InvalidDataException($"{path}: \"{name}\" is missing or not a whole number");
            var kind = (LatticeTypeEnum)Int("_latticeType");
            if (!Enum.IsDefined(kind)) throw new InvalidDataException($"{path}: unknown lattice type {(int)kind}");
            var cells = new List<Vector2Int>();
            if (!root.TryGetProperty("_deletedCells", out var list) || list.ValueKind != JsonValueKind.Array)
                throw new InvalidDataException($"{path}: \"_deletedCells\" is missing or not an array");
            foreach (var cell in list.EnumerateArray())
            {
                if (cell.ValueKind != JsonValueKind.Object || !cell.TryGetProperty("x", out var x) || !cell.TryGetProperty("y", out var y)
                    || !x.TryGetInt32(out var cx) || !y.TryGetInt32(out var cy) || cx < 0 || cy < 0)
                    throw new InvalidDataException($"{path}: deleted cell {cells.Count} is not {{\"x\": n, \"y\": n}} with n ≥ 0");
                cells.Add(new Vector2Int(cx, cy));
            }
            var template = new ShapeTemplateSO();
            template.Initialize(kind, Int("_width"), Int("_height"), cells);
            return template;
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{path}: not valid JSON at {SourceText.Describe(e)}", e);
        }
    }

    /// <summary>
    /// Cuts a template from a mask picture placed over a full lattice of the given kind and size: the picture,
    /// centred at (<paramref name="x"/>, <paramref name="y"/>) and fitted to the lattice's extent times
    /// <paramref name="scale"/>, keeps the cells whose centres fall on opaque pixels.
    /// </summary>
    public static ShapeTemplateSO Cut(IMaskPicture mask, LatticeTypeEnum kind, int width, int height, float scale, float x, float y)
    {
        if (LatticeKindTraits.Find(kind) is not { HasCellMask: true } traits)
            throw new ArgumentException("masks cut square, hexagonal and triangular lattices", nameof(kind));
        var builder = traits.Create(width, height);
        builder.EnableAllCells();
        builder.BuildLattice(true);
        var points = builder.LatticePoints;
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        foreach (var e in builder.LatticeEdges)
        {
            minX = MathF.Min(minX, MathF.Min(e.Position1.X, e.Position2.X));
            maxX = MathF.Max(maxX, MathF.Max(e.Position1.X, e.Position2.X));
            minY = MathF.Min(minY, MathF.Min(e.Position1.Y, e.Position2.Y));
            maxY = MathF.Max(maxY, MathF.Max(e.Position1.Y, e.Position2.Y));
        }
        var helper = new ShapeTemplateHelper
        {
            sr = new MaskSprite { Texture = mask, Size = new System.Numerics.Vector2(maxX - minX, maxY - minY) },
            x = x,
            y = y,
            scale = scale,
        };
        helper.UpdatePositionAndScale();
        helper.Position = new System.Numerics.Vector2(x, y);
        var kept = points.Where(helper.IsPointActive).ToList();
        var template = new ShapeTemplateSO();
        template.Initialize(kind, width, height, MazeGenerator.GetListDeletedCells(points, kept));
        return template;
    }
}
