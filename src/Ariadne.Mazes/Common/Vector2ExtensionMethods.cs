using System.Numerics;

namespace Ariadne.Mazes.Common;

/// <summary>Extensions on <see cref="Vector2"/>.</summary>
public static class Vector2ExtensionMethods
{
    /// <summary>(x, y, 0).</summary>
    public static Vector3 ToVector3(this Vector2 v) => new(v.X, v.Y, 0f);
}
