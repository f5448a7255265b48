/*
 * Checks the authoring tool's pictures and statistics: previews rendered from freshly generated
 * mazes, the preview and stats commands run on repository packs, and the exit codes of the command
 * line. The renderer tests build a record with MazeFactory, render it to PNG bytes and decode them
 * with SkiaSharp to measure size or pixels. The command tests pass CapturedConsole objects, so
 * that exit code and text can both be compared. Tests that write files use a temporary folder of
 * their own, deleted in a finally block even when an assertion throws.
 */
using Ariadne.Authoring.Commands;
using Ariadne.Authoring.Packs;
using Ariadne.Authoring.Preview;
using Ariadne.Mazes.Generator;
using Ariadne.Mazes.Lattice;
using SkiaSharp;

namespace Ariadne.Authoring.Tests;

public class PreviewAndStatsTests
{
    /// <summary>
    /// Each row gives lattice type, width, height, shape, pattern and portals. The square row must
    /// stay higher than wide (8 by 12), because the test compares the picture's sides for that
    /// type.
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
        var order = new Orders.MazeOrder { LatticeType = kind, Width = w, Height = h, Shape = shape, Pattern = pattern, Portals = portals, Collectibles = 1 };
        var record = MazeFactory.Make(order, "SPE_PORTALS", 4, 0).Record!;
        // The size limits must hold with and without the solution drawn.
        foreach (var solution in new[] { false, true })
        {
            var png = MazePreviewRenderer.RenderPng(record, solution);
            using var bitmap = SKBitmap.Decode(png);
            Assert.NotNull(bitmap);
            // The limits apply to the longer side, legend included, so a preview stays readable
            // whatever the lattice's proportions.
            Assert.InRange(Math.Max(bitmap.Width, bitmap.Height), 400, 1200);
            if (kind == LatticeTypeEnum.Square) Assert.True(bitmap.Height > bitmap.Width);
            // A round maze is as wide as it is high; the legend adds rows below it.
            if (kind == LatticeTypeEnum.Circular) Assert.InRange(bitmap.Height - bitmap.Width, 40, 140);
        }
    }

    [Fact]
    public void The_preview_command_draws_a_maze_by_its_number_from_1_or_its_id_and_refuses_others()
    {
        var folder = Directory.CreateTempSubdirectory("ariadne-preview-");
        try
        {
            var pack = Repository.Content("packs", "TEST_TUTO.json");
            // The folder "a" does not exist yet, so the command has to create it before it can
            // write.
            var png = Path.Combine(folder.FullName, "a", "tuto.png");
            var console = new CapturedConsole();
            Assert.Equal(0, PreviewCommand.Run(pack, "1", png, true, console.Console));
            Assert.Contains("TEST_TUTO maze 1 (TEST_TUTO_001)", console.Output);
            Assert.True(new FileInfo(png).Length > 1000);
            // This writes to the path of the first picture, now by id and without the solution; it
            // succeeds because a file that is already a PNG may be replaced.
            Assert.Equal(0, PreviewCommand.Run(pack, "TEST_TUTO_002", png, false, new CapturedConsole().Console));
            // 0 lies just below the first number, 999 is beyond the pack's end, and the id has the
            // pack's prefix but no maze behind it.
            foreach (var missing in new[] { "0", "999", "TEST_TUTO_999" })
            {
                // A new console for each round keeps an earlier round's message from satisfying
                // the check.
                var errors = new CapturedConsole();
                Assert.Equal(2, PreviewCommand.Run(pack, missing, png, false, new CapturedConsole().Console, errors.Console));
                Assert.Contains($"has no maze '{missing}' (numbers 1 to ", errors.Output);
            }
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void The_preview_is_written_only_to_a_png_path_and_never_over_another_file()
    {
        var folder = Directory.CreateTempSubdirectory("ariadne-preview-");
        try
        {
            var pack = Path.Combine(folder.FullName, "TEST_TUTO.json");
            // The pack itself is one of the output paths tried below, so the test works on a copy:
            // a failure then overwrites the copy and not the repository's content.
            File.Copy(Repository.Content("packs", "TEST_TUTO.json"), pack);
            var packBytes = File.ReadAllBytes(pack);
            // The name ends in .png but the content is text, so the extension alone would let it
            // through; the command has to look into the file.
            var notes = Path.Combine(folder.FullName, "notes.png");
            File.WriteAllText(notes, "not a picture");
            // The first two paths fail on their extension. The last two end in .png and fail on
            // what is already there: a text file and a folder.
            var cases = new (string Out, string Message)[]
            {
                (pack, "give a path ending in .png"),
                (Path.Combine(folder.FullName, "x.jpg"), "give a path ending in .png"),
                (notes, "exists and is not a PNG picture"),
                (Directory.CreateDirectory(Path.Combine(folder.FullName, "dir.png")).FullName, "is a folder"),
            };
            foreach (var (output, message) in cases)
            {
                var errors = new CapturedConsole();
                Assert.Equal(2, PreviewCommand.Run(pack, "1", output, false, new CapturedConsole().Console, errors.Console));
                Assert.Contains(message, errors.Output);
            }
            // An exit code of 2 is not enough: the refused targets must also be byte for byte what
            // they were, and x.jpg must not have been created.
            Assert.Equal(packBytes, File.ReadAllBytes(pack));
            Assert.Equal("not a picture", File.ReadAllText(notes));
            Assert.False(File.Exists(Path.Combine(folder.FullName, "x.jpg")));
            // An earlier preview is a PNG: drawing again replaces it.
            var png = Path.Combine(folder.FullName, "p.PNG");
            // The extension is accepted in upper case. The second run finds the first run's
            // picture at the same path and must still answer 0.
            Assert.Equal(0, PreviewCommand.Run(pack, "1", png, false, new CapturedConsole().Console));
            Assert.Equal(0, PreviewCommand.Run(pack, "2", png, true, new CapturedConsole().Console));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void A_tunnel_is_drawn_as_a_band_under_a_railed_bridge()
    {
        var order = new Orders.MazeOrder { LatticeType = LatticeTypeEnum.Square, Width = 8, Height = 12, Pattern = MazePatternEnum.Tunnels };
        var record = MazeFactory.Make(order, "SPE_TUNNELS", 4, 0).Record!;
        var maze = new Mazes.Maze.MazeData(record);
        // Guards the index below: without a tunnel in the generated maze there would be no pixel
        // to look at.
        Assert.NotEmpty(maze.Tunnels);
        using var bitmap = SKBitmap.Decode(MazePreviewRenderer.RenderPng(record, false));
        // The picture has the maze's cell size; find the pixel of a cell centre from the lattice's extent.
        var tunnel = maze.Tunnels[0];
        var (a, b) = (tunnel.Lp1.Position, tunnel.Lp2.Position);
        // With ends at x = 0 and x = 2, the middle is x = 1, the crossed cell's centre, and the
        // quarter point is x = 0.5, on the border between the first end and the crossed cell.
        var middle = (a + b) / 2;
        var quarter = a + (b - a) / 4;
        // The left and top ends of the outermost edges are the origin of the picture's
        // coordinates.
        var (minX, maxY) = (maze.Lattice.LatticeEdges.Min(e => MathF.Min(e.Position1.X, e.Position2.X)),
            maze.Lattice.LatticeEdges.Max(e => MathF.Max(e.Position1.Y, e.Position2.Y)));
        var extent = MathF.Max(maze.Lattice.LatticeEdges.Max(e => MathF.Max(e.Position1.X, e.Position2.X)) - minX,
            maxY - maze.Lattice.LatticeEdges.Min(e => MathF.Min(e.Position1.Y, e.Position2.Y)));
        // Pixels per lattice unit, from the longer side and held between 8 and 64. Scale and
        // margin repeat the renderer's own layout, so a change there must be made here too, or the
        // samples miss the tunnel.
        var scale = Math.Clamp(MazePreviewRenderer.TARGET_SIZE / extent, 8f, 64f);
        var margin = scale * 0.8f + 8f;
        // Lattice Y grows upwards and pixel rows grow downwards, hence maxY - v.Y. With a scale of
        // 50 the margin is 48, and a point one unit right of minX and two below maxY is read at
        // pixel (98, 148).
        SKColor At(System.Numerics.Vector2 v) => bitmap.GetPixel((int)((v.X - minX) * scale + margin), (int)((maxY - v.Y) * scale + margin));
        // Between an end and the crossed cell the band shows (purple); at the crossed cell's centre the deck covers it.
        var band = At(quarter);
        // Ranges instead of one exact colour leave room for small changes of shade; the message
        // shows the pixel that was read.
        Assert.True(band.Blue > 150 && band.Red > 100 && band.Green < 160, $"band pixel {band}");
        var deck = At(middle);
        Assert.True(deck.Red < 60 && deck.Green < 60 && deck.Blue < 60, $"deck pixel {deck}");
    }

    [Fact]
    public void Stats_list_every_maze_and_the_pack_ranges()
    {
        var console = new CapturedConsole();
        Assert.Equal(0, StatsCommand.Run(Repository.Content("packs", "SPE_PORTALS.json"), console.Console));
        Assert.Contains("SPE_PORTALS: 100 mazes", console.Output);
        // The line break before the number ties it to the start of a row, so the 100 in the
        // heading cannot match.
        Assert.Contains("\n100  ", console.Output);
        Assert.Contains("Swipes", console.Output);
        Assert.Contains("Mean", console.Output);
        Assert.DoesNotContain("Ids not numbered as usual", console.Output);
        // Every line fits a terminal of 80 columns.
        Assert.All(console.Output.Split('\n'), line => Assert.True(line.Length <= 80, line));
        // Reads the first maze's figures directly, without the table, so that a wrong count is
        // told apart from a wrong layout.
        var first = MazeStatistics.Of(PackFile.ReadFile(Repository.Content("packs", "SPE_PORTALS.json")).Mazes[0]);
        Assert.True(first.Portals >= 1);
        Assert.True(first.DeadEnds > 0);
    }

    [Fact]
    public void The_command_line_runs_the_commands_and_refuses_missing_options()
    {
        // Any code but 0 counts as a refusal here; the text is not checked.
        Assert.NotEqual(0, AuthoringCli.Run(["generate", "x.orders"]));
        Assert.NotEqual(0, AuthoringCli.Run(["nonsense"]));
        Assert.Equal(0, AuthoringCli.Run(["validate", Repository.Content("packs", "TEST_TUTO.json")]));
    }
}
