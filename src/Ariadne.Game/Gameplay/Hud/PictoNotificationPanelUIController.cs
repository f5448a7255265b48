using Ariadne.Engine.Core;
using Ariadne.Engine.Rendering;
using Ariadne.Engine.Rendering.Shapes;
using Ariadne.Engine.UI;
using Ariadne.Game.Progression.Config;
using Ariadne.Game.Progression.Profile;

namespace Ariadne.Game.Gameplay.Hud;

/// <summary>The pictogram of the current pack's mode (timer or pursuer), shown at the start of a play.</summary>
public sealed class PictoNotificationPanelUIController : Component
{
    private Image? _picto;
    private bool _isPursuit;

    public Image? Picto { get => _picto; set => _picto = value; }

    /// <summary>Turns a picture name of the sprite library into a picture; the HUD's own icons when not set.</summary>
    public Func<string, Sprite?>? SpriteResolver { get; set; }

    /// <summary>Shows the pack's pictogram: the timer's for a timed pack, else the pursuer's; nothing otherwise.</summary>
    public void Notify()
    {
        if (_picto is null) return;
        _picto.Sprite = null;
        var pack = UserDataManager.CurrentMazePack;
        var library = ConfigAssetsManager.SpriteLibrary;
        string? name = pack is null ? null : pack.HasTimer ? library.Picto_Timer : pack.HasPoursuite ? library.Picto_Poursuite : null;
        if (name is null) return;
        _isPursuit = name == library.Picto_Poursuite;
        var sprite = (SpriteResolver ?? ResolveHudSprite)(name);
        if (sprite is null)
        {
            DebugHelper.LogWarning($"(HUD) no picture named \"{name}\"");
            return;
        }
        _picto.Sprite = sprite;
        Node.SetActive(true);
    }

    /// <summary>
    /// The pictogram stays white on dark grounds; on pale ones, where white fades away, it takes the preset's colour
    /// of what it stands for (the pursuer's for the pursuit, the item colour of the buttons for the timer).
    /// </summary>
    public void ApplyColorPreset(MazeColorPresetSO preset)
    {
        ArgumentNullException.ThrowIfNull(preset);
        if (_picto is null) return;
        _picto.Color = !HudContrast.IsPaleGround(preset) ? GameHudBuilder.Ink
            : _isPursuit ? preset.Poursuite : preset.Item;
    }

    /// <summary>The HUD's icons for the sprite library's pictogram names.</summary>
    public static Sprite? ResolveHudSprite(string name)
    {
        var library = ConfigAssetsManager.SpriteLibrary;
        if (name == library.Picto_Timer) return SpriteFactory.Icon(IconKind.Timer);
        if (name == library.Picto_Poursuite) return SpriteFactory.Icon(IconKind.Pursuer);
        return null;
    }
}
