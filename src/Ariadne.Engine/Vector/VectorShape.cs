namespace Ariadne.Engine.Vector;

/// <summary>A stroked shape: open contours painted with one set of path properties. Shapes have no fill.</summary>
public sealed class VectorShape
{
    public VectorShape(IEnumerable<BezierContour> contours, PathProperties pathProps)
    {
        Contours = [.. contours];
        PathProps = pathProps;
    }

    public IReadOnlyList<BezierContour> Contours { get; }
    public PathProperties PathProps { get; }
}
