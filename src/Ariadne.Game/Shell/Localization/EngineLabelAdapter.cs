/*
 * Passes every read and write straight to the wrapped label and keeps no copy of its own, so
 * values changed on the label elsewhere are what a reader gets back.
 */
using Ariadne.Engine.Text;
using Ariadne.Engine.UI;

namespace Ariadne.Game.Shell.Localization;

/// <summary>Lets a <see cref="LocalizedText"/> drive the engine's canvas <see cref="Label"/>.</summary>
public sealed class EngineLabelAdapter(Label label) : ILocalizedLabel
{
    /// <summary>The label driven.</summary>
    public Label Target { get; } = label;

    public string Text
    {
        get => Target.Text;
        set => Target.Text = value;
    }

    public FontAsset Font
    {
        get => Target.Style.Font;
        // The style is swapped for a copy that differs in one field, as in the setters below, so
        // size and the other settings survive and setters can run in any order.
        set => Target.Style = Target.Style with { Font = value };
    }

    public TextHorizontalAlignment Horizontal
    {
        get => Target.Style.Horizontal;
        set => Target.Style = Target.Style with { Horizontal = value };
    }

    public TextVerticalAlignment Vertical
    {
        get => Target.Style.Vertical;
        set => Target.Style = Target.Style with { Vertical = value };
    }

    public bool RightToLeft
    {
        get => Target.Style.RightToLeft;
        set => Target.Style = Target.Style with { RightToLeft = value };
    }

    public string? Language
    {
        get => Target.Style.Language;
        set => Target.Style = Target.Style with { Language = value };
    }
}
