/*
 * Builds sequences from seeded random parts beside a small model that predicts their final values
 * and callback count, then plays them in a headless world with uneven frames. The model repeats
 * the sequence's placement rules: appended parts start at the current duration, joined ones with
 * the previous tween or callback. A second test compares one frame longer than the whole sequence
 * with many short ones.
 */
using Ariadne.Engine.Tests.Headless;
using Ariadne.Engine.Tweens;

namespace Ariadne.Engine.Tests.Tweens;

/// <summary>Random sequences played with random frame lengths must land exactly where their parts end.</summary>
public class TweenSequencePropertyTests
{
    private sealed class Box
    {
        public float Value;
    }

    public static TheoryData<int> Seeds() => new(Enumerable.Range(1, 40));

    [Theory]
    [MemberData(nameof(Seeds))]
    public void Random_sequences_end_on_their_parts_end_values_whatever_the_frame_lengths(int seed)
    {
        var random = new SeededRandom(seed);
        using var world = new TestWorld();
        // Steps here last up to 1 s. If the world clamped them, the elapsed sum below would run
        // ahead of the sequence.
        world.Host.Time.MaximumDeltaTime = 10f;
        var tweens = world.Host.Tweens;
        var boxes = Enumerable.Range(0, 3).Select(_ => new Box()).ToArray();
        // Per box, the part that changes it last in time decides its final value (a two-loop yoyo: unknown).
        var expected = new float?[boxes.Length];
        var lastEnd = new double[boxes.Length];
        // -1 lies before any possible finish, so even a part ending at time 0 is recorded.
        Array.Fill(lastEnd, -1);
        var callbacks = 0;
        var expectedCallbacks = 0;
        var sequence = tweens.Sequence();
        var lastStart = 0.0;
        var parts = random.Range(1, 8);
        for (var i = 0; i < parts; i++)
        {
            var op = random.Range(0, 4);
            if (op == 2)
            {
                sequence.AppendInterval(random.Range(0f, 0.3f));
                continue;
            }
            if (op == 3)
            {
                // A callback moves the join point to its own time, while an interval leaves it
                // alone: a tween joined after an interval starts with the part before it.
                lastStart = sequence.Duration;
                sequence.AppendCallback(() => callbacks++);
                expectedCallbacks++;
                continue;
            }
            var b = random.Range(0, boxes.Length);
            var box = boxes[b];
            var end = random.Range(-5f, 5f);
            var tween = tweens.To(() => box.Value, v => box.Value = v, end, random.Range(0f, 0.5f))
                .SetEase((Ease)random.Range(0, Enum.GetValues<Ease>().Length))
                .SetDelay(random.Value < 0.3f ? random.Range(0f, 0.2f) : 0f);
            var yoyo = random.Value < 0.3f;
            if (yoyo) tween.SetLoops(2, LoopType.Yoyo);
            // A first part has nothing to join, so it is appended whatever was drawn.
            var start = op == 0 || i == 0 ? sequence.Duration : lastStart;
            if (op == 0 || i == 0) sequence.Append(tween);
            else sequence.Join(tween);
            lastStart = start;
            var finish = start + tween.TotalLength;
            // On equal finish times the part added later wins, hence >= and not >.
            if (finish >= lastEnd[b])
            {
                lastEnd[b] = finish;
                expected[b] = yoyo ? null : end;
            }
        }
        var completions = 0;
        sequence.OnComplete(() => completions++);

        var elapsed = 0.0;
        while (elapsed < sequence.Duration + 0.5)
        {
            // About one step in ten is long enough to pass several parts at once.
            var step = random.Value < 0.1f ? random.Range(0.2f, 1f) : random.Range(0.001f, 0.05f);
            world.Step(1, step);
            elapsed += step;
        }

        Assert.Equal(1, completions);
        Assert.Equal(expectedCallbacks, callbacks);
        Assert.False(sequence.IsActive);
        for (var i = 0; i < boxes.Length; i++)
            if (expected[i] is { } value)
                Assert.Equal(value, boxes[i].Value, 4);
    }

    [Fact]
    public void One_huge_frame_and_many_small_ones_give_the_same_end_state()
    {
        // A round lasts 0.8 s, as y joins the second x tween, so three take 2.4 s, within the 3 s
        // played. With 5 s frames a single step covers them all. Both runs should give -1 × 10 + 2
        // = -8, compared without tolerance.
        float Run(double frame)
        {
            using var world = new TestWorld();
            world.Host.Time.MaximumDeltaTime = 100f;
            var x = 0f;
            var y = 0f;
            world.Host.Tweens.Sequence()
                .Append(world.Host.Tweens.To(() => x, v => x = v, 3f, 0.4f))
                .Append(world.Host.Tweens.To(() => x, v => x = v, -1f, 0.4f).SetEase(Ease.OutExpo))
                .Join(world.Host.Tweens.To(() => y, v => y = v, 2f, 0.2f))
                .SetLoops(3);
            var frames = (int)Math.Ceiling(3.0 / frame);
            world.Step(frames, frame);
            return x * 10 + y;
        }
        Assert.Equal(Run(1.0 / 60), Run(5.0));
    }
}
