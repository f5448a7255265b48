/*
 * Checks the configuration from loading through to its use in play. The first tests load content
 * folders, shipped, damaged or missing, and examine the error list and what was kept. The middle
 * ones build packs, key curves, presets and settings directly in memory and pin the rules for
 * indexes, thresholds and random draws. The last one runs a pack through the static
 * UserDataManager and ConfigAssetsManager, where assets, profile and current launcher are set up
 * before a maze is loaded.
 */
using Ariadne.Game.Progression;
using Ariadne.Game.Progression.Config;
using Ariadne.Game.Progression.Profile;
using Ariadne.Mazes.Lattice;

namespace Ariadne.Game.Tests.Progression;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other, which matters here
/// because the last test changes static managers.
/// </summary>
[Collection(ProgressionCollection.NAME)]
public sealed class ConfigTests
{
    /// <summary>
    /// Runs against the repository's real content, so the counts and values below must be updated
    /// along with the content files.
    /// </summary>
    [Fact]
    public void The_shipped_configuration_loads_without_a_content_error()
    {
        using var content = new ContentFixture();
        var assets = ConfigLoader.Load(content.Root);
        Assert.Empty(assets.Errors);

        var config = assets.GameConfig;
        Assert.Equal(4, config.BlockUnlockers.Count);
        Assert.All(new[] { ThemeEnum.Dark, ThemeEnum.Light, ThemeEnum.Multicolor },
            theme => Assert.True(assets.MazeColorPresetLibrary.GetPresets(theme).Count >= 4));
        Assert.Equal(5, assets.MazePackLibrary.AlternativeClassicPacks.Count);
        Assert.True(assets.Settings.GetLanguageRTL(Language.ARABIC));
        Assert.False(assets.Settings.GetLanguageRTL(Language.FRENCH));
        Assert.NotNull(assets.Settings.GetFontReplacement(Language.THAI));
        Assert.Null(assets.Settings.GetFontReplacement(Language.FRENCH));
        Assert.Equal(new System.Numerics.Vector2(0, -4), assets.Settings.MoveOut_Offset);
        Assert.Equal("Music", assets.Audio.GetClipName(assets.Audio.Music));
        Assert.Equal(Ariadne.Engine.Audio.PlaybackGroup.Special, assets.Audio.MusicIngame.Group);

        // Every key threshold curve can buy every pack: one key per single pack after the first, the blocks' prices.
        var singles = assets.MazePackLibrary.MazePacks.Count(p => config.BlockUnlockers.All(b => !b.Packs.Contains(p.ID)) && p.ID != MazePackIDEnum.TEST_TUTO);
        // Adds one key for each pack outside the blocks, TEST_TUTO excepted, to the price of each
        // block. Every number in a curve is worth one key, so its Count is the most keys a player
        // can earn with it.
        var price = singles + config.BlockUnlockers.Sum(b => b.NbKeyToUnlock);
        Assert.All(config.AlternativeKeyConfigs, k => Assert.True(k.NbWonMazePerKey.Count >= price));
    }

