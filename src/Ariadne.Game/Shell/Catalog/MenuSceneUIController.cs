/*
 * Runs the pack catalog screen from set-up to the change of scene. Start prepares the section,
 * pack and unlocker cards, hooks their buttons and the popups, and only then lets taps through. A
 * card tap either stores the chosen ID in UserDataManager and moves to the game scene, stores it
 * and opens an unlock popup, or refuses with a notification. The popups return no result: their
 * closed handlers ask UserDataManager whether the unlock took place, refresh the cards and open
 * the input gate again. OnDestroy detaches what Start attached.
 */
using System.Collections;
using System.Numerics;
using Ariadne.Engine.Core;
using Ariadne.Engine.Input;
using Ariadne.Engine.Sequences;
using Ariadne.Engine.Tweens;
using Ariadne.Engine.UI;
using Ariadne.Game.Gameplay.Hud;
using Ariadne.Game.Progression.Config;
using Ariadne.Game.Progression.Profile;
using Ariadne.Game.Shell.Localization;
using Ariadne.Game.Shell.Popups;
using Ariadne.Game.Shell.Startup;

namespace Ariadne.Game.Shell.Catalog;

/// <summary>
/// The catalog: every pack as a card in its section, the unlocker cards of locked blocks, the stat panel, the welcome
/// panel of a new player and the next-key notification. A tap on an unlocked card opens the game with that pack; a
/// locked card is unlocked with a key, a locked block with several.
/// </summary>
public sealed class MenuSceneUIController : Component
{
    /// <summary>Vertical position of the next-key notification when shown.</summary>
    public const float NOTIFICATION_SHOWN_Y = 142f;

    /// <summary>
    /// Filled in section order, so OnWelcomePlayClicked picks the first unlocked card as the
    /// sections list them.
    /// </summary>
    private readonly List<MazePackLauncherUIController> _launchers = [];
    private readonly List<MazePackBlockUIController> _blocks = [];
    /// <summary>
    /// Holds just the unlockers of blocks that were still locked and had a config at Start; the
    /// others are hidden and never added.
    /// </summary>
    private readonly List<BlockUnlockerUIController> _blockUnlockers = [];
    /// <summary>
    /// Keeps the exact delegate given to each button, because a lambda can be detached only through
    /// the same instance.
    /// </summary>
    private readonly Dictionary<Button, Action<Button>> _tapHandlers = [];
    /// <summary>
    /// True while DoScrollToSection runs; Update then zeroes the scroll velocity each frame so that
    /// leftover inertia does not pull against the tween.
    /// </summary>
    private bool _freezeScrollVelocity;
    /// <summary>
    /// The input gate: tap handlers do nothing, or play the negative sound, while it is false. It
    /// closes before a popup or a scene change and opens at the end of Start and when an unlock
    /// popup closes.
    /// </summary>
    private bool _listenToUserInput;
    /// <summary>
    /// The instance Start subscribed to, kept so that OnDestroy detaches from that same one
    /// whatever PersistenceManager then returns.
    /// </summary>
    private BasePopupUIController? _settingsPopup;

    public Node? MenuPanel { get; set; }
    public StatPanelUIController? StatPanelUIController { get; set; }
    public ScrollView? ScrollRect { get; set; }
    public UnlockMazePackPopupUIController? UnlockMazePackPopup { get; set; }
    public UnlockBlockPopupUIController? UnlockBlockPopup { get; set; }
    public Node? FirstLaunchTutoPanel { get; set; }
    public Node? NotificationKeyProgressPanel { get; set; }
    public Label? NotificationKeyProgressText { get; set; }
    public Node? NotificationKeyProgressGauge { get; set; }

    public IReadOnlyList<MazePackLauncherUIController> Launchers => _launchers;
    public IReadOnlyList<MazePackBlockUIController> Blocks => _blocks;
    public IReadOnlyList<BlockUnlockerUIController> BlockUnlockers => _blockUnlockers;
    public bool IsListeningToUserInput => _listenToUserInput;

