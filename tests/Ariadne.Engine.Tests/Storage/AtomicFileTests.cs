/*
 * Checks that a file write replaces the content completely or not at all, whether it is cut short
 * by a crash or refused by the system. Tests work in a temporary folder and write through
 * DataFolder, while AtomicFile's static step hook lets them throw just before or just after a
 * chosen step. An exception that is not an IOException plays the crash, and an IOException plays
 * the refusal, which must come back naming the file and leave no temporary file.
 */
using System.Text;
using Ariadne.Engine.Storage;
using Ariadne.TestSupport;

namespace Ariadne.Engine.Tests.Storage;

public class AtomicFileTests
{
    /// <summary>
    /// A type of its own, so that Assert.Throws, which wants the exact type, accepts only the
    /// exception thrown by the hook.
    /// </summary>
    private sealed class CrashException : Exception;

    public static TheoryData<AtomicWriteStep, bool, bool> CrashPoints()
    {
        var data = new TheoryData<AtomicWriteStep, bool, bool>();
        foreach (var step in Enum.GetValues<AtomicWriteStep>())
        {
            foreach (var after in new[] { false, true })
            {
                data.Add(step, after, true);
                // Without a backup the KeepBackup step does not take place. The hook would never
                // fire there, and the test would fail for want of an exception.
                if (step != AtomicWriteStep.KeepBackup) data.Add(step, after, false);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(CrashPoints))]
    public void A_crash_at_any_step_leaves_the_old_or_the_new_content_and_the_next_write_recovers(AtomicWriteStep step, bool after, bool keepBackup)
    {
        using var temp = new TempFolder();
        var folder = new DataFolder(temp.Path);
        var older = Encoding.UTF8.GetBytes("older content");
        var old = Encoding.UTF8.GetBytes("old content, a little longer than the new");
        var @new = Encoding.UTF8.GetBytes("new content");
        // Two writes give the file and its backup different contents, "old" and "older", so the
        // checks can tell whether the crashed write had already replaced the backup.
        folder.WriteAllBytes("f.bin", older, keepBackup);
        folder.WriteAllBytes("f.bin", old, keepBackup);

        AtomicFile.StepHook = (s, a) => { if (s == step && a == after) throw new CrashException(); };
        try
        {
            Assert.Throws<CrashException>(() => folder.WriteAllBytes("f.bin", @new, keepBackup));
        }
        finally
        {
            // The hook is static and would outlive a failed assertion, making later writes throw.
            AtomicFile.StepHook = null;
        }

        var main = folder.ReadAllBytes("f.bin");
        // The rename is the one moment at which the new content appears; a crash at any other
        // point leaves the old.
        var renamed = step == AtomicWriteStep.Rename && after;
        Assert.Equal(renamed ? @new : old, main);
        if (keepBackup)
        {
            // Relies on the enum values following the order of the steps. A crash just before
            // KeepBackup still finds "older" in the backup; one just after it finds "old" in both
            // files.
            var backupTaken = step > AtomicWriteStep.KeepBackup || (step == AtomicWriteStep.KeepBackup && after);
            Assert.Equal(backupTaken ? old : older, folder.ReadAllBytes("f.bin.bak"));
        }

        // The next write goes through whatever the crash left behind (a stale temporary file).
        var next = Encoding.UTF8.GetBytes("next");
        folder.WriteAllBytes("f.bin", next, keepBackup);
        Assert.Equal(next, folder.ReadAllBytes("f.bin"));
        // The backup now holds whatever the file contained after the crash.
        if (keepBackup) Assert.Equal(renamed ? @new : old, folder.ReadAllBytes("f.bin.bak"));
    }

    [Fact]
    public void Writing_twice_keeps_only_the_second_content()
    {
        using var temp = new TempFolder();
        var folder = new DataFolder(temp.Path);
        // The longer content comes first, so leftover bytes would show up behind the three new
        // ones.
        folder.WriteAllBytes("f.bin", new byte[100]);
        folder.WriteAllBytes("f.bin", [1, 2, 3]);
        Assert.Equal([1, 2, 3], folder.ReadAllBytes("f.bin"));
        Assert.False(File.Exists(folder.GetPath("f.bin") + AtomicFile.TEMPORARY_SUFFIX));
    }

    [Fact]
    public void The_first_write_with_a_backup_keeps_no_backup_and_creates_the_folder()
    {
        using var temp = new TempFolder();
        var folder = new DataFolder(Path.Combine(temp.Path, "nested", "data"));
        folder.WriteAllBytes("f.bin", [7], keepBackup: true);
        Assert.Equal([7], folder.ReadAllBytes("f.bin"));
        // There was no earlier file to keep, so nothing may stand in for a backup.
        Assert.False(folder.Exists("f.bin.bak"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_write_the_system_refuses_leaves_no_temporary_file_behind(bool keepBackup)
    {
        using var temp = new TempFolder();
        var folder = new DataFolder(temp.Path);
        var target = folder.GetPath("f.bin");
        Directory.CreateDirectory(target); // a folder stands where the file should be
        // The file inside makes the folder non-empty and later shows that the failed write did not
        // clear it away.
        File.WriteAllBytes(Path.Combine(target, "inside"), [1]);

        Assert.ThrowsAny<IOException>(() => folder.WriteAllBytes("f.bin", [1, 2, 3], keepBackup));

        // The listing covers folders as well as files, so the obstacle itself must be its only
        // entry.
        Assert.Equal(["f.bin"], Directory.GetFileSystemEntries(temp.Path).Select(Path.GetFileName));
        Assert.True(File.Exists(Path.Combine(target, "inside")));
    }

    /// <summary>
    /// The backup names are only tried with backups on, as a write without one has no use for them.
    /// </summary>
    [Theory]
    [InlineData("f.bin", false)]
    [InlineData("f.bin", true)]
    [InlineData("f.bin.tmp", false)]
    [InlineData("f.bin.tmp", true)]
    [InlineData("f.bin.bak", true)]
    [InlineData("f.bin.bak.tmp", true)]
    public void A_folder_in_the_way_is_named_in_the_error_and_nothing_of_the_player_changes(string folderName,
        bool keepBackup)
    {
        using var temp = new TempFolder();
        var folder = new DataFolder(temp.Path);
        // When the folder takes the name f.bin there can be no file of that name, so this earlier
        // content exists only in the other cases.
        if (folderName != "f.bin") folder.WriteAllBytes("f.bin", [9, 9], keepBackup);
        folder.WriteAllBytes("other.bin", [4, 5, 6], keepBackup: true);
        folder.WriteAllBytes("other.bin", [4, 5, 7], keepBackup: true);
        Directory.CreateDirectory(Path.Combine(temp.Path, folderName));
        File.WriteAllBytes(Path.Combine(temp.Path, folderName, "inside"), [1]);
        // Taken with the obstacle in place, so the comparison covers its inner file, the other
        // file and that file's backup.
        var before = Snapshot(temp.Path);

        var e = Assert.ThrowsAny<IOException>(() => folder.WriteAllBytes("f.bin", [1, 2, 3], keepBackup));

        Assert.Contains($"'{folderName}' is a folder, not a file", e.Message);
        Assert.Contains("'f.bin' cannot be written", e.Message);
        Assert.Equal(before, Snapshot(temp.Path));
    }

    [Fact]
    public void A_write_the_system_refuses_part_way_says_which_file_and_keeps_its_previous_content()
    {
        using var temp = new TempFolder();
        var folder = new DataFolder(temp.Path);
        // A first write makes no backup, so the one found at the end must come from the failing
        // second write.
        folder.WriteAllBytes("f.bin", [9], keepBackup: true);

        AtomicFile.StepHook = (s, a) =>
        {
            // Thrown just before the rename, when the new content is already in the temporary file
            // that has to be removed.
            if (s == AtomicWriteStep.Rename && !a) throw new IOException("No space left on device");
        };
        IOException e;
        try
        {
            e = Assert.ThrowsAny<IOException>(() => folder.WriteAllBytes("f.bin", [1, 2, 3], keepBackup: true));
        }
        finally
        {
            AtomicFile.StepHook = null;
        }

        Assert.Contains("'f.bin' could not be written (No space left on device)", e.Message);
        Assert.Equal([9], folder.ReadAllBytes("f.bin"));
        Assert.Equal([9], folder.ReadAllBytes("f.bin.bak")); // the backup was taken before the rename failed
        Assert.Empty(Directory.GetFiles(temp.Path, "*" + AtomicFile.TEMPORARY_SUFFIX));
    }

    /// <summary>Every file under <paramref name="root"/> (relative path) with its content.</summary>
    private static SortedDictionary<string, string> Snapshot(string root) => new(
        Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories)
            .ToDictionary(f => Path.GetRelativePath(root, f), f => Convert.ToHexString(File.ReadAllBytes(f))),
        StringComparer.Ordinal);
}
