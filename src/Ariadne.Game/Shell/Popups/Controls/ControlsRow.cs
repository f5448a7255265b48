using Ariadne.Engine.Core;
using Ariadne.Engine.Text;
using Ariadne.Engine.UI;
using Ariadne.Game.Shell.UI;

namespace Ariadne.Game.Shell.Popups.Controls;

/// <summary>One action's row of the controls screen: its name and its binding slots.</summary>
public sealed class ControlsRow : Component
{
    /// <summary>The captions' size, which long key names ("Backspace") shrink from to fit their slot.</summary>
    public const float CAPTION_SIZE = 34f;

    /// <summary>The slots: button, face and caption.</summary>
    public List<(Button Button, Image Face, Label Caption)> Slots { get; } = [];

    /// <summary>Shows slot <paramref name="index"/>: a binding's name, "+" for the empty slot that adds one (when
    /// <paramref name="offered"/>), hidden beyond it; highlighted while <paramref name="waiting"/>.</summary>
    public void Show(int index, string? bindingName, bool offered, bool waiting)
    {
        var (button, face, caption) = Slots[index];
        button.Node.SetActive(offered);
        if (!offered) return;
        caption.Text = waiting ? "…" : bindingName ?? "+";
        caption.FontSize = FittingSize(caption, CAPTION_SIZE);
        face.Color = waiting ? ShellStyle.FocusColor.WithAlpha(0.85f)
            : bindingName is null ? ShellStyle.SecondaryButtonColor.WithAlpha(0.45f) : ShellStyle.SecondaryButtonColor;
        caption.Color = waiting ? ShellStyle.PanelColor : ShellStyle.TextColor;
    }

    /// <summary>The largest size from <paramref name="size"/> down to 60 % of it at which the caption's one line fits
    /// its box.</summary>
    private float FittingSize(Label caption, float size)
    {
        if (Node.Host?.Services.Find<ITextEngine>() is not { } engine) return size;
        var width = caption.Rect.SizeDelta.X;
        var floor = size * 0.6f;
        while (size > floor && engine.Measure(caption.Text, caption.Style with { Size = size, WrapWidth = 0f }).Width > width)
            size -= 2f;
        return size;
    }

    /// <summary>The caption of slot <paramref name="index"/>, or null when the slot is hidden.</summary>
    public string? CaptionOf(int index) => Slots[index].Button.Node.ActiveSelf ? Slots[index].Caption.Text : null;
}
