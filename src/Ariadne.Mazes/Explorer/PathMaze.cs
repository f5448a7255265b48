using Ariadne.Mazes.Lattice;

namespace Ariadne.Mazes.Explorer;

/// <summary>
/// One simple path found by <see cref="MazeExplorer.FindAllPaths"/>: its points in order and the swipes counted
/// along it (one for the start, one more at every point offering two or more unvisited ways).
/// </summary>
public class PathMaze
{
    /// <summary>The path's points, from the start.</summary>
    public List<LatticePoint> pointsList;

    /// <summary>The swipes counted along the path.</summary>
    public int swipeCount;

    /// <summary>A path with the given swipe count and no point yet.</summary>
    public PathMaze(int swipeCount)
    {
        this.swipeCount = swipeCount;
        pointsList = [];
    }

    /// <summary>The same swipe count and a new list holding copies of the points.</summary>
    public PathMaze Clone()
    {
        var clone = new PathMaze(swipeCount);
        clone.pointsList.Capacity = pointsList.Count;
        foreach (var point in pointsList) clone.pointsList.Add(point.Clone());
        return clone;
    }
}
