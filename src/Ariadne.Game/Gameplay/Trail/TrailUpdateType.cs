/*
 * Classifies the animated segment's state by two independent questions, direction and tunnel use,
 * matching whole enum values.
 */
namespace Ariadne.Game.Gameplay.Trail;

/// <summary>What the trail's animated segment is doing.</summary>
public enum TrailUpdateType
{
    None = 0,
    Progress = 1,
    ProgressViaTunnel = 2,
    TurnBack = 4,
    /// <summary>
    /// As 5 contains the bit of Progress (1), these values cannot be tested as flags.
    /// </summary>
    TurnBackViaTunnel = 5,
}

public static class TrailUpdateTypeMethods
{
    public static bool IsProgress(this TrailUpdateType type) =>
        type is TrailUpdateType.Progress or TrailUpdateType.ProgressViaTunnel;

    public static bool IsTurnBack(this TrailUpdateType type) =>
        type is TrailUpdateType.TurnBack or TrailUpdateType.TurnBackViaTunnel;

    /// <summary>
    /// True alongside either direction test; None fails all three.
    /// </summary>
    public static bool IsViaTunnel(this TrailUpdateType type) =>
        type is TrailUpdateType.ProgressViaTunnel or TrailUpdateType.TurnBackViaTunnel;
}
