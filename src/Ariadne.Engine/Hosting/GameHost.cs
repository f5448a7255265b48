using Ariadne.Engine.Core;
using Ariadne.Engine.Input;
using Ariadne.Engine.Scenes;
using Ariadne.Engine.Sequences;
using Ariadne.Engine.Timing;
using Ariadne.Engine.Tweens;

namespace Ariadne.Engine.Hosting;

/// <summary>
/// The frame loop over a platform backend. One frame: read the clock and poll input → <see cref="FrameStarted"/> →
/// Start on the components new to the frame, then Update on every live, enabled component → timed sequences →
/// tweens → LateUpdate → render → sequences waiting for the end of the frame → deferred work (destructions, scene
/// loads and unloads asked for during the frame, delayed destructions that are due, asynchronous loads) →
/// <see cref="FrameEnded"/>. Components added during a frame start in the next one; destructions and scene changes
/// asked for during a frame take effect at its end. Main-thread only.
/// </summary>
public sealed class GameHost : IDisposable
{
    private readonly List<Component> _frameComponents = [];
    private readonly List<object> _pendingDestroy = [];
    private readonly List<(object Target, double Due)> _delayedDestroy = [];
    private readonly double _clockOrigin;
    private readonly int _mainThreadId = Environment.CurrentManagedThreadId;
    private volatile bool _quitRequested;
    private bool _frameRunning;
    private bool _disposed;

    /// <summary>
    /// A host over <paramref name="backend"/>. <paramref name="random"/> is the host's uniform generator (shakes draw
    /// from it); when null, one seeded from the clock.
    /// </summary>
    public GameHost(IPlatformBackend backend, IRandomGenerator? random = null)
    {
        Backend = backend ?? throw new ArgumentNullException(nameof(backend));
        Random = random ?? new SeededRandom(Environment.TickCount64);
        Time = new GameTime();
        Scenes = new SceneManager(this);
        Sequences = new SequenceRunner(Time, CheckMainThread);
        Tweens = new TweenManager(Time, Random, CheckMainThread);
        _clockOrigin = backend.Clock.Seconds;
    }

    /// <summary>The platform the host runs on (window, input, clock, renderer, devices).</summary>
    public IPlatformBackend Backend { get; }

    /// <summary>The host's uniform random generator (integers in [a, b), floats in [0, 1]); main thread only.</summary>
    public IRandomGenerator Random { get; }

    /// <summary>The window; its <see cref="IWindow.Size"/> is the screen size in pixels that the game lays out for.</summary>
    public IWindow Window => Backend.Window;

    /// <summary>Extra devices and services (the backend's registry).</summary>
    public ServiceRegistry Services => Backend.Services;

    /// <summary>The frame times: scaled and unscaled frame time and clocks, real time, the global time scale.</summary>
    public GameTime Time { get; }

    /// <summary>The input of the current frame (empty before the first frame).</summary>
    public InputSnapshot Input { get; private set; } = InputSnapshot.Empty;

    /// <summary>Scene registration, loading and unloading, the active scene and lookups by name.</summary>
    public SceneManager Scenes { get; }

    /// <summary>
    /// The timed sequences. Components start theirs with <see cref="Component.StartSequence"/> so that they stop with
    /// their owner; a sequence started here without an owner runs until it ends or is stopped.
    /// </summary>
    public SequenceRunner Sequences { get; }

    /// <summary>The tweens, moved once per frame after the timed sequences (see <see cref="NodeTweens"/> for ready-made ones).</summary>
    public TweenManager Tweens { get; }

    /// <summary>True between the start and the end of <see cref="RunFrame"/>'s updates (before the deferred work).</summary>
    public bool IsInFrame { get; private set; }

    /// <summary>Raised at the start of each frame, after input was polled (dispatchers drain their queues here).</summary>
    public event Action<GameHost>? FrameStarted;

    /// <summary>Raised at the very end of each frame.</summary>
    public event Action<GameHost>? FrameEnded;

    /// <summary>Whether <see cref="Run"/> should stop: quit asked for or the window closing.</summary>
    public bool ShouldStop => _quitRequested || Backend.Window.ShouldClose;

    /// <summary>Whether the caller runs on the thread that created the host (the only one allowed to use it).</summary>
    public bool IsMainThread => Environment.CurrentManagedThreadId == _mainThreadId;

    /// <summary>
    /// Throws when called from another thread than the host's: work from other threads must be handed over through
    /// a dispatcher drained in <see cref="FrameStarted"/>.
    /// </summary>
    public void CheckMainThread(string what)
    {
        if (!IsMainThread)
            throw new InvalidOperationException($"{what} must run on the main thread; hand the work over through the main-thread dispatcher.");
    }

