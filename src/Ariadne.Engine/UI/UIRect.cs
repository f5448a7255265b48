using System.Numerics;
using Ariadne.Engine.Core;
using Ariadne.Engine.Rendering;

namespace Ariadne.Engine.UI;

/// <summary>
/// The rectangle of a UI element inside its parent's: anchors (fractions of the parent's rectangle), a pivot (a
/// fraction of its own), a size added to the anchors' span, and the anchored position, which is the node's local
/// position: the pivot's offset from the anchors' reference point. So position tweens move UI elements too. Canvas
/// units have y upward. The canvas computes the results (<see cref="LocalRect"/>, <see cref="CanvasMatrix"/>) every
/// frame and on <see cref="Canvas.UpdateLayout"/>.
/// </summary>
public sealed class UIRect : Component
{
    /// <summary>Lower left anchor as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    /// <summary>Upper right anchor as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    /// <summary>The point of the element that the anchored position places, (0, 0) lower left and (1, 1) upper right.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    /// <summary>Size added to the span between the anchors (the whole size when both anchors coincide).</summary>
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>
    /// Lays the element's descendants out mirrored left to right, as right-to-left languages read: their anchors,
    /// pivots and horizontal offsets are reflected about the element's vertical centre line when the layout resolves
    /// them (the stored values are left as they are, so code that places them keeps working). What they draw is not
    /// flipped. A descendant that mirrors again lays its own descendants out as authored.
    /// </summary>
    public bool MirrorChildren { get; set; }

    /// <summary>The pivot's offset from the anchors' reference point: the node's local x and y.</summary>
    public Vector2 AnchoredPosition
    {
        get => new(Node.LocalPosition.X, Node.LocalPosition.Y);
        set => Node.LocalPosition = new Vector3(value, Node.LocalPosition.Z);
    }

    /// <summary>The element's rectangle relative to its pivot, from the last layout.</summary>
    public Rect LocalRect { get; internal set; }

    /// <summary>Element space (pivot at the origin) to canvas units, from the last layout.</summary>
    public Matrix4x4 CanvasMatrix { get; internal set; } = Matrix4x4.Identity;

    /// <summary>The element's size from the last layout.</summary>
    public Vector2 Size => LocalRect.Size;

    /// <summary>Sets a fixed size (anchors joined at one point).</summary>
    public void SetSize(Vector2 size)
    {
        var span = AnchorMax - AnchorMin;
        SizeDelta = span == Vector2.Zero ? size : size - span * ParentSize;
    }

    /// <summary>Anchors at the same point of the parent, with a pivot and a size.</summary>
    public UIRect Place(Vector2 anchor, Vector2 pivot, Vector2 size, Vector2 position = default)
    {
        AnchorMin = AnchorMax = anchor;
        Pivot = pivot;
        SizeDelta = size;
        AnchoredPosition = position;
        return this;
    }

    /// <summary>Fills the parent, inset by the given margins (left, bottom, right, top).</summary>
    public UIRect Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-(left + right), -(bottom + top));
        AnchoredPosition = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
        return this;
    }

    /// <summary>Parent size seen at the last layout.</summary>
    internal Vector2 ParentSize { get; set; }

    /// <summary>Computes <see cref="LocalRect"/> and the pivot's position in the parent's element space, reflected
    /// left to right when <paramref name="mirrored"/>.</summary>
    internal Vector2 Resolve(Rect parentRect, bool mirrored = false)
    {
        ParentSize = parentRect.Size;
        var anchorMin = AnchorMin;
        var anchorMax = AnchorMax;
        var pivot = Pivot;
        var position = AnchoredPosition;
        if (mirrored)
        {
            anchorMin = new Vector2(1f - AnchorMax.X, AnchorMin.Y);
            anchorMax = new Vector2(1f - AnchorMin.X, AnchorMax.Y);
            pivot = new Vector2(1f - Pivot.X, Pivot.Y);
            position = new Vector2(-position.X, position.Y);
        }
        var aMin = parentRect.Min + parentRect.Size * anchorMin;
        var aMax = parentRect.Min + parentRect.Size * anchorMax;
        var size = aMax - aMin + SizeDelta;
        var reference = aMin + (aMax - aMin) * pivot;
        LocalRect = new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        return reference + position;
    }

    /// <summary>Canvas units to element space; false when the element is collapsed (scale 0).</summary>
    public bool TryCanvasToLocal(Vector2 canvasPoint, out Vector2 local)
    {
        if (!Matrix4x4.Invert(CanvasMatrix, out var inverse))
        {
            local = default;
            return false;
        }
        var p = Vector3.Transform(new Vector3(canvasPoint, 0f), inverse);
        local = new Vector2(p.X, p.Y);
        return true;
    }

    /// <summary>
    /// This element's pivot in another element's space (both from the last layout), e.g. a section's position in a
    /// scroll view's content.
    /// </summary>
    public Vector2 PositionIn(UIRect space)
    {
        ArgumentNullException.ThrowIfNull(space);
        var canvas = Vector2.Transform(Vector2.Zero, CanvasMatrix);
        return space.TryCanvasToLocal(canvas, out var local) ? local : canvas;
    }

    /// <summary>Whether a canvas point lies inside the element's rectangle.</summary>
    public bool ContainsCanvasPoint(Vector2 canvasPoint) => TryCanvasToLocal(canvasPoint, out var local) && LocalRect.Contains(local);

    /// <summary>The element's rectangle in canvas units (the bounds of its corners).</summary>
    public Rect CanvasBounds
    {
        get
        {
            var r = LocalRect;
            var m = CanvasMatrix;
            var a = Vector2.Transform(r.Min, m);
            var b = Vector2.Transform(new Vector2(r.XMax, r.Y), m);
            var c = Vector2.Transform(r.Max, m);
            var d = Vector2.Transform(new Vector2(r.X, r.YMax), m);
            return Rect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
        }
    }
}
