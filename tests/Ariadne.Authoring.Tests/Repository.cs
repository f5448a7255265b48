using Ariadne.TestSupport;

namespace Ariadne.Authoring.Tests;

/// <summary>Paths inside the repository, found as the game finds its content.</summary>
internal static class Repository
{
    public static string Root => TestContent.RepositoryRoot;

    public static string Content(params string[] parts) => Path.Combine([TestContent.ContentRoot, .. parts]);
}
