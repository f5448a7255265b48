using System.Diagnostics.CodeAnalysis;
using Ariadne.Engine.Audio;
using Ariadne.Engine.Hosting;
using Ariadne.Engine.Input;
using Ariadne.Engine.Raylib.Audio;
using Ariadne.Engine.Raylib.Input;
using Ariadne.Engine.Raylib.Rendering;
using Ariadne.Engine.Raylib.Windowing;
using Ariadne.Engine.Rendering;
using Ariadne.Engine.Text;
using Ariadne.Engine.Timing;

namespace Ariadne.Engine.Raylib;

/// <summary>
/// The desktop backend: the raylib window (portrait 540 × 960 by default), its input, the system clock, the renderer
/// with screenshots, and the devices it offers the game through <see cref="Services"/>: the text engine it is
/// given, the sound device (the silent one when no sound card opens) and the screenshot service. Use
/// <see cref="TryCreate"/> (or check <see cref="DisplayProbe.HasDisplay()"/> and catch
/// <see cref="DisplayUnavailableException"/>) to fall back to the headless backend on machines without a display.
/// </summary>
public sealed class RaylibBackend : IPlatformBackend
{
    private readonly RaylibWindow _window;
    private readonly RaylibFrameRenderer _renderer;
    private bool _disposed;

    private RaylibBackend(RaylibWindow window, ITextEngine textEngine, bool openAudio)
    {
        _window = window;
        InputSource = new RaylibInputSource(window);
        _renderer = new RaylibFrameRenderer(window);
        Services.Register<IScreenshotService>(_renderer);
        Services.Register(_renderer.Shaders);
        Services.Register(textEngine);
        Services.Register<IClipboard>(new RaylibClipboard());
        Services.Register(openAudio ? RaylibAudioDevice.Open() : new SilentAudioDevice());
    }

    /// <summary>
    /// Opens the window and sets up the devices; throws <see cref="DisplayUnavailableException"/> without a display.
    /// The backend owns <paramref name="textEngine"/> once created (it disposes it). With
    /// <paramref name="openAudio"/> false the sound device is the silent one.
    /// </summary>
    public static RaylibBackend Create(
        ITextEngine textEngine,
        RaylibWindowOptions? options = null,
        bool openAudio = true)
    {
        ArgumentNullException.ThrowIfNull(textEngine);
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
    /// why and answers false, so that the caller can run headless instead. The text engine stays the caller's when
    /// no backend is made.
    /// </summary>
    public static bool TryCreate(
        ITextEngine textEngine,
        [NotNullWhen(true)] out RaylibBackend? backend,
        RaylibWindowOptions? options = null,
        bool openAudio = true)
    {
        backend = null;
        if (!DisplayProbe.HasDisplay())
        {
            DebugHelper.LogWarning(new DisplayUnavailableException().Message);
            return false;
        }
        try
        {
            backend = Create(textEngine, options, openAudio);
            return true;
        }
        catch (DisplayUnavailableException e)
        {
            DebugHelper.LogWarning($"No window can be opened: {e.Message}");
            return false;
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
