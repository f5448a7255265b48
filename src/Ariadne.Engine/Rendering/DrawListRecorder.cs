using Ariadne.Engine.Hosting;
using Ariadne.Engine.Scenes;

namespace Ariadne.Engine.Rendering;

/// <summary>
/// A renderer that draws nothing but builds and keeps each frame's <see cref="DrawList"/>, so that tests on the
/// headless backend can check what a frame would show. The framebuffer size is the host window's.
/// </summary>
public sealed class DrawListRecorder : IFrameRenderer
{
    private readonly DrawListBuilder _builder = new();

    /// <summary>The list of the last frame.</summary>
    public DrawList LastFrame { get; } = new();

    /// <summary>Framebuffer size used when the scenes have no host (never in a running game).</summary>
    public Vector2Int FallbackSize { get; set; } = new(540, 960);

    public long FramesRendered { get; private set; }

    public DrawListBuilder Builder => _builder;

    public void Render(IReadOnlyList<Scene> loadedScenes)
    {
        var size = loadedScenes.Count > 0 ? loadedScenes[0].Manager.Host.Window.Size : FallbackSize;
        _builder.Build(loadedScenes, LastFrame, size);
        FramesRendered++;
    }
}
