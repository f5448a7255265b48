using System.Numerics;
using System.Runtime.CompilerServices;
using Ariadne.Engine;
using Ariadne.Engine.Rendering;
using Ariadne.Game.Shell.UI;
using Ariadne.Mazes.Maze;

namespace Ariadne.Game.Shell.Catalog.SidePlays;

/// <summary>
/// A maze's own picture: its corridors drawn as light bands from cell to cell, the start as a green dot and the exit
/// as a red one, fitted into a square. Made once per record and kept while the record lives.
/// </summary>
public static class MazeThumbnails
{
    public const int SIZE = 192;

    private static readonly ConditionalWeakTable<MazeLightSO, Sprite> Cache = [];

    /// <summary>The picture of <paramref name="record"/>; null, logged, when the record cannot be built.</summary>
    public static Sprite? Get(MazeLightSO record)
    {
        ArgumentNullException.ThrowIfNull(record);
        if (Cache.TryGetValue(record, out var cached)) return cached;
        MazeData maze;
        try
        {
            maze = new MazeData(record);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            DebugHelper.LogWarning($"(MazeThumbnails) {record.ID}: {e.Message}");
            return null;
        }
        var sprite = new Sprite(Draw(maze).ToTexture("Maze " + record.ID), pixelsPerUnit: SIZE);
        Cache.AddOrUpdate(record, sprite);
        return sprite;
    }

    /// <summary>Draws a maze's picture.</summary>
    public static PixelCanvas Draw(MazeData maze)
    {
        ArgumentNullException.ThrowIfNull(maze);
        var canvas = new PixelCanvas(SIZE, SIZE);
        var points = maze.Lattice.LatticePoints;
        if (points.Count == 0) return canvas;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in points)
        {
            min = Vector2.Min(min, p.Position);
            max = Vector2.Max(max, p.Position);
        }
        var extent = MathF.Max(1e-3f, MathF.Max(max.X - min.X, max.Y - min.Y));
        const float MARGIN = 16f;
        var scale = (SIZE - 2f * MARGIN) / extent;
        var offset = new Vector2(SIZE * 0.5f) - (min + max) * 0.5f * scale * new Vector2(1f, -1f);
        Vector2 At(Vector2 p) => new Vector2(p.X, -p.Y) * scale + offset;
        var step = scale * extent / MathF.Max(1f, MathF.Sqrt(points.Count));
        var half = Math.Clamp(step * 0.18f, 0.6f, 4f);
        foreach (var wall in maze.BrokenWalls)
            canvas.Segment(At(wall.LatticePoint1.Position), At(wall.LatticePoint2.Position), half, new Color(1f, 1f, 1f, 0.92f));
        foreach (var portal in maze.Portals)
        {
            canvas.Disc(At(portal.Lp1.Position), half * 2.4f, new Color(0.55f, 0.75f, 1f, 1f));
            canvas.Disc(At(portal.Lp2.Position), half * 2.4f, new Color(0.55f, 0.75f, 1f, 1f));
        }
        canvas.Disc(At(maze.StartPoint.Position), Math.Max(4f, half * 3f), new Color(0.4f, 0.9f, 0.5f, 1f));
        canvas.Disc(At(maze.EndPoint.Position), Math.Max(4f, half * 3f), new Color(1f, 0.42f, 0.36f, 1f));
        return canvas;
    }
}
