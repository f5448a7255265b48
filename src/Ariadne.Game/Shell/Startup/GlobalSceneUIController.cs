using Ariadne.Engine.Core;
using Ariadne.Game.Shell.Localization;
using Ariadne.Game.Shell.Popups;

namespace Ariadne.Game.Shell.Startup;

/// <summary>Holds the shared popups of "Global Controllers", from which the registry is filled.</summary>
public sealed class GlobalSceneUIController : Component
{
    /// <summary>The live instance.</summary>
    public static GlobalSceneUIController? Instance
    {
        get => GameContext.CurrentOrNull?.Shell.GlobalScene;
        private set => GameContext.Current.Shell.GlobalScene = value;
    }

    public ReviewPopupUIController? ReviewPopupUIController { get; set; }
    public SettingsPopupUIController? SettingsPopupUIController { get; set; }
    public PrivacyPopupUIController? PrivacyPopupUIController { get; set; }

    /// <summary>A message with one button (a save that could not be read).</summary>
    public MessagePopupUIController? MessagePopupUIController { get; set; }

    /// <summary>The question asked before quitting.</summary>
    public MessagePopupUIController? QuitPopupUIController { get; set; }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    /// <summary>Shows <paramref name="message"/> under the title <paramref name="title"/>.</summary>
    public void ShowMessage(TextsEnum title, string message) => MessagePopupUIController?.Show(title, message);

    /// <summary>Asks whether to quit; quits when the player confirms.</summary>
    public void AskToQuit()
    {
        if (QuitPopupUIController is not { } popup || popup.IsOpen) return;
        popup.Show(TextsEnum.QUIT_CONFIRM, "", Quit);
    }

    /// <summary>Ends the run (what is pending is flushed by the host's shutdown).</summary>
    public void Quit()
    {
        DebugHelper.Log("Quit asked by the player", forceLog: true);
        Host.Window.RequestClose();
        Host.Quit();
    }
}
