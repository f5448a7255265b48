using System.Globalization;
using Ariadne.Game.Progression;
using Ariadne.Game.Progression.Config;
using Ariadne.Game.Progression.Profile;

namespace Ariadne.Game.Services.Analytics;

/// <summary>
/// The game's usage events. They are written only once the player has accepted the privacy policy; before
/// that they are dropped. Parameter values are text.
/// </summary>
public static class AnalyticsManager
{
    /// <summary>Name of the standard level-end event.</summary>
    public const string LEVEL_END_EVENT = "level_end";

    /// <summary>Name of the standard app-open event.</summary>
    public const string APP_OPEN_EVENT = "app_open";

    /// <summary>The user property holding the theme's name.</summary>
    public const string THEME_PROPERTY = "theme";

    /// <summary>Where events go: the current game context's service (the local event log of its data folder
    /// unless set; setting null goes back to that log).</summary>
    public static IAnalyticsService Service
    {
        get => GameContext.Current.Analytics;
        set => GameContext.Current.Analytics = value;
    }

    /// <summary>Whether the player has accepted the privacy policy (read without creating the key).</summary>
    public static bool HasConsent =>
        GameStorage.IsConfigured && GameStorage.Preferences.GetInt(UserDataManager.KEY_POLICY) == 1;

    /// <summary>A won maze: the level-end event and "END_MAZE_" + pack + "_" + count, when the pack's count is
    /// at most 9 or a multiple of 10.</summary>
    public static void LogEndLevel(MazePackIDEnum launcher, int nbMazes, string mazeId, int totalNbMazes)
    {
        if (nbMazes > 9 && nbMazes % 10 != 0) return;
        Log(LEVEL_END_EVENT,
            ("launcher_id", launcher.ToString()),
            ("nb_mazes", Text(nbMazes)),
            ("maze_id", mazeId ?? ""),
            ("total_nb_mazes", Text(totalNbMazes)));
        Log("END_MAZE_" + launcher + "_" + Text(nbMazes));
    }

    public static void LogNewKey(int nbKeys) => Log("new_key", ("nb_keys", Text(nbKeys)));

    public static void LogConsumeHint() => Log("consume_hint");

    public static void LogUnlockLauncher(MazePackIDEnum launcher, int order) =>
        Log("unlock_launcher", ("launcher_id", launcher.ToString()), ("order", Text(order)));

    public static void LogUnlockBlock(MazePackBlockIDEnum block, int order) =>
        Log("unlock_block", ("block_id", block.ToString()), ("order", Text(order)));

    public static void LogAppOpen() => Log(APP_OPEN_EVENT);

    public static void LogReviewInvite() => Log("review_invite");

    /// <summary>After the player's 20th counted swipe start: "swipe_on_tile" or "swipe_off_tile".</summary>
    public static void LogSwipeInfo(bool onTile) => Log(onTile ? "swipe_on_tile" : "swipe_off_tile");

    /// <summary>The privacy consent accepted (written, as consent is now given). The theme chosen before, which
    /// could not be recorded then, is recorded now.</summary>
    public static void LogAcceptPrivacy()
    {
        Log("accept_privacy");
        var theme = UserDataManager.UserData.ChosenTheme;
        if (theme != ThemeEnum.Undefined) SetUserPropertyTheme(theme);
    }

    /// <summary>The theme user property.</summary>
    public static void SetUserPropertyTheme(ThemeEnum theme)
    {
        if (!HasConsent) return;
        Guard(() => Service.SetUserProperty(THEME_PROPERTY, theme.ToString()));
    }

    private static void Log(string name, params (string Key, string Value)[] parameters)
    {
        if (!HasConsent) return;
        Guard(() => Service.LogEvent(name, parameters));
    }

    private static void Guard(Action action)
    {
        try
        {
            action();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Analytics never stops the game.
            DebugHelper.LogWarning("(AnalyticsManager) event not written: " + e.Message);
        }
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
