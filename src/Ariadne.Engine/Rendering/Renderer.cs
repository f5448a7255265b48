using Ariadne.Engine.Core;

namespace Ariadne.Engine.Rendering;

/// <summary>
/// Base of everything a camera draws. Renderers are sorted by <see cref="SortingOrder"/>, then from far to near
/// (larger z first, as the camera looks down the z axis from the negative side), then in hierarchy order.
/// </summary>
public abstract class Renderer : Component, IHasColor, IHasOpacity
{
    private int _layer = RenderLayers.Default;

    /// <summary>The render layer by number (0 to 31).</summary>
    public int RenderLayer
    {
        get => _layer;
        set => _layer = Math.Clamp(value, 0, 31);
    }

    /// <summary>The render layer by name ("Wall", "Default"…).</summary>
    public string RenderLayerName
    {
        get => RenderLayers.LayerToName(_layer);
        set => _layer = Math.Max(0, RenderLayers.NameToLayer(value));
    }

    /// <summary>Higher orders are drawn later (on top).</summary>
    public int SortingOrder { get; set; }

    /// <summary>This object's own blending, or null to take its material's (alpha without a material).</summary>
    public BlendMode? BlendMode { get; set; }

    /// <summary>The blending an object with <paramref name="material"/> is drawn with.</summary>
    protected BlendMode ResolveBlend(Material? material) =>
        BlendMode ?? material?.BlendMode ?? Rendering.BlendMode.Alpha;

    /// <summary>Tint colour multiplied into the drawing.</summary>
    public virtual Color Color { get; set; } = Color.White;

    /// <summary>The tint's alpha.</summary>
    public float Opacity
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    /// <summary>Adds this renderer's commands to a camera's pass.</summary>
    protected internal abstract void Collect(DrawPass pass);
}
