/*
 * Maps a Vector2 to a two-number JSON array, so the default MoveOut_Offset is written [0, -4];
 * reading and writing share the order x, then y.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Ariadne.Game.Progression.Config.Json;

/// <summary>A vector as [x, y].</summary>
public sealed class Vector2ConfigJsonConverter : JsonConverter<Vector2>
{
    public override Vector2 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException("a vector is written [x, y]");
        reader.Read();
        var x = reader.GetSingle();
        reader.Read();
        // For [1] this token is the closing bracket, and GetSingle throws before the length check.
        var y = reader.GetSingle();
        reader.Read();
        // [1, 2, 3] stops here on the 3; on success the reader stays on the closing bracket, where
        // the serializer expects a converter to finish.
        if (reader.TokenType != JsonTokenType.EndArray) throw new JsonException("a vector has two numbers");
        return new Vector2(x, y);
    }

    public override void Write(Utf8JsonWriter writer, Vector2 value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        writer.WriteNumberValue(value.X);
        writer.WriteNumberValue(value.Y);
        writer.WriteEndArray();
    }
}
