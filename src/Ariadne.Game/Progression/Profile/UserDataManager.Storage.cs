using System.Globalization;
using Ariadne.Game.Progression.Completion;
using Ariadne.Game.Progression.Config;
using Ariadne.Game.Progression.Save;
using Ariadne.Game.Services.RemoteConfig;

namespace Ariadne.Game.Progression.Profile;

public static partial class UserDataManager
{
    /// <summary>Preferences key of the saved completion's version.</summary>
    public const string KEY_COMPLETION_VERSION = "SavedGameCompletionVersion";

    /// <summary>Preferences key set once a completion has been loaded or created.</summary>
    public const string KEY_TRANSITION_BONUS = "HasAppliedTransitionBonusPoints";

    /// <summary>Preferences keys keeping a copy of the variants drawn at first play, so that a profile
    /// recreated later keeps them.</summary>
    public const string KEY_VARIANT_CLASSIC = "profile-alternative-cla-index";
    public const string KEY_VARIANT_KEY_CONFIG = "profile-alternative-key-config-index";
    public const string KEY_VARIANT_PACK_SIZE = "profile-displayed-pack-size";
    public const string KEY_VARIANT_DELAY_BLOCKS = "profile-delay-block-availability";

    /// <summary>Preferences keys of the profile of a commit that changes both files, kept until both are
    /// written, and of the completion that commit leads to ("wins;packs;blocks").</summary>
    public const string KEY_PENDING_PROFILE = "pending-profile";
    public const string KEY_PENDING_COMPLETION = "pending-profile-completion";

    /// <summary>Suffix of a damaged save file set aside; the second and later ones are numbered from 2.</summary>
    public const string CORRUPT_SUFFIX = ".corrupt";

    /// <summary>Where the profile came from at the last load.</summary>
    public static SaveLoadSource ProfileLoadSource
    {
        get => State.ProfileLoadSource;
        private set => State.ProfileLoadSource = value;
    }

    /// <summary>Where the completion came from at the last load.</summary>
    public static SaveLoadSource CompletionLoadSource
    {
        get => State.CompletionLoadSource;
        private set => State.CompletionLoadSource = value;
    }

    /// <summary>
    /// Set when the saved completion has a version this game cannot read: the message to show the player. The
    /// progress is then taken from the preferences mirror and the completion file is never overwritten.
    /// </summary>
    public static string? CompletionLoadError
    {
        get => State.CompletionLoadError;
        private set => State.CompletionLoadError = value;
    }

    /// <summary>Loads the profile and the completion; a profile created while the completion holds wins gets
    /// the keys back that those wins earned, and a profile restored from its backup (one save old) gets the keys
    /// that the completion says it holds.</summary>
    public static void Load()
    {
        var profileCreated = LoadUserData();
        LoadGameCompletion();
        var pendingApplied = ResolvePendingProfile();
        if (pendingApplied) profileCreated = false;
        if (profileCreated && GameCompletion.NbTotalWonMaze > 0) RebuildProfileFromCompletion();
        else if (!pendingApplied && ProfileLoadSource == SaveLoadSource.Backup) ReconcileRestoredProfile();
    }

    /// <summary>
    /// Saves a commit that changes both the completion and the profile (a key earned or spent) so that a crash
    /// between the two files cannot leave one without the other: the new profile is first kept in the
    /// preferences with the completion it belongs to, then the completion and the profile are written, then the
    /// kept copy is dropped. At the next load a kept copy is applied when its completion is there.
    /// </summary>
    private static void SaveCompletionAndProfile()
    {
        var preferences = GameStorage.Preferences;
        preferences.SetString(KEY_PENDING_COMPLETION, Signature(GameCompletion));
        SaveGameHelper.Save(UserData, SaveGameFormat.Binary, SaveGameContainer.Preferences, KEY_PENDING_PROFILE);
        SaveGameCompletion();
        SaveUserData(); // drops the kept copy once the profile file is written
    }

    private static string Signature(GameCompletion completion) =>
        string.Join(";", completion.NbTotalWonMaze.ToString(CultureInfo.InvariantCulture),
            completion.GetNbUnlockedLaunchers().ToString(CultureInfo.InvariantCulture),
            completion.GetNbUnlockedBlocks().ToString(CultureInfo.InvariantCulture));

