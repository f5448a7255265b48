using System.Diagnostics;

namespace Ariadne.TestSupport;

/// <summary>
/// Runs programs as child processes (a crash in native code cannot take the test run down): a .NET program by its
/// dll, under xvfb-run when it needs a window and no display is set; answers its exit code and all it printed.
/// </summary>
public static class ChildProcess
{
    /// <summary>Whether the tests run in continuous integration (CI=true).</summary>
    public static bool IsCi =>
        string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

    private static int _nextServer = 100 + Environment.ProcessId % 1000 * 16;

    public static bool HasDisplay => !string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable("DISPLAY"));

    public static string? XvfbRun => FindOnPath("xvfb-run");

    /// <summary>Whether a window can be opened: a display is set or xvfb-run is installed.</summary>
    public static bool CanRunWindow => HasDisplay || XvfbRun is not null;

    /// <summary>The dotnet host running the tests (or the one on the path).</summary>
    public static string Dotnet
    {
        get
        {
            var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
            return string.IsNullOrEmpty(host) || !System.IO.File.Exists(host) ? "dotnet" : host;
        }
    }

    /// <summary>A start for the .NET program <paramref name="dll"/> with <paramref name="arguments"/>, under an X
    /// server when <paramref name="window"/> and no display is set. Add environment variables before running
    /// it.</summary>
    public static ProcessStartInfo DotnetProgram(string dll, bool window, params string[] arguments)
    {
        var start = new ProcessStartInfo
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (!window || HasDisplay)
        {
            start.FileName = Dotnet;
        }
        else
        {
            start.FileName = XvfbRun
                ?? throw new InvalidOperationException("Neither DISPLAY nor xvfb-run is available.");
            // Each window gets its own search start for a free display: runs started at the same moment by
            // parallel tests would otherwise all try the same number, and all but one would fail to start.
            var server = Interlocked.Increment(ref _nextServer).ToString(System.Globalization.CultureInfo.InvariantCulture);
            foreach (var a in new[] { "-a", "-n", server, "-s", "-screen 0 1280x1024x24", Dotnet }) start.ArgumentList.Add(a);
        }
        start.ArgumentList.Add(dll);
        foreach (var a in arguments) start.ArgumentList.Add(a);
        return start;
    }

    /// <summary>Runs <paramref name="start"/> (its output redirected) for at most <paramref name="timeout"/>,
    /// killing it then; answers its exit code (-1 when killed) and its standard output and error.</summary>
    public static (int ExitCode, string Output) Run(ProcessStartInfo start, TimeSpan timeout)
    {
        ArgumentNullException.ThrowIfNull(start);
        using var process = Process.Start(start)
            ?? throw new InvalidOperationException($"{start.FileName} did not start.");
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            return (-1, $"timed out after {timeout.TotalSeconds} s\n{stdout.Result}\n{stderr.Result}");
        }
        process.WaitForExit();
        return (process.ExitCode, stdout.Result + stderr.Result);
    }

    private static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "")
            .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(dir => Path.Combine(dir, name)).FirstOrDefault(System.IO.File.Exists);
}
