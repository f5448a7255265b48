using Ariadne.Engine.Storage;
using Ariadne.Game.Progression.Profile;
using Ariadne.Game.Services.SidePlays;

namespace Ariadne.Game.Services.UserPacks;

/// <summary>
/// The progress in the player's own packs, kept in "MyPacks.json" beside the saves (atomic writes with a backup; a
/// damaged file is set aside and its backup read, or progress starts empty): per pack file, the mazes won.
/// </summary>
public sealed class UserPackProgressStore
{
    public const string FILE_NAME = "MyPacks.json";

    public const int VERSION = 1;

    private const string TAG = "UserPacks";

    private readonly IDataFolder? _folder;
    private readonly Lock _lock = new();
    private readonly Dictionary<string, (HashSet<string> Won, int Wins)> _packs = new(StringComparer.Ordinal);

    public UserPackProgressStore(IDataFolder? folder)
    {
        _folder = folder;
        if (folder is null) return;
        var file = SideFile.Read(folder, FILE_NAME, UserPackProgressJsonContext.Default.UserPackProgressFile,
            f => f.Version != VERSION ? $"format version {f.Version} is not {VERSION}" : f.Packs is null ? "no pack list" : null,
            TAG, out var source);
        Source = source;
        if (file is null) return;
        foreach (var entry in file.Packs!)
        {
            if (entry is null || string.IsNullOrEmpty(entry.Key) || entry.Wins < 0 || _packs.ContainsKey(entry.Key)) continue;
            var won = new HashSet<string>((entry.Won ?? []).Where(id => !string.IsNullOrEmpty(id)).Select(id => id!), StringComparer.Ordinal);
            _packs[entry.Key] = (won, Math.Max(entry.Wins, won.Count));
        }
    }

    public SaveLoadSource Source { get; } = SaveLoadSource.Created;

    /// <summary>The mazes won in a pack, by id.</summary>
    public IReadOnlySet<string> WonOf(string key)
    {
        lock (_lock) return _packs.TryGetValue(key, out var p) ? new HashSet<string>(p.Won, StringComparer.Ordinal) : new HashSet<string>();
    }

    /// <summary>Every win in a pack (replays included).</summary>
    public int WinsOf(string key)
    {
        lock (_lock) return _packs.TryGetValue(key, out var p) ? p.Wins : 0;
    }

    /// <summary>A maze of a pack was won; saved.</summary>
    public bool RecordWin(string key, string mazeId)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        ArgumentException.ThrowIfNullOrEmpty(mazeId);
        lock (_lock)
        {
            (HashSet<string> Won, int Wins) p = _packs.TryGetValue(key, out var found) ? found : (new HashSet<string>(StringComparer.Ordinal), 0);
            p.Won.Add(mazeId);
            _packs[key] = (p.Won, p.Wins == int.MaxValue ? int.MaxValue : p.Wins + 1);
        }
        return Save();
    }

    public bool Save()
    {
        if (_folder is null) return false;
        UserPackProgressFile file;
        lock (_lock)
        {
            file = new UserPackProgressFile
            {
                Version = VERSION,
                Packs = [.. _packs.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => new UserPackProgressEntry
                {
                    Key = p.Key,
                    Won = [.. p.Value.Won.Order(StringComparer.Ordinal)],
                    Wins = p.Value.Wins,
                })],
            };
        }
        return SideFile.Write(_folder, FILE_NAME, file, UserPackProgressJsonContext.Default.UserPackProgressFile, TAG);
    }
}
