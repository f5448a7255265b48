/*
 * Stacks finished lines by writing Top and Baseline into the line objects themselves, so a line
 * should belong to one layout only.
 */
using Ariadne.Engine.Text;

namespace Ariadne.Engine.Skia;

/// <summary>A text shaped and broken into lines, stacked from y = 0 downward; x = 0 is each line's left edge.</summary>
internal sealed class TextLayout
{
    public TextLayout(IReadOnlyList<LaidOutLine> lines, int missingGlyphs)
    {
        Lines = lines;
        MissingGlyphs = missingGlyphs;
        var top = 0f;
        foreach (var line in lines)
        {
            line.Top = top;
            // Height beyond ascent and descent is split equally above and below: height 24, ascent
            // 16 and descent 4 put the baseline 18 under the top.
            line.Baseline = top + (line.Height - (line.Ascent + line.Descent)) / 2f + line.Ascent;
            top += line.Height;
            Width = Math.Max(Width, line.Width);
        }
        Height = top;
    }

    public IReadOnlyList<LaidOutLine> Lines { get; }
    public float Width { get; }
    public float Height { get; }
    public int MissingGlyphs { get; }

    public TextMetrics ToMetrics() =>
        new(Width, Height, [.. Lines.Select(l => new TextLineMetrics(l.Start, l.Length, l.Width, l.Top, l.Baseline, l.Height))], MissingGlyphs);
}
