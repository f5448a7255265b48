namespace Ariadne.Game.Progression.Config;

/// <summary>A content error: the file, the entry within it and what is wrong.</summary>
public sealed record ContentError(string File, string Entry, string Message)
{
    public override string ToString() => $"{File}, {Entry}: {Message}";
}