    protected override void Awake()
    {
        // The welcome panel is for a player with no won maze; a single win hides it from the next
        // load on.
        FirstLaunchTutoPanel?.SetActive(UserDataManager.NbTotalWonMaze <= 0);
    }

    protected override void Start()
    {
        if (Scene is { } scene) ApplicationHelper.SetActiveScene(scene);
        StatPanelUIController?.Setup(UserDataManager.NbTotalWonMaze, UserDataManager.NbKeys);

        _settingsPopup = PersistenceManager.SettingsPopupUIController;
        if (_settingsPopup is not null) _settingsPopup.OnPopupClosed += SettingsPopup_OnPopupClosed;
        if (UnlockMazePackPopup is not null) UnlockMazePackPopup.OnPopupClosed += UnlockMazePackPopup_OnPopupClosed;
        if (UnlockBlockPopup is not null) UnlockBlockPopup.OnPopupClosed += UnlockBlockPopup_OnPopupClosed;

        _blocks.Clear();
        _blocks.AddRange(MenuPanel?.GetComponentsInChildren<MazePackBlockUIController>(includeInactive: true) ?? []);
        foreach (var block in _blocks)
            foreach (var card in block.Node.GetComponentsInChildren<MazePackLauncherUIController>(includeInactive: true))
            {
                // Cards of a section with a real BlockID are set up as unlocked even without a
                // completion, since access to them is controlled by showing or hiding the whole
                // section. Cards under Undefined need their own completion (or the debug setting).
                card.Setup(UserDataManager.GetLauncherCompletion(card.MazePackID), block.BlockID != MazePackBlockIDEnum.Undefined);
                if (card.LaunchButton is { } button) Listen(button, _ => OnMazePackLauncherClicked(card));
                _launchers.Add(card);
            }

        foreach (var unlocker in MenuPanel?.GetComponentsInChildren<BlockUnlockerUIController>() ?? [])
        {
            var section = _blocks.FirstOrDefault(b => b.BlockID == unlocker.BlockID);
            // Unlocker and section are shown as a pair: an unlocked block shows its section, a
            // locked one with a config shows its unlocker, and when unlockers are not available
            // yet both stay hidden.
            if (UserDataManager.IsBlockUnlocked(unlocker.BlockID))
            {
                unlocker.Display(false);
                section?.Display(true);
            }
            else if (UserDataManager.AreBlockUnlockerAvailable)
            {
                if (ConfigAssetsManager.GameConfig.GetBlockUnlockerConfig(unlocker.BlockID) is { } config)
                {
                    _blockUnlockers.Add(unlocker);
                    unlocker.Setup(config);
                    if (unlocker.UnlockButton is { } button) Listen(button, _ => OnBlockUnlockerClicked(unlocker));
                    section?.Display(false);
                }
                else
                {
                    // Without a config there is no price to ask, so the section is shown rather
                    // than left behind an unlocker that could not be opened.
                    DebugHelper.LogError("INVALID MENU CONFIGURATION : a block Locker has no config");
                    unlocker.Display(false);
                    section?.Display(true);
                }
            }
            else
            {
                unlocker.Display(false);
                section?.Display(false);
            }
        }

        ApplyCurrentTheme();
        // Comes after the cards and handlers are ready, so no tap is acted on halfway through the
        // set-up.
        _listenToUserInput = true;
        var sound = PersistenceManager.SoundManager;
        sound?.AudioManager.StopClip(sound.Audio?.Poursuite?.Clip);
        sound?.StopMusicIngame(1f);
        sound?.PlayMusic(1f);
    }

    /// <summary>
    /// Attaches the handler and records it for OnDestroy. The dictionary holds one handler per
    /// button, so a button must be passed here once only.
    /// </summary>
    private void Listen(Button button, Action<Button> handler)
    {
        button.Clicked += handler;
        _tapHandlers[button] = handler;
    }

