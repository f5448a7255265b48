using Ariadne.Mazes.Lattice;
using Ariadne.Mazes.Maze;

namespace Ariadne.Game.Progression.Config;

/// <summary>
/// One maze pack: its id, its picture, its mode flags and its maze records in play order. A pack read from its file
/// decodes a record the first time that maze is wanted (<see cref="GetMazeLightSO"/>); its count, ids and lattice
/// kinds are known without decoding.
/// </summary>
public sealed class MazePackSO
{
    private readonly PackedMazeRecord[] _records;
    private readonly string[] _ids;
    private IReadOnlyList<MazeLightSO>? _decoded;

    /// <summary>A pack of records already decoded.</summary>
    public MazePackSO(MazePackIDEnum id, IEnumerable<MazeLightSO> mazes, bool dark = false, bool poursuite = false, bool timer = false, string sprite = "")
        : this(id, ToRecords(mazes), dark, poursuite, timer, sprite)
    {
    }

    internal MazePackSO(MazePackIDEnum id, IEnumerable<PackedMazeRecord> records, bool dark, bool poursuite,
        bool timer, string sprite)
    {
        ID = id;
        _records = [.. records];
        _ids = [.. _records.Select(r => r.ID)];
        IsInTheDark = dark;
        HasPoursuite = poursuite;
        HasTimer = timer;
        Sprite = sprite;
    }

    public MazePackIDEnum ID { get; }

    /// <summary>Name of the pack's picture.</summary>
    public string Sprite { get; }

    /// <summary>Mazes are played in the dark.</summary>
    public bool IsInTheDark { get; }

    /// <summary>Mazes have a pursuer.</summary>
    public bool HasPoursuite { get; }

    /// <summary>Mazes have a time limit.</summary>
    public bool HasTimer { get; }

    /// <summary>Number of maze records.</summary>
    public int MazeCount => _records.Length;

    /// <summary>The mazes' ids in play order (nothing is decoded).</summary>
    public IReadOnlyList<string> MazeIDs => _ids;

    /// <summary>The lattice kind of the maze at <paramref name="index"/> (0 … <see cref="MazeCount"/> − 1), as its
    /// record names it; nothing is decoded.</summary>
    public LatticeTypeEnum GetLatticeType(int index) => _records[index].LatticeType;

    /// <summary>
    /// Every maze record decoded and checked, in play order, without those that cannot be read or fail their
    /// checks (each reported once). The first call decodes the whole pack: the game reads one maze at a time
    /// through <see cref="GetMazeLightSO"/>.
    /// </summary>
    public IReadOnlyList<MazeLightSO> Mazes
    {
        get
        {
            if (_decoded is { } decoded) return decoded;
            var list = new List<MazeLightSO>(_records.Length);
            foreach (var record in _records)
            {
                if (record.Decode() is { } maze) list.Add(maze);
            }
            return _decoded = list;
        }
    }

    /// <summary>
    /// The maze at <paramref name="index"/> wrapped over the pack (the remainder keeps the index's sign, then is
    /// clamped to the list): index n gives the first maze again, a negative index the first. A record that cannot
    /// be read is reported once and the next one that can is answered in its place. Null (reported) for a pack
    /// without a readable maze.
    /// </summary>
    public MazeLightSO? GetMazeLightSO(int index)
    {
        var file = MazePackLibrarySO.PackFileName(ID);
        if (_records.Length == 0)
        {
            ContentErrors.Report(file, "_mazes", "the pack holds no maze");
            return null;
        }
        var wrapped = Math.Clamp(index % _records.Length, 0, _records.Length - 1);
        for (var step = 0; step < _records.Length; step++)
        {
            var at = (wrapped + step) % _records.Length;
            if (_records[at].Decode() is not { } maze) continue;
            if (step > 0)
                DebugHelper.LogWarning($"(Content) {file}: maze {wrapped + 1} ({_ids[wrapped]}) cannot be played; "
                    + $"{maze.ID} is played in its place");
            return maze;
        }
        ContentErrors.Report(file, "_mazes", "no maze of the pack can be read");
        return null;
    }

    public override string ToString() => $"{ID} ({_records.Length} mazes{(IsInTheDark ? ", dark" : "")}{(HasPoursuite ? ", pursuit" : "")}{(HasTimer ? ", timer" : "")})";

    private static IEnumerable<PackedMazeRecord> ToRecords(IEnumerable<MazeLightSO> mazes)
    {
        ArgumentNullException.ThrowIfNull(mazes);
        return mazes.Select(m => new PackedMazeRecord(m)).ToList();
    }
}
