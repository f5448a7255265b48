namespace Ariadne.Engine.Tweens;

/// <summary>
/// A timed change of some value. Timeline: <see cref="Delay"/>, then <see cref="Loops"/> runs of
/// <see cref="Duration"/> seconds (-1 loops: forever). The start value is read when the delay is over. The tween is
/// updated once per frame by its <see cref="TweenManager"/> on scaled time, or unscaled time after
/// <c>SetUnscaled()</c>; a tween created during a frame first moves in the next one. When it completes or is killed it
/// leaves the manager (<see cref="IsActive"/> false); a timed sequence may yield it to wait for that. Configure it
/// with the fluent methods of <see cref="TweenSettings"/>.
/// </summary>
public abstract class Tween
{
    private double _elapsed;
    private bool _started;
    private int _completedLoops;
    private Func<float, float>? _customEase;

    protected Tween(float duration)
    {
        Duration = float.IsFinite(duration) ? Math.Max(0f, duration) : 0f;
    }

    /// <summary>Seconds of one loop.</summary>
    public float Duration { get; private protected set; }

    /// <summary>Seconds waited before the first loop.</summary>
    public float Delay { get; internal set; }

    /// <summary>The named ease curve (ignored when a custom curve is set).</summary>
    public Ease Ease { get; internal set; }

    /// <summary>Number of loops; -1 loops forever.</summary>
    public int Loops { get; internal set; } = 1;

    public LoopType LoopType { get; internal set; }

    /// <summary>Whether the tween runs on unscaled time (through pauses).</summary>
    public bool IsUnscaled { get; internal set; }

    /// <summary>What the tween changes, for <see cref="TweenManager.Kill(object, bool)"/>; may be null.</summary>
    public object? Target { get; internal set; }

    /// <summary>True while the tween is registered and has neither completed nor been killed.</summary>
    public bool IsActive { get; internal set; }

    /// <summary>True once the tween reached its end.</summary>
    public bool IsComplete { get; private set; }

    /// <summary>True while paused by <see cref="Pause"/>.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>Active and not paused.</summary>
    public bool IsPlaying => IsActive && !IsPaused;

    /// <summary>Seconds elapsed on the tween's timeline, delay included.</summary>
    public double Elapsed => _elapsed;

    /// <summary>Loops run to their end so far.</summary>
    public int CompletedLoops => _completedLoops;

    /// <summary>The sequence this tween belongs to, or null for a free tween.</summary>
    public TweenSequence? Sequence { get; internal set; }

    /// <summary>Delay plus every loop; infinite for endless loops.</summary>
    public double TotalLength => Loops < 0 ? double.PositiveInfinity : Delay + (double)Duration * Loops;

    internal TweenManager? Manager { get; set; }
    internal long CreatedFrame { get; set; }
    internal Action? StartCallback { get; set; }
    internal Action? UpdateCallback { get; set; }
    internal Action? StepCompleteCallback { get; set; }
    internal Action? CompleteCallback { get; set; }
    internal Action? KillCallback { get; set; }

    internal void SetCustomEase(Func<float, float>? curve) => _customEase = curve;

    /// <summary>Stops moving the tween until <see cref="Play"/>.</summary>
    public void Pause() => IsPaused = true;

    /// <summary>Resumes a paused tween.</summary>
    public void Play() => IsPaused = false;

