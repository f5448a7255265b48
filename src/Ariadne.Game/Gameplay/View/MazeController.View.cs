using System.Collections;
using System.Numerics;
using Ariadne.Engine;
using Ariadne.Engine.Core;
using Ariadne.Engine.Rendering;
using Ariadne.Engine.Sequences;
using Ariadne.Game.Gameplay.View;
using Ariadne.Game.Progression.Config;
using Ariadne.Game.Progression.Profile;
using Ariadne.Mazes.Lattice;

namespace Ariadne.Game.Gameplay.Navigation;

// The maze's view: walls, exit, available-path markers and hints.
public partial class MazeController
{
    /// <summary>The name of the walls' object.</summary>
    public const string WALL_OBJECT_NAME = "Maze";

    /// <summary>The wall material's float that a shader may animate (0 at rest).</summary>
    public const string WALL_ANIM_PROGRESS = "_anim_progress";

    private MeshRenderer? _wallObject;
    private EndPointController? _endPointController;
    private readonly List<AvailablePathController> _availablePaths = [];
    private MazeColorPresetSO? _lastAppliedColorPreset;
    private bool _hintAvailable = true;
    private float _cellSize = 1f;
    private int _wallCount;
    private Vector2 _mazeSize;
    private Rect _wallBounds;

    /// <summary>The exit's arrows are at least this fraction of the maze's width.</summary>
    private const float INDICATOR_MAZE_WIDTH_FRACTION = 1f / 22f;

    /// <summary>The walls' renderer (the object "Maze"), once built.</summary>
    public MeshRenderer? WallObject => _wallObject;

    /// <summary>The number of walls drawn.</summary>
    public int WallCount => _wallCount;

    /// <summary>The exit's controller, once <see cref="SetupTrailAndEndPoint"/> has run.</summary>
    public EndPointController? EndPointController => _endPointController;

    /// <summary>The available-path markers shown now.</summary>
    public IReadOnlyList<AvailablePathController> AvailablePaths => _availablePaths;

    /// <summary>Whether no hint is showing, so that a new one may start.</summary>
    public bool IsHintAvailable => _hintAvailable;

    /// <summary>The preset last applied.</summary>
    public MazeColorPresetSO? LastAppliedColorPreset => _lastAppliedColorPreset;

    /// <summary>The distance between neighbouring cells of the maze, which sizes its objects.</summary>
    public float CellSize => _cellSize;

    /// <summary>
    /// What the camera frames, in the maze's container's units: the walls' place, and where the exit's arrows stand
    /// (they point out of the maze, past its lower side when the exit is on it; null without an exit); null before the
    /// walls are built.
    /// </summary>
    public (Rect Walls, Rect? Arrows)? FramingBounds =>
        _wallObject is null ? null : (_wallBounds, _endPointController?.IndicatorRestBounds);

    private Node Container =>
        _shapeContainer ?? throw new InvalidOperationException("The maze controller has no maze yet: call InitializeExplorer.");

    /// <summary>
    /// Creates the exit on <paramref name="endPoint"/> and sets up the trail from the start's resting place, with the
    /// hero's speed, the pursuit flag and the maze's swipe count for the pursuer.
    /// </summary>
    public void SetupTrailAndEndPoint(LatticePoint startPoint, LatticePoint endPoint, float heroSpeed, bool hasPoursuite,
        int nbSwipeTocomplete)
    {
        ArgumentNullException.ThrowIfNull(startPoint);
        ArgumentNullException.ThrowIfNull(endPoint);
        var node = GameTemplates.Instantiate(ConfigAssetsManager.TemplateLibrary.EndPointTemplate, Container);
        if (node is not null)
        {
            node.Name = EndPointController.NODE_NAME;
            _endPointController = node.GetComponent<EndPointController>();
            if (_endPointController is not null)
            {
                _endPointController.Settings = Settings;
                _endPointController.CellSize = _cellSize;
                _endPointController.IndicatorScale = _mazeSize.X * INDICATOR_MAZE_WIDTH_FRACTION / _cellSize;
                _endPointController.Setup(endPoint);
                if (_lastAppliedColorPreset is not null) _endPointController.ApplyColorPreset(_lastAppliedColorPreset);
            }
        }
        TrailController.Setup(GetAdjustedCenterPoint(startPoint), MazeExplorer, Container, heroSpeed, hasPoursuite,
            nbSwipeTocomplete);
    }

