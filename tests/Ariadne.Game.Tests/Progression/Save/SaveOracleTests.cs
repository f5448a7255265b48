/*
 * Checks the project's own save-stream writer and reader against the platform's BinaryFormatter,
 * so an error shared by the two cannot hide in a round trip of their own. One direction writes a
 * value with a codec and NrbfWriter and lets the formatter read it; the other lets the formatter
 * write and NrbfReader plus the codec read. OracleRead and OracleWrite attach an OracleBinder for
 * type names, and the AssertSame overloads compare by content. Two further tests cover streams
 * written without a binder and the names found in our own bytes.
 */
#pragma warning disable SYSLIB0011 // the binary formatter is the test oracle only
using System.Runtime.Serialization.Formatters.Binary;
using Ariadne.Game.Progression.Completion;
using Ariadne.Game.Progression.Config;
using Ariadne.Game.Progression.Profile;
using Ariadne.Game.Progression.Save;
using Ariadne.Game.Progression.Save.Nrbf;

namespace Ariadne.Game.Tests.Progression.Save;

/// <summary>Our MS-NRBF writer and reader against the platform's binary formatter, both ways.</summary>
public class SaveOracleTests
{
    /// <summary>
    /// The rows mix zero, a negative index, both flag values and four themes, so a field that is
    /// dropped or read with the wrong width shows up as a difference.
    /// </summary>
    public static TheoryData<int, bool, int, int, int, bool, int, int, ThemeEnum> Profiles() => new()
    {
        { 0, false, 3, 0, 0, true, 0, 100, ThemeEnum.Undefined },
        { 99, true, 0, 2, 5, false, 1, 1, ThemeEnum.Dark },
        { 7, true, 99, -1, 3, true, 4, 10000, ThemeEnum.Light },
        { 1, false, 1, 0, 0, false, 0, 50, ThemeEnum.Multicolor },
    };

    [Theory]
    [MemberData(nameof(Profiles))]
    public void Profiles_round_trip_through_the_oracle_both_ways(int keys, bool flag, int hints, int classic, int _, bool delay, int keyConfig, int packSize, ThemeEnum theme)
    {
        // The end-of-game flag is the opposite of the menu flag, so a codec that swaps those two
        // fields fails in each row.
        var profile = new UserData
        {
            _nbKey = keys,
            _shouldNotifyNewKeyOnMenu = flag,
            _shouldNotifyNewKeyOnEndOfGame = !flag,
            _hasWonItsFirstKey = flag,
            _nbHint = hints,
            _alternativeClassicPackIndex = classic,
            _shouldDelayBlockUnlockerAvailability = delay,
            _alternativeKeyConfigIndex = keyConfig,
            _displayedPackSize = packSize,
            _chosenTheme = theme,
        };
        var ours = new NrbfWriter(SaveGameHelper.LibraryName).Write(new UserDataCodec().ToNrbf(profile));
        var byOracle = (UserData)OracleRead(ours);
        AssertSame(profile, byOracle);

        // The reverse direction starts from the formatter's bytes, which may lay out records
        // differently from ours, so the reader is tested on a stream our writer did not shape.
        var fromOracle = OracleWrite(profile);
        var readByUs = (UserData)new UserDataCodec().FromNrbf(NrbfReader.Read(fromOracle));
        AssertSame(profile, readByUs);
    }

    /// <summary>
    /// The rows cover one launcher with an empty block list, several launchers with blocks,
    /// int.MaxValue as a count with a null block list, and no launchers with one block.
    /// </summary>
    public static TheoryData<(MazePackIDEnum, int)[], MazePackBlockIDEnum[]?> Completions() => new()
    {
        { [(MazePackIDEnum.CLA_RECT, 0)], [] },
        { [(MazePackIDEnum.CLA_RECT, 12), (MazePackIDEnum.SPE_TIME, 3), (MazePackIDEnum.CLA_RECT_5, 40)], [MazePackBlockIDEnum.TimeCombo, MazePackBlockIDEnum.XXLCombo] },
        { [(MazePackIDEnum.COM_XL_TUNNELS, int.MaxValue), (MazePackIDEnum.TEST_TUTO, 1), (MazePackIDEnum.SPE_DARK, 2), (MazePackIDEnum.SPE_PORTALS, 5), (MazePackIDEnum.CLA_XL, 9)], null },
        { [], [MazePackBlockIDEnum.DarkCombo] },
    };