    /// <summary>Applies the profile kept by an interrupted two-file commit when the completion it belongs to
    /// was written; true when it was applied.</summary>
    private static bool ResolvePendingProfile()
    {
        var preferences = GameStorage.Preferences;
        if (!preferences.HasKey(KEY_PENDING_PROFILE)) return false;
        var pending = SaveGameHelper.Load<UserData>(SaveGameFormat.Binary, SaveGameContainer.Preferences, KEY_PENDING_PROFILE);
        var parts = preferences.GetString(KEY_PENDING_COMPLETION).Split(';');
        var applied = false;
        if (pending is not null && parts.Length == 3
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var wins)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var packs)
            && int.TryParse(parts[2], NumberStyles.None, CultureInfo.InvariantCulture, out var blocks)
            && GameCompletion.NbTotalWonMaze >= wins && GameCompletion.GetNbUnlockedLaunchers() >= packs && GameCompletion.GetNbUnlockedBlocks() >= blocks)
        {
            UserData = pending;
            applied = SaveUserData();
            DebugHelper.LogWarning("(UserDataManager) an interrupted commit is completed: the profile kept with it is applied");
        }
        else
        {
            DebugHelper.LogWarning("(UserDataManager) an interrupted commit did not reach the completion: the profile kept with it is dropped");
        }
        preferences.DeleteKey(KEY_PENDING_PROFILE);
        preferences.DeleteKey(KEY_PENDING_COMPLETION);
        GameStorage.TryFlushPreferences();
        return applied;
    }

    /// <summary>Loads the profile (the backup when the file is unreadable); true when a first play created it.</summary>
    public static bool LoadUserData()
    {
        var name = Settings.SavedUserDataFileName;
        var loaded = LoadWithBackup<UserData>(name, out var source);
        ProfileLoadSource = source;
        if (loaded is not null)
        {
            loaded.Validate();
            UserData = loaded;
            if (source == SaveLoadSource.Backup) SaveUserData();
            return false;
        }
        UserData = new UserData();
        UserData.InitializeForFirstPlay(Settings.DebugUnlockAll, new RecoveredVariants(Variants));
        StoreVariantCopy();
        return true;
    }

    /// <summary>Saves the profile; a failure is logged and the next save writes the change.</summary>
    public static bool SaveUserData()
    {
        var ok = SaveGameHelper.Save(UserData, SaveGameFormat.Binary, SaveGameContainer.File, Settings.SavedUserDataFileName);
        if (!ok) return false;
        DebugHelper.Log("User Data Saved");
        // The profile file is current: a profile kept for an interrupted commit is obsolete.
        var preferences = GameStorage.Preferences;
        if (preferences.HasKey(KEY_PENDING_PROFILE) || preferences.HasKey(KEY_PENDING_COMPLETION))
        {
            preferences.DeleteKey(KEY_PENDING_PROFILE);
            preferences.DeleteKey(KEY_PENDING_COMPLETION);
            GameStorage.TryFlushPreferences();
        }
        return true;
    }

    /// <summary>Loads the completion: the file (or its backup) merged with the preferences mirror, or the mirror
    /// alone with the classic pack unlocked.</summary>
    public static void LoadGameCompletion()
    {
        var preferences = GameStorage.Preferences;
        CompletionLoadError = null;
        State.CompletionFileProtected = false;
        if (preferences.HasKey(KEY_COMPLETION_VERSION))
        {
            // Every version from 0 to the one this build writes is read; a newer one (or a negative one) is not.
            var version = preferences.GetInt(KEY_COMPLETION_VERSION);
            if (version < 0 || version > Settings.GameCompletionVersion)
            {
                CompletionLoadError = "FATAL ERROR : Versionning NOT implemented for version N°" + version.ToString(CultureInfo.InvariantCulture);
                DebugHelper.LogError(CompletionLoadError + "; the progress is taken from the preferences mirror and the file is kept untouched");
                State.CompletionFileProtected = true;
                GameCompletion = new GameCompletion();
                GameCompletion.UnlockLauncher(MazePackIDEnum.CLA_RECT);
                CompletionLoadSource = SaveLoadSource.Created;
                return;
            }
        }

        var saved = LoadWithBackup<SavedGameCompletionV0>(Settings.SavedGameCompletionFileName, out var source);
        CompletionLoadSource = source;
        if (saved is not null)
        {
            GameCompletion = new GameCompletion(saved);
            if (!preferences.HasKey(KEY_TRANSITION_BONUS))
            {
                preferences.SetInt(KEY_TRANSITION_BONUS, 1);
                GameStorage.TryFlushPreferences();
            }
            if (source == SaveLoadSource.Backup) SaveGameCompletion();
            return;
        }

        GameCompletion = new GameCompletion();
        GameCompletion.InitializeForFirstPlay();
        preferences.SetInt(KEY_TRANSITION_BONUS, 1);
        GameStorage.TryFlushPreferences();
    }

    /// <summary>
    /// Saves the completion: the preferences mirror is raised first (so that it always holds at least what the
    /// file holds), then the file, then the version key (only after the file was written).
    /// </summary>
    public static bool SaveGameCompletion()
    {
        PreferencesCompletion.ApplyChangesAndSave(GameCompletion.UnlockedLaunchers, GameCompletion.UnlockedBlocks);
        var ok = false;
        if (State.CompletionFileProtected)
        {
            DebugHelper.LogWarning("(UserDataManager) the completion file has an unknown version and is not overwritten; the preferences mirror keeps the progress");
        }
        else
        {
            ok = SaveGameHelper.Save(new SavedGameCompletionV0(GameCompletion), SaveGameFormat.Binary, SaveGameContainer.File, Settings.SavedGameCompletionFileName);
            if (ok) GameStorage.Preferences.SetInt(KEY_COMPLETION_VERSION, Settings.GameCompletionVersion);
        }
        GameStorage.TryFlushPreferences();
        DebugHelper.Log("Game Completion Saved");
        return ok;
    }

    /// <summary>
    /// Reads a saved file; when it is unreadable it is set aside (so that later backups keep the good copy) and
    /// its backup is read instead. Null when nothing readable exists.
    /// </summary>
    private static T? LoadWithBackup<T>(string fileName, out SaveLoadSource source) where T : class
    {
        var status = SaveGameHelper.TryLoad<T>(SaveGameFormat.Binary, SaveGameContainer.File, fileName, out var value);
        if (status == SaveLoadStatus.Loaded)
        {
            source = SaveLoadSource.File;
            return value;
        }
        if (status == SaveLoadStatus.Unreadable)
        {
            var aside = FreeCorruptName(fileName);
            try
            {
                GameStorage.DataFolder.Move(fileName, aside);
                DebugHelper.LogError($"(UserDataManager) '{fileName}' cannot be read; it is set aside as '{aside}' "
                    + "and its backup is tried");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                DebugHelper.LogException(e,
                    $"(UserDataManager) '{fileName}' cannot be read and could not be set aside; its backup is tried");
            }
        }
        var backup = fileName + SaveGameHelper.BACKUP_SUFFIX;
        if (SaveGameHelper.TryLoad<T>(SaveGameFormat.Binary, SaveGameContainer.File, backup, out var fromBackup) == SaveLoadStatus.Loaded)
        {
            DebugHelper.LogWarning($"(UserDataManager) '{fileName}' restored from its backup");
            source = SaveLoadSource.Backup;
            return fromBackup;
        }
        if (status == SaveLoadStatus.Unreadable) DebugHelper.LogError($"(UserDataManager) no readable copy of '{fileName}' is left; it starts afresh");
        source = SaveLoadSource.Created;
        return null;
    }

    /// <summary>The first of "name.corrupt", "name.corrupt.2", "name.corrupt.3", … that is free, so that every
    /// damaged copy set aside is kept.</summary>
    private static string FreeCorruptName(string fileName)
    {
        var name = fileName + CORRUPT_SUFFIX;
        for (var n = 2; GameStorage.DataFolder.Exists(name); n++) name = $"{fileName}{CORRUPT_SUFFIX}.{n}";
        return name;
    }

    /// <summary>
    /// A profile created while the completion holds wins: the keys are those the completion accounts for, and the
    /// first-key celebration counts as shown once a key was earned.
    /// </summary>
    private static void RebuildProfileFromCompletion()
    {
        var (earned, spent, keys) = KeysFromCompletion();
        UserData.SetNbKey(keys);
        if (earned > 0) UserData.SetHasWonItsFirstKey(true);
        DebugHelper.LogWarning("(UserDataManager) profile rebuilt from the completion: "
            + $"{GameCompletion.NbTotalWonMaze} wins, {earned} keys earned, {spent} spent, {keys} held");
        SaveUserData();
    }

    /// <summary>
    /// A profile restored from its backup is one save old: a key earned or spent by the save that was lost is
    /// missing from it. Its keys are set to what the completion accounts for; its other values stay. A completion
    /// started afresh without a win (its file, backup and mirror all lost) accounts for nothing: the restored
    /// keys are kept then.
    /// </summary>
    private static void ReconcileRestoredProfile()
    {
        if (CompletionLoadSource == SaveLoadSource.Created && GameCompletion.NbTotalWonMaze == 0) return;
        var (earned, spent, keys) = KeysFromCompletion();
        if (keys == UserData.NbKey) return;
        DebugHelper.LogWarning($"(UserDataManager) the profile restored from its backup held {UserData.NbKey} keys; "
            + $"the completion's {GameCompletion.NbTotalWonMaze} wins earned {earned} and its unlocks spent {spent}, "
            + $"so it holds {keys}");
        UserData.SetNbKey(keys);
        SaveUserData();
    }

    /// <summary>
    /// The keys the completion accounts for: those of a first play, plus one per key threshold passed by the
    /// won mazes, minus the price of every unlocked block and one per unlocked pack that the catalog sells for a
    /// key (not the first pack, which a first play unlocks, nor the tutorial pack, which playing it unlocks,
    /// nor a block's pack, which comes with its block), clamped to 0 … 99.
    /// </summary>
    private static (int Earned, long Spent, int Keys) KeysFromCompletion()
    {
        var total = GameCompletion.NbTotalWonMaze;
        var earned = 0;
        var sum = 0L;
        foreach (var entry in CurrentKeyConfig.NbWonMazePerKey)
        {
            sum += entry;
            if (sum > total) break;
            earned++;
        }

        var spent = 0L;
        var packsInBlocks = new HashSet<MazePackIDEnum>();
        foreach (var block in GameConfig.BlockUnlockers) packsInBlocks.UnionWith(block.Packs);
        foreach (var block in GameCompletion.UnlockedBlocks)
        {
            if (GameConfig.GetBlockUnlockerConfig(block) is { } price) spent += Math.Max(0, price.NbKeyToUnlock);
        }
        var tutorialPack = TutorialPackID();
        foreach (var launcher in GameCompletion.UnlockedLaunchers)
        {
            var id = launcher.ID;
            var free = id is MazePackIDEnum.CLA_RECT or MazePackIDEnum.TEST_TUTO || id == tutorialPack;
            if (!free && !packsInBlocks.Contains(id)) spent++;
        }

        var firstPlay = Settings.DebugUnlockAll ? UserData.DEBUG_FIRST_PLAY_KEYS : 0;
        var keys = (int)Math.Clamp(firstPlay + earned - spent, 0, UserData.MAX_COUNT);
        return (earned, spent, keys);
    }

    /// <summary>The pack whose first maze is the content's tutorial maze, or
    /// <see cref="MazePackIDEnum.Undefined"/>.</summary>
    private static MazePackIDEnum TutorialPackID()
    {
        var tutorial = GameConfig.TUTORIAL_MAZE_ID;
        if (string.IsNullOrEmpty(tutorial)) return MazePackIDEnum.Undefined;
        foreach (var pack in ConfigAssetsManager.MazePackLibrary.MazePacks)
        {
            if (pack.MazeCount > 0 && pack.MazeIDs[0] == tutorial) return pack.ID;
        }
        return MazePackIDEnum.Undefined;
    }

    private static void StoreVariantCopy()
    {
        var preferences = GameStorage.Preferences;
        preferences.SetInt(KEY_VARIANT_CLASSIC, UserData.AlternativeClassicPackIndex);
        preferences.SetInt(KEY_VARIANT_KEY_CONFIG, UserData.AlternativeKeyConfigIndex);
        preferences.SetInt(KEY_VARIANT_PACK_SIZE, UserData.DisplayedPackSize);
        preferences.SetInt(KEY_VARIANT_DELAY_BLOCKS, UserData.ShouldDelayBlockUnlockerAvailability ? 1 : 0);
        GameStorage.TryFlushPreferences();
    }

    /// <summary>The variants of an earlier first play where the preferences kept them, else the given source.</summary>
    private sealed class RecoveredVariants(IProfileVariantSource fallback) : IProfileVariantSource
    {
        private static Engine.Storage.IPreferencesStore Store => GameStorage.Preferences;

        public ThemeEnum GetDefaultTheme() => fallback.GetDefaultTheme();

        public int GetAlternativeClassicPackIndex() =>
            Store.HasKey(KEY_VARIANT_CLASSIC) ? Store.GetInt(KEY_VARIANT_CLASSIC) : fallback.GetAlternativeClassicPackIndex();

        public bool GetShouldDelayBlockUnlockerAvailability() =>
            Store.HasKey(KEY_VARIANT_DELAY_BLOCKS) ? Store.GetInt(KEY_VARIANT_DELAY_BLOCKS) != 0 : fallback.GetShouldDelayBlockUnlockerAvailability();

        public int GetAlternativeKeyConfigIndex() =>
            Store.HasKey(KEY_VARIANT_KEY_CONFIG) ? Store.GetInt(KEY_VARIANT_KEY_CONFIG) : fallback.GetAlternativeKeyConfigIndex();

        public int GetAlternativeInviteConfigIndex() => fallback.GetAlternativeInviteConfigIndex();

        /// <summary>The kept pack size when it is one a first play can draw (1 to 10,000), else the source's.</summary>
        public int GetDisplayedPackSize()
        {
            if (!Store.HasKey(KEY_VARIANT_PACK_SIZE)) return fallback.GetDisplayedPackSize();
            var kept = Store.GetInt(KEY_VARIANT_PACK_SIZE);
            if (kept is >= RemoteConfigManager.MIN_DISPLAYED_PACK_SIZE and <= RemoteConfigManager.MAX_DISPLAYED_PACK_SIZE) return kept;
            DebugHelper.LogWarning($"(UserDataManager) the kept displayed pack size {kept} is out of range; it is drawn again");
            return fallback.GetDisplayedPackSize();
        }

        public bool GetShouldFirstKeyForceMenu() => fallback.GetShouldFirstKeyForceMenu();
    }
}
