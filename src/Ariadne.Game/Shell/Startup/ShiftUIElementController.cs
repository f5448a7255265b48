using System.Numerics;
using Ariadne.Engine.Core;
using Ariadne.Engine.UI;

namespace Ariadne.Game.Shell.Startup;

/// <summary>
/// Nudges one UI element on unusually tall or wide screens: when it starts, if the screen's height over its width
/// lies strictly between the two ratios, the element's anchored position moves by the shift.
/// </summary>
public sealed class ShiftUIElementController : Component
{
    public float MinAspectRatio { get; set; }
    public float MaxAspectRatio { get; set; }
    public float ShiftX { get; set; }
    public float ShiftY { get; set; }

    /// <summary>Whether the shift was applied.</summary>
    public bool Shifted { get; private set; }

    protected override void Start()
    {
        var size = Host.Window.Size;
        if (size.X <= 0) return;
        var r = size.Y / (float)size.X;
        if (!(MinAspectRatio < r && r < MaxAspectRatio)) return;
        var rect = GetComponent<UIRect>();
        if (rect is null) return;
        rect.AnchoredPosition += new Vector2(ShiftX, ShiftY);
        Shifted = true;
    }
}
