namespace Ariadne.Engine.Skia;

/// <summary>Shaped glyphs of one run (one face, one direction), positioned from the run's left edge on its baseline.</summary>
internal sealed class GlyphRun
{
    public GlyphRun(ShapingFace face, byte level, ushort[] glyphs, float[] x, float[] y, float width)
    {
        Face = face;
        Level = level;
        Glyphs = glyphs;
        X = x;
        Y = y;
        Width = width;
    }

    public ShapingFace Face { get; }

    /// <summary>Embedding level: odd levels run right to left.</summary>
    public byte Level { get; }

    public ushort[] Glyphs { get; }
    public float[] X { get; }

    /// <summary>Offsets from the baseline, y downward.</summary>
    public float[] Y { get; }

    public float Width { get; }

    /// <summary>Where the run starts within its line, set when the line is put in visual order.</summary>
    public float Left { get; set; }
}
