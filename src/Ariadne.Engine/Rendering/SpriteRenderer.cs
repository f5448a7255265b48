using System.Numerics;

namespace Ariadne.Engine.Rendering;

/// <summary>Draws a sprite in the world, tinted, at its node's transform.</summary>
public sealed class SpriteRenderer : Renderer
{
    /// <summary>The picture; none draws a plain tinted square.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Size in world units before the node's scale; by default the sprite's own size (or 1 × 1).</summary>
    public Vector2? Size { get; set; }

    /// <summary>Where the node's position lies within the sprite, (0, 0) its lower left and (1, 1) its upper right.</summary>
    public Vector2 Pivot { get; set; } = SpritePivot.Center;

    public bool FlipX { get; set; }
    public bool FlipY { get; set; }

    /// <summary>Shader and parameters; none is the plain shader.</summary>
    public Material? Material { get; set; }

    /// <summary>This sprite's own material values, overriding the shared material's.</summary>
    public MaterialParameterBlock Parameters { get; } = new();

    /// <summary>The size actually drawn, before the node's scale.</summary>
    public Vector2 DrawSize => Size ?? Sprite?.Size ?? Vector2.One;

    protected internal override void Collect(DrawPass pass)
    {
        if (Color.A <= 0f) return;
        var size = DrawSize;
        if (size.X == 0f || size.Y == 0f) return;
        var world = Node.WorldMatrix;
        var x0 = -Pivot.X * size.X;
        var y0 = -Pivot.Y * size.Y;
        var uv = Sprite?.UvRect ?? Rect.Unit;
        if (FlipX) uv = new Rect(uv.XMax, uv.Y, -uv.Width, uv.Height);
        if (FlipY) uv = new Rect(uv.X, uv.YMax, uv.Width, -uv.Height);
        pass.Commands.Add(new DrawCommand
        {
            Kind = DrawCommandKind.Quad,
            Texture = Sprite?.Texture,
            Uv = uv,
            C0 = Vector3.Transform(new Vector3(x0, y0, 0f), world),
            C1 = Vector3.Transform(new Vector3(x0 + size.X, y0, 0f), world),
            C2 = Vector3.Transform(new Vector3(x0 + size.X, y0 + size.Y, 0f), world),
            C3 = Vector3.Transform(new Vector3(x0, y0 + size.Y, 0f), world),
            Tint = Color,
            Material = Material,
            Parameters = Parameters.IsEmpty ? null : Parameters,
            ClipIndex = -1,
            Source = this,
            Blend = ResolveBlend(Material),
        });
    }
}
