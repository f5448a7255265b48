using System.Text.Json;
using System.Text.Json.Serialization;
using Ariadne.Mazes.Lattice;

namespace Ariadne.Mazes.Maze;

/// <summary>
/// Reads and writes a <see cref="MazeLightSO"/> as one JSON object whose keys are the record's field names, in
/// field order. Attached to the type itself, so any serializer context (a pack's, for instance) stores records
/// exactly alike. Missing byte strings read as missing (validation reports them); missing <c>co</c> and <c>en</c>
/// lists, or null ones, read as empty lists; unknown members are skipped; a value of the wrong type or range
/// fails with the field named.
/// </summary>
public sealed class MazeLightSOJsonConverter : JsonConverter<MazeLightSO>
{
    private static MazeLightSOJsonContext Nested => MazeLightSOJsonContext.Default;

    /// <inheritdoc />
    public override MazeLightSO? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Null) return null;
        if (reader.TokenType != JsonTokenType.StartObject)
            throw new MazeRecordFieldJsonException("json", "a maze record must be a JSON object");
        var record = new MazeLightSO();
        foreach (var field in MazeLightSO.StringFields) record.SetString(field, null);
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            var name = reader.GetString()!;
            reader.Read();
            try
            {
                ReadMember(ref reader, record, name);
            }
            catch (MazeRecordFieldJsonException)
            {
                throw;
            }
            catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
            {
                throw new MazeRecordFieldJsonException(name, $"{name}: {e.Message}", e);
            }
        }
        return record;
    }

    private static void ReadMember(ref Utf8JsonReader reader, MazeLightSO record, string name)
    {
        switch (name)
        {
            case "id": record.id = ReadString(ref reader, name); break;
            case "sP": record.sP = ReadCell(ref reader); break;
            case "eP": record.eP = ReadCell(ref reader); break;
            case "nbSTC": record.nbSTC = ReadInt(ref reader, name); break;
            case "nbTTC": record.nbTTC = ReadInt(ref reader, name); break;
            case "co": record.co = IsEmptyList(ref reader) ? [] : JsonSerializer.Deserialize(ref reader, Nested.ListCollectibleData) ?? []; break;
            case "en": record.en = IsEmptyList(ref reader) ? [] : JsonSerializer.Deserialize(ref reader, Nested.ListEnnemyData) ?? []; break;
            case "lT": record.lT = (LatticeTypeEnum)ReadInt(ref reader, name); break;
            case "w": record.w = ReadByte(ref reader, name); break;
            case "h": record.h = ReadByte(ref reader, name); break;
            default:
                if (Array.IndexOf(MazeLightSO.StringFields, name) >= 0) record.SetString(name, ReadString(ref reader, name));
                else reader.Skip();
                break;
        }
    }

    /// <summary>
    /// A cell written <c>{"x": X, "y": Y}</c> with two bytes, read directly; any other form goes through the
    /// serializer, which answers it as it always did. A nested serializer call costs far more than the record.
    /// </summary>
    private static Vector2Byte? ReadCell(ref Utf8JsonReader reader)
    {
        var copy = reader;
        if (copy.TokenType == JsonTokenType.StartObject
            && copy.Read() && copy.TokenType == JsonTokenType.PropertyName && copy.ValueTextEquals("x")
            && copy.Read() && copy.TokenType == JsonTokenType.Number && copy.TryGetByte(out var x)
            && copy.Read() && copy.TokenType == JsonTokenType.PropertyName && copy.ValueTextEquals("y")
            && copy.Read() && copy.TokenType == JsonTokenType.Number && copy.TryGetByte(out var y)
            && copy.Read() && copy.TokenType == JsonTokenType.EndObject)
        {
            reader = copy;
            return new Vector2Byte(x, y);
        }
        return JsonSerializer.Deserialize(ref reader, Nested.Vector2Byte);
    }

    /// <summary>Whether the value is <c>[]</c>; if so it is consumed, otherwise the reader is left where it was.</summary>
    private static bool IsEmptyList(ref Utf8JsonReader reader)
    {
        if (reader.TokenType != JsonTokenType.StartArray) return false;
        var copy = reader;
        if (!copy.Read() || copy.TokenType != JsonTokenType.EndArray) return false;
        reader = copy;
        return true;
    }

    /// <inheritdoc />
    public override void Write(Utf8JsonWriter writer, MazeLightSO value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        WriteString(writer, "id", value.id);
        writer.WritePropertyName("sP");
        WriteCell(writer, value.sP);
        writer.WritePropertyName("eP");
        WriteCell(writer, value.eP);
        writer.WriteNumber("nbSTC", value.nbSTC);
        writer.WriteNumber("nbTTC", value.nbTTC);
        writer.WritePropertyName("co");
        JsonSerializer.Serialize(writer, value.co ?? [], Nested.ListCollectibleData);
        writer.WritePropertyName("en");
        JsonSerializer.Serialize(writer, value.en ?? [], Nested.ListEnnemyData);
        writer.WriteNumber("lT", (int)value.lT);
        writer.WriteNumber("w", value.w);
        writer.WriteNumber("h", value.h);
        foreach (var field in MazeLightSO.StringFields) WriteString(writer, field, value.GetString(field));
        writer.WriteEndObject();
    }

    private static void WriteCell(Utf8JsonWriter writer, Vector2Byte? cell)
    {
        if (cell is null) writer.WriteNullValue();
        else JsonSerializer.Serialize(writer, cell, Nested.Vector2Byte);
    }

    private static void WriteString(Utf8JsonWriter writer, string name, string? value)
    {
        if (value is null) writer.WriteNull(name);
        else writer.WriteString(name, value);
    }

    private static string? ReadString(ref Utf8JsonReader reader, string name) => reader.TokenType switch
    {
        JsonTokenType.String => reader.GetString(),
        JsonTokenType.Null => null,
        _ => throw new MazeRecordFieldJsonException(name, $"{name} must be a string"),
    };

    private static int ReadInt(ref Utf8JsonReader reader, string name)
    {
        if (reader.TokenType != JsonTokenType.Number || !reader.TryGetInt32(out var value))
            throw new MazeRecordFieldJsonException(name, $"{name} must be a 32-bit integer");
        return value;
    }

    private static byte ReadByte(ref Utf8JsonReader reader, string name)
    {
        if (reader.TokenType != JsonTokenType.Number || !reader.TryGetByte(out var value))
            throw new MazeRecordFieldJsonException(name, $"{name} must be an integer from 0 to 255");
        return value;
    }
}
