/*
 * Holds the save codecs to the platform's BinaryFormatter: for each named record, codec and
 * NrbfWriter must give the formatter's bytes, and NrbfReader and codec must turn them back into an
 * equal record. The other tests use streams put together by hand in PackList, whose declared
 * length, list size and slots can disagree. They check which streams are refused, that refusal
 * costs little memory, and what UserDataManager loads instead when its main file is refused.
 */
#pragma warning disable SYSLIB0011 // the binary formatter is the test oracle only
using System.Runtime.Serialization.Formatters.Binary;
using System.Text;
using Ariadne.Game.Progression.Completion;
using Ariadne.Game.Progression.Config;
using Ariadne.Game.Progression.Profile;
using Ariadne.Game.Progression.Save;
using Ariadne.Game.Progression.Save.Nrbf;

namespace Ariadne.Game.Tests.Progression.Save;

/// <summary>Our MS-NRBF streams byte for byte against the platform's formatter, and what the reader refuses.</summary>
public class NrbfStreamTests
{
    /// <summary>
    /// The values are factories, so each case builds its own object. How a list is built matters
    /// here: the formatter stores a List's backing array, size and change counter, so two lists
    /// with equal items can still give different bytes.
    /// </summary>
    private static readonly Dictionary<string, Func<object>> Records = new()
    {
        ["first-play profile"] = () => new UserData { _nbHint = 3, _displayedPackSize = 100 },
        ["profile with flags and a theme"] = () => new UserData
        {
            _nbKey = 7,
            _shouldNotifyNewKeyOnMenu = true,
            _hasWonItsFirstKey = true,
            _nbHint = 99,
            _alternativeClassicPackIndex = -1,
            _alternativeKeyConfigIndex = 2,
            _displayedPackSize = 10000,
            _chosenTheme = ThemeEnum.Multicolor,
        },
        ["lists built at once"] = () => new SavedGameCompletionV0
        {
            _launchers =
            [
                new(MazePackIDEnum.CLA_RECT, 12), new(MazePackIDEnum.SPE_TIME, 3), new(MazePackIDEnum.TEST_TUTO, 1),
            ],
            _unlockedBlocks = [MazePackBlockIDEnum.TimeCombo, MazePackBlockIDEnum.DarkCombo],
        },
        ["lists with a history and spare slots"] = () =>
        {
            // Room for 400 with three added and one removed leaves 2 used slots and 398 empty
            // ones, all of which belong to the stream.
            var launchers = new List<SavedGameCompletionV0.LauncherData>(400);
            foreach (var id in new[] { MazePackIDEnum.CLA_RECT, MazePackIDEnum.SPE_DARK, MazePackIDEnum.CLA_XL })
            {
                launchers.Add(new(id, (int)id % 7));
            }
            // Moves the third launcher down into slot 1 and raises the change counter again, which
            // a list built with just two items would not show.
            launchers.RemoveAt(1);
            // The element type is an enum, so the 299 spare slots hold the value 0 and not null,
            // unlike the spare launcher slots.
            var blocks = new List<MazePackBlockIDEnum>(300) { MazePackBlockIDEnum.XXLCombo };
            return new SavedGameCompletionV0 { _launchers = launchers, _unlockedBlocks = blocks };
        },
        ["one spare slot each"] = () => new SavedGameCompletionV0
        {
            _launchers = new List<SavedGameCompletionV0.LauncherData>(2) { new(MazePackIDEnum.CLA_RECT, 0) },
            _unlockedBlocks = new List<MazePackBlockIDEnum>(2) { MazePackBlockIDEnum.TimeCombo },
        },
        ["empty lists, with and without capacity"] = () =>
            new SavedGameCompletionV0 { _launchers = [], _unlockedBlocks = new(4) },
        ["no block list"] = () =>
            new SavedGameCompletionV0 { _launchers = [new(MazePackIDEnum.COM_XL_TUNNELS, int.MaxValue)] },
    };

    /// <summary>
    /// Hands out names instead of records, so the test runner shows a readable case and the record
    /// is built inside the test.
    /// </summary>
    public static TheoryData<string> RecordNames() => [.. Records.Keys];

    [Theory]
    [MemberData(nameof(RecordNames))]
    public void Our_stream_is_the_formatters_byte_for_byte_and_reads_back(string name)
    {
        var value = Records[name]();
        // Anything that is not a UserData is taken for a completion, so a third record type needs
        // its own branch here and in the comparison below.
        ISaveRecordCodec codec = value is UserData ? new UserDataCodec() : new SavedGameCompletionCodec();
        var ours = new NrbfWriter(SaveGameHelper.LibraryName).Write(codec.ToNrbf(value));
        using (var memory = new MemoryStream())
        {
            // The binder makes the formatter write the plain saved names; without it the type
            // names would differ and the bytes could not match.
            new BinaryFormatter { Binder = new OracleBinder() }.Serialize(memory, value);
            Assert.Equal(memory.ToArray(), ours);
        }
        // The bytes were just shown to equal the formatter's, so this also proves that its streams
        // can be read.
        var read = codec.FromNrbf(NrbfReader.Read(ours));
        if (value is UserData profile) SaveOracleTests.AssertSame(profile, (UserData)read);
        else SaveOracleTests.AssertSame((SavedGameCompletionV0)value, (SavedGameCompletionV0)read);
    }

