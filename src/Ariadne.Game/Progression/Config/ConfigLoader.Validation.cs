/*
 * Checks the settings, the colour presets and the game tuning once LoadAll has joined the reads,
 * so these methods work on finished records and run one after another on the calling loader.
 * Broken rules go to Error with the file and entry; only some are also mended, and the rest are
 * reported with the value left as read. Mending goes through ConfigJsonOptions, which finds a
 * property by its JSON name. Lists are checked before their empty entries are dropped or filled,
 * so a reported index matches the position in the file.
 */
using Ariadne.Game.Progression.Completion;
using Ariadne.Game.Progression.Config.Json;

namespace Ariadne.Game.Progression.Config;

public sealed partial class ConfigLoader
{
    private void ValidateSettings(SettingsSO settings)
    {
        var file = SettingsSO.FILE_NAME;
        var seen = new HashSet<Language>();
        for (var i = 0; i < settings.FontsReplacement.Count; i++)
        {
            var font = settings.FontsReplacement[i];
            if (font is null) Error(file, $"FontsReplacement[{i}]", "empty entry");
            else if (!Enum.IsDefined(font.Language) || font.Language == Language.DEVICE) Error(file, $"FontsReplacement[{i}]", $"{(int)font.Language} is not a language");
            else if (!seen.Add(font.Language)) Error(file, $"FontsReplacement[{i}]", $"{font.Language} has two replacement fonts");
        }
        for (var i = 0; i < settings.LanguagesRTL.Count; i++)
        {
            if (!Enum.IsDefined(settings.LanguagesRTL[i])) Error(file, $"LanguagesRTL[{i}]", "not a language");
        }
        // A setting that fails its check falls back to its default, so that the game never runs with it.
        foreach (var (name, value) in new[]
        {
            (nameof(SettingsSO.SavedUserDataFileName), settings.SavedUserDataFileName),
            (nameof(SettingsSO.SavedGameCompletionFileName), settings.SavedGameCompletionFileName),
        })
        {
            // The name doubles as the JSON name ResetToDefault looks up; a name that matches no
            // property would make that lookup throw.
            if (!IsPlainFileName(value))
            {
                Error(file, name, $"'{value}' is not a plain file name; the default is used");
                ConfigJsonOptions.ResetToDefault(settings, name);
            }
        }
        // Reads the properties again after the loop, so a name just reset to its default is
        // compared too. Both are reset because resetting one could leave it equal to the other, if
        // that one was set to the same default.
        if (settings.SavedUserDataFileName == settings.SavedGameCompletionFileName)
        {
            Error(file, nameof(SettingsSO.SavedUserDataFileName),
                "the profile and the completion would share one file; the default names are used");
            ConfigJsonOptions.ResetToDefault(settings, nameof(SettingsSO.SavedUserDataFileName));
            ConfigJsonOptions.ResetToDefault(settings, nameof(SettingsSO.SavedGameCompletionFileName));
        }
        // Both ends are accepted: 0 and LATEST_READABLE_VERSION pass, -1 does not.
        if (settings.GameCompletionVersion is < 0 or > SavedGameCompletionV0.LATEST_READABLE_VERSION)
        {
            Error(file, nameof(SettingsSO.GameCompletionVersion),
                $"this game reads completion versions 0 to {SavedGameCompletionV0.LATEST_READABLE_VERSION}, "
                + $"not {settings.GameCompletionVersion}; the default is used");
            ConfigJsonOptions.ResetToDefault(settings, nameof(SettingsSO.GameCompletionVersion));
        }
        DropEmptyEntries(settings, nameof(SettingsSO.FontsReplacement), settings.FontsReplacement);
    }

    /// <summary>Leaves out the empty entries of a list (each reported where the list is checked), so that the
    /// game never meets one.</summary>
    private static void DropEmptyEntries<TRecord, TItem>(
        TRecord record, string propertyName, IReadOnlyList<TItem?> list)
        where TRecord : class where TItem : class
    {
        // An empty list also returns here, as All is true of it.
        if (list.All(e => e is not null)) return;
        ConfigJsonOptions.SetProperty(record, propertyName, list.Where(e => e is not null).ToList());
    }

    /// <summary>Fills the empty entries of a list whose entries are chosen by index (a player's variant) with its
    /// first sound entry, or with the record's defaults, so that every index keeps naming the same variant.</summary>
    private static void FillEmptyEntries<TRecord, TItem>(
        TRecord record, string propertyName, IReadOnlyList<TItem?> list)
        where TRecord : class where TItem : class, new()
    {
        if (list.All(e => e is not null)) return;
        // With [null, A, null, B] the sound entry is A and the result [A, A, A, B], so index 3
        // still gives B. When every entry is null, one new TItem is shared by all positions.
        var sound = list.FirstOrDefault(e => e is not null) ?? new TItem();
        ConfigJsonOptions.SetProperty(record, propertyName, list.Select(e => e ?? sound).ToList());
    }

    /// <summary>
    /// Both separators are refused on every platform, so "saves/a.json" fails, as do a blank name
    /// and the folder names "." and "..".
    /// </summary>
    private static bool IsPlainFileName(string? value) =>
        !string.IsNullOrWhiteSpace(value) && value.IndexOfAny(['/', '\\', '\0']) < 0 && value is not ("." or "..");

