using HarfBuzzSharp;
using SkiaSharp;
using SkiaSharp.HarfBuzz;

namespace Ariadne.Engine.Skia;

/// <summary>A typeface with its HarfBuzz face and font (scaled to font units) and its vertical metrics per em.</summary>
internal sealed class ShapingFace : IDisposable
{
    public ShapingFace(SKTypeface typeface)
    {
        Typeface = typeface;
        // The blob takes the stream over and releases it with itself.
        using var blob = typeface.OpenStream(out var index).ToHarfBuzzBlob();
        Face = new Face(blob, index) { Index = index, UnitsPerEm = typeface.UnitsPerEm };
        UnitsPerEm = Math.Max(1, typeface.UnitsPerEm);
        Font = new HarfBuzzSharp.Font(Face);
        Font.SetScale(UnitsPerEm, UnitsPerEm);
        Font.SetFunctionsOpenType();
        using var font = new SKFont(typeface, 1f);
        var m = font.Metrics;
        Ascent = -m.Ascent;
        Descent = m.Descent;
        Leading = Math.Max(0f, m.Leading);
        if (!(Ascent + Descent > 0f))
        {
            Ascent = 0.8f;
            Descent = 0.2f;
        }
    }

    public SKTypeface Typeface { get; }
    public Face Face { get; }
    public HarfBuzzSharp.Font Font { get; }
    public int UnitsPerEm { get; }

    /// <summary>Distance from the baseline to the top of the line, per unit of size.</summary>
    public float Ascent { get; }

    /// <summary>Distance from the baseline to the bottom of the line, per unit of size.</summary>
    public float Descent { get; }

    public float Leading { get; }

    public string FamilyName => Typeface.FamilyName;

    public void Dispose()
    {
        Font.Dispose();
        Face.Dispose();
        Typeface.Dispose();
    }
}
