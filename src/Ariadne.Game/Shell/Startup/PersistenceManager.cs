using Ariadne.Game.Services.RemoteConfig;
using Ariadne.Game.Shell.Localization;
using Ariadne.Game.Shell.Popups;
using Ariadne.Game.Shell.Sound;
using Ariadne.Game.Shell.Transitions;

namespace Ariadne.Game.Shell.Startup;

/// <summary>
/// The static registry of the shared controllers carried by "Global Controllers", filled once by the start-up
/// sequence so that every screen reaches them.
/// </summary>
public static class PersistenceManager
{
    public static SceneTransitionUIController? SceneTransitionUIController { get; set; }
    public static SoundManager? SoundManager { get; set; }
    public static ReviewPopupUIController? ReviewPopupUIController { get; set; }
    public static SettingsPopupUIController? SettingsPopupUIController { get; set; }
    public static PrivacyPopupUIController? PrivacyPopupUIController { get; set; }
    public static LocalizationManager? LocalizationManager { get; set; }
    public static RemoteConfigManager? RemoteConfigManager { get; set; }
    public static TransitionUIController? TransitionUIController { get; set; }

    /// <summary>Forgets every controller (a new run; tests).</summary>
    public static void Reset()
    {
        SceneTransitionUIController = null;
        SoundManager = null;
        ReviewPopupUIController = null;
        SettingsPopupUIController = null;
        PrivacyPopupUIController = null;
        LocalizationManager = null;
        RemoteConfigManager = null;
        TransitionUIController = null;
    }
}
