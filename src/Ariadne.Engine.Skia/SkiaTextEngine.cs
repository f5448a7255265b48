/*
 * Measures and draws text through one FontResolver, TextLayouter and LayoutCache, which hold
 * unlocked mutable state and are therefore used under _gate. Measure and Rasterize get their
 * layout from Cached; Rasterize then has Draw turn it into one coverage byte per pixel and
 * Colorize expand that to RGBA. When Cached meets a native library that cannot be loaded, it sets
 * _unavailable and layouts are empty from then on.
 */
using Ariadne.Engine.Text;
using SkiaSharp;

namespace Ariadne.Engine.Skia;

/// <summary>
/// The text engine over SkiaSharp and HarfBuzz: fonts from fontconfig (with an explicit list of fallback files),
/// shaping of every script, right-to-left layout, line wrapping, and rasterising into RGBA bitmaps. Needs no window,
/// so it serves the headless host as well. Calls are serialised, so one engine may be shared.
/// </summary>
public sealed class SkiaTextEngine : ITextEngine, IDisposable
{
    /// <summary>Bitmaps are clipped to this many pixels on a side.</summary>
    public const int MaxBitmapSide = 8192;

    private readonly object _gate = new();
    private readonly FontResolver _resolver;
    private readonly TextLayouter _layouter;
    private readonly LayoutCache _cache = new(256);
    private bool _disposed;
    /// <summary>
    /// Set in Cached and not reset, so the load failure is logged there once instead of for each
    /// text.
    /// </summary>
    private bool _unavailable;
    private readonly HashSet<float> _warnedSizes = [];

    /// <param name="fallbackFontFiles">Font files tried for characters that no asset font and no system match can draw;
    /// <see cref="SystemFontFiles.Fallbacks"/> when null.</param>
    public SkiaTextEngine(IEnumerable<string>? fallbackFontFiles = null)
    {
        // Copies the sequence, so the resolver keeps its own list whatever the caller does with
        // theirs later.
        _resolver = new FontResolver([.. fallbackFontFiles ?? SystemFontFiles.Fallbacks]);
        _layouter = new TextLayouter(_resolver);
    }

