/*
 * Lays out a canvas tree and answers hit tests from the result. UpdateLayout starts at the
 * outermost canvas, and Walk goes depth first, adding a UIEntry for each active node before its
 * children. A nested canvas has its own entry list, filled by the same walk. Drawing reads a list
 * forwards and Raycast reads it backwards, so list order is both paint order and tap priority.
 */
using System.Numerics;
using Ariadne.Engine.Core;
using Ariadne.Engine.Rendering;

namespace Ariadne.Engine.UI;

public sealed partial class Canvas
{
    /// <summary>
    /// What a node hands down to its children. Walk builds a new value for each level, so one
    /// branch cannot affect its siblings.
    /// </summary>
    private readonly record struct WalkState(Rect ParentRect, Matrix4x4 ParentMatrix, float Opacity, bool Interactable, bool BlocksRaycasts, Rect? Clip,
        bool Mirrored);

    /// <summary>
    /// Brings every element's rectangle, canvas matrix, inherited opacity and clip up to date (also those of nested
    /// canvases). The renderer does this every frame; call it after changing the layout when positions are needed at once.
    /// </summary>
    public void UpdateLayout()
    {
        if (IsNested)
        {
            // Passes over canvases that are nested themselves, so the whole tree is laid out from
            // its outermost canvas.
            for (var p = Node.Parent; p is not null; p = p.Parent)
                if (p.GetComponent<Canvas>() is { Enabled: true } outer && !outer.IsNested)
                {
                    outer.UpdateLayout();
                    return;
                }
            return;
        }
        // Must come before Size is read: ScaleFactor would otherwise still use the outer canvas
        // from an earlier nested layout.
        _layoutRoot = null;
        var size = Size;
        var root = new Rect(0f, 0f, size.X, size.Y);
        _entries.Clear();
        var rect = Node.GetComponent<UIRect>();
        if (rect is not null)
        {
            rect.LocalRect = root;
            rect.CanvasMatrix = Matrix4x4.Identity;
        }
        var group = Node.GetComponent<CanvasGroup>();
        var opacity = group is { Enabled: true } ? group.Opacity : 1f;
        var interactable = group is not { Enabled: true } || group.Interactable;
        var blocks = group is not { Enabled: true } || group.BlocksRaycasts;
        _entries.Add(new UIEntry(Node, rect, Matrix4x4.Identity, root, opacity, interactable, blocks, null));
        var clip = Node.GetComponent<RectMask>() is { Enabled: true } ? root : (Rect?)null;
        var state = new WalkState(root, Matrix4x4.Identity, opacity, interactable, blocks, clip, rect?.MirrorChildren == true);
        for (var i = 0; i < Node.Children.Count; i++) Walk(Node.Children[i], state, _entries);
    }

