using Ariadne.Engine.Storage;
using Ariadne.Game.Gameplay.Input;
using Ariadne.Game.Progression.Config;
using Ariadne.Game.Progression.Profile;
using Ariadne.Mazes.Maze;

namespace Ariadne.Game.Tests.Gameplay.Input;

/// <summary>
/// The built-in player's choice of swipes, played through the navigation and movement alone (no scene): it reaches
/// the exit of shipped mazes of every lattice kind, portals and tunnels, outruns the pursuer, and beats the timer —
/// including timed mazes whose record stores 0 swipes.
/// </summary>
public class AutoPlayerNavigationTests
{
    private const double THINK_SECONDS = 0.45; // more than the built-in player's think time

    public static TheoryData<MazePackIDEnum, int> Mazes => new()
    {
        { MazePackIDEnum.CLA_RECT_1, 0 },
        { MazePackIDEnum.CLA_ROUND, 6 }, // circular, stored with 0 swipes
        { MazePackIDEnum.CLA_HEX_TR, 14 }, // stored with 0 swipes
        { MazePackIDEnum.CLA_HEX_TR, 40 },
        { MazePackIDEnum.SPE_PORTALS, 5 },
        { MazePackIDEnum.SPE_TUNNELS, 12 },
        { MazePackIDEnum.SPE_POURSUITE, 15 },
        { MazePackIDEnum.COM_TIME_HEX_TR, 15 }, // timed, stored with 0 swipes
        { MazePackIDEnum.COM_DARK_TIME, 12 }, // timed in the dark, stored with 0 swipes
        { MazePackIDEnum.SPE_TIME, 19 },
        { MazePackIDEnum.COM_TIME_TUNNELS, 10 },
    };

    [Theory]
    [MemberData(nameof(Mazes))]
    public void The_built_in_player_wins_in_time_and_ahead_of_the_pursuer(MazePackIDEnum packId, int index)
    {
        var context = new GameContext(new DataFolder(Path.GetTempPath()), new InMemoryPreferencesStore());
        using var scope = context.Enter();
        ShippedContent.Publish(context);
        var pack = ShippedContent.Pack(packId);
        var maze = new MazeData(pack.GetMazeLightSO(index)!);
        var assets = ShippedContent.Assets;
        using var play = new PlayHarness(maze, poursuite: pack.HasPoursuite, settings: assets.Settings, config: assets.GameConfig);

        double? firstSwipe = null;
        for (var swipes = 0; swipes < 400 && !play.Won; swipes++)
        {
            var here = play.Hero.CurrentLatticePoint!;
            var angle = AutoPlayer.FindAngle(play.Controller, here);
            Assert.True(angle.HasValue, $"no swipe found at {here}");
            firstSwipe ??= play.Host.Time.Time;
            Assert.NotNull(play.Move(angle.Value));
            Assert.Equal(0, play.CatchUps);
            if (!play.Won) play.RunFor(THINK_SECONDS);
        }
        Assert.True(play.Won);

        var limit = UserDataManager.CalculateMazeTimer(maze.Lattice.LatticeType, maze.NbTileToComplete, maze.NbSwipeToComplete,
            pack.IsInTheDark, maze.Tunnels.Count > 0, maze.Portals.Count > 0);
        var taken = play.Host.Time.Time - firstSwipe!.Value;
        if (pack.HasTimer) Assert.True(taken < limit, $"{maze.ID}: {taken:F1} s taken, {limit} s given");
    }
}
