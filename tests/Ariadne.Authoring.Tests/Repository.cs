using System.Runtime.CompilerServices;

namespace Ariadne.Authoring.Tests;

/// <summary>Paths inside the repository, found from this source file (the test binaries may live elsewhere).</summary>
internal static class Repository
{
    public static string Root { get; } = FindRoot();

    public static string Content(params string[] parts) => Path.Combine([Root, "content", .. parts]);

    private static string FindRoot([CallerFilePath] string here = "")
    {
        var directory = Path.GetDirectoryName(here);
        while (directory is not null && !File.Exists(Path.Combine(directory, "Ariadne.slnx"))) directory = Path.GetDirectoryName(directory);
        return directory ?? throw new InvalidOperationException("the repository root was not found above " + here);
    }
}
