using Ariadne.Mazes.Lattice;

namespace Ariadne.Mazes.Generator;

/// <summary>Start and exit placement: the exit at the bottom middle, the start among the cells farthest from it.</summary>
public sealed partial class MazeGenerator
{
    /// <summary>Sets the start cell.</summary>
    public void SetStartPoint(LatticePoint p) => StartPoint = p;

    /// <summary>Sets the exit cell.</summary>
    public void SetEndPoint(LatticePoint p) => EndPoint = p;

    /// <summary>
    /// Draws <see cref="EndPoint"/> among the cells at depth maxDepth − <paramref name="depthOffset"/> or more from
    /// <see cref="StartPoint"/> that are not portal cells; a negative offset stands for 30 % of the greatest depth.
    /// </summary>
    /// <exception cref="MazeGenerationException">No cell qualifies.</exception>
    public void RandomizeEndPoint(int depthOffset)
    {
        DebugHelper.Log("RandomizeEndPoint at Depth");
        var explorer = MazeExplorer;
        if (!IsInitialized || StartPoint is null || explorer is null) return;
        var portalCells = new HashSet<Vector2Int>();
        foreach (var portal in explorer.Portals)
        {
            if (portal.Lp1 is not null) portalCells.Add(portal.Lp1.Cell);
            if (portal.Lp2 is not null) portalCells.Add(portal.Lp2.Cell);
        }
        var depths = explorer.GetDepthFromPoint(StartPoint, 100000);
        var maxDepth = 0;
        foreach (var d in depths) maxDepth = Math.Max(maxDepth, d.Depth);
        if (depthOffset < 0) depthOffset = (int)MathF.Round(maxDepth * 0.3f, MidpointRounding.ToEven);
        var candidates = new List<LatticePoint>();
        foreach (var d in depths)
            if (d.Depth >= maxDepth - depthOffset && !portalCells.Contains(d.Cell)) candidates.Add(d.Point);
        if (candidates.Count == 0)
        {
            DebugHelper.LogError("RandomizeEndPoint: no candidate cell for the end point.");
            throw new MazeGenerationException("No cell far enough from the start can take the end point (every far cell is a portal cell).");
        }
        EndPoint = candidates[Random.Range(0, candidates.Count)];
    }

    /// <summary>
    /// The end becomes the exit cell (bottom row, nearest the middle; on triangles a cell with a flat bottom) and the
    /// start is drawn among the cells farthest from it.
    /// </summary>
    public void RandomizeStartAndEndPointsWithExit(int depthOffsetStart)
    {
        var explorer = MazeExplorer;
        if (!IsInitialized || explorer is null) return;
        var exit = explorer.GetExitLatticePoint();
        if (explorer.Lattice.LatticeType == LatticeTypeEnum.Triangle)
        {
            var neighbours = explorer.GetLatticePointsNeighbourOf(exit);
            if (neighbours.Count == 3)
            {
                foreach (var n in neighbours)
                    if (n.Cell.Y == exit.Cell.Y) { exit = n; break; }
            }
        }
        StartPoint = exit;
        DebugHelper.Log("NEW start point :" + exit.Cell + ".pos: " + exit.Position);
        RandomizeEndPoint(depthOffsetStart);
        (StartPoint, EndPoint) = (EndPoint, StartPoint);
    }

    /// <summary>Both cells far: the start far from a random cell, the end far from the start.</summary>
    public void RandomizeStartAndEndPoints(int depthOffsetStart, int depthOffsetEnd)
    {
        var explorer = MazeExplorer;
        if (!IsInitialized || explorer is null) return;
        StartPoint = explorer.GetRandomLatticePoint();
        DebugHelper.Log("NEW start point :" + StartPoint.Cell + ".pos: " + StartPoint.Position);
        RandomizeEndPoint(depthOffsetStart);
        StartPoint = EndPoint;
        RandomizeEndPoint(depthOffsetEnd);
    }
}
