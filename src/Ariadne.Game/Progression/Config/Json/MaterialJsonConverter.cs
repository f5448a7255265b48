/*
 * Converts a material between its JSON object and a Material. Read settles the shader first,
 * creates the material with it, then applies colours and floats one by one in a second pass over
 * the properties. Write emits the same three sections, with colours as hex text.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Ariadne.Engine;
using Ariadne.Engine.Rendering;

namespace Ariadne.Game.Progression.Config.Json;

/// <summary>A material as {"shader": name, "colors": {"_Color": "#…"}, "floats": {"_Percent": 0}}.</summary>
public sealed class MaterialJsonConverter : JsonConverter<Material>
{
    public override Material Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        using var document = JsonDocument.ParseValue(ref reader);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new JsonException("a material is an object");
        // The constructor needs the shader, which may stand after the other properties, so it is
        // looked up ahead of the loop. A missing or non-text shader gives the unlit one, so
        // {"floats": {"_Percent": 0}} is an unlit material with one float.
        var shader = root.TryGetProperty("shader", out var s) && s.ValueKind == JsonValueKind.String ? s.GetString()! : Material.UnlitShader;
        var material = new Material(shader);
        foreach (var property in root.EnumerateObject())
        {
            switch (property.Name)
            {
                // Already used above; without this case the default branch would reject the
                // property.
                case "shader":
                    break;
                case "colors":
                    foreach (var c in property.Value.EnumerateObject())
                    {
                        // The kind is tested first because GetString throws its own exception type
                        // on a number or an object; this way the error names the colour.
                        if (c.Value.ValueKind != JsonValueKind.String || !Color.TryParseHex(c.Value.GetString(), out var color))
                        {
                            throw new JsonException($"material colour '{c.Name}' is not a colour");
                        }
                        material.SetColor(c.Name, color);
                    }
                    break;
                case "floats":
                    foreach (var f in property.Value.EnumerateObject())
                    {
                        if (f.Value.ValueKind != JsonValueKind.Number) throw new JsonException($"material float '{f.Name}' is not a number");
                        material.SetFloat(f.Name, f.Value.GetSingle());
                    }
                    break;
                default:
                    throw new JsonException($"a material has no '{property.Name}'");
            }
        }
        return material;
    }

    public override void Write(Utf8JsonWriter writer, Material value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        writer.WriteString("shader", value.ShaderName);
        // Both sections are written even when empty, and Read takes an empty object as nothing to
        // set.
        writer.WriteStartObject("colors");
        foreach (var (k, v) in value.Colors) writer.WriteString(k, v.ToHex());
        writer.WriteEndObject();
        writer.WriteStartObject("floats");
        foreach (var (k, v) in value.Floats) writer.WriteNumber(k, v);
        writer.WriteEndObject();
        writer.WriteEndObject();
    }
}
