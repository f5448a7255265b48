/*
 * Checks the mode pictogram's colour against each preset's ground, once in a pursuit play and once
 * in a timed one. A single started play takes the presets one after another, and the ratio is held
 * to the minimum contrast declared by the pictogram panel's own controller.
 */
using Ariadne.Engine;
using Ariadne.Engine.UI;
using Ariadne.Game.Gameplay.Hud;
using Ariadne.Game.Gameplay.View;
using Ariadne.Game.Progression.Config;

namespace Ariadne.Game.Tests.Gameplay.Hud;

/// <summary>The mode pictogram of timed and pursuit plays against every preset's ground.</summary>
public sealed class PictogramColourTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_pictogram_stands_out_on_pale_grounds_and_stays_white_on_dark_ones(bool pursuit)
    {
        var maze = MazeRecordBuilder.Square(3, 3).Corridor((0, 2), (1, 2)).Start(0, 2).End(1, 0).Build();
        // The timer flag is the opposite of pursuit, so each run has exactly one mode and
        // therefore one pictogram to show.
        using var play = new GameSceneHarness(maze, poursuite: pursuit, timer: !pursuit).Started();
        var picto = play.Host.Scenes.Find(GameHudBuilder.CANVAS_NAME + "/Picto Notification Panel")!
            .GetComponent<Image>()!;
        Assert.NotNull(picto.Sprite);
        var library = ConfigAssetsManager.MazeColorPresetLibrary;
        foreach (var preset in library.Lights.Concat(library.Darks).Concat(library.Multicolors))
        {
            play.Hud.ApplyColorPreset(preset);
            var ratio = ColorHelper.ContrastRatio(picto.Color, preset.BG);
            Assert.True(ratio >= PictoNotificationPanelUIController.MIN_CONTRAST,
                $"the pictogram {picto.Color} has {ratio:0.00}:1 on {preset.BG}");
            if (!library.Lights.Contains(preset)) Assert.Equal(GameHudBuilder.Ink, picto.Color);
        }
    }
}
