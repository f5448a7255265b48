namespace Ariadne.Game.Tests.Services.Daily;

/// <summary>A clock the test sets: a local time in a fixed zone (UTC+1, so that local and UTC dates differ near
/// midnight).</summary>
internal sealed class SetClock(DateTime local) : TimeProvider
{
    private static readonly TimeZoneInfo Zone =
        TimeZoneInfo.CreateCustomTimeZone("Test+1", TimeSpan.FromHours(1), "Test+1", "Test+1");

    public DateTime Local { get; set; } = local;

    public override TimeZoneInfo LocalTimeZone => Zone;

    public override DateTimeOffset GetUtcNow() => new DateTimeOffset(Local, Zone.BaseUtcOffset).ToUniversalTime();
}
