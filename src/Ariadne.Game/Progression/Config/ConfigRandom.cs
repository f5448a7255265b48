namespace Ariadne.Game.Progression.Config;

/// <summary>The uniform generator the random configuration lookups use when the caller gives none. Not
/// seeded by default; tests and the host may replace it.</summary>
public static class ConfigRandom
{
    private static IRandomGenerator _shared = new SeededRandom(Environment.TickCount64 ^ Environment.ProcessId);

    public static IRandomGenerator Shared
    {
        get => _shared;
        set => _shared = value ?? throw new ArgumentNullException(nameof(value));
    }
}
