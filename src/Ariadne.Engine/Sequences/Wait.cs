namespace Ariadne.Engine.Sequences;

/// <summary>
/// The waits a timed sequence yields: <c>yield return Wait.Seconds(0.2f);</c>. Besides these a sequence may yield
/// null (one frame), another <see cref="TimedSequence"/> (until it ends), an iterator (run in place as a nested
/// sequence), a tween (until it completes or is killed) or a scene operation (until it is done). A sequence resumes
/// in the first frame whose clock reading has reached the wait's end: with 60 frames per second,
/// <c>Wait.Seconds(1)</c> resumes 60 frames later. Instructions are immutable and may be kept and reused.
/// </summary>
public static class Wait
{
    /// <summary>Seconds of the scaled game clock (frozen while the time scale is 0).</summary>
    public static WaitSeconds Seconds(double seconds) => new(seconds, WaitClock.Scaled);

    /// <summary>
    /// Seconds of the unscaled game clock: they run on while the time scale is 0 (popups, pause menus) and keep step with
    /// unscaled tweens, frames being capped alike after a stall.
    /// </summary>
    public static WaitSeconds UnscaledSeconds(double seconds) => new(seconds, WaitClock.Unscaled);

    /// <summary>Seconds of real time (runs on while the game is paused, and counts stalls in full).</summary>
    public static WaitSeconds RealSeconds(double seconds) => new(seconds, WaitClock.Real);

    /// <summary>One frame (the same as yielding null).</summary>
    public static WaitFrames NextFrame { get; } = new(1);

    /// <summary>A number of frames (at least one).</summary>
    public static WaitFrames Frames(int frames) => new(frames);

    /// <summary>
    /// The end of the current frame: after rendering, before the frame's deferred destructions and scene changes. When
    /// yielded again right after resuming there, it waits for the end of the next frame.
    /// </summary>
    public static WaitEndOfFrame EndOfFrame => WaitEndOfFrame.Instance;

    /// <summary>Until <paramref name="condition"/> is true (checked once per frame, from the next frame on).</summary>
    public static WaitUntil Until(Func<bool> condition) => new(condition);

    /// <summary>As long as <paramref name="condition"/> is true (checked once per frame, from the next frame on).</summary>
    public static WaitUntil While(Func<bool> condition)
    {
        ArgumentNullException.ThrowIfNull(condition);
        return new(() => !condition());
    }

    /// <summary>
    /// Until a task has finished, whether it ran to completion, failed or was cancelled (checked once per frame, from
    /// the next frame on). The sequence then reads the task's result on the main thread: a service's answer computed
    /// on another thread is handed over this way without any lock.
    /// </summary>
    public static WaitUntil ForTask(Task task)
    {
        ArgumentNullException.ThrowIfNull(task);
        return new(() => task.IsCompleted);
    }
}
