using Ariadne.Engine.Input;
using Ariadne.Engine.Timing;

namespace Ariadne.Engine.Hosting;

/// <summary>
/// What a platform gives the host: a window, an input source, a clock, a renderer, and a registry of extra devices
/// (audio device, text engine, storage…) the backend registers for the game to find. Disposing the backend closes the
/// window and frees its devices.
/// </summary>
public interface IPlatformBackend : IDisposable
{
    /// <summary>A short name for logs ("headless", "raylib").</summary>
    string Name { get; }

    IWindow Window { get; }

    IInputSource Input { get; }

    IClock Clock { get; }

    IFrameRenderer Renderer { get; }

    /// <summary>Extra devices and services offered by the backend; the game may add its own.</summary>
    ServiceRegistry Services { get; }
}
