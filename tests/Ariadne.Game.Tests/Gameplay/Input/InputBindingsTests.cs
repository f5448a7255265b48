/*
 * Exercises the table that assigns keys and pad buttons to play actions: binding, replacing,
 * removing, storing, parsing and capturing. Two rules run through the tests: a binding belongs to
 * at most one action, and each action keeps at least one binding. Refused changes must leave the
 * table as it was, which is checked by comparing its serialized text. That same text is what goes
 * into the preferences, and bindings are written in it as key:Name or pad:Name.
 */
using Ariadne.Engine.Input;
using Ariadne.Engine.Storage;
using Ariadne.Game.Gameplay.Input;

namespace Ariadne.Game.Tests.Gameplay.Input;

public sealed class InputBindingsTests
{
    private static InputBinding K(KeyCode key) => InputBinding.Key(key);

    private static InputBinding B(GamepadButton button) => InputBinding.Button(button);

    /// <summary>
    /// A conflict also names the action that holds the binding. Reserved keys are refused for
    /// whichever action asks, even Escape for Pause, and binding what the action already has, such
    /// as Z for Undo, counts as unchanged.
    /// </summary>
    public static TheoryData<PlayAction, string, BindOutcome, PlayAction?> Binds => new()
    {
        { PlayAction.Undo, "key:U", BindOutcome.Bound, null },
        { PlayAction.Undo, "key:Z", BindOutcome.Unchanged, null },
        { PlayAction.Undo, "key:R", BindOutcome.Conflict, PlayAction.Restart },
        { PlayAction.Hint, "pad:DPadUp", BindOutcome.Conflict, PlayAction.Up },
        { PlayAction.Pause, "key:Escape", BindOutcome.Reserved, null },
        { PlayAction.Left, "key:F11", BindOutcome.Reserved, null },
        { PlayAction.Restart, "key:Back", BindOutcome.Reserved, null },
    };

    [Theory]
    [MemberData(nameof(Binds))]
    public void A_binding_belongs_to_one_action_and_reserved_keys_to_none(PlayAction action, string binding,
        BindOutcome outcome, PlayAction? conflictsWith)
    {
        var bindings = InputBindings.Defaults();
        Assert.True(InputBinding.TryParse(binding, out var parsed));
        // The text before the attempt; any outcome but Bound must reproduce it exactly.
        var before = bindings.Serialize();
        var result = bindings.TryBind(action, parsed);
        Assert.Equal(new BindResult(outcome, conflictsWith), result);
        if (outcome == BindOutcome.Bound) Assert.Equal(action, bindings.ActionOf(parsed));
        else Assert.Equal(before, bindings.Serialize());
    }

    [Fact]
    public void A_replacement_takes_the_old_bindings_place_and_an_action_keeps_its_last_binding()
    {
        var bindings = InputBindings.Defaults();
        Assert.True(bindings.TryBind(PlayAction.Restart, K(KeyCode.T), replacing: K(KeyCode.R)).Changed);
        // T stands first, where R was, instead of being added after the pad button.
        Assert.Equal([K(KeyCode.T), B(GamepadButton.FaceNorth)], bindings.Of(PlayAction.Restart));
        Assert.Null(bindings.ActionOf(K(KeyCode.R)));
        // R is free now, so Undo may take it.
        Assert.True(bindings.TryBind(PlayAction.Undo, K(KeyCode.R)).Changed);

        Assert.True(bindings.Remove(PlayAction.Restart, K(KeyCode.T)));
        // The pad button is now Restart's only binding, so its removal is refused. The next call
        // is refused for another reason: Z is not one of Hint's bindings.
        Assert.False(bindings.Remove(PlayAction.Restart, B(GamepadButton.FaceNorth)));
        Assert.False(bindings.Remove(PlayAction.Hint, K(KeyCode.Z)));
        Assert.Equal([B(GamepadButton.FaceNorth)], bindings.Of(PlayAction.Restart));

        bindings.ResetToDefaults();
        Assert.True(bindings.IsDefault);
        Assert.Equal(PlayAction.Restart, bindings.ActionOf(K(KeyCode.R)));
    }

