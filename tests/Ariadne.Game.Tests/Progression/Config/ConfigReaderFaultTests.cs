/*
 * Writes damaged content files into a temporary content folder, loads the whole folder and checks
 * two things: the error list names the file and entry at fault, and the sound remainder is still
 * usable. Each test makes its own ContentFixture, overwrites one or more files before calling
 * ConfigLoader.Load, then reads Errors and the loaded assets. Invalid text has to be built as
 * bytes, which Bytes and DarkPack do; nulls, empty entries and bad settings are plain JSON
 * strings. Entry names are part of what is tested, so changing how the loader words a path breaks
 * these tests even when loading itself still works.
 */
using System.Text;
using Ariadne.Game.Progression.Config;

namespace Ariadne.Game.Tests.Progression.Config;

/// <summary>Content files holding text that is not valid, nulls and settings that fail their checks: each is
/// reported with its file and entry, and the loader goes on with what is sound.</summary>
public sealed class ConfigReaderFaultTests
{
    /// <summary>
    /// Names one special pack besides SPE_DARK, plus one classic pack, so a test can damage
    /// SPE_DARK.json and still see that its neighbours load.
    /// </summary>
    private const string LIBRARY =
        """{"_mazePacks": ["SPE_DARK", "SPE_TIME"], "_alternativeClassicPacks": ["CLA_RECT_1"]}""";

    /// <summary>The bytes of the parts in order: a text as UTF-8, a number as one raw byte (which may make the
    /// whole invalid UTF-8).</summary>
    private static byte[] Bytes(params object[] parts) =>
        [.. parts.SelectMany(p => p is string text ? Encoding.UTF8.GetBytes(text) : [(byte)(int)p])];

    /// <summary>A pack file of SPE_DARK with one maze, <paramref name="head"/> written before its maze list.</summary>
    private static byte[] DarkPack(params object[] head) =>
        Bytes([.. new object[] { "{" }, .. head, ", \"_mazes\": [" + ContentFixture.Maze("SPE_DARK_001") + "]}"]);

    /// <summary>
    /// Has no trailing comma: DarkPack puts one before "_mazes", and rows that add another key
    /// bring their own.
    /// </summary>
    private const string DARK_ID = "\"_id\": \"SPE_DARK\"";

    public static TheoryData<string, byte[], string, bool> BadPackText() => new()
    {
        { "raw 0xFF in the picture name", DarkPack(DARK_ID + ", \"_sprite\": \"", 0xFF, "\""), "_sprite", true },
        { "a lone surrogate in the picture name", DarkPack(DARK_ID + ", \"_sprite\": \"\\udc00\""), "_sprite", true },
        { "raw 0xFF in the id", DarkPack("\"_id\": \"SPE_", 0xFF, "\""), "_id", false },
        { "a lone surrogate in the id", DarkPack("\"_id\": \"\\udc00\""), "_id", false },
        { "a key of one byte 0x86", DarkPack("\"_id\": \"SPE_DARK\", \"", 0x86, "\": 1"), "(key 1)", true },
        { "an escaped lone surrogate as a key", DarkPack("\"\\udc00\": 1, \"_id\": \"SPE_DARK\""), "(key 0)", true },
    };

    /// <summary>
    /// A damaged picture name or unknown key costs only that value, but a damaged id costs the
    /// pack, since it can no longer be matched to SPE_DARK.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadPackText))]
    public void Text_that_is_not_valid_in_a_pack_file_is_reported_and_the_rest_loads(
        string what, byte[] pack, string entry, bool packKept)
    {
        using var content = new ContentFixture();
        content.WriteConfig(MazePackLibrarySO.FILE_NAME, LIBRARY);
        // Written as bytes because a string encoded on the way out could not yield a lone 0xFF or
        // 0x86.
        File.WriteAllBytes(Path.Combine(content.PacksDir, "SPE_DARK.json"), pack);

        var assets = ConfigLoader.Load(content.Root);
        Assert.Contains(assets.Errors,
            e => e.File == "SPE_DARK.json" && e.Entry.StartsWith(entry, StringComparison.Ordinal));
        // GetMazePack gives null for a pack that was not kept, so one comparison serves both
        // outcomes.
        Assert.Equal(packKept, assets.MazePackLibrary.GetMazePack(MazePackIDEnum.SPE_DARK, 0) is not null);
        Assert.NotNull(assets.MazePackLibrary.GetMazePack(MazePackIDEnum.SPE_TIME, 0));
        // Assert.True is used for the count because it takes a message, which puts the row's label
        // in the failure.
        Assert.True(assets.MazePackLibrary.AlternativeClassicPacks.Count == 1, what);
    }

