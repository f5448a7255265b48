namespace Ariadne.Engine.Vector;

/// <summary>An open contour: cubic segments that follow one another (each starts where the previous one ends).</summary>
public sealed class BezierContour
{
    public BezierContour(IEnumerable<BezierSegment> segments) => Segments = [.. segments];

    public BezierContour() => Segments = [];

    /// <summary>The contour's segments in drawing order.</summary>
    public IReadOnlyList<BezierSegment> Segments { get; }

    /// <summary>Always false: strokes here are open contours.</summary>
    public bool Closed => false;
}
