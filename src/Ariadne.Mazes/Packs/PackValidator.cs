using Ariadne.Mazes.Explorer;
using Ariadne.Mazes.Lattice;
using Ariadne.Mazes.Maze;

namespace Ariadne.Mazes.Packs;

/// <summary>
/// Checks packs: every record's invariants, one area, an exit reachable from the start, stored statistics equal to
/// freshly computed ones, collectibles and portals on lattice cells (collectibles at their cell's centre, at most
/// three), unique maze ids, a known pack id.
/// </summary>
public static class PackValidator
{
    /// <summary>How far a stored collectible position may lie from its cell's centre.</summary>
    public const float POSITION_TOLERANCE = 1e-4f;

    /// <summary>One problem: the maze it concerns (its 0-based index, or -1 for the pack) and what is wrong. Mazes are
    /// named by their number counted from 1, like their ids.</summary>
    public sealed record Problem(string? MazeId, int MazeIndex, string Message)
    {
        public override string ToString() => MazeId is null && MazeIndex < 0 ? Message : $"maze {MazeIndex + 1} ({MazeId ?? "no id"}): {Message}";
    }

    /// <summary>Every problem of a pack; empty when it is valid.</summary>
    public static List<Problem> Validate(PackContent pack, string? fileName = null)
    {
        var problems = new List<Problem>();
        if (!PackIds.TryGetValue(pack.Id, out _)) problems.Add(new Problem(null, -1, $"unknown pack id '{pack.Id}'"));
        if (fileName is not null && Path.GetFileNameWithoutExtension(fileName) != pack.Id)
            problems.Add(new Problem(null, -1, $"the file name does not match the pack id '{pack.Id}'"));
        if (pack.Mazes.Count == 0) problems.Add(new Problem(null, -1, "the pack holds no maze"));
        var ids = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < pack.Mazes.Count; i++)
        {
            var record = pack.Mazes[i];
            if (record.ID is { } id && !ids.Add(id)) problems.Add(new Problem(id, i, "the id appears twice in the pack"));
            foreach (var message in ValidateRecord(record)) problems.Add(new Problem(record.ID, i, message));
        }
        return problems;
    }

    /// <summary>Every problem of one record; empty when it is valid.</summary>
    public static List<string> ValidateRecord(MazeLightSO record)
    {
        var problems = new List<string>();
        if (string.IsNullOrEmpty(record.ID)) problems.Add("id: missing");
        foreach (var p in record.Validate()) problems.Add(p.ToString());
        if (problems.Count > 0) return problems;

        MazeData maze;
        try
        {
            maze = new MazeData(record);
        }
        catch (MazeRecordException e)
        {
            problems.Add(e.Message);
            return problems;
        }
        var explorer = new MazeExplorer(maze);
        var lattice = maze.Lattice;

        if (record.Collectibles.Count > 3) problems.Add($"co: {record.Collectibles.Count} collectibles; the solution search ignores more than 3");
        for (var k = 0; k < record.Collectibles.Count; k++)
        {
            var point = record.Collectibles[k].StartPoint;
            if (point is null) { problems.Add($"co[{k}]: no start point"); continue; }
            var own = lattice.FindPoint(point.Cell);
            if (own is null) problems.Add($"co[{k}]: cell {point.Cell} is not a lattice cell");
            else if (Vector2DistanceSquared(own.Position, point.Position) > POSITION_TOLERANCE * POSITION_TOLERANCE)
                problems.Add($"co[{k}]: stored position {point.Position} is not the centre {own.Position} of cell {point.Cell}");
        }
        for (var k = 0; k < maze.Portals.Count; k++)
        {
            var portal = maze.Portals[k];
            if (portal.Lp1 is null || portal.Lp2 is null) problems.Add($"x3s: portal {k} has an end outside the lattice");
            else if (portal.Lp1.Equals(portal.Lp2)) problems.Add($"x3s: portal {k} joins cell {portal.Lp1.Cell} to itself");
        }
        for (var k = 0; k < maze.Tunnels.Count; k++)
            if (maze.Tunnels[k].Lp1 is null || maze.Tunnels[k].Lp2 is null) problems.Add($"x5s: tunnel {k} has an end outside the lattice");
        for (var k = 0; k < maze.BrokenWalls.Count; k++)
        {
            var wall = maze.BrokenWalls[k];
            if (lattice.FindEdgeBetween(wall.LatticePoint1.Cell, wall.LatticePoint2.Cell) is null)
                problems.Add($"x1s: passage {k} joins {wall.LatticePoint1.Cell} and {wall.LatticePoint2.Cell}, which share no wall");
        }
        if (problems.Count > 0) return problems;

        var areas = explorer.GetDistinctAreasSizeAndVar().Item1.Length;
        if (areas != 1) problems.Add($"the maze has {areas} areas; every cell must be reachable");
        if (explorer.FindShortestPath(maze.StartPoint, maze.EndPoint).Count == 0) problems.Add("eP: the exit cannot be reached from the start");
        else
        {
            var stats = explorer.GetSolutionStats(maze.StartPoint, maze.EndPoint, maze.Collectibles);
            if (!stats.HasRoute) problems.Add("co: no route from the start through every collectible to the exit");
            else
            {
                if (stats.NbTiles != record.NbTilesToComplete) problems.Add($"nbTTC: stored {record.NbTilesToComplete}, computed {stats.NbTiles}");
                if (stats.NbSwipes != record.NbSwipesToComplete) problems.Add($"nbSTC: stored {record.NbSwipesToComplete}, computed {stats.NbSwipes}");
            }
        }
        return problems;
    }

    private static float Vector2DistanceSquared(System.Numerics.Vector2 a, System.Numerics.Vector2 b) => System.Numerics.Vector2.DistanceSquared(a, b);
}
