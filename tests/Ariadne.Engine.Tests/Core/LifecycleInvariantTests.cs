/*
 * Applies random tree and component changes to a TestWorld for 60 rounds per seed and checks the
 * calls every probe received. Mutate makes one random change; it runs between frames and, through
 * a probe's DuringUpdate hook, in the middle of a frame too. Each Probe keeps its own call list,
 * and AssertWellFormed replays that list through a small state machine. The world has to be
 * disposed before the check, because the last assertion expects every awakened probe to have been
 * destroyed. The seed fixes the random choices, and each failure message carries the whole call
 * list.
 */
using Ariadne.Engine.Core;
using Ariadne.Engine.Tests.Headless;

namespace Ariadne.Engine.Tests.Core;

/// <summary>
/// Random mixes of adding, switching, reparenting and destroying nodes and components, during and between frames,
/// must keep every component's life cycle well formed.
/// </summary>
public class LifecycleInvariantTests
{
    private sealed class Probe : Component
    {
        public readonly List<string> Calls = [];
        public Action<Probe>? DuringUpdate { get; set; }

        protected override void Awake() => Calls.Add("Awake");
        protected override void OnEnable() => Calls.Add("OnEnable");
        protected override void Start() => Calls.Add("Start");
        protected override void Update()
        {
            Calls.Add("Update");
            DuringUpdate?.Invoke(this);
        }

        protected override void LateUpdate() => Calls.Add("LateUpdate");
        protected override void OnDisable() => Calls.Add("OnDisable");
        protected override void OnDestroy() => Calls.Add("OnDestroy");
    }

    public static TheoryData<int> Seeds() => new(Enumerable.Range(1, 30));

    [Theory]
    [MemberData(nameof(Seeds))]
    public void Every_component_life_cycle_stays_well_formed(int seed)
    {
        var random = new SeededRandom(seed);
        using var world = new TestWorld();
        var nodes = new List<Node> { world.CreateNode("root") };
        var probes = new List<Probe>();

        // Makes at most one change to a randomly picked live node. It can be running inside
        // another probe's Update, so it must cope with nodes and probes added or destroyed earlier
        // in the same frame.
        void Mutate()
        {
            // The nodes list only grows, so destroyed entries are filtered out here. ToList takes
            // a snapshot, which keeps the indexes below valid.
            var live = nodes.Where(n => !n.IsDestroyed).ToList();
            if (live.Count == 0)
            {
                nodes.Add(world.CreateNode("root again"));
                return;
            }
            var node = live[random.Range(0, live.Count)];
            // The upper bound is exclusive, so the values are 0 to 7. Adding a child owns two of
            // the eight, which lets the tree grow against the destroying cases.
            switch (random.Range(0, 8))
            {
                case 0:
                case 1:
                    nodes.Add(node.CreateChild("n" + nodes.Count));
                    break;
                case 2:
                    var probe = node.AddComponent(new Probe());
                    // About three probes in ten mutate the tree from each of their own Updates.
                    // The hook is set after AddComponent, so it is not yet there if Awake runs
                    // during the add.
                    if (random.Value < 0.3f) probe.DuringUpdate = _ => Mutate();
                    probes.Add(probe);
                    break;
                case 3:
                    node.SetActive(!node.ActiveSelf);
                    break;
                case 4:
                    var other = live[random.Range(0, live.Count)];
                    // SetParent throws ArgumentException when a node would end up beneath itself,
                    // so such picks are skipped. The second argument is random, to cover moves
                    // with and without keeping the world transform.
                    if (!other.IsChildOf(node)) node.SetParent(other, random.Value < 0.5f);
                    break;
                case 5:
                    // Half of the picks destroy nothing. The others split evenly between no delay
                    // and a random delay below 0.2, during which the node is still live and can be
                    // picked again.
                    if (random.Value < 0.5f) node.Destroy(random.Value < 0.5f ? 0f : random.Range(0f, 0.2f));
                    break;
                case 6:
                    var onNode = node.GetComponents<Probe>();
                    if (onNode.Count > 0)
                    {
                        var p = onNode[random.Range(0, onNode.Count)];
                        if (random.Value < 0.5f) p.Enabled = !p.Enabled;
                        else p.Destroy();
                    }
                    break;
                case 7:
                    if (random.Value < 0.3f) world.Scene.AddRoot(node);
                    break;
            }
        }

        for (var round = 0; round < 60; round++)
        {
            var mutations = random.Range(0, 6);
            for (var i = 0; i < mutations; i++) Mutate();
            world.Step(random.Range(1, 3));
        }
        // Disposed here so that the remaining OnDestroy calls are in the lists before they are
        // checked. The using declaration disposes the world again at the end of the method.
        world.Dispose();

        foreach (var probe in probes) AssertWellFormed(probe.Calls);
    }

    private static void AssertWellFormed(List<string> calls)
    {
        var text = string.Join(",", calls);
        // A probe that never woke has nothing to check and must not reach the final destroyed
        // assertion.
        if (calls.Count == 0) return;
        Assert.True(calls[0] == "Awake", text);
        Assert.Equal(1, calls.Count(c => c == "Awake"));
        Assert.True(calls.Count(c => c == "Start") <= 1, text);
        Assert.True(calls.Count(c => c == "OnDestroy") <= 1, text);
        // These flags follow the component's state as the calls are replayed. For example, Awake,
        // OnEnable, Start, Update, OnDisable, OnDestroy passes, and so does Awake, OnDestroy,
        // because enabled was never set.
        var enabled = false;
        var started = false;
        var destroyed = false;
        foreach (var call in calls.Skip(1))
        {
            Assert.False(destroyed, $"call after OnDestroy: {text}");
            switch (call)
            {
                case "OnEnable":
                    Assert.False(enabled, $"OnEnable twice: {text}");
                    enabled = true;
                    break;
                case "OnDisable":
                    Assert.True(enabled, $"OnDisable while disabled: {text}");
                    enabled = false;
                    break;
                case "Start":
                    Assert.True(enabled, $"Start while disabled: {text}");
                    // Stays set across OnDisable, so a component that is enabled again may get
                    // Update without a second Start.
                    started = true;
                    break;
                case "Update":
                case "LateUpdate":
                    Assert.True(enabled && started, $"{call} while disabled or before Start: {text}");
                    break;
                case "OnDestroy":
                    Assert.False(enabled, $"OnDestroy without OnDisable: {text}");
                    destroyed = true;
                    break;
            }
        }
        // The host was disposed: everything that woke was destroyed.
        Assert.True(destroyed, $"never destroyed: {text}");
    }
}
