/*
 * Swipes once along a four-cell corridor with maze, hero and trail running together, and checks
 * that the hero stops at the exit with three trail steps behind it.
 */
using Ariadne.Game.Gameplay.Navigation;

namespace Ariadne.Game.Tests.Gameplay;

public class NavigationSmokeTests
{
    [Fact]
    public void A_swipe_runs_the_hero_along_a_corridor_to_its_dead_end()
    {
        var maze = MazeRecordBuilder.Square(4, 1).Corridor((0, 0), (1, 0), (2, 0), (3, 0))
            .Start(0, 0).End(3, 0).Build();
        using var play = new PlayHarness(maze);
        var stop = play.Move(-90f);
        Assert.Equal(new Vector2Int(3, 0), stop!.Cell);
        Assert.True(play.Won);
        Assert.Equal(3, play.Trail.TrailPathes[0].Count - 1);
    }
}
