/*
 * Covers single tweens: start values, easing, delays, loops, time scale, pausing, killing,
 * completion and callbacks. Tweens come from node helpers or straight from the world's tween
 * manager, which advances them when a test steps the headless world. A default step is 1/60 s, so
 * frame counts are chosen to land on exact fractions of a duration, and the values there follow
 * from the curve. Nodes serve for position and scale, a small fader and a material for opacity and
 * colours, and captured locals for plain floats.
 */
using System.Numerics;
using Ariadne.Engine.Core;
using Ariadne.Engine.Tests.Core;
using Ariadne.Engine.Tests.Headless;
using Ariadne.Engine.Tweens;
using Ariadne.TestSupport;

namespace Ariadne.Engine.Tests.Tweens;

public class TweenTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly Node _node;

    public TweenTests() => _node = _world.CreateNode("Target");

    public void Dispose() => _world.Dispose();

    private TweenManager Tweens => _world.Host.Tweens;

    /// <summary>
    /// Smallest target the opacity and colour tweens accept; it has no node, so its tweens are made
    /// through the manager.
    /// </summary>
    private sealed class Fader : IHasOpacity, IHasColor
    {
        public float Opacity { get; set; } = 1f;
        public Color Color { get; set; } = Color.White;
    }

    [Fact]
    public void A_tween_moves_from_where_the_value_is_to_its_end_along_its_curve_and_completes_on_time()
    {
        _node.LocalPosition = new Vector3(2, 0, 0);
        var completed = 0;
        var tween = _node.TweenPositionX(4f, 1f).SetEase(Ease.InQuad).OnComplete(() => completed++);
        _world.Step(30);
        // Half the time under InQuad gives 0.5² = 0.25 of the way from 2 to 4, which is 2.5.
        Assert.Equal(2f + 2f * 0.25f, _node.Position.X, 4);
        // After 59 frames the tween must still be running; the 60th ends it on the exact end
        // value.
        _world.Step(29);
        Assert.True(tween.IsActive);
        _world.Step();
        Assert.Equal(4f, _node.Position.X);
        Assert.False(tween.IsActive);
        Assert.True(tween.IsComplete);
        Assert.Equal(1, completed);
        _world.Step(10);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void A_tween_created_during_a_frame_first_moves_in_the_next_one()
    {
        var owner = _node.AddComponent(new RecorderComponent());
        ValueTween<float>? tween = null;
        owner.OnUpdate = () =>
        {
            // Clears the hook first, so that later updates don't create further tweens.
            owner.OnUpdate = null;
            tween = _node.TweenPositionY(1f, 1f);
        };
        _world.Step();
        // No time has passed for the tween in the frame that created it, so it needs 60 more
        // frames for its 1 s.
        Assert.Equal(0.0, tween!.Elapsed);
        _world.Step(60);
        Assert.Equal(1f, _node.Position.Y);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void A_delay_holds_the_start_value_until_it_is_over()
    {
        var fader = new Fader();
        var started = 0;
        Tweens.TweenOpacity(fader, 0f, 0.5f).SetDelay(0.5f).OnStart(() => started++);
        // Changed after the tween was made but before its delay is over. The start value is read
        // when the tween starts, so the fade runs from 0.8, not 1, and is at 0.4 half way.
        fader.Opacity = 0.8f;
        _world.Step(30);
        Assert.Equal(0.8f, fader.Opacity, 5);
        Assert.Equal(1, started);
        _world.Step(15);
        Assert.Equal(0.4f, fader.Opacity, 4);
        _world.Step(15);
        Assert.Equal(0f, fader.Opacity);
    }

    [Fact]
    public void Yoyo_loops_go_there_and_back_and_restart_loops_jump_back_to_the_start()
    {
        var yoyoSteps = 0;
        var yoyo = _node.TweenScale(1.4f, 0.6f).SetLoops(2, LoopType.Yoyo).SetEase(Ease.InOutCubic).OnStepComplete(() => yoyoSteps++);
        var fader = new Fader { Opacity = 0f };
        var restart = Tweens.TweenOpacity(fader, 1f, 0.5f).SetLoops(3);

        // 36 frames are 0.6 s, exactly one yoyo leg, so the scale is at its far end. In all the
        // test plays 90 frames, the 1.5 s that the three restart loops need.
        _world.Step(36);
        Assert.Equal(1.4f, _node.LocalScale.X, 4);
        Assert.Equal(1, yoyoSteps);
        Assert.Equal(0.2f, fader.Opacity, 3); // 0.6 s into 0.5 s loops: 0.1 s into the second.
        _world.Step(18);
        // 0.9 s is the middle of the way back; the curve gives 0.5 there, so the scale is 1.2.
        Assert.Equal(1f + 0.4f * EaseCurves.Evaluate(Ease.InOutCubic, 0.5f), _node.LocalScale.X, 3);
        _world.Step(18);
        Assert.Equal(Vector3.One, _node.LocalScale);
        Assert.False(yoyo.IsActive);
        Assert.Equal(2, yoyoSteps);
        _world.Step(18);
        Assert.Equal(1f, fader.Opacity);
        Assert.False(restart.IsActive);
        Assert.Equal(3, restart.CompletedLoops);
    }

    [Fact]
    public void An_endless_loop_runs_until_killed_and_completing_it_ends_its_current_loop()
    {
        var fader = new Fader { Opacity = 0f };
        var tween = Tweens.TweenOpacity(fader, 1f, 1f).SetLoops(-1, LoopType.Yoyo);
        // 7.5 s puts the tween half way through its eighth loop, with seven completed.
        _world.Step(60 * 7 + 30);
        Assert.True(tween.IsActive);
        Assert.Equal(0.5f, fader.Opacity, 3);
        Assert.Equal(7, tween.CompletedLoops);
        tween.Complete();
        Assert.False(tween.IsActive);
        Assert.Equal(0f, fader.Opacity); // the eighth loop runs backward.
    }

    [Fact]
    public void Time_scale_zero_freezes_scaled_tweens_but_not_unscaled_ones()
    {
        var scaled = new Fader { Opacity = 0f };
        var unscaled = new Fader { Opacity = 0f };
        Tweens.TweenOpacity(scaled, 1f, 1f);
        Tweens.TweenOpacity(unscaled, 1f, 1f).SetUnscaled();
        // Both reach 0.25 here. During the next 30 frames only the unscaled one advances, to 0.75,
        // and the scaled one later needs 45 frames to finish.
        _world.Step(15);
        _world.Host.Time.TimeScale = 0f;
        _world.Step(30);
        Assert.Equal(0.25f, scaled.Opacity, 4);
        Assert.Equal(0.75f, unscaled.Opacity, 4);
        _world.Step(15);
        Assert.Equal(1f, unscaled.Opacity);
        _world.Host.Time.TimeScale = 1f;
        _world.Step(45);
        Assert.Equal(1f, scaled.Opacity);
    }

    [Fact]
    public void Killing_by_target_stops_only_that_targets_tweens()
    {
        var other = _world.CreateNode("Other");
        var killed = 0;
        _node.TweenPositionX(10f, 1f).OnKill(() => killed++);
        _node.TweenScale(3f, 1f).OnKill(() => killed++);
        other.TweenPositionX(10f, 1f);
        _world.Step(30);
        Assert.True(Tweens.IsTweening(_node));
        // The return value counts the killed tweens, and each one's callback has run by the time
        // Kill returns. The other node's tween goes on to its end.
        Assert.Equal(2, Tweens.Kill(_node));
        Assert.Equal(2, killed);
        Assert.False(Tweens.IsTweening(_node));
        var x = _node.Position.X;
        _world.Step(30);
        Assert.Equal(x, _node.Position.X);
        Assert.Equal(10f, other.Position.X);
    }

    [Fact]
    public void Killing_with_completion_jumps_to_the_end_and_calls_back()
    {
        var done = 0;
        _node.TweenPositionX(5f, 2f).OnComplete(() => done++);
        _world.Step(3);
        // Only 0.05 s of 2 s has been played; the end value and the callback arrive within this
        // call, without another step.
        Tweens.Complete(_node);
        Assert.Equal(5f, _node.Position.X);
        Assert.Equal(1, done);
    }

    [Fact]
    public void Destroying_a_node_kills_the_tweens_on_it()
    {
        var tween = _node.TweenScale(2f, 1f);
        _world.Step(10);
        // The tween is dead as soon as the node is destroyed, with no update in between that could
        // write to it.
        _node.Destroy();
        Assert.False(tween.IsActive);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void A_paused_tween_holds_still_until_played_again()
    {
        var tween = _node.TweenPositionX(1f, 1f);
        _world.Step(30);
        tween.Pause();
        // Paused frames don't count towards the duration: the remaining half still takes 30 frames
        // afterwards.
        _world.Step(30);
        Assert.Equal(0.5f, _node.Position.X, 4);
        tween.Play();
        _world.Step(30);
        Assert.Equal(1f, _node.Position.X);
    }

    [Fact]
    public void Colours_materials_and_any_float_are_tweened()
    {
        var fader = new Fader { Color = Color.Black };
        Tweens.TweenColor(fader, Color.White, 1f);
        var material = new Ariadne.Engine.Rendering.Material("Transition");
        Tweens.TweenFloat(material, "_Percent", 1f, 1f);
        // From sets blue as the start, so half way to red gives equal parts of both.
        Tweens.TweenColor(material, "_Color", new Color(1, 0, 0), 1f).From(new Color(0, 0, 1));
        var cameraSize = 5f;
        // Any float can be tweened through a getter and a setter, here a captured local.
        Tweens.To(() => cameraSize, v => cameraSize = v, 10f, 1f).SetEase(Ease.OutCirc);
        _world.Step(30);
        Assert.Equal(0.5f, fader.Color.R, 4);
        Assert.Equal(0.5f, material.GetFloat("_Percent"), 4);
        Assert.Equal(new Color(0.5f, 0, 0.5f), material.GetColor("_Color", Color.Clear));
        Assert.Equal(5f + 5f * EaseCurves.Evaluate(Ease.OutCirc, 0.5f), cameraSize, 3);
        _world.Step(30);
        Assert.Equal(Color.White, fader.Color);
        Assert.Equal(10f, cameraSize);
    }

    [Fact]
    public void The_default_ease_applies_to_new_tweens()
    {
        // Set before the tween is made, which takes the default ease as its own at creation.
        Tweens.DefaultEase = Ease.InQuad;
        var value = 0f;
        var tween = Tweens.To(() => value, v => value = v, 1f, 1f);
        Assert.Equal(Ease.InQuad, tween.Ease);
        _world.Step(30);
        Assert.Equal(0.25f, value, 4);
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_the_tween_still_completes()
    {
        using var logs = new LogCapture(includeInformation: false);
        var tween = _node.TweenPositionX(1f, 0.1f).OnComplete(() => throw new InvalidOperationException("callback failed"));
        var after = 0;
        // Made after the throwing one and due in the same frame, so its callback shows that an
        // exception does not stop the update of the other tweens.
        _node.TweenPositionY(1f, 0.1f).OnComplete(() => after++);
        _world.Step(6);
        Assert.False(tween.IsActive);
        Assert.Equal(1, after);
        Assert.True(logs.Contains("callback failed"));
    }

    [Fact]
    public void Zero_duration_tweens_end_in_their_first_update()
    {
        var done = 0;
        _node.TweenPositionX(3f, 0f).OnComplete(() => done++);
        // With no duration there is no fraction to interpolate; one step sets the end value and
        // calls back.
        _world.Step();
        Assert.Equal(3f, _node.Position.X);
        Assert.Equal(1, done);
    }

    [Fact]
    public void A_node_outside_a_hosted_scene_cannot_be_tweened()
    {
        // Refused when the tween is created, not at a later update.
        Assert.Throws<InvalidOperationException>(() => new Node("loose").TweenScale(2f, 1f));
    }

    [Fact]
    public void Kill_callbacks_may_kill_and_create_other_tweens()
    {
        var other = _world.CreateNode("Other");
        var third = _world.CreateNode("Third");
        ValueTween<float>? created = null;
        var otherTween = other.TweenPositionX(1f, 1f);
        // Changes the set of tweens while Kill is still at work: one unrelated tween is killed and
        // a new one added. The manager must cope with both, and the new tween must survive the
        // call.
        _node.TweenPositionX(1f, 1f).OnKill(() =>
        {
            Tweens.Kill(other);
            created = third.TweenPositionX(1f, 0.5f);
        });
        Tweens.Kill(_node);
        Assert.False(otherTween.IsActive);
        Assert.True(created!.IsActive);
        // 30 frames are the whole 0.5 s of the new tween. The other node stays at 0, as its tween
        // died before any step.
        _world.Step(30);
        Assert.Equal(1f, third.Position.X);
        Assert.Equal(0f, other.Position.X);
    }

    [Fact]
    public void A_relative_tween_moves_by_its_offset_from_where_the_value_is_when_it_starts()
    {
        _node.LocalPosition = new Vector3(0, 1, 0);
        var tween = _node.TweenPositionY(-4f, 1f).Relative().SetDelay(0.5f);
        _world.Step(15);
        // Still inside the delay, so the offset applies to 2 and not to the 1 at creation: 2 - 4 =
        // -2.
        _node.LocalPosition = new Vector3(0, 2, 0);
        _world.Step(75);
        Assert.Equal(-2f, _node.Position.Y, 4);
        // Once started, the tween reports the absolute end value instead of the offset.
        Assert.Equal(-2f, tween.EndValue, 4);
    }
}
