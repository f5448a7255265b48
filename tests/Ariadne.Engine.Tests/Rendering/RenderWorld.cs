/*
 * Extends the idea of a headless test host with a DrawListRecorder that the backend draws into, so
 * tests can inspect what a Step drew. The scene is loaded in the constructor, but tests step at
 * least once before they read Frame or Pass.
 */
using Ariadne.Engine.Core;
using Ariadne.Engine.Headless;
using Ariadne.Engine.Hosting;
using Ariadne.Engine.Rendering;
using Ariadne.Engine.Scenes;
using Ariadne.Engine.Text;

namespace Ariadne.Engine.Tests.Rendering;

/// <summary>A headless host whose frames are recorded as draw lists, with one loaded scene "Main".</summary>
internal sealed class RenderWorld : IDisposable
{
    public RenderWorld(Action<Scene>? build = null, int width = 540, int height = 960, ITextEngine? textEngine = null)
    {
        Recorder = new DrawListRecorder();
        Backend = new HeadlessBackend(width, height, Recorder);
        // Registered before the host is created, so that the given engine is already among the
        // services when the host starts.
        if (textEngine is not null) Backend.Services.Register(textEngine);
        Host = Backend.CreateHost();
        Host.Scenes.Register("Main", s => build?.Invoke(s));
        Scene = Host.Scenes.Load("Main")!;
    }

    public DrawListRecorder Recorder { get; }
    public HeadlessBackend Backend { get; }
    public GameHost Host { get; }
    public Scene Scene { get; }
    /// <summary>
    /// Read anew on each access, so after another Step it gives the newer frame.
    /// </summary>
    public DrawList Frame => Recorder.LastFrame;

    public Node CreateNode(string name = "Node") => Scene.CreateNode(name);

    public void Step(int frames = 1, double seconds = HeadlessBackend.DefaultFrameSeconds) => Backend.Step(Host, frames, seconds);

    /// <summary>The commands of one pass in drawing order.</summary>
    public IReadOnlyList<DrawCommand> Pass(int index) => Frame[index].Commands;

    public void Dispose()
    {
        Host.Dispose();
        Backend.Dispose();
    }
}
