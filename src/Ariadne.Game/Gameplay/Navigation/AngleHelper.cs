using System.Numerics;

namespace Ariadne.Game.Gameplay.Navigation;

/// <summary>Directions in the maze plane as signed angles in degrees from the up direction, positive
/// counter-clockwise (0 up, 90 left, −90 right, ±180 down).</summary>
public static class AngleHelper
{
    private const float RAD_TO_DEG = 57.29578f;

    /// <summary>The signed angle from the up vector (0, 1) to <paramref name="v"/>; 0 for a null vector.</summary>
    public static float SignedAngleFromUp(Vector2 v)
    {
        var m = MathF.Sqrt(v.LengthSquared());
        if (m < 1e-15f) return 0f;
        var angle = MathF.Acos(Math.Clamp(v.Y / m, -1f, 1f)) * RAD_TO_DEG;
        // The cross product of up and v is −v.x: a vector to the right turns clockwise.
        return -v.X < 0f ? -angle : angle;
    }

    /// <summary>The unsigned difference between two directions, in [0, 180].</summary>
    public static float DeltaAngle(float a, float b)
    {
        var t = b - a;
        var r = Math.Clamp(t - MathF.Floor(t / 360f) * 360f, 0f, 360f);
        if (r > 180f) r -= 360f;
        return MathF.Abs(r);
    }
}