    public TextMetrics Measure(string text, TextStyle style)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(style);
        if (!IsUsable(style) || text.Length == 0) return TextMetrics.Empty;
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            return Cached(text, style).ToMetrics();
        }
    }

    public TextBitmap Rasterize(string text, TextStyle style, int width = 0, int height = 0)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(style);
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            // Without usable text the layout is null, yet a requested width and height still give
            // a transparent bitmap of that size.
            var layout = IsUsable(style) && text.Length > 0 ? Cached(text, style) : null;
            // A positive argument wins; otherwise the layout's size is rounded up, so a width of
            // 41.2 gives 42 and the last column is not cut off.
            var w = width > 0 ? width : layout is null ? 0 : (int)MathF.Ceiling(layout.Width);
            var h = height > 0 ? height : layout is null ? 0 : (int)MathF.Ceiling(layout.Height);
            if (w > MaxBitmapSide || h > MaxBitmapSide)
            {
                DebugHelper.LogWarning($"Text: a {w} × {h} bitmap is clipped to {MaxBitmapSide} pixels a side.");
                w = Math.Min(w, MaxBitmapSide);
                h = Math.Min(h, MaxBitmapSide);
            }
            // Taken from the layout, not from the clipped size, so the metrics describe the whole
            // text even when the bitmap shows part of it.
            var metrics = layout?.ToMetrics() ?? TextMetrics.Empty;
            // Must follow the call to Cached, which may have set the flag just now; a null layout
            // keeps Draw and its Skia calls from running.
            if (_unavailable) layout = null;
            // At least one side is zero here, so the pixel array is empty and no zero-sized Skia
            // bitmap is requested.
            if (w <= 0 || h <= 0) return new TextBitmap(Math.Max(0, w), Math.Max(0, h), new byte[Math.Max(0, w) * Math.Max(0, h) * 4], metrics);
            var coverage = layout is null ? new byte[w * h] : Draw(layout, style, w, h);
            return new TextBitmap(w, h, Colorize(coverage, style.Color), metrics);
        }
    }

    /// <summary>
    /// The family names of the fonts that draw <paramref name="text"/> with <paramref name="style"/>, in order of first use:
    /// a way to check that a language's font covers its texts.
    /// </summary>
    public IReadOnlyList<string> FamiliesUsed(string text, TextStyle style)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(style);
        if (!IsUsable(style) || text.Length == 0) return [];
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            // Goes to the layouter directly, so the text is laid out anew and the cache stays
            // unchanged.
            return _unavailable ? [] : _layouter.FamiliesUsed(text, style);
        }
    }

    /// <summary>The full layout, for tests and diagnostics.</summary>
    internal TextLayout Layout(string text, TextStyle style)
    {
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            return Cached(text, style);
        }
    }

    private TextLayout Cached(string text, TextStyle style)
    {
        if (_unavailable) return EmptyLayout;
        try
        {
            // The layouter runs only on a miss. Exceptions outside the filter below reach the
            // caller.
            return _cache.GetOrAdd(text, style, _layouter.Layout);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or TypeInitializationException or BadImageFormatException)
        {
            // Without the native text libraries every text is empty; the rest of the game goes on.
            _unavailable = true;
            DebugHelper.LogError($"Text: the native text libraries (Skia, HarfBuzz, fontconfig) could not be loaded; texts are left empty. {e.Message}");
            return EmptyLayout;
        }
    }

    private static TextLayout EmptyLayout { get; } = new([], 0);

    /// <summary>
    /// Returns coverage row by row from the top, width bytes to a row. The text colour plays no
    /// part here, so white on an alpha-only bitmap is enough.
    /// </summary>
    private static byte[] Draw(TextLayout layout, TextStyle style, int width, int height)
    {
        var info = new SKImageInfo(width, height, SKColorType.Alpha8, SKAlphaType.Premul);
        using var bitmap = new SKBitmap(info);
        using (var canvas = new SKCanvas(bitmap))
        using (var paint = new SKPaint { Color = SKColors.White, IsAntialias = true })
        {
            canvas.Clear(SKColors.Transparent);
            // A text taller than the bitmap gets a negative top: height 20 and layout height 30
            // give -5 for Middle, cutting both ends equally.
            var top = style.Vertical switch
            {
                TextVerticalAlignment.Middle => (height - layout.Height) / 2f,
                TextVerticalAlignment.Bottom => height - layout.Height,
                _ => 0f,
            };
            foreach (var line in layout.Lines)
            {
                var left = style.Horizontal switch
                {
                    TextHorizontalAlignment.Center => (width - line.Width) / 2f,
                    TextHorizontalAlignment.Right => width - line.Width,
                    _ => 0f,
                };
                // The line's origin is snapped to whole pixels, while run.Left and the glyph
                // offsets added below keep their fractions.
                var baseline = MathF.Round(top + line.Baseline);
                left = MathF.Round(left);
                foreach (var run in line.Runs)
                {
                    if (run.Glyphs.Length == 0) continue;
                    // Bold is synthesised only when the style asks for it and the chosen face is
                    // not bold already; a true bold face would otherwise be thickened twice.
                    using var font = new SKFont(run.Face.Typeface, style.Size)
                    {
                        Subpixel = true,
                        Edging = SKFontEdging.Antialias,
                        Hinting = SKFontHinting.Slight,
                        Embolden = style.Font.Bold && !run.Face.Typeface.IsBold,
                    };
                    var points = new SKPoint[run.Glyphs.Length];
                    for (var k = 0; k < points.Length; k++) points[k] = new SKPoint(left + run.Left + run.X[k], baseline + run.Y[k]);
                    using var builder = new SKTextBlobBuilder();
                    builder.AddPositionedRun(run.Glyphs, font, points);
                    using var blob = builder.Build();
                    if (blob is not null) canvas.DrawText(blob, 0, 0, paint);
                }
            }
            canvas.Flush();
        }
        var coverage = new byte[width * height];
        var pixels = bitmap.GetPixelSpan();
        var rowBytes = bitmap.RowBytes;
        // A bitmap row may be longer than its pixels, so rows are copied one at a time; a single
        // block copy would then shift each following row.
        for (var y = 0; y < height; y++) pixels.Slice(y * rowBytes, width).CopyTo(coverage.AsSpan(y * width, width));
        return coverage;
    }

    /// <summary>
    /// Gives each pixel the same red, green and blue and puts coverage into alpha only, so the
    /// result is straight, not premultiplied, alpha.
    /// </summary>
    private static byte[] Colorize(byte[] coverage, Color color)
    {
        var (r, g, b, a) = color.ToBytes();
        var rgba = new byte[coverage.Length * 4];
        for (var i = 0; i < coverage.Length; i++)
        {
            var o = i * 4;
            rgba[o] = r;
            rgba[o + 1] = g;
            rgba[o + 2] = b;
            // Adding 127 rounds to nearest: coverage 129 with alpha 201 is 25929, and (25929 +
            // 127) / 255 gives 102 where plain division gives 101.
            rgba[o + 3] = (byte)((coverage[i] * a + 127) / 255);
        }
        return rgba;
    }

    /// <summary>
    /// Accepts sizes above 0 and up to 4096; NaN fails the first comparison. Each rejected size is
    /// logged once, and the set has its own lock because Measure and FamiliesUsed call this outside
    /// _gate.
    /// </summary>
    private bool IsUsable(TextStyle style)
    {
        if (style.Size > 0f && float.IsFinite(style.Size) && style.Size <= 4096f) return true;
        lock (_warnedSizes)
            if (_warnedSizes.Add(style.Size)) DebugHelper.LogWarning($"Text: a font size of {style.Size} cannot be drawn; such texts are left empty.");
        return false;
    }

    /// <summary>
    /// Waits for a running call, and a second call does nothing. Cached layouts refer to faces the
    /// resolver owns, so they are dropped before the resolver frees them.
    /// </summary>
    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed) return;
            _disposed = true;
            _cache.Clear();
            _layouter.Dispose();
            _resolver.Dispose();
        }
    }
}
