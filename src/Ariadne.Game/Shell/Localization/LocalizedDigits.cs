using System.Globalization;
using Ariadne.Game.Progression.Config;

namespace Ariadne.Game.Shell.Localization;

/// <summary>Writes numbers with the digits a language's texts use: Persian texts use the Persian digits ۰ … ۹, every
/// other language the digits 0 … 9.</summary>
public static class LocalizedDigits
{
    /// <summary><paramref name="value"/> in decimal, in the digits of <paramref name="language"/>.</summary>
    public static string Format(int value, Language language)
    {
        var text = value.ToString(CultureInfo.InvariantCulture);
        if (language != Language.PERSIAN) return text;
        var chars = text.ToCharArray();
        for (var i = 0; i < chars.Length; i++)
            if (char.IsAsciiDigit(chars[i])) chars[i] = (char)('\u06F0' + (chars[i] - '0'));
        return new string(chars);
    }
}
