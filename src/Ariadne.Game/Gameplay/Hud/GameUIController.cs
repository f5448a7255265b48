using System.Collections;
using System.Numerics;
using Ariadne.Engine.Core;
using Ariadne.Engine.Input;
using Ariadne.Engine.Sequences;
using Ariadne.Engine.Tweens;
using Ariadne.Engine.UI;
using Ariadne.Game.Gameplay.Input;
using Ariadne.Game.Progression.Config;
using Ariadne.Game.Progression.Profile;
using Ariadne.Game.Shell.Sound;

namespace Ariadne.Game.Gameplay.Hud;

/// <summary>
/// The game scene's input and heads-up display. Every frame it runs the play's countdown and reads the player's
/// input — touch swipes, mouse drags, the arrow keys and WASD, the gamepad's d-pad and left stick — each turned
/// into one swipe angle for the game controller. It owns the handlers of the HUD's and the pause popup's buttons, the
/// timer, pictogram, tutorial and reminder panels, decides when a play is lost, and hands the end of a play to the
/// <see cref="IEndOfPlayHandler"/>. Escape (always) and the pause bindings (P and the gamepad's Start unless
/// remapped) open and close the pause popup; losing the window's focus pauses the play. The keys and buttons of the
/// directions, pause, hint, restart (R, Y) and undo (Z, Backspace, B) come from the run's
/// <see cref="InputBindings"/>.
/// </summary>
public sealed class GameUIController : Component
{
    /// <summary>Seconds the hint button stays hidden after a first use of the hint.</summary>
    public const float HINT_FIRST_WAIT = 5f;

    /// <summary>Seconds the hint button stays hidden after the hint was shown again.</summary>
    public const float HINT_REPEAT_WAIT = 3f;

    /// <summary>How many times the hint button comes back in a play.</summary>
    public const int MAX_HINT_BUTTON_RETURNS = 1;

    private Button? _backButton;
    private Button? _hintButton;
    private Label? _nbHintText;
    private Node? _swipeTutorialPanel;
    private AnimationStateMachine? _swipeFingerTutorialAnimation;
    private CanvasGroup? _swipeAnywhereReminderPanel;
    private TimerPanelUIController? _timerPanelUIController;
    private PausePopupUIController? _pausePopupUIController;
    private PictoNotificationPanelUIController? _pictoNotificationPanelUIController;
    private Image? _backButtonImage;
    private Image? _hintButtonImage;
    private Button? _undoButton;
    private Image? _undoButtonImage;
    private IGameUIControllerTarget? _gameController;
    private bool _listenToUserInput;
    private GameInputModeEnum _gameInputMode;
    private SwipeDetector _swipeDetector = new(new Vector2Int(540, 960));
    private readonly DirectionalInputReader _directionalInput = new();
    private bool _currentMoveHasConsumedAnHint;
    private int _nbHintsGiven;
    private bool _isPaused;
    private bool _hasTimer;
    private bool _isTutorial;
    private bool _isPlayOver;
    private TimedSequence? _showHintButtonSequence;
    private MazeColorPresetSO? _lastAppliedColorPreset;
    private IEndOfPlayHandler? _endOfPlay;
    private InputBindings _bindings = InputBindings.Defaults();
    private int _timerSeconds;

    /// <summary>The HUD's elements; found on the scene's HUD canvas when not given.</summary>
    public GameHudView? Hud { get; set; }

    /// <summary>Where the play's end goes: a run's override, else the host's registered handler, else the
    /// next-maze handler.</summary>
    public IEndOfPlayHandler EndOfPlay => _endOfPlay ??= ResolveEndOfPlay();

    /// <summary>Input and the HUD's buttons are accepted.</summary>
    public bool IsListeningToUserInput => _listenToUserInput;

    /// <summary>The pause popup is open.</summary>
    public bool IsPaused => _isPaused;

    /// <summary>The play was won or lost.</summary>
    public bool IsPlayOver => _isPlayOver;

    /// <summary>This play shows the swipe tutorial.</summary>
    public bool IsTutorial => _isTutorial;

