using System.Collections;
using Ariadne.Engine;
using Ariadne.Engine.Core;
using Ariadne.Engine.Rendering;
using Ariadne.Engine.Sequences;
using Ariadne.Game.Progression.Config;
using Ariadne.Mazes.Explorer;
using Ariadne.Mazes.Lattice;

namespace Ariadne.Game.Gameplay.Trail;

/// <summary>
/// The hero's band of light: the list of points travelled, cut into paths at portal and tunnel passages, grown one
/// segment at a time in step with the hero and shrunk when the hero walks back over it, so that it always shows the
/// way from the start to the hero without loops. The pursuit half (TrailController.Poursuite.cs) runs the pursuer
/// along the same points.
/// </summary>
public partial class TrailController : Component
{
    private const float BAND_DEPTH = 0.005f;

    /// <summary>How much wider than the walls the soft band of light is drawn, so that it has room to fade.</summary>
    public const float LIGHT_BAND_WIDTH_FACTOR = 2.2f;

    private readonly List<List<LatticePoint>> _trailPathes = [];
    // Path lists given up (a restart, a path walked back through a portal or tunnel), kept with the room they grew for
    // the next paths: a new attempt on the same maze makes no lists.
    private readonly Stack<List<LatticePoint>> _sparePathes = [];
    private int _currentPathIndex;
    private MazeExplorer? _mazeExplorer;
    private TrailType _type;
    private MeshRenderer? _trailShapesObject;
    private readonly List<TrailPiece> _trailShapesCombinations = [];
    private MeshRenderer? _updatedShapeObject;
    private float _oneTileMoveDuration = 1f;
    private float _speed = 1f;
    private float _heroSpeed = 1f;
    private int _nbSwipeToComplete;
    private MazeColorPresetSO? _lastPreset;
    private TrailUpdateType _trailUpdateType;
    private float _trailUpdateEndTime;
    private float _trailUpdateDeltaTime;
    private LatticePoint? _previousUpdatingPoint;
    private LatticePoint? _nextUpdatingPoint;
    private bool _lastPushWasTurnBack;
    private LatticePoint? _storedLastPointForTriangleTurnBack;

    private int _pushCounter;
    private float _trailHalfThickness;

    // A finished segment's drawable is hidden at the end of the frame rather than at once, so that a run that chains
    // the next segment in the same frame keeps it shown instead of switching it off and on at every step.
    private bool _hideUpdatingAtEndOfFrame;

    // One mesh per drawable, refilled in place: the settled band is restroked from the committed pieces when they
    // change, the animated segment every frame.
    private readonly Mesh _trailMesh = new("Trail");
    private readonly Mesh _updatingMesh = new("UpdatedTrail");
    private TrailSegmentBuilder? _segments;
    private LatticeTypeEnum _latticeType;
    private Node? _parent;
    private SettingsSO? _settings;
    private GameConfigSO? _gameConfig;

    /// <summary>The tuning values in use: the shared settings record unless a test or tool sets its own.</summary>
    public SettingsSO Settings
    {
        get => _settings ?? ConfigAssetsManager.Settings;
        set => _settings = value;
    }

    /// <summary>The game's tuning record (the pursuer's speed and start): the shared one unless set.</summary>
    public GameConfigSO GameConfig
    {
        get => _gameConfig ?? ConfigAssetsManager.GameConfig;
        set => _gameConfig = value;
    }

    public TrailType Type => _type;

    public TrailUpdateType TrailUpdate => _trailUpdateType;

    public int PushCounter => _pushCounter;

    public float TrailHalfThickness => _trailHalfThickness;

    /// <summary>The trail's points, path by path (a new path starts after each portal or tunnel passage). The lists
    /// are the trail's own and change with it; a restart empties them: copy what must outlive the moment.</summary>
    public IReadOnlyList<IReadOnlyList<LatticePoint>> TrailPathes => _trailPathes;

    /// <summary>The number of committed segments (drawn as one mesh).</summary>
    public int CommittedSegmentCount => _trailShapesCombinations.Count;

    /// <summary>The drawable of the committed segments.</summary>
    public MeshRenderer? TrailShapesObject => _trailShapesObject;

