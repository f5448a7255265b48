namespace Ariadne.Engine.Storage;

/// <summary>
/// The application's private data folder: whole-file read, write, delete and existence test by file name.
/// Every write is atomic: a reader sees either the previous content or the new one, never a torn file.
/// Errors of the file system are raised as <see cref="IOException"/> (or <see cref="UnauthorizedAccessException"/>);
/// callers decide how to log and recover. A folder standing where a file should be is never touched: every operation
/// on that name is refused with an <see cref="IOException"/> that says so.
/// </summary>
public interface IDataFolder
{
    /// <summary>The absolute path of the folder.</summary>
    string RootPath { get; }

    /// <summary>The absolute path of <paramref name="fileName"/> inside the folder.</summary>
    /// <exception cref="ArgumentException">The name is empty, rooted, or leaves the folder.</exception>
    string GetPath(string fileName);

    /// <summary>Whether a file of that name exists.</summary>
    bool Exists(string fileName);

    /// <summary>The whole content of the file, or null when it does not exist.</summary>
    /// <param name="fileName">File name inside the folder.</param>
    /// <param name="maxBytes">Files larger than this are refused with an <see cref="IOException"/>.</param>
    byte[]? ReadAllBytes(string fileName, long maxBytes = long.MaxValue);

    /// <summary>Replaces the file's content atomically (temporary file, flush to disk, backup, rename).</summary>
    /// <param name="fileName">File name inside the folder.</param>
    /// <param name="content">The new content.</param>
    /// <param name="keepBackup">When set, the previous content is first kept as <c>fileName + ".bak"</c>.</param>
    /// <exception cref="IOException">The write was refused (its message names the file and why: a full disk, a
    /// folder in the file's place…): the file keeps its previous content and no temporary file is left.</exception>
    void WriteAllBytes(string fileName, ReadOnlySpan<byte> content, bool keepBackup = false);

    /// <summary>Deletes the file; a missing file is no error. Its backup is kept.</summary>
    void Delete(string fileName);

    /// <summary>Renames a file inside the folder, replacing the target (used to set a damaged file aside).</summary>
    void Move(string fromFileName, string toFileName);
}
