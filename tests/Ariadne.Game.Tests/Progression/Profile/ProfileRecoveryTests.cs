/*
 * Damages or deletes save files between two runs and checks which keys, hints and completion the
 * next load gives. Start installs a configuration and loads the profile, Win plays on a pack, and
 * Restart stands for a new process. UserDataManager is static, so each test goes through Start,
 * whose reset drops what an earlier test left. Where the completion survives, the expected keys
 * are those earned at the thresholds passed, less those paid for packs and blocks.
 */
using Ariadne.Game.Progression.Completion;
using Ariadne.Game.Progression.Config;
using Ariadne.Game.Progression.Profile;
using Ariadne.Game.Progression.Save;

namespace Ariadne.Game.Tests.Progression.Profile;

/// <summary>The keys of a profile restored or rebuilt at start-up, and the completion versions read.</summary>
public sealed class ProfileRecoveryTests : IDisposable
{
    /// <summary>
    /// The field initializer enters a fresh game context before a test body runs, so the static
    /// managers read and write this test's folder only.
    /// </summary>
    private readonly ProgressionFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// The configuration must be in place before Load, which uses it to work out the profile. Saves
    /// a test wrote beforehand are kept and read here.
    /// </summary>
    private void Start(GameConfigSO config, SettingsSO? settings = null, MazePackLibrarySO? library = null)
    {
        UserDataManager.Reset();
        UserDataManager.Variants = LocalProfileVariants.Instance;
        ConfigAssetsManager.SetConfigAssets(config, settings ?? new SettingsSO(), mazePackLibrary: library);
        UserDataManager.Load();
    }

    /// <summary>
    /// The preferences are read back from disk first, so a change that was never flushed is lost,
    /// as it would be with a real process.
    /// </summary>
    private void Restart()
    {
        _fx.Restart();
        UserDataManager.Reset();
        UserDataManager.Load();
    }

    private static void Win(MazePackIDEnum pack, int times)
    {
        UserDataManager.SetCurrentLauncherID(pack);
        for (var i = 0; i < times; i++) UserDataManager.UpdateAndSaveOnWin();
    }

    /// <summary>
    /// Thresholds count wins since the previous key: [1, 4] gives keys at wins 1 and 5, and [1, 1,
    /// 1] at wins 1, 2 and 3. The pack costs one key and the block two, hence 1 - 1 = 0 and 3 - 2 =
    /// 1.
    /// </summary>
    public static TheoryData<string, int[], int, int> LostSaves() => new()
    {
        // What the save lost to the damage did, the key thresholds, the keys its backup holds, the keys held.
        { "a key earned", [1, 4], 1, 2 },
        { "a key spent on a pack", [1, 4], 1, 0 },
        { "keys spent on a block", [1, 1, 1], 3, 1 },
    };

    /// <summary>
    /// The last commit leaves the older key count in the backup while the completion already
    /// records the win or the unlock. Restoring the backup alone would lose a key earned or refund
    /// a key spent, so the load must correct the count from the completion.
    /// </summary>
    [Theory]
    [MemberData(nameof(LostSaves))]
    public void A_profile_restored_from_its_backup_gets_the_keys_its_completion_accounts_for(
        string lost, int[] thresholds, int backupKeys, int keys)
    {
        Start(TestConfig.GameConfig(thresholds));
        switch (lost)
        {
            case "a key earned":
                Win(MazePackIDEnum.CLA_RECT, 1);
                Win(MazePackIDEnum.CLA_RECT, 4); // the 5th win earns the 2nd key
                break;
            case "a key spent on a pack":
                Win(MazePackIDEnum.CLA_RECT, 1);
                UserDataManager.SetCurrentLauncherID(MazePackIDEnum.SPE_DARK);
                UserDataManager.CommitConsumeKeyToUnlockCurrentLauncher();
                break;
            case "keys spent on a block":
                Win(MazePackIDEnum.CLA_RECT, 3);
                UserDataManager.SetCurrentUnlockerBlockID(MazePackBlockIDEnum.TimeCombo);
                UserDataManager.CommitConsumeKeyToUnlockCurrentBlock();
                break;
        }
        Assert.Equal(keys, UserDataManager.NbKeys);
        // Checks the premise: the backup really is one commit behind the profile in memory.
        var backup = SaveGameHelper.Load<UserData>(SaveGameFormat.Binary, SaveGameContainer.File, "UserData.bin.bak");
        Assert.Equal(backupKeys, backup!.NbKey);
        // Three arbitrary bytes make the file unreadable while it still exists, which sends the
        // load to the backup.
        File.WriteAllBytes(_fx.Folder.GetPath("UserData.bin"), [1, 2, 3]);

        Restart();
        Assert.Equal(SaveLoadSource.Backup, UserDataManager.ProfileLoadSource);
        Assert.Equal(keys, UserDataManager.NbKeys);
        // The corrected count must also reach the main file, not just memory.
        var saved = SaveGameHelper.Load<UserData>(SaveGameFormat.Binary, SaveGameContainer.File, "UserData.bin");
        Assert.Equal(keys, saved!.NbKey);
    }