    /// <summary>The drawable of the segment being animated.</summary>
    public MeshRenderer? UpdatedShapeObject => _updatedShapeObject;

    /// <summary>
    /// Starts the trail on <paramref name="p"/> (the start's resting place) in the maze of <paramref name="e"/>, its
    /// drawables under <paramref name="parent"/>; the hero's speed times the segment's duration match the hero's step.
    /// With <paramref name="poursuite"/> a pursuer will run along it.
    /// </summary>
    public void Setup(LatticePoint p, MazeExplorer e, Node parent, float heroSpeed, bool poursuite,
        int nbSwipeToComplete)
    {
        ArgumentNullException.ThrowIfNull(p);
        ArgumentNullException.ThrowIfNull(e);
        ArgumentNullException.ThrowIfNull(parent);
        _mazeExplorer = e;
        _parent = parent;
        _latticeType = e.Lattice.LatticeType;
        _trailHalfThickness = CalculateTrailHalfThickness();
        _type = e.Portals.Count > 0 ? TrailType.Portal : e.Tunnels.Count > 0 ? TrailType.Tunnel : TrailType.Normal;
        _oneTileMoveDuration = _latticeType == LatticeTypeEnum.Triangle
            ? Settings.OneTileMoveTriangleInSeconds
            : Settings.OneTileMoveInSeconds;
        _speed = heroSpeed;
        _heroSpeed = heroSpeed;
        _nbSwipeToComplete = nbSwipeToComplete;
        if (Node.Host is { } host) GameplayShaders.Register(host.Services);
        var widthFactor = Settings.TrailMaterial.ShaderName == GameplayShaders.LightBand ? LIGHT_BAND_WIDTH_FACTOR : 1f;
        var halfWidth = _trailHalfThickness * widthFactor;
        // The same maze (a restart, the next attempt) keeps its builder and the buffers it has grown.
        if (_segments is null || _segments.LatticeType != _latticeType || _segments.HalfThickness != halfWidth)
            _segments = new TrailSegmentBuilder(_latticeType, halfWidth);
        _trailShapesObject ??= CreateDrawable("Trail", _trailMesh, Settings.TrailMaterial, 0);
        _updatedShapeObject ??= CreateDrawable("UpdatedTrail", _updatingMesh, Settings.TrailMaterial, 0);
        _updatedShapeObject.Node.SetActive(false);
        _hideUpdatingAtEndOfFrame = false;
        foreach (var path in _trailPathes) RetirePath(path);
        _trailPathes.Clear();
        _trailPathes.Add(NewPath(p));
        _currentPathIndex = 0;
        _trailShapesCombinations.Clear();
        _trailMesh.Clear();
        _updatingMesh.Clear();
        _trailUpdateType = TrailUpdateType.None;
        _pushCounter = 0;
        _lastPushWasTurnBack = false;
        _storedLastPointForTriangleTurnBack = null;
        SetupPoursuite(poursuite, heroSpeed, nbSwipeToComplete);
    }

    /// <summary>
    /// Starts the trail again from its start, with the same maze and pursuit: the band is cleared, and the pursuer
    /// (with any catch-up it had scheduled) goes back to waiting for the moves that set it off.
    /// </summary>
    public void Restart()
    {
        if (_mazeExplorer is null || _parent is null || _trailPathes.Count == 0) return;
        StopAllSequences();
        if (_poursuiteNode is not null)
        {
            Tweens.Kill(_poursuiteNode);
            _poursuiteNode.LocalScale = System.Numerics.Vector3.One;
        }
        SetPoursuiteVisible(true);
        var start = _trailPathes[0][0];
        Setup(start, _mazeExplorer, _parent, _heroSpeed, _hasPoursuite, _nbSwipeToComplete);
        ApplyLastColors();
    }

