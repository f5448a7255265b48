using System.Numerics;
using Ariadne.Engine.Core;
using Ariadne.Engine.Tweens;
using Ariadne.Game.Gameplay.Characters;
using Ariadne.Game.Gameplay.Navigation;
using Ariadne.Game.Gameplay.View;
using Ariadne.Game.Progression.Config;
using Ariadne.Game.Shell.Sound;
using Ariadne.Mazes.Lattice;

namespace Ariadne.Game.Gameplay;

// Undo and restart. Every accepted swipe keeps the point it began on, the points it pushed onto the trail and the
// stars it gathered; an undo runs the hero back over those points (the trail retracts as it goes, since each step
// retraces it) and puts the stars back. Undos asked for during an undo go further back, swipe by swipe. A restart
// puts the whole play back to its start at once, timer and pursuer included.
public sealed partial class GameController
{
    /// <summary>Seconds a star put back by an undo or a restart takes to grow back.</summary>
    public const float RESTORED_STAR_SECONDS = 0.25f;

    private readonly List<SwipeRecord> _swipeRecords = [];
    private readonly Queue<LatticePoint> _undoRoute = new();
    private bool _undoAllowed;

    /// <summary>Whether this play offers undo (packs without a timer or a pursuer).</summary>
    public bool IsUndoAllowed => _undoAllowed;

    /// <summary>Whether this play offers undo (the HUD's undo button).</summary>
    public bool OffersUndo => _undoAllowed;

    /// <summary>Whether an undo would take a swipe back now.</summary>
    public bool CanUndo => _undoAllowed && _isStarted && !_hasWon && _swipeRecords.Count > 0;

    /// <summary>Whether the hero is running back for an undo.</summary>
    public bool IsUndoing => _undoRoute.Count > 0;

    /// <summary>Swipes that an undo can still take back.</summary>
    public int UndoableSwipes => _swipeRecords.Count;

    /// <summary>
    /// Takes back the last swipe still kept: the hero runs back to where it began (turning round at once when it is
    /// still running), the trail retracts with it and the stars it gathered come back. During an undo, the swipe
    /// before goes too. False when this play has no undo or nothing is left to undo.
    /// </summary>
    public bool AttemptUndo()
    {
        var hero = _heroController;
        var mazeController = _mazeController;
        if (!_undoAllowed || !_isStarted || _hasWon || _gameUI?.IsPlayOver == true || _swipeRecords.Count == 0
            || hero?.CurrentLatticePoint is null || mazeController is null)
            return false;
        var record = _swipeRecords[^1];
        _swipeRecords.RemoveAt(_swipeRecords.Count - 1);
        _undos++;
        _swipes = Math.Max(0, _swipes - 1);
        _moveHeroInputReceivedWhileMoving = false;
        mazeController.HideAnyAvailablePaths();
        foreach (var flying in record.Flying) DestroyStar(flying);
        foreach (var star in record.Gathered) RestoreCollectible(star, mazeController);
        if (record.Gathered.Count > 0) mazeController.UpdateDeadEnds(_collectiblesControllers);

        // The way back: the swipe's points from the one before the last down to where it began.
        var wasUndoing = _undoRoute.Count > 0;
        for (var i = record.Points.Count - 2; i >= 0; i--) _undoRoute.Enqueue(record.Points[i]);
        _undoRoute.Enqueue(record.Start);
        if (!wasUndoing) StepBack(hero, mazeController, record.Points[^1]);
        return true;
    }

    /// <summary>
    /// Puts the play back to its start at once: the hero on the start, the trail gone, every star back, the timer
    /// full and stopped and the pursuer waiting again; swipes, undos and the play's clock start again from zero
    /// (the time already played still counts toward the total). False before the play starts and after it ends.
    /// </summary>
    public bool AttemptRestart()
    {
        var hero = _heroController;
        var mazeController = _mazeController;
        var maze = _currentMaze;
        if (!_isStarted || _hasWon || _gameUI?.IsPlayOver == true || hero is null || mazeController is null
            || maze is null)
            return false;
        FlushPlayTime();
        foreach (var flying in _swipeRecords.SelectMany(r => r.Flying)) DestroyStar(flying);
        ResetPlayCounters();
        _moveHeroInputReceivedWhileMoving = false;

        var start = mazeController.GetAdjustedCenterPoint(maze.StartPoint);
        Tweens.Kill(hero.Node);
        hero.Node.LocalScale = Vector3.One;
        hero.StopMovingAt(start);
        hero.Setup(mazeController.LatticeType, start);
        hero.Reappear();
        hero.AnimatePop(0f, 2f);

        mazeController.HideAnyAvailablePaths();
        mazeController.TrailController.Restart();
        SoundManager.Instance?.EndPoursuiteSound();

        foreach (var collectible in _collectiblesControllers) DestroyStar(collectible);
        _collectiblesControllers = [];
        foreach (var data in maze.Collectibles) RestoreCollectible(data.StartPoint, mazeController);
        mazeController.UpdateDeadEnds(_collectiblesControllers);

        _gameUI?.GameController_OnPlayRestarted();
        StartGame();
        return true;
    }

