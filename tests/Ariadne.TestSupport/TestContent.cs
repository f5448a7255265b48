using System.Runtime.CompilerServices;

namespace Ariadne.TestSupport;

/// <summary>The repository's shipped content, found as the game finds it (<see cref="ContentLocator"/>) from the
/// test's output folder or, when the binaries live elsewhere, from this source file.</summary>
public static class TestContent
{
    private static readonly Lazy<string> Root = new(() =>
        ContentLocator.Locate() ?? ContentLocator.Locate(SourceDirectory())
        ?? throw new DirectoryNotFoundException("The content folder was not found above " + AppContext.BaseDirectory));

    /// <summary>The content folder (holding "config/", "packs/", "strings/").</summary>
    public static string ContentRoot => Root.Value;

    /// <summary>The repository's root folder.</summary>
    public static string RepositoryRoot => Path.GetDirectoryName(ContentRoot)!;

    /// <summary>A folder under the test output for files the tests keep to look at (renders, screenshots).</summary>
    public static string OutputFolder(string name)
    {
        var dir = Path.Combine(AppContext.BaseDirectory, "test-output", name);
        Directory.CreateDirectory(dir);
        return dir;
    }

    private static string SourceDirectory([CallerFilePath] string source = "") => Path.GetDirectoryName(source)!;
}
