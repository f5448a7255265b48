/*
 * Checks the player's profile through the static UserDataManager: keys, hints, theme, variants,
 * unlocks, consent, analytics and the maze time limit. The constructor gives each test a fresh
 * folder, the default test configuration and CLA_RECT as current pack, so a test can start winning
 * at once. Tests that look at persistence edit the files or preferences, then call Reset and Load,
 * with a fixture restart first when the preferences must come back from disk. The nested Variants
 * and Recorder replace the variant source and the analytics service. AnalyticsManager.Service is
 * static too, so the tests that set it clear it again.
 */
using Ariadne.Game.Progression.Completion;
using Ariadne.Game.Progression.Config;
using Ariadne.Game.Progression.Profile;
using Ariadne.Game.Progression.Save;
using Ariadne.Game.Services.Analytics;
using Ariadne.Mazes.Lattice;

namespace Ariadne.Game.Tests.Progression.Profile;

public sealed class ProfileTests : IDisposable
{
    /// <summary>
    /// Initialized before the constructor body, so the game context is already entered when
    /// UserDataManager first loads.
    /// </summary>
    private readonly ProgressionFixture _fx = new();

    public ProfileTests()
    {
        // Reset comes first because the manager is static and may hold another test's profile;
        // variants and configuration must be set before Load uses them.
        UserDataManager.Reset();
        UserDataManager.Variants = LocalProfileVariants.Instance;
        ConfigAssetsManager.SetConfigAssets(TestConfig.GameConfig(), new SettingsSO());
        UserDataManager.Load();
        // Wins are counted on the current launcher, and without one they change nothing.
        UserDataManager.SetCurrentLauncherID(MazePackIDEnum.CLA_RECT);
    }

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// The default thresholds are 3, 5 and 8 wins, each counted from the previous key, so keys come
    /// at wins 3, 8 and 16. The list holds the total after each of 17 wins, which shows that a
    /// threshold pays once and not at each later win.
    /// </summary>
    [Fact]
    public void Keys_come_at_each_threshold_once_and_set_both_flags()
    {
        var keysAfter = new List<int>();
        for (var win = 1; win <= 17; win++)
        {
            UserDataManager.UpdateAndSaveOnWin();
            keysAfter.Add(UserDataManager.NbKeys);
        }
        Assert.Equal([0, 0, 1, 1, 1, 1, 1, 2, 2, 2, 2, 2, 2, 2, 2, 3, 3], keysAfter);
        Assert.True(UserDataManager.UserData.ShouldNotifyNewKeyOnMenu);
        // Reading the end-of-game flag also clears it, so the second call returns false. The menu
        // flag is separate.
        Assert.True(UserDataManager.UpdateShouldNotifyNewKeyOnEndGame());
        Assert.False(UserDataManager.UpdateShouldNotifyNewKeyOnEndGame());
    }

    /// <summary>
    /// Both counters are clamped, not refused: 120 keys become 99.
    /// </summary>
    [Fact]
    public void Keys_and_hints_stay_within_0_and_99()
    {
        UserDataManager.UserData.OffsetKey(120);
        Assert.Equal(99, UserDataManager.NbKeys);
        // The third win reaches a threshold. The count stays at 99, but the new-key flag is still
        // set.
        UserDataManager.UpdateAndSaveOnWin();
        UserDataManager.UpdateAndSaveOnWin();
        UserDataManager.UpdateAndSaveOnWin();
        Assert.Equal(99, UserDataManager.NbKeys);
        Assert.True(UserDataManager.UserData.ShouldNotifyNewKeyOnEndOfGame);
        // The profile starts with 3 hints, so the last two calls must leave 0 rather than go
        // negative.
        for (var i = 0; i < 5; i++) UserDataManager.CommitConsumeHint();
        Assert.Equal(0, UserDataManager.NbHint);
        // The most negative int checks that even an extreme offset ends at 0 instead of wrapping
        // round.
        UserDataManager.UserData.OffsetKey(int.MinValue);
        Assert.Equal(0, UserDataManager.NbKeys);
    }