    /// <summary>This play has a countdown.</summary>
    public bool HasTimer => _hasTimer;

    /// <summary>The countdown panel.</summary>
    public TimerPanelUIController? TimerPanel => _timerPanelUIController;

    /// <summary>The preset last applied, handed to the end-of-game screens.</summary>
    public MazeColorPresetSO? LastAppliedColorPreset => _lastAppliedColorPreset;

    /// <summary>The pointer swipe detector (its thresholds come from the settings).</summary>
    public SwipeDetector SwipeDetector => _swipeDetector;

    /// <summary>The keys and buttons read during the play (the run's table).</summary>
    public InputBindings Bindings => _bindings;

    protected override void Awake()
    {
        _swipeDetector = CreateDetector(Host.Window.Size);
        if (GameContext.CurrentOrNull is { } context) _bindings = context.InputBindings;
        _directionalInput.Bindings = _bindings;
        _listenToUserInput = false;
        _gameController = GetComponent<IGameUIControllerTarget>();
        if (_gameController is null) DebugHelper.LogError("(GameUIController) no game controller on " + Name);
        var hud = Hud ??= Scene?.Find(GameHudBuilder.CANVAS_NAME)?.GetComponent<GameHudView>();
        if (hud is null)
        {
            DebugHelper.LogError("(GameUIController) the scene has no HUD canvas");
            return;
        }
        _backButton = hud.BackButton;
        _backButtonImage = hud.BackButtonImage;
        _hintButton = hud.HintButton;
        _hintButtonImage = hud.HintButtonImage;
        _undoButton = hud.UndoButton;
        _undoButtonImage = hud.UndoButtonImage;
        _nbHintText = hud.NbHintText;
        _swipeTutorialPanel = hud.SwipeTutorialPanel;
        _swipeFingerTutorialAnimation = hud.SwipeFingerTutorialAnimation;
        _swipeAnywhereReminderPanel = hud.SwipeAnywhereReminderPanel;
        _timerPanelUIController = hud.TimerPanel;
        _pausePopupUIController = hud.PausePopup;
        _pictoNotificationPanelUIController = hud.PictoNotificationPanel;
        _swipeTutorialPanel?.SetActive(false);
        _swipeAnywhereReminderPanel?.Node.SetActive(false);
        _backButton?.AddListener(OnPauseButtonClick);
        _hintButton?.AddListener(OnHintButtonClick);
        _undoButton?.AddListener(OnUndoButtonClick);
        _pausePopupUIController?.Bind(this, EndOfPlay);
    }

    protected override void Start() => StartSequence(DoStartScene());

    private IEnumerator DoStartScene()
    {
        if (Scene is { } scene) Scenes.SetActiveScene(scene);
        Observer?.OnPlaySetupStarted();
        if (_gameController is not null) yield return _gameController.DoWaitInitGame();
        SoundManager.Instance?.StopMusic(1f);
        SoundManager.Instance?.PlayMusicIngame(1f);
    }

    protected override void Update()
    {
        var input = Input;
        if (input.WindowResized && input.WindowSize.X > 0 && input.WindowSize.Y > 0) _swipeDetector.SetScreenSize(input.WindowSize);
        ManageTimer();
        ManageInput(input);
        RefreshUndoButton();
    }

    protected override void OnDestroy()
    {
        // A play left while paused must not leave the whole game frozen.
        if (_isPaused) Time.TimeScale = 1f;
    }

    // ---- set-up ----

    /// <summary>Sets up the HUD for a play with a time limit of <paramref name="nbSecondToComplete"/> seconds; 1 or
    /// less means no timer.</summary>
    public void Setup(int nbSecondToComplete)
    {
        if (nbSecondToComplete > 1 && _timerPanelUIController is { } timer)
        {
            _hasTimer = true;
            _timerSeconds = nbSecondToComplete;
            timer.Setup(nbSecondToComplete);
            timer.Show(true);
        }
        UpdateNbHintIndicator();
        if (_pictoNotificationPanelUIController is { } picto)
        {
            var position = _hasTimer ? GameHudBuilder.PictoBesideTimerPosition : GameHudBuilder.PictoPosition;
            picto.Node.LocalPosition = new Vector3(position.X, position.Y, 0f);
            picto.Notify();
        }
    }

