namespace Ariadne.Engine.Text;

/// <summary>The size of a laid-out text, in pixels, with its lines.</summary>
public sealed class TextMetrics
{
    public TextMetrics(float width, float height, IReadOnlyList<TextLineMetrics> lines, int missingGlyphs)
    {
        Width = width;
        Height = height;
        Lines = lines;
        MissingGlyphs = missingGlyphs;
    }

    public static TextMetrics Empty { get; } = new(0f, 0f, [], 0);

    /// <summary>Width of the widest line.</summary>
    public float Width { get; }

    /// <summary>Height of all lines together.</summary>
    public float Height { get; }

    public IReadOnlyList<TextLineMetrics> Lines { get; }

    public int LineCount => Lines.Count;

    /// <summary>Characters that no available font can draw (they show as the font's missing-glyph box).</summary>
    public int MissingGlyphs { get; }
}
