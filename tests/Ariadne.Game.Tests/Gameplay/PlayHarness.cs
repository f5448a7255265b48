using Ariadne.Engine.Core;
using Ariadne.Engine.Headless;
using Ariadne.Engine.Hosting;
using Ariadne.Game.Gameplay.Characters;
using Ariadne.Game.Gameplay.Navigation;
using Ariadne.Game.Gameplay.Trail;
using Ariadne.Game.Progression.Config;
using Ariadne.Mazes.Lattice;
using Ariadne.Mazes.Maze;

namespace Ariadne.Game.Tests.Gameplay;

/// <summary>
/// One play of a maze on the headless backend with the manual clock: the maze controller with its trail, the hero,
/// and a driver that applies the run rules the game controller applies (stop at junctions, dead ends, collectibles,
/// the exit and after a swipe made while moving; otherwise chain the next step), so that navigation, movement and
/// the trail are exercised together. Every harness has its own host and records.
/// </summary>
internal sealed class PlayHarness : IDisposable
{
    public const string SCENE = "PlayHarness";

    private readonly HeadlessBackend _backend = new();
    private readonly List<LatticePoint> _collectibles = [];
    private bool _stopRequested;

    public PlayHarness(MazeData maze, bool poursuite = false, SettingsSO? settings = null, GameConfigSO? config = null,
        EaseTypeEnum easing = EaseTypeEnum.Unset)
    {
        Maze = maze;
        Settings = settings ?? new SettingsSO();
        Config = config ?? new GameConfigSO();
        Host = _backend.CreateHost();
        Host.Scenes.Register(SCENE, scene =>
        {
            var zone = scene.CreateNode("Game Zone");
            var mazeNode = scene.CreateNode("Maze");
            Controller = mazeNode.AddComponent(new MazeController { Settings = Settings });
            Zone = zone;
        });
        Host.Scenes.Load(SCENE);
        Step();
        Controller.InitializeExplorer(maze, Zone);
        Trail.Settings = Settings;
        Trail.GameConfig = Config;
        Hero = CharacterHeroController.CreateTemplate(defaultEasing: easing).Instantiate(Zone)
            .GetComponent<CharacterHeroController>()!;
        Hero.Settings = Settings;
        Hero.Node.AddComponent(new MoveLinearBezierBehaviour { EaseType = Hero.DefaultEasing });
        Hero.Setup(maze.Lattice.LatticeType, Controller.GetAdjustedCenterPoint(maze.StartPoint));
        Trail.Setup(Controller.GetAdjustedCenterPoint(maze.StartPoint), Controller.MazeExplorer, Zone,
            CharacterBaseController.DEFAULT_SPEED, poursuite, maze.NbSwipeToComplete);
        foreach (var c in maze.Collectibles) _collectibles.Add(c.StartPoint);
        Controller.UpdateDeadEnds(_collectibles.ToList());
        Hero.OnDestinationReachedEvent += OnArrival;
        Controller.OnPoursuiteCatchUpEvent += (_, _) => CatchUps++;
        Step();
    }

    public MazeData Maze { get; }
    public SettingsSO Settings { get; }
    public GameConfigSO Config { get; }
    public GameHost Host { get; }
    public Node Zone { get; private set; } = null!;
    public MazeController Controller { get; private set; } = null!;
    public TrailController Trail => Controller.TrailController;
    public CharacterHeroController Hero { get; }

    /// <summary>Every point the hero arrived at, in order.</summary>
    public List<LatticePoint> Arrivals { get; } = [];

    /// <summary>Points where a run stopped.</summary>
    public List<LatticePoint> Stops { get; } = [];

    public List<LatticePoint> GatheredCollectibles { get; } = [];

    public bool Won { get; private set; }

    public int CatchUps { get; private set; }

    /// <summary>Seconds of one hero step on this lattice.</summary>
    public float StepSeconds =>
        (Maze.Lattice.LatticeType == LatticeTypeEnum.Triangle
            ? Settings.OneTileMoveTriangleInSeconds
            : Settings.OneTileMoveInSeconds)
        / CharacterBaseController.DEFAULT_SPEED;

    public bool IsIdle => Hero.State == CharacterStateEnum.Idle;

    /// <summary>A swipe as the game takes it: a move when idle, a stop request while moving.</summary>
    public bool Swipe(float angle)
    {
        if (Hero.State == CharacterStateEnum.Idle)
        {
            _stopRequested = false;
            var destination = Controller.GetDestinationAtAngle(Hero.CurrentLatticePoint!, angle);
            if (destination is null) return false;
            Hero.StartMoving(destination);
            Trail.Push(destination.NextPoint);
            return true;
        }
        var current = Hero.MoveBehaviour!.Destination;
        if (current is not null && !current.IsAPortal && !current.NextIsAPortal) _stopRequested = true;
        return false;
    }

    public void Step(int frames = 1) => _backend.Step(Host, frames);

    public void RunFor(double seconds) => _backend.RunFor(Host, seconds);

    /// <summary>Runs frames until the hero stands still (at most <paramref name="maxSeconds"/>).</summary>
    public void RunUntilIdle(double maxSeconds = 120)
    {
        var frames = (int)(maxSeconds * 60);
        for (var i = 0; i < frames && !IsIdle; i++) Step();
    }

    /// <summary>Swipes and runs until the hero stops; answers where it stopped, or null when the swipe
    /// failed.</summary>
    public LatticePoint? Move(float angle)
    {
        if (!Swipe(angle)) return null;
        RunUntilIdle();
        return Hero.CurrentLatticePoint;
    }

    public void Dispose()
    {
        Host.Dispose();
        _backend.Dispose();
    }

    private void OnArrival(object? sender, MazeDestinationEventArgs args)
    {
        var reached = args.Destination.NextPoint;
        Arrivals.Add(reached);
        if (Controller.IsEndPoint(reached))
        {
            Hero.StopMovingAt(reached);
            Controller.StopPoursuiteIfAny();
            Stops.Add(reached);
            Won = true;
            return;
        }
        var gathered = _collectibles.FindIndex(c => c.Cell == reached.Cell);
        if (gathered >= 0)
        {
            GatheredCollectibles.Add(_collectibles[gathered]);
            _collectibles.RemoveAt(gathered);
            Controller.UpdateDeadEnds(_collectibles.ToList());
        }
        if (gathered >= 0 || args.Destination.AfterNextPoint is null || _stopRequested)
        {
            _stopRequested = false;
            Hero.StopMovingAt(reached);
            Stops.Add(reached);
            return;
        }
        var afterNextPoint = args.Destination.AfterNextPoint;
        var afterNext = Controller.GetAfterNextDestinationLatticePoint(reached, afterNextPoint);
        var next = new MazeDestination(afterNextPoint, afterNext, Controller.IsAPortal(reached, afterNextPoint),
            Controller.IsAPortal(afterNextPoint, afterNext));
        Hero.UpdateCurrentPointAndDestination(reached, next);
        Trail.Push(next.NextPoint);
    }
}
