namespace Ariadne.Game.Tests.Shell;

/// <summary>Finds the repository's shipped content from the test's output folder.</summary>
internal static class ContentPaths
{
    private static readonly Lazy<string> Root = new(() =>
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(Path.Combine(candidate, "strings"))) return candidate;
        }
        throw new DirectoryNotFoundException("The content folder was not found above " + AppContext.BaseDirectory);
    });

    /// <summary>The content folder (holding "strings/").</summary>
    public static string ContentRoot => Root.Value;

    /// <summary>A folder under the test output for files the tests write (WAV renders, screenshots).</summary>
    public static string OutputFolder(string name)
    {
        var dir = Path.Combine(AppContext.BaseDirectory, "test-output", name);
        Directory.CreateDirectory(dir);
        return dir;
    }
}
