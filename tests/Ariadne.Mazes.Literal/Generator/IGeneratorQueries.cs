using Ariadne.Mazes.Explorer;
using Ariadne.Mazes.Lattice;
using Ariadne.Mazes.Maze;

namespace Ariadne.Mazes.Literal.Generator;

/// <summary>
/// The maze queries the plain generation algorithms ask for (connectivity, paths, depth maps, areas, dead ends).
/// Served either by the plain-scan explorer twin (for differential tests on small lattices) or by the indexed
/// explorer (so that the plain algorithms can run on benchmark-sized lattices).
/// </summary>
public interface IGeneratorQueries
{
    LatticeData Lattice { get; }
    IList<BrokenWallData> BrokenWalls { get; }
    List<PortalData> Portals { get; }
    List<TunnelData> Tunnels { get; }
    bool ExistsAWay(Vector2Int c1, Vector2Int c2);
    List<LatticePoint> GetLatticePointsNeighbourOf(LatticePoint p);
    List<LatticePoint> GetReachableLatticePointsNeighbourOf(LatticePoint p, bool withPortals);
    List<LatticePoint> FindShortestPath(LatticePoint p1, LatticePoint p2);
    List<DepthLatticePoint> GetDepthFromPoint(LatticePoint startPoint, int depthMax);
    List<LatticePoint> GetPointsFromFloodedArea(LatticePoint startPoint, List<LatticePoint>? excludedPoints, List<LatticePoint>? includedPoints);
    List<List<LatticePoint>> GetDistinctAreasPointLists(List<LatticePoint>? excludedPoints, List<LatticePoint>? includedPoints);
    Dictionary<LatticePoint, int> GetDistinctAreasIds();
    void UpdateDistinctAreaDictionary(Dictionary<LatticePoint, int> areaIds, LatticePoint lp);
    (float[] sizes, float[] variances) GetDistinctAreasSizeAndVar();
    List<LatticePoint> GetDeadEnds();
    LatticePoint GetExitLatticePoint();
}
