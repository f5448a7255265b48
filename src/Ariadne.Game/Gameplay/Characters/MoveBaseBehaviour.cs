using System.Numerics;
using Ariadne.Engine.Core;
using Ariadne.Game.Gameplay.Navigation;

namespace Ariadne.Game.Gameplay.Characters;

/// <summary>
/// The step clock shared by movement behaviours: every step lasts <see cref="OneTileMoveDuration"/> divided by the
/// run's speed, whatever the distance; a subclass says where the character is at a given moment of the step.
/// </summary>
public abstract class MoveBaseBehaviour : Component, IMoveBehaviour
{
    protected float _speed = 1f;
    protected float _moveEndTime;
    protected float _moveDeltaTime;
    protected Vector2 _startPosition;

    public virtual bool IsMoving { get; protected set; }

    /// <summary>Easing applied to each step; <see cref="EaseTypeEnum.Unset"/> is linear.</summary>
    public EaseTypeEnum EaseType { get; set; }

    public virtual float OneTileMoveDuration { get; set; } = 1f;

    public virtual MazeDestination? Destination { get; protected set; }

    /// <summary>Seconds elapsed in the current step.</summary>
    public float MoveDeltaTime => _moveDeltaTime;

    /// <summary>Duration of the current step in seconds.</summary>
    public float MoveEndTime => _moveEndTime;

    public virtual bool MoveTowardDestination(float deltaTime)
    {
        _moveDeltaTime += deltaTime;
        IsMoving = _moveDeltaTime < _moveEndTime;
        return IsMoving;
    }

    public abstract Vector2 GetCalculatedPosition();

    public virtual void StartMoving(Vector2 currentPosition, MazeDestination destination, float speed)
    {
        ArgumentNullException.ThrowIfNull(destination);
        Destination = destination;
        _speed = speed;
        _startPosition = currentPosition;
        _moveDeltaTime = 0f;
        IsMoving = true;
        _moveEndTime = OneTileMoveDuration / speed;
    }

    public virtual void StopMoving()
    {
        Destination = null;
        IsMoving = false;
        _moveEndTime = 0f;
        _moveDeltaTime = 0f;
        _startPosition = Vector2.Zero;
    }

    public virtual void UpdateDestination(Vector2 currentPosition, MazeDestination newDestination) =>
        StartMoving(currentPosition, newDestination, _speed);
}
