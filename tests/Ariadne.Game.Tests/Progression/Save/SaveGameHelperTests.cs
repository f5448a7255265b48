/*
 * Exercises SaveGameHelper through its save, load, exist and delete calls, over both formats and
 * both containers, and pins down the answer to each kind of bad input. The tests work on the
 * folder and preferences of a ProgressionFixture. Bad content is made in two ways: records with
 * impossible values go through NrbfWriter, so that their stream is well formed, while other tests
 * cut, patch or flip the bytes of a good stream. In both cases TryLoad has to answer with a status
 * and not raise.
 */
using Ariadne.Game.Progression.Completion;
using Ariadne.Game.Progression.Config;
using Ariadne.Game.Progression.Profile;
using Ariadne.Game.Progression.Save;
using Ariadne.Game.Progression.Save.Nrbf;

namespace Ariadne.Game.Tests.Progression.Save;

public sealed class SaveGameHelperTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no case sees the files or
    /// preferences of another.
    /// </summary>
    private readonly ProgressionFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// Builds a new object on each call, so a comparison with a loaded record is one of content.
    /// The pack with 0 wins checks that an entry without wins is kept and not dropped.
    /// </summary>
    private static SavedGameCompletionV0 Sample() => new()
    {
        _launchers = [new(MazePackIDEnum.CLA_RECT, 12), new(MazePackIDEnum.SPE_TIME, 3), new(MazePackIDEnum.COM_DARK_HEX, 0)],
        _unlockedBlocks = [MazePackBlockIDEnum.TimeCombo, MazePackBlockIDEnum.DarkCombo],
    };

    private static UserData Profile() => new() { _nbKey = 4, _nbHint = 2, _displayedPackSize = 100, _chosenTheme = ThemeEnum.Light, _hasWonItsFirstKey = true };

    [Theory]
    [InlineData(SaveGameFormat.Binary, SaveGameContainer.File)]
    [InlineData(SaveGameFormat.Binary, SaveGameContainer.Preferences)]
    [InlineData(SaveGameFormat.JSON, SaveGameContainer.File)]
    [InlineData(SaveGameFormat.JSON, SaveGameContainer.Preferences)]
    public void Both_formats_and_both_containers_round_trip(SaveGameFormat format, SaveGameContainer container)
    {
        // The two records go under different names, so neither save replaces the other before both
        // are read.
        Assert.True(SaveGameHelper.Save(Sample(), format, container, "c"));
        Assert.True(SaveGameHelper.Save(Profile(), format, container, "u"));
        SaveOracleTests.AssertSame(Sample(), SaveGameHelper.Load<SavedGameCompletionV0>(format, container, "c")!);
        SaveOracleTests.AssertSame(Profile(), SaveGameHelper.Load<UserData>(format, container, "u")!);
        Assert.True(SaveGameHelper.DoesSaveGameExist(container, "c"));
        Assert.True(SaveGameHelper.Delete(container, "c"));
        Assert.False(SaveGameHelper.DoesSaveGameExist(container, "c"));
        // After a delete, loading answers null, just as for a save that was never made.
        Assert.Null(SaveGameHelper.Load<SavedGameCompletionV0>(format, container, "c"));
    }

    [Fact]
    public void Binary_in_the_preferences_is_plain_base64_and_json_files_hold_field_names()
    {
        SaveGameHelper.Save(Profile(), SaveGameFormat.Binary, SaveGameContainer.Preferences, "k");
        var text = _fx.Preferences.GetString("k");
        // The pattern is anchored at both ends and allows "=" only at the close, so any prefix or
        // line break in the stored text fails the test.
        Assert.Matches("^[A-Za-z0-9+/]+=*$", text);
        SaveGameHelper.Save(Profile(), SaveGameFormat.JSON, SaveGameContainer.File, "u.json");
        var json = File.ReadAllText(_fx.Folder.GetPath("u.json"));
        Assert.Contains("\"_nbKey\":4", json);
        // The theme is stored as its number and not by name, so renumbering the enum would change
        // what existing JSON saves mean.
        Assert.Contains("\"_chosenTheme\":2", json);
    }

    [Fact]
    public void Failures_answer_as_the_table_says()
    {
        // A null object raises, while an unknown format, an unknown container or an unsupported
        // type merely answers false.
        var ex = Assert.Throws<ArgumentNullException>(() => SaveGameHelper.Save(null!, SaveGameFormat.Binary, SaveGameContainer.File, "x"));
        // Compares the whole message: .NET adds the parameter's name to the text when one is
        // given, so the exception has to be built without it.
        Assert.Equal("Save : objectToSave is null", ex.Message);
        Assert.False(_fx.Folder.Exists("x"));
        Assert.False(SaveGameHelper.Save(Profile(), (SaveGameFormat)7, SaveGameContainer.File, "x"));
        Assert.False(SaveGameHelper.Save(Profile(), SaveGameFormat.Binary, (SaveGameContainer)7, "x"));
        Assert.False(SaveGameHelper.Save("not saved", SaveGameFormat.Binary, SaveGameContainer.File, "x"));
        Assert.False(SaveGameHelper.Delete((SaveGameContainer)7, "x"));
        // Unlike Save and Delete, this call raises for an unknown container, so a caller cannot
        // mistake the answer for "no save".
        Assert.Throws<InvalidOperationException>(() => SaveGameHelper.DoesSaveGameExist((SaveGameContainer)7, "x"));
        // Deleting a file that does not exist counts as success, so callers need not check first.
        Assert.True(SaveGameHelper.Delete(SaveGameContainer.File, "never-there"));
        SaveGameHelper.Save(Profile(), SaveGameFormat.Binary, SaveGameContainer.File, "twice");
        // The second save over the same name is what brings the backup into being. The delete
        // below has to remove both files, or the old record would remain in the backup.
        SaveGameHelper.Save(Profile(), SaveGameFormat.Binary, SaveGameContainer.File, "twice");
        Assert.True(_fx.Folder.Exists("twice.bak"));
        Assert.True(SaveGameHelper.Delete(SaveGameContainer.File, "twice"));
        Assert.False(_fx.Folder.Exists("twice") || _fx.Folder.Exists("twice.bak"));

        var errors = new List<string>();
        // Gathers error messages only while the sink is registered, so the counts below start at
        // zero and leave out the failures provoked above.
        using (DebugHelper.AddFlowSink((level, m) => { if (level == LogLevel.Error) errors.Add(m); }))
        {
            Assert.Null(SaveGameHelper.Load<UserData>(SaveGameFormat.Binary, (SaveGameContainer)7, "x"));
            Assert.Single(errors);
            Assert.Contains("container unknown", errors[0]);
            Assert.Null(SaveGameHelper.Load<UserData>(SaveGameFormat.Binary, SaveGameContainer.File, "missing"));
            // Still the one error from the unknown container: a missing save is an ordinary case
            // and is not logged as an error.
            Assert.Single(errors);
            _fx.Preferences.SetString("bad64", "@@not base64@@");
            Assert.Null(SaveGameHelper.Load<UserData>(SaveGameFormat.Binary, SaveGameContainer.Preferences, "bad64"));
            File.WriteAllBytes(_fx.Folder.GetPath("empty"), []);
            Assert.Null(SaveGameHelper.Load<UserData>(SaveGameFormat.Binary, SaveGameContainer.File, "empty"));
            SaveGameHelper.Save(Sample(), SaveGameFormat.Binary, SaveGameContainer.File, "c");
            Assert.Null(SaveGameHelper.Load<UserData>(SaveGameFormat.Binary, SaveGameContainer.File, "c")); // wrong root type
            // One error for the unknown container, then one each for the bad base64 text, the
            // empty file and the wrong root type, which makes 4.
            Assert.Equal(4, errors.Count);
        }
    }

    /// <summary>
    /// The name of a case also steers the test: those starting with "profile" are loaded as
    /// UserData, the others as a completion. A new profile case must keep that prefix.
    /// </summary>
    public static TheoryData<string, byte[]> Malformed()
    {
        var w = new NrbfWriter(SaveGameHelper.LibraryName);
        // Goes around the codec and writes whatever values it is given, since the record classes
        // could not express cases such as a missing member.
        byte[] Completion(NrbfValue? launchers, NrbfValue? blocks) => w.Write(new NrbfClass("SavedGameCompletionV0",
            [new("_launchers", launchers), new("_unlockedBlocks", blocks)]));
        NrbfValue Launcher(int id, int nb) => new NrbfValue.Object(NrbfClass.Of("SavedGameCompletionV0+LauncherData",
            ("_id", new NrbfValue.Enum("MazePackIDEnum", id)), ("_nb", new NrbfValue.Int32(nb))));
        // Leaves the member out altogether, which differs from the next case, where the member is
        // there but its list is null.
        var noLaunchers = w.Write(NrbfClass.Of("SavedGameCompletionV0", ("_unlockedBlocks", new NrbfValue.List("MazePackBlockIDEnum", [], 0, 0))));
        return new()
        {
            { "no pack list member", noLaunchers },
            { "null pack list", Completion(new NrbfValue.NullList("SavedGameCompletionV0+LauncherData"), new NrbfValue.NullList("MazePackBlockIDEnum")) },
            { "undefined pack id", Completion(new NrbfValue.List("SavedGameCompletionV0+LauncherData", [Launcher(999, 1)], 1, 1), new NrbfValue.NullList("MazePackBlockIDEnum")) },
            { "negative count", Completion(new NrbfValue.List("SavedGameCompletionV0+LauncherData", [Launcher(101, -1)], 1, 1), new NrbfValue.NullList("MazePackBlockIDEnum")) },
            { "undefined block", Completion(new NrbfValue.List("SavedGameCompletionV0+LauncherData", [Launcher(101, 1)], 1, 1), new NrbfValue.List("MazePackBlockIDEnum", [new NrbfValue.Enum("MazePackBlockIDEnum", 77)], 1, 1)) },
            { "null entry", Completion(new NrbfValue.List("SavedGameCompletionV0+LauncherData", [null], 1, 1), new NrbfValue.NullList("MazePackBlockIDEnum")) },
            { "profile with 100 keys", w.Write(ProfileRecord(100, 3, 1)) },
            { "profile with -1 hints", w.Write(ProfileRecord(0, -1, 1)) },
            { "profile with theme 9", w.Write(ProfileRecord(0, 3, 9)) },
        };
    }

    /// <summary>
    /// Starts from the record of a default profile and replaces three members in place, so names,
    /// order and the rest stay right. With (100, 3, 1) only the key count is out of range, and it
    /// alone can cause the refusal.
    /// </summary>
    private static NrbfClass ProfileRecord(int keys, int hints, int theme)
    {
        var record = new UserDataCodec().ToNrbf(new UserData());
        return record with
        {
            Members = [.. record.Members.Select(m => m.Key switch
            {
                "_nbKey" => new KeyValuePair<string, NrbfValue?>(m.Key, new NrbfValue.Int32(keys)),
                "_nbHint" => new KeyValuePair<string, NrbfValue?>(m.Key, new NrbfValue.Int32(hints)),
                "_chosenTheme" => new KeyValuePair<string, NrbfValue?>(m.Key, new NrbfValue.Enum("ThemeEnum", theme)),
                _ => m,
            })],
        };
    }

    [Theory]
    [MemberData(nameof(Malformed))]
    public void Content_no_valid_save_holds_is_refused(string what, byte[] bytes)
    {
        File.WriteAllBytes(_fx.Folder.GetPath("f"), bytes);
        var status = what.StartsWith("profile", StringComparison.Ordinal)
            ? SaveGameHelper.TryLoad<UserData>(SaveGameFormat.Binary, SaveGameContainer.File, "f", out _)
            : SaveGameHelper.TryLoad<SavedGameCompletionV0>(SaveGameFormat.Binary, SaveGameContainer.File, "f", out _);
        Assert.Equal(SaveLoadStatus.Unreadable, status);
    }

    /// <summary>
    /// The sample list has three entries: 5 reaches beyond them, and -1 can be no length.
    /// </summary>
    [Theory]
    [InlineData(5)]
    [InlineData(-1)]
    public void A_size_beyond_the_items_or_negative_is_refused(int size)
    {
        var bytes = new NrbfWriter(SaveGameHelper.LibraryName).Write(new SavedGameCompletionCodec().ToNrbf(Sample()));
        // The pack list's _size (3) follows its _items reference, and its change counter follows it.
        var index = FindSize(bytes, 3, ListLayout<SavedGameCompletionV0.LauncherData>.Version(Sample()._launchers!));
        // Overwrites the four bytes in place, so the stream keeps its length and differs in the
        // size alone.
        BitConverter.GetBytes(size).CopyTo(bytes, index);
        File.WriteAllBytes(_fx.Folder.GetPath("f"), bytes);
        Assert.Equal(SaveLoadStatus.Unreadable, SaveGameHelper.TryLoad<SavedGameCompletionV0>(SaveGameFormat.Binary, SaveGameContainer.File, "f", out _));
    }

    /// <summary>
    /// Looks for 13 bytes in a row: the marker, a 4-byte id, the size and the version. The size
    /// therefore starts 5 bytes after the marker. Asking for the version as well makes a chance
    /// match unlikely, and the first match is taken.
    /// </summary>
    private static int FindSize(byte[] bytes, int size, int version)
    {
        // MemberReference (9), id, then _size and _version as Int32.
        for (var i = 0; i + 13 <= bytes.Length; i++)
        {
            if (bytes[i] == 9 && BitConverter.ToInt32(bytes, i + 5) == size && BitConverter.ToInt32(bytes, i + 9) == version)
            {
                return i + 5;
            }
        }
        // Raises if the layout no longer matches, so the test cannot go on to patch an unrelated
        // place.
        throw new InvalidOperationException("size not found");
    }

    [Fact]
    public void Every_truncation_and_random_bit_flips_answer_none_or_a_valid_record_without_raising()
    {
        // Pairs each stream with the load for its own type, because both are written to the same
        // file "f".
        foreach (var (bytes, load) in new (byte[], Func<SaveLoadStatus>)[]
        {
            (new NrbfWriter(SaveGameHelper.LibraryName).Write(new SavedGameCompletionCodec().ToNrbf(Sample())),
                () => SaveGameHelper.TryLoad<SavedGameCompletionV0>(SaveGameFormat.Binary, SaveGameContainer.File, "f", out _)),
            (new NrbfWriter(SaveGameHelper.LibraryName).Write(new UserDataCodec().ToNrbf(Profile())),
                () => SaveGameHelper.TryLoad<UserData>(SaveGameFormat.Binary, SaveGameContainer.File, "f", out _)),
        })
        {
            var path = _fx.Folder.GetPath("f");
            // Runs from the empty file to one byte short of the whole, so the complete stream,
            // which would load, is left out.
            for (var length = 0; length < bytes.Length; length++)
            {
                File.WriteAllBytes(path, bytes[..length]);
                Assert.Equal(SaveLoadStatus.Unreadable, load());
            }
            var random = new Random(1234);
            // Each round flips one bit in a fresh copy, so damage does not add up. A flip may turn
            // one valid value into another, so Loaded is allowed; an exception would fail the
            // test. The fixed seed repeats the same flips in each run.
            for (var flip = 0; flip < 300; flip++)
            {
                var copy = (byte[])bytes.Clone();
                copy[random.Next(copy.Length)] ^= (byte)(1 << random.Next(8));
                File.WriteAllBytes(path, copy);
                Assert.NotEqual(SaveLoadStatus.Missing, load());
            }
            // One byte above the size limit, which must be answered like any other unreadable
            // content.
            File.WriteAllBytes(path, new byte[SaveGameHelper.MAX_RECORD_BYTES + 1]);
            Assert.Equal(SaveLoadStatus.Unreadable, load());
        }
    }

    /// <summary>
    /// The cases go from broken syntax, through roots that are not an object, to well-formed
    /// objects: one with an undefined pack id and one without a pack list.
    /// </summary>
    [Theory]
    [InlineData("{")]
    [InlineData("[]")]
    [InlineData("null")]
    [InlineData("{\"_launchers\":[{\"_id\":42,\"_nb\":1}]}")]
    [InlineData("{\"_unlockedBlocks\":[1]}")]
    public void Malformed_json_answers_none(string json)
    {
        File.WriteAllText(_fx.Folder.GetPath("c.json"), json);
        Assert.Equal(SaveLoadStatus.Unreadable, SaveGameHelper.TryLoad<SavedGameCompletionV0>(SaveGameFormat.JSON, SaveGameContainer.File, "c.json", out _));
    }

    [Fact]
    public void The_default_storage_opens_the_folder_given_on_the_command_line()
    {
        // Nothing here creates this subfolder, so configuring the storage or the first save has
        // to.
        var dir = Path.Combine(_fx.Root, "cli");
        var folder = Ariadne.Game.Progression.GameStorage.ConfigureDefault(dir);
        Assert.Equal(dir, folder.RootPath);
        // Save is given no folder, so the file can land in the new one only if ConfigureDefault
        // changed the storage that SaveGameHelper uses.
        Assert.True(SaveGameHelper.Save(Profile(), SaveGameFormat.Binary, SaveGameContainer.File, "UserData.bin"));
        Assert.Equal(Path.Combine(dir, "UserData.bin"), SaveGameHelper.GetSavePath("UserData.bin"));
        Assert.True(File.Exists(Path.Combine(dir, "UserData.bin")));
    }

    [Fact]
    public void Deep_json_is_refused()
    {
        // The 40 opening and 40 closing brackets balance, so the text is well-formed JSON and a
        // syntax error cannot be what refuses it.
        File.WriteAllText(_fx.Folder.GetPath("c.json"), "{\"_launchers\":" + new string('[', 40) + new string(']', 40) + "}");
        Assert.Equal(SaveLoadStatus.Unreadable, SaveGameHelper.TryLoad<SavedGameCompletionV0>(SaveGameFormat.JSON, SaveGameContainer.File, "c.json", out _));
    }
}
