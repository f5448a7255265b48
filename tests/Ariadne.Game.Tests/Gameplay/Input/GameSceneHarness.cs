using Ariadne.Engine.Headless;
using Ariadne.Engine.Hosting;
using Ariadne.Engine.Storage;

using Ariadne.Game.Gameplay;
using Ariadne.Game.Gameplay.Hud;
using Ariadne.Game.Gameplay.Input;
using Ariadne.Game.Progression.Config;
using Ariadne.Game.Progression.Profile;

namespace Ariadne.Game.Tests.Gameplay.Input;

/// <summary>
/// The real game scene on the headless backend, composed as the executable composes it: the shipped content in a
/// context of its own, the input merged with the built-in player's swipes, the play recorder and the next-maze end of
/// play. Frames are of <see cref="FrameSeconds"/> on the manual clock.
/// </summary>
internal sealed class GameSceneHarness : IDisposable
{
    private readonly IDisposable _scope;
    private readonly string _folder;

    public GameSceneHarness(MazePackIDEnum? pack, bool autoplay = true, double frameSeconds = 1.0 / 30.0, string? folder = null)
    {
        FrameSeconds = frameSeconds;
        _folder = folder ?? Directory.CreateTempSubdirectory("ariadne-scene-").FullName;
        Preferences = new FilePreferencesStore(new DataFolder(_folder));
        Context = new GameContext(new DataFolder(_folder), Preferences);
        _scope = Context.Enter();
        ShippedContent.Publish(Context);
        UserDataManager.Load();
        UserDataManager.SetCurrentLauncherID(pack ?? TutorialPackHelper.GetStartPack());
        Backend.Services.Register<IPreferencesStore>(Preferences);
        Input = new InputMergingBackend(Backend);
        Host = new GameHost(Input, new SeededRandom(1));
        Recorder = new PlayRecorder(Host);
        Host.Services.Register<IPlayObserver>(Recorder);
        Host.Services.Register<IEndOfPlayHandler>(new NextMazeEndOfPlayHandler(Host));
        if (autoplay) Player = new AutoPlayer(Host, Input.MergingInput);
        GameScene.Register(Host);
        Host.Scenes.Load(GameScene.NAME);
    }

    public double FrameSeconds { get; }
    public GameContext Context { get; }
    public FilePreferencesStore Preferences { get; }
    public HeadlessBackend Backend { get; } = new();
    public InputMergingBackend Input { get; }
    public GameHost Host { get; }
    public PlayRecorder Recorder { get; }
    public AutoPlayer? Player { get; }
    public string Folder => _folder;

    public GameUIController? Hud => Host.Scenes.FindComponent<GameUIController>();

    public void Step(int frames = 1) => Backend.Step(Host, frames, FrameSeconds);

    public void Run(double seconds) => Backend.RunFor(Host, seconds, FrameSeconds);

    /// <summary>Runs frames until <paramref name="done"/> holds; false when <paramref name="maxSeconds"/> of game
    /// clock passed first.</summary>
    public bool RunUntil(Func<bool> done, double maxSeconds)
    {
        var frames = (long)(maxSeconds / FrameSeconds);
        for (long i = 0; i < frames; i++)
        {
            if (done()) return true;
            Step();
        }
        return done();
    }

    public void Dispose()
    {
        Player?.Dispose();
        Recorder.Dispose();
        Host.Dispose();
        Backend.Dispose();
        _scope.Dispose();
        try { Directory.Delete(_folder, recursive: true); }
        catch (IOException) { }
    }
}
