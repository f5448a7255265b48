using System.Text.Json.Serialization;

namespace Ariadne.Mazes.Maze;

/// <summary>The source-generated JSON contract of maze records, record lists and the values nested in a record.</summary>
[JsonSourceGenerationOptions(MaxDepth = global::Ariadne.Mazes.Maze.MazeLightSO.MAX_JSON_DEPTH)]
[JsonSerializable(typeof(MazeLightSO))]
[JsonSerializable(typeof(List<MazeLightSO>))]
[JsonSerializable(typeof(Vector2Byte))]
[JsonSerializable(typeof(List<CollectibleData>))]
[JsonSerializable(typeof(List<EnnemyData>))]
internal sealed partial class MazeLightSOJsonContext : JsonSerializerContext;
