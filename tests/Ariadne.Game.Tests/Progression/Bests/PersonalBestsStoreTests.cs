/*
 * Exercises the store of best results per maze against real files in a temporary folder: what a
 * win changes, what survives a reload, and what happens to damaged files, bad lines and failed
 * writes. Results are keyed by pack and maze id together. The store loads in its constructor and
 * RecordWin saves as well as updates, so many tests record wins or plant a file and then build
 * another store on the same folder to see what it reads. The order of wins matters too, because a
 * save leaves the previous file as the backup.
 */
using System.Text;
using Ariadne.Engine.Storage;
using Ariadne.Game.Progression.Bests;
using Ariadne.Game.Progression.Config;
using Ariadne.Game.Progression.Profile;
using Ariadne.Mazes.Lattice;
using Ariadne.TestSupport;

namespace Ariadne.Game.Tests.Progression.Bests;

public sealed class PersonalBestsStoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance per test, so no saved file carries over from one test to the
    /// next.
    /// </summary>
    private readonly TempFolder _temp = new();
    private readonly DataFolder _folder;

    public PersonalBestsStoreTests() => _folder = new DataFolder(_temp.Path);

    public void Dispose() => _temp.Dispose();

    /// <summary>
    /// Defaults to a square maze of CLA_RECT; tests name the pack or lattice only where it matters.
    /// </summary>
    private static MazeWin Win(string maze, int swipes, double time, int stars,
        MazePackIDEnum pack = MazePackIDEnum.CLA_RECT, LatticeTypeEnum lattice = LatticeTypeEnum.Square) =>
        new(pack, maze, lattice, swipes, time, stars);

    /// <summary>
    /// Each value is judged on its own, and a tie beats nothing. The fourth row has more swipes and
    /// fewer stars but a shorter time, so only the time changes: 10 swipes, 29.5 s and 2 stars are
    /// kept.
    /// </summary>
    public static TheoryData<MazeWin, BestsBeaten, int, double, int> SecondWins => new()
    {
        // after a first win of 10 swipes, 30 s, 2 stars: the second win, what it beats, the bests kept
        { Win("m", 10, 30, 2), BestsBeaten.None, 10, 30, 2 },
        { Win("m", 12, 40, 1), BestsBeaten.None, 10, 30, 2 },
        { Win("m", 9, 35, 2), BestsBeaten.Swipes, 9, 30, 2 },
        { Win("m", 11, 29.5, 1), BestsBeaten.Time, 10, 29.5, 2 },
        { Win("m", 8, 20, 3), BestsBeaten.Swipes | BestsBeaten.Time | BestsBeaten.Stars, 8, 20, 3 },
    };

    [Theory]
    [MemberData(nameof(SecondWins))]
    public void A_win_keeps_the_bests_it_beats_and_says_which(
        MazeWin second, BestsBeaten beaten, int swipes, double time, int stars)
    {
        var store = new PersonalBestsStore(_folder);
        var first = store.RecordWin(Win("m", 10, 30, 2));
        // With nothing to compare against, a first win counts as beating all three values and also
        // carries its own flag.
        Assert.Equal(BestsBeaten.FirstWin | BestsBeaten.Swipes | BestsBeaten.Time | BestsBeaten.Stars, first.Beaten);
        Assert.Null(first.Previous);

        var result = store.RecordWin(second);
        Assert.Equal(beaten, result.Beaten);
        Assert.True(result.Saved);
        // The last number counts wins: 1 before this win and 2 after it, even when the win beats
        // nothing.
        Assert.Equal(new MazeBest(MazePackIDEnum.CLA_RECT, "m", LatticeTypeEnum.Square, 10, 30, 2, 1), result.Previous);
        Assert.Equal(new MazeBest(MazePackIDEnum.CLA_RECT, "m", LatticeTypeEnum.Square, swipes, time, stars, 2),
            result.Current);
        Assert.Equal(result.Current, store.Get(MazePackIDEnum.CLA_RECT, "m"));
    }

    [Fact]
    public void Bests_and_totals_are_kept_across_a_reload_and_kept_apart_per_pack()
    {
        var store = new PersonalBestsStore(_folder);
        store.RecordWin(Win("a", 5, 12.25, 3));
        // The same maze id in another pack is a separate entry and must not merge with the first.
        store.RecordWin(Win("a", 7, 11, 2, pack: MazePackIDEnum.CLA_RECT_1));
        store.RecordWin(Win("h", 9, 50, 1, pack: MazePackIDEnum.CLA_HEX_TR, lattice: LatticeTypeEnum.Hexagon));
        store.AddTimePlayed(TimeSpan.FromMinutes(3));
        store.AddTimePlayed(TimeSpan.FromSeconds(-5)); // ignored
        Assert.True(store.Save());

        var reloaded = new PersonalBestsStore(_folder);
        Assert.Equal(SaveLoadSource.File, reloaded.Source);
        Assert.Equal(TimeSpan.FromMinutes(3), reloaded.TimePlayed);
        // Sorted because the order of the entries is not part of the check; the three packs
        // differ, so sorting by pack gives one definite order.
        Assert.Equal(store.All.OrderBy(b => b.Pack).ToList(), reloaded.All.OrderBy(b => b.Pack).ToList());
        Assert.Equal(new MazeBest(MazePackIDEnum.CLA_RECT, "a", LatticeTypeEnum.Square, 5, 12.25, 3, 1),
            reloaded.Get(MazePackIDEnum.CLA_RECT, "a"));
        // "h" was won in CLA_HEX_TR only, so asking for it under CLA_RECT finds nothing.
        Assert.Null(reloaded.Get(MazePackIDEnum.CLA_RECT, "h"));
        // Maze "a" counts twice for the square lattice, once for each pack it was won in.
        var perLattice = new Dictionary<LatticeTypeEnum, int>
        {
            [LatticeTypeEnum.Square] = 2,
            [LatticeTypeEnum.Hexagon] = 1,
        };
        Assert.Equal(perLattice, reloaded.MazesWonPerLattice());
    }

    [Fact]
    public void Stars_of_a_pack_count_its_current_mazes_out_of_three_each()
    {
        var pack = new MazePackSO(MazePackIDEnum.CLA_RECT,
            [ContentFixture.Record("a"), ContentFixture.Record("b"), ContentFixture.Record("c")]);
        var store = new PersonalBestsStore(_folder);
        // The total comes from the pack's maze list, 3 mazes of 3 stars, so it is 9 before
        // anything is won.
        Assert.Equal((0, 9), store.StarsOf(pack));
        store.RecordWin(Win("a", 5, 10, 3));
        store.RecordWin(Win("b", 5, 10, 1));
        // A better win replaces the stars of the earlier one instead of adding to them: "b" gives
        // 2, not 3, so the pack ends at 3 + 2 = 5.
        store.RecordWin(Win("b", 5, 10, 2));
        store.RecordWin(Win("gone", 5, 10, 3));                                  // no longer in the pack
        store.RecordWin(Win("c", 5, 10, 3, pack: MazePackIDEnum.CLA_RECT_1));   // same id, other pack
        Assert.Equal((5, 9), store.StarsOf(pack));
    }

    /// <summary>
    /// Only the first text fails to parse as JSON; the others are valid JSON that does not fit the
    /// expected shape or version, and they must be treated the same way.
    /// </summary>
    public static TheoryData<string, string> DamagedFiles => new()
    {
        { "not JSON", "{\"Version\": 1, \"Mazes\": [" },
        { "foreign JSON", "[1, 2, 3]" },
        { "another version", "{\"Version\": 7, \"TimePlayedSeconds\": 1, \"Mazes\": []}" },
        { "no maze list", "{\"Version\": 1, \"TimePlayedSeconds\": 1}" },
        { "a wrong type", "{\"Version\": 1, \"TimePlayedSeconds\": \"long\", \"Mazes\": []}" },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_set_aside_and_its_backup_read(string what, string content)
    {
        // The label only tells the cases apart in the test's name.
        _ = what;
        var store = new PersonalBestsStore(_folder);
        store.RecordWin(Win("a", 5, 10, 3));
        store.RecordWin(Win("b", 6, 11, 2)); // the backup now holds "a"
        _folder.WriteAllBytes(PersonalBestsStore.FILE_NAME, Encoding.UTF8.GetBytes(content));

        // Capture has to begin before the store is built, since loading and its error message
        // happen in the constructor.
        using var log = new LogCapture(muteConsole: true);
        var reloaded = new PersonalBestsStore(_folder);
        Assert.Equal(SaveLoadSource.Backup, reloaded.Source);
        // Only "a" can be expected back: "b" was in the newest file, which the damaged content has
        // overwritten.
        Assert.NotNull(reloaded.Get(MazePackIDEnum.CLA_RECT, "a"));
        // The damaged bytes must be kept unchanged, so that nothing in them is lost when the store
        // next saves.
        var aside = _folder.ReadAllBytes(PersonalBestsStore.FILE_NAME + ".corrupt")!;
        Assert.Equal(content, Encoding.UTF8.GetString(aside));
        Assert.Contains(log.At(LogLevel.Error),
            l => l.Contains("set aside as 'Bests.json.corrupt'", StringComparison.Ordinal));
    }

    [Fact]
    public void With_both_copies_damaged_the_table_starts_empty_and_every_damaged_copy_is_kept()
    {
        // An earlier damaged copy already holds the ".corrupt" name. It must not be overwritten,
        // so the newly damaged file moves to ".corrupt.2".
        _folder.WriteAllBytes(PersonalBestsStore.FILE_NAME + ".corrupt", "older"u8);
        _folder.WriteAllBytes(PersonalBestsStore.FILE_NAME, "garbage"u8);
        _folder.WriteAllBytes(PersonalBestsStore.FILE_NAME + ".bak", "{\"Version\": 1"u8);

        using var log = new LogCapture(muteConsole: true);
        var store = new PersonalBestsStore(_folder);
        Assert.Equal(SaveLoadSource.Created, store.Source);
        Assert.Empty(store.All);
        Assert.Equal("older"u8.ToArray(), _folder.ReadAllBytes(PersonalBestsStore.FILE_NAME + ".corrupt"));
        Assert.Equal("garbage"u8.ToArray(), _folder.ReadAllBytes(PersonalBestsStore.FILE_NAME + ".corrupt.2"));
        Assert.Contains(log.At(LogLevel.Error), l => l.Contains("starts empty", StringComparison.Ordinal));

        // The empty table is usable and saved again.
        Assert.True(store.RecordWin(Win("a", 5, 10, 3)).Saved);
        // Read through a new store, which proves that the win reached the disk and not just
        // memory.
        Assert.NotNull(new PersonalBestsStore(_folder).Get(MazePackIDEnum.CLA_RECT, "a"));
    }

    [Fact]
    public void Lines_that_hold_no_real_result_are_skipped_and_the_others_kept()
    {
        // Of the seven entries, the two for "good" are valid. The other five are skipped for 7
        // stars, a negative time, an unknown pack number, an empty maze name and a null entry,
        // which gives the five lines of the warning.
        const string content = """
            {"Version": 1, "TimePlayedSeconds": 60, "Mazes": [
              {"Pack": 101, "Maze": "good", "Lattice": 2, "Swipes": 4, "Time": 9.5, "Stars": 3, "Wins": 2},
              {"Pack": 101, "Maze": "good", "Lattice": 2, "Swipes": 3, "Time": 12, "Stars": 1, "Wins": 1},
              {"Pack": 101, "Maze": "stars", "Lattice": 2, "Swipes": 4, "Time": 9, "Stars": 7, "Wins": 1},
              {"Pack": 101, "Maze": "time", "Lattice": 2, "Swipes": 4, "Time": -1, "Stars": 2, "Wins": 1},
              {"Pack": 5555, "Maze": "pack", "Lattice": 2, "Swipes": 4, "Time": 9, "Stars": 2, "Wins": 1},
              {"Pack": 101, "Maze": "", "Lattice": 2, "Swipes": 4, "Time": 9, "Stars": 2, "Wins": 1},
              null
            ]}
            """;
        _folder.WriteAllBytes(PersonalBestsStore.FILE_NAME, Encoding.UTF8.GetBytes(content));
        using var log = new LogCapture(muteConsole: true);
        var store = new PersonalBestsStore(_folder);
        Assert.Equal(SaveLoadSource.File, store.Source);
        var good = Assert.Single(store.All);
        // The two "good" lines merge value by value: the fewer swipes (3), the shorter time (9.5),
        // the more stars (3) and the sum of the wins (2 + 1 = 3).
        Assert.Equal(new MazeBest(MazePackIDEnum.CLA_RECT, "good", LatticeTypeEnum.Square, 3, 9.5, 3, 3), good);
        Assert.Contains(log.At(LogLevel.Warning), l => l.Contains("5 line(s)", StringComparison.Ordinal));
    }

    [Fact]
    public void A_folder_that_cannot_be_written_keeps_the_bests_in_memory()
    {
        // A directory in the file's place makes every write fail.
        Directory.CreateDirectory(_temp.File(PersonalBestsStore.FILE_NAME));
        using var log = new LogCapture(muteConsole: true);
        var store = new PersonalBestsStore(_folder);
        // A failed write is reported through Saved rather than thrown, and the win still counts
        // for as long as this store lives.
        var result = store.RecordWin(Win("a", 5, 10, 3));
        Assert.False(result.Saved);
        Assert.Equal(5, store.Get(MazePackIDEnum.CLA_RECT, "a")!.BestSwipes);
    }

    /// <summary>
    /// Covers a negative swipe count, a time that is NaN or negative, and stars on either side of
    /// the range 1 to 3. NaN needs a case of its own because a plain "less than zero" test lets it
    /// through.
    /// </summary>
    [Theory]
    [InlineData(-1, 1.0, 1)]
    [InlineData(1, double.NaN, 1)]
    [InlineData(1, -0.5, 1)]
    [InlineData(1, 1.0, 0)]
    [InlineData(1, 1.0, 4)]
    public void Impossible_wins_are_refused(int swipes, double time, int stars)
    {
        var store = new PersonalBestsStore(_folder);
        Assert.Throws<ArgumentOutOfRangeException>(() => store.RecordWin(Win("a", swipes, time, stars)));
        // The refusal must come before the table is touched, so no partial entry is left behind.
        Assert.Empty(store.All);
    }
}
