using System.Numerics;

namespace Ariadne.Game.Gameplay.Input;

/// <summary>Directions of swipes and of moves, as signed angles in degrees from the up direction.</summary>
public static class SwipeMath
{
    private const double RAD_TO_DEG = 57.29578;

    /// <summary>
    /// The signed angle from up (0, 1) to <paramref name="v"/>, in degrees, positive counter-clockwise: 0 up, 90 left,
    /// −90 right, 180 down. A vector too short to have a direction gives 0. <paramref name="v"/> has y upward.
    /// </summary>
    public static float SignedAngleFromUp(Vector2 v)
    {
        var m = Math.Sqrt((double)v.X * v.X + (double)v.Y * v.Y);
        if (m < 1e-15) return 0f;
        var angle = (float)(Math.Acos(Math.Clamp(v.Y / m, -1.0, 1.0)) * RAD_TO_DEG);
        // Cross product of up (0, 1) with v: 0 * v.y - 1 * v.x.
        return -v.X < 0 ? -angle : angle;
    }

    /// <summary>The direction of a drag between two screen positions (pixels, y downward).</summary>
    public static float ScreenDragAngle(Vector2 from, Vector2 to) => SignedAngleFromUp(new Vector2(to.X - from.X, from.Y - to.Y));

    /// <summary>The screen-space unit vector (y downward) of a swipe at <paramref name="angle"/> degrees.</summary>
    public static Vector2 ScreenDirection(float angle)
    {
        var radians = angle * MathF.PI / 180f;
        // Up rotated counter-clockwise by the angle is (-sin, cos) with y up; y flips on the screen.
        return new Vector2(-MathF.Sin(radians), -MathF.Cos(radians));
    }
}
