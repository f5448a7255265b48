using System.Numerics;

namespace Ariadne.Mazes.Common;

/// <summary>Extensions on <see cref="Vector3"/>.</summary>
public static class Vector3ExtensionMethods
{
    /// <summary>(x, y).</summary>
    public static Vector2 ToVector2(this Vector3 v) => new(v.X, v.Y);

    /// <summary>Whether each of |Δx|, |Δy| and |Δz| is strictly below <paramref name="threshold"/>.</summary>
    public static bool IsNearby(this Vector3 v1, Vector3 v2, float threshold) =>
        MathF.Abs(v1.X - v2.X) < threshold && MathF.Abs(v1.Y - v2.Y) < threshold && MathF.Abs(v1.Z - v2.Z) < threshold;
}
