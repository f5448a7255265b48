using System.Collections;
using Ariadne.Engine.Hosting;
using Ariadne.Engine.Input;
using Ariadne.Engine.Scenes;
using Ariadne.Engine.Sequences;
using Ariadne.Engine.Timing;
using Ariadne.Engine.Tweens;

namespace Ariadne.Engine.Core;

/// <summary>
/// Behaviour attached to a <see cref="Node"/>. Life cycle: <see cref="Awake"/> once when its node is first live (in a
/// loaded scene and active in the hierarchy), <see cref="OnEnable"/> each time it becomes active and enabled,
/// <see cref="Start"/> once before its first <see cref="Update"/>, then <see cref="Update"/> and
/// <see cref="LateUpdate"/> every frame, <see cref="OnDisable"/> when it stops being active and enabled, and
/// <see cref="OnDestroy"/> when it is destroyed (only when it had woken). An exception in a callback is logged and the
/// frame goes on.
/// </summary>
public abstract class Component
{
    private Node? _node;
    private bool _enabled = true;
    private bool _awake;
    private bool _enableCalled;
    private bool _destroyRequested;
    private bool _tornDown;

    /// <summary>The node carrying this component.</summary>
    public Node Node => _node ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a node.");

    /// <summary>The node's name.</summary>
    public string Name => _node?.Name ?? GetType().Name;

