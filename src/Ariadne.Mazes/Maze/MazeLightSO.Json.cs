using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Ariadne.Mazes.Maze;

/// <summary>The JSON form of records: one object per record whose keys are the field names.</summary>
public sealed partial class MazeLightSO
{
    /// <summary>Deepest nesting accepted when reading (a record nests 5 deep, a pack 7).</summary>
    public const int MAX_JSON_DEPTH = 16;

    /// <summary>Largest single record accepted, in UTF-8 bytes.</summary>
    public const int MAX_RECORD_JSON_BYTES = 16 * 1024 * 1024;

    /// <summary>Largest record list accepted, in UTF-8 bytes.</summary>
    public const int MAX_LIST_JSON_BYTES = 256 * 1024 * 1024;

    private static readonly MazeLightSOJsonContext Compact = new(new JsonSerializerOptions { MaxDepth = MAX_JSON_DEPTH });
    private static readonly MazeLightSOJsonContext Indented =
        new(new JsonSerializerOptions { MaxDepth = MAX_JSON_DEPTH, WriteIndented = true, IndentSize = 2 });

    /// <summary>
    /// The contract of one record, for containers (packs) that embed records in their own JSON: serialising a
    /// record through it gives the same keys and values as <see cref="ToJson"/>.
    /// </summary>
    public static JsonTypeInfo<MazeLightSO> JsonTypeInfo => Compact.MazeLightSO;

    /// <summary>The contract of a record list.</summary>
    public static JsonTypeInfo<List<MazeLightSO>> ListJsonTypeInfo => Compact.ListMazeLightSO;

    /// <summary>The record as a JSON object.</summary>
    public string ToJson(bool indented = false) =>
        JsonSerializer.Serialize(this, indented ? Indented.MazeLightSO : Compact.MazeLightSO);

    /// <summary>A list of records as a JSON array, in order.</summary>
    public static string ListToJson(IEnumerable<MazeLightSO> records, bool indented = false)
    {
        ArgumentNullException.ThrowIfNull(records);
        var list = records as List<MazeLightSO> ?? [.. records];
        return JsonSerializer.Serialize(list, indented ? Indented.ListMazeLightSO : Compact.ListMazeLightSO);
    }

    /// <summary>Reads one record. The content is not checked: call <see cref="Validate"/> before use.</summary>
    /// <exception cref="MazeRecordException">The text is too large, not JSON, too deeply nested or of the wrong shape.</exception>
    public static MazeLightSO FromJson(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        CheckSize(Encoding.UTF8.GetMaxByteCount(json.Length) > MAX_RECORD_JSON_BYTES ? Encoding.UTF8.GetByteCount(json) : 0,
            MAX_RECORD_JSON_BYTES);
        return Read(() => JsonSerializer.Deserialize(json, Compact.MazeLightSO)) ?? throw Null();
    }

    /// <summary>Reads one record from UTF-8 bytes. The content is not checked: call <see cref="Validate"/> before use.</summary>
    /// <exception cref="MazeRecordException">The text is too large, not JSON, too deeply nested or of the wrong shape.</exception>
    public static MazeLightSO FromJson(byte[] utf8Json)
    {
        ArgumentNullException.ThrowIfNull(utf8Json);
        CheckSize(utf8Json.Length, MAX_RECORD_JSON_BYTES);
        return Read(() => JsonSerializer.Deserialize(utf8Json, Compact.MazeLightSO)) ?? throw Null();
    }

    /// <summary>Reads a JSON array of records, in order. Entries are not checked: validate each before use.</summary>
    /// <exception cref="MazeRecordException">The text is too large, not JSON, too deeply nested, of the wrong shape or holds a null entry.</exception>
    public static List<MazeLightSO> ListFromJson(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        CheckSize(Encoding.UTF8.GetMaxByteCount(json.Length) > MAX_LIST_JSON_BYTES ? Encoding.UTF8.GetByteCount(json) : 0,
            MAX_LIST_JSON_BYTES);
        return CheckEntries(Read(() => JsonSerializer.Deserialize(json, Compact.ListMazeLightSO)));
    }

    /// <summary>Reads a JSON array of records from UTF-8 bytes.</summary>
    /// <exception cref="MazeRecordException">As <see cref="ListFromJson(string)"/>.</exception>
    public static List<MazeLightSO> ListFromJson(byte[] utf8Json)
    {
        ArgumentNullException.ThrowIfNull(utf8Json);
        CheckSize(utf8Json.Length, MAX_LIST_JSON_BYTES);
        return CheckEntries(Read(() => JsonSerializer.Deserialize(utf8Json, Compact.ListMazeLightSO)));
    }

    private static List<MazeLightSO> CheckEntries(List<MazeLightSO>? list)
    {
        if (list is null) throw Null();
        var index = list.IndexOf(null!);
        if (index >= 0) throw new MazeRecordException($"[{index}]", "the entry is null, not a maze record");
        return list;
    }

    private static T? Read<T>(Func<T?> read)
    {
        try
        {
            return read();
        }
        catch (JsonException e)
        {
            var where = string.IsNullOrEmpty(e.Path) ? "" : $" (at {e.Path})";
            var field = e is MazeRecordFieldJsonException fieldError ? fieldError.Field
                : string.IsNullOrEmpty(e.Path) ? "json" : e.Path;
            throw new MazeRecordException(field, "the JSON text cannot be read" + where + ": " + e.Message, inner: e);
        }
        catch (InvalidOperationException e)
        {
            throw new MazeRecordException("json", "the JSON text cannot be read: " + e.Message, inner: e);
        }
    }

    private static void CheckSize(long bytes, int limit)
    {
        if (bytes > limit)
            throw new MazeRecordException("json", $"the text is {bytes} bytes long, more than the {limit} accepted");
    }

    private static MazeRecordException Null() => new("json", "the JSON text is null, not a maze record");
}
