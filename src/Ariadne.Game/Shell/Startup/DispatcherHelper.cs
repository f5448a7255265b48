using Ariadne.Engine.Core;

namespace Ariadne.Game.Shell.Startup;

/// <summary>
/// Hands actions from other threads to the main thread: a lock-guarded queue drained every frame by the one
/// instance. A second component destroys itself at once.
/// </summary>
public sealed class DispatcherHelper : Component
{
    /// <summary>Milliseconds <see cref="Invoke"/> sleeps between checks that its action has run.</summary>
    public const int INVOKE_POLL_MILLISECONDS = 5;

    private static DispatcherHelper? _instance;
    private static volatile bool _instanceExists;
    private static Thread? _mainThread;
    private static readonly object _lockObject = new();
    private static readonly Queue<Action> _actions = new();

    /// <summary>Whether the caller runs on the thread that created the instance.</summary>
    public static bool isMainThread => _mainThread is not null && Thread.CurrentThread == _mainThread;

    /// <summary>Runs <paramref name="action"/> at once on the main thread, else queues it for the next frame.</summary>
    public static void InvokeAsync(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (!_instanceExists)
        {
            DebugHelper.LogError("No Dispatcher exists in the scene. Actions will not be invoked!");
            return;
        }
        if (isMainThread)
        {
            action();
            return;
        }
        lock (_lockObject) _actions.Enqueue(action);
    }

    /// <summary>Like <see cref="InvokeAsync"/>, but another thread waits until the action has run.</summary>
    public static void Invoke(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (!_instanceExists)
        {
            DebugHelper.LogError("No Dispatcher exists in the scene. Actions will not be invoked!");
            return;
        }
        if (isMainThread)
        {
            action();
            return;
        }
        var done = false;
        InvokeAsync(() =>
        {
            try
            {
                action();
            }
            finally
            {
                Volatile.Write(ref done, true);
            }
        });
        while (!Volatile.Read(ref done) && _instanceExists) Thread.Sleep(INVOKE_POLL_MILLISECONDS);
    }

    protected override void Awake()
    {
        if (_instanceExists && _instance is not null && !ReferenceEquals(_instance, this))
        {
            Destroy();
            return;
        }
        _instance = this;
        _mainThread = Thread.CurrentThread;
        _instanceExists = true;
    }

    protected override void Update() => Drain();

    /// <summary>Runs every queued action in order.</summary>
    internal static void Drain()
    {
        while (true)
        {
            Action action;
            lock (_lockObject)
            {
                if (_actions.Count == 0) return;
                action = _actions.Dequeue();
            }
            try
            {
                action();
            }
            catch (Exception e)
            {
                DebugHelper.LogException(e, "DispatcherHelper action");
            }
        }
    }

    protected override void OnDestroy()
    {
        if (!ReferenceEquals(_instance, this)) return;
        _instance = null;
        _instanceExists = false;
    }
}
