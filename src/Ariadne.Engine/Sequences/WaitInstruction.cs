namespace Ariadne.Engine.Sequences;

/// <summary>
/// Something a timed sequence can yield to wait. Build them with <see cref="Wait"/>; besides these a sequence may
/// yield null (one frame), another <see cref="TimedSequence"/>, an iterator (run as a nested sequence), a tween (its
/// completion or kill) or a scene load operation (its end). Instructions are immutable and may be reused.
/// </summary>
public abstract class WaitInstruction
{
    private protected WaitInstruction() { }
}

/// <summary>Waits a number of seconds of the scaled game clock, or of real time.</summary>
public sealed class WaitSeconds : WaitInstruction
{
    internal WaitSeconds(double seconds, bool realtime)
    {
        Seconds = double.IsFinite(seconds) ? Math.Max(0, seconds) : 0;
        Realtime = realtime;
    }

    public double Seconds { get; }

    /// <summary>
    /// True to count real time (the host's clock, uncapped), which runs on while the time scale is 0 and through
    /// stalls; false for the scaled game clock.
    /// </summary>
    public bool Realtime { get; }
}

/// <summary>Waits a number of frames (at least one).</summary>
public sealed class WaitFrames : WaitInstruction
{
    internal WaitFrames(int frames) => Frames = Math.Max(1, frames);

    public int Frames { get; }
}

/// <summary>Waits until the end of the current frame: after rendering, before deferred destruction.</summary>
public sealed class WaitEndOfFrame : WaitInstruction
{
    internal static readonly WaitEndOfFrame Instance = new();

    private WaitEndOfFrame() { }
}

/// <summary>Waits until a condition holds (checked once per frame from the next frame on).</summary>
public sealed class WaitUntil : WaitInstruction
{
    internal WaitUntil(Func<bool> condition) => Condition = condition ?? throw new ArgumentNullException(nameof(condition));

    public Func<bool> Condition { get; }
}
