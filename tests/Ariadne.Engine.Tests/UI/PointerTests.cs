/*
 * Drives buttons and scroll views with scripted touches, mouse clicks and wheel turns, and checks
 * clicks, pressed looks and scroll positions. A test queues its input first and then calls Step,
 * which plays the queue over the following frames; the step count has to leave room for the whole
 * gesture. Positions are written in canvas units and pass through Screen on their way to the input
 * source. ButtonWorld supplies a canvas with one centred button and a click counter, while
 * MakeList supplies a scrollable column of buttons with a counter per item.
 */
using System.Numerics;
using Ariadne.Engine.Input;
using Ariadne.Engine.Tests.Rendering;
using Ariadne.Engine.UI;

namespace Ariadne.Engine.Tests.UI;

/// <summary>Taps and drags through the event system, with scripted input on a 540 × 960 screen (canvas scale 0.5).</summary>
public sealed class PointerTests
{
    /// <summary>
    /// Turns canvas units, with y up from the lower left, into pixels with y down from the top. The
    /// factor 0.5 is the canvas scale on this screen: the canvas centre (540, 960) becomes (270,
    /// 480), and (100, 100) becomes (50, 910).
    /// </summary>
    private static Vector2 Screen(float canvasX, float canvasY) => new(canvasX * 0.5f, 960f - canvasY * 0.5f);

    /// <summary>
    /// The button is 300 × 100 around (540, 960), so it spans 390..690 across and 910..1010 up; the
    /// tests choose their hit and miss points from these edges.
    /// </summary>
    private sealed class ButtonWorld : IDisposable
    {
        public ButtonWorld()
        {
            Canvas = UIFactory.CreateCanvas(World.Scene, "Canvas");
            Button = UIFactory.CreateButton(Canvas.Node, "Play", new Vector2(0.5f, 0.5f), new Vector2(300f, 100f), Vector2.Zero, Color.White);
            Button.Clicked += _ => Clicks++;
            // Runs one frame before any input is queued, so that the button is in place when the
            // first touch is tested against it.
            World.Step();
        }

        public RenderWorld World { get; } = new();
        public Canvas Canvas { get; }
        public Button Button { get; }
        public int Clicks { get; private set; }
        /// <summary>
        /// Makes a new wrapper on each access. That loses nothing, because the wrapper holds just
        /// the world reference and the queue lives in the world's backend.
        /// </summary>
        public ScriptedInputSourceAccess Input => new(World);

        public void Dispose() => World.Dispose();
    }

    internal readonly struct ScriptedInputSourceAccess(RenderWorld world)
    {
        public void Tap(Vector2 p) => world.Backend.ScriptedInput.EnqueueTap(p);
        public void Click(Vector2 p) => world.Backend.ScriptedInput.EnqueueClick(p);
        public void Enqueue(InputSnapshot s) => world.Backend.ScriptedInput.Enqueue(s);
    }

    [Fact]
    public void A_tap_or_a_click_on_a_button_clicks_it_once()
    {
        using var w = new ButtonWorld();
        w.Input.Tap(Screen(540f, 960f));
        w.World.Step(3);
        Assert.Equal(1, w.Clicks);
        // Lies 10 units inside the button's right and top edges, so a wrong scale or a flipped y
        // axis would miss. The counter going from 1 to exactly 2 also rules out a double click.
        w.Input.Click(Screen(680f, 1000f));
        w.World.Step(3);
        Assert.Equal(2, w.Clicks);
    }

    [Fact]
    public void A_mouse_press_and_release_inside_one_frame_still_clicks()
    {
        using var w = new ButtonWorld();
        // Both flags sit in one snapshot, so there is no frame in which the button is merely held.
        // The press has to be handled before the release, or the click would be lost.
        w.Input.Enqueue(new InputSnapshot { MousePosition = Screen(540f, 960f), MouseButtonPressed = true, MouseButtonReleased = true });
        w.World.Step(2);
        Assert.Equal(1, w.Clicks);
    }

