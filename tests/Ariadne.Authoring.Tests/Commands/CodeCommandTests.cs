/*
 * Takes an order line through CodeCommand to a maze code, decodes that code with MazeCode and
 * draws it with CodePreviewCommand, so both commands must agree on one encoding. Refusals are
 * checked by exit code 2 and a word of the reason on the error console.
 */
using Ariadne.Authoring.Commands;
using Ariadne.Mazes.Codes;
using Ariadne.Mazes.Lattice;

namespace Ariadne.Authoring.Tests.Commands;

public class CodeCommandTests
{
    [Fact]
    public void The_code_of_an_order_line_names_that_order_and_seed_and_its_preview_draws_the_same_maze()
    {
        var folder = Directory.CreateTempSubdirectory("ariadne-code-");
        try
        {
            var console = new CapturedConsole();
            Assert.Equal(0, CodeCommand.Run(["Hexagon", "12x14 portals=1 collectibles=2", "dark", "timer"], 42, console.Console));
            var code = console.Output.Trim();
            Assert.Equal(MazeCodeError.None, MazeCode.TryDecode(code, out var order, out _, out _));
            Assert.Equal((LatticeTypeEnum.Hexagon, 12, 14, 1, 2, true, false, true, 42u),
                (order!.LatticeType, order.Width, order.Height, order.Portals, order.Collectibles, order.Dark, order.Poursuite,
                    order.Timer, order.Seed));

            var png = Path.Combine(folder.FullName, "code.png");
            var drawn = new CapturedConsole();
            // The code goes in lower-cased and must come back in its printed form, so the preview
            // has to accept either case.
            Assert.Equal(0, CodePreviewCommand.Run(code.ToLowerInvariant(), png, true, drawn.Console));
            Assert.Contains(code, drawn.Output);
            Assert.True(new FileInfo(png).Length > 1000);

            // Swaps the second character for 'A', or for 'B' when it already is 'A', so the
            // altered code differs from the valid one whatever the encoder produced.
            var typo = code[..1] + (code[1] == 'A' ? "B" : "A") + code[2..];
            var errors = new CapturedConsole();
            Assert.Equal(2, CodePreviewCommand.Run(typo, png, false, new CapturedConsole().Console, errors.Console));
            Assert.Contains("mistyped", errors.Output);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    /// <summary>
    /// 4294967296 is 2^32, one more than a uint holds, and -1 lies below its range; the decoded
    /// seed is a uint, so these two values bracket what a code can carry.
    /// </summary>
    [Theory]
    [InlineData("Square 10x15 loops=0.333", 1, "hundredths")]
    [InlineData("Hexagon 10x15 pattern=Tunnels", 1, "tunnels")]
    [InlineData("Square 10x15", -1, "seed")]
    [InlineData("Square 10x15", 4294967296, "seed")]
    [InlineData("Pentagon 10x15", 1, "unknown lattice kind")]
    public void Orders_and_seeds_a_code_cannot_carry_are_refused(string line, long seed, string reason)
    {
        var errors = new CapturedConsole();
        Assert.Equal(2, CodeCommand.Run([line], seed, new CapturedConsole().Console, errors.Console));
        Assert.Contains(reason, errors.Output);
    }
}
