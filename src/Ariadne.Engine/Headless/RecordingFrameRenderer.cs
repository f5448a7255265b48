using Ariadne.Engine.Hosting;
using Ariadne.Engine.Scenes;

namespace Ariadne.Engine.Headless;

/// <summary>The headless renderer: draws nothing, counts frames and remembers which scenes the last frame had.</summary>
public sealed class RecordingFrameRenderer : IFrameRenderer
{
    private readonly List<string> _lastScenes = [];

    /// <summary>Frames rendered so far.</summary>
    public long FramesRendered { get; private set; }

    /// <summary>The names of the scenes the last frame rendered, in order.</summary>
    public IReadOnlyList<string> LastSceneNames => _lastScenes;

    /// <summary>Called after each frame with the loaded scenes, for tests that look at what would be drawn.</summary>
    public event Action<IReadOnlyList<Scene>>? Rendered;

    /// <inheritdoc />
    public void Render(IReadOnlyList<Scene> loadedScenes)
    {
        FramesRendered++;
        _lastScenes.Clear();
        foreach (var s in loadedScenes) _lastScenes.Add(s.Name);
        Rendered?.Invoke(loadedScenes);
    }
}
