using Ariadne.Engine.Text;

namespace Ariadne.Benchmarks;

/// <summary>A stand-in text engine with fixed metrics and opaque bitmaps, so that frame benchmarks measure our code only.</summary>
internal sealed class BenchTextEngine : ITextEngine
{
    public TextMetrics Measure(string text, TextStyle style) => new(text.Length * style.Size * 0.5f, style.Size, [], 0);

    public TextBitmap Rasterize(string text, TextStyle style, int width = 0, int height = 0)
    {
        var w = Math.Max(1, width > 0 ? width : (int)(text.Length * style.Size * 0.5f));
        var h = Math.Max(1, height > 0 ? height : (int)style.Size);
        return new TextBitmap(w, h, new byte[w * h * 4], Measure(text, style));
    }
}