    public static TheoryData<string, byte[], string> Refused()
    {
        // A stream that is good by itself, so that in the first two cases only the bytes added
        // behind it can be the reason for refusal.
        var valid = new NrbfWriter(SaveGameHelper.LibraryName).Write(new SavedGameCompletionCodec().ToNrbf(
            new SavedGameCompletionV0 { _launchers = [new(MazePackIDEnum.CLA_RECT, 2)], _unlockedBlocks = [] }));
        // Writes one launcher as object 10 and then a reference to it, so two slots share one
        // object. With size 2 both slots are in use; with size 1 the second is a spare slot, and
        // the stream must still be refused.
        static void Aliased(BinaryWriter w)
        {
            Launcher(w, 10, 101, 4);
            Reference(w, 10);
        }
        // The last column is a piece of the expected message. It ties each case to its own reason,
        // so a stream refused for some other mistake fails the test.
        return new()
        {
            { "a byte after the end record", [.. valid, 0], "follow the end" },
            { "a second stream after the first", [.. valid, .. valid], "follow the end" },
            { "a pack slot aliasing another", PackList(2, Aliased, size: 2), "another slot" },
            { "a spare slot aliasing a pack", PackList(2, Aliased, size: 1), "another slot" },
            { "10^8 slots in a few bytes", PackList(100_000_000, w => Nulls(w, 100_000_000)), "declares 100000000" },
            { "2 * 10^9 slots", PackList(2_000_000_000, w => Nulls(w, 2_000_000_000)), "declares 2000000000" },
        };
    }

