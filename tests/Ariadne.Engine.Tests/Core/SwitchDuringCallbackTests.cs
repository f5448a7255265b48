using Ariadne.Engine.Core;
using Ariadne.Engine.Tests.Headless;

namespace Ariadne.Engine.Tests.Core;

/// <summary>
/// Switching objects on and off from inside OnEnable and OnDisable: the walk over a node's components and children
/// goes by the lists as they were when the switch began, and nobody is told it is enabled while its node is off (or
/// disabled while it is on).
/// </summary>
public class SwitchDuringCallbackTests
{
    private sealed class Hooked(List<string> log, string label) : Component
    {
        public Action? WhenEnabled { get; set; }
        public Action? WhenDisabled { get; set; }

        protected override void Awake() => log.Add($"{label}:Awake");

        protected override void OnEnable()
        {
            log.Add($"{label}:OnEnable");
            WhenEnabled?.Invoke();
        }

        protected override void OnDisable()
        {
            log.Add($"{label}:OnDisable");
            WhenDisabled?.Invoke();
        }

        protected override void OnDestroy() => log.Add($"{label}:OnDestroy");
    }

    // A few components, and more than a small object usually has.
    [Theory]
    [InlineData(3)]
    [InlineData(12)]
    public void Callbacks_that_change_components_and_children_during_a_switch_are_seen_in_the_order_of_the_old_lists(
        int count)
    {
        using var world = new TestWorld();
        var log = new List<string>();
        var node = world.CreateNode("object");
        var parts = Enumerable.Range(0, count).Select(i => node.AddComponent(new Hooked(log, "h" + i))).ToList();
        var child = node.CreateChild("part");
        child.AddComponent(new Hooked(log, "p"));
        var last = parts[^1];
        parts[0].WhenDisabled = () => last.Enabled = false;
        parts[1].WhenDisabled = () => node.AddComponent(new Hooked(log, "late"));
        parts[0].WhenEnabled = () => child.SetActive(false);
        log.Clear();

        node.SetActive(false);
        Assert.Equal(
            ["h0:OnDisable", $"h{count - 1}:OnDisable", "h1:OnDisable",
                .. Enumerable.Range(2, count - 3).Select(i => $"h{i}:OnDisable"), "p:OnDisable"],
            log);

        log.Clear();
        parts[0].WhenDisabled = parts[1].WhenDisabled = null;
        node.SetActive(true);
        Assert.Equal(
            ["h0:OnEnable", .. Enumerable.Range(1, count - 2).Select(i => $"h{i}:OnEnable"), "late:Awake",
                "late:OnEnable"],
            log);
        Assert.False(last.IsActiveAndEnabled);
        Assert.False(child.GetComponent<Hooked>()!.IsActiveAndEnabled);

        // Destroyed, every component of the object and of its part is told so once, in order.
        log.Clear();
        parts[0].WhenEnabled = null;
        node.Destroy();
        world.Step();
        Assert.Equal(
            [.. Enumerable.Range(0, count).Select(i => $"h{i}:OnDestroy"), "late:OnDestroy", "p:OnDestroy"],
            log.Where(line => line.EndsWith(":OnDestroy", StringComparison.Ordinal)));
    }

    public static TheoryData<bool, string[]> TurnsBack() => new()
    {
        // Switched on, the first component switches its object off again.
        { true, ["a:OnEnable", "a:OnDisable"] },
        // Switched off, the first component switches its object back on.
        { false, ["a:OnDisable", "a:OnEnable"] },
    };

    [Theory]
    [MemberData(nameof(TurnsBack))]
    public void A_callback_that_turns_its_own_object_back_leaves_every_component_in_line_with_the_object(
        bool switchOn, string[] expected)
    {
        using var world = new TestWorld();
        var log = new List<string>();
        var node = world.CreateNode("object");
        var a = node.AddComponent(new Hooked(log, "a"));
        var b = node.AddComponent(new Hooked(log, "b"));
        var c = node.CreateChild("part").AddComponent(new Hooked(log, "c"));
        if (switchOn) node.SetActive(false);
        var armed = true;
        void TurnBack()
        {
            if (!armed) return;
            armed = false;
            node.SetActive(!switchOn);
        }
        if (switchOn) a.WhenEnabled = TurnBack;
        else a.WhenDisabled = TurnBack;
        log.Clear();

        node.SetActive(switchOn);
        Assert.Equal(expected, log);
        Assert.Equal(!switchOn, node.ActiveSelf);
        Assert.All([a, b, c], h => Assert.Equal(!switchOn, h.IsActiveAndEnabled));

        // The next switch tells every component once.
        log.Clear();
        node.SetActive(switchOn);
        var verb = switchOn ? "OnEnable" : "OnDisable";
        Assert.Equal([$"a:{verb}", $"b:{verb}", $"c:{verb}"], log);
        Assert.All([a, b, c], h => Assert.Equal(switchOn, h.IsActiveAndEnabled));
    }
}