    private void Walk(Node node, WalkState parent, List<UIEntry> entries)
    {
        // An inactive node drops its whole branch: no entries are added, and rectangles below keep
        // their previous values.
        if (!node.ActiveSelf || node.IsDestroyed) return;
        var rect = node.GetComponent<UIRect>();
        var stack = node.GetComponent<StackLayout>();
        // A stack fits its own size before Resolve runs, and arranges its children only once
        // localRect is known but before they are walked.
        if (stack is { Enabled: true } && rect is not null) stack.FitOwnSize(rect);

        Rect localRect;
        Matrix4x4 matrix;
        if (rect is { Enabled: true })
        {
            // Row vectors apply the matrices left to right: scale, rotation, pivot offset, then
            // parent. With scale 2, 90 degrees and pivot (100, 50), the point (10, 0) becomes (20,
            // 0), (0, 20), then (100, 70).
            var pivot = rect.Resolve(parent.ParentRect, parent.Mirrored);
            var local = Matrix4x4.CreateScale(node.LocalScale)
                * Matrix4x4.CreateRotationZ(node.LocalRotation * MathF.PI / 180f)
                * Matrix4x4.CreateTranslation(pivot.X, pivot.Y, 0f);
            matrix = local * parent.ParentMatrix;
            localRect = rect.LocalRect;
            rect.CanvasMatrix = matrix;
        }
        else
        {
            // Without an enabled UIRect the node only contributes its transform; its children
            // resolve against the rectangle inherited from above.
            matrix = node.LocalMatrix * parent.ParentMatrix;
            localRect = parent.ParentRect;
        }

        var opacity = parent.Opacity;
        var interactable = parent.Interactable;
        var blocks = parent.BlocksRaycasts;
        if (node.GetComponent<CanvasGroup>() is { Enabled: true } group)
        {
            // Opacities multiply, so 0.5 inside 0.5 gives 0.25, or 0.5 when parent groups are
            // ignored. The flags can only be switched off on the way down unless the group ignores
            // its parents.
            opacity = group.IgnoreParentGroups ? group.Opacity : opacity * group.Opacity;
            interactable = (group.IgnoreParentGroups || interactable) && group.Interactable;
            blocks = (group.IgnoreParentGroups || blocks) && group.BlocksRaycasts;
        }

        var entry = new UIEntry(node, rect, matrix, localRect, opacity, interactable, blocks, parent.Clip);
        var nested = node.GetComponent<Canvas>();
        var target = entries;
        // From here on the branch belongs to the nested canvas's list, while rectangle, opacity
        // and clip still come from the outer tree.
        if (nested is { Enabled: true } && nested != this)
        {
            nested._entries.Clear();
            nested.PixelSize = PixelSize;
            nested._layoutRoot = this;
            target = nested._entries;
        }
        target.Add(entry);

        if (stack is { Enabled: true } && rect is not null) stack.ArrangeChildren(localRect);

        var clip = parent.Clip;
        // A mask clips its children, not itself: the entry above already took parent.Clip. Masks
        // within masks intersect.
        if (node.GetComponent<RectMask>() is { Enabled: true })
        {
            var bounds = BoundsOf(localRect, matrix);
            clip = clip is { } c ? c.Intersect(bounds) : bounds;
        }
        // Mirroring toggles, so a mirrored element inside a mirrored one lays out its children
        // unmirrored again.
        var mirrored = parent.Mirrored != (rect is { Enabled: true, MirrorChildren: true });
        var state = new WalkState(localRect, matrix, opacity, interactable, blocks, clip, mirrored);
        for (var i = 0; i < node.Children.Count; i++) Walk(node.Children[i], state, target);
    }

    /// <summary>
    /// Transforms all four corners because rotation can make any of them the extreme one; a rotated
    /// mask therefore clips to its upright bounding box.
    /// </summary>
    private static Rect BoundsOf(Rect r, Matrix4x4 m)
    {
        var a = Vector2.Transform(r.Min, m);
        var b = Vector2.Transform(new Vector2(r.XMax, r.Y), m);
        var c = Vector2.Transform(r.Max, m);
        var d = Vector2.Transform(new Vector2(r.X, r.YMax), m);
        return Rect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }

    /// <summary>
    /// The top-most node under a canvas point that can take a tap (a raycast target in a branch that blocks taps), or
    /// none. Uses the last layout.
    /// </summary>
    public Node? Raycast(Vector2 canvasPoint)
    {
        // Backwards, so the element drawn last wins and children come before their parents.
        for (var i = _entries.Count - 1; i >= 0; i--)
        {
            var e = _entries[i];
            if (!e.BlocksRaycasts || (e.Opacity <= 0f && !HasForcedTarget(e.Node))) continue;
            if (!HasRaycastTarget(e.Node)) continue;
            if (e.Contains(canvasPoint)) return e.Node;
        }
        return null;
    }

    /// <summary>The entry of a node in the last layout.</summary>
    public bool TryGetEntry(Node node, out UIEntry entry)
    {
        // Linear search; false with a default entry for nodes the last layout skipped or put in
        // another canvas's list.
        foreach (var e in _entries)
            if (e.Node == node)
            {
                entry = e;
                return true;
            }
        entry = default;
        return false;
    }

    private static bool HasRaycastTarget(Node node)
    {
        for (var cIndex = 0; cIndex < node.Components.Count; cIndex++)
        {
            var c = node.Components[cIndex];
            if (c is Graphic { Enabled: true, RaycastTarget: true }) return true;
        }
        return false;
    }

    // A fully transparent graphic still takes taps when it asks to (an invisible full-screen blocker).
    private static bool HasForcedTarget(Node node)
    {
        for (var cIndex = 0; cIndex < node.Components.Count; cIndex++)
        {
            var c = node.Components[cIndex];
            if (c is Graphic { Enabled: true, RaycastTarget: true, RaycastWhenTransparent: true }) return true;
        }
        return false;
    }
}