    /// <summary>
    /// Several faults sit in each file at once, which shows that reading goes on after the first
    /// one, even inside the same object.
    /// </summary>
    [Fact]
    public void Text_that_is_not_valid_in_the_library_and_the_audio_file_is_reported_and_the_rest_loads()
    {
        using var content = new ContentFixture();
        File.WriteAllBytes(Path.Combine(content.ConfigDir, MazePackLibrarySO.FILE_NAME), Bytes(
            "{\"", 0x86, "\": 1, \"_mazePacks\": [\"SPE_TIME\", \"\\udc00\"], ",
            "\"_alternativeClassicPacks\": [\"CLA_RECT_1\"]}"));
        // 0xC3 opens a two-byte UTF-8 sequence that 0x28 cannot complete, so the second key of
        // Button is invalid. In Victory the clip is a lone surrogate and 1e999 lies beyond the
        // range of a double; both must be reported.
        File.WriteAllBytes(Path.Combine(content.ConfigDir, AudioSO.FILE_NAME), Bytes(
            "{\"", 0x86, "\": {}, \"Button\": {\"clip\": \"Button\", \"", 0xC3, 0x28, "\": 1}, ",
            "\"Victory\": {\"clip\": \"\\ud800\", \"volume\": 1e999}, ",
            "\"Music\": {\"clip\": \"Music\", \"group\": \"Music\"}}"));

        var assets = ConfigLoader.Load(content.Root);
        var errors = assets.Errors;
        Assert.Contains(errors, e => e.File == MazePackLibrarySO.FILE_NAME && e.Entry == "(key 0)");
        Assert.Contains(errors, e => e.File == MazePackLibrarySO.FILE_NAME && e.Entry == "_mazePacks[1]");
        Assert.Contains(errors, e => e.File == AudioSO.FILE_NAME && e.Entry == "(key 0)");
        Assert.Contains(errors, e => e.File == AudioSO.FILE_NAME && e.Entry == "Button.(key 1)");
        Assert.Contains(errors, e => e.File == AudioSO.FILE_NAME && e.Entry == "Victory.clip");
        Assert.Contains(errors, e => e.File == AudioSO.FILE_NAME && e.Entry == "Victory.volume");
        // The unreadable second id is dropped without taking SPE_TIME with it.
        Assert.Equal([MazePackIDEnum.SPE_TIME], assets.MazePackLibrary.MazePacks.Select(p => p.ID));
        Assert.Equal("Button", assets.Audio.GetClipName(assets.Audio.Button));
        Assert.Equal("Music", assets.Audio.GetClipName(assets.Audio.Music));
    }

