using Ariadne.Game.Gameplay.Hud;
using Ariadne.Game.Progression.Profile;
using Ariadne.Game.Shell.Startup;

namespace Ariadne.Game.Shell.Transitions;

/// <summary>The game scene's way out: the end-of-game screens, and the pause popup's catalog, restart and settings.</summary>
public sealed partial class SceneTransitionUIController : IEndOfPlayHandler
{
    public bool CanGoBackToCatalog => true;

    public bool CanOpenSettings => PersistenceManager.SettingsPopupUIController is not null;

    /// <summary>Registers this controller as the game scene's end-of-play handler, in place of the interim one.</summary>
    private void RegisterAsEndOfPlayHandler() => Services.Register<IEndOfPlayHandler>(this);

    private void UnregisterAsEndOfPlayHandler()
    {
        if (ReferenceEquals(Services.Find<IEndOfPlayHandler>(), this)) Services.Remove<IEndOfPlayHandler>();
    }

    public void GoBackToCatalog()
    {
        Time.TimeScale = 1f;
        TransitionToScene(ApplicationHelper.CATALOG_SCENE_NAME, true);
    }

    public void RestartCurrentMaze()
    {
        Time.TimeScale = 1f;
        TransitionToReloadCurrentScene();
    }

    public bool TryOpenSettings(Action onClosed)
    {
        ArgumentNullException.ThrowIfNull(onClosed);
        if (PersistenceManager.SettingsPopupUIController is not { } popup) return false;
        void Closed(object? sender, EventArgs e)
        {
            popup.OnPopupClosed -= Closed;
            onClosed();
        }
        popup.OnPopupClosed += Closed;
        popup.Open();
        return true;
    }

    /// <summary>After the tutorial maze the next play is the catalog's first pack, unlocked on the way.</summary>
    private static void MoveOnFromTutorial()
    {
        var current = UserDataManager.CurrentLauncherID;
        var next = TutorialPackHelper.GetPackAfterWin(current);
        if (next == current || UserDataManager.GetLauncherCompletion(current) is not { NbWonMaze: > 0 }) return;
        UserDataManager.SetCurrentLauncherID(next);
        if (UserDataManager.GameCompletion?.UnlockLauncher(next) == true) UserDataManager.SaveGameCompletion();
    }
}
