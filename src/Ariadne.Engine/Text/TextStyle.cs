namespace Ariadne.Engine.Text;

/// <summary>How a text is laid out and drawn. A record, so equal styles can key a texture cache.</summary>
public sealed record TextStyle
{
    /// <summary>The font, with its fall-backs; a language's replacement font is another asset chosen by the caller.</summary>
    public FontAsset Font { get; init; } = FontAsset.Default;

    /// <summary>
    /// Em size in pixels of the bitmap the text engine draws. A <see cref="UI.Label"/>'s style is in canvas units
    /// instead: the label scales it to the screen's pixels when it rasterises.
    /// </summary>
    public float Size { get; init; } = 24f;

    /// <summary>
    /// The colour the text engine draws with. A <see cref="UI.Label"/> ignores it: labels are drawn in white and
    /// tinted with their own colour, so that colour and opacity changes cost nothing.
    /// </summary>
    public Color Color { get; init; } = Color.White;

    /// <summary>Where lines sit across the box: left, centre or right (also for right-to-left text).</summary>
    public TextHorizontalAlignment Horizontal { get; init; } = TextHorizontalAlignment.Left;

    /// <summary>Where the block of lines sits in the box: top, middle or bottom.</summary>
    public TextVerticalAlignment Vertical { get; init; } = TextVerticalAlignment.Top;

    /// <summary>Lays paragraphs out right to left (their base direction); alignment stays as set.</summary>
    public bool RightToLeft { get; init; }

    /// <summary>Line advance as a multiple of the font's own line height.</summary>
    public float LineSpacing { get; init; } = 1f;

    /// <summary>Lines are wrapped to this width in pixels; 0 or less keeps each paragraph on one line.</summary>
    public float WrapWidth { get; init; }

    /// <summary>
    /// Optional BCP 47 language tag of the text ("fa", "ja", "zh-Hans" …): it selects language-specific glyph forms and
    /// guides the choice of system fonts for characters the font lacks.
    /// </summary>
    public string? Language { get; init; }
}
