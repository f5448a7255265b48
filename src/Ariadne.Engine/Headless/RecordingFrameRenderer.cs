using Ariadne.Engine.Core;
using Ariadne.Engine.Hosting;
using Ariadne.Engine.Rendering;
using Ariadne.Engine.Scenes;

namespace Ariadne.Engine.Headless;

/// <summary>
/// The headless renderer: draws nothing, counts frames and remembers which scenes the last frame had. Like a drawing
/// renderer it keeps every live camera's <see cref="Camera.PixelSize"/> at the window's size, so that screen-to-world
/// conversions in a headless run see the same screen as the game's layout.
/// </summary>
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
        foreach (var s in loadedScenes)
        {
            _lastScenes.Add(s.Name);
            if (!s.IsLoaded) continue;
            var size = s.Manager.Host.Window.Size;
            foreach (var root in s.Roots) UpdateCameras(root, size);
        }
        Rendered?.Invoke(loadedScenes);
    }

    // Index loops: an idle headless run allocates nothing per frame.
    private static void UpdateCameras(Node node, Vector2Int size)
    {
        if (node.IsDestroyed || !node.ActiveSelf) return;
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Camera { IsActiveAndEnabled: true } camera)
                camera.PixelSize = size;
        var children = node.Children;
        for (var i = 0; i < children.Count; i++) UpdateCameras(children[i], size);
    }
}
