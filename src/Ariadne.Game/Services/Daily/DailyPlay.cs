using Ariadne.Game.Progression.Config;
using Ariadne.Game.Services.SidePlays;
using Ariadne.Mazes.Codes;
using Ariadne.Mazes.Maze;

namespace Ariadne.Game.Services.Daily;

/// <summary>
/// The play of one date's maze. The date is fixed when the play is made, so a play that crosses midnight goes on with
/// the maze it began; its win counts for the streak when the play began on the maze's own day.
/// </summary>
public sealed class DailyPlay : SidePlay
{
    private readonly DailyService _service;
    private readonly MazeLightSO _record;
    private DateOnly _startedOn;

    internal DailyPlay(DailyService service, DateOnly date, MazeCodeOrder order, MazeLightSO record)
        : base(new MazePackSO(MazePackIDEnum.Undefined, [record], order.Dark, order.Poursuite, order.Timer))
    {
        _service = service;
        Date = date;
        Order = order;
        _record = record;
        _startedOn = date;
    }

    /// <summary>The date whose maze this is.</summary>
    public DateOnly Date { get; }

    /// <summary>The maze's code order.</summary>
    public MazeCodeOrder Order { get; }

    /// <summary>The day's mode.</summary>
    public DailyMode Mode => DailyMaze.PlanOf(Date).Mode;

    public override SidePlayKind Kind => SidePlayKind.Daily;

    public override string? Code => MazeCode.Encode(Order);

    protected override MazeLightSO? CurrentRecord()
    {
        _startedOn = _service.Today;
        _service.Results.RecordPlayStarted(Date);
        return _record;
    }

    protected override bool KeepWin(SidePlayWin win) =>
        _service.Results.RecordWin(Date, _startedOn, win.Swipes, win.Seconds);

    public override void RefineWin(int swipes, double seconds) => _service.Results.RefineWin(Date, swipes, seconds);
}
