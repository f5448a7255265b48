using System.Globalization;

namespace Ariadne.Game.Shell.Localization;

/// <summary>
/// The device language on the desktop: the process's user-interface culture, or, when that is the invariant culture
/// (a "C" or "POSIX" locale, or globalisation switched off), the <c>LANG</c> environment variable.
/// </summary>
public sealed class DesktopSystemLanguageSource : ISystemLanguageSource
{
    private readonly Func<CultureInfo> _culture;
    private readonly Func<string, string?> _environment;

    public DesktopSystemLanguageSource() : this(() => CultureInfo.CurrentUICulture, Environment.GetEnvironmentVariable) { }

    /// <summary>A source reading the given culture and environment (tests).</summary>
    public DesktopSystemLanguageSource(Func<CultureInfo> culture, Func<string, string?> environment)
    {
        _culture = culture;
        _environment = environment;
    }

    /// <inheritdoc />
    public SystemLanguage GetSystemLanguage()
    {
        var culture = _culture();
        if (!string.IsNullOrEmpty(culture.Name)) return FromTag(culture.Name);
        return FromTag(_environment("LANG"));
    }

    /// <summary>
    /// The language of a culture name or POSIX locale ("fr-FR", "pt_BR.UTF-8", "zh-Hans", "zh_TW", "sr@latin"); an
    /// empty, "C" or "POSIX" value is <see cref="SystemLanguage.Unknown"/>.
    /// </summary>
    public static SystemLanguage FromTag(string? tag)
    {
        if (string.IsNullOrWhiteSpace(tag)) return SystemLanguage.Unknown;
        var s = tag.Trim();
        var cut = s.IndexOfAny(['.', '@']);
        if (cut >= 0) s = s[..cut];
        s = s.Replace('_', '-');
        if (s.Length == 0 || s.Equals("C", StringComparison.OrdinalIgnoreCase) || s.Equals("POSIX", StringComparison.OrdinalIgnoreCase))
            return SystemLanguage.Unknown;

        var parts = s.Split('-', StringSplitOptions.RemoveEmptyEntries);
        var language = parts[0].ToLowerInvariant();
        return language switch
        {
            "ar" => SystemLanguage.Arabic,
            "zh" => ChineseVariant(parts),
            "nl" => SystemLanguage.Dutch,
            "en" => SystemLanguage.English,
            "fr" => SystemLanguage.French,
            "de" => SystemLanguage.German,
            "hi" => SystemLanguage.Hindi,
            "id" or "in" => SystemLanguage.Indonesian,
            "it" => SystemLanguage.Italian,
            "ja" => SystemLanguage.Japanese,
            "ko" => SystemLanguage.Korean,
            "fa" => SystemLanguage.Persian,
            "pl" => SystemLanguage.Polish,
            "pt" => SystemLanguage.Portuguese,
            "ru" => SystemLanguage.Russian,
            "es" => SystemLanguage.Spanish,
            "th" => SystemLanguage.Thai,
            "tr" => SystemLanguage.Turkish,
            "vi" => SystemLanguage.Vietnamese,
            _ when language.Length is 2 or 3 && language.All(char.IsAsciiLetter) => SystemLanguage.Other,
            _ => SystemLanguage.Unknown,
        };
    }

    private static SystemLanguage ChineseVariant(string[] parts)
    {
        foreach (var part in parts.Skip(1))
        {
            switch (part.ToUpperInvariant())
            {
                case "HANS" or "CN" or "SG": return SystemLanguage.ChineseSimplified;
                case "HANT" or "TW" or "HK" or "MO": return SystemLanguage.ChineseTraditional;
            }
        }
        return SystemLanguage.Chinese;
    }
}
