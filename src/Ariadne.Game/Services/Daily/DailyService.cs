using Ariadne.Engine.Storage;
using Ariadne.Mazes.Codes;
using Ariadne.Mazes.Generator;
using Ariadne.Mazes.Maze;

namespace Ariadne.Game.Services.Daily;

/// <summary>
/// The days' mazes of one game context: the player's local date (from <see cref="Clock"/>, which tests set), the
/// results store on the context's data folder (opened on first use), the mazes of dates (made on the fly, the last
/// one kept) and the plays of them.
/// </summary>
public sealed class DailyService
{
    private readonly Func<IDataFolder?> _folder;
    private readonly Lock _lock = new();
    private DailyResultsStore? _results;
    private (DateOnly Date, MazeCodeOrder Order, MazeLightSO Record)? _lastMade;

    public DailyService(Func<IDataFolder?> folder, TimeProvider? clock = null)
    {
        _folder = folder ?? throw new ArgumentNullException(nameof(folder));
        Clock = clock ?? TimeProvider.System;
    }

    /// <summary>The clock whose local date is "today".</summary>
    public TimeProvider Clock { get; set; }

    /// <summary>The player's local date now.</summary>
    public DateOnly Today => DateOnly.FromDateTime(Clock.GetLocalNow().DateTime);

    /// <summary>The results kept beside the saves.</summary>
    public DailyResultsStore Results
    {
        get
        {
            lock (_lock) return _results ??= new DailyResultsStore(_folder());
        }
    }

    /// <summary>The streak today (see <see cref="DailyResultsStore.CurrentStreak"/>).</summary>
    public int CurrentStreak => Results.CurrentStreak(Today);

    /// <summary>Whether today's maze has been won.</summary>
    public bool IsTodayWon => Results.Get(Today) is { Won: true };

    /// <summary>A date's maze (its code order and record), made on the fly; the last one made is kept.</summary>
    /// <exception cref="MazeGenerationException">The date's maze does not generate.</exception>
    public (MazeCodeOrder Order, MazeLightSO Record) MazeOf(DateOnly date)
    {
        lock (_lock)
        {
            if (_lastMade is { } made && made.Date == date) return (made.Order, made.Record);
        }
        var (order, record) = DailyMaze.Make(date);
        lock (_lock) _lastMade = (date, order, record);
        return (order, record);
    }

    /// <summary>The play of <paramref name="date"/>'s maze; null, logged, when it does not generate.</summary>
    public DailyPlay? CreatePlay(DateOnly date)
    {
        try
        {
            var (order, record) = MazeOf(date);
            return new DailyPlay(this, date, order, record);
        }
        catch (MazeGenerationException e)
        {
            DebugHelper.LogError($"(Daily) {e.Message}");
            return null;
        }
    }
}
