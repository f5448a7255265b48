/*
 * Takes one end-of-game screen from the finished game to the way on. A DoShow sequence calls Setup
 * to hide the old parts and fill in the figures, uncovers the node with a transition, starts the
 * appear timeline and then accepts buttons. A press goes to ButtonAction, which stores the chosen
 * action and starts the disappear timeline. That timeline's end signal comes back through the
 * TimelinePlayer and starts OnSignalDisappearEnd, which moves on and hides the node. The current
 * screen, the chosen action and the listening flag are shared by these steps, so a press counts
 * only after a show.
 */
using System.Collections;
using System.Numerics;
using Ariadne.Engine.Core;
using Ariadne.Engine.Rendering;
using Ariadne.Engine.Sequences;
using Ariadne.Engine.Tweens;
using Ariadne.Engine.UI;
using Ariadne.Game.Progression.Config;
using Ariadne.Game.Progression.Profile;
using Ariadne.Game.Services.Rating;
using Ariadne.Game.Shell.Startup;
using Ariadne.Game.Shell.UI;

namespace Ariadne.Game.Shell.EndOfGame;

/// <summary>
/// The three end-of-game screens (Win, NewKey, Lost) over the game scene: revealed by the material transition in a
/// colour of the maze's preset, animated in by their timelines, showing the pack's and the key's progress, and left
/// through the Catalog, Next and Restart buttons, whose disappear timelines end with the signal that moves on.
/// </summary>
public sealed partial class EndOfGameCanvasUIController : Component
{
    /// <summary>The signal every disappear timeline ends with.</summary>
    public const string DISAPPEAR_END_SIGNAL = "DisappearEnd";

    private AnimationEnum _currentAnimation;
    /// <summary>
    /// Written at the press but acted on only when the disappear animation has ended; on the first
    /// key's screen ButtonAction may replace it with Catalog.
    /// </summary>
    private ButtonActionEnum _currentButtonAction;
    /// <summary>
    /// True from AcceptButtons until the first accepted press, so one show leads to one action.
    /// </summary>
    private bool _isListeningToUserInput;
    private bool _isFirstKey;
    private TimelinePlayer? _timelinePlayer;
    private Material? _packProgressMaterial;

    public enum AnimationEnum
    {
        Win = 0,
        Lost = 1,
        NewKey = 2,
    }

    public enum ButtonActionEnum
    {
        Catalog = 0,
        Next = 1,
        Restart = 2,
    }

    public Image? MazeTypeImage { get; set; }
    public Node? PackProgressPanel { get; set; }
    public Image? PackProgressImage { get; set; }
    public Engine.UI.Label? PackProgressText { get; set; }
    public Node? KeyCounterPanel { get; set; }
    /// <summary>
    /// Scaled along X between 0 and 1, so its pivot must lie on the left edge for the bar to fill
    /// to the right.
    /// </summary>
    public Node? KeyCounterProgressImage { get; set; }
    public Engine.UI.Label? KeyCounterText { get; set; }
    public Node? KeyImageTransform { get; set; }
    public CanvasGroup? NotificationFirstKeyPanel { get; set; }
    public AnimationTimeline? AppearTimeline { get; set; }
    public AnimationTimeline? DisappearTimeline { get; set; }
    public AnimationTimeline? NewKeyTimeline { get; set; }
    public AnimationTimeline? DisappearNewKeyTimeline { get; set; }
    public AnimationTimeline? LostAppearTimeline { get; set; }
    public AnimationTimeline? LostDisappearTimeline { get; set; }

    /// <summary>Gives the picture of a pack.</summary>
    public Func<MazePackIDEnum, Sprite?>? PackPicture { get; set; }

    /// <summary>The side play's code panel and figures (today's maze, a code, a player's pack).</summary>
    public SidePlays.SidePlayEndOfGamePanel? SidePlayPanel { get; set; }

    public AnimationEnum CurrentAnimation => _currentAnimation;
    public ButtonActionEnum CurrentButtonAction => _currentButtonAction;
    public bool IsListeningToUserInput => _isListeningToUserInput;
    public bool IsFirstKey => _isFirstKey;

