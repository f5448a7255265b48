using Ariadne.Mazes.Lattice;
using Ariadne.Mazes.Maze;

namespace Ariadne.Game.Progression.Config;

/// <summary>
/// One maze record of a pack as the pack file holds it: its id and lattice kind, read when the pack is loaded, and
/// its JSON text, decoded and checked the first time the maze is wanted. A pack's mazes are counted, named and
/// pictured without decoding them; only the mazes played are decoded.
/// </summary>
internal sealed class PackedMazeRecord
{
    private readonly string _file;
    private readonly string _entry;
    private byte[]? _json;
    private MazeLightSO? _record;

    /// <summary>A record still to decode: entry <paramref name="entry"/> of <paramref name="file"/>.</summary>
    public PackedMazeRecord(string file, string entry, string id, LatticeTypeEnum latticeType, byte[] json)
    {
        _file = file;
        _entry = entry;
        ID = id;
        LatticeType = latticeType;
        _json = json;
    }

    /// <summary>A record already decoded (and trusted as it is).</summary>
    public PackedMazeRecord(MazeLightSO record)
    {
        ArgumentNullException.ThrowIfNull(record);
        _file = "";
        _entry = "";
        _record = record;
        ID = record.ID ?? "";
        LatticeType = record.LatticeType;
    }

    /// <summary>The maze's id.</summary>
    public string ID { get; }

    /// <summary>The lattice kind the record names (not checked before the record is decoded).</summary>
    public LatticeTypeEnum LatticeType { get; }

    /// <summary>
    /// The record, decoded and checked on the first call; null when it cannot be read or fails its checks, which
    /// is told once to <paramref name="report"/> (file, entry, message) or, without one, to the content log.
    /// Safe to call from several threads.
    /// </summary>
    public MazeLightSO? Decode(Action<string, string, string>? report = null)
    {
        lock (this)
        {
            if (_json is not { } json) return _record;
            _json = null;
            var entry = $"{_entry} ({ID})";
            report ??= ContentErrors.Report;
            try
            {
                var record = MazeLightSO.FromJson(json);
                var problems = record.Validate();
                if (problems.Count > 0) report(_file, entry, string.Join("; ", problems));
                else _record = record;
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // A load boundary, per record: whatever the text holds, this maze is left unplayed.
                report(_file, entry, e.Message);
            }
            return _record;
        }
    }
}
