using Ariadne.Engine.Core;
using Ariadne.Engine.Text;
using Ariadne.Engine.UI;
using Ariadne.Game.Shell.UI;

namespace Ariadne.Game.Shell.Accessibility;

/// <summary>
/// For a label whose text is composed in code (figures, names of keys): in a right-to-left language it is laid out
/// right to left and its start and end alignments swap, as localized texts do by themselves (the screen's layout
/// mirrors where elements are, not how their text is aligned).
/// </summary>
public sealed class RtlAlignment : Component
{
    private TextHorizontalAlignment? _authored;
    private bool? _applied;

    protected override void Awake() => Apply();

    protected override void LateUpdate() => Apply();

    private void Apply()
    {
        if (GetComponent<Label>() is not { } label) return;
        _authored ??= label.Style.Horizontal;
        var rtl = ScreenLayout.ReadsRightToLeft(Localization.LocalizationManager.Instance);
        if (_applied == rtl) return;
        _applied = rtl;
        var horizontal = _authored.Value;
        if (rtl) horizontal = horizontal switch
        {
            TextHorizontalAlignment.Left => TextHorizontalAlignment.Right,
            TextHorizontalAlignment.Right => TextHorizontalAlignment.Left,
            _ => horizontal,
        };
        label.Style = label.Style with { Horizontal = horizontal, RightToLeft = rtl };
    }
}
