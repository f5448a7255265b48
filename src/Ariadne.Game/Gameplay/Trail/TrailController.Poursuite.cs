using System.Collections;
using System.Globalization;
using System.Numerics;
using Ariadne.Engine;
using Ariadne.Engine.Core;
using Ariadne.Engine.Rendering;
using Ariadne.Engine.Rendering.Shapes;
using Ariadne.Engine.Sequences;
using Ariadne.Engine.Tweens;
using Ariadne.Game.Progression.Config;
using Ariadne.Game.Shell.Sound;
using Ariadne.Mazes.Lattice;

namespace Ariadne.Game.Gameplay.Trail;

// The pursuit: after a few moves a pursuer sets off from the start and runs along the trail, painting it in the
// pursuit colour; it catches the hero at the end of the trail, or head-on when the hero walks back into it.
public partial class TrailController
{
    /// <summary>The name of the pursuer's object template.</summary>
    public const string POURSUITE_TEMPLATE_NAME = "Poursuite";

    private const float POURSUITE_DEPTH = 0.02f;

    private bool _hasPoursuite;
    private float _poursuiteSpeed;
    private int _currentPoursuiteIndex;
    private MeshRenderer? _poursuiteShapesObject;
    private MeshRenderer? _updatedPoursuiteShapeObject;
    private SpriteRenderer? _poursuiteSprite;
    private PoursuiteUpdateType _poursuiteUpdateType;
    private float _poursuiteUpdateEndTime;
    private float _poursuiteUpdateDeltaTime;
    private LatticePoint? _poursuitePreviousUpdatingPoint;
    private LatticePoint? _poursuiteNextUpdatingPoint;
    private bool _poursuiteImpactDone;
    // Set when the pursuit is stopped for good (the win): no later start or catch-up.
    private bool _poursuiteStopped;
    // As for the hero's segment: the pursuer's finished segment is hidden at the end of the frame unless the next
    // one has started.
    private bool _hidePoursuiteUpdatingAtEndOfFrame;

    private readonly Mesh _poursuiteMesh = new("Poursuite");
    private readonly List<TrailPiece> _poursuitePieces = [];
    private readonly Mesh _updatingPoursuiteMesh = new("UpdatedPoursuite");
    private Node? _poursuiteNode;

    /// <summary>Raised once when the pursuer catches the hero.</summary>
    public event EventHandler? OnPoursuiteCatchUpEvent;

    /// <summary>The pursuer's object template; the game's own unless the scene sets another.</summary>
    public NodeTemplate PoursuiteTemplate { get; set; } = CreatePoursuiteTemplate();

    public bool HasPoursuite => _hasPoursuite;

    public float PoursuiteSpeed => _poursuiteSpeed;

    public PoursuiteUpdateType PoursuiteUpdate => _poursuiteUpdateType;

    public int CurrentPoursuiteIndex => _currentPoursuiteIndex;

    /// <summary>Whether the pursuer has set off (it stays hidden until then).</summary>
    public bool IsPoursuiteStarted => _currentPoursuiteIndex > 0;

    /// <summary>The pursuer's sprite, when this play has one.</summary>
    public SpriteRenderer? PoursuiteSprite => _poursuiteSprite;

    /// <summary>The point the pursuer is heading to (or stands on).</summary>
    public LatticePoint? PoursuiteNextPoint => _poursuiteNextUpdatingPoint;

    /// <summary>The drawable of the trail already covered by the pursuer.</summary>
    public MeshRenderer? PoursuiteShapesObject => _poursuiteShapesObject;

    /// <summary>The pursuer's object template: a toothed ring (a saw blade) in a dark halo, drawn by our
    /// code.</summary>
    public static NodeTemplate CreatePoursuiteTemplate(string name = POURSUITE_TEMPLATE_NAME) =>
        new(name, node =>
        {
            var halo = new Node("Halo", node);
            halo.AddComponent(new SpriteRenderer
            {
                Sprite = SpriteFactory.Glow(128, 0.2f),
                Size = new Vector2(1.1f),
                Color = new Color(0f, 0f, 0f, 0.55f),
                SortingOrder = 18,
            });
            var star = new Node("Sprite", node);
            star.AddComponent(new SpriteRenderer
            {
                Sprite = View.GamePictures.SawBlade,
                Size = new Vector2(0.6f),
                SortingOrder = 19,
            });
        });

    /// <summary>Stops the pursuer where it stands, for good: no later start and no catch-up follow.</summary>
    public void StopPoursuiteIfAny()
    {
        _poursuiteUpdateType = PoursuiteUpdateType.None;
        _poursuiteStopped = true;
    }

