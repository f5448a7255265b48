namespace Ariadne.Engine.Storage;

/// <summary>A data folder on the local disk; created on the first write.</summary>
public sealed class DataFolder : IDataFolder
{
    /// <summary>Opens the folder at <paramref name="rootPath"/> (made absolute); nothing is created yet.</summary>
    public DataFolder(string rootPath)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(rootPath);
        RootPath = Path.GetFullPath(rootPath);
    }

    /// <inheritdoc />
    public string RootPath { get; }

    /// <inheritdoc />
    public string GetPath(string fileName)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(fileName);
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
        Directory.CreateDirectory(RootPath);
        AtomicFile.Write(path, content, keepBackup);
    }

    /// <inheritdoc />
    public void Delete(string fileName) => File.Delete(GetPath(fileName));

    /// <inheritdoc />
    public void Move(string fromFileName, string toFileName) =>
        File.Move(GetPath(fromFileName), GetPath(toFileName), overwrite: true);
}
