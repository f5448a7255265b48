using System.Text;
using Ariadne.Engine.Storage;

namespace Ariadne.Game.Services.Analytics;

/// <summary>
/// The crash report's breadcrumbs: the last messages in a ring buffer, written with the exception to
/// "crash.log" in the data folder when the game fails. Local only. Thread-safe. The messages are those of the
/// current game context (<see cref="GameContext.Breadcrumbs"/>).
/// </summary>
public static class CrashBreadcrumbs
{
    /// <summary>How many messages are kept.</summary>
    public const int CAPACITY = 200;

    /// <summary>The crash log's file name.</summary>
    public const string FILE_NAME = "crash.log";

    /// <summary>Adds a message to the current game context's breadcrumbs (dropped when there is no context),
    /// dropping the oldest beyond <see cref="CAPACITY"/>.</summary>
    public static void Log(string message) => GameContext.CurrentOrNull?.Breadcrumbs.Add(message);

    /// <summary>The messages kept, oldest first.</summary>
    public static IReadOnlyList<string> Snapshot() => GameContext.Current.Breadcrumbs.Snapshot();

    /// <summary>Forgets the messages.</summary>
    public static void Clear() => GameContext.Current.Breadcrumbs.Clear();

    /// <summary>Writes the crash log into <paramref name="folder"/> when the process meets an unhandled
    /// exception; answers a handle that stops it when disposed.</summary>
    public static IDisposable Install(IDataFolder folder)
    {
        ArgumentNullException.ThrowIfNull(folder);
        // The crash may happen on any thread: the breadcrumbs are those of the context installing the handler.
        var breadcrumbs = GameContext.Current.Breadcrumbs;
        UnhandledExceptionEventHandler handler = (_, e) =>
        {
            if (e.ExceptionObject is Exception exception) WriteCrashLog(folder, exception, breadcrumbs);
        };
        AppDomain.CurrentDomain.UnhandledException += handler;
        return new Installed(handler);
    }

    private sealed class Installed(UnhandledExceptionEventHandler handler) : IDisposable
    {
        public void Dispose() => AppDomain.CurrentDomain.UnhandledException -= handler;
    }

    /// <summary>Writes the exception and the breadcrumbs to the crash log; never raises.</summary>
    public static void WriteCrashLog(IDataFolder folder, Exception exception) =>
        WriteCrashLog(folder, exception, GameContext.CurrentOrNull?.Breadcrumbs);

    private static void WriteCrashLog(IDataFolder folder, Exception exception, BreadcrumbRing? breadcrumbs)
    {
        try
        {
            var text = new StringBuilder();
            text.AppendLine(exception.ToString()).AppendLine("--- breadcrumbs ---");
            foreach (var line in breadcrumbs?.Snapshot() ?? []) text.AppendLine(line);
            folder.WriteAllBytes(FILE_NAME, Encoding.UTF8.GetBytes(text.ToString()));
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            DebugHelper.LogWarning("(CrashBreadcrumbs) crash log not written: " + e.Message);
        }
    }
}
