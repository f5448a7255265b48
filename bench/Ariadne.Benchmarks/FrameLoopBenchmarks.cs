using System.Collections;
using Ariadne.Engine.Core;
using Ariadne.Engine.Headless;
using Ariadne.Engine.Hosting;
using Ariadne.Engine.Sequences;
using Ariadne.Engine.Tweens;
using BenchmarkDotNet.Attributes;

namespace Ariadne.Benchmarks;

/// <summary>
/// The host's own cost per frame, headless (nothing drawn): a scene of 1,000 nodes with an updating component each,
/// 200 endless tweens and 100 timed sequences waiting on seconds; and the cost of a typical per-frame churn (a
/// hint marker created and destroyed, a short tween started); and switching a small object (three components, two
/// children with two each) off and on, as the game does with its markers and pictures. Memory should stay flat: no
/// allocation per frame in the steady state, none for a switch.
/// </summary>
[MemoryDiagnoser]
public class FrameLoopBenchmarks
{
    private HeadlessBackend _backend = null!;
    private GameHost _host = null!;
    private Node _root = null!;
    private NodeTemplate _marker = null!;
    private Node _switched = null!;

    private sealed class Spinner : Component
    {
        protected override void Update() => Node.LocalRotation += 90f * Time.DeltaTime;
    }

    private sealed class Watcher : Component
    {
        public int Switches { get; private set; }

        protected override void OnEnable() => Switches++;

        protected override void OnDisable() => Switches++;
    }

    private static IEnumerator Ticker()
    {
        var wait = Wait.Seconds(0.25);
        while (true) yield return wait;
    }

    [GlobalSetup]
    public void Setup()
    {
        _backend = new HeadlessBackend();
        _host = _backend.CreateHost();
        _host.Scenes.Register("Bench", scene =>
        {
            var root = scene.CreateNode("Root");
            for (var i = 0; i < 1000; i++)
            {
                var node = root.CreateChild("Node " + i);
                node.AddComponent<Spinner>();
            }
        });
        _host.Scenes.Load("Bench");
        _root = _host.Scenes.Find("Root")!;
        for (var i = 0; i < 200; i++)
            _root.Children[i].TweenScale(1.2f, 0.5f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
        for (var i = 0; i < 100; i++) _host.Sequences.Start(Ticker());
        _marker = new NodeTemplate("Marker", n => n.AddComponent<Spinner>());
        _switched = new NodeTemplate("Switched", n =>
        {
            for (var i = 0; i < 3; i++) n.AddComponent<Watcher>();
            for (var c = 0; c < 2; c++)
            {
                var child = n.CreateChild("Part " + c);
                child.AddComponent<Watcher>();
                child.AddComponent<Watcher>();
            }
        }).Instantiate(_root);
        _backend.Step(_host, 10);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        _backend.Dispose();
    }

    [Benchmark(Description = "frame: 1,000 components, 200 tweens, 100 sequences")]
    public void SteadyFrame() => _backend.Step(_host);

    [Benchmark(Description = "frame with a node created, tweened and destroyed")]
    public void ChurnFrame()
    {
        var marker = _marker.Instantiate(_root);
        marker.TweenScale(0f, 0.1f);
        marker.Destroy();
        _backend.Step(_host);
    }

    [Benchmark(Description = "object switched off and on (3 components, 2 children with 2 each)")]
    public void SwitchOffAndOn()
    {
        _switched.SetActive(false);
        _switched.SetActive(true);
    }
}
