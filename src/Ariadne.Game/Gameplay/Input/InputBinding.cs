/*
 * Holds one input that play listens to, a keyboard key or a gamepad button, as an immutable value
 * that can be tested, shown and stored. Values are made by the two factories, which TryParse also
 * ends in, so one of the two codes is set and the other stays None. The frame tests, the display
 * name and the stored form all branch on that, key first, and a value with neither code is never
 * pressed and gives empty text. Being a record struct, it compares by its two codes, which is how
 * InputBindings finds the action that owns a binding.
 */
using System.Diagnostics.CodeAnalysis;
using Ariadne.Engine.Input;

namespace Ariadne.Game.Gameplay.Input;

/// <summary>One keyboard key or one gamepad button that an action of play listens to.</summary>
public readonly record struct InputBinding
{
    /// <summary>
    /// Both prefixes are part of the text kept in the preferences: ToString writes them and
    /// TryParse expects them, so changing one makes bindings already stored unreadable, and
    /// InputBindings.Parse then leaves them out.
    /// </summary>
    private const string KEY_PREFIX = "key:";
    private const string PAD_PREFIX = "pad:";

    /// <summary>
    /// Private so that construction goes through Key and Button, which check the code and pass None
    /// for the other device.
    /// </summary>
    private InputBinding(KeyCode key, GamepadButton button)
    {
        KeyCode = key;
        PadButton = button;
    }

    /// <summary>The key, or <see cref="KeyCode.None"/> for a pad button.</summary>
    public KeyCode KeyCode { get; }

    /// <summary>The pad button, or <see cref="GamepadButton.None"/> for a key.</summary>
    public GamepadButton PadButton { get; }

    /// <summary>A keyboard key.</summary>
    public bool IsKey => KeyCode != KeyCode.None;

    /// <summary>A gamepad button.</summary>
    public bool IsButton => PadButton != GamepadButton.None;

    /// <summary>The binding of <paramref name="key"/>.</summary>
    public static InputBinding Key(KeyCode key)
    {
        // None needs its own test because it is a defined member, which Enum.IsDefined alone would
        // let through.
        if (key == KeyCode.None || !Enum.IsDefined(key)) throw new ArgumentOutOfRangeException(nameof(key), key, null);
        return new InputBinding(key, GamepadButton.None);
    }

    /// <summary>The binding of <paramref name="button"/>.</summary>
    public static InputBinding Button(GamepadButton button)
    {
        if (button == GamepadButton.None || !Enum.IsDefined(button))
            throw new ArgumentOutOfRangeException(nameof(button), button, null);
        return new InputBinding(KeyCode.None, button);
    }

    /// <summary>Pressed in this frame.</summary>
    public bool IsPressed(InputSnapshot input) =>
        IsKey ? input.IsKeyPressed(KeyCode) : IsButton && input.IsButtonPressed(PadButton);

    /// <summary>Released in this frame.</summary>
    public bool IsReleased(InputSnapshot input) =>
        IsKey ? input.IsKeyReleased(KeyCode) : IsButton && input.IsButtonReleased(PadButton);

    /// <summary>A short name for a settings screen: "R", "↑", "Backspace", "Pad Y", "Pad ←", "LB".</summary>
    public string DisplayName => IsKey ? KeyName(KeyCode) : IsButton ? ButtonName(PadButton) : "";

    /// <summary>The stored form: "key:R", "pad:FaceNorth".</summary>
    public override string ToString() => IsKey ? KEY_PREFIX + KeyCode : IsButton ? PAD_PREFIX + PadButton : "";

    /// <summary>Reads the stored form (names only: Enum.TryParse would also take numbers).</summary>
    public static bool TryParse([NotNullWhen(true)] string? text, out InputBinding binding)
    {
        // Set first so that each failing return hands back the empty binding.
        binding = default;
        if (text is null) return false;
        // The prefix and the name are case-sensitive, and the name must equal the parsed member's
        // own text. "key:R" gives R; "key:r" fails to parse, and "key: R" is refused because
        // Enum.TryParse trims the space but the comparison does not.
        if (text.StartsWith(KEY_PREFIX, StringComparison.Ordinal)
            && Enum.TryParse<KeyCode>(text[KEY_PREFIX.Length..], ignoreCase: false, out var key)
            && key != KeyCode.None && key.ToString() == text[KEY_PREFIX.Length..])
        {
            binding = Key(key);
            return true;
        }
        if (text.StartsWith(PAD_PREFIX, StringComparison.Ordinal)
            && Enum.TryParse<GamepadButton>(text[PAD_PREFIX.Length..], ignoreCase: false, out var button)
            && button != GamepadButton.None && button.ToString() == text[PAD_PREFIX.Length..])
        {
            binding = Button(button);
            return true;
        }
        // Reached by empty text, an unknown prefix or a None name; InputBindings.Parse logs the
        // token and goes on with the next.
        return false;
    }

    /// <summary>
    /// Labels are for display only, since ToString stores the enum member's name. The digit arm
    /// relies on Digit0 to Digit9 having consecutive codes: Digit7 minus Digit0 is 7, shown as "7".
    /// A key without an arm, such as R, shows its member name.
    /// </summary>
    private static string KeyName(KeyCode key) => key switch
    {
        >= KeyCode.Digit0 and <= KeyCode.Digit9 => ((int)(key - KeyCode.Digit0)).ToString(
            System.Globalization.CultureInfo.InvariantCulture),
        KeyCode.Up => "↑",
        KeyCode.Down => "↓",
        KeyCode.Left => "←",
        KeyCode.Right => "→",
        KeyCode.LeftShift => "Shift ◂",
        KeyCode.RightShift => "Shift ▸",
        KeyCode.LeftControl => "Ctrl ◂",
        KeyCode.RightControl => "Ctrl ▸",
        KeyCode.LeftAlt => "Alt ◂",
        KeyCode.RightAlt => "Alt ▸",
        KeyCode.LeftSuper => "Super ◂",
        KeyCode.RightSuper => "Super ▸",
        KeyCode.PageUp => "PgUp",
        KeyCode.PageDown => "PgDn",
        KeyCode.Minus => "-",
        KeyCode.Equal => "=",
        KeyCode.Comma => ",",
        KeyCode.Period => ".",
        KeyCode.Slash => "/",
        KeyCode.Backslash => "\\",
        KeyCode.Semicolon => ";",
        KeyCode.Apostrophe => "'",
        KeyCode.LeftBracket => "[",
        KeyCode.RightBracket => "]",
        KeyCode.Grave => "`",
        KeyCode.KeypadEnter => "Num Enter",
        KeyCode.KeypadPlus => "Num +",
        KeyCode.KeypadMinus => "Num -",
        KeyCode.Escape => "Esc",
        KeyCode.Delete => "Del",
        KeyCode.Insert => "Ins",
        _ => key.ToString(),
    };

    /// <summary>
    /// Labels here can change without touching stored bindings, whereas renaming a GamepadButton
    /// member would break them: FaceNorth shows as "Pad Y" but is stored as "pad:FaceNorth".
    /// </summary>
    private static string ButtonName(GamepadButton button) => button switch
    {
        GamepadButton.DPadUp => "Pad ↑",
        GamepadButton.DPadDown => "Pad ↓",
        GamepadButton.DPadLeft => "Pad ←",
        GamepadButton.DPadRight => "Pad →",
        GamepadButton.FaceSouth => "Pad A",
        GamepadButton.FaceEast => "Pad B",
        GamepadButton.FaceWest => "Pad X",
        GamepadButton.FaceNorth => "Pad Y",
        GamepadButton.LeftShoulder => "LB",
        GamepadButton.RightShoulder => "RB",
        GamepadButton.LeftTrigger => "LT",
        GamepadButton.RightTrigger => "RT",
        GamepadButton.Select => "Select",
        GamepadButton.Start => "Start",
        GamepadButton.LeftStick => "L3",
        GamepadButton.RightStick => "R3",
        _ => button.ToString(),
    };
}
