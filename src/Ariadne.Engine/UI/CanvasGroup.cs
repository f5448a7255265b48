using Ariadne.Engine.Core;

namespace Ariadne.Engine.UI;

/// <summary>
/// Fades and disables a whole branch of UI: its opacity multiplies into every element below (and into nested groups),
/// and it can stop the branch from taking taps.
/// </summary>
public sealed class CanvasGroup : Component, IHasOpacity
{
    private float _opacity = 1f;

    /// <summary>Opacity in [0, 1] inherited by every element below.</summary>
    public float Opacity
    {
        get => _opacity;
        set => _opacity = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : _opacity;
    }

    /// <summary>Buttons below react to taps.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Elements below can be hit by taps (otherwise taps pass through to what lies beneath).</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Starts afresh instead of inheriting the groups above.</summary>
    public bool IgnoreParentGroups { get; set; }
}
