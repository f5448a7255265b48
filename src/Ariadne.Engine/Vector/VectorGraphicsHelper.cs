using System.Numerics;
using Ariadne.Engine.Rendering;

namespace Ariadne.Engine.Vector;

/// <summary>
/// Builds stroked lines and circular arcs, gathers them in vector scenes and tessellates a scene into one triangle mesh.
/// </summary>
public static class VectorGraphicsHelper
{
    [ThreadStatic] private static PathStroker? _stroker;

    /// <summary>
    /// A straight stroke from <paramref name="startPosition"/> to <paramref name="endPosition"/>, in the scene's units
    /// (<see cref="TesselateVectorScene(VectorScene, Mesh, float, float, float, float, float)"/> divides them by its
    /// pixels per unit). The band reaches <paramref name="halfThickness"/> to each side of the line;
    /// <paramref name="ending"/> shapes both ends (chopped at the end point, squared or rounded past it by the
    /// half-thickness); <paramref name="pathCorner"/> and <paramref name="tippedCornerLimit"/> shape the joins between
    /// segments of one contour (a tipped corner whose tip would reach farther than the limit times the half-thickness
    /// from the joint is bevelled). A zero-length line gives no
    /// triangles. Every vertex takes <paramref name="color"/>.
    /// </summary>
    public static VectorShape CreateLineShape(Vector2 startPosition, Vector2 endPosition, Color color, float halfThickness,
        float tippedCornerLimit, StrokeEnding ending, StrokeCorner pathCorner)
    {
        var contour = new BezierContour([BezierSegment.Line(startPosition, endPosition)]);
        return new VectorShape([contour], MakeProperties(color, halfThickness, tippedCornerLimit, ending, pathCorner));
    }

    /// <summary>
    /// A stroke along the circle of <paramref name="radius"/> around <paramref name="center"/>, from the angle
    /// <paramref name="startAngleRads"/> (counter-clockwise from +x) over <paramref name="sweepAngleRads"/> (negative sweeps
    /// run clockwise). The arc is made of cubic segments of at most a quarter turn each; a zero sweep or radius gives an
    /// empty contour.
    /// </summary>
    public static VectorShape CreateArcShape(Vector2 center, float startAngleRads, float sweepAngleRads, float radius, Color color,
        float halfThickness, float tippedCornerLimit, StrokeEnding ending, StrokeCorner pathCorner)
    {
        var contour = new BezierContour(ArcSegments(center, startAngleRads, sweepAngleRads, radius));
        return new VectorShape([contour], MakeProperties(color, halfThickness, tippedCornerLimit, ending, pathCorner));
    }

    /// <summary>A stroke through the given points, with <paramref name="pathCorner"/> at each inner point.</summary>
    public static VectorShape CreatePolylineShape(IReadOnlyList<Vector2> points, Color color, float halfThickness,
        float tippedCornerLimit, StrokeEnding ending, StrokeCorner pathCorner)
    {
        var segments = new List<BezierSegment>(Math.Max(0, points.Count - 1));
        for (var i = 1; i < points.Count; i++) segments.Add(BezierSegment.Line(points[i - 1], points[i]));
        return new VectorShape([new BezierContour(segments)], MakeProperties(color, halfThickness, tippedCornerLimit, ending, pathCorner));
    }

    /// <summary>An empty scene.</summary>
    public static VectorScene CreateVectorScene() => new();

    /// <summary>Appends <paramref name="shape"/> at the end of the scene root's shapes.</summary>
    public static void AddShapeToVectorScene(VectorShape shape, VectorScene scene)
    {
        ArgumentNullException.ThrowIfNull(shape);
        ArgumentNullException.ThrowIfNull(scene);
        scene.Root.Shapes.Add(shape);
    }

