/*
 * Checks where UI elements end up on a canvas and what the renderer receives for them. Most tests
 * build a small tree of elements through the UI factory in a render world, step it once so that
 * layout and drawing run, then compare canvas bounds or the recorded passes and draw commands.
 * Canvas coordinates start at the bottom left with y upwards and span 1080 × 1920 units, while the
 * framebuffer has half as many pixels. Bounds are only read after a step or an explicit layout
 * update, since they are results of the layout.
 */
using System.Numerics;
using Ariadne.Engine.Rendering;
using Ariadne.Engine.Tests.Rendering;
using Ariadne.Engine.UI;

namespace Ariadne.Engine.Tests.UI;

public sealed class CanvasLayoutTests
{
    /// <summary>
    /// The match value blends the width and height ratios to 1080 × 1920 as powers. For 1080 × 960
    /// the ratios are 1 and 0.5: match 0 takes the width's 1, match 1 the height's 0.5, and 0.5
    /// gives √(1 × 0.5) ≈ 0.7071. The canvas size is then the pixel size divided by that scale.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0.5f, 0.5f)]
    [InlineData(1080, 1920, 0f, 1f)]
    [InlineData(1080, 960, 0f, 1f)]
    [InlineData(1080, 960, 1f, 0.5f)]
    [InlineData(1080, 960, 0.5f, 0.70710677f)]
    public void The_scale_follows_the_screen_from_the_reference_resolution(int width, int height, float match, float scale)
    {
        var canvas = new Canvas { PixelSize = new Vector2Int(width, height), MatchWidthOrHeight = match };
        Assert.Equal(scale, canvas.ScaleFactor, 4);
        Assert.Equal(width / scale, canvas.Size.X, 2);
    }

