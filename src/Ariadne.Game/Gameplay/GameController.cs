using System.Collections;
using System.Numerics;
using Ariadne.Engine.Core;
using Ariadne.Engine.Sequences;
using Ariadne.Game.Gameplay.Characters;
using Ariadne.Game.Gameplay.Hud;
using Ariadne.Game.Gameplay.Navigation;
using Ariadne.Game.Gameplay.Trail;
using Ariadne.Game.Gameplay.View;
using Ariadne.Game.Progression.Config;
using Ariadne.Game.Progression.Profile;
using Ariadne.Game.Services.Analytics;
using Ariadne.Game.Shell.Sound;
using Ariadne.Mazes.Lattice;
using Ariadne.Mazes.Maze;

namespace Ariadne.Game.Gameplay;

/// <summary>
/// Runs one play of one maze: builds its pieces in order, waits for the entry animation, turns accepted swipes into
/// moves of the hero, applies the rules at each point the hero reaches (stars, the exit, runs along corridors, stop
/// requests) and ends the play as a win or a loss. It sits on the game scene's controller object beside the HUD, the
/// view and the maze controller.
/// </summary>
public sealed partial class GameController : Component, IGameUIControllerTarget
{
    /// <summary>A swipe that starts closer than this to the hero (world units) starts on its tile.</summary>
    public const float ON_TILE_DISTANCE = 1.2f;

    /// <summary>How long a gathered star takes to fly into the exit.</summary>
    public const float COLLECTED_FLIGHT_SECONDS = 0.6f;

    private GameUIController? _gameUI;
    private GameViewController? _gameView;
    private MazeData? _currentMaze;
    private MazeController? _mazeController;
    private CharacterHeroController? _heroController;
    private List<CollectibleController> _collectiblesControllers = [];
    private List<PortalController> _portalControllers = [];
    private bool _moveHeroInputReceivedWhileMoving;
    // The hero's steps, two objects handed out in turn, made on first use: the one it is travelling and the next one
    // (a run chains a step per point it passes).
    private MazeDestination? _stepA;
    private MazeDestination? _stepB;
    private bool _collectSwipeStats;
    private ThemeEnum _lastKnownTheme = ThemeEnum.Undefined;
    private bool _hasWon;
    private bool _isStarted;
    private bool _colourBlindColours;
    private MazeColorPresetSO? _lastAppliedColorPreset;

    /// <summary>The hero; setting it moves this controller's arrival handler from the previous hero to the new one.</summary>
    public CharacterHeroController? HeroController
    {
        get => _heroController;
        set
        {
            if (_heroController is not null)
                _heroController.OnDestinationReachedEvent -= HeroController_OnDestinationReachedEvent;
            _heroController = value;
            if (_heroController is not null)
                _heroController.OnDestinationReachedEvent += HeroController_OnDestinationReachedEvent;
        }
    }

    /// <summary>The maze being played, once set up.</summary>
    public MazeData? CurrentMaze => _currentMaze;

    /// <summary>The stars not yet gathered, in the maze's order.</summary>
    public IReadOnlyList<CollectibleController> Collectibles => _collectiblesControllers;

    /// <summary>The portal ends, two per pair, in the maze's order.</summary>
    public IReadOnlyList<PortalController> Portals => _portalControllers;

    /// <summary>Whether the play has started (input is accepted from then on).</summary>
    public bool IsStarted => _isStarted;

    /// <summary>Whether the play was won (the win is saved at that moment).</summary>
    public bool HasWon => _hasWon;

    /// <summary>Whether swipe starts are still counted for statistics.</summary>
    public bool CollectsSwipeStats => _collectSwipeStats;

    /// <summary>The colour theme last applied.</summary>
    public ThemeEnum LastKnownTheme => _lastKnownTheme;

    /// <summary>The HUD on the same object.</summary>
    public GameUIController? GameUI => _gameUI;

    /// <summary>The view on the same object.</summary>
    public GameViewController? GameView => _gameView;

    /// <summary>The maze controller on the same object.</summary>
    public MazeController? MazeController => _mazeController;

    private static SettingsSO Settings => ConfigAssetsManager.Settings;

    protected override void Awake()
    {
        _gameUI = GetComponent<GameUIController>();
        _gameView = GetComponent<GameViewController>();
        _mazeController = GetComponent<MazeController>();
        if (_gameView is null || _mazeController is null)
            DebugHelper.LogError("(GameController) the game scene's controllers are missing on " + Name);
    }