    [Theory]
    [InlineData("outside")]
    [InlineData("released elsewhere")]
    [InlineData("group not interactable")]
    [InlineData("button not interactable")]
    [InlineData("covered by a higher canvas")]
    [InlineData("cancelled")]
    public void Taps_that_do_not_complete_on_an_interactable_button_do_not_click(string how)
    {
        using var w = new ButtonWorld();
        var on = Screen(540f, 960f);
        switch (how)
        {
            case "outside":
                w.Input.Tap(Screen(100f, 100f));
                break;
            case "released elsewhere":
                w.Input.Enqueue(Touch(on, TouchPhase.Began));
                // Moves to y = 400, well below the button's lower edge at 910, before lifting; a
                // press that began on the button must not count when it ends there.
                w.Input.Enqueue(Touch(Screen(540f, 400f), TouchPhase.Moved));
                w.Input.Enqueue(Touch(Screen(540f, 400f), TouchPhase.Ended));
                break;
            case "group not interactable":
                // The group sits on the canvas node, above the button, so this also checks that
                // the setting reaches descendants.
                w.Canvas.Node.AddComponent(new CanvasGroup { Interactable = false });
                w.Input.Tap(on);
                break;
            case "button not interactable":
                w.Button.Interactable = false;
                w.Input.Tap(on);
                break;
            case "covered by a higher canvas":
                var top = UIFactory.CreateCanvas(w.World.Scene, "Popup", sortingOrder: 50);
                // At 2000 × 4000 the blocker covers the whole 1080 × 1920 canvas. Its colour is
                // fully transparent, so RaycastWhenTransparent is needed for it to catch the tap,
                // and the sorting order of 50 puts it in front of the button's canvas.
                UIFactory.CreateImage(top.Node, "Blocker", null, Color.Clear, new Vector2(0.5f, 0.5f), new Vector2(2000f, 4000f)).RaycastWhenTransparent = true;
                w.Input.Tap(on);
                break;
            case "cancelled":
                w.Input.Enqueue(Touch(on, TouchPhase.Began));
                w.Input.Enqueue(Touch(on, TouchPhase.Canceled));
                break;
        }
        // Four frames outlast the longest hand-written script, which has three snapshots.
        // IsPressed is checked as well, since a button could withhold its click and still stay
        // stuck down.
        w.World.Step(4);
        Assert.Equal(0, w.Clicks);
        Assert.False(w.Button.IsPressed);
    }

    [Fact]
    public void A_held_button_looks_pressed_and_returns_to_its_look_when_released()
    {
        using var w = new ButtonWorld();
        var image = (Image)w.Button.TargetGraphic!;
        var scale = w.Button.Node.LocalScale;
        w.Input.Enqueue(Touch(Screen(540f, 960f), TouchPhase.Began));
        // Keeps the finger down for the second frame, so the checks below see a held button and
        // not a finished tap.
        w.Input.Enqueue(Touch(Screen(540f, 960f), TouchPhase.Stationary));
        w.World.Step(2);
        Assert.True(w.Button.IsPressed);
        Assert.NotEqual(Color.White, image.StateTint);
        Assert.True(w.Button.Node.LocalScale.X < scale.X);

        w.Input.Enqueue(Touch(Screen(540f, 960f), TouchPhase.Ended));
        // One frame is enough for the release: tint and scale must be back to their starting
        // values at once, and the click counted.
        w.World.Step();
        Assert.Equal(Color.White, image.StateTint);
        Assert.Equal(scale, w.Button.Node.LocalScale);
        Assert.Equal(1, w.Clicks);
    }

    private static ScrollView MakeList(RenderWorld world, int items, out List<Button> buttons, out int[] clicks)
    {
        var canvas = UIFactory.CreateCanvas(world.Scene, "Canvas");
        var view = UIFactory.CreateVerticalScrollView(canvas.Node, "List", new Vector2(0.5f, 0.5f), new Vector2(800f, 1000f));
        // A lambda cannot capture an out parameter, so the handlers count into this local array
        // and clicks is pointed at the same array afterwards.
        var counts = new int[items];
        buttons = [];
        for (var i = 0; i < items; i++)
        {
            // A for loop has one variable for all its rounds. Without this copy the handlers would
            // see i after the loop, equal to items, and index past the end of counts.
            var index = i;
            var b = UIFactory.CreateButton(view.Content!.Node, "Item" + i, Vector2.Zero, new Vector2(800f, 200f), Vector2.Zero, Color.White);
            b.Clicked += _ => counts[index]++;
            buttons.Add(b);
        }
        clicks = counts;
        world.Step();
        return view;
    }

