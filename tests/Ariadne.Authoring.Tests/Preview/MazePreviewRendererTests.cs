/*
 * Renders generated mazes to PNG, decodes them with SkiaSharp and tests the pixels rather than
 * stored reference pictures. One test checks the proportions for each lattice kind, with and
 * without the solution. The other works out where a tunnel lies in the picture and samples two
 * colours there, so it depends on the renderer's scale and margin.
 */
using Ariadne.Authoring.Commands;
using Ariadne.Authoring.Orders;
using Ariadne.Authoring.Packs;
using Ariadne.Authoring.Preview;
using Ariadne.Mazes.Generator;
using Ariadne.Mazes.Lattice;
using Ariadne.Mazes.Packs;
using SkiaSharp;

namespace Ariadne.Authoring.Tests.Preview;

public class MazePreviewRendererTests
{
    /// <summary>
    /// The values are kind, width, height, shape, pattern and number of portals. The circular entry
    /// has height 0 because its 6 rings are its only size.
    /// </summary>
    public static TheoryData<LatticeTypeEnum, int, int, GridShapeTemplateEnum, MazePatternEnum, int> Kinds => new()
    {
        { LatticeTypeEnum.Square, 8, 12, GridShapeTemplateEnum.Rectangle, MazePatternEnum.Tunnels, 1 },
        { LatticeTypeEnum.Hexagon, 11, 11, GridShapeTemplateEnum.Hexagon, MazePatternEnum.None, 1 },
        { LatticeTypeEnum.Triangle, 11, 6, GridShapeTemplateEnum.Triangle, MazePatternEnum.None, 0 },
        { LatticeTypeEnum.Circular, 6, 0, GridShapeTemplateEnum.Rectangle, MazePatternEnum.None, 1 },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_preview_is_a_png_in_the_maze_proportions_with_a_legend_below(LatticeTypeEnum kind, int w, int h, GridShapeTemplateEnum shape,
        MazePatternEnum pattern, int portals)
    {
        var order = new MazeOrder { LatticeType = kind, Width = w, Height = h, Shape = shape, Pattern = pattern, Portals = portals, Collectibles = 1 };
        var record = MazeFactory.Make(order, "SPE_PORTALS", 4, 0).Record!;
        foreach (var solution in new[] { false, true })
        {
            var png = MazePreviewRenderer.RenderPng(record, solution);
            using var bitmap = SKBitmap.Decode(png);
            Assert.NotNull(bitmap);
            Assert.InRange(Math.Max(bitmap.Width, bitmap.Height), 400, 1200);
            // With 8 columns and 12 rows the picture has to be taller than wide.
            if (kind == LatticeTypeEnum.Square) Assert.True(bitmap.Height > bitmap.Width);
            // A round maze is as wide as it is high; the legend adds rows below it.
            if (kind == LatticeTypeEnum.Circular) Assert.InRange(bitmap.Height - bitmap.Width, 40, 140);
        }
    }

    [Fact]
    public void A_tunnel_is_drawn_as_a_band_under_a_railed_bridge()
    {
        var order = new MazeOrder { LatticeType = LatticeTypeEnum.Square, Width = 8, Height = 12, Pattern = MazePatternEnum.Tunnels };
        var record = MazeFactory.Make(order, "SPE_TUNNELS", 4, 0).Record!;
        var maze = new Mazes.Maze.MazeData(record);
        Assert.NotEmpty(maze.Tunnels);
        using var bitmap = SKBitmap.Decode(MazePreviewRenderer.RenderPng(record, false));
        // The picture has the maze's cell size; find the pixel of a cell centre from the lattice's extent.
        var tunnel = maze.Tunnels[0];
        // The ends of the tunnel lie on either side of the crossed cell. If they are 2 units
        // apart, the middle is 1 unit from the first end and the quarter point 0.5.
        var (a, b) = (tunnel.Lp1.Position, tunnel.Lp2.Position);
        var middle = (a + b) / 2;
        var quarter = a + (b - a) / 4;
        // The left and top borders of the maze are the origin of the picture. Lattice y grows
        // upwards and pixel rows grow downwards, so the top is the greatest y.
        var (minX, maxY) = (maze.Lattice.LatticeEdges.Min(e => MathF.Min(e.Position1.X, e.Position2.X)),
            maze.Lattice.LatticeEdges.Max(e => MathF.Max(e.Position1.Y, e.Position2.Y)));
        var extent = MathF.Max(maze.Lattice.LatticeEdges.Max(e => MathF.Max(e.Position1.X, e.Position2.X)) - minX,
            maxY - maze.Lattice.LatticeEdges.Min(e => MathF.Min(e.Position1.Y, e.Position2.Y)));
        // Pixels per lattice unit: the longer side is fitted to TARGET_SIZE, but kept between 8
        // and 64. This and the margin must agree with what the renderer does, or the samples below
        // miss the tunnel. At a scale of 64 the margin is 51.2 + 8 = 59.2 pixels.
        var scale = Math.Clamp(MazePreviewRenderer.TARGET_SIZE / extent, 8f, 64f);
        var margin = scale * 0.8f + 8f;
        SKColor At(System.Numerics.Vector2 v) => bitmap.GetPixel((int)((v.X - minX) * scale + margin), (int)((maxY - v.Y) * scale + margin));
        // Between an end and the crossed cell the band shows (purple); at the crossed cell's centre the deck covers it.
        var band = At(quarter);
        // Ranges are tested, not exact values, so a slight change of shade passes; the pixel is
        // printed when it does not.
        Assert.True(band.Blue > 150 && band.Red > 100 && band.Green < 160, $"band pixel {band}");
        var deck = At(middle);
        Assert.True(deck.Red < 60 && deck.Green < 60 && deck.Blue < 60, $"deck pixel {deck}");
    }
}
