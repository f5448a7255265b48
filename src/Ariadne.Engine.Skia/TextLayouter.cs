/*
 * Turns a string and a style into lines of positioned glyphs. Layout cleans the text and passes
 * each paragraph to LayoutParagraph, which finds a level, face and script for each UTF-16 unit and
 * groups equal neighbours into items. With a wrap width, BreakLines shapes whole items to measure
 * them, and the parts on each line are then shaped again for the final glyphs. Shape reuses
 * _buffer and reads _scripts, so the paragraph's scripts must be resolved before any shaping.
 */
using System.Globalization;
using Ariadne.Engine.Text;
using HarfBuzzSharp;
using Buffer = HarfBuzzSharp.Buffer;

namespace Ariadne.Engine.Skia;

/// <summary>
/// Lays a text out: paragraphs at '\n', embedding levels, a face per character (fallback per run for mixed scripts),
/// HarfBuzz shaping per run with the whole text as context, greedy line breaking at spaces and between CJK characters
/// (inside a word that is too long, between clusters), and visual reordering of each line's runs.
/// Not thread-safe: the engine serialises calls.
/// </summary>
internal sealed class TextLayouter : IDisposable
{
    /// <summary>
    /// Characters that may not begin a line, among them closing brackets, stops and small kana.
    /// CanBreakBefore checks them ahead of its CJK rule, which would otherwise allow the break.
    /// </summary>
    private const string NoBreakBefore = ")]}.,!?:;%\u3001\u3002\uFF0C\uFF0E\uFF01\uFF1F\uFF09\u300D\u300F\u3011\u3015\u3009\u300B\uFF1A\uFF1B\u30FC\u3005\u309D\u309E\u30FD\u30FE\u3041\u3043\u3045\u3047\u3049\u3063\u3083\u3085\u3087\u30A1\u30A3\u30A5\u30A7\u30A9\u30C3\u30E3\u30E5\u30E7";
    private const string NoBreakAfter = "([{\uFF08\u300C\u300E\u3010\u3014\u3008\u300A";

    private readonly FontResolver _resolver;
    private readonly Buffer _buffer = new();
    /// <summary>
    /// Native language objects, one per tag whatever its case, kept for reuse until Dispose.
    /// </summary>
    private readonly Dictionary<string, Language> _languages = new(StringComparer.OrdinalIgnoreCase);
    /// <summary>
    /// Scripts of the paragraph in progress, indexed from its start; replaced for each non-empty
    /// paragraph.
    /// </summary>
    private Script[] _scripts = [];

    public TextLayouter(FontResolver resolver) => _resolver = resolver;

    /// <summary>
    /// Empty text gives one empty line, and a trailing '\n' adds one, so "a\n" has two lines.
    /// </summary>
    public TextLayout Layout(string text, TextStyle style)
    {
        text = WithoutControls(text);
        var lines = new List<LaidOutLine>();
        var missing = 0;
        var start = 0;
        while (true)
        {
            var newline = text.IndexOf('\n', start);
            var end = newline < 0 ? text.Length : newline;
            // The '\r' of a "\r\n" pair is left out of the paragraph: in "a\r\nb" the first covers
            // index 0 alone and the next starts at 3.
            var contentEnd = end > start && text[end - 1] == '\r' ? end - 1 : end;
            missing += LayoutParagraph(text, start, contentEnd, style, lines);
            if (newline < 0) break;
            start = newline + 1;
        }
        return new TextLayout(lines, missing);
    }

    /// <summary>Tabs and other control characters (not line breaks) become spaces: fonts have no glyph for them.</summary>
    private static string WithoutControls(string text)
    {
        var index = -1;
        for (var i = 0; i < text.Length; i++)
            if (char.IsControl(text[i]) && text[i] is not '\n' and not '\r') { index = i; break; }
        // The usual text is returned without a copy. A replacement has the same length, so line
        // starts still index the caller's string.
        if (index < 0) return text;
        return string.Create(text.Length, text, static (span, source) =>
        {
            for (var i = 0; i < source.Length; i++) span[i] = char.IsControl(source[i]) && source[i] is not '\n' and not '\r' ? ' ' : source[i];
        });
    }

