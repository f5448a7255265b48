/*
 * Tests the host and its headless backend: the order of work in a frame, the run loops, camera
 * sizes, failure handling, the service registry and the main thread rule. Most tests create a
 * HeadlessBackend, get a GameHost from it and advance frames with Step, Run or RunFor, which also
 * move the manual clock. FailingBackend replaces it where input and rendering have to throw. Hosts
 * are disposed before the backend they run on.
 */
using Ariadne.Engine.Core;
using Ariadne.Engine.Headless;
using Ariadne.Engine.Hosting;
using Ariadne.Engine.Input;
using Ariadne.Engine.Scenes;
using Ariadne.Engine.Tests.Core;
using Ariadne.Engine.Tweens;
using Ariadne.TestSupport;

namespace Ariadne.Engine.Tests.Headless;

public class HeadlessBackendTests
{
    /// <summary>
    /// Starts a new sequence and a new tween in every Update, so that one log shows where the host
    /// runs each kind of work.
    /// </summary>
    private sealed class Order(List<string> log, string label) : Component
    {
        protected override void Update()
        {
            log.Add($"{label}:update");
            Host.Sequences.Start(Seq());
            // The setter only logs and the getter stays at 0, so every entry marks one tween step
            // and no value is changed.
            Host.Tweens.To(() => 0f, _ => log.Add($"{label}:tween"), 1f, 1f).SetTarget(this);
        }

        protected override void LateUpdate() => log.Add($"{label}:late");

        private System.Collections.IEnumerator Seq()
        {
            yield return null;
            log.Add($"{label}:sequence");
        }
    }

    [Fact]
    public void One_frame_runs_updates_sequences_tweens_late_updates_then_renders()
    {
        using var backend = new HeadlessBackend();
        using var host = backend.CreateHost();
        var log = new List<string>();
        var renderer = (RecordingFrameRenderer)backend.Renderer;
        renderer.Rendered += _ => log.Add("render");
        host.Scenes.Register("S", s => s.CreateNode("n").AddComponent(new Order(log, "a")));
        host.Scenes.Load("S");
        backend.Step(host);
        // The first frame serves as a warm-up and its entries are dropped. What remains is one
        // complete frame of a component that is already running.
        log.Clear();
        backend.Step(host);
        Assert.Equal(["a:update", "a:sequence", "a:tween", "a:late", "render"], log);
        Assert.Equal(["S"], renderer.LastSceneNames);
        Assert.Equal(2, renderer.FramesRendered);
    }

    [Fact]
    public void Cameras_see_the_windows_size_from_their_first_frame_so_screen_to_world_matches_a_landscape_screen()
    {
        using var backend = new HeadlessBackend(1280, 720);
        using var host = backend.CreateHost();
        Ariadne.Engine.Rendering.Camera? camera = null;
        host.Scenes.Register("S", s => camera = s.CreateNode("Camera").AddComponent(new Ariadne.Engine.Rendering.Camera { Size = 5f }));
        host.Scenes.Load("S");
        // Checked before any step: the camera must know the window's size as soon as its scene is
        // loaded.
        Assert.Equal(new Vector2Int(1280, 720), camera!.PixelSize);
        backend.Step(host);
        Assert.Equal(new Vector2Int(1280, 720), camera.PixelSize);
        // Pixel 0 is the left edge. Half the view height is 5 and the aspect is 1280 / 720, about
        // 1.78, so the edge lies at about -8.89.
        Assert.Equal(-5f * 1280f / 720f, camera.ScreenToWorldPoint(System.Numerics.Vector2.Zero).X, 4);

        backend.HeadlessWindow.ToggleFullscreen();
        backend.Step(host);
        // Compared with the window's current size rather than fixed numbers, because the toggle
        // may change it.
        Assert.Equal(backend.Window.Size, camera.PixelSize);
    }

    [Fact]
    public void Run_stops_when_the_window_is_asked_to_close_or_the_game_quits()
    {
        using var backend = new HeadlessBackend();
        using var host = backend.CreateHost();
        var frames = 0;
        host.FrameEnded += h =>
        {
            frames++;
            // Run has no frame limit here, so this call is what ends the loop.
            if (frames == 3) h.Quit();
        };
        host.Run();
        Assert.Equal(3, frames);

        using var other = new HeadlessBackend();
        using var second = other.CreateHost();
        second.FrameStarted += h => { if (h.Time.FrameCount == 2) h.Window.RequestClose(); };
        // The close request comes at the start of frame 2, and that frame is still the last one
        // counted. The limit of 100 keeps the test from hanging if the request were ignored.
        second.Run(maxFrames: 100);
        Assert.Equal(2, second.Time.FrameCount);
    }

    [Fact]
    public void The_headless_run_moves_the_clock_by_a_fixed_step_until_the_game_quits()
    {
        using var backend = new HeadlessBackend();
        using var host = backend.CreateHost();
        // Adding 0.02 fifty times may land just short of 1.0, so the small tolerance keeps the
        // count at 50 instead of 51.
        host.FrameEnded += h => { if (h.Time.Time >= 1.0 - 1e-6) h.Quit(); };
        Assert.Equal(50, backend.Run(host, frameSeconds: 0.02));
        using var second = new GameHost(backend);
        Assert.Equal(5, backend.Run(second, maxFrames: 5));
    }

