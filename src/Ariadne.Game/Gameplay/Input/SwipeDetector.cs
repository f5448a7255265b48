using System.Numerics;
using Ariadne.Engine.Input;

namespace Ariadne.Game.Gameplay.Input;

/// <summary>
/// Turns the positions and phases of one pointer (a finger or the mouse) into swipes. A quick flick is recognised
/// when the pointer lifts, however long it took, once it is longer than the minimum; a slow drag is recognised while
/// moving once <see cref="MinimumDurationToDetectSwipeBeforeEnd"/> has passed and the length suffices, and dropped
/// after <see cref="MaximumDurationToSwipe"/>. A cancelled pointer ends the gesture without a swipe. Lengths compare squared with the squared screen diagonal. Offering the
/// same data twice in a frame (a touch and the mouse that mirrors it) gives the same answer and at most one swipe.
/// </summary>
public sealed class SwipeDetector
{
    private Vector2 _swipeOrigin;
    private bool _isSwiping;
    private double _swipeStartTime;
    private float _sqrDiagonal;

    /// <summary>A detector for a screen of <paramref name="screenSize"/> pixels.</summary>
    public SwipeDetector(Vector2Int screenSize) => SetScreenSize(screenSize);

    /// <summary>Squared swipe length over squared diagonal that a swipe must exceed.</summary>
    public float MinimumMoveDistanceToSwipe { get; set; } = 0.01f;

    /// <summary>Seconds after which a drag that was not recognised is dropped.</summary>
    public float MaximumDurationToSwipe { get; set; } = 1.5f;

    /// <summary>Seconds a drag must last before it is recognised while still moving.</summary>
    public float MinimumDurationToDetectSwipeBeforeEnd { get; set; } = 0.6f;

    /// <summary>Where the current swipe began; (0, 0) until the first touch.</summary>
    public Vector2 SwipeOrigin => _swipeOrigin;

    /// <summary>A swipe has begun and is being watched.</summary>
    public bool IsSwiping => _isSwiping;

    /// <summary>The squared screen diagonal in pixels.</summary>
    public float SqrDiagonal => _sqrDiagonal;

    /// <summary>Takes a new screen size (the window was resized).</summary>
    public void SetScreenSize(Vector2Int screenSize)
    {
        var w = (float)Math.Max(1, screenSize.X);
        var h = (float)Math.Max(1, screenSize.Y);
        _sqrDiagonal = w * w + h * h;
    }

    /// <summary>Forgets the swipe being watched (the game paused).</summary>
    public void Cancel() => _isSwiping = false;

    /// <summary>
    /// Offers one position and phase at game-clock time <paramref name="clock"/>; true with the swipe's angle (degrees
    /// from up, positive counter-clockwise) when this completes a swipe.
    /// </summary>
    public bool TryDetect(Vector2 position, TouchPhase phase, double clock, out float angle)
    {
        angle = 0f;
        switch (phase)
        {
            case TouchPhase.Began:
                _swipeOrigin = position;
                _isSwiping = true;
                _swipeStartTime = clock;
                return false;
            case TouchPhase.Moved when _isSwiping:
                {
                    var elapsed = clock - _swipeStartTime;
                    if (elapsed > MaximumDurationToSwipe)
                    {
                        _isSwiping = false;
                        return false;
                    }
                    if (elapsed <= MinimumDurationToDetectSwipeBeforeEnd || !IsLongEnough(position)) return false;
                    angle = SwipeMath.ScreenDragAngle(_swipeOrigin, position);
                    _isSwiping = false;
                    return true;
                }
            case TouchPhase.Ended when _isSwiping:
                _isSwiping = false;
                if (!IsLongEnough(position)) return false;
                angle = SwipeMath.ScreenDragAngle(_swipeOrigin, position);
                return true;
            case TouchPhase.Canceled:
                // The system took the pointer away (the window lost the focus): the gesture was not finished.
                _isSwiping = false;
                return false;
            default:
                return false;
        }
    }

    private bool IsLongEnough(Vector2 position)
    {
        var d = position - _swipeOrigin;
        return (d.X * d.X + d.Y * d.Y) / _sqrDiagonal > MinimumMoveDistanceToSwipe;
    }
}
