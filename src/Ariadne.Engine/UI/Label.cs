using Ariadne.Engine.Rendering;
using Ariadne.Engine.Text;

namespace Ariadne.Engine.UI;

/// <summary>
/// A text on a canvas, laid out and aligned inside its rectangle by the host's text engine and drawn from a cached
/// texture. The style's sizes are in canvas units; the text is rasterised at the screen's pixel density, in white, and
/// tinted with <see cref="Graphic.Color"/>, so colour and opacity changes cost nothing.
/// </summary>
public sealed class Label : Graphic
{
    private string _text = "";
    private TextTextureCache? _cache;
    private TextTextureKey? _heldKey;
    private Texture? _texture;
    private bool _warnedNoEngine;

    public Label() => RaycastTarget = false;

    public string Text
    {
        get => _text;
        set => _text = value ?? "";
    }

    /// <summary>Font, size (canvas units), alignment, direction, line spacing and wrapping; its colour is ignored (see <see cref="Graphic.Color"/>).</summary>
    public TextStyle Style { get; set; } = new();

    /// <summary>Shortcut for the style's size.</summary>
    public float FontSize
    {
        get => Style.Size;
        set => Style = Style with { Size = value };
    }

    public TextHorizontalAlignment HorizontalAlignment
    {
        get => Style.Horizontal;
        set => Style = Style with { Horizontal = value };
    }

    public TextVerticalAlignment VerticalAlignment
    {
        get => Style.Vertical;
        set => Style = Style with { Vertical = value };
    }

    /// <summary>Wraps lines at the rectangle's width.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>The size of the text in canvas units, laid out in the rectangle's width when wrapping.</summary>
    public System.Numerics.Vector2 PreferredSize
    {
        get
        {
            var engine = Services.Find<ITextEngine>();
            if (engine is null || _text.Length == 0) return System.Numerics.Vector2.Zero;
            var style = Wrap ? Style with { WrapWidth = Rect.Size.X } : Style with { WrapWidth = 0f };
            var m = engine.Measure(_text, style);
            return new System.Numerics.Vector2(m.Width, m.Height);
        }
    }

    protected override void OnDisable() => ReleaseTexture();
    protected override void OnDestroy() => ReleaseTexture();

    protected internal override void Collect(DrawPass pass, in UIEntry entry, int clipIndex, float pixelsPerUnit)
    {
        var color = EffectiveColor(entry);
        if (color.A <= 0f) return;
        var r = entry.LocalRect;
        var key = KeyFor(r, pixelsPerUnit);
        if (key is null)
        {
            ReleaseTexture();
            return;
        }
        if (_heldKey != key)
        {
            var cache = Cache();
            if (cache is null) return;
            ReleaseTexture();
            _texture = cache.Acquire(key.Value);
            _heldKey = key;
        }
        if (_texture is null) return;
        if (_texture.IsDisposed)
        {
            // The cache was emptied under this label: take a fresh copy next frame.
            _heldKey = null;
            _texture = null;
            return;
        }
        AddQuad(pass, entry, r, Rendering.Rect.Unit, _texture, color, clipIndex);
    }

    private TextTextureKey? KeyFor(Rendering.Rect r, float pixelsPerUnit)
    {
        if (_text.Length == 0 || r.Width <= 0f || r.Height <= 0f || Style.Size <= 0f) return null;
        var scale = pixelsPerUnit > 0f && float.IsFinite(pixelsPerUnit) ? pixelsPerUnit : 1f;
        var width = Math.Max(1, (int)MathF.Ceiling(r.Width * scale));
        var height = Math.Max(1, (int)MathF.Ceiling(r.Height * scale));
        var style = Style with
        {
            Size = Style.Size * scale,
            Color = Color.White,
            WrapWidth = Wrap ? width : 0f,
        };
        return new TextTextureKey(_text, style, width, height);
    }

    private TextTextureCache? Cache()
    {
        if (_cache is not null) return _cache;
        var services = Services;
        _cache = services.Find<TextTextureCache>();
        if (_cache is not null) return _cache;
        var engine = services.Find<ITextEngine>();
        if (engine is null)
        {
            if (!_warnedNoEngine) DebugHelper.LogWarning($"Label '{Name}' cannot draw: the host has no text engine.");
            _warnedNoEngine = true;
            return null;
        }
        _cache = new TextTextureCache(engine);
        services.Register(_cache);
        return _cache;
    }

    private void ReleaseTexture()
    {
        if (_heldKey is { } key) _cache?.Release(key);
        _heldKey = null;
        _texture = null;
    }
}