    /// <summary>Sets up the HUD for the tutorial maze: no timer, the swipe tutorial shown at the entry.</summary>
    public void SetupAsTutorial()
    {
        _isTutorial = true;
        Setup(0);
        // The maze keeps clear of the tutorial's card for the whole play (no jump when the card goes).
        if (_swipeTutorialPanel?.GetComponent<TutorialPanelLayout>() is { } layout
            && GetComponent<View.GameViewController>() is { } view)
            view.ReservedInsets = layout.ReservedFor;
    }

    /// <summary>Takes the play's colours: the buttons in the item colour, the timer in the wall and item colours.</summary>
    public void ApplyColorPreset(MazeColorPresetSO preset)
    {
        ArgumentNullException.ThrowIfNull(preset);
        _lastAppliedColorPreset = preset;
        if (_backButtonImage is not null) _backButtonImage.Color = preset.Item;
        if (_hintButtonImage is not null) _hintButtonImage.Color = preset.Item;
        if (_undoButtonImage is not null) _undoButtonImage.Color = preset.Item;
        if (_hasTimer) _timerPanelUIController?.ApplyColorPreset(preset);
        _pictoNotificationPanelUIController?.ApplyColorPreset(preset);
    }

    // ---- notifications from the game controller ----

    public void GameController_OnGameStart()
    {
        _gameInputMode = GameInputModeEnum.ListenToMoveHero;
        _listenToUserInput = true;
        Observer?.OnPlayStarted();
    }

    public void GameController_OnGameAnimationEnterMazeStart()
    {
        if (!_isTutorial || _swipeTutorialPanel is null) return;
        _swipeTutorialPanel.SetActive(true);
        _swipeFingerTutorialAnimation?.SetInteger(GameHudBuilder.STEP_PARAMETER, 0);
    }

    public void GameController_OnAttemptInputSwipeToMoveHeroResult(bool willMove)
    {
        if (willMove)
        {
            _currentMoveHasConsumedAnHint = false;
            if (_hasTimer && _timerPanelUIController is { IsStarted: false } timer && !_isPlayOver) timer.StartTimer();
            if (_swipeTutorialPanel is { ActiveSelf: true } panel && _swipeFingerTutorialAnimation is { } finger)
            {
                var step = finger.GetInteger(GameHudBuilder.STEP_PARAMETER);
                if (step == 1)
                {
                    _isTutorial = false;
                    panel.SetActive(false);
                }
                else if (step == 0)
                {
                    finger.SetInteger(GameHudBuilder.STEP_PARAMETER, 1);
                }
            }
        }
        if (!_isPlayOver) _listenToUserInput = true;
    }

    public void GameController_OnDetectSwipeStartPositionOn()
    {
        if (_isTutorial || _swipeAnywhereReminderPanel is not { } reminder || reminder.Node.ActiveSelf) return;
        reminder.Opacity = 0f;
        reminder.Node.SetActive(true);
        Tweens.TweenOpacity(reminder, 1f, 1f);
        Tweens.TweenOpacity(reminder, 0f, 1f).SetDelay(4f);
    }

    public void GameController_OnHeroHasReachedEndPoint()
    {
        SoundManager.Instance?.EndPoursuiteSound();
        SoundManager.Instance?.PlayEndPointReachedSound();
        _listenToUserInput = false;
        _isPlayOver = true;
        HidePlayButtons();
        Observer?.OnPlayWon();
    }

    public void GameController_OnHasSavedOnWin()
    {
        var preset = _lastAppliedColorPreset ?? new MazeColorPresetSO();
        if (UserDataManager.UpdateShouldNotifyNewKeyOnEndGame()) EndOfPlay.ShowEndOfGameNewKey(preset);
        else EndOfPlay.ShowEndOfGameWin(preset);
    }

