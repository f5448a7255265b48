using Ariadne.Mazes.Maze;

namespace Ariadne.Game.Progression.Config;

/// <summary>One maze pack: its id, its picture, its mode flags and its maze records in play order.</summary>
public sealed class MazePackSO
{
    private readonly List<MazeLightSO> _mazes;

    public MazePackSO(MazePackIDEnum id, IEnumerable<MazeLightSO> mazes, bool dark = false, bool poursuite = false, bool timer = false, string sprite = "")
    {
        ArgumentNullException.ThrowIfNull(mazes);
        ID = id;
        _mazes = [.. mazes];
        IsInTheDark = dark;
        HasPoursuite = poursuite;
        HasTimer = timer;
        Sprite = sprite;
    }

    public MazePackIDEnum ID { get; }

    /// <summary>Name of the pack's picture.</summary>
    public string Sprite { get; }

    /// <summary>Mazes are played in the dark.</summary>
    public bool IsInTheDark { get; }

    /// <summary>Mazes have a pursuer.</summary>
    public bool HasPoursuite { get; }

    /// <summary>Mazes have a time limit.</summary>
    public bool HasTimer { get; }

    /// <summary>The maze records in play order.</summary>
    public IReadOnlyList<MazeLightSO> Mazes => _mazes;

    /// <summary>Number of maze records.</summary>
    public int MazeCount => _mazes.Count;

    /// <summary>
    /// The maze at <paramref name="index"/> wrapped over the pack (the remainder keeps the index's sign, then is
    /// clamped to the list): index n gives the first maze again, a negative index the first. Null (reported)
    /// for a pack without mazes.
    /// </summary>
    public MazeLightSO? GetMazeLightSO(int index)
    {
        if (_mazes.Count == 0)
        {
            ContentErrors.Report(MazePackLibrarySO.PackFileName(ID), "_mazes", "the pack holds no maze");
            return null;
        }
        var wrapped = index % _mazes.Count;
        return _mazes[Math.Clamp(wrapped, 0, _mazes.Count - 1)];
    }

    public override string ToString() => $"{ID} ({_mazes.Count} mazes{(IsInTheDark ? ", dark" : "")}{(HasPoursuite ? ", pursuit" : "")}{(HasTimer ? ", timer" : "")})";
}
