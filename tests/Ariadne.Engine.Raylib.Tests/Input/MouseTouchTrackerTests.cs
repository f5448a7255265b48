/*
 * Checks how mouse input becomes a touch, how stick deflections are filtered and how raylib keys
 * map to engine keys. The tracker tests feed one tracker a series of frames, so each call builds
 * on the state left by the calls before it and their order matters. The dead zone and key map
 * tests use static members only.
 */
using System.Numerics;
using Ariadne.Engine.Input;
using Ariadne.Engine.Raylib.Input;

namespace Ariadne.Engine.Raylib.Tests.Input;

public sealed class MouseTouchTrackerTests
{
    [Fact]
    public void A_press_drag_and_release_become_a_touch_with_phases_and_deltas()
    {
        var tracker = new MouseTouchTracker();
        Assert.Null(tracker.Next(new Vector2(1f, 1f), pressed: false, held: false, released: false));
        Assert.Equal(TouchPhase.Began, tracker.Next(new Vector2(10f, 10f), true, true, false)!.Value.Phase);
        Assert.Equal(TouchPhase.Stationary, tracker.Next(new Vector2(10f, 10f), false, true, false)!.Value.Phase);
        var moved = tracker.Next(new Vector2(15f, 7f), false, true, false)!.Value;
        // The delta is this position minus the previous frame's: (15, 7) - (10, 10) = (5, -3).
        Assert.Equal((TouchPhase.Moved, new Vector2(5f, -3f)), (moved.Phase, moved.DeltaPosition));
        Assert.Equal(TouchPhase.Ended, tracker.Next(new Vector2(15f, 7f), false, false, true)!.Value.Phase);
        Assert.Null(tracker.Next(new Vector2(15f, 7f), false, false, false));
    }

    [Fact]
    public void A_click_inside_one_frame_is_an_ended_touch_and_focus_loss_cancels_a_press()
    {
        var tracker = new MouseTouchTracker();
        // Press and release arrive together with held false, so one call must report the whole
        // touch. It comes out as Ended with no Began before it, and the next idle frame gives
        // null.
        Assert.Equal(TouchPhase.Ended, tracker.Next(Vector2.Zero, pressed: true, held: false, released: true)!.Value.Phase);
        Assert.Null(tracker.Next(Vector2.Zero, false, false, false));

        tracker.Next(Vector2.Zero, true, true, false);
        Assert.Equal(TouchPhase.Canceled, tracker.Cancel(Vector2.Zero)!.Value.Phase);
        // The first Cancel already ended the touch, so a second has nothing to report.
        Assert.Null(tracker.Cancel(Vector2.Zero));
        Assert.Null(tracker.Next(Vector2.Zero, false, false, false));
    }

    [Theory]
    [InlineData(0.1f, 0f, 0f, 0f)]
    [InlineData(1f, 0f, 1f, 0f)]
    [InlineData(0f, -0.6f, 0f, -0.5f)]
    [InlineData(3f, 4f, 0.6f, 0.8f)]
    public void The_stick_dead_zone_cuts_small_deflections_and_rescales_the_rest(float x, float y, float ex, float ey)
    {
        // With a dead zone of 0.2, the length is rescaled as (length - 0.2) / 0.8: 0.6 becomes
        // 0.5, while 0.1 becomes 0. The direction is kept and the result stops at length 1, so (3,
        // 4) gives (0.6, 0.8).
        var v = RaylibInputSource.ApplyDeadZone(new Vector2(x, y), 0.2f);
        Assert.Equal(ex, v.X, 4);
        Assert.Equal(ey, v.Y, 4);
    }

    [Fact]
    public void Every_key_the_game_reads_has_one_raylib_key()
    {
        var mapped = RaylibKeyMap.Keys.Select(k => k.Key).ToHashSet();
        // None and Back may go without a raylib key; a new KeyCode fails here until it is mapped.
        var missing = Enum.GetValues<KeyCode>().Where(k => k is not (KeyCode.None or KeyCode.Back) && !mapped.Contains(k)).ToList();
        Assert.Empty(missing);
        // A raylib key listed twice would make the distinct count smaller than the list.
        Assert.Equal(RaylibKeyMap.Keys.Count, RaylibKeyMap.Keys.Select(k => k.Raylib).Distinct().Count());
        Assert.Equal(KeyCode.Escape, RaylibKeyMap.ToKeyCode(Raylib_cs.KeyboardKey.Escape));
        Assert.Equal(KeyCode.None, RaylibKeyMap.ToKeyCode(Raylib_cs.KeyboardKey.Pause));
        Assert.Equal(Enum.GetValues<GamepadButton>().Length - 1, RaylibKeyMap.Buttons.Select(b => b.Button).Distinct().Count());
    }
}
