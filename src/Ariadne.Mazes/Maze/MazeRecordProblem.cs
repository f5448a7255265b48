namespace Ariadne.Mazes.Maze;

/// <summary>One problem found in a maze record: the field it concerns (with an entry index where one applies) and what is wrong.</summary>
/// <param name="Field">The record field, for example <c>x1s</c> or <c>co[2]._startPoint</c>.</param>
/// <param name="Message">What is wrong, in plain words.</param>
public sealed record MazeRecordProblem(string Field, string Message)
{
    /// <inheritdoc />
    public override string ToString() => $"{Field}: {Message}";
}
