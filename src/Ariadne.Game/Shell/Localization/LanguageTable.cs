using Ariadne.Game.Progression.Config;

namespace Ariadne.Game.Shell.Localization;

/// <summary>
/// The languages that have a text file: their file codes, the order in which a forced language index picks them, and
/// how the device's language maps onto them.
/// </summary>
public static class LanguageTable
{
    /// <summary>The start of every text file's resource path; the language code follows.</summary>
    public const string RESOURCE_PREFIX = "strings/strings-";

    /// <summary>The code used when a language has none: English's, whose file always ships.</summary>
    public const string FALLBACK_CODE = "en";

    private static readonly (Language Language, string Code)[] Codes =
    [
        (Language.ENGLISH, "en"), (Language.FRENCH, "fr"), (Language.SPANISH, "es"), (Language.GERMAN, "de"),
        (Language.ITALIAN, "it"), (Language.JAPANESE, "ja"), (Language.KOREAN, "ko"), (Language.POLISH, "pl"),
        (Language.PORTUGUESE, "pt"), (Language.RUSSIAN, "ru"), (Language.CHINESE, "zh"), (Language.DUTCH, "nl"),
        (Language.ARABIC, "ar"), (Language.HINDI, "hi"), (Language.INDONESIAN, "id"), (Language.PERSIAN, "fa"),
        (Language.THAI, "th"), (Language.TURKISH, "tr"), (Language.VIETNAMESE, "vi"),
    ];

    /// <summary>The nineteen languages with texts, <see cref="Language.ENGLISH"/> … <see cref="Language.VIETNAMESE"/>
    /// in value order, so that entry i is the language of value i.</summary>
    public static Language[] CreateForcedLanguages() => [.. Codes.Select(c => c.Language)];

    /// <summary>A fresh map from each language with texts to its file code (<see cref="Language.DEVICE"/> has none).</summary>
    public static Dictionary<Language, string> CreateCodeMap() => Codes.ToDictionary(c => c.Language, c => c.Code);

    /// <summary>Every language with texts, in value order.</summary>
    public static IReadOnlyList<Language> Languages { get; } = CreateForcedLanguages();

    /// <summary>The file code of <paramref name="language"/>, or null when it has none.</summary>
    public static string? GetCode(Language language)
    {
        foreach (var (l, code) in Codes) if (l == language) return code;
        return null;
    }

    /// <summary>The resource path of a language's text file ("strings/strings-en" for English).</summary>
    public static string GetResourcePath(Language language) => RESOURCE_PREFIX + (GetCode(language) ?? FALLBACK_CODE);

    /// <summary>
    /// The language of the game's texts for a device language. Hindi, Persian, traditional Chinese and every language
    /// without texts map to English (the Chinese texts are simplified Chinese); Hindi and Persian are reached only by forcing them.
    /// </summary>
    public static Language FromSystemLanguage(SystemLanguage systemLanguage) => systemLanguage switch
    {
        SystemLanguage.Arabic => Language.ARABIC,
        SystemLanguage.Chinese => Language.CHINESE,
        SystemLanguage.ChineseSimplified => Language.CHINESE,
        SystemLanguage.Dutch => Language.DUTCH,
        SystemLanguage.English => Language.ENGLISH,
        SystemLanguage.French => Language.FRENCH,
        SystemLanguage.German => Language.GERMAN,
        SystemLanguage.Indonesian => Language.INDONESIAN,
        SystemLanguage.Italian => Language.ITALIAN,
        SystemLanguage.Japanese => Language.JAPANESE,
        SystemLanguage.Korean => Language.KOREAN,
        SystemLanguage.Polish => Language.POLISH,
        SystemLanguage.Portuguese => Language.PORTUGUESE,
        SystemLanguage.Russian => Language.RUSSIAN,
        SystemLanguage.Spanish => Language.SPANISH,
        SystemLanguage.Thai => Language.THAI,
        SystemLanguage.Turkish => Language.TURKISH,
        SystemLanguage.Vietnamese => Language.VIETNAMESE,
        _ => Language.ENGLISH,
    };

    /// <summary>The BCP 47 tag handed to the text engine for a language's texts (it picks regional glyph forms).</summary>
    public static string? GetTextLanguageTag(Language language) => language switch
    {
        Language.CHINESE => "zh-Hans",
        Language.DEVICE => null,
        _ => GetCode(language),
    };

    /// <summary>Reads a language from its file code ("fr") or its name ("FRENCH", any case); "device" gives
    /// <see cref="Language.DEVICE"/>.</summary>
    public static bool TryParse(string? text, out Language language)
    {
        language = Language.DEVICE;
        if (string.IsNullOrWhiteSpace(text)) return false;
        var s = text.Trim();
        foreach (var (l, code) in Codes)
        {
            if (code.Equals(s, StringComparison.OrdinalIgnoreCase) || l.ToString().Equals(s, StringComparison.OrdinalIgnoreCase))
            {
                language = l;
                return true;
            }
        }
        return s.Equals(nameof(Language.DEVICE), StringComparison.OrdinalIgnoreCase);
    }
}