    /// <summary>Asks <see cref="Run"/> to stop after the current frame.</summary>
    public void Quit() => _quitRequested = true;

    /// <summary>Runs frames until <see cref="Quit"/> or the window closes (or <paramref name="maxFrames"/> frames ran).</summary>
    public void Run(long maxFrames = long.MaxValue)
    {
        for (long i = 0; i < maxFrames && !ShouldStop; i++) RunFrame();
    }

    /// <summary>Runs one frame.</summary>
    public void RunFrame()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        CheckMainThread("Running a frame");
        if (_frameRunning) throw new InvalidOperationException("A frame cannot be run from inside a frame.");
        _frameRunning = true;
        try
        {
            RunFrameCore();
        }
        finally
        {
            _frameRunning = false;
        }
    }

    private void RunFrameCore()
    {
        Time.BeginFrame(Backend.Clock.Seconds - _clockOrigin);
        IsInFrame = true;
        try
        {
            Input = PollInput();
            Raise(FrameStarted, nameof(FrameStarted));

            _frameComponents.Clear();
            Scenes.CollectActiveComponents(_frameComponents);
            foreach (var c in _frameComponents)
                if (!c.HasStarted && c.IsActiveAndEnabled)
                    c.RunStart();
            // Only started components update: one switched off and on again before its Start starts next frame.
            foreach (var c in _frameComponents)
                if (c.IsActiveAndEnabled && c.HasStarted)
                    c.RunUpdate();

            Sequences.Tick(endOfFrame: false);
            Tweens.Update();

            foreach (var c in _frameComponents)
                if (c.IsActiveAndEnabled && c.HasStarted)
                    c.RunLateUpdate();
            _frameComponents.Clear();

            try
            {
                Backend.Renderer.Render(Scenes.LoadedScenes);
            }
            catch (Exception e)
            {
                DebugHelper.LogException(e, "Rendering the frame");
            }

            Sequences.Tick(endOfFrame: true);
        }
        finally
        {
            IsInFrame = false;
        }

        ProcessDeferred();
        Raise(FrameEnded, nameof(FrameEnded));
    }

    /// <summary>Schedules the destruction of a node or component (see <see cref="Node.Destroy"/>).</summary>
    internal void RequestDestroy(object target, float delay)
    {
        if (float.IsFinite(delay) && delay > 0f)
        {
            _delayedDestroy.Add((target, Time.Time + delay));
            return;
        }
        if (IsInFrame)
        {
            MarkRequested(target);
            _pendingDestroy.Add(target);
        }
        else
        {
            DestroyNow(target);
        }
    }

    private InputSnapshot PollInput()
    {
        try
        {
            return Backend.Input.Poll() ?? InputSnapshot.Empty;
        }
        catch (Exception e)
        {
            DebugHelper.LogException(e, "Polling input");
            return InputSnapshot.Empty;
        }
    }

    private void ProcessDeferred()
    {
        // Work done here may ask for more (an OnDestroy destroying another node): outside a frame it runs at once.
        if (_pendingDestroy.Count > 0)
        {
            var targets = _pendingDestroy.ToArray();
            _pendingDestroy.Clear();
            foreach (var t in targets) DestroyNow(t);
        }
        if (_delayedDestroy.Count > 0)
        {
            var now = Time.Time;
            var due = _delayedDestroy.Where(d => d.Due <= now + 1e-6).Select(d => d.Target).ToArray();
            if (due.Length > 0)
            {
                _delayedDestroy.RemoveAll(d => d.Due <= now + 1e-6);
                foreach (var t in due) DestroyNow(t);
            }
        }
        Scenes.ProcessEndOfFrame(Time.FrameCount);
    }

    private static void MarkRequested(object target)
    {
        if (target is Node node) node.MarkDestroyRequested();
        else if (target is Component component) component.MarkDestroyRequested();
    }

    private static void DestroyNow(object target)
    {
        try
        {
            if (target is Node node) node.DestroyNow();
            else if (target is Component component) component.DestroyNow();
        }
        catch (Exception e)
        {
            DebugHelper.LogException(e, $"Destroying {target}");
        }
    }

    private void Raise(Action<GameHost>? handler, string what)
    {
        if (handler is null) return;
        try
        {
            handler(this);
        }
        catch (Exception e)
        {
            DebugHelper.LogException(e, what);
        }
    }

    /// <summary>Unloads every scene (components get OnDisable and OnDestroy), stops sequences and tweens.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Scenes.UnloadAll();
        Sequences.StopAll();
        Tweens.KillAll();
        _pendingDestroy.Clear();
        _delayedDestroy.Clear();
    }
}
