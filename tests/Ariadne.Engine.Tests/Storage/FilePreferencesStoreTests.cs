/*
 * Tests FilePreferencesStore on real files in a TempFolder. Values live in memory until Flush
 * writes them as JSON, and the content from the flush before is kept beside it as ".bak". A reopen
 * is a second store built on the same DataFolder, whose LoadSource tells whether its values came
 * from the file, the backup or neither. The first class covers values, damaged content and the
 * backup; the second also collects log lines and checks what is reported, what is set aside and
 * what a failed write leaves behind.
 */
using System.Text;
using Ariadne.Engine.Storage;
using Ariadne.TestSupport;

namespace Ariadne.Engine.Tests.Storage;

public class FilePreferencesStoreTests
{
    private const string NAME = FilePreferencesStore.DEFAULT_FILE_NAME;

    [Fact]
    public void Values_survive_a_flush_and_a_reopen()
    {
        using var temp = new TempFolder();
        var folder = new DataFolder(temp.Path);
        var store = new FilePreferencesStore(folder);
        Assert.Equal(PreferencesLoadSource.Empty, store.LoadSource);
        store.SetInt("IsSoundOn", 1);
        store.SetInt("negative", int.MinValue);
        store.SetString("saved-game-data", "101;12/201;3");
        // Characters outside ASCII, a quote and a line break: the text has to pass through
        // encoding and JSON escaping unchanged.
        store.SetString("unicode", "é\u0627\"\n");
        // Set and deleted before the same flush, so the key must not come back on reopening.
        store.SetInt("gone", 4);
        store.DeleteKey("gone");
        store.Flush();

        var reopened = new FilePreferencesStore(folder);
        Assert.Equal(PreferencesLoadSource.File, reopened.LoadSource);
        Assert.Equal(1, reopened.GetInt("IsSoundOn"));
        Assert.Equal(int.MinValue, reopened.GetInt("negative"));
        Assert.Equal("101;12/201;3", reopened.GetString("saved-game-data"));
        Assert.Equal("é\u0627\"\n", reopened.GetString("unicode"));
        Assert.False(reopened.HasKey("gone"));
    }

    [Fact]
    public void Unflushed_changes_are_not_on_disk_and_a_key_holds_one_kind()
    {
        using var temp = new TempFolder();
        var folder = new DataFolder(temp.Path);
        var store = new FilePreferencesStore(folder);
        store.SetInt("k", 3);
        // SetInt alone creates no file; a caller that never flushes loses its changes.
        Assert.False(folder.Exists(NAME));
        store.SetString("k", "text");
        // Storing text under "k" replaced the number 3, so GetInt acts as if the key were missing
        // and returns 0 or the given default. Storing 8 below does the same to the text.
        Assert.Equal(0, store.GetInt("k"));
        Assert.Equal(-5, store.GetInt("k", -5));
        Assert.Equal("text", store.GetString("k"));
        store.SetInt("k", 8);
        Assert.Equal("dflt", store.GetString("k", "dflt"));
        Assert.True(store.HasKey("k"));
    }

