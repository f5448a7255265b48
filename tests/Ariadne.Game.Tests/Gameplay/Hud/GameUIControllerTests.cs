/*
 * Drives the play HUD with scripted keys, buttons, sticks, touches and mouse drags, and checks
 * what it passes on to a recording game and end-of-play handler. A test starts a HudHarness,
 * queues input on h.Input, calls Drain so that frames consume it, and then reads the HUD's state
 * or the recorded swipes, hints and calls. Run lets time pass for countdowns and animations, also
 * while the play is paused at a time scale of 0. Some tests skip the input and call the HUD's game
 * event handlers or click its buttons directly.
 */
using System.Numerics;
using Ariadne.Engine.Input;
using Ariadne.Game.Gameplay.Hud;
using Ariadne.Game.Progression.Profile;

namespace Ariadne.Game.Tests.Gameplay.Hud;

public class GameUIControllerTests
{
    /// <summary>
    /// The middle of a 540 by 960 screen. Sideways swipes of 300 pixels from here end at x = -30 or
    /// x = 570, beyond the edges of such a screen.
    /// </summary>
    private static readonly Vector2 Centre = new(270f, 480f);

    private static HashSet<KeyCode> Keys(params KeyCode[] keys) => [.. keys];

    [Fact]
    public void The_countdown_starts_at_the_first_successful_swipe_stands_still_while_paused_and_loses_at_zero()
    {
        // The answers to the swipes in turn: the first is refused, the second moves the hero. Once
        // the queue is empty every further swipe succeeds.
        var moves = new Queue<bool>([false, true]);
        using var h = new HudHarness(timer: 5, willMove: _ => moves.Count == 0 || moves.Dequeue()).Started();
        var timer = h.Hud.TimerPanel!;
        Assert.True(timer.Node.ActiveSelf);
        h.Run(2.0);
        Assert.Equal(5f, timer.TimeLeft); // nothing before a swipe

        h.Input.EnqueueKeyPress(KeyCode.Up); // refused by the maze: the countdown does not start
        h.Drain();
        h.Run(1.0);
        Assert.False(timer.IsStarted);
        Assert.Equal(5f, timer.TimeLeft);

        h.Input.EnqueueKeyPress(KeyCode.Up);
        h.Drain();
        Assert.True(timer.IsStarted);
        h.Run(1.0);
        // One second of the five is gone. The tolerance of 0.1 leaves room for the frames that
        // Drain ran after the countdown began.
        Assert.InRange(timer.TimeLeft, 3.9f, 4.1f);

        h.Input.EnqueueKeyPress(KeyCode.Escape);
        h.Drain();
        Assert.True(h.Hud.IsPaused);
        var left = timer.TimeLeft;
        Assert.Equal(0f, h.Host.Time.TimeScale);
        // Ten seconds is twice the whole limit, so a countdown that ignored the pause would have
        // run out here.
        h.Run(10.0);
        Assert.Equal(left, timer.TimeLeft, 3);

        h.Input.EnqueueKeyPress(KeyCode.Escape); // Escape again resumes
        h.Drain();
        Assert.False(h.Hud.IsPaused);
        // About 4 seconds were left, so 4.5 carries the countdown past its end. The time must then
        // read exactly 0, not about -0.5.
        h.Run(4.5);
        Assert.Equal(0f, timer.TimeLeft);
        Assert.True(h.Hud.IsPlayOver);
        // Frames went on after zero was reached, so a count of one shows that the loss is reported
        // once and not on every frame.
        Assert.Equal(1, h.Game.GameOvers);
        Assert.Equal(["lost"], h.EndOfPlay.Calls);
        Assert.False(timer.Node.ActiveSelf);
        Assert.False(h.Hud.IsListeningToUserInput);
    }

