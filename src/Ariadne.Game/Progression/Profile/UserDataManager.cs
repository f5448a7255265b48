using Ariadne.Game.Progression.Completion;
using Ariadne.Game.Progression.Config;
using Ariadne.Game.Progression.Save;
using Ariadne.Mazes.Maze;

namespace Ariadne.Game.Progression.Profile;

/// <summary>
/// The static facade over the player's progression: the profile, the completion, the key economy, hints, the
/// theme, the current pack, block and maze with its time limit, and a few counters kept in the preferences
/// store. Every change is saved at once. What it holds in memory belongs to the current game context
/// (<see cref="GameContext.Current"/>).
/// </summary>
public static partial class UserDataManager
{
    /// <summary>Preferences key counting swipes started on the hero's tile.</summary>
    public const string KEY_TOUCH_TILE_ON = "touch-tile-on";

    /// <summary>Preferences key counting swipes started off the hero's tile.</summary>
    public const string KEY_TOUCH_TILE_OFF = "touch-tile-off";

    /// <summary>Preferences key of the privacy consent (1 accepted).</summary>
    public const string KEY_POLICY = "privacy-policy";

    /// <summary>What the manager holds in memory: that of the current game context.</summary>
    private static UserDataState State => GameContext.Current.Progression;

    /// <summary>The profile.</summary>
    public static UserData UserData
    {
        get => State.UserData;
        private set => State.UserData = value;
    }

    /// <summary>The completion.</summary>
    public static GameCompletion GameCompletion
    {
        get => State.GameCompletion;
        private set => State.GameCompletion = value;
    }

    /// <summary>Where the remote variants come from (remote configuration; local defaults until set).</summary>
    public static IProfileVariantSource Variants
    {
        get => State.Variants;
        set => State.Variants = value ?? LocalProfileVariants.Instance;
    }

    /// <summary>Forgets everything held in memory (a new run; tests).</summary>
    public static void Reset()
    {
        UserData = new UserData();
        GameCompletion = null!;
        State.CurrentLauncherID = MazePackIDEnum.Undefined;
        State.CurrentUnlockerBlockID = MazePackBlockIDEnum.Undefined;
        State.LastLoadedMazeData = null;
        State.CompletionFileProtected = false;
        CompletionLoadError = null;
        ProfileLoadSource = SaveLoadSource.None;
        CompletionLoadSource = SaveLoadSource.None;
    }

    private static SettingsSO Settings => ConfigAssetsManager.Settings;

    private static GameConfigSO GameConfig => ConfigAssetsManager.GameConfig;

    // ---- profile values ----

    public static int NbKeys => UserData.NbKey;

    public static int NbHint => UserData.NbHint;

    public static int AlternativeClassicPackIndex => UserData.AlternativeClassicPackIndex;

    public static int DisplayedPackSize => UserData.DisplayedPackSize;

    public static bool HasWonItsFirstKey => UserData.HasWonItsFirstKey;

    /// <summary>The player's theme; the remote default is stored first when none was chosen yet.</summary>
    public static ThemeEnum Theme
    {
        get
        {
            if (UserData.ChosenTheme == ThemeEnum.Undefined) CommitChooseTheme(Variants.GetDefaultTheme());
            return UserData.ChosenTheme;
        }
    }

    public static InputMoveModeEnum InputMoveMode => InputMoveModeEnum.Swipe;

    public static GameControlModeEnum GameControlMode => GameControlModeEnum.Standard;

    /// <summary>Blocks are offered when they are not delayed or once a second pack is unlocked.</summary>
    public static bool AreBlockUnlockerAvailable =>
        !UserData.ShouldDelayBlockUnlockerAvailability || GameCompletion.GetNbUnlockedLaunchers() > 1;

    // ---- completion queries ----

    public static int NbTotalWonMaze => GameCompletion.NbTotalWonMaze;

    public static LauncherCompletion? GetLauncherCompletion(MazePackIDEnum id) => GameCompletion.Find(id);

    public static LauncherCompletion? GetCurrentLauncherCompletion() => GetLauncherCompletion(State.CurrentLauncherID);

    public static bool IsBlockUnlocked(MazePackBlockIDEnum id) => Settings.DebugUnlockAll || GameCompletion.IsBlockUnlocked(id);

    public static bool IsCurrentBlockUnlocked() => IsBlockUnlocked(State.CurrentUnlockerBlockID);

    public static void SetCurrentLauncherID(MazePackIDEnum id)
    {
        EndSidePlay();
        State.CurrentLauncherID = id;
    }

    public static MazePackIDEnum CurrentLauncherID => State.CurrentLauncherID;

    public static void SetCurrentUnlockerBlockID(MazePackBlockIDEnum id) => State.CurrentUnlockerBlockID = id;

    public static MazePackBlockIDEnum CurrentUnlockerBlockID => State.CurrentUnlockerBlockID;

    /// <summary>The current pack (for the classic pack, the player's alternative), or null.</summary>
    public static MazePackSO? CurrentMazePack => CurrentSidePlay?.Pack ??
        ConfigAssetsManager.MazePackLibrary.GetMazePack(State.CurrentLauncherID, AlternativeClassicPackIndex);

    // ---- keys ----

    public static KeyConfigSO CurrentKeyConfig => GameConfig.GetAlternativeKeyConfig(UserData.AlternativeKeyConfigIndex);

    public static int NbWonMazeForAllKeys => CurrentKeyConfig.NbWonMazeForAllKeys;

    public static bool GetDetailledKeyProgress(int nbTotalWonMaze, ref int nbMazePrevious, ref int nbMazeNext, ref float progressValue) =>
        CurrentKeyConfig.GetDetailledKeyProgress(nbTotalWonMaze, ref nbMazePrevious, ref nbMazeNext, ref progressValue);

    /// <summary>Clears the end-of-game new-key notification, saving the profile; true when it was set.</summary>
    public static bool UpdateShouldNotifyNewKeyOnEndGame()
    {
        if (!UserData.ShouldNotifyNewKeyOnEndOfGame) return false;
        UserData.SetShouldNotifyNewKeyOnEndOfGame(false);
        SaveUserData();
        return true;
    }

    /// <summary>Marks the first-key celebration as shown and saves the profile.</summary>
    public static void UpdateHasWonItsFirstKey()
    {
        UserData.SetHasWonItsFirstKey(true);
        SaveUserData();
    }

    /// <summary>The rating-invitation pacing chosen by remote configuration (read each time).</summary>
    public static InviteConfigSO CurrentInviteConfig => GameConfig.GetAlternativeInviteConfig(Variants.GetAlternativeInviteConfigIndex());

    /// <summary>Has no effect; called at the end of start-up.</summary>
    public static void RequestRatingIfNeeded()
    {
    }
}