    /// <summary>Half the band's width: the walls' formula, from the lattice's width.</summary>
    public float CalculateTrailHalfThickness()
    {
        var lattice = _mazeExplorer?.Lattice;
        if (lattice is null) return Settings.WallHalfThicknessClampMin;
        var w = (float)lattice.Width;
        if (lattice.LatticeType == LatticeTypeEnum.Triangle) w *= 0.5f;
        var settings = Settings;
        return _mazeExplorer!.Tunnels.Count > 0
            ? Math.Clamp(w * settings.WallHalfThicknessTunnelMazeWidthFactor, settings.WallHalfThicknessTunnelClampMin,
                settings.WallHalfThicknessTunnelClampMax)
            : Math.Clamp(w * settings.WallHalfThicknessMazeWidthFactor, settings.WallHalfThicknessClampMin,
                settings.WallHalfThicknessClampMax);
    }

    /// <summary>The hero sets out for <paramref name="p"/>: the band grows toward it, or shrinks when it retraces
    /// the trail.</summary>
    public void Push(LatticePoint p)
    {
        ArgumentNullException.ThrowIfNull(p);
        if (_trailUpdateType != TrailUpdateType.None) UpdateTrail(true);
        if (IsTurningBack(p))
        {
            TurnBack();
            _lastPushWasTurnBack = true;
        }
        else
        {
            Progress(p);
            _lastPushWasTurnBack = false;
        }
        _pushCounter++;
        if (_hasPoursuite && _currentPoursuiteIndex <= 0 && _pushCounter == GameConfig.StartPoursuiteAtNbPush)
            StartPoursuite();
    }

    /// <summary>Whether going to <paramref name="p"/> retraces the trail.</summary>
    public bool IsTurningBack(LatticePoint? p)
    {
        if (p is null || _trailPathes.Count == 0) return false;
        var path = _trailPathes[_currentPathIndex];
        LatticePoint reference;
        if (path.Count >= 2) reference = path[^2];
        else if (_currentPathIndex > 0) reference = _trailPathes[_currentPathIndex - 1][^1];
        else return false;
        return p.Cell == reference.Cell;
    }

    /// <summary>Freezes the segment being animated in its current shape.</summary>
    public void ForceStopTrail() => _trailUpdateType = TrailUpdateType.None;

    /// <summary>Colours the band (and the pursuit) from the preset.</summary>
    public void ApplyColorPreset(MazeColorPresetSO preset)
    {
        ArgumentNullException.ThrowIfNull(preset);
        _lastPreset = preset;
        if (_trailShapesObject is not null) _trailShapesObject.Color = preset.Item;
        if (_updatedShapeObject is not null) _updatedShapeObject.Color = preset.Item;
        ApplyPoursuiteColorPreset(preset);
    }

    /// <summary>
    /// The band's closing animation at the win: on triangles it follows the hero to the exit's centre, then it
    /// follows the hero out of the maze downward; the sequence ends without waiting for that last stretch.
    /// </summary>
    public IEnumerator DoWaitAnimationHasReachedEndPoint(LatticeTypeEnum latticeType, LatticePoint endPoint)
    {
        ArgumentNullException.ThrowIfNull(endPoint);
        _type = TrailType.Normal;
        var settings = Settings;
        if (latticeType == LatticeTypeEnum.Triangle)
        {
            _speed = _oneTileMoveDuration / settings.MoveOut_TriangleArtefactDuration;
            Push(endPoint);
            yield return Wait.Seconds(settings.MoveOut_TriangleArtefactDuration);
        }
        _speed = _oneTileMoveDuration / settings.MoveOut_Duration;
        var cell = latticeType == LatticeTypeEnum.Circular
            ? new Vector2Int(endPoint.Cell.X + 1, endPoint.Cell.Y)
            : new Vector2Int(endPoint.Cell.X, endPoint.Cell.Y - 1);
        Push(new LatticePoint(cell, endPoint.Position + settings.MoveOut_Offset));
    }

    private void ApplyLastColors()
    {
        if (_lastPreset is { } preset) ApplyColorPreset(preset);
    }

    protected override void Awake() => GameplayShaders.Register(Services);

    protected override void Update() => Advance(Time.DeltaTime);

    protected override void LateUpdate() => HideFinishedDrawables();

    /// <summary>Hides the drawables of segments that finished this frame and were not followed by another.</summary>
    internal void HideFinishedDrawables()
    {
        if (_hideUpdatingAtEndOfFrame)
        {
            _hideUpdatingAtEndOfFrame = false;
            if (_trailUpdateType == TrailUpdateType.None) _updatedShapeObject?.Node.SetActive(false);
        }
        HideFinishedPoursuiteDrawable();
    }

