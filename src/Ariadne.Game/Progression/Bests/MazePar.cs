using Ariadne.Mazes.Explorer;
using Ariadne.Mazes.Maze;

namespace Ariadne.Game.Progression.Bests;

/// <summary>
/// Par and stars of a won maze. Par is the maze's stored swipe count; a record that stores none (0) gets the swipes
/// of its shortest solution through every collectible, counted as the explorer counts them (at least one when the
/// exit is not the start).
/// </summary>
public static class MazePar
{
    /// <summary>The most stars a win can earn.</summary>
    public const int MAX_STARS = 3;

    /// <summary>
    /// The maze's par, or null when it stores none and no route through every collectible reaches its exit
    /// (such a maze cannot be won, so it has no meaningful par).
    /// </summary>
    public static int? Of(MazeData maze)
    {
        ArgumentNullException.ThrowIfNull(maze);
        if (maze.NbSwipeToComplete > 0) return maze.NbSwipeToComplete;
        var stats = new MazeExplorer(maze).GetSolutionStats(maze.StartPoint, maze.EndPoint, maze.Collectibles);
        if (!stats.HasRoute)
        {
            DebugHelper.LogWarning(
                $"(MazePar) maze '{maze.ID}' stores no swipe count and has no solution; it has no par");
            return null;
        }
        // The explorer counts the choices along the solution; a maze that is one corridor from start to exit has
        // none, yet the player still swipes once to leave the start.
        var leave = maze.StartPoint.Equals(maze.EndPoint) ? 0 : 1;
        return Math.Max(stats.NbSwipes, leave);
    }

    /// <summary>
    /// The swipes over par that still earn two stars: a quarter of par rounded up, and at least 2, so that a short
    /// maze forgives one wrong turn and its correction and a long one forgives proportionally more.
    /// </summary>
    public static int TwoStarMargin(int par) => Math.Max(2, (Math.Max(par, 0) + 3) / 4);

    /// <summary>
    /// Stars of a win: 3 at or under par with no undo, 2 within <see cref="TwoStarMargin"/> of par (undos allowed),
    /// 1 otherwise. A maze without a par earns 1.
    /// </summary>
    public static int Stars(int swipes, int? par, int undos)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(swipes);
        ArgumentOutOfRangeException.ThrowIfNegative(undos);
        if (par is not { } p || p < 0) return 1;
        if (swipes <= p && undos == 0) return MAX_STARS;
        if (swipes <= p + TwoStarMargin(p)) return 2;
        return 1;
    }
}
