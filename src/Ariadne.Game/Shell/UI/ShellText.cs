using Ariadne.Game.Progression.Config;
using Ariadne.Game.Shell.Localization;

namespace Ariadne.Game.Shell.UI;

/// <summary>Texts the screens compose: numbers in the player's language's digits, and lookups with a fallback.</summary>
public static class ShellText
{
    /// <summary>A number written in the digits of the language in effect.</summary>
    public static string Number(int value) =>
        LocalizedDigits.Format(value, LocalizationManager.Instance?.SelectedLanguage ?? Language.ENGLISH);

    /// <summary>The text of a key, or <paramref name="fallback"/> when no table holds it.</summary>
    public static string Get(TextsEnum key, string fallback)
    {
        var text = LocalizationManager.Instance?.GetLocalizedValue(key);
        return string.IsNullOrEmpty(text) ? fallback : text;
    }
}
