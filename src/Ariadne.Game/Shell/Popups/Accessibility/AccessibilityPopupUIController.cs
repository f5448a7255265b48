using Ariadne.Engine.Storage;
using Ariadne.Engine.UI;
using Ariadne.Game.Gameplay;
using Ariadne.Game.Shell.Accessibility;
using Ariadne.Game.Shell.Sound;
using Ariadne.Game.Shell.Startup;
using Ariadne.Game.Shell.UI;

namespace Ariadne.Game.Shell.Popups.Accessibility;

/// <summary>
/// The accessibility settings: colour-blind colours and reduced motion (read by the game scene), the text size of
/// every screen (100, 125 or 150 percent) and the way to the controls screen. Every choice is kept at once.
/// </summary>
public sealed class AccessibilityPopupUIController : BasePopupUIController
{
    private readonly List<(int Percent, Image Face)> _textSizeButtons = [];

    public ToggleSwitch? ColourBlindSwitch { get; set; }
    public ToggleSwitch? ReducedMotionSwitch { get; set; }

    /// <summary>The controls screen opened by the Controls button.</summary>
    public Controls.ControlsPopupUIController? ControlsPopup { get; set; }

    /// <summary>The face of the button choosing <paramref name="percent"/>.</summary>
    public void AddTextSizeButton(int percent, Image face) => _textSizeButtons.Add((percent, face));

    private IPreferencesStore? Preferences => Services.Find<IPreferencesStore>();

    private SoundManager? Sound => PersistenceManager.SoundManager ?? SoundManager.Instance;

    public override void Open()
    {
        UpdateStates(animate: false);
        base.Open();
    }

    /// <summary>Shows the kept choices.</summary>
    public void UpdateStates(bool animate)
    {
        ColourBlindSwitch?.SetOn(PlayPreferences.ColourBlindColours, animate);
        ReducedMotionSwitch?.SetOn(PlayPreferences.ReducedMotion, animate);
        var size = AccessibilityPreferences.AppliedTextSize(Services);
        foreach (var (percent, face) in _textSizeButtons)
            face.Color = percent == size ? ShellStyle.PrimaryButtonColor : ShellStyle.SecondaryButtonColor;
    }

    public void ToggleColourBlind()
    {
        Sound?.PlayButtonSound();
        PlayPreferences.ColourBlindColours = !PlayPreferences.ColourBlindColours;
        UpdateStates(animate: true);
    }

    public void ToggleReducedMotion()
    {
        Sound?.PlayButtonSound();
        PlayPreferences.ReducedMotion = !PlayPreferences.ReducedMotion;
        UpdateStates(animate: true);
    }

    /// <summary>Chooses a text size (percent), applied to every screen at once and kept.</summary>
    public void OnTextSizeClicked(int percent)
    {
        Sound?.PlayButtonSound();
        AccessibilityPreferences.WriteTextSize(Preferences, percent);
        AccessibilityPreferences.ApplyTextSize(Services, percent);
        UpdateStates(animate: true);
    }

    /// <summary>Opens the controls screen over this one.</summary>
    public void OnControlsClicked()
    {
        Sound?.PlayButtonSound();
        ControlsPopup?.Open();
    }
}
