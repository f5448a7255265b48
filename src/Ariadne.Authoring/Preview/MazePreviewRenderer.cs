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
        var exitCell = maze.EndPoint.Cell;
        var outside = exitCell + (circular ? new Vector2Int(1, 0) : new Vector2Int(0, -1));
        bool IsExitOpening(LatticeEdge edge) => lattice.LatticeType == LatticeTypeEnum.Hexagon
            ? edge.Cell1 == exitCell && (edge.Cell2 == outside || edge.Cell2 == outside + new Vector2Int(1, 0) || edge.Cell2 == outside - new Vector2Int(1, 0))
            : edge.Cell2 == outside;
        if (lattice.LatticeType == LatticeTypeEnum.Square && maze.Tunnels.Count > 0)
            DrawWallsPerCell(canvas, maze, explorer, ToPixel, wallPaint);
        else
            foreach (var edge in lattice.LatticeEdges)
            {
                if (IsExitOpening(edge)) continue;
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

        // Tunnels pass under the corridor between their ends: a faint line marks the way under.
        using (var tunnelPaint = Stroke(TunnelColor.WithAlpha(120), Math.Max(1.5f, scale * 0.08f)))
        {
            tunnelPaint.PathEffect = SKPathEffect.CreateDash([scale * 0.12f, scale * 0.12f], 0);
            foreach (var tunnel in maze.Tunnels)
                canvas.DrawLine(ToPixel(tunnel.Lp1.Position), ToPixel(tunnel.Lp2.Position), tunnelPaint);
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

    /// <summary>
    /// The walls of a square maze with tunnels, drawn per cell as the game draws them: corridors 0.7 cell wide, and
    /// stubs toward each open side (twice as long toward a tunnel, so that tunnels pass under the crossed corridor).
    /// </summary>
    private static void DrawWallsPerCell(SKCanvas canvas, MazeData maze, MazeExplorer explorer, Func<Vector2, SKPoint> toPixel, SKPaint paint)
    {
        var lattice = maze.Lattice;
        var first = lattice.LatticeEdges[0];
        var cellSize = Vector2.Distance(first.Position1, first.Position2);
        var a = 0.35f * cellSize;
        (Vector2Int D, Vector2 S1, Vector2 S2)[] directions =
        [
            (new(-1, 0), new(0, -1), new(0, 1)), (new(1, 0), new(0, -1), new(0, 1)),
            (new(0, -1), new(-1, 0), new(1, 0)), (new(0, 1), new(-1, 0), new(1, 0)),
        ];
        foreach (var point in lattice.LatticePoints)
        {
            var p = point.Position;
            foreach (var (d, s1, s2) in directions)
            {
                var dv = new Vector2(d.X, d.Y);
                var tunnel = explorer.CanTunnelToward(point.Cell, d);
                if (tunnel || maze.BrokenWalls.Contains(point.Cell, point.Cell + d))
                {
                    var length = (tunnel ? 0.3f : 0.15f) * cellSize;
                    foreach (var side in (ReadOnlySpan<Vector2>)[s1, s2])
                    {
                        var from = p + a * (dv + side);
                        canvas.DrawLine(toPixel(from), toPixel(from + length * dv), paint);
                    }
                }
                else if (!(point.Cell == maze.EndPoint.Cell && d == new Vector2Int(0, -1)))
                    canvas.DrawLine(toPixel(p + a * (dv + s1)), toPixel(p + a * (dv + s2)), paint);
            }
        }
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
        Color = colour,
        Style = SKPaintStyle.Stroke,
        StrokeWidth = width,
        IsAntialias = true,
        StrokeCap = SKStrokeCap.Round,
    };

    private static SKPaint Fill(SKColor colour) => new() { Color = colour, Style = SKPaintStyle.Fill, IsAntialias = true };
}
