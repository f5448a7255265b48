/*
 * Covers the countdown's text format and the timer panel's arithmetic, without a scene or host:
 * the panel is put on a bare node and given a gauge node whose X scale shows the share of time
 * left.
 */
using Ariadne.Engine.Core;
using Ariadne.Game.Gameplay.Hud;

namespace Ariadne.Game.Tests.Gameplay.Hud;

public class TimerPanelTests
{
    /// <summary>
    /// Below an hour the text is minutes:seconds, from 3600 s on hours:minutes. So 3725 s, which is
    /// 1 h 2 min 5 s, gives 1:02 and drops the seconds.
    /// </summary>
    [Theory]
    [InlineData(65.4f, "1:05")]
    [InlineData(59.9996f, "1:00")] // rounds to exactly 60 s
    [InlineData(59.4f, "0:59")]
    [InlineData(0.3f, "0:00")]
    [InlineData(0f, "0:00")]
    [InlineData(-3f, "0:00")]
    [InlineData(float.NaN, "0:00")]
    [InlineData(3600f, "1:00")]
    [InlineData(3725f, "1:02")]
    [InlineData(90000f, "25:00")] // a day and an hour: hours keep counting
    public void Time_left_shows_minutes_and_seconds_then_hours_and_minutes(float seconds, string expected) =>
        Assert.Equal(expected, GeneralHelper.TimeLeftFromSecondsFormatter(seconds));

    [Fact]
    public void A_zero_duration_becomes_a_hundred_seconds_and_the_gauge_shrinks_to_empty()
    {
        var node = new Node("Timer");
        var gauge = new Node("Gauge");
        var timer = node.AddComponent(new TimerPanelUIController { GaugeNode = gauge });
        timer.Setup(0f);
        Assert.Equal(100f, timer.TimeLeft);
        Assert.False(timer.IsStarted);
        Assert.Equal(1f, gauge.LocalScale.X);

        timer.StartTimer();
        Assert.True(timer.ConsumeTime(25f));
        // 25 of 100 seconds are used, so the gauge stands at 75 / 100.
        Assert.Equal(0.75f, gauge.LocalScale.X, 4);
        // Asking for 80 with 75 left returns false, stops the timer and clamps the time to 0
        // instead of -5.
        Assert.False(timer.ConsumeTime(80f));
        Assert.Equal(0f, timer.TimeLeft);
        Assert.False(timer.IsStarted);
        Assert.Equal(0f, gauge.LocalScale.X);
    }
}
