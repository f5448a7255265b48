using System.Numerics;
using Ariadne.Engine.Input;

namespace Ariadne.Engine.Headless;

/// <summary>
/// Input from a script: each poll takes the next queued frame, or an idle frame when the queue is empty. Helpers
/// queue whole gestures (taps, swipes by touch or mouse, key and button presses). Window size and focus changes of
/// the headless window are merged into the next frame.
/// </summary>
public sealed class ScriptedInputSource : IInputSource
{
    private readonly Queue<InputSnapshot> _frames = new();
    private Vector2Int _windowSize;
    private bool _resized;
    private bool _hasFocus = true;
    private bool _focusChanged;
    private InputSnapshot? _idle;

    public ScriptedInputSource(Vector2Int windowSize = default) => _windowSize = windowSize;

    /// <summary>Frames still queued.</summary>
    public int Pending => _frames.Count;

    /// <summary>Queues one frame as it is.</summary>
    public void Enqueue(InputSnapshot frame) => _frames.Enqueue(frame ?? throw new ArgumentNullException(nameof(frame)));

    /// <summary>Queues <paramref name="frames"/> idle frames.</summary>
    public void EnqueueIdle(int frames = 1)
    {
        for (var i = 0; i < frames; i++) _frames.Enqueue(InputSnapshot.Empty);
    }

    /// <summary>A key pressed in one frame and released in the next.</summary>
    public void EnqueueKeyPress(KeyCode key)
    {
        var keys = new HashSet<KeyCode> { key };
        _frames.Enqueue(new InputSnapshot { KeysPressed = keys, KeysHeld = keys });
        _frames.Enqueue(new InputSnapshot { KeysReleased = keys });
    }

    /// <summary>Text typed in one frame (as the keyboard layout makes it), <paramref name="perFrame"/> characters a
    /// frame.</summary>
    public void EnqueueText(string text, int perFrame = int.MaxValue)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentOutOfRangeException.ThrowIfLessThan(perFrame, 1);
        for (var i = 0; i < text.Length; i += perFrame)
            _frames.Enqueue(new InputSnapshot { TextEntered = text.Substring(i, Math.Min(perFrame, text.Length - i)) });
    }

    /// <summary>A gamepad button pressed in one frame and released in the next.</summary>
    public void EnqueueButtonPress(GamepadButton button)
    {
        var buttons = new HashSet<GamepadButton> { button };
        _frames.Enqueue(new InputSnapshot { GamepadConnected = true, ButtonsPressed = buttons, ButtonsHeld = buttons });
        _frames.Enqueue(new InputSnapshot { GamepadConnected = true, ButtonsReleased = buttons });
    }

    /// <summary>
    /// A finger going down at <paramref name="from"/>, moving in a straight line to <paramref name="to"/> over
    /// <paramref name="moveFrames"/> frames, and lifting there in the frame after.
    /// </summary>
    public void EnqueueTouchSwipe(Vector2 from, Vector2 to, int moveFrames = 3, int touchId = 0)
    {
        moveFrames = Math.Max(1, moveFrames);
        _frames.Enqueue(Touch(touchId, from, TouchPhase.Began, Vector2.Zero));
        var previous = from;
        for (var i = 1; i <= moveFrames; i++)
        {
            var p = Vector2.Lerp(from, to, i / (float)moveFrames);
            _frames.Enqueue(Touch(touchId, p, TouchPhase.Moved, p - previous));
            previous = p;
        }
        _frames.Enqueue(Touch(touchId, to, TouchPhase.Ended, Vector2.Zero));
    }

    /// <summary>A touch down and up at one place (two frames).</summary>
    public void EnqueueTap(Vector2 position, int touchId = 0)
    {
        _frames.Enqueue(Touch(touchId, position, TouchPhase.Began, Vector2.Zero));
        _frames.Enqueue(Touch(touchId, position, TouchPhase.Ended, Vector2.Zero));
    }

    /// <summary>The primary mouse button pressed at <paramref name="from"/>, dragged to <paramref name="to"/>, released.</summary>
    public void EnqueueMouseDrag(Vector2 from, Vector2 to, int moveFrames = 3)
    {
        moveFrames = Math.Max(1, moveFrames);
        _frames.Enqueue(new InputSnapshot { MousePosition = from, MouseButtonPressed = true, MouseButtonHeld = true });
        for (var i = 1; i <= moveFrames; i++)
            _frames.Enqueue(new InputSnapshot { MousePosition = Vector2.Lerp(from, to, i / (float)moveFrames), MouseButtonHeld = true });
        _frames.Enqueue(new InputSnapshot { MousePosition = to, MouseButtonReleased = true });
    }

    /// <summary>A click: pressed in one frame, released in the next.</summary>
    public void EnqueueClick(Vector2 position)
    {
        _frames.Enqueue(new InputSnapshot { MousePosition = position, MouseButtonPressed = true, MouseButtonHeld = true });
        _frames.Enqueue(new InputSnapshot { MousePosition = position, MouseButtonReleased = true });
    }

    /// <summary>Reports a new window size in the next frame.</summary>
    public void NotifyResized(Vector2Int size)
    {
        _windowSize = size;
        _resized = true;
    }

    /// <summary>Reports a focus change in the next frame.</summary>
    public void NotifyFocus(bool hasFocus)
    {
        if (_hasFocus == hasFocus) return;
        _hasFocus = hasFocus;
        _focusChanged = true;
    }

    /// <inheritdoc />
    public InputSnapshot Poll()
    {
        if (_frames.Count == 0 && !_resized && !_focusChanged)
        {
            // Idle frames share one snapshot, so that an idle headless run allocates nothing per frame.
            if (_idle is null || _idle.WindowSize != _windowSize || _idle.HasFocus != _hasFocus)
                _idle = InputSnapshot.Empty with { WindowSize = _windowSize, HasFocus = _hasFocus };
            return _idle;
        }
        var frame = _frames.Count > 0 ? _frames.Dequeue() : InputSnapshot.Empty;
        frame = frame with
        {
            WindowSize = frame.WindowSize == default ? _windowSize : frame.WindowSize,
            WindowResized = frame.WindowResized || _resized,
            FocusChanged = frame.FocusChanged || _focusChanged,
            HasFocus = frame.FocusChanged ? frame.HasFocus : _hasFocus,
        };
        _resized = false;
        _focusChanged = false;
        return frame;
    }

    private static InputSnapshot Touch(int id, Vector2 position, TouchPhase phase, Vector2 delta) =>
        new() { Touches = [new TouchPoint(id, position, phase, delta)], MousePosition = position };
}
