/*
 * Converts a lattice point between its JSON object form and a LatticePoint, leaving each x and y
 * pair to one of two shared converters. Reading takes the members in whatever order they come and
 * builds the point only once both values are known; writing puts _cell before _position.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using Ariadne.Mazes.Lattice;

namespace Ariadne.Mazes.Maze;

/// <summary>
/// Reads and writes a <see cref="LatticePoint"/> as <c>{"_cell": {"x": …, "y": …}, "_position": {"x": …, "y": …}}</c>.
/// Both members are required; other members are skipped.
/// </summary>
public sealed class LatticePointJsonConverter : JsonConverter<LatticePoint>
{
    private static readonly Vector2IntJsonConverter CellConverter = new();
    private static readonly Vector2JsonConverter PositionConverter = new();

    /// <inheritdoc />
    public override LatticePoint? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Null) return null;
        if (reader.TokenType != JsonTokenType.StartObject)
            throw new JsonException("A lattice point must be an object with members _cell and _position.");
        // Null means "not seen yet", which keeps an absent member distinct from a stored (0, 0). A
        // repeated member overwrites the earlier value.
        Vector2Int? cell = null;
        Vector2? position = null;
        // Each pass must leave the reader on the last token of the member's value, so that this
        // Read lands on the next name or the closing brace.
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            if (reader.TokenType != JsonTokenType.PropertyName) throw new JsonException("Malformed lattice point object.");
            if (reader.ValueTextEquals("_cell"u8))
            {
                // Steps from the name to the value's first token, where a converter expects the
                // reader to stand.
                reader.Read();
                cell = CellConverter.Read(ref reader, typeof(Vector2Int), options);
            }
            else if (reader.ValueTextEquals("_position"u8))
            {
                reader.Read();
                position = PositionConverter.Read(ref reader, typeof(Vector2), options);
            }
            else
            {
                reader.Read();
                // Passes over a whole nested value: for [1, 2] the reader ends on the closing
                // bracket. On a plain number or string it stays put.
                reader.Skip();
            }
        }
        if (cell is null) throw new JsonException("A lattice point lacks its _cell.");
        if (position is null) throw new JsonException("A lattice point lacks its _position.");
        return new LatticePoint(cell.Value, position.Value);
    }

    /// <inheritdoc />
    public override void Write(Utf8JsonWriter writer, LatticePoint value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        writer.WritePropertyName("_cell"u8);
        CellConverter.Write(writer, value.Cell, options);
        writer.WritePropertyName("_position"u8);
        PositionConverter.Write(writer, value.Position, options);
        writer.WriteEndObject();
    }
}
