/*
 * Tests GameTime by stepping a TestWorld, where Step takes a number of frames and the seconds each
 * one lasts, and tests ManualClock and SystemClock directly. Totals carry over within a test, so
 * each expected value builds on the steps before it.
 */
using Ariadne.Engine.Tests.Headless;
using Ariadne.Engine.Timing;

namespace Ariadne.Engine.Tests.Timing;

public class GameTimeTests
{
    [Fact]
    public void Scaled_times_follow_the_time_scale_and_unscaled_ones_do_not()
    {
        using var world = new TestWorld();
        var time = world.Host.Time;
        world.Step(30, 0.02);
        Assert.Equal(0.6, time.Time, 5);
        Assert.Equal(0.6, time.UnscaledTime, 5);

        // At scale 0 scaled time stays at 0.6, while unscaled time gains 10 × 0.02 and reaches
        // 0.8.
        time.TimeScale = 0f;
        world.Step(10, 0.02);
        Assert.Equal(0f, time.DeltaTime);
        Assert.Equal(0.02f, time.UnscaledDeltaTime, 5);
        Assert.Equal(0.6, time.Time, 5);
        Assert.Equal(0.8, time.UnscaledTime, 5);

        // Five frames of 0.02 at double speed add 0.2 to the scaled 0.6. Frames number 30 + 10 + 5
        // = 45, and 45 × 0.02 gives 0.9 of real time.
        time.TimeScale = 2f;
        world.Step(5, 0.02);
        Assert.Equal(0.8, time.Time, 5);
        Assert.Equal(45, time.FrameCount);
        Assert.Equal(0.9, time.RealTime, 5);
    }

    [Fact]
    public void A_stall_is_capped_for_the_game_clocks_but_not_for_real_time()
    {
        using var world = new TestWorld();
        var time = world.Host.Time;
        // One frame of five seconds counts as 0.25 for the game clocks, so a long pause cannot
        // make the game leap ahead.
        world.Step(1, 5.0);
        Assert.Equal(0.25f, time.UnscaledDeltaTime, 5);
        Assert.Equal(0.25, time.Time, 5);
        Assert.Equal(5.0, time.RealTime, 5);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void Invalid_time_scales_are_refused(float scale)
    {
        var time = new GameTime();
        Assert.Throws<ArgumentOutOfRangeException>(() => time.TimeScale = scale);
        // A refused value must leave the old scale, here the initial 1, in force.
        Assert.Equal(1f, time.TimeScale);
    }

    [Theory]
    [InlineData(-0.1)]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    public void The_manual_clock_only_moves_forward_by_finite_amounts(double seconds)
    {
        var clock = new ManualClock(3);
        Assert.Throws<ArgumentOutOfRangeException>(() => clock.Advance(seconds));
        Assert.Equal(3, clock.Seconds);
    }

    [Fact]
    public void The_system_clock_never_goes_back()
    {
        var clock = new SystemClock();
        var a = clock.Seconds;
        var b = clock.Seconds;
        // Equal readings are allowed, as two calls may fall within the same tick.
        Assert.True(a >= 0 && b >= a);
    }
}
