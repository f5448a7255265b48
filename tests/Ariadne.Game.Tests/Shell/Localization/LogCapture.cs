/*
 * Registers a sink with DebugHelper and stores each line it receives as a level and message pair
 * until disposal. Writing and reading lock the same list, and Lines returns a copy, so callers can
 * enumerate it while logging goes on.
 */
namespace Ariadne.Game.Tests.Shell.Localization;

/// <summary>Collects the log lines written while it lives.</summary>
internal sealed class LogCapture : IDisposable
{
    private readonly IDisposable _sink;
    private readonly List<(LogLevel Level, string Message)> _lines = [];

    public LogCapture()
    {
        _sink = DebugHelper.AddFlowSink((level, message) => { lock (_lines) _lines.Add((level, message)); });
    }

    public IReadOnlyList<(LogLevel Level, string Message)> Lines
    {
        get { lock (_lines) return [.. _lines]; }
    }

    public IEnumerable<string> At(LogLevel level) => Lines.Where(l => l.Level == level).Select(l => l.Message);

    public void Dispose() => _sink.Dispose();
}