    protected override void Update() => CountPlayTime(Time.DeltaTime);

    protected override void OnDestroy()
    {
        // The scene ends (back to the catalog, a reload, the game quitting): the time of this play is kept.
        FlushPlayTime();
        if (_mazeController is not null) _mazeController.OnPoursuiteCatchUpEvent -= MazeController_OnPoursuiteCatchUpEvent;
        HeroController = null;
    }

    // ---- set-up ----

    /// <summary>The play's set-up and entry animation, then the start of play.</summary>
    public IEnumerator DoWaitInitGame()
    {
        yield return DoWaitSetupGame();
        if (_currentMaze is not null && _heroController is not null) StartGame();
    }

    /// <summary>Builds the play in order: maze, walls, hero, exit and trail, stars, portals, HUD, camera, darkness,
    /// colours; then plays the entry animation and waits for it.</summary>
    public IEnumerator DoWaitSetupGame()
    {
        var mazeController = _mazeController;
        var view = _gameView;
        if (mazeController is null || view is null) yield break;
        var maze = UserDataManager.LoadCurrentGameMaze();
        if (maze is null)
        {
            // Nothing can be played (the reason is in the log): back to the catalog rather than an empty screen.
            DebugHelper.LogError("(GameController) the current pack has no maze to play");
            if (_gameUI?.EndOfPlay is { CanGoBackToCatalog: true } endOfPlay) endOfPlay.GoBackToCatalog();
            yield break;
        }
        _currentMaze = maze;
        GameContext.Current.LastWin = null;
        ResetPlayCounters();
        var zone = view.GameZone;
        var templates = ConfigAssetsManager.TemplateLibrary;
        var latticeType = maze.Lattice.LatticeType;

        mazeController.InitializeExplorer(maze, zone);
        var mazeSize = mazeController.BuildMazeWalls();

        var hero = GameTemplates.Instantiate(templates.HeroTemplate, zone)?.GetComponent<CharacterHeroController>();
        if (hero is null)
        {
            DebugHelper.LogError("(GameController) the hero's template makes no hero");
            yield break;
        }
        HeroController = hero;
        hero.Node.AddComponent(new MoveLinearBezierBehaviour { EaseType = hero.DefaultEasing });
        hero.Setup(latticeType, mazeController.GetAdjustedCenterPoint(maze.StartPoint));
        hero.AnimatePop(0f, 2f);

        var pack = UserDataManager.CurrentMazePack;
        mazeController.SetupTrailAndEndPoint(maze.StartPoint, maze.EndPoint, CharacterBaseController.DEFAULT_SPEED,
            pack?.HasPoursuite ?? false, maze.NbSwipeToComplete);
        mazeController.OnPoursuiteCatchUpEvent += MazeController_OnPoursuiteCatchUpEvent;

        _collectiblesControllers = [];
        foreach (var data in maze.Collectibles)
        {
            var collectible = GameTemplates.Instantiate(templates.CollectibleTemplate, zone)
                ?.GetComponent<CollectibleController>();
            if (collectible is null) continue;
            collectible.CellSize = mazeController.CellSize;
            collectible.Setup(data.StartPoint);
            _collectiblesControllers.Add(collectible);
        }

        _portalControllers = [];
        for (var i = 0; i < maze.Portals.Count; i++)
        {
            var portal = maze.Portals[i];
            foreach (var end in new[] { portal.Lp1, portal.Lp2 })
            {
                var controller = GameTemplates.Instantiate(templates.PortalTemplate, zone)?.GetComponent<PortalController>();
                if (controller is null) continue;
                controller.PairIndex = i;
                controller.CellSize = mazeController.CellSize;
                controller.Setup(end);
                controller.AnimatePop(0.4f, 1.2f);
                _portalControllers.Add(controller);
            }
        }

        mazeController.UpdateDeadEnds(_collectiblesControllers);

        var timerSeconds = UserDataManager.CalculateCurrentGameMazeTimer();
        var isTutorial = maze.ID == ConfigAssetsManager.GameConfig.TUTORIAL_MAZE_ID
            && (UserDataManager.GetCurrentLauncherCompletion()?.NbWonMaze ?? 0) <= 0;
        if (_gameUI is not null)
        {
            if (isTutorial) _gameUI.SetupAsTutorial();
            else _gameUI.Setup(timerSeconds);
        }
        // Undo belongs to the calm packs: against a clock or a pursuer it would turn back time.
        _undoAllowed = !(pack?.HasPoursuite ?? false) && !(pack?.HasTimer ?? false)
            && (isTutorial || timerSeconds <= 1);

        view.Setup(mazeSize);
        if (pack?.IsInTheDark == true && view.DarkModeController is { } dark)
        {
            dark.CellSize = mazeController.CellSize;
            dark.Setup(hero);
        }

        _collectSwipeStats = UserDataManager.GetTouchTile(true) + UserDataManager.GetTouchTile(false) <= 19;

        _lastKnownTheme = UserDataManager.Theme;
        _colourBlindColours = PlayPreferences.ColourBlindColours;
        ApplyColorPreset(PickColorPreset(_lastKnownTheme));

        SoundManager.Instance?.PlayEnterMazeSound();
        _gameUI?.GameController_OnGameAnimationEnterMazeStart();
        yield return view.DoWaitAnimationEnterMaze(hero.Node.Position);
    }

