/*
 * Stands in for a real text engine so that text tests need no fonts: Rasterize sizes its bitmap
 * from Measure and logs each request with the width and height as passed in.
 */
using Ariadne.Engine.Text;

namespace Ariadne.Engine.Tests.Rendering;

/// <summary>A text engine with fixed metrics (half an em per character) that fills its bitmaps opaque; counts calls.</summary>
internal sealed class FakeTextEngine : ITextEngine
{
    public int RasterizeCalls { get; private set; }
    public List<(string Text, TextStyle Style, int Width, int Height)> Rasterized { get; } = [];

    public TextMetrics Measure(string text, TextStyle style) =>
        text.Length == 0 ? TextMetrics.Empty : new TextMetrics(text.Length * style.Size * 0.5f, style.Size, [], 0);

    public TextBitmap Rasterize(string text, TextStyle style, int width = 0, int height = 0)
    {
        RasterizeCalls++;
        Rasterized.Add((text, style, width, height));
        var m = Measure(text, style);
        // A size of zero or less means the measured one, rounded up: three characters at size 15
        // measure 22.5 and give 23 × 15 pixels, or 1380 bytes.
        var w = width > 0 ? width : (int)MathF.Ceiling(m.Width);
        var h = height > 0 ? height : (int)MathF.Ceiling(m.Height);
        var pixels = new byte[w * h * 4];
        Array.Fill(pixels, (byte)255);
        return new TextBitmap(w, h, pixels, m);
    }
}
