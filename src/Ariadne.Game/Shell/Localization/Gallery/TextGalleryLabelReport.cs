namespace Ariadne.Game.Shell.Localization.Gallery;

/// <summary>One label of a gallery page as drawn: its key and text, its box in window pixels (top left origin),
/// its alignment and direction, how many of its characters no font could draw, whether the text fits its box, and its laid-out size and lines.</summary>
public sealed record TextGalleryLabelReport(
    string Key,
    string Text,
    int X,
    int Y,
    int Width,
    int Height,
    string Horizontal,
    string Vertical,
    bool RightToLeft,
    string Font,
    int MissingGlyphs,
    bool Fits,
    float TextWidth,
    float TextHeight,
    int LineCount);
