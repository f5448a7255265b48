/*
 * Runs the built executable through DesktopRunner and judges it from outside, by exit code, output
 * and the files it leaves. The tests cover a normal headless run, refused arguments, a data folder
 * that cannot be written, and pictures asked for where no window or no target folder is possible.
 * Each test has its own temporary data folder, so no preferences or logs carry over from one run
 * to another.
 */
using Ariadne.TestSupport;

namespace Ariadne.Desktop.Tests;

/// <summary>The game's executable run as a child process, headless unless a test needs the window.</summary>
public sealed class DesktopCommandLineTests
{
    /// <summary>
    /// The limit for one child process, so that a game that hangs fails its test and does not block
    /// the whole run.
    /// </summary>
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(2);

    /// <summary>No display at all, whatever the machine running the tests has.</summary>
    private static readonly Dictionary<string, string?> NoDisplay = new()
    {
        ["DISPLAY"] = null,
        ["WAYLAND_DISPLAY"] = null,
    };

    [Fact]
    public void A_headless_run_starts_the_game_logs_to_the_data_folder_and_keeps_the_switches()
    {
        using var data = new TempFolder("ariadne-headless-");
        var (exitCode, output) = DesktopRunner.Run(Timeout, window: false,
            "--headless", "--frames", "240", "--data-dir", data.Path, "--language", "ko");
        Assert.True(exitCode == 0, $"the headless run failed ({exitCode}):\n{output}");
        var log = File.ReadAllText(data.File("ariadne.log"));
        Assert.Contains("Ariadne - Version:", log);
        Assert.DoesNotContain("Error ", log);
        // The content's thousands of mazes are loaded without a line each.
        Assert.DoesNotContain("Deleted cells", log);
        // The file is looked for after the process has ended, since it is written at exit.
        Assert.True(File.Exists(data.File("preferences.json")), "the preferences were not written at exit");
    }

    /// <summary>
    /// Each row is an option, its value and a part of the expected message. The number 101 is
    /// refused like any unknown name: a pack is chosen by id and not by position.
    /// </summary>
    [Theory]
    [InlineData("--frames", "0", "--frames expects a whole number of frames, 1 or more")]
    [InlineData("--frames", "abc", "--frames expects a whole number of frames, 1 or more (not \"abc\")")]
    [InlineData("--no-such-option", "1", "--no-such-option")]
    [InlineData("--mazes", "0", "--mazes expects a whole number of mazes, 1 or more")]
    [InlineData("--pack", "NO_SUCH_PACK", "--pack: unknown pack id \"NO_SUCH_PACK\"")]
    [InlineData("--pack", "101", "--pack: unknown pack id \"101\"")]
    public void Bad_arguments_are_refused_with_a_message(string option, string value, string message)
    {
        using var data = new TempFolder("ariadne-args-");
        var (exitCode, output) = DesktopRunner.Run(Timeout, window: false,
            "--headless", "--data-dir", data.Path, option, value);
        Assert.NotEqual(0, exitCode);
        Assert.Contains(message, output);
        // Exception types and stack traces would bring names from this namespace into the output;
        // the user should see only the message.
        Assert.DoesNotContain("System.", output);
    }

    [Theory]
    [InlineData("a file")]
    [InlineData("a folder that cannot be written")]
    public void Storage_that_cannot_be_written_is_warned_about_once_and_the_run_ends_cleanly(string kind)
    {
        using var data = new TempFolder("ariadne-storage-");
        var path = kind == "a file" ? data.File("not-a-folder") : UnwritableFolder(data);
        if (kind == "a file") File.WriteAllText(path, "");

        var (exitCode, output) = DesktopRunner.Run(Timeout, window: false,
            "--headless", "--frames", "5", "--data-dir", path);
        Assert.True(exitCode == 0, $"the run failed ({exitCode}):\n{output}");
        var warnings = output.Split('\n')
            .Where(l => l.Contains("Progress cannot be saved", StringComparison.Ordinal)).ToList();
        // One warning for the whole run, although it goes on for five frames, and it has to name
        // the path.
        Assert.Single(warnings);
        Assert.Contains(path, warnings[0]);
        Assert.DoesNotContain("Exception", output);
        // The file standing where the folder should be must still be empty, neither replaced nor
        // written to.
        if (kind == "a file") Assert.Equal("", File.ReadAllText(path));
    }

    /// <summary>
    /// The first two rows fail for want of a display, the last because --headless rules a window
    /// out; the message must give the matching reason.
    /// </summary>
    [Theory]
    [InlineData(false, "--screenshot", "shot.png", "no window can be opened here")]
    [InlineData(false, "--gallery-shots", "pages", "no window can be opened here")]
    [InlineData(true, "--screenshot", "shot.png", "--headless runs without one")]
    public void Saving_what_the_window_shows_without_a_window_fails_with_a_message(
        bool headless, string option, string target, string why)
    {
        using var data = new TempFolder("ariadne-nowindow-");
        string[] arguments = headless
            ? ["--headless", option, data.File(target), "--data-dir", data.Path]
            : [option, data.File(target), "--data-dir", data.Path];
        // Removing the display variables keeps the child from opening a window on a developer's
        // desktop, where the run would otherwise succeed.
        var (exitCode, output) = DesktopRunner.Run(Timeout, window: false, NoDisplay, arguments);
        Assert.Equal(DesktopApp.EXIT_NOT_SAVED, exitCode);
        Assert.Contains($"{option} saves what the window shows, and {why}: nothing is saved.", output);
        // Path.Exists covers files and folders alike, as the screenshot target is a file and the
        // gallery target a folder.
        Assert.False(Path.Exists(data.File(target)));
    }

    [WindowFact]
    public void Gallery_pages_asked_for_in_a_place_that_cannot_hold_them_fail_with_a_message()
    {
        using var data = new TempFolder("ariadne-shots-");
        File.WriteAllText(data.File("taken"), "");
        // The parent of the target is a file, so the folder for the pages cannot be created,
        // whatever the user's rights.
        var target = Path.Combine(data.File("taken"), "pages");
        var (exitCode, output) = DesktopRunner.Run(Timeout, "--gallery-shots", target, "--data-dir", data.Path);
        Assert.Equal(DesktopApp.EXIT_NOT_SAVED, exitCode);
        Assert.Contains($"The gallery pages cannot be saved to \"{target}\"", output);
        Assert.DoesNotContain("Unhandled exception", output);
    }

    /// <summary>A folder the run cannot write: one without write permission, or for a user who may write
    /// everywhere (root), a place the kernel refuses to create anything in.</summary>
    private static string UnwritableFolder(TempFolder data)
    {
        // Permission bits do not stop root, so a read-only folder would be writable after all. The
        // random part keeps the path from existing already.
        if (Environment.UserName == "root" || Environment.GetEnvironmentVariable("USER") == "root")
            return "/sys/ariadne-" + Guid.NewGuid().ToString("N");
        var path = Directory.CreateDirectory(data.File("read-only")).FullName;
        // Read and execute without write: the folder can be opened and listed, but nothing can be
        // created in it.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        return path;
    }
}
