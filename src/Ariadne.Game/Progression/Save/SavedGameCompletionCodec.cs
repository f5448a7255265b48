/*
 * Converts completion progress, meaning wins per pack and unlocked blocks, to and from its binary
 * record, and checks what was read. SaveGameHelper picks this codec by the object's type and calls
 * ToNrbf for a binary save. On a binary load it compares the root's class with NrbfTypeName, then
 * calls FromNrbf, which ends in Validate. JSON bypasses both conversions through JsonTypeInfo, so
 * the helper calls Validate itself after deserializing. Validate also normalizes the object in
 * place.
 */
using System.Text.Json.Serialization.Metadata;
using Ariadne.Game.Progression.Completion;
using Ariadne.Game.Progression.Config;
using Ariadne.Game.Progression.Save.Nrbf;

namespace Ariadne.Game.Progression.Save;

/// <summary>The saved form of <see cref="SavedGameCompletionV0"/>.</summary>
internal sealed class SavedGameCompletionCodec : ISaveRecordCodec
{
    /// <summary>
    /// Both names are written into records and expected again on reading, so renaming either enum
    /// changes the binary format.
    /// </summary>
    public const string PACK_TYPE_NAME = nameof(MazePackIDEnum);
    public const string BLOCK_TYPE_NAME = nameof(MazePackBlockIDEnum);

    public Type Type => typeof(SavedGameCompletionV0);

    public string NrbfTypeName => SavedGameCompletionV0.NRBF_TYPE_NAME;

    public JsonTypeInfo JsonTypeInfo => SaveJsonContext.Default.SavedGameCompletionV0;

    public NrbfClass ToNrbf(object value)
    {
        var s = (SavedGameCompletionV0)value;
        const string launcherType = SavedGameCompletionV0.LauncherData.NRBF_TYPE_NAME;
        // Null and empty lists are written differently, so a null block list comes back as null
        // rather than as an empty one.
        NrbfValue launchers = s._launchers is null
            ? new NrbfValue.NullList(launcherType)
            : NrbfValue.List.Of(s._launchers, launcherType, l => l is null ? null : new NrbfValue.Object(NrbfClass.Of(
                launcherType,
                ("_id", new NrbfValue.Enum(PACK_TYPE_NAME, (int)l._id)),
                ("_nb", new NrbfValue.Int32(l._nb)))));
        NrbfValue blocks = s._unlockedBlocks is null
            ? new NrbfValue.NullList(BLOCK_TYPE_NAME)
            : NrbfValue.List.Of(s._unlockedBlocks, BLOCK_TYPE_NAME, b => new NrbfValue.Enum(BLOCK_TYPE_NAME, (int)b));
        return NrbfClass.Of(SavedGameCompletionV0.NRBF_TYPE_NAME, ("_launchers", launchers), ("_unlockedBlocks", blocks));
    }

    public object FromNrbf(NrbfReader stream)
    {
        var record = stream.Root;
        var launchers = stream.GetList(record, "_launchers");
        var blocks = stream.GetList(record, "_unlockedBlocks");
        var saved = new SavedGameCompletionV0
        {
            _launchers = launchers is null ? null : [.. launchers.Select((item, i) =>
            {
                var what = $"_launchers[{i}]";
                var data = NrbfReader.ExpectClass(item, SavedGameCompletionV0.LauncherData.NRBF_TYPE_NAME, what);
                return new SavedGameCompletionV0.LauncherData(
                    NrbfReader.GetEnum<MazePackIDEnum>(data, "_id", PACK_TYPE_NAME),
                    NrbfReader.GetInt32(data, "_nb"));
            })],
            _unlockedBlocks = blocks is null ? null : [.. blocks.Select((item, i) =>
                NrbfReader.ToEnum<MazePackBlockIDEnum>(item, BLOCK_TYPE_NAME, $"_unlockedBlocks[{i}]"))],
        };
        Validate(saved);
        return saved;
    }

    /// <summary>
    /// A completion must hold its pack list (the block list may be absent: no block unlocked), defined
    /// non-zero ids and non-negative counts. A pack repeated is merged keeping its larger count; a block
    /// repeated is kept once.
    /// </summary>
    public void Validate(object value)
    {
        // Works on the object it receives and replaces its lists, so callers keep using the same
        // reference.
        var s = (SavedGameCompletionV0)value;
        if (s._launchers is null) throw new InvalidDataException("the completion has no pack list");
        var merged = new List<SavedGameCompletionV0.LauncherData>(s._launchers.Count);
        foreach (var l in s._launchers)
        {
            if (l is null) throw new InvalidDataException("the completion's pack list holds an empty entry");
            // JSON stores enums as plain numbers and deserializes undefined ones without
            // complaint, so the range check has to be made here.
            if (!Enum.IsDefined(l._id) || l._id == MazePackIDEnum.Undefined) throw new InvalidDataException($"the completion holds the pack id {(int)l._id}");
            if (l._nb < 0) throw new InvalidDataException($"the completion holds {l._nb} wins for {l._id}");
            var index = merged.FindIndex(m => m._id == l._id);
            // Adds a fresh entry, so a later merge changes this copy and not the entry that was
            // passed in. Packs keep the order of their first appearance: counts 3 for pack A, 1
            // for B, then 5 for A give A with 5, B with 1.
            if (index < 0) merged.Add(new SavedGameCompletionV0.LauncherData(l._id, l._nb));
            else
            {
                DebugHelper.LogWarning($"(SaveGameHelper) the completion lists {l._id} twice; the larger count is kept");
                merged[index]._nb = Math.Max(merged[index]._nb, l._nb);
            }
        }
        // Assigned only after the loop, so a rejected entry leaves the pack list as it was.
        s._launchers = merged;
        if (s._unlockedBlocks is null) return;
        var blocks = new List<MazePackBlockIDEnum>(s._unlockedBlocks.Count);
        foreach (var b in s._unlockedBlocks)
        {
            if (!Enum.IsDefined(b) || b == MazePackBlockIDEnum.Undefined) throw new InvalidDataException($"the completion holds the block id {(int)b}");
            if (!blocks.Contains(b)) blocks.Add(b);
        }
        s._unlockedBlocks = blocks;
    }
}
