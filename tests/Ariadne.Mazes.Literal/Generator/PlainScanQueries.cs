/*
 * Answers the generator's queries by forwarding each one to a LiteralMazeExplorer that works on
 * the same wall, portal and tunnel lists this class exposes. A caller changes the maze by editing
 * those lists, and the next query scans them afresh, so no refresh call is needed between a change
 * and a query.
 */
using Ariadne.Mazes.Explorer;
using Ariadne.Mazes.Lattice;
using Ariadne.Mazes.Maze;

namespace Ariadne.Mazes.Literal.Generator;

/// <summary>The generator's queries answered by the plain-scan explorer twin, over plain lists.</summary>
public sealed class PlainScanQueries : IGeneratorQueries
{
    private readonly LiteralMazeExplorer _explorer;
    private readonly List<BrokenWallData> _walls = [];

    public PlainScanQueries(LatticeData lattice)
    {
        Lattice = lattice;
        // Field and property initialisers have run before this body, so the explorer receives the
        // very list instances exposed below. Passing copies would leave it answering for a maze
        // without the walls, portals and tunnels added later.
        _explorer = new LiteralMazeExplorer(lattice, _walls, Portals, Tunnels);
    }

    public static IGeneratorQueries Create(LatticeData lattice) => new PlainScanQueries(lattice);

    public LatticeData Lattice { get; }
    /// <summary>
    /// This is the explorer's own wall list seen through IList: a wall added here opens its passage
    /// for the next ExistsAWay, and through it for path, flood and depth queries.
    /// </summary>
    public IList<BrokenWallData> BrokenWalls => _walls;
    public List<PortalData> Portals { get; } = [];
    public List<TunnelData> Tunnels { get; } = [];
    public bool ExistsAWay(Vector2Int c1, Vector2Int c2) => _explorer.ExistsAWay(c1, c2);
    public List<LatticePoint> GetLatticePointsNeighbourOf(LatticePoint p) => _explorer.GetLatticePointsNeighbourOf(p);
    public List<LatticePoint> GetReachableLatticePointsNeighbourOf(LatticePoint p, bool withPortals) => _explorer.GetReachableLatticePointsNeighbourOf(p, withPortals);
    public List<LatticePoint> FindShortestPath(LatticePoint p1, LatticePoint p2) => _explorer.FindShortestPath(p1, p2);
    public List<DepthLatticePoint> GetDepthFromPoint(LatticePoint startPoint, int depthMax) => _explorer.GetDepthFromPoint(startPoint, depthMax);
    public List<LatticePoint> GetPointsFromFloodedArea(LatticePoint startPoint, List<LatticePoint>? excludedPoints, List<LatticePoint>? includedPoints) =>
        _explorer.GetPointsFromFloodedArea(startPoint, excludedPoints, includedPoints);
    public List<List<LatticePoint>> GetDistinctAreasPointLists(List<LatticePoint>? excludedPoints, List<LatticePoint>? includedPoints) =>
        _explorer.GetDistinctAreasPointLists(excludedPoints, includedPoints);
    public Dictionary<LatticePoint, int> GetDistinctAreasIds() => _explorer.GetDistinctAreasIds();
    public void UpdateDistinctAreaDictionary(Dictionary<LatticePoint, int> areaIds, LatticePoint lp) => _explorer.UpdateDistinctAreaDictionary(areaIds, lp);
    public (float[] sizes, float[] variances) GetDistinctAreasSizeAndVar() => _explorer.GetDistinctAreasSizeAndVar();
    public List<LatticePoint> GetDeadEnds() => _explorer.GetDeadEnds();
    public LatticePoint GetExitLatticePoint() => _explorer.GetExitLatticePoint();
}