    /// <summary>
    /// Each row lists the entries expected for its file. They are compared for equality, so a
    /// nested null is expected under its bare key, such as "_packs", with no index path before it.
    /// </summary>
    public static TheoryData<string, string, string[]> Nulls() => new()
    {
        {
            SettingsSO.FILE_NAME,
            """
            {"LanguagesRTL": null, "FontsReplacement": null, "SavedUserDataFileName": null,
             "PopupPanelScaleInEase": null}
            """,
            ["LanguagesRTL", "FontsReplacement", "SavedUserDataFileName", "PopupPanelScaleInEase"]
        },
        {
            MazeColorPresetLibrarySO.FILE_NAME,
            """
            {"Multicolors": null, "Darks": [{"TransitionColors": null}],
             "Lights": [{"TransitionColors": ["#FFFFFF"]}]}
            """,
            ["Multicolors", "TransitionColors"]
        },
        {
            GameConfigSO.FILE_NAME,
            """
            {"_blockUnlockers": [{"_blockID": "TimeCombo", "_nbKeyToUnlock": 2, "_packs": null}],
             "_alternativeKeyConfigs": [{"_nbWonMazePerKey": null}, {"_nbWonMazePerKey": [2]}],
             "_alternativeInviteConfigs": [{"RATE_DELAY_IN_HOUR": null}], "TUTORIAL_MAZE_ID": null}
            """,
            ["_packs", "_nbWonMazePerKey", "RATE_DELAY_IN_HOUR", "TUTORIAL_MAZE_ID"]
        },
        {
            GameConfigSO.FILE_NAME, """{"_blockUnlockers": null, "_alternativeKeyConfigs": null}""",
            ["_blockUnlockers", "_alternativeKeyConfigs"]
        },
    };

    /// <summary>
    /// The checks after the error loop run for every row, whichever file was damaged, so they also
    /// show that a fault in one file leaves the others intact.
    /// </summary>
    [Theory]
    [MemberData(nameof(Nulls))]
    public void A_null_in_place_of_a_list_or_text_is_reported_and_the_default_kept(
        string file, string json, string[] entries)
    {
        using var content = new ContentFixture();
        content.WriteConfig(file, json);
        var assets = ConfigLoader.Load(content.Root);
        foreach (var entry in entries)
        {
            Assert.Contains(assets.Errors, e => e.File == file && e.Entry == entry && e.Message.Contains("null"));
        }
        // The rest of the file is read and every list the game walks is there.
        Assert.Equal("UserData.bin", assets.Settings.SavedUserDataFileName);
        Assert.Equal("InCirc", assets.Settings.PopupPanelScaleInEase);
        Assert.NotNull(assets.Settings.LanguagesRTL);
        // Assert.All passes on an empty list but fails on a null one, so this covers both the list
        // and the Packs of each block in it.
        Assert.All(assets.GameConfig.BlockUnlockers, b => Assert.NotNull(b.Packs));
        Assert.All(assets.GameConfig.AlternativeKeyConfigs, k => Assert.NotNull(k.NbWonMazePerKey));
        Assert.All(assets.GameConfig.AlternativeInviteConfigs, i => Assert.NotEmpty(i.RATE_DELAY_IN_HOUR));
        Assert.All(new[] { ThemeEnum.Dark, ThemeEnum.Light, ThemeEnum.Multicolor },
            t => Assert.All(assets.MazeColorPresetLibrary.GetPresets(t), p => Assert.NotNull(p.TransitionColors)));
        // Holds only for the row with a sound second variant: [2] must stay at index 1, although
        // the null curve before it was replaced.
        if (file == GameConfigSO.FILE_NAME && json.Contains("[2]"))
        {
            Assert.Equal([2], assets.GameConfig.AlternativeKeyConfigs[1].NbWonMazePerKey);
        }
    }