    private void ValidatePresets(MazeColorPresetLibrarySO presets)
    {
        var file = MazeColorPresetLibrarySO.FILE_NAME;
        // Each name serves the messages and, in DropEmptyEntries, the property lookup, so it must
        // stay equal to the JSON name.
        foreach (var (name, list) in new[] { ("Multicolors", presets.Multicolors), ("Darks", presets.Darks), ("Lights", presets.Lights) })
        {
            if (list.Count == 0) Error(file, name, "the theme has no preset");
            for (var i = 0; i < list.Count; i++)
            {
                // A preset without transition colours is only reported and stays in the list; the
                // null test must come first, as the other reads the entry.
                if (list[i] is null) Error(file, $"{name}[{i}]", "empty entry");
                else if (list[i].TransitionColors.Count == 0) Error(file, $"{name}[{i}].TransitionColors", "the preset has no transition colour");
            }
            DropEmptyEntries(presets, name, list);
        }
    }

    private void ValidateGameConfig(GameConfigSO config, MazePackLibrarySO packs)
    {
        var file = GameConfigSO.FILE_NAME;
        // CLA_RECT counts as known even when the catalog has no pack with that id.
        var known = new HashSet<MazePackIDEnum>(packs.MazePacks.Select(p => p.ID)) { MazePackIDEnum.CLA_RECT };
        var blocks = new HashSet<MazePackBlockIDEnum>();
        var packsInBlocks = new Dictionary<MazePackIDEnum, MazePackBlockIDEnum>();
        for (var i = 0; i < config.BlockUnlockers.Count; i++)
        {
            var block = config.BlockUnlockers[i];
            var entry = $"_blockUnlockers[{i}]";
            if (block is null)
            {
                Error(file, entry, "empty entry");
                continue;
            }
            // A block with a bad or repeated id is still checked below and stays in the list.
            if (!Enum.IsDefined(block.BlockID) || block.BlockID == MazePackBlockIDEnum.Undefined) Error(file, entry, $"{(int)block.BlockID} is not a block id");
            else if (!blocks.Add(block.BlockID)) Error(file, entry, $"{block.BlockID} is listed twice");
            if (block.NbKeyToUnlock < 0) Error(file, entry, "a block cannot cost fewer than 0 keys");
            if (block.Packs.Count == 0) Error(file, entry, "the block unlocks no pack");
            for (var p = 0; p < block.Packs.Count; p++)
            {
                var pack = block.Packs[p];
                if (!known.Contains(pack)) Error(file, $"{entry}._packs[{p}]", $"{pack} is not a pack of the catalog");
                else if (packsInBlocks.TryGetValue(pack, out var other) && other != block.BlockID) Error(file, $"{entry}._packs[{p}]", $"{pack} is in {other} already");
                else packsInBlocks[pack] = block.BlockID;
            }
        }
        if (config.AlternativeKeyConfigs.Count == 0) Error(file, "_alternativeKeyConfigs", "the list is empty");
        for (var i = 0; i < config.AlternativeKeyConfigs.Count; i++)
        {
            var keys = config.AlternativeKeyConfigs[i];
            if (keys is null || keys.NbWonMazePerKey.Count == 0) Error(file, $"_alternativeKeyConfigs[{i}]", "no key threshold");
            else if (keys.NbWonMazePerKey.Any(e => e <= 0)) Error(file, $"_alternativeKeyConfigs[{i}]", "every entry must be positive");
        }
        if (config.AlternativeInviteConfigs.Count == 0) Error(file, "_alternativeInviteConfigs", "the list is empty");
        for (var i = 0; i < config.AlternativeInviteConfigs.Count; i++)
        {
            var invite = config.AlternativeInviteConfigs[i];
            if (invite is null) Error(file, $"_alternativeInviteConfigs[{i}]", "empty entry");
            else if (invite.RATE_DELAY_IN_HOUR.Count == 0 || invite.MIN_INTERVAL_IN_MIN < 0 || invite.MIN_DELAY_AFTER_START_IN_MIN < 0 || invite.RATE_DELAY_IN_HOUR.Any(h => h < 0))
            {
                Error(file, $"_alternativeInviteConfigs[{i}]", "delays must be 0 or more and the list of invitation delays not empty");
            }
        }
        // Blocks are looked up by id, so removing an entry is harmless; the key and invitation
        // variants are chosen by index and must keep their positions.
        DropEmptyEntries(config, "_blockUnlockers", config.BlockUnlockers);
        FillEmptyEntries(config, "_alternativeKeyConfigs", config.AlternativeKeyConfigs);
        FillEmptyEntries(config, "_alternativeInviteConfigs", config.AlternativeInviteConfigs);
        // An empty id skips the check. The alternative classic packs count too, and an unknown id
        // is reported but kept.
        if (!string.IsNullOrEmpty(config.TUTORIAL_MAZE_ID)
            && !packs.MazePacks.Concat(packs.AlternativeClassicPacks)
                .Any(p => p.MazeIDs.Contains(config.TUTORIAL_MAZE_ID)))
        {
            Error(file, "TUTORIAL_MAZE_ID", $"no pack holds the maze '{config.TUTORIAL_MAZE_ID}'");
        }
    }
}
