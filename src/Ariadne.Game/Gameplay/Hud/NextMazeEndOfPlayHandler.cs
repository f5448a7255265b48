using System.Collections;
using Ariadne.Engine.Hosting;
using Ariadne.Engine.Sequences;
using Ariadne.Game.Progression.Config;
using Ariadne.Game.Progression.Profile;

namespace Ariadne.Game.Gameplay.Hud;

/// <summary>
/// The end of a play without end-of-game screens: after a win the pack's next maze starts (after the tutorial, the
/// catalog's first pack), after a loss the same maze starts again, each by reloading the game scene. There is no
/// catalog to go back to and no settings popup.
/// </summary>
public sealed class NextMazeEndOfPlayHandler : IEndOfPlayHandler
{
    /// <summary>Seconds the lost play stays on screen before it starts again.</summary>
    public const float LOST_DELAY = 1.5f;

    /// <summary>The scene that is reloaded.</summary>
    public const string GAME_SCENE_NAME = "GameScene";

    private readonly GameHost _host;
    private TimedSequence? _pending;

    public NextMazeEndOfPlayHandler(GameHost host) => _host = host ?? throw new ArgumentNullException(nameof(host));

    public bool CanGoBackToCatalog => false;

    public void ShowEndOfGameWin(MazeColorPresetSO preset) => StartNextMaze();

    public void ShowEndOfGameNewKey(MazeColorPresetSO preset) => StartNextMaze();

    public void ShowEndOfGameLost(MazeColorPresetSO preset)
    {
        _pending?.Stop();
        _pending = _host.Sequences.Start(DoReloadLater(LOST_DELAY));
    }

    public void GoBackToCatalog() => DebugHelper.LogWarning("(HUD) there is no catalog to go back to");

    public void RestartCurrentMaze() => Reload();

    public bool CanOpenSettings => false;

    public bool TryOpenSettings(Action onClosed) => false;

    private void StartNextMaze()
    {
        var next = TutorialPackHelper.GetPackAfterWin(UserDataManager.CurrentLauncherID);
        if (next != UserDataManager.CurrentLauncherID)
        {
            UserDataManager.SetCurrentLauncherID(next);
            if (UserDataManager.GameCompletion?.UnlockLauncher(next) == true) UserDataManager.SaveGameCompletion();
        }
        Reload();
    }

    private IEnumerator DoReloadLater(float delay)
    {
        yield return Wait.Seconds(delay);
        _pending = null;
        Reload();
    }

    private void Reload()
    {
        _pending?.Stop();
        _pending = null;
        _host.Time.TimeScale = 1f;
        if (!_host.Scenes.SetActiveScene(GAME_SCENE_NAME))
        {
            DebugHelper.LogWarning($"(HUD) \"{GAME_SCENE_NAME}\" is not loaded; nothing to restart");
            return;
        }
        _host.Scenes.ReloadActiveScene();
    }
}
