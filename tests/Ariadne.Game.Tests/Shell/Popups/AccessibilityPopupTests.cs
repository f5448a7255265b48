/*
 * Drives the accessibility and controls popups inside a running game, feeding taps and key presses
 * to a ShellHarness and checking both what the screens show and what is stored. Started brings a
 * game up, OpenAccessibility goes in through the settings popup, and OpenControls builds on it to
 * reach one level deeper. The two long tests give the harness a temporary folder and restart the
 * game midway, so their choices have to survive in storage and not only in memory. The theory
 * needs no game and works on a preferences store directly.
 */
using Ariadne.Engine.Input;
using Ariadne.Engine.UI;
using Ariadne.Game.Gameplay;
using Ariadne.Game.Gameplay.Input;
using Ariadne.Game.Progression.Profile;
using Ariadne.Game.Shell.Accessibility;
using Ariadne.Game.Shell.Localization;
using Ariadne.Game.Shell.Popups.Accessibility;
using Ariadne.Game.Shell.Popups.Controls;
using Ariadne.Game.Shell.Startup;
using Ariadne.Game.Shell.UI;
using Ariadne.Game.Tests.Shell.Startup;
using Ariadne.TestSupport;

namespace Ariadne.Game.Tests.Shell.Popups;

public sealed class AccessibilityPopupTests
{
    private const string SETTINGS = "Popups Canvas/SettingsPopup/Panel/";
    private const string ACCESSIBILITY = "Popups Canvas/AccessibilityPopup/Panel/";
    private const string CONTROLS = "Popups Canvas/ControlsPopup/Panel/";

    /// <summary>
    /// The policy preference is written before StartUp, so startup already finds it in place. The
    /// caller owns the harness returned and has to dispose it.
    /// </summary>
    private static ShellHarness Started(TempFolder? data = null)
    {
        var game = new ShellHarness(data);
        game.Preferences.SetInt(UserDataManager.KEY_POLICY, 1);
        game.StartUp();
        return game;
    }

    /// <summary>
    /// Reaches the popup as a player would, from the menu header through the settings popup, with
    /// 0.6 s of game time after each tap for the opening to play. It therefore needs a started game
    /// that is showing the menu. The controller is read from PersistenceManager after the taps, and
    /// the assertion stops a test early if the path did not lead there.
    /// </summary>
    private static AccessibilityPopupUIController OpenAccessibility(ShellHarness game)
    {
        game.Tap("Menu Canvas/Header/SettingsButton");
        game.Run(0.6);
        game.Tap(SETTINGS + "AccessibilityButton");
        game.Run(0.6);
        var popup = PersistenceManager.SettingsPopupUIController!.AccessibilityPopup!;
        Assert.True(popup.IsOpen);
        return popup;
    }

