/*
 * Checks the text engine from script detection and shaping to finished pixels. Measure gives sizes
 * and lines, Layout gives runs and glyphs, and Rasterize gives the bitmap; many tests compare the
 * results of two such calls. Widths and glyph numbers depend on the fonts installed, so the tests
 * mostly assert relations between results, and those marked ScriptFact are skipped where no font
 * draws the script. The tests vary one shared style through copies.
 */
using Ariadne.Engine.Skia;
using Ariadne.Engine.Text;

namespace Ariadne.Engine.Skia.Tests;

public sealed class SkiaTextEngineTests : IDisposable
{
    private readonly SkiaTextEngine _engine = new();
    private static readonly TextStyle Style = new() { Size = 32f, Color = Color.White };

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Counts pixels more than half opaque in the area from x0 and y0 up to, but not including, x1
    /// and y1, clipped to the bitmap. Alpha 128 itself is not counted, so the text should have an
    /// opaque colour.
    /// </summary>
    private static int Ink(TextBitmap bitmap, int x0 = 0, int x1 = int.MaxValue, int y0 = 0, int y1 = int.MaxValue)
    {
        var count = 0;
        for (var y = Math.Max(0, y0); y < Math.Min(bitmap.Height, y1); y++)
            for (var x = Math.Max(0, x0); x < Math.Min(bitmap.Width, x1); x++)
                if (bitmap.AlphaAt(x, y) > 128) count++;
        return count;
    }

    /// <summary>
    /// Runs one text through all three stages. Ink alone would not prove success, because
    /// missing-glyph boxes also leave pixels, so the glyph numbers are checked as well.
    /// </summary>
    private void AssertDrawn(string text, string? language = null)
    {
        var style = Style with { Language = language };
        var metrics = _engine.Measure(text, style);
        Assert.Equal(0, metrics.MissingGlyphs);
        Assert.True(metrics.Width > 10f, $"width {metrics.Width}");
        Assert.True(metrics.Height >= 32f, $"height {metrics.Height}");
        var bitmap = _engine.Rasterize(text, style);
        // The bitmap is as wide as the measured text rounded up to whole pixels: 100.2 gives 101,
        // so the last column is not cut off.
        Assert.Equal((int)MathF.Ceiling(metrics.Width), bitmap.Width);
        Assert.True(Ink(bitmap) > 20, "no ink");
        // Every glyph was found: none is the font's missing-glyph box (glyph 0).
        Assert.All(_engine.Layout(text, style).Lines.SelectMany(l => l.Runs).SelectMany(r => r.Glyphs), g => Assert.NotEqual((ushort)0, g));
    }

    [Fact] public void Latin_is_drawn() => AssertDrawn("Maze complete! Élan, façade, ßüöä");

    [Fact] public void Cyrillic_is_drawn() => AssertDrawn("Лабиринт пройден");

    [ScriptFact("Arabic", 0x0628, "fonts-dejavu-core or fonts-noto-core")]
    public void Arabic_is_drawn() => AssertDrawn("أحسنت! المتاهة", "ar");

    [ScriptFact("Devanagari", 0x0915, "fonts-noto-core")]
    public void Devanagari_is_drawn_with_a_Devanagari_font()
    {
        AssertDrawn("भूलभुलैया पूरी हुई", "hi");
        Assert.Contains(_engine.FamiliesUsed("भूलभुलैया", Style), f => f.Contains("Devanagari", StringComparison.OrdinalIgnoreCase) || f.Contains("Noto", StringComparison.Ordinal));
        // Conjuncts and vowel signs are shaped: क्षि is fewer glyphs than its four code points.
        var glyphs = _engine.Layout("क्षि", Style).Lines.Single().Runs.Sum(r => r.Glyphs.Length);
        // Four glyphs would mean one per code point, that is, no shaping at all.
        Assert.True(glyphs < 4, $"{glyphs} glyphs");
    }