    /// <summary>The family names of the faces that draw <paramref name="text"/>, in order of first use.</summary>
    public IReadOnlyList<string> FamiliesUsed(string text, TextStyle style)
    {
        var families = new List<string>();
        foreach (var line in Layout(text, style).Lines)
            foreach (var run in line.Runs)
                if (run.Glyphs.Length > 0 && !families.Contains(run.Face.FamilyName)) families.Add(run.Face.FamilyName);
        return families;
    }

    /// <summary>
    /// Lays out text[start, end), appends its lines and returns how many characters no font could
    /// draw.
    /// </summary>
    private int LayoutParagraph(string text, int start, int end, TextStyle style, List<LaidOutLine> lines)
    {
        var chain = _resolver.Chain(style.Font);
        var primary = chain[0];
        var length = end - start;
        if (length == 0)
        {
            // An empty paragraph still takes up a line, with the height of the primary face.
            lines.Add(MakeLine(start, 0, [], 0f, primary, [], style));
            return 0;
        }
        var span = text.AsSpan(start, length);
        var levels = BidiResolver.ResolveLevels(span, style.RightToLeft);
        var faces = new ShapingFace[length];
        var missing = AssignFaces(span, style, primary, faces);
        _scripts = ResolveScripts(span);

        // Items: maximal ranges with one level and one face.
        var items = new List<(int Start, int End)>();
        // Script separates items as well as level and face, because one shaping call takes one
        // direction, one font and one script.
        for (var i = 0; i < length;)
        {
            var j = i + 1;
            while (j < length && levels[j] == levels[i] && ReferenceEquals(faces[j], faces[i]) && _scripts[j] == _scripts[i]) j++;
            items.Add((i, j));
            i = j;
        }

        // Without a positive, finite wrap width the paragraph is a single line and the measuring
        // pass is skipped.
        var ranges = style.WrapWidth > 0f && float.IsFinite(style.WrapWidth)
            ? BreakLines(text, start, span, items, levels, faces, style)
            : [(0, length)];
        foreach (var (lineStart, lineEnd) in ranges)
        {
            // Trailing whitespace is neither shaped nor counted in the width, which keeps right
            // and centred text aligned; the line's Length still includes it.
            var visibleEnd = lineEnd;
            while (visibleEnd > lineStart && char.IsWhiteSpace(span[visibleEnd - 1])) visibleEnd--;
            var runs = new List<GlyphRun>();
            var runLevels = new List<byte>();
            foreach (var (a, b) in items)
            {
                // The part of the item on this line. An item that crosses a break gives a run to
                // each line, and one outside the line gives none.
                var s = Math.Max(a, lineStart);
                var e = Math.Min(b, visibleEnd);
                if (s >= e) continue;
                runs.Add(Shape(text, start + s, e - s, faces[s], levels[s], style, start, null, null));
                runLevels.Add(levels[s]);
            }
            // Maps visual position to logical run: levels 0, 1, 2, 1 give the order 0, 3, 2, 1.
            // Left can only be summed in that order.
            var order = BidiResolver.VisualOrder(runLevels);
            var ordered = new GlyphRun[runs.Count];
            var x = 0f;
            for (var k = 0; k < order.Length; k++)
            {
                var run = runs[order[k]];
                run.Left = x;
                x += run.Width;
                ordered[k] = run;
            }
            lines.Add(MakeLine(start + lineStart, lineEnd - lineStart, ordered, x, primary, runs, style));
        }
        return missing;
    }