    /// <summary>
    /// The default theme is stored once in the profile, so a variant source that later answers
    /// Light no longer matters.
    /// </summary>
    [Fact]
    public void The_theme_takes_the_remote_default_once_and_an_unchanged_theme_writes_nothing()
    {
        Assert.Equal(ThemeEnum.Dark, UserDataManager.Theme);
        var written = File.GetLastWriteTimeUtc(_fx.Folder.GetPath("UserData.bin"));
        var bytes = File.ReadAllBytes(_fx.Folder.GetPath("UserData.bin"));
        UserDataManager.Variants = new Variants { Theme = ThemeEnum.Light };
        Assert.Equal(ThemeEnum.Dark, UserDataManager.Theme);
        // Deleting the file turns it into a write detector: choosing the same theme must not bring
        // it back, and choosing another one must.
        File.Delete(_fx.Folder.GetPath("UserData.bin"));
        UserDataManager.CommitChooseTheme(ThemeEnum.Dark);
        Assert.False(_fx.Folder.Exists("UserData.bin"));
        UserDataManager.CommitChooseTheme(ThemeEnum.Multicolor);
        Assert.True(_fx.Folder.Exists("UserData.bin"));
        _ = (written, bytes);
    }

    /// <summary>
    /// Keys are recomputed from the completion, while the variants come back from the preferences.
    /// The second run offers 4 and 77, yet 2 and 40 must return, so that a player does not change
    /// variant when the profile file is lost.
    /// </summary>
    [Fact]
    public void A_lost_profile_is_rebuilt_from_the_completion_with_its_variants()
    {
        UserDataManager.Reset();
        UserDataManager.Variants = new Variants { Classic = 2, KeyConfig = 0, PackSize = 40 };
        _fx.Folder.Delete("UserData.bin");
        // The constructor's load already stored its own variants. Without removing them, the next
        // load would take them back instead of asking the new source.
        foreach (var key in new[] { UserDataManager.KEY_VARIANT_CLASSIC, UserDataManager.KEY_VARIANT_KEY_CONFIG, UserDataManager.KEY_VARIANT_PACK_SIZE, UserDataManager.KEY_VARIANT_DELAY_BLOCKS })
        {
            _fx.Preferences.DeleteKey(key);
        }
        UserDataManager.Load();
        UserDataManager.SetCurrentLauncherID(MazePackIDEnum.CLA_RECT);
        for (var i = 0; i < 16; i++) UserDataManager.UpdateAndSaveOnWin(); // 3 keys
        UserDataManager.SetCurrentLauncherID(MazePackIDEnum.SPE_DARK);
        UserDataManager.CommitConsumeKeyToUnlockCurrentLauncher(); // 2 left
        UserDataManager.SetCurrentUnlockerBlockID(MazePackBlockIDEnum.TimeCombo);
        UserDataManager.CommitConsumeKeyToUnlockCurrentBlock(); // 0 left
        UserDataManager.SetCurrentLauncherID(MazePackIDEnum.SPE_TIME);
        // The next key would need more wins, so the balance stays at 3 earned - 1 for the pack - 2
        // for the block = 0.
        UserDataManager.UpdateAndSaveOnWin(); // 17 wins, no key
        Assert.Equal(0, UserDataManager.NbKeys);

        _fx.Folder.Delete("UserData.bin");
        _fx.Folder.Delete("UserData.bin.bak");
        _fx.Restart();
        UserDataManager.Reset();
        UserDataManager.Variants = new Variants { Classic = 4, KeyConfig = 1, PackSize = 77 };
        UserDataManager.Load();
        Assert.Equal(SaveLoadSource.Created, UserDataManager.ProfileLoadSource);
        Assert.Equal(0, UserDataManager.NbKeys);
        Assert.Equal(2, UserDataManager.AlternativeClassicPackIndex);
        Assert.Equal(40, UserDataManager.DisplayedPackSize);
        // Holding 0 keys must not look like never having earned one; the rebuild tells the two
        // apart.
        Assert.True(UserDataManager.HasWonItsFirstKey);
    }

    /// <summary>
    /// The kept size is used only when it is in range; 0, -5 and 10001 fall back to the source's
    /// 77, while 40 wins over it.
    /// </summary>
    [Theory]
    [InlineData(0, 77)]
    [InlineData(-5, 77)]
    [InlineData(10_001, 77)]
    [InlineData(40, 40)]
    public void A_kept_pack_size_outside_1_to_10000_is_not_taken_back(int kept, int expected)
    {
        _fx.Preferences.SetInt(UserDataManager.KEY_VARIANT_PACK_SIZE, kept);
        // With the profile and its backup gone, the size has to come from the kept preference or
        // from the variant source.
        _fx.Folder.Delete("UserData.bin");
        _fx.Folder.Delete("UserData.bin.bak");
        UserDataManager.Reset();
        UserDataManager.Variants = new Variants { PackSize = 77 };
        UserDataManager.Load();
        Assert.Equal(expected, UserDataManager.DisplayedPackSize);
    }