    [Fact]
    public void The_three_settings_are_kept_across_runs_and_the_text_size_applies_to_the_host_at_once()
    {
        using var data = new TempFolder("ariadne-access-");
        var game = Started(data);
        try
        {
            var popup = OpenAccessibility(game);
            Assert.False(popup.ColourBlindSwitch!.IsOn);
            game.Tap(ACCESSIBILITY + "ColourBlindRow");
            game.Tap(ACCESSIBILITY + "TextSize150");
            Assert.True(PlayPreferences.ColourBlindColours);
            Assert.True(popup.ColourBlindSwitch.IsOn);
            Assert.False(PlayPreferences.ReducedMotion);
            // The factor is the percentage divided by 100, so the 150 button gives 1.5. It is read
            // from the host's services straight after the tap, without a restart.
            Assert.Equal(1.5f, game.Host.Services.Get<UITextScale>().Factor);

            // Two taps bring the switch back to off, which shows that the row toggles and does not
            // only set. The third tap leaves reduced motion on for the popup opened next and for
            // the check after the restart.
            game.Tap(ACCESSIBILITY + "ReducedMotionRow");
            game.Tap(ACCESSIBILITY + "ReducedMotionRow");
            Assert.False(PlayPreferences.ReducedMotion);
            game.Tap(ACCESSIBILITY + "ReducedMotionRow");
            // From now on popups fade in without their zoom.
            game.Tap(ACCESSIBILITY + "ControlsButton");
            var controls = popup.ControlsPopup!;
            // The scale is checked before each step, so the first check sees the popup just as the
            // tap left it. A zoom would show as a scale other than 1 in one of these ten frames,
            // while the opacity check afterwards proves that the fade itself still runs.
            for (var i = 0; i < 10; i++, game.Step()) Assert.Equal(1f, controls.SubpanelTransform!.LocalScale.X);
            Assert.True(controls.SubpanelCanvasGroup!.Opacity > 0f);
            // The variable is reassigned so that the finally block disposes the game now running.
            // Both games use the same data folder, which is why the values read below can only
            // have come through storage.
            game = game.Restart();
            game.StartUp();
            Assert.True(PlayPreferences.ColourBlindColours);
            Assert.True(PlayPreferences.ReducedMotion);
            Assert.Equal(150, AccessibilityPreferences.AppliedTextSize(game.Host.Services));
            // The popup is fetched again because the earlier reference belongs to the game before
            // the restart.
            popup = OpenAccessibility(game);
            Assert.True(popup.ReducedMotionSwitch!.IsOn);
        }
        finally
        {
            game.Dispose();
        }
    }

    /// <summary>
    /// Reading is lenient and writing is strict. A stored 125 comes back as 125 without a warning,
    /// while 130 and -5 come back as 100 and are logged. Passing 130 to WriteTextSize throws
    /// instead, whatever the store holds at the time.
    /// </summary>
    [Theory]
    [InlineData(125, 125, false)]
    [InlineData(130, 100, true)]
    [InlineData(-5, 100, true)]
    public void A_kept_text_size_that_is_not_offered_is_read_as_the_plain_size_with_a_warning(int kept, int read, bool warns)
    {
        using var log = new LogCapture(includeInformation: false);
        using var data = new TempFolder("ariadne-access-");
        var store = new Engine.Storage.FilePreferencesStore(new Engine.Storage.DataFolder(data.Path));
        store.SetInt(AccessibilityPreferences.KEY_TEXT_SIZE, kept);
        Assert.Equal(read, AccessibilityPreferences.ReadTextSize(store));
        Assert.Equal(warns, log.Contains("is not offered"));
        Assert.Throws<ArgumentOutOfRangeException>(() => AccessibilityPreferences.WriteTextSize(store, 130));
    }

    /// <summary>
    /// Goes on from the accessibility popup, so it has the same precondition as OpenAccessibility:
    /// a started game with the menu showing.
    /// </summary>
    private static ControlsPopupUIController OpenControls(ShellHarness game)
    {
        OpenAccessibility(game);
        game.Tap(ACCESSIBILITY + "ControlsButton");
        game.Run(0.6);
        var controls = PersistenceManager.SettingsPopupUIController!.AccessibilityPopup!.ControlsPopup!;
        Assert.True(controls.IsOpen);
        return controls;
    }

    /// <summary>
    /// The press is only queued here. The three steps let the game read and handle it, so callers
    /// can assert as soon as this returns.
    /// </summary>
    private static void Press(ShellHarness game, KeyCode key)
    {
        game.Backend.ScriptedInput.EnqueueKeyPress(key);
        game.Step(3);
    }

