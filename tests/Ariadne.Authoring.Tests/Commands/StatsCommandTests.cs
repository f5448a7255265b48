/*
 * Runs the stats command on the shipped SPE_PORTALS pack and looks for known parts of the printed
 * table, then computes the statistics of one maze directly.
 */
using Ariadne.Authoring.Commands;
using Ariadne.Authoring.Packs;
using Ariadne.Authoring.Preview;
using Ariadne.Mazes.Generator;
using Ariadne.Mazes.Lattice;
using SkiaSharp;

namespace Ariadne.Authoring.Tests.Commands;

public class StatsCommandTests
{
    [Fact]
    public void Stats_list_every_maze_and_the_pack_ranges()
    {
        var console = new CapturedConsole();
        Assert.Equal(0, StatsCommand.Run(Repository.Content("packs", "SPE_PORTALS.json"), console.Console));
        Assert.Contains("SPE_PORTALS: 100 mazes", console.Output);
        // The line break before 100 ties the match to the start of a row, so the table must reach
        // the last maze; the heading's count would not satisfy it.
        Assert.Contains("\n100  ", console.Output);
        Assert.Contains("Swipes", console.Output);
        Assert.Contains("Mean", console.Output);
        Assert.DoesNotContain("Ids not numbered as usual", console.Output);
        // Every line fits a terminal of 80 columns.
        Assert.All(console.Output.Split('\n'), line => Assert.True(line.Length <= 80, line));
        var first = MazeStatistics.Of(PackFile.ReadFile(Repository.Content("packs", "SPE_PORTALS.json")).Mazes[0]);
        Assert.True(first.Portals >= 1);
        Assert.True(first.DeadEnds > 0);
    }
}