    /// <summary>
    /// Eight wins pass the thresholds at 3 and 8. Nothing was bought, so the rebuild returns both
    /// keys.
    /// </summary>
    [Fact]
    public void A_profile_rebuilt_gives_back_the_keys_not_spent()
    {
        for (var i = 0; i < 8; i++) UserDataManager.UpdateAndSaveOnWin();
        Assert.Equal(2, UserDataManager.NbKeys);
        _fx.Folder.Delete("UserData.bin");
        _fx.Folder.Delete("UserData.bin.bak");
        _fx.Restart();
        UserDataManager.Reset();
        UserDataManager.Load();
        Assert.Equal(2, UserDataManager.NbKeys);
    }

    /// <summary>
    /// Each save moves the previous file to the backup, so the backup is one hint behind. The
    /// restore gives 2 hints, sets the damaged file aside and writes the main file again, so that
    /// the next load does not need the backup.
    /// </summary>
    [Fact]
    public void An_unreadable_profile_is_restored_from_its_backup()
    {
        UserDataManager.CommitConsumeHint();
        UserDataManager.CommitConsumeHint(); // file 1 hint, backup 2
        File.WriteAllBytes(_fx.Folder.GetPath("UserData.bin"), [0, 1, 2, 3]);
        UserDataManager.Reset();
        UserDataManager.Load();
        Assert.Equal(SaveLoadSource.Backup, UserDataManager.ProfileLoadSource);
        Assert.Equal(2, UserDataManager.NbHint);
        Assert.True(_fx.Folder.Exists("UserData.bin.corrupt"));
        Assert.Equal(2, SaveGameHelper.Load<UserData>(SaveGameFormat.Binary, SaveGameContainer.File, "UserData.bin")!.NbHint);
    }

    /// <summary>
    /// The kept copy has 7 keys and 3 hints, values the real profile does not have together, so the
    /// final check shows which one was loaded. A later profile save must drop the kept copy;
    /// otherwise the next load could bring back the spent hint and add keys never earned.
    /// </summary>
    [Fact]
    public void A_profile_kept_for_an_interrupted_commit_never_overrides_a_later_profile()
    {
        // A kept copy left behind (its drop failed to reach the disk), then a later profile save.
        SaveGameHelper.Save(new UserData { _nbKey = 7, _nbHint = 3 }, SaveGameFormat.Binary, SaveGameContainer.Preferences, UserDataManager.KEY_PENDING_PROFILE);
        _fx.Preferences.SetString(UserDataManager.KEY_PENDING_COMPLETION, "0;1;0");
        UserDataManager.CommitConsumeHint();
        Assert.False(_fx.Preferences.HasKey(UserDataManager.KEY_PENDING_PROFILE));

        _fx.Restart();
        UserDataManager.Reset();
        UserDataManager.Load();
        Assert.Equal((0, 2), (UserDataManager.NbKeys, UserDataManager.NbHint));
    }

    /// <summary>
    /// Here no later save removes the kept copy, so the load itself must decide. The completion it
    /// was waiting for is not the one saved, so its 7 keys are ignored and the entry is removed.
    /// </summary>
    [Fact]
    public void A_kept_profile_whose_completion_never_landed_is_dropped()
    {
        SaveGameHelper.Save(new UserData { _nbKey = 7, _nbHint = 3 }, SaveGameFormat.Binary, SaveGameContainer.Preferences, UserDataManager.KEY_PENDING_PROFILE);
        _fx.Preferences.SetString(UserDataManager.KEY_PENDING_COMPLETION, "5;2;0");
        // The restart reads the preferences from disk, so the planted entries must be flushed to
        // be seen.
        _fx.Preferences.Flush();
        _fx.Restart();
        UserDataManager.Reset();
        UserDataManager.Load();
        Assert.Equal(0, UserDataManager.NbKeys);
        Assert.False(_fx.Preferences.HasKey(UserDataManager.KEY_PENDING_PROFILE));
    }

