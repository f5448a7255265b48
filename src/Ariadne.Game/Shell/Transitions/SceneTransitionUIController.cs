using System.Collections;
using Ariadne.Engine;
using Ariadne.Engine.Core;
using Ariadne.Engine.Tweens;
using Ariadne.Engine.UI;
using Ariadne.Game.Progression.Config;
using Ariadne.Game.Services.Rating;
using Ariadne.Game.Shell.EndOfGame;
using Ariadne.Game.Shell.Startup;

namespace Ariadne.Game.Shell.Transitions;

/// <summary>
/// Moves between screens: the full-screen colour fade between scenes, and the end-of-game screens over the game
/// scene with the way on from them (the next maze, the same maze again, or the catalog). Lives on "Global
/// Controllers" for the whole run.
/// </summary>
public sealed partial class SceneTransitionUIController : Component
{
    private bool _listenToUserInput;
    private AdController? _router;

    /// <summary>The full-screen image used for fades.</summary>
    public Image? SceneTransitionImage { get; set; }

    /// <summary>Its canvas, shown only during a fade.</summary>
    public Canvas? SceneTransitionCanvas { get; set; }

    /// <summary>The end-of-game screens.</summary>
    public EndOfGameCanvasUIController? EndOfGameCanvasUIController { get; set; }

    /// <summary>Whether the end-of-game buttons are accepted.</summary>
    public bool IsListeningToUserInput => _listenToUserInput;

    /// <summary>Whether a screen fade runs.</summary>
    public bool IsTransitioning { get; private set; }

    private static SettingsSO Settings => ConfigAssetsManager.Settings;

    protected override void Awake()
    {
        ApplicationHelper.Scenes ??= Scenes;
        _router = GetComponent<AdController>() ?? AdController.Instance;
        if (_router is not null) _router.OnInterstitialOrInviteClosed += AdController_OnInterstitialOrInviteClosed;
        SceneTransitionCanvas?.Node.SetActive(false);
        EndOfGameCanvasUIController?.Node.SetActive(false);
        RegisterAsEndOfPlayHandler();
    }

    protected override void OnDestroy()
    {
        if (_router is not null) _router.OnInterstitialOrInviteClosed -= AdController_OnInterstitialOrInviteClosed;
        UnregisterAsEndOfPlayHandler();
    }

    /// <summary>Fades to a colour, replaces the active screen by <paramref name="sceneName"/> and fades back.</summary>
    public void TransitionToScene(string sceneName, bool isAdditive, float? transitionDuration = null, Color? transitionColor = null) =>
        StartSequence(DoWaitTransitionToScene(sceneName, isAdditive, transitionDuration, transitionColor));

    /// <summary>The same fade, loading the active scene again.</summary>
    public void TransitionToReloadCurrentScene(float? transitionDuration = null, Color? transitionColor = null) =>
        StartSequence(DoWaitTransitionToScene(ApplicationHelper.CurrentSceneName, true, transitionDuration, transitionColor));

    /// <summary>The screen fade.</summary>
    public IEnumerator DoWaitTransitionToScene(string sceneName, bool isAdditive, float? transitionDuration = null, Color? transitionColor = null)
    {
        var d = transitionDuration ?? Settings.SceneTransitionDefaultDuration;
        var c = transitionColor ?? Settings.SceneTransitionDefaultColor;
        IsTransitioning = true;
        if (SceneTransitionImage is { } image)
        {
            image.Color = c.WithAlpha(0f);
            SceneTransitionCanvas?.Node.SetActive(true);
            yield return Tweens.TweenAlpha(image, 1f, d).SetEase(Ease.InSine).SetUnscaled();
        }
        ApplicationHelper.UnloadCurrentSceneAsync();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var scene = ApplicationHelper.LoadScene(sceneName, isAdditive, unloadCurrentScene: false);
        yield return null;
        DebugHelper.Log($"(SceneTransition) {sceneName} up {clock.Elapsed.TotalMilliseconds:0} ms after its load was asked for", forceLog: true);
        if (scene is null || scene.State == Engine.Scenes.SceneState.Unloaded)
        {
            IsTransitioning = false;
            StartupErrorScreen.Show(Scenes, $"The scene {sceneName} could not be built.");
            yield break;
        }
        if (SceneTransitionImage is { } fade)
            yield return Tweens.TweenAlpha(fade, 0f, d).SetEase(Ease.InOutSine).SetUnscaled();
        SceneTransitionCanvas?.Node.SetActive(false);
        IsTransitioning = false;
    }

    /// <summary>Shows the Win screen over the game.</summary>
    public void ShowEndOfGameWin(MazeColorPresetSO colorPreset) => ShowEndOfGame(eog => eog.DoShowEndOfGameWin(colorPreset));

    /// <summary>Shows the NewKey screen over the game.</summary>
    public void ShowEndOfGameNewKey(MazeColorPresetSO colorPreset) => ShowEndOfGame(eog => eog.DoShowEndOfGameNewKey(colorPreset));

    /// <summary>Shows the Lost screen over the game.</summary>
    public void ShowEndOfGameLost(MazeColorPresetSO colorPreset) => ShowEndOfGame(eog => eog.DoShowEndOfGameLost(colorPreset));

    private void ShowEndOfGame(Func<EndOfGameCanvasUIController, IEnumerator> show)
    {
        if (EndOfGameCanvasUIController is not { } eog)
        {
            DebugHelper.LogError("SceneTransitionUIController: no end-of-game screen");
            return;
        }
        _listenToUserInput = true;
        StartSequence(show(eog));
    }

    /// <summary>Next from the end-of-game screen: opens the review popup when an invitation was set up.</summary>
    public void OnNextButtonClick()
    {
        if (!_listenToUserInput) return;
        _listenToUserInput = false;
        PersistenceManager.ReviewPopupUIController?.OpenIfRequested();
    }

    /// <summary>Catalog from the end-of-game screen.</summary>
    public void OnCatalogButtonClick() => _listenToUserInput = false;

    /// <summary>Restart from the end-of-game screen: the game scene again.</summary>
    public void OnRestartButtonClick()
    {
        if (!_listenToUserInput) return;
        _listenToUserInput = false;
        PersistenceManager.SoundManager?.PlayButtonSound();
        StartSequence(DoTransitionFromEndOfGameToGame(0f));
    }

    /// <summary>The router's answer: the catalog or the game scene again.</summary>
    public void AdController_OnInterstitialOrInviteClosed(object? sender, InterstitialOrInviteClosedEventArgs args)
    {
        // The way on is decided: later button handlers of the same screen must not start a second scene change.
        _listenToUserInput = false;
        if (args.NextAction == NextActionEnum.BackToCatalog) TransitionFromEndOfGameToCatalog();
        else StartSequence(DoTransitionFromEndOfGameToGame(0f));
    }

    /// <summary>Reloads the game scene (the completion decides which maze it plays).</summary>
    public IEnumerator DoTransitionFromEndOfGameToGame(float transitionDuration)
    {
        Time.TimeScale = 1f;
        MoveOnFromTutorial();
        var load = ApplicationHelper.ReloadCurrentSceneAsync();
        if (load is null) yield break;
        while (!load.IsDone) yield return null;
        if (load.Failed) StartupErrorScreen.Show(Scenes, $"The scene {load.SceneName} could not be built.");
    }

    /// <summary>Goes to the catalog, unloading the game scene.</summary>
    public void TransitionFromEndOfGameToCatalog() =>
        ApplicationHelper.LoadScene(ApplicationHelper.CATALOG_SCENE_NAME, additive: true, unloadCurrentScene: true);
}
