/*
 * Checks how ContentLocator finds the content folder, by walking up from a start folder or from an
 * environment variable. The variable is read through a function argument, so the machine's real
 * environment plays no part.
 */
namespace Ariadne.Core.Tests;

public sealed class ContentLocatorTests : IDisposable
{
    private readonly DirectoryInfo _root = Directory.CreateTempSubdirectory("ariadne-locator-");

    public void Dispose() => _root.Delete(recursive: true);

    [Theory]
    [InlineData("config")]
    [InlineData("strings")]
    public void A_content_folder_above_the_start_is_found(string marker)
    {
        Directory.CreateDirectory(Path.Combine(_root.FullName, "content", marker));
        var start = Directory.CreateDirectory(Path.Combine(_root.FullName, "bin", "Debug")).FullName;
        Assert.Equal(Path.Combine(_root.FullName, "content"), ContentLocator.Locate(start, _ => null));
    }

    [Fact]
    public void The_environment_variable_wins_and_a_folder_without_content_is_not_taken()
    {
        // The folder has neither config nor strings in it, so its name alone does not count.
        Directory.CreateDirectory(Path.Combine(_root.FullName, "content"));
        var start = _root.FullName;
        Assert.Null(ContentLocator.Locate(start, _ => null));
        // This folder is never created: a named path is answered as given.
        var named = Path.Combine(_root.FullName, "elsewhere");
        Assert.Equal(named, ContentLocator.Locate(start, v => v == ContentLocator.ENVIRONMENT_VARIABLE ? named : null));
    }
}
