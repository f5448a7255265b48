using System.Numerics;
using Ariadne.Engine.Input;

namespace Ariadne.Engine.Raylib.Input;

/// <summary>
/// Turns the primary mouse button into a touch with phases (began, moved, stationary, ended), so that code written
/// for touch screens works with the mouse on the desktop.
/// </summary>
internal sealed class MouseTouchTracker
{
    private bool _down;
    private Vector2 _last;

    /// <summary>The touch for this frame's mouse state, or none while the button is up.</summary>
    public TouchPoint? Next(Vector2 position, bool pressed, bool held, bool released)
    {
        if (pressed && !_down)
        {
            _down = true;
            _last = position;
            // A click within one frame: reported as an ended touch.
            if (released && !held)
            {
                _down = false;
                return new TouchPoint(0, position, TouchPhase.Ended);
            }
            return new TouchPoint(0, position, TouchPhase.Began);
        }
        if (!_down) return null;
        var delta = position - _last;
        _last = position;
        if (released || !held)
        {
            _down = false;
            return new TouchPoint(0, position, TouchPhase.Ended, delta);
        }
        return new TouchPoint(0, position, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved, delta);
    }

    /// <summary>Drops a press in progress (the window lost the focus).</summary>
    public TouchPoint? Cancel(Vector2 position)
    {
        if (!_down) return null;
        _down = false;
        return new TouchPoint(0, position, TouchPhase.Canceled);
    }
}
