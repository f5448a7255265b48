using System.Numerics;
using Ariadne.Engine.Core;
using Ariadne.Game.Gameplay.Navigation;
using Ariadne.Game.Progression.Config;
using Ariadne.Mazes.Lattice;

namespace Ariadne.Game.Gameplay.Characters;

/// <summary>
/// A character of the maze: it stands on a lattice point or travels one step at a time toward the next point of a
/// <see cref="MazeDestination"/>, and announces each step's end with <see cref="OnDestinationReachedEvent"/>; the
/// handler either stops it there or hands it the next step at once.
/// </summary>
public abstract class CharacterBaseController : Component
{
    /// <summary>The speed factor of every run of the hero.</summary>
    public const float DEFAULT_SPEED = 2.0f;

    protected Node? _mainNode;
    protected Vector3 _originPosition;
    protected float _defaultSpeed = DEFAULT_SPEED;
    protected EaseTypeEnum _defaultEasing = EaseTypeEnum.Unset;
    private SettingsSO? _settings;
    private bool _created;
    private MazeDestinationEventArgs? _arrivalArgs;

    public IMoveBehaviour? MoveBehaviour { get; protected set; }

    /// <summary>The character's logical position in maze space.</summary>
    public Vector2 Position { get; protected set; }

    /// <summary>The point the character stands on, or the point its current step started from.</summary>
    public LatticePoint? CurrentLatticePoint { get; protected set; }

    public CharacterStateEnum State { get; protected set; } = CharacterStateEnum.Idle;

    public float DefaultSpeed => _defaultSpeed;

    /// <summary>The easing of the character's steps, a value of its object template.</summary>
    public EaseTypeEnum DefaultEasing
    {
        get => _defaultEasing;
        init => _defaultEasing = value;
    }

    /// <summary>Raised when a step ends, with the destination just completed: the object the step was handed out
    /// with. Both may be reused for later steps (the arguments from one arrival to the next, the game controller's
    /// steps two steps on): read what you need during the call.</summary>
    public event EventHandler<MazeDestinationEventArgs>? OnDestinationReachedEvent;

    /// <summary>The tuning values in use: the shared settings record unless a test or tool sets its own.</summary>
    public SettingsSO Settings
    {
        get => _settings ?? ConfigAssetsManager.Settings;
        set => _settings = value;
    }

    protected override void Awake() => EnsureCreated();

    /// <summary>Places the character on <paramref name="startPoint"/> with the step duration of the lattice
    /// kind.</summary>
    public virtual void Setup(LatticeTypeEnum latticeType, LatticePoint startPoint)
    {
        ArgumentNullException.ThrowIfNull(startPoint);
        EnsureCreated();
        MoveBehaviour = GetComponent<IMoveBehaviour>()
            ?? throw new InvalidOperationException($"'{Name}' has no movement behaviour to set up.");
        MoveBehaviour.OneTileMoveDuration = latticeType == LatticeTypeEnum.Triangle
            ? Settings.OneTileMoveTriangleInSeconds
            : Settings.OneTileMoveInSeconds;
        CurrentLatticePoint = startPoint;
        Position = startPoint.Position;
        RefreshView();
    }

    public abstract void AnimatePop(float delay, float duration);

    public virtual void ApplyColorPreset(MazeColorPresetSO preset)
    {
    }

    /// <summary>Sets off toward <paramref name="destination"/> at the default speed.</summary>
    public void StartMoving(MazeDestination destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        var behaviour = MoveBehaviour ?? throw new InvalidOperationException($"'{Name}' is not set up.");
        behaviour.StartMoving(Position, destination, _defaultSpeed);
        State = CharacterStateEnum.Moving;
    }

    /// <summary>Stops where the character is and makes <paramref name="nextPoint"/> its current point.</summary>
    public void StopMovingAt(LatticePoint nextPoint)
    {
        ArgumentNullException.ThrowIfNull(nextPoint);
        MoveBehaviour?.StopMoving();
        CurrentLatticePoint = nextPoint;
        RefreshView();
        State = CharacterStateEnum.Idle;
    }

    /// <summary>Chains the next step of a run from <paramref name="currentPoint"/>.</summary>
    public virtual void UpdateCurrentPointAndDestination(LatticePoint currentPoint, MazeDestination newDestination)
    {
        ArgumentNullException.ThrowIfNull(currentPoint);
        ArgumentNullException.ThrowIfNull(newDestination);
        CurrentLatticePoint = currentPoint;
        MoveBehaviour?.UpdateDestination(Position, newDestination);
    }

    protected override void Update() => Advance(Time.DeltaTime);

    /// <summary>One frame of movement: advance the step, or end it and announce the arrival.</summary>
    protected void Advance(float deltaTime)
    {
        var behaviour = MoveBehaviour;
        if (behaviour is null || !behaviour.IsMoving) return;
        if (behaviour.MoveTowardDestination(deltaTime))
        {
            Position = behaviour.GetCalculatedPosition();
            RefreshView();
            return;
        }
        if (behaviour.Destination is { } reached) Position = reached.NextPoint.Position;
        RefreshView();
        RaiseOnDestinationReached();
    }

    protected void RaiseOnDestinationReached()
    {
        var handlers = OnDestinationReachedEvent;
        var destination = MoveBehaviour?.Destination;
        if (handlers is null || destination is null) return;
        // One arguments object serves every arrival (a run raises one per step): handlers read it during the call.
        if (_arrivalArgs is null) _arrivalArgs = new MazeDestinationEventArgs(destination);
        else _arrivalArgs.Destination = destination;
        handlers(this, _arrivalArgs);
    }

    /// <summary>Puts the drawing at the logical position (plus the node's position at creation).</summary>
    protected void RefreshView()
    {
        EnsureCreated();
        if (_mainNode is null) return;
        _mainNode.LocalPosition = new Vector3(Position.X, Position.Y, 0f) + _originPosition;
        _mainNode.LocalRotation = 0f;
    }

    private void EnsureCreated()
    {
        if (_created) return;
        _created = true;
        _mainNode = Node;
        _originPosition = Node.LocalPosition;
    }
}