    [Fact]
    public void Dragging_a_list_scrolls_it_without_clicking_the_item_under_the_finger_then_it_glides_and_stops()
    {
        using var world = new RenderWorld();
        var view = MakeList(world, 10, out _, out var clicks);
        var content = view.Content!;
        var start = content.AnchoredPosition.Y;
        // Drag up by 300 canvas units (150 pixels) over 5 frames.
        world.Backend.ScriptedInput.EnqueueTouchSwipe(Screen(540f, 700f), Screen(540f, 1000f), moveFrames: 5);
        // The finger goes down at y = 700, on the fourth item (860..660), so a zero sum shows that
        // the drag took the press away from that button.
        world.Step(7);
        Assert.Equal(0, clicks.Sum());
        var afterDrag = content.AnchoredPosition.Y;
        Assert.InRange(afterDrag - start, 300f, 360f);

        world.Step(120);
        Assert.True(content.AnchoredPosition.Y > afterDrag, "the list glides on after release");
        // The velocity must reach exactly zero within the 120 frames, not just fade towards it.
        Assert.Equal(Vector2.Zero, view.Velocity);
        // Ten items of 200 in a 1000 tall view can move up by 1000 at most.
        Assert.InRange(content.AnchoredPosition.Y - start, 300f, 1000.01f);
    }

    [Fact]
    public void Pulling_past_the_top_springs_back_and_a_held_velocity_stops_the_glide()
    {
        using var world = new RenderWorld();
        var view = MakeList(world, 10, out _, out _);
        var content = view.Content!;
        var start = content.AnchoredPosition.Y;
        // The list already rests at its top, so pulling down by 500 units goes past the end. The
        // content has to follow, but by less than the finger's 500.
        world.Backend.ScriptedInput.EnqueueTouchSwipe(Screen(540f, 1200f), Screen(540f, 700f), moveFrames: 4);
        world.Step(5);
        var pulled = content.AnchoredPosition.Y;
        Assert.True(pulled < start, "the list follows past its end");
        Assert.True(start - pulled < 500f, "with resistance");
        world.Step(90);
        Assert.Equal(start, content.AnchoredPosition.Y, 2);

        world.Backend.ScriptedInput.EnqueueTouchSwipe(Screen(540f, 700f), Screen(540f, 1100f), moveFrames: 2);
        world.Step(4);
        var released = content.AnchoredPosition.Y;
        // Stops the glide by hand. The content is then between its two ends, where no spring acts
        // on it, so it should stay put for the next 30 frames.
        view.Velocity = Vector2.Zero;
        world.Step(30);
        Assert.Equal(released, content.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void A_tap_on_a_list_item_clicks_it_and_the_wheel_scrolls_the_list_under_the_mouse()
    {
        using var world = new RenderWorld();
        var view = MakeList(world, 10, out _, out var clicks);
        // The view's top is at 960 + 500: the second item spans 1260..1060.
        world.Backend.ScriptedInput.EnqueueTap(Screen(540f, 1160f));
        world.Step(3);
        Assert.Equal(new[] { 0, 1, 0, 0, 0, 0, 0, 0, 0, 0 }, clicks);

        var start = view.Content!.AnchoredPosition.Y;
        // A negative wheel value moves the content up, the way an upward drag does, by
        // WheelSensitivity units per notch.
        world.Backend.ScriptedInput.Enqueue(new InputSnapshot { MousePosition = Screen(540f, 960f), MouseWheel = -2f });
        world.Step(2);
        Assert.Equal(start + 2 * view.WheelSensitivity, view.Content.AnchoredPosition.Y, 2);
    }

    /// <summary>
    /// A snapshot with one finger down or changing phase. A gesture is several of these queued in
    /// order.
    /// </summary>
    private static InputSnapshot Touch(Vector2 p, TouchPhase phase) => new() { Touches = [new TouchPoint(0, p, phase)] };
}
