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

    private static ShellState State => GameContext.Current.Shell;

    /// <summary>Whether the caller runs on the thread that created the instance.</summary>
    public static bool isMainThread => GameContext.CurrentOrNull?.Shell.MainThread is { } main && Thread.CurrentThread == main;

    /// <summary>Runs <paramref name="action"/> at once on the main thread, else queues it for the next frame.</summary>
    public static void InvokeAsync(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (GameContext.CurrentOrNull?.Shell.DispatcherExists != true)
        {
            DebugHelper.LogError("No Dispatcher exists in the scene. Actions will not be invoked!");
            return;
        }
        if (isMainThread)
        {
            action();
            return;
        }
        var state = State;
        lock (state.DispatcherLock) state.DispatcherActions.Enqueue(action);
    }

    /// <summary>Like <see cref="InvokeAsync"/>, but another thread waits until the action has run.</summary>
    public static void Invoke(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (GameContext.CurrentOrNull?.Shell.DispatcherExists != true)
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
        var shell = State;
        while (!Volatile.Read(ref done) && shell.DispatcherExists) Thread.Sleep(INVOKE_POLL_MILLISECONDS);
    }

    protected override void Awake()
    {
        var state = State;
        if (state.DispatcherExists && state.Dispatcher is not null && !ReferenceEquals(state.Dispatcher, this))
        {
            Destroy();
            return;
        }
        state.Dispatcher = this;
        state.MainThread = Thread.CurrentThread;
        state.DispatcherExists = true;
    }

    protected override void Update() => Drain();

    /// <summary>Runs every queued action in order.</summary>
    internal static void Drain()
    {
        var state = State;
        while (true)
        {
            Action action;
            lock (state.DispatcherLock)
            {
                if (state.DispatcherActions.Count == 0) return;
                action = state.DispatcherActions.Dequeue();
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
        var state = State;
        if (!ReferenceEquals(state.Dispatcher, this)) return;
        state.Dispatcher = null;
        state.DispatcherExists = false;
    }
}