    /// <summary>
    /// Ends the tween now; with <paramref name="complete"/> it first jumps to its end state (for endless loops, the end
    /// of the current loop) and calls its completion callback.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete) Complete();
        if (!IsActive) return;
        Deactivate();
    }

    /// <summary>Jumps to the end state, calls the completion callback and ends the tween.</summary>
    public void Complete()
    {
        if (!IsActive) return;
        if (Loops >= 0)
        {
            Goto(TotalLength);
        }
        else
        {
            // Endless: stop at the end of the current loop.
            EnsureStarted();
            var loop = Duration > 0 ? (int)Math.Min(int.MaxValue, Math.Max(0, Math.Floor((_elapsed - Delay) / Duration))) : 0;
            ApplyAtLoopEnd(loop);
            MarkComplete();
        }
        Deactivate();
    }

    /// <summary>Reads the start values (called once, when the delay is over).</summary>
    protected abstract void Capture();

    /// <summary>Applies the value at <paramref name="eased"/> along the way (0 = start, 1 = end).</summary>
    /// <param name="eased">The eased fraction.</param>
    /// <param name="linear">The raw fraction of the loop's time, for effects that keep their own time curve.</param>
    protected abstract void Apply(float eased, float linear);

    /// <summary>Moves the timeline forward by <paramref name="delta"/> seconds.</summary>
    internal void Advance(double delta) => Goto(_elapsed + delta);

    /// <summary>Puts the tween at <paramref name="elapsed"/> seconds of its timeline (delay included).</summary>
    internal void Goto(double elapsed)
    {
        if (double.IsNaN(elapsed)) return;
        elapsed = Math.Max(0, elapsed);
        _elapsed = elapsed;
        if (elapsed < Delay)
        {
            if (_started)
            {
                // Rewound before the start (a sequence looping back): show the start state.
                IsComplete = false;
                _completedLoops = 0;
                LoopIndex = 0;
                Apply(Evaluate(0f), 0f);
            }
            return;
        }
        EnsureStarted();

        var t = elapsed - Delay;
        if (Loops >= 0 && t >= (double)Duration * Loops - 1e-9)
        {
            if (IsComplete) return;
            ApplyAtLoopEnd(Math.Max(0, Loops - 1));
            var before = _completedLoops;
            _completedLoops = Math.Max(Loops, 1);
            Invoke(UpdateCallback, "update");
            for (var i = before; i < _completedLoops; i++) Invoke(StepCompleteCallback, "step complete");
            MarkComplete();
            return;
        }

        IsComplete = false;
        var loop = Duration > 0 ? (long)Math.Floor(t / Duration) : 0;
        var local = t - loop * (double)Duration;
        var fraction = Duration > 0 ? (float)(local / Duration) : 1f;
        var forward = LoopType == LoopType.Restart || loop % 2 == 0;
        if (!forward) fraction = 1f - fraction;
        LoopIndex = loop;
        Apply(Evaluate(fraction), fraction);
        Invoke(UpdateCallback, "update");
        if (loop > _completedLoops)
        {
            var steps = Math.Min(loop - _completedLoops, 1000);
            _completedLoops = (int)Math.Min(loop, int.MaxValue);
            for (var i = 0; i < steps; i++) Invoke(StepCompleteCallback, "step complete");
        }
        else if (loop < _completedLoops)
        {
            _completedLoops = (int)loop;
        }
    }

    /// <summary>Resets the tween to before its start, so that a restarting sequence replays it.</summary>
    internal virtual void Rewind()
    {
        if (_started)
        {
            LoopIndex = 0;
            Apply(Evaluate(0f), 0f);
        }
        ResetTimeline();
    }

    /// <summary>The loop the value being applied belongs to (0 for the first).</summary>
    private protected long LoopIndex { get; private set; }

    private protected void ResetTimeline()
    {
        LoopIndex = 0;
        _elapsed = 0;
        _completedLoops = 0;
        IsComplete = false;
    }

    internal virtual void Deactivate()
    {
        if (!IsActive) return;
        IsActive = false;
        Invoke(KillCallback, "kill");
    }

    private void EnsureStarted()
    {
        if (_started) return;
        _started = true;
        Capture();
        Invoke(StartCallback, "start");
    }

    private void ApplyAtLoopEnd(int loopIndex)
    {
        LoopIndex = loopIndex;
        var forward = LoopType == LoopType.Restart || loopIndex % 2 == 0;
        var fraction = forward ? 1f : 0f;
        Apply(Evaluate(fraction), fraction);
    }

    private void MarkComplete()
    {
        if (IsComplete) return;
        IsComplete = true;
        Invoke(CompleteCallback, "complete");
    }

    private float Evaluate(float fraction)
    {
        if (_customEase is null) return EaseCurves.Evaluate(Ease, fraction);
        if (fraction <= 0f) return 0f;
        if (fraction >= 1f) return 1f;
        return _customEase(fraction);
    }

    private void Invoke(Action? callback, string what)
    {
        if (callback is null) return;
        try
        {
            callback();
        }
        catch (Exception e)
        {
            DebugHelper.LogException(e, $"Tween {what} callback ({GetType().Name}{(Target is null ? "" : " on " + Target)})");
        }
    }
}
