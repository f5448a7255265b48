using System.Globalization;
using System.Text;
using Ariadne.Game.Progression.Config;

namespace Ariadne.Game.Progression.Completion;

/// <summary>
/// The completion's mirror in the preferences store: per pack the largest won-maze count seen
/// ("saved-game-data", entries id;count joined by "/") and the unlocked blocks ("saved-unlocked-blocks", ids
/// joined by "/"). The mirror only grows; it is merged into every completion built and brought up to date by
/// every completion save.
/// </summary>
public static class PreferencesCompletion
{
    /// <summary>Preferences key of the pack counts.</summary>
    public const string KEY_SAVED_GAME = "saved-game-data";

    /// <summary>Preferences key of the unlocked blocks.</summary>
    public const string KEY_UNLOCKED_BLOCKS = "saved-unlocked-blocks";

    /// <summary>The mirror held in memory: that of the current game context.</summary>
    private static PreferencesCompletionState State => GameContext.Current.CompletionMirror;

    /// <summary>The mirrored counts, in the order packs were first added.</summary>
    public static IReadOnlyList<KeyValuePair<MazePackIDEnum, int>> Entries
    {
        get
        {
            var state = State;
            if (state.CompletionOrder is null) return [];
            return [.. state.CompletionOrder.Select(id =>
                new KeyValuePair<MazePackIDEnum, int>(id, state.CompletionDictionary![id]))];
        }
    }

    /// <summary>The mirrored blocks, in first-seen order.</summary>
    public static IReadOnlyList<MazePackBlockIDEnum> UnlockedBlocks =>
        State.UnlockedBlocksID is { } blocks ? blocks.AsReadOnly() : [];

    /// <summary>Whether the stored mirror has been read.</summary>
    public static bool IsLoaded => State.Loaded;

    /// <summary>Forgets the in-memory mirror (a new run; tests).</summary>
    public static void Reset()
    {
        var state = State;
        state.CompletionDictionary = null;
        state.CompletionOrder = null;
        state.UnlockedBlocksID = null;
        state.Loaded = false;
    }

    /// <summary>
    /// Merges the mirror into the lists: reads the stored mirror, raises it with the lists' content, then
    /// gives the lists every pack whose mirrored count is larger and every mirrored block they lack.
    /// </summary>
    public static void LoadAndMergeWith(ref List<LauncherCompletion> launchers, ref List<MazePackBlockIDEnum> unlockedBlocks)
    {
        ArgumentNullException.ThrowIfNull(launchers);
        ArgumentNullException.ThrowIfNull(unlockedBlocks);
        LoadPreferenceCompletion();
        ApplyChangesAndSave(launchers, unlockedBlocks);

        var packText = new StringBuilder();
        foreach (var (id, count) in Entries)
        {
            var index = launchers.FindIndex(l => l.ID == id);
            if (index < 0)
            {
                launchers.Add(new LauncherCompletion(id, count));
                packText.Append(id).Append("(n").Append(count).Append("); ");
            }
            else if (launchers[index].NbWonMaze < count)
            {
                launchers.RemoveAt(index);
                launchers.Add(new LauncherCompletion(id, count));
                packText.Append(id).Append("(u").Append(count).Append("); ");
            }
        }
        DebugHelper.Log("(PreferencesCompletion) completion merged with the pack mirror\n" + packText);

        var blockText = new StringBuilder();
        foreach (var block in UnlockedBlocks)
        {
            if (unlockedBlocks.Contains(block)) continue;
            unlockedBlocks.Add(block);
            blockText.Append(block).Append("; ");
        }
        DebugHelper.Log("(PreferencesCompletion) unlocked blocks merged with the block mirror\n" + blockText);
    }