    [Fact]
    public void Each_character_gets_a_script_and_common_ones_follow_their_neighbours()
    {
        var scripts = TextLayouter.ResolveScripts("5 OK क्षि!");
        // "5 " before any letter takes the first script that follows; the virama and vowel sign stay Devanagari.
        Assert.Equal(HarfBuzzSharp.Script.Latin, scripts[0]);
        Assert.Equal(HarfBuzzSharp.Script.Latin, scripts[3]);
        // Index 4 is the space after "OK": with letters on both sides it takes the script before
        // it. For the same reason the final "!" is Devanagari in the check below.
        Assert.Equal(HarfBuzzSharp.Script.Latin, scripts[4]);
        Assert.All(scripts[5..], s => Assert.Equal(HarfBuzzSharp.Script.Devanagari, s));
        // Without a single letter there is no script to take over, so the characters stay Common.
        Assert.All(TextLayouter.ResolveScripts("12 — !"), s => Assert.Equal(HarfBuzzSharp.Script.Common, s));
    }

    [ScriptFact("Thai", 0x0E01, "fonts-noto-core")]
    public void Thai_is_drawn() => AssertDrawn("เขาวงกตสำเร็จ", "th");

    [ScriptFact("Chinese", 0x8FF7, "fonts-noto-cjk or fonts-droid-fallback")]
    public void Chinese_is_drawn() => AssertDrawn("迷宫完成", "zh");

    /// <summary>
    /// A bare zh falls back to the mainland variant, Hant without a region selects zh-tw, and an
    /// explicit HK is kept. Underscores work like hyphens, and other languages pass through.
    /// </summary>
    [Theory]
    [InlineData("zh", "zh-cn")]
    [InlineData("zh-Hans-CN", "zh-cn")]
    [InlineData("zh_Hant", "zh-tw")]
    [InlineData("zh-HK", "zh-hk")]
    [InlineData("ja", "ja")]
    public void Chinese_language_tags_ask_font_matching_for_the_right_variant(string tag, string expected) =>
        Assert.Equal(expected, FontResolver.MatchingLanguage(tag));

    [ScriptFact("Korean", 0xBBF8, "fonts-noto-cjk")]
    public void Korean_is_drawn() => AssertDrawn("미로 완료", "ko");

    [ScriptFact("Arabic", 0x0628, "fonts-dejavu-core or fonts-noto-core")]
    public void Arabic_letters_are_joined()
    {
        // Joins the glyphs of all runs, so the result does not depend on how the line is split.
        // Single throws if the text takes more than one line.
        ushort[] GlyphsOf(string s) => _engine.Layout(s, Style).Lines.Single().Runs.SelectMany(r => r.Glyphs).ToArray();
        var isolated = GlyphsOf("ب").Single();
        var joined = GlyphsOf("ببب");
        Assert.Equal(3, joined.Length);
        // Initial, medial and final forms: none is the isolated form.
        Assert.DoesNotContain(isolated, joined);
    }

