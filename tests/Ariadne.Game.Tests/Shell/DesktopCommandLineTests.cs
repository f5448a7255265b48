/*
 * Starts the desktop program through DesktopRunner without a window and judges it from outside, by
 * its exit code, captured output and log file. Each test passes a fresh temporary folder with
 * --data-dir and deletes it in a finally block, so it goes even when an assertion fails.
 */
namespace Ariadne.Game.Tests.Shell;

/// <summary>The game's executable run headless, as a child process.</summary>
public sealed class DesktopCommandLineTests
{
    [Fact]
    public void A_headless_run_starts_the_game_and_logs_to_the_data_folder()
    {
        var data = Directory.CreateTempSubdirectory("ariadne-headless-");
        try
        {
            var (exitCode, output) = DesktopRunner.Run(TimeSpan.FromMinutes(2), window: false, "--headless", "--frames", "240", "--data-dir", data.FullName, "--language", "ko");
            // The child's output goes into the failure message because the data folder and its log
            // are deleted when the test ends.
            Assert.True(exitCode == 0, $"the headless run failed ({exitCode}):\n{output}");
            var log = File.ReadAllText(Path.Combine(data.FullName, "ariadne.log"));
            Assert.Contains("Ariadne - Version:", log);
            Assert.DoesNotContain("Error ", log);
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    [Theory]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "many")]
    [InlineData("--no-such-option", "1")]
    public void Bad_arguments_are_refused_with_a_message(string option, string value)
    {
        var data = Directory.CreateTempSubdirectory("ariadne-args-");
        try
        {
            var (exitCode, output) = DesktopRunner.Run(TimeSpan.FromMinutes(1), window: false, "--headless", "--data-dir", data.FullName, option, value);
            // Only a non-zero code and some output are required, so the message may be reworded
            // freely.
            Assert.NotEqual(0, exitCode);
            Assert.False(string.IsNullOrWhiteSpace(output));
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }
}