    /// <summary>The dead ends that runs on triangles pass by, less the cells of the stars still to gather.</summary>
    public void UpdateDeadEnds(List<CollectibleController> collectiblecontrollers)
    {
        ArgumentNullException.ThrowIfNull(collectiblecontrollers);
        var points = new List<LatticePoint>(collectiblecontrollers.Count);
        foreach (var c in collectiblecontrollers)
            if (c.LatticePoint is { } lp) points.Add(lp);
        UpdateDeadEnds(points);
    }

    /// <summary>Half the walls' width (the trail's formula).</summary>
    public float CalculateWallHalfThickness() =>
        WallMeshBuilder.CalculateHalfThickness(MazeExplorer.Lattice, MazeExplorer.Tunnels.Count > 0, Settings);

    /// <summary>
    /// Builds the walls as one mesh, the object "Maze" on the wall layer under the maze's container, and answers the
    /// maze's drawn size (twice the mesh's extents).
    /// </summary>
    public Vector2 BuildMazeWalls()
    {
        var explorer = MazeExplorer;
        var exit = ExitPoint ?? throw new InvalidOperationException("The maze has no exit.");
        _cellSize = MazeViewMetrics.CellSize(explorer.Lattice);
        if (_wallObject is not null) _wallObject.Node.Destroy();
        var mesh = new Mesh(WALL_OBJECT_NAME);
        _wallCount = WallMeshBuilder.Build(explorer, exit.Cell, CalculateWallHalfThickness(), mesh);
        var node = new Node(WALL_OBJECT_NAME, Container) { LocalPosition = Vector3.Zero };
        _wallObject = node.AddComponent(new MeshRenderer
        {
            Mesh = mesh,
            OwnsMesh = true,
            Material = Settings.MazeWallMaterial,
            RenderLayerName = "Wall",
            SortingOrder = SortingOrders.WALLS,
        });
        _wallObject.SetFloat(WALL_ANIM_PROGRESS, 0f);
        if (_lastAppliedColorPreset is not null) ApplyWallColor(_lastAppliedColorPreset);
        var (min, max) = mesh.Bounds();
        _mazeSize = new Vector2(max.X - min.X, max.Y - min.Y);
        _wallBounds = Rect.FromMinMax(new Vector2(min.X, min.Y), new Vector2(max.X, max.Y));
        return _mazeSize;
    }

    /// <summary>Remembers the preset; the walls are white under the dark theme and the preset's wall colour
    /// otherwise; the trail, the exit and the markers shown take it too.</summary>
    public void ApplyColorPreset(MazeColorPresetSO preset)
    {
        ArgumentNullException.ThrowIfNull(preset);
        _lastAppliedColorPreset = preset;
        ApplyWallColor(preset);
        if (_trailController is not null) _trailController.ApplyColorPreset(preset);
        _endPointController?.ApplyColorPreset(preset);
        // Markers shown when the colours change (the theme chosen in the settings during a play) follow them.
        foreach (var marker in _availablePaths) marker.ApplyColorPreset(preset);
    }

    private void ApplyWallColor(MazeColorPresetSO preset)
    {
        if (_wallObject is null) return;
        _wallObject.SetColor("_Color", UserDataManager.Theme == ThemeEnum.Dark ? Color.White : preset.Wall);
    }

    /// <summary>Shows a pulsing marker on every way out of <paramref name="startPoint"/> (portals included) but
    /// the way back along the trail.</summary>
    public void DisplayAvailablePaths(LatticePoint startPoint)
    {
        ArgumentNullException.ThrowIfNull(startPoint);
        HideAnyAvailablePaths();
        foreach (var point in MazeExplorer.GetReachableLatticePointsNeighbourOf(startPoint, true))
        {
            if (_trailController is not null && _trailController.IsTurningBack(point)) continue;
            InstanciateAvailablePathController(point);
        }
    }

