/*
 * Forwards each property to the current game context's shell state, so the class itself stores
 * nothing. LoadingScreen fills it once the "Global Controllers" node exists; readers must allow
 * for null.
 */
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
    /// <summary>
    /// Looked up on every access: a copy kept in a static field would still point at the earlier
    /// context's controllers after another became current.
    /// </summary>
    private static ShellState State => GameContext.Current.Shell;

    public static SceneTransitionUIController? SceneTransitionUIController
    {
        get => State.SceneTransition;
        set => State.SceneTransition = value;
    }

    public static SoundManager? SoundManager
    {
        get => State.Sound;
        set => State.Sound = value;
    }

    /// <summary>
    /// Copied from GlobalSceneUIController, like the other two popups, so all three are null when
    /// the node lacks that component.
    /// </summary>
    public static ReviewPopupUIController? ReviewPopupUIController
    {
        get => State.ReviewPopup;
        set => State.ReviewPopup = value;
    }

    public static SettingsPopupUIController? SettingsPopupUIController
    {
        get => State.SettingsPopup;
        set => State.SettingsPopup = value;
    }

    public static PrivacyPopupUIController? PrivacyPopupUIController
    {
        get => State.PrivacyPopup;
        set => State.PrivacyPopup = value;
    }

    public static LocalizationManager? LocalizationManager
    {
        get => State.Localization;
        set => State.Localization = value;
    }

    /// <summary>
    /// Must be set before Main.DoWaitLoad runs, which on null skips the fetch and goes straight to
    /// loading the player's state.
    /// </summary>
    public static RemoteConfigManager? RemoteConfigManager
    {
        get => State.RemoteConfig;
        set => State.RemoteConfig = value;
    }

    public static TransitionUIController? TransitionUIController
    {
        get => State.Transition;
        set => State.Transition = value;
    }


    /// <summary>Forgets every controller (a new run; tests).</summary>
    public static void Reset()
    {
        // Only references are dropped: no component is destroyed, and UserDataManager.Variants is
        // not touched here.
        State.SceneTransition = null;
        State.Sound = null;
        State.ReviewPopup = null;
        State.SettingsPopup = null;
        State.PrivacyPopup = null;
        State.Localization = null;
        State.RemoteConfig = null;
        State.Transition = null;
    }
}
