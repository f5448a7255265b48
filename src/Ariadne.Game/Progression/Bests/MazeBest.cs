using Ariadne.Game.Progression.Config;
using Ariadne.Mazes.Lattice;

namespace Ariadne.Game.Progression.Bests;

/// <summary>The player's best results on one maze of one pack.</summary>
/// <param name="Pack">The pack the maze was played in.</param>
/// <param name="MazeId">The maze record's id.</param>
/// <param name="Lattice">The maze's lattice kind.</param>
/// <param name="BestSwipes">Fewest swipes of a win.</param>
/// <param name="BestTimeSeconds">Shortest time of a win, in seconds.</param>
/// <param name="Stars">Most stars of a win (1 to 3).</param>
/// <param name="Wins">Number of wins.</param>
public sealed record MazeBest(
    MazePackIDEnum Pack,
    string MazeId,
    LatticeTypeEnum Lattice,
    int BestSwipes,
    double BestTimeSeconds,
    int Stars,
    int Wins);

/// <summary>One win as it is reported to <see cref="PersonalBestsStore.RecordWin"/>.</summary>
/// <param name="Pack">The pack played.</param>
/// <param name="MazeId">The maze record's id.</param>
/// <param name="Lattice">The maze's lattice kind.</param>
/// <param name="Swipes">Swipes used.</param>
/// <param name="TimeSeconds">Time from the first move to the exit, in seconds.</param>
/// <param name="Stars">Stars earned (<see cref="MazePar.Stars"/>).</param>
public sealed record MazeWin(
    MazePackIDEnum Pack,
    string MazeId,
    LatticeTypeEnum Lattice,
    int Swipes,
    double TimeSeconds,
    int Stars);

/// <summary>Which bests a win beat.</summary>
[Flags]
public enum BestsBeaten
{
    None = 0,

    /// <summary>The maze had never been won.</summary>
    FirstWin = 1,

    /// <summary>Fewer swipes than the best so far.</summary>
    Swipes = 2,

    /// <summary>A shorter time than the best so far.</summary>
    Time = 4,

    /// <summary>More stars than the best so far.</summary>
    Stars = 8,
}

/// <summary>What recording a win changed: the bests before (null on a first win) and after, which were beaten,
/// and whether the table could be written.</summary>
public sealed record BestsRecordResult(BestsBeaten Beaten, MazeBest? Previous, MazeBest Current, bool Saved);
