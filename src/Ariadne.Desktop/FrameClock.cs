/*
 * Subscribes to a host's frame events and pairs each start with the next end, keeping a count, a
 * sum and a maximum until Dispose unsubscribes.
 */
using System.Diagnostics;
using Ariadne.Engine.Hosting;

namespace Ariadne.Desktop;

/// <summary>Times every frame of a host from its start to its end, in real milliseconds.</summary>
public sealed class FrameClock : IDisposable
{
    private readonly GameHost _host;
    /// <summary>
    /// Timestamp of the frame in progress; -1 while none is open.
    /// </summary>
    private long _frameStart = -1;
    private double _sumMs;

    public FrameClock(GameHost host)
    {
        _host = host ?? throw new ArgumentNullException(nameof(host));
        _host.FrameStarted += OnFrameStarted;
        _host.FrameEnded += OnFrameEnded;
    }

    public long Frames { get; private set; }

    /// <summary>
    /// Answers 0 before the first counted frame, as 0.0 / 0 would give NaN.
    /// </summary>
    public double MeanMs => Frames == 0 ? 0 : _sumMs / Frames;

    public double WorstMs { get; private set; }

    public void Dispose()
    {
        _host.FrameStarted -= OnFrameStarted;
        _host.FrameEnded -= OnFrameEnded;
    }

    private void OnFrameStarted(GameHost host) => _frameStart = Stopwatch.GetTimestamp();

    private void OnFrameEnded(GameHost host)
    {
        // An end with no start is not counted, as when the clock was attached mid-frame.
        if (_frameStart < 0) return;
        var ms = Stopwatch.GetElapsedTime(_frameStart).TotalMilliseconds;
        _frameStart = -1;
        Frames++;
        _sumMs += ms;
        if (ms > WorstMs) WorstMs = ms;
    }
}
