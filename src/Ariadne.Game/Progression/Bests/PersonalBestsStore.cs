using System.Text.Json;
using Ariadne.Engine.Storage;
using Ariadne.Game.Progression.Config;
using Ariadne.Game.Progression.Profile;
using Ariadne.Mazes.Lattice;

namespace Ariadne.Game.Progression.Bests;

/// <summary>
/// The player's personal bests per maze (fewest swipes, shortest time, most stars) and the totals a statistics
/// panel shows, kept in a file of their own beside the saves so that the save files keep their format. A damaged
/// or foreign file is logged and set aside (never deleted); its backup is read instead, or the table starts empty.
/// Nothing else of the player's progress depends on this file.
/// </summary>
public sealed class PersonalBestsStore
{
    /// <summary>The file the bests are kept in, inside the data folder.</summary>
    public const string FILE_NAME = "Bests.json";

    /// <summary>The format version written; files of another version are set aside.</summary>
    public const int VERSION = 1;

    /// <summary>Suffix of a damaged file set aside; later ones are numbered from 2.</summary>
    public const string CORRUPT_SUFFIX = ".corrupt";

    /// <summary>Files larger than this are treated as damaged.</summary>
    public const int MAX_FILE_BYTES = 4 * 1024 * 1024;

    private const string BACKUP_SUFFIX = ".bak";

    private readonly IDataFolder _folder;
    private readonly Lock _lock = new();
    private readonly Dictionary<(MazePackIDEnum Pack, string MazeId), MazeBest> _bests = [];
    private double _timePlayedSeconds;

    /// <summary>Opens the bests kept in <paramref name="folder"/>, reading them at once.</summary>
    public PersonalBestsStore(IDataFolder folder)
    {
        ArgumentNullException.ThrowIfNull(folder);
        _folder = folder;
        Load();
    }

    /// <summary>Where the table was read from.</summary>
    public SaveLoadSource Source { get; private set; }

    /// <summary>Total time played, as added by <see cref="AddTimePlayed"/>.</summary>
    public TimeSpan TimePlayed
    {
        get
        {
            lock (_lock) return TimeSpan.FromSeconds(_timePlayedSeconds);
        }
    }

    /// <summary>The bests of one maze, or null when it has never been won.</summary>
    public MazeBest? Get(MazePackIDEnum pack, string mazeId)
    {
        ArgumentNullException.ThrowIfNull(mazeId);
        lock (_lock) return _bests.GetValueOrDefault((pack, mazeId));
    }

    /// <summary>Every maze won, in no particular order.</summary>
    public IReadOnlyList<MazeBest> All
    {
        get
        {
            lock (_lock) return [.. _bests.Values];
        }
    }

    /// <summary>
    /// Records a win, keeping each best that it beats, and saves the table at once. The result says which bests were
    /// beaten (a first win beats them all) and whether the file could be written; an unwritten table stays in
    /// memory and the next save writes it.
    /// </summary>
    public BestsRecordResult RecordWin(MazeWin win)
    {
        ArgumentNullException.ThrowIfNull(win);
        ArgumentException.ThrowIfNullOrEmpty(win.MazeId);
        ArgumentOutOfRangeException.ThrowIfNegative(win.Swipes);
        if (!double.IsFinite(win.TimeSeconds) || win.TimeSeconds < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(win), win.TimeSeconds,
                "the time must be finite and not negative");
        }
        ArgumentOutOfRangeException.ThrowIfLessThan(win.Stars, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(win.Stars, MazePar.MAX_STARS);

        MazeBest? previous;
        MazeBest current;
        BestsBeaten beaten;
        lock (_lock)
        {
            previous = _bests.GetValueOrDefault((win.Pack, win.MazeId));
            if (previous is null)
            {
                beaten = BestsBeaten.FirstWin | BestsBeaten.Swipes | BestsBeaten.Time | BestsBeaten.Stars;
                current = new MazeBest(win.Pack, win.MazeId, win.Lattice, win.Swipes, win.TimeSeconds, win.Stars, 1);
            }
            else
            {
                beaten = BestsBeaten.None;
                if (win.Swipes < previous.BestSwipes) beaten |= BestsBeaten.Swipes;
                if (win.TimeSeconds < previous.BestTimeSeconds) beaten |= BestsBeaten.Time;
                if (win.Stars > previous.Stars) beaten |= BestsBeaten.Stars;
                current = previous with
                {
                    Lattice = win.Lattice,
                    BestSwipes = Math.Min(previous.BestSwipes, win.Swipes),
                    BestTimeSeconds = Math.Min(previous.BestTimeSeconds, win.TimeSeconds),
                    Stars = Math.Max(previous.Stars, win.Stars),
                    Wins = previous.Wins == int.MaxValue ? int.MaxValue : previous.Wins + 1,
                };
            }
            _bests[(win.Pack, win.MazeId)] = current;
        }
        return new BestsRecordResult(beaten, previous, current, Save());
    }