    protected override void Update()
    {
        if (_freezeScrollVelocity && ScrollRect is { } scroll) scroll.Velocity = Vector2.Zero;
        if (Input.IsKeyReleased(KeyCode.Escape) || Input.IsKeyReleased(KeyCode.Back) || Input.IsButtonReleased(GamepadButton.FaceEast))
        {
            // While a popup is open, the back key must not also bring up the quit question.
            if (AnyPopupOpen()) return;
            GlobalSceneUIController.Instance?.AskToQuit();
        }
    }

    /// <summary>
    /// A popup that does not exist counts as closed. Both the settings popup kept at Start and the
    /// current one are asked, the latter also for the popups reached from it.
    /// </summary>
    private bool AnyPopupOpen() =>
        (UnlockMazePackPopup?.IsOpen ?? false) || (UnlockBlockPopup?.IsOpen ?? false) || (_settingsPopup?.IsOpen ?? false)
        || (PersistenceManager.SettingsPopupUIController?.IsAnyReachedPopupOpen ?? false)
        || (PersistenceManager.PrivacyPopupUIController?.IsOpen ?? false) || (PersistenceManager.ReviewPopupUIController?.IsOpen ?? false)
        || (GlobalSceneUIController.Instance?.QuitPopupUIController?.IsOpen ?? false)
        || (GlobalSceneUIController.Instance?.MessagePopupUIController?.IsOpen ?? false);

    protected override void OnDestroy()
    {
        if (_settingsPopup is not null) _settingsPopup.OnPopupClosed -= SettingsPopup_OnPopupClosed;
        if (UnlockMazePackPopup is not null) UnlockMazePackPopup.OnPopupClosed -= UnlockMazePackPopup_OnPopupClosed;
        if (UnlockBlockPopup is not null) UnlockBlockPopup.OnPopupClosed -= UnlockBlockPopup_OnPopupClosed;
        foreach (var (button, handler) in _tapHandlers) button.Clicked -= handler;
        _tapHandlers.Clear();
    }

    public void OnMazePackLauncherClicked(MazePackLauncherUIController card)
    {
        if (!_listenToUserInput) return;
        var sound = PersistenceManager.SoundManager;
        sound?.PlayButtonSound();
        if (card.IsUnlocked)
        {
            OpenMazePack(card);
            return;
        }
        // One key is enough for a pack, so 1 passes and 0 is refused with the lock's reaction and
        // the next-key notification.
        if (UserDataManager.NbKeys <= 0)
        {
            card.NotifyLock();
            NotifyNextKeyProgress();
            return;
        }
        _listenToUserInput = false;
        sound?.PlaySound(sound.Audio?.Button);
        // Must be stored before the popup opens: the closed handler finds the card and its
        // completion through this current ID.
        UserDataManager.SetCurrentLauncherID(card.MazePackID);
        UnlockMazePackPopup?.Open();
        StartSequence(DoOpenWhenUnlocked(card));
    }

    /// <summary>
    /// Waits frame by frame until the popup is closed, then opens the pack if it was unlocked. The
    /// card's IsUnlocked turns true through AnimateUnlock in the closed handler; after a cancelled
    /// popup it is still false and nothing opens.
    /// </summary>
    private IEnumerator DoOpenWhenUnlocked(MazePackLauncherUIController card)
    {
        while (UnlockMazePackPopup is { IsOpen: true }) yield return null;
        if (card.IsUnlocked) OpenMazePack(card);
    }

    public void OpenMazePack(MazePackLauncherUIController card)
    {
        // The gate is not opened again here, so further taps are ignored while the transition
        // runs.
        _listenToUserInput = false;
        var pack = card.MazePackID;
        // A new player's first maze is the tutorial maze, whichever first card they tap.
        if (pack == TutorialPackHelper.FIRST_PACK && TutorialPackHelper.IsFirstPlay() && TutorialPackHelper.FindTutorialPack() is { } tutorial)
            pack = tutorial.ID;
        UserDataManager.SetCurrentLauncherID(pack);
        PersistenceManager.SceneTransitionUIController?.TransitionToScene(ShellScenes.GAME_SCENE_NAME, true);
    }

