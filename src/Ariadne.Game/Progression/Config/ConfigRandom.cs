namespace Ariadne.Game.Progression.Config;

/// <summary>The uniform generator the random configuration lookups use when the caller gives none: that of the
/// current game context (<see cref="GameContext.ConfigRandom"/>), not seeded unless the host or a test sets
/// it.</summary>
public static class ConfigRandom
{
    public static IRandomGenerator Shared
    {
        get => GameContext.Current.ConfigRandom;
        set => GameContext.Current.ConfigRandom = value;
    }
}
