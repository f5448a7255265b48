using System.Text.Json.Serialization;
using Ariadne.Mazes.Maze;

namespace Ariadne.Mazes.Tests.Maze;

/// <summary>A pack-shaped container with its own serializer context, as pack files use.</summary>
public sealed class PackShape
{
    [JsonPropertyName("_id")] public string Id { get; set; } = "";
    [JsonPropertyName("_dark")] public bool Dark { get; set; }
    [JsonPropertyName("_mazes")] public List<MazeLightSO> Mazes { get; set; } = [];
}

[JsonSerializable(typeof(PackShape))]
internal sealed partial class PackShapeJsonContext : JsonSerializerContext;
