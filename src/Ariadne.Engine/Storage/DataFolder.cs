/*
 * Maps plain file names onto absolute paths under one root and does whole-file work there. Each
 * operation first passes its names through GetPath, so a bad name fails before the disk is
 * touched. Reading, deleting and moving then check for a folder in the file's place themselves,
 * while writing leaves that check to AtomicFile. No handle or cached state outlives a call.
 */
namespace Ariadne.Engine.Storage;

/// <summary>A data folder on the local disk; created on the first write.</summary>
public sealed class DataFolder : IDataFolder
{
    /// <summary>Opens the folder at <paramref name="rootPath"/> (made absolute); nothing is created yet.</summary>
    public DataFolder(string rootPath)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(rootPath);
        // Resolved once, so a later change of the current directory does not move a relative root.
        RootPath = Path.GetFullPath(rootPath);
    }

    /// <inheritdoc />
    public string RootPath { get; }

    /// <inheritdoc />
    public string GetPath(string fileName)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(fileName);
        // Both separators are refused on every platform: "a/b", "a\b" and ".." throw, while "a..b"
        // passes.
        if (Path.IsPathRooted(fileName) || fileName.Contains('/') || fileName.Contains('\\') || fileName is "." or "..")
        {
            throw new ArgumentException($"'{fileName}' is not a plain file name of the data folder.", nameof(fileName));
        }
        return Path.Combine(RootPath, fileName);
    }

    /// <inheritdoc />
    public bool Exists(string fileName) => File.Exists(GetPath(fileName));

    /// <inheritdoc />
    public byte[]? ReadAllBytes(string fileName, long maxBytes = long.MaxValue)
    {
        var path = GetPath(fileName);
        if (Directory.Exists(path)) throw AtomicFile.FolderInTheWay(fileName, "read", path);
        // Declared outside the try so that only a failed open can mean null; errors while reading
        // reach the caller.
        FileStream stream;
        try
        {
            stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        }
        catch (FileNotFoundException)
        {
            return null;
        }
        catch (DirectoryNotFoundException)
        {
            return null;
        }
        using (stream)
        {
            var length = stream.Length;
            // Checked before the array is allocated; a file of exactly maxBytes is accepted.
            if (length > maxBytes)
            {
                throw new IOException($"'{fileName}' holds {length} bytes, more than the {maxBytes} accepted.");
            }
            var bytes = new byte[length];
            stream.ReadExactly(bytes);
            return bytes;
        }
    }

    /// <inheritdoc />
    public void WriteAllBytes(string fileName, ReadOnlySpan<byte> content, bool keepBackup = false)
    {
        var path = GetPath(fileName);
        // AtomicFile puts its temporary file beside the target, so the folder must exist first; an
        // existing one is left alone.
        Directory.CreateDirectory(RootPath);
        AtomicFile.Write(path, content, keepBackup);
    }

    /// <inheritdoc />
    public void Delete(string fileName)
    {
        var path = GetPath(fileName);
        if (Directory.Exists(path)) throw AtomicFile.FolderInTheWay(fileName, "deleted", path);
        File.Delete(path);
    }

    /// <inheritdoc />
    public void Move(string fromFileName, string toFileName)
    {
        var from = GetPath(fromFileName);
        var to = GetPath(toFileName);
        if (Directory.Exists(from)) throw AtomicFile.FolderInTheWay(fromFileName, "moved", from);
        if (Directory.Exists(to)) throw AtomicFile.FolderInTheWay(fromFileName, $"moved to '{toFileName}'", to);
        // Replaces an existing target file; a missing source throws FileNotFoundException, which
        // is an IOException.
        File.Move(from, to, overwrite: true);
    }
}
