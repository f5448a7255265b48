using System.Numerics;
using Ariadne.Engine.Rendering;
using Ariadne.Game.Gameplay.Trail;

namespace Ariadne.Game.Tests.Gameplay.Trail;

public class TrailTurnTests
{
    // A turn at the middle point: the lattice, the settled piece's start, the turn, and where the step goes.
    public static TheoryData<string, (int, int), (int, int), (int, int)> Turns => new()
    {
        { "Square", (0, 0), (1, 0), (1, 1) },
        { "Hexagon", (0, 0), (0, 1), (1, 1) },
        { "Triangle", (0, 0), (1, 0), (2, 0) },
        { "Circular", (1, 1), (1, 2), (2, 4) }, // off a ring onto a spoke
        { "Circular", (1, 2), (2, 4), (2, 3) }, // off a spoke onto a ring
    };

    private static MazeRecordBuilder Record(string kind) => kind switch
    {
        "Square" => MazeRecordBuilder.Square(3, 3),
        "Hexagon" => MazeRecordBuilder.Hexagon(3, 3),
        "Triangle" => MazeRecordBuilder.Triangle(5, 2),
        _ => MazeRecordBuilder.Circular(4),
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void Mid_step_the_band_and_the_growing_segment_draw_the_turn_as_the_settled_band_will(
        string kind, (int X, int Y) from, (int X, int Y) turn, (int X, int Y) to)
    {
        var record = Record(kind);
        var (a, b, c) = (record.P(from.X, from.Y), record.P(turn.X, turn.Y), record.P(to.X, to.Y));
        var (inward, outward) = (b.Position - a.Position, c.Position - b.Position);
        Assert.True(MathF.Abs(TrailSegmentBuilder.SignedAngle(inward, outward)) > 30f, "the fixture turns");
        var h = 0.2f * inward.Length();
        var builder = new TrailSegmentBuilder(record.Lattice.LatticeType, h);
        var settled = new TrailPiece(a, b, false);
        using var band = new Mesh("Band");
        using var growing = new Mesh("Growing");
        using var whole = new Mesh("Whole");
        builder.FillBand(band, [settled]);
        builder.Fill(growing, false, b, c, 0.5f, settled);
        builder.FillBand(whole, [settled, new TrailPiece(b, c, false)]);

        // Pixels of h / 20 around the turn, out past the tip of a square corner.
        var grid = new Grid(b.Position - new Vector2(1.6f * h), 20f / h, 64);
        var (bandCount, growingCount, wholeCount) = (grid.Count(band), grid.Count(growing), grid.Count(whole));
        var notch = 0;
        var (overlaps, settledOverlaps) = (0, 0);
        for (var i = 0; i < wholeCount.Length; i++)
        {
            if (wholeCount[i] > 0 && bandCount[i] + growingCount[i] == 0) notch++;
            if (bandCount[i] + growingCount[i] > 1) overlaps++;
            if (wholeCount[i] > 1) settledOverlaps++;
        }
        // Every pixel of the settled turn is already lit, and none more often than the settled band lights it
        // (soft bands add their light: a doubled place shows brighter), but for the hair-thin lead-in that carries
        // the band's direction into the segment: at most one row of pixels across the band.
        Assert.Equal(0, notch);
        Assert.InRange(overlaps, 0, settledOverlaps + (int)(2f * h * grid.PixelsPerUnit));
    }

    /// <summary>How many of a mesh's triangles cover each pixel centre of a square grid.</summary>
    private sealed record Grid(Vector2 Min, float PixelsPerUnit, int Size)
    {
        public int[] Count(Mesh mesh)
        {
            var counts = new int[Size * Size];
            var (p, idx) = (mesh.Positions, mesh.Indices);
            for (var t = 0; t < idx.Count; t += 3)
            {
                var (u, v, w) = (Flat(p[idx[t]]), Flat(p[idx[t + 1]]), Flat(p[idx[t + 2]]));
                var area = Cross(v - u, w - u);
                for (var i = 0; i < counts.Length; i++)
                {
                    var q = Min + new Vector2(i % Size + 0.5f, i / Size + 0.5f) / PixelsPerUnit;
                    if (Cross(v - u, q - u) / area >= 0f && Cross(w - v, q - v) / area >= 0f
                        && Cross(u - w, q - w) / area >= 0f)
                        counts[i]++;
                }
            }
            return counts;
        }

        private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

        private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
    }
}