    [ScriptFact("Arabic", 0x0627, "fonts-dejavu-core or fonts-noto-core")]
    public void Arabic_runs_right_to_left_and_embedded_latin_and_numbers_keep_their_order()
    {
        // Gives the glyph of a letter standing alone. It demands exactly one line, run and glyph,
        // so it suits only letters that shape to a single glyph.
        ushort Glyph(string s) => _engine.Layout(s, Style).Lines.Single().Runs.Single().Glyphs.Single();
        // Alef and dal do not join forward: "اد" shows dal on the left, alef on the right.
        var run = _engine.Layout("اد", Style).Lines.Single().Runs.Single();
        // Glyphs are stored from left to right as seen, not in reading order, so dal comes first
        // although alef is first in the string.
        Assert.Equal([Glyph("د"), Glyph("ا")], run.Glyphs);
        // Odd levels run right to left and even ones left to right.
        Assert.Equal(1, run.Level);

        // In a right-to-left paragraph "ا abc 12" reads from the right: alef rightmost, then "abc 12" as one
        // left-to-right stretch on its left.
        var line = _engine.Layout("ا abc 12", Style with { RightToLeft = true }).Lines.Single();
        // Runs without glyphs are dropped so that the first and last entries are the leftmost and
        // rightmost visible ones.
        var visual = line.Runs.Where(r => r.Glyphs.Length > 0).ToList();
        // The space after alef may share its run and then lies to its left, so alef is looked up
        // as the run's last glyph.
        Assert.Equal(Glyph("ا"), visual[^1].Glyphs[^1]);
        Assert.Equal(1, visual[^1].Level);
        Assert.True(visual[0].Level % 2 == 0, "the leftmost run is left to right");
        var leftText = _engine.Layout("abc 12", Style).Lines.Single().Runs.Single().Glyphs;
        // Take compares only the start of the run, which leaves room for further glyphs after "abc
        // 12".
        Assert.Equal(leftText, visual[0].Glyphs.Take(leftText.Length));
    }

    [ScriptFact("Thai", 0x0E01, "fonts-noto-core")]
    public void Mixed_scripts_fall_back_per_run()
    {
        var families = _engine.FamiliesUsed("Score 10 — 迷宫 — เขาวงกต", Style with { Language = "zh" });
        // Latin, Chinese and Thai stand in one line; three families show that the font is chosen
        // per run rather than once for the whole text.
        Assert.True(families.Count >= 3, string.Join(", ", families));
        Assert.Equal(0, _engine.Measure("Score 10 — 迷宫 — เขาวงกต", Style).MissingGlyphs);
    }

    [Theory]
    [InlineData(TextHorizontalAlignment.Left, TextVerticalAlignment.Top, 0, 0)]
    [InlineData(TextHorizontalAlignment.Center, TextVerticalAlignment.Middle, 1, 1)]
    [InlineData(TextHorizontalAlignment.Right, TextVerticalAlignment.Bottom, 2, 2)]
    public void Text_is_aligned_inside_its_box(TextHorizontalAlignment horizontal, TextVerticalAlignment vertical, int column, int row)
    {
        var bitmap = _engine.Rasterize("Go", Style with { Horizontal = horizontal, Vertical = vertical }, 300, 180);
        Assert.Equal((300, 180), (bitmap.Width, bitmap.Height));
        // The 300 by 180 box is split into nine cells of 100 by 60, indexed by column and then
        // row. The cell with the most ink must be the one the alignment names.
        var inkByCell = new int[3, 3];
        for (var c = 0; c < 3; c++)
            for (var r = 0; r < 3; r++)
                inkByCell[c, r] = Ink(bitmap, c * 100, c * 100 + 100, r * 60, r * 60 + 60);
        var best = (Column: 0, Row: 0);
        for (var c = 0; c < 3; c++)
            for (var r = 0; r < 3; r++)
                if (inkByCell[c, r] > inkByCell[best.Column, best.Row]) best = (c, r);
        Assert.Equal((column, row), best);
    }

    [Fact]
    public void Colour_goes_to_every_pixel_and_coverage_to_alpha()
    {
        // A half-transparent colour shows whether the style's own alpha is applied on top of the
        // glyph coverage.
        var color = Color.FromBytes(200, 100, 50, 128);
        var bitmap = _engine.Rasterize("Hi", Style with { Color = color });
        var alphas = new List<byte>();
        for (var i = 0; i < bitmap.Pixels.Length; i += 4)
        {
            // The colour is not multiplied by alpha: even a fully transparent pixel holds (200,
            // 100, 50). Premultiplied pixels would hold about (100, 50, 25) at alpha 128.
            Assert.Equal((200, 100, 50), (bitmap.Pixels[i], bitmap.Pixels[i + 1], bitmap.Pixels[i + 2]));
            alphas.Add(bitmap.Pixels[i + 3]);
        }
        // Full coverage gives the colour's own alpha, so 128 is the peak, and pixels outside the
        // letters have 0.
        Assert.Equal(128, alphas.Max());
        Assert.Contains((byte)0, alphas);
    }

