using System.Numerics;
using Ariadne.Mazes.Explorer;
using Ariadne.Mazes.Lattice;
using Ariadne.Mazes.Maze;
using SkiaSharp;

namespace Ariadne.Authoring.Preview;

/// <summary>
/// Draws a stored maze as the game shows it: the standing walls (arcs between the rings of a circular maze), the
/// start, the exit, portal pairs, tunnels, collectibles and, on request, the solution. Lattice units with y upward
/// become pixels with y downward; the picture keeps the maze's proportions.
/// </summary>
public static class MazePreviewRenderer
{
    /// <summary>The longest side of the maze drawing, in pixels, before margins.</summary>
    public const int TARGET_SIZE = 900;

    private static readonly SKColor Background = new(0x12, 0x16, 0x22);
    private static readonly SKColor WallColor = new(0xE6, 0xEA, 0xF2);
    private static readonly SKColor SolutionColor = new(0x4F, 0xC3, 0xF7);
    private static readonly SKColor StartColor = new(0x66, 0xDD, 0x77);
    private static readonly SKColor ExitColor = new(0xFF, 0x6E, 0x5A);
    private static readonly SKColor StarColor = new(0xFF, 0xD5, 0x4F);
    private static readonly SKColor TunnelColor = new(0xB3, 0x88, 0xFF);
    private static readonly SKColor[] PortalColors =
    [
        new(0x00, 0xE5, 0xFF), new(0xFF, 0x40, 0xD0), new(0xA0, 0xFF, 0x40), new(0xFF, 0xA0, 0x30),
    ];

    /// <summary>Renders the maze of <paramref name="record"/> to PNG bytes.</summary>
    /// <exception cref="MazeRecordException">The record is not valid.</exception>
    public static byte[] RenderPng(MazeLightSO record, bool withSolution)
    {
        var maze = new MazeData(record);
        var explorer = new MazeExplorer(maze);
        var lattice = maze.Lattice;

        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var e in lattice.LatticeEdges)
            foreach (var p in (ReadOnlySpan<Vector2>)[e.Position1, e.Position2])
            {
                minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
                minY = MathF.Min(minY, p.Y); maxY = MathF.Max(maxY, p.Y);
            }
        var extent = MathF.Max(maxX - minX, maxY - minY);
        var scale = Math.Clamp(TARGET_SIZE / MathF.Max(extent, 1f), 8f, 64f);
        var margin = scale * 0.8f + 8f;
        var width = (int)MathF.Ceiling((maxX - minX) * scale + 2 * margin);
        var height = (int)MathF.Ceiling((maxY - minY) * scale + 2 * margin);
        SKPoint ToPixel(Vector2 v) => new((v.X - minX) * scale + margin, (maxY - v.Y) * scale + margin);

