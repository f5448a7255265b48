using System.Numerics;
using Ariadne.Engine.Rendering;

namespace Ariadne.Engine.Vector;

/// <summary>
/// Strokes lines and circular arcs straight into a mesh, with the same stroking and tolerances as
/// <see cref="VectorGraphicsHelper.TesselateVectorScene(VectorScene, Mesh, float, float, float, float, float)"/> but
/// without building a vector scene: for meshes refilled every frame (a growing band), it allocates nothing once its
/// buffers are warm. One builder serves one thread; <see cref="Begin"/> … <see cref="End"/> fills one mesh.
/// </summary>
public sealed class VectorMeshBuilder
{
    private readonly PathStroker _stroker = new();
    private readonly List<BezierSegment> _segments = new(8);
    private bool _open;

    /// <summary>Empties <paramref name="mesh"/> and starts filling it.</summary>
    public void Begin(Mesh mesh, TessellationOptions options, float svgPixelsPerUnit = 1f)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        if (!(svgPixelsPerUnit > 0f) || float.IsInfinity(svgPixelsPerUnit)) svgPixelsPerUnit = 1f;
        mesh.Clear();
        _stroker.Begin(mesh, options, 1f / svgPixelsPerUnit);
        _open = true;
    }

    /// <summary>A straight stroke from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public void AddLine(Vector2 start, Vector2 end, Color color, float halfThickness, float tippedCornerLimit,
        StrokeEnding ending, StrokeCorner corner)
    {
        CheckOpen();
        _segments.Clear();
        _segments.Add(BezierSegment.Line(start, end));
        _stroker.StrokeSegments(_segments, color, halfThickness, tippedCornerLimit, ending, ending, corner);
    }

    /// <summary>An arc of <paramref name="radius"/> around <paramref name="center"/> from
    /// <paramref name="startAngleRads"/> sweeping <paramref name="sweepAngleRads"/> (an empty arc draws
    /// nothing).</summary>
    public void AddArc(Vector2 center, float startAngleRads, float sweepAngleRads, float radius, Color color,
        float halfThickness, float tippedCornerLimit, StrokeEnding ending, StrokeCorner corner)
    {
        CheckOpen();
        VectorGraphicsHelper.ArcSegments(center, startAngleRads, sweepAngleRads, radius, _segments);
        _stroker.StrokeSegments(_segments, color, halfThickness, tippedCornerLimit, ending, ending, corner);
    }

    /// <summary>
    /// One open contour of <paramref name="segments"/> (straight and curved pieces end to end, such as
    /// <see cref="AppendLine"/> and <see cref="AppendArc"/> make), stroked as a whole: its joints are corners of
    /// the chosen style, so pieces never overlap the way separately stroked ones do.
    /// </summary>
    public void AddContour(IReadOnlyList<BezierSegment> segments, Color color, float halfThickness,
        float tippedCornerLimit, StrokeEnding head, StrokeEnding tail, StrokeCorner corner)
    {
        ArgumentNullException.ThrowIfNull(segments);
        CheckOpen();
        _stroker.StrokeSegments(segments, color, halfThickness, tippedCornerLimit, head, tail, corner);
    }

    /// <summary>Appends a straight piece to a contour being gathered.</summary>
    public static void AppendLine(List<BezierSegment> contour, Vector2 start, Vector2 end)
    {
        ArgumentNullException.ThrowIfNull(contour);
        contour.Add(BezierSegment.Line(start, end));
    }

    /// <summary>Appends the cubic pieces of a circular arc to a contour being gathered (nothing for an empty
    /// arc).</summary>
    public static void AppendArc(List<BezierSegment> contour, Vector2 center, float startAngleRads,
        float sweepAngleRads, float radius)
    {
        ArgumentNullException.ThrowIfNull(contour);
        var scratch = _arcScratch ??= new List<BezierSegment>(8);
        VectorGraphicsHelper.ArcSegments(center, startAngleRads, sweepAngleRads, radius, scratch);
        contour.AddRange(scratch);
    }

    [ThreadStatic] private static List<BezierSegment>? _arcScratch;

    /// <summary>Writes what was stroked since <see cref="Begin"/> into the mesh.</summary>
    public void End()
    {
        CheckOpen();
        _stroker.Flush();
        _open = false;
    }

    private void CheckOpen()
    {
        if (!_open) throw new InvalidOperationException("Call Begin before adding strokes to a vector mesh.");
    }
}
