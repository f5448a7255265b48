using Ariadne.Engine.Scenes;

namespace Ariadne.Engine.Hosting;

/// <summary>Draws one frame: every loaded scene's active cameras, renderers and canvases.</summary>
public interface IFrameRenderer
{
    /// <summary>
    /// Renders the loaded scenes, in load order, into the window (and presents the frame). Called once per frame by
    /// the host, after the late updates.
    /// </summary>
    void Render(IReadOnlyList<Scene> loadedScenes);
}
