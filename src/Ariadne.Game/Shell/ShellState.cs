using Ariadne.Engine.Scenes;
using Ariadne.Game.Progression.Config;
using Ariadne.Game.Services.Rating;
using Ariadne.Game.Services.RemoteConfig;
using Ariadne.Game.Shell.Localization;
using Ariadne.Game.Shell.Popups;
using Ariadne.Game.Shell.Sound;
using Ariadne.Game.Shell.Startup;
using Ariadne.Game.Shell.Transitions;

namespace Ariadne.Game.Shell;

/// <summary>
/// What the shell's static names hold for one run (<see cref="PersistenceManager"/>, <see cref="ApplicationHelper"/>,
/// <see cref="DispatcherHelper"/>, <see cref="InviteRooter"/> and the single instances): kept in the game context so
/// that runs in parallel (tests) never share it.
/// </summary>
internal sealed class ShellState
{
    // The registry of the shared controllers.
    public SceneTransitionUIController? SceneTransition { get; set; }
    public SoundManager? Sound { get; set; }
    public ReviewPopupUIController? ReviewPopup { get; set; }
    public SettingsPopupUIController? SettingsPopup { get; set; }
    public PrivacyPopupUIController? PrivacyPopup { get; set; }
    public LocalizationManager? Localization { get; set; }
    public RemoteConfigManager? RemoteConfig { get; set; }
    public TransitionUIController? Transition { get; set; }

    // Single instances.
    public AdController? AdController { get; set; }
    public GlobalSceneUIController? GlobalScene { get; set; }
    public SceneManager? Scenes { get; set; }

    // The error screen.
    public string? PendingProblem { get; set; }
    public string? LastProblem { get; set; }

    // The main-thread dispatcher.
    public DispatcherHelper? Dispatcher { get; set; }
    public volatile bool DispatcherExists;
    public Thread? MainThread { get; set; }
    public readonly object DispatcherLock = new();
    public readonly Queue<Action> DispatcherActions = new();

    // The rating invitations.
    public InviteConfigSO InviteConfig { get; set; } = new();
    public bool InviteChecked { get; set; }
    public DateTime FirstLaunchTime { get; set; }
    public DateTime LaunchTime { get; set; }
    public Func<DateTime> Now { get; set; } = () => DateTime.Now;
}