    /// <summary>Whether a screen is showing (from a show until its disappear animation has ended).</summary>
    public bool IsShowing => Node.ActiveSelf;

    /// <summary>Raised when a screen's buttons start being accepted.</summary>
    public event Action<EndOfGameCanvasUIController>? ButtonsAccepted;

    protected override void Awake()
    {
        // Takes the player already on the node or adds one. It runs on unscaled time, like the
        // waits and tweens of this class, so the game's time scale does not hold the screens up.
        _timelinePlayer = GetComponent<TimelinePlayer>() ?? Node.AddComponent(new TimelinePlayer());
        _timelinePlayer.Unscaled = true;
        _timelinePlayer.SignalRaised += TimelinePlayer_SignalRaised;
    }

    protected override void OnDestroy()
    {
        if (_timelinePlayer is not null) _timelinePlayer.SignalRaised -= TimelinePlayer_SignalRaised;
    }

    private void TimelinePlayer_SignalRaised(TimelinePlayer player, string signal)
    {
        if (signal == DISAPPEAR_END_SIGNAL) StartSequence(OnSignalDisappearEnd());
    }

    /// <summary>Prepares the screen for <paramref name="animation"/>.</summary>
    public void Setup(AnimationEnum animation)
    {
        // The parts start hidden, and the code below and the timelines turn on what the screen
        // needs. This has to come before the side play panel's Show, which may switch its own node
        // back on.
        foreach (var child in Node.Children) child.SetActive(false);
        _currentAnimation = animation;
        // With a side play current, the panel fills the screen itself and the catalog figures
        // below are skipped. The animation is stored beforehand because ButtonAction needs it in
        // that case too.
        if (SidePlayPanel?.Show(animation) == true) return;
        if (animation == AnimationEnum.Lost)
        {
            PackProgressPanel?.SetActive(false);
            return;
        }
        if (animation == AnimationEnum.NewKey) return;

        var pack = UserDataManager.CurrentLauncherID;
        var picture = PackPicture?.Invoke(pack);
        if (picture is null) DebugHelper.LogWarning("maze type image is null");
        if (MazeTypeImage is { } typeImage) typeImage.Sprite = picture;
        PackProgressPanel?.SetActive(true);
        var won = UserDataManager.GetCurrentLauncherCompletion()?.NbWonMaze ?? 0;
        // Max keeps an empty pack from dividing by zero, and the clamp holds the ring at full if
        // more mazes are won than the displayed size. With 5 won of 20, p is 0.25 and the text
        // "25%"; 2 of 3 gives "66%", since the fraction is cut, not rounded.
        var p = Math.Clamp(won / (float)Math.Max(1, UserDataManager.DisplayedPackSize), 0f, 1f);
        if (PackProgressText is { } text) text.Text = Percent(p);
        if (PackProgressImage is { } image)
        {
            // The material is cloned before its percentage is set, so another image using the same
            // one keeps its own value, while colours and thickness carry over.
            _packProgressMaterial = (image.Material ?? new Material(ShaderNames.ProgressRing)).Clone();
            _packProgressMaterial.SetFloat("_Percent", p);
            image.Material = _packProgressMaterial;
        }

        var total = UserDataManager.NbTotalWonMaze;
        // The key bar is shown only while there are keys left to win; from that total on, the
        // panel is switched off and the appear timeline passes over it.
        if (total < UserDataManager.NbWonMazeForAllKeys)
        {
            int previous = 0, next = 0;
            var progress = 0f;
            UserDataManager.GetDetailledKeyProgress(total, ref previous, ref next, ref progress);
            if (KeyCounterProgressImage is { } bar) bar.LocalScale = new Vector3(Math.Clamp(progress, 0f, 1f), 1f, 1f);
            // Both figures count from the previous key's threshold: with 12 mazes won and keys at
            // 10 and 15, the text reads "2/5".
            if (KeyCounterText is { } counter) counter.Text = ShellText.Number(total - previous) + "/" + ShellText.Number(next - previous);
            if (KeyCounterPanel is { } panel)
            {
                panel.SetActive(true);
                // The Win timeline grows this panel to full size but does not set its starting
                // scale, so the zero has to come from here.
                panel.LocalScale = Vector3.Zero;
            }
        }
        else
        {
            KeyCounterPanel?.SetActive(false);
        }
    }