    [Theory]
    [MemberData(nameof(Refused))]
    public void Streams_no_valid_save_holds_are_refused_before_allocating_their_claims(
        string what, byte[] bytes, string reason)
    {
        // Counts this thread's allocations only, so tests running beside it do not disturb the
        // figure. The limit of 1 << 20 is about a million bytes, while an array of 10^8 references
        // alone would take 800 million at 8 bytes each.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var e = Assert.Throws<InvalidDataException>(
            () => new SavedGameCompletionCodec().FromNrbf(NrbfReader.Read(bytes)));
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 1 << 20, what);
        Assert.Contains(reason, e.Message);
    }

    [Fact]
    public void A_stream_written_with_every_slot_listed_one_by_one_still_reads()
    {
        // The bound is one byte per slot: a list as long as the stream allows is read, spare slots included.
        var bytes = PackList(300, w =>
        {
            // One launcher and 299 single-byte nulls fill the 300 declared slots, while the size
            // of 1 makes just the first an entry.
            Launcher(w, 10, 101, 4);
            for (var i = 1; i < 300; i++) w.Write((byte)10);
        }, size: 1);
        var read = (SavedGameCompletionV0)new SavedGameCompletionCodec().FromNrbf(NrbfReader.Read(bytes));
        // The 101 written by hand has to come back as CLA_RECT, with its count of 4 unchanged.
        Assert.Equal((MazePackIDEnum.CLA_RECT, 4), (read._launchers![0]._id, read._launchers[0]._nb));
    }

    [Theory]
    [InlineData(true, 6, SaveLoadSource.Backup)]
    [InlineData(false, 6, SaveLoadSource.Created)]
    public void A_completion_claiming_more_than_it_holds_gives_way_to_its_backup_then_the_mirror(
        bool backup, int wins, SaveLoadSource source)
    {
        using var fx = new ProgressionFixture();
        UserDataManager.Reset();
        ConfigAssetsManager.SetConfigAssets(TestConfig.GameConfig(), new SettingsSO());
        // Without this file there is no backup to fall back on, and the source is then expected to
        // be Created.
        if (backup)
        {
            var good = new SavedGameCompletionV0
            {
                _launchers = [new(MazePackIDEnum.CLA_RECT, 4), new(MazePackIDEnum.SPE_DARK, 2)],
                _unlockedBlocks = [],
            };
            File.WriteAllBytes(fx.Folder.GetPath("GameCompletion.bin.bak"),
                new NrbfWriter(SaveGameHelper.LibraryName).Write(new SavedGameCompletionCodec().ToNrbf(good)));
        }
        var claiming = PackList(2_000_000_000, w => Nulls(w, 2_000_000_000));
        // The main file is a short stream that declares 2 * 10^9 slots, so loading must pass over
        // it.
        File.WriteAllBytes(fx.Folder.GetPath("GameCompletion.bin"), claiming);
        // The preferences hold 6 wins for pack 101. With the backup, CLA_RECT has 4 there and 6
        // here, and 6 is kept; SPE_DARK is only in the backup and keeps its 2. Without the backup,
        // CLA_RECT still gets 6 and SPE_DARK stays at 0.
        fx.Preferences.SetString(PreferencesCompletion.KEY_SAVED_GAME, "101;6");

        UserDataManager.LoadGameCompletion();
        Assert.Equal(source, UserDataManager.CompletionLoadSource);
        Assert.Equal(wins, UserDataManager.GameCompletion.GetMazePackIndex(MazePackIDEnum.CLA_RECT));
        Assert.Equal(backup ? 2 : 0, UserDataManager.GameCompletion.GetMazePackIndex(MazePackIDEnum.SPE_DARK));
        // The refused file has to remain in the folder under this name.
        Assert.True(fx.Folder.Exists("GameCompletion.bin.corrupt"));
    }

    /// <summary>A completion whose pack list's <c>_items</c> array declares <paramref name="length"/> slots and
    /// holds what <paramref name="slots"/> writes; no block list.</summary>
    private static byte[] PackList(int length, Action<BinaryWriter> slots, int size = 0)
    {
        const string list = "System.Collections.Generic.List`1[[SavedGameCompletionV0+LauncherData, Ariadne.Game]]";
        const string blocks = "System.Collections.Generic.List`1[[MazePackBlockIDEnum, Ariadne.Game]]";
        using var memory = new MemoryStream();
        // BinaryWriter writes integers little-endian and strings with a length prefix, as the
        // stream format needs. The order and the width of each call below are therefore part of
        // the format; an int in place of a byte shifts all that follows.
        using var w = new BinaryWriter(memory, Encoding.UTF8);
        w.Write((byte)0); w.Write(1); w.Write(-1); w.Write(1); w.Write(0); // header
        w.Write((byte)12); w.Write(2); w.Write("Ariadne.Game"); // library 2
        w.Write((byte)5); w.Write(1); w.Write("SavedGameCompletionV0");
        w.Write(2); w.Write("_launchers"); w.Write("_unlockedBlocks");
        w.Write((byte)3); w.Write((byte)3); w.Write(list); w.Write(blocks); w.Write(2);
        // Members point to objects by id, and the objects follow later: the root names list 3, and
        // the list names array 4. An id changed in one place must be changed in the other.
        w.Write((byte)9); w.Write(3); w.Write((byte)10); // _launchers -> 3, no block list
        w.Write((byte)4); w.Write(3); w.Write(list);
        w.Write(3); w.Write("_items"); w.Write("_size"); w.Write("_version");
        w.Write((byte)4); w.Write((byte)0); w.Write((byte)0);
        w.Write("SavedGameCompletionV0+LauncherData[]"); w.Write(2);
        w.Write((byte)8); w.Write((byte)8);
        w.Write((byte)9); w.Write(4); w.Write(size); w.Write(1); // _items -> 4, _size, _version
        // The length is written as given and not compared with what the slots action writes; the
        // tests rely on this to declare more than the stream holds.
        w.Write((byte)7); w.Write(4); w.Write((byte)0); w.Write(1); w.Write(length); w.Write((byte)4);
        w.Write("SavedGameCompletionV0+LauncherData"); w.Write(2);
        slots(w);
        w.Write((byte)11);
        return memory.ToArray();
    }

    /// <summary>
    /// The enum value is written inline as an object of its own with a negative id, so id 10 gives
    /// -11 and cannot clash with the positive ids. The id passed in must differ from 1 to 4, which
    /// PackList uses itself.
    /// </summary>
    private static void Launcher(BinaryWriter w, int id, int pack, int nb)
    {
        w.Write((byte)5); w.Write(id); w.Write("SavedGameCompletionV0+LauncherData");
        w.Write(2); w.Write("_id"); w.Write("_nb");
        w.Write((byte)4); w.Write((byte)0); w.Write("MazePackIDEnum"); w.Write(2); w.Write((byte)8); w.Write(2);
        w.Write((byte)5); w.Write(-id - 1); w.Write("MazePackIDEnum");
        w.Write(1); w.Write("value__"); w.Write((byte)0); w.Write((byte)8);
        w.Write(2); w.Write(pack);
        w.Write(nb);
    }

    private static void Reference(BinaryWriter w, int id)
    {
        w.Write((byte)9);
        w.Write(id);
    }

    /// <summary>
    /// A single record of five bytes, one for the kind and four for the count, stands for any
    /// number of empty slots. This is how 2 * 10^9 slots fit into a tiny stream.
    /// </summary>
    private static void Nulls(BinaryWriter w, int count)
    {
        w.Write((byte)14);
        w.Write(count);
    }
}