    /// <summary>
    /// Each row gives the file, its JSON, the start of the expected entry and a piece of the
    /// message; an empty piece accepts any message. Duplicates are expected at the later index, as
    /// in "_mazePacks[1]", because the first one is valid when read. A file cut off after "{" has
    /// no entry to name and is reported at "(root)".
    /// </summary>
    public static TheoryData<string, string, string, string> BrokenContent() => new()
    {
        { GameConfigSO.FILE_NAME, """{"_blockUnlockers": [{"_blockID": "TimeCombo", "_nbKeyToUnlock": 2, "_packs": ["SPE_TIME"]}, {"_blockID": "TimeCombo", "_nbKeyToUnlock": 2, "_packs": ["SPE_DARK"]}], "_alternativeKeyConfigs": [{"_nbWonMazePerKey": [1]}], "_alternativeInviteConfigs": [{}]}""", "_blockUnlockers[1]", "twice" },
        { GameConfigSO.FILE_NAME, """{"_blockUnlockers": [{"_blockID": "DarkCombo", "_nbKeyToUnlock": 2, "_packs": ["CLA_RECT_2"]}], "_alternativeKeyConfigs": [{"_nbWonMazePerKey": [1]}], "_alternativeInviteConfigs": [{}]}""", "_blockUnlockers[0]._packs[0]", "not a pack of the catalog" },
        { GameConfigSO.FILE_NAME, """{"_alternativeKeyConfigs": [], "_alternativeInviteConfigs": [{}]}""", "_alternativeKeyConfigs", "empty" },
        { GameConfigSO.FILE_NAME, """{"_alternativeKeyConfigs": [{"_nbWonMazePerKey": [3, 0]}], "_alternativeInviteConfigs": [{}]}""", "_alternativeKeyConfigs[0]", "positive" },
        { GameConfigSO.FILE_NAME, """{"TimerPerSwipee": 1}""", "TimerPerSwipee", "" },
        { GameConfigSO.FILE_NAME, """{"_blockUnlockers": [{"_blockID": "NoSuchBlock"}]}""", "_blockUnlockers", "" },
        { SettingsSO.FILE_NAME, """{"FontsReplacement": [{"Language": "ARABIC", "Font": {"families": ["A"]}}, {"Language": "ARABIC", "Font": {"families": ["B"]}}]}""", "FontsReplacement[1]", "two replacement fonts" },
        { SettingsSO.FILE_NAME, "{", "(root)", "" },
        { SettingsSO.FILE_NAME, """{"SavedUserDataFileName": "../../etc/x"}""", "SavedUserDataFileName", "plain file name" },
        { MazeColorPresetLibrarySO.FILE_NAME, """{"Darks": [], "Lights": [{"TransitionColors": []}], "Multicolors": [{"BG": "#12", "TransitionColors": ["#000000"]}]}""", "Multicolors", "" },
        { MazeColorPresetLibrarySO.FILE_NAME, """{"Darks": [], "Lights": [{"TransitionColors": ["#FFFFFF"]}], "Multicolors": [{"TransitionColors": ["#000000"]}]}""", "Darks", "no preset" },
        { MazePackLibrarySO.FILE_NAME, """{"_mazePacks": ["SPE_TIME", "SPE_TIME"], "_alternativeClassicPacks": ["CLA_RECT_1"]}""", "_mazePacks[1]", "twice" },
        { MazePackLibrarySO.FILE_NAME, """{"_mazePacks": ["SPE_NOPE"], "_alternativeClassicPacks": []}""", "_mazePacks[0]", "not a pack id" },
        { MazePackLibrarySO.FILE_NAME, """{"_mazePacks": [], "_alternativeClassicPacks": []}""", "_alternativeClassicPacks", "empty" },
        { AudioSO.FILE_NAME, """{"Music": {"clip": "Music", "group": "Ambient"}}""", "Music", "Music group" },
        { AudioSO.FILE_NAME, """{"Button": {"clip": "Button", "volume": 7}}""", "Button.volume", "" },
    };

    [Theory]
    [MemberData(nameof(BrokenContent))]
    public void Content_errors_name_their_file_and_entry(string file, string json, string entry, string message)
    {
        using var content = new ContentFixture();
        content.WriteConfig(file, json);
        var errors = ConfigLoader.Load(content.Root).Errors;
        // Matching the start lets "_blockUnlockers" stand for a longer path below it. The joined
        // list shows what was reported when no error fits.
        Assert.True(errors.Any(e => e.Entry.StartsWith(entry, StringComparison.Ordinal) && e.Message.Contains(message) && (e.File == file || e.Entry == "(file)")),
            string.Join("\n", errors));
    }

