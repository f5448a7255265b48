/*
 * Maps a cell to a two-member JSON object and back; reading walks the tokens one property at a
 * time and reports malformed input as a JsonException.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Ariadne.Mazes.Maze;

/// <summary>Reads and writes a <see cref="Vector2Int"/> as <c>{"x": …, "y": …}</c>; missing members read as 0.</summary>
public sealed class Vector2IntJsonConverter : JsonConverter<Vector2Int>
{
    /// <inheritdoc />
    public override Vector2Int Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartObject)
            throw new JsonException("A cell must be an object with integer members x and y.");
        int x = 0, y = 0;
        // Stops on the closing brace without reading past it, as a converter must end on its
        // value's last token. A repeated member overwrites: {"x":1,"x":5} gives (5, 0).
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            if (reader.TokenType != JsonTokenType.PropertyName) throw new JsonException("Malformed cell object.");
            // Both names are compared before the next Read moves on to the value; matching is
            // case-sensitive, so "X" counts as unknown.
            var isX = reader.ValueTextEquals("x"u8);
            var isY = reader.ValueTextEquals("y"u8);
            reader.Read();
            if (isX || isY)
            {
                // The token type is tested first because TryGetInt32 throws on a non-number; 1.5
                // is refused.
                if (reader.TokenType != JsonTokenType.Number || !reader.TryGetInt32(out var value))
                    throw new JsonException($"Cell member {(isX ? "x" : "y")} must be a 32-bit integer.");
                if (isX) x = value;
                else y = value;
            }
            else
            {
                // Passes over a whole nested object or array, so its closing brace cannot end the
                // loop early.
                reader.Skip();
            }
        }
        return new Vector2Int(x, y);
    }

    /// <inheritdoc />
    public override void Write(Utf8JsonWriter writer, Vector2Int value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        writer.WriteNumber("x"u8, value.X);
        writer.WriteNumber("y"u8, value.Y);
        writer.WriteEndObject();
    }
}
