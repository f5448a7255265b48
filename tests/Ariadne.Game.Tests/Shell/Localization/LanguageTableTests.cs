/*
 * Pins down the lookups behind the choice of language, each tested alone without a host or
 * manager. A culture or locale name gives a SystemLanguage, which maps to a Language, which in
 * turn has a code and a text file. Forced languages skip the first two steps. The last test covers
 * the digits used for numbers.
 */
using System.Globalization;
using Ariadne.Game.Progression.Config;
using Ariadne.Game.Shell.Localization;

namespace Ariadne.Game.Tests.Shell.Localization;

public sealed class LanguageTableTests
{
    [Fact]
    public void Forced_languages_are_the_nineteen_in_value_order_with_their_codes()
    {
        var forced = LanguageTable.CreateForcedLanguages();
        Assert.Equal(19, forced.Length);
        // Each language must sit at the index equal to its enum value, so the array can be indexed
        // by that value.
        for (var i = 0; i < forced.Length; i++) Assert.Equal(i, (int)forced[i]);
        var codes = LanguageTable.CreateCodeMap();
        Assert.Equal("en fr es de it ja ko pl pt ru zh nl ar hi id fa th tr vi", string.Join(' ', forced.Select(l => codes[l])));
        // DEVICE is a request to follow the device, so it has no code, and its path falls back to
        // the English file.
        Assert.False(codes.ContainsKey(Language.DEVICE));
        Assert.Equal("strings/strings-en", LanguageTable.GetResourcePath(Language.DEVICE));
        Assert.Equal("strings/strings-fa", LanguageTable.GetResourcePath(Language.PERSIAN));
    }

    /// <summary>
    /// Hindi and Persian give English although both can be forced, so a device set to them starts
    /// in English. Chinese without a script is treated as simplified, while traditional Chinese
    /// goes to English.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.Arabic, Language.ARABIC)]
    [InlineData(SystemLanguage.Chinese, Language.CHINESE)]
    [InlineData(SystemLanguage.ChineseSimplified, Language.CHINESE)]
    [InlineData(SystemLanguage.ChineseTraditional, Language.ENGLISH)]
    [InlineData(SystemLanguage.Dutch, Language.DUTCH)]
    [InlineData(SystemLanguage.English, Language.ENGLISH)]
    [InlineData(SystemLanguage.French, Language.FRENCH)]
    [InlineData(SystemLanguage.German, Language.GERMAN)]
    [InlineData(SystemLanguage.Hindi, Language.ENGLISH)]
    [InlineData(SystemLanguage.Indonesian, Language.INDONESIAN)]
    [InlineData(SystemLanguage.Italian, Language.ITALIAN)]
    [InlineData(SystemLanguage.Japanese, Language.JAPANESE)]
    [InlineData(SystemLanguage.Korean, Language.KOREAN)]
    [InlineData(SystemLanguage.Persian, Language.ENGLISH)]
    [InlineData(SystemLanguage.Polish, Language.POLISH)]
    [InlineData(SystemLanguage.Portuguese, Language.PORTUGUESE)]
    [InlineData(SystemLanguage.Russian, Language.RUSSIAN)]
    [InlineData(SystemLanguage.Spanish, Language.SPANISH)]
    [InlineData(SystemLanguage.Thai, Language.THAI)]
    [InlineData(SystemLanguage.Turkish, Language.TURKISH)]
    [InlineData(SystemLanguage.Vietnamese, Language.VIETNAMESE)]
    [InlineData(SystemLanguage.Other, Language.ENGLISH)]
    [InlineData(SystemLanguage.Unknown, Language.ENGLISH)]
    public void Device_languages_map_onto_the_languages_with_texts(SystemLanguage device, Language expected)
    {
        Assert.Equal(expected, LanguageTable.FromSystemLanguage(device));
    }

    /// <summary>
    /// Hyphens and underscores both separate parts, and an encoding or @ suffix has no effect. For
    /// Chinese the script or region decides: zh_CN is simplified, zh-Hant-TW traditional and plain
    /// zh neither. The older code "in" still means Indonesian. Swedish is a language without an
    /// entry and gives Other, while C, POSIX, empty and null name no language and give Unknown.
    /// </summary>
    [Theory]
    [InlineData("fr-FR", SystemLanguage.French)]
    [InlineData("pt_BR.UTF-8", SystemLanguage.Portuguese)]
    [InlineData("de_DE@euro", SystemLanguage.German)]
    [InlineData("zh", SystemLanguage.Chinese)]
    [InlineData("zh-Hans", SystemLanguage.ChineseSimplified)]
    [InlineData("zh_CN.UTF-8", SystemLanguage.ChineseSimplified)]
    [InlineData("zh-Hant-TW", SystemLanguage.ChineseTraditional)]
    [InlineData("in_ID", SystemLanguage.Indonesian)]
    [InlineData("fa_IR", SystemLanguage.Persian)]
    [InlineData("sv_SE.UTF-8", SystemLanguage.Other)]
    [InlineData("C", SystemLanguage.Unknown)]
    [InlineData("POSIX", SystemLanguage.Unknown)]
    [InlineData("C.UTF-8", SystemLanguage.Unknown)]
    [InlineData("", SystemLanguage.Unknown)]
    [InlineData(null, SystemLanguage.Unknown)]
    public void Locale_names_give_the_device_language(string? tag, SystemLanguage expected)
    {
        Assert.Equal(expected, DesktopSystemLanguageSource.FromTag(tag));
    }

    [Fact]
    public void The_desktop_source_prefers_the_culture_and_reads_LANG_under_the_invariant_culture()
    {
        // LANG names a different language from the culture, so Korean below shows that the culture
        // wins and Japanese that LANG was read. The last case leaves neither source.
        var env = new Dictionary<string, string?> { ["LANG"] = "ja_JP.UTF-8" };
        Assert.Equal(SystemLanguage.Korean, new DesktopSystemLanguageSource(() => new CultureInfo("ko-KR"), k => env.GetValueOrDefault(k)).GetSystemLanguage());
        Assert.Equal(SystemLanguage.Japanese, new DesktopSystemLanguageSource(() => CultureInfo.InvariantCulture, k => env.GetValueOrDefault(k)).GetSystemLanguage());
        Assert.Equal(SystemLanguage.Unknown, new DesktopSystemLanguageSource(() => CultureInfo.InvariantCulture, _ => null).GetSystemLanguage());
    }

    /// <summary>
    /// Persian has its own digits, Arabic keeps the Western ones, and a minus sign is preserved.
    /// </summary>
    [Theory]
    [InlineData(Language.PERSIAN, 1250, "۱۲۵۰")]
    [InlineData(Language.ARABIC, 1250, "1250")]
    [InlineData(Language.FRENCH, -3, "-3")]
    public void Numbers_are_written_in_the_language_digits(Language language, int value, string expected)
    {
        Assert.Equal(expected, LocalizedDigits.Format(value, language));
    }
}