    /// <summary>
    /// The size delta is added to the span between the anchors, and the pivot is the point of the
    /// element that the position moves. In the second row the anchors meet at the top left, so the
    /// top edge is at 1920 - 30 = 1890 and the bottom at 1790. In the third they span the canvas:
    /// 1080 - 40 = 1040 wide, with 20 left on each side. Both placement tests share these rows.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Rect> Placements => new()
    {
        // anchor min, anchor max, pivot, size delta, anchored position → bounds in a 1080 × 1920 canvas
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(100f, 50f), Vector2.Zero, new Rect(490f, 935f, 100f, 50f) },
        { new(0f, 1f), new(0f, 1f), new(0f, 1f), new(200f, 100f), new(20f, -30f), new Rect(20f, 1790f, 200f, 100f) },
        { Vector2.Zero, Vector2.One, new(0.5f, 0.5f), new(-40f, -40f), Vector2.Zero, new Rect(20f, 20f, 1040f, 1880f) },
        { new(0f, 0f), new(1f, 0f), new(0.5f, 0f), new(0f, 150f), new(0f, 10f), new Rect(0f, 10f, 1080f, 150f) },
        { new(1f, 0.5f), new(1f, 0.5f), new(1f, 0.5f), new(80f, 80f), new(-10f, 0f), new Rect(990f, 920f, 80f, 80f) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Anchors_pivot_size_and_position_place_an_element(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 sizeDelta, Vector2 position, Rect expected)
    {
        using var world = new RenderWorld();
        var canvas = UIFactory.CreateCanvas(world.Scene, "Canvas");
        var rect = canvas.Node.CreateChild("Element").AddComponent(new UIRect { AnchorMin = anchorMin, AnchorMax = anchorMax, Pivot = pivot, SizeDelta = sizeDelta });
        rect.AnchoredPosition = position;
        // Runs the layout; the bounds read next are its result.
        world.Step();
        AssertRect(expected, rect.CanvasBounds);
    }

    [Theory]
    [MemberData(nameof(Placements))]
    public void A_mirrored_canvas_reflects_every_placement_left_to_right_and_a_second_mirror_restores_it(Vector2 anchorMin,
        Vector2 anchorMax, Vector2 pivot, Vector2 sizeDelta, Vector2 position, Rect expected)
    {
        using var world = new RenderWorld();
        var canvas = UIFactory.CreateCanvas(world.Scene, "Canvas");
        // Mirroring is set on the parent and reflects where its children are placed.
        canvas.Node.GetComponent<UIRect>()!.MirrorChildren = true;
        var rect = canvas.Node.CreateChild("Element").AddComponent(new UIRect { AnchorMin = anchorMin, AnchorMax = anchorMax, Pivot = pivot, SizeDelta = sizeDelta });
        rect.AnchoredPosition = position;
        // The same placement one level down, under a full-canvas element that mirrors again.
        var back = UIFactory.CreateStretched(canvas.Node, "Back");
        back.MirrorChildren = true;
        // Lies under two mirroring parents, whose reflections cancel out, so it must land on the
        // unmirrored bounds.
        var restored = back.Node.CreateChild("Element").AddComponent(new UIRect { AnchorMin = anchorMin, AnchorMax = anchorMax, Pivot = pivot, SizeDelta = sizeDelta });
        restored.AnchoredPosition = position;
        world.Step();
        // The reflected left edge is the canvas width less the old right edge: the second row's
        // element, from 20 to 220, moves to 860.
        AssertRect(new Rect(1080f - expected.XMax, expected.Y, expected.Width, expected.Height), rect.CanvasBounds);
        AssertRect(expected, restored.CanvasBounds);
        Assert.Equal(position, rect.AnchoredPosition); // the authored values are kept
        // Hit testing must follow the reflection too, so the probe is the mirrored centre.
        Assert.True(rect.ContainsCanvasPoint(new Vector2(1080f - expected.Center.X, expected.Center.Y)));
    }

    [Fact]
    public void Children_are_placed_inside_their_parent_and_follow_its_scale()
    {
        using var world = new RenderWorld();
        var canvas = UIFactory.CreateCanvas(world.Scene, "Canvas");
        var panel = UIFactory.CreateElement(canvas.Node, "Panel", new Vector2(0.5f, 0.5f), new Vector2(400f, 200f));
        var child = UIFactory.CreateElement(panel.Node, "Child", new Vector2(1f, 1f), new Vector2(50f, 50f), pivot: new Vector2(1f, 1f));
        world.Step();
        // The panel covers x 340 to 740 and y 860 to 1060, and the child fills its upper right
        // corner.
        AssertRect(new Rect(690f, 1010f, 50f, 50f), child.CanvasBounds);

        // The panel shrinks around its centre (540, 960). Its right edge moves to 640 and its top
        // to 1010, so the child, now 25 wide, starts at 615 and 985.
        panel.Node.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        // Lays the canvas out again without stepping a frame.
        canvas.UpdateLayout();
        AssertRect(new Rect(540f + 75f, 960f + 25f, 25f, 25f), child.CanvasBounds);
        Assert.True(child.ContainsCanvasPoint(new Vector2(630f, 1000f)));
        // The child's pivot (its upper right corner) seen from the panel's centre, in the panel's unscaled units.
        Assert.Equal(new Vector2(200f, 100f), child.PositionIn(panel));
        Assert.False(child.ContainsCanvasPoint(new Vector2(700f, 1000f)));
    }

    [Fact]
    public void A_stack_lays_its_children_from_the_top_and_fits_around_them()
    {
        using var world = new RenderWorld();
        var canvas = UIFactory.CreateCanvas(world.Scene, "Canvas");
        // Anchor and pivot are both at the top, so the column grows downwards from the canvas's
        // upper edge as the stack sets its height.
        var column = UIFactory.CreateElement(canvas.Node, "Column", new Vector2(0.5f, 1f), new Vector2(300f, 0f), pivot: new Vector2(0.5f, 1f));
        // The last padding component is the space above the first item, as the positions below
        // show; the 5 is left under the last one.
        column.Node.AddComponent(new StackLayout { Spacing = 10f, Padding = new Vector4(0f, 5f, 0f, 20f) });
        var items = Enumerable.Range(0, 3).Select(i => UIFactory.CreateElement(column.Node, "Item" + i, Vector2.Zero, new Vector2(100f, 50f + i * 10f))).ToList();
        world.Step();

        // Padding, item heights and the two gaps between three items add up to 225, replacing the
        // height of 0 given above.
        Assert.Equal(20f + 50f + 60f + 70f + 2 * 10f + 5f, column.Size.Y, 3);
        var top = 1920f - 20f;
        Assert.Equal(top, items[0].CanvasBounds.YMax, 3);
        Assert.Equal(top - 50f - 10f, items[1].CanvasBounds.YMax, 3);
        Assert.Equal(top - 50f - 10f - 60f - 10f, items[2].CanvasBounds.YMax, 3);
        // The items were anchored at the lower left corner; the stack overrides that and centres
        // them across the column.
        Assert.All(items, i => Assert.Equal(540f, i.CanvasBounds.Center.X, 3));
    }

    [Fact]
    public void Canvas_groups_multiply_their_opacity_down_the_tree_unless_told_to_ignore_the_parents()
    {
        using var world = new RenderWorld();
        var canvas = UIFactory.CreateCanvas(world.Scene, "Canvas");
        var outer = UIFactory.CreateStretched(canvas.Node, "Outer");
        outer.Node.AddComponent(new CanvasGroup { Opacity = 0.5f });
        var inner = UIFactory.CreateStretched(outer.Node, "Inner");
        var innerGroup = inner.Node.AddComponent(new CanvasGroup { Opacity = 0.5f });
        var image = UIFactory.CreateImage(inner.Node, "Image", null, new Color(1f, 1f, 1f, 0.8f), new Vector2(0.5f, 0.5f), new Vector2(10f, 10f));
        world.Step();
        // 0.8 × 0.5 × 0.5: the image's own alpha times both groups.
        Assert.Equal(0.2f, Assert.Single(world.Pass(0)).Tint.A, 4);

        // Drops the outer group only; the inner one still applies, leaving 0.8 × 0.5 = 0.4.
        innerGroup.IgnoreParentGroups = true;
        world.Step();
        Assert.Equal(0.4f, Assert.Single(world.Pass(0)).Tint.A, 4);

        innerGroup.Opacity = 0f;
        world.Step();
        // At zero opacity no draw command is recorded at all, rather than one with a transparent
        // tint.
        Assert.Empty(world.Pass(0));
        _ = image;
    }

    [Fact]
    public void A_mask_clips_its_children_to_its_rectangle_in_framebuffer_pixels()
    {
        using var world = new RenderWorld();
        var canvas = UIFactory.CreateCanvas(world.Scene, "Canvas");
        var viewport = UIFactory.CreateElement(canvas.Node, "Viewport", new Vector2(0f, 1f), new Vector2(400f, 600f), new Vector2(100f, -200f), new Vector2(0f, 1f));
        viewport.Node.AddComponent(new RectMask());
        UIFactory.CreateImage(viewport.Node, "Inside", null, Color.White, new Vector2(0.5f, 0.5f), new Vector2(10f, 10f));
        UIFactory.CreateImage(canvas.Node, "Outside", null, Color.White, new Vector2(0.5f, 0.5f), new Vector2(10f, 10f));
        world.Step();

        var pass = world.Frame[0];
        var inside = pass.Commands.Single(c => ((Image)c.Source!).Name == "Inside");
        var outside = pass.Commands.Single(c => ((Image)c.Source!).Name == "Outside");
        // -1 stands for no clip, so this value must not be used to index the pass's clips.
        Assert.Equal(-1, outside.ClipIndex);
        // Canvas scale 0.5: the viewport's top left is 100 right of and 200 below the top left corner, in canvas units.
        Assert.Equal(new Rect(50f, 100f, 200f, 300f), pass.Clips[inside.ClipIndex]);
    }

    [Fact]
    public void A_nested_canvas_draws_as_its_own_layer_with_the_outer_layout()
    {
        using var world = new RenderWorld();
        var outer = UIFactory.CreateCanvas(world.Scene, "Outer", sortingOrder: 0);
        var holder = UIFactory.CreateElement(outer.Node, "Holder", new Vector2(0f, 0f), new Vector2(200f, 200f), pivot: Vector2.Zero);
        holder.Node.AddComponent(new CanvasGroup { Opacity = 0.5f });
        // Its own reference resolution does not matter: it is laid out in the outer canvas's units.
        var popup = holder.Node.AddComponent(new Canvas { SortingOrder = 99, ReferenceResolution = new Vector2(100f, 100f) });
        UIFactory.CreateImage(holder.Node, "PopupImage", null, Color.White, new Vector2(0.5f, 0.5f), new Vector2(20f, 20f));
        UIFactory.CreateImage(outer.Node, "Background", null, Color.White, new Vector2(0.5f, 0.5f), new Vector2(20f, 20f));
        world.Step();

        // Passes follow the sorting order, 0 before 99, and take their names from the canvas
        // nodes.
        Assert.Equal(new[] { "Outer", "Holder" }, world.Frame.Passes.Select(p => p.Name).ToArray());
        var image = Assert.Single(world.Pass(1));
        // The group sits on the same node as the nested canvas, and its opacity still reaches the
        // image in the separate layer.
        Assert.Equal(0.5f, image.Tint.A, 4);
        // The image is centred in the 200 × 200 holder at the canvas's origin, so its first corner
        // is at 100 - 10 = 90 on both axes.
        Assert.Equal(new Vector3(90f, 90f, 0f), image.C0);
        Assert.Equal("Background", ((Image)Assert.Single(world.Pass(0)).Source!).Name);
        Assert.Equal(outer.ScaleFactor, popup.ScaleFactor);
        Assert.Equal(world.Frame[0].ViewProjection, world.Frame[1].ViewProjection);
    }

    /// <summary>
    /// Compares position and size within a thousandth of a canvas unit, as the layout's float
    /// arithmetic may round, and prints both rectangles on failure.
    /// </summary>
    private static void AssertRect(Rect expected, Rect actual)
    {
        Assert.True(MathF.Abs(expected.X - actual.X) < 1e-3f && MathF.Abs(expected.Y - actual.Y) < 1e-3f
            && MathF.Abs(expected.Width - actual.Width) < 1e-3f && MathF.Abs(expected.Height - actual.Height) < 1e-3f,
            $"expected {expected}, got {actual}");
    }
}
