namespace Ariadne.Engine.Text;

/// <summary>
/// Shapes, measures and rasterises text. Paragraphs are separated by '\n'; each is shaped with its scripts' rules
/// (Arabic joining, Indic clusters …), split over fallback fonts where the style's font lacks characters, and laid out
/// in visual order for right-to-left scripts. Works without a window.
/// </summary>
public interface ITextEngine
{
    /// <summary>The size of <paramref name="text"/> laid out with <paramref name="style"/>.</summary>
    TextMetrics Measure(string text, TextStyle style);

    /// <summary>
    /// Draws <paramref name="text"/> into a new bitmap. With a box (<paramref name="width"/> and <paramref name="height"/>
    /// above 0) the text is aligned inside the box and clipped to it; with 0 the bitmap is the text's own size (rounded up),
    /// lines aligned to the widest one. An empty text gives an empty bitmap unless a box is given.
    /// </summary>
    TextBitmap Rasterize(string text, TextStyle style, int width = 0, int height = 0);
}