    public void OnBlockUnlockerClicked(BlockUnlockerUIController card)
    {
        if (!_listenToUserInput) return;
        var sound = PersistenceManager.SoundManager;
        sound?.PlayButtonSound();
        var config = ConfigAssetsManager.GameConfig.GetBlockUnlockerConfig(card.BlockID);
        // The price is inclusive: at a price of 5, 5 keys open the popup and 4 are refused. A
        // missing config is refused the same way.
        if (config is not null && UserDataManager.NbKeys >= config.NbKeyToUnlock)
        {
            _listenToUserInput = false;
            sound?.PlaySound(sound.Audio?.Button);
            // The popup needs both the current block and its price before it opens;
            // UnlockBlockPopup_OnPopupClosed later reads the block back.
            UserDataManager.SetCurrentUnlockerBlockID(card.BlockID);
            UnlockBlockPopup?.UpdateNbKeyValue(config.NbKeyToUnlock);
            UnlockBlockPopup?.Open();
            return;
        }
        card.NotifyLock();
        NotifyNextKeyProgress();
    }

    public void OnSettingsButtonClick()
    {
        var sound = PersistenceManager.SoundManager;
        if (!_listenToUserInput)
        {
            sound?.PlayNegativeSound();
            return;
        }
        sound?.PlaySound(sound.Audio?.Button);
        PersistenceManager.SettingsPopupUIController?.Open();
    }

    public void OnStatPanelButtonClick()
    {
        if (!_listenToUserInput)
        {
            PersistenceManager.SoundManager?.PlayNegativeSound();
            return;
        }
        // Once the wins reach the count that gives all keys there is no next key to announce; the
        // statistics open in either case.
        if (UserDataManager.NbTotalWonMaze < UserDataManager.NbWonMazeForAllKeys) NotifyNextKeyProgress();
        PersistenceManager.SettingsPopupUIController?.StatisticsPopup?.Open();
    }

    /// <summary>The welcome panel's play button: the first pack.</summary>
    public void OnWelcomePlayClicked()
    {
        var first = _launchers.FirstOrDefault(l => l.IsUnlocked);
        // Goes through the normal tap path, so the input gate and the tutorial replacement in
        // OpenMazePack apply here too.
        if (first is not null) OnMazePackLauncherClicked(first);
    }

    private void UnlockMazePackPopup_OnPopupClosed(object? sender, EventArgs e)
    {
        // The tapped pack was locked, so a completion for the current ID means the popup unlocked
        // it; after a cancel there is none and the card stays as it was.
        if (UserDataManager.GetCurrentLauncherCompletion() is not null)
        {
            _launchers.FirstOrDefault(l => l.MazePackID == UserDataManager.CurrentLauncherID)?.AnimateUnlock();
            StatPanelUIController?.AnimateKeyConsumed(UserDataManager.NbKeys);
        }
        _listenToUserInput = true;
    }

    private void UnlockBlockPopup_OnPopupClosed(object? sender, EventArgs e)
    {
        var block = UserDataManager.CurrentUnlockerBlockID;
        if (ConfigAssetsManager.GameConfig.GetBlockUnlockerConfig(block) is not null && UserDataManager.IsCurrentBlockUnlocked())
        {
            var unlocker = _blockUnlockers.FirstOrDefault(u => u.BlockID == block);
            unlocker?.AnimateUnlock();
            var section = _blocks.FirstOrDefault(b => b.BlockID == block);
            if (section is not null)
            {
                // The section is shown before its cards are refreshed and the scroll starts,
                // because DoScrollToSection measures its place in the layout.
                section.Display(true);
                foreach (var card in section.Node.GetComponentsInChildren<MazePackLauncherUIController>(includeInactive: true))
                    card.Setup(UserDataManager.GetLauncherCompletion(card.MazePackID), true);
                StartSequence(DoScrollToSection(section));
            }
            PersistenceManager.SoundManager?.PlayUnlockSound();
            StatPanelUIController?.AnimateKeyConsumed(UserDataManager.NbKeys);
        }
        _listenToUserInput = true;
    }