    /// <summary>The play starts: markers on the ways out of the start, and the HUD accepts input.</summary>
    public void StartGame()
    {
        _moveHeroInputReceivedWhileMoving = false;
        _isStarted = true;
        if (_heroController?.CurrentLatticePoint is { } point) _mazeController?.DisplayAvailablePaths(point);
        _gameUI?.GameController_OnGameStart();
    }

    // ---- moves ----

    /// <summary>
    /// A swipe at <paramref name="angle"/> degrees from up: a standing hero sets off toward the nearest open way; a
    /// running hero is asked to stop at the next point (unless it is jumping through a portal or about to). The HUD
    /// hears the outcome during the call.
    /// </summary>
    public void AttemptInputSwipeToMoveHero(float angle)
    {
        var hero = _heroController;
        var mazeController = _mazeController;
        if (hero is not null && mazeController is not null && !_hasWon && hero.CurrentLatticePoint is { } current)
        {
            if (hero.State == CharacterStateEnum.Idle)
            {
                _moveHeroInputReceivedWhileMoving = false;
                if (_undoRoute.Count == 0 && StepAtAngle(hero, mazeController, current, angle) is { } destination)
                {
                    BeginSwipeRecord(current, destination.NextPoint);
                    hero.StartMoving(destination);
                    mazeController.HideAnyAvailablePaths();
                    mazeController.TrailController.Push(destination.NextPoint);
                    _gameUI?.GameController_OnAttemptInputSwipeToMoveHeroResult(true);
                    return;
                }
            }
            else if (_undoRoute.Count == 0
                     && hero.MoveBehaviour?.Destination is { IsAPortal: false, NextIsAPortal: false })
            {
                _moveHeroInputReceivedWhileMoving = true;
            }
        }
        _gameUI?.GameController_OnAttemptInputSwipeToMoveHeroResult(false);
    }

    /// <summary>The hero reached a point: the exit wins, a star stops the run, a corridor goes on.</summary>
    public void HeroController_OnDestinationReachedEvent(object? sender, MazeDestinationEventArgs args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var hero = _heroController;
        var mazeController = _mazeController;
        if (hero is null || mazeController is null) return;
        var reached = args.Destination.NextPoint;
        if (_undoRoute.Count > 0)
        {
            ContinueUndo(hero, mazeController, reached);
            return;
        }

        if (mazeController.IsEndPoint(reached))
        {
            hero.StopMovingAt(reached);
            mazeController.StopPoursuiteIfAny();
            BeginWin();
            return;
        }

        var gathered = false;
        var index = IndexOfCollectibleAt(reached);
        if (index >= 0)
        {
            var collectible = _collectiblesControllers[index];
            collectible.AnimateCollected(mazeController.GetEndPointPosition(), 0f, COLLECTED_FLIGHT_SECONDS);
            _collectiblesControllers.RemoveAt(index);
            RecordGathered(collectible);
            mazeController.UpdateDeadEnds(_collectiblesControllers);
            SoundManager.Instance?.PlayCollectibleSound();
            gathered = true;
        }

        if (gathered || args.Destination.AfterNextPoint is null || _moveHeroInputReceivedWhileMoving)
        {
            _moveHeroInputReceivedWhileMoving = false;
            hero.StopMovingAt(reached);
            mazeController.DisplayAvailablePaths(reached);
            return;
        }

        var afterNextPoint = args.Destination.AfterNextPoint;
        var afterNext = mazeController.GetAfterNextDestinationLatticePoint(reached, afterNextPoint);
        var next = NextStep(hero, afterNextPoint, afterNext, mazeController.IsAPortal(reached, afterNextPoint),
            mazeController.IsAPortal(afterNextPoint, afterNext));
        hero.UpdateCurrentPointAndDestination(reached, next);
        mazeController.TrailController.Push(next.NextPoint);
        RecordSwipeStep(next.NextPoint);
    }

