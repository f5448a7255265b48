namespace Ariadne.Engine.Text;

/// <summary>One laid-out line: its range of the text (UTF-16 indices), its width and where it sits, in pixels.</summary>
public readonly record struct TextLineMetrics(int Start, int Length, float Width, float Top, float Baseline, float Height);
