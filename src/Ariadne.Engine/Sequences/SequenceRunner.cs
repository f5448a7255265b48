using System.Collections;
using Ariadne.Engine.Core;
using Ariadne.Engine.Timing;

namespace Ariadne.Engine.Sequences;

/// <summary>
/// Runs the host's timed sequences: each is resumed once per frame (after the updates) when its wait is over, and
/// those waiting for the end of the frame are resumed after rendering.
/// </summary>
public sealed class SequenceRunner
{
    private readonly List<TimedSequence> _running = [];
    private readonly List<TimedSequence> _snapshot = [];
    private readonly GameTime _time;
    private readonly Action<string> _checkThread;

    internal SequenceRunner(GameTime time, Action<string> checkThread)
    {
        _time = time;
        _checkThread = checkThread;
    }

    /// <summary>How many sequences are running.</summary>
    public int Count => _running.Count;

    /// <summary>
    /// Starts a sequence (owned by <paramref name="owner"/> when given) and runs it at once up to its first wait.
    /// </summary>
    public TimedSequence Start(IEnumerator routine, Component? owner = null)
    {
        ArgumentNullException.ThrowIfNull(routine);
        _checkThread("Starting a timed sequence");
        var sequence = new TimedSequence(routine, owner, this);
        _running.Add(sequence);
        sequence.Step(_time, endOfFrame: false);
        return sequence;
    }

    /// <summary>Stops every sequence owned by <paramref name="owner"/>.</summary>
    public void StopAll(Component owner)
    {
        for (var i = _running.Count - 1; i >= 0; i--)
        {
            if (i >= _running.Count) continue;
            var s = _running[i];
            if (ReferenceEquals(s.Owner, owner)) s.Stop();
        }
    }

    /// <summary>Stops every sequence.</summary>
    public void StopAll()
    {
        foreach (var s in _running.ToArray()) s.Stop();
    }

    /// <summary>Resumes every sequence whose wait is over (the frame's sequence phase or its end).</summary>
    internal void Tick(bool endOfFrame)
    {
        if (_running.Count == 0) return;
        _snapshot.Clear();
        _snapshot.AddRange(_running);
        foreach (var s in _snapshot)
            if (s.IsRunning && s.IsWaitOver(_time, endOfFrame) && s.IsRunning)
                s.Step(_time, endOfFrame);
        _snapshot.Clear();
    }

    internal void OnEnded(TimedSequence sequence) => _running.Remove(sequence);
}
