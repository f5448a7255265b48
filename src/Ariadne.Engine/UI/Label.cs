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
    private UITextScale? _textScale;
    private TextTextureKey? _heldKey;
    private Texture? _texture;
    private bool _warnedNoEngine;

    public Label() => RaycastTarget = false;

    /// <summary>The text shown; null counts as empty. Changing it re-rasterises the label when next drawn.</summary>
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

    /// <summary>Shortcut for the style's horizontal alignment inside the label's rectangle.</summary>
    public TextHorizontalAlignment HorizontalAlignment
    {
        get => Style.Horizontal;
        set => Style = Style with { Horizontal = value };
    }

    /// <summary>Shortcut for the style's vertical alignment inside the label's rectangle.</summary>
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
            style = style with { Size = style.Size * TextScaleFactor() };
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
        AddQuad(pass, entry, PixelQuad(entry, r, pixelsPerUnit), Rendering.Rect.Unit, _texture, color, clipIndex);
    }

    /// <summary>
    /// The quad that shows the bitmap at one texel per pixel: the bitmap's own size from the box's top left corner,
    /// moved onto the pixel grid when the element is neither turned nor scaled, so that glyphs stay sharp.
    /// </summary>
    private Rendering.Rect PixelQuad(in UIEntry entry, Rendering.Rect box, float pixelsPerUnit)
    {
        var scale = pixelsPerUnit > 0f && float.IsFinite(pixelsPerUnit) ? pixelsPerUnit : 1f;
        var w = _texture!.Width / scale;
        var h = _texture.Height / scale;
        var quad = new Rendering.Rect(box.X, box.YMax - h, w, h);
        var m = entry.CanvasMatrix;
        if (m.M11 != 1f || m.M22 != 1f || m.M12 != 0f || m.M21 != 0f) return quad;
        var topLeft = System.Numerics.Vector2.Transform(new System.Numerics.Vector2(quad.X, quad.YMax), m);
        var dx = MathF.Round(topLeft.X * scale) / scale - topLeft.X;
        var dy = MathF.Round(topLeft.Y * scale) / scale - topLeft.Y;
        return new Rendering.Rect(quad.X + dx, quad.Y + dy, w, h);
    }

    /// <summary>
    /// The size the text is drawn at, in canvas units: the style's size grown by the host's <see cref="UITextScale"/>
    /// and shrunk back, never below the style's own size, until the text fits the label's rectangle.
    /// </summary>
    public float DisplayedSize { get; private set; }

    private float TextScaleFactor()
    {
        // Looked up until found: the service may be registered after the first labels are drawn.
        if (_textScale is null && Node.Host is { } host) _textScale = host.Services.Find<UITextScale>();
        return _textScale?.Factor ?? UITextScale.MIN_FACTOR;
    }

    /// <summary>The largest size from the grown one down to the plain one (in quarter steps) whose text fits.</summary>
    private float FittedSize(Rendering.Rect r, float factor)
    {
        var plain = Style.Size;
        if (factor <= UITextScale.MIN_FACTOR) return plain;
        var engine = Services.Find<ITextEngine>();
        if (engine is null) return plain * factor;
        const int steps = 4;
        for (var k = 0; k < steps; k++)
        {
            var size = plain * (factor - (factor - 1f) * k / steps);
            var m = engine.Measure(_text, Style with { Size = size, WrapWidth = Wrap ? r.Width : 0f });
            if (m.Width <= r.Width + 0.5f && m.Height <= r.Height + 0.5f) return size;
        }
        return plain;
    }

    private (string Text, TextStyle Style, float Scale, int Width, int Height, bool Wrap, float Factor) _keyInputs;
    private TextTextureKey? _lastKey;

    private TextTextureKey? KeyFor(Rendering.Rect r, float pixelsPerUnit)
    {
        if (_text.Length == 0 || r.Width <= 0f || r.Height <= 0f || Style.Size <= 0f) return null;
        var scale = pixelsPerUnit > 0f && float.IsFinite(pixelsPerUnit) ? pixelsPerUnit : 1f;
        var width = Math.Max(1, (int)MathF.Ceiling(r.Width * scale));
        var height = Math.Max(1, (int)MathF.Ceiling(r.Height * scale));
        // The same inputs as last frame give the same key: skip making a new style.
        var factor = TextScaleFactor();
        var inputs = (_text, Style, scale, width, height, Wrap, factor);
        if (_lastKey is not null && inputs.Equals(_keyInputs)) return _lastKey;
        _keyInputs = inputs;
        DisplayedSize = FittedSize(r, factor);
        var style = Style with
        {
            Size = DisplayedSize * scale,
            Color = Color.White,
            WrapWidth = Wrap ? width : 0f,
        };
        _lastKey = new TextTextureKey(_text, style, width, height);
        return _lastKey;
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
