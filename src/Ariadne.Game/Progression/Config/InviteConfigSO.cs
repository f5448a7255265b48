namespace Ariadne.Game.Progression.Config;

/// <summary>Pacing of rating invitations.</summary>
public sealed class InviteConfigSO
{
    /// <summary>Least time between two invitations, in minutes.</summary>
    public int MIN_INTERVAL_IN_MIN { get; set; } = 30;

    /// <summary>Least time since the application was launched, in minutes.</summary>
    public int MIN_DELAY_AFTER_START_IN_MIN { get; set; } = 2;

    /// <summary>Entry n is the least time in hours since the first launch before the (n+1)-th invitation; the
    /// length is the most invitations ever shown.</summary>
    public IReadOnlyList<int> RATE_DELAY_IN_HOUR { get; set; } = [7, 15, 20, 40, 100, 200, 500, 1000];
}