    /// <summary>
    /// Tessellates every shape of the scene, in order, into <paramref name="mesh"/>, replacing what it held. Coordinates are
    /// divided by <paramref name="svgPixelsPerUnit"/> on the way into the mesh; y is kept as it is. The tolerances are in
    /// scene units (before the division) and radians. The mesh keeps its buffers, so refilling it every frame does not
    /// allocate once it has grown to size. Vertices take the stroke's colour; texture coordinates hold the distance
    /// along the stroke (x, in mesh units) and the side across it (y: 0 on the right edge, 1 on the left, 0.5 on the
    /// centre line), for shaders that animate along a stroke. Triangles are counter-clockwise.
    /// </summary>
    public static void TesselateVectorScene(VectorScene vectorScene, Mesh mesh, float stepDistance, float maxCordDeviation,
        float maxTanAngleDeviation, float samplingStepSize, float svgPixelsPerUnit)
    {
        ArgumentNullException.ThrowIfNull(vectorScene);
        ArgumentNullException.ThrowIfNull(mesh);
        var options = new TessellationOptions(stepDistance, maxCordDeviation, maxTanAngleDeviation, samplingStepSize);
        if (!(svgPixelsPerUnit > 0f) || float.IsInfinity(svgPixelsPerUnit))
        {
            DebugHelper.LogWarning($"Tessellation: pixels per unit {svgPixelsPerUnit} is not a positive number; using 1.");
            svgPixelsPerUnit = 1f;
        }
        mesh.Clear();
        var stroker = _stroker ??= new PathStroker();
        stroker.Begin(mesh, options, 1f / svgPixelsPerUnit);
        foreach (var shape in vectorScene.Root.Shapes) stroker.StrokeShape(shape);
        stroker.Flush();
    }

    /// <summary>Same as the other overload with the options gathered in one value.</summary>
    public static void TesselateVectorScene(VectorScene vectorScene, Mesh mesh, TessellationOptions options, float svgPixelsPerUnit = 1f) =>
        TesselateVectorScene(vectorScene, mesh, options.StepDistance, options.MaxCordDeviation, options.MaxTanAngleDeviation,
            options.SamplingStepSize, svgPixelsPerUnit);

    internal static List<BezierSegment> ArcSegments(Vector2 center, float startAngle, float sweep, float radius)
    {
        var segments = new List<BezierSegment>();
        ArcSegments(center, startAngle, sweep, radius, segments);
        return segments;
    }

    /// <summary>Replaces the contents of <paramref name="segments"/> with the arc's cubic segments.</summary>
    internal static void ArcSegments(Vector2 center, float startAngle, float sweep, float radius,
        List<BezierSegment> segments)
    {
        segments.Clear();
        radius = MathF.Abs(radius);
        if (sweep == 0f || radius == 0f || !float.IsFinite(sweep) || !float.IsFinite(startAngle)
            || !float.IsFinite(radius))
            return;
        var count = Math.Min(4096, (int)MathF.Ceiling(MathF.Abs(sweep) / (MathF.PI / 2f) - 1e-5f));
        count = Math.Max(1, count);
        var step = sweep / count;
        var k = 4f / 3f * MathF.Tan(step / 4f) * radius;
        var a0 = startAngle;
        var (s0, c0) = MathF.SinCos(a0);
        for (var i = 1; i <= count; i++)
        {
            var a1 = startAngle + step * i;
            var (s1, c1) = MathF.SinCos(a1);
            var p0 = center + radius * new Vector2(c0, s0);
            var p3 = center + radius * new Vector2(c1, s1);
            segments.Add(new BezierSegment(p0, p0 + k * new Vector2(-s0, c0), p3 - k * new Vector2(-s1, c1), p3));
            (s0, c0) = (s1, c1);
        }
    }

    private static PathProperties MakeProperties(Color color, float halfThickness, float tippedCornerLimit, StrokeEnding ending, StrokeCorner corner) =>
        new()
        {
            Stroke = new Stroke { Color = color, HalfThickness = halfThickness, TippedCornerLimit = tippedCornerLimit, Pattern = Stroke.SolidPattern },
            Head = ending,
            Tail = ending,
            Corners = corner,
        };
}
