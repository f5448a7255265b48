/*
 * Pins down the exact frame in which a sequence resumes for the different kinds of wait, and how
 * sequences end. Most tests start an iterator on the owner component, step the test world and
 * compare "label@frame" entries in a log. The frame counter is 0 until the first step, and a
 * default step lasts a sixtieth of a second, so half a second is 30 frames. Starting a sequence
 * runs it at once up to its first wait, which is why the logs begin with an entry from the
 * starting frame.
 */
using System.Collections;
using Ariadne.Engine.Core;
using Ariadne.Engine.Scenes;
using Ariadne.Engine.Sequences;
using Ariadne.Engine.Tests.Core;
using Ariadne.Engine.Tests.Headless;
using Ariadne.Engine.Tweens;
using Ariadne.TestSupport;

namespace Ariadne.Engine.Tests.Sequences;

public class TimedSequenceTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly List<string> _log = [];
    private readonly RecorderComponent _owner;

    public TimedSequenceTests()
    {
        // The recorder gets a list of its own, so its life-cycle events stay out of the log that
        // the tests compare.
        _owner = _world.CreateNode("Owner").AddComponent(new RecorderComponent([], "owner"));
    }

    public void Dispose() => _world.Dispose();

    private long Frame => _world.Host.Time.FrameCount;

    /// <summary>Logs "label@frame" after each wait.</summary>
    private IEnumerator Record(string label, params object?[] waits)
    {
        // Written before the first wait, so a sequence with n waits leaves n + 1 entries when it
        // runs to its end.
        _log.Add($"{label}@{Frame}");
        foreach (var wait in waits)
        {
            yield return wait;
            _log.Add($"{label}@{Frame}");
        }
    }

    [Fact]
    public void A_sequence_runs_at_once_up_to_its_first_wait_then_once_per_frame()
    {
        // Moves to frame 1 first, so that the entry "s@1" proves an immediate start and not just a
        // counter at zero.
        _world.Step();
        var s = _owner.StartSequence(Record("s", null, null, Wait.NextFrame));
        Assert.Equal(["s@1"], _log);
        Assert.True(s.IsRunning);
        _world.Step(3);
        Assert.Equal(["s@1", "s@2", "s@3", "s@4"], _log);
        // Running out of waits ends the sequence without marking it as stopped; that flag is for
        // ends forced from outside or by an exception.
        Assert.False(s.IsRunning);
        Assert.False(s.WasStopped);
    }

    [Fact]
    public void Waiting_frames_skips_exactly_that_many_frames()
    {
        // Three frames from frame 0 lead to frame 3. A wait of zero frames still costs one, hence
        // the last entry at frame 4.
        _owner.StartSequence(Record("f", Wait.Frames(3), Wait.Frames(0)));
        _world.Step(5);
        Assert.Equal(["f@0", "f@3", "f@4"], _log);
    }

    /// <summary>
    /// At 60 frames a second, 0.5 s is 30 frames. Waits of 0 and 0.01 s are shorter than one frame
    /// and still resume in the next one, never in the same.
    /// </summary>
    [Theory]
    [InlineData(0.5, 30)]
    [InlineData(1.0, 60)]
    [InlineData(0.0, 1)]
    [InlineData(0.01, 1)]
    public void Waiting_scaled_seconds_resumes_in_the_first_frame_that_late(double seconds, int frame)
    {
        _owner.StartSequence(Record("w", Wait.Seconds(seconds)));
        // Stops one frame short to show that the wait does not end early. With an expected frame
        // of 1 this steps zero frames.
        _world.Step(frame - 1);
        Assert.Single(_log);
        _world.Step();
        Assert.Equal(["w@0", $"w@{frame}"], _log);
    }

    [Fact]
    public void Scaled_waits_freeze_at_time_scale_zero_while_real_waits_go_on()
    {
        _owner.StartSequence(Record("scaled", Wait.Seconds(0.5)));
        _owner.StartSequence(Record("real", Wait.RealSeconds(0.5)));
        _world.Host.Time.TimeScale = 0f;
        _world.Step(30);
        Assert.Contains("real@30", _log);
        Assert.DoesNotContain(_log, l => l.StartsWith("scaled@3", StringComparison.Ordinal));
        _world.Host.Time.TimeScale = 1f;
        // The frozen wait has its full half second left, so it needs 30 more frames and ends in
        // frame 60.
        _world.Step(30);
        Assert.Contains("scaled@60", _log);
    }

    [Fact]
    public void Real_time_waits_count_stalls_in_full_while_scaled_waits_see_capped_frames()
    {
        _owner.StartSequence(Record("scaled", Wait.Seconds(0.5)));
        _owner.StartSequence(Record("real", Wait.RealSeconds(0.5)));
        // One single frame that lasts a whole second. The real wait is over, but the scaled clock
        // advances by only 0.25 s, so it takes a second such frame to reach 0.5 s.
        _world.Step(1, 1.0);
        Assert.Contains("real@1", _log);
        Assert.DoesNotContain("scaled@1", _log);
        _world.Step(1, 1.0);
        Assert.Contains("scaled@2", _log);
    }

    [Fact]
    public void Unscaled_waits_run_through_a_pause_but_see_capped_frames_like_unscaled_tweens()
    {
        _owner.StartSequence(Record("unscaled", Wait.UnscaledSeconds(0.5)));
        _owner.StartSequence(Record("scaled", Wait.Seconds(0.5)));
        _world.Host.Time.TimeScale = 0f;
        _world.Step(30);
        Assert.Contains("unscaled@30", _log);
        Assert.DoesNotContain("scaled@30", _log);

        // A one-second stall counts as one capped frame (0.25 s) for the unscaled clock, in full for real time.
        _log.Clear();
        _owner.StartSequence(Record("unscaled", Wait.UnscaledSeconds(0.5)));
        _owner.StartSequence(Record("real", Wait.RealSeconds(0.5)));
        // The time scale is still zero. The unscaled wait gains 0.25 s in frame 31 and another
        // 0.25 s in frame 32, which completes it.
        _world.Step(1, 1.0);
        Assert.Contains("real@31", _log);
        Assert.DoesNotContain("unscaled@31", _log);
        _world.Step(1, 1.0);
        Assert.Contains("unscaled@32", _log);
    }

    [Fact]
    public void A_task_wait_resumes_in_the_first_frame_after_the_task_finished_whatever_its_outcome()
    {
        var done = new TaskCompletionSource<int>();
        var failed = new TaskCompletionSource<int>();
        _owner.StartSequence(Record("done", Wait.ForTask(done.Task)));
        _owner.StartSequence(Record("failed", Wait.ForTask(failed.Task)));
        _world.Step(3);
        Assert.Equal(["done@0", "failed@0"], _log);
        // Both tasks finish between frames 3 and 4. The faulted one resumes its sequence normally:
        // the exception is not thrown into the iterator, or "failed@4" would be missing.
        done.SetResult(7);
        failed.SetException(new InvalidOperationException("no answer"));
        _world.Step();
        Assert.Equal(["done@0", "failed@0", "done@4", "failed@4"], _log);
    }

    [Fact]
    public void The_end_of_frame_wait_resumes_after_rendering_in_the_same_frame()
    {
        var order = new List<string>();
        var renderer = (Ariadne.Engine.Headless.RecordingFrameRenderer)_world.Backend.Renderer;
        renderer.Rendered += _ => order.Add($"render@{Frame}");
        // Starts the loop from within a frame, so that its first wait can end after the rendering
        // of that same frame.
        _owner.OnUpdate = () =>
        {
            _owner.OnUpdate = null;
            _owner.StartSequence(Loop());
        };
        IEnumerator Loop()
        {
            for (var i = 0; i < 3; i++)
            {
                order.Add($"before@{Frame}");
                yield return Wait.EndOfFrame;
                order.Add($"after@{Frame}");
            }
        }
        _world.Step(3);
        // "before@1" appears twice because the loop runs on after its first wait and reaches the
        // next one while still in frame 1. That second wait then lasts until frame 2 has been
        // rendered.
        Assert.Equal(["before@1", "render@1", "after@1", "before@1", "render@2", "after@2", "before@2", "render@3", "after@3"], order);
    }

    [Fact]
    public void A_nested_iterator_runs_in_place_and_the_outer_sequence_resumes_when_it_ends()
    {
        IEnumerator Outer()
        {
            _log.Add($"outer start@{Frame}");
            // The inner iterator starts in the frame of the yield, and its end costs no extra
            // frame: "inner@2" and "outer end@2" share one.
            yield return Record("inner", null, null);
            _log.Add($"outer end@{Frame}");
        }
        _owner.StartSequence(Outer());
        _world.Step(3);
        Assert.Equal(["outer start@0", "inner@0", "inner@1", "inner@2", "outer end@2"], _log);
    }

    [Fact]
    public void Waiting_for_another_sequence_resumes_once_it_ended()
    {
        // 0.1 s is 6 frames. This sequence belongs to the host and not to the owner, and waiting
        // for it works the same way.
        var other = _world.Host.Sequences.Start(Record("other", Wait.Seconds(0.1)));
        _owner.StartSequence(Record("waiter", other));
        _world.Step(8);
        Assert.Equal(["other@0", "waiter@0", "other@6", "waiter@6"], _log);
    }

    [Fact]
    public void Waiting_for_a_tween_resumes_after_it_completes_or_is_killed()
    {
        var node = _owner.Node;
        var move = node.TweenPositionX(1f, 0.5f);
        var fade = node.TweenScale(2f, 10f);
        _owner.StartSequence(Record("move", move));
        _owner.StartSequence(Record("fade", fade));
        // The move lasts 0.5 s and reaches its target in frame 30, but the sequence waiting for it
        // only continues in frame 31.
        _world.Step(30);
        Assert.Equal(1f, node.Position.X, 5);
        _world.Step();
        Assert.Contains("move@31", _log);
        // The fade would run for 10 s, so only the kill can release its waiter.
        fade.Kill();
        _world.Step();
        Assert.Contains("fade@32", _log);
    }

    [Fact]
    public void Condition_waits_check_once_per_frame()
    {
        var flag = false;
        _owner.StartSequence(Record("until", Wait.Until(() => flag)));
        _owner.StartSequence(Record("while", Wait.While(() => !flag)));
        _world.Step(5);
        Assert.Equal(2, _log.Count);
        // Changed between frames: nothing resumes until the check in frame 6.
        flag = true;
        _world.Step();
        Assert.Equal(["until@0", "while@0", "until@6", "while@6"], _log);
    }

    [Fact]
    public void Waiting_for_a_scene_load_resumes_once_it_is_done()
    {
        _world.Host.Scenes.Register("Next", _ => { });
        var op = _world.Host.Scenes.LoadAsync("Next", LoadSceneMode.Additive)!;
        _owner.StartSequence(Record("load", op));
        // The load is built in frame 1 and activated in frame 2, in both cases at the end of the
        // frame, so the sequence sees it done in frame 3.
        _world.Step(4);
        Assert.Equal(["load@0", "load@3"], _log);
    }

    [Fact]
    public void A_sequence_stops_with_its_owner_and_its_finally_blocks_run()
    {
        var cleaned = new List<string>();
        IEnumerator Forever(string label)
        {
            // The finally block shows that the iterator is disposed when its sequence is stopped,
            // not just dropped. It can only run because starting the sequence already entered the
            // try.
            try
            {
                while (true) yield return null;
            }
            finally
            {
                cleaned.Add(label);
            }
        }
        var byDeactivation = _owner.StartSequence(Forever("deactivated"));
        var other = _world.CreateNode("Other").AddComponent(new RecorderComponent([], "other"));
        var byDestruction = other.StartSequence(Forever("destroyed"));
        var byStop = other.StartSequence(Forever("stopped"));
        _world.Step(2);

        byStop.Stop();
        _owner.Node.SetActive(false);
        other.Node.Destroy();
        // No step comes after the three calls, so the clean-up must happen inside them, in the
        // order they were made.
        Assert.Equal(["stopped", "deactivated", "destroyed"], cleaned);
        Assert.True(byDeactivation.WasStopped && byDestruction.WasStopped && byStop.WasStopped);
        Assert.Equal(0, _world.Host.Sequences.Count);
    }

    [Fact]
    public void A_sequence_cannot_start_on_an_inactive_node()
    {
        using var logs = new LogCapture(includeInformation: false);
        _owner.Node.SetActive(false);
        // The brackets pass an array holding one null wait; a bare null would be taken for the
        // array itself. The empty log shows that not even the part before the first wait ran.
        var s = _owner.StartSequence(Record("never", [null]));
        Assert.False(s.IsRunning);
        Assert.Empty(_log);
    }

    [Fact]
    public void A_throwing_sequence_is_logged_and_stopped_without_harming_the_others()
    {
        using var logs = new LogCapture(includeInformation: false);
        IEnumerator Throwing()
        {
            yield return null;
            throw new InvalidOperationException("sequence blew up");
        }
        var bad = _owner.StartSequence(Throwing());
        var ended = 0;
        // An exception also raises Ended, and only once, so listeners hear of a failure the same
        // way.
        bad.Ended += _ => ended++;
        _owner.StartSequence(Record("good", null, null));
        _world.Step(2);
        Assert.False(bad.IsRunning);
        Assert.True(bad.WasStopped);
        Assert.Equal(1, ended);
        Assert.Equal(["good@0", "good@1", "good@2"], _log);
        Assert.True(logs.Contains("sequence blew up"));
    }

    [Fact]
    public void A_sequence_may_stop_itself_from_inside()
    {
        TimedSequence? self = null;
        IEnumerator StopsItself()
        {
            // This wait is needed: the first part runs inside StartSequence, before the variable
            // self is assigned.
            yield return null;
            self!.Stop();
            // Stopping does not cut off code that is already running. The iterator carries on to
            // its next yield and is not resumed after it.
            _log.Add("after stop");
            yield return null;
            _log.Add("never");
        }
        self = _owner.StartSequence(StopsItself());
        _world.Step(3);
        Assert.Equal(["after stop"], _log);
        Assert.False(self.IsRunning);
    }

    [Fact]
    public void Something_that_is_not_a_wait_counts_as_one_frame_and_is_logged()
    {
        using var logs = new LogCapture(includeInformation: false);
        // The boxed integer is no known wait, and the log names its type, Int32.
        _owner.StartSequence(Record("odd", 42));
        _world.Step();
        Assert.Equal(["odd@0", "odd@1"], _log);
        Assert.True(logs.Contains("Int32"));
    }
}
