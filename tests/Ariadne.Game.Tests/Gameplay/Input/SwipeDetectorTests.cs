/*
 * Pins down when a pointer gesture counts as a swipe and which angle it yields. A test feeds the
 * detector a press, then moves or a release, each with a position and a time in seconds, and reads
 * the result and the out angle. The detector keeps the gesture between calls, so Began has to come
 * first. The last two tests check the angle helpers by themselves, without a detector.
 */
using System.Numerics;
using Ariadne.Engine.Input;
using Ariadne.Game.Gameplay.Input;

namespace Ariadne.Game.Tests.Gameplay.Input;

public class SwipeDetectorTests
{
    // 540 × 960: the diagonal is about 1101 px, so a swipe must be longer than about 110 px.
    private static SwipeDetector Detector() => new(new Vector2Int(540, 960));

    /// <summary>
    /// The centre of the 540 × 960 screen, from which the offsets in the tests are measured.
    /// </summary>
    private static readonly Vector2 Origin = new(270f, 480f);

    [Theory]
    [InlineData(150f, 0f, -90f)] // right on the screen
    [InlineData(-150f, 0f, 90f)] // left
    [InlineData(0f, -150f, 0f)] // up (screen y grows downward)
    [InlineData(0f, 150f, 180f)] // down
    [InlineData(150f, -150f, -45f)]
    public void A_flick_gives_its_angle_from_up_when_the_pointer_lifts(float dx, float dy, float expected)
    {
        var detector = Detector();
        Assert.False(detector.TryDetect(Origin, TouchPhase.Began, 10.0, out _));
        // Halfway, even the diagonal flick has covered just 106 px in 0.1 s, so neither length nor
        // time is enough yet; at the release it has covered 212 px.
        Assert.False(detector.TryDetect(Origin + new Vector2(dx, dy) / 2f, TouchPhase.Moved, 10.1, out _));
        Assert.True(detector.TryDetect(Origin + new Vector2(dx, dy), TouchPhase.Ended, 10.2, out var angle));
        Assert.Equal(expected, angle, 3);
        Assert.False(detector.IsSwiping);
    }

    [Fact]
    public void A_swipe_shorter_than_a_tenth_of_the_diagonal_does_nothing_and_a_long_one_counts_however_slow()
    {
        var detector = Detector();
        detector.TryDetect(Origin, TouchPhase.Began, 0.0, out _);
        Assert.False(detector.TryDetect(Origin + new Vector2(105f, 0f), TouchPhase.Ended, 0.1, out _));

        detector.TryDetect(Origin, TouchPhase.Began, 1.0, out _);
        // The release comes 8 s after the press with no move in between, and still counts: the
        // maximum duration is applied to moves, not to the release.
        Assert.True(detector.TryDetect(Origin + new Vector2(0f, 200f), TouchPhase.Ended, 9.0, out var angle));
        Assert.Equal(180f, angle, 3);
    }

    [Fact]
    public void A_slow_drag_is_recognised_while_moving_after_the_minimum_duration_and_dropped_after_the_maximum()
    {
        var detector = Detector();
        detector.TryDetect(Origin, TouchPhase.Began, 0.0, out _);
        Assert.False(detector.TryDetect(Origin + new Vector2(300f, 0f), TouchPhase.Moved, 0.6, out _)); // not yet: 0.6 s
        Assert.True(detector.TryDetect(Origin + new Vector2(300f, 0f), TouchPhase.Moved, 0.61, out var angle));
        Assert.Equal(-90f, angle, 3);
        Assert.False(detector.TryDetect(Origin + new Vector2(400f, 0f), TouchPhase.Ended, 0.7, out _)); // one swipe only

        detector.TryDetect(Origin, TouchPhase.Began, 2.0, out _);
        // After 1.0 s the time is long enough but 50 px is too short, so the gesture stays open;
        // at 1.6 s it is given up, and the later 400 px release finds nothing to finish.
        Assert.False(detector.TryDetect(Origin + new Vector2(50f, 0f), TouchPhase.Moved, 3.0, out _));
        Assert.False(detector.TryDetect(Origin + new Vector2(60f, 0f), TouchPhase.Moved, 3.6, out _)); // dropped
        Assert.False(detector.TryDetect(Origin + new Vector2(400f, 0f), TouchPhase.Ended, 3.7, out _));
    }

    [Fact]
    public void Stationary_and_cancelled_pointers_give_no_swipe_and_a_cancel_ends_the_gesture()
    {
        var detector = Detector();
        detector.TryDetect(Origin, TouchPhase.Began, 0.0, out _);
        // The same 300 px after 1.0 s would be a swipe if the phase were Moved.
        Assert.False(detector.TryDetect(Origin + new Vector2(300f, 0f), TouchPhase.Stationary, 1.0, out _));
        Assert.False(detector.TryDetect(Origin + new Vector2(300f, 0f), TouchPhase.Canceled, 1.0, out _));
        Assert.False(detector.IsSwiping);
        Assert.False(detector.TryDetect(Origin + new Vector2(300f, 0f), TouchPhase.Ended, 1.1, out _));
    }

    [Fact]
    public void A_resize_changes_the_length_a_swipe_needs()
    {
        var detector = Detector();
        detector.SetScreenSize(new Vector2Int(2160, 3840));
        detector.TryDetect(Origin, TouchPhase.Began, 0.0, out _);
        // The diagonal is now about 4406 px, so a swipe needs about 441 px; 200 px would have been
        // enough on the smaller screen.
        Assert.False(detector.TryDetect(Origin + new Vector2(200f, 0f), TouchPhase.Ended, 0.1, out _));
    }

    /// <summary>
    /// Here y grows upward, unlike the screen offsets above, so (0, 1) is 0°. The zero vector has
    /// no direction and must give 0 rather than NaN.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(-1f, 0f, 90f)]
    [InlineData(1f, 0f, -90f)]
    [InlineData(0f, -1f, 180f)]
    [InlineData(0f, 0f, 0f)]
    public void Signed_angles_from_up_are_positive_counter_clockwise(float x, float y, float expected) =>
        Assert.Equal(expected, SwipeMath.SignedAngleFromUp(new Vector2(x, y)), 3);

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(-90f)]
    [InlineData(180f)]
    [InlineData(-30f)]
    [InlineData(135f)]
    public void A_screen_direction_drags_back_to_its_angle(float angle)
    {
        var to = Origin + SwipeMath.ScreenDirection(angle) * 200f;
        var back = SwipeMath.ScreenDragAngle(Origin, to);
        // The remainder folds the difference into -180 to 180, so a result of -180 for an input of
        // 180 counts as equal.
        Assert.Equal(0f, MathF.Abs(MathF.IEEERemainder(back - angle, 360f)), 2);
    }
}
