using System.Globalization;
using Ariadne.Engine.Storage;
using Ariadne.Game.Progression.Profile;
using Ariadne.Game.Services.SidePlays;

namespace Ariadne.Game.Services.Daily;

/// <summary>
/// The results of the days' mazes, kept in "Daily.json" beside the saves (atomic writes with a backup; a damaged
/// file is set aside and its backup read, or the table starts empty), and the streak: the days in a row whose maze
/// was won on its own day. Today's maze not yet won does not break the streak until the day is over.
/// </summary>
public sealed class DailyResultsStore
{
    /// <summary>The file the results are kept in, inside the data folder.</summary>
    public const string FILE_NAME = "Daily.json";

    /// <summary>The format version written; files of another version are set aside.</summary>
    public const int VERSION = 1;

    /// <summary>The most days kept (about 27 years of daily play); older ones are dropped when saving.</summary>
    public const int MAX_DAYS = 10000;

    private const string TAG = "DailyResults";

    private readonly IDataFolder? _folder;
    private readonly Lock _lock = new();
    private readonly SortedDictionary<DateOnly, DailyResult> _days = [];
    private readonly Dictionary<DateOnly, DailyResult?> _beforeLastWin = [];

    /// <summary>Opens the results kept in <paramref name="folder"/> (none: kept in memory only).</summary>
    public DailyResultsStore(IDataFolder? folder)
    {
        _folder = folder;
        if (folder is null)
        {
            Source = SaveLoadSource.Created;
            return;
        }
        var file = SideFile.Read(folder, FILE_NAME, DailyResultsJsonContext.Default.DailyResultsFile, Check, TAG, out var source);
        Source = source;
        if (file is not null) Fill(file);
    }

    /// <summary>Where the results were read from.</summary>
    public SaveLoadSource Source { get; private set; }

    /// <summary>The result of a date, or null when its maze was never played.</summary>
    public DailyResult? Get(DateOnly date)
    {
        lock (_lock) return _days.GetValueOrDefault(date);
    }

    /// <summary>Every day played, oldest first.</summary>
    public IReadOnlyList<DailyResult> All
    {
        get
        {
            lock (_lock) return [.. _days.Values];
        }
    }

    /// <summary>A play of <paramref name="date"/>'s maze begins; saved.</summary>
    public bool RecordPlayStarted(DateOnly date)
    {
        lock (_lock)
        {
            var day = _days.GetValueOrDefault(date) ?? new DailyResult(date, false, false, null, null, 0);
            _days[date] = day with { Plays = day.Plays == int.MaxValue ? int.MaxValue : day.Plays + 1 };
        }
        return Save();
    }

    /// <summary>
    /// <paramref name="date"/>'s maze was won, in a play that began on <paramref name="playedOn"/> (a win counts for
    /// the streak only when its play began on the maze's own day); keeps the fewest swipes and the shortest time
    /// (<paramref name="swipes"/> null: not known yet). Saved.
    /// </summary>
    public bool RecordWin(DateOnly date, DateOnly playedOn, int? swipes, double seconds)
    {
        if (swipes is < 0) throw new ArgumentOutOfRangeException(nameof(swipes));
        if (!double.IsFinite(seconds) || seconds < 0) throw new ArgumentOutOfRangeException(nameof(seconds));
        lock (_lock)
        {
            var previous = _days.GetValueOrDefault(date);
            // Figures not known yet are given by RefineWin, which then compares with the result before this win.
            if (swipes is null) _beforeLastWin[date] = previous;
            else _beforeLastWin.Remove(date);
            var day = previous ?? new DailyResult(date, false, false, null, null, 1);
            _days[date] = day with
            {
                Won = true,
                WonOnTheDay = day.WonOnTheDay || playedOn == date,
                Swipes = Min(day.Swipes, swipes),
                Seconds = day.Seconds is { } s ? Math.Min(s, seconds) : seconds,
            };
        }
        return Save();
    }

