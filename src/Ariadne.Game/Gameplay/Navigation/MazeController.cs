using Ariadne.Engine.Core;
using Ariadne.Game.Gameplay.Trail;
using Ariadne.Game.Progression.Config;
using Ariadne.Mazes.Explorer;
using Ariadne.Mazes.Lattice;
using Ariadne.Mazes.Maze;

namespace Ariadne.Game.Gameplay.Navigation;

/// <summary>
/// The per-maze controller of the game scene: it turns swipes into moves along the maze's corridors (this file and
/// MazeController.Navigation.cs) and draws the maze with its exit, path markers and hints (MazeController.View.cs).
/// It carries the trail on the same node and re-raises the trail's catch-up event as its own.
/// </summary>
public partial class MazeController : Component
{
    private MazeExplorer? _mazeExplorer;
    private float _maxAngleDeviation;
    private List<LatticePoint> _endPointAndNeighbours = [];
    private List<LatticePoint> _deadEnds = [];
    private Node? _shapeContainer;
    private TrailController? _trailController;
    private SettingsSO? _settings;
    private LatticeTypeEnum _latticeType = LatticeTypeEnum.Square;

    /// <summary>Raised, with this controller as sender, when the pursuer catches the hero.</summary>
    public event EventHandler? OnPoursuiteCatchUpEvent;

    /// <summary>The tuning values in use: the shared settings record unless a test or tool sets its own.</summary>
    public SettingsSO Settings
    {
        get => _settings ?? ConfigAssetsManager.Settings;
        set => _settings = value;
    }

    /// <summary>The maze's connectivity; set by <see cref="InitializeExplorer"/>.</summary>
    public MazeExplorer MazeExplorer =>
        _mazeExplorer
        ?? throw new InvalidOperationException("The maze controller has no maze yet: call InitializeExplorer.");

    /// <summary>Whether <see cref="InitializeExplorer"/> has run.</summary>
    public bool HasMaze => _mazeExplorer is not null;

    /// <summary>The kind of lattice of the maze being played.</summary>
    public LatticeTypeEnum LatticeType => _latticeType;

    /// <summary>The node under which the maze's objects are placed.</summary>
    public Node? ShapeContainer => _shapeContainer;

    /// <summary>The exit point followed by its reachable neighbours, portals included.</summary>
    public IReadOnlyList<LatticePoint> EndPointAndNeighbours => _endPointAndNeighbours;

    /// <summary>The dead ends that runs on triangular lattices pass by, as last computed.</summary>
    public IReadOnlyList<LatticePoint> DeadEnds => _deadEnds;

    /// <summary>The largest accepted difference, in degrees, between a swipe and a way out of a point.</summary>
    public float MaxAngleDeviation => _maxAngleDeviation;

    /// <summary>The light trail and the pursuit, carried by the same node (added there when missing).</summary>
    public TrailController TrailController => _trailController ??= FindOrAddTrail();

    protected override void Awake() => _ = TrailController;

    protected override void OnDestroy()
    {
        if (_trailController is not null)
            _trailController.OnPoursuiteCatchUpEvent -= TrailController_OnPoursuiteCatchUpEvent;
        OnDestroyView();
    }

    /// <summary>The view's clean-up when the controller goes (walls and markers); see MazeController.View.cs.</summary>
    partial void OnDestroyView();

    /// <summary>
    /// Takes the maze to be played: builds its explorer, keeps the node under which its objects go, sets the angle
    /// tolerance of its lattice kind and lists the exit with its reachable neighbours. Called once, first.
    /// </summary>
    public void InitializeExplorer(MazeData maze, Node shapeContainer)
    {
        ArgumentNullException.ThrowIfNull(maze);
        _mazeExplorer = new MazeExplorer(maze);
        _shapeContainer = shapeContainer;
        _latticeType = maze.Lattice.LatticeType;
        _maxAngleDeviation = Settings.GetNeighbourMaxAngleDeviation(_latticeType);
        _passagePoints.Clear();
        BuildNeighbourTables();
        _endPointAndNeighbours =
            [maze.EndPoint, .. _mazeExplorer.GetReachableLatticePointsNeighbourOf(maze.EndPoint, true)];
        _deadEnds = [];
    }

    /// <summary>Stops the pursuer where it stands (at the win, or a diagnostic win).</summary>
    public void StopPoursuiteIfAny() => _trailController?.StopPoursuiteIfAny();

    private TrailController FindOrAddTrail()
    {
        var trail = GetComponent<TrailController>() ?? Node.AddComponent(new TrailController());
        trail.OnPoursuiteCatchUpEvent += TrailController_OnPoursuiteCatchUpEvent;
        return trail;
    }

    private void TrailController_OnPoursuiteCatchUpEvent(object? sender, EventArgs args) =>
        OnPoursuiteCatchUpEvent?.Invoke(this, args);
}
