/*
 * Turns contours of cubic segments into a coloured triangle mesh. Begin stores the mesh, scale and
 * tolerances and empties the geometry buffers; StrokeShape and StrokeSegments can then run any
 * number of times before Flush hands everything over. For each contour, SetStroke's fields are in
 * place, Flatten fills the shared point and corner lists, and StrokePolyline emits quads, joins
 * and endings, once for a solid stroke or once per dash. Geometry is gathered in the path's own
 * units, and the scale enters only in the texture coordinate along the path and in Flush.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Ariadne.Engine.Rendering;

namespace Ariadne.Engine.Vector;

/// <summary>
/// Flattens contours into polylines within the tessellation tolerances and strokes them into a mesh: one strip of quads
/// per run of smooth joints, corner wedges (tipped, round or bevelled) where the contour turns, and the two endings.
/// Triangles are counter-clockwise. One instance is reused for every call on its thread, so its buffers stay warm.
/// </summary>
internal sealed class PathStroker
{
    /// <summary>Joints between segments that turn more than this (radians) are drawn as corners.</summary>
    private const float CornerTurn = 0.0175f;

    /// <summary>Even inside a curve, a joint that turns more than this is drawn as a corner, so the band never spikes.</summary>
    private const float SharpTurn = 2.0f;

    /// <summary>
    /// Points closer than this to their predecessor are merged, so neighbouring points stay
    /// distinct and Direction has a vector it can normalize.
    /// </summary>
    private const float PointEpsilon = 1e-6f;
    /// <summary>
    /// Limit on the estimated number of pattern entries, dashes and gaps together, walked along one
    /// contour.
    /// </summary>
    private const int MaxDashPieces = 100_000;

    /// <summary>
    /// Parallel lists refilled by each Flatten: _corners[i] says whether the joint at _points[i]
    /// lies between two segments and may be drawn as a corner.
    /// </summary>
    private readonly List<Vector2> _points = [];
    private readonly List<bool> _corners = [];
    /// <summary>
    /// The same pair for the dash being gathered, kept apart because StrokeDashed still reads
    /// _points while it strokes finished dashes.
    /// </summary>
    private readonly List<Vector2> _dashPoints = [];
    private readonly List<bool> _dashCorners = [];
    // Geometry of the current tessellation, pushed to the mesh in one go by Flush.
    private Vector2[] _positions = new Vector2[256];
    /// <summary>
    /// X is the scaled distance along the path; Y runs across the stroke: 1 on the left edge, 0 on
    /// the right, 0.5 on the centre line. Positions, uvs and colours grow together in Vertex and
    /// share one index.
    /// </summary>
    private Vector2[] _uvs = new Vector2[256];
    private Color[] _colors = new Color[256];
    private Vector3[] _scaled = [];
    private int _vertexCount;
    private int[] _indices = new int[768];
    private int _indexCount;

    private Mesh _mesh = null!;
    private float _scale = 1f;
    /// <summary>
    /// Infinity in the first three switches that limit off; _minDt is the parameter span at which
    /// subdivision stops.
    /// </summary>
    private float _stepDistance, _maxCord, _maxTan, _minDt;
    private Color _color;
    /// <summary>
    /// Half thickness, largest angle between two rim points of a fan, and the longest tip allowed
    /// as a multiple of the half thickness.
    /// </summary>
    private float _h, _fanStep, _limit;
    private StrokeCorner _style;

    /// <summary>
    /// Must run before any stroking, because SetStroke derives the fan step from these tolerances.
    /// Geometry gathered but not flushed is dropped.
    /// </summary>
    public void Begin(Mesh mesh, TessellationOptions options, float scale)
    {
        _mesh = mesh;
        _scale = scale;
        _vertexCount = 0;
        _indexCount = 0;
        // A negative or NaN option disables its limit. Zero also disables the step distance, but
        // stays a real, strictest limit for the two deviations below.
        _stepDistance = options.StepDistance > 0f ? options.StepDistance : float.PositiveInfinity;
        _maxCord = options.MaxCordDeviation >= 0f ? options.MaxCordDeviation : float.PositiveInfinity;
        _maxTan = options.MaxTanAngleDeviation >= 0f ? options.MaxTanAngleDeviation : float.PositiveInfinity;
        // The default of 1/1024 allows ten halvings, so at most 1024 pieces per segment; the
        // smallest accepted value allows twelve.
        _minDt = options.SamplingStepSize > 0f ? Math.Clamp(options.SamplingStepSize, 1f / 4096f, 1f) : 1f / 1024f;
    }

    /// <summary>Writes the geometry gathered since <see cref="Begin"/> into the mesh.</summary>
    public void Flush()
    {
        // The counts are not reset here, so Begin has to come before the next round, or the same
        // geometry would be added again.
        if (_indexCount == 0) return;
        if (_scaled.Length < _vertexCount) _scaled = new Vector3[_positions.Length];
        for (var i = 0; i < _vertexCount; i++) _scaled[i] = new Vector3(_positions[i] * _scale, 0f);
        _mesh.AddGeometry(_scaled.AsSpan(0, _vertexCount), _colors.AsSpan(0, _vertexCount), _uvs.AsSpan(0, _vertexCount), _indices.AsSpan(0, _indexCount));
    }

    /// <summary>
    /// Adds nothing for a shape without a stroke or with an unusable thickness. Each contour
    /// restarts its distance along the path, and its dash pattern, at zero.
    /// </summary>
    public void StrokeShape(VectorShape shape)
    {
        var props = shape.PathProps;
        var stroke = props?.Stroke;
        if (props is null || stroke is null) return;
        if (!SetStroke(stroke.Color, stroke.HalfThickness, stroke.TippedCornerLimit, props.Corners)) return;
        var contours = shape.Contours;
        for (var c = 0; c < contours.Count; c++)
        {
            var contour = contours[c];
            if (!Flatten(contour.Segments)) continue;
            // These spans look straight into the lists' storage, so the lists must not change
            // while StrokePolyline reads them; it writes only to the vertex and index buffers.
            var points = CollectionsMarshal.AsSpan(_points);
            var corners = CollectionsMarshal.AsSpan(_corners);
            if (IsSolid(stroke.Pattern, out var period)) StrokePolyline(points, corners, props.Head, props.Tail, 0f);
            else StrokeDashed(stroke.Pattern, period, props.Head, props.Tail);
        }
    }

    /// <summary>Strokes one open contour made of <paramref name="segments"/> with a solid stroke.</summary>
    public void StrokeSegments(IReadOnlyList<BezierSegment> segments, Color color, float halfThickness,
        float tippedCornerLimit, StrokeEnding head, StrokeEnding tail, StrokeCorner corners)
    {
        if (!SetStroke(color, halfThickness, tippedCornerLimit, corners) || !Flatten(segments)) return;
        StrokePolyline(CollectionsMarshal.AsSpan(_points), CollectionsMarshal.AsSpan(_corners), head, tail, 0f);
    }

    private bool SetStroke(Color color, float halfThickness, float tippedCornerLimit, StrokeCorner corners)
    {
        _h = halfThickness;
        // The negated comparison rejects NaN along with zero and negative values.
        if (!(_h > 0f) || !float.IsFinite(_h)) return false;
        _color = color;
        _style = corners;
        _limit = tippedCornerLimit;
        _fanStep = FanStep(_h);
        return true;
    }

    // ---- flattening -------------------------------------------------------------------------------------------------

    private bool Flatten(IReadOnlyList<BezierSegment> segments)
    {
        _points.Clear();
        _corners.Clear();
        for (var k = 0; k < segments.Count; k++)
        {
            var segment = segments[k];
            // A skipped segment leaves a gap, which the next usable one bridges with a straight
            // edge to its start.
            if (!IsFinite(segment)) continue;
            if (_points.Count == 0) AddPoint(segment.P0, false);
            else if (Vector2.DistanceSquared(_points[^1], segment.P0) > PointEpsilon * PointEpsilon) AddPoint(segment.P0, true);
            // The last point is now the joint where this segment starts, so it becomes a corner
            // candidate, replacing the false given when the previous segment ended there. The
            // contour's first point is no joint and stays false.
            _corners[^1] = _points.Count > 1;
            // Straight segments need no cutting (the tolerances bound curves); the test is relative to the segment's size
            // so that long lines in large coordinates stay straight despite rounding in their control points.
            var scale = MathF.Max(1f, MathF.Max(MathF.Abs(segment.P0.X) + MathF.Abs(segment.P0.Y), Vector2.Distance(segment.P0, segment.P3)));
            // For example, a segment starting at (1000, 0) with length 10 has scale 1000 and so a
            // tolerance of 0.01.
            if (segment.IsStraight(1e-5f * scale)) AddPoint(segment.P3, false);
            else Subdivide(segment, 1f);
        }
        // An empty contour, or one whose points all merged into one, has no direction to stroke
        // along.
        return _points.Count >= 2;
    }

    private void AddPoint(Vector2 p, bool corner)
    {
        if (_points.Count > 0 && Vector2.DistanceSquared(_points[^1], p) <= PointEpsilon * PointEpsilon) return;
        _points.Add(p);
        _corners.Add(corner);
    }

    /// <summary>
    /// Each accepted piece adds only its end point, as its start is already in the list; the left
    /// half therefore has to be handled before the right. The dt test bounds the recursion even
    /// when a tolerance can never be met.
    /// </summary>
    private void Subdivide(in BezierSegment c, float dt)
    {
        if (dt <= _minDt || IsFlat(c))
        {
            AddPoint(c.P3, false);
            return;
        }
        // de Casteljau split at t = 0.5
        var p01 = (c.P0 + c.P1) * 0.5f;
        var p12 = (c.P1 + c.P2) * 0.5f;
        var p23 = (c.P2 + c.P3) * 0.5f;
        var p012 = (p01 + p12) * 0.5f;
        var p123 = (p12 + p23) * 0.5f;
        var mid = (p012 + p123) * 0.5f;
        Subdivide(new BezierSegment(c.P0, p01, p012, mid), dt * 0.5f);
        Subdivide(new BezierSegment(mid, p123, p23, c.P3), dt * 0.5f);
    }

    private bool IsFlat(in BezierSegment c)
    {
        var chord = c.P3 - c.P0;
        var length = chord.Length();
        if (length > _stepDistance) return false;
        // The curve stays within 3/4 of its control points' distance from the chord.
        float deviation;
        if (length < PointEpsilon) deviation = MathF.Max(Vector2.Distance(c.P1, c.P0), Vector2.Distance(c.P2, c.P0));
        else deviation = MathF.Max(MathF.Abs(Cross(chord, c.P1 - c.P0)), MathF.Abs(Cross(chord, c.P2 - c.P0))) / length;
        // Control points up to 0.4 off the chord bound the curve to 0.3, so a limit of 0.25 splits
        // the piece.
        if (0.75f * deviation > _maxCord) return false;
        var t0 = c.P1 - c.P0;
        // A control point lying on its end gives no tangent there, so the direction to the next
        // control point stands in.
        if (t0.LengthSquared() < PointEpsilon * PointEpsilon) t0 = c.P2 - c.P0;
        var t1 = c.P3 - c.P2;
        if (t1.LengthSquared() < PointEpsilon * PointEpsilon) t1 = c.P3 - c.P1;
        return MathF.Abs(MathF.Atan2(Cross(t0, t1), Vector2.Dot(t0, t1))) <= _maxTan;
    }

    // ---- dashes -----------------------------------------------------------------------------------------------------

    private static bool IsSolid(IReadOnlyList<float>? pattern, out float period)
    {
        // Even entries are dashes and odd ones gaps. A pattern with fewer than two entries, or
        // whose gaps add up to nothing, counts as solid; otherwise the period is above zero, which
        // StrokeDashed relies on when dividing by it.
        period = 0f;
        if (pattern is null || pattern.Count < 2) return true;
        var skipped = 0f;
        for (var i = 0; i < pattern.Count; i++)
        {
            // Must clean values the same way as Entry, or the period would not match the lengths
            // actually walked.
            var v = float.IsFinite(pattern[i]) ? MathF.Max(0f, pattern[i]) : 0f;
            period += v;
            if (i % 2 == 1) skipped += v;
        }
        return skipped <= 0f || period <= 0f;
    }

    private void StrokeDashed(IReadOnlyList<float> pattern, float period, StrokeEnding head, StrokeEnding tail)
    {
        var total = 0f;
        for (var i = 1; i < _points.Count; i++) total += Vector2.Distance(_points[i - 1], _points[i]);
        // A length of 1000 with a period of 0.01 and two entries gives 200,000 pieces, which is
        // over the limit.
        if (total / period * pattern.Count > MaxDashPieces)
        {
            DebugHelper.LogWarning($"Tessellation: a dash pattern of period {period} is too fine for a path of length {total}; drawn solid.");
            StrokePolyline(CollectionsMarshal.AsSpan(_points), CollectionsMarshal.AsSpan(_corners), head, tail, 0f);
            return;
        }
        var index = 0;
        // What remains of the current pattern entry; it carries over from edge to edge, so dashes
        // run on around joints.
        var left = Entry(pattern, 0);
        var on = true;
        var along = 0f;
        var dashStart = 0f;
        _dashPoints.Clear();
        _dashCorners.Clear();
        _dashPoints.Add(_points[0]);
        _dashCorners.Add(false);
        for (var i = 1; i < _points.Count; i++)
        {
            var a = _points[i - 1];
            var b = _points[i];
            var length = Vector2.Distance(a, b);
            var used = 0f;
            // With the pattern 3, 1 and an edge of length 10, the cuts fall at 3, 4, 7 and 8, and
            // the dash begun at 8 keeps 1 for the next edge. An entry ending exactly at b is
            // closed on the next edge, or by the final flush.
            while (length - used > left)
            {
                used += left;
                var cut = Vector2.Lerp(a, b, used / length);
                if (on)
                {
                    AddDashPoint(cut, false);
                    FlushDash(head, tail, dashStart);
                }
                else
                {
                    _dashPoints.Clear();
                    _dashCorners.Clear();
                    _dashPoints.Add(cut);
                    _dashCorners.Add(false);
                    // Keeps the texture coordinate measured from the path's start instead of
                    // restarting with each dash.
                    dashStart = along + used;
                }
                on = !on;
                index = (index + 1) % pattern.Count;
                left = Entry(pattern, index);
            }
            left -= length - used;
            along += length;
            // Points passed inside a dash keep their corner flag, so a dash that bends gets a
            // proper join.
            if (on) AddDashPoint(b, _corners[i]);
        }
        if (on) FlushDash(head, tail, dashStart);
    }

    /// <summary>Strokes the dash gathered so far; every dash gets the path's endings, as its own little stroke.</summary>
    private void FlushDash(StrokeEnding dashHead, StrokeEnding dashTail, float start)
    {
        // A dash of zero length has a single point and draws nothing, whatever its endings.
        if (_dashPoints.Count >= 2)
        {
            _dashCorners[0] = false;
            _dashCorners[^1] = false;
            StrokePolyline(CollectionsMarshal.AsSpan(_dashPoints), CollectionsMarshal.AsSpan(_dashCorners), dashHead, dashTail, start);
        }
        _dashPoints.Clear();
        _dashCorners.Clear();
    }

    private void AddDashPoint(Vector2 p, bool corner)
    {
        if (_dashPoints.Count > 0 && Vector2.DistanceSquared(_dashPoints[^1], p) <= PointEpsilon * PointEpsilon) return;
        _dashPoints.Add(p);
        _dashCorners.Add(corner);
    }

    private static float Entry(IReadOnlyList<float> pattern, int index)
    {
        var v = pattern[index];
        return float.IsFinite(v) ? MathF.Max(0f, v) : 0f;
    }

    // ---- stroking ---------------------------------------------------------------------------------------------------

    private void StrokePolyline(ReadOnlySpan<Vector2> p, ReadOnlySpan<bool> corner, StrokeEnding head, StrokeEnding tail, float along)
    {
        // Throughout, l and r are the indices of the latest left and right edge vertices, and d
        // and normal belong to the incoming edge. Each joint closes a quad from them and leaves a
        // new pair for the next.
        var n = p.Length;
        if (n < 2) return;
        var h = _h;
        var d = Direction(p[0], p[1]);
        var normal = Left(d);

        // A square ending pushes the edge out by half the thickness and shifts the distance along
        // with it, so the texture is not stretched.
        var start = head == StrokeEnding.Square ? p[0] - d * h : p[0];
        var startAlong = head == StrokeEnding.Square ? along - h : along;
        var l = Vertex(start + normal * h, startAlong, 1f);
        var r = Vertex(start - normal * h, startAlong, 0f);
        // Half a turn counter-clockwise from the left normal passes through the backward
        // direction, so the cap bulges away from the line.
        if (head == StrokeEnding.Round) Fan(p[0], normal, MathF.PI, l, r, along);

        for (var i = 1; i < n - 1; i++)
        {
            along += Vector2.Distance(p[i - 1], p[i]);
            var dOut = Direction(p[i], p[i + 1]);
            var nOut = Left(dOut);
            // Signed angle in radians, positive for a left turn.
            var turn = MathF.Atan2(Cross(d, dOut), Vector2.Dot(d, dOut));
            var absTurn = MathF.Abs(turn);
            if ((corner[i] && absTurn > CornerTurn) || absTurn > SharpTurn)
            {
                // The incoming quad ends squarely and the outgoing one starts squarely. They
                // overlap on the inner side and leave a wedge open on the outer one, which is the
                // right side in a left turn; Join fills it.
                var l1 = Vertex(p[i] + normal * h, along, 1f);
                var r1 = Vertex(p[i] - normal * h, along, 0f);
                Quad(l, r, l1, r1);
                var l2 = Vertex(p[i] + nOut * h, along, 1f);
                var r2 = Vertex(p[i] - nOut * h, along, 0f);
                Join(p[i], normal, nOut, turn, turn > 0f ? r1 : l1, turn > 0f ? r2 : l2, along);
                l = l2;
                r = r2;
            }
            else
            {
                var m = normal + nOut;
                var mLength = m.Length();
                m = mLength > PointEpsilon ? m / mLength : normal;
                // Dividing by the cosine of half the turn keeps the band's width: a 60 degree turn
                // gives about 1.155 h. Turns here stay within SharpTurn, where that cosine is
                // about 0.54 or more, so the 0.25 floor is only a backstop.
                var offset = h / MathF.Max(Vector2.Dot(m, normal), 0.25f);
                var l1 = Vertex(p[i] + m * offset, along, 1f);
                var r1 = Vertex(p[i] - m * offset, along, 0f);
                Quad(l, r, l1, r1);
                l = l1;
                r = r1;
            }
            d = dOut;
            normal = nOut;
        }

        along += Vector2.Distance(p[n - 2], p[n - 1]);
        var end = tail == StrokeEnding.Square ? p[n - 1] + d * h : p[n - 1];
        var endAlong = tail == StrokeEnding.Square ? along + h : along;
        var le = Vertex(end + normal * h, endAlong, 1f);
        var re = Vertex(end - normal * h, endAlong, 0f);
        Quad(l, r, le, re);
        if (tail == StrokeEnding.Round) Fan(p[n - 1], -normal, MathF.PI, re, le, along);
    }

    /// <summary>Fills the outer side of a corner at <paramref name="at"/> between the end of one quad and the start of the next.</summary>
    private void Join(Vector2 at, Vector2 nIn, Vector2 nOut, float turn, int outerIn, int outerOut, float along)
    {
        // Normals point left, so they are flipped when a left turn puts the outer side on the
        // right.
        var sign = turn > 0f ? -1f : 1f;
        switch (_style)
        {
            case StrokeCorner.Round:
                Fan(at, nIn * sign, turn, outerIn, outerOut, along);
                return;
            case StrokeCorner.Tipped:
                var half = MathF.Cos(MathF.Abs(turn) * 0.5f);
                // The tip lies h / half from the joint. A 90 degree turn needs a limit of about
                // 1.42; below that the corner is bevelled. The first test keeps near reversals
                // from dividing by almost zero.
                if (half > 1e-4f && 1f / half <= _limit)
                {
                    var bisector = Vector2.Normalize(nIn + nOut) * sign;
                    var tip = Vertex(at + bisector * (_h / half), along, sign > 0f ? 1f : 0f);
                    var c = Vertex(at, along, 0.5f);
                    Triangle(c, outerIn, tip);
                    Triangle(c, tip, outerOut);
                    return;
                }
                goto default;
            default:
                Triangle(Vertex(at, along, 0.5f), outerIn, outerOut);
                return;
        }
    }

    /// <summary>
    /// A fan around <paramref name="center"/> of radius h from the unit direction <paramref name="from"/> turning by
    /// <paramref name="sweep"/>, whose first and last rim points are the existing vertices <paramref name="first"/> and
    /// <paramref name="last"/>.
    /// </summary>
    private void Fan(Vector2 center, Vector2 from, float sweep, int first, int last, float along)
    {
        // The small subtraction stops rounding from adding a step when the sweep is an exact
        // multiple of the fan step.
        var steps = Math.Max(1, (int)MathF.Ceiling(MathF.Abs(sweep) / _fanStep - 1e-4f));
        var c = Vertex(center, along, 0.5f);
        // Room for the whole fan is reserved at once because the loop writes indices directly,
        // without Triangle's growth check.
        if (_indexCount + 3 * steps > _indices.Length) Array.Resize(ref _indices, Math.Max(_indices.Length * 2, _indexCount + 3 * steps));
        // Rim points lie on the stroke's edge: they take the across coordinate of the rim end they are nearer (a cap
        // runs from one edge, 1, to the other, 0), the middle point twice, so that no triangle blends the two edges
        // through the centre line's value.
        var firstAcross = _uvs[first].Y;
        var lastAcross = _uvs[last].Y;
        // In a cap of four steps flip is 2: rim points 1 and 2 take the first edge's value, point
        // 2 is repeated with the last edge's value, and point 3 takes that too. Corner fans stay
        // on one edge, so -1 disables the switch.
        var flip = firstAcross != lastAcross ? steps / 2 : -1;
        // Every triangle of the fan turns the way the sweep does: counter-clockwise for positive sweeps.
        var forward = sweep > 0f;
        var previous = first;
        var (sin, cos) = MathF.SinCos(sweep / steps);
        var v = from;
        var indices = _indices;
        for (var i = 1; i <= steps; i++)
        {
            int next;
            if (i < steps)
            {
                // Rotates the direction by one fixed step, reusing the same sine and cosine.
                v = new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
                next = Vertex(center + v * _h, along, i <= flip || flip < 0 ? firstAcross : lastAcross);
            }
            else next = last;
            var k = _indexCount;
            indices[k] = c;
            indices[k + 1] = forward ? previous : next;
            indices[k + 2] = forward ? next : previous;
            _indexCount += 3;
            previous = i == flip && i < steps ? Vertex(center + v * _h, along, lastAcross) : next;
        }
    }

    private float FanStep(float radius)
    {
        var step = float.IsFinite(_maxTan) && _maxTan > 0f ? _maxTan : MathF.PI / 2f;
        // A chord spanning angle a strays radius * (1 - cos(a / 2)) from the arc; this solves for
        // a. Radius 10 and deviation 0.1 give about 0.283 radians, or 12 steps for a half circle.
        if (_maxCord < radius) step = MathF.Min(step, 2f * MathF.Acos(1f - _maxCord / radius));
        // The upper bound gives a round cap at least two steps; the lower one caps the count when
        // a tolerance is zero or tiny.
        return Math.Clamp(step, MathF.PI / 256f, MathF.PI / 2f);
    }

    private int Vertex(Vector2 position, float along, float across)
    {
        if (_vertexCount == _positions.Length)
        {
            Array.Resize(ref _positions, _vertexCount * 2);
            Array.Resize(ref _uvs, _vertexCount * 2);
            Array.Resize(ref _colors, _vertexCount * 2);
        }
        _positions[_vertexCount] = position;
        _uvs[_vertexCount] = new Vector2(along * _scale, across);
        _colors[_vertexCount] = _color;
        return _vertexCount++;
    }

    /// <summary>
    /// Takes the left and right vertices of the start edge, then of the end edge, and splits the
    /// quad along the diagonal from r0 to l1.
    /// </summary>
    private void Quad(int l0, int r0, int l1, int r1)
    {
        Triangle(r0, r1, l1);
        Triangle(r0, l1, l0);
    }

    /// <summary>Adds a triangle wound counter-clockwise; a triangle with no area is left out.</summary>
    private void Triangle(int a, int b, int c)
    {
        var pa = _positions[a];
        // Twice the signed area: positive when a, b, c already run counter-clockwise, otherwise b
        // and c are swapped below.
        var area = Cross(_positions[b] - pa, _positions[c] - pa);
        if (MathF.Abs(area) <= 1e-12f) return;
        if (_indexCount + 3 > _indices.Length) Array.Resize(ref _indices, _indices.Length * 2);
        _indices[_indexCount] = a;
        if (area > 0f)
        {
            _indices[_indexCount + 1] = b;
            _indices[_indexCount + 2] = c;
        }
        else
        {
            _indices[_indexCount + 1] = c;
            _indices[_indexCount + 2] = b;
        }
        _indexCount += 3;
    }

    /// <summary>
    /// Needs two distinct points, since normalizing a zero vector yields NaN; the merging in
    /// AddPoint and AddDashPoint provides that.
    /// </summary>
    private static Vector2 Direction(Vector2 a, Vector2 b) => Vector2.Normalize(b - a);

    private static Vector2 Left(Vector2 d) => new(-d.Y, d.X);

    /// <summary>
    /// Positive when b lies counter-clockwise from a; the sign of turns and the winding of
    /// triangles both rest on this.
    /// </summary>
    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>
    /// A NaN coordinate would fail the flatness tests at every level, forcing full subdivision and
    /// putting NaN vertices in the mesh.
    /// </summary>
    private static bool IsFinite(in BezierSegment s) =>
        float.IsFinite(s.P0.X) && float.IsFinite(s.P0.Y) && float.IsFinite(s.P1.X) && float.IsFinite(s.P1.Y) &&
        float.IsFinite(s.P2.X) && float.IsFinite(s.P2.Y) && float.IsFinite(s.P3.X) && float.IsFinite(s.P3.Y);
}
