using Ariadne.Engine.Core;
using Ariadne.Engine.Rendering;

namespace Ariadne.Engine.UI;

/// <summary>
/// Base of the UI elements that draw (images, labels): a tint colour with its opacity, an optional material with
/// per-element values, and whether taps hit it. The element's node carries a <see cref="UIRect"/> (added on wake when
/// missing).
/// </summary>
public abstract class Graphic : Component, IHasColor, IHasOpacity
{
    /// <summary>Tint colour; its alpha is the element's own opacity.</summary>
    public Color Color { get; set; } = Color.White;

    public float Opacity
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    /// <summary>Whether taps stop at this element.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Takes taps even while fully transparent (an invisible blocker behind a popup).</summary>
    public bool RaycastWhenTransparent { get; set; }

    /// <summary>A shader with parameters ("_Percent" of a progress ring or a transition); none is the plain shader.</summary>
    public Material? Material { get; set; }

    /// <summary>This element's own material values, overriding the shared material's.</summary>
    public MaterialParameterBlock Parameters { get; } = new();

    /// <summary>A multiplier set by a button for its pressed and disabled looks.</summary>
    public Color StateTint { get; set; } = Color.White;

    /// <summary>The node's rectangle.</summary>
    public UIRect Rect => Node.GetComponent<UIRect>() ?? Node.AddComponent(new UIRect());

    protected override void Awake()
    {
        if (Node.GetComponent<UIRect>() is null) Node.AddComponent(new UIRect());
    }

    /// <summary>Adds this element's quads to the canvas pass.</summary>
    protected internal abstract void Collect(DrawPass pass, in UIEntry entry, int clipIndex, float pixelsPerUnit);

    /// <summary>The colour actually drawn: tint × state × inherited opacity.</summary>
    protected Color EffectiveColor(in UIEntry entry)
    {
        var c = Color * StateTint;
        return c.WithAlpha(c.A * entry.Opacity);
    }

    /// <summary>Adds one quad covering <paramref name="r"/> (in element space) with the given texture coordinates.</summary>
    protected void AddQuad(DrawPass pass, in UIEntry entry, Rendering.Rect r, Rendering.Rect uv, Texture? texture, Color tint, int clipIndex)
    {
        if (r.Width == 0f || r.Height == 0f || tint.A <= 0f) return;
        pass.Commands.Add(new DrawCommand
        {
            Kind = DrawCommandKind.Quad,
            Texture = texture,
            Uv = uv,
            C0 = entry.Corner(0, r),
            C1 = entry.Corner(1, r),
            C2 = entry.Corner(2, r),
            C3 = entry.Corner(3, r),
            Tint = tint,
            Material = Material,
            Parameters = Parameters.IsEmpty ? null : Parameters,
            ClipIndex = clipIndex,
            Source = this,
        });
    }
}
