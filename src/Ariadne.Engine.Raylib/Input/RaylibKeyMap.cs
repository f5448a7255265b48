/*
 * Pairs the engine's key and gamepad button codes with raylib's, in tables built once when the
 * class is first used. The input source walks both tables each poll to ask raylib for the state of
 * every listed code. It also drains raylib's queue of pressed keys, which needs the opposite
 * direction, so a dictionary derived from the key table serves ToKeyCode. A key left out of the
 * table is therefore neither polled nor recognised from the queue.
 */
using Ariadne.Engine.Input;
using RlKey = Raylib_cs.KeyboardKey;
using RlPad = Raylib_cs.GamepadButton;

namespace Ariadne.Engine.Raylib.Input;

/// <summary>Raylib's key and gamepad button codes for ours.</summary>
internal static class RaylibKeyMap
{
    /// <summary>
    /// Must stay above FromRaylib: static initializers run in textual order, and the dictionary is
    /// made from this list.
    /// </summary>
    public static IReadOnlyList<(KeyCode Key, RlKey Raylib)> Keys { get; } = Build();

    public static IReadOnlyList<(GamepadButton Button, RlPad Raylib)> Buttons { get; } =
    [
        (GamepadButton.DPadUp, RlPad.LeftFaceUp),
        (GamepadButton.DPadDown, RlPad.LeftFaceDown),
        (GamepadButton.DPadLeft, RlPad.LeftFaceLeft),
        (GamepadButton.DPadRight, RlPad.LeftFaceRight),
        (GamepadButton.FaceSouth, RlPad.RightFaceDown),
        (GamepadButton.FaceEast, RlPad.RightFaceRight),
        (GamepadButton.FaceWest, RlPad.RightFaceLeft),
        (GamepadButton.FaceNorth, RlPad.RightFaceUp),
        (GamepadButton.LeftShoulder, RlPad.LeftTrigger1),
        (GamepadButton.RightShoulder, RlPad.RightTrigger1),
        (GamepadButton.LeftTrigger, RlPad.LeftTrigger2),
        (GamepadButton.RightTrigger, RlPad.RightTrigger2),
        (GamepadButton.Select, RlPad.MiddleLeft),
        (GamepadButton.Start, RlPad.MiddleRight),
        (GamepadButton.LeftStick, RlPad.LeftThumb),
        (GamepadButton.RightStick, RlPad.RightThumb),
    ];

    /// <summary>
    /// ToDictionary throws on a repeated raylib key, which would fail the type's initialization, so
    /// each raylib key may be listed only once.
    /// </summary>
    private static readonly Dictionary<RlKey, KeyCode> FromRaylib = Keys.ToDictionary(k => k.Raylib, k => k.Key);

    /// <summary>Our key for a raylib key, or <see cref="KeyCode.None"/>.</summary>
    public static KeyCode ToKeyCode(RlKey key) => FromRaylib.TryGetValue(key, out var k) ? k : KeyCode.None;

    private static List<(KeyCode, RlKey)> Build()
    {
        var map = new List<(KeyCode, RlKey)>();
        // These loops rely on both enums numbering their letters, digits and function keys
        // consecutively in the same order: i = 25 pairs Z with Z, and i = 11 in the third loop
        // pairs F12 with F12.
        for (var i = 0; i < 26; i++) map.Add((KeyCode.A + i, RlKey.A + i));
        for (var i = 0; i < 10; i++) map.Add((KeyCode.Digit0 + i, RlKey.Zero + i));
        for (var i = 0; i < 12; i++) map.Add((KeyCode.F1 + i, RlKey.F1 + i));
        // The remaining keys are paired by name, with no reliance on numbering; keypad Enter keeps
        // its own code, apart from the main Enter.
        map.AddRange(
        [
            (KeyCode.Up, RlKey.Up), (KeyCode.Down, RlKey.Down), (KeyCode.Left, RlKey.Left), (KeyCode.Right, RlKey.Right),
            (KeyCode.Escape, RlKey.Escape), (KeyCode.Enter, RlKey.Enter), (KeyCode.Space, RlKey.Space), (KeyCode.Tab, RlKey.Tab),
            (KeyCode.Backspace, RlKey.Backspace), (KeyCode.Delete, RlKey.Delete), (KeyCode.Insert, RlKey.Insert),
            (KeyCode.Home, RlKey.Home), (KeyCode.End, RlKey.End), (KeyCode.PageUp, RlKey.PageUp), (KeyCode.PageDown, RlKey.PageDown),
            (KeyCode.LeftShift, RlKey.LeftShift), (KeyCode.RightShift, RlKey.RightShift),
            (KeyCode.LeftControl, RlKey.LeftControl), (KeyCode.RightControl, RlKey.RightControl),
            (KeyCode.LeftAlt, RlKey.LeftAlt), (KeyCode.RightAlt, RlKey.RightAlt),
            (KeyCode.LeftSuper, RlKey.LeftSuper), (KeyCode.RightSuper, RlKey.RightSuper),
            (KeyCode.Minus, RlKey.Minus), (KeyCode.Equal, RlKey.Equal), (KeyCode.Comma, RlKey.Comma), (KeyCode.Period, RlKey.Period),
            (KeyCode.Slash, RlKey.Slash), (KeyCode.Backslash, RlKey.Backslash), (KeyCode.Semicolon, RlKey.Semicolon),
            (KeyCode.Apostrophe, RlKey.Apostrophe), (KeyCode.LeftBracket, RlKey.LeftBracket), (KeyCode.RightBracket, RlKey.RightBracket),
            (KeyCode.Grave, RlKey.Grave), (KeyCode.KeypadEnter, RlKey.KpEnter), (KeyCode.KeypadPlus, RlKey.KpAdd),
            (KeyCode.KeypadMinus, RlKey.KpSubtract),
        ]);
        return map;
    }
}
