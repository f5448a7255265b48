using System.Collections;
using Ariadne.Engine.Core;
using Ariadne.Engine.Sequences;
using Ariadne.Engine.Tweens;
using Ariadne.Engine.UI;
using Ariadne.Game.Progression.Profile;
using Ariadne.Game.Services.Analytics;
using Ariadne.Game.Services.Rating;
using Ariadne.Game.Services.RemoteConfig;
using Ariadne.Game.Services.Review;
using Ariadne.Game.Shell.Localization;
using Ariadne.Game.Shell.Sound;
using Ariadne.Game.Shell.Transitions;

namespace Ariadne.Game.Shell.Startup;

/// <summary>
/// The start-up sequence of the loading scene: starts the outside services and the content load on workers, shows
/// the loading progress, loads "GlobalScene" and fills the registries, loads the player's state, opens the first
/// screen beside it, fades the loading screen out and unloads its scene, then asks for the privacy consent when it is
/// missing. Any failure on the way shows the error screen instead of a blank or frozen window.
/// </summary>
public sealed class LoadingScreen : Component
{
    private string _sceneNameToLoad = ApplicationHelper.CATALOG_SCENE_NAME;
    private ShellOptions _options = new();
    private Main? _main;
    private bool _finished;
    private Canvas? _canvas;
    private float _authoredMatch;

    /// <summary>The first screen scene opened after start-up.</summary>
    public string SceneNameToLoad
    {
        get => _sceneNameToLoad;
        set => _sceneNameToLoad = value;
    }

    /// <summary>The loading screen; faded out at the end.</summary>
    public CanvasGroup? LoadingScreenCanvasGroup { get; set; }

    /// <summary>The maker's logo over the loading screen; faded out first.</summary>
    public CanvasGroup? VantelCanvasGroup { get; set; }

    /// <summary>The progress bar, scaled horizontally from 0 to 1.</summary>
    public Node? ProgressBar { get; set; }

    /// <summary>Whether the sequence has run to its end (the first screen is up).</summary>
    public bool IsFinished => _finished;

    /// <summary>The start-up problem shown on the error screen, if any.</summary>
    public string? Problem { get; private set; }

    protected override void Awake()
    {
        _options = Services.Find<ShellOptions>() ?? new ShellOptions();
        _sceneNameToLoad = _options.FirstScene;
        _main = GetComponent<Main>();
        ApplicationHelper.Scenes = Scenes;
        _canvas = LoadingScreenCanvasGroup?.Node.GetComponent<Canvas>();
        if (_canvas is not null) _authoredMatch = _canvas.MatchWidthOrHeight;
        FitToWindow();
    }

    /// <summary>
    /// A landscape window lays the loading screen out by its height, as every screen is once the shell runs, so its
    /// first frames are spaced as in portrait (the studio line well below the progress bar) and nothing jumps when
    /// the shell's layout takes over.
    /// </summary>
    private void FitToWindow()
    {
        if (_canvas is null) return;
        var size = Host.Window.Size;
        _canvas.MatchWidthOrHeight = size.X > size.Y ? UI.ScreenLayout.LANDSCAPE_MATCH : _authoredMatch;
    }

    protected override void Start()
    {
        StartSequence(DoLogFirstFrame());
        StartSequence(DoStartup());
    }

    /// <summary>Logs when the loading screen's first frame has been drawn and shown.</summary>
    private static IEnumerator DoLogFirstFrame()
    {
        yield return Wait.EndOfFrame;
        DebugHelper.Log($"(LoadingScreen) first frame {SinceProcessStart():0} ms after the process started", forceLog: true);
    }

    /// <summary>Milliseconds since the process started (the loading-time read-out of the log).</summary>
    public static double SinceProcessStart()
    {
        using var process = System.Diagnostics.Process.GetCurrentProcess();
        return (DateTime.Now - process.StartTime).TotalMilliseconds;
    }

    protected override void Update()
    {
        FitToWindow();
        if (ProgressBar is null || _main is null) return;
        var target = _main.IsLoaded ? 1f : 0.15f + 0.75f * _main.ContentProgress;
        var x = ProgressBar.LocalScale.X;
        var next = x + (target - x) * Math.Clamp(Time.UnscaledDeltaTime * 8f, 0f, 1f);
        ProgressBar.LocalScale = new System.Numerics.Vector3(Math.Max(x, next), 1f, 1f);
    }

