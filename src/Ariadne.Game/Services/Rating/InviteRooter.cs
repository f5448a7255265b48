using System.Globalization;
using Ariadne.Game.Progression;
using Ariadne.Game.Progression.Config;
using Ariadne.Game.Progression.Profile;
using Ariadne.Game.Services.Analytics;

namespace Ariadne.Game.Services.Rating;

/// <summary>
/// Decides when the game's own review popup invites the player to rate the game: after enough play, spaced in time,
/// a limited number of times, and never again once the player chose to rate. The pacing comes from the invitation
/// configuration chosen by remote configuration; dates are kept in the preferences store as local date-time text.
/// </summary>
public static class InviteRooter
{
    public const string PP_KEY_FIRST_LAUNCH_TIME = "first-game-launch-time";
    public const string PP_KEY_GAME_RATED = "game-rated";
    public const string PP_KEY_LAST_RATE_INVITE_TIME = "last-rate-invite-time";
    public const string PP_KEY_RATE_REQUESTS = "rate-requests";

    /// <summary>Won mazes a player needs before the first invitation (more than 20).</summary>
    public const int MIN_TOTAL_WON_MAZES = 21;

    private static Shell.ShellState State => GameContext.Current.Shell;

    /// <summary>The configuration in use.</summary>
    public static InviteConfigSO InviteConfig => State.InviteConfig;

    /// <summary>The local clock; tests set it.</summary>
    public static Func<DateTime> Now
    {
        get => State.Now;
        set => State.Now = value ?? (() => DateTime.Now);
    }

    /// <summary>Notes the launch time and fixes the configuration for the run.</summary>
    public static void Initialize()
    {
        var state = State;
        state.LaunchTime = state.Now();
        state.InviteConfig = UserDataManager.CurrentInviteConfig;
        state.InviteChecked = false;
    }

    /// <summary>Sets up the keys the first time they are needed.</summary>
    public static void CheckPreferences()
    {
        var state = State;
        var p = GameStorage.Preferences;
        if (!p.HasKey(PP_KEY_RATE_REQUESTS)) p.SetInt(PP_KEY_RATE_REQUESTS, 0);
        if (!p.HasKey(PP_KEY_GAME_RATED)) p.SetInt(PP_KEY_GAME_RATED, 0);
        if (!p.HasKey(PP_KEY_LAST_RATE_INVITE_TIME)) p.SetString(PP_KEY_LAST_RATE_INVITE_TIME, Format(state.Now()));
        if (p.HasKey(PP_KEY_FIRST_LAUNCH_TIME)) state.FirstLaunchTime = Parse(p.GetString(PP_KEY_FIRST_LAUNCH_TIME));
        else
        {
            state.FirstLaunchTime = state.LaunchTime;
            p.SetString(PP_KEY_FIRST_LAUNCH_TIME, Format(state.FirstLaunchTime));
        }
        state.InviteChecked = true;
        GameStorage.TryFlushPreferences();
    }

    /// <summary>Sets up an invitation when every condition holds; true when it was set up.</summary>
    public static bool ShowRateInvite()
    {
        var state = State;
        if (!state.InviteChecked) CheckPreferences();
        var p = GameStorage.Preferences;
        var c = state.InviteConfig;
        var now = state.Now();
        var sinceFirst = now - state.FirstLaunchTime;
        var sinceLaunch = now - state.LaunchTime;
        var sinceLast = now - Parse(p.GetString(PP_KEY_LAST_RATE_INVITE_TIME));
        if (sinceLast.TotalMinutes < c.MIN_INTERVAL_IN_MIN || p.GetInt(PP_KEY_GAME_RATED) == 1) return false;
        var n = p.GetInt(PP_KEY_RATE_REQUESTS);
        if (n < 0 || n >= c.RATE_DELAY_IN_HOUR.Count) return false;
        if (!(sinceFirst.TotalHours > c.RATE_DELAY_IN_HOUR[n])) return false;
        if (!(sinceLaunch.TotalMinutes > c.MIN_DELAY_AFTER_START_IN_MIN) || UserDataManager.NbTotalWonMaze < MIN_TOTAL_WON_MAZES) return false;

        DebugHelper.Log("Review invite displayed");
        p.SetInt(PP_KEY_RATE_REQUESTS, n + 1);
        p.SetString(PP_KEY_LAST_RATE_INVITE_TIME, Format(now));
        GameStorage.TryFlushPreferences();
        AnalyticsManager.LogReviewInvite();
        Shell.Startup.PersistenceManager.ReviewPopupUIController?.OpenLater();
        return true;
    }

    /// <summary>The player chose to rate: no invitation ever again.</summary>
    public static void SetGameToRated()
    {
        GameStorage.Preferences.SetInt(PP_KEY_GAME_RATED, 1);
        GameStorage.TryFlushPreferences();
    }

    /// <summary>Forgets the run's state (a new run; tests).</summary>
    public static void Reset()
    {
        var state = State;
        state.InviteChecked = false;
        state.InviteConfig = new InviteConfigSO();
        state.Now = () => DateTime.Now;
    }

    /// <summary>A date as the current culture's general date and time text.</summary>
    public static string Format(DateTime time) => time.ToString("G", CultureInfo.CurrentCulture);

    /// <summary>A date read back with the current culture; unreadable text is the earliest date.</summary>
    public static DateTime Parse(string? text) =>
        DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.None, out var time) ? time : DateTime.MinValue;
}
