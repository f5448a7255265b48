using System.Numerics;
using Ariadne.Engine.Core;
using Ariadne.Engine.Headless;
using Ariadne.Engine.Hosting;
using Ariadne.Engine.Scenes;
using Ariadne.Game.Gameplay.Characters;
using Ariadne.Game.Gameplay.Navigation;
using Ariadne.Game.Gameplay.Trail;
using Ariadne.Game.Progression.Config;
using Ariadne.Mazes.Lattice;
using Ariadne.Mazes.Maze;
using BenchmarkDotNet.Attributes;

namespace Ariadne.Benchmarks;

/// <summary>
/// The game's own work in a frame of a running play, on the largest shipped maze of each lattice kind, headless with
/// nothing drawn: the hero's step, the trail's growing segment and the pursuer's. Two views of it:
/// <list type="bullet">
/// <item>a frame in the middle of a step (every moving part re-tessellated or placed, the clock held still so that
/// the moment repeats): the steady state, which should allocate nothing;</item>
/// <item>frames of a whole run (one frame of 1/60 s per operation): the hero wanders the maze, stopping, turning back
/// and chaining steps; the pursuer follows; a catch-up or the exit starts the play again. Arrivals, commits and
/// pursuer steps are included, amortised over the frames.</item>
/// </list>
/// </summary>
[MemoryDiagnoser]
public class PlayFrameBenchmarks
{
    private Play _play = null!;

    [Params(LatticeTypeEnum.Square, LatticeTypeEnum.Hexagon, LatticeTypeEnum.Triangle, LatticeTypeEnum.Circular)]
    public LatticeTypeEnum Kind { get; set; }

    [GlobalSetup(Target = nameof(MidStepFrame))]
    public void SetupMidStep()
    {
        _play = new Play(LargestShippedMaze(Kind));
        // Walk until the pursuer runs and both are in the middle of a step.
        _play.RunUntil(() => _play.Trail.IsPoursuiteStarted && _play.Trail.PushCounter > 20);
        _play.RunUntil(() => _play.Hero.State == CharacterStateEnum.Moving
            && _play.Trail.TrailUpdate != TrailUpdateType.None
            && _play.Trail.PoursuiteUpdate is PoursuiteUpdateType.Normal or PoursuiteUpdateType.ViaTunnel
            && _play.StepShare is > 0.3f and < 0.7f);
    }

    [GlobalSetup(Target = nameof(RunningFrame))]
    public void SetupRunning()
    {
        _play = new Play(LargestShippedMaze(Kind));
        _play.RunUntil(() => _play.Laps > 0);
    }

    [GlobalCleanup]
    public void Cleanup() => _play.Dispose();

    [Benchmark(Description = "frame in the middle of a step (hero, trail segment, pursuer)")]
    public void MidStepFrame() => _play.Frame(0f);

    [Benchmark(Description = "frame of a running play (1/60 s, arrivals and catch-ups included)")]
    public void RunningFrame() => _play.Frame(1f / 60f);

    private static MazeData LargestShippedMaze(LatticeTypeEnum kind)
    {
        DebugHelper.ConsoleOutput = false;
        var root = ConfigLoader.FindContentRoot(Environment.CurrentDirectory)
            ?? throw new InvalidOperationException("No content folder found.");
        var assets = ConfigLoader.Load(root);
        MazeLightSO? best = null;
        foreach (var pack in assets.MazePackLibrary.MazePacks)
            foreach (var record in pack.Mazes)
            {
                if (record.LatticeType != kind) continue;
                if (best is null || record.Width * record.Height > best.Width * best.Height) best = record;
            }
        return new MazeData(best ?? throw new InvalidOperationException($"No shipped {kind} maze."));
    }

    /// <summary>A renderer that draws nothing: the benchmark measures the game's work.</summary>
    private sealed class NoRenderer : IFrameRenderer
    {
        public void Render(IReadOnlyList<Scene> loadedScenes)
        {
        }
    }

    /// <summary>
    /// One play on the headless host: the maze controller with its trail and pursuer, the hero, and a player that
    /// wanders (at each stop it takes the way it has taken least) with the game controller's run rules.
    /// </summary>
    private sealed class Play : IDisposable
    {
        private readonly HeadlessBackend _backend = new(renderer: new NoRenderer());
        private readonly GameHost _host;
        private readonly MazeData _maze;
        private readonly Dictionary<Vector2Int, int> _visits = [];
        // Two step objects handed out in turn, as the game controller does: the one travelled and the next.
        private readonly MazeDestination?[] _steps = new MazeDestination?[2];
        private bool _restart;