    /// <summary>
    /// Three wins earn one key, which the backup already holds, so there is nothing to correct. The
    /// hint spent last is not recorded in the completion, so the backup's 3 hints come back.
    /// </summary>
    [Fact]
    public void A_restored_profile_whose_keys_agree_keeps_them_and_its_other_values()
    {
        Start(TestConfig.GameConfig(3, 5, 8));
        Win(MazePackIDEnum.CLA_RECT, 3);
        UserDataManager.CommitConsumeHint(); // the backup holds the 3 hints, the file 2
        File.WriteAllBytes(_fx.Folder.GetPath("UserData.bin"), [1, 2, 3]);
        Restart();
        Assert.Equal(SaveLoadSource.Backup, UserDataManager.ProfileLoadSource);
        Assert.Equal((1, 3), (UserDataManager.NbKeys, UserDataManager.NbHint));
    }

    /// <summary>
    /// With no completion left, the wins would account for 0 keys. The count in the backup is then
    /// the only evidence and must not be lowered to match.
    /// </summary>
    [Fact]
    public void A_restored_profile_keeps_its_keys_when_the_completion_is_lost_too()
    {
        Start(TestConfig.GameConfig(1, 4));
        Win(MazePackIDEnum.CLA_RECT, 1);
        UserDataManager.CommitConsumeHint(); // the backup now holds the key
        File.WriteAllBytes(_fx.Folder.GetPath("UserData.bin"), [1, 2, 3]);
        // The completion is also mirrored in the preferences, so all three copies must go before
        // the load reports Created. The flush is needed because Restart reads the preferences from
        // disk.
        _fx.Folder.Delete("GameCompletion.bin");
        _fx.Folder.Delete("GameCompletion.bin.bak");
        _fx.Preferences.DeleteKey(PreferencesCompletion.KEY_SAVED_GAME);
        _fx.Preferences.Flush();
        Restart();
        Assert.Equal(SaveLoadSource.Backup, UserDataManager.ProfileLoadSource);
        Assert.Equal(SaveLoadSource.Created, UserDataManager.CompletionLoadSource);
        Assert.Equal(1, UserDataManager.NbKeys);
    }

    /// <summary>
    /// Each round writes a different single byte, so the contents show which damaged file got which
    /// name: the first takes .corrupt, the next ones .corrupt.2 and .corrupt.3, and none is
    /// overwritten.
    /// </summary>
    [Fact]
    public void Every_damaged_save_set_aside_is_kept_numbered()
    {
        Start(TestConfig.GameConfig());
        foreach (var damaged in new byte[][] { [1], [2], [3] })
        {
            File.WriteAllBytes(_fx.Folder.GetPath("UserData.bin"), damaged);
            Restart();
        }
        Assert.Equal([1], File.ReadAllBytes(_fx.Folder.GetPath("UserData.bin.corrupt")));
        Assert.Equal([2], File.ReadAllBytes(_fx.Folder.GetPath("UserData.bin.corrupt.2")));
        Assert.Equal([3], File.ReadAllBytes(_fx.Folder.GetPath("UserData.bin.corrupt.3")));
    }