    /// <summary>The slot of the step object the hero is not travelling.</summary>
    private ref MazeDestination? FreeStep(CharacterBaseController hero) =>
        ref ReferenceEquals(hero.MoveBehaviour?.Destination, _stepA) ? ref _stepB : ref _stepA;

    /// <summary>The hero's next step, in the step object it is not travelling.</summary>
    private MazeDestination NextStep(CharacterBaseController hero, LatticePoint next, LatticePoint? afterNext,
        bool isAPortal, bool nextIsAPortal)
    {
        ref var step = ref FreeStep(hero);
        if (step is null) step = new MazeDestination(next, afterNext, isAPortal, nextIsAPortal);
        else step.Set(next, afterNext, isAPortal, nextIsAPortal);
        return step;
    }

    /// <summary>The step a swipe makes from <paramref name="from"/>, in the step object the hero is not travelling, or
    /// null when the swipe leads nowhere.</summary>
    private MazeDestination? StepAtAngle(CharacterBaseController hero, MazeController mazeController,
        LatticePoint from, float angle)
    {
        ref var step = ref FreeStep(hero);
        if (step is null) return step = mazeController.GetDestinationAtAngle(from, angle);
        return mazeController.GetDestinationAtAngle(from, angle, step) ? step : null;
    }

    private int IndexOfCollectibleAt(LatticePoint point)
    {
        for (var i = 0; i < _collectiblesControllers.Count; i++)
            if (_collectiblesControllers[i].LatticePoint is { } lp && lp.Cell == point.Cell)
                return i;
        return -1;
    }

    // ---- end of play ----

    /// <summary>
    /// The win is counted and saved at once, before any animation, so that leaving during the exit animation keeps
    /// it; the win sequence follows. A play is won once.
    /// </summary>
    private void BeginWin()
    {
        if (_hasWon) return;
        _hasWon = true;
        UserDataManager.UpdateAndSaveOnWin(new Services.SidePlays.SidePlayWin(_swipes, PlaySeconds));
        RecordWinResult();
        StartSequence(DoHeroHasReachedEndPoint());
    }

    /// <summary>
    /// The win: the HUD hides and the darkness lifts; the portals close, the hero and its trail leave through the
    /// exit and the camera follows; then the end-of-game screen.
    /// </summary>
    public IEnumerator DoHeroHasReachedEndPoint()
    {
        var settings = Settings;
        _gameUI?.GameController_OnHeroHasReachedEndPoint();
        _gameView?.DarkModeController?.Hide();
        yield return Wait.Seconds(0.2f);

        foreach (var portal in _portalControllers) portal.AnimateHide(0.6f);
        SoundManager.Instance?.PlayVictorySound();
        var mazeController = _mazeController;
        var exit = _currentMaze?.EndPoint;
        if (mazeController is not null && exit is not null)
        {
            var adjusted = mazeController.GetAdjustedCenterPoint(exit);
            if (_heroController is { } hero)
                hero.StartSequence(hero.DoAnimateHasReachedEndPoint(mazeController.LatticeType, adjusted));
            yield return mazeController.DoWaitAnimationHeroHasReachedEndPoint();
            _gameView?.AnimateHeroHasReachedEndPoint(new Vector3(adjusted.Position.X, adjusted.Position.Y, 0f));
        }
        yield return Wait.Seconds(Math.Max(0f, settings.MoveOut_Duration + settings.MoveOut_TransitionDelay));
        _gameUI?.GameController_OnHasSavedOnWin();
    }

    /// <summary>The pursuer caught the hero: the camera shakes and the HUD ends the play as lost.</summary>
    public void MazeController_OnPoursuiteCatchUpEvent(object? sender, EventArgs args)
    {
        if (_hasWon || _gameUI?.IsPlayOver == true) return;
        _gameView?.AnimatePoursuiteCatchUp();
        _gameUI?.GameController_OnPoursuiteCatchUp();
    }

