using System.Numerics;

namespace Ariadne.Engine.Rendering;

/// <summary>
/// A picture to draw: a region of a texture, how many texture pixels make one world unit, and optional borders (in
/// texture pixels) that stay unstretched when an image is sliced into nine parts (rounded panels and buttons).
/// </summary>
public sealed class Sprite
{
    public Sprite(Texture texture, Rect? region = null, float pixelsPerUnit = 0f, Vector4 border = default, string? name = null)
    {
        Texture = texture ?? throw new ArgumentNullException(nameof(texture));
        Region = region ?? new Rect(0f, 0f, texture.Width, texture.Height);
        PixelsPerUnit = pixelsPerUnit > 0f ? pixelsPerUnit : MathF.Max(Region.Width, Region.Height);
        Border = border;
        Name = name ?? texture.Name;
    }

    public string Name { get; }
    public Texture Texture { get; }
    /// <summary>The region in texture pixels, x from the left and y from the top.</summary>
    public Rect Region { get; }
    /// <summary>Texture pixels per world unit; by default the larger side, so the sprite is one unit across.</summary>
    public float PixelsPerUnit { get; }
    /// <summary>Left, bottom, right, top borders in texture pixels for nine-slice drawing; zero for none.</summary>
    public Vector4 Border { get; }
    public bool HasBorder => Border != Vector4.Zero;

    /// <summary>The sprite's natural size in world units.</summary>
    public Vector2 Size => new(Region.Width / PixelsPerUnit, Region.Height / PixelsPerUnit);

    /// <summary>The region as texture coordinates (u to the right, v downward from the top row).</summary>
    public Rect UvRect => new(Region.X / Texture.Width, Region.Y / Texture.Height, Region.Width / Texture.Width, Region.Height / Texture.Height);
}
