using System.Numerics;
using Ariadne.Engine;
using Ariadne.Engine.Rendering;
using Ariadne.Engine.Vector;
using Ariadne.Mazes.Lattice;

namespace Ariadne.Game.Gameplay.Trail;

/// <summary>
/// Strokes one segment of a trail (the hero's band of light or the pursuer's) into a mesh: a straight piece, an arc
/// around the centre of a circular maze along a ring, or the two stubs of a tunnel passage with the crossed corridor
/// left clear between them.
/// </summary>
public sealed class TrailSegmentBuilder
{
    /// <summary>The share of a tunnel passage drawn at each end; the middle dives under the crossed corridor.</summary>
    public const float TUNNEL_STUB = 0.3148148f;

    private const float TUNNEL_FAR_STUB_START = 0.6851852f;
    private const float DEG_TO_RAD = 0.017453292f;

    /// <summary>The length of the lead-in that carries the band's direction into a joined segment, a share of the
    /// half thickness.</summary>
    private const float LEAD_IN = 1e-3f;

    private static readonly TessellationOptions Tolerances = new(0.5f, 0.05f, 0.2f, 0.01f);

    private readonly LatticeTypeEnum _latticeType;
    private readonly float _halfThickness;
    private readonly StrokeEnding _ending;
    private readonly StrokeCorner _corner;
    private readonly float _cornerLimit;
    private readonly VectorMeshBuilder _builder = new();
    private readonly List<BezierSegment> _contour = new(64);
    private readonly Mesh _scratch = new("TrailArcEnd");
    private TrailPiece? _arcEndFor;
    private Vector2? _arcEnd;

    /// <param name="latticeType">The maze's lattice kind (arcs on circular lattices, round ends on hexagonal and
    /// triangular ones).</param>
    /// <param name="halfThickness">Half the drawn band's width.</param>
    public TrailSegmentBuilder(LatticeTypeEnum latticeType, float halfThickness)
    {
        _latticeType = latticeType;
        _halfThickness = halfThickness;
        var rounded = latticeType is LatticeTypeEnum.Hexagon or LatticeTypeEnum.Triangle;
        _ending = rounded ? StrokeEnding.Round : StrokeEnding.Square;
        // Where settled segments meet: round joints on the rounded kinds, square (mitred) ones elsewhere, as the
        // segments' own ends would draw them.
        _corner = rounded ? StrokeCorner.Round : StrokeCorner.Tipped;
        _cornerLimit = rounded ? halfThickness : 1.5f;
    }

    public float HalfThickness => _halfThickness;

    /// <summary>The lattice kind the segments are drawn for.</summary>
    public LatticeTypeEnum LatticeType => _latticeType;

    /// <summary>Replaces <paramref name="mesh"/>'s geometry with the segment from
    /// <paramref name="previous"/> toward <paramref name="next"/> drawn up to <paramref name="progress"/>.</summary>
    public void Fill(Mesh mesh, bool isViaTunnel, LatticePoint previous, LatticePoint next, float progress) =>
        Fill(mesh, isViaTunnel, previous, next, progress, joined: null);

