/*
 * Exercises named timelines and the state machine that plays them, on one node with a "Panel"
 * child in a headless world. Each timeline holds a builder that fills a sequence with tweens for
 * the node it is played on, so one static timeline can serve several tests. A test adds a player
 * or machine, subscribes to its events, then steps frames and compares scales and event lists. A
 * default step counts as 1/60 s, so 30 frames play a 0.5 s timeline.
 */
using System.Numerics;
using Ariadne.Engine.Core;
using Ariadne.Engine.Tests.Headless;
using Ariadne.Engine.Tweens;
using Ariadne.TestSupport;

namespace Ariadne.Engine.Tests.Tweens;

public class TimelineTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly Node _node;

    public TimelineTests()
    {
        _node = _world.CreateNode("Screen");
        _node.CreateChild("Panel");
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// From pins the start at zero, so the panel grows from 0 to 1 whatever its scale was before.
    /// </summary>
    private static readonly AnimationTimeline Appear = new("Appear", (node, s) =>
        s.Append(node.Find("Panel")!.TweenScale(1f, 0.5f).From(Vector3.Zero)));

    /// <summary>
    /// With no From, this shrinks from the scale the panel has when played. The signal sits at 0.5
    /// s, exactly the timeline's end.
    /// </summary>
    private static readonly AnimationTimeline Disappear = new AnimationTimeline("Disappear", (node, s) =>
        s.Append(node.Find("Panel")!.TweenScale(0f, 0.5f))).AddSignal(0.5f, "DisappearEnd");

    [Fact]
    public void A_timeline_plays_on_the_players_node_and_raises_its_signals()
    {
        var player = _node.AddComponent<TimelinePlayer>();
        var signals = new List<string>();
        var finished = new List<string>();
        player.SignalRaised += (_, name) => signals.Add(name);
        player.Finished += (_, t) => finished.Add(t.Name);

        player.Play(Appear);
        _world.Step(15);
        Assert.Equal(0.5f, _node.Find("Panel")!.LocalScale.X, 3);
        Assert.True(player.IsPlaying);
        _world.Step(15);
        Assert.Equal(["Appear"], finished);

        player.Play(Disappear);
        // 29 frames are about 0.483 s, one short of the signal; the next frame both raises it and
        // ends the timeline.
        _world.Step(29);
        Assert.Empty(signals);
        _world.Step();
        Assert.Equal(["DisappearEnd"], signals);
        Assert.False(player.IsPlaying);
        Assert.Equal(0f, _node.Find("Panel")!.LocalScale.X);
    }

    [Fact]
    public void Playing_another_timeline_stops_the_current_one_where_it_is()
    {
        var player = _node.AddComponent<TimelinePlayer>();
        var finished = new List<string>();
        player.Finished += (_, t) => finished.Add(t.Name);
        var first = player.Play(Appear);
        _world.Step(15);
        player.Play(Disappear);
        Assert.False(first.IsActive);
        _world.Step(15);
        // Appear was stopped at 0.5, so Disappear runs from 0.5 to 0 and is at 0.25 half way.
        Assert.Equal(0.25f, _node.Find("Panel")!.LocalScale.X, 3);
        Assert.Empty(finished);
        Assert.Same(Disappear, player.Current);
    }

    [Fact]
    public void An_unscaled_player_runs_while_the_game_is_paused()
    {
        var player = _node.AddComponent(new TimelinePlayer { Unscaled = true });
        _world.Host.Time.TimeScale = 0f;
        player.Play(Appear);
        _world.Step(31);
        Assert.Equal(1f, _node.Find("Panel")!.LocalScale.X);
    }

    [Fact]
    public void A_state_machine_loops_its_entry_state_and_follows_its_integer_parameter()
    {
        var pulse = new AnimationTimeline("Pulse", (node, s) =>
            s.Append(node.TweenScale(2f, 0.5f).From(Vector3.One)));
        var still = new AnimationTimeline("Still", (node, s) => s.Append(node.TweenScale(1f, 0.1f)));
        var machine = new AnimationStateMachine()
            .AddState("Swipe", pulse)
            .AddState("Done", still, loop: false)
            .AddTransition("Swipe", "Done", m => m.GetInteger("Step") == 1);
        var entered = new List<string>();
        // Subscribed before the component is added, because adding it already enters the first
        // state, without a step.
        machine.StateEntered += (_, s) => entered.Add(s);
        _node.AddComponent(machine);
        Assert.Equal("Swipe", machine.CurrentState);

        _world.Step(45); // 1.5 loops
        Assert.Equal(1.5f, _node.LocalScale.X, 2);
        // A parameter that was never set reads as 0, so the transition's condition stays false.
        Assert.Equal(0, machine.GetInteger("Step"));

        machine.SetInteger("Step", 1);
        _world.Step();
        Assert.Equal("Done", machine.CurrentState);
        // Ten frames outlast the 0.1 s timeline; it does not loop, so the scale rests at 1.
        _world.Step(10);
        Assert.Equal(1f, _node.LocalScale.X);
        Assert.Equal(["Swipe", "Done"], entered);
    }

    [Fact]
    public void Playing_an_unknown_state_is_logged_and_changes_nothing()
    {
        using var logs = new LogCapture(includeInformation: false);
        var machine = _node.AddComponent(new AnimationStateMachine().AddState("Idle", Appear));
        machine.Play("Missing");
        Assert.Equal("Idle", machine.CurrentState);
        Assert.True(logs.Contains("Missing"));
    }
}