    /// <summary>A swipe was accepted: it begins a new record.</summary>
    private void BeginSwipeRecord(LatticePoint start, LatticePoint first)
    {
        _swipes++;
        _firstMoveTime ??= Time.Time;
        _swipeRecords.Add(new SwipeRecord(start, first));
    }

    /// <summary>The run goes on to <paramref name="point"/> without a new swipe.</summary>
    private void RecordSwipeStep(LatticePoint point)
    {
        if (_swipeRecords.Count > 0) _swipeRecords[^1].Points.Add(point);
    }

    /// <summary>A star was gathered during the current swipe.</summary>
    private void RecordGathered(CollectibleController collectible)
    {
        if (_swipeRecords.Count > 0 && collectible.LatticePoint is { } point)
        {
            _swipeRecords[^1].Gathered.Add(point);
            _swipeRecords[^1].Flying.Add(collectible);
        }
    }

    /// <summary>An undo's step ended on <paramref name="reached"/>: on to the next point back, or stop there.</summary>
    private void ContinueUndo(CharacterHeroController hero, MazeController mazeController, LatticePoint reached)
    {
        _undoRoute.Dequeue();
        if (_undoRoute.Count > 0)
        {
            StepBack(hero, mazeController, reached);
            return;
        }
        hero.StopMovingAt(reached);
        hero.Reappear();
        mazeController.DisplayAvailablePaths(reached);
    }

    /// <summary>Sets the hero off from <paramref name="from"/> (the point it stands on or is heading to) toward the
    /// next point of the way back; the trail takes the same step.</summary>
    private void StepBack(CharacterHeroController hero, MazeController mazeController, LatticePoint from)
    {
        var target = _undoRoute.Peek();
        var afterTarget = _undoRoute.Count > 1 ? _undoRoute.ElementAt(1) : null;
        var step = NextStep(hero, target, afterTarget, mazeController.IsAPortal(from, target),
            afterTarget is not null && mazeController.IsAPortal(target, afterTarget));
        if (hero.State == CharacterStateEnum.Idle) hero.StartMoving(step);
        // From where the hero is now (mid-step when it was running), with the jump's hiding when it is one.
        hero.UpdateCurrentPointAndDestination(from, step);
        mazeController.TrailController.Push(target);
    }

    /// <summary>A star comes back on <paramref name="point"/>: a new one grows there (the gathered one, flying or
    /// gone, was removed), in the maze's order among the others.</summary>
    private void RestoreCollectible(LatticePoint point, MazeController mazeController)
    {
        var node = GameTemplates.Instantiate(ConfigAssetsManager.TemplateLibrary.CollectibleTemplate,
            mazeController.ShapeContainer ?? Node);
        var collectible = node?.GetComponent<CollectibleController>();
        if (collectible is null) return;
        collectible.CellSize = mazeController.CellSize;
        collectible.Setup(point);
        if (_lastAppliedColorPreset is { } preset) collectible.ApplyColorPreset(preset);
        collectible.Node.LocalScale = Vector3.Zero;
        collectible.Node.TweenScale(1f, RESTORED_STAR_SECONDS).SetEase(Ease.OutCubic);
        _collectiblesControllers.Add(collectible);
        var order = _currentMaze?.Collectibles.Select(c => c.StartPoint.Cell).ToList() ?? [];
        _collectiblesControllers.Sort((a, b) =>
            order.IndexOf(a.LatticePoint!.Cell).CompareTo(order.IndexOf(b.LatticePoint!.Cell)));
    }

    private void DestroyStar(CollectibleController collectible)
    {
        var node = collectible.Node;
        if (node.IsDestroyed) return;
        Tweens.Kill(node);
        node.Destroy();
    }

    /// <summary>One accepted swipe: where it began, the points it pushed in order, the stars it gathered.</summary>
    private sealed class SwipeRecord(LatticePoint start, LatticePoint first)
    {
        public LatticePoint Start { get; } = start;

        public List<LatticePoint> Points { get; } = [first];

        public List<LatticePoint> Gathered { get; } = [];

        public List<CollectibleController> Flying { get; } = [];
    }
}
