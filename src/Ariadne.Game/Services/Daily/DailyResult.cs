namespace Ariadne.Game.Services.Daily;

/// <summary>
/// One day's maze as the player left it: won or not, whether a win came on the maze's own day (only those count for
/// the streak), the fewest swipes and the shortest time of its wins (null until won), and how many plays began.
/// </summary>
public sealed record DailyResult(DateOnly Date, bool Won, bool WonOnTheDay, int? Swipes, double? Seconds, int Plays);