    /// <summary>
    /// The theme may have changed in the settings, so it is applied again at each close.
    /// </summary>
    private void SettingsPopup_OnPopupClosed(object? sender, EventArgs e) => ApplyCurrentTheme();

    /// <summary>Slides in the number of mazes still needed for the next key.</summary>
    public void NotifyNextKeyProgress()
    {
        if (NotificationKeyProgressPanel is not { } panel) return;
        // Drops a slide still running, so that a repeated tap restarts the notification instead of
        // stacking tweens.
        Tweens.Kill(panel);
        panel.TweenLocalPositionY(NOTIFICATION_SHOWN_Y, 0.3f).SetUnscaled();
        // The delay counts from now: in by 0.3 s, held until 2.8 s, gone by 3.1 s.
        panel.TweenLocalPositionY(0f, 0.3f).SetDelay(2.8f).SetUnscaled();
        int previous = 0, next = 0;
        var progress = 0f;
        // Here next is a total of won mazes, not a remainder: with next at 30 and 27 won, the text
        // says 3.
        UserDataManager.GetDetailledKeyProgress(UserDataManager.NbTotalWonMaze, ref previous, ref next, ref progress);
        if (NotificationKeyProgressText is { } text)
            text.Text = LocalizationManager.Instance?.GetLocalizedFormat(TextsEnum.X_MAZES_TO_KEY, next - UserDataManager.NbTotalWonMaze) ?? "";
        if (NotificationKeyProgressGauge is { } gauge) gauge.LocalScale = new Vector3(Math.Clamp(progress, 0f, 1f), 1f, 1f);
    }

    /// <summary>Applies the player's theme to every section and to the screen.</summary>
    public void ApplyCurrentTheme()
    {
        var theme = UserDataManager.Theme;
        foreach (var block in _blocks) block.ApplyTheme(theme);
        GetComponent<CatalogThemeView>()?.Apply(theme);
    }

    /// <summary>Scrolls so that <paramref name="section"/> is in view.</summary>
    public IEnumerator DoScrollToSection(MazePackBlockUIController section)
    {
        if (ScrollRect is not { Content: { } content, Viewport: { } viewport }) yield break;
        _freezeScrollVelocity = true;
        // A section just shown has no settled position yet, so the layout is updated now and again
        // after the short wait, before anything is measured.
        ScrollRect.Node.GetComponentInParent<Canvas>()?.UpdateLayout();
        yield return Wait.UnscaledSeconds(0.1);
        ScrollRect.Node.GetComponentInParent<Canvas>()?.UpdateLayout();
        var rect = section.Node.GetComponent<UIRect>()!;
        var h = viewport.Size.Y;
        var b = content.PositionIn(viewport).Y;
        var c = rect.PositionIn(viewport).Y;
        // Brings the section near the middle of the viewport. With h = 1000, b - c = 1200 and a
        // section 400 high: 1200 - 500 + 160 = 860.
        var target = (b - c) - 0.5f * h + 0.4f * rect.Size.Y;
        // Stops at the ends of the content. The inner Max matters when the content is shorter than
        // the viewport: Math.Clamp throws if its upper bound is below the lower one.
        target = Math.Clamp(target, 0f, Math.Max(0f, content.Size.Y - h));
        yield return content.Node.TweenLocalPositionY(target, 0.5f).SetEase(Ease.InSine).SetUnscaled();
        _freezeScrollVelocity = false;
    }
}
