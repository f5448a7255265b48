/*
 * Finds or builds the desktop program once per test process, launches it with the dotnet host and
 * hands back its exit code with what it printed. Run picks the launcher, either dotnet itself or
 * xvfb-run wrapping it, then appends the program and the caller's arguments in that order.
 * Building and running both go through Execute, which drains the output and enforces the timeout.
 */
using System.Diagnostics;

namespace Ariadne.Game.Tests.Shell;

/// <summary>
/// Runs the game's executable as a child process, under xvfb-run when no display is set, with the repository's
/// content. The executable is the desktop project's build of the same configuration, built here when missing.
/// </summary>
internal static class DesktopRunner
{
    /// <summary>
    /// Lazy makes concurrent tests wait for a single search or build. It also caches an exception,
    /// so a failed build is rethrown to later callers without another attempt.
    /// </summary>
    private static readonly Lazy<string?> Program = new(FindOrBuild);

    public static bool IsCi => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

    public static bool HasDisplay => !string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable("DISPLAY"));

    public static string? XvfbRun => FindOnPath("xvfb-run");

    public static bool CanRunWindow => HasDisplay || XvfbRun is not null;

    /// <summary>
    /// Holds only while the content folder sits directly under the repository root.
    /// </summary>
    private static string RepositoryRoot => Path.GetDirectoryName(ContentPaths.ContentRoot)!;

    /// <summary>
    /// Deduced from the test's own output path: a folder named release, in any letter case, gives
    /// Release and anything else Debug. Backslashes are replaced first so that Windows paths match
    /// too.
    /// </summary>
    private static string Configuration =>
        AppContext.BaseDirectory.Replace('\\', '/').Contains("/release/", StringComparison.OrdinalIgnoreCase) ? "Release" : "Debug";

    /// <summary>Runs the executable with <paramref name="arguments"/> in a window; answers its exit code and output.</summary>
    public static (int ExitCode, string Output) Run(TimeSpan timeout, params string[] arguments) => Run(timeout, window: true, arguments);

    /// <summary>Runs the executable with <paramref name="arguments"/>, under an X server when
    /// <paramref name="window"/>; answers its exit code and output.</summary>
    public static (int ExitCode, string Output) Run(TimeSpan timeout, bool window, params string[] arguments)
    {
        var program = Program.Value ?? throw new InvalidOperationException("The game's executable could not be built.");
        var start = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (HasDisplay || !window) start.FileName = Dotnet;
        else
        {
            start.FileName = XvfbRun ?? throw new InvalidOperationException("Neither DISPLAY nor xvfb-run is available.");
            // -a lets xvfb-run pick a free display number, so parallel runs do not collide, and -s
            // passes the screen settings to the X server. Dotnet comes last because the command to
            // run follows the options.
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x1024x24", Dotnet }) start.ArgumentList.Add(a);
        }
        start.ArgumentList.Add(program);
        foreach (var a in arguments) start.ArgumentList.Add(a);
        start.Environment["ARIADNE_CONTENT_DIR"] = ContentPaths.ContentRoot;
        return Execute(start, timeout);
    }

    private static string Dotnet
    {
        get
        {
            var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
            return string.IsNullOrEmpty(host) || !File.Exists(host) ? "dotnet" : host;
        }
    }

    /// <summary>
    /// Null means that the build succeeded but left no file at a candidate path; Run turns that
    /// into an exception.
    /// </summary>
    private static string? FindOrBuild()
    {
        var found = Candidates().FirstOrDefault(File.Exists);
        if (found is not null) return found;
        // The project path below is relative, so the build has to start in the repository root.
        var build = new ProcessStartInfo(Dotnet) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, WorkingDirectory = RepositoryRoot };
        foreach (var a in new[] { "build", "src/Ariadne.Desktop", "-c", Configuration, "--nologo" }) build.ArgumentList.Add(a);
        var (code, output) = Execute(build, TimeSpan.FromMinutes(4));
        if (code != 0) throw new InvalidOperationException("Building the game failed:\n" + output);
        return Candidates().FirstOrDefault(File.Exists);
    }

    /// <summary>
    /// The order is the preference: the ARIADNE_ARTIFACTS layout, with its lower-case configuration
    /// folder, comes before the project's own bin folder.
    /// </summary>
    private static IEnumerable<string> Candidates()
    {
        var artifacts = Environment.GetEnvironmentVariable("ARIADNE_ARTIFACTS");
        if (!string.IsNullOrEmpty(artifacts))
            yield return Path.Combine(artifacts, "bin", "Ariadne.Desktop", Configuration.ToLowerInvariant(), "ariadne.dll");
        yield return Path.Combine(RepositoryRoot, "src", "Ariadne.Desktop", "bin", Configuration, "net10.0", "ariadne.dll");
    }

    private static (int, string) Execute(ProcessStartInfo start, TimeSpan timeout)
    {
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"{start.FileName} did not start.");
        // Both pipes are read while the child runs; a full, unread pipe could block it until the
        // timeout.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            // Under xvfb-run the game is not the direct child, so the whole tree is killed. A
            // survivor could hold the pipes open and keep the reads below waiting.
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            return (-1, $"timed out after {timeout.TotalSeconds} s\n{stdout.Result}\n{stderr.Result}");
        }
        return (process.ExitCode, stdout.Result + stderr.Result);
    }

    private static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(dir => Path.Combine(dir, name)).FirstOrDefault(File.Exists);
}
