using System.Text;
using System.Text.Json;
using Ariadne.Mazes.Maze;

namespace Ariadne.Mazes.Packs;

/// <summary>
/// The text of pack files, <c>PACK_ID.json</c>: <c>{"_id": …, "_dark": …, "_poursuite": …, "_timer": …, "_mazes":
/// [records]}</c>, each record an object keyed by the record's field names. Written deterministically — fixed key
/// order, two-space indentation, one record per line, "\n" line ends, a final newline — so that regeneration is
/// byte-identical. Reading is bounded (<see cref="MAX_PACK_BYTES"/>, the record's JSON depth) and reports every
/// problem as a <see cref="PackFileFormatException"/>.
/// </summary>
public static class PackJson
{
    /// <summary>The largest pack file read, in bytes.</summary>
    public const int MAX_PACK_BYTES = 64 * 1024 * 1024;

    /// <summary>The text of a pack file.</summary>
    public static string Write(PackContent pack)
    {
        ArgumentNullException.ThrowIfNull(pack);
        var text = new StringBuilder();
        text.Append("{\n");
        text.Append("  \"_id\": ").Append(JsonSerializer.Serialize(pack.Id)).Append(",\n");
        text.Append("  \"_dark\": ").Append(pack.Dark ? "true" : "false").Append(",\n");
        text.Append("  \"_poursuite\": ").Append(pack.Poursuite ? "true" : "false").Append(",\n");
        text.Append("  \"_timer\": ").Append(pack.Timer ? "true" : "false").Append(",\n");
        text.Append("  \"_mazes\": [");
        for (var i = 0; i < pack.Mazes.Count; i++)
        {
            text.Append(i == 0 ? "\n" : ",\n");
            text.Append("    ").Append(pack.Mazes[i].ToJson(indented: false));
        }
        text.Append(pack.Mazes.Count == 0 ? "]\n" : "\n  ]\n");
        text.Append("}\n");
        return text.ToString();
    }

    /// <summary>Reads the UTF-8 text of a pack file; <paramref name="source"/> names it in messages.</summary>
    /// <exception cref="PackFileFormatException">The text is not UTF-8, not JSON or not of a pack's shape.</exception>
    public static PackContent Read(byte[] utf8, string source = "pack")
    {
        if (utf8.Length > MAX_PACK_BYTES) throw new PackFileFormatException($"{source}: larger than {MAX_PACK_BYTES} bytes");
        if (JsonText.FindInvalidUtf8(utf8) is { } where) throw new PackFileFormatException($"{source}: not UTF-8 text at {where}");
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(utf8, new JsonDocumentOptions { MaxDepth = MazeLightSO.MAX_JSON_DEPTH });
        }
        catch (JsonException e)
        {
            throw new PackFileFormatException($"{source}: not valid JSON at {JsonText.Describe(e)}", e);
        }
        using (document)
        {
            try
            {
                return ReadPack(document.RootElement, source);
            }
            catch (InvalidOperationException e)
            {
                // Valid JSON whose keys or texts hold an escaped lone surrogate ("\udc00"): no text can be made of them.
                throw new PackFileFormatException($"{source}: a key or a text holds an escaped lone surrogate, which is no text", e);
            }
        }
    }

    private static PackContent ReadPack(JsonElement root, string source)
    {
        if (root.ValueKind != JsonValueKind.Object) throw new PackFileFormatException($"{source}: a pack file holds one JSON object");
        var id = root.TryGetProperty("_id", out var idElement) && idElement.ValueKind == JsonValueKind.String
            ? idElement.GetString()!
            : throw new PackFileFormatException($"{source}: \"_id\" is missing or not a string");
        var mazes = new List<MazeLightSO>();
        if (!root.TryGetProperty("_mazes", out var list) || list.ValueKind != JsonValueKind.Array)
            throw new PackFileFormatException($"{source}: \"_mazes\" is missing or not an array");
        var index = 0;
        foreach (var element in list.EnumerateArray())
        {
            index++;
            try
            {
                mazes.Add(MazeLightSO.FromJson(element.GetRawText()));
            }
            catch (MazeRecordException e)
            {
                throw new PackFileFormatException($"{source}: maze {index} cannot be read: {e.Message}", e);
            }
        }
        return new PackContent
        {
            Id = id,
            Dark = Flag(root, "_dark", source),
            Poursuite = Flag(root, "_poursuite", source),
            Timer = Flag(root, "_timer", source),
            Mazes = mazes,
        };
    }

    private static bool Flag(JsonElement root, string name, string source)
    {
        if (!root.TryGetProperty(name, out var value)) return false;
        return value.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw new PackFileFormatException($"{source}: \"{name}\" must be true or false"),
        };
    }
}