    public void GameController_OnPoursuiteCatchUp() => HandleInputGameIsOver(GameOverEnum.PoursuiteCatchUp);

    /// <summary>The play went back to its start: the timer is full again and waits for the first move; a gesture
    /// under way is dropped.</summary>
    public void GameController_OnPlayRestarted()
    {
        _swipeDetector.Cancel();
        _directionalInput.Reset();
        if (_hasTimer && _timerPanelUIController is { } timer)
        {
            timer.StopTimer();
            timer.Setup(_timerSeconds);
            timer.Show(true);
            if (_lastAppliedColorPreset is { } preset) timer.ApplyColorPreset(preset);
        }
        if (!_isPlayOver) _listenToUserInput = true;
    }

    // ---- input ----

    /// <summary>Hands one swipe angle to the game controller; its answer comes back during the call.</summary>
    public void HandleSwipeInput(float angle) => HandleSwipeInput(angle, fromPointer: true);

    private void HandleSwipeInput(float angle, bool fromPointer)
    {
        if (_gameController is null) return;
        _listenToUserInput = false;
        // Only a pointer swipe has a start position worth counting; a key press has none.
        if (fromPointer) _gameController.RegisterSwipeStartPositionStats(_swipeDetector.SwipeOrigin);
        _gameController.AttemptInputSwipeToMoveHero(angle);
    }

    /// <summary>The play is lost: the HUD hides, the play freezes and the lost screen follows. A play ends once.</summary>
    public void HandleInputGameIsOver(GameOverEnum reason)
    {
        if (_isPlayOver) return;
        _listenToUserInput = false;
        _isPlayOver = true;
        HidePlayButtons();
        _gameController?.AttemptInputGameIsOver();
        if (reason == GameOverEnum.PoursuiteCatchUp)
        {
            SoundManager.Instance?.EndPoursuiteSound();
            SoundManager.Instance?.PlayTouchedByPoursuiteSound();
        }
        Observer?.OnPlayLost(reason);
        EndOfPlay.ShowEndOfGameLost(_lastAppliedColorPreset ?? new MazeColorPresetSO());
    }

    public void StartListeningToUserInput() => _listenToUserInput = true;

    public void StopListeningToUserInput() => _listenToUserInput = false;

    private void ManageTimer()
    {
        if (!_hasTimer || _timerPanelUIController is not { IsStarted: true } timer || !_listenToUserInput) return;
        if (!timer.ConsumeTime(Time.DeltaTime)) HandleInputGameIsOver(GameOverEnum.TimeIsOver);
    }

    private void ManageInput(InputSnapshot input)
    {
        if (_listenToUserInput && !_isPaused && _gameInputMode == GameInputModeEnum.ListenToMoveHero) ManageSwipeInput(input);
        else _directionalInput.TryRead(input, out _); // keeps the stick's push state current

        var pauseKey = input.IsKeyReleased(KeyCode.Escape) || input.IsKeyReleased(KeyCode.Back)
            || _bindings.WasReleased(input, PlayAction.Pause);
        var focusLost = input.FocusChanged && !input.HasFocus;
        if (!_isPaused && (pauseKey || focusLost)) OnPauseButtonClick();
        else if (_isPaused && pauseKey && _pausePopupUIController is { IsShowing: true } && !IsPopupOpenOverPause())
            OnResumeButtonClick();
        else if (!_isPaused) ManagePlayKeys(input);
    }

    /// <summary>Another popup (settings, controls) stands over the pause popup: Escape is that popup's, which closes
    /// it, and does not also resume the play.</summary>
    private bool IsPopupOpenOverPause()
    {
        foreach (var scene in Scenes.LoadedScenes)
            foreach (var popup in scene.FindComponents<Ariadne.Game.Shell.Popups.BasePopupUIController>())
                if (popup != _pausePopupUIController && (popup.IsOpen || popup.IsOpenRequested)) return true;
        return false;
    }

