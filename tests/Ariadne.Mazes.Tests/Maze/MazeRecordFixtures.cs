using Ariadne.Mazes.Lattice;
using Ariadne.Mazes.Maze;

namespace Ariadne.Mazes.Tests.Maze;

/// <summary>Small records built through the writer, for the record and runtime-maze tests.</summary>
internal static class MazeRecordFixtures
{
    /// <summary>A 3 × 3 square maze: a snake of passages, start (0,0), exit (2,2), one star on (1,1).</summary>
    public static MazeLightSO SquareSnake(string id = "SQ_3")
    {
        var builder = new Lattice4(3, 3);
        builder.EnableAllCells();
        builder.BuildLattice(true);
        var lattice = builder.LatticeData;
        LatticePoint P(int x, int y) => builder.FindLatticePointFrom(new Vector2Int(x, y))!;
        var walls = new List<BrokenWallData>
        {
            new(P(0, 0), P(1, 0)), new(P(1, 0), P(2, 0)), new(P(2, 0), P(2, 1)), new(P(2, 1), P(1, 1)),
            new(P(1, 1), P(0, 1)), new(P(0, 1), P(0, 2)), new(P(0, 2), P(1, 2)), new(P(1, 2), P(2, 2)),
        };
        var record = new MazeLightSO();
        record.Initialize(id, lattice, [], walls, [new PortalData(P(0, 0), P(2, 2))], [], P(0, 0), P(2, 2),
            [new CollectibleData(CollectibleTypeEnum.Star, P(1, 1).Clone())],
            [new EnnemyData(EnnemyTypeEnum.Ghost, P(0, 2).Clone())], 7, 9);
        return record;
    }
}
