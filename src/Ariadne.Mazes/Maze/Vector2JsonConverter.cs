/*
 * Maps a position to a two-member JSON object and back, holding both directions to finite
 * coordinates and raising JsonException otherwise, so that what Write emits Read can accept.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Ariadne.Mazes.Maze;

/// <summary>
/// Reads and writes a <see cref="Vector2"/> as <c>{"x": …, "y": …}</c> with round-trip precision; missing members
/// read as 0, and values that are not finite are refused.
/// </summary>
public sealed class Vector2JsonConverter : JsonConverter<Vector2>
{
    /// <inheritdoc />
    public override Vector2 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartObject)
            throw new JsonException("A position must be an object with number members x and y.");
        float x = 0, y = 0;
        // Member order is free and a repeated member keeps its last value; the loop leaves the
        // reader on the closing brace.
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            if (reader.TokenType != JsonTokenType.PropertyName) throw new JsonException("Malformed position object.");
            // Compared while the reader still stands on the name, since the Read below replaces it
            // with the value.
            var isX = reader.ValueTextEquals("x"u8);
            var isY = reader.ValueTextEquals("y"u8);
            reader.Read();
            if (isX || isY)
            {
                // The finite test is needed besides TryGetSingle: 1e39 is valid JSON but exceeds
                // the float range and can parse as infinity.
                if (reader.TokenType != JsonTokenType.Number || !reader.TryGetSingle(out var value) || !float.IsFinite(value))
                    throw new JsonException($"Position member {(isX ? "x" : "y")} must be a finite number.");
                if (isX) x = value;
                else y = value;
            }
            else
            {
                // Unknown members may hold nested objects; skipping them whole keeps the loop at
                // this object's level.
                reader.Skip();
            }
        }
        return new Vector2(x, y);
    }

    /// <inheritdoc />
    public override void Write(Utf8JsonWriter writer, Vector2 value, JsonSerializerOptions options)
    {
        // Checked before anything is written, so a refused position leaves no half-written object
        // in the output.
        if (!float.IsFinite(value.X) || !float.IsFinite(value.Y))
            throw new JsonException($"Position {value} is not finite and cannot be stored.");
        writer.WriteStartObject();
        writer.WriteNumber("x"u8, value.X);
        writer.WriteNumber("y"u8, value.Y);
        writer.WriteEndObject();
    }
}
