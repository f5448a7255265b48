namespace Ariadne.Mazes.Maze;

/// <summary>
/// A maze record that cannot be read, rebuilt or written, with every problem found. This is the one exception
/// type the record codec, the rebuild and <see cref="MazeData"/>'s constructor throw for bad record content.
/// </summary>
public sealed class MazeRecordException : Exception
{
    /// <summary>A failure with the given problems, for the record <paramref name="recordId"/> when it is known.</summary>
    public MazeRecordException(IReadOnlyList<MazeRecordProblem> problems, string? recordId = null, Exception? inner = null)
        : base(BuildMessage(problems, recordId), inner)
    {
        Problems = problems;
        RecordId = recordId;
    }

    /// <summary>A failure with a single problem.</summary>
    public MazeRecordException(string field, string message, string? recordId = null, Exception? inner = null)
        : this([new MazeRecordProblem(field, message)], recordId, inner)
    {
    }

    /// <summary>Every problem found, in the order found.</summary>
    public IReadOnlyList<MazeRecordProblem> Problems { get; }

    /// <summary>The record's id, when it could be read.</summary>
    public string? RecordId { get; }

    private static string BuildMessage(IReadOnlyList<MazeRecordProblem> problems, string? recordId)
    {
        var head = recordId is null ? "Invalid maze record" : $"Invalid maze record \"{recordId}\"";
        return problems.Count switch
        {
            0 => head + ".",
            1 => $"{head}: {problems[0]}",
            _ => $"{head} ({problems.Count} problems): " + string.Join("; ", problems),
        };
    }
}
