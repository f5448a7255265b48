using System.Numerics;
using Ariadne.Engine.Core;
using Ariadne.Engine.Headless;
using Ariadne.Engine.Hosting;
using Ariadne.Engine.Scenes;
using Ariadne.Engine.Storage;
using Ariadne.Engine.UI;
using Ariadne.Game.Progression.Config;
using Ariadne.Game.Services.RemoteConfig;
using Ariadne.Game.Services.Review;
using Ariadne.Game.Shell.Localization;
using Ariadne.Game.Shell.Startup;
using Ariadne.TestSupport;

namespace Ariadne.Game.Tests.Shell.Startup;

/// <summary>
/// The game from its loading scene, headless, on the manual clock: its own data folder (kept across
/// <see cref="Restart"/>s, as on a player's machine), its own game context, the shipped content (read once for all
/// tests) and scripted input that goes through the same pointer path as a player's.
/// </summary>
internal sealed class ShellHarness : IDisposable
{
    public const double FRAME = 1.0 / 60.0;

    private static readonly Lazy<ConfigAssets> SharedContent = new(() => ContentLoading.Load(TestContent.ContentRoot, new Progress<float>()));

    private readonly TempFolder _data;
    private readonly bool _ownsData;
    private IDisposable? _scope;

    public ShellHarness(TempFolder? data = null, Func<string, IProgress<float>, ConfigAssets>? loadContent = null,
        string? contentRoot = "", Action<SceneManager>? registerScenes = null, DateTime? now = null)
    {
        _ownsData = data is null;
        _data = data ?? new TempFolder("ariadne-shell-");
        Context = new GameContext();
        var folder = new DataFolder(_data.Path);
        Preferences = new FilePreferencesStore(folder);
        Context.ConfigureStorage(folder, Preferences);
        _scope = Context.Enter();
        Backend.Services.Register(Context);
        Backend.Services.Register<IPreferencesStore>(Preferences);
        Backend.Services.Register<ITextResourceProvider>(new TextResourceFolder(TestContent.ContentRoot));
        Backend.Services.Register<ISystemLanguageSource>(Device);
        Backend.Services.Register<IUrlOpener>(Opener);
        Clock = now ?? new DateTime(2026, 12, 25, 12, 0, 0, DateTimeKind.Local);
        Backend.Services.Register(new ShellOptions
        {
            ContentRoot = contentRoot == "" ? TestContent.ContentRoot : contentRoot,
            LoadContent = loadContent ?? ((_, _) => SharedContent.Value),
            RemoteConfig = new LocalRemoteConfigService(),
            UrlOpener = Opener,
            Now = () => Clock,
        });
        Host = Backend.CreateHost();
        ShellScenes.Register(Host.Scenes);
        (registerScenes ?? StandInGameScene.Register)(Host.Scenes);
    }

    public GameContext Context { get; }
    public HeadlessBackend Backend { get; } = new();
    public GameHost Host { get; }
    public FilePreferencesStore Preferences { get; }
    public FixedLanguage Device { get; } = new();
    public RecordingOpener Opener { get; } = new();
    public TempFolder Data => _data;

    /// <summary>The local time the rating invitations see.</summary>
    public DateTime Clock { get; set; }

    public LoadingScreen? Loading => Host.Scenes.FindComponent<LoadingScreen>();

    /// <summary>Opens the loading scene and runs until the first screen is up or the error screen shows.</summary>
    public void StartUp(double maxSeconds = 30)
    {
        Host.Scenes.Load(ShellScenes.LOADING_SCENE_NAME, LoadSceneMode.Single);
        var loading = Loading!;
        for (var t = 0.0; t < maxSeconds; t += FRAME)
        {
            // The content loads on a worker: wait for it rather than spinning frames.
            WaitForContent();
            Backend.Step(Host, 1, FRAME);
            if (loading.IsFinished || StartupErrorScreen.LastProblem is not null) break;
        }
        Backend.Step(Host, 2, FRAME);
    }

    /// <summary>Blocks until the loading scene's content load (on its worker) has ended.</summary>
    public void WaitForContent() => Host.Scenes.FindComponent<Main>()?.ContentTask?.ContinueWith(_ => { }).Wait();

    public void Run(double seconds) => Backend.RunFor(Host, seconds, FRAME);

    public void Step(int frames = 1) => Backend.Step(Host, frames, FRAME);

    /// <summary>Taps the centre of <paramref name="button"/> as a player would (pointer down and up).</summary>
    public void Tap(Button button)
    {
        var canvas = button.Node.GetComponentInParent<Canvas>()!;
        var root = canvas;
        for (var p = canvas.Node.Parent; p is not null; p = p.Parent)
            if (p.GetComponent<Canvas>() is { } outer) root = outer;
        root.UpdateLayout();
        var center = button.Node.GetComponent<UIRect>()!.CanvasBounds.Center;
        Backend.ScriptedInput.EnqueueTap(root.CanvasToScreen(center));
        Step(3);
    }

    /// <summary>Taps the button at <paramref name="path"/> (from a root of any loaded scene).</summary>
    public void Tap(string path) => Tap(Button(path));

    public Button Button(string path) =>
        Host.Scenes.Find(path)?.GetComponent<Button>() ?? throw new InvalidOperationException("No button at " + path);

    public T Find<T>() where T : class => Host.Scenes.FindComponent<T>(includeInactive: true)
        ?? throw new InvalidOperationException("No " + typeof(T).Name);

    /// <summary>A fresh run on the same data folder: this one ends (its preferences flushed), a new one starts.</summary>
    public ShellHarness Restart()
    {
        Preferences.Flush();
        EndRun();
        return new ShellHarness(_data);
    }

    private void EndRun()
    {
        Host.Dispose();
        Backend.Dispose();
        _scope?.Dispose();
        _scope = null;
    }

    public void Dispose()
    {
        if (_scope is not null) EndRun();
        if (_ownsData) _data.Dispose();
    }

    internal sealed class FixedLanguage : ISystemLanguageSource
    {
        public SystemLanguage Language { get; set; } = SystemLanguage.English;
        public SystemLanguage GetSystemLanguage() => Language;
    }

    internal sealed class RecordingOpener : IUrlOpener
    {
        public List<string> Opened { get; } = [];

        public bool Open(string address)
        {
            if (SafeUrl.Check(address) is null) return false;
            Opened.Add(address);
            return true;
        }
    }
}

/// <summary>
/// A game scene for the shell's own tests: it records the pack each copy opened with, and makes itself the active
/// scene as the real one does.
/// </summary>
internal sealed class StandInGameScene : Component
{
    public static void Register(SceneManager scenes) =>
        scenes.Register(ShellScenes.GAME_SCENE_NAME, scene => scene.CreateNode("Game").AddComponent(new StandInGameScene()));

    public MazePackIDEnum Pack { get; private set; }

    protected override void Awake()
    {
        Pack = Game.Progression.Profile.UserDataManager.CurrentLauncherID;
        if (Scene is { } scene) Scenes.SetActiveScene(scene);
    }
}
