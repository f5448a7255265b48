using System.Text;
using Ariadne.Authoring.Input;
using Ariadne.Mazes.Packs;

namespace Ariadne.Authoring.Packs;

/// <summary>
/// Pack files, <c>PACK_ID.json</c>: <c>{"_id": …, "_dark": …, "_poursuite": …, "_timer": …, "_mazes": [records]}</c>,
/// each record an object keyed by the record's field names. Written deterministically — fixed key order, two-space
/// indentation, one record per line, "\n" line ends, a final newline — so that regeneration is byte-identical.
/// </summary>
public static class PackFile
{
    /// <summary>The largest pack file read, in bytes.</summary>
    public const int MAX_PACK_BYTES = PackJson.MAX_PACK_BYTES;

    /// <summary>The file name of a pack.</summary>
    public static string FileName(string packId) => packId + ".json";

    /// <summary>The text of a pack file.</summary>
    public static string Write(PackContent pack) => PackJson.Write(pack);

    /// <summary>
    /// Writes a pack file atomically (a temporary file renamed over the old one); on failure the temporary file is
    /// removed and the old file is left as it was.
    /// </summary>
    /// <exception cref="IOException">The file cannot be written; the message says why.</exception>
    public static void WriteFile(string path, PackContent pack)
    {
        var bytes = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false).GetBytes(Write(pack));
        var fullPath = Path.GetFullPath(path);
        if (Directory.Exists(fullPath)) throw new IOException($"{path}: a folder of that name is in the way");
        var directory = Path.GetDirectoryName(fullPath)!;
        var temporary = Path.Combine(directory, "." + Path.GetFileName(path) + "." + Environment.ProcessId + ".tmp");
        try
        {
            Directory.CreateDirectory(directory);
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, fullPath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temporary);
            if (Directory.Exists(fullPath)) throw new IOException($"{path}: a folder of that name is in the way", e);
            throw new IOException($"{path}: {SourceText.Describe(e, "written")}", e);
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing more can be done about a temporary file that cannot be removed; the caller reports the write.
        }
    }

    /// <summary>Reads a pack file. Records are read but not checked (see the validator).</summary>
    /// <exception cref="PackFileFormatException">The file is missing, too large, not JSON or not of a pack's shape.</exception>
    public static PackContent ReadFile(string path)
    {
        byte[] bytes;
        try
        {
            bytes = SourceText.ReadAllBytes(path, MAX_PACK_BYTES);
        }
        catch (InvalidDataException e)
        {
            throw new PackFileFormatException(e.Message, e);
        }
        return Read(bytes, path);
    }

    /// <summary>Reads the UTF-8 text of a pack file; <paramref name="source"/> names it in messages.</summary>
    /// <exception cref="PackFileFormatException">The text is not UTF-8, not JSON or not of a pack's shape.</exception>
    public static PackContent Read(byte[] utf8, string source = "pack") => PackJson.Read(utf8, source);
}
