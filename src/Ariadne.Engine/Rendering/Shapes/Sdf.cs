using System.Numerics;

namespace Ariadne.Engine.Rendering.Shapes;

/// <summary>
/// Signed distance functions in a shape's own units (negative inside). Procedural sprites and icons are unions and
/// differences of these, rasterised with one pixel of anti-aliasing.
/// </summary>
internal static class Sdf
{
    public static float Circle(Vector2 p, Vector2 center, float radius) => Vector2.Distance(p, center) - radius;

    public static float Ring(Vector2 p, Vector2 center, float radius, float halfThickness) =>
        MathF.Abs(Vector2.Distance(p, center) - radius) - halfThickness;

    /// <summary>A box centred on <paramref name="center"/> with the given half size and corner radius.</summary>
    public static float RoundedBox(Vector2 p, Vector2 center, Vector2 halfSize, float radius)
    {
        radius = MathF.Min(radius, MathF.Min(halfSize.X, halfSize.Y));
        var q = Vector2.Abs(p - center) - halfSize + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    public static float Box(Vector2 p, Vector2 center, Vector2 halfSize) => RoundedBox(p, center, halfSize, 0f);

    /// <summary>A capsule: the segment a-b thickened by <paramref name="halfThickness"/> with round ends.</summary>
    public static float Segment(Vector2 p, Vector2 a, Vector2 b, float halfThickness)
    {
        var pa = p - a;
        var ba = b - a;
        var lenSq = ba.LengthSquared();
        var h = lenSq <= 0f ? 0f : Math.Clamp(Vector2.Dot(pa, ba) / lenSq, 0f, 1f);
        return (pa - ba * h).Length() - halfThickness;
    }

    /// <summary>A closed polygon (any winding, simple or not: even-odd inside test).</summary>
    public static float Polygon(Vector2 p, ReadOnlySpan<Vector2> v)
    {
        var d = Vector2.DistanceSquared(p, v[0]);
        var sign = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var t = Math.Clamp(Vector2.Dot(w, e) / MathF.Max(e.LengthSquared(), 1e-12f), 0f, 1f);
            var b = w - e * t;
            d = MathF.Min(d, b.LengthSquared());
            var c1 = p.Y >= v[i].Y;
            var c2 = p.Y < v[j].Y;
            var c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) sign = -sign;
        }
        return sign * MathF.Sqrt(d);
    }

    /// <summary>
    /// A piece of an annulus: the ring of <paramref name="radius"/> and <paramref name="halfThickness"/> kept where the
    /// angle (radians, counter-clockwise from +x) lies within [start, start + sweep].
    /// </summary>
    public static float Arc(Vector2 p, Vector2 center, float radius, float halfThickness, float start, float sweep)
    {
        var d = p - center;
        var angle = MathF.Atan2(d.Y, d.X);
        var rel = angle - start;
        rel -= MathF.Floor(rel / MathF.Tau) * MathF.Tau;
        if (rel <= sweep) return Ring(p, center, radius, halfThickness);
        // Outside the sweep: distance to the nearer end cap (round ends).
        var a = center + radius * new Vector2(MathF.Cos(start), MathF.Sin(start));
        var b = center + radius * new Vector2(MathF.Cos(start + sweep), MathF.Sin(start + sweep));
        return MathF.Min(Vector2.Distance(p, a), Vector2.Distance(p, b)) - halfThickness;
    }

    public static float Union(float a, float b) => MathF.Min(a, b);
    public static float Subtract(float a, float b) => MathF.Max(a, -b);
    public static float Intersect(float a, float b) => MathF.Max(a, b);

    /// <summary>The point turned by <paramref name="radians"/> about <paramref name="center"/> (the inverse turn of the shape).</summary>
    public static Vector2 Rotate(Vector2 p, Vector2 center, float radians)
    {
        var (s, c) = MathF.SinCos(radians);
        var d = p - center;
        return center + new Vector2(d.X * c - d.Y * s, d.X * s + d.Y * c);
    }
}
