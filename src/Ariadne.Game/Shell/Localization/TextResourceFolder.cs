using System.Text;
using System.Text.RegularExpressions;

namespace Ariadne.Game.Shell.Localization;

/// <summary>
/// Text resources kept as files under a content folder: the resource "strings/strings-en" is the file
/// "strings/strings-en.xml" below the folder. Only plain relative paths of letters, digits, '-', '_' and '/' are
/// accepted, so a resource path can never leave the folder; files are capped in size and must be valid UTF-8.
/// </summary>
public sealed partial class TextResourceFolder : ITextResourceProvider
{
    /// <summary>The largest text resource read, in bytes.</summary>
    public const int MAX_RESOURCE_BYTES = 1 << 20;

    /// <summary>The extension added to a resource path to name its file.</summary>
    public const string EXTENSION = ".xml";

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public TextResourceFolder(string rootDirectory)
    {
        ArgumentException.ThrowIfNullOrEmpty(rootDirectory);
        RootDirectory = Path.GetFullPath(rootDirectory);
    }

    /// <summary>The content folder.</summary>
    public string RootDirectory { get; }

    /// <summary>The file that holds a resource.</summary>
    public string GetFilePath(string resourcePath)
    {
        if (string.IsNullOrEmpty(resourcePath) || !SafeResourcePath().IsMatch(resourcePath))
            throw new ArgumentException($"Not a resource path: \"{resourcePath}\".", nameof(resourcePath));
        return Path.Combine(RootDirectory, resourcePath.Replace('/', Path.DirectorySeparatorChar) + EXTENSION);
    }

    /// <inheritdoc />
    public string LoadText(string resourcePath)
    {
        var file = GetFilePath(resourcePath);
        if (!File.Exists(file)) throw new FileNotFoundException($"No text resource \"{resourcePath}\".", file);
        using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read);
        if (stream.Length > MAX_RESOURCE_BYTES)
            throw new InvalidDataException($"Text resource \"{resourcePath}\" is {stream.Length} bytes, more than {MAX_RESOURCE_BYTES}.");
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        try
        {
            var text = StrictUtf8.GetString(bytes);
            return text.Length > 0 && text[0] == '\uFEFF' ? text[1..] : text;
        }
        catch (DecoderFallbackException e)
        {
            throw new InvalidDataException($"Text resource \"{resourcePath}\" is not valid UTF-8.", e);
        }
    }

    [GeneratedRegex("^[A-Za-z0-9_-]+(/[A-Za-z0-9_-]+)*$")]
    private static partial Regex SafeResourcePath();
}