    [Theory]
    [MemberData(nameof(Completions))]
    public void Completions_round_trip_through_the_oracle_both_ways((MazePackIDEnum, int)[] packs, MazePackBlockIDEnum[]? blocks)
    {
        // A null block array stays null instead of becoming an empty list, because the two are
        // written differently in the stream and both must load.
        var saved = new SavedGameCompletionV0
        {
            _launchers = [.. packs.Select(p => new SavedGameCompletionV0.LauncherData(p.Item1, p.Item2))],
            _unlockedBlocks = blocks is null ? null : [.. blocks],
        };
        var ours = new NrbfWriter(SaveGameHelper.LibraryName).Write(new SavedGameCompletionCodec().ToNrbf(saved));
        AssertSame(saved, (SavedGameCompletionV0)OracleRead(ours));

        var fromOracle = OracleWrite(saved);
        AssertSame(saved, (SavedGameCompletionV0)new SavedGameCompletionCodec().FromNrbf(NrbfReader.Read(fromOracle)));
    }

    [Fact]
    public void Streams_written_by_the_oracle_without_a_binder_load_too()
    {
        var saved = new SavedGameCompletionV0 { _launchers = [new(MazePackIDEnum.CLA_RECT, 4)], _unlockedBlocks = [MazePackBlockIDEnum.TimeCombo] };
        using var memory = new MemoryStream();
        // With no binder the formatter writes the types' real assembly and namespace-qualified
        // names, so the codec must also accept names other than those that our writer produces.
        new BinaryFormatter().Serialize(memory, saved);
        var read = (SavedGameCompletionV0)new SavedGameCompletionCodec().FromNrbf(NrbfReader.Read(memory.ToArray()));
        AssertSame(saved, read);
    }

    [Fact]
    public void Our_stream_follows_the_saved_conventions()
    {
        var saved = new SavedGameCompletionV0 { _launchers = [new(MazePackIDEnum.CLA_RECT, 4)], _unlockedBlocks = [MazePackBlockIDEnum.TimeCombo] };
        var bytes = new NrbfWriter(SaveGameHelper.LibraryName).Write(new SavedGameCompletionCodec().ToNrbf(saved));
        var binder = new OracleBinder();
        using var memory = new MemoryStream(bytes);
        // The deserialized object is dropped; the call is made for its effect on the binder, which
        // gathers in Bound the type names that the stream asks for.
        new BinaryFormatter { Binder = binder }.Deserialize(memory);
        Assert.Contains("SavedGameCompletionV0", binder.Bound);
        Assert.Contains("SavedGameCompletionV0+LauncherData", binder.Bound);
        Assert.Contains("MazePackIDEnum", binder.Bound);
        // A generic list's name carries its element type and that type's library in double
        // brackets, so the library name must be right inside the type name too.
        Assert.Contains("System.Collections.Generic.List`1[[MazePackBlockIDEnum, " + SaveGameHelper.LibraryName + "]]", binder.Bound);
        var text = System.Text.Encoding.UTF8.GetString(bytes);
        // These are field names rather than type names, so they are sought in the raw bytes:
        // value__ is the field that holds an enum's number, while _items and _version are private
        // fields of List<T>.
        Assert.Contains("value__", text);
        Assert.Contains("_items", text);
        Assert.Contains("_version", text);
        Assert.Contains("Ariadne.Game, Version=", text);
    }

    private static object OracleRead(byte[] bytes)
    {
        using var memory = new MemoryStream(bytes);
        return new BinaryFormatter { Binder = new OracleBinder() }.Deserialize(memory);
    }

    private static byte[] OracleWrite(object value)
    {
        using var memory = new MemoryStream();
        new BinaryFormatter { Binder = new OracleBinder() }.Serialize(memory, value);
        return memory.ToArray();
    }

    /// <summary>
    /// Both profiles are flattened to arrays in the same order and compared element by element, so
    /// the result does not depend on UserData defining equality.
    /// </summary>
    internal static void AssertSame(UserData expected, UserData actual) => Assert.Equal(Fields(expected), Fields(actual));

    internal static void AssertSame(SavedGameCompletionV0 expected, SavedGameCompletionV0 actual)
    {
        // Launchers are turned into tuples of id and count, which compare by value and in order.
        // Both launcher lists must be non-null here.
        Assert.Equal(expected._launchers!.Select(l => (l._id, l._nb)), actual._launchers!.Select(l => (l._id, l._nb)));
        // An expected null list may come back as null or empty; an expected list, even an empty
        // one, must come back with equal elements.
        if (expected._unlockedBlocks is null) Assert.True(actual._unlockedBlocks is null || actual._unlockedBlocks.Count == 0);
        else Assert.Equal(expected._unlockedBlocks, actual._unlockedBlocks);
    }

    /// <summary>
    /// Only the fields listed here are compared. A field added to UserData needs an entry here and
    /// a value in the profile test, or its loss goes unnoticed.
    /// </summary>
    private static object[] Fields(UserData u) =>
    [
        u._nbKey, u._shouldNotifyNewKeyOnMenu, u._shouldNotifyNewKeyOnEndOfGame, u._hasWonItsFirstKey, u._nbHint,
        u._alternativeClassicPackIndex, u._shouldDelayBlockUnlockerAvailability, u._alternativeKeyConfigIndex,
        u._displayedPackSize, u._chosenTheme,
    ];
}
