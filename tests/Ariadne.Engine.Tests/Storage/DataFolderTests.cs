/*
 * Checks how DataFolder maps names to files and how DataFolderLocator chooses where that folder
 * lies. The disk tests make a TempFolder, wrap its path in a DataFolder and compare its answers
 * with what File and Directory show. The locator tests hand Resolve the variables as a lookup
 * function, the platform as a flag and the home directory as text, so the order of choice can be
 * tested without setting real environment variables.
 */
using Ariadne.Engine.Storage;
using Ariadne.TestSupport;

namespace Ariadne.Engine.Tests.Storage;

public class DataFolderTests
{
    [Theory]
    [InlineData("../escape.bin")]
    [InlineData("sub/file.bin")]
    [InlineData("/etc/passwd")]
    [InlineData("..")]
    [InlineData("")]
    [InlineData(" ")]
    public void Names_that_leave_the_folder_are_refused(string name)
    {
        using var temp = new TempFolder();
        var folder = new DataFolder(temp.Path);
        // "sub/file.bin" would stay inside the folder and is refused as well: a name has to be one
        // plain file name, not a path. Blank names are refused too.
        Assert.ThrowsAny<ArgumentException>(() => folder.GetPath(name));
    }

    [Fact]
    public void Read_delete_and_exists_follow_the_disk()
    {
        using var temp = new TempFolder();
        var folder = new DataFolder(temp.Path);
        Assert.Null(folder.ReadAllBytes("none.bin"));
        Assert.False(folder.Exists("none.bin"));
        // Deleting a file that does not exist has to be silent; an exception here would fail the
        // test.
        folder.Delete("none.bin");

        folder.WriteAllBytes("a.bin", [1, 2]);
        Assert.True(folder.Exists("a.bin"));
        // Two bytes against a limit of one: too large is an IOException, which a caller can tell
        // from the null of a missing file.
        Assert.Throws<IOException>(() => folder.ReadAllBytes("a.bin", maxBytes: 1));
        folder.Delete("a.bin");
        Assert.False(folder.Exists("a.bin"));
    }

    [Theory]
    [InlineData("read")]
    [InlineData("deleted")]
    [InlineData("moved")]
    [InlineData("moved onto")]
    public void A_folder_where_a_file_should_be_is_refused_by_name_and_left_as_it_is(string operation)
    {
        using var temp = new TempFolder();
        var folder = new DataFolder(temp.Path);
        folder.WriteAllBytes("file.bin", [1, 2]);
        Directory.CreateDirectory(folder.GetPath("dir.bin"));
        File.WriteAllBytes(Path.Combine(folder.GetPath("dir.bin"), "inside"), [7]);

        // The last arm, "moved onto", has the folder as the destination, so there file.bin is the
        // source that must survive.
        Action act = operation switch
        {
            "read" => () => folder.ReadAllBytes("dir.bin"),
            "deleted" => () => folder.Delete("dir.bin"),
            "moved" => () => folder.Move("dir.bin", "aside.bin"),
            _ => () => folder.Move("file.bin", "dir.bin"),
        };

        var e = Assert.ThrowsAny<IOException>(act);
        // The message names the folder whether it was the source or the destination of the move.
        Assert.Contains("'dir.bin' is a folder, not a file", e.Message);
        Assert.Equal([7], File.ReadAllBytes(Path.Combine(folder.GetPath("dir.bin"), "inside")));
        Assert.Equal([1, 2], folder.ReadAllBytes("file.bin"));
        Assert.False(folder.Exists("aside.bin"));
    }

    [Fact]
    public void A_missing_folder_reads_as_empty()
    {
        var folder = new DataFolder(Path.Combine(Path.GetTempPath(), "ariadne-never-" + Guid.NewGuid().ToString("N")));
        Assert.Null(folder.ReadAllBytes("x"));
        Assert.False(folder.Exists("x"));
    }

    /// <summary>
    /// The columns are command line, ARIADNE_DATA_DIR, XDG_DATA_HOME, Linux or not, and the
    /// expected path. Blank values count as unset and a relative XDG path is passed over. Only the
    /// XDG and home locations get "ariadne" added; an explicit directory is used as given.
    /// </summary>
    public static TheoryData<string?, string?, string?, bool, string> Locations() => new()
    {
        { "/cli/dir", "/env/dir", "/xdg", true, "/cli/dir" },
        { null, "/env/dir", "/xdg", true, "/env/dir" },
        { "  ", "/env/dir", "/xdg", true, "/env/dir" },
        { null, null, "/xdg", true, "/xdg/ariadne" },
        { null, null, "relative/xdg", true, "/home/player/.local/share/ariadne" },
        { null, null, null, true, "/home/player/.local/share/ariadne" },
        { null, "", "", true, "/home/player/.local/share/ariadne" },
    };

    [Theory]
    [MemberData(nameof(Locations))]
    public void The_data_folder_follows_the_command_line_then_the_environment_then_the_platform(
        string? cli, string? env, string? xdg, bool linux, string expected)
    {
        var vars = new Dictionary<string, string?> { ["ARIADNE_DATA_DIR"] = env, ["XDG_DATA_HOME"] = xdg, ["HOME"] = "/home/player" };
        var path = DataFolderLocator.Resolve(cli, k => vars.GetValueOrDefault(k), linux, "/home/player");
        Assert.Equal(expected, path);
    }

    [Fact]
    public void Elsewhere_than_Linux_the_application_data_folder_is_used()
    {
        var path = DataFolderLocator.Resolve(null, _ => null, isLinux: false, homeDirectory: "/home/player");
        // The part before the last name depends on the machine, so just the ending and the rooted
        // form are checked.
        Assert.EndsWith("Ariadne", path);
        Assert.True(Path.IsPathRooted(path));
    }
}
