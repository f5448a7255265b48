using Ariadne.Game.Progression.Completion;
using Ariadne.Game.Progression.Config;
using Ariadne.Game.Services.Analytics;

namespace Ariadne.Game.Progression.Profile;

public static partial class UserDataManager
{
    /// <summary>A win of the current maze: counted, mirrored and saved; a key is earned at each threshold. A side
    /// play keeps it with <paramref name="figures"/>, the play's swipes and time, when given.</summary>
    public static void UpdateAndSaveOnWin(Services.SidePlays.SidePlayWin? figures = null)
    {
        if (RecordSidePlayWin(figures)) return;
        if (!IsKnownPack(State.CurrentLauncherID, nameof(UpdateAndSaveOnWin))) return;
        GameCompletion.IncreaseNbWonMazeOnLauncher(State.CurrentLauncherID);
        PreferencesCompletion.ApplyChangesAndSave(GameCompletion.UnlockedLaunchers, null);
        var grantsKey = CurrentKeyConfig.WillNbMazeGrantKey(NbTotalWonMaze);
        if (grantsKey)
        {
            UserData.OffsetKey(1);
            UserData.SetShouldNotifyNewKeyOnMenu(true);
            UserData.SetShouldNotifyNewKeyOnEndOfGame(true);
            SaveCompletionAndProfile();
        }
        else
        {
            SaveGameCompletion();
        }
        AnalyticsManager.LogEndLevel(State.CurrentLauncherID,
            GameCompletion.GetNbWonMazeOnLauncher(State.CurrentLauncherID),
            State.LastLoadedMazeData?.ID ?? "", NbTotalWonMaze);
        if (grantsKey) AnalyticsManager.LogNewKey(UserData.NbKey);
    }

    /// <summary>A hint used: one fewer (never below 0), saved.</summary>
    public static void CommitConsumeHint()
    {
        UserData.OffsetHint(-1);
        SaveUserData();
        AnalyticsManager.LogConsumeHint();
    }

    /// <summary>Unlocks the current pack for one key (the catalog has checked that a key is held).</summary>
    public static void CommitConsumeKeyToUnlockCurrentLauncher()
    {
        if (!IsKnownPack(State.CurrentLauncherID, nameof(CommitConsumeKeyToUnlockCurrentLauncher))) return;
        if (!GameCompletion.UnlockLauncher(State.CurrentLauncherID)) return;
        UserData.OffsetKey(-1);
        SaveCompletionAndProfile();
        AnalyticsManager.LogUnlockLauncher(State.CurrentLauncherID, GameCompletion.GetNbUnlockedLaunchers());
    }

    /// <summary>Unlocks the current block for its price in keys.</summary>
    public static void CommitConsumeKeyToUnlockCurrentBlock()
    {
        var config = GameConfig.GetBlockUnlockerConfig(State.CurrentUnlockerBlockID);
        if (config is null || !GameCompletion.UnlockBlock(config)) return;
        UserData.OffsetKey(-config.NbKeyToUnlock);
        SaveCompletionAndProfile();
        AnalyticsManager.LogUnlockBlock(config.BlockID, GameCompletion.GetNbUnlockedBlocks());
    }

    /// <summary>Stores a new theme, saves the profile and sets the analytics user property; nothing when unchanged.</summary>
    public static void CommitChooseTheme(ThemeEnum theme)
    {
        if (theme == UserData.ChosenTheme) return;
        if (!Enum.IsDefined(theme))
        {
            DebugHelper.LogWarning($"(UserDataManager) theme {(int)theme} is not defined and is not stored");
            return;
        }
        UserData.SetChosenTheme(theme);
        SaveUserData();
        AnalyticsManager.SetUserPropertyTheme(theme);
    }

    /// <summary>
    /// Whether <paramref name="id"/> names a pack: a win or an unlock with no current pack (or an id the game
    /// does not know) would count a pack the saved completion cannot hold, grant or spend keys for nothing.
    /// </summary>
    private static bool IsKnownPack(MazePackIDEnum id, string operation)
    {
        if (id != MazePackIDEnum.Undefined && Enum.IsDefined(id)) return true;
        DebugHelper.LogError($"(UserDataManager) {operation}: no current pack ({(int)id}); nothing is changed");
        return false;
    }

    /// <summary>Development aid: adds <paramref name="k"/> wins to the current pack one at a time, adding a key
    /// at each threshold passed; sets no flag and saves nothing.</summary>
    public static void DebugOffsetByKNbWonOnLauncher(int k)
    {
        if (!IsKnownPack(State.CurrentLauncherID, nameof(DebugOffsetByKNbWonOnLauncher))) return;
        for (var i = 0; i < k; i++)
        {
            GameCompletion.IncreaseNbWonMazeOnLauncher(State.CurrentLauncherID);
            if (CurrentKeyConfig.WillNbMazeGrantKey(NbTotalWonMaze)) UserData.OffsetKey(1);
        }
    }
}
