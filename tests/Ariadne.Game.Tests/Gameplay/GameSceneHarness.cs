using System.Numerics;
using Ariadne.Engine.Headless;
using Ariadne.Engine.Hosting;
using Ariadne.Engine.Storage;
using Ariadne.Game.Gameplay;
using Ariadne.Game.Gameplay.Characters;
using Ariadne.Game.Gameplay.Hud;
using Ariadne.Game.Gameplay.Navigation;
using Ariadne.Game.Gameplay.View;
using Ariadne.Game.Progression.Config;
using Ariadne.Game.Progression.Profile;
using Ariadne.Game.Tests.Gameplay.Hud;
using Ariadne.Game.Tests.Progression;
using Ariadne.Mazes.Lattice;
using Ariadne.Mazes.Maze;

namespace Ariadne.Game.Tests.Gameplay;

/// <summary>
/// The real game scene on the headless backend, in a game context of its own, playing one pack made for the test:
/// the shipped configuration records, a pack of the given records, a fresh profile. Swipes go through the HUD's
/// input path as mouse drags from the middle of the screen.
/// </summary>
internal sealed class GameSceneHarness : IDisposable
{
    public const double Frame = 1.0 / 60.0;

    private static readonly Lazy<ConfigAssets> Shipped = new(() => ConfigLoader.Load(ContentFixture.RepositoryContent()));

    private readonly IDisposable _scope;
    private readonly string _root;

    public GameSceneHarness(IEnumerable<MazeLightSO> mazes, bool dark = false, bool poursuite = false,
        bool timer = false, int width = 540, int height = 960, MazePackIDEnum packId = MazePackIDEnum.SPE_TIME,
        int wonMazes = 0, Action? prepare = null)
    {
        _root = Directory.CreateTempSubdirectory("ariadne-scene-").FullName;
        Folder = new DataFolder(_root);
        Preferences = new InMemoryPreferencesStore();
        Context = new GameContext(Folder, Preferences);
        _scope = Context.Enter();
        var shipped = Shipped.Value;
        Pack = new MazePackSO(packId, mazes, dark, poursuite, timer);
        Context.Config.SetConfigAssets(shipped.GameConfig, shipped.Settings, shipped.TemplateLibrary,
            shipped.SpriteLibrary, shipped.MazeColorPresetLibrary, new MazePackLibrarySO([Pack], [Pack]), shipped.Audio);
        UserDataManager.Load();
        UserDataManager.SetCurrentLauncherID(packId);
        if (wonMazes > 0) UserDataManager.DebugOffsetByKNbWonOnLauncher(wonMazes);
        prepare?.Invoke();
        Backend = new HeadlessBackend(width, height);
        Backend.Services.Register<IEndOfPlayHandler>(EndOfPlay);
        Host = Backend.CreateHost();
        GameScene.Register(Host);
        Host.Scenes.Load(GameScene.NAME);
        Step();
        var controllers = Host.Scenes.Find(GameScene.CONTROLLERS_NAME)!;
        Game = controllers.GetComponent<GameController>()!;
        Hud = controllers.GetComponent<GameUIController>()!;
        Maze = controllers.GetComponent<MazeController>()!;
        View = controllers.GetComponent<GameViewController>()!;
    }

    /// <summary>A harness playing one maze.</summary>
    public GameSceneHarness(MazeData maze, bool dark = false, bool poursuite = false, bool timer = false,
        int width = 540, int height = 960, Action? prepare = null)
        : this([maze.ToMazeLightSO()], dark, poursuite, timer, width, height, prepare: prepare)
    {
    }

    /// <summary>A harness playing maze <paramref name="index"/> of a shipped pack, with the pack's flags.</summary>
    public static GameSceneHarness ForShippedMaze(MazePackIDEnum packId, int index, int width = 540, int height = 960)
    {
        var library = Shipped.Value.MazePackLibrary;
        var pack = library.MazePacks.Concat(library.AlternativeClassicPacks).First(p => p.ID == packId);
        return new GameSceneHarness([pack.GetMazeLightSO(index)!], pack.IsInTheDark, pack.HasPoursuite, pack.HasTimer,
            width, height, packId: packId);
    }

