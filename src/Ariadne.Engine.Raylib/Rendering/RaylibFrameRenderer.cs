using Ariadne.Engine.Hosting;
using Ariadne.Engine.Raylib.Windowing;
using Ariadne.Engine.Rendering;
using Ariadne.Engine.Scenes;

namespace Ariadne.Engine.Raylib.Rendering;

/// <summary>
/// The desktop frame: builds the draw list from the loaded scenes, draws it into the window, saves the screenshots
/// asked for, and presents the frame.
/// </summary>
public sealed class RaylibFrameRenderer : IFrameRenderer, IScreenshotService, IDisposable
{
    private readonly RaylibWindow _window;
    private readonly DrawListBuilder _builder = new();
    private readonly RaylibDrawListRenderer _drawer;
    private readonly Queue<(string Path, Action<bool>? Completed)> _screenshots = new();
    private bool _disposed;

    public RaylibFrameRenderer(RaylibWindow window)
    {
        _window = window ?? throw new ArgumentNullException(nameof(window));
        _drawer = new RaylibDrawListRenderer(Shaders);
    }

    /// <summary>The last frame's draw list.</summary>
    public DrawList LastFrame { get; } = new();

    /// <summary>Where the game registers its own shaders; they are compiled before the next frame is drawn.</summary>
    public ShaderCatalog Shaders { get; } = new();

    /// <summary>Registered shaders that failed to compile (drawn with the plain shader).</summary>
    public IReadOnlyCollection<string> FailedShaders => _drawer.Shaders.Failed;

    public long FramesRendered { get; private set; }

    /// <summary>GPU vertex arrays alive now (meshes drawn and not yet disposed).</summary>
    public int LiveMeshBuffers => _drawer.Meshes.LiveCount;

    /// <summary>GPU buffer creations so far; flat while meshes are only refilled.</summary>
    public int MeshBufferAllocations => _drawer.Meshes.TotalAllocations;

    public int LiveTextures => _drawer.Textures.LiveCount;

    /// <summary>Reuse a picture of the unchanged heavy background (maze walls) between frames.</summary>
    public bool CacheStaticBackdrop
    {
        get => _drawer.CacheStaticBackdrop;
        set => _drawer.CacheStaticBackdrop = value;
    }

    /// <summary>Frames whose background came from the cached picture, and pictures made.</summary>
    public int BackdropReuses => _drawer.BackdropReuses;
    public int BackdropRenders => _drawer.BackdropRenders;

    /// <summary>The shaders that compiled on this GPU.</summary>
    public IReadOnlyCollection<string> CompiledShaders => _drawer.Shaders.Names;

    public DrawListBuilder Builder => _builder;

    public void Render(IReadOnlyList<Scene> loadedScenes)
    {
        if (_disposed || !_window.IsOpen) return;
        _builder.Build(loadedScenes, LastFrame, _window.Size);
        _window.BeginFrame();
        try
        {
            _drawer.Draw(LastFrame);
            while (_screenshots.Count > 0)
            {
                var (path, completed) = _screenshots.Dequeue();
                bool ok;
                try
                {
                    ok = ScreenCapture.Save(path);
                }
                catch (Exception e)
                {
                    DebugHelper.LogException(e, $"Saving screenshot '{path}'");
                    ok = false;
                }
                completed?.Invoke(ok);
            }
        }
        finally
        {
            _window.EndFrame();
        }
        FramesRendered++;
    }

    public void RequestScreenshot(string path, Action<bool>? completed = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        _screenshots.Enqueue((path, completed));
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        while (_screenshots.Count > 0) _screenshots.Dequeue().Completed?.Invoke(false);
        if (_window.IsOpen) _drawer.Dispose();
    }
}
