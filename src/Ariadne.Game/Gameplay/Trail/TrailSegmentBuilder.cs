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

    private static readonly TessellationOptions Tolerances = new(0.5f, 0.05f, 0.2f, 0.01f);

    private readonly LatticeTypeEnum _latticeType;
    private readonly float _halfThickness;
    private readonly StrokeEnding _ending;
    private readonly StrokeCorner _corner;
    private readonly float _cornerLimit;
    private readonly VectorMeshBuilder _builder = new();
    private readonly List<BezierSegment> _contour = new(64);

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
        Fill(mesh, isViaTunnel, previous, next, progress, joinsBand: false);

    /// <summary>
    /// The same; with <paramref name="joinsBand"/> the segment starts where the settled band ends (which stops flat
    /// there), so it starts flat too and the two never overlap.
    /// </summary>
    public void Fill(Mesh mesh, bool isViaTunnel, LatticePoint previous, LatticePoint next, float progress,
        bool joinsBand)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        ArgumentNullException.ThrowIfNull(previous);
        ArgumentNullException.ThrowIfNull(next);
        var a = previous.Position;
        var b = next.Position;
        var c = Math.Clamp(progress, 0f, 1f);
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
            if (IsAlongRing(previous, next)) AppendArc(a, b, progress);
            else if (c > 0f) VectorMeshBuilder.AppendLine(_contour, a, a + (b - a) * c);
            Stroke(joinsBand ? StrokeEnding.Chop : _ending, _ending);
        }
        _builder.End();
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