    [Fact]
    public void Remapping_refuses_conflicts_and_fixed_keys_with_a_message_and_keeps_what_it_binds()
    {
        using var data = new TempFolder("ariadne-controls-");
        var game = Started(data);
        try
        {
            var controls = OpenControls(game);
            // Slots count from 0, so Slot1 is the action's second binding, and CaptionOf(1) reads
            // the same slot that the tap selects.
            var left = CONTROLS + "Row Left/Slot1";
            Assert.Equal("A", controls.RowOf(PlayAction.Left).CaptionOf(1));
            game.Tap(left);
            Assert.Equal((PlayAction.Left, 1), controls.Waiting);
            Assert.True(controls.IsCapturingInput);

            // R restarts: refused, named, nothing changed, still waiting.
            Press(game, KeyCode.R);
            Assert.Equal(TextsEnum.CONTROLS_CONFLICT, controls.MessageKey);
            Assert.Equal("Already used for: Restart", controls.MessageText!.Text);
            Assert.Equal(PlayAction.Restart, game.Context.InputBindings.ActionOf(InputBinding.Key(KeyCode.R)));
            Assert.NotNull(controls.Waiting);
            // The two refusals carry different message keys: R belongs to another action, which
            // the message names, while F11 is reserved and cannot be bound.
            Press(game, KeyCode.F11);
            Assert.Equal(TextsEnum.CONTROLS_RESERVED, controls.MessageKey);

            // Escape gives up waiting and leaves the screen open (the focus navigation does not take it).
            Press(game, KeyCode.Escape);
            Assert.Null(controls.Waiting);
            Assert.True(controls.IsOpen);
            Assert.Equal("A", controls.RowOf(PlayAction.Left).CaptionOf(1));

            game.Tap(left);
            Press(game, KeyCode.Q);
            Assert.Null(controls.Waiting);
            Assert.Equal("Q", controls.RowOf(PlayAction.Left).CaptionOf(1));
            // Binding into a filled slot replaces what was there, so A no longer leads to an
            // action once Q has taken its place.
            Assert.Null(game.Context.InputBindings.ActionOf(InputBinding.Key(KeyCode.A)));

            // The empty slot adds a binding; the pad's buttons are taken as well.
            Assert.Equal("+", controls.RowOf(PlayAction.Pause).CaptionOf(2));
            game.Tap(CONTROLS + "Row Pause/Slot2");
            game.Backend.ScriptedInput.EnqueueButtonPress(GamepadButton.RightShoulder);
            game.Step(3);
            Assert.Equal(3, game.Context.InputBindings.Of(PlayAction.Pause).Count);

            // Remove: refused for an action's last binding.
            game.Tap(CONTROLS + "Row Hint/Slot1");
            game.Tap(CONTROLS + "RemoveButton");
            // Tapping a filled slot selects it for removal as well as for rebinding. With Slot1
            // gone, H is the only binding left for the hint.
            Assert.Equal([InputBinding.Key(KeyCode.H)], game.Context.InputBindings.Of(PlayAction.Hint));
            game.Tap(CONTROLS + "Row Hint/Slot0");
            Assert.False(controls.RemoveButton!.Node.ActiveSelf);
            // The rule is kept in two places: the screen hides its button for the last binding,
            // and the bindings themselves answer false when asked directly.
            Assert.False(game.Context.InputBindings.Remove(PlayAction.Hint, InputBinding.Key(KeyCode.H)));
            // The tap on Slot0 left the screen waiting for a key, so Escape ends that before the
            // restart.
            Press(game, KeyCode.Escape);

            game = game.Restart();
            game.StartUp();
            Assert.Equal(PlayAction.Left, game.Context.InputBindings.ActionOf(InputBinding.Key(KeyCode.Q)));
            Assert.Equal(PlayAction.Pause, game.Context.InputBindings.ActionOf(InputBinding.Button(GamepadButton.RightShoulder)));
            controls = OpenControls(game);
            Assert.Equal("Q", controls.RowOf(PlayAction.Left).CaptionOf(1));
            game.Tap(CONTROLS + "ResetButton");
            Assert.True(game.Context.InputBindings.IsDefault);
            Assert.Equal("A", controls.RowOf(PlayAction.Left).CaptionOf(1));
            // Resetting deletes the stored entry instead of writing the defaults into it, so the
            // absence of the key goes with IsDefault.
            Assert.False(game.Preferences.HasKey(InputBindings.PREFERENCES_KEY));
        }
        finally
        {
            game.Dispose();
        }
    }
}
