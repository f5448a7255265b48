/*
 * Opens a few extra walls beside dead ends so that the maze gains loops, drawing from a separate
 * generator seeded with LoopOpeningSeed so that the sequence of Random is not advanced.
 */
using Ariadne.Mazes.Lattice;
using Ariadne.Mazes.Maze;

namespace Ariadne.Mazes.Literal.Generator;

/// <summary>Loop openings written out plainly.</summary>
public sealed partial class LiteralMazeGenerator
{
    public int BreakSomeWallsInDeadEnds(float factor)
    {
        var random = new SeededRandom(LoopOpeningSeed);
        double Next() => random.NextUInt() / 4294967296.0;
        var deadEnds = Q.GetDeadEnds();
        // One draw sets the chance for the whole maze: u = 0.5 with factor 1 gives k = 0.075.
        var u = Next();
        var k = (float)(u * u) * 0.3f * factor;
        var ids = Q.GetDistinctAreasIds();
        var count = 0;
        foreach (var d in deadEnds)
        {
            var candidates = Q.GetLatticePointsNeighbourOf(d).Where(n => ids[n] == ids[d]).ToList();
            if (Q.Lattice.LatticeType == LatticeTypeEnum.Circular)
            {
                var own = Q.GetLatticePointsNeighbourOf(d).Count;
                candidates = candidates.Where(n => Q.GetLatticePointsNeighbourOf(n).Count == own).ToList();
            }
            foreach (var c in candidates)
            {
                // Neighbours with a path of fewer than 19 points cost no draw; the first one
                // beyond that gets a single draw, and the break ends this dead end's turn whether
                // or not the wall opens.
                if (Q.FindShortestPath(d, c).Count < 19) continue;
                if (Next() < k)
                {
                    Q.BrokenWalls.Add(new BrokenWallData(d, c));
                    count++;
                }
                break;
            }
        }
        return count;
    }
}
