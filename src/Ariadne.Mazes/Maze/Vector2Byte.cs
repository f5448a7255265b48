using System.Text.Json.Serialization;

namespace Ariadne.Mazes.Maze;

/// <summary>A cell packed into two unsigned bytes (0 … 255), as stored in maze records (<c>sP</c>, <c>eP</c>).</summary>
public sealed class Vector2Byte : IEquatable<Vector2Byte>
{
    /// <summary>The x coordinate.</summary>
    [JsonInclude]
    [JsonPropertyName("x")]
    [JsonPropertyOrder(0)]
    public byte x;

    /// <summary>The y coordinate.</summary>
    [JsonInclude]
    [JsonPropertyName("y")]
    [JsonPropertyOrder(1)]
    public byte y;

    /// <summary>(0, 0); used when reading a record.</summary>
    [JsonConstructor]
    public Vector2Byte()
    {
    }

    /// <summary>The cell (<paramref name="x"/>, <paramref name="y"/>).</summary>
    public Vector2Byte(byte x, byte y)
    {
        this.x = x;
        this.y = y;
    }

    /// <summary>The low 8 bits of each coordinate of <paramref name="v"/>. Record writing checks the range first.</summary>
    public Vector2Byte(Vector2Int v)
    {
        x = unchecked((byte)v.X);
        y = unchecked((byte)v.Y);
    }

    /// <summary>The cell as integers 0 … 255.</summary>
    public Vector2Int ToVector2Int() => new(x, y);

    /// <summary>Element-wise conversion (low 8 bits); a missing or empty list gives none.</summary>
    public static List<Vector2Byte>? ConvertListVector2IntToByte(List<Vector2Int>? list)
    {
        if (list is null || list.Count == 0) return null;
        return list.ConvertAll(v => new Vector2Byte(v));
    }

    /// <summary>Element-wise conversion; a missing or empty list gives none.</summary>
    public static List<Vector2Int>? ConvertListVector2ByteToInt(List<Vector2Byte>? list)
    {
        if (list is null || list.Count == 0) return null;
        return list.ConvertAll(v => v.ToVector2Int());
    }

    /// <summary>Same x and y.</summary>
    public bool Equals(Vector2Byte? other) => other is not null && other.x == x && other.y == y;

    /// <inheritdoc />
    public override bool Equals(object? obj) => obj is Vector2Byte other && Equals(other);

    /// <inheritdoc />
    public override int GetHashCode() => (x << 8) | y;

    /// <summary>True when both are missing or the same instance, or both are present with equal x and y.</summary>
    public static bool operator ==(Vector2Byte? left, Vector2Byte? right) =>
        ReferenceEquals(left, right) || (left is not null && left.Equals(right));

    /// <summary>The negation of <c>==</c>.</summary>
    public static bool operator !=(Vector2Byte? left, Vector2Byte? right) => !(left == right);

    /// <inheritdoc />
    public override string ToString() => $"({x}, {y})";
}
