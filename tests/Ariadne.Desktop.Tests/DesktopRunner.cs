using Ariadne.TestSupport;

namespace Ariadne.Desktop.Tests;

/// <summary>Runs the game's executable, built beside the tests, as a child process with the repository's
/// content; under xvfb-run when it needs a window and no display is set.</summary>
internal static class DesktopRunner
{
    public static string Program => Path.Combine(AppContext.BaseDirectory, "ariadne.dll");

    /// <summary>Runs the executable with <paramref name="arguments"/> in a window; answers its exit code and
    /// output.</summary>
    public static (int ExitCode, string Output) Run(TimeSpan timeout, params string[] arguments) =>
        Run(timeout, window: true, arguments);

    /// <summary>Runs the executable with <paramref name="arguments"/>, under an X server when
    /// <paramref name="window"/>; answers its exit code and output.</summary>
    public static (int ExitCode, string Output) Run(TimeSpan timeout, bool window, params string[] arguments) =>
        Run(timeout, window, environment: null, arguments);

    /// <summary>As <see cref="Run(TimeSpan, bool, string[])"/>, with environment variables set (a null value
    /// removes the variable).</summary>
    public static (int ExitCode, string Output) Run(TimeSpan timeout, bool window,
        IReadOnlyDictionary<string, string?>? environment, params string[] arguments)
    {
        var start = ChildProcess.DotnetProgram(Program, window, arguments);
        start.Environment[ContentLocator.ENVIRONMENT_VARIABLE] = TestContent.ContentRoot;
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null) start.Environment.Remove(name);
            else start.Environment[name] = value;
        }
        return ChildProcess.Run(start, timeout);
    }
}
