using Ariadne.Engine.Core;
using Ariadne.Engine.UI;
using Ariadne.Game.Shell.UI;

namespace Ariadne.Game.Shell.Popups.Controls;

/// <summary>One action's row of the controls screen: its name and its binding slots.</summary>
public sealed class ControlsRow : Component
{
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
        face.Color = waiting ? ShellStyle.FocusColor.WithAlpha(0.85f)
            : bindingName is null ? ShellStyle.SecondaryButtonColor.WithAlpha(0.45f) : ShellStyle.SecondaryButtonColor;
        caption.Color = waiting ? ShellStyle.PanelColor : ShellStyle.TextColor;
    }

    /// <summary>The caption of slot <paramref name="index"/>, or null when the slot is hidden.</summary>
    public string? CaptionOf(int index) => Slots[index].Button.Node.ActiveSelf ? Slots[index].Caption.Text : null;
}
