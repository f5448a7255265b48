using Ariadne.Game.Progression.Config;

namespace Ariadne.Game.Progression.Completion;

/// <summary>One unlocked pack with the number of mazes won in it. Equal to another with the same id.</summary>
public sealed class LauncherCompletion : IEquatable<LauncherCompletion>
{
    private int _nbWonMaze;

    /// <summary>An unlocked pack with <paramref name="nbWonMaze"/> wins (negative counts become 0).</summary>
    public LauncherCompletion(MazePackIDEnum id, int nbWonMaze = 0)
    {
        ID = id;
        _nbWonMaze = Math.Max(0, nbWonMaze);
    }

    /// <summary>The pack.</summary>
    public MazePackIDEnum ID { get; }

    /// <summary>Mazes won in this pack since it was unlocked; the index of its next maze.</summary>
    public int NbWonMaze => _nbWonMaze;

    /// <summary>Adds one win.</summary>
    internal void IncreaseNbWonMaze() => _nbWonMaze = _nbWonMaze == int.MaxValue ? int.MaxValue : _nbWonMaze + 1;

    public bool Equals(LauncherCompletion? other) => other is not null && other.ID == ID;

    public override bool Equals(object? obj) => obj is LauncherCompletion other && Equals(other);

    public override int GetHashCode() => ID.GetHashCode();

    public override string ToString() => $"{ID} ({_nbWonMaze})";
}
