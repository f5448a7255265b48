using System.Globalization;

namespace Ariadne.Game.Services.Analytics;

/// <summary>The last messages of one game context, oldest dropped beyond <see cref="CrashBreadcrumbs.CAPACITY"/>.
/// Thread-safe.</summary>
public sealed class BreadcrumbRing
{
    private readonly Lock _gate = new();
    private readonly Queue<string> _messages = new();

    /// <summary>Adds a message, time-stamped, dropping the oldest beyond the capacity.</summary>
    public void Add(string message)
    {
        var line = DateTimeOffset.UtcNow.ToString("O", CultureInfo.InvariantCulture) + " " + message;
        lock (_gate)
        {
            _messages.Enqueue(line);
            while (_messages.Count > CrashBreadcrumbs.CAPACITY) _messages.Dequeue();
        }
    }

    /// <summary>The messages kept, oldest first.</summary>
    public IReadOnlyList<string> Snapshot()
    {
        lock (_gate) return [.. _messages];
    }

    /// <summary>Forgets the messages.</summary>
    public void Clear()
    {
        lock (_gate) _messages.Clear();
    }
}
