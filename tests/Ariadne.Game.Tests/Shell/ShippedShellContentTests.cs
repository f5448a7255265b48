/*
 * Reads the shipped JSON configuration as plain documents, without the game's own loader, and
 * compares it with the tables in code that it has to match. One test ties the audio file to the
 * composed clips, the other ties the settings file to the language and font tables. A failure
 * means that a file and the code have drifted apart.
 */
using System.Text.Json;
using Ariadne.Game.Progression.Config;
using Ariadne.Game.Shell.Localization;
using Ariadne.Game.Shell.Sound;
using Ariadne.TestSupport;

namespace Ariadne.Game.Tests.Shell;

/// <summary>The shipped configuration agrees with what localization and sound provide.</summary>
public sealed class ShippedShellContentTests
{
    private static JsonElement Config(string file) =>
        JsonDocument.Parse(File.ReadAllText(Path.Combine(TestContent.ContentRoot, "config", file))).RootElement;

    [Fact]
    public void Every_audio_entry_names_a_clip_the_game_composes()
    {
        var audio = Config(AudioSO.FILE_NAME);
        // Only properties whose value is an object count as sound entries; plain values at the top
        // level are passed over. A new sound needs the count of 14 raised as well.
        var named = audio.EnumerateObject().Where(p => p.Value.ValueKind == JsonValueKind.Object).ToList();
        Assert.Equal(14, named.Count);
        Assert.All(named, p => Assert.True(GameSoundBank.Clips.ContainsKey(p.Value.GetProperty("clip").GetString()!), $"{p.Name} names an unknown clip"));
        Assert.Equal("Music", audio.GetProperty("Music").GetProperty("group").GetString());
        Assert.Equal("Special", audio.GetProperty("MusicIngame").GetProperty("group").GetString());
    }

    [Fact]
    public void Every_script_beyond_the_default_face_has_a_replacement_font_and_right_to_left_is_Arabic_and_Persian()
    {
        var settings = Config(SettingsSO.FILE_NAME);
        // Both sides are sorted, so the order in the file does not matter. Enum.Parse throws on a
        // language name the enum does not have, which fails the test too.
        var rtl = settings.GetProperty(nameof(SettingsSO.LanguagesRTL)).EnumerateArray().Select(e => Enum.Parse<Language>(e.GetString()!)).Order();
        Assert.Equal(LanguageFontCatalog.RightToLeftLanguages.Order(), rtl);
        var replaced = settings.GetProperty(nameof(SettingsSO.FontsReplacement)).EnumerateArray()
            .Select(e => Enum.Parse<Language>(e.GetProperty("Language").GetString()!)).ToList();
        Assert.Equal(replaced.Count, replaced.Distinct().Count());
        // A language needs a replacement when the catalog gives it a font of its own. The check
        // runs one way: the file may list further languages, but none twice.
        var needed = LanguageTable.Languages.Where(l => LanguageFontCatalog.GetFont(l) is not null);
        Assert.All(needed, l => Assert.Contains(l, replaced));
    }
}
