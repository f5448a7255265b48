/*
 * Drives the authoring tool's command line in-process, from an argument array to an exit code or a
 * list of parse errors. One test runs whole commands through Run; the other stops at
 * Build().Parse, so the files its lines name need not exist.
 */
using Ariadne.Authoring.Commands;
using Ariadne.Authoring.Packs;
using Ariadne.Authoring.Preview;
using Ariadne.Mazes.Generator;
using Ariadne.Mazes.Lattice;
using SkiaSharp;

namespace Ariadne.Authoring.Tests;

public class AuthoringCliTests
{
    [Fact]
    public void The_command_line_runs_the_commands_and_refuses_missing_options()
    {
        Assert.NotEqual(0, AuthoringCli.Run(["generate", "x.orders"]));
        Assert.NotEqual(0, AuthoringCli.Run(["nonsense"]));
        Assert.Equal(0, AuthoringCli.Run(["validate", Repository.Content("packs", "TEST_TUTO.json")]));
    }

    [Theory]
    [InlineData("generate x.orders --seed abc --out d", "--seed takes a whole number, not 'abc'.")]
    [InlineData("generate x.orders --seed 1 --out d --jobs 1.5", "--jobs takes a whole number, not '1.5'.")]
    [InlineData("shape m.png --lattice Octagon --size 4x4 --out t.json", "--lattice takes Square, Hexagon or Triangle, not 'Octagon'.")]
    [InlineData("shape m.png --lattice Square --size 4x4 --out t.json --scale big", "--scale takes a number (like 0.5), not 'big'.")]
    public void A_value_of_the_wrong_kind_is_refused_in_our_words(string line, string message)
    {
        // Splitting on single spaces means a test line cannot hold a quoted argument with a space
        // in it. Contains compares whole messages here, so a changed full stop fails the test.
        var errors = AuthoringCli.Build().Parse(line.Split(' ')).Errors.Select(e => e.Message);
        Assert.Contains(message, errors);
    }
}