    [Fact]
    public void The_table_is_kept_in_the_preferences_across_runs_and_the_defaults_leave_no_key()
    {
        var store = new InMemoryPreferencesStore();
        var bindings = InputBindings.Load(store);
        Assert.True(bindings.IsDefault);
        // One replacement and one addition, so that both kinds of change have to survive the save
        // and the load.
        bindings.TryBind(PlayAction.Hint, K(KeyCode.Digit1), replacing: K(KeyCode.H));
        bindings.TryBind(PlayAction.Pause, B(GamepadButton.Select));
        Assert.True(bindings.Save());

        var again = InputBindings.Load(store);
        Assert.Equal(bindings.Serialize(), again.Serialize());
        Assert.Equal(PlayAction.Hint, again.ActionOf(K(KeyCode.Digit1)));

        again.ResetToDefaults();
        Assert.True(again.Save());
        // Saving a default table removes the stored entry instead of writing the defaults out, so
        // HasKey turns false.
        Assert.False(store.HasKey(InputBindings.PREFERENCES_KEY));
    }

    /// <summary>
    /// An action missing from the text, or left with no usable binding, gets its defaults. When R
    /// is given to both Undo and Restart, the first keeps it and Restart falls back to its pad
    /// button. The entry named 3 is ignored and does not claim U, so Undo can still take it, and
    /// the repeated U is kept once.
    /// </summary>
    public static TheoryData<string, string> DamagedTexts => new()
    {
        // text → the bindings of Undo and Restart read from it
        { "nonsense", "key:Z,key:Backspace,pad:FaceEast | key:R,pad:FaceNorth" },
        { "Undo=key:U", "key:U | key:R,pad:FaceNorth" },
        { "Undo=key:Escape,key:42,pad:Nope,key:", "key:Z,key:Backspace,pad:FaceEast | key:R,pad:FaceNorth" },
        { "Undo=key:R;Restart=key:R", "key:R | pad:FaceNorth" },
        { "3=key:U;Undo=key:U,key:U", "key:U | key:R,pad:FaceNorth" },
    };

    [Theory]
    [MemberData(nameof(DamagedTexts))]
    public void A_damaged_stored_table_is_read_as_far_as_it_makes_sense(string text, string expected)
    {
        var bindings = InputBindings.Parse(text);
        var actual = string.Join(",", bindings.Of(PlayAction.Undo)) + " | "
            + string.Join(",", bindings.Of(PlayAction.Restart));
        Assert.Equal(expected, actual);
        // Whatever was read, no binding has two actions and every action has one.
        var all = InputBindings.Actions.SelectMany(bindings.Of).ToList();
        // Equal counts with and without duplicates show that no binding occurs twice, within an
        // action or across two.
        Assert.Equal(all.Count, all.Distinct().Count());
        Assert.All(InputBindings.Actions, a => Assert.NotEmpty(bindings.Of(a)));
    }

    [Fact]
    public void Capture_takes_a_key_before_a_pad_button_and_nothing_from_an_empty_frame()
    {
        var both = new InputSnapshot
        {
            KeysPressed = new HashSet<KeyCode> { KeyCode.Q, KeyCode.B },
            ButtonsPressed = new HashSet<GamepadButton> { GamepadButton.FaceSouth },
        };
        // B is returned although Q was added to the set first, so the choice does not follow
        // insertion order.
        Assert.Equal(K(KeyCode.B), InputBindings.Capture(both));
        var pad = new InputSnapshot { ButtonsPressed = new HashSet<GamepadButton> { GamepadButton.FaceSouth } };
        Assert.Equal(B(GamepadButton.FaceSouth), InputBindings.Capture(pad));
        // A key that is only held does not count; capture needs one pressed in this very frame.
        Assert.Null(InputBindings.Capture(new InputSnapshot { KeysHeld = new HashSet<KeyCode> { KeyCode.A } }));
    }
}