    private IEnumerator DoStartup()
    {
        var main = _main ?? throw new InvalidOperationException("The loading scene has no Main.");
        var services = Scene?.Find("Services")?.GetComponent<ServicesInit>();
        if (services is not null && _options.ServicesCheck is { } check) services.DependencyCheck = check;
        services?.Init();
        var started = Time.Time;
        DebugHelper.Log("(LoadingScreen) waiting for the outside services");
        main.BeginLoadContent(_options);

        while (services is { IsReady: false } && Time.Time - started < _options.ServicesTimeout) yield return Wait.EndOfFrame;
        if (services?.IsReady == true) DebugHelper.Log("(LoadingScreen) the outside services are ready");
        else DebugHelper.LogWarning("(LoadingScreen) the outside services are not ready; start-up goes on");

        yield return main.DoWaitContent();
        if (main.FatalProblem is { } contentProblem)
        {
            Fail(contentProblem);
            yield break;
        }

        var loadingSceneName = Scenes.ActiveScene?.Name ?? Scene!.Name;
        var global = ApplicationHelper.LoadScene(ShellScenes.GLOBAL_SCENE_NAME, additive: true, unloadCurrentScene: false);
        while (Scenes.Find(ShellScenes.GLOBAL_CONTROLLERS_NAME) is null)
        {
            if (global is null || global.State == Engine.Scenes.SceneState.Unloaded)
            {
                Fail($"The scene {ShellScenes.GLOBAL_SCENE_NAME} could not be built.");
                yield break;
            }
            yield return Wait.EndOfFrame;
        }
        FillPersistence(Scenes.Find(ShellScenes.GLOBAL_CONTROLLERS_NAME)!);

        var load = main.DoWaitLoad();
        while (true)
        {
            bool more;
            try
            {
                more = load.MoveNext();
            }
            catch (Exception e)
            {
                DebugHelper.LogException(e, "Loading the player's state");
                Fail("The player's saved state could not be loaded: " + e.Message);
                yield break;
            }
            if (!more) break;
            yield return load.Current;
        }

        AdController.Instance?.Initialize(_options.Now);
        AdController.Instance?.RegisterPopupEvent();

        var operation = ApplicationHelper.LoadSceneAsync(_sceneNameToLoad, additive: true, unloadCurrentScene: false);
        if (operation is null)
        {
            Fail($"The scene {_sceneNameToLoad} was loaded before start-up ended.");
            yield break;
        }
        while (!operation.IsDone) yield return Wait.EndOfFrame;
        if (operation.Failed)
        {
            Fail($"The scene {_sceneNameToLoad} could not be built.");
            yield break;
        }

        DebugHelper.Log($"(LoadingScreen) {_sceneNameToLoad} ready {SinceProcessStart():0} ms after the process started", forceLog: true);
        Services.Find<CodeWarmUp>()?.Begin();
        if (VantelCanvasGroup is { } logo) Tweens.TweenOpacity(logo, 0f, 0.3f).SetEase(Ease.Linear).SetUnscaled();
        if (LoadingScreenCanvasGroup is { } screen)
        {
            LoadingScreenCanvasGroup.BlocksRaycasts = false;
            yield return Tweens.TweenOpacity(screen, 0f, 0.4f).SetDelay(0.4f).SetEase(Ease.Linear).SetUnscaled();
        }

        _finished = true;
        ApplicationHelper.UnloadSceneAsync(loadingSceneName);
        if (UserDataManager.CompletionLoadError is { } saveProblem) GlobalSceneUIController.Instance?.ShowMessage(TextsEnum.SAVE_ERROR_TITLE, saveProblem);
        PersistenceManager.PrivacyPopupUIController?.OpenIfRequired();
        AnalyticsManager.LogAppOpen();
        UserDataManager.RequestRatingIfNeeded();
    }

    private static void FillPersistence(Node controllers)
    {
        PersistenceManager.SceneTransitionUIController = controllers.GetComponent<SceneTransitionUIController>();
        PersistenceManager.SoundManager = controllers.GetComponent<SoundManager>();
        var global = controllers.GetComponent<GlobalSceneUIController>();
        PersistenceManager.ReviewPopupUIController = global?.ReviewPopupUIController;
        PersistenceManager.SettingsPopupUIController = global?.SettingsPopupUIController;
        PersistenceManager.PrivacyPopupUIController = global?.PrivacyPopupUIController;
        PersistenceManager.LocalizationManager = controllers.GetComponent<LocalizationManager>();
        PersistenceManager.RemoteConfigManager = controllers.GetComponent<RemoteConfigManager>();
        PersistenceManager.TransitionUIController = controllers.GetComponent<TransitionUIController>();
        if (PersistenceManager.RemoteConfigManager is { } remote) UserDataManager.Variants = remote;
    }

    private void Fail(string problem)
    {
        Problem = problem;
        DebugHelper.LogError("(LoadingScreen) start-up failed: " + problem);
        StartupErrorScreen.Show(Scenes, problem);
    }
}
