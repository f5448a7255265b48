using System.Numerics;

namespace Ariadne.Engine.Vector;

/// <summary>A cubic Bézier segment from <see cref="P0"/> to <see cref="P3"/> with control points P1 and P2.</summary>
public readonly record struct BezierSegment(Vector2 P0, Vector2 P1, Vector2 P2, Vector2 P3)
{
    /// <summary>The straight segment from a to b, its control points a third and two thirds of the way.</summary>
    public static BezierSegment Line(Vector2 a, Vector2 b) => new(a, Vector2.Lerp(a, b, 1f / 3f), Vector2.Lerp(a, b, 2f / 3f), b);

    /// <summary>The point at parameter t in [0, 1].</summary>
    public Vector2 Evaluate(float t)
    {
        var u = 1f - t;
        return u * u * u * P0 + 3f * u * u * t * P1 + 3f * u * t * t * P2 + t * t * t * P3;
    }

    /// <summary>True when every point lies on the chord from P0 to P3 and the controls stay between its ends.</summary>
    public bool IsStraight(float tolerance = 1e-6f)
    {
        var chord = P3 - P0;
        var lengthSquared = chord.LengthSquared();
        if (lengthSquared <= tolerance * tolerance)
            return Vector2.DistanceSquared(P1, P0) <= tolerance * tolerance && Vector2.DistanceSquared(P2, P0) <= tolerance * tolerance;
        var length = MathF.Sqrt(lengthSquared);
        return OnChord(P0, chord, length, lengthSquared, P1, tolerance) && OnChord(P0, chord, length, lengthSquared, P2, tolerance);
    }

    private static bool OnChord(Vector2 origin, Vector2 chord, float length, float lengthSquared, Vector2 p, float tolerance)
    {
        {
            var v = p - origin;
            var cross = MathF.Abs(chord.X * v.Y - chord.Y * v.X) / length;
            var along = Vector2.Dot(v, chord) / lengthSquared;
            return cross <= tolerance && along >= -1e-6f && along <= 1f + 1e-6f;
        }
    }
}
