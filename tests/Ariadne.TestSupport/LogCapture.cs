namespace Ariadne.TestSupport;

/// <summary>
/// Collects the log lines written by the current flow of execution (and the tasks and threads it starts) while it
/// lives; lines of tests running beside it never reach it. Thread-safe.
/// </summary>
public sealed class LogCapture : IDisposable
{
    private readonly IDisposable _sink;
    private readonly List<(LogLevel Level, string Message)> _lines = [];

    /// <param name="includeInformation">Whether information lines are kept (warnings and errors always are).</param>
    /// <param name="muteConsole">Whether this flow's lines stop going to standard error meanwhile.</param>
    public LogCapture(bool includeInformation = true, bool muteConsole = false)
    {
        _sink = DebugHelper.AddFlowSink((level, message) =>
        {
            if (level == LogLevel.Info && !includeInformation) return;
            lock (_lines) _lines.Add((level, message));
        }, muteConsole);
    }

    /// <summary>The lines kept so far, oldest first.</summary>
    public IReadOnlyList<(LogLevel Level, string Message)> Lines
    {
        get { lock (_lines) return [.. _lines]; }
    }

    /// <summary>The messages kept at <paramref name="level"/>.</summary>
    public IEnumerable<string> At(LogLevel level) => Lines.Where(l => l.Level == level).Select(l => l.Message);

    /// <summary>Whether a kept message holds <paramref name="fragment"/>.</summary>
    public bool Contains(string fragment) => Lines.Any(l => l.Message.Contains(fragment, StringComparison.Ordinal));

    public void Dispose() => _sink.Dispose();
}