    private void SetupPoursuite(bool poursuite, float heroSpeed, int nbSwipeToComplete)
    {
        _hasPoursuite = poursuite;
        _currentPoursuiteIndex = 0;
        _poursuiteUpdateType = PoursuiteUpdateType.None;
        _poursuiteImpactDone = false;
        _poursuiteStopped = false;
        _hidePoursuiteUpdatingAtEndOfFrame = false;
        _poursuitePreviousUpdatingPoint = null;
        _poursuiteNextUpdatingPoint = null;
        _poursuiteMesh.Clear();
        _poursuitePieces.Clear();
        _updatingPoursuiteMesh.Clear();
        if (!poursuite) return;
        _poursuiteSpeed = CalculatePoursuiteSpeed(heroSpeed, nbSwipeToComplete);
        if (_poursuiteNode is null)
        {
            _poursuiteNode = PoursuiteTemplate.Instantiate(_parent!);
            _poursuiteSprite = FindSprite(_poursuiteNode);
        }
        _poursuiteNode.SetActive(false);
        _poursuiteShapesObject ??= CreateDrawable("Poursuite", _poursuiteMesh, Settings.PoursuiteMaterial, 1);
        _updatedPoursuiteShapeObject ??=
            CreateDrawable("UpdatedPoursuite", _updatingPoursuiteMesh, Settings.PoursuiteMaterial, 1);
        _updatedPoursuiteShapeObject.Node.SetActive(false);
    }

    /// <summary>The pursuer's speed factor: a share of the hero's, lower in portal, tunnel, circular and hexagonal
    /// mazes, and lower still in mazes that need more than 14 swipes.</summary>
    public float CalculatePoursuiteSpeed(float heroSpeed, int nbSwipeToComplete)
    {
        var config = GameConfig;
        var s = heroSpeed * config.PoursuiteSpeedFactor;
        if (_type == TrailType.Portal) s *= config.PoursuitePortalSpeedFactor;
        else if (_type == TrailType.Tunnel) s *= config.PoursuiteTunnelSpeedFactor;
        if (_latticeType == LatticeTypeEnum.Circular) s *= config.PoursuiteCircularSpeedFactor;
        else if (_latticeType == LatticeTypeEnum.Hexagon) s *= config.PoursuiteHexagonSpeedFactor;
        var difficulty = MathF.Pow(14f / nbSwipeToComplete, 0.6f);
        return s * Math.Clamp(float.IsNaN(difficulty) ? 1f : difficulty, 0f, 1f);
    }

    /// <summary>Sets the pursuer off from the trail's first point.</summary>
    public void StartPoursuite()
    {
        if (!_hasPoursuite || _poursuiteStopped || _trailPathes.Count == 0) return;
        var start = _trailPathes[0][0];
        if (_poursuiteNode is not null)
        {
            _poursuiteNode.LocalPosition = new Vector3(start.Position, -POURSUITE_DEPTH);
            _poursuiteNode.SetActive(true);
        }
        _poursuiteNextUpdatingPoint = start;
        SetNextPoursuiteDestination();
        SoundManager.Instance?.PlayPoursuiteSound();
    }

    /// <summary>The trail point at <paramref name="index"/> counted across all paths, with the kind of step that
    /// leads to it; null beyond the trail's end.</summary>
    public LatticePoint? GetPoursuitePointAtIndex(int index, out PoursuiteUpdateType updateType)
    {
        updateType = PoursuiteUpdateType.Normal;
        if (index < 0) return null;
        for (var i = 0; i < _trailPathes.Count; i++)
        {
            var path = _trailPathes[i];
            if (index >= path.Count)
            {
                index -= path.Count;
                continue;
            }
            if (index == 0 && i > 0)
            {
                updateType = _type switch
                {
                    TrailType.Portal => PoursuiteUpdateType.ViaPortal,
                    TrailType.Tunnel => PoursuiteUpdateType.ViaTunnel,
                    _ => PoursuiteUpdateType.Normal,
                };
            }
            return path[index];
        }
        return null;
    }

    /// <summary>Heads the pursuer for the next trail point, or catches the hero when there is none.</summary>
    public void SetNextPoursuiteDestination()
    {
        _currentPoursuiteIndex++;
        var point = GetPoursuitePointAtIndex(_currentPoursuiteIndex, out var updateType);
        if (point is null && _trailUpdateType.IsTurnBack() && _nextUpdatingPoint is not null
            && _previousUpdatingPoint?.Cell == _poursuiteNextUpdatingPoint?.Cell)
        {
            // The hero walks back along the segment toward the pursuer: they meet inside it.
            point = _nextUpdatingPoint.Clone();
            updateType = PoursuiteUpdateType.Normal;
            StartImpact((_oneTileMoveDuration - _speed * _trailUpdateDeltaTime) / (_speed + _poursuiteSpeed));
        }
        if (point is null)
        {
            StartImpact(0f);
            return;
        }
        if (updateType != PoursuiteUpdateType.ViaPortal)
        {
            _hidePoursuiteUpdatingAtEndOfFrame = false;
            _updatedPoursuiteShapeObject?.Node.SetActive(true);
        }
        _poursuitePreviousUpdatingPoint = _poursuiteNextUpdatingPoint;
        _poursuiteNextUpdatingPoint = point;
        _poursuiteUpdateDeltaTime = 0f;
        _poursuiteUpdateEndTime = _oneTileMoveDuration / _poursuiteSpeed;
        _poursuiteUpdateType = updateType;
    }

