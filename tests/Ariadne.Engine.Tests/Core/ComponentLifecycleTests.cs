/*
 * Pins down when component callbacks run and in which order. A RecorderComponent writes
 * "label:Callback" into a list, TestWorld.Step runs whole frames, and the tests compare the list;
 * tests often clear it first to leave out the callbacks of the setup. Hooks such as OnUpdate let a
 * test change the scene in the middle of a frame. Two patterns recur: changes made between frames
 * act at once, while those made during an update are partly held back to the frame's end or the
 * next frame.
 */
using Ariadne.Engine.Core;
using Ariadne.Engine.Tests.Headless;
using Ariadne.TestSupport;

namespace Ariadne.Engine.Tests.Core;

public class ComponentLifecycleTests
{
    [Fact]
    public void A_component_goes_through_its_life_in_order()
    {
        using var world = new TestWorld();
        var log = new List<string>();
        var node = world.CreateNode();
        // Awake and OnEnable run inside AddComponent; Start waits for the first frame.
        node.AddComponent(new RecorderComponent(log, "a"));
        Assert.Equal(["a:Awake", "a:OnEnable"], log);

        // Start appears once over the two frames, ahead of the first Update.
        world.Step(2);
        Assert.Equal(["a:Awake", "a:OnEnable", "a:Start", "a:Update", "a:LateUpdate", "a:Update", "a:LateUpdate"], log);

        log.Clear();
        // Between frames, Destroy tears the node down within the call, and the later Step must not
        // repeat the callbacks.
        node.Destroy();
        Assert.Equal(["a:OnDisable", "a:OnDestroy"], log);
        world.Step();
        Assert.Equal(["a:OnDisable", "a:OnDestroy"], log);
    }

    [Fact]
    public void Every_start_of_a_frame_runs_before_its_first_update()
    {
        using var world = new TestWorld();
        var log = new List<string>();
        world.CreateNode("1").AddComponent(new RecorderComponent(log, "a"));
        world.CreateNode("2").AddComponent(new RecorderComponent(log, "b"));
        log.Clear();
        world.Step();
        // Each phase runs over all components before the next begins, so b has started before a's
        // first Update. Within a phase the order is that of creation.
        Assert.Equal(["a:Start", "b:Start", "a:Update", "b:Update", "a:LateUpdate", "b:LateUpdate"], log);
    }

    [Fact]
    public void Deactivating_and_reactivating_a_parent_disables_and_enables_its_subtree_once()
    {
        using var world = new TestWorld();
        var log = new List<string>();
        var parent = world.CreateNode("parent");
        var child = parent.CreateChild("child");
        child.AddComponent(new RecorderComponent(log, "c"));
        log.Clear();

        parent.SetActive(false);
        // The repeated call changes nothing and so must not raise a second OnDisable.
        parent.SetActive(false);
        Assert.Equal(["c:OnDisable"], log);
        Assert.False(child.ActiveInHierarchy);
        // The child's own flag stays set; only its state in the hierarchy follows the parent.
        Assert.True(child.ActiveSelf);

        // A frame passes while the subtree is off, and the pending Start must not run in it. It
        // follows after reactivation, still ahead of the first Update.
        world.Step();
        Assert.Equal(["c:OnDisable"], log);

        parent.SetActive(true);
        world.Step();
        Assert.Equal(["c:OnDisable", "c:OnEnable", "c:Start", "c:Update", "c:LateUpdate"], log);
    }

    [Fact]
    public void A_component_on_an_inactive_node_wakes_only_when_the_node_is_activated()
    {
        using var world = new TestWorld();
        var log = new List<string>();
        var node = world.CreateNode();
        // Has to come before AddComponent, which would wake the component at once on an active
        // node.
        node.SetActive(false);
        node.AddComponent(new RecorderComponent(log, "a"));
        world.Step();
        Assert.Empty(log);
        node.SetActive(true);
        Assert.Equal(["a:Awake", "a:OnEnable"], log);
    }

    [Fact]
    public void Disabling_a_component_stops_its_updates_but_not_its_nodes_other_components()
    {
        using var world = new TestWorld();
        var log = new List<string>();
        var node = world.CreateNode();
        var a = node.AddComponent(new RecorderComponent(log, "a"));
        node.AddComponent(new RecorderComponent(log, "b"));
        world.Step();
        log.Clear();

        a.Enabled = false;
        world.Step();
        Assert.Equal(["a:OnDisable", "b:Update", "b:LateUpdate"], log);
        // False although the node itself is still active: both the node and the component have to
        // be on.
        Assert.False(a.IsActiveAndEnabled);
    }

