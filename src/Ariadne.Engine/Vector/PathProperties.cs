namespace Ariadne.Engine.Vector;

/// <summary>How a contour is stroked: its stroke, its two endings and its corner style.</summary>
public sealed class PathProperties
{
    public Stroke Stroke { get; set; } = new();

    /// <summary>Ending at the contour's first point.</summary>
    public StrokeEnding Head { get; set; } = StrokeEnding.Chop;

    /// <summary>Ending at the contour's last point.</summary>
    public StrokeEnding Tail { get; set; } = StrokeEnding.Chop;

    public StrokeCorner Corners { get; set; } = StrokeCorner.Tipped;
}
