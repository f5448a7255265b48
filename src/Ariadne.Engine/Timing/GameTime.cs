namespace Ariadne.Engine.Timing;

/// <summary>
/// The frame's times, updated by the host at the start of every frame. The game clock and frame time are scaled by
/// <see cref="TimeScale"/>; the unscaled ones are not (popups and fades that must run while the game is paused use
/// them); <see cref="RealTime"/> is the raw clock since the host started.
/// </summary>
public sealed class GameTime
{
    private float _timeScale = 1f;
    private float _maximumDeltaTime = 0.25f;

    /// <summary>Multiplier of the scaled times; 0 freezes them (pause). Negative or non-finite values are refused.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
                throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale is a finite value of 0 or more.");
            _timeScale = value;
        }
    }

    /// <summary>
    /// The longest frame the game clocks see, in seconds (0.25 by default): after a stall (a debugger, a dragged
    /// window) animations jump by at most this much instead of skipping whole sequences.
    /// </summary>
    public float MaximumDeltaTime
    {
        get => _maximumDeltaTime;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
                throw new ArgumentOutOfRangeException(nameof(value), value, "The maximum frame time is a positive finite value.");
            _maximumDeltaTime = value;
        }
    }

    /// <summary>Scaled seconds since the previous frame.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Unscaled seconds since the previous frame (capped by <see cref="MaximumDeltaTime"/>).</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>The scaled game clock: the sum of every frame's <see cref="DeltaTime"/>.</summary>
    public double Time { get; private set; }

    /// <summary>The unscaled game clock: the sum of every frame's <see cref="UnscaledDeltaTime"/>.</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Real seconds since the host started, straight from its clock (not capped).</summary>
    public double RealTime { get; private set; }

    /// <summary>Frames begun so far; 1 during the first frame.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Starts a new frame from the clock's reading (seconds since the host started).</summary>
    internal void BeginFrame(double realTime)
    {
        var raw = Math.Max(0.0, realTime - RealTime);
        RealTime = Math.Max(RealTime, realTime);
        var unscaled = (float)Math.Min(raw, _maximumDeltaTime);
        UnscaledDeltaTime = unscaled;
        DeltaTime = unscaled * _timeScale;
        UnscaledTime += unscaled;
        Time += DeltaTime;
        FrameCount++;
    }
}