    /// <summary>
    /// The same; with <paramref name="joined"/> (the settled band's last piece, which stops flat on
    /// <paramref name="previous"/>) the segment starts flat there too, so the two never overlap, and draws the joint
    /// between that piece and itself (the outer side of a turn, as the settled band draws its own joints), so a turn
    /// shows no notch while the segment grows.
    /// </summary>
    public void Fill(Mesh mesh, bool isViaTunnel, LatticePoint previous, LatticePoint next, float progress,
        TrailPiece? joined)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        ArgumentNullException.ThrowIfNull(previous);
        ArgumentNullException.ThrowIfNull(next);
        var a = previous.Position;
        var b = next.Position;
        var c = Math.Clamp(progress, 0f, 1f);
        var joinsBand = !isViaTunnel && joined is { ViaTunnel: false } piece && piece.To.Position == a;
        var arrival = joinsBand && c > 0f ? EndTangent(joined!.Value) : null;
        _builder.Begin(mesh, Tolerances);
        if (isViaTunnel)
        {
            // The band dives under the crossed corridor: only the two ends of the passage are drawn.
            Line(a, a + (b - a) * MathF.Min(MathF.Max(progress, 0f), TUNNEL_STUB));
            if (progress > TUNNEL_FAR_STUB_START)
                Line(a + (b - a) * TUNNEL_FAR_STUB_START, a + (b - a) * c);
        }
        else
        {
            _contour.Clear();
            // A sliver of the band's last piece leads into the segment, so the stroke turns the corner with the
            // band's own joint; it is far too thin to show where it overlaps the band.
            if (arrival is { } tangent)
                VectorMeshBuilder.AppendLine(_contour, a - tangent * (_halfThickness * LEAD_IN), a);
            if (IsAlongRing(previous, next)) AppendArc(a, b, progress);
            else if (c > 0f) VectorMeshBuilder.AppendLine(_contour, a, a + (b - a) * c);
            Stroke(joinsBand ? StrokeEnding.Chop : _ending, _ending);
        }
        _builder.End();
    }

    /// <summary>
    /// The unit direction in which <paramref name="piece"/> arrives on its last point as the settled band strokes it:
    /// straight pieces along themselves; an arc along the last chord its stroke is flattened into, since that is what
    /// the band's flat end stands square to (its exact tangent would leave a thin wedge open). Null for a piece with
    /// no length.
    /// </summary>
    private Vector2? EndTangent(TrailPiece piece)
    {
        var a = piece.From.Position;
        var b = piece.To.Position;
        if (IsAlongRing(piece.From, piece.To))
        {
            if (_arcEndFor is { } known && known.From.Position == a && known.To.Position == b) return _arcEnd;
            _arcEndFor = piece;
            _arcEnd = ArcEndDirection(a, b);
            return _arcEnd;
        }
        var d = b - a;
        var length = d.Length();
        return length > 1e-6f ? d / length : null;
    }

    // Strokes the arc alone with a flat end (the same curve, hence the same flattening, as in the band) and reads
    // the direction off the end's rim points: the two of greatest distance along the stroke.
    private Vector2? ArcEndDirection(Vector2 a, Vector2 b)
    {
        _builder.Begin(_scratch, Tolerances);
        _contour.Clear();
        AppendArc(a, b, 1f);
        Stroke(StrokeEnding.Chop, StrokeEnding.Chop);
        _builder.End();
        var uvs = _scratch.Uvs;
        var positions = _scratch.Positions;
        int left = -1, right = -1;
        for (var i = 0; i < uvs.Count; i++)
        {
            if (uvs[i].Y == 1f && (left < 0 || uvs[i].X >= uvs[left].X)) left = i;
            else if (uvs[i].Y == 0f && (right < 0 || uvs[i].X >= uvs[right].X)) right = i;
        }
        if (left < 0 || right < 0) return null;
        var across = positions[left] - positions[right];
        var length = MathF.Sqrt(across.X * across.X + across.Y * across.Y);
        return length > 1e-6f ? new Vector2(across.Y, -across.X) / length : null;
    }

    /// <summary>
    /// Replaces <paramref name="mesh"/>'s geometry with the settled band: each unbroken run of pieces stroked as one
    /// line with proper joints (separate strokes would overlap at every point and show there), tunnel passages as
    /// their stubs. The run at the band's head stops flat on its last point, where the animated segment goes on.
    /// </summary>
    public void FillBand(Mesh mesh, IReadOnlyList<TrailPiece> pieces)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        ArgumentNullException.ThrowIfNull(pieces);
        _builder.Begin(mesh, Tolerances);
        _contour.Clear();
        LatticePoint? runEnd = null;
        for (var i = 0; i < pieces.Count; i++)
        {
            var piece = pieces[i];
            var a = piece.From.Position;
            var b = piece.To.Position;
            if (runEnd is not null && (piece.ViaTunnel || runEnd.Cell != piece.From.Cell || runEnd.Position != a))
            {
                Stroke(_ending, _ending);
                _contour.Clear();
                runEnd = null;
            }
            if (piece.ViaTunnel)
            {
                Line(a, a + (b - a) * TUNNEL_STUB);
                Line(a + (b - a) * TUNNEL_FAR_STUB_START, b);
                continue;
            }
            if (IsAlongRing(piece.From, piece.To)) AppendArc(a, b, 1f);
            else VectorMeshBuilder.AppendLine(_contour, a, b);
            runEnd = piece.To;
        }
        if (runEnd is not null) Stroke(_ending, StrokeEnding.Chop);
        _builder.End();
    }

    private bool IsAlongRing(LatticePoint a, LatticePoint b) =>
        _latticeType == LatticeTypeEnum.Circular && a.Cell.X == b.Cell.X;

    // Along a ring: an arc around the maze's centre.
    private void AppendArc(System.Numerics.Vector2 a, System.Numerics.Vector2 b, float progress)
    {
        var start = SignedAngle(System.Numerics.Vector2.UnitX, a) * DEG_TO_RAD;
        var sweep = SignedAngle(a, b) * progress * DEG_TO_RAD;
        VectorMeshBuilder.AppendArc(_contour, System.Numerics.Vector2.Zero, start, sweep, a.Length());
    }

    private void Stroke(StrokeEnding head, StrokeEnding tail)
    {
        if (_contour.Count == 0) return;
        _builder.AddContour(_contour, Color.White, _halfThickness, _cornerLimit, head, tail, _corner);
    }

    /// <summary>The signed angle in degrees from <paramref name="from"/> to <paramref name="to"/>, counter-clockwise
    /// positive; 0 when either is a null vector.</summary>
    public static float SignedAngle(Vector2 from, Vector2 to)
    {
        var m = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (m < 1e-15f) return 0f;
        var angle = MathF.Acos(Math.Clamp(Vector2.Dot(from, to) / m, -1f, 1f)) * 57.29578f;
        return from.X * to.Y - from.Y * to.X < 0f ? -angle : angle;
    }

    private void Line(Vector2 from, Vector2 to) =>
        _builder.AddLine(from, to, Color.White, _halfThickness, _halfThickness, StrokeEnding.Square,
            StrokeCorner.Beveled);
}
