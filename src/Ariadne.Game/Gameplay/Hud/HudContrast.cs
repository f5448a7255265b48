using Ariadne.Game.Gameplay.View;
using Ariadne.Game.Progression.Config;

namespace Ariadne.Game.Gameplay.Hud;

/// <summary>When the HUD's white would fade into a play's ground.</summary>
public static class HudContrast
{
    /// <summary>The least contrast against the ground that the HUD's pictures and texts keep.</summary>
    public const float MIN_CONTRAST = 3f;

    /// <summary>Whether the preset's ground is so pale that the HUD's white has less than
    /// <see cref="MIN_CONTRAST"/> against it (the light presets).</summary>
    public static bool IsPaleGround(MazeColorPresetSO preset)
    {
        ArgumentNullException.ThrowIfNull(preset);
        return ColorHelper.ContrastRatio(GameHudBuilder.Ink, preset.BG) < MIN_CONTRAST;
    }
}
