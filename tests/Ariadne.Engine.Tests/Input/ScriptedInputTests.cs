/*
 * Checks how queued input turns into one input state per frame. The first three tests call Poll on
 * a ScriptedInputSource directly, where each call consumes one frame of the script. The next two
 * go through a TestWorld, where a Step makes the frame's input visible to components and on the
 * host. The last covers the window's size rules alone.
 */
using System.Numerics;
using Ariadne.Engine.Headless;
using Ariadne.Engine.Input;
using Ariadne.Engine.Tests.Core;
using Ariadne.Engine.Tests.Headless;

namespace Ariadne.Engine.Tests.Input;

public class ScriptedInputTests
{
    [Fact]
    public void A_touch_swipe_goes_down_moves_and_lifts_frame_by_frame()
    {
        var input = new ScriptedInputSource();
        // Two move frames split the 300 pixel path into steps of -150, so y runs 500, 350, 200.
        // The script fills four frames (down, two moves, lift), and the fifth poll shows that no
        // touch lingers.
        input.EnqueueTouchSwipe(new Vector2(100, 500), new Vector2(100, 200), moveFrames: 2);
        var frames = Enumerable.Range(0, 5).Select(_ => input.Poll()).ToList();

        Assert.Equal([TouchPhase.Began, TouchPhase.Moved, TouchPhase.Moved, TouchPhase.Ended], frames.Take(4).Select(f => f.FirstTouch!.Value.Phase));
        Assert.Equal(new Vector2(100, 350), frames[1].FirstTouch!.Value.Position);
        Assert.Equal(new Vector2(0, -150), frames[2].FirstTouch!.Value.DeltaPosition);
        Assert.Equal(0, frames[4].TouchCount);
        Assert.Null(frames[4].FirstTouch);
    }

    [Fact]
    public void A_mouse_drag_reports_pressed_held_and_released_in_their_frames()
    {
        var input = new ScriptedInputSource();
        // With one move frame the drag takes three polls. Held is already true in the press frame
        // and already false in the release frame, which still reports the end position.
        input.EnqueueMouseDrag(new Vector2(10, 10), new Vector2(60, 10), moveFrames: 1);
        var press = input.Poll();
        var hold = input.Poll();
        var release = input.Poll();
        Assert.True(press.MouseButtonPressed && press.MouseButtonHeld && !press.MouseButtonReleased);
        Assert.True(!hold.MouseButtonPressed && hold.MouseButtonHeld);
        Assert.True(release.MouseButtonReleased && !release.MouseButtonHeld);
        Assert.Equal(new Vector2(60, 10), release.MousePosition);
    }

    [Fact]
    public void Key_and_button_presses_last_one_frame_and_their_release_comes_in_the_next()
    {
        var input = new ScriptedInputSource();
        input.EnqueueKeyPress(KeyCode.Escape);
        // Queued presses play one after the other, two frames each: Escape down, Escape up, button
        // down, button up. The pad press therefore does not leak into the frame where Escape is
        // released.
        input.EnqueueButtonPress(GamepadButton.DPadLeft);
        var down = input.Poll();
        var up = input.Poll();
        Assert.True(down.IsKeyPressed(KeyCode.Escape) && down.IsKeyHeld(KeyCode.Escape) && !down.IsKeyReleased(KeyCode.Escape));
        Assert.True(up.IsKeyReleased(KeyCode.Escape) && !up.IsKeyHeld(KeyCode.Escape));
        Assert.False(up.AnyKeyPressed);
        var pad = input.Poll();
        Assert.True(pad.IsButtonPressed(GamepadButton.DPadLeft) && pad.GamepadConnected && pad.AnyKeyPressed);
        Assert.True(input.Poll().IsButtonReleased(GamepadButton.DPadLeft));
    }

    [Fact]
    public void Components_read_the_frames_input_through_the_host()
    {
        using var world = new TestWorld();
        var seen = new List<bool>();
        var c = world.CreateNode().AddComponent(new RecorderComponent());
        c.OnUpdate = () => seen.Add(c.Input.IsKeyPressed(KeyCode.Up));
        // The idle entry takes the first frame, so the key is pressed in the second and released
        // in the third; the fourth runs past the end of the script.
        world.Backend.ScriptedInput.EnqueueIdle();
        world.Backend.ScriptedInput.EnqueueKeyPress(KeyCode.Up);
        world.Step(4);
        Assert.Equal([false, true, false, false], seen);
    }

    [Fact]
    public void Window_resizes_and_focus_changes_appear_once_in_the_next_frame()
    {
        using var world = new TestWorld();
        var window = world.Backend.HeadlessWindow;
        window.Resize(800, 600);
        world.Backend.ScriptedInput.NotifyFocus(false);
        world.Step();
        var input = world.Host.Input;
        Assert.True(input.WindowResized);
        Assert.Equal(new Vector2Int(800, 600), input.WindowSize);
        Assert.True(input.FocusChanged);
        Assert.False(input.HasFocus);
        // The second step separates one-frame events from lasting state: the two change flags drop
        // back to false, while the lost focus and the new size remain.
        world.Step();
        Assert.False(world.Host.Input.WindowResized);
        Assert.False(world.Host.Input.FocusChanged);
        Assert.False(world.Host.Input.HasFocus);
        Assert.Equal(new Vector2Int(800, 600), world.Host.Input.WindowSize);
    }

    [Fact]
    public void Fullscreen_switches_to_the_screen_size_and_back_to_the_windowed_size()
    {
        var window = new HeadlessWindow();
        Assert.Equal(new Vector2Int(540, 960), window.Size);
        // No size is passed for the way back, so the window itself has to remember 540 × 960 while
        // it is fullscreen.
        window.ToggleFullscreen();
        Assert.True(window.IsFullscreen);
        Assert.Equal(window.ScreenSize, window.Size);
        window.ToggleFullscreen();
        Assert.Equal(new Vector2Int(540, 960), window.Size);
        Assert.Throws<ArgumentOutOfRangeException>(() => window.Resize(0, 100));
    }
}