    /// <summary>Restart, undo and hint from their keys and buttons, while the play listens.</summary>
    private void ManagePlayKeys(InputSnapshot input)
    {
        if (!_listenToUserInput || _isPlayOver || _gameInputMode != GameInputModeEnum.ListenToMoveHero
            || _gameController is null)
            return;
        if (_bindings.WasPressed(input, PlayAction.Restart))
        {
            if (_gameController.AttemptRestart()) SoundManager.Instance?.PlayButtonSound();
        }
        else if (_bindings.WasPressed(input, PlayAction.Undo))
        {
            if (_gameController.AttemptUndo()) SoundManager.Instance?.PlayButtonSound();
        }
        else if (_bindings.WasPressed(input, PlayAction.Hint) && _hintButton is { Node.ActiveInHierarchy: true })
        {
            OnHintButtonClick();
        }
    }

    private void ManageSwipeInput(InputSnapshot input)
    {
        var clock = Time.Time;
        var found = false;
        var angle = 0f;
        if (input.FirstTouch is { } touch) found = _swipeDetector.TryDetect(touch.Position, touch.Phase, clock, out angle);
        if (!found)
        {
            TouchPhase? phase = input.MouseButtonPressed ? TouchPhase.Began
                : input.MouseButtonHeld ? TouchPhase.Moved
                : input.MouseButtonReleased ? TouchPhase.Ended
                : null;
            if (phase is { } p) found = _swipeDetector.TryDetect(input.MousePosition, p, clock, out angle);
        }
        if (found)
        {
            _directionalInput.TryRead(input, out _);
            HandleSwipeInput(angle, fromPointer: true);
            return;
        }
        if (_directionalInput.TryRead(input, out angle)) HandleSwipeInput(angle, fromPointer: false);
    }

    // ---- pause and buttons ----

    public void PauseGame()
    {
        _gameController?.OnPlayPaused();
        Time.TimeScale = 0f;
        _isPaused = true;
        _swipeDetector.Cancel();
        _listenToUserInput = true;
    }

    public void ResumeGame()
    {
        Time.TimeScale = 1f;
        _isPaused = false;
        _listenToUserInput = true;
    }

    public void OnPauseButtonClick()
    {
        if (!_listenToUserInput || _isPaused) return;
        _listenToUserInput = false;
        SoundManager.Instance?.PlayButtonSound();
        _pausePopupUIController?.Open();
        PauseGame();
    }

    public void OnResumeButtonClick()
    {
        if (!_listenToUserInput || !_isPaused) return;
        _listenToUserInput = false;
        SoundManager.Instance?.PlayButtonSound();
        _pausePopupUIController?.Close();
        ResumeGame();
    }

    public void OnMenuButtonClick()
    {
        if (!_listenToUserInput) return;
        _listenToUserInput = false;
        SoundManager.Instance?.PlayButtonSound();
        Time.TimeScale = 1f;
        _isPaused = false;
        EndOfPlay.GoBackToCatalog();
    }

    public void OnRestartButtonClick()
    {
        if (!_listenToUserInput) return;
        _listenToUserInput = false;
        SoundManager.Instance?.PlayButtonSound();
        Time.TimeScale = 1f;
        _isPaused = false;
        EndOfPlay.RestartCurrentMaze();
    }

    public void OnSettingsButtonClick()
    {
        if (!_listenToUserInput) return;
        _listenToUserInput = false;
        SoundManager.Instance?.PlayButtonSound();
        var opened = EndOfPlay.TryOpenSettings(() =>
        {
            _gameController?.AttemptInputThemeMayHaveChanged();
            if (!_isPlayOver) _listenToUserInput = true;
        });
        if (!opened) _listenToUserInput = true;
    }

