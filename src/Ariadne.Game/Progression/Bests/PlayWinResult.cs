namespace Ariadne.Game.Progression.Bests;

/// <summary>
/// What the last won play earned, for the end-of-game screen: the win as recorded, the maze's par, the undos used
/// and what the win changed in the personal bests.
/// </summary>
/// <param name="Win">The win: pack, maze, lattice kind, swipes of the route kept, seconds, stars.</param>
/// <param name="Par">The maze's par, or null when it has none.</param>
/// <param name="Undos">Swipes undone during the play.</param>
/// <param name="Bests">What recording the win changed, or null when it could not be recorded.</param>
public sealed record PlayWinResult(MazeWin Win, int? Par, int Undos, BestsRecordResult? Bests);
