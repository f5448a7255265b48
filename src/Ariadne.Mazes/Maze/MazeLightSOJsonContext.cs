using System.Text.Json.Serialization;

namespace Ariadne.Mazes.Maze;

/// <summary>The source-generated JSON contract of maze records and record lists.</summary>
[JsonSourceGenerationOptions(MaxDepth = global::Ariadne.Mazes.Maze.MazeLightSO.MAX_JSON_DEPTH)]
[JsonSerializable(typeof(MazeLightSO))]
[JsonSerializable(typeof(List<MazeLightSO>))]
internal sealed partial class MazeLightSOJsonContext : JsonSerializerContext;