    /// <summary>Reads the stored mirror into memory; malformed segments are logged and skipped.</summary>
    public static void LoadPreferenceCompletion()
    {
        var store = GameStorage.Preferences;
        State.CompletionDictionary ??= [];
        State.CompletionOrder ??= [];
        if (store.HasKey(KEY_SAVED_GAME))
        {
            var changed = new StringBuilder();
            foreach (var segment in store.GetString(KEY_SAVED_GAME).Split('/'))
            {
                if (!segment.Contains(';')) continue;
                var parts = segment.Split(';');
                if (parts.Length != 2) continue;
                if (!TryParseDefined(parts[0], out MazePackIDEnum id) || id == MazePackIDEnum.Undefined
                    || !int.TryParse(parts[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var count) || count < 0)
                {
                    DebugHelper.LogError($"(PreferencesCompletion) parsing error in the pack mirror: '{segment}'");
                    continue;
                }
                if (UpdateCompletionDictionaryEntry(id, count)) changed.Append(id).Append('(').Append(count).Append("); ");
            }
            DebugHelper.Log("(PreferencesCompletion) pack mirror loaded: " + changed);
        }
        else
        {
            DebugHelper.Log("(PreferencesCompletion) no pack mirror found");
        }

        State.UnlockedBlocksID ??= [];
        if (store.HasKey(KEY_UNLOCKED_BLOCKS))
        {
            var added = new StringBuilder();
            foreach (var segment in store.GetString(KEY_UNLOCKED_BLOCKS).Split('/'))
            {
                if (!TryParseDefined(segment, out MazePackBlockIDEnum block) || block == MazePackBlockIDEnum.Undefined)
                {
                    DebugHelper.LogError($"(PreferencesCompletion) parsing error in the block mirror: '{segment}'");
                    continue;
                }
                if (UpdateUnlockedBlocks(block)) added.Append(block).Append("; ");
            }
            DebugHelper.Log("(PreferencesCompletion) block mirror loaded: " + added);
        }
        else
        {
            DebugHelper.Log("(PreferencesCompletion) no block mirror found");
        }
        State.Loaded = true;
    }

    /// <summary>
    /// Raises the mirror with the lists and stores it (without flushing: the next flush writes it). Blocks may
    /// be null, in which case the block mirror is left as it is.
    /// </summary>
    public static void ApplyChangesAndSave(IReadOnlyList<LauncherCompletion> launchers, IReadOnlyList<MazePackBlockIDEnum>? blocks)
    {
        ArgumentNullException.ThrowIfNull(launchers);
        if (!State.Loaded)
        {
            DebugHelper.LogError("(PreferencesCompletion) the mirror has not been loaded and cannot be saved");
            return;
        }
        var store = GameStorage.Preferences;
        foreach (var launcher in launchers) UpdateCompletionDictionaryEntry(launcher.ID, launcher.NbWonMaze);
        store.SetString(KEY_SAVED_GAME, string.Join("/", Entries.Select(e =>
            ((int)e.Key).ToString(CultureInfo.InvariantCulture) + ";" + e.Value.ToString(CultureInfo.InvariantCulture))));

        if (blocks is null) return;
        var added = false;
        foreach (var block in blocks) added |= UpdateUnlockedBlocks(block);
        if (added)
        {
            var text = string.Join("/",
                State.UnlockedBlocksID!.Select(b => ((int)b).ToString(CultureInfo.InvariantCulture)));
            store.SetString(KEY_UNLOCKED_BLOCKS, text);
            DebugHelper.Log("(PreferencesCompletion) unlocked blocks stored: " + text);
        }
        else
        {
            DebugHelper.Log("No Changes in Unlocked Blocks.");
        }
    }

    /// <summary>Raises the pack's mirrored count to <paramref name="index"/>; false when it already held as much.</summary>
    public static bool UpdateCompletionDictionaryEntry(MazePackIDEnum id, int index)
    {
        State.CompletionDictionary ??= [];
        State.CompletionOrder ??= [];
        if (State.CompletionDictionary.TryGetValue(id, out var current))
        {
            if (current >= index) return false;
        }
        else
        {
            State.CompletionOrder.Add(id);
        }
        State.CompletionDictionary[id] = index;
        return true;
    }

    /// <summary>Adds the block to the mirror; false when it was there.</summary>
    public static bool UpdateUnlockedBlocks(MazePackBlockIDEnum id)
    {
        State.UnlockedBlocksID ??= [];
        if (State.UnlockedBlocksID.Contains(id)) return false;
        State.UnlockedBlocksID.Add(id);
        return true;
    }

    private static bool TryParseDefined<TEnum>(string text, out TEnum value) where TEnum : struct, Enum
    {
        value = default;
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number)) return false;
        value = (TEnum)Enum.ToObject(typeof(TEnum), number);
        return Enum.IsDefined(value);
    }
}
