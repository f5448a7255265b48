using Ariadne.Game.Progression.Bests;
using Ariadne.Game.Progression.Profile;

namespace Ariadne.Game.Gameplay;

// What a play counts: the swipes of the route kept (an undone swipe comes off), the undos, the time from the first
// move, and the time played, which goes into the personal bests' total on a pause, on the win and when the scene
// ends. On the win the result is recorded in the bests and published for the end-of-game screen.
public sealed partial class GameController
{
    private int _swipes;
    private int _undos;
    private double? _firstMoveTime;
    private double _unsavedPlaySeconds;
    private bool _cheated;

    /// <summary>Swipes of the route kept so far (undone swipes are not counted).</summary>
    public int Swipes => _swipes;

    /// <summary>Swipes undone in this play.</summary>
    public int Undos => _undos;

    /// <summary>Seconds from the first move of this play, by the game clock (pauses excluded).</summary>
    public double PlaySeconds => _firstMoveTime is { } t ? Math.Max(0d, Time.Time - t) : 0d;

    /// <summary>The play was paused: the time played so far is kept.</summary>
    public void OnPlayPaused() => FlushPlayTime();

    private void ResetPlayCounters()
    {
        _swipes = 0;
        _undos = 0;
        _firstMoveTime = null;
        _swipeRecords.Clear();
        _undoRoute.Clear();
    }

    private void CountPlayTime(float deltaTime)
    {
        if (_isStarted && !_hasWon && _gameUI?.IsPlayOver != true && deltaTime > 0f && float.IsFinite(deltaTime))
            _unsavedPlaySeconds += deltaTime;
    }

    private static PersonalBestsStore? Bests => GameContext.CurrentOrNull is { DataFolder: not null } context
        ? context.Bests
        : null;

    /// <summary>Adds the time played since the last call to the bests' total and saves it.</summary>
    private void FlushPlayTime()
    {
        if (_unsavedPlaySeconds <= 0d) return;
        var seconds = _unsavedPlaySeconds;
        _unsavedPlaySeconds = 0d;
        if (Bests is not { } store) return;
        store.AddTimePlayed(TimeSpan.FromSeconds(seconds));
        store.Save();
    }

    /// <summary>
    /// The win's result: par and stars, recorded in the personal bests (which saves them with the time played) and
    /// published as <see cref="GameContext.LastWin"/> for the end-of-game screen. A diagnostic win is shown but not
    /// recorded. The completion is already saved: nothing here can lose it.
    /// </summary>
    private void RecordWinResult()
    {
        var maze = _currentMaze;
        if (maze is null) return;
        var par = MazePar.Of(maze);
        var stars = MazePar.Stars(_swipes, par, _undos);
        var win = new MazeWin(UserDataManager.CurrentLauncherID, maze.ID ?? "", maze.Lattice.LatticeType, _swipes,
            PlaySeconds, stars);
        BestsRecordResult? recorded = null;
        var store = Bests;
        if (store is not null)
        {
            if (_unsavedPlaySeconds > 0d) store.AddTimePlayed(TimeSpan.FromSeconds(_unsavedPlaySeconds));
            _unsavedPlaySeconds = 0d;
            if (_cheated || string.IsNullOrEmpty(win.MazeId))
            {
                if (!_cheated)
                    DebugHelper.LogWarning("(GameController) the maze has no id: its win is not kept in the bests");
                store.Save();
            }
            else recorded = store.RecordWin(win);
        }
        GameContext.Current.LastWin = new PlayWinResult(win, par, _undos, recorded);
    }
}
