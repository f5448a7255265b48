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
using Ariadne.Game.Shell.EndOfGame;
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
    private readonly Action<SceneManager>? _registerScenes;
    private IDisposable? _scope;

    public ShellHarness(TempFolder? data = null, Func<string, IProgress<float>, ConfigAssets>? loadContent = null,
        string? contentRoot = "", Action<SceneManager>? registerScenes = null, DateTime? now = null, bool mergedInput = false)
    {
        _ownsData = data is null;
        _registerScenes = registerScenes;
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
        if (mergedInput)
        {
            Merging = new Ariadne.Game.Gameplay.Input.InputMergingBackend(Backend);
            Host = new GameHost(Merging, new SeededRandom(1));
        }
        else
        {
            Host = Backend.CreateHost();
        }
        ShellScenes.Register(Host.Scenes);
        (registerScenes ?? StandInGameScene.Register)(Host.Scenes);
    }

    public GameContext Context { get; }

    /// <summary>The backend whose input takes synthetic frames (the built-in player's), when asked for.</summary>
    public Ariadne.Game.Gameplay.Input.InputMergingBackend? Merging { get; }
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
        // A button scrolled out of its list's view is scrolled to first, as a player would.
        if (button.Node.GetComponentInParent<ScrollView>() is { Viewport: { } viewport, Content: { } content } scroll)
        {
            var view = viewport.CanvasBounds;
            var at = button.Node.GetComponent<UIRect>()!.CanvasBounds.Center;
            if (!view.Contains(at))
            {
                scroll.Velocity = System.Numerics.Vector2.Zero;
                content.AnchoredPosition += new System.Numerics.Vector2(0f, view.Center.Y - at.Y);
                root.UpdateLayout();
            }
        }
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

    /// <summary>The play of the loaded game scene.</summary>
    public Ariadne.Game.Gameplay.GameController Play => Host.Scenes.FindComponent<Ariadne.Game.Gameplay.GameController>()
        ?? throw new InvalidOperationException("No play is loaded");

    /// <summary>Runs until the loaded play accepts swipes.</summary>
    public void WaitForPlay(double maxSeconds = 20)
    {
        for (var t = 0.0; t < maxSeconds; t += FRAME)
        {
            if (Host.Scenes.FindComponent<Ariadne.Game.Gameplay.Hud.GameUIController>() is { IsListeningToUserInput: true }) return;
            Step();
        }
        throw new InvalidOperationException("the play never started");
    }

    /// <summary>
    /// Wins the loaded maze by swiping (through the pointer, as a player) toward the next point of the shortest way to
    /// the exit through the stars left, at each stop.
    /// </summary>
    public void WinPlay(int maxSwipes = 400)
    {
        WaitForPlay();
        var play = Play;
        for (var swipes = 0; swipes < maxSwipes && !play.HasWon; swipes++) SwipeTowardExit();
        if (!play.HasWon) throw new InvalidOperationException("the maze was not won");
    }

    /// <summary>One swipe of <see cref="WinPlay"/>: toward the next point of the way out, then runs until the hero
    /// stops.</summary>
    public void SwipeTowardExit()
    {
        var play = Play;
        var maze = play.Node.GetComponent<Ariadne.Game.Gameplay.Navigation.MazeController>()!;
        var hud = play.Node.GetComponent<Ariadne.Game.Gameplay.Hud.GameUIController>()!;
        var hero = play.HeroController!;
        var from = hero.CurrentLatticePoint!;
        var stars = play.Collectibles.Select(c => c.LatticePoint!).ToList();
        var next = maze.MazeExplorer.FindShortestPath(from, maze.ExitPoint!, stars).First(p => p.Cell != from.Cell);
        Swipe(Ariadne.Game.Gameplay.Navigation.AngleHelper.SignedAngleFromUp(next.Position - from.Position));
        for (var i = 0; i < 600 && Backend.ScriptedInput.Pending > 0; i++) Step();
        for (var i = 0; i < 7200; i++)
        {
            if (play.HasWon || (hero.State == Ariadne.Game.Gameplay.Characters.CharacterStateEnum.Idle && (hud.IsListeningToUserInput || hud.IsPlayOver))) break;
            Step();
        }
    }

    /// <summary>A mouse drag from the middle of the screen toward <paramref name="angle"/> degrees from up.</summary>
    public void Swipe(float angle)
    {
        var size = Host.Window.Size;
        var centre = new Vector2(size.X / 2f, size.Y / 2f);
        var radians = angle * MathF.PI / 180f;
        var direction = new Vector2(-MathF.Sin(radians), -MathF.Cos(radians));
        Backend.ScriptedInput.EnqueueMouseDrag(centre, centre + direction * 0.3f * MathF.Min(size.X, size.Y));
    }

    /// <summary>Runs until the end-of-game screen accepts its buttons.</summary>
    public EndOfGameCanvasUIController WaitForEndOfGame(double maxSeconds = 20)
    {
        var eog = PersistenceManager.SceneTransitionUIController!.EndOfGameCanvasUIController!;
        for (var t = 0.0; t < maxSeconds && !(eog.IsShowing && eog.IsListeningToUserInput); t += FRAME) Step();
        if (!eog.IsListeningToUserInput) throw new InvalidOperationException("no end-of-game screen");
        Run(0.8);
        return eog;
    }

    /// <summary>A fresh run on the same data folder with the same scenes: this one ends (its preferences flushed),
    /// a new one starts.</summary>
    public ShellHarness Restart()
    {
        Preferences.Flush();
        EndRun();
        return new ShellHarness(_data, registerScenes: _registerScenes);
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
