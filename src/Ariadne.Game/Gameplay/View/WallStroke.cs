using System.Numerics;

namespace Ariadne.Game.Gameplay.View;

/// <summary>
/// One wall as the maze describes it: a straight stroke from <see cref="Start"/> to <see cref="End"/>, or an arc around
/// the origin of <see cref="Radius"/> from <see cref="StartAngle"/> over <see cref="Sweep"/> (radians,
/// counter-clockwise for positive sweeps). Arcs keep their end positions too.
/// </summary>
public readonly record struct WallStroke(Vector2 Start, Vector2 End, bool IsArc, float Radius, float StartAngle, float Sweep)
{
    /// <summary>A straight wall.</summary>
    public static WallStroke Line(Vector2 start, Vector2 end) => new(start, end, false, 0f, 0f, 0f);

    /// <summary>An arc around the origin through <paramref name="start"/> and <paramref name="end"/>, both at the
    /// radius of <paramref name="start"/>.</summary>
    public static WallStroke Arc(Vector2 start, Vector2 end)
    {
        var startAngle = SignedAngle(Vector2.UnitX, start);
        var sweep = SignedAngle(start, end);
        return new WallStroke(start, end, true, start.Length(), startAngle, sweep);
    }

    /// <summary>The signed angle in radians from <paramref name="from"/> to <paramref name="to"/>, in (−π, π].</summary>
    public static float SignedAngle(Vector2 from, Vector2 to)
    {
        var cross = from.X * to.Y - from.Y * to.X;
        var dot = Vector2.Dot(from, to);
        return MathF.Atan2(cross, dot);
    }

    /// <summary>The distance from <paramref name="p"/> to the wall's centre line.</summary>
    public float DistanceTo(Vector2 p)
    {
        if (!IsArc)
        {
            var d = End - Start;
            var lengthSquared = d.LengthSquared();
            var t = lengthSquared > 0f ? Math.Clamp(Vector2.Dot(p - Start, d) / lengthSquared, 0f, 1f) : 0f;
            return Vector2.Distance(p, Start + d * t);
        }
        var angle = MathF.Atan2(p.Y, p.X);
        var along = NormalizeAngle(angle - StartAngle, Sweep);
        if (along >= 0f && along <= MathF.Abs(Sweep)) return MathF.Abs(p.Length() - Radius);
        return MathF.Min(Vector2.Distance(p, Start), Vector2.Distance(p, End));
    }

    /// <summary>The angle <paramref name="delta"/> measured in the sweep's own direction, in [0, 2π).</summary>
    private static float NormalizeAngle(float delta, float sweep)
    {
        if (sweep < 0f) delta = -delta;
        var full = 2f * MathF.PI;
        delta %= full;
        if (delta < 0f) delta += full;
        return delta;
    }
}
