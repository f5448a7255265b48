/*
 * Converts colours between JSON text and Color for the options built in ConfigJsonOptions; a
 * JsonException from Read makes the loader fall back to the defaults for the whole record.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Ariadne.Engine;

namespace Ariadne.Game.Progression.Config.Json;

/// <summary>A colour as "#RRGGBB" or "#RRGGBBAA".</summary>
public sealed class ColorJsonConverter : JsonConverter<Color>
{
    public override Color Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        // Tested first because GetString throws InvalidOperationException on a number.
        if (reader.TokenType != JsonTokenType.String) throw new JsonException("a colour is written \"#RRGGBB\" or \"#RRGGBBAA\"");
        var text = reader.GetString();
        return Color.TryParseHex(text, out var color) ? color : throw new JsonException($"'{text}' is not a colour");
    }

    public override void Write(Utf8JsonWriter writer, Color value, JsonSerializerOptions options) => writer.WriteStringValue(value.ToHex());
}
