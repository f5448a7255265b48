using System.Collections;
using Ariadne.Engine.Core;
using Ariadne.Engine.Scenes;
using Ariadne.Engine.Timing;
using Ariadne.Engine.Tweens;

namespace Ariadne.Engine.Sequences;

/// <summary>
/// A running timed sequence: an iterator resumed by the host once per frame whenever what it waits for is over.
/// A sequence yields a <see cref="Wait"/> instruction, null (one frame), another sequence, a nested iterator (run in
/// place; the outer one resumes in the same frame the nested one ends), a tween (until it completes or is killed; a
/// tween inside a tween sequence, until it reaches its end) or a <see cref="SceneOperation"/> (a scene load or unload).
/// It stops when it runs out, when <see cref="Stop"/> is called, when its owner is destroyed or its owner's node stops
/// being active, or when it throws (the exception is logged).
/// </summary>
public sealed class TimedSequence
{
    private const double TimeTolerance = 1e-6;

    private readonly Stack<IEnumerator> _stack = new();
    private readonly SequenceRunner? _runner;
    private object? _wait;
    private double _waitStart;
    private long _lastStepFrame;
    private bool _lastStepInEndOfFrame;
    private bool _stepping;
    private bool _disposePending;

    internal TimedSequence(IEnumerator routine, Component? owner, SequenceRunner? runner)
    {
        _stack.Push(routine);
        Owner = owner;
        _runner = runner;
        IsRunning = runner is not null;
    }

    /// <summary>The component the sequence belongs to, or null for a host-level sequence.</summary>
    public Component? Owner { get; }

    /// <summary>True until the sequence ends or is stopped.</summary>
    public bool IsRunning { get; private set; }

    /// <summary>True when it ended by <see cref="Stop"/>, its owner, or an exception rather than by running out.</summary>
    public bool WasStopped { get; private set; }

    /// <summary>Raised once when the sequence ends, for whatever reason.</summary>
    public event Action<TimedSequence>? Ended;

    /// <summary>A sequence that never runs (returned when a start was refused).</summary>
    internal static TimedSequence Finished(IEnumerator routine, Component? owner)
    {
        var s = new TimedSequence(routine, owner, null) { WasStopped = true };
        (routine as IDisposable)?.Dispose();
        s._stack.Clear();
        return s;
    }

    /// <summary>Stops the sequence; its iterators' finally blocks run. Nothing happens when it already ended.</summary>
    public void Stop()
    {
        if (!IsRunning) return;
        WasStopped = true;
        End();
    }

    /// <summary>Runs the sequence until its next wait.</summary>
    internal void Step(GameTime time, bool endOfFrame)
    {
        _lastStepFrame = time.FrameCount;
        _lastStepInEndOfFrame = endOfFrame;
        _wait = null;
        while (IsRunning)
        {
            var top = _stack.Peek();
            bool moved;
            _stepping = true;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                _stepping = false;
                DebugHelper.LogException(e, $"Timed sequence{OwnerText}");
                WasStopped = true;
                End();
                return;
            }
            _stepping = false;
            if (_disposePending)
            {
                DisposeStack();
                return;
            }
            if (!IsRunning) return;
            if (!moved)
            {
                _stack.Pop();
                DisposeQuietly(top);
                if (_stack.Count == 0)
                {
                    End();
                    return;
                }
                continue;
            }
            var yielded = top.Current;
            if (yielded is IEnumerator nested)
            {
                _stack.Push(nested);
                continue;
            }
            BeginWait(yielded, time);
            return;
        }
    }

    /// <summary>Whether the current wait is over, checked in the main sequence phase or at the frame's end.</summary>
    internal bool IsWaitOver(GameTime time, bool endOfFrame)
    {
        if (_wait is WaitEndOfFrame)
            return endOfFrame && !(_lastStepInEndOfFrame && _lastStepFrame == time.FrameCount);
        if (endOfFrame || time.FrameCount <= _lastStepFrame) return false;
        return _wait switch
        {
            null => true,
            WaitFrames f => time.FrameCount >= _lastStepFrame + f.Frames,
            WaitSeconds s => (s.Realtime ? time.RealTime : time.Time) - _waitStart >= s.Seconds - TimeTolerance,
            WaitUntil u => Evaluate(u.Condition),
            TimedSequence other => !other.IsRunning,
            Tween tween => !tween.IsActive || (tween.Sequence is not null && tween.IsComplete),
            SceneOperation operation => operation.IsDone,
            _ => true,
        };
    }

    private void BeginWait(object? yielded, GameTime time)
    {
        switch (yielded)
        {
            case null or WaitInstruction or TimedSequence or Tween or SceneOperation:
                break;
            default:
                DebugHelper.LogWarning($"Timed sequence{OwnerText} yielded a {yielded.GetType().Name}; waiting one frame instead.");
                yielded = null;
                break;
        }
        _wait = yielded;
        if (yielded is WaitSeconds s) _waitStart = s.Realtime ? time.RealTime : time.Time;
    }

    private bool Evaluate(Func<bool> condition)
    {
        try
        {
            return condition();
        }
        catch (Exception e)
        {
            DebugHelper.LogException(e, $"Wait condition of a timed sequence{OwnerText}");
            WasStopped = true;
            End();
            return false;
        }
    }

    private void End()
    {
        if (!IsRunning) return;
        IsRunning = false;
        _wait = null;
        if (_stepping) _disposePending = true;
        else DisposeStack();
        _runner?.OnEnded(this);
        var handlers = Ended;
        Ended = null;
        try
        {
            handlers?.Invoke(this);
        }
        catch (Exception e)
        {
            DebugHelper.LogException(e, $"Ended handler of a timed sequence{OwnerText}");
        }
    }

    private void DisposeStack()
    {
        _disposePending = false;
        while (_stack.Count > 0) DisposeQuietly(_stack.Pop());
    }

    private void DisposeQuietly(IEnumerator enumerator)
    {
        try
        {
            (enumerator as IDisposable)?.Dispose();
        }
        catch (Exception e)
        {
            DebugHelper.LogException(e, $"Stopping a timed sequence{OwnerText}");
        }
    }

    private string OwnerText => Owner is null ? "" : $" of {Owner.GetType().Name} on '{Owner.Name}'";
}
