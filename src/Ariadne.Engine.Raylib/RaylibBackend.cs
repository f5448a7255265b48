using Ariadne.Engine.Audio;
using Ariadne.Engine.Hosting;
using Ariadne.Engine.Input;
using Ariadne.Engine.Raylib.Audio;
using Ariadne.Engine.Raylib.Input;
using Ariadne.Engine.Raylib.Rendering;
using Ariadne.Engine.Raylib.Windowing;
using Ariadne.Engine.Rendering;
using Ariadne.Engine.Skia;
using Ariadne.Engine.Text;
using Ariadne.Engine.Timing;

namespace Ariadne.Engine.Raylib;

/// <summary>
/// The desktop backend: the raylib window (portrait 540 × 960 by default), its input, the system clock, the renderer
/// with screenshots, and the devices it offers the game through <see cref="Services"/>: the text engine, the sound
/// device (the silent one when no sound card opens) and the screenshot service. Check <see cref="DisplayProbe.HasDisplay()"/> (or catch <see cref="DisplayUnavailableException"/>)
/// to fall back to the headless backend on machines without a display.
/// </summary>
public sealed class RaylibBackend : IPlatformBackend
{
    private readonly RaylibWindow _window;
    private readonly RaylibFrameRenderer _renderer;
    private bool _disposed;

    private RaylibBackend(RaylibWindow window, ITextEngine? textEngine, bool openAudio)
    {
        _window = window;
        InputSource = new RaylibInputSource(window);
        _renderer = new RaylibFrameRenderer(window);
        Services.Register<IScreenshotService>(_renderer);
        Services.Register(_renderer.Shaders);
        Services.Register(textEngine ?? new SkiaTextEngine());
        Services.Register(openAudio ? RaylibAudioDevice.Open() : new SilentAudioDevice());
    }

    /// <summary>
    /// Opens the window and sets up the devices; throws <see cref="DisplayUnavailableException"/> without a display.
    /// With <paramref name="openAudio"/> false the sound device is the silent one.
    /// </summary>
    public static RaylibBackend Create(RaylibWindowOptions? options = null, ITextEngine? textEngine = null, bool openAudio = true)
    {
        var window = RaylibWindow.Open(options);
        try
        {
            return new RaylibBackend(window, textEngine, openAudio);
        }
        catch
        {
            window.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Opens the desktop backend when a display is reachable; otherwise (or when the window cannot be created) logs
    /// why and answers false, so that the caller can run headless instead.
    /// </summary>
    public static bool TryCreate(out RaylibBackend? backend, RaylibWindowOptions? options = null, ITextEngine? textEngine = null, bool openAudio = true)
    {
        backend = null;
        if (!DisplayProbe.HasDisplay())
        {
            DebugHelper.LogWarning(new DisplayUnavailableException().Message);
            return false;
        }
        try
        {
            backend = Create(options, textEngine, openAudio);
            return true;
        }
        catch (InvalidOperationException e)
        {
            DebugHelper.LogError($"The window could not be opened: {e.Message}");
            return false;
        }
    }

    public string Name => "raylib";

    public RaylibWindow RaylibWindow => _window;
    public IWindow Window => _window;
    public RaylibInputSource InputSource { get; }
    public IInputSource Input => InputSource;
    public IClock Clock { get; } = new SystemClock();
    public RaylibFrameRenderer FrameRenderer => _renderer;
    public IFrameRenderer Renderer => _renderer;
    public ServiceRegistry Services { get; } = new();

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var service in Services.All.Distinct())
        {
            if (ReferenceEquals(service, _renderer) || service is not IDisposable disposable) continue;
            try
            {
                disposable.Dispose();
            }
            catch (Exception e)
            {
                DebugHelper.LogException(e, $"Disposing {service.GetType().Name}");
            }
        }
        _renderer.Dispose();
        _window.Dispose();
    }
}