    [Fact]
    public void A_component_added_during_an_update_wakes_at_once_and_starts_next_frame()
    {
        using var world = new TestWorld();
        var log = new List<string>();
        var node = world.CreateNode();
        var adder = node.AddComponent(new RecorderComponent(log, "a"));
        adder.OnUpdate = () =>
        {
            // The hook removes itself first, so a single b is added although a is updated again in
            // the second frame.
            adder.OnUpdate = null;
            node.AddComponent(new RecorderComponent(log, "b"));
        };
        world.Step();
        // b wakes in the middle of a's Update, but gets neither Update nor LateUpdate in that
        // frame.
        Assert.Equal(["a:Awake", "a:OnEnable", "a:Start", "a:Update", "b:Awake", "b:OnEnable", "a:LateUpdate"], log);
        log.Clear();
        world.Step();
        // The late Start runs ahead of all updates of the frame, even that of the older a.
        Assert.Equal(["b:Start", "a:Update", "b:Update", "a:LateUpdate", "b:LateUpdate"], log);
    }

    [Fact]
    public void A_node_destroyed_during_an_update_stops_updating_at_once_and_is_torn_down_at_the_frames_end()
    {
        using var world = new TestWorld();
        var log = new List<string>();
        // The killer is created first, so it is updated before the victim, whose own Update is
        // still to come when it is destroyed.
        var killer = world.CreateNode("killer").AddComponent(new RecorderComponent(log, "k"));
        var victim = world.CreateNode("victim");
        victim.AddComponent(new RecorderComponent(log, "v"));
        world.Step();
        log.Clear();

        killer.OnUpdate = () =>
        {
            // During a frame Destroy only marks the node: it counts as destroyed and Find no
            // longer returns it, but it stays attached to its scene until the frame ends.
            victim.Destroy();
            Assert.True(victim.IsDestroyed);
            Assert.Null(world.Scene.Find("victim"));
            Assert.Same(world.Scene, victim.Scene);
        };
        world.Step();
        // The victim's Update is skipped, and its teardown comes after the last LateUpdate.
        Assert.Equal(["k:Update", "k:LateUpdate", "v:OnDisable", "v:OnDestroy"], log);
        Assert.Null(victim.Scene);
        Assert.DoesNotContain(victim, world.Scene.Roots);
    }

    [Fact]
    public void A_child_added_during_an_update_is_updated_from_the_next_frame()
    {
        using var world = new TestWorld();
        var log = new List<string>();
        var parent = world.CreateNode("parent");
        var spawner = parent.AddComponent(new RecorderComponent(log, "s"));
        spawner.OnUpdate = () =>
        {
            spawner.OnUpdate = null;
            parent.CreateChild("child").AddComponent(new RecorderComponent(log, "c"));
        };
        world.Step();
        // Nodes created during an update follow the same rule as components: the child has to wait
        // for the next frame.
        Assert.DoesNotContain("c:Update", log);
        world.Step();
        Assert.Contains("c:Update", log);
    }

    [Fact]
    public void A_delayed_destruction_happens_at_the_end_of_the_first_frame_at_least_that_late_on_scaled_time()
    {
        using var world = new TestWorld();
        var log = new List<string>();
        var node = world.CreateNode();
        node.AddComponent(new RecorderComponent(log, "a"));
        node.Destroy(0.5f);
        // The 30th frame is the one that completes the 0.5 s, so after 29 the node must be
        // untouched.
        world.Step(29);
        Assert.DoesNotContain("a:OnDestroy", log);
        Assert.False(node.IsDestroyed);

        world.Host.Time.TimeScale = 0f;
        // Sixty frames at zero scale add nothing to scaled time. A delay on unscaled time would
        // have run out here.
        world.Step(60);
        Assert.DoesNotContain("a:OnDestroy", log);

        world.Host.Time.TimeScale = 1f;
        // One more frame at normal scale supplies the missing part of the delay, and the
        // destruction happens at its end.
        world.Step();
        Assert.Contains("a:OnDestroy", log);
        Assert.Null(node.Scene);
    }

    [Fact]
    public void Destroying_one_component_keeps_the_node_and_its_other_components()
    {
        using var world = new TestWorld();
        var log = new List<string>();
        var node = world.CreateNode();
        var a = node.AddComponent(new RecorderComponent(log, "a"));
        node.AddComponent(new RecorderComponent(log, "b"));
        a.Destroy();
        // No Step has run yet: between frames, the component leaves the node's list at once.
        Assert.Single(node.Components);
        Assert.Equal("b", node.GetComponent<RecorderComponent>()!.Label);
        Assert.Contains("a:OnDestroy", log);
        world.Step();
        Assert.Contains("b:Update", log);
        Assert.DoesNotContain("a:Update", log);
    }

