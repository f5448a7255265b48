using System.Numerics;
using Ariadne.Engine.Core;
using Ariadne.Engine.UI;

namespace Ariadne.Game.Shell.EndOfGame;

/// <summary>Places the Win screen's stars panel for the screen's shape: under the key counter in portrait, to the
/// side of the pack's ring in landscape, where the middle column has no room left.</summary>
public sealed class WinStarsLayout : Component
{
    public const float PORTRAIT_WIDTH = 900f;
    public const float PORTRAIT_Y = -445f;
    public const float LANDSCAPE_WIDTH = 620f;

    /// <summary>Whether the last layout was the landscape one.</summary>
    public bool IsLandscape { get; private set; }

    protected override void LateUpdate()
    {
        if (Node.GetComponentInParent<Canvas>() is not { } canvas || GetComponent<UIRect>() is not { } rect) return;
        var size = canvas.Size;
        var landscape = size.X > size.Y * 1.15f;
        var width = landscape ? LANDSCAPE_WIDTH : PORTRAIT_WIDTH;
        var position = landscape ? new Vector2(Math.Min(size.X * 0.5f - width * 0.5f - 30f, 300f + width * 0.5f), 120f) : new Vector2(0f, PORTRAIT_Y);
        IsLandscape = landscape;
        if (rect.AnchoredPosition == position && rect.SizeDelta.X == width) return;
        rect.AnchoredPosition = position;
        rect.SizeDelta = new Vector2(width, rect.SizeDelta.Y);
        foreach (var child in Node.Children)
            if (child.GetComponent<Label>() is not null && child.GetComponent<UIRect>() is { } text)
                text.SizeDelta = new Vector2(width, text.SizeDelta.Y);
    }
}
