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
    private readonly VectorMeshBuilder _builder = new();

    /// <param name="latticeType">The maze's lattice kind (arcs on circular lattices, round ends on hexagonal and
    /// triangular ones).</param>
    /// <param name="halfThickness">Half the drawn band's width.</param>
    public TrailSegmentBuilder(LatticeTypeEnum latticeType, float halfThickness)
    {
        _latticeType = latticeType;
        _halfThickness = halfThickness;
    }

    public float HalfThickness => _halfThickness;

    /// <summary>Replaces <paramref name="mesh"/>'s geometry with the segment from
    /// <paramref name="previous"/> toward <paramref name="next"/> drawn up to <paramref name="progress"/>.</summary>
    public void Fill(Mesh mesh, bool isViaTunnel, LatticePoint previous, LatticePoint next, float progress)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        ArgumentNullException.ThrowIfNull(previous);
        ArgumentNullException.ThrowIfNull(next);
        var a = previous.Position;
        var b = next.Position;
        var c = Math.Clamp(progress, 0f, 1f);
        var h = _halfThickness;
        _builder.Begin(mesh, Tolerances);
        if (isViaTunnel)
        {
            // The band dives under the crossed corridor: only the two ends of the passage are drawn.
            Line(a, a + (b - a) * MathF.Min(MathF.Max(progress, 0f), TUNNEL_STUB), StrokeEnding.Square);
            if (progress > TUNNEL_FAR_STUB_START)
                Line(a + (b - a) * TUNNEL_FAR_STUB_START, a + (b - a) * c, StrokeEnding.Square);
        }
        else if (_latticeType == LatticeTypeEnum.Circular && previous.Cell.X == next.Cell.X)
        {
            // Along a ring: an arc around the maze's centre.
            var start = SignedAngle(Vector2.UnitX, a) * DEG_TO_RAD;
            var sweep = SignedAngle(a, b) * progress * DEG_TO_RAD;
            _builder.AddArc(Vector2.Zero, start, sweep, a.Length(), Color.White, h, h, StrokeEnding.Square,
                StrokeCorner.Beveled);
        }
        else
        {
            var ending = _latticeType is LatticeTypeEnum.Hexagon or LatticeTypeEnum.Triangle
                ? StrokeEnding.Round
                : StrokeEnding.Square;
            Line(a, a + (b - a) * c, ending);
        }
        _builder.End();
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

    private void Line(Vector2 from, Vector2 to, StrokeEnding ending) =>
        _builder.AddLine(from, to, Color.White, _halfThickness, _halfThickness, ending, StrokeCorner.Beveled);
}
