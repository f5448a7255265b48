using Ariadne.Engine.Core;
using Ariadne.Engine.Headless;
using Ariadne.Engine.Hosting;
using Ariadne.Engine.Rendering;
using Ariadne.Engine.Scenes;
using Ariadne.Engine.Storage;
using Ariadne.Game;
using Ariadne.Game.Gameplay;
using Ariadne.Game.Gameplay.Navigation;
using Ariadne.Game.Gameplay.Trail;
using Ariadne.Game.Gameplay.View;
using Ariadne.Game.Progression.Config;
using Ariadne.Game.Progression.Profile;
using Ariadne.Mazes.Explorer;
using Ariadne.Mazes.Maze;
using BenchmarkDotNet.Attributes;

namespace Ariadne.Benchmarks;

/// <summary>
/// Loading a play on the largest shipped maze of each lattice kind: the record rebuilt into a maze, its explorer,
/// the wall mesh and the whole view (hero, exit, trail, stars, portals, camera framing, colours), as the game
/// controller's set-up does it up to the entry animation; and the wall mesh alone.
/// </summary>
[MemoryDiagnoser]
public class PlayLoadBenchmarks
{
    /// <summary>The largest maze of each lattice kind in the shipped packs (square with and without tunnels).</summary>
    public static IEnumerable<string> Mazes =>
    [
        "COM_XL_TUNNELS/COM_XL_TUNNELS_093",
        "COM_XL_PORTALS/COM_XL_PORTALS_100",
        "COM_XL_HEX_TR/COM_XL_HEX_TR_085",
        "COM_XL_HEX_TR/COM_XL_HEX_TR_077",
        "CLA_ROUND/CLA_ROUND_096",
    ];

    [ParamsSource(nameof(Mazes))]
    public string Maze { get; set; } = "";

    private HeadlessBackend _backend = null!;
    private GameHost _host = null!;
    private GameContext _context = null!;
    private Scene _scene = null!;
    private MazeLightSO _record = null!;
    private MazeData _maze = null!;
    private readonly List<Node> _made = [];

    [GlobalSetup]
    public void Setup()
    {
        DebugHelper.ConsoleOutput = false;
        var content = ConfigLoader.FindContentRoot(Environment.CurrentDirectory)
            ?? ConfigLoader.FindContentRoot(AppContext.BaseDirectory)
            ?? throw new InvalidOperationException("no content folder");
        var assets = ConfigLoader.Load(content);
        var (packName, id) = (Maze.Split('/')[0], Maze.Split('/')[1]);
        var packId = Enum.Parse<MazePackIDEnum>(packName);
        var shippedPack = assets.MazePackLibrary.MazePacks.First(p => p.ID == packId);
        _record = shippedPack.Mazes.First(m => m.ID == id);
        _maze = new MazeData(_record);
        var pack = new MazePackSO(shippedPack.ID, [_record], shippedPack.IsInTheDark, shippedPack.HasPoursuite,
            shippedPack.HasTimer);

        _context = new GameContext(new DataFolder(Directory.CreateTempSubdirectory("ariadne-bench-").FullName),
            new InMemoryPreferencesStore());
        // The benchmark's calls may run on other threads than its set-up: the context is the process's.
        GameContext.ProcessDefault = _context;
        _context.Config.SetConfigAssets(assets.GameConfig, assets.Settings, assets.TemplateLibrary, assets.SpriteLibrary,
            assets.MazeColorPresetLibrary, new MazePackLibrarySO([pack], [pack]), assets.Audio);
        UserDataManager.Load();
        UserDataManager.SetCurrentLauncherID(pack.ID);

        _backend = new HeadlessBackend();
        _host = _backend.CreateHost();
        _host.Scenes.Register("Bench", scene =>
        {
            scene.CreateNode(GameViewController.CAMERA_NAME).AddComponent(new Camera());
            scene.CreateNode(GameViewController.GROUND_NAME).AddComponent(new SpriteRenderer());
            scene.CreateNode(GameViewController.GAME_ZONE_NAME);
            DarkModeController.Create(scene);
        });
        _scene = _host.Scenes.Load("Bench")!;
        _backend.Step(_host, 2);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        _backend.Dispose();
        GameContext.ProcessDefault = null;
    }

    /// <summary>Record → maze → explorer → walls → the whole view, up to the entry animation.</summary>
    [Benchmark]
    public bool LoadPlay()
    {
        var controllers = _scene.CreateNode(GameScene.CONTROLLERS_NAME);
        controllers.AddComponent(new MazeController());
        controllers.AddComponent(new TrailController());
        controllers.AddComponent(new GameViewController());
        var game = controllers.AddComponent(new GameController());
        _made.Add(controllers);
        // The set-up runs at once up to its first wait: the entry animation.
        return game.DoWaitSetupGame().MoveNext();
    }

    /// <summary>The wall mesh alone, from the rebuilt maze's explorer.</summary>
    [Benchmark]
    public int WallMesh()
    {
        using var mesh = new Mesh();
        var explorer = new MazeExplorer(_maze);
        var h = WallMeshBuilder.CalculateHalfThickness(_maze.Lattice, _maze.Tunnels.Count > 0, new SettingsSO());
        WallMeshBuilder.Build(explorer, _maze.EndPoint.Cell, h, mesh);
        return mesh.TriangleCount;
    }

    [IterationCleanup]
    public void ClearMadeObjects()
    {
        foreach (var node in _made) node.Destroy();
        _made.Clear();
        _scene.Find(GameViewController.GAME_ZONE_NAME)?.DestroyChildren();
        _backend.Step(_host);
    }
}