    /// <summary>The percentage text of a fraction: its integer part followed by "%".</summary>
    public static string Percent(float fraction) => ShellText.Number((int)(fraction * 100f)) + "%";

    private IEnumerator Reveal(MazeColorPresetSO preset)
    {
        var transition = PersistenceManager.TransitionUIController;
        Node.SetActive(true);
        // Without a transition controller the screen simply appears at once.
        if (transition is null) yield break;
        transition.SetupNextTransition();
        yield return transition.DoWaitPlayTransitionAppear(preset.GetRandomTransitionColor(Host.Random));
    }

    private void AcceptButtons()
    {
        // The flag is set before the event, so a handler may press a button straight away.
        _isListeningToUserInput = true;
        ButtonsAccepted?.Invoke(this);
    }

    /// <summary>The Win screen.</summary>
    public IEnumerator DoShowEndOfGameWin(MazeColorPresetSO preset)
    {
        Setup(AnimationEnum.Win);
        yield return Reveal(preset);
        Play(AppearTimeline);
        // Has to follow Setup, which hides the screen's children.
        ShowWinStars();
        AcceptButtons();
        var sound = PersistenceManager.SoundManager;
        sound?.StopMusicIngame(1f);
        sound?.PlayNewKeySound();
        yield return Wait.UnscaledSeconds(1.5);
        sound?.PlayMusic(0.7f);
    }

    /// <summary>The NewKey screen, with the first-key notice the first time.</summary>
    public IEnumerator DoShowEndOfGameNewKey(MazeColorPresetSO preset)
    {
        Setup(AnimationEnum.NewKey);
        NotificationFirstKeyPanel?.Node.SetActive(false);
        yield return Reveal(preset);
        Play(NewKeyTimeline);
        FlipKey();
        // Reads HasWonItsFirstKey, so it must run before the profile is marked further down;
        // otherwise the first key would show stars in the notice's place.
        ShowNewKeyStars();
        AcceptButtons();
        var sound = PersistenceManager.SoundManager;
        sound?.StopMusicIngame(1f);
        sound?.PlayNewKeySound();
        yield return Wait.UnscaledSeconds(1.5);
        sound?.PlayMusic(0.7f);
        // The flag is taken before the profile is marked, because ButtonAction still needs to know
        // that this was the first key once the profile says it has been won.
        _isFirstKey = !UserDataManager.HasWonItsFirstKey;
        if (_isFirstKey)
        {
            UserDataManager.UpdateHasWonItsFirstKey();
            if (NotificationFirstKeyPanel is { } notice)
            {
                notice.Node.SetActive(true);
                notice.Opacity = 0f;
                Tweens.TweenOpacity(notice, 1f, 0.3f).SetUnscaled();
            }
        }
    }

    /// <summary>The Lost screen.</summary>
    public IEnumerator DoShowEndOfGameLost(MazeColorPresetSO preset)
    {
        Setup(AnimationEnum.Lost);
        yield return Wait.UnscaledSeconds(0.3);
        yield return Reveal(preset);
        Play(LostAppearTimeline);
        AcceptButtons();
        var sound = PersistenceManager.SoundManager;
        sound?.StopMusicIngame(1f);
        yield return Wait.UnscaledSeconds(0.2);
        sound?.PlayGameOverSound();
        yield return Wait.UnscaledSeconds(1.5);
        sound?.PlayMusic(0.7f);
    }

