namespace Ariadne.Engine.Storage;

/// <summary>
/// Atomic whole-file replacement. The content goes to a temporary file in the same folder, is flushed to the
/// disk, the previous file is optionally kept as a backup (itself written through a temporary file), and the
/// temporary file is renamed over the target. A crash at any moment leaves the target with its old or its new
/// content, and the backup, when kept, whole.
/// </summary>
public static class AtomicFile
{
    /// <summary>Suffix of the temporary file written beside the target.</summary>
    public const string TEMPORARY_SUFFIX = ".tmp";

    /// <summary>Suffix of the backup file kept beside the target.</summary>
    public const string BACKUP_SUFFIX = ".bak";

    /// <summary>
    /// Fault-injection hook for tests, called before (<c>after</c> false) and after (<c>after</c> true) each
    /// step; an exception thrown from it stops the write at that point, as a crash would. It applies to the
    /// current flow of execution only. Null in the game.
    /// </summary>
    public static Action<AtomicWriteStep, bool>? StepHook
    {
        get => s_stepHook.Value;
        set => s_stepHook.Value = value;
    }

    // Per flow of execution, so that a test's hook never reaches another test's writes.
    private static readonly AsyncLocal<Action<AtomicWriteStep, bool>?> s_stepHook = new();

    /// <summary>Replaces <paramref name="path"/> with <paramref name="content"/> atomically.</summary>
    /// <exception cref="IOException">The system refused the write (a full disk, a read-only file, a folder standing
    /// where the file, its temporary file or its backup should be): the message names the file and the cause, the
    /// target keeps its previous content, and no temporary file is left behind.</exception>
    public static void Write(string path, ReadOnlySpan<byte> content, bool keepBackup)
    {
        var fullPath = Path.GetFullPath(path);
        var tempPath = fullPath + TEMPORARY_SUFFIX;
        var backupTemp = fullPath + BACKUP_SUFFIX + TEMPORARY_SUFFIX;
        var hook = StepHook;

        RefuseFoldersInTheWay(fullPath, keepBackup);
        hook?.Invoke(AtomicWriteStep.WriteTemporary, false);
        try
        {
            WriteSteps(fullPath, tempPath, content, keepBackup, hook);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A write the system refused leaves the target as it was; its temporaries are removed so that nothing
            // stale piles up beside the player's files.
            TryDelete(tempPath);
            TryDelete(backupTemp);
            throw new IOException($"'{Path.GetFileName(fullPath)}' could not be written ({e.Message}); "
                + "it keeps its previous content", e);
        }
    }

    /// <summary>
    /// A folder where the file, its temporary file or its backup should be can only be the player's (or another
    /// program's): it is never removed, and the write is refused before anything is written.
    /// </summary>
    private static void RefuseFoldersInTheWay(string fullPath, bool keepBackup)
    {
        var name = Path.GetFileName(fullPath);
        foreach (var suffix in keepBackup
            ? new[] { "", TEMPORARY_SUFFIX, BACKUP_SUFFIX, BACKUP_SUFFIX + TEMPORARY_SUFFIX }
            : ["", TEMPORARY_SUFFIX])
        {
            var path = fullPath + suffix;
            if (Directory.Exists(path)) throw FolderInTheWay(name, "written", path);
        }
    }

    /// <summary>The error of a file operation refused because a folder stands at <paramref name="folderPath"/>
    /// (the file's own place or one of its companions').</summary>
    internal static IOException FolderInTheWay(string fileName, string refused, string folderPath) =>
        new($"'{fileName}' cannot be {refused}: '{Path.GetFileName(folderPath)}' is a folder, not a file "
            + $"({folderPath}); it is left as it is, and the file can be used once the folder is moved away");

    private static void WriteSteps(
        string fullPath, string tempPath, ReadOnlySpan<byte> content, bool keepBackup, Action<AtomicWriteStep, bool>? hook)
    {
        using (var stream = new FileStream(tempPath, FileMode.Create, FileAccess.Write, FileShare.None, 4096, FileOptions.None))
        {
            stream.Write(content);
            hook?.Invoke(AtomicWriteStep.WriteTemporary, true);
            hook?.Invoke(AtomicWriteStep.FlushTemporary, false);
            stream.Flush(flushToDisk: true);
            hook?.Invoke(AtomicWriteStep.FlushTemporary, true);
        }

        if (keepBackup)
        {
            hook?.Invoke(AtomicWriteStep.KeepBackup, false);
            KeepBackup(fullPath);
            hook?.Invoke(AtomicWriteStep.KeepBackup, true);
        }

        hook?.Invoke(AtomicWriteStep.Rename, false);
        File.Move(tempPath, fullPath, overwrite: true);
        hook?.Invoke(AtomicWriteStep.Rename, true);
    }

    private static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing more to do: the next write replaces it.
        }
    }

    /// <summary>Copies the current file, when there is one, to its backup through a temporary file and a rename.</summary>
    private static void KeepBackup(string fullPath)
    {
        if (!File.Exists(fullPath)) return;
        var backupPath = fullPath + BACKUP_SUFFIX;
        var backupTemp = backupPath + TEMPORARY_SUFFIX;
        using (var source = new FileStream(fullPath, FileMode.Open, FileAccess.Read, FileShare.Read))
        using (var target = new FileStream(backupTemp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            source.CopyTo(target);
            target.Flush(flushToDisk: true);
        }
        File.Move(backupTemp, backupPath, overwrite: true);
    }
}
