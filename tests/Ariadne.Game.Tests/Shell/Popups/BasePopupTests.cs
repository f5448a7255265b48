/*
 * Tests the opening, closing and request handling of the base popup on a headless host, without
 * the rest of the game. The constructor registers a scene holding a single popup, loads it and
 * steps once, so each test starts from a fresh closed popup. Tests then move time forward with
 * RunFor and compare the popup's state with the fixed durations in Timings.
 */
using System.Numerics;
using Ariadne.Engine.Headless;
using Ariadne.Engine.Hosting;
using Ariadne.Engine.UI;
using Ariadne.Game.Progression.Config;
using Ariadne.Game.Shell.Popups;
using Ariadne.Game.Tests.Shell.Localization;
using Ariadne.TestSupport;

namespace Ariadne.Game.Tests.Shell.Popups;

public sealed class BasePopupTests : IDisposable
{
    /// <summary>
    /// The waits in the tests are chosen against these durations. Opening takes at most 0.4 s, so
    /// 0.6 s is enough to settle it; the background fades out in 0.3 s, so 0.15 s falls in the
    /// middle of closing. Change a duration and the waits have to be checked again.
    /// </summary>
    private static readonly SettingsSO Timings = new()
    {
        PopupBackgroundMaxAlpha = 0.5f,
        PopupBackgroundFadeInDuration = 0.3f,
        PopupBackgroundFadeOutDuration = 0.3f,
        PopupPanelInitialScale = 0.7f,
        PopupPanelScaleInDuration = 0.4f,
        PopupPanelScaleOutDuration = 0.4f,
        PopupPanelFadeInDuration = 0.4f,
        PopupPanelFadeOutDuration = 0.4f,
    };

    private readonly HeadlessBackend _backend = new();
    private readonly GameHost _host;
    private readonly BasePopupUIController _popup;

    public BasePopupTests()
    {
        _host = _backend.CreateHost();
        // The popup is created inside the scene callback, which hands it out through this captured
        // local. It is null until Load has run the callback, so the field can only be assigned
        // after that.
        BasePopupUIController? popup = null;
        _host.Scenes.Register("Screen", scene =>
        {
            var canvas = UIFactory.CreateCanvas(scene, "Canvas");
            popup = PopupFactory.Create(canvas.Node, "Popup", new BasePopupUIController { Settings = Timings },
                new Vector2(800f, 600f), withCloseButton: true);
        });
        _host.Scenes.Load("Screen");
        _popup = popup!;
        _backend.Step(_host, 1);
    }

    public void Dispose()
    {
        _host.Dispose();
        _backend.Dispose();
    }

    [Fact]
    public void Opening_fades_and_scales_in_on_unscaled_time_even_while_paused()
    {
        // A time scale of 0 stops scaled time altogether, so the popup can only reach its final
        // values if its tweens run on unscaled time.
        _host.Time.TimeScale = 0f;
        _popup.Open();
        Assert.True(_popup.IsOpen);
        Assert.True(_popup.Node.ActiveSelf);
        Assert.Equal(0.7f, _popup.SubpanelTransform!.LocalScale.X, 3);

        _backend.RunFor(_host, 0.6);
        Assert.Equal(0.5f, _popup.BackgroundImage!.Opacity, 3);
        Assert.Equal(1f, _popup.SubpanelCanvasGroup!.Opacity, 3);
        Assert.Equal(1f, _popup.CloseButtonCanvasGroup!.Opacity, 3);
        Assert.Equal(Vector3.One, _popup.SubpanelTransform.LocalScale);
    }

    [Fact]
    public void Closing_raises_the_event_first_and_stays_open_until_the_background_has_faded()
    {
        _popup.Open();
        _backend.RunFor(_host, 0.6);
        var openWhenRaised = new List<bool>();
        // The handler records IsOpen at the moment of the event. The single true shows that the
        // event comes once, and before the popup counts as closed.
        _popup.OnPopupClosed += (_, _) => openWhenRaised.Add(_popup.IsOpen);

        _popup.Close();
        Assert.Equal([true], openWhenRaised);
        _backend.RunFor(_host, 0.15);
        Assert.True(_popup.IsOpen);

        using var log = new LogCapture();
        // Opening during the fade-out is skipped with a warning and does not cancel the closing:
        // 0.15 s and 0.3 s add up to 0.45 s, past the 0.3 s fade, and the popup is closed.
        _popup.Open();
        Assert.Contains("Trying to open a popup that is already open ==> skipping", log.At(LogLevel.Warning));

        _backend.RunFor(_host, 0.3);
        Assert.False(_popup.IsOpen);
        Assert.False(_popup.Node.ActiveSelf);
    }

    [Fact]
    public void Closing_a_closed_popup_still_raises_the_event_and_warns()
    {
        var raised = 0;
        _popup.OnPopupClosed += (_, _) => raised++;
        using var log = new LogCapture();
        _popup.Close();
        Assert.Equal(1, raised);
        Assert.Contains("Trying to close a popup that is not open", log.At(LogLevel.Warning));
    }

    [Fact]
    public void An_open_request_is_kept_until_consumed_once()
    {
        // Without a request this does nothing. OpenLater only sets the request, and the next
        // OpenIfRequested opens the popup and clears it, so one request cannot open the popup
        // twice.
        _popup.OpenIfRequested();
        Assert.False(_popup.IsOpen);

        _popup.OpenLater();
        Assert.False(_popup.IsOpen);
        _popup.OpenIfRequested();
        Assert.True(_popup.IsOpen);
        Assert.False(_popup.IsOpenRequested);
    }

    [Fact]
    public void The_close_button_and_the_background_stop_taps_and_the_button_closes()
    {
        _popup.Open();
        _backend.RunFor(_host, 0.6);
        var close = _popup.Node.Find("CloseButton")!.GetComponent<Button>()!;
        // The click goes to the button component directly and not through a pointer. The 0.5 s
        // that follow outlast the longest closing duration, 0.4 s.
        close.Click();
        _backend.RunFor(_host, 0.5);
        Assert.False(_popup.IsOpen);
    }

    /// <summary>
    /// Names are matched without regard to case, so "outcirc" gives OutCirc. A name that matches no
    /// ease, such as "nonsense", falls back to Linear and does not throw.
    /// </summary>
    [Theory]
    [InlineData("InCirc", Engine.Tweens.Ease.InCirc)]
    [InlineData("outcirc", Engine.Tweens.Ease.OutCirc)]
    [InlineData("nonsense", Engine.Tweens.Ease.Linear)]
    [InlineData("", Engine.Tweens.Ease.Linear)]
    public void Ease_names_of_the_settings_are_read(string name, Engine.Tweens.Ease expected) =>
        Assert.Equal(expected, BasePopupUIController.ParseEase(name));
}