    /// <summary>Adds a marker on <paramref name="point"/>, when it is one of the maze's points.</summary>
    public void InstanciateAvailablePathController(LatticePoint point)
    {
        if (point is null || !MazeExplorer.Lattice.ContainsCell(point.Cell)) return;
        var node = GameTemplates.Instantiate(ConfigAssetsManager.TemplateLibrary.AvailablePathTemplate, Container);
        var marker = node?.GetComponent<AvailablePathController>();
        if (marker is null) return;
        marker.CellSize = _cellSize;
        marker.Setup(point, _lastAppliedColorPreset ?? new MazeColorPresetSO());
        _availablePaths.Add(marker);
    }

    /// <summary>Hides and removes every available-path marker, first to last.</summary>
    public void HideAnyAvailablePaths()
    {
        foreach (var marker in _availablePaths) marker.Display(false);
        _availablePaths.Clear();
    }

    /// <summary>Starts a hint from <paramref name="startPoint"/> through <paramref name="intermediatePoints"/>.</summary>
    public TimedSequence DisplayHint(LatticePoint startPoint, List<LatticePoint> intermediatePoints) =>
        StartSequence(DisplayHintSequence(startPoint, intermediatePoints));

    /// <summary>
    /// A hint: when no other runs, finds the shortest way from <paramref name="startPoint"/> to the exit through
    /// <paramref name="intermediatePoints"/> over several frames, then lights up to ten of its next points one after
    /// another (never the exit, and never a point twice: a path coming back on itself stops there). Another hint may
    /// start 2 s after the last marker was placed.
    /// </summary>
    public IEnumerator DisplayHintSequence(LatticePoint startPoint, List<LatticePoint> intermediatePoints)
    {
        if (!_hintAvailable)
        {
            yield return null;
            yield break;
        }
        _hintAvailable = false;
        var path = new List<LatticePoint>();
        var exit = ExitPoint;
        if (exit is not null && startPoint is not null)
            yield return MazeExplorer.FindShortestPathStepwise(startPoint, exit, intermediatePoints ?? [], path);
        if (path.Count > 2)
        {
            var count = Math.Min(path.Count - 2, Settings.HintNbPointsToDisplay);
            var shown = new HashSet<Vector2Int>();
            for (var i = 0; i < count; i++)
            {
                var point = path[i + 1];
                if (!shown.Add(point.Cell))
                {
                    yield return Wait.Seconds(2f);
                    _hintAvailable = true;
                    yield break;
                }
                InstanciateHintController(i, point);
            }
        }
        yield return Wait.Seconds(2f);
        _hintAvailable = true;
        yield return null;
    }

    /// <summary>Adds hint marker <paramref name="index"/> on <paramref name="point"/>, when it is one of the maze's
    /// points.</summary>
    public void InstanciateHintController(int index, LatticePoint point)
    {
        if (point is null || !MazeExplorer.Lattice.ContainsCell(point.Cell)) return;
        var node = GameTemplates.Instantiate(ConfigAssetsManager.TemplateLibrary.HintTemplate, Container);
        var marker = node?.GetComponent<HintController>();
        if (marker is null) return;
        marker.CellSize = _cellSize;
        marker.Setup(index, point, _lastAppliedColorPreset ?? new MazeColorPresetSO());
    }

    /// <summary>The exit's position at z 0.</summary>
    public Vector3 GetEndPointPosition()
    {
        var exit = _endPointController?.LatticePoint ?? ExitPoint;
        return exit is null ? Vector3.Zero : new Vector3(exit.Position.X, exit.Position.Y, 0f);
    }

    /// <summary>The win: the trail's closing animation (waited for), then the exit's arrows leave downward.</summary>
    public IEnumerator DoWaitAnimationHeroHasReachedEndPoint()
    {
        var exit = ExitPoint;
        if (exit is not null && _trailController is not null)
            yield return _trailController.DoWaitAnimationHasReachedEndPoint(LatticeType, GetAdjustedCenterPoint(exit));
        _endPointController?.AnimateHeroHasReachedEndPoint();
    }

    partial void OnDestroyView()
    {
        _wallObject?.Node.Destroy();
        _wallObject = null;
    }
}