    /// <summary>
    /// The script of each UTF-16 unit: characters common to all scripts (spaces, digits, punctuation) and marks take
    /// the script of the text before them (at the start, of the first text after them), so that a run in one face that
    /// mixes scripts — Latin inside Hindi, say — is shaped by each script's own rules.
    /// </summary>
    internal static Script[] ResolveScripts(ReadOnlySpan<char> span)
    {
        var scripts = new Script[span.Length];
        var unicode = UnicodeFunctions.Default;
        var current = Script.Common;
        var firstReal = -1;
        for (var i = 0; i < span.Length; i++)
        {
            // The second half of a pair copies the first, so an item boundary cannot fall inside a
            // character.
            if (char.IsLowSurrogate(span[i]) && i > 0 && char.IsHighSurrogate(span[i - 1]))
            {
                scripts[i] = scripts[i - 1];
                continue;
            }
            var cp = char.IsHighSurrogate(span[i]) && i + 1 < span.Length && char.IsLowSurrogate(span[i + 1]) ? char.ConvertToUtf32(span[i], span[i + 1]) : span[i];
            var script = unicode.GetScript(cp);
            if (script != Script.Common && script != Script.Inherited && script != Script.Unknown)
            {
                current = script;
                if (firstReal < 0) firstReal = i;
            }
            scripts[i] = current;
        }
        // Units before the first real script take it too: in "12 abc" the first three become Latin
        // from index 3. Text with no real script stays Common.
        if (firstReal > 0)
            for (var i = 0; i < firstReal; i++) scripts[i] = scripts[firstReal];
        return scripts;
    }

    /// <summary>
    /// Fills one face per UTF-16 unit and returns the count of characters without a glyph. It
    /// remembers the last chosen face so that runs stay long, since each change of face starts a
    /// new item.
    /// </summary>
    private int AssignFaces(ReadOnlySpan<char> span, TextStyle style, ShapingFace primary, ShapingFace[] faces)
    {
        var missing = 0;
        ShapingFace? previous = null;
        for (var i = 0; i < span.Length; i++)
        {
            if (char.IsLowSurrogate(span[i]) && i > 0 && char.IsHighSurrogate(span[i - 1]))
            {
                faces[i] = faces[i - 1];
                continue;
            }
            var cp = char.IsHighSurrogate(span[i]) && i + 1 < span.Length && char.IsLowSurrogate(span[i + 1])
                ? char.ConvertToUtf32(span[i], span[i + 1])
                : span[i];
            var category = CharUnicodeInfo.GetUnicodeCategory(cp);
            // Marks, joiners and variation selectors must share their base's face, or shaping
            // could not combine them.
            var joinsPrevious = category is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark or UnicodeCategory.SpacingCombiningMark ||
                cp is 0x200C or 0x200D || cp is >= 0xFE00 and <= 0xFE0F;
            // The clamp to 0xFFFF matters because a plain cast drops the high bits: U+12000 would
            // become U+2000, which is a space.
            if (previous is not null && (joinsPrevious || char.IsWhiteSpace((char)Math.Min(cp, 0xFFFF)) || category is UnicodeCategory.Control or UnicodeCategory.Format))
            {
                faces[i] = previous;
                continue;
            }
            // Reached only before a face has been chosen; previous stays null, so leading spaces
            // do not influence the first visible character.
            if (char.IsWhiteSpace((char)Math.Min(cp, 0xFFFF)) || category is UnicodeCategory.Control or UnicodeCategory.Format)
            {
                faces[i] = primary;
                continue;
            }
            // Punctuation and symbols stay in the run they sit in when its face has them.
            if (previous is not null && category is >= UnicodeCategory.ConnectorPunctuation and <= UnicodeCategory.OtherSymbol &&
                previous.Typeface.ContainsGlyph(cp))
            {
                faces[i] = previous;
                continue;
            }
            var face = _resolver.ForCharacter(style.Font, cp, style.Language);
            if (face is null)
            {
                // The character is counted but keeps a neighbouring face, so the array has no null
                // entries and the text still gets a run.
                missing++;
                face = previous ?? primary;
            }
            faces[i] = face;
            previous = face;
        }
        return missing;
    }

