using Ariadne.Game.Progression.Config;

namespace Ariadne.Game.Tests.Gameplay.View;

/// <summary>A change of colours during a play (a theme chosen in the settings) reaches what the maze shows.</summary>
public sealed class PresetChangeTests
{
    [Fact]
    public void The_markers_of_the_ways_open_take_the_new_colours()
    {
        var maze = MazeRecordBuilder.Square(3, 3).Corridor((0, 1), (1, 1), (2, 1)).Start(1, 1).End(1, 0).Build();
        using var play = new GameSceneHarness(maze).Started();
        Assert.NotEmpty(play.Maze.AvailablePaths);
        foreach (var preset in ConfigAssetsManager.MazeColorPresetLibrary.Lights.Take(2))
        {
            play.Maze.ApplyColorPreset(preset);
            foreach (var marker in play.Maze.AvailablePaths)
                Assert.Equal(preset.Item.WithAlpha(1f), marker.SpriteView!.Color.WithAlpha(1f));
        }
    }
}
