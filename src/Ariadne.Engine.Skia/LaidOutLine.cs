namespace Ariadne.Engine.Skia;

/// <summary>One line of a layout: its text range, its runs in visual order and its vertical extent.</summary>
internal sealed class LaidOutLine
{
    public required int Start { get; init; }
    public required int Length { get; init; }
    public required IReadOnlyList<GlyphRun> Runs { get; init; }
    public required float Width { get; init; }
    public required float Ascent { get; init; }
    public required float Descent { get; init; }
    public required float Height { get; init; }
    public float Top { get; set; }
    public float Baseline { get; set; }
}
