using System.Text.Json;
using Ariadne.Mazes.Maze;

namespace Ariadne.Game.Progression.Config;

public sealed partial class ConfigLoader
{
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
        var loaded = new Dictionary<MazePackIDEnum, MazePackSO?>();
        var mazePacks = PackList(properties, "_mazePacks", file, loaded);
        var alternatives = PackList(properties, "_alternativeClassicPacks", file, loaded);
        if (alternatives.Count == 0) Error(file, "_alternativeClassicPacks", "the list is empty: the classic pack has no maze");
        return new MazePackLibrarySO(mazePacks, alternatives);
    }

    private List<MazePackSO> PackList(
        Dictionary<string, JsonElement> root, string key, string file, Dictionary<MazePackIDEnum, MazePackSO?> loaded)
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
            if (!loaded.TryGetValue(id, out var pack))
            {
                pack = LoadPack(id);
                loaded[id] = pack;
            }
            if (pack is not null) packs.Add(pack);
        }
        return packs;
    }

    /// <summary>Reads one pack file; invalid maze records are reported and left out. Null when the pack has no
    /// usable maze.</summary>
    public MazePackSO? LoadPack(MazePackIDEnum id)
    {
        var file = MazePackLibrarySO.PackFileName(id);
        using var document = Document(PACKS_FOLDER, file, MAX_PACK_BYTES);
        if (document is null) return null;
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
        {
            Error(file, "(root)", "the file is not an object");
            return null;
        }
        var properties = Properties(root, file, "");
        if (!properties.TryGetValue("_id", out var idElement)
            || !TryEnum(idElement, out MazePackIDEnum fileId) || fileId != id)
        {
            Error(file, "_id", $"the file's id is not {id}");
            return null;
        }
        bool Flag(string name)
        {
            if (!properties.TryGetValue(name, out var value)) return false;
            if (value.ValueKind is JsonValueKind.True or JsonValueKind.False) return value.GetBoolean();
            Error(file, name, "not a boolean; false is used");
            return false;
        }
        var sprite = "";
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

        var mazes = new List<MazeLightSO>();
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
            try
            {
                var record = item.Deserialize(MazeLightSO.JsonTypeInfo);
                if (record is null)
                {
                    Error(file, entry, "null record");
                    continue;
                }
                var problems = record.Validate();
                if (problems.Count > 0)
                {
                    Error(file, $"{entry} ({record.ID})", string.Join("; ", problems));
                    continue;
                }
                if (!ids.Add(record.ID!)) Error(file, $"{entry} ({record.ID})", "the maze id is used twice in the pack");
                mazes.Add(record);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                Error(file, entry, e.Message);
            }
        }
        if (mazes.Count == 0)
        {
            Error(file, "_mazes", "the pack holds no usable maze; it is left out");
            return null;
        }
        return new MazePackSO(id, mazes, Flag("_dark"), Flag("_poursuite"), Flag("_timer"), sprite);
    }

    /// <summary>An enumeration value written as its name or its number; only defined values.</summary>
    private static bool TryEnum<TEnum>(JsonElement element, out TEnum value) where TEnum : struct, Enum
    {
        value = default;
        if (element.ValueKind == JsonValueKind.String)
        {
            var text = Text(element);
            if (string.IsNullOrEmpty(text) || char.IsDigit(text[0]) || text[0] == '-') return false;
            return Enum.TryParse(text, ignoreCase: false, out value) && Enum.IsDefined(value);
        }
        if (element.ValueKind == JsonValueKind.Number && element.TryGetInt32(out var number))
        {
            value = (TEnum)Enum.ToObject(typeof(TEnum), number);
            return Enum.IsDefined(value);
        }
        return false;
    }
}
