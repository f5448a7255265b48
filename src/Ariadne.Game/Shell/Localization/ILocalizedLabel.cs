using Ariadne.Engine.Text;

namespace Ariadne.Game.Shell.Localization;

/// <summary>What a localized label component sets on its label: the text, the font, the alignment and the
/// direction and language of the text.</summary>
public interface ILocalizedLabel
{
    string Text { get; set; }
    FontAsset Font { get; set; }
    TextHorizontalAlignment Horizontal { get; set; }
    TextVerticalAlignment Vertical { get; set; }

    /// <summary>Lays the text out right to left.</summary>
    bool RightToLeft { get; set; }

    /// <summary>The language tag of the text, for language-specific glyph forms (null when unknown).</summary>
    string? Language { get; set; }
}
