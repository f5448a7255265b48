using Ariadne.Engine.Core;

namespace Ariadne.Engine.Tweens;

/// <summary>
/// An authored animation written in code: a factory that fills a tween sequence for a node (the node that plays it),
/// plus named signals at given times. A <see cref="TimelinePlayer"/> or an <see cref="AnimationStateMachine"/> state
/// plays it; each play builds a fresh sequence, so one timeline may be played by many nodes.
/// </summary>
public sealed class AnimationTimeline
{
    private readonly Action<Node, TweenSequence> _build;
    private readonly List<(float Time, string Name)> _signals = [];

    /// <summary>
    /// A timeline named <paramref name="name"/> whose <paramref name="build"/> fills a fresh sequence with the tweens
    /// of the playing node each time it is played.
    /// </summary>
    public AnimationTimeline(string name, Action<Node, TweenSequence> build)
    {
        Name = name ?? throw new ArgumentNullException(nameof(name));
        _build = build ?? throw new ArgumentNullException(nameof(build));
    }

    public string Name { get; }

    /// <summary>The signals, in the order they were added.</summary>
    public IReadOnlyList<(float Time, string Name)> Signals => _signals;

    /// <summary>Adds a signal raised when playback passes <paramref name="time"/> seconds (the end when past it).</summary>
    public AnimationTimeline AddSignal(float time, string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        _signals.Add((float.IsFinite(time) ? Math.Max(0f, time) : 0f, name));
        return this;
    }

    /// <summary>Builds the sequence for <paramref name="node"/>; signals call <paramref name="raise"/>.</summary>
    internal TweenSequence Build(TweenManager tweens, Node node, object target, Action<string> raise)
    {
        var sequence = tweens.Sequence(target);
        _build(node, sequence);
        foreach (var (time, name) in _signals)
        {
            var signal = name;
            sequence.InsertCallback(time, () => raise(signal));
        }
        return sequence;
    }
}