    /// <summary>One frame of the trail and then of the pursuer.</summary>
    internal void Advance(float deltaTime)
    {
        if (_trailUpdateType != TrailUpdateType.None)
        {
            _trailUpdateDeltaTime += deltaTime;
            UpdateTrail(_trailUpdateEndTime <= _trailUpdateDeltaTime);
        }
        if (_poursuiteUpdateType != PoursuiteUpdateType.None)
        {
            _poursuiteUpdateDeltaTime += deltaTime;
            UpdatePoursuite(_poursuiteUpdateEndTime <= _poursuiteUpdateDeltaTime);
        }
    }

    protected override void OnDestroy()
    {
        DestroyDrawable(_trailShapesObject);
        DestroyDrawable(_updatedShapeObject);
        OnDestroyPoursuite();
        _trailShapesCombinations.Clear();
    }

    private void TurnBack()
    {
        var path = _trailPathes[_currentPathIndex];
        var prev = path[^1];
        CheckPoursuiteHeadOn(prev);
        if (path.Count > 1)
        {
            path.RemoveAt(path.Count - 1);
            if (_latticeType == LatticeTypeEnum.Triangle)
            {
                if (_lastPushWasTurnBack)
                {
                    if (_storedLastPointForTriangleTurnBack is not null)
                        StartUpdating(TrailUpdateType.TurnBack, prev, _storedLastPointForTriangleTurnBack);
                    else
                    {
                        EraseLastShapeImmediate();
                        return;
                    }
                }
                // The segment just walked back over stays drawn until the next push shrinks or erases it.
                _storedLastPointForTriangleTurnBack = prev;
            }
            else StartUpdating(TrailUpdateType.TurnBack, path[^1], prev);
            return;
        }
        if (_currentPathIndex == 0) return;
        _trailPathes.RemoveAt(_currentPathIndex);
        RetirePath(path);
        _currentPathIndex--;
        if (_type == TrailType.Tunnel)
            StartUpdating(TrailUpdateType.TurnBackViaTunnel, _trailPathes[_currentPathIndex][^1], prev);
    }

    private void Progress(LatticePoint p)
    {
        if (_latticeType == LatticeTypeEnum.Triangle && _lastPushWasTurnBack) EraseLastShapeImmediate();
        var path = _trailPathes[_currentPathIndex];
        var prev = path[^1];
        if (_type == TrailType.Normal || _mazeExplorer!.ExistsAWay(prev.Cell, p.Cell))
        {
            path.Add(p);
            StartUpdating(TrailUpdateType.Progress, prev, p);
            return;
        }
        // A portal or tunnel passage: a new path; only a tunnel is drawn (as two stubs).
        _trailPathes.Add(NewPath(p));
        _currentPathIndex++;
        if (_type == TrailType.Tunnel) StartUpdating(TrailUpdateType.ProgressViaTunnel, prev, p);
    }

    private List<LatticePoint> NewPath(LatticePoint first)
    {
        var path = _sparePathes.Count > 0 ? _sparePathes.Pop() : [];
        path.Add(first);
        return path;
    }

    private void RetirePath(List<LatticePoint> path)
    {
        path.Clear();
        _sparePathes.Push(path);
    }

    private void StartUpdating(TrailUpdateType moveType, LatticePoint prev, LatticePoint next)
    {
        if (moveType.IsProgress())
        {
            _updatingMesh.Clear();
            ShowUpdating();
        }
        else if (moveType.IsTurnBack())
        {
            // The last committed segment leaves the settled band and shrinks back as the animated one.
            _updatingMesh.Clear();
            if (_trailShapesCombinations.Count > 0)
            {
                var last = _trailShapesCombinations[^1];
                _trailShapesCombinations.RemoveAt(_trailShapesCombinations.Count - 1);
                RebuildTrailMesh();
                FillSegment(_updatingMesh, last.ViaTunnel, last.From, last.To, 1f, JoinsBand(last.From));
            }
            ShowUpdating();
        }
        else return;
        _previousUpdatingPoint = prev;
        _nextUpdatingPoint = next;
        _trailUpdateDeltaTime = 0f;
        _trailUpdateType = moveType;
        _trailUpdateEndTime = _oneTileMoveDuration / _speed;
    }

