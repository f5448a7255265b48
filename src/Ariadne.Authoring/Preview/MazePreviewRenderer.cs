using System.Numerics;
using Ariadne.Mazes.Explorer;
using Ariadne.Mazes.Lattice;
using Ariadne.Mazes.Maze;
using SkiaSharp;

namespace Ariadne.Authoring.Preview;

/// <summary>
/// Draws a stored maze as the game shows it: the standing walls (arcs between the rings of a circular maze), the
/// start, the exit, portal pairs, tunnels (a band under a bridge), collectibles and, on request, the solution, with a
/// legend below. Lattice units with y upward become pixels with y downward; the maze keeps its proportions.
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

    /// <summary>Renders the maze of <paramref name="record"/> to PNG bytes, with a legend of what it shows.</summary>
    /// <exception cref="MazeRecordException">The record is not valid.</exception>
    public static byte[] RenderPng(MazeLightSO record, bool withSolution)
    {
        var maze = new MazeData(record);
        var explorer = new MazeExplorer(maze);
        var legend = LegendEntries(maze, withSolution);
        var frame = Frame.Fit(maze.Lattice, LegendHeight(legend.Count));

        using var surface = SKSurface.Create(new SKImageInfo(frame.Width, frame.Height, SKColorType.Rgba8888, SKAlphaType.Premul))
            ?? throw new InvalidOperationException("cannot create a drawing surface");
        var canvas = surface.Canvas;
        canvas.Clear(Background);
        DrawWalls(canvas, maze, frame);
        DrawTunnels(canvas, maze, frame);
        if (withSolution) DrawSolution(canvas, maze, explorer, frame);
        DrawPortals(canvas, maze, frame);
        DrawCollectibles(canvas, maze, frame);
        DrawEnds(canvas, maze, frame);
        DrawLegend(canvas, legend, frame);

        using var image = surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    /// <summary>Where the maze lies in the picture: lattice units with y upward become pixels with y downward.</summary>
    private sealed record Frame(float MinX, float MaxY, float Scale, float Margin, int Width, int Height, float LegendTop)
    {
        public static Frame Fit(LatticeData lattice, float legendHeight)
        {
            float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
            foreach (var e in lattice.LatticeEdges)
            {
                foreach (var p in (ReadOnlySpan<Vector2>)[e.Position1, e.Position2])
                {
                    minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
                    minY = MathF.Min(minY, p.Y); maxY = MathF.Max(maxY, p.Y);
                }
            }
            var extent = MathF.Max(maxX - minX, maxY - minY);
            var scale = Math.Clamp(TARGET_SIZE / MathF.Max(extent, 1f), 8f, 64f);
            var margin = scale * 0.8f + 8f;
            var width = (int)MathF.Ceiling(MathF.Max((maxX - minX) * scale + 2 * margin, MIN_LEGEND_WIDTH));
            var mazeHeight = (maxY - minY) * scale + 2 * margin;
            return new Frame(minX, maxY, scale, margin, width, (int)MathF.Ceiling(mazeHeight + legendHeight), mazeHeight);
        }

        public SKPoint ToPixel(Vector2 v) => new((v.X - MinX) * Scale + Margin, (MaxY - v.Y) * Scale + Margin);
    }

    /// <summary>
    /// The standing walls: arcs between the rings of a circular maze, segments elsewhere. The exit's opening to the
    /// outside stays open, and so do the walls a tunnel passes under (its bridge is drawn with the tunnel).
    /// </summary>
    private static void DrawWalls(SKCanvas canvas, MazeData maze, Frame frame)
    {
        var lattice = maze.Lattice;
        using var wallPaint = Stroke(WallColor, Math.Clamp(frame.Scale * 0.12f, 1.5f, 6f));
        var circular = lattice.LatticeType == LatticeTypeEnum.Circular;
        var exitCell = maze.EndPoint.Cell;
        var outside = exitCell + (circular ? new Vector2Int(1, 0) : new Vector2Int(0, -1));
        bool IsExitOpening(LatticeEdge edge) => lattice.LatticeType == LatticeTypeEnum.Hexagon
            ? edge.Cell1 == exitCell && (edge.Cell2 == outside || edge.Cell2 == outside + new Vector2Int(1, 0) || edge.Cell2 == outside - new Vector2Int(1, 0))
            : edge.Cell2 == outside;
        var underTunnels = new HashSet<(Vector2Int, Vector2Int)>();
        foreach (var bridge in Bridges(maze))
        {
            foreach (var end in (ReadOnlySpan<Vector2Int>)[bridge.From, bridge.To])
            {
                underTunnels.Add((end, bridge.Under));
                underTunnels.Add((bridge.Under, end));
            }
        }
        foreach (var edge in lattice.LatticeEdges)
        {
            if (IsExitOpening(edge) || underTunnels.Contains((edge.Cell1, edge.Cell2))) continue;
            if (maze.BrokenWalls.Contains(edge.Cell1, edge.Cell2) && lattice.ContainsCell(edge.Cell1) && lattice.ContainsCell(edge.Cell2)) continue;
            if (circular && edge.Cell1.X != edge.Cell2.X) DrawArc(canvas, edge.Position1, edge.Position2, frame.ToPixel(Vector2.Zero), frame.Scale, wallPaint);
            else canvas.DrawLine(frame.ToPixel(edge.Position1), frame.ToPixel(edge.Position2), wallPaint);
        }
    }

    /// <summary>The shortest route through every collectible: solid between neighbours, dashed across a portal or
    /// along a tunnel.</summary>
    private static void DrawSolution(SKCanvas canvas, MazeData maze, MazeExplorer explorer, Frame frame)
    {
        var scale = frame.Scale;
        var path = explorer.FindShortestPath(maze.StartPoint, maze.EndPoint, maze.Collectibles.Select(c => c.StartPoint).ToList());
        using var solution = Stroke(SolutionColor.WithAlpha(210), Math.Max(2f, scale * 0.18f));
        using var jump = Stroke(SolutionColor.WithAlpha(150), Math.Max(1.5f, scale * 0.08f));
        jump.PathEffect = SKPathEffect.CreateDash([scale * 0.25f, scale * 0.2f], 0);
        for (var i = 1; i < path.Count; i++)
        {
            var a = path[i - 1];
            var b = path[i];
            if (a.Equals(b)) continue;
            var neighbours = maze.Lattice.FindEdgeBetween(a.Cell, b.Cell) is not null;
            canvas.DrawLine(frame.ToPixel(a.Position), frame.ToPixel(b.Position), neighbours ? solution : jump);
        }
    }

    /// <summary>A tunnel joining two cells under the cell between them.</summary>
    private readonly record struct Bridge(Vector2Int From, Vector2Int Under, Vector2Int To, Vector2 FromPosition, Vector2 ToPosition);

    /// <summary>The tunnels whose ends lie two cells apart in a line, with the cell each passes under.</summary>
    private static IEnumerable<Bridge> Bridges(MazeData maze)
    {
        foreach (var tunnel in maze.Tunnels)
        {
            if (tunnel.Lp1 is null || tunnel.Lp2 is null) continue;
            var (a, b) = (tunnel.Lp1.Cell, tunnel.Lp2.Cell);
            var (dx, dy) = (b.X - a.X, b.Y - a.Y);
            if (!((Math.Abs(dx) == 2 && dy == 0) || (dx == 0 && Math.Abs(dy) == 2))) continue;
            var under = new Vector2Int(a.X + dx / 2, a.Y + dy / 2);
            if (!maze.Lattice.ContainsCell(under)) continue;
            yield return new Bridge(a, under, b, tunnel.Lp1.Position, tunnel.Lp2.Position);
        }
    }

    /// <summary>
    /// Each tunnel as a band from end to end that runs under a bridge: the crossed cell's corridor is drawn over the
    /// band with a railing on each side, so that the way under and the way over both read at a glance.
    /// </summary>
    private static void DrawTunnels(SKCanvas canvas, MazeData maze, Frame frame)
    {
        var scale = frame.Scale;
        using var band = Stroke(TunnelColor.WithAlpha(200), scale * 0.42f);
        band.StrokeCap = SKStrokeCap.Butt;
        using var deck = Fill(Background);
        using var railing = Stroke(WallColor, Math.Clamp(scale * 0.1f, 1.5f, 5f));
        var bridged = new HashSet<(Vector2Int, Vector2Int)>();
        foreach (var bridge in Bridges(maze))
        {
            bridged.Add((bridge.From, bridge.To));
            var from = frame.ToPixel(bridge.FromPosition);
            var to = frame.ToPixel(bridge.ToPosition);
            canvas.DrawLine(from, to, band);
            var centre = new SKPoint((from.X + to.X) / 2, (from.Y + to.Y) / 2);
            var along = new Vector2(to.X - from.X, to.Y - from.Y) / 2;
            var cell = along.Length();
            along /= cell;
            var across = new Vector2(-along.Y, along.X);
            // The deck covers the band where the corridor above crosses it; the railings edge the deck.
            var halfDeck = 0.3f * cell;
            var halfSpan = 0.5f * cell;
            using var deckPath = new SKPath();
            deckPath.MoveTo(Offset(centre, along * halfDeck + across * halfSpan));
            deckPath.LineTo(Offset(centre, along * halfDeck - across * halfSpan));
            deckPath.LineTo(Offset(centre, -along * halfDeck - across * halfSpan));
            deckPath.LineTo(Offset(centre, -along * halfDeck + across * halfSpan));
            deckPath.Close();
            canvas.DrawPath(deckPath, deck);
            foreach (var side in (ReadOnlySpan<float>)[halfDeck, -halfDeck])
                canvas.DrawLine(Offset(centre, along * side + across * halfSpan), Offset(centre, along * side - across * halfSpan), railing);
        }
        // A tunnel of another shape (not two cells apart in a line) is drawn as a plain band.
        foreach (var tunnel in maze.Tunnels)
        {
            if (tunnel.Lp1 is null || tunnel.Lp2 is null || bridged.Contains((tunnel.Lp1.Cell, tunnel.Lp2.Cell))) continue;
            canvas.DrawLine(frame.ToPixel(tunnel.Lp1.Position), frame.ToPixel(tunnel.Lp2.Position), band);
        }
    }

    private static SKPoint Offset(SKPoint point, Vector2 by) => new(point.X + by.X, point.Y + by.Y);

    /// <summary>Each portal pair in its own colour, its two ends joined by a faint dashed line.</summary>
    private static void DrawPortals(SKCanvas canvas, MazeData maze, Frame frame)
    {
        var scale = frame.Scale;
        for (var k = 0; k < maze.Portals.Count; k++)
        {
            var colour = PortalColors[k % PortalColors.Length];
            var portal = maze.Portals[k];
            using var link = Stroke(colour.WithAlpha(90), Math.Max(1f, scale * 0.05f));
            link.PathEffect = SKPathEffect.CreateDash([scale * 0.3f, scale * 0.3f], 0);
            canvas.DrawLine(frame.ToPixel(portal.Lp1.Position), frame.ToPixel(portal.Lp2.Position), link);
            foreach (var p in (ReadOnlySpan<LatticePoint>)[portal.Lp1, portal.Lp2]) DrawPortalMark(canvas, frame.ToPixel(p.Position), scale * 0.3f, colour);
        }
    }

    private static void DrawCollectibles(SKCanvas canvas, MazeData maze, Frame frame)
    {
        using var star = Fill(StarColor);
        foreach (var collectible in maze.Collectibles)
            canvas.DrawPath(StarPath(frame.ToPixel(collectible.StartPoint.Position), frame.Scale * 0.32f), star);
    }

    private static void DrawEnds(SKCanvas canvas, MazeData maze, Frame frame)
    {
        DrawStartMark(canvas, frame.ToPixel(maze.StartPoint.Position), frame.Scale * 0.3f);
        DrawExitMark(canvas, frame.ToPixel(maze.EndPoint.Position), frame.Scale * 0.3f, Math.Max(1.5f, frame.Scale * 0.06f));
    }

    private static void DrawStartMark(SKCanvas canvas, SKPoint centre, float radius)
    {
        using var start = Fill(StartColor);
        canvas.DrawCircle(centre, radius, start);
    }

    private static void DrawExitMark(SKCanvas canvas, SKPoint centre, float half, float ringWidth)
    {
        using var exit = Fill(ExitColor);
        using var exitRing = Stroke(WallColor, ringWidth);
        var square = new SKRect(centre.X - half, centre.Y - half, centre.X + half, centre.Y + half);
        canvas.DrawRect(square, exit);
        canvas.DrawRect(square, exitRing);
    }

    private static void DrawPortalMark(SKCanvas canvas, SKPoint centre, float radius, SKColor colour)
    {
        using var ring = Stroke(colour, Math.Max(2f, radius / 3));
        using var core = Fill(colour.WithAlpha(110));
        canvas.DrawCircle(centre, radius, core);
        canvas.DrawCircle(centre, radius, ring);
    }

    /// <summary>The legend's entries: what this picture shows.</summary>
    private enum LegendEntry { Start, Exit, Solution, Star, Portal, Tunnel }

    private const float LEGEND_ROW = 30f;
    private const float MIN_LEGEND_WIDTH = 460f;

    private static List<LegendEntry> LegendEntries(MazeData maze, bool withSolution)
    {
        var entries = new List<LegendEntry> { LegendEntry.Start, LegendEntry.Exit };
        if (withSolution) entries.Add(LegendEntry.Solution);
        if (maze.Collectibles.Count > 0) entries.Add(LegendEntry.Star);
        if (maze.Portals.Count > 0) entries.Add(LegendEntry.Portal);
        if (maze.Tunnels.Count > 0) entries.Add(LegendEntry.Tunnel);
        return entries;
    }

    /// <summary>Two entries a row.</summary>
    private static float LegendHeight(int entries) => (entries + 1) / 2 * LEGEND_ROW + 16f;

    private static void DrawLegend(SKCanvas canvas, List<LegendEntry> entries, Frame frame)
    {
        using var font = new SKFont(SKTypeface.Default, 15f);
        using var text = Fill(WallColor);
        var columnWidth = (frame.Width - 32f) / 2;
        for (var i = 0; i < entries.Count; i++)
        {
            var x = 16f + i % 2 * columnWidth;
            var y = frame.LegendTop + i / 2 * LEGEND_ROW + LEGEND_ROW / 2;
            var mark = new SKPoint(x + 12f, y);
            var label = entries[i] switch
            {
                LegendEntry.Start => "start",
                LegendEntry.Exit => "exit",
                LegendEntry.Solution => "solution (dashed: by portal or tunnel)",
                LegendEntry.Star => "collectible",
                LegendEntry.Portal => "portal pair (one colour a pair)",
                _ => "tunnel, passing under a bridge",
            };
            switch (entries[i])
            {
                case LegendEntry.Start: DrawStartMark(canvas, mark, 8f); break;
                case LegendEntry.Exit: DrawExitMark(canvas, mark, 8f, 1.5f); break;
                case LegendEntry.Star:
                    using (var star = Fill(StarColor)) canvas.DrawPath(StarPath(mark, 9f), star);
                    break;
                case LegendEntry.Portal: DrawPortalMark(canvas, mark, 8f, PortalColors[0]); break;
                case LegendEntry.Solution:
                    using (var line = Stroke(SolutionColor.WithAlpha(210), 4f)) canvas.DrawLine(mark.X - 10f, y, mark.X + 10f, y, line);
                    break;
                default:
                    using (var band = Stroke(TunnelColor.WithAlpha(200), 9f))
                    using (var railing = Stroke(WallColor, 2f))
                    {
                        band.StrokeCap = SKStrokeCap.Butt;
                        canvas.DrawLine(mark.X - 12f, y, mark.X + 12f, y, band);
                        canvas.DrawLine(mark.X - 4f, y - 9f, mark.X - 4f, y + 9f, railing);
                        canvas.DrawLine(mark.X + 4f, y - 9f, mark.X + 4f, y + 9f, railing);
                    }
                    break;
            }
            canvas.DrawText(label, x + 30f, y + 5f, SKTextAlign.Left, font, text);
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
