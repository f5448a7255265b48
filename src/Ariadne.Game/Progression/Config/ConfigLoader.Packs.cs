/*
 * Loads the maze pack library and the pack files it names. LoadPackLibrary first has ForkPacks
 * start one read per distinct pack id, then PackList walks each of the two lists in file order and
 * joins those reads, so the packs load in parallel but keep their listed order. LoadPack turns one
 * file into a pack, using ReadRecord to keep each maze as raw text with its id and lattice kind.
 * Faults are reported through Error, and the faulty entry or pack is left out while the others go
 * on loading.
 */
using System.Runtime.InteropServices;
using System.Text.Json;
using Ariadne.Mazes.Lattice;

namespace Ariadne.Game.Progression.Config;

public sealed partial class ConfigLoader
{
    /// <summary>
    /// Returns an empty library when the document can't be had or isn't an object; an unknown key
    /// is only reported.
    /// </summary>
    private MazePackLibrarySO LoadPackLibrary()
    {
        var file = MazePackLibrarySO.FILE_NAME;
        using var document = Document(CONFIG_FOLDER, file, MAX_CONFIG_BYTES);
        if (document is null) return new MazePackLibrarySO([], []);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
        {
            Error(file, "(root)", "the file is not an object");
            return new MazePackLibrarySO([], []);
        }
        var properties = Properties(root, file, "");
        foreach (var name in properties.Keys)
        {
            if (name is not ("_mazePacks" or "_alternativeClassicPacks")) Error(file, name, "unknown key");
        }
        // The reads have to be started before the lists are walked, because PackList takes its
        // packs from them.
        var reads = ForkPacks(properties);
        // Shared by both calls below, so the second list can reuse a pack that the first has
        // already joined.
        var loaded = new Dictionary<MazePackIDEnum, MazePackSO?>();
        var mazePacks = PackList(properties, "_mazePacks", file, reads, loaded);
        var alternatives = PackList(properties, "_alternativeClassicPacks", file, reads, loaded);
        if (alternatives.Count == 0) Error(file, "_alternativeClassicPacks", "the list is empty: the classic pack has no maze");
        return new MazePackLibrarySO(mazePacks, alternatives);
    }

    /// <summary>Starts reading, each on a worker, the pack files that the library's lists name (ids only: the lists'
    /// own faults are told as the lists are read).</summary>
    private Dictionary<MazePackIDEnum, Task<(MazePackSO? Result, List<ContentError> Errors)>> ForkPacks(
        Dictionary<string, JsonElement> root)
    {
        // With lists [A, B] and [B, C], three reads start: A, B and C. The first list joins A and
        // B; the second takes B from the loaded packs and joins C.
        var reads = new Dictionary<MazePackIDEnum, Task<(MazePackSO?, List<ContentError>)>>();
        foreach (var key in new[] { "_mazePacks", "_alternativeClassicPacks" })
        {
            if (!root.TryGetValue(key, out var list) || list.ValueKind != JsonValueKind.Array) continue;
            foreach (var item in list.EnumerateArray())
            {
                // These exclusions match the ones in PackList. An id skipped here but accepted
                // there would have no read to join, and its pack would be missing without an
                // error.
                if (!TryEnum(item, out MazePackIDEnum id) || id is MazePackIDEnum.Undefined or MazePackIDEnum.CLA_RECT
                    || reads.ContainsKey(id))
                    continue;
                // The id is declared inside the loop body, so each lambda captures its own value
                // even if it runs after the loop has moved on.
                reads[id] = Fork(l => l.LoadPack(id));
            }
        }
        return reads;
    }

    /// <summary>
    /// Builds one list of packs in file order, leaving out faulty entries and packs that failed to
    /// load. It removes the reads it joins and adds their results to loaded, so the order of the
    /// calls decides which list reports a shared pack's errors.
    /// </summary>
    private List<MazePackSO> PackList(Dictionary<string, JsonElement> root, string key, string file,
        Dictionary<MazePackIDEnum, Task<(MazePackSO? Result, List<ContentError> Errors)>> reads,
        Dictionary<MazePackIDEnum, MazePackSO?> loaded)
    {
        var packs = new List<MazePackSO>();
        if (!root.TryGetValue(key, out var list) || list.ValueKind != JsonValueKind.Array)
        {
            Error(file, key, "missing or not a list");
            return packs;
        }
        var index = 0;
        foreach (var item in list.EnumerateArray())
        {
            // The index advances before any check, so the reported position matches the file even
            // after skipped entries.
            var entry = $"{key}[{index++}]";
            if (!TryEnum(item, out MazePackIDEnum id) || id == MazePackIDEnum.Undefined)
            {
                Error(file, entry, $"{Quote(item)} is not a pack id");
                continue;
            }
            if (id == MazePackIDEnum.CLA_RECT)
            {
                Error(file, entry, "CLA_RECT is answered by the classic alternatives and has no pack file");
                continue;
            }
            if (packs.Any(p => p.ID == id))
            {
                Error(file, entry, $"{id} is listed twice; the first is kept");
                continue;
            }
            // A pack listed in both lists is read once; its errors are told where it is first listed.
            var pack = reads.Remove(id, out var read) ? Join(read) : loaded.GetValueOrDefault(id);
            // A failed load is stored as null too, so a later mention of the same id finds that
            // result and reads nothing again.
            loaded[id] = pack;
            if (pack is not null) packs.Add(pack);
        }
        return packs;
    }