    /// <summary>Drops the last committed segment at once (the one a turn-back on triangles left standing).</summary>
    public void EraseLastShapeImmediate()
    {
        if (_trailShapesCombinations.Count > 0) _trailShapesCombinations.RemoveAt(_trailShapesCombinations.Count - 1);
        RebuildTrailMesh();
    }

    private void UpdateTrail(bool finish)
    {
        var prev = _previousUpdatingPoint;
        var next = _nextUpdatingPoint;
        if (prev is null || next is null) return;
        var viaTunnel = _trailUpdateType.IsViaTunnel();
        if (_trailUpdateType.IsProgress())
        {
            var fraction = finish ? 1f : _trailUpdateDeltaTime / _trailUpdateEndTime;
            if (!finish)
            {
                FillSegment(_updatingMesh, viaTunnel, prev, next, fraction, JoinsBand(prev));
                return;
            }
            _trailShapesCombinations.Add(new TrailPiece(prev, next, viaTunnel));
            RebuildTrailMesh();
            EndUpdating();
        }
        else if (_trailUpdateType.IsTurnBack())
        {
            if (!finish)
            {
                FillSegment(_updatingMesh, viaTunnel, prev, next, 1f - _trailUpdateDeltaTime / _trailUpdateEndTime,
                    JoinsBand(prev));
                return;
            }
            EndUpdating();
        }
    }

    private void ShowUpdating()
    {
        _hideUpdatingAtEndOfFrame = false;
        _updatedShapeObject?.Node.SetActive(true);
    }

    private void EndUpdating()
    {
        _updatingMesh.Clear();
        _hideUpdatingAtEndOfFrame = true;
        _trailUpdateType = TrailUpdateType.None;
    }

    /// <summary>The mesh of one segment drawn up to <paramref name="progressPercent"/> (a new mesh; the per-frame
    /// animation refills its own instead).</summary>
    public Mesh GetUpdatingMesh(bool isViaTunnel, LatticePoint previousPoint, LatticePoint nextPoint,
        float progressPercent)
    {
        var mesh = new Mesh("TrailSegment");
        FillSegment(mesh, isViaTunnel, previousPoint, nextPoint, progressPercent);
        return mesh;
    }

    private void FillSegment(Mesh mesh, bool isViaTunnel, LatticePoint previous, LatticePoint next, float progress,
        TrailPiece? joined = null)
    {
        _segments ??= new TrailSegmentBuilder(_latticeType, _trailHalfThickness);
        _segments.Fill(mesh, isViaTunnel, previous, next, progress, joined);
    }

    /// <summary>The settled band's last piece when a segment from <paramref name="from"/> continues the band from
    /// its end, else null.</summary>
    private TrailPiece? JoinsBand(LatticePoint from) => EndsAt(_trailShapesCombinations, from);

    private static TrailPiece? EndsAt(List<TrailPiece> pieces, LatticePoint point) =>
        pieces.Count > 0 && !pieces[^1].ViaTunnel && pieces[^1].To.Cell == point.Cell
        && pieces[^1].To.Position == point.Position
            ? pieces[^1]
            : null;

    private void RebuildTrailMesh()
    {
        _segments ??= new TrailSegmentBuilder(_latticeType, _trailHalfThickness);
        _segments.FillBand(_trailMesh, _trailShapesCombinations);
    }

    private MeshRenderer CreateDrawable(string name, Mesh mesh, Material material, int sortingOrder)
    {
        var node = new Node(name, _parent!);
        node.LocalPosition = new System.Numerics.Vector3(0f, 0f, -BAND_DEPTH);
        return node.AddComponent(new MeshRenderer
        {
            Mesh = mesh,
            OwnsMesh = true,
            Material = material,
            SortingOrder = sortingOrder,
        });
    }

    private static void DestroyDrawable(Renderer? renderer)
    {
        if (renderer is not null && !renderer.Node.IsDestroyed) renderer.Node.Destroy();
    }
}
