using System.Numerics;
using Ariadne.Engine.Input;

namespace Ariadne.Game.Gameplay.Input;

/// <summary>
/// The four directions from their key and button bindings (arrow keys, WASD and the d-pad unless remapped) and the
/// gamepad's left stick, as swipe angles: left 90°, right −90°, up 0°, down 180°. Within a frame the first match
/// wins in that order. The stick gives
/// one direction per push: it fires when pushed past <see cref="StickPushThreshold"/> along its dominant axis and
/// fires again only after coming back under <see cref="StickReleaseThreshold"/>.
/// </summary>
public sealed class DirectionalInputReader
{
    public const float LEFT_ANGLE = 90f;
    public const float RIGHT_ANGLE = -90f;
    public const float UP_ANGLE = 0f;
    public const float DOWN_ANGLE = 180f;

    private bool _stickArmed = true;

    /// <summary>The keys and buttons of the four directions (the defaults unless set).</summary>
    public InputBindings Bindings { get; set; } = InputBindings.Defaults();

    /// <summary>Stick deflection (after the backend's dead zone) at which a push gives a direction.</summary>
    public float StickPushThreshold { get; set; } = 0.6f;

    /// <summary>Stick deflection under which the stick counts as released and can fire again.</summary>
    public float StickReleaseThreshold { get; set; } = 0.3f;

    /// <summary>The direction asked for in this frame, if any; call once per frame (the stick keeps state).</summary>
    public bool TryRead(InputSnapshot input, out float angle)
    {
        var stick = ReadStick(input.LeftStick);
        var bindings = Bindings;
        if (bindings.WasPressed(input, PlayAction.Left)) angle = LEFT_ANGLE;
        else if (bindings.WasPressed(input, PlayAction.Right)) angle = RIGHT_ANGLE;
        else if (bindings.WasPressed(input, PlayAction.Up)) angle = UP_ANGLE;
        else if (bindings.WasPressed(input, PlayAction.Down)) angle = DOWN_ANGLE;
        else if (stick is { } a) angle = a;
        else
        {
            angle = 0f;
            return false;
        }
        return true;
    }

    /// <summary>Forgets a push in progress (the stick must come back before it fires again).</summary>
    public void Reset() => _stickArmed = false;

    private float? ReadStick(Vector2 stick)
    {
        var length = stick.Length();
        if (!float.IsFinite(length)) return null;
        if (length < StickReleaseThreshold)
        {
            _stickArmed = true;
            return null;
        }
        if (!_stickArmed || length < StickPushThreshold) return null;
        _stickArmed = false;
        // The stick's y is upward: the dominant axis picks one of the four directions (ties go horizontal).
        if (MathF.Abs(stick.X) >= MathF.Abs(stick.Y)) return stick.X < 0 ? LEFT_ANGLE : RIGHT_ANGLE;
        return stick.Y > 0 ? UP_ANGLE : DOWN_ANGLE;
    }
}