    /// <summary>Adds play time to the total (not saved until the next <see cref="Save"/> or win).</summary>
    public void AddTimePlayed(TimeSpan time)
    {
        if (time <= TimeSpan.Zero) return;
        lock (_lock) _timePlayedSeconds += time.TotalSeconds;
    }

    /// <summary>Number of distinct mazes won per lattice kind (kinds never won are absent).</summary>
    public IReadOnlyDictionary<LatticeTypeEnum, int> MazesWonPerLattice()
    {
        lock (_lock)
        {
            return _bests.Values.GroupBy(b => b.Lattice).ToDictionary(g => g.Key, g => g.Count());
        }
    }

    /// <summary>
    /// Stars earned in a pack and the stars it offers (three per maze). Only the pack's current mazes count, so a
    /// maze removed from the pack by an update does not push the total over what is possible.
    /// </summary>
    public (int Earned, int Possible) StarsOf(MazePackSO pack)
    {
        ArgumentNullException.ThrowIfNull(pack);
        return StarsOf(pack.ID, pack);
    }

    /// <summary>
    /// Stars earned in <paramref name="pack"/> when its wins are recorded under the catalog card
    /// <paramref name="launcher"/>: the classic card plays one of several alternative packs, whose own ids differ
    /// from the card's.
    /// </summary>
    public (int Earned, int Possible) StarsOf(MazePackIDEnum launcher, MazePackSO pack)
    {
        ArgumentNullException.ThrowIfNull(pack);
        var earned = 0;
        lock (_lock)
        {
            foreach (var id in pack.MazeIDs.Distinct())
                if (id is not null && _bests.TryGetValue((launcher, id), out var best)) earned += best.Stars;
        }
        return (earned, pack.MazeCount * MazePar.MAX_STARS);
    }

