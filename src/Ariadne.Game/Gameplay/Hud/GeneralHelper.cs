using System.Globalization;

namespace Ariadne.Game.Gameplay.Hud;

/// <summary>Small formatting helpers of the game's screens.</summary>
public static class GeneralHelper
{
    /// <summary>
    /// A countdown's text: the duration rounded to the millisecond (halves away from zero), then "m:ss" with the
    /// whole seconds truncated (65.4 s → "1:05", 0.3 s → "0:00"), or "h:mm" from one hour on. Durations that are
    /// negative or not a number show as "0:00"; hours count on past a day.
    /// </summary>
    public static string TimeLeftFromSecondsFormatter(float nbSeconds)
    {
        if (!(nbSeconds > 0f)) return "0:00";
        var milliseconds = Math.Round((double)nbSeconds * 1000.0, MidpointRounding.AwayFromZero);
        var time = TimeSpan.FromMilliseconds(Math.Min(milliseconds, TimeSpan.MaxValue.TotalMilliseconds - 1));
        var hours = (long)Math.Floor(time.TotalHours);
        return hours == 0
            ? string.Format(CultureInfo.InvariantCulture, "{0}:{1:00}", time.Minutes, time.Seconds)
            : string.Format(CultureInfo.InvariantCulture, "{0}:{1:00}", hours, time.Minutes);
    }
}
