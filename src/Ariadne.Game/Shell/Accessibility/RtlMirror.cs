using System.Numerics;
using Ariadne.Engine.Core;
using Ariadne.Engine.UI;
using Ariadne.Game.Shell.Localization;

namespace Ariadne.Game.Shell.Accessibility;

/// <summary>
/// Keeps an element's authored horizontal place in left-to-right languages and its mirror image (x negated about the
/// parent's centre) in right-to-left ones, following language changes.
/// </summary>
public sealed class RtlMirror : Component
{
    private float _authoredX;
    private bool _captured;
    private bool? _applied;

    /// <summary>Whether the language in effect is written right to left.</summary>
    public static bool IsRightToLeft
    {
        get
        {
            var manager = LocalizationManager.Instance;
            return manager is not null && manager.ResolveSettings().GetLanguageRTL(manager.GetCurrentLanguage());
        }
    }

    protected override void Awake() => Apply();

    protected override void LateUpdate() => Apply();

    /// <summary>Places the element for the language in effect.</summary>
    public void Apply()
    {
        if (GetComponent<UIRect>() is not { } rect) return;
        if (!_captured)
        {
            _authoredX = rect.AnchoredPosition.X;
            _captured = true;
        }
        var rtl = IsRightToLeft;
        if (_applied == rtl) return;
        _applied = rtl;
        rect.AnchoredPosition = new Vector2(rtl ? -_authoredX : _authoredX, rect.AnchoredPosition.Y);
    }
}
