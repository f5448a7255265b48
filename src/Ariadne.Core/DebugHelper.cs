namespace Ariadne;

/// <summary>Severity of a log line.</summary>
public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>
/// The single logging entry point. <see cref="Log"/> writes information lines only in development builds unless
/// forced; warnings, errors and exceptions always write. Lines go to every registered sink (the console by default;
/// the desktop build adds a file in the data folder). Log texts carry no behaviour. Thread-safe.
/// </summary>
public static class DebugHelper
{
    private static readonly Lock Gate = new();
    private static readonly List<Action<LogLevel, string>> Sinks = [];
    private static bool _consoleSink = true;

    /// <summary>Whether information lines are written without being forced (true in debug builds).</summary>
    public static bool IsDevelopmentBuild { get; set; } =
#if DEBUG
        true;
#else
        false;
#endif

    /// <summary>Whether lines also go to standard error (on by default; tests and tools may turn it off).</summary>
    public static bool ConsoleOutput
    {
        get { lock (Gate) return _consoleSink; }
        set { lock (Gate) _consoleSink = value; }
    }

    /// <summary>Adds a sink that receives every written line; returns a handle that removes it when disposed.</summary>
    public static IDisposable AddSink(Action<LogLevel, string> sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        lock (Gate) Sinks.Add(sink);
        return new SinkHandle(sink);
    }

    /// <summary>An information line, written in development builds or when <paramref name="forceLog"/> is set.</summary>
    public static void Log(string message, bool forceLog = false)
    {
        if (forceLog || IsDevelopmentBuild) Write(LogLevel.Info, message);
    }

    /// <summary>A warning line, always written.</summary>
    public static void LogWarning(string message) => Write(LogLevel.Warning, message);

    /// <summary>An error line, always written.</summary>
    public static void LogError(string message) => Write(LogLevel.Error, message);

    /// <summary>An error line with the exception's type, message and stack trace, always written.</summary>
    public static void LogException(Exception exception, string? context = null)
    {
        ArgumentNullException.ThrowIfNull(exception);
        var text = context is null ? exception.ToString() : $"{context}: {exception}";
        Write(LogLevel.Error, text);
    }

    private static void Write(LogLevel level, string message)
    {
        Action<LogLevel, string>[] sinks;
        bool console;
        lock (Gate)
        {
            sinks = [.. Sinks];
            console = _consoleSink;
        }
        if (console)
        {
            var prefix = level switch { LogLevel.Warning => "[warn] ", LogLevel.Error => "[error] ", _ => "" };
            Console.Error.WriteLine(prefix + message);
        }
        foreach (var sink in sinks)
        {
            try { sink(level, message); }
            catch { /* a failing sink must never break the caller */ }
        }
    }

    private sealed class SinkHandle(Action<LogLevel, string> sink) : IDisposable
    {
        public void Dispose()
        {
            lock (Gate) Sinks.Remove(sink);
        }
    }
}
