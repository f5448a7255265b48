using System.Numerics;
using Ariadne.Engine.Timing;

namespace Ariadne.Engine.Tweens;

/// <summary>
/// Creates and updates the host's tweens, once per frame after the timed sequences. Every tween it creates starts
/// with <see cref="DefaultEase"/>. Node, opacity, colour and material helpers are in <see cref="NodeTweens"/>.
/// </summary>
public sealed class TweenManager
{
    private readonly List<Tween> _tweens = [];
    private readonly GameTime _time;
    private bool _updating;
    private int _killDepth;

    private readonly Action<string> _checkThread;

    internal TweenManager(GameTime time, IRandomGenerator random, Action<string> checkThread)
    {
        _time = time;
        Random = random;
        _checkThread = checkThread;
    }

    /// <summary>The ease curve new tweens start with (linear unless changed).</summary>
    public Ease DefaultEase { get; set; } = Ease.Linear;

    /// <summary>The generator shakes draw their directions from (seeded by the host).</summary>
    public IRandomGenerator Random { get; set; }

    /// <summary>How many free tweens (not inside a sequence) are active.</summary>
    public int ActiveCount
    {
        get
        {
            var n = 0;
            foreach (var t in _tweens)
                if (t.IsActive && t.Sequence is null)
                    n++;
            return n;
        }
    }

    /// <summary>Registers a tween built by the caller; it first moves in the next frame.</summary>
    public T Add<T>(T tween) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        _checkThread("Creating a tween");
        if (tween.Manager is not null || tween.IsActive || tween.IsComplete)
            throw new InvalidOperationException("The tween is already registered.");
        tween.Manager = this;
        tween.CreatedFrame = _time.FrameCount;
        tween.IsActive = true;
        tween.Ease = DefaultEase;
        _tweens.Add(tween);
        return tween;
    }

    /// <summary>Any float, through a getter and a setter.</summary>
    public ValueTween<float> To(Func<float> getter, Action<float> setter, float end, float duration, object? target = null) =>
        Add(new ValueTween<float>(getter, setter, end, duration, static (a, b, t) => a + (b - a) * t, static (a, b) => a + b)).SetTarget(target);

    /// <summary>Any 2-D vector.</summary>
    public ValueTween<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration, object? target = null) =>
        Add(new ValueTween<Vector2>(getter, setter, end, duration, Vector2.Lerp, static (a, b) => a + b)).SetTarget(target);

    /// <summary>Any 3-D vector.</summary>
    public ValueTween<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration, object? target = null) =>
        Add(new ValueTween<Vector3>(getter, setter, end, duration, Vector3.Lerp, static (a, b) => a + b)).SetTarget(target);

    /// <summary>Any colour, channel by channel.</summary>
    public ValueTween<Color> To(Func<Color> getter, Action<Color> setter, Color end, float duration, object? target = null) =>
        Add(new ValueTween<Color>(getter, setter, end, duration, Color.LerpUnclamped,
            static (a, b) => new Color(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A))).SetTarget(target);

    /// <summary>An empty sequence to fill with Append, Join, Insert, intervals and callbacks.</summary>
    public TweenSequence Sequence(object? target = null) => Add(new TweenSequence()).SetTarget(target);

    /// <summary>Kills every tween registered under <paramref name="target"/>; answers how many.</summary>
    public int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (_tweens.Count == 0) return 0;
        var killed = 0;
        _killDepth++;
        try
        {
            // Callbacks may add tweens (appended, not visited) or kill others (removed only by the purge below).
            var count = _tweens.Count;
            for (var i = 0; i < count; i++)
            {
                var t = _tweens[i];
                if (!t.IsActive || t.Sequence is not null || !Equals(t.Target, target)) continue;
                t.Kill(complete);
                killed++;
            }
        }
        finally
        {
            _killDepth--;
        }
        if (!_updating && _killDepth == 0) Purge();
        return killed;
    }

    /// <summary>Completes (end state, completion callbacks) every tween under <paramref name="target"/>.</summary>
    public int Complete(object target) => Kill(target, complete: true);

    /// <summary>Kills every tween.</summary>
    public void KillAll(bool complete = false)
    {
        _killDepth++;
        try
        {
            var count = _tweens.Count;
            for (var i = 0; i < count; i++)
            {
                var t = _tweens[i];
                if (t.IsActive && t.Sequence is null) t.Kill(complete);
            }
        }
        finally
        {
            _killDepth--;
        }
        if (!_updating && _killDepth == 0) Purge();
    }

    /// <summary>Whether an active tween is registered under <paramref name="target"/>.</summary>
    public bool IsTweening(object target)
    {
        foreach (var t in _tweens)
            if (t.IsActive && t.Sequence is null && Equals(t.Target, target))
                return true;
        return false;
    }

    /// <summary>Moves every playing tween by the frame's time (scaled or unscaled); completed ones leave.</summary>
    internal void Update()
    {
        _updating = true;
        try
        {
            // Tweens added by callbacks during this pass are in the list but wait for the next frame.
            for (var i = 0; i < _tweens.Count; i++)
            {
                var tween = _tweens[i];
                if (!tween.IsActive || tween.Sequence is not null || tween.IsPaused) continue;
                if (tween.CreatedFrame >= _time.FrameCount) continue;
                var delta = tween.IsUnscaled ? _time.UnscaledDeltaTime : _time.DeltaTime;
                try
                {
                    tween.Advance(delta);
                }
                catch (Exception e)
                {
                    DebugHelper.LogException(e, $"Tween {tween.GetType().Name}{(tween.Target is null ? "" : " on " + tween.Target)}");
                    tween.Kill();
                    continue;
                }
                if (tween.IsComplete && tween.IsActive) tween.Deactivate();
            }
        }
        finally
        {
            _updating = false;
        }
        if (_killDepth == 0) Purge();
    }

    internal void Detach(Tween tween)
    {
        // Sequences drive their tweens; the pass above skips them and the purge drops them.
        tween.Manager = this;
        if (!_updating && _killDepth == 0) _tweens.Remove(tween);
    }

    private void Purge() => _tweens.RemoveAll(t => !t.IsActive || t.Sequence is not null);
}
