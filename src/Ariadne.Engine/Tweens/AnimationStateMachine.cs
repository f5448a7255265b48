using Ariadne.Engine.Core;

namespace Ariadne.Engine.Tweens;

/// <summary>
/// A small animation state machine on a node: named states, each playing an <see cref="AnimationTimeline"/> (looped or
/// once), integer parameters, and transitions checked once per frame in the order they were added (the first whose
/// condition holds wins). The first state added is the entry state, entered when the component is enabled.
/// </summary>
public sealed class AnimationStateMachine : Component
{
    private readonly Dictionary<string, State> _states = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _integers = new(StringComparer.Ordinal);
    private readonly List<Transition> _transitions = [];
    private string? _entryState;
    private TweenSequence? _sequence;

    /// <summary>The state the machine is in, or null before it was first enabled.</summary>
    public string? CurrentState { get; private set; }

    /// <summary>Plays the states on unscaled time when set.</summary>
    public bool Unscaled { get; set; }

    /// <summary>Raised with the state's name whenever a state is entered.</summary>
    public event Action<AnimationStateMachine, string>? StateEntered;

    /// <summary>Adds a state; the first one added is the entry state.</summary>
    public AnimationStateMachine AddState(string name, AnimationTimeline timeline, bool loop = true)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(timeline);
        _states[name] = new State(timeline, loop);
        _entryState ??= name;
        return this;
    }

    /// <summary>
    /// Adds a transition from <paramref name="from"/> ("*" for any state) to <paramref name="to"/> taken when
    /// <paramref name="condition"/> holds.
    /// </summary>
    public AnimationStateMachine AddTransition(string from, string to, Func<AnimationStateMachine, bool> condition)
    {
        ArgumentNullException.ThrowIfNull(from);
        ArgumentNullException.ThrowIfNull(to);
        ArgumentNullException.ThrowIfNull(condition);
        _transitions.Add(new Transition(from, to, condition));
        return this;
    }

    /// <summary>An integer parameter; 0 when never set.</summary>
    public int GetInteger(string name) => _integers.TryGetValue(name, out var v) ? v : 0;

    /// <summary>Sets an integer parameter; transitions see it in the next update.</summary>
    public void SetInteger(string name, int value)
    {
        ArgumentNullException.ThrowIfNull(name);
        _integers[name] = value;
    }

    /// <summary>Enters a state at once, restarting it when it is the current one. Unknown names are logged.</summary>
    public void Play(string state)
    {
        if (!_states.TryGetValue(state, out var s))
        {
            DebugHelper.LogWarning($"Animation state '{state}' does not exist on '{Name}'.");
            return;
        }
        _sequence?.Kill();
        CurrentState = state;
        var sequence = s.Timeline.Build(Tweens, Node, this, _ => { }).SetUnscaled(Unscaled);
        if (s.Loop) sequence.SetLoops(-1);
        _sequence = sequence;
        try
        {
            StateEntered?.Invoke(this, state);
        }
        catch (Exception e)
        {
            DebugHelper.LogException(e, $"StateEntered handler on '{Name}'");
        }
    }

    protected override void OnEnable()
    {
        if (_entryState is not null) Play(CurrentState ?? _entryState);
    }

    protected override void OnDisable()
    {
        _sequence?.Kill();
        _sequence = null;
    }

    protected override void Update()
    {
        if (CurrentState is null) return;
        foreach (var t in _transitions)
        {
            if ((t.From != "*" && t.From != CurrentState) || t.To == CurrentState) continue;
            bool take;
            try
            {
                take = t.Condition(this);
            }
            catch (Exception e)
            {
                DebugHelper.LogException(e, $"Transition {t.From} → {t.To} on '{Name}'");
                continue;
            }
            if (!take) continue;
            Play(t.To);
            return;
        }
    }

    private sealed record State(AnimationTimeline Timeline, bool Loop);

    private sealed record Transition(string From, string To, Func<AnimationStateMachine, bool> Condition);
}
