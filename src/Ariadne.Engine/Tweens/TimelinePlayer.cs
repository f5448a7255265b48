using Ariadne.Engine.Core;

namespace Ariadne.Engine.Tweens;

/// <summary>
/// Plays one <see cref="AnimationTimeline"/> at a time on its node; playing another stops the current one where it
/// is. Signals of the timeline raise <see cref="SignalRaised"/>. A timed sequence can wait for a play by yielding the
/// sequence <see cref="Play"/> answers. Playback stops when the component is destroyed.
/// </summary>
public sealed class TimelinePlayer : Component
{
    private TweenSequence? _sequence;

    /// <summary>The timeline playing or played last.</summary>
    public AnimationTimeline? Current { get; private set; }

    /// <summary>True while a timeline plays.</summary>
    public bool IsPlaying => _sequence is { IsActive: true };

    /// <summary>Plays timelines on unscaled time (through pauses) when set.</summary>
    public bool Unscaled { get; set; }

    /// <summary>Raised with the signal's name when playback passes a signal.</summary>
    public event Action<TimelinePlayer, string>? SignalRaised;

    /// <summary>Raised when a timeline plays to its end (not when it is stopped).</summary>
    public event Action<TimelinePlayer, AnimationTimeline>? Finished;

    /// <summary>Plays <paramref name="timeline"/> from its start, stopping the current one.</summary>
    public TweenSequence Play(AnimationTimeline timeline)
    {
        ArgumentNullException.ThrowIfNull(timeline);
        Stop();
        Current = timeline;
        var sequence = timeline.Build(Tweens, Node, this, RaiseSignal).SetUnscaled(Unscaled);
        sequence.OnComplete(() => RaiseFinished(timeline));
        _sequence = sequence;
        return sequence;
    }

    /// <summary>Stops the current timeline; with <paramref name="complete"/> it first jumps to its end (signals fire).</summary>
    public void Stop(bool complete = false)
    {
        var sequence = _sequence;
        _sequence = null;
        sequence?.Kill(complete);
    }

    private void RaiseSignal(string name)
    {
        try
        {
            SignalRaised?.Invoke(this, name);
        }
        catch (Exception e)
        {
            DebugHelper.LogException(e, $"Signal '{name}' of timeline '{Current?.Name}' on '{Name}'");
        }
    }

    private void RaiseFinished(AnimationTimeline timeline)
    {
        try
        {
            Finished?.Invoke(this, timeline);
        }
        catch (Exception e)
        {
            DebugHelper.LogException(e, $"End of timeline '{timeline.Name}' on '{Name}'");
        }
    }
}