    [Fact]
    public void Wrapping_breaks_at_spaces_within_the_width()
    {
        const string text = "Swipe anywhere on the screen to move the hero along the corridor";
        var one = _engine.Measure(text, Style);
        Assert.Equal(1, one.LineCount);
        var wrapped = _engine.Measure(text, Style with { WrapWidth = 220f });
        Assert.True(wrapped.LineCount >= 3);
        Assert.All(wrapped.Lines, l => Assert.True(l.Width <= 220f, $"line width {l.Width}"));
        // The space at a break must not open the next line, or wrapped lines would look indented.
        Assert.All(wrapped.Lines.Skip(1), l => Assert.NotEqual(' ', text[l.Start]));
        // The last line has to end at the end of the text, so wrapping loses nothing at the tail.
        Assert.Equal(text.Length, wrapped.Lines[^1].Start + wrapped.Lines[^1].Length);
        Assert.True(wrapped.Height > one.Height * 2.5f);
        // Line spacing scales the advance.
        var spaced = _engine.Measure(text, Style with { WrapWidth = 220f, LineSpacing = 1.5f });
        // The same width gives the same breaks, so the whole height grows by the factor, the first
        // line included.
        Assert.Equal(wrapped.Height * 1.5f, spaced.Height, 2);
    }

    [ScriptFact("Chinese", 0x8FF7, "fonts-noto-cjk or fonts-droid-fallback")]
    public void Chinese_wraps_between_characters_and_keeps_punctuation_with_its_word()
    {
        const string text = "在屏幕上任意滑动来移动英雄。到达出口！";
        var m = _engine.Measure(text, Style with { WrapWidth = 150f, Language = "zh" });
        Assert.True(m.LineCount >= 3);
        Assert.All(m.Lines, l => Assert.True(l.Width <= 150f));
        // Chinese has no spaces to break at, so breaks fall between characters, but a full stop or
        // exclamation mark must stay on the line of the character before it.
        Assert.All(m.Lines.Skip(1), l => Assert.DoesNotContain(text[l.Start], "。！"));
    }

    [Fact]
    public void A_word_longer_than_the_width_is_broken_between_clusters()
    {
        var m = _engine.Measure("Labyrinthinelabyrinthine", Style with { WrapWidth = 100f });
        Assert.True(m.LineCount >= 3);
        // The 24 letters offer no space, so the word itself is split. The length check rules out
        // an empty line before the word.
        Assert.All(m.Lines, l => Assert.True(l.Width <= 100f && l.Length > 0));
    }

    [Fact]
    public void Paragraphs_and_empty_lines_each_take_a_line()
    {
        var m = _engine.Measure("One\n\nThree\r\nFour", Style);
        // The pair \r\n counts as one break; as two it would give five lines.
        Assert.Equal(4, m.LineCount);
        Assert.Equal(0f, m.Lines[1].Width);
        // An empty line has no width but keeps the full line height, so blank lines stay visible
        // as gaps.
        Assert.Equal(m.Lines[0].Height, m.Lines[1].Height);
        // This holds when the starts differ by 1: the empty line begins at 4 and "Three" at 5,
        // with only the newline between them.
        Assert.Equal(4, m.Lines[2].Start - m.Lines[1].Start + 3);
    }