        using var surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul))
            ?? throw new InvalidOperationException("cannot create a drawing surface");
        var canvas = surface.Canvas;
        canvas.Clear(Background);

        var wallWidth = Math.Clamp(scale * 0.12f, 1.5f, 6f);
        using var wallPaint = Stroke(WallColor, wallWidth);
        var circular = lattice.LatticeType == LatticeTypeEnum.Circular;
        foreach (var edge in lattice.LatticeEdges)
        {
            if (maze.BrokenWalls.Contains(edge.Cell1, edge.Cell2) && lattice.ContainsCell(edge.Cell1) && lattice.ContainsCell(edge.Cell2)) continue;
            if (circular && edge.Cell1.X != edge.Cell2.X) DrawArc(canvas, edge.Position1, edge.Position2, ToPixel(Vector2.Zero), scale, wallPaint);
            else canvas.DrawLine(ToPixel(edge.Position1), ToPixel(edge.Position2), wallPaint);
        }

        if (withSolution)
        {
            var path = explorer.FindShortestPath(maze.StartPoint, maze.EndPoint, maze.Collectibles.Select(c => c.StartPoint).ToList());
            using var solution = Stroke(SolutionColor.WithAlpha(210), Math.Max(2f, scale * 0.18f));
            using var jump = Stroke(SolutionColor.WithAlpha(150), Math.Max(1.5f, scale * 0.08f));
            jump.PathEffect = SKPathEffect.CreateDash([scale * 0.25f, scale * 0.2f], 0);
            for (var i = 1; i < path.Count; i++)
            {
                var a = path[i - 1];
                var b = path[i];
                if (a.Equals(b)) continue;
                var neighbours = lattice.FindEdgeBetween(a.Cell, b.Cell) is not null;
                canvas.DrawLine(ToPixel(a.Position), ToPixel(b.Position), neighbours ? solution : jump);
            }
        }

        using (var tunnelPaint = Stroke(TunnelColor, Math.Max(2f, scale * 0.14f)))
        {
            tunnelPaint.PathEffect = SKPathEffect.CreateDash([scale * 0.18f, scale * 0.14f], 0);
            using var end = Fill(TunnelColor);
            foreach (var tunnel in maze.Tunnels)
            {
                canvas.DrawLine(ToPixel(tunnel.Lp1.Position), ToPixel(tunnel.Lp2.Position), tunnelPaint);
                canvas.DrawCircle(ToPixel(tunnel.Lp1.Position), scale * 0.12f, end);
                canvas.DrawCircle(ToPixel(tunnel.Lp2.Position), scale * 0.12f, end);
            }
        }

        for (var k = 0; k < maze.Portals.Count; k++)
        {
            var colour = PortalColors[k % PortalColors.Length];
            var portal = maze.Portals[k];
            using var link = Stroke(colour.WithAlpha(90), Math.Max(1f, scale * 0.05f));
            link.PathEffect = SKPathEffect.CreateDash([scale * 0.3f, scale * 0.3f], 0);
            canvas.DrawLine(ToPixel(portal.Lp1.Position), ToPixel(portal.Lp2.Position), link);
            using var ring = Stroke(colour, Math.Max(2f, scale * 0.1f));
            using var core = Fill(colour.WithAlpha(110));
            foreach (var p in (ReadOnlySpan<LatticePoint>)[portal.Lp1, portal.Lp2])
            {
                canvas.DrawCircle(ToPixel(p.Position), scale * 0.3f, core);
                canvas.DrawCircle(ToPixel(p.Position), scale * 0.3f, ring);
            }
        }

        using (var star = Fill(StarColor))
            foreach (var collectible in maze.Collectibles)
                canvas.DrawPath(StarPath(ToPixel(collectible.StartPoint.Position), scale * 0.32f), star);

        using (var start = Fill(StartColor)) canvas.DrawCircle(ToPixel(maze.StartPoint.Position), scale * 0.3f, start);
        using (var exit = Fill(ExitColor))
        using (var exitRing = Stroke(WallColor, Math.Max(1.5f, scale * 0.06f)))
        {
            var c = ToPixel(maze.EndPoint.Position);
            var r = scale * 0.3f;
            canvas.DrawRect(new SKRect(c.X - r, c.Y - r, c.X + r, c.Y + r), exit);
            canvas.DrawRect(new SKRect(c.X - r, c.Y - r, c.X + r, c.Y + r), exitRing);
        }

        using var image = surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    /// <summary>An arc about the origin from <paramref name="from"/> to <paramref name="to"/> (both at the same radius), the short way.</summary>
    private static void DrawArc(SKCanvas canvas, Vector2 from, Vector2 to, SKPoint centre, float scale, SKPaint paint)
    {
        var radius = (from.Length() + to.Length()) * 0.5f * scale;
        var a1 = MathF.Atan2(from.Y, from.X) * 180f / MathF.PI;
        var a2 = MathF.Atan2(to.Y, to.X) * 180f / MathF.PI;
        var sweep = a2 - a1;
        while (sweep > 180f) sweep -= 360f;
        while (sweep <= -180f) sweep += 360f;
        using var path = new SKPath();
        var oval = new SKRect(centre.X - radius, centre.Y - radius, centre.X + radius, centre.Y + radius);
        // Screen angles run clockwise because y points down.
        path.AddArc(oval, -a1, -sweep);
        canvas.DrawPath(path, paint);
    }

    private static SKPath StarPath(SKPoint centre, float radius)
    {
        var path = new SKPath();
        for (var i = 0; i < 10; i++)
        {
            var r = i % 2 == 0 ? radius : radius * 0.45f;
            var angle = -MathF.PI / 2 + i * MathF.PI / 5;
            var p = new SKPoint(centre.X + r * MathF.Cos(angle), centre.Y + r * MathF.Sin(angle));
            if (i == 0) path.MoveTo(p); else path.LineTo(p);
        }
        path.Close();
        return path;
    }

    private static SKPaint Stroke(SKColor colour, float width) => new()
    {
        Color = colour, Style = SKPaintStyle.Stroke, StrokeWidth = width, IsAntialias = true, StrokeCap = SKStrokeCap.Round,
    };

    private static SKPaint Fill(SKColor colour) => new() { Color = colour, Style = SKPaintStyle.Fill, IsAntialias = true };
}