    /// <summary>The play's own figures of the win just recorded (swipes of the route kept, time from the first move,
    /// pauses excluded), which replace the figures kept at the moment of the win; false when no win of that date was
    /// recorded in this run.</summary>
    public bool RefineWin(DateOnly date, int swipes, double seconds)
    {
        if (swipes < 0 || !double.IsFinite(seconds) || seconds < 0) return false;
        lock (_lock)
        {
            if (!_beforeLastWin.Remove(date, out var before) || _days.GetValueOrDefault(date) is not { Won: true } day)
                return false;
            _days[date] = day with
            {
                Swipes = Min(before?.Swipes, swipes),
                Seconds = before?.Seconds is { } s ? Math.Min(s, seconds) : seconds,
            };
        }
        return Save();
    }

    /// <summary>The streak on <paramref name="today"/>: the days in a row won on their own day, counting back from
    /// today (or from yesterday while today's maze is not won yet).</summary>
    public int CurrentStreak(DateOnly today)
    {
        lock (_lock)
        {
            var day = WonOnTheDay(today) ? today : today.AddDays(-1);
            var streak = 0;
            while (WonOnTheDay(day) && streak < MAX_DAYS)
            {
                streak++;
                day = day.AddDays(-1);
            }
            return streak;
        }
    }

    /// <summary>The longest streak ever: the most days in a row won on their own day.</summary>
    public int BestStreak
    {
        get
        {
            lock (_lock)
            {
                int best = 0, run = 0;
                DateOnly? previous = null;
                foreach (var day in _days.Values)
                {
                    if (!day.WonOnTheDay) { run = 0; previous = null; continue; }
                    run = previous is { } p && p.AddDays(1) == day.Date ? run + 1 : 1;
                    previous = day.Date;
                    best = Math.Max(best, run);
                }
                return best;
            }
        }
    }

    /// <summary>Writes the results; false, logged, when they cannot be written (they stay in memory).</summary>
    public bool Save()
    {
        if (_folder is null) return false;
        DailyResultsFile file;
        lock (_lock)
        {
            file = new DailyResultsFile
            {
                Version = VERSION,
                Days = [.. _days.Values.Skip(Math.Max(0, _days.Count - MAX_DAYS)).Select(d => new DailyResultsEntry
                {
                    Date = d.Date.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture),
                    Won = d.Won,
                    OnTheDay = d.WonOnTheDay,
                    Swipes = d.Swipes,
                    Seconds = d.Seconds,
                    Plays = d.Plays,
                })],
            };
        }
        return SideFile.Write(_folder, FILE_NAME, file, DailyResultsJsonContext.Default.DailyResultsFile, TAG);
    }

    private bool WonOnTheDay(DateOnly date) => _days.TryGetValue(date, out var d) && d.WonOnTheDay;

    private static int? Min(int? a, int? b) => a is { } x && b is { } y ? Math.Min(x, y) : a ?? b;

    private static string? Check(DailyResultsFile file) =>
        file.Version != VERSION ? $"format version {file.Version} is not {VERSION}"
        : file.Days is null ? "the file has no list of days"
        : null;

    /// <summary>Takes the file's days, skipping (and reporting) those that cannot be a real result.</summary>
    private void Fill(DailyResultsFile file)
    {
        var skipped = 0;
        foreach (var e in file.Days!)
        {
            if (e is null || !DateOnly.TryParseExact(e.Date, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var date)
                || e.Swipes is < 0 || e.Seconds is { } s && (!double.IsFinite(s) || s < 0) || e.Plays < 0
                || (e.OnTheDay && !e.Won) || _days.ContainsKey(date))
            {
                skipped++;
                continue;
            }
            _days[date] = new DailyResult(date, e.Won, e.OnTheDay, e.Won ? e.Swipes : null, e.Won ? e.Seconds : null, e.Plays);
        }
        if (skipped > 0) DebugHelper.LogWarning($"({TAG}) '{FILE_NAME}': {skipped} day(s) that hold no real result are skipped");
    }
}
