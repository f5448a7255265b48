using Ariadne.Engine.Core;
using Ariadne.Engine.UI;
using Ariadne.Game.Shell.UI;

namespace Ariadne.Game.Shell.Accessibility;

/// <summary>A label showing a fixed number (and a suffix) in the digits of the language in effect.</summary>
public sealed class NumberCaption : Component
{
    public int Value { get; set; }
    public string Suffix { get; set; } = "";

    protected override void LateUpdate()
    {
        if (GetComponent<Label>() is not { } label) return;
        var text = ShellText.Number(Value) + Suffix;
        if (label.Text != text) label.Text = text;
    }
}