    /// <summary>
    /// Breaks each pack file in a different way within a single load, so every fault must be
    /// reported without stopping the files after it.
    /// </summary>
    [Fact]
    public void Bad_pack_files_are_reported_and_their_bad_entries_left_out()
    {
        using var content = new ContentFixture();
        content.WriteConfig(MazePackLibrarySO.FILE_NAME, """{"_mazePacks": ["SPE_TIME", "SPE_DARK", "SPE_PORTALS", "SPE_TUNNELS"], "_alternativeClassicPacks": ["CLA_RECT_1"]}""");
        // Names no blocks, so no block can refer to a pack missing from the short catalogue above.
        content.WriteConfig(GameConfigSO.FILE_NAME, """{"_alternativeKeyConfigs": [{"_nbWonMazePerKey": [1]}], "_alternativeInviteConfigs": [{}]}""");
        // "@" is not a Base64 character, so the field cannot be decoded. The swap depends on
        // ContentFixture.Maze containing exactly this text; if that changes, Replace does nothing,
        // the maze stays sound and the _mazes[1] check fails.
        var bad = ContentFixture.Maze("SPE_TIME_002").Replace("AQICAQAAAAABAgI=", "@@@");
        // Index 0 is sound, index 1 is damaged and index 2 repeats the id of index 0.
        content.WritePack("SPE_TIME", 0, timer: true, mazesJson: "[" + ContentFixture.Maze("SPE_TIME_001") + "," + bad + "," + ContentFixture.Maze("SPE_TIME_001") + "]");
        // The id inside disagrees with the file's name, which makes the pack unusable as SPE_DARK.
        File.WriteAllText(Path.Combine(content.PacksDir, "SPE_DARK.json"), """{"_id": "SPE_TIME", "_mazes": []}""");
        content.WritePack("SPE_PORTALS", 0, mazesJson: "[]");
        File.Delete(Path.Combine(content.PacksDir, "CLA_RECT_1.json"));
        // The brackets balance, so this is well-formed JSON, yet the file is refused as a whole at
        // its root.
        File.WriteAllText(Path.Combine(content.PacksDir, "SPE_TUNNELS.json"), new string('[', 100) + new string(']', 100));

        var assets = ConfigLoader.Load(content.Root);
        var errors = assets.Errors;
        Assert.Contains(errors, e => e.File == "SPE_TIME.json" && e.Entry.StartsWith("_mazes[1] (SPE_TIME_002)", StringComparison.Ordinal));
        Assert.Contains(errors, e => e.File == "SPE_TIME.json" && e.Entry.StartsWith("_mazes[2]", StringComparison.Ordinal) && e.Message.Contains("twice"));
        Assert.Contains(errors, e => e.File == "SPE_DARK.json" && e.Entry == "_id");
        Assert.Contains(errors, e => e.File == "SPE_PORTALS.json" && e.Entry == "_mazes");
        Assert.Contains(errors, e => e.File == "SPE_TUNNELS.json" && e.Entry == "(root)");
        Assert.Contains(errors, e => e.File == "CLA_RECT_1.json" && e.Entry == "(file)" && e.Message.Contains("not found"));
        // CLA_RECT_1 was the only alternative and its file is deleted, so a second error follows
        // for the list itself.
        Assert.Contains(errors, e => e.File == MazePackLibrarySO.FILE_NAME && e.Entry == "_alternativeClassicPacks");
        var time = assets.MazePackLibrary.GetMazePack(MazePackIDEnum.SPE_TIME, 0)!;
        Assert.True(time.HasTimer);
        // Three mazes were written and two were reported, yet two remain: only one of the reported
        // entries is left out.
        Assert.Equal(2, time.MazeCount);
        Assert.Null(assets.MazePackLibrary.GetMazePack(MazePackIDEnum.SPE_DARK, 0));
    }

    /// <summary>
    /// Even with no configuration files the loader returns usable assets, so callers learn of the
    /// failure from Errors and not from an exception or a null.
    /// </summary>
    [Fact]
    public void A_missing_content_folder_gives_defaults_and_errors()
    {
        using var content = new ContentFixture(withRepositoryConfig: false);
        var assets = ConfigLoader.Load(content.Root);
        Assert.NotEmpty(assets.Errors);
        Assert.Equal(0.5f, assets.GameConfig.PoursuiteSpeedFactor);
        Assert.Equal("UserData.bin", assets.Settings.SavedUserDataFileName);
    }

    /// <summary>
    /// Asking for CLA_RECT returns the alternative at the given index, limited to the list: with
    /// three alternatives, 7 becomes 2 and -2 becomes 0.
    /// </summary>
    [Theory]
    [InlineData(7, 2)]
    [InlineData(-2, 0)]
    [InlineData(1, 1)]
    public void The_classic_pack_is_the_alternative_chosen_clamped(int index, int expected)
    {
        var alternatives = new[] { MazePackIDEnum.CLA_RECT_1, MazePackIDEnum.CLA_RECT_2, MazePackIDEnum.CLA_RECT_3 }
            .Select(id => new MazePackSO(id, [ContentFixture.Record(id + "_1")])).ToList();
        var library = new MazePackLibrarySO([new MazePackSO(MazePackIDEnum.SPE_TIME, [ContentFixture.Record("t")])], alternatives);
        Assert.Same(alternatives[expected], library.GetMazePack(MazePackIDEnum.CLA_RECT, index));
        // A pack in neither list gives null, whatever the index.
        Assert.Null(library.GetMazePack(MazePackIDEnum.SPE_DARK, 0));
    }

