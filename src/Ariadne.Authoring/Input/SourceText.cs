using System.Text;
using System.Text.Json;
using Ariadne.Mazes.Packs;

namespace Ariadne.Authoring.Input;

/// <summary>
/// Messages about input files in the tool's own words: where a file cannot be opened, where its bytes are not
/// UTF-8, and where and why its JSON cannot be read, with lines and columns counted from 1.
/// </summary>
public static class SourceText
{
    /// <summary>Why <paramref name="path"/> cannot be read as a file, or none when it is a readable file.</summary>
    public static string? WhyNotAFile(string path)
    {
        if (path.Length == 0) return "no file named (the path is empty)";
        if (path.IndexOfAny(Path.GetInvalidPathChars()) >= 0) return "not a usable path (it holds a control character)";
        if (Directory.Exists(path)) return "is a folder, not a file";
        if (!File.Exists(path))
        {
            var parent = Path.GetDirectoryName(Path.GetFullPath(path));
            return parent is not null && !Directory.Exists(parent) ? $"no such file (the folder {parent} does not exist)" : "no such file";
        }
        return null;
    }

    /// <summary>A file error in our words; <paramref name="action"/> is what failed ("read", "written").</summary>
    public static string Describe(Exception e, string action = "read") => e switch
    {
        UnauthorizedAccessException => $"cannot be {action}: permission denied",
        FileNotFoundException => "no such file",
        DirectoryNotFoundException => "its folder does not exist",
        PathTooLongException => "the path is too long",
        IOException io => $"cannot be {action} ({io.Message.TrimEnd('.')})",
        _ => e.Message,
    };

    /// <summary>Reads a whole file as bytes, or throws <see cref="InvalidDataException"/> with our message.</summary>
    public static byte[] ReadAllBytes(string path, long maxBytes)
    {
        if (WhyNotAFile(path) is { } why) throw new InvalidDataException($"{path}: {why}");
        try
        {
            var length = new FileInfo(path).Length;
            if (length > maxBytes) throw new InvalidDataException($"{path}: {length} bytes, more than the {maxBytes} accepted");
            return File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"{path}: {Describe(e)}", e);
        }
    }

    /// <summary>
    /// Where the first byte that is not UTF-8 lies ("line 3, column 7"), or none when the whole text is UTF-8.
    /// </summary>
    public static string? FindInvalidUtf8(ReadOnlySpan<byte> bytes) => JsonText.FindInvalidUtf8(bytes);

    /// <summary>A JSON error as "line L, column C: reason", counted from 1, in our words for the usual mistakes.</summary>
    public static string Describe(JsonException e) => JsonText.Describe(e);
}