    /// <summary>
    /// A commit needs a valid current pack. Here a third win would earn a key and the spare key
    /// could pay for an unlock, so a commit that wrongly went through would show in the final
    /// counts.
    /// </summary>
    [Fact]
    public void A_commit_without_a_current_pack_changes_nothing_and_the_saves_stay_readable()
    {
        UserDataManager.UpdateAndSaveOnWin();
        UserDataManager.UpdateAndSaveOnWin(); // 2 wins; the next one is a key threshold
        UserDataManager.UserData.OffsetKey(1);
        UserDataManager.SaveUserData();
        UserDataManager.SetCurrentLauncherID(MazePackIDEnum.Undefined);

        UserDataManager.UpdateAndSaveOnWin();
        UserDataManager.CommitConsumeKeyToUnlockCurrentLauncher();
        UserDataManager.DebugOffsetByKNbWonOnLauncher(3);
        UserDataManager.SaveGameCompletion();
        // A cast from int is not checked against the enum, so an unknown value can reach the
        // commits as well as Undefined.
        UserDataManager.SetCurrentLauncherID((MazePackIDEnum)777);
        UserDataManager.UpdateAndSaveOnWin();
        UserDataManager.CommitConsumeKeyToUnlockCurrentLauncher();

        Assert.Equal((2, 1, 1), (UserDataManager.NbTotalWonMaze, UserDataManager.NbKeys, UserDataManager.GameCompletion.GetNbUnlockedLaunchers()));
        _fx.Restart();
        UserDataManager.Reset();
        UserDataManager.Load();
        // Loading from the file itself, not from a backup, shows that the saves made without a
        // valid pack did not spoil it.
        Assert.Equal(SaveLoadSource.File, UserDataManager.CompletionLoadSource);
        Assert.Equal(2, UserDataManager.GameCompletion.GetNbWonMazeOnLauncher(MazePackIDEnum.CLA_RECT));
    }

    /// <summary>
    /// Reading a missing counter creates it at 0, and the on and off counters are kept apart.
    /// </summary>
    [Fact]
    public void Touch_counters_and_privacy_are_created_at_zero()
    {
        Assert.Equal(0, UserDataManager.GetTouchTile(true));
        Assert.True(_fx.Preferences.HasKey(UserDataManager.KEY_TOUCH_TILE_ON));
        UserDataManager.IncrementTouchTile(true);
        UserDataManager.IncrementTouchTile(true);
        UserDataManager.IncrementTouchTile(false);
        Assert.Equal(2, UserDataManager.GetTouchTile(true));
        Assert.Equal(1, UserDataManager.GetTouchTile(false));
        Assert.False(UserDataManager.GetPolicyAcceptedState());
        // The fallback of -1 tells a stored 0 from a missing entry: the getter just called must
        // have written the refusal.
        Assert.Equal(0, _fx.Preferences.GetInt(UserDataManager.KEY_POLICY, -1));
        UserDataManager.SetPolicyAcceptedState(true);
        Assert.True(UserDataManager.GetPolicyAcceptedState());
    }

    /// <summary>
    /// The first win comes before consent and leaves no line. It still counts in the game, so the
    /// third win is logged with a total of 3 although only two wins were made after consent.
    /// </summary>
    [Fact]
    public void Analytics_are_written_only_after_consent()
    {
        AnalyticsManager.Service = new LocalAnalyticsService(() => _fx.Folder, () => new DateTimeOffset(2026, 1, 1, 0, 0, 0, TimeSpan.Zero));
        UserDataManager.UpdateAndSaveOnWin();
        Assert.Empty(LocalAnalyticsService.ReadLines(_fx.Folder));
        // Consent is stored before the acceptance is logged, because events are dropped until it
        // is.
        UserDataManager.SetPolicyAcceptedState(true);
        AnalyticsManager.LogAcceptPrivacy();
        UserDataManager.UpdateAndSaveOnWin();
        UserDataManager.UpdateAndSaveOnWin(); // third win: a key
        UserDataManager.CommitChooseTheme(ThemeEnum.Light);
        var lines = LocalAnalyticsService.ReadLines(_fx.Folder);
        Assert.Contains(lines, l => l.Contains("\"event\":\"accept_privacy\""));
        Assert.Contains(lines, l => l.Contains("\"event\":\"END_MAZE_CLA_RECT_3\""));
        Assert.Contains(lines, l => l.Contains("\"launcher_id\":\"CLA_RECT\",\"nb_mazes\":\"3\"") && l.Contains("\"total_nb_mazes\":\"3\""));
        Assert.Contains(lines, l => l.Contains("\"event\":\"new_key\"") && l.Contains("\"nb_keys\":\"1\""));
        Assert.Contains(lines, l => l.Contains("\"user_property\":\"theme\"") && l.Contains("\"value\":\"Light\""));
        // The service is static and would otherwise outlive this test's folder.
        AnalyticsManager.Service = null!;
    }