    /// <summary>
    /// Fills each line as far as it goes and returns adjoining ranges that together cover the span.
    /// Widths come from shaping whole items, before any line is cut.
    /// </summary>
    private List<(int, int)> BreakLines(string text, int start, ReadOnlySpan<char> span, List<(int Start, int End)> items, byte[] levels,
        ShapingFace[] faces, TextStyle style)
    {
        var length = span.Length;
        // A cluster's full advance sits at its first index and its other units stay 0, so a
        // ligature of three letters counts once.
        var advance = new float[length];
        var clusterStart = new bool[length];
        foreach (var (a, b) in items) Shape(text, start + a, b - a, faces[a], levels[a], style, start, advance, clusterStart);
        clusterStart[0] = true;

        var ranges = new List<(int, int)>();
        var limit = style.WrapWidth;
        var lineStart = 0;
        var lastBreak = -1;
        var width = 0f;           // of [lineStart, i)
        var widthAtBreak = 0f;    // of [lineStart, lastBreak)
        for (var i = 0; i < length; i++)
        {
            // Noted before the current character is added, so widthAtBreak covers just the text
            // that would stay on the line.
            if (i > lineStart && CanBreakBefore(span, i))
            {
                lastBreak = i;
                widthAtBreak = width;
            }
            var w = advance[i];
            if (char.IsWhiteSpace(span[i]))
            {
                width += w;   // spaces may hang past the edge
                continue;
            }
            // With limit 50, letters 10 wide and a space of 5, "aaa bbb" has 45 before its second
            // b. 55 is too much, so the line ends at index 4 and 45 - 35 = 10 carries over. A
            // line's first character is accepted however wide it is.
            if (width + w > limit && i > lineStart)
            {
                if (lastBreak > lineStart)
                {
                    ranges.Add((lineStart, lastBreak));
                    lineStart = lastBreak;
                    width -= widthAtBreak;
                }
                else if (clusterStart[i])
                {
                    // With no break opportunity the word is cut here, but only where a cluster
                    // begins; inside one, the line runs on until the next start.
                    ranges.Add((lineStart, i));
                    lineStart = i;
                    width = 0f;
                }
                // The remembered position is now at or before the new line's start and must not be
                // used again.
                lastBreak = -1;
            }
            width += w;
        }
        // The loop leaves the last line open, so it is closed here; it holds at least one unit.
        ranges.Add((lineStart, length));
        return ranges;
    }

    /// <summary>
    /// Whether a line may start at index i, which must be at least 1. The order of tests matters:
    /// prohibitions come before the CJK permission.
    /// </summary>
    private static bool CanBreakBefore(ReadOnlySpan<char> s, int i)
    {
        var previous = s[i - 1];
        var current = s[i];
        if (char.IsLowSurrogate(current)) return false;
        // A break falls after a row of spaces, not before it, so the spaces stay at the end of the
        // upper line.
        if (char.IsWhiteSpace(current)) return false;
        // The two exceptions are no-break spaces, which count as whitespace but must hold their
        // neighbours together.
        if (char.IsWhiteSpace(previous)) return previous != '\u00A0' && previous != '\u202F';
        if (NoBreakBefore.Contains(current) || NoBreakAfter.Contains(previous)) return false;
        if (IsCjk(previous) || IsCjk(current)) return true;
        // Allows "and/" + "or" or "well-" + "known", but keeps the sign in " -5" with its digit,
        // since a letter or digit must stand on both sides.
        return previous is '-' or '\u2010' or '/' && char.IsLetterOrDigit(current) && i >= 2 && char.IsLetterOrDigit(s[i - 2]);
    }

    /// <summary>
    /// A high surrogate counts as well, since one unit cannot tell which supplementary character it
    /// begins.
    /// </summary>
    private static bool IsCjk(char c) =>
        c is >= '\u2E80' and <= '\u2FFF' or >= '\u3000' and <= '\u30FF' or >= '\u3400' and <= '\u4DBF' or >= '\u4E00' and <= '\u9FFF' or
            >= '\uF900' and <= '\uFAFF' or >= '\uFF00' and <= '\uFFEF' || char.IsHighSurrogate(c);

