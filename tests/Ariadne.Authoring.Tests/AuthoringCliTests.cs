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
}
