using Ariadne.TestSupport;

namespace Ariadne.Engine.Raylib.Tests.Smoke;

/// <summary>Runs the window smoke program as a child process (a crash in native code cannot take the test run
/// down), under xvfb-run when no display is set.</summary>
internal static class SmokeRunner
{
    public static string ProgramPath => Path.Combine(AppContext.BaseDirectory, "Ariadne.Engine.Raylib.Smoke.dll");

    /// <summary>Runs the program with the arguments; returns its exit code and everything it printed.</summary>
    public static (int ExitCode, string Output) Run(TimeSpan timeout, params string[] arguments) =>
        ChildProcess.Run(ChildProcess.DotnetProgram(ProgramPath, window: true, arguments), timeout);
}
