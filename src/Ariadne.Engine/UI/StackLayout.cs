using System.Numerics;
using Ariadne.Engine.Core;

namespace Ariadne.Engine.UI;

/// <summary>
/// Places its children one after another, top to bottom (or left to right), with spacing and padding, and can grow
/// its own rectangle to hold them (a scroll view's content). Children keep their own sizes along the stacking axis;
/// across it they are aligned or stretched.
/// </summary>
public sealed class StackLayout : Component
{
    public bool Vertical { get; set; } = true;
    public float Spacing { get; set; }
    /// <summary>Padding: left, bottom, right, top.</summary>
    public Vector4 Padding { get; set; }
    /// <summary>Across the stacking axis: 0 start (left or top), 0.5 centre, 1 end.</summary>
    public float CrossAlignment { get; set; } = 0.5f;
    /// <summary>Stretch children across the stacking axis.</summary>
    public bool StretchChildren { get; set; }
    /// <summary>Grow or shrink this element along the stacking axis to fit the children.</summary>
    public bool FitContent { get; set; } = true;

    /// <summary>The children's extent along the axis, with padding and spacing.</summary>
    public float ContentLength
    {
        get
        {
            float total = 0f;
            var n = 0;
            for (var childIndex = 0; childIndex < Node.Children.Count; childIndex++)
            {
                var child = Node.Children[childIndex];
                if (!child.ActiveSelf || child.GetComponent<UIRect>() is not { } r) continue;
                total += Vertical ? r.SizeDelta.Y * child.LocalScale.Y : r.SizeDelta.X * child.LocalScale.X;
                n++;
            }
            if (n > 1) total += Spacing * (n - 1);
            return total + (Vertical ? Padding.Y + Padding.W : Padding.X + Padding.Z);
        }
    }

    internal void FitOwnSize(UIRect own)
    {
        if (!FitContent) return;
        var length = ContentLength;
        var span = own.AnchorMax - own.AnchorMin;
        if (Vertical && span.Y == 0f) own.SizeDelta = new Vector2(own.SizeDelta.X, length);
        else if (!Vertical && span.X == 0f) own.SizeDelta = new Vector2(length, own.SizeDelta.Y);
    }

    internal void ArrangeChildren(Rendering.Rect own)
    {
        var cursor = Vertical ? own.YMax - Padding.W : own.X + Padding.X;
        var crossStart = Vertical ? own.X + Padding.X : own.Y + Padding.Y;
        var crossLength = Vertical ? own.Width - Padding.X - Padding.Z : own.Height - Padding.Y - Padding.W;
        for (var childIndex = 0; childIndex < Node.Children.Count; childIndex++)
        {
            var child = Node.Children[childIndex];
            if (!child.ActiveSelf || child.GetComponent<UIRect>() is not { } r) continue;
            // Every child is anchored at this rectangle's lower left corner, so its position is an offset from there.
            if (Vertical)
            {
                var height = r.SizeDelta.Y * child.LocalScale.Y;
                var width = StretchChildren ? crossLength : r.SizeDelta.X;
                r.AnchorMin = r.AnchorMax = Vector2.Zero;
                r.SizeDelta = new Vector2(width, r.SizeDelta.Y);
                var x = StretchChildren ? crossStart : crossStart + (crossLength - width * child.LocalScale.X) * CrossAlignment;
                var pivot = new Vector2(x + width * child.LocalScale.X * r.Pivot.X, cursor - height * (1f - r.Pivot.Y));
                r.AnchoredPosition = pivot - own.Min;
                cursor -= height + Spacing;
            }
            else
            {
                var width = r.SizeDelta.X * child.LocalScale.X;
                var height = StretchChildren ? crossLength : r.SizeDelta.Y;
                r.AnchorMin = r.AnchorMax = Vector2.Zero;
                r.SizeDelta = new Vector2(r.SizeDelta.X, height);
                var y = StretchChildren ? crossStart : crossStart + (crossLength - height * child.LocalScale.Y) * (1f - CrossAlignment);
                var pivot = new Vector2(cursor + width * r.Pivot.X, y + height * child.LocalScale.Y * r.Pivot.Y);
                r.AnchoredPosition = pivot - own.Min;
                cursor += width + Spacing;
            }
        }
    }
}
