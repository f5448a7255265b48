/*
 * Converts a font between its JSON object and a FontAsset. Read collects the properties in
 * document order, passes both lists through Strings, and builds the asset only after the whole
 * object has been checked. Write emits the same four property names that Read accepts.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Ariadne.Engine.Text;

namespace Ariadne.Game.Progression.Config.Json;

/// <summary>A font as {"name": …, "families": […], "files": […], "bold": false}.</summary>
public sealed class FontAssetJsonConverter : JsonConverter<FontAsset>
{
    public override FontAsset Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        // Parsing the whole value first moves the reader to the value's end, as a converter must
        // leave it, and lets properties come in any order.
        using var document = JsonDocument.ParseValue(ref reader);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new JsonException("a font is an object");
        string name = "Font";
        List<string> families = [], files = [];
        var bold = false;
        foreach (var property in root.EnumerateObject())
        {
            switch (property.Name)
            {
                // A JSON null keeps the default "Font".
                case "name": name = property.Value.GetString() ?? name; break;
                // AddRange runs the lazy Strings to its end here, so its checks fire now and the
                // texts are copied before the document is disposed. A repeated property appends to
                // the list.
                case "families": families.AddRange(Strings(property.Value, "families")); break;
                case "files": files.AddRange(Strings(property.Value, "files")); break;
                case "bold": bold = property.Value.GetBoolean(); break;
                default: throw new JsonException($"a font has no '{property.Name}'");
            }
        }
        // One source is enough: {"files": ["a.ttf"]} passes with the name "Font", while {"name":
        // "A"} is refused.
        if (families.Count == 0 && files.Count == 0) throw new JsonException($"font '{name}' names no family and no file");
        return new FontAsset(name, families, files, bold);
    }

    private static IEnumerable<string> Strings(JsonElement array, string what)
    {
        if (array.ValueKind != JsonValueKind.Array) throw new JsonException($"'{what}' is a list of texts");
        foreach (var item in array.EnumerateArray())
        {
            yield return item.ValueKind == JsonValueKind.String ? item.GetString()! : throw new JsonException($"'{what}' holds a non-text entry");
        }
    }

    public override void Write(Utf8JsonWriter writer, FontAsset value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        writer.WriteString("name", value.Name);
        writer.WriteStartArray("families");
        foreach (var f in value.Families) writer.WriteStringValue(f);
        writer.WriteEndArray();
        writer.WriteStartArray("files");
        foreach (var f in value.Files) writer.WriteStringValue(f);
        writer.WriteEndArray();
        writer.WriteBoolean("bold", value.Bold);
        writer.WriteEndObject();
    }
}