    /// <summary>The play is lost: the hero stays where it is, the trail stops growing, markers go, portals close.</summary>
    public void AttemptInputGameIsOver()
    {
        if (_heroController is { CurrentLatticePoint: { } point } hero) hero.StopMovingAt(point);
        _mazeController?.TrailController.ForceStopTrail();
        _mazeController?.HideAnyAvailablePaths();
        foreach (var portal in _portalControllers) portal.AnimateHide(0.6f);
    }

    /// <summary>Diagnostics: wins at once, from wherever the hero is.</summary>
    public void AttemptCheatWin()
    {
        if (_hasWon || _currentMaze is null) return;
        if (_heroController is { CurrentLatticePoint: { } point } hero) hero.StopMovingAt(point);
        _mazeController?.StopPoursuiteIfAny();
        _mazeController?.HideAnyAvailablePaths();
        SoundManager.Instance?.EndPoursuiteSound();
        _cheated = true;
        BeginWin();
    }

    // ---- hint, theme, colours ----

    /// <summary>Shows the next points of the solution from the hero's point, through the stars left.</summary>
    public void AttemptDisplayHint()
    {
        if (_mazeController is null || _heroController?.CurrentLatticePoint is not { } point) return;
        var stops = new List<LatticePoint>();
        foreach (var c in _collectiblesControllers)
            if (c.LatticePoint is { } lp) stops.Add(lp);
        _mazeController.DisplayHint(point, stops);
    }

    /// <summary>After the settings popup: a new theme brings a new colour preset.</summary>
    public void AttemptInputThemeMayHaveChanged()
    {
        var theme = UserDataManager.Theme;
        var colourBlind = PlayPreferences.ColourBlindColours;
        if (theme == _lastKnownTheme && colourBlind == _colourBlindColours) return;
        _lastKnownTheme = theme;
        _colourBlindColours = colourBlind;
        ApplyColorPreset(PickColorPreset(theme));
    }

    /// <summary>The theme's colour-blind-safe preset when the player asked for it, else one of its presets at
    /// random.</summary>
    private MazeColorPresetSO PickColorPreset(ThemeEnum theme)
    {
        var library = ConfigAssetsManager.MazeColorPresetLibrary;
        return _colourBlindColours ? library.GetColorBlindPreset(theme) : library.GetRandomColorPreset(theme);
    }

    /// <summary>Colours the play: HUD, view, maze, hero, portals, then the stars.</summary>
    public void ApplyColorPreset(MazeColorPresetSO preset)
    {
        ArgumentNullException.ThrowIfNull(preset);
        _lastAppliedColorPreset = preset;
        _gameUI?.ApplyColorPreset(preset);
        _gameView?.ApplyColorPreset(preset);
        _mazeController?.ApplyColorPreset(preset);
        _heroController?.ApplyColorPreset(preset);
        foreach (var portal in _portalControllers) portal.ApplyColorPreset(preset);
        foreach (var collectible in _collectiblesControllers) collectible.ApplyColorPreset(preset);
    }

    // ---- statistics ----

    /// <summary>
    /// Counts whether a swipe began on the hero's tile (within 1.2 of it) or elsewhere, for the first 20 swipes
    /// ever; the first few that start on the tile bring up the reminder that a swipe may start anywhere.
    /// </summary>
    public void RegisterSwipeStartPositionStats(Vector2 startPosition)
    {
        if (!_collectSwipeStats || _heroController?.CurrentLatticePoint is not { } point || _gameView is null) return;
        var world = _gameView.MainCamera.ScreenToWorldPoint(startPosition);
        var onTile = Vector2.Distance(new Vector2(world.X, world.Y), point.Position) < ON_TILE_DISTANCE;
        UserDataManager.IncrementTouchTile(onTile);
        var on = UserDataManager.GetTouchTile(true);
        if (onTile && on <= 9) _gameUI?.GameController_OnDetectSwipeStartPositionOn();
        var total = on + UserDataManager.GetTouchTile(false);
        if (total == 20)
        {
            AnalyticsManager.LogSwipeInfo(on > UserDataManager.GetTouchTile(false));
            _collectSwipeStats = false;
        }
        else if (total > 20) _collectSwipeStats = false;
    }
}
