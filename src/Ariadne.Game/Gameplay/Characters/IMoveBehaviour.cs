using System.Numerics;
using Ariadne.Game.Gameplay.Navigation;

namespace Ariadne.Game.Gameplay.Characters;

/// <summary>How a character travels one step toward a destination.</summary>
public interface IMoveBehaviour
{
    /// <summary>The destination being travelled, or null.</summary>
    MazeDestination? Destination { get; }

    /// <summary>Seconds per step at speed 1.</summary>
    float OneTileMoveDuration { get; set; }

    bool IsMoving { get; }

    /// <summary>Advances the step clock; true while the step is still under way.</summary>
    bool MoveTowardDestination(float deltaTime);

    /// <summary>The position for the current step clock.</summary>
    Vector2 GetCalculatedPosition();

    void StartMoving(Vector2 currentPosition, MazeDestination destination, float speed);

    void StopMoving();

    /// <summary>Begins the next step from <paramref name="currentPosition"/> at the same speed.</summary>
    void UpdateDestination(Vector2 currentPosition, MazeDestination newDestination);
}