        public Play(MazeData maze)
        {
            _maze = maze;
            _host = _backend.CreateHost();
            MazeController controller = null!;
            Node zone = null!;
            _host.Scenes.Register("Bench", scene =>
            {
                zone = scene.CreateNode("Game Zone");
                controller = scene.CreateNode("Maze").AddComponent(new MazeController { Settings = new SettingsSO() });
            });
            _host.Scenes.Load("Bench");
            _backend.Step(_host);
            Controller = controller;
            Controller.InitializeExplorer(maze, zone);
            Trail.Settings = new SettingsSO();
            Trail.GameConfig = new GameConfigSO();
            Hero = CharacterHeroController.CreateTemplate().Instantiate(zone).GetComponent<CharacterHeroController>()!;
            Hero.Settings = new SettingsSO();
            Hero.Node.AddComponent(new MoveLinearBezierBehaviour());
            Hero.OnDestinationReachedEvent += OnArrival;
            Controller.UpdateDeadEnds(maze.Collectibles.Select(c => c.StartPoint).ToList());
            Controller.OnPoursuiteCatchUpEvent += (_, _) => _restart = true;
            Restart();
        }

        public MazeController Controller { get; }
        public TrailController Trail => Controller.TrailController;
        public CharacterHeroController Hero { get; }
        public int Laps { get; private set; }

        public float StepShare => Hero.MoveBehaviour is MoveBaseBehaviour { MoveEndTime: > 0f } b
            ? b.MoveDeltaTime / b.MoveEndTime
            : 0f;

        public void Frame(float seconds)
        {
            _backend.ManualClock.Advance(seconds);
            _host.RunFrame();
            if (_restart) Restart();
            else if (Hero.State == CharacterStateEnum.Idle) SetOff();
        }

        public void RunUntil(Func<bool> condition)
        {
            for (var i = 0; i < 1_000_000 && !condition(); i++) Frame(1f / 60f);
            if (!condition()) throw new InvalidOperationException("The play never reached the state to measure.");
        }

        public void Dispose()
        {
            _host.Dispose();
            _backend.Dispose();
        }

        private void Restart()
        {
            _restart = false;
            Laps++;
            _visits.Clear();
            var start = Controller.GetAdjustedCenterPoint(_maze.StartPoint);
            Hero.Setup(_maze.Lattice.LatticeType, start);
            Hero.StopMovingAt(start);
            Trail.Setup(start, Controller.MazeExplorer, Controller.ShapeContainer!,
                CharacterBaseController.DEFAULT_SPEED, true, _maze.NbSwipeToComplete);
            SetOff();
        }

        private void SetOff()
        {
            var here = Hero.CurrentLatticePoint!;
            LatticePoint? pick = null;
            var fewest = int.MaxValue;
            foreach (var n in Controller.GetReachableNeighbours(here, withPortals: false))
            {
                var visits = _visits.GetValueOrDefault(n.Cell);
                if (visits < fewest)
                {
                    fewest = visits;
                    pick = n;
                }
            }
            if (pick is null) return;
            var angle = AngleHelper.SignedAngleFromUp(pick.Position - here.Position);
            var free = FreeStep();
            MazeDestination? destination;
            if (_steps[free] is { } step) destination = Controller.GetDestinationAtAngle(here, angle, step) ? step : null;
            else destination = _steps[free] = Controller.GetDestinationAtAngle(here, angle);
            if (destination is null) return;
            Hero.StartMoving(destination);
            Trail.Push(destination.NextPoint);
        }

        private void OnArrival(object? sender, MazeDestinationEventArgs args)
        {
            var reached = args.Destination.NextPoint;
            _visits[reached.Cell] = _visits.GetValueOrDefault(reached.Cell) + 1;
            if (Controller.IsEndPoint(reached))
            {
                _restart = true;
                Hero.StopMovingAt(reached);
                return;
            }
            var afterNextPoint = args.Destination.AfterNextPoint;
            if (afterNextPoint is null)
            {
                Hero.StopMovingAt(reached);
                return;
            }
            var afterNext = Controller.GetAfterNextDestinationLatticePoint(reached, afterNextPoint);
            var isAPortal = Controller.IsAPortal(reached, afterNextPoint);
            var nextIsAPortal = Controller.IsAPortal(afterNextPoint, afterNext);
            var free = FreeStep();
            var next = _steps[free] ??= new MazeDestination(afterNextPoint, afterNext, isAPortal, nextIsAPortal);
            next.Set(afterNextPoint, afterNext, isAPortal, nextIsAPortal);
            Hero.UpdateCurrentPointAndDestination(reached, next);
            Trail.Push(next.NextPoint);
        }

        private int FreeStep() => ReferenceEquals(Hero.MoveBehaviour?.Destination, _steps[0]) ? 1 : 0;
    }
}
