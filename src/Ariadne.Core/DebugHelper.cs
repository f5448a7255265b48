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
    private static readonly AsyncLocal<FlowSinkNode?> FlowSinks = new();
    private static readonly AsyncLocal<bool?> FlowDevelopment = new();
    private static readonly AsyncLocal<bool> FlowConsoleMuted = new();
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

    /// <summary>
    /// Whether information lines are written in the current flow of execution: the flow's own setting from
    /// <see cref="UseDevelopmentLogging"/> when there is one, else <see cref="IsDevelopmentBuild"/>.
    /// Code that builds an expensive information line checks this first.
    /// </summary>
    public static bool WritesInformation => FlowDevelopment.Value ?? IsDevelopmentBuild;

    /// <summary>Adds a sink that receives every written line; returns a handle that removes it when disposed.</summary>
    public static IDisposable AddSink(Action<LogLevel, string> sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        lock (Gate) Sinks.Add(sink);
        return new SinkHandle(sink);
    }

    /// <summary>
    /// Adds a sink that receives only the lines written by the current flow of execution and the tasks and threads
    /// it starts (the value flows like an <see cref="AsyncLocal{T}"/>). Lines written by unrelated threads, such as
    /// other tests running in parallel, never reach it. Dispose the handle in the same flow to remove it.
    /// </summary>
    /// <param name="sink">Receives the level and text of each line.</param>
    /// <param name="muteConsole">When set, this flow's lines stop going to standard error while the sink lives.</param>
    public static IDisposable AddFlowSink(Action<LogLevel, string> sink, bool muteConsole = false)
    {
        ArgumentNullException.ThrowIfNull(sink);
        var previous = FlowSinks.Value;
        var wasMuted = FlowConsoleMuted.Value;
        FlowSinks.Value = new FlowSinkNode(sink, previous);
        if (muteConsole) FlowConsoleMuted.Value = true;
        return new FlowSinkHandle(previous, wasMuted);
    }

    /// <summary>
    /// Turns information lines on or off for the current flow of execution only (and what it starts), whatever
    /// <see cref="IsDevelopmentBuild"/> says; the previous setting comes back when the handle is disposed.
    /// </summary>
    public static IDisposable UseDevelopmentLogging(bool enabled)
    {
        var previous = FlowDevelopment.Value;
        FlowDevelopment.Value = enabled;
        return new FlowDevelopmentHandle(previous);
    }

    /// <summary>An information line, written in development builds or when <paramref name="forceLog"/> is set.</summary>
    public static void Log(string message, bool forceLog = false)
    {
        if (forceLog || WritesInformation) Write(LogLevel.Info, message);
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
            console = _consoleSink && !FlowConsoleMuted.Value;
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
        for (var node = FlowSinks.Value; node is not null; node = node.Next)
        {
            try { node.Sink(level, message); }
            catch { /* a failing sink must never break the caller */ }
        }
    }

    private sealed record FlowSinkNode(Action<LogLevel, string> Sink, FlowSinkNode? Next);

    private sealed class FlowSinkHandle(FlowSinkNode? previous, bool wasMuted) : IDisposable
    {
        public void Dispose()
        {
            FlowSinks.Value = previous;
            FlowConsoleMuted.Value = wasMuted;
        }
    }

    private sealed class FlowDevelopmentHandle(bool? previous) : IDisposable
    {
        public void Dispose() => FlowDevelopment.Value = previous;
    }

    private sealed class SinkHandle(Action<LogLevel, string> sink) : IDisposable
    {
        public void Dispose()
        {
            lock (Gate) Sinks.Remove(sink);
        }
    }
}