    [Fact]
    public void An_exception_in_an_update_is_logged_and_the_frame_goes_on()
    {
        using var world = new TestWorld();
        using var logs = new LogCapture(includeInformation: false);
        var log = new List<string>();
        var bad = world.CreateNode("bad").AddComponent(new RecorderComponent(log, "bad"));
        // The hook stays in place, so it throws in both frames. The good node comes later in the
        // order, and its two updates show that neither frame was cut short.
        bad.OnUpdate = () => throw new InvalidOperationException("boom in update");
        world.CreateNode("good").AddComponent(new RecorderComponent(log, "good"));
        world.Step(2);
        Assert.Equal(2, log.Count(l => l == "good:Update"));
        Assert.True(logs.Contains("boom in update"));
    }

    [Fact]
    public void A_template_instance_wakes_after_its_factory_built_the_whole_object()
    {
        using var world = new TestWorld();
        var log = new List<string>();
        RecorderComponent? seen = null;
        // The order matters: the first component is added before the Sprite child exists. If it
        // woke on being added, as on a live node, its lookup would find nothing and seen would
        // stay null.
        var template = new NodeTemplate("Hero", node =>
        {
            var first = node.AddComponent(new RecorderComponent(log, "first"));
            first.OnAwake = () => seen = node.Find("Sprite")?.GetComponent<RecorderComponent>();
            node.CreateChild("Sprite").AddComponent(new RecorderComponent(log, "sprite"));
        });
        // Creating the template does not run the factory; only Instantiate does.
        Assert.Empty(log);
        var a = template.Instantiate(world.CreateNode("Zone"));
        var b = template.Instantiate(world.Scene.Find("Zone")!, new System.Numerics.Vector3(1, 2, 0));
        Assert.NotSame(a, b);
        Assert.NotNull(seen);
        Assert.Equal("Hero", b.Name);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 0), b.LocalPosition);
        // Two instances with two components each, and each component wakes once.
        Assert.Equal(4, log.Count(l => l.EndsWith(":Awake")));
    }

    [Fact]
    public void Components_are_found_by_type_on_the_node_its_children_and_its_parents()
    {
        using var world = new TestWorld();
        var root = world.CreateNode("root");
        var child = root.CreateChild("child");
        var inactive = child.CreateChild("inactive");
        inactive.SetActive(false);
        // This component sits under an inactive node, so searches through children skip it unless
        // includeInactive is set.
        var deep = inactive.AddComponent(new RecorderComponent([], "deep"));
        var own = child.AddComponent(new RecorderComponent([], "own"));

        Assert.Same(own, root.GetComponentInChildren<RecorderComponent>());
        Assert.Single(root.GetComponentsInChildren<RecorderComponent>());
        Assert.Equal(2, root.GetComponentsInChildren<RecorderComponent>(includeInactive: true).Count);
        // The search upwards begins at the node itself, so it finds deep before own on the parent,
        // and it does not skip the inactive start node.
        Assert.Same(deep, inactive.GetComponentInParent<RecorderComponent>());
        // GetComponent looks at the node alone, not at its children.
        Assert.Null(root.GetComponent<RecorderComponent>());
        Assert.True(child.TryGetComponent<RecorderComponent>(out var found) && found == own);
    }

    [Fact]
    public void Host_disposal_destroys_every_awake_component()
    {
        // Has no using because disposing the world is the step under test.
        var world = new TestWorld();
        var log = new List<string>();
        world.CreateNode().AddComponent(new RecorderComponent(log, "a"));
        world.Step();
        world.Dispose();
        Assert.Equal("a:OnDestroy", log[^1]);
    }

    /// <summary>
    /// Runs an action during Start, which lets a test act between the Starts of other components in
    /// the same frame.
    /// </summary>
    private sealed class StartHook(Action onStart) : Component
    {
        protected override void Start() => onStart();
    }

    [Fact]
    public void A_component_switched_off_and_on_before_its_start_starts_in_the_next_frame_before_any_update()
    {
        using var world = new TestWorld();
        var log = new List<string>();
        // Declared ahead of its value because the first hook captures the variable. The hooks run
        // only in Step, when b has been set.
        RecorderComponent? b = null;
        // Starts run in creation order: this one switches b off just before its turn, and c
        // switches it back on when that turn has passed.
        world.CreateNode("a").AddComponent(new StartHook(() => b!.Enabled = false));
        b = world.CreateNode("b").AddComponent(new RecorderComponent(log, "b"));
        world.CreateNode("c").AddComponent(new StartHook(() => b.Enabled = true));
        log.Clear();
        world.Step();
        // Although b is enabled again before the updates begin, it gets no Update in this frame,
        // because its Start has not run.
        Assert.Equal(["b:OnDisable", "b:OnEnable"], log);
        world.Step();
        // The Start that was missed comes in the next frame, and the updates follow in that same
        // frame.
        Assert.Equal(["b:OnDisable", "b:OnEnable", "b:Start", "b:Update", "b:LateUpdate"], log);
    }
}