    private void FlipKey()
    {
        if (KeyImageTransform is not { } key) return;
        Tweens.Kill(key);
        key.LocalScale = Vector3.One;
        // Under reduced motion the key stays still at full size.
        if (Accessibility.AccessibilityPreferences.ReducedMotion) return;
        var sequence = Tweens.Sequence(key).SetUnscaled();
        // Swinging the X scale between 1 and -1 makes the flat picture seem to turn. The legs slow
        // down: 6 of 0.1 s, 4 of 0.2 s and 2 of 0.35 s, 2.1 s in all.
        var target = -1f;
        foreach (var (seconds, legs) in new[] { (0.1f, 6), (0.2f, 4), (0.35f, 2) })
            for (var i = 0; i < legs; i++)
            {
                sequence.Append(key.TweenScaleX(target, seconds).SetUnscaled());
                target = -target;
            }
        // After twelve legs the scale is back at 1, so this last slow turn has a way to go and
        // leaves the key mirrored. An odd number of legs would end at -1 and make it stand still.
        sequence.Append(key.TweenScaleX(-1f, 0.5f).SetUnscaled());
    }

    private void Play(AnimationTimeline? timeline)
    {
        // With no timeline nothing plays, and so no signal comes: a screen whose disappear
        // timeline is null is not left by a press.
        if (timeline is not null) _timelinePlayer?.Play(timeline);
    }

    public void OnNextButtonClick() => ButtonAction(ButtonActionEnum.Next);

    public void OnCatalogButtonClick() => ButtonAction(ButtonActionEnum.Catalog);

    public void OnRestartButtonClick() => ButtonAction(ButtonActionEnum.Restart);

    /// <summary>A button press: the disappear animation and the way on; ignored unless buttons are accepted.</summary>
    public void ButtonAction(ButtonActionEnum action)
    {
        // Clearing the flag at the first press keeps a second one, made during the fade, from
        // changing the action or calling the router again.
        if (!_isListeningToUserInput) return;
        _isListeningToUserInput = false;
        _currentButtonAction = action;
        var router = AdController.Instance;
        switch (_currentAnimation)
        {
            case AnimationEnum.Win:
                // Whatever is not Catalog counts as going on to the next maze for the router,
                // Restart included; the stored action still decides where the screen leads.
                if (action == ButtonActionEnum.Catalog) router?.ShowInterstitialOrInvite(NextActionEnum.BackToCatalog, false);
                else router?.ShowInterstitialOrInvite(NextActionEnum.NextMaze, true);
                Play(DisappearTimeline);
                break;
            case AnimationEnum.Lost:
                // A restart after a loss goes on without a call to the router.
                if (action == ButtonActionEnum.Catalog) router?.ShowInterstitialOrInvite(NextActionEnum.BackToCatalog, false);
                Play(LostDisappearTimeline);
                break;
            case AnimationEnum.NewKey:
                // Stops the turning that FlipKey started, which may still be running, before the
                // screen fades.
                if (KeyImageTransform is { } key) Tweens.Kill(key);
                Play(DisappearNewKeyTimeline);
                router?.ShowInterstitialOrInvite(NextActionEnum.BackToCatalog, false);
                // After the first key the player is taken to the catalog whatever was pressed,
                // unless the remote configuration says otherwise; with no configuration manager
                // the answer counts as yes.
                if (_isFirstKey && (PersistenceManager.RemoteConfigManager?.GetShouldFirstKeyForceMenu() ?? true))
                    _currentButtonAction = ButtonActionEnum.Catalog;
                break;
        }
    }

    /// <summary>The end of a disappear animation: the covering effect goes on top, the way on, then it uncovers.</summary>
    public IEnumerator OnSignalDisappearEnd()
    {
        var transition = PersistenceManager.TransitionUIController;
        // The end transition is set up before the scene call so that the change happens under its
        // cover.
        transition?.SetupEndTransition();
        var scenes = PersistenceManager.SceneTransitionUIController;
        switch (_currentButtonAction)
        {
            case ButtonActionEnum.Catalog: scenes?.OnCatalogButtonClick(); break;
            case ButtonActionEnum.Restart: scenes?.OnRestartButtonClick(); break;
            case ButtonActionEnum.Next: scenes?.OnNextButtonClick(); break;
        }
        if (transition is not null) yield return transition.DoWaitPlayTransitionDisappear();
        // Comes last because IsShowing follows the node's active state and must stay true until
        // the uncovering has finished.
        Node.SetActive(false);
    }
}
