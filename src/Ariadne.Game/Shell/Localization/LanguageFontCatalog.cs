using Ariadne.Engine.Text;
using Ariadne.Game.Progression.Config;

namespace Ariadne.Game.Shell.Localization;

/// <summary>
/// The fonts chosen for the languages whose scripts the default face (Noto Sans, then DejaVu Sans) does not draw
/// well, and the right-to-left languages. Each font lists system families first and font files as a fall-back, so
/// that it works through fontconfig and on a bare Debian-like layout alike.
/// <list type="bullet">
/// <item>Latin with diacritics (French … Vietnamese, Polish, Turkish), Cyrillic and Greek: the default face;
/// fonts-noto-core gives Noto Sans, fonts-dejavu-core (always there) DejaVu Sans.</item>
/// <item>Arabic and Persian: Noto Sans Arabic, then Noto Naskh Arabic (fonts-noto-core), then DejaVu Sans.</item>
/// <item>Hindi: Noto Sans Devanagari (fonts-noto-core). Thai: Noto Sans Thai (fonts-noto-core).</item>
/// <item>Chinese, Japanese, Korean: Noto Sans CJK SC / JP / KR (fonts-noto-cjk), then Droid Sans Fallback
/// (fonts-droid-fallback; Chinese and Japanese).</item>
/// </list>
/// Where none of a language's fonts is installed, the text engine falls back to whatever system font has the
/// characters; <see cref="CheckCoverage"/> logs one line for each language that still lacks glyphs.
/// </summary>
public static class LanguageFontCatalog
{
    private const string Noto = "/usr/share/fonts/truetype/noto/";
    private const string NotoCjk = "/usr/share/fonts/opentype/noto/";
    private const string Droid = "/usr/share/fonts/truetype/droid/";

    /// <summary>Arabic script, for Arabic and Persian.</summary>
    public static FontAsset Arabic { get; } = new("Arabic",
        ["Noto Sans Arabic", "Noto Naskh Arabic", "DejaVu Sans"],
        [Noto + "NotoSansArabic-Regular.ttf", Noto + "NotoNaskhArabic-Regular.ttf", "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf"]);

    /// <summary>Devanagari, for Hindi.</summary>
    public static FontAsset Devanagari { get; } = new("Devanagari", ["Noto Sans Devanagari"], [Noto + "NotoSansDevanagari-Regular.ttf"]);

    /// <summary>Thai.</summary>
    public static FontAsset Thai { get; } = new("Thai", ["Noto Sans Thai", "Noto Sans Thai Looped"],
        [Noto + "NotoSansThai-Regular.ttf", Noto + "NotoSansThaiLooped-Regular.ttf"]);

    /// <summary>Simplified Chinese forms.</summary>
    public static FontAsset ChineseSimplified { get; } = new("ChineseSimplified", ["Noto Sans CJK SC", "Droid Sans Fallback"],
        [NotoCjk + "NotoSansCJK-Regular.ttc", Droid + "DroidSansFallbackFull.ttf", Droid + "DroidSansFallback.ttf"]);

    /// <summary>Japanese forms.</summary>
    public static FontAsset Japanese { get; } = new("Japanese", ["Noto Sans CJK JP", "Droid Sans Fallback"],
        [NotoCjk + "NotoSansCJK-Regular.ttc", Droid + "DroidSansFallbackFull.ttf", Droid + "DroidSansFallback.ttf"]);

    /// <summary>Hangul.</summary>
    public static FontAsset Korean { get; } = new("Korean", ["Noto Sans CJK KR", "Droid Sans Fallback"],
        [NotoCjk + "NotoSansCJK-Regular.ttc", Droid + "DroidSansFallbackFull.ttf"]);

    /// <summary>The languages written right to left.</summary>
    public static IReadOnlyList<Language> RightToLeftLanguages { get; } = [Language.ARABIC, Language.PERSIAN];

    /// <summary>The replacement font of a language, or null when the default face serves.</summary>
    public static FontAsset? GetFont(Language language) => language switch
    {
        Language.ARABIC or Language.PERSIAN => Arabic,
        Language.HINDI => Devanagari,
        Language.THAI => Thai,
        Language.CHINESE => ChineseSimplified,
        Language.JAPANESE => Japanese,
        Language.KOREAN => Korean,
        _ => null,
    };

    /// <summary>The replacement-font entries of the settings: one per language that has a font of its own.</summary>
    public static IReadOnlyList<LanguageFont> CreateFontsReplacement() =>
    [
        .. LanguageTable.Languages.Where(l => GetFont(l) is not null).Select(l => new LanguageFont { Language = l, Font = GetFont(l)! }),
    ];

    /// <summary>
    /// Measures each language's texts in the font its labels get and logs one warning for each language whose texts
    /// have characters that no installed font can draw. Answers those languages.
    /// </summary>
    public static IReadOnlyList<Language> CheckCoverage(ITextEngine engine, IEnumerable<(Language Language, string Text)> samples)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var lacking = new List<Language>();
        foreach (var (language, text) in samples)
        {
            var style = new TextStyle
            {
                Font = GetFont(language) ?? FontAsset.Default,
                RightToLeft = RightToLeftLanguages.Contains(language),
                Language = LanguageTable.GetTextLanguageTag(language),
            };
            var missing = engine.Measure(text, style).MissingGlyphs;
            if (missing == 0) continue;
            lacking.Add(language);
            DebugHelper.LogWarning($"Fonts: {missing} characters of the {language} texts have no glyph in any installed font; " +
                                   $"install {PackageHint(language)} to show them");
        }
        return lacking;
    }

    /// <summary>The Debian packages whose fonts cover a language.</summary>
    public static string PackageHint(Language language) => language switch
    {
        Language.CHINESE or Language.JAPANESE or Language.KOREAN => "fonts-noto-cjk",
        Language.ARABIC or Language.PERSIAN or Language.HINDI or Language.THAI => "fonts-noto-core",
        _ => "fonts-noto-core or fonts-dejavu-core",
    };
}
