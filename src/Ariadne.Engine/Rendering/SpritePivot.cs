using System.Numerics;

namespace Ariadne.Engine.Rendering;

/// <summary>Common pivots of a sprite (where its node's position lies within it).</summary>
public static class SpritePivot
{
    public static Vector2 Center => new(0.5f, 0.5f);
    public static Vector2 Bottom => new(0.5f, 0f);
    public static Vector2 Top => new(0.5f, 1f);
    public static Vector2 Left => new(0f, 0.5f);
    public static Vector2 Right => new(1f, 0.5f);
}