    [Fact]
    public void Empty_text_bad_sizes_and_missing_characters_are_handled()
    {
        Assert.True(_engine.Rasterize("", Style).IsEmpty);
        // An explicit box fixes the bitmap's size even when there is nothing to draw.
        Assert.Equal((64, 32), (_engine.Rasterize("", Style, 64, 32).Width, _engine.Rasterize("", Style, 64, 32).Height));
        Assert.True(_engine.Rasterize("abc", Style with { Size = 0f }).IsEmpty);
        // NaN is neither below nor above zero, so a test for Size <= 0 alone would let it through.
        Assert.Equal(0, _engine.Measure("abc", Style with { Size = float.NaN }).LineCount);
        // U+0378 is an unassigned code point, so no font is expected to draw it; the letters
        // around it must still be found.
        Assert.Equal(1, _engine.Measure("a\u0378b", Style).MissingGlyphs);
        // A tab is laid out as a space, not as the font's missing-glyph box.
        Assert.Equal(_engine.Measure("a b", Style).Width, _engine.Measure("a\tb", Style).Width);
        Assert.All(_engine.Layout("a\tb", Style).Lines.Single().Runs.SelectMany(r => r.Glyphs), g => Assert.NotEqual((ushort)0, g));
    }

    [Fact]
    public void Fonts_come_from_families_or_files_and_unknown_families_fall_back()
    {
        const string dejaVu = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
        if (File.Exists(dejaVu))
            Assert.Equal(["DejaVu Sans"], _engine.FamiliesUsed("Maze", Style with { Font = FontAsset.FromFiles("DejaVu", dejaVu) }));
        var unknown = _engine.FamiliesUsed("Maze", Style with { Font = FontAsset.FromFamilies("None", "No Such Family 123") });
        // An unknown family must yield exactly one substitute, not an empty list or an exception.
        Assert.Single(unknown);
        // A font file that does not exist also falls back, so all four letters are still found.
        Assert.Equal(0, _engine.Measure("Maze", Style with { Font = FontAsset.FromFiles("Missing", "/no/such/font.ttf") }).MissingGlyphs);
    }

    [Fact]
    public void A_collection_face_is_chosen_after_a_hash()
    {
        Assert.Equal(("/fonts/cjk.ttc", 3), FontResolver.SplitIndex("/fonts/cjk.ttc#3"));
        Assert.Equal(("/fonts/plain.ttf", 0), FontResolver.SplitIndex("/fonts/plain.ttf"));
        // Only a number after the hash is a face index. Here "name.ttf" follows it, so the hash
        // stays part of the path and the index is 0.
        Assert.Equal(("/fonts/odd#name.ttf", 0), FontResolver.SplitIndex("/fonts/odd#name.ttf"));
        const string cjk = "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc";
        if (!File.Exists(cjk)) return;
        var first = _engine.FamiliesUsed("미로", Style with { Font = FontAsset.FromFiles("CJK0", cjk) });
        var other = _engine.FamiliesUsed("미로", Style with { Font = FontAsset.FromFiles("CJK1", cjk + "#1") });
        // Faces 0 and 1 of the collection report different family names, which shows that the
        // index reaches the font loader.
        Assert.NotEqual(first, other);
    }

    [Fact]
    public void Bold_draws_more_ink_than_regular()
    {
        var regular = Ink(_engine.Rasterize("Bold maze", Style));
        var bold = Ink(_engine.Rasterize("Bold maze", Style with { Font = FontAsset.DefaultBold }));
        // The 10 percent margin rules out a bold style that silently draws with the regular font.
        Assert.True(bold > regular * 1.1, $"{bold} vs {regular}");
    }

    [Fact]
    public void Equal_styles_are_equal_keys()
    {
        // The two assets hold separate family arrays with equal contents. Arrays compare by
        // reference by default, so the styles are equal only if the font compares its families one
        // by one, and the hash codes must agree with that.
        var a = Style with { Font = new FontAsset("X", ["Noto Sans"]) };
        var b = Style with { Font = new FontAsset("X", ["Noto Sans"]) };
        Assert.Equal(a, b);
        Assert.Equal(a.GetHashCode(), b.GetHashCode());
        Assert.NotEqual(a, b with { RightToLeft = true });
    }
}