    /// <summary>Whether the component wants updates; switching it calls OnEnable/OnDisable when its node is live.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (_node is not null && !_tornDown) RefreshState(_node.IsLive);
        }
    }

    /// <summary>Enabled, awake, and its node live.</summary>
    public bool IsActiveAndEnabled => _enableCalled && !IsDestroyed;

    /// <summary>True once destruction took effect or was requested for this component or its node.</summary>
    public bool IsDestroyed => _destroyRequested || (_node?.IsDestroyed ?? false);

    /// <summary>Whether <see cref="Start"/> has run.</summary>
    public bool HasStarted { get; private set; }

    /// <summary>The host running this component's scene; throws when the node is not in a loaded scene.</summary>
    public GameHost Host => _node?.Host
        ?? throw new InvalidOperationException($"{GetType().Name} on '{_node?.Name}' is not in a scene run by a host.");

    /// <summary>The host's frame times.</summary>
    public GameTime Time => Host.Time;

    /// <summary>This frame's input.</summary>
    public InputSnapshot Input => Host.Input;

    /// <summary>The host's scene manager.</summary>
    public SceneManager Scenes => Host.Scenes;

    /// <summary>The host's service registry.</summary>
    public ServiceRegistry Services => Host.Services;

    /// <summary>The host's tween manager.</summary>
    public TweenManager Tweens => Host.Tweens;

    /// <summary>The scene the component's node is in.</summary>
    public Scene? Scene => _node?.Scene;

    /// <summary>Once, when the node is first live; the whole object (children, other components) exists.</summary>
    protected virtual void Awake() { }

    /// <summary>Each time the component becomes active and enabled (right after Awake the first time).</summary>
    protected virtual void OnEnable() { }

    /// <summary>Once, at the start of the first frame in which the component is active and enabled.</summary>
    protected virtual void Start() { }

    /// <summary>Every frame, before the timed sequences and tweens move.</summary>
    protected virtual void Update() { }

    /// <summary>Every frame, after the timed sequences and tweens moved and before rendering.</summary>
    protected virtual void LateUpdate() { }

    /// <summary>Each time the component stops being active and enabled (also just before OnDestroy).</summary>
    protected virtual void OnDisable() { }

    /// <summary>Once, when the component or its node is destroyed or its scene unloaded (only if it had woken).</summary>
    protected virtual void OnDestroy() { }

    /// <summary>A component of the same node.</summary>
    public T? GetComponent<T>() where T : class => Node.GetComponent<T>();

    /// <summary>
    /// Starts a timed sequence owned by this component: it runs at once up to its first wait, is resumed once per frame,
    /// and stops when the component is destroyed or its node stops being active.
    /// </summary>
    public TimedSequence StartSequence(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (IsDestroyed || _node is not { IsLive: true })
        {
            DebugHelper.LogWarning($"Sequence not started: {GetType().Name} on '{Name}' is not active.");
            return TimedSequence.Finished(routine, this);
        }
        return Host.Sequences.Start(routine, this);
    }

    /// <summary>Stops one sequence (nothing when it already ended).</summary>
    public void StopSequence(TimedSequence? sequence) => sequence?.Stop();

    /// <summary>Stops every sequence this component owns.</summary>
    public void StopAllSequences() => _node?.Host?.Sequences.StopAll(this);

    /// <summary>Destroys this component (not its node); deferred to the frame's end during a frame, or delayed.</summary>
    public void Destroy(float delay = 0f)
    {
        if (IsDestroyed || _node is null) return;
        var host = _node.Host;
        if (host is null) DestroyNow();
        else host.RequestDestroy(this, delay);
    }

    internal void MarkDestroyRequested() => _destroyRequested = true;

    internal void DestroyNow()
    {
        if (_tornDown || _node is null) return;
        var node = _node;
        TearDown(node.Host);
        node.RemoveComponentInternal(this);
    }

    internal void Attach(Node node)
    {
        if (_node is not null) throw new InvalidOperationException($"{GetType().Name} is already attached to '{_node.Name}'.");
        _node = node;
    }

    /// <summary>Wakes, enables or disables the component to match its node's state.</summary>
    internal void RefreshState(bool nodeLive)
    {
        if (_tornDown) return;
        if (nodeLive && !_destroyRequested)
        {
            if (!_awake)
            {
                _awake = true;
                Invoke(Callback.Awake);
                if (_tornDown || _destroyRequested || !(_node?.IsLive ?? false)) return;
            }
            if (_enabled && !_enableCalled)
            {
                _enableCalled = true;
                Invoke(Callback.OnEnable);
            }
            else if (!_enabled && _enableCalled)
            {
                _enableCalled = false;
                Invoke(Callback.OnDisable);
            }
        }
        else
        {
            if (_enableCalled)
            {
                _enableCalled = false;
                Invoke(Callback.OnDisable);
            }
            if (_awake) _node?.Host?.Sequences.StopAll(this);
        }
    }

    internal void TearDown(GameHost? host)
    {
        if (_tornDown) return;
        _destroyRequested = true;
        if (_enableCalled)
        {
            _enableCalled = false;
            Invoke(Callback.OnDisable);
        }
        _tornDown = true;
        host?.Sequences.StopAll(this);
        if (_awake) Invoke(Callback.OnDestroy);
        host?.Tweens.Kill(this);
    }

    internal void RunStart()
    {
        HasStarted = true;
        Invoke(Callback.Start);
    }

    internal void RunUpdate() => Invoke(Callback.Update);

    internal void RunLateUpdate() => Invoke(Callback.LateUpdate);

    private void Invoke(Callback callback)
    {
        // A switch rather than a delegate: the frame loop calls this for every component and must not allocate.
        try
        {
            switch (callback)
            {
                case Callback.Awake: Awake(); break;
                case Callback.OnEnable: OnEnable(); break;
                case Callback.Start: Start(); break;
                case Callback.Update: Update(); break;
                case Callback.LateUpdate: LateUpdate(); break;
                case Callback.OnDisable: OnDisable(); break;
                case Callback.OnDestroy: OnDestroy(); break;
            }
        }
        catch (Exception e)
        {
            DebugHelper.LogException(e, $"{GetType().Name}.{callback} on '{Name}'");
        }
    }

    private enum Callback
    {
        Awake,
        OnEnable,
        Start,
        Update,
        LateUpdate,
        OnDisable,
        OnDestroy,
    }
}
