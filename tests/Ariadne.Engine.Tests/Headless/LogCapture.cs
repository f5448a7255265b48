namespace Ariadne.Engine.Tests.Headless;

/// <summary>Collects the warning and error lines written while it lives (the console stays quiet for them).</summary>
internal sealed class LogCapture : IDisposable
{
    private readonly IDisposable _sink;
    private readonly List<string> _lines = [];
    private readonly Lock _gate = new();

    public LogCapture()
    {
        _sink = DebugHelper.AddFlowSink((level, text) =>
        {
            if (level == LogLevel.Info) return;
            lock (_gate) _lines.Add(text);
        });
    }

    public bool Contains(string fragment)
    {
        lock (_gate) return _lines.Any(l => l.Contains(fragment, StringComparison.Ordinal));
    }

    public void Dispose() => _sink.Dispose();
}
