/*
 * Checks how tweens, intervals and callbacks are placed in a sequence and how it plays them: in
 * order, together, looped, reversed, nested, delayed or killed. Each test builds a sequence on one
 * node through the world's tween manager, steps a headless world by 1/60 s frames and reads the
 * node's transform or a log of callbacks. A tween placed in a sequence belongs to it from then on,
 * which is why counts, kills and waits are checked for both the whole and its parts. Expected
 * values assume the linear curve unless a test sets an ease.
 */
using System.Numerics;
using Ariadne.Engine.Core;
using Ariadne.Engine.Tests.Headless;
using Ariadne.Engine.Tweens;

namespace Ariadne.Engine.Tests.Tweens;

public class TweenSequenceTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly Node _node;

    public TweenSequenceTests() => _node = _world.CreateNode("Target");

    public void Dispose() => _world.Dispose();

    private TweenManager Tweens => _world.Host.Tweens;

    [Fact]
    public void Appended_tweens_play_one_after_another_and_joined_ones_together()
    {
        var log = new List<string>();
        var sequence = Tweens.Sequence()
            .Append(_node.TweenPositionZ(-1f, 0.2f))
            .Append(_node.TweenPositionX(2f, 0.5f))
            .Join(_node.TweenScale(0.5f, 0.5f))
            .AppendInterval(0.3f)
            .AppendCallback(() => log.Add("callback"))
            .OnComplete(() => log.Add("complete"));
        // 0.2 + 0.5 + 0.3 s: the joined scale runs beside the x move and adds no length.
        Assert.Equal(1.0f, sequence.Duration, 5);
        // The three placed tweens no longer count on their own; only the sequence does.
        Assert.Equal(1, Tweens.ActiveCount);

        _world.Step(12); // 0.2 s: the first move is done, the second not begun
        Assert.Equal(-1f, _node.Position.Z, 4);
        Assert.Equal(0f, _node.Position.X, 3);
        _world.Step(15); // 0.45 s
        Assert.Equal(1f, _node.Position.X, 3);
        Assert.Equal(0.75f, _node.LocalScale.X, 3);
        _world.Step(15); // 0.7 s: in the interval
        Assert.Equal(2f, _node.Position.X);
        Assert.Empty(log);
        _world.Step(18); // 1.0 s
        Assert.Equal(["callback", "complete"], log);
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void A_restarting_sequence_replays_from_the_start_values_and_fires_its_callbacks_each_loop()
    {
        var calls = 0;
        Tweens.Sequence()
            .Append(_node.TweenPositionX(1f, 0.5f))
            .Append(_node.TweenPositionX(3f, 0.5f))
            .AppendCallback(() => calls++)
            .SetLoops(2);
        _world.Step(66); // 1.1 s: 0.1 s into the second loop
        Assert.Equal(1, calls);
        // The second loop starts from x = 0 again, not from the 3 it ended on: 0.1 s of the 0.5 s
        // move to 1 gives 0.2.
        Assert.Equal(0.2f, _node.Position.X, 3);
        _world.Step(54);
        Assert.Equal(2, calls);
        Assert.Equal(3f, _node.Position.X);
    }

    [Fact]
    public void A_yoyo_sequence_plays_back_to_the_start()
    {
        var sequence = Tweens.Sequence()
            .Append(_node.TweenPositionX(1f, 0.5f))
            .Append(_node.TweenPositionY(1f, 0.5f))
            .SetLoops(2, LoopType.Yoyo);
        _world.Step(60);
        Assert.True(Vector3.Distance(new Vector3(1, 1, 0), _node.Position) < 1e-4f);
        // The way back undoes the parts in reverse order, so y returns first, in 0.5 s, and x has
        // 0.25 s left to come half way.
        _world.Step(45); // 0.75 s back: y is back to 0, x half way
        Assert.Equal(0f, _node.Position.Y, 3);
        Assert.Equal(0.5f, _node.Position.X, 3);
        _world.Step(15);
        Assert.Equal(Vector3.Zero, _node.Position);
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void Inserted_tweens_and_callbacks_start_at_their_time_and_delays_inside_count()
    {
        var log = new List<string>();
        // The inserted tween ends at 1 s, which makes that the duration. The appended one is
        // therefore placed at 1 s and, after its 0.5 s delay, moves from 1.5 s to 2 s.
        Tweens.Sequence()
            .Insert(0.5f, _node.TweenPositionX(1f, 0.5f))
            .InsertCallback(0.25f, () => log.Add("quarter"))
            .Append(_node.TweenPositionY(1f, 0.5f).SetDelay(0.5f));
        _world.Step(15);
        Assert.Equal(["quarter"], log);
        _world.Step(30); // 0.75 s
        Assert.Equal(0.5f, _node.Position.X, 3);
        _world.Step(60); // 1.75 s: y's delay is over at 1.5 s
        Assert.Equal(0.5f, _node.Position.Y, 3);
    }

    [Fact]
    public void Killing_a_sequence_kills_its_tweens_and_freezes_them()
    {
        var killed = new List<string>();
        // The inner tween and the sequence both have the node as target, yet Kill returns 1: the
        // part goes down with its sequence and is not counted. The sequence's own callback comes
        // first.
        var inner = _node.TweenPositionX(1f, 1f).OnKill(() => killed.Add("inner"));
        var sequence = Tweens.Sequence(_node).Append(inner).OnKill(() => killed.Add("sequence"));
        _world.Step(30);
        Assert.Equal(1, Tweens.Kill(_node));
        Assert.Equal(["sequence", "inner"], killed);
        Assert.False(inner.IsActive);
        var x = _node.Position.X;
        _world.Step(30);
        Assert.Equal(x, _node.Position.X);
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void A_sequence_waits_for_its_own_delay_and_runs_unscaled_when_asked()
    {
        // The delay must run unscaled as well: with the time scale at 0, 45 frames give 0.5 s of
        // waiting and 0.25 s of the move.
        Tweens.Sequence().Append(_node.TweenPositionX(1f, 0.5f)).SetDelay(0.5f).SetUnscaled();
        _world.Host.Time.TimeScale = 0f;
        _world.Step(45);
        Assert.Equal(0.5f, _node.Position.X, 3);
    }

    [Fact]
    public void A_sequence_of_callbacks_only_calls_them_all_in_order_in_its_first_update()
    {
        var log = new List<int>();
        // Both callbacks sit at time 0 in a sequence of no length, so only the order of appending
        // separates them.
        Tweens.Sequence().AppendCallback(() => log.Add(1)).AppendCallback(() => log.Add(2));
        _world.Step();
        Assert.Equal([1, 2], log);
    }

    [Fact]
    public void Placing_a_tween_twice_or_placing_a_dead_one_is_refused()
    {
        var tween = _node.TweenPositionX(1f, 1f);
        Tweens.Sequence().Append(tween);
        // The first sequence already owns the tween; a second owner would drive the same value
        // twice.
        Assert.Throws<InvalidOperationException>(() => Tweens.Sequence().Append(tween));
        var dead = _node.TweenScale(2f, 1f);
        dead.Kill();
        Assert.Throws<InvalidOperationException>(() => Tweens.Sequence().Append(dead));
    }

    [Fact]
    public void Waiting_for_a_tween_inside_a_sequence_from_a_timed_sequence_works_through_the_sequence()
    {
        // The trailing interval belongs to the wait: the move is over after 30 frames, the
        // sequence after 60.
        var sequence = Tweens.Sequence().Append(_node.TweenPositionX(1f, 0.5f)).AppendInterval(0.5f);
        var done = false;
        System.Collections.IEnumerator Waiter()
        {
            yield return sequence;
            done = true;
        }
        _world.Host.Sequences.Start(Waiter());
        _world.Step(60);
        Assert.False(done);
        // The waiter resumes in the frame after the one that ends the sequence.
        _world.Step();
        Assert.True(done);
    }

    [Fact]
    public void Waiting_for_a_part_of_a_sequence_resumes_when_that_part_ends()
    {
        var first = _node.TweenPositionX(1f, 0.5f);
        Tweens.Sequence().Append(first).Append(_node.TweenPositionY(1f, 0.5f));
        var resumedAt = -1L;
        System.Collections.IEnumerator Waiter()
        {
            yield return first;
            resumedAt = _world.Host.Time.FrameCount;
        }
        _world.Host.Sequences.Start(Waiter());
        _world.Step(60);
        // The part ends in frame 30 and its waiter goes on in frame 31, long before the sequence
        // ends in frame 60.
        Assert.Equal(31, resumedAt);
    }

    [Fact]
    public void An_endless_pulse_with_a_looping_part_replays_each_round_from_its_first_start_value()
    {
        // After a 0.4 s wait, forever: grow, three yoyo legs, shrink, rest: 0.6 + 3 × 0.6 + 0.6 + 1.5 = 4.5 s a round.
        _node.LocalScale = Vector3.Zero;
        // Three yoyo legs go 1 → 0.4 → 1 → 0.4, an odd number, so the shrinking tween starts from
        // 0.4.
        Tweens.Sequence(_node)
            .Append(_node.TweenScale(1f, 0.6f).SetEase(Ease.InSine))
            .Append(_node.TweenScale(0.4f, 0.6f).SetLoops(3, LoopType.Yoyo))
            .Append(_node.TweenScale(0f, 0.6f).SetEase(Ease.OutSine))
            .AppendInterval(1.5f)
            .SetDelay(0.4f)
            .SetLoops(-1);
        // Takes a time counted from the world's start and steps only the frames still missing, so
        // calls must come in ascending order of time.
        float ScaleAt(double seconds)
        {
            var frames = (int)Math.Round(seconds * 60) - (int)_world.Host.Time.FrameCount;
            _world.Step(frames);
            return _node.LocalScale.X;
        }
        Assert.Equal(0f, ScaleAt(0.3), 3);
        Assert.Equal(1f, ScaleAt(1.0), 3);
        Assert.Equal(0.4f, ScaleAt(1.6), 3);
        Assert.Equal(1f, ScaleAt(2.2), 3);
        Assert.Equal(0.4f, ScaleAt(2.8), 3);
        // The shrink runs from 2.8 s to 3.4 s, so 3.1 s is its middle.
        Assert.Equal(0.4f * (1f - EaseCurves.Evaluate(Ease.OutSine, 0.5f)), ScaleAt(3.1), 2);
        Assert.Equal(0f, ScaleAt(4.0), 3);
        // The second round starts again from 0 at 4.9 s, with no second wait.
        Assert.Equal(EaseCurves.Evaluate(Ease.InSine, 0.5f), ScaleAt(5.2), 2);
        // The second round's growth ends at 5.5 s. 0.2 s into the first 0.6 s leg the scale has
        // covered a third of the way from 1 to 0.4, which is 0.8.
        Assert.Equal(0.8f, ScaleAt(5.7), 2);
        Assert.Equal(1, Tweens.Kill(_node));
    }

    [Fact]
    public void A_nested_sequence_plays_backward_with_its_yoyo_parent()
    {
        var calls = 0;
        // The callback is placed at 0.25 s, beside the x move, and does not lengthen the inner
        // sequence, which stays at 1 s.
        var inner = Tweens.Sequence()
            .Append(_node.TweenPositionX(1f, 0.5f))
            .Append(_node.TweenPositionY(1f, 0.5f))
            .InsertCallback(0.25f, () => calls++);
        Tweens.Sequence().Append(inner).SetLoops(2, LoopType.Yoyo);
        _world.Step(75); // 0.25 s into the way back: y half way down, x still at 1
        Assert.Equal(1f, _node.Position.X, 3);
        Assert.Equal(0.5f, _node.Position.Y, 3);
        _world.Step(45);
        Assert.True(System.Numerics.Vector3.Distance(System.Numerics.Vector3.Zero, _node.Position) < 1e-4f);
        // The way back passes the 0.25 s mark again, but the callback is called only on the way
        // forward.
        Assert.Equal(1, calls);
    }
}
