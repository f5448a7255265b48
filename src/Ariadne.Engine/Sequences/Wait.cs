namespace Ariadne.Engine.Sequences;

/// <summary>The waits a timed sequence yields: <c>yield return Wait.Seconds(0.2f);</c>.</summary>
public static class Wait
{
    /// <summary>Seconds of the scaled game clock (frozen while the time scale is 0).</summary>
    public static WaitSeconds Seconds(double seconds) => new(seconds, realtime: false);

    /// <summary>Seconds of real time (runs on while the game is paused, and through stalls).</summary>
    public static WaitSeconds RealSeconds(double seconds) => new(seconds, realtime: true);

    /// <summary>One frame (the same as yielding null).</summary>
    public static WaitFrames NextFrame { get; } = new(1);

    /// <summary>A number of frames.</summary>
    public static WaitFrames Frames(int frames) => new(frames);

    /// <summary>The end of the current frame.</summary>
    public static WaitEndOfFrame EndOfFrame => WaitEndOfFrame.Instance;

    /// <summary>Until <paramref name="condition"/> is true.</summary>
    public static WaitUntil Until(Func<bool> condition) => new(condition);

    /// <summary>As long as <paramref name="condition"/> is true.</summary>
    public static WaitUntil While(Func<bool> condition)
    {
        ArgumentNullException.ThrowIfNull(condition);
        return new(() => !condition());
    }
}
