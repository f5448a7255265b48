using System.Numerics;

namespace Ariadne.Game.Gameplay.Characters;

/// <summary>
/// Straight steps from the start position to the destination's next point; an easing, when set, multiplies the
/// linear progress. A portal step puts the character on the far end at once, though the step still lasts its time.
/// </summary>
public class MoveLinearBezierBehaviour : MoveBaseBehaviour
{
    public override Vector2 GetCalculatedPosition()
    {
        var destination = Destination;
        if (destination is null) return _startPosition;
        var target = destination.NextPoint.Position;
        if (destination.IsAPortal) return target;
        var t = _moveEndTime > 0f ? _moveDeltaTime / _moveEndTime : 1f;
        var linear = _startPosition + (target - _startPosition) * Math.Clamp(t, 0f, 1f);
        if (EaseType == EaseTypeEnum.Unset) return linear;
        var e = Math.Clamp(EasingHelper.Ease(0f, 1f, t, EaseType), 0f, 1f);
        return _startPosition + (linear - _startPosition) * e;
    }
}
