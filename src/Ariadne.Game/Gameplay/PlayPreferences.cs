using Ariadne.Game.Progression;

namespace Ariadne.Game.Gameplay;

/// <summary>
/// The player's settings for how a play looks and moves, kept in the preferences of the current game context:
/// colours told apart under the common colour-vision deficiencies, and reduced motion (no camera shake, zoom or
/// flashes; fades instead). Without storage both read as off.
/// </summary>
public static class PlayPreferences
{
    /// <summary>The preferences key of the colour-blind colours (1 on).</summary>
    public const string COLOUR_BLIND_KEY = "colour-blind-colours";

    /// <summary>The preferences key of reduced motion (1 on).</summary>
    public const string REDUCED_MOTION_KEY = "reduced-motion";

    /// <summary>Plays take the theme's colour-blind-safe preset instead of a random one.</summary>
    public static bool ColourBlindColours
    {
        get => Read(COLOUR_BLIND_KEY);
        set => Write(COLOUR_BLIND_KEY, value);
    }

    /// <summary>Plays use no camera shake, zoom or flashes.</summary>
    public static bool ReducedMotion
    {
        get => Read(REDUCED_MOTION_KEY);
        set => Write(REDUCED_MOTION_KEY, value);
    }

    private static bool Read(string key) => GameStorage.IsConfigured && GameStorage.Preferences.GetInt(key) == 1;

    private static void Write(string key, bool value)
    {
        if (!GameStorage.IsConfigured)
        {
            DebugHelper.LogWarning($"(PlayPreferences) no preferences to keep '{key}' in");
            return;
        }
        GameStorage.Preferences.SetInt(key, value ? 1 : 0);
        GameStorage.TryFlushPreferences();
    }
}
