using Ariadne.Engine.Core;
using Ariadne.Engine.Hosting;
using Ariadne.Engine.Input;
using Ariadne.Engine.UI;
using Ariadne.Game.Gameplay.Input;
using Ariadne.Game.Progression.Profile;
using Ariadne.Game.Shell.Catalog;
using Ariadne.Game.Shell.EndOfGame;
using Ariadne.Game.Shell.Popups;

namespace Ariadne.Game.Shell.Startup;

/// <summary>
/// The built-in player's hands on the shell's screens: it ticks and accepts the privacy consent, taps the first
/// unlocked pack card (or a locked one when it holds a key, confirming the unlock), presses Next after a win,
/// Restart after a loss and Catalog after a new key, and closes the popups it meets. Every tap is a pointer press
/// queued into the merged input, so it goes through the same path as a person's. The mazes themselves are played by
/// the game's <see cref="AutoPlayer"/>.
/// </summary>
public sealed class ShellAutoPilot : IDisposable
{
    /// <summary>Seconds between two taps (so that each screen's animation plays and can be seen).</summary>
    public const float TAP_INTERVAL = 0.6f;

    /// <summary>The finger the taps use.</summary>
    public const int TOUCH_ID = 7;

    private readonly GameHost _host;
    private readonly InputMergingSource _input;
    private double _nextTapAt;
    private bool _disposed;

    public ShellAutoPilot(GameHost host, InputMergingSource input)
    {
        _host = host ?? throw new ArgumentNullException(nameof(host));
        _input = input ?? throw new ArgumentNullException(nameof(input));
        _host.FrameEnded += OnFrameEnded;
    }

    /// <summary>The buttons tapped so far, by name.</summary>
    public List<string> Taps { get; } = [];

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _host.FrameEnded -= OnFrameEnded;
    }

    private void OnFrameEnded(GameHost host)
    {
        if (_input.Pending > 0 || host.Time.UnscaledTime < _nextTapAt) return;
        var button = Choose();
        if (button is null) return;
        Tap(button);
    }

    private Button? Choose()
    {
        if (StartupErrorScreen.LastProblem is not null) return null;
        // Start-up opens its popups (the privacy question, a save problem) once the loading screen has gone.
        if (_host.Scenes.FindComponent<LoadingScreen>() is not null) return null;
        var popup = TopPopup();
        if (popup is not null)
        {
            if (popup.SubpanelCanvasGroup is { Opacity: < 0.99f }) return null;
            return popup switch
            {
                PrivacyPopupUIController privacy => Child(popup, privacy.CheckboxStatus ? "Panel/AcceptButton" : "Panel/ConsentBox"),
                UnlockMazePackPopupUIController or UnlockBlockPopupUIController => Child(popup, "Panel/UnlockButton"),
                ReviewPopupUIController => Child(popup, "Panel/NoThanksButton"),
                MessagePopupUIController message => Child(message, "Panel/CancelButton") ?? Child(message, "Panel/ConfirmButton"),
                _ => Child(popup, "CloseButton") ?? Child(popup, "Panel/DoneButton"),
            };
        }
        var eog = PersistenceManager.SceneTransitionUIController?.EndOfGameCanvasUIController;
        if (eog is { IsShowing: true })
        {
            if (!eog.IsListeningToUserInput || PersistenceManager.TransitionUIController?.RunningMaterial is null) return null;
            var name = eog.CurrentAnimation switch
            {
                EndOfGameCanvasUIController.AnimationEnum.Win => "NextButton",
                EndOfGameCanvasUIController.AnimationEnum.Lost => "RestartButton",
                _ => "CatalogButton",
            };
            return eog.Node.Find("Buttons/" + name)?.GetComponent<Button>();
        }
        if (PersistenceManager.SceneTransitionUIController is { IsTransitioning: true }) return null;
        var menu = _host.Scenes.FindComponent<MenuSceneUIController>();
        if (menu is not { IsListeningToUserInput: true, HasStarted: true }) return null;
        if (UserDataManager.NbKeys > 0 && menu.Launchers.FirstOrDefault(l => !l.IsUnlocked && l.Node.ActiveInHierarchy) is { } locked)
            return locked.LaunchButton;
        return menu.Launchers.FirstOrDefault(l => l.IsUnlocked && l.Node.ActiveInHierarchy)?.LaunchButton;
    }

    private BasePopupUIController? TopPopup()
    {
        BasePopupUIController? top = null;
        var order = int.MinValue;
        foreach (var scene in _host.Scenes.LoadedScenes)
            foreach (var popup in scene.FindComponents<BasePopupUIController>())
            {
                if (!popup.IsOpen) continue;
                var o = popup.GetComponent<Canvas>()?.SortingOrder ?? 0;
                if (o < order) continue;
                order = o;
                top = popup;
            }
        return top;
    }

    private static Button? Child(Component root, string path) => root.Node.Find(path)?.GetComponent<Button>();

    private void Tap(Button button)
    {
        var canvas = button.Node.GetComponentInParent<Canvas>();
        if (canvas is null) return;
        var root = canvas;
        for (var p = canvas.Node.Parent; p is not null; p = p.Parent)
            if (p.GetComponent<Canvas>() is { } outer) root = outer;
        root.UpdateLayout();
        var center = button.Node.GetComponent<UIRect>()?.CanvasBounds.Center;
        if (center is null) return;
        var screen = root.CanvasToScreen(center.Value);
        _input.Enqueue(new InputSnapshot { Touches = [new TouchPoint(TOUCH_ID, screen, TouchPhase.Began)] });
        _input.Enqueue(new InputSnapshot { Touches = [new TouchPoint(TOUCH_ID, screen, TouchPhase.Ended)] });
        Taps.Add(button.Name);
        DebugHelper.Log("(AutoPilot) tap " + button.Node.Path);
        _nextTapAt = _host.Time.UnscaledTime + TAP_INTERVAL;
    }
}