    /// <summary>
    /// The theme is chosen when nothing may be recorded, so no line is written then. Logging the
    /// acceptance must send the current theme, or it would stay unknown until the player changed
    /// it.
    /// </summary>
    [Fact]
    public void A_theme_chosen_before_consent_is_recorded_when_consent_is_given()
    {
        AnalyticsManager.Service = new LocalAnalyticsService(() => _fx.Folder, () => new DateTimeOffset(2026, 1, 1, 0, 0, 0, TimeSpan.Zero));
        Assert.Equal(ThemeEnum.Dark, UserDataManager.Theme); // the first catalog stores the default theme
        Assert.Empty(LocalAnalyticsService.ReadLines(_fx.Folder));
        UserDataManager.SetPolicyAcceptedState(true);
        AnalyticsManager.LogAcceptPrivacy();
        var lines = LocalAnalyticsService.ReadLines(_fx.Folder);
        Assert.Contains(lines, l => l.Contains("\"user_property\":\"theme\"") && l.Contains("\"value\":\"Dark\""));
        AnalyticsManager.Service = null!;
    }

    /// <summary>
    /// Counts up to 9 are sent, then only multiples of 10: 10 and 20 pass, 11 and 25 do not. This
    /// keeps the number of distinct event names down.
    /// </summary>
    [Theory]
    [InlineData(9, true)]
    [InlineData(10, true)]
    [InlineData(11, false)]
    [InlineData(20, true)]
    [InlineData(25, false)]
    public void The_level_end_event_is_sent_up_to_9_then_every_tenth(int count, bool sent)
    {
        var events = new Recorder();
        AnalyticsManager.Service = events;
        UserDataManager.SetPolicyAcceptedState(true);
        AnalyticsManager.LogEndLevel(MazePackIDEnum.SPE_TIME, count, "m", 40);
        // A level end that is sent makes two events; one that is held back makes none.
        Assert.Equal(sent ? 2 : 0, events.Names.Count);
        AnalyticsManager.Service = null!;
    }

    /// <summary>
    /// The first two rows differ only in darkness, which raises the limit from 70 to 128. The third
    /// shows that an empty maze gets 0, with no minimum added.
    /// </summary>
    [Theory]
    [InlineData(LatticeTypeEnum.Square, 40, 12, false, false, false, 70)]
    [InlineData(LatticeTypeEnum.Square, 40, 12, true, false, false, 128)]
    [InlineData(LatticeTypeEnum.Square, 0, 0, false, false, false, 0)]
    [InlineData(LatticeTypeEnum.Hexagon, 20, 5, false, true, true, 166)]
    [InlineData(LatticeTypeEnum.Triangle, 10, 3, false, false, true, 21)]
    [InlineData(LatticeTypeEnum.Circular, 30, 10, true, false, false, 112)]
    public void The_time_limit_follows_the_formula(LatticeTypeEnum lattice, int tiles, int swipes, bool dark, bool tunnels, bool portals, int expected)
    {
        Assert.Equal(expected, UserDataManager.CalculateMazeTimer(lattice, tiles, swipes, dark, tunnels, portals));
    }

    /// <summary>
    /// Nothing has been loaded after the constructor, so the timer must answer 0 instead of failing
    /// on a missing maze.
    /// </summary>
    [Fact]
    public void Without_a_loaded_maze_there_is_no_time_limit()
    {
        Assert.Equal(0, UserDataManager.CalculateCurrentGameMazeTimer());
    }

    /// <summary>
    /// Keeps event names only. User properties are ignored, so they do not disturb the count a test
    /// checks.
    /// </summary>
    private sealed class Recorder : IAnalyticsService
    {
        public List<string> Names { get; } = [];
        public void LogEvent(string name, IReadOnlyList<(string Key, string Value)> parameters) => Names.Add(name);
        public void SetUserProperty(string name, string value) { }
    }

    /// <summary>
    /// Answers with values fixed by the test. Giving a second run different answers shows whether a
    /// value was kept from the first run or asked for again.
    /// </summary>
    private sealed class Variants : IProfileVariantSource
    {
        public ThemeEnum Theme { get; init; } = ThemeEnum.Dark;
        public int Classic { get; init; }
        public int KeyConfig { get; init; }
        public int PackSize { get; init; } = 100;
        public ThemeEnum GetDefaultTheme() => Theme;
        public int GetAlternativeClassicPackIndex() => Classic;
        public bool GetShouldDelayBlockUnlockerAvailability() => true;
        public int GetAlternativeKeyConfigIndex() => KeyConfig;
        public int GetAlternativeInviteConfigIndex() => 0;
        public int GetDisplayedPackSize() => PackSize;
        public bool GetShouldFirstKeyForceMenu() => true;
    }
}
