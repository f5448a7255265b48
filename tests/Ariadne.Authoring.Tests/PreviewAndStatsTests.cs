using Ariadne.Authoring.Commands;
using Ariadne.Authoring.Packs;
using Ariadne.Authoring.Preview;
using Ariadne.Mazes.Generator;
using Ariadne.Mazes.Lattice;
using SkiaSharp;

namespace Ariadne.Authoring.Tests;

public class PreviewAndStatsTests
{
    public static TheoryData<LatticeTypeEnum, int, int, GridShapeTemplateEnum, MazePatternEnum, int> Kinds => new()
    {
        { LatticeTypeEnum.Square, 8, 12, GridShapeTemplateEnum.Rectangle, MazePatternEnum.Tunnels, 1 },
        { LatticeTypeEnum.Hexagon, 11, 11, GridShapeTemplateEnum.Hexagon, MazePatternEnum.None, 1 },
        { LatticeTypeEnum.Triangle, 11, 6, GridShapeTemplateEnum.Triangle, MazePatternEnum.None, 0 },
        { LatticeTypeEnum.Circular, 6, 0, GridShapeTemplateEnum.Rectangle, MazePatternEnum.None, 1 },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_preview_is_a_png_in_the_maze_proportions(LatticeTypeEnum kind, int w, int h, GridShapeTemplateEnum shape, MazePatternEnum pattern, int portals)
    {
        var order = new Orders.MazeOrder { LatticeType = kind, Width = w, Height = h, Shape = shape, Pattern = pattern, Portals = portals, Collectibles = 1 };
        var record = MazeFactory.Make(order, "SPE_PORTALS", 4, 0).Record!;
        foreach (var solution in new[] { false, true })
        {
            var png = MazePreviewRenderer.RenderPng(record, solution);
            using var bitmap = SKBitmap.Decode(png);
            Assert.NotNull(bitmap);
            Assert.InRange(Math.Max(bitmap.Width, bitmap.Height), 400, 1200);
            if (kind == LatticeTypeEnum.Square) Assert.True(bitmap.Height > bitmap.Width);
            if (kind == LatticeTypeEnum.Circular) Assert.Equal(bitmap.Width, bitmap.Height);
        }
    }

    [Fact]
    public void The_preview_command_draws_a_maze_by_index_or_id_and_refuses_others()
    {
        var folder = Directory.CreateTempSubdirectory("ariadne-preview-");
        try
        {
            var pack = Repository.Content("packs", "TEST_TUTO.json");
            var png = Path.Combine(folder.FullName, "a", "tuto.png");
            Assert.Equal(0, PreviewCommand.Run(pack, "0", png, true, new CapturedConsole().Console));
            Assert.True(new FileInfo(png).Length > 1000);
            Assert.Equal(0, PreviewCommand.Run(pack, "TEST_TUTO_002", png, false, new CapturedConsole().Console));
            var console = new CapturedConsole();
            Assert.Equal(2, PreviewCommand.Run(pack, "999", png, false, console.Console));
            Assert.Contains("has no maze '999'", console.Output);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void Stats_list_every_maze_and_the_pack_ranges()
    {
        var console = new CapturedConsole();
        Assert.Equal(0, StatsCommand.Run(Repository.Content("packs", "SPE_PORTALS.json"), console.Console));
        Assert.Contains("SPE_PORTALS_060", console.Output);
        Assert.Contains("Swipes", console.Output);
        Assert.Contains("Mean", console.Output);
        var first = MazeStatistics.Of(PackFile.ReadFile(Repository.Content("packs", "SPE_PORTALS.json")).Mazes[0]);
        Assert.True(first.Portals >= 1);
        Assert.True(first.DeadEnds > 0);
    }

    [Fact]
    public void The_command_line_runs_the_commands_and_refuses_missing_options()
    {
        Assert.NotEqual(0, AuthoringCli.Run(["generate", "x.orders"]));
        Assert.NotEqual(0, AuthoringCli.Run(["nonsense"]));
        Assert.Equal(0, AuthoringCli.Run(["validate", Repository.Content("packs", "TEST_TUTO.json")]));
    }
}
