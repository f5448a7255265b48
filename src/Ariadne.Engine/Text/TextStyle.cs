namespace Ariadne.Engine.Text;

/// <summary>How a text is laid out and drawn. A record, so equal styles can key a texture cache.</summary>
public sealed record TextStyle
{
    public FontAsset Font { get; init; } = FontAsset.Default;

    /// <summary>Em size in pixels.</summary>
    public float Size { get; init; } = 24f;

    public Color Color { get; init; } = Color.White;

    public TextHorizontalAlignment Horizontal { get; init; } = TextHorizontalAlignment.Left;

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
