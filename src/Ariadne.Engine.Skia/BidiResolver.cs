using System.Globalization;

namespace Ariadne.Engine.Skia;

/// <summary>
/// Embedding levels for one paragraph without explicit embeddings: strong left-to-right and right-to-left letters,
/// numbers (which keep their left-to-right order inside right-to-left text, with separators between digits), neutrals
/// resolved from their strong neighbours, and marks that follow their base. Then the reordering of a line's runs.
/// This is the implicit part of the Unicode bidirectional algorithm, which is all that plain labels need.
/// </summary>
internal static class BidiResolver
{
    private enum Kind : byte { L, R, Number, Neutral, Mark }

    /// <summary>One level per UTF-16 unit of <paramref name="text"/> (both halves of a pair share it).</summary>
    public static byte[] ResolveLevels(ReadOnlySpan<char> text, bool rightToLeft)
    {
        var n = text.Length;
        var kinds = new Kind[n];
        for (var i = 0; i < n; i++)
        {
            if (char.IsLowSurrogate(text[i]) && i > 0 && char.IsHighSurrogate(text[i - 1]))
            {
                kinds[i] = kinds[i - 1];
                continue;
            }
            var cp = char.IsHighSurrogate(text[i]) && i + 1 < n && char.IsLowSurrogate(text[i + 1]) ? char.ConvertToUtf32(text[i], text[i + 1]) : text[i];
            var kind = Classify(cp);
            if (kind == Kind.Mark) kind = i > 0 ? kinds[i - 1] : Kind.Neutral;
            kinds[i] = kind;
        }
        // A single separator between two digits belongs to the number ("1.5", "12:30", "1,000").
        for (var i = 1; i + 1 < n; i++)
            if (kinds[i] == Kind.Neutral && kinds[i - 1] == Kind.Number && kinds[i + 1] == Kind.Number && text[i] is '.' or ',' or ':' or '/' or '\u066B' or '\u066C')
                kinds[i] = Kind.Number;

        // The direction each character takes: numbers take the last strong letter's, neutrals their neighbours' when they agree.
        var baseDir = rightToLeft ? Kind.R : Kind.L;
        var dirs = new Kind[n];
        var afterR = new bool[n];
        var lastStrong = baseDir;
        var seenStrong = false;
        for (var i = 0; i < n; i++)
        {
            switch (kinds[i])
            {
                case Kind.L or Kind.R:
                    lastStrong = kinds[i];
                    seenStrong = true;
                    dirs[i] = kinds[i];
                    break;
                case Kind.Number:
                    dirs[i] = seenStrong ? lastStrong : baseDir;
                    afterR[i] = seenStrong && lastStrong == Kind.R;
                    break;
                default:
                    dirs[i] = Kind.Neutral;
                    break;
            }
        }
        for (var i = 0; i < n;)
        {
            if (dirs[i] != Kind.Neutral) { i++; continue; }
            var end = i;
            while (end < n && dirs[end] == Kind.Neutral) end++;
            var before = i > 0 ? dirs[i - 1] : baseDir;
            var after = end < n ? dirs[end] : baseDir;
            var resolved = before == after ? before : baseDir;
            for (var k = i; k < end; k++) dirs[k] = resolved;
            i = end;
        }

        var levels = new byte[n];
        for (var i = 0; i < n; i++)
        {
            if (kinds[i] == Kind.Number)
                levels[i] = (byte)(!rightToLeft && !afterR[i] ? 0 : 2);
            else if (rightToLeft)
                levels[i] = (byte)(dirs[i] == Kind.R ? 1 : 2);
            else
                levels[i] = (byte)(dirs[i] == Kind.R ? 1 : 0);
        }
        // Trailing whitespace takes the paragraph's level.
        for (var i = n - 1; i >= 0 && char.IsWhiteSpace(text[i]); i--) levels[i] = (byte)(rightToLeft ? 1 : 0);
        return levels;
    }

    /// <summary>
    /// The visual order of runs given their levels in logical order: from the highest level down to the lowest odd one,
    /// every maximal sequence at that level or above is reversed.
    /// </summary>
    public static int[] VisualOrder(IReadOnlyList<byte> levels)
    {
        var order = new int[levels.Count];
        for (var i = 0; i < order.Length; i++) order[i] = i;
        if (order.Length < 2) return order;
        byte max = 0, minOdd = byte.MaxValue;
        foreach (var l in levels)
        {
            max = Math.Max(max, l);
            if ((l & 1) == 1) minOdd = Math.Min(minOdd, l);
        }
        if (minOdd == byte.MaxValue) minOdd = (byte)(max > 0 ? 1 : 1);
        for (int level = max; level >= minOdd && level > 0; level--)
        {
            for (var i = 0; i < order.Length;)
            {
                if (levels[order[i]] < level) { i++; continue; }
                var end = i;
                while (end < order.Length && levels[order[end]] >= level) end++;
                Array.Reverse(order, i, end - i);
                i = end;
            }
        }
        return order;
    }

    private static Kind Classify(int cp)
    {
        switch (cp)
        {
            case 0x200E: return Kind.L;
            case 0x200F or 0x061C: return Kind.R;
            case 0x200C or 0x200D: return Kind.Mark;
            case >= 0xFE00 and <= 0xFE0F: return Kind.Mark;
            case >= '0' and <= '9': return Kind.Number;
            case >= 0x0660 and <= 0x0669: return Kind.Number;
            case >= 0x06F0 and <= 0x06F9: return Kind.Number;
            case >= 0xFF10 and <= 0xFF19: return Kind.Number;
        }
        var category = CharUnicodeInfo.GetUnicodeCategory(cp);
        if (category is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark) return Kind.Mark;
        if (IsRightToLeftBlock(cp))
            return category is UnicodeCategory.SpaceSeparator or UnicodeCategory.Control ? Kind.Neutral : Kind.R;
        return category switch
        {
            UnicodeCategory.UppercaseLetter or UnicodeCategory.LowercaseLetter or UnicodeCategory.TitlecaseLetter or
                UnicodeCategory.ModifierLetter or UnicodeCategory.OtherLetter or UnicodeCategory.SpacingCombiningMark or
                UnicodeCategory.LetterNumber => Kind.L,
            _ => Kind.Neutral,
        };
    }

    private static bool IsRightToLeftBlock(int cp) =>
        cp is >= 0x0590 and <= 0x08FF or >= 0xFB1D and <= 0xFDFF or >= 0xFE70 and <= 0xFEFF or >= 0x10800 and <= 0x10FFF or >= 0x1E800 and <= 0x1EFFF;
}
