using Ariadne.Game.Shell.Popups.Accessibility;
using Ariadne.Game.Shell.Stats;

namespace Ariadne.Game.Shell.Popups;

public sealed partial class SettingsPopupUIController
{
    /// <summary>The accessibility settings, opened from the Accessibility button.</summary>
    public AccessibilityPopupUIController? AccessibilityPopup { get; set; }

    /// <summary>The statistics panel (opened from the catalog's stat panel).</summary>
    public StatisticsPopupUIController? StatisticsPopup { get; set; }

    /// <summary>Whether one of the popups reached from the settings is open.</summary>
    public bool IsAnyReachedPopupOpen =>
        (AccessibilityPopup?.IsOpen ?? false) || (AccessibilityPopup?.ControlsPopup?.IsOpen ?? false) || (StatisticsPopup?.IsOpen ?? false);

    /// <summary>Opens the accessibility settings over the settings.</summary>
    public void OpenAccessibility()
    {
        Sound?.PlayButtonSound();
        AccessibilityPopup?.Open();
    }
}