    /// <summary>
    /// Shapes text[start, start + length) with the whole text as context. With <paramref name="advance"/> given, also adds
    /// each cluster's advance at its first index, counted from <paramref name="paragraphStart"/>.
    /// </summary>
    private GlyphRun Shape(string text, int start, int length, ShapingFace face, byte level, TextStyle style, int paragraphStart,
        float[]? advance, bool[]? clusterStart)
    {
        // Clearing also resets direction, script and language, so they are set again for each run.
        _buffer.ClearContents();
        _buffer.AddUtf16(text, start, length);
        _buffer.Direction = (level & 1) == 1 ? Direction.RightToLeft : Direction.LeftToRight;
        // The first unit's script serves for the whole range, so callers must pass a range within
        // one item.
        var script = _scripts[start - paragraphStart];
        if (script != Script.Common && script != Script.Inherited && script != Script.Unknown) _buffer.Script = script;
        if (!string.IsNullOrEmpty(style.Language)) _buffer.Language = LanguageFor(style.Language);
        // Fills in only what is still unset, such as the script of a run of digits alone; the
        // direction set above stays.
        _buffer.GuessSegmentProperties();
        face.Font.Shape(_buffer, []);
        var infos = _buffer.GetGlyphInfoSpan();
        var positions = _buffer.GetGlyphPositionSpan();
        // Converts font units to pixels: at size 20 with 1000 units per em, an advance of 500
        // becomes 10.
        var scale = style.Size / face.UnitsPerEm;
        var glyphs = new ushort[infos.Length];
        var xs = new float[infos.Length];
        var ys = new float[infos.Length];
        var pen = 0f;
        for (var k = 0; k < infos.Length; k++)
        {
            // After shaping, Codepoint holds a glyph index, not a character.
            glyphs[k] = (ushort)infos[k].Codepoint;
            xs[k] = pen + positions[k].XOffset * scale;
            // HarfBuzz offsets point up and the canvas's y points down, hence the sign.
            ys[k] = -positions[k].YOffset * scale;
            var a = positions[k].XAdvance * scale;
            pen += a;
            if (advance is not null && clusterStart is not null)
            {
                // Clusters count from the start of the whole text because the buffer was given all
                // of it. The unsigned comparison rejects negative and too large indices in one
                // test.
                var index = (int)infos[k].Cluster - paragraphStart;
                if ((uint)index < (uint)advance.Length)
                {
                    // Adds, because several glyphs, such as a base and its mark, can share a
                    // cluster.
                    advance[index] += a;
                    clusterStart[index] = true;
                }
            }
        }
        return new GlyphRun(face, level, glyphs, xs, ys, pen);
    }

    /// <summary>
    /// Starts from the primary face and grows for taller faces in the line, so fallback glyphs have
    /// room. Leading comes from the primary face alone.
    /// </summary>
    private LaidOutLine MakeLine(int start, int length, IReadOnlyList<GlyphRun> ordered, float width, ShapingFace primary,
        IEnumerable<GlyphRun> runs, TextStyle style)
    {
        var ascent = primary.Ascent;
        var descent = primary.Descent;
        var leading = primary.Leading;
        foreach (var run in runs)
        {
            ascent = Math.Max(ascent, run.Face.Ascent);
            descent = Math.Max(descent, run.Face.Descent);
        }
        // Zero, negative, infinite or NaN spacing counts as 1. Ascent 0.8, descent 0.2 and no
        // leading at size 20 with spacing 1.5 give a height of 30.
        var spacing = float.IsFinite(style.LineSpacing) && style.LineSpacing > 0f ? style.LineSpacing : 1f;
        return new LaidOutLine
        {
            Start = start,
            Length = length,
            Runs = ordered,
            Width = width,
            Ascent = ascent * style.Size,
            Descent = descent * style.Size,
            Height = (ascent + descent + leading) * style.Size * spacing,
        };
    }

    private Language LanguageFor(string tag)
    {
        if (!_languages.TryGetValue(tag, out var language)) _languages[tag] = language = new Language(tag);
        return language;
    }

    /// <summary>
    /// Frees only what this class created; the resolver was passed in and is left to its owner.
    /// </summary>
    public void Dispose()
    {
        _buffer.Dispose();
        foreach (var language in _languages.Values) language.Dispose();
        _languages.Clear();
    }
}
