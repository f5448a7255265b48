using System.Text;
using Ariadne.Mazes.Explorer;
using Ariadne.Mazes.Lattice;

namespace Ariadne.Mazes.Generator;

/// <summary>Solution statistics of the generated maze, and the swipe and tile totals over every collectible order.</summary>
public sealed partial class MazeGenerator
{
    private MazeExplorer Explorer => MazeExplorer ?? throw new InvalidOperationException("No maze has been generated yet.");

    private LatticePoint Start => StartPoint ?? throw new InvalidOperationException("The maze has no start point.");

    private LatticePoint End => EndPoint ?? throw new InvalidOperationException("The maze has no end point.");

    /// <summary>Tiles and swipes of the shortest route from start to end through every collectible.</summary>
    public ShortestPathStats GetSolutionStats() => Explorer.GetSolutionStats(Start, End, Collectibles);

    /// <summary>The fewest swipes of any simple route from start to end (9999 when there is none).</summary>
    public int GetMinNbSwipes() => Explorer.FindMinSwipeNumber(Start, End);

    /// <summary>The swipe totals of every visiting order of the collectibles, ascending (empty without collectibles).</summary>
    public List<int> GetSwipeStats()
    {
        var points = Collectibles.Select(c => c.StartPoint.Clone()).ToList();
        var stats = new List<int>();
        GetAllPathSwipeOptions(Start, 0, points, End, stats);
        stats.Sort();
        return stats;
    }

    /// <summary>Appends, for every visiting order of <paramref name="intermediatePoints"/>, the total of the fewest swipes of each leg.</summary>
    public void GetAllPathSwipeOptions(LatticePoint currentPoint, int minSwipe, List<LatticePoint> intermediatePoints, LatticePoint endPoint, List<int> stats)
        => AllOrders(currentPoint, minSwipe, intermediatePoints, endPoint, stats, Explorer.FindMinSwipeNumber);

    /// <summary>Appends, for every visiting order of <paramref name="intermediatePoints"/>, the total of the fewest tiles of each leg.</summary>
    public void GetAllPathTileOptions(LatticePoint currentPoint, int minTiles, List<LatticePoint> intermediatePoints, LatticePoint endPoint, List<int> stats)
        => AllOrders(currentPoint, minTiles, intermediatePoints, endPoint, stats, Explorer.FindMinTilesNumber);

    private static void AllOrders(LatticePoint current, int accumulated, List<LatticePoint> points, LatticePoint end, List<int> stats,
        Func<LatticePoint, LatticePoint, int> measure)
    {
        foreach (var p in points)
        {
            var s = measure(current, p);
            var rest = points.Where(q => !ReferenceEquals(q, p)).Select(q => q.Clone()).ToList();
            if (rest.Count > 0) AllOrders(p, accumulated + s, rest, end, stats, measure);
            else stats.Add(accumulated + s + measure(p, end));
        }
    }

    /// <summary>Logs the swipe totals of <see cref="GetSwipeStats"/>.</summary>
    public void ShowSwipeStats() => DebugHelper.Log("Swipe Stats : " + string.Join(", ", GetSwipeStats()));

    /// <summary>Logs every route with its length and swipe count (or the swipe totals when the maze has collectibles).</summary>
    public void ShowInfosAllPaths()
    {
        if (Collectibles.Count > 0)
        {
            ShowSwipeStats();
            return;
        }
        var paths = Explorer.FindAllPaths(Start, End, null).OrderBy(p => p.swipeCount).ToList();
        var text = new StringBuilder("nbPossiblePaths = ").Append(paths.Count).Append('\n');
        foreach (var path in paths)
            text.Append("path length : ").Append(path.pointsList.Count).Append(" swipe Count ").Append(path.swipeCount).Append('\n');
        DebugHelper.Log(text.ToString());
    }
}