    /// <summary>Writes the table (atomically, keeping the previous file as a backup). False, logged, when the
    /// folder cannot be written; the table stays in memory.</summary>
    public bool Save()
    {
        byte[] bytes;
        lock (_lock)
        {
            var file = new PersonalBestsFile
            {
                Version = VERSION,
                TimePlayedSeconds = _timePlayedSeconds,
                Mazes = [.. _bests.Values
                    .OrderBy(b => (int)b.Pack).ThenBy(b => b.MazeId, StringComparer.Ordinal)
                    .Select(b => new PersonalBestsEntry
                    {
                        Pack = (int)b.Pack,
                        Maze = b.MazeId,
                        Lattice = (int)b.Lattice,
                        Swipes = b.BestSwipes,
                        Time = b.BestTimeSeconds,
                        Stars = b.Stars,
                        Wins = b.Wins,
                    })],
            };
            bytes = JsonSerializer.SerializeToUtf8Bytes(file, PersonalBestsJsonContext.Default.PersonalBestsFile);
        }
        try
        {
            _folder.WriteAllBytes(FILE_NAME, bytes, keepBackup: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DebugHelper.LogException(e,
                $"(PersonalBests) '{FILE_NAME}' could not be written; the bests stay in memory");
            return false;
        }
    }

    private void Load()
    {
        var status = TryRead(FILE_NAME, out var file, out var problem);
        if (status == ReadStatus.Read)
        {
            Source = SaveLoadSource.File;
            Fill(file!, FILE_NAME);
            return;
        }
        if (status == ReadStatus.Damaged) SetAside(FILE_NAME, problem!);
        var backup = FILE_NAME + BACKUP_SUFFIX;
        if (TryRead(backup, out var fromBackup, out var backupProblem) == ReadStatus.Read)
        {
            DebugHelper.LogWarning($"(PersonalBests) bests restored from '{backup}'");
            Source = SaveLoadSource.Backup;
            Fill(fromBackup!, backup);
            return;
        }
        if (status == ReadStatus.Damaged)
        {
            var why = backupProblem is null ? "no backup" : "backup unreadable: " + backupProblem;
            DebugHelper.LogError($"(PersonalBests) no readable bests are left ({why}); the table starts empty");
        }
        Source = SaveLoadSource.Created;
    }

    private enum ReadStatus { Missing, Read, Damaged }

    private ReadStatus TryRead(string name, out PersonalBestsFile? file, out string? problem)
    {
        file = null;
        problem = null;
        try
        {
            var bytes = _folder.ReadAllBytes(name, MAX_FILE_BYTES);
            if (bytes is null) return ReadStatus.Missing;
            file = JsonSerializer.Deserialize(bytes, PersonalBestsJsonContext.Default.PersonalBestsFile);
            if (file is null) problem = "the file holds no table";
            else if (file.Version != VERSION) problem = $"format version {file.Version} is not {VERSION}";
            else if (file.Mazes is null) problem = "the file has no maze list";
            else if (!double.IsFinite(file.TimePlayedSeconds) || file.TimePlayedSeconds < 0)
                problem = $"the time played {file.TimePlayedSeconds} is not a duration";
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException
                                      or NotSupportedException or InvalidOperationException)
        {
            problem = e.Message;
        }
        if (problem is null) return ReadStatus.Read;
        file = null;
        return ReadStatus.Damaged;
    }

    private void SetAside(string name, string problem)
    {
        var aside = name + CORRUPT_SUFFIX;
        try
        {
            for (var n = 2; _folder.Exists(aside); n++) aside = $"{name}{CORRUPT_SUFFIX}.{n}";
            _folder.Move(name, aside);
            DebugHelper.LogError($"(PersonalBests) '{name}' cannot be read ({problem}); it is set aside as '{aside}'");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DebugHelper.LogException(e, $"(PersonalBests) '{name}' cannot be read ({problem}) nor set aside");
        }
    }

    /// <summary>Takes the file's lines, skipping (and reporting) those that cannot be a real result; a maze listed
    /// twice keeps the best of both.</summary>
    private void Fill(PersonalBestsFile file, string name)
    {
        _timePlayedSeconds = file.TimePlayedSeconds;
        var skipped = 0;
        foreach (var e in file.Mazes!)
        {
            if (e is null || string.IsNullOrEmpty(e.Maze) || !Enum.IsDefined((MazePackIDEnum)e.Pack)
                || e.Swipes < 0 || !double.IsFinite(e.Time) || e.Time < 0
                || e.Stars is < 1 or > MazePar.MAX_STARS || e.Wins < 1)
            {
                skipped++;
                continue;
            }
            var best = new MazeBest((MazePackIDEnum)e.Pack, e.Maze, (LatticeTypeEnum)e.Lattice, e.Swipes, e.Time,
                e.Stars, e.Wins);
            var key = (best.Pack, best.MazeId);
            if (_bests.TryGetValue(key, out var other))
            {
                best = best with
                {
                    BestSwipes = Math.Min(best.BestSwipes, other.BestSwipes),
                    BestTimeSeconds = Math.Min(best.BestTimeSeconds, other.BestTimeSeconds),
                    Stars = Math.Max(best.Stars, other.Stars),
                    Wins = (int)Math.Min(int.MaxValue, (long)best.Wins + other.Wins),
                };
            }
            _bests[key] = best;
        }
        if (skipped > 0)
            DebugHelper.LogWarning($"(PersonalBests) '{name}': {skipped} line(s) that hold no real result are skipped");
    }
}
