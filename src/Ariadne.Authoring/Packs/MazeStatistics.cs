using Ariadne.Mazes.Explorer;
using Ariadne.Mazes.Lattice;
using Ariadne.Mazes.Maze;

namespace Ariadne.Authoring.Packs;

/// <summary>The figures of one stored maze, as the <c>stats</c> command lists them.</summary>
public sealed record MazeStatistics
{
    public required string Id { get; init; }
    public required LatticeTypeEnum LatticeType { get; init; }
    public required int Width { get; init; }
    public required int Height { get; init; }
    public required int Cells { get; init; }
    public required int DeadEnds { get; init; }

    /// <summary>Independent loops: passages and tunnels beyond a spanning tree of the cells.</summary>
    public required int Loops { get; init; }

    public required int Portals { get; init; }
    public required int Tunnels { get; init; }
    public required int Collectibles { get; init; }

    /// <summary>Tiles of the stored solution.</summary>
    public required int Tiles { get; init; }

    /// <summary>Swipes of the stored solution.</summary>
    public required int Swipes { get; init; }

    /// <summary>The size as written in orders (<c>WxH</c>, or the ring count).</summary>
    public string Size => LatticeType == LatticeTypeEnum.Circular ? $"{Width} rings" : $"{Width}x{Height}";

    /// <summary>Measures a valid record.</summary>
    /// <exception cref="MazeRecordException">The record is not valid.</exception>
    public static MazeStatistics Of(MazeLightSO record)
    {
        var maze = new MazeData(record);
        var explorer = new MazeExplorer(maze);
        var cells = maze.Lattice.LatticePoints.Count;
        return new MazeStatistics
        {
            Id = record.ID ?? "",
            LatticeType = record.LatticeType,
            Width = record.Width,
            Height = record.Height,
            Cells = cells,
            DeadEnds = explorer.GetDeadEnds().Count,
            Loops = Math.Max(0, maze.BrokenWalls.DistinctPairCount + maze.Tunnels.Count - (cells - 1)),
            Portals = maze.Portals.Count,
            Tunnels = maze.Tunnels.Count,
            Collectibles = maze.Collectibles.Count,
            Tiles = record.NbTilesToComplete,
            Swipes = record.NbSwipesToComplete,
        };
    }
}
