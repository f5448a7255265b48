using Ariadne.Engine.Hosting;
using Ariadne.Engine.Input;
using Ariadne.Engine.Rendering;
using Ariadne.Engine.Timing;

namespace Ariadne.Engine.Headless;

/// <summary>
/// A backend with no window, no sound and no drawing: a manual clock, scripted input and an imaginary window. Tests
/// and the game's headless runs use it; it never touches a native library. Another renderer (a draw-list recorder)
/// may be given in place of the one that draws nothing.
/// </summary>
public sealed class HeadlessBackend : IPlatformBackend
{
    /// <summary>The frame time <see cref="Step"/> uses by default: one sixtieth of a second.</summary>
    public const double DefaultFrameSeconds = 1.0 / 60.0;

    public HeadlessBackend(int width = 540, int height = 960, IFrameRenderer? renderer = null)
    {
        HeadlessWindow = new HeadlessWindow(width, height);
        ScriptedInput = new ScriptedInputSource(HeadlessWindow.Size);
        HeadlessWindow.Resized += ScriptedInput.NotifyResized;
        Renderer = renderer ?? new RecordingFrameRenderer();
        Services.Register(new ShaderCatalog());
        Services.Register<Input.IClipboard>(new Input.MemoryClipboard());
    }

    /// <inheritdoc />
    public string Name => "headless";

    public HeadlessWindow HeadlessWindow { get; }

    public ScriptedInputSource ScriptedInput { get; }

    public ManualClock ManualClock { get; } = new();

    /// <inheritdoc />
    public IWindow Window => HeadlessWindow;

    /// <inheritdoc />
    public IInputSource Input => ScriptedInput;

    /// <inheritdoc />
    public IClock Clock => ManualClock;

    /// <inheritdoc />
    public IFrameRenderer Renderer { get; }

    /// <inheritdoc />
    public ServiceRegistry Services { get; } = new();

    /// <summary>A host over this backend with a fixed shake seed, so that runs repeat exactly.</summary>
    public GameHost CreateHost(int seed = 1) => new(this, new SeededRandom(seed));

    /// <summary>Advances the clock by <paramref name="seconds"/> and runs one frame, <paramref name="frames"/> times.</summary>
    public void Step(GameHost host, int frames = 1, double seconds = DefaultFrameSeconds)
    {
        ArgumentNullException.ThrowIfNull(host);
        for (var i = 0; i < frames; i++)
        {
            ManualClock.Advance(seconds);
            host.RunFrame();
        }
    }

    /// <summary>Runs frames of <paramref name="frameSeconds"/> until <paramref name="seconds"/> of clock time passed.</summary>
    public void RunFor(GameHost host, double seconds, double frameSeconds = DefaultFrameSeconds)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (!(frameSeconds > 0)) throw new ArgumentOutOfRangeException(nameof(frameSeconds));
        var frames = (int)Math.Ceiling(seconds / frameSeconds - 1e-9);
        Step(host, frames, frameSeconds);
    }

    /// <summary>
    /// Runs frames of <paramref name="frameSeconds"/> each until the host quits, the window is asked to close, or
    /// <paramref name="maxFrames"/> frames ran: the headless counterpart of <see cref="GameHost.Run"/>, whose clock
    /// would otherwise never move.
    /// </summary>
    public long Run(GameHost host, long maxFrames = long.MaxValue, double frameSeconds = DefaultFrameSeconds)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (!(frameSeconds > 0) || !double.IsFinite(frameSeconds)) throw new ArgumentOutOfRangeException(nameof(frameSeconds));
        long frames = 0;
        while (frames < maxFrames && !host.ShouldStop)
        {
            ManualClock.Advance(frameSeconds);
            host.RunFrame();
            frames++;
        }
        return frames;
    }

    /// <summary>Frees the registered services that need it.</summary>
    public void Dispose()
    {
        foreach (var service in Services.All)
        {
            if (service is not IDisposable disposable) continue;
            try
            {
                disposable.Dispose();
            }
            catch (Exception e)
            {
                DebugHelper.LogException(e, $"Disposing {service.GetType().Name}");
            }
        }
    }
}