    [Fact]
    public void RunFor_advances_the_clock_frame_by_frame()
    {
        using var backend = new HeadlessBackend();
        using var host = backend.CreateHost();
        backend.RunFor(host, 2.0);
        // 120 frames for 2 seconds means a default step of 1/60 s.
        Assert.Equal(120, host.Time.FrameCount);
        Assert.Equal(2.0, backend.ManualClock.Seconds, 6);
    }

    [Fact]
    public void A_frame_cannot_run_inside_a_frame_and_a_disposed_host_runs_none()
    {
        using var backend = new HeadlessBackend();
        var host = backend.CreateHost();
        Exception? nested = null;
        host.FrameStarted += h =>
        {
            // The exception is caught inside the handler and kept, so the outer frame finishes and
            // the type can be asserted afterwards.
            try { h.RunFrame(); }
            catch (Exception e) { nested = e; }
        };
        backend.Step(host);
        Assert.IsType<InvalidOperationException>(nested);
        host.Dispose();
        Assert.Throws<ObjectDisposedException>(() => host.RunFrame());
    }

    [Fact]
    public void A_failing_input_source_or_renderer_is_logged_and_the_frame_goes_on()
    {
        using var logs = new LogCapture(includeInformation: false);
        var backend = new FailingBackend();
        using var host = new GameHost(backend);
        var log = new List<string>();
        host.Scenes.Register("S", s => s.CreateNode("n").AddComponent(new RecorderComponent(log, "c")));
        host.Scenes.Load("S");
        // RunFrame is called directly here, so the test moves the clock itself.
        backend.Clock.Advance(0.1);
        host.RunFrame();
        Assert.Contains("c:Update", log);
        // When polling throws, the host falls back to the shared empty snapshot, so components
        // still have an input to read.
        Assert.Same(InputSnapshot.Empty, host.Input);
        Assert.True(logs.Contains("input device gone"));
        Assert.True(logs.Contains("renderer lost"));
    }

    [Fact]
    public void The_service_registry_finds_services_by_type_and_fails_clearly_when_one_is_missing()
    {
        var services = new ServiceRegistry();
        var window = new HeadlessWindow();
        // Registered under the interface, which is the key the lookups below use.
        services.Register<IWindow>(window);
        Assert.Same(window, services.Get<IWindow>());
        Assert.True(services.Contains<IWindow>());
        Assert.Null(services.Find<IFrameRenderer>());
        // Find answers a missing service with null, while Get throws and names the missing type in
        // its message.
        var e = Assert.Throws<InvalidOperationException>(() => services.Get<IFrameRenderer>());
        Assert.Contains(nameof(IFrameRenderer), e.Message);
        Assert.True(services.Remove<IWindow>());
        Assert.False(services.TryGet<IWindow>(out _));
    }

    [Fact]
    public void Disposing_the_backend_disposes_its_services()
    {
        var backend = new HeadlessBackend();
        var device = new DisposableDevice();
        backend.Services.Register(device);
        backend.Dispose();
        Assert.True(device.Disposed);
    }

    private sealed class DisposableDevice : IDisposable
    {
        public bool Disposed { get; private set; }
        public void Dispose() => Disposed = true;
    }

    /// <summary>
    /// Acts as its own input source and renderer, both of which throw, while its window and clock
    /// work. A frame therefore meets both failures in one run.
    /// </summary>
    private sealed class FailingBackend : IPlatformBackend, IInputSource, IFrameRenderer
    {
        public string Name => "failing";
        public IWindow Window { get; } = new HeadlessWindow();
        public IInputSource Input => this;
        public Ariadne.Engine.Timing.ManualClock Clock { get; } = new();
        /// <summary>
        /// The public Clock is typed as ManualClock so that tests can advance it; the host sees the
        /// same object through the interface.
        /// </summary>
        Ariadne.Engine.Timing.IClock IPlatformBackend.Clock => Clock;
        public IFrameRenderer Renderer => this;
        public ServiceRegistry Services { get; } = new();
        public InputSnapshot Poll() => throw new InvalidOperationException("input device gone");
        public void Render(IReadOnlyList<Scene> loadedScenes) => throw new InvalidOperationException("renderer lost");
        public void Dispose() { }
    }

    [Fact]
    public void The_host_refuses_work_from_other_threads()
    {
        using var backend = new HeadlessBackend();
        using var host = backend.CreateHost();
        host.Scenes.Register("S", _ => { });
        Assert.True(host.IsMainThread);
        var caught = new List<Exception>();
        var workerIsMain = true;
        // Collects the expected refusals so that one does not stop the calls after it. An
        // exception of another type would go unhandled on the worker thread and end the test
        // process.
        void Try(Action a)
        {
            try { a(); }
            catch (InvalidOperationException e) { caught.Add(e); }
        }
        var worker = new Thread(() =>
        {
            workerIsMain = host.IsMainThread;
            Try(() => host.RunFrame());
            Try(() => host.Sequences.Start(Enumerable.Empty<object>().GetEnumerator()));
            Try(() => host.Tweens.To(() => 0f, _ => { }, 1f, 1f));
            // The scene was registered beforehand, so an unknown name cannot be the reason for the
            // refusal.
            Try(() => host.Scenes.Load("S"));
        });
        worker.Start();
        // Once Join returns, everything the worker wrote is visible here, so the list and the flag
        // need no lock.
        worker.Join();
        var errors = (caught, IsMainThread: workerIsMain);
        Assert.False(errors.IsMainThread);
        Assert.Equal(4, errors.caught.Count);
        Assert.All(errors.caught, e => Assert.Contains("main thread", e.Message));
    }
}
