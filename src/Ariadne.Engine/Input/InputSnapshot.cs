using System.Numerics;

namespace Ariadne.Engine.Input;

/// <summary>
/// Everything the player did during one frame, frozen at the frame's start. Screen positions are in physical pixels
/// (the space of <see cref="Hosting.IWindow.Size"/>) with the origin at the window's top-left corner and y downward. "Pressed" and "released" are true only in the frame in which
/// the change happened; "held" while the key or button stays down (a press and release inside one frame reports
/// pressed and released, not held). Build one with an object initializer or <c>with</c>.
/// </summary>
public sealed record InputSnapshot
{
    private static readonly IReadOnlySet<KeyCode> NoKeys = new HashSet<KeyCode>();
    private static readonly IReadOnlySet<GamepadButton> NoButtons = new HashSet<GamepadButton>();

    /// <summary>A frame in which nothing happened: no touch, no key, the mouse at the origin, focus held.</summary>
    public static InputSnapshot Empty { get; } = new();

    /// <summary>Touches in this frame, in the order the fingers went down.</summary>
    public IReadOnlyList<TouchPoint> Touches { get; init; } = [];

    /// <summary>The number of touches in this frame.</summary>
    public int TouchCount => Touches.Count;

    /// <summary>The first touch, or null when there is none.</summary>
    public TouchPoint? FirstTouch => Touches.Count > 0 ? Touches[0] : null;

    /// <summary>The mouse position in pixels.</summary>
    public Vector2 MousePosition { get; init; }

    /// <summary>The primary mouse button went down this frame.</summary>
    public bool MouseButtonPressed { get; init; }

    /// <summary>The primary mouse button is down.</summary>
    public bool MouseButtonHeld { get; init; }

    /// <summary>The primary mouse button went up this frame.</summary>
    public bool MouseButtonReleased { get; init; }

    /// <summary>Wheel movement this frame (positive away from the user).</summary>
    public float MouseWheel { get; init; }

    /// <summary>Keys that went down this frame.</summary>
    public IReadOnlySet<KeyCode> KeysPressed { get; init; } = NoKeys;

    /// <summary>Keys that went up this frame.</summary>
    public IReadOnlySet<KeyCode> KeysReleased { get; init; } = NoKeys;

    /// <summary>Keys that are down at the end of the frame.</summary>
    public IReadOnlySet<KeyCode> KeysHeld { get; init; } = NoKeys;

    /// <summary>Whether a gamepad is connected.</summary>
    public bool GamepadConnected { get; init; }

    /// <summary>Gamepad buttons that went down this frame.</summary>
    public IReadOnlySet<GamepadButton> ButtonsPressed { get; init; } = NoButtons;

    /// <summary>Gamepad buttons that went up this frame.</summary>
    public IReadOnlySet<GamepadButton> ButtonsReleased { get; init; } = NoButtons;

    /// <summary>Gamepad buttons that are down.</summary>
    public IReadOnlySet<GamepadButton> ButtonsHeld { get; init; } = NoButtons;

    /// <summary>The left stick, each axis in [-1, 1], x to the right and y upward; dead zone already applied.</summary>
    public Vector2 LeftStick { get; init; }

    /// <summary>The window's drawable size changed this frame; the new size is <see cref="WindowSize"/>.</summary>
    public bool WindowResized { get; init; }

    /// <summary>The window's drawable size in pixels in this frame (zero when the source does not know it).</summary>
    public Vector2Int WindowSize { get; init; }

    /// <summary>The window gained or lost the focus this frame; the new state is <see cref="HasFocus"/>.</summary>
    public bool FocusChanged { get; init; }

    /// <summary>Whether the window has the keyboard focus.</summary>
    public bool HasFocus { get; init; } = true;

    /// <summary>The text typed this frame, in order (the characters the keyboard layout made, not the keys); empty
    /// when nothing was typed.</summary>
    public string TextEntered { get; init; } = "";

    public bool IsKeyPressed(KeyCode key) => KeysPressed.Contains(key);
    public bool IsKeyReleased(KeyCode key) => KeysReleased.Contains(key);
    public bool IsKeyHeld(KeyCode key) => KeysHeld.Contains(key);
    public bool IsButtonPressed(GamepadButton button) => ButtonsPressed.Contains(button);
    public bool IsButtonReleased(GamepadButton button) => ButtonsReleased.Contains(button);
    public bool IsButtonHeld(GamepadButton button) => ButtonsHeld.Contains(button);

    /// <summary>Whether any key or gamepad button went down this frame.</summary>
    public bool AnyKeyPressed => KeysPressed.Count > 0 || ButtonsPressed.Count > 0;
}