    [Fact]
    public void Escape_with_a_popup_over_the_pause_popup_is_that_popup_s_and_does_not_resume_the_play()
    {
        using var h = new HudHarness(timer: 30).Started();
        h.Input.EnqueueKeyPress(KeyCode.Escape);
        h.Drain();
        Assert.True(h.Hud.IsPaused);
        var settings = h.Host.Scenes.ActiveScene!.CreateNode("Settings Popup")
            .AddComponent(new Ariadne.Game.Shell.Popups.BasePopupUIController());
        // Opened after the pause popup and so on top of it, which makes the next Escape belong to
        // this popup.
        settings.Open();

        h.Input.EnqueueKeyPress(KeyCode.Escape);
        h.Drain();
        Assert.True(h.Hud.IsPaused);

        settings.Close();
        // Two seconds pass between Close and the next Escape, so that the key does not meet a
        // popup that is still closing.
        h.Run(2.0);
        h.Input.EnqueueKeyPress(KeyCode.Escape);
        h.Drain();
        Assert.False(h.Hud.IsPaused);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_limit_of_one_second_or_less_shows_no_timer(int seconds)
    {
        using var h = new HudHarness(timer: seconds).Started();
        Assert.False(h.Hud.HasTimer);
        // The panel object exists even without a timer, so the test looks at whether it is active
        // and not at whether it is null.
        Assert.False(h.Hud.TimerPanel!.Node.ActiveSelf);
    }

    [Fact]
    public void The_hint_button_can_be_used_twice_and_never_comes_back_after_the_second_press()
    {
        using var h = new HudHarness().Started();
        var hint = h.Hud.Hud!.HintButton!;
        // The stock is read first because the test compares against it and assumes no particular
        // number.
        var hintsBefore = UserDataManager.NbHint;

        hint.Click();
        Assert.Equal(1, h.Game.Hints);
        Assert.False(hint.Node.ActiveSelf);
        Assert.True(h.Hud.IsListeningToUserInput); // swipes still work while the hint shows
        h.Run(4.9);
        Assert.False(hint.Node.ActiveSelf);
        h.Run(0.2);
        Assert.True(hint.Node.ActiveSelf); // back after 5 s

        hint.Click(); // same move: shown again, not counted again
        Assert.Equal(2, h.Game.Hints);
        // Two presses during the same move cost one hint: a stock of 3 becomes 2. With a stock of
        // 0 the expected value stays at 0.
        Assert.Equal(Math.Max(0, hintsBefore - 1), UserDataManager.NbHint);
        // Far longer than the 5 seconds after which the button came back the first time, so a
        // second return would be seen.
        h.Run(30.0);
        Assert.False(hint.Node.ActiveSelf);
    }

    [Fact]
    public void Keys_the_d_pad_the_stick_and_pointer_swipes_reach_the_game_as_the_same_angles()
    {
        using var h = new HudHarness().Started();
        h.Input.EnqueueKeyPress(KeyCode.Left);
        h.Input.EnqueueKeyPress(KeyCode.D);
        h.Input.EnqueueButtonPress(GamepadButton.DPadUp);
        // The stick's y axis points up, unlike the screen's, so -1 means down and gives 180.
        h.Input.Enqueue(new InputSnapshot { GamepadConnected = true, LeftStick = new Vector2(0f, -1f) });
        // The stick is still held down, slightly less far. This must not count as a second swipe;
        // the centred snapshot after it lets go of the stick.
        h.Input.Enqueue(new InputSnapshot { GamepadConnected = true, LeftStick = new Vector2(0f, -0.9f) });
        h.Input.Enqueue(new InputSnapshot { GamepadConnected = true });
        h.Input.EnqueueTouchSwipe(Centre, Centre + new Vector2(-300f, 0f));
        h.Input.EnqueueMouseDrag(Centre, Centre + new Vector2(300f, 0f));
        h.Input.EnqueueTouchSwipe(Centre, Centre + new Vector2(0f, -300f));
        h.Input.EnqueueTouchSwipe(Centre, Centre + new Vector2(0f, 300f));
        h.Drain();
        // Ten queued entries give eight angles, since the two later stick snapshots add none. On
        // the screen y grows downward, so the touch that moves by -300 in y is the swipe up, angle
        // 0.
        Assert.Equal([90f, -90f, 0f, 180f, 90f, -90f, 0f, 180f], h.Game.Swipes.Select(a => MathF.Round(a, 3)));
        // Only pointer swipes count a start position.
        Assert.Equal(4, h.Game.SwipeStarts.Count);
    }

    [Fact]
    public void A_drag_reported_both_as_the_first_touch_and_as_the_mouse_in_the_same_frames_is_one_swipe()
    {
        using var h = new HudHarness().Started();
        var from = Centre;
        var to = Centre + new Vector2(0f, -320f);
        // What the window reports for one mouse drag: the mouse and, mirrored, the first touch, frame by frame,
        // including a slow middle long enough to be recognised while moving.
        InputSnapshot Frame(Vector2 p, TouchPhase phase, bool pressed, bool held, bool released) => new()
        {
            Touches = [new TouchPoint(0, p, phase)],
            MousePosition = p,
            MouseButtonPressed = pressed,
            MouseButtonHeld = held,
            MouseButtonReleased = released,
        };
        h.Input.Enqueue(Frame(from, TouchPhase.Began, true, true, false));
        // The 320 pixels are covered in 50 steps of 6.4 each, with the button held throughout.
        for (var i = 1; i <= 50; i++)
            h.Input.Enqueue(Frame(Vector2.Lerp(from, to, i / 50f), TouchPhase.Moved, false, true, false));
        h.Input.Enqueue(Frame(to, TouchPhase.Ended, false, false, true));
        h.Drain();
        Assert.Single(h.Game.Swipes);
        Assert.Equal(0f, h.Game.Swipes[0], 2);

        // A quick flick (ended before the drag is recognised) is one swipe too.
        h.Input.Enqueue(Frame(from, TouchPhase.Began, true, true, false));
        // The whole distance is covered in one moving frame, so the swipe has to be settled at the
        // release.
        h.Input.Enqueue(Frame(to, TouchPhase.Moved, false, true, false));
        h.Input.Enqueue(Frame(to, TouchPhase.Ended, false, false, true));
        h.Drain();
        // The recorder still holds the first swipe, so two in all means that the flick added
        // exactly one.
        Assert.Equal(2, h.Game.Swipes.Count);
    }

    [Fact]
    public void Losing_the_focus_pauses_and_the_resume_button_goes_on()
    {
        using var h = new HudHarness(timer: 30).Started();
        // A successful swipe starts the countdown. Without it the time left would stand still
        // anyway and prove nothing about the pause.
        h.Input.EnqueueKeyPress(KeyCode.Up);
        h.Drain();
        h.Input.NotifyFocus(false);
        // The loss of focus is handled when a frame runs, hence the step before the checks.
        h.Step();
        Assert.True(h.Hud.IsPaused);
        Assert.Equal(0f, h.Host.Time.TimeScale);
        var left = h.Hud.TimerPanel!.TimeLeft;
        h.Run(5.0);
        Assert.Equal(left, h.Hud.TimerPanel.TimeLeft);
        // While paused, swipes and keys do not move the hero.
        h.Input.EnqueueKeyPress(KeyCode.Left);
        h.Drain();
        // The one recorded swipe is the Up from before the pause; the Left was used up without
        // reaching the game.
        Assert.Single(h.Game.Swipes);

        h.Input.NotifyFocus(true);
        // A click acts within the call, so the checks follow without a frame in between.
        h.Hud.Hud!.PausePopup!.ResumeButton!.Click();
        Assert.False(h.Hud.IsPaused);
        Assert.Equal(1f, h.Host.Time.TimeScale);
    }

    [Theory]
    [InlineData(KeyCode.P, GamepadButton.None)]
    [InlineData(KeyCode.None, GamepadButton.Start)]
    public void P_and_the_gamepad_Start_button_open_the_pause_popup(KeyCode key, GamepadButton button)
    {
        using var h = new HudHarness().Started();
        // Each row names one input and leaves the other at None, which is never queued.
        if (key != KeyCode.None) h.Input.EnqueueKeyPress(key);
        else h.Input.EnqueueButtonPress(button);
        h.Drain();
        Assert.True(h.Hud.IsPaused);
        Assert.True(h.Hud.Hud!.PausePopup!.IsShowing);
        h.Run(1.0); // the popup animates on unscaled time
        Assert.True(h.Hud.Hud.PausePopup.IsOpen);
        h.Hud.Hud.PausePopup.RestartButton!.Click();
        Assert.Equal(["restart"], h.EndOfPlay.Calls);
        // The time scale lives on the host and not in the popup. Left at 0 by the restart, it
        // would keep the next play frozen.
        Assert.Equal(1f, h.Host.Time.TimeScale);
    }

    [Fact]
    public void The_tutorial_panel_leaves_after_the_second_successful_swipe()
    {
        using var h = new HudHarness(tutorial: true).Started();
        var panel = h.Hud.Hud!.SwipeTutorialPanel!;
        Assert.True(panel.ActiveSelf);
        h.Input.EnqueueKeyPress(KeyCode.Up);
        h.Drain();
        Assert.True(panel.ActiveSelf);
        h.Input.EnqueueKeyPress(KeyCode.Up);
        h.Drain();
        Assert.False(panel.ActiveSelf);
        // The tutorial state ends together with its panel, so hiding the panel alone would not be
        // enough.
        Assert.False(h.Hud.IsTutorial);
    }

    [Fact]
    public void The_swipe_anywhere_reminder_shows_once_per_play_and_never_in_the_tutorial()
    {
        using (var h = new HudHarness().Started())
        {
            var reminder = h.Hud.Hud!.SwipeAnywhereReminderPanel!;
            h.Hud.GameController_OnDetectSwipeStartPositionOn();
            Assert.True(reminder.Node.ActiveSelf);
            h.Run(1.1);
            Assert.Equal(1f, reminder.Opacity, 2);
            h.Run(4.1);
            Assert.Equal(0f, reminder.Opacity, 2);
            h.Hud.GameController_OnDetectSwipeStartPositionOn();
            // By 1.1 seconds the first showing had reached full opacity, so a second one would be
            // plainly visible at this point.
            h.Run(1.1);
            Assert.Equal(0f, reminder.Opacity, 2);
        }
        // A new harness means a new play, so the reminder has not been used up yet and the
        // tutorial alone keeps it hidden.
        using (var t = new HudHarness(tutorial: true).Started())
        {
            t.Hud.GameController_OnDetectSwipeStartPositionOn();
            Assert.False(t.Hud.Hud!.SwipeAnywhereReminderPanel!.Node.ActiveSelf);
        }
    }

    [Fact]
    public void A_win_hides_the_buttons_and_a_later_loss_changes_nothing()
    {
        using var h = new HudHarness(timer: 3).Started();
        h.Input.EnqueueKeyPress(KeyCode.Up);
        h.Drain();
        h.Hud.GameController_OnHeroHasReachedEndPoint();
        Assert.False(h.Hud.Hud!.BackButton!.Node.ActiveSelf);
        Assert.False(h.Hud.Hud.HintButton!.Node.ActiveSelf);
        // Five seconds outlast the limit of three, so a countdown still running would have
        // reported a loss.
        h.Run(5.0); // the countdown stopped with the win
        h.Hud.GameController_OnPoursuiteCatchUp();
        h.Hud.GameController_OnHasSavedOnWin();
        // The catch-up came after the exit was reached, so it must leave neither a "lost" in the
        // list nor a game over in the count.
        Assert.Equal(["win"], h.EndOfPlay.Calls);
        Assert.Equal(0, h.Game.GameOvers);
    }
}
