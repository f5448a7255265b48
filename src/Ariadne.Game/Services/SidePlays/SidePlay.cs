using Ariadne.Game.Progression.Config;
using Ariadne.Mazes.Maze;

namespace Ariadne.Game.Services.SidePlays;

/// <summary>
/// A play that is not a catalog pack's next maze: today's maze, a maze code, a player's own pack. While one is the
/// context's <see cref="GameContext.SidePlay"/>, the game scene plays its maze with its pack's flags, and its win is
/// kept by it (its own file) instead of the catalog's completion, which counts keys. Making a catalog pack current
/// ends it (<c>UserDataManager.SetCurrentLauncherID</c>).
/// </summary>
public abstract class SidePlay
{
    private readonly System.Diagnostics.Stopwatch _clock = new();
    private string? _pendingWinId;
    private string? _playedId;

    protected SidePlay(MazePackSO pack) => Pack = pack ?? throw new ArgumentNullException(nameof(pack));

    /// <summary>The mode flags of the play (dark, pursuer, timer); its id is <see cref="MazePackIDEnum.Undefined"/>.</summary>
    public MazePackSO Pack { get; }

    /// <summary>What kind of play this is.</summary>
    public abstract SidePlayKind Kind { get; }

    /// <summary>The maze code of the maze being played, or null when it has none (a pack's maze).</summary>
    public virtual string? Code => null;

    /// <summary>The record of the maze to play now, or null (logged) when there is none.</summary>
    protected abstract MazeLightSO? CurrentRecord();

    /// <summary>Keeps a win: called at the moment the exit is reached (figures without swipes may be refined later
    /// by <see cref="RefineWin"/>); returns whether it could be saved.</summary>
    protected abstract bool KeepWin(SidePlayWin win);

    /// <summary>The maze of the play's set-up; the clock of the play starts.</summary>
    public MazeLightSO? BeginPlay()
    {
        RefineFromLastWin();
        _clock.Restart();
        var record = CurrentRecord();
        _playedId = record?.ID;
        return record;
    }

    /// <summary>
    /// The exit is reached: the win is kept at once, so that a game that quits right after it keeps it whole. With
    /// <paramref name="figures"/> (the play's own swipes and time, known at the win) they are kept as they are;
    /// without, the time since the set-up is kept and the figures are given later (<see cref="RefineFromLastWin"/>).
    /// </summary>
    public bool RecordWin(SidePlayWin? figures = null)
    {
        if (figures is { Swipes: not null } exact)
        {
            _pendingWinId = null;
            return KeepWin(exact);
        }
        _pendingWinId = _playedId;
        return KeepWin(new SidePlayWin(null, figures?.Seconds ?? _clock.Elapsed.TotalSeconds));
    }

    /// <summary>
    /// Gives the win kept at the exit the play's own figures, once the play has published them
    /// (<see cref="GameContext.LastWin"/>, set just after the win is kept): called by the end-of-game screen, by the
    /// next play's set-up and when the side play ends, whichever comes first; once per win.
    /// </summary>
    public void RefineFromLastWin()
    {
        if (_pendingWinId is not { } id || GameContext.CurrentOrNull?.LastWin is not { } last || last.Win.MazeId != id) return;
        _pendingWinId = null;
        RefineWin(last.Win.Swipes, last.Win.TimeSeconds);
    }

    /// <summary>The play's own figures of a win already kept (the swipes of the route kept, the time from the
    /// first move, pauses excluded).</summary>
    public virtual void RefineWin(int swipes, double seconds)
    {
    }
}
