/*
 * Checks that queued synthetic input is laid over a real input source without hiding what the real
 * one reports. Frames go into both a scripted source and the merging wrapper around it. Each poll
 * then takes one synthetic frame and combines it with the real snapshot, which the static merge
 * does directly for two given snapshots.
 */
using System.Numerics;
using Ariadne.Engine.Headless;
using Ariadne.Engine.Input;
using Ariadne.Game.Gameplay.Input;

namespace Ariadne.Game.Tests.Gameplay.Input;

public class InputMergingSourceTests
{
    [Fact]
    public void Synthetic_frames_merge_into_the_real_ones_one_per_poll_keeping_the_window_state()
    {
        var real = new ScriptedInputSource(new Vector2Int(540, 960));
        var merged = new InputMergingSource(real);
        real.Enqueue(new InputSnapshot
        {
            KeysPressed = new HashSet<KeyCode> { KeyCode.Up },
            MousePosition = new Vector2(5f, 6f),
        });
        // Focus is lost after the real snapshot was queued, yet the first merged frame must
        // already report it.
        real.NotifyFocus(false);
        merged.Enqueue(new InputSnapshot
        {
            Touches = [new TouchPoint(7, new Vector2(100f, 100f), TouchPhase.Began)],
            KeysPressed = new HashSet<KeyCode> { KeyCode.Left },
        });
        merged.Enqueue(new InputSnapshot { Touches = [new TouchPoint(7, new Vector2(300f, 100f), TouchPhase.Ended)] });

        var first = merged.Poll();
        Assert.Equal(TouchPhase.Began, first.FirstTouch!.Value.Phase);
        Assert.True(first.IsKeyPressed(KeyCode.Up) && first.IsKeyPressed(KeyCode.Left));
        Assert.Equal(new Vector2(5f, 6f), first.MousePosition);
        Assert.False(first.HasFocus);
        Assert.Equal(new Vector2Int(540, 960), first.WindowSize);

        Assert.Equal(TouchPhase.Ended, merged.Poll().FirstTouch!.Value.Phase);
        // Two frames were queued, so the third poll has no touch left to add.
        Assert.Null(merged.Poll().FirstTouch);
        Assert.Equal(0, merged.Pending);
    }

    [Fact]
    public void A_synthetic_touch_comes_before_a_real_one()
    {
        var real = new InputSnapshot { Touches = [new TouchPoint(0, new Vector2(1f, 1f), TouchPhase.Moved)] };
        var synthetic = new InputSnapshot { Touches = [new TouchPoint(9, new Vector2(2f, 2f), TouchPhase.Began)] };
        var merged = InputMergingSource.Merge(real, synthetic);
        // Order matters because FirstTouch is what the polling test reads: id 9 must precede id 0.
        Assert.Equal([9, 0], merged.Touches.Select(t => t.Id));
    }
}