    public GameContext Context { get; }
    public DataFolder Folder { get; }
    public InMemoryPreferencesStore Preferences { get; }
    public MazePackSO Pack { get; }
    public HeadlessBackend Backend { get; }
    public GameHost Host { get; }
    public RecordingEndOfPlay EndOfPlay { get; } = new();
    public GameController Game { get; }
    public GameUIController Hud { get; }
    public MazeController Maze { get; }
    public GameViewController View { get; }
    public CharacterHeroController Hero => Game.HeroController!;
    public LatticePoint HeroPoint => Hero.CurrentLatticePoint!;

    public void Step(int frames = 1) => Backend.Step(Host, frames, Frame);

    public void Run(double seconds) => Backend.RunFor(Host, seconds, Frame);

    /// <summary>Runs until the play accepts input.</summary>
    public GameSceneHarness Started()
    {
        for (var i = 0; i < 600 && !Hud.IsListeningToUserInput; i++) Step();
        Assert.True(Hud.IsListeningToUserInput, "the play never started");
        return this;
    }

    /// <summary>Queues a mouse drag from the middle of the screen toward <paramref name="angle"/> degrees from up.</summary>
    public void Swipe(float angle)
    {
        var size = Host.Window.Size;
        Swipe(angle, new Vector2(size.X / 2f, size.Y / 2f));
    }

    /// <summary>Queues a mouse drag from <paramref name="from"/> (screen pixels) toward <paramref name="angle"/>.</summary>
    public void Swipe(float angle, Vector2 from)
    {
        var size = Host.Window.Size;
        var centre = from;
        var radians = angle * MathF.PI / 180f;
        // Up on the screen is −y; a positive angle turns toward the left.
        var direction = new Vector2(-MathF.Sin(radians), -MathF.Cos(radians));
        Backend.ScriptedInput.EnqueueMouseDrag(centre, centre + direction * 0.3f * MathF.Min(size.X, size.Y));
    }

    /// <summary>Runs until the queued input is used up.</summary>
    public void Drain()
    {
        for (var i = 0; i < 600 && Backend.ScriptedInput.Pending > 0; i++) Step();
    }

    /// <summary>Runs until the hero stands still and the HUD listens again (or the play is over).</summary>
    public void RunUntilIdle(double maxSeconds = 120)
    {
        var frames = (int)(maxSeconds * 60);
        for (var i = 0; i < frames; i++)
        {
            if (Hero.State == CharacterStateEnum.Idle && (Hud.IsListeningToUserInput || Hud.IsPlayOver)) return;
            Step();
        }
    }

    /// <summary>Swipes toward <paramref name="angle"/> and runs until the hero stops; answers where it stands.</summary>
    public LatticePoint Move(float angle)
    {
        Swipe(angle);
        Drain();
        RunUntilIdle();
        return HeroPoint;
    }

    /// <summary>The angle from the hero's point to <paramref name="target"/>.</summary>
    public float AngleTo(LatticePoint target) => AngleHelper.SignedAngleFromUp(target.Position - HeroPoint.Position);

    /// <summary>
    /// Plays the maze by swiping, at each stop, toward the next point of the shortest way to the exit through the
    /// stars left; answers the number of swipes.
    /// </summary>
    public int PlayAlongSolution(int maxSwipes = 400)
    {
        Started();
        var explorer = Maze.MazeExplorer;
        var exit = Maze.ExitPoint!;
        for (var swipes = 0; swipes < maxSwipes; swipes++)
        {
            if (Game.HasWon) return swipes;
            var stars = Game.Collectibles.Select(c => c.LatticePoint!).ToList();
            var path = explorer.FindShortestPath(HeroPoint, exit, stars);
            var next = path.FirstOrDefault(p => p.Cell != HeroPoint.Cell);
            Assert.NotNull(next);
            var before = HeroPoint;
            Move(AngleTo(next));
            Assert.True(Game.HasWon || HeroPoint.Cell != before.Cell, $"a swipe toward {next} did not move the hero");
        }
        return maxSwipes;
    }

    /// <summary>Runs until the end-of-game step has been asked for.</summary>
    public void RunUntilEndOfPlay(double maxSeconds = 20)
    {
        for (var i = 0; i < maxSeconds * 60 && EndOfPlay.Calls.Count == 0; i++) Step();
    }

    public void Dispose()
    {
        Host.Dispose();
        Backend.Dispose();
        _scope.Dispose();
        try { Directory.Delete(_root, true); }
        catch (IOException) { }
    }
}