    /// <summary>
    /// Indexes past the end wrap by remainder, so 23 over ten mazes gives 3 and int.MaxValue,
    /// 2147483647, gives 7. Negative ones do not wrap from the end: -1 gives maze 0, not 9.
    /// </summary>
    [Theory]
    [InlineData(10, 0)]
    [InlineData(23, 3)]
    [InlineData(-1, 0)]
    [InlineData(-13, 0)]
    [InlineData(9, 9)]
    [InlineData(int.MaxValue, 7)]
    public void Maze_indexes_wrap_over_the_pack(int index, int expected)
    {
        var pack = new MazePackSO(MazePackIDEnum.SPE_TIME, Enumerable.Range(0, 10).Select(i => ContentFixture.Record("m" + i)));
        Assert.Equal("m" + expected, pack.GetMazeLightSO(index)!.ID);
        // An empty pack has no maze to wrap to, so the answer is null.
        Assert.Null(new MazePackSO(MazePackIDEnum.SPE_DARK, []).GetMazeLightSO(0));
    }

    /// <summary>
    /// The curve holds steps, not totals: [3, 5, 8] grants keys at 3, 3 + 5 = 8 and 8 + 8 = 16
    /// wins. That is why 5 is no threshold, and 0 grants nothing.
    /// </summary>
    [Theory]
    [InlineData(3, true)]
    [InlineData(8, true)]
    [InlineData(16, true)]
    [InlineData(0, false)]
    [InlineData(4, false)]
    [InlineData(17, false)]
    [InlineData(-3, false)]
    public void Keys_are_granted_exactly_at_the_thresholds(int total, bool granted)
    {
        Assert.Equal(granted, new KeyConfigSO { NbWonMazePerKey = [3, 5, 8] }.WillNbMazeGrantKey(total));
    }

    /// <summary>
    /// Progress is the share of the current step already won: at 15 wins, between 8 and 16, it is 7
    /// / 8 = 0.875. Reaching a threshold starts the next step at 0. From the last threshold, 16,
    /// onwards the result is false and the values are those of the first step.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 3, 0f, true)]
    [InlineData(5, 3, 8, 0.4f, true)]
    [InlineData(8, 8, 16, 0f, true)]
    [InlineData(15, 8, 16, 0.875f, true)]
    [InlineData(16, 0, 3, 0f, false)]
    [InlineData(40, 0, 3, 0f, false)]
    public void Key_progress_reports_the_thresholds_around_the_total(int total, int previous, int next, float progress, bool result)
    {
        // Starting at -1, which no row expects, exposes an output that was never assigned, even
        // when the method returns false.
        int p = -1, n = -1;
        var v = -1f;
        Assert.Equal(result, new KeyConfigSO { NbWonMazePerKey = [3, 5, 8] }.GetDetailledKeyProgress(total, ref p, ref n, ref v));
        Assert.Equal((previous, next), (p, n));
        Assert.Equal(progress, v, 5);
    }

    [Fact]
    public void Alternative_records_are_clamped_and_duplicates_reported()
    {
        var config = TestConfig.GameConfig();
        Assert.Same(config.AlternativeKeyConfigs[0], config.GetAlternativeKeyConfig(-1));
        Assert.Same(config.AlternativeKeyConfigs[^1], config.GetAlternativeKeyConfig(99));
        // Index 5 ends at the first record, as clamping does on a list of one.
        Assert.Same(config.AlternativeInviteConfigs[0], config.GetAlternativeInviteConfig(5));
        Assert.Null(config.GetBlockUnlockerConfig(MazePackBlockIDEnum.XXLCombo));
        // With no curves configured the caller gets a curve without thresholds instead of an index
        // failure.
        Assert.Empty(new GameConfigSO().GetAlternativeKeyConfig(0).NbWonMazePerKey);

        // Built in memory, so the loader's own check for duplicates is not involved and the lookup
        // has to notice the repeat itself.
        var doubled = new GameConfigSO
        {
            BlockUnlockers = [new BlockUnlockerConfig { BlockID = MazePackBlockIDEnum.TimeCombo, NbKeyToUnlock = 1 }, new BlockUnlockerConfig { BlockID = MazePackBlockIDEnum.TimeCombo, NbKeyToUnlock = 2 }],
        };
        var errors = new List<string>();
        using (DebugHelper.AddSink((level, m) => { if (level == LogLevel.Error) errors.Add(m); }))
        {
            // The first of the two wins, hence price 1; the repeat is only logged.
            Assert.Equal(1, doubled.GetBlockUnlockerConfig(MazePackBlockIDEnum.TimeCombo)!.NbKeyToUnlock);
        }
        Assert.Contains(errors, e => e.Contains("game-config.json") && e.Contains("TimeCombo"));
    }

