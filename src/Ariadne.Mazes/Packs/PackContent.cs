using Ariadne.Mazes.Maze;

namespace Ariadne.Mazes.Packs;

/// <summary>One pack file: the pack id, its mode flags and its maze records in play order.</summary>
public sealed record PackContent
{
    /// <summary>The pack id (a name of the game's pack enumeration).</summary>
    public required string Id { get; init; }

    /// <summary>Mazes are played in the dark.</summary>
    public bool Dark { get; init; }

    /// <summary>Mazes have a pursuer.</summary>
    public bool Poursuite { get; init; }

    /// <summary>Mazes have a time limit.</summary>
    public bool Timer { get; init; }

    /// <summary>The maze records, in play order.</summary>
    public required IReadOnlyList<MazeLightSO> Mazes { get; init; }
}
