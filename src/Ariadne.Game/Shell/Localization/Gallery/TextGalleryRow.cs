using Ariadne.Engine.Text;

namespace Ariadne.Game.Shell.Localization.Gallery;

/// <summary>One sample of the text gallery: a key shown at a size and alignment the screens use, in a box of a given
/// height (canvas units of the 1080 × 1920 reference).</summary>
public sealed record TextGalleryRow(
    TextsEnum Key,
    float Size,
    TextHorizontalAlignment Horizontal,
    TextVerticalAlignment Vertical,
    float Height,
    int? FormatValue = null,
    bool Bold = false);
