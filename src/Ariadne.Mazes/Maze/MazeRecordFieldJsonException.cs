using System.Text.Json;

namespace Ariadne.Mazes.Maze;

/// <summary>A JSON reading failure inside a maze record, carrying the record field it concerns.</summary>
internal sealed class MazeRecordFieldJsonException(string field, string message, Exception? inner = null)
    : JsonException(message, inner)
{
    /// <summary>The record field, for example <c>w</c> or <c>co</c>.</summary>
    public string Field { get; } = field;
}
