using System.Globalization;
using System.Text;
using Ariadne.Engine.Storage;

namespace Ariadne.Game.Services.Analytics;

/// <summary>
/// The crash report's breadcrumbs: the last messages in a ring buffer, written with the exception to
/// "crash.log" in the data folder when the game fails. Local only. Thread-safe.
/// </summary>
public static class CrashBreadcrumbs
{
    /// <summary>How many messages are kept.</summary>
    public const int CAPACITY = 200;

    /// <summary>The crash log's file name.</summary>
    public const string FILE_NAME = "crash.log";

    private static readonly Lock Gate = new();
    private static readonly Queue<string> Messages = new();

    /// <summary>Adds a message, dropping the oldest beyond <see cref="CAPACITY"/>.</summary>
    public static void Log(string message)
    {
        var line = DateTimeOffset.UtcNow.ToString("O", CultureInfo.InvariantCulture) + " " + message;
        lock (Gate)
        {
            Messages.Enqueue(line);
            while (Messages.Count > CAPACITY) Messages.Dequeue();
        }
    }

    /// <summary>The messages kept, oldest first.</summary>
    public static IReadOnlyList<string> Snapshot()
    {
        lock (Gate) return [.. Messages];
    }

    /// <summary>Forgets the messages (tests).</summary>
    public static void Clear()
    {
        lock (Gate) Messages.Clear();
    }

    /// <summary>Writes the crash log into <paramref name="folder"/> when the process meets an unhandled
    /// exception; answers a handle that stops it when disposed.</summary>
    public static IDisposable Install(IDataFolder folder)
    {
        ArgumentNullException.ThrowIfNull(folder);
        UnhandledExceptionEventHandler handler = (_, e) =>
        {
            if (e.ExceptionObject is Exception exception) WriteCrashLog(folder, exception);
        };
        AppDomain.CurrentDomain.UnhandledException += handler;
        return new Installed(handler);
    }

    private sealed class Installed(UnhandledExceptionEventHandler handler) : IDisposable
    {
        public void Dispose() => AppDomain.CurrentDomain.UnhandledException -= handler;
    }

    /// <summary>Writes the exception and the breadcrumbs to the crash log; never raises.</summary>
    public static void WriteCrashLog(IDataFolder folder, Exception exception)
    {
        try
        {
            var text = new StringBuilder();
            text.AppendLine(exception.ToString()).AppendLine("--- breadcrumbs ---");
            foreach (var line in Snapshot()) text.AppendLine(line);
            folder.WriteAllBytes(FILE_NAME, Encoding.UTF8.GetBytes(text.ToString()));
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            DebugHelper.LogWarning("(CrashBreadcrumbs) crash log not written: " + e.Message);
        }
    }
}
