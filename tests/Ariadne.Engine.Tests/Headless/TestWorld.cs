/*
 * Sets up and drives a small engine host for tests: the constructor makes a backend, creates a
 * host from it, then registers and loads "Main", whose content comes from the optional build
 * callback. Time moves only when a test calls Step.
 */
using Ariadne.Engine.Core;
using Ariadne.Engine.Headless;
using Ariadne.Engine.Hosting;
using Ariadne.Engine.Scenes;

namespace Ariadne.Engine.Tests.Headless;

/// <summary>A headless host with one loaded scene "Main" and a manual clock stepped at 60 frames per second.</summary>
internal sealed class TestWorld : IDisposable
{
    public TestWorld(Action<Scene>? build = null)
    {
        Backend = new HeadlessBackend();
        Host = Backend.CreateHost();
        Host.Scenes.Register("Main", s => build?.Invoke(s));
        Scene = Host.Scenes.Load("Main")!;
    }

    public HeadlessBackend Backend { get; }
    public GameHost Host { get; }
    public Scene Scene { get; }

    public Node CreateNode(string name = "Node") => Scene.CreateNode(name);

    public void Step(int frames = 1, double seconds = HeadlessBackend.DefaultFrameSeconds) => Backend.Step(Host, frames, seconds);

    public void Dispose()
    {
        // The backend created the host, so the host goes first.
        Host.Dispose();
        Backend.Dispose();
    }
}