    /// <summary>
    /// Each entry has to be refused as a whole, not read in part. Among them are an array at the
    /// root, values of the wrong kind, 99999999999, which is above int.MaxValue (2147483647),
    /// arrays nested forty deep, and text after a complete object.
    /// </summary>
    public static TheoryData<string> DamagedFiles() => new()
    {
        "",
        "{",
        "[1, 2]",
        "{\"ints\": {\"a\": \"text\"}}",
        "{\"ints\": {\"a\": 1.5}}",
        "{\"ints\": {\"a\": 99999999999}}",
        "{\"strings\": {\"a\": 3}}",
        "{\"ints\": 3}",
        new string('[', 40) + new string(']', 40),
        "{\"ints\": {\"a\": 1}} trailing",
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_set_aside_and_the_backup_restores_the_values(string content)
    {
        using var temp = new TempFolder();
        var folder = new DataFolder(temp.Path);
        var store = new FilePreferencesStore(folder);
        store.SetInt("keep", 42);
        store.Flush();
        store.SetInt("keep", 43);
        store.Flush(); // the backup now holds 42, the file 43
        // Written past the store, so the backup is not renewed and still holds 42.
        File.WriteAllText(folder.GetPath(NAME), content);

        var reopened = new FilePreferencesStore(folder);
        Assert.Equal(PreferencesLoadSource.Backup, reopened.LoadSource);
        // The backup is one flush behind: 43 is lost with the damaged file and 42 comes back.
        Assert.Equal(42, reopened.GetInt("keep"));
        Assert.True(folder.Exists(NAME + ".corrupt"));

        // The next flush writes a sound file again and keeps the good backup.
        reopened.Flush();
        // Opened twice, so that a first open which disturbed the files would show in the second.
        Assert.Equal(42, new FilePreferencesStore(folder).GetInt("keep"));
        Assert.Equal(42, new FilePreferencesStore(folder).GetInt("keep"));
    }

    [Fact]
    public void Invalid_utf8_and_oversized_files_fall_back_and_both_damaged_start_empty()
    {
        using var temp = new TempFolder();
        var folder = new DataFolder(temp.Path);
        File.WriteAllBytes(folder.GetPath(NAME), [0x7B, 0x22, 0xC3, 0x28, 0x22, 0x3A, 0x31, 0x7D]);
        // This is well-formed JSON, so only its size can rule it out: the spaces alone fill
        // MAX_FILE_BYTES and the braces and name push it over the limit.
        File.WriteAllBytes(folder.GetPath(NAME + ".bak"), Encoding.UTF8.GetBytes("{\"ints\":{" + new string(' ', (int)FilePreferencesStore.MAX_FILE_BYTES) + "}}"));

        var store = new FilePreferencesStore(folder);
        Assert.Equal(PreferencesLoadSource.Empty, store.LoadSource);
        Assert.False(store.HasKey("a"));
        // Losing both files must not disable the store: it still takes values, and a flush makes
        // it readable again.
        store.SetInt("a", 1);
        store.Flush();
        Assert.Equal(1, new FilePreferencesStore(folder).GetInt("a"));
    }

    [Fact]
    public void A_deleted_file_is_restored_from_its_backup()
    {
        using var temp = new TempFolder();
        var folder = new DataFolder(temp.Path);
        var store = new FilePreferencesStore(folder);
        store.SetInt("a", 1);
        store.Flush();
        store.SetInt("a", 2);
        store.Flush();
        // After two flushes the file holds 2 and the backup 1. A missing file with a backup
        // present is treated as a loss, not as a first start, so 1 is restored.
        folder.Delete(NAME);
        var reopened = new FilePreferencesStore(folder);
        Assert.Equal(PreferencesLoadSource.Backup, reopened.LoadSource);
        Assert.Equal(1, reopened.GetInt("a"));
    }

    [Fact]
    public void Unknown_sections_are_ignored()
    {
        using var temp = new TempFolder();
        var folder = new DataFolder(temp.Path);
        // "later" holds a nested array, so a section the store does not know must be skipped
        // whatever its shape, without the file counting as damaged.
        File.WriteAllText(folder.GetPath(NAME), "{\"ints\":{\"a\":5},\"later\":{\"x\":[1,2]}}");
        Assert.Equal(5, new FilePreferencesStore(folder).GetInt("a"));
    }

    [Fact]
    public void Every_truncation_and_random_bit_flips_open_without_raising_and_keep_the_backup_values()
    {
        using var temp = new TempFolder();
        var folder = new DataFolder(temp.Path);
        var store = new FilePreferencesStore(folder);
        store.SetInt("SavedGameCompletionVersion", 0);
        store.SetString("saved-game-data", "101;12/201;3");
        store.Flush();
        // The second flush turns the first one's content into the backup, which therefore already
        // holds the saved-game-data text that Check looks for.
        store.SetInt("IsSoundOn", 1);
        store.Flush();
        var good = File.ReadAllBytes(folder.GetPath(NAME));
        var backup = File.ReadAllBytes(folder.GetPath(NAME + ".bak"));

        // Opens the store on the given content. Both files are written anew each time, because an
        // earlier open may have set the damaged one aside. A changed file may still be valid JSON,
        // so File is accepted without looking at the values; Backup must bring the saved text, and
        // Empty fails.
        void Check(byte[] content)
        {
            File.WriteAllBytes(folder.GetPath(NAME), content);
            File.WriteAllBytes(folder.GetPath(NAME + ".bak"), backup);
            var reopened = new FilePreferencesStore(folder);
            if (reopened.LoadSource == PreferencesLoadSource.Backup) Assert.Equal("101;12/201;3", reopened.GetString("saved-game-data"));
            else Assert.Equal(PreferencesLoadSource.File, reopened.LoadSource);
        }

        for (var length = 0; length < good.Length; length++) Check(good[..length]);
        // The fixed seed gives the same flips on each run, so a failure can be repeated.
        var random = new Random(99);
        for (var i = 0; i < 300; i++)
        {
            var copy = (byte[])good.Clone();
            // Flips one bit of one byte. With Next(8) at 3 the mask is 8, which turns the digit 1
            // (0x31) into 9 (0x39): still valid JSON, but another value.
            copy[random.Next(copy.Length)] ^= (byte)(1 << random.Next(8));
            Check(copy);
        }
    }
}

/// <summary>What the store says and keeps when its file or backup is damaged or cannot be written.</summary>
public class FilePreferencesStoreRecoveryTests
{
    private const string NAME = FilePreferencesStore.DEFAULT_FILE_NAME;

    /// <summary>
    /// Builds a store and returns it with the preference warnings and errors logged meanwhile. The
    /// sink is disposed as the method returns, so the list covers the opening and not later
    /// flushes.
    /// </summary>
    private static (FilePreferencesStore Store, List<string> Lines) Open(DataFolder folder)
    {
        var lines = new List<string>();
        using (DebugHelper.AddFlowSink((level, text) =>
        {
            // Info lines and lines of other subsystems are dropped; otherwise the tests that
            // expect a single line would depend on unrelated logging.
            if (level != LogLevel.Info && text.StartsWith("(Preferences)", StringComparison.Ordinal)) lines.Add(text);
        }))
        {
            return (new FilePreferencesStore(folder), lines);
        }
    }

