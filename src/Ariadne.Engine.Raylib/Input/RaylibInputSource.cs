using System.Numerics;
using Ariadne.Engine.Input;
using Ariadne.Engine.Raylib.Windowing;
using Rl = Raylib_cs.Raylib;
using RlMouse = Raylib_cs.MouseButton;

namespace Ariadne.Engine.Raylib.Input;

/// <summary>
/// Polls raylib once per frame into an <see cref="InputSnapshot"/>: keys (a press and release inside one frame is kept),
/// the primary mouse button and wheel, the mouse as the first touch, the first gamepad (buttons and left stick with a
/// dead zone), and window resizes and focus changes. Positions are in framebuffer pixels, like the renderer's.
/// F11 and Alt+Enter toggle fullscreen here.
/// </summary>
public sealed class RaylibInputSource : IInputSource
{
    private readonly RaylibWindow _window;
    private readonly MouseTouchTracker _mouseTouch = new();
    private Vector2Int _lastSize;
    private bool _lastFocus = true;

    public RaylibInputSource(RaylibWindow window)
    {
        _window = window ?? throw new ArgumentNullException(nameof(window));
        _lastSize = window.IsOpen ? window.Size : default;
    }

    /// <summary>Reports the mouse as the first touch too (touch-first code then works with the mouse).</summary>
    public bool MouseAsTouch { get; set; } = true;

    /// <summary>Stick deflection below which the stick counts as centred.</summary>
    public float StickDeadZone { get; set; } = 0.2f;

    public InputSnapshot Poll()
    {
        if (!_window.IsOpen) return InputSnapshot.Empty;
        _window.HandleShortcuts();

        var pressed = new HashSet<KeyCode>();
        var released = new HashSet<KeyCode>();
        var held = new HashSet<KeyCode>();
        foreach (var (key, raylib) in RaylibKeyMap.Keys)
        {
            if (Rl.IsKeyPressed(raylib)) pressed.Add(key);
            if (Rl.IsKeyReleased(raylib)) released.Add(key);
            if (Rl.IsKeyDown(raylib)) held.Add(key);
        }
        // Keys pressed and released between two polls show only in raylib's queue.
        for (var k = Rl.GetKeyPressed(); k != 0; k = Rl.GetKeyPressed())
        {
            var key = RaylibKeyMap.ToKeyCode((Raylib_cs.KeyboardKey)k);
            if (key == KeyCode.None) continue;
            pressed.Add(key);
            if (!held.Contains(key)) released.Add(key);
        }
        while (Rl.GetCharPressed() != 0) { }

        var mouse = _window.MousePixels;
        var mousePressed = Rl.IsMouseButtonPressed(RlMouse.Left);
        var mouseHeld = Rl.IsMouseButtonDown(RlMouse.Left);
        var mouseReleased = Rl.IsMouseButtonReleased(RlMouse.Left);

        var focus = _window.IsFocused;
        var focusChanged = focus != _lastFocus;
        _lastFocus = focus;
        var size = _window.Size;
        var resized = size != _lastSize;
        _lastSize = size;

        var touches = new List<TouchPoint>(1);
        if (MouseAsTouch)
        {
            var touch = focusChanged && !focus ? _mouseTouch.Cancel(mouse) : _mouseTouch.Next(mouse, mousePressed, mouseHeld, mouseReleased);
            if (touch is { } t) touches.Add(t);
        }

        var snapshot = new InputSnapshot
        {
            Touches = touches,
            MousePosition = mouse,
            MouseButtonPressed = mousePressed,
            MouseButtonHeld = mouseHeld,
            MouseButtonReleased = mouseReleased,
            MouseWheel = Rl.GetMouseWheelMove(),
            KeysPressed = pressed,
            KeysReleased = released,
            KeysHeld = held,
            WindowResized = resized,
            WindowSize = size,
            FocusChanged = focusChanged,
            HasFocus = focus,
            TextEntered = ReadTypedText(),
        };
        return Rl.IsGamepadAvailable(0) ? WithGamepad(snapshot) : snapshot;
    }

    /// <summary>The most characters taken from one frame's typing queue.</summary>
    public const int MAX_TYPED_PER_FRAME = 64;

    /// <summary>The characters typed since the last frame (raylib's queue of code points), as text.</summary>
    private static string ReadTypedText()
    {
        var text = new System.Text.StringBuilder();
        for (var i = 0; i < MAX_TYPED_PER_FRAME; i++)
        {
            var codePoint = Rl.GetCharPressed();
            if (codePoint <= 0) break;
            if (System.Text.Rune.IsValid(codePoint) && !System.Text.Rune.IsControl(new System.Text.Rune(codePoint)))
                text.Append(char.ConvertFromUtf32(codePoint));
        }
        return text.ToString();
    }

    private InputSnapshot WithGamepad(InputSnapshot snapshot)
    {
        var pressed = new HashSet<GamepadButton>();
        var released = new HashSet<GamepadButton>();
        var held = new HashSet<GamepadButton>();
        foreach (var (button, raylib) in RaylibKeyMap.Buttons)
        {
            if (Rl.IsGamepadButtonPressed(0, raylib)) pressed.Add(button);
            if (Rl.IsGamepadButtonReleased(0, raylib)) released.Add(button);
            if (Rl.IsGamepadButtonDown(0, raylib)) held.Add(button);
        }
        var stick = new Vector2(
            Rl.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.LeftX),
            -Rl.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.LeftY));
        return snapshot with
        {
            GamepadConnected = true,
            ButtonsPressed = pressed,
            ButtonsReleased = released,
            ButtonsHeld = held,
            LeftStick = ApplyDeadZone(stick, StickDeadZone),
        };
    }

    /// <summary>Zero inside the dead zone, then rescaled so that the edge of the zone is 0 and full deflection 1.</summary>
    internal static Vector2 ApplyDeadZone(Vector2 stick, float deadZone)
    {
        var length = stick.Length();
        if (!float.IsFinite(length) || length <= deadZone) return Vector2.Zero;
        var scaled = Math.Min(1f, (length - deadZone) / Math.Max(1e-6f, 1f - deadZone));
        return stick / length * scaled;
    }
}
