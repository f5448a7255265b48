/*
 * Checks that two HUD elements, the mode pictogram and the countdown text, stay readable over the
 * ground colour of each preset in the library. Each test starts one play, looks the element up by
 * its path under the HUD canvas, then applies the light, dark and multicolour presets in turn to
 * that same play. The colour is read back after each preset and its contrast ratio computed.
 * Outside the light presets, the colour must also equal the HUD's ink exactly.
 */
using Ariadne.Engine;
using Ariadne.Engine.UI;
using Ariadne.Game.Gameplay.Hud;
using Ariadne.Game.Gameplay.View;
using Ariadne.Game.Progression.Config;

namespace Ariadne.Game.Tests.Gameplay.Hud;

/// <summary>The HUD's pictogram and time against every preset's ground.</summary>
public sealed class HudColourTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_pictogram_stands_out_on_pale_grounds_and_stays_white_on_dark_ones(bool pursuit)
    {
        // The corridor and the two end points only serve to make a maze that can be started; the
        // colours checked do not depend on its shape.
        var maze = MazeRecordBuilder.Square(3, 3).Corridor((0, 2), (1, 2)).Start(0, 2).End(1, 0).Build();
        using var play = new GameSceneHarness(maze, poursuite: pursuit, timer: !pursuit).Started();
        var picto = play.Host.Scenes.Find(GameHudBuilder.CANVAS_NAME + "/Picto Notification Panel")!
            .GetComponent<Image>()!;
        Assert.NotNull(picto.Sprite);
        var library = ConfigAssetsManager.MazeColorPresetLibrary;
        foreach (var preset in library.Lights.Concat(library.Darks).Concat(library.Multicolors))
        {
            play.Hud.ApplyColorPreset(preset);
            var ratio = ColorHelper.ContrastRatio(picto.Color, preset.BG);
            Assert.True(ratio >= HudContrast.MIN_CONTRAST,
                $"the pictogram {picto.Color} has {ratio:0.00}:1 on {preset.BG}");
            // Contrast alone would let a dark or multicolour preset tint the pictogram, so the
            // exact ink colour is required there as well.
            if (!library.Lights.Contains(preset)) Assert.Equal(GameHudBuilder.Ink, picto.Color);
        }
    }

    [Fact]
    public void The_time_reads_on_its_plate_on_pale_grounds_and_stays_white_on_dark_ones()
    {
        var maze = MazeRecordBuilder.Square(3, 3).Corridor((0, 2), (1, 2)).Start(0, 2).End(1, 0).Build();
        using var play = new GameSceneHarness(maze, timer: true).Started();
        var timer = play.Host.Scenes.Find(GameHudBuilder.CANVAS_NAME + "/Timer Panel")!
            .GetComponent<TimerPanelUIController>()!;
        var library = ConfigAssetsManager.MazeColorPresetLibrary;
        foreach (var preset in library.Lights.Concat(library.Darks).Concat(library.Multicolors))
        {
            play.Hud.ApplyColorPreset(preset);
            var text = timer.TimeLeftText!.Color;
            if (!library.Lights.Contains(preset))
            {
                Assert.Equal(GameHudBuilder.Ink, text);
                continue;
            }
            // The plate is see-through: the time is read against the plate laid over the ground.
            var plate = timer.TextBG!.Color;
            // Each channel is blended as ground + (plate - ground) * alpha: a ground of 1 under a
            // plate of 0 with alpha 0.5 is seen as 0.5. The result is opaque, so its contrast with
            // the text can be measured directly.
            var seen = new Color(preset.BG.R + (plate.R - preset.BG.R) * plate.A,
                preset.BG.G + (plate.G - preset.BG.G) * plate.A, preset.BG.B + (plate.B - preset.BG.B) * plate.A, 1f);
            var ratio = ColorHelper.ContrastRatio(text, seen);
            Assert.True(ratio >= 4.5f, $"the time {text} has {ratio:0.00}:1 on its plate {seen}");
        }
    }
}
