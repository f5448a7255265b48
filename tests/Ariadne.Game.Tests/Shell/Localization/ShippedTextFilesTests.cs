/*
 * Holds the text files under the content root to the rules the game's texts must keep: complete
 * keys, correct placeholders, enough alternatives, and no English or Latin words left in a
 * translation. Most theories run once for each entry of LanguageTable.Languages, load that
 * language through LoadTable and go through its entries. English serves as the reference for the
 * set of keys and for finding untranslated texts. FormatKeys and SameAsEnglish are hand-kept
 * lists, so a new number text or a word legitimately shared with English has to be entered there.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Ariadne.Game.Progression.Config;
using Ariadne.Game.Shell.Localization;
using Ariadne.TestSupport;

namespace Ariadne.Game.Tests.Shell.Localization;

public sealed partial class ShippedTextFilesTests
{
    private static readonly TextResourceFolder Folder = new(TestContent.ContentRoot);

    /// <summary>
    /// Keys whose text takes a number. A text with a placeholder whose key is not listed here
    /// fails, because other texts must have none.
    /// </summary>
    private static readonly TextsEnum[] FormatKeys = [TextsEnum.X_PACKS, TextsEnum.X_MAZES_TO_KEY, TextsEnum.X_KEYS_UNLOCK_BLOCK, TextsEnum.X_HINTS,
        TextsEnum.STARS_SWIPES, TextsEnum.STARS_PAR, TextsEnum.STARS_BEST_SWIPES, TextsEnum.STARS_BEST_TIME,
        TextsEnum.STATS_HOURS, TextsEnum.STATS_MINUTES, TextsEnum.CONTROLS_CONFLICT, TextsEnum.DAILY_STREAK];

    // Words that are the same in English and in the language itself (not English left behind).
    private static readonly HashSet<(string Code, string Key)> SameAsEnglish =
    [
        ("de", "BRAVO"), ("de", "INPUTMODE_STANDARD_TITLE"), ("de", "INPUTMODE_AUTOPILOT_TITLE"),
        ("es", "NO"), ("it", "NO"), ("it", "BRAVO"), ("fr", "INPUTMODE_STANDARD_TITLE"), ("fr", "PACK_TITLE_SPE_TUNNELS"),
        ("nl", "BRAVO"), ("nl", "PACK_TITLE_SPE_TUNNELS"), ("fr", "PAUSE"), ("de", "PAUSE"), ("pl", "INPUTMODE_AUTOPILOT_TITLE"), ("pt", "BRAVO"), ("tr", "BRAVO"),
        // Units written as in English, and a word shared with French.
        ("fr", "STATS_HOURS"), ("fr", "STATS_MINUTES"), ("fr", "LATTICE_TRIANGLE"), ("es", "STATS_HOURS"), ("es", "STATS_MINUTES"),
        ("it", "STATS_HOURS"), ("it", "STATS_MINUTES"), ("pt", "STATS_HOURS"), ("pt", "STATS_MINUTES"), ("nl", "STATS_MINUTES"),
        ("pl", "STATS_MINUTES"), ("fr", "DAILY_MODE_TUNNELS"), ("nl", "DAILY_MODE_TUNNELS"),
    ];

    /// <summary>
    /// Built from the language table, so a language added there is tested without a change here.
    /// </summary>
    public static TheoryData<Language> AllLanguages() => [.. LanguageTable.Languages];

    /// <summary>
    /// Goes straight to the reader and not through LocalizedTextLoader, whose fallback to English
    /// would hide missing keys.
    /// </summary>
    private static Dictionary<string, string> LoadTable(Language language, out string? problem)
    {
        var table = new Dictionary<string, string>();
        (_, problem) = LocalizedTextFileReader.Parse(Folder.LoadText(LanguageTable.GetResourcePath(language))).FillTable(table);
        return table;
    }

    [Theory]
    [MemberData(nameof(AllLanguages))]
    public void Every_file_follows_the_format_and_holds_every_key(Language language)
    {
        var table = LoadTable(language, out var problem);
        Assert.Null(problem);
        // A missing key yields null and so fails in the same way as a blank text.
        foreach (var key in Enum.GetValues<TextsEnum>())
            Assert.False(string.IsNullOrWhiteSpace(table.GetValueOrDefault(key.ToString())), $"{language}: {key} is missing");
        var english = LoadTable(Language.ENGLISH, out _);
        // This catches keys outside the enum too: one present in English but not here, or the
        // reverse, fails. Sorting makes the order within the files irrelevant.
        Assert.Equal(english.Keys.Order(), table.Keys.Order());
    }

    [Theory]
    [MemberData(nameof(AllLanguages))]
    public void Format_texts_take_one_number_and_other_texts_none(Language language)
    {
        var table = LoadTable(language, out _);
        foreach (var (key, text) in table)
        {
            var isFormat = FormatKeys.Any(k => k.ToString() == key);
            var placeholders = Placeholder().Matches(text).Count;
            // Any pair of braces counts as a placeholder, but a format text must hold exactly
            // "{0}"; "{1}" or "{0:N0}" would be counted and still fail.
            Assert.True(isFormat ? placeholders == 1 && text.Contains("{0}") : placeholders == 0, $"{language}: {key} = \"{text}\"");
            // Formatting for real also catches a stray single brace, on which string.Format
            // throws.
            if (isFormat) Assert.Contains("7", string.Format(CultureInfo.InvariantCulture, text, 7));
            Assert.Equal(text.Trim(), text);
        }
    }

    [Theory]
    [MemberData(nameof(AllLanguages))]
    public void Exclamations_have_several_alternatives(Language language)
    {
        var table = LoadTable(language, out _);
        // The number must be exceeded and the plain text counts too, so BRAVO with 5 needs the
        // plain text and at least five numbered ones.
        foreach (var (key, least) in new[] { ("BRAVO", 5), ("GAME_OVER", 3), ("NEW_KEY", 2) })
        {
            var texts = new List<string> { table[key] };
            // Counting stops at the first gap, as TextAlternativeController does, so a text behind
            // a missing number does not help.
            for (var i = 0; table.TryGetValue($"{key}_{i}", out var t); i++) texts.Add(t);
            Assert.True(texts.Count > least, $"{language}: {key} has {texts.Count} texts");
            Assert.Equal(texts.Count, texts.Distinct().Count());
        }
    }

    [Theory]
    [MemberData(nameof(AllLanguages))]
    public void No_English_is_left_in_another_language(Language language)
    {
        // English compared with itself would match on every entry.
        if (language == Language.ENGLISH) return;
        var code = LanguageTable.GetCode(language)!;
        var english = LoadTable(Language.ENGLISH, out _);
        var table = LoadTable(language, out _);
        // Texts must be equal as a whole to count as left behind; an English word inside a longer
        // translation goes unnoticed here.
        var same = table.Where(e => e.Value == english[e.Key] && !SameAsEnglish.Contains((code, e.Key))).Select(e => e.Key).ToList();
        Assert.Empty(same);
    }

    [Theory]
    [InlineData(Language.RUSSIAN, @"\p{IsCyrillic}")]
    [InlineData(Language.ARABIC, @"\p{IsArabic}")]
    [InlineData(Language.PERSIAN, @"\p{IsArabic}")]
    [InlineData(Language.HINDI, @"\p{IsDevanagari}")]
    [InlineData(Language.THAI, @"\p{IsThai}")]
    [InlineData(Language.JAPANESE, @"[\p{IsHiragana}\p{IsKatakana}\p{IsCJKUnifiedIdeographs}]")]
    [InlineData(Language.CHINESE, @"\p{IsCJKUnifiedIdeographs}")]
    [InlineData(Language.KOREAN, @"\p{IsHangulSyllables}")]
    public void Texts_of_other_scripts_are_written_in_their_script_without_Latin_words(Language language, string script)
    {
        foreach (var (key, text) in LoadTable(language, out _))
        {
            // One character of the script is enough for this check; the next one rules out runs of
            // two or more Latin letters, so a single letter may stand.
            Assert.Matches(script, text);
            Assert.DoesNotMatch("[A-Za-z]{2,}", text.Replace("{0}", ""));
        }
    }

    [GeneratedRegex(@"\{[^}]*\}")]
    private static partial Regex Placeholder();
}