    /// <summary>
    /// In the second row the configured maze "tuto" is in the library's SPE_PORTALS pack, which
    /// makes that pack the free one.
    /// </summary>
    public static TheoryData<string, MazePackIDEnum> FreePacks() => new()
    {
        { "", MazePackIDEnum.TEST_TUTO },
        { "tuto", MazePackIDEnum.SPE_PORTALS },
    };

    /// <summary>
    /// One tutorial win and two more make 3 wins, so one key is earned and none is spent. If the
    /// rebuild charged a key for the tutorial pack because it is unlocked, the player would end
    /// with 0.
    /// </summary>
    [Theory]
    [MemberData(nameof(FreePacks))]
    public void A_rebuilt_profile_is_charged_only_for_what_was_bought_with_keys(
        string tutorialMaze, MazePackIDEnum tutorial)
    {
        var config = new GameConfigSO
        {
            AlternativeKeyConfigs = [new KeyConfigSO { NbWonMazePerKey = [3, 5] }],
            AlternativeInviteConfigs = [new InviteConfigSO()],
            BlockUnlockers = TestConfig.GameConfig().BlockUnlockers,
            TUTORIAL_MAZE_ID = tutorialMaze,
        };
        var library = new MazePackLibrarySO(
            [new MazePackSO(tutorial, [ContentFixture.Record("tuto"), ContentFixture.Record("second")])], []);
        Start(config, library: library);
        Win(tutorial, 1); // the tutorial pack comes with its first win, for no key
        Win(MazePackIDEnum.CLA_RECT, 2); // the 3rd win earns a key
        Assert.Equal(1, UserDataManager.NbKeys);

        // Both copies go, so the profile is rebuilt from the completion instead of restored.
        _fx.Folder.Delete("UserData.bin");
        _fx.Folder.Delete("UserData.bin.bak");
        Restart();
        Assert.Equal(SaveLoadSource.Created, UserDataManager.ProfileLoadSource);
        Assert.Equal(1, UserDataManager.NbKeys);
    }

    /// <summary>
    /// A stored version is accepted from 0 up to the configured one: with 1 configured, 0 and 1 are
    /// read, while 2 and -1 are refused. A refused completion sets the load error and leaves the
    /// pack index at 0 instead of 5.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(1, 0, true)]
    [InlineData(1, 1, true)]
    [InlineData(0, 1, false)]
    [InlineData(1, 2, false)]
    [InlineData(0, -1, false)]
    public void The_completion_versions_up_to_the_configured_one_are_read(int configured, int stored, bool read)
    {
        Assert.True(SaveGameHelper.Save(
            new SavedGameCompletionV0 { _launchers = [new(MazePackIDEnum.CLA_RECT, 5)], _unlockedBlocks = [] },
            SaveGameFormat.Binary, SaveGameContainer.File, "GameCompletion.bin"));
        // The version lives in the preferences, apart from the completion file, so the test can
        // set it without changing the file.
        _fx.Preferences.SetInt(UserDataManager.KEY_COMPLETION_VERSION, stored);
        Start(TestConfig.GameConfig(), new SettingsSO { GameCompletionVersion = configured });
        Assert.Equal(read, UserDataManager.CompletionLoadError is null);
        Assert.Equal(read ? 5 : 0, UserDataManager.GameCompletion.GetMazePackIndex(MazePackIDEnum.CLA_RECT));

        // The game's own file stays readable: what it writes is the configured version.
        Win(MazePackIDEnum.CLA_RECT, 1);
        Restart();
        // A refused completion is still refused after a win and a restart. An accepted one is now
        // marked with the configured version, so a stored 0 becomes 1 when 1 is configured.
        Assert.Equal(read, UserDataManager.CompletionLoadError is null);
        if (read) Assert.Equal(configured, _fx.Preferences.GetInt(UserDataManager.KEY_COMPLETION_VERSION));
    }
}