    /// <summary>Reads one pack file; entries that are not maze records are reported and left out, and so are
    /// invalid records when the loader checks every record (otherwise a record is checked when first played). Null
    /// when the pack has no usable maze.</summary>
    public MazePackSO? LoadPack(MazePackIDEnum id)
    {
        var file = MazePackLibrarySO.PackFileName(id);
        // The document is disposed on return, so whatever the pack keeps must be copied out of it
        // first.
        using var document = Document(PACKS_FOLDER, file, MAX_PACK_BYTES);
        if (document is null) return null;
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
        {
            Error(file, "(root)", "the file is not an object");
            return null;
        }
        var properties = Properties(root, file, "");
        // The file must carry the id it was requested under; otherwise one pack's mazes would be
        // listed under another's id.
        if (!properties.TryGetValue("_id", out var idElement)
            || !TryEnum(idElement, out MazePackIDEnum fileId) || fileId != id)
        {
            Error(file, "_id", $"the file's id is not {id}");
            return null;
        }
        // An absent flag is silently false. The flags are read only in the final return, so a
        // malformed one goes unreported when the pack is rejected earlier.
        bool Flag(string name)
        {
            if (!properties.TryGetValue(name, out var value)) return false;
            if (value.ValueKind is JsonValueKind.True or JsonValueKind.False) return value.GetBoolean();
            Error(file, name, "not a boolean; false is used");
            return false;
        }
        var sprite = "";
        // The picture is optional: without the key the name stays empty and nothing is reported.
        if (properties.TryGetValue("_sprite", out var spriteElement))
        {
            if (Text(spriteElement) is { } text) sprite = text;
            else Error(file, "_sprite", $"{Quote(spriteElement)} is not a picture name; the pack has no picture");
        }
        foreach (var name in properties.Keys)
        {
            if (name is not ("_id" or "_dark" or "_poursuite" or "_timer" or "_sprite" or "_mazes"))
            {
                Error(file, name, "unknown key");
            }
        }

        var mazes = new List<PackedMazeRecord>();
        if (!properties.TryGetValue("_mazes", out var list) || list.ValueKind != JsonValueKind.Array)
        {
            Error(file, "_mazes", "missing or not a list");
            return null;
        }
        var index = 0;
        var ids = new HashSet<string>(StringComparer.Ordinal);
        foreach (var item in list.EnumerateArray())
        {
            var entry = $"_mazes[{index++}]";
            if (ReadRecord(item, file, entry) is not { } record) continue;
            // The decoded maze is used only as a check and then dropped; the record itself is
            // stored still packed. Passing Error lets the decoder report what it finds.
            if (_checkEveryRecord && record.Decode(Error) is null) continue;
            // Ids are compared by exact ordinal text. A repeat is reported, but the record stays
            // in the pack.
            if (!ids.Add(record.ID)) Error(file, $"{entry} ({record.ID})", "the maze id is used twice in the pack");
            mazes.Add(record);
        }
        if (mazes.Count == 0)
        {
            Error(file, "_mazes", "the pack holds no usable maze; it is left out");
            return null;
        }
        return new MazePackSO(id, mazes, Flag("_dark"), Flag("_poursuite"), Flag("_timer"), sprite);
    }

    /// <summary>
    /// A maze record of a pack, kept as its text with the id and lattice kind it names; the rest is decoded and
    /// checked when the maze is first wanted. Null, reported, when the entry is not a record with an id.
    /// </summary>
    private PackedMazeRecord? ReadRecord(JsonElement item, string file, string entry)
    {
        if (item.ValueKind == JsonValueKind.Null)
        {
            Error(file, entry, "null record");
            return null;
        }
        if (item.ValueKind != JsonValueKind.Object)
        {
            Error(file, entry, "a maze record must be a JSON object");
            return null;
        }
        // Stays null unless the last "id" key holds valid text: {"id":"a","id":5} ends as null and
        // is rejected as missing.
        string? id = null;
        var latticeType = default(LatticeTypeEnum);
        foreach (var property in item.EnumerateObject())
        {
            // Later keys win, as when the record is decoded.
            if (property.NameEquals("id")) id = Text(property.Value);
            else if (property.NameEquals("lT"))
                latticeType = property.Value.TryGetInt32(out var kind) ? (LatticeTypeEnum)kind : default;
        }
        if (id is null)
        {
            Error(file, entry, "id: the identifier is missing");
            return null;
        }
        // The raw bytes are a view into the document's memory, which LoadPack releases when it
        // returns. ToArray gives the record its own copy, so it can be decoded much later.
        return new PackedMazeRecord(file, entry, id, latticeType, JsonMarshal.GetRawUtf8Value(item).ToArray());
    }

    /// <summary>An enumeration value written as its name or its number; only defined values.</summary>
    private static bool TryEnum<TEnum>(JsonElement element, out TEnum value) where TEnum : struct, Enum
    {
        // Callers may use the value only when the result is true, since a failed check can leave
        // an undefined number in it.
        value = default;
        if (element.ValueKind == JsonValueKind.String)
        {
            var text = Text(element);
            // TryParse would read text such as "3" as a number, so text starting with a digit or a
            // minus sign is refused. A number has to be written as a JSON number.
            if (string.IsNullOrEmpty(text) || char.IsDigit(text[0]) || text[0] == '-') return false;
            return Enum.TryParse(text, ignoreCase: false, out value) && Enum.IsDefined(value);
        }
        // A fraction such as 2.5, or a number outside the int range, fails here and gives false.
        if (element.ValueKind == JsonValueKind.Number && element.TryGetInt32(out var number))
        {
            // ToObject accepts any number, whether or not a member has it, so IsDefined makes the
            // decision.
            value = (TEnum)Enum.ToObject(typeof(TEnum), number);
            return Enum.IsDefined(value);
        }
        return false;
    }
}