    [Fact]
    public void Empty_entries_of_the_lists_are_reported_and_never_reach_the_game()
    {
        using var content = new ContentFixture();
        content.WriteConfig(MazeColorPresetLibrarySO.FILE_NAME,
            """
            {"Multicolors": [null, {"TransitionColors": ["#000000"]}], "Darks": [{"TransitionColors": ["#000000"]}],
             "Lights": [{"TransitionColors": ["#FFFFFF"]}]}
            """);
        // The null comes first among the key variants and last among the invite variants, so
        // filling the gap is tried from both sides.
        content.WriteConfig(GameConfigSO.FILE_NAME,
            """
            {"_blockUnlockers": [null], "_alternativeKeyConfigs": [null, {"_nbWonMazePerKey": [4]}],
             "_alternativeInviteConfigs": [{}, null]}
            """);
        content.WriteConfig(SettingsSO.FILE_NAME, """{"FontsReplacement": [null]}""");

        var assets = ConfigLoader.Load(content.Root);
        Assert.Contains(assets.Errors, e => e.Entry == "Multicolors[0]" && e.Message.Contains("empty entry"));
        Assert.Contains(assets.Errors, e => e.Entry == "_alternativeKeyConfigs[0]");
        // Here a null is removed, not filled: Multicolors shrinks from two entries to one, and the
        // two lists below from one to none.
        Assert.Single(assets.MazeColorPresetLibrary.Multicolors);
        Assert.Empty(assets.GameConfig.BlockUnlockers);
        Assert.Empty(assets.Settings.FontsReplacement);
        // The variants keep their indexes: an empty one stands in for the first sound one.
        Assert.Equal([[4], [4]], assets.GameConfig.AlternativeKeyConfigs.Select(k => k.NbWonMazePerKey.ToArray()));
        Assert.Equal(2, assets.GameConfig.AlternativeInviteConfigs.Count);
        Assert.All(assets.GameConfig.AlternativeInviteConfigs, Assert.NotNull);
    }

    private const string PROFILE = "SavedUserDataFileName";
    private const string COMPLETION = "SavedGameCompletionFileName";

    /// <summary>
    /// Columns are the JSON, the entry expected in error (empty for none), and the two resulting
    /// names. Equal names are refused: with "a.bin" twice both return to their defaults, and a
    /// profile named "GameCompletion.bin" collides with the other setting's default though that key
    /// is absent. The last row is the valid case.
    /// </summary>
    public static TheoryData<string, string, string, string> BadSettings() => new()
    {
        { $$"""{"{{PROFILE}}": "../../etc/x"}""", PROFILE, "UserData.bin", "GameCompletion.bin" },
        { $$"""{"{{COMPLETION}}": ""}""", COMPLETION, "UserData.bin", "GameCompletion.bin" },
        { $$"""{"{{PROFILE}}": "a.bin", "{{COMPLETION}}": "a.bin"}""", PROFILE, "UserData.bin", "GameCompletion.bin" },
        { $$"""{"{{PROFILE}}": "GameCompletion.bin"}""", PROFILE, "UserData.bin", "GameCompletion.bin" },
        { $$"""{"{{PROFILE}}": "mine.bin"}""", "", "mine.bin", "GameCompletion.bin" },
    };

    [Theory]
    [MemberData(nameof(BadSettings))]
    public void A_save_file_name_that_fails_its_check_falls_back_to_its_default(
        string json, string entry, string profile, string completion)
    {
        using var content = new ContentFixture();
        content.WriteConfig(SettingsSO.FILE_NAME, json);
        var assets = ConfigLoader.Load(content.Root);
        Assert.Equal((profile, completion),
            (assets.Settings.SavedUserDataFileName, assets.Settings.SavedGameCompletionFileName));
        // The valid row demands an empty error list, so the fixture's other files must load
        // without errors too.
        if (entry.Length > 0) Assert.Contains(assets.Errors, e => e.File == SettingsSO.FILE_NAME && e.Entry == entry);
        else Assert.Empty(assets.Errors);
    }

    /// <summary>
    /// Only version 0 is accepted. After a refusal the setting still reads 0, so the error entry is
    /// the only thing that tells the cases apart.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(-1, true)]
    public void A_completion_version_this_game_cannot_read_is_refused(int version, bool refused)
    {
        using var content = new ContentFixture();
        content.WriteConfig(SettingsSO.FILE_NAME, $$"""{"GameCompletionVersion": {{version}}}""");
        var assets = ConfigLoader.Load(content.Root);
        Assert.Equal(0, assets.Settings.GameCompletionVersion);
        Assert.Equal(refused, assets.Errors.Any(e => e.Entry == "GameCompletionVersion"));
    }
}