    /// <summary>
    /// Each row gives the backup's content (null for no backup), the expected source and fragments
    /// the log line must contain. In the last row the backup is valid JSON but "ints" is a number,
    /// so it is refused as well and the store starts empty.
    /// </summary>
    public static TheoryData<string?, PreferencesLoadSource, string[]> Backups() => new()
    {
        {
            "{\"ints\":{\"a\":7}}", PreferencesLoadSource.Backup,
            ["cannot be read (", "set aside as 'preferences.json.corrupt'", "restored from 'preferences.json.bak'"]
        },
        { null, PreferencesLoadSource.Empty, ["cannot be read (", "no backup exists, so the preferences start empty"] },
        {
            "{\"ints\":3}", PreferencesLoadSource.Empty,
            ["its backup 'preferences.json.bak' cannot be read either ('ints' is not an object)", "start empty"]
        },
    };

    [Theory]
    [MemberData(nameof(Backups))]
    public void A_damaged_file_is_reported_in_one_line_saying_what_became_of_it(
        string? backup, PreferencesLoadSource source, string[] said)
    {
        using var temp = new TempFolder();
        var folder = new DataFolder(temp.Path);
        File.WriteAllText(folder.GetPath(NAME), "{");
        if (backup is not null) File.WriteAllText(folder.GetPath(NAME + ".bak"), backup);

        var (store, lines) = Open(folder);
        Assert.Equal(source, store.LoadSource);
        var line = Assert.Single(lines);
        foreach (var part in said) Assert.Contains(part, line);
        // The line must not claim the opposite either: no talk of using a backup when there is
        // none, nor of a missing one when it exists.
        Assert.DoesNotContain(backup is null ? "its backup is used" : "no backup", line);
    }

    [Fact]
    public void Every_damaged_file_set_aside_is_kept_numbered()
    {
        using var temp = new TempFolder();
        var folder = new DataFolder(temp.Path);
        // Opening moves the damaged file away, which frees the name for the next round. The copies
        // are called ".corrupt", ".corrupt.2" and ".corrupt.3", so the first has no number and
        // none overwrites an earlier one.
        foreach (var damaged in new[] { "first", "second", "third" })
        {
            File.WriteAllText(folder.GetPath(NAME), damaged);
            var (_, lines) = Open(folder);
            Assert.Contains(lines, l => l.Contains("set aside as"));
        }
        Assert.Equal("first", File.ReadAllText(folder.GetPath(NAME + ".corrupt")));
        Assert.Equal("second", File.ReadAllText(folder.GetPath(NAME + ".corrupt.2")));
        Assert.Equal("third", File.ReadAllText(folder.GetPath(NAME + ".corrupt.3")));
    }

    [Fact]
    public void A_folder_in_place_of_the_file_is_reported_left_alone_and_never_leaves_a_temporary_file()
    {
        using var temp = new TempFolder();
        var folder = new DataFolder(temp.Path);
        Directory.CreateDirectory(folder.GetPath(NAME));
        File.WriteAllText(Path.Combine(folder.GetPath(NAME), "inside"), "kept");

        var (store, lines) = Open(folder);
        Assert.Equal(PreferencesLoadSource.Empty, store.LoadSource);
        Assert.Contains("is a folder, not a file", Assert.Single(lines));
        store.SetInt("a", 1);
        var e = Assert.Throws<IOException>(store.Flush);
        Assert.Contains("is a folder", e.Message);
        // A failed flush drops nothing from memory; the value can still be read.
        Assert.Equal(1, store.GetInt("a"));
        Assert.Equal(["inside"], Directory.GetFiles(folder.GetPath(NAME)).Select(Path.GetFileName));
        // The folder is the sole entry left: no temporary file, no backup, and nothing moved to a
        // ".corrupt" name.
        Assert.Equal([NAME], Directory.EnumerateFileSystemEntries(temp.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void A_write_that_fails_part_way_leaves_no_temporary_file_and_the_old_file_whole()
    {
        using var temp = new TempFolder();
        var folder = new DataFolder(temp.Path);
        var store = new FilePreferencesStore(folder);
        store.SetInt("a", 1);
        store.Flush();
        var before = File.ReadAllBytes(folder.GetPath(NAME));
        // A folder under the backup's name makes the flush fail at a point where the new content
        // may already be written elsewhere.
        Directory.CreateDirectory(folder.GetPath(NAME + ".bak")); // the backup cannot be replaced

        store.SetInt("a", 2);
        Assert.ThrowsAny<IOException>(store.Flush);
        // The file still holds the bytes with the value 1, so the failure came before the old
        // content was given up.
        Assert.Equal(before, File.ReadAllBytes(folder.GetPath(NAME)));
        Assert.Empty(Directory.GetFiles(temp.Path, "*.tmp"));
    }
}