    /// <summary>One frame of the pursuer's step.</summary>
    public void UpdatePoursuite(bool finish)
    {
        var start = _poursuitePreviousUpdatingPoint;
        var end = _poursuiteNextUpdatingPoint;
        if (start is null || end is null) return;
        if (_poursuiteUpdateType == PoursuiteUpdateType.ViaPortal)
        {
            if (!finish)
            {
                SetPoursuiteVisible(false);
                return;
            }
            SetPoursuiteVisible(true);
            PlacePoursuite(end.Position);
            _poursuiteUpdateType = PoursuiteUpdateType.None;
            SetNextPoursuiteDestination();
            return;
        }
        var f = finish ? 1f : _poursuiteUpdateDeltaTime / _poursuiteUpdateEndTime;
        PlacePoursuite(start.Position + (end.Position - start.Position) * Math.Clamp(f, 0f, 1f));
        var viaTunnel = _poursuiteUpdateType == PoursuiteUpdateType.ViaTunnel;
        if (!finish)
        {
            FillSegment(_updatingPoursuiteMesh, viaTunnel, start, end, f, EndsAt(_poursuitePieces, start));
            return;
        }
        // The covered part only grows: the finished segment joins the pursuit band.
        _poursuitePieces.Add(new TrailPiece(start, end, viaTunnel));
        _segments?.FillBand(_poursuiteMesh, _poursuitePieces);
        _updatingPoursuiteMesh.Clear();
        _hidePoursuiteUpdatingAtEndOfFrame = true;
        _poursuiteUpdateType = PoursuiteUpdateType.None;
        SetNextPoursuiteDestination();
    }

    /// <summary>The catch-up, after <paramref name="delay"/> seconds: only the first schedule acts.</summary>
    public IEnumerator DoPoursuiteImpact(float delay)
    {
        if (_poursuiteImpactDone) yield break;
        _poursuiteImpactDone = true;
        if (delay > 0f) yield return Wait.Seconds(delay);
        // The hero reached the exit in the meantime: the win stands.
        if (_poursuiteStopped) yield break;
        _trailUpdateType = TrailUpdateType.None;
        _poursuiteUpdateType = PoursuiteUpdateType.None;
        if (_poursuiteNode is not null)
        {
            _poursuiteNode.TweenScale(new Vector3(3f, 3f, 1f), 0.3f);
            // The pursuer's shudder is left out under reduced motion.
            if (!PlayPreferences.ReducedMotion) _poursuiteNode.PunchScale(Vector3.One, 1f, 10, 1f).SetDelay(0.1f);
        }
        RaiseOnPoursuiteCatchUpEvent();
    }

    public void RaiseOnPoursuiteCatchUpEvent() => OnPoursuiteCatchUpEvent?.Invoke(this, EventArgs.Empty);

    private void StartImpact(float delay)
    {
        if (_poursuiteImpactDone) return;
        StartSequence(DoPoursuiteImpact(delay));
    }

    private void CheckPoursuiteHeadOn(LatticePoint trailLastPoint)
    {
        if (!_hasPoursuite || _poursuiteNextUpdatingPoint is null || _poursuiteUpdateType == PoursuiteUpdateType.None)
            return;
        if (_poursuiteNextUpdatingPoint.Cell != trailLastPoint.Cell) return;
        var delay = (_oneTileMoveDuration - _poursuiteSpeed * _poursuiteUpdateDeltaTime) / (_poursuiteSpeed + _speed);
        DebugHelper.Log("TRAIL will impact POURSUITE :" + delay.ToString(CultureInfo.InvariantCulture));
        StartImpact(delay);
    }

    private void HideFinishedPoursuiteDrawable()
    {
        if (!_hidePoursuiteUpdatingAtEndOfFrame) return;
        _hidePoursuiteUpdatingAtEndOfFrame = false;
        _updatedPoursuiteShapeObject?.Node.SetActive(false);
    }

    private void ApplyPoursuiteColorPreset(MazeColorPresetSO preset)
    {
        if (!_hasPoursuite) return;
        if (_poursuiteSprite is not null) _poursuiteSprite.Color = preset.Item;
        if (_poursuiteShapesObject is not null) _poursuiteShapesObject.Color = preset.Poursuite;
        if (_updatedPoursuiteShapeObject is not null) _updatedPoursuiteShapeObject.Color = preset.Poursuite;
    }

    private void PlacePoursuite(Vector2 position)
    {
        if (_poursuiteNode is null) return;
        _poursuiteNode.LocalPosition = new Vector3(position, 0f);
    }

    private void SetPoursuiteVisible(bool visible)
    {
        if (_poursuiteSprite is not null) _poursuiteSprite.Enabled = visible;
    }

    private void OnDestroyPoursuite()
    {
        DestroyDrawable(_poursuiteShapesObject);
        DestroyDrawable(_updatedPoursuiteShapeObject);
        if (_poursuiteNode is not null && !_poursuiteNode.IsDestroyed) _poursuiteNode.Destroy();
    }

    private static SpriteRenderer? FindSprite(Node node)
    {
        foreach (var child in node.Children)
            if (child.Name == "Sprite" && child.GetComponent<SpriteRenderer>() is { } renderer) return renderer;
        return node.GetComponentInChildren<SpriteRenderer>(includeInactive: true);
    }
}
