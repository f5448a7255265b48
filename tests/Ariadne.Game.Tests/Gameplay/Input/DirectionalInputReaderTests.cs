/*
 * Feeds hand-made input snapshots to the reader that turns keys, d-pad and stick into one swipe
 * angle per frame. Angles count from up, positive to the left: 0 up, 90 left, -90 right, 180 down.
 * Keys and buttons count only in the frame they are pressed, while the stick depends on earlier
 * frames, so its test passes the whole sequence through a single reader.
 */
using System.Numerics;
using Ariadne.Engine.Input;
using Ariadne.Game.Gameplay.Input;

namespace Ariadne.Game.Tests.Gameplay.Input;

public class DirectionalInputReaderTests
{
    public static TheoryData<KeyCode, float> Keys => new()
    {
        { KeyCode.Left, 90f }, { KeyCode.Right, -90f }, { KeyCode.Up, 0f }, { KeyCode.Down, 180f },
        { KeyCode.A, 90f }, { KeyCode.D, -90f }, { KeyCode.W, 0f }, { KeyCode.S, 180f },
    };

    public static TheoryData<GamepadButton, float> Pad => new()
    {
        { GamepadButton.DPadLeft, 90f }, { GamepadButton.DPadRight, -90f }, { GamepadButton.DPadUp, 0f }, { GamepadButton.DPadDown, 180f },
    };

    [Theory]
    [MemberData(nameof(Keys))]
    public void Arrow_keys_and_WASD_give_exactly_the_four_angles(KeyCode key, float expected)
    {
        var reader = new DirectionalInputReader();
        Assert.True(reader.TryRead(new InputSnapshot { KeysPressed = new HashSet<KeyCode> { key } }, out var angle));
        Assert.Equal(expected, angle);
        // Held, not pressed again: nothing more.
        Assert.False(reader.TryRead(new InputSnapshot { KeysHeld = new HashSet<KeyCode> { key } }, out _));
    }

    [Theory]
    [MemberData(nameof(Pad))]
    public void The_d_pad_gives_the_same_angles(GamepadButton button, float expected)
    {
        var reader = new DirectionalInputReader();
        Assert.True(reader.TryRead(new InputSnapshot { ButtonsPressed = new HashSet<GamepadButton> { button } }, out var angle));
        Assert.Equal(expected, angle);
    }

    [Fact]
    public void Two_keys_in_one_frame_give_the_first_in_left_right_up_down_order()
    {
        var reader = new DirectionalInputReader();
        // Down is added to the set first, yet right is returned: the reader's fixed order decides,
        // not the order of the keys in the set.
        reader.TryRead(new InputSnapshot { KeysPressed = new HashSet<KeyCode> { KeyCode.Down, KeyCode.Right } }, out var angle);
        Assert.Equal(-90f, angle);
    }

    [Fact]
    public void The_stick_gives_one_direction_per_push_and_fires_again_only_after_coming_back()
    {
        var reader = new DirectionalInputReader();
        var angles = new List<float>();
        // Y is positive upward here. The reader must remember that a push has fired: falling back
        // to 0.35 does not arm it again, falling to 0.1 does. In the last frame 0.7 down outweighs
        // 0.4 right, giving 180.
        Vector2[] frames =
        [
            new(0f, 0.2f), new(0.1f, 0.5f), new(0.1f, 0.9f), new(0.2f, 1f), new(0f, 0.5f), // one push up, wobbling
            new(0f, 0.35f), new(0f, 0.8f), // not released under the threshold: no second push
            new(0f, 0.1f), new(-0.9f, 0.3f), new(-1f, 0f), // released, then pushed left
            new(0f, 0f), new(0.4f, -0.7f), // down wins on its dominant axis
        ];
        foreach (var stick in frames)
            if (reader.TryRead(new InputSnapshot { LeftStick = stick, GamepadConnected = true }, out var a)) angles.Add(a);
        // Twelve frames yield three angles; a repeat while the stick is held would add a second 0
        // or 90 to the list.
        Assert.Equal([0f, 90f, 180f], angles);
    }
}