    public void OnHintButtonClick()
    {
        if (!_listenToUserInput || _isPaused || _isPlayOver) return;
        _listenToUserInput = false;
        SoundManager.Instance?.PlayButtonSound();
        float wait;
        if (_currentMoveHasConsumedAnHint)
        {
            _gameController?.AttemptDisplayHint();
            wait = HINT_REPEAT_WAIT;
        }
        else
        {
            _gameController?.AttemptDisplayHint();
            _currentMoveHasConsumedAnHint = true;
            UserDataManager.CommitConsumeHint();
            UpdateNbHintIndicator();
            wait = HINT_FIRST_WAIT;
        }
        _hintButton?.Node.SetActive(false);
        StopSequence(_showHintButtonSequence);
        _showHintButtonSequence = StartSequence(ShowHintButtonLater(wait));
        _listenToUserInput = true;
    }

    /// <summary>The undo button: takes the last swipe back.</summary>
    public void OnUndoButtonClick()
    {
        if (!_listenToUserInput || _isPaused || _isPlayOver || _gameController is null) return;
        if (_gameController.AttemptUndo()) SoundManager.Instance?.PlayButtonSound();
    }

    /// <summary>The undo button shows in plays that offer undo, faint while there is nothing to take back.</summary>
    private void RefreshUndoButton()
    {
        if (_undoButton is null || _gameController is null) return;
        var show = _gameController.OffersUndo && !_isPlayOver && _gameInputMode == GameInputModeEnum.ListenToMoveHero;
        if (_undoButton.Node.ActiveSelf != show) _undoButton.Node.SetActive(show);
        if (!show || _undoButtonImage is null) return;
        var can = _gameController.CanUndo;
        _undoButton.Interactable = can;
        var alpha = can ? 1f : 0.35f;
        if (_undoButtonImage.Color.A != alpha) _undoButtonImage.Color = _undoButtonImage.Color.WithAlpha(alpha);
    }

    /// <summary>Diagnostics: wins the play at once.</summary>
    public void OnCheatWinButtonClick()
    {
        if (!_listenToUserInput || _isPlayOver) return;
        _listenToUserInput = false;
        SoundManager.Instance?.PlayButtonSound();
        _gameController?.AttemptCheatWin();
    }

    /// <summary>Diagnostics: adds nine wins to the current pack, then wins the play at once.</summary>
    public void OnCheatWinX10ButtonClick()
    {
        if (!_listenToUserInput || _isPlayOver) return;
        UserDataManager.DebugOffsetByKNbWonOnLauncher(9);
        OnCheatWinButtonClick();
    }

    /// <summary>The hint count is not shown: a hint is always available.</summary>
    public void UpdateNbHintIndicator()
    {
        if (_nbHintText is not null) _nbHintText.Text = "";
    }

    private IEnumerator ShowHintButtonLater(float delay)
    {
        yield return Wait.Seconds(delay);
        _nbHintsGiven += 1;
        if (_hintButton is { } button && !button.Node.ActiveSelf && _nbHintsGiven <= MAX_HINT_BUTTON_RETURNS && !_isPlayOver)
            button.Node.SetActive(true);
        _showHintButtonSequence = null;
    }

    private void HidePlayButtons()
    {
        if (_hasTimer) _timerPanelUIController?.Show(false);
        _backButton?.Node.SetActive(false);
        _hintButton?.Node.SetActive(false);
        _undoButton?.Node.SetActive(false);
    }

    private IPlayObserver? Observer => Services.Find<IPlayObserver>();

    private IEndOfPlayHandler ResolveEndOfPlay()
    {
        if (Services.Find<EndOfPlayOverride>() is { } forced) return forced.Handler;
        if (Services.Find<IEndOfPlayHandler>() is { } registered) return registered;
        var interim = new NextMazeEndOfPlayHandler(Host);
        Services.Register<IEndOfPlayHandler>(interim);
        return interim;
    }

    private static SwipeDetector CreateDetector(Vector2Int screenSize)
    {
        var settings = ConfigAssetsManager.Settings;
        return new SwipeDetector(screenSize)
        {
            MinimumMoveDistanceToSwipe = settings.MinimumMoveDistanceToSwipe,
            MaximumDurationToSwipe = settings.MaximumDurationToSwipe,
            MinimumDurationToDetectSwipeBeforeEnd = settings.MinimumDurationToDetectSwipeBeforeEnd,
        };
    }
}
