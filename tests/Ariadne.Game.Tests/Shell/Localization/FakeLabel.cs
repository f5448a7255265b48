/*
 * Takes the place of a drawn label beside a LocalizedText: tests seed its font and alignment as
 * authored values, then read back what localization changed.
 */
using Ariadne.Engine.Core;
using Ariadne.Engine.Text;
using Ariadne.Game.Shell.Localization;

namespace Ariadne.Game.Tests.Shell.Localization;

/// <summary>A text label that only remembers what it was given.</summary>
internal sealed class FakeLabel : Component, ILocalizedLabel
{
    public string Text { get; set; } = "";
    public FontAsset Font { get; set; } = FontAsset.Default;
    public TextHorizontalAlignment Horizontal { get; set; }
    public TextVerticalAlignment Vertical { get; set; }
    public bool RightToLeft { get; set; }
    public string? Language { get; set; }
}