    /// <summary>
    /// Undefined draws from the multicolour list. Each list carries its own sprite name, so a draw
    /// from the wrong one shows at once.
    /// </summary>
    [Theory]
    [InlineData(ThemeEnum.Undefined, "multi")]
    [InlineData(ThemeEnum.Multicolor, "multi")]
    [InlineData(ThemeEnum.Dark, "dark")]
    [InlineData(ThemeEnum.Light, "light")]
    public void Random_presets_come_from_the_theme_list(ThemeEnum theme, string list)
    {
        MazeColorPresetSO Preset(string sprite) => new() { BGSprite = sprite, TransitionColors = [Ariadne.Engine.Color.Red, Ariadne.Engine.Color.Blue] };
        var library = new MazeColorPresetLibrarySO { Multicolors = [Preset("multi"), Preset("multi")], Darks = [Preset("dark")], Lights = [Preset("light")] };
        // A fixed seed makes the twenty draws the same on each run.
        var random = new SeededRandom(4);
        for (var i = 0; i < 20; i++)
        {
            var preset = library.GetRandomColorPreset(theme, random);
            Assert.Equal(list, preset.BGSprite);
            Assert.Contains(preset.GetRandomTransitionColor(random), preset.TransitionColors);
        }
    }

    /// <summary>
    /// Reads the defaults of a new SettingsSO, not the shipped file, so it guards the values used
    /// when the file sets none.
    /// </summary>
    [Theory]
    [InlineData(LatticeTypeEnum.Square, 30f)]
    [InlineData(LatticeTypeEnum.Hexagon, 30f)]
    [InlineData(LatticeTypeEnum.Triangle, 80f)]
    [InlineData(LatticeTypeEnum.Circular, 45f)]
    public void Angle_tolerance_follows_the_lattice(LatticeTypeEnum lattice, float expected) =>
        Assert.Equal(expected, new SettingsSO().GetNeighbourMaxAngleDeviation(lattice));

    [Fact]
    public void A_finished_pack_plays_its_first_maze_again_and_timer_packs_get_a_limit()
    {
        using var fx = new ProgressionFixture();
        // UserDataManager is static, so state left by an earlier test is cleared before this one
        // sets its own assets.
        UserDataManager.Reset();
        var pack = new MazePackSO(MazePackIDEnum.SPE_TIME, Enumerable.Range(0, 10).Select(i => ContentFixture.Record("m" + i)), timer: true);
        ConfigAssetsManager.SetConfigAssets(TestConfig.GameConfig(), new SettingsSO(), mazePackLibrary: new MazePackLibrarySO([pack], [pack]));
        UserDataManager.Load();
        UserDataManager.SetCurrentLauncherID(MazePackIDEnum.SPE_TIME);
        UserDataManager.GameCompletion.UnlockLauncher(MazePackIDEnum.SPE_TIME);
        Assert.Equal("m0", UserDataManager.LoadCurrentGameMaze()!.ID);
        // Ten wins over ten mazes bring the index back round to m0, and the eleventh win below
        // moves it to m1.
        for (var i = 0; i < 10; i++) UserDataManager.UpdateAndSaveOnWin();
        Assert.Equal("m0", UserDataManager.LoadCurrentGameMaze()!.ID);
        UserDataManager.UpdateAndSaveOnWin();
        var maze = UserDataManager.LoadCurrentGameMaze()!;
        Assert.Equal("m1", maze.ID);
        // The maze just loaded is remembered as the same object, and the timer below is worked out
        // for that maze.
        Assert.Same(maze, UserDataManager.GetLastLoadedGameMaze());
        Assert.Equal(UserDataManager.CalculateMazeTimer(LatticeTypeEnum.Square, maze.NbTileToComplete, maze.NbSwipeToComplete, false, false, false),
            UserDataManager.CalculateCurrentGameMazeTimer());
        Assert.True(UserDataManager.CalculateCurrentGameMazeTimer() > 0);
        // SPE_DARK is not in this library, so no maze loads and the timer falls to 0 instead of
        // keeping the limit of the previous maze.
        UserDataManager.SetCurrentLauncherID(MazePackIDEnum.SPE_DARK);
        Assert.Null(UserDataManager.LoadCurrentGameMaze());
        Assert.Equal(0, UserDataManager.CalculateCurrentGameMazeTimer());
    }
}
