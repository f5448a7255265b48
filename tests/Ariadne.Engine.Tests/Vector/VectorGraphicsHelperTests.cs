/*
 * Checks the stroke tessellator against geometry worked out by hand: areas, covered points, vertex
 * counts, colours and texture coordinates. Most tests build shapes with the Create helpers, pass
 * them to Tessellate, which puts them into a new scene and mesh, and measure the result through
 * MeshGeometry. Tests about refilling a mesh, or about matching VectorMeshBuilder, call the scene
 * functions themselves because they need control over the mesh or the tolerances. The builder has
 * a call order of its own: strokes are accepted between Begin and End.
 */
using System.Numerics;
using Ariadne.Engine.Rendering;
using Ariadne.Engine.Vector;

namespace Ariadne.Engine.Tests.Vector;

public class VectorGraphicsHelperTests
{
    /// <summary>
    /// Cord also serves as the allowed error in the line and arc tests, and Tan, an angle in
    /// radians, sets the expected piece count in the tangent test. Changing either one moves the
    /// tessellation and those expectations together.
    /// </summary>
    private const float Step = 0.5f, Cord = 0.01f, Tan = 0.2f, Sampling = 0.01f;

    private static Mesh Tessellate(params VectorShape[] shapes) => Tessellate(1f, shapes);

    /// <summary>
    /// Shapes enter the scene in argument order, which the colour test relies on as drawing order.
    /// The mesh is new on each call, so results do not mix.
    /// </summary>
    private static Mesh Tessellate(float pixelsPerUnit, params VectorShape[] shapes)
    {
        var scene = VectorGraphicsHelper.CreateVectorScene();
        foreach (var s in shapes) VectorGraphicsHelper.AddShapeToVectorScene(s, scene);
        var mesh = new Mesh();
        VectorGraphicsHelper.TesselateVectorScene(scene, mesh, Step, Cord, Tan, Sampling, pixelsPerUnit);
        return mesh;
    }

    /// <summary>
    /// Passes h both as half thickness and as corner limit. A single straight line has no corner,
    /// so the limit has no effect on it.
    /// </summary>
    private static VectorShape Line(Vector2 a, Vector2 b, float h, StrokeEnding ending, StrokeCorner corner = StrokeCorner.Beveled) =>
        VectorGraphicsHelper.CreateLineShape(a, b, Color.White, h, h, ending, corner);

    /// <summary>
    /// The line is 3 long and 0.5 wide, which gives 1.5 for chopped ends. Square ends add h = 0.25
    /// at both ends, for 1.75, and two round ends add one full disc of radius 0.25, for about
    /// 1.696.
    /// </summary>
    [Theory]
    [InlineData(StrokeEnding.Chop, 2f * 0.25f * 3f)]
    [InlineData(StrokeEnding.Square, 2f * 0.25f * (3f + 0.5f))]
    [InlineData(StrokeEnding.Round, 2f * 0.25f * 3f + MathF.PI * 0.25f * 0.25f)]
    public void Line_covers_length_times_width_plus_its_caps(StrokeEnding ending, float expected)
    {
        var mesh = Tessellate(Line(new(1, 1), new(4, 1), 0.25f, ending));
        Assert.True(MeshGeometry.AllCounterClockwise(mesh));
        // A round cap is a polygon inscribed in the half disc: it may fall short by at most its perimeter × chord deviation.
        var tolerance = ending == StrokeEnding.Round ? 2 * MathF.PI * 0.25f * Cord : 1e-4f;
        // TotalArea counts overlaps twice, so the tight upper bound also shows that the caps do
        // not overlap the body.
        Assert.InRange(MeshGeometry.TotalArea(mesh), expected - tolerance, expected + 1e-4f);
    }

    /// <summary>
    /// With h = 0.25, the point 0.2 past the end lies inside a square or round cap. The point
    /// (0.22, 2.22) is √(0.22² + 0.22²) ≈ 0.31 from the line's end, so a square cap covers it and a
    /// round one does not. A point 0.27 past the end is beyond both.
    /// </summary>
    [Theory]
    [InlineData(StrokeEnding.Chop, false, false)]
    [InlineData(StrokeEnding.Square, true, true)]
    [InlineData(StrokeEnding.Round, true, false)]
    public void Endings_reach_as_far_as_their_style(StrokeEnding ending, bool coversJustPastEnd, bool coversPastEndCorner)
    {
        var h = 0.25f;
        var mesh = Tessellate(Line(new(0, 0), new(0, 2), h, ending));
        Assert.True(MeshGeometry.Covers(mesh, new(0.2f, 1f)));
        Assert.False(MeshGeometry.Covers(mesh, new(0.26f, 1f)));
        Assert.Equal(coversJustPastEnd, MeshGeometry.Covers(mesh, new(0f, 2.2f)));
        Assert.Equal(coversJustPastEnd, MeshGeometry.Covers(mesh, new(0f, -0.2f)));
        Assert.Equal(coversPastEndCorner, MeshGeometry.Covers(mesh, new(0.22f, 2.22f)));
        Assert.False(MeshGeometry.Covers(mesh, new(0f, 2.27f)));
    }

    /// <summary>
    /// The sweeps cover a plain arc, one that runs clockwise, and one of 7 radians, which passes 2π
    /// and overlaps its own start by about 0.72. The triangles must be counter-clockwise in all
    /// three.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 2.0f)]
    [InlineData(1.0f, -1.2f)]
    [InlineData(0f, 7.0f)]
    public void Arc_stays_on_its_circle_within_the_chord_deviation(float start, float sweep)
    {
        var center = new Vector2(1, -2);
        const float r = 3f, h = 0.1f;
        var mesh = Tessellate(VectorGraphicsHelper.CreateArcShape(center, start, sweep, r, Color.White, h, h, StrokeEnding.Chop, StrokeCorner.Beveled));
        Assert.False(mesh.IsEmpty);
        Assert.True(MeshGeometry.AllCounterClockwise(mesh));
        foreach (var p in mesh.Positions)
        {
            // With r = 3 and h = 0.1 the allowed distances run from 2.889 to 3.111. The factor
            // 1.01 leaves room for a mitre of 1 / cos(0.1) ≈ 1.005 at an angle step of 0.2.
            var d = Vector2.Distance(new Vector2(p.X, p.Y), center);
            // Offsets at smooth joints are mitred (1 / cos(θ/2) with θ ≤ the angle tolerance) on top of the curve's deviation.
            Assert.InRange(d, r - h * 1.01f - Cord, r + h * 1.01f + Cord);
        }
        // Every point of the ideal band, shrunk by the deviation, is covered; the area is close to sweep × r × 2h.
        for (var i = 0; i <= 40; i++)
        {
            // Samples from 1 % to 99 % of the sweep, which keeps the points away from the chopped
            // ends, where rounding could decide whether they are covered.
            var a = start + sweep * (0.01f + 0.98f * i / 40f);
            foreach (var rr in new[] { r - h + Cord, r, r + h - Cord })
                Assert.True(MeshGeometry.Covers(mesh, center + rr * new Vector2(MathF.Cos(a), MathF.Sin(a))), $"angle {a} radius {rr}");
        }
        // A sweep of 2 gives 2 × 3 × 0.2 = 1.2. For the sweep of 7 the expected 4.2 includes the
        // overlapping part twice, which matches how TotalArea sums.
        var expected = MathF.Abs(sweep) * r * 2 * h;
        Assert.InRange(MeshGeometry.TotalArea(mesh), expected * 0.99f, expected * 1.01f);
    }

    [Fact]
    public void Long_lines_far_from_the_origin_stay_one_quad()
    {
        // Floats between 1024 and 2048 are about 0.0001 apart, so points computed along this line
        // are slightly off it. That rounding must not be taken for curvature, which would split
        // the line into more than one quad.
        var mesh = Tessellate(100f, Line(new(1234.5f, -987.25f), new(1934.75f, -287.5f), 10f, StrokeEnding.Chop));
        Assert.Equal(4, mesh.VertexCount);
        Assert.Equal(2, mesh.TriangleCount);
    }

    [Fact]
    public void Arc_is_cut_finely_enough_for_the_tangent_tolerance()
    {
        var shape = VectorGraphicsHelper.CreateArcShape(Vector2.Zero, 0f, MathF.PI / 2, 0.5f, Color.White, 0.05f, 0.05f, StrokeEnding.Chop, StrokeCorner.Beveled);
        var mesh = Tessellate(shape);
        // Two vertices per strip point; the quarter turn needs at least (π/2) / 0.2 pieces.
        Assert.True(mesh.VertexCount / 2 - 1 >= (int)MathF.Ceiling(MathF.PI / 2 / Tan));
    }

    /// <summary>
    /// A mitre at a 90° turn reaches 1 / sin(45°) ≈ 1.414 half widths from the corner. The limit of
    /// 4 therefore allows the tip and 1.2 refuses it, and the refused corner must match the
    /// bevelled row.
    /// </summary>
    public static TheoryData<StrokeCorner, float, bool, bool> Corners => new()
    {
        // corner style, tipped limit, covers the miter tip, covers the round corner's rim
        { StrokeCorner.Tipped, 4f, true, true },
        { StrokeCorner.Tipped, 1.2f, false, false }, // 90° needs 1.414: bevelled
        { StrokeCorner.Round, 4f, false, true },
        { StrokeCorner.Beveled, 4f, false, false },
    };

    [Theory]
    [MemberData(nameof(Corners))]
    public void Corner_styles_fill_the_outer_side_of_a_turn(StrokeCorner corner, float limit, bool coversTip, bool coversRoundRim)
    {
        // The path turns left at (2, 0), so its outer side is the lower right. The legs measure 2
        // × 0.5 each, 2.0 together; they share an inner square of h² = 0.0625, and the bevel adds
        // a wedge of h² / 2 = 0.03125, which makes 1.96875 for the area check at the end.
        const float h = 0.25f;
        var shape = VectorGraphicsHelper.CreatePolylineShape([new(0, 0), new(2, 0), new(2, 2)], Color.White, h, limit, StrokeEnding.Chop, corner);
        var mesh = Tessellate(shape);
        Assert.True(MeshGeometry.AllCounterClockwise(mesh));
        // The two legs and the inner side are always covered; the bevel's inner half too.
        Assert.True(MeshGeometry.Covers(mesh, new(1f, -0.2f)));
        Assert.True(MeshGeometry.Covers(mesh, new(2.2f, 1f)));
        // The bevel's edge runs from (2, −0.25) to (2.25, 0), where x − y = 2.25. This point has
        // 2.2, just inside that edge, so all corner styles cover it.
        Assert.True(MeshGeometry.Covers(mesh, new(2.1f, -0.1f)));
        // The full mitre tip is at (2.25, −0.25). This point is about 0.34 from the corner, beyond
        // the round rim at 0.25, so a tipped corner alone reaches it.
        Assert.Equal(coversTip, MeshGeometry.Covers(mesh, new(2.24f, -0.24f)));
        // The point is 0.24 from the corner along the diagonal: inside the round rim at 0.25, but
        // past the bevel's edge, which is about 0.177 away in that direction.
        var rim = new Vector2(2, 0) + 0.24f * Vector2.Normalize(new Vector2(1, -1));
        Assert.Equal(coversRoundRim, MeshGeometry.Covers(mesh, rim));
        // Bevel area: two legs (the inner overlap counted once) plus the outer wedge.
        if (corner == StrokeCorner.Beveled)
            Assert.InRange(MeshGeometry.CoveredArea(mesh, 0.01f), 2 * 2 * 2 * h - h * h + h * h / 2 - 0.02f, 2 * 2 * 2 * h - h * h + h * h / 2 + 0.02f);
    }

    /// <summary>
    /// The path turns back on itself at an angle of 0.1 radians. An unlimited mitre would reach h /
    /// sin(0.05) ≈ 2 units past the corner, 20 half widths against a limit of 4, so the corner has
    /// to fall back to a bevel.
    /// </summary>
    [Fact]
    public void Sharp_tipped_corner_past_the_limit_does_not_spike()
    {
        const float h = 0.1f;
        var far = new Vector2(2 - 2 * MathF.Cos(0.1f), 2 * MathF.Sin(0.1f)); // nearly doubles back
        var shape = VectorGraphicsHelper.CreatePolylineShape([new(0, 0), new(2, 0), far], Color.White, h, 4f, StrokeEnding.Chop, StrokeCorner.Tipped);
        var mesh = Tessellate(shape);
        // Vertices near x = 2 must stay within 0.4 of the corner; those with x below 1.9 belong to
        // the legs and are exempt.
        Assert.All(mesh.Positions, p => Assert.True(Vector2.Distance(new(p.X, p.Y), new(2, 0)) <= 4 * h || p.X < 1.9f));
        // The turn may extend the stroke by one half width at most, up to x = 2.1.
        Assert.True(mesh.Positions.Max(p => p.X) <= 2f + h + 1e-4f);
    }

    /// <summary>
    /// Each row makes a different quantity unusable: length, sweep, radius, thickness or a
    /// coordinate. Round and square endings are used throughout, because a cap drawn around a
    /// vanished body would leave a dot or a square behind.
    /// </summary>
    public static TheoryData<string, VectorShape> Degenerate => new()
    {
        { "zero-length line", Line(new(1, 1), new(1, 1), 0.2f, StrokeEnding.Round) },
        { "zero sweep", VectorGraphicsHelper.CreateArcShape(Vector2.Zero, 1f, 0f, 2f, Color.White, 0.2f, 0.2f, StrokeEnding.Round, StrokeCorner.Round) },
        { "zero radius", VectorGraphicsHelper.CreateArcShape(Vector2.Zero, 1f, 2f, 0f, Color.White, 0.2f, 0.2f, StrokeEnding.Square, StrokeCorner.Round) },
        { "zero thickness", Line(new(0, 0), new(1, 0), 0f, StrokeEnding.Square) },
        { "not a number", Line(new(float.NaN, 0), new(1, 0), 0.1f, StrokeEnding.Square) },
    };

    [Theory]
    [MemberData(nameof(Degenerate))]
    public void Degenerate_shapes_give_an_empty_mesh(string name, VectorShape shape)
    {
        var mesh = Tessellate(shape);
        // The row's name is the failure message, since the shape itself says little in a test
        // report.
        Assert.True(mesh.IsEmpty, name);
    }

    /// <summary>
    /// The arc still has its one contour, but that contour holds no segments, so code that reads
    /// contours has to cope with an empty one.
    /// </summary>
    [Fact]
    public void Zero_sweep_gives_an_arc_without_segments()
    {
        var shape = VectorGraphicsHelper.CreateArcShape(Vector2.One, 0.5f, 0f, 1f, Color.White, 0.1f, 0.1f, StrokeEnding.Chop, StrokeCorner.Beveled);
        Assert.Empty(Assert.Single(shape.Contours).Segments);
    }

    [Fact]
    public void Tessellating_refills_the_same_mesh_and_an_empty_scene_empties_it()
    {
        var mesh = new Mesh();
        var scene = VectorGraphicsHelper.CreateVectorScene();
        VectorGraphicsHelper.AddShapeToVectorScene(Line(new(0, 0), new(1, 0), 0.1f, StrokeEnding.Chop), scene);
        VectorGraphicsHelper.TesselateVectorScene(scene, mesh, Step, Cord, Tan, Sampling, 1f);
        var version = mesh.Version;
        Assert.Equal(2, mesh.TriangleCount);
        // Tessellates the same scene into the same mesh. Two triangles, not four, show that the
        // old content is replaced, and the version has to rise even though the geometry is
        // unchanged, so that a reader of the mesh can notice the refill.
        VectorGraphicsHelper.TesselateVectorScene(scene, mesh, Step, Cord, Tan, Sampling, 1f);
        Assert.Equal(2, mesh.TriangleCount);
        Assert.True(mesh.Version > version);
        VectorGraphicsHelper.TesselateVectorScene(VectorGraphicsHelper.CreateVectorScene(), mesh, Step, Cord, Tan, Sampling, 1f);
        Assert.True(mesh.IsEmpty);
        Assert.Equal(0, mesh.VertexCount);
    }

    /// <summary>
    /// Coordinates are divided by pixels per unit. At 100, the red line runs from x = 0 to 1 with a
    /// half width of 0.1, and the blue one from y = 1 to 2, so the bounds are (−0.1, −0.1) to (1,
    /// 2). Negating y would put the blue line below zero and fail the check.
    /// </summary>
    [Fact]
    public void Shapes_keep_their_colour_and_are_scaled_by_pixels_per_unit_without_flipping()
    {
        var red = VectorGraphicsHelper.CreateLineShape(new(0, 0), new(100, 0), Color.Red, 10f, 10f, StrokeEnding.Chop, StrokeCorner.Beveled);
        var blue = VectorGraphicsHelper.CreateLineShape(new(0, 100), new(0, 200), Color.Blue, 10f, 10f, StrokeEnding.Chop, StrokeCorner.Beveled);
        var mesh = Tessellate(100f, red, blue);
        var (min, max) = mesh.Bounds();
        Assert.True(Vector3.Distance(new Vector3(-0.1f, -0.1f, 0f), min) < 1e-5f, $"min {min}");
        Assert.True(Vector3.Distance(new Vector3(1f, 2f, 0f), max) < 1e-5f, $"max {max}");
        // Scene order is drawing order.
        Assert.Equal(Color.Red, mesh.Colors[mesh.Indices[0]]);
        Assert.Equal(Color.Blue, mesh.Colors[mesh.Indices[^1]]);
    }

    [Fact]
    public void A_dash_pattern_draws_only_its_dashes()
    {
        var shape = Line(new(0, 0), new(4, 0), 0.1f, StrokeEnding.Chop);
        // One unit drawn, one unit skipped. On a line of length 4 the dashes cover 0..1 and 2..3,
        // which gives 2 × 1 × 0.2 = 0.4 for the area.
        shape.PathProps.Stroke.Pattern = [1f, 1f];
        var mesh = Tessellate(shape);
        Assert.InRange(MeshGeometry.TotalArea(mesh), 2 * 1 * 0.2f - 1e-4f, 2 * 1 * 0.2f + 1e-4f);
        Assert.True(MeshGeometry.Covers(mesh, new(0.5f, 0)));
        Assert.False(MeshGeometry.Covers(mesh, new(1.5f, 0)));
        Assert.True(MeshGeometry.Covers(mesh, new(2.5f, 0)));
        Assert.False(MeshGeometry.Covers(mesh, new(3.5f, 0)));
    }

    /// <summary>
    /// The rows hold a dash of zero length, a zero gap between dashes, an odd number of entries, a
    /// tiny period and a value that is not a number. The path is 4 long, so a period of 2e-9 would
    /// mean about two billion dashes if it were followed literally. The test asks for finite,
    /// counter-clockwise output and leaves open which dashes get drawn.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0f, 1f })]
    [InlineData(new[] { 0.5f, 0.5f, 0f, 0.5f })]
    [InlineData(new[] { 1f, 1f, 1f })]
    [InlineData(new[] { 1e-9f, 1e-9f })]
    [InlineData(new[] { float.NaN, 1f })]
    public void Odd_dash_patterns_give_sound_meshes(float[] pattern)
    {
        var shape = VectorGraphicsHelper.CreatePolylineShape([new(0, 0), new(1, 0), new(1, 1), new(3, 1)], Color.White, 0.1f, 4f, StrokeEnding.Round, StrokeCorner.Round);
        shape.PathProps.Stroke.Pattern = pattern;
        var mesh = Tessellate(shape);
        Assert.All(mesh.Positions, p => Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y)));
        Assert.True(MeshGeometry.AllCounterClockwise(mesh));
    }

    [Fact]
    public void Texture_coordinates_run_along_and_across_the_stroke()
    {
        // At 2 pixels per unit the line spans 0..2 in the mesh with a half width of 0.25. The
        // square ends carry u from −0.25 to 2.25, so u equals x over the whole stroke, and
        // negative values are expected.
        var mesh = Tessellate(2f, Line(new(0, 0), new(4, 0), 0.5f, StrokeEnding.Square));
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            var (p, uv) = (mesh.Positions[i], mesh.Uvs[i]);
            Assert.Equal(p.X, uv.X, 4);               // distance along, in mesh units (the square end starts at −h)
            Assert.Equal(p.Y > 0 ? 1f : 0f, uv.Y);    // left edge 1, right edge 0
        }
    }

    [Fact]
    public void Round_caps_and_corners_keep_their_rim_on_the_edge_of_the_across_coordinate()
    {
        // A band shader reads v = 0 or 1 as the stroke's rim and 0.5 as its centre line: a cap's or a round
        // corner's rim points must read as rim, and no triangle may run from one edge's value to the other's.
        var h = 0.5f;
        // The path starts at (0, 0) heading right, turns left at (3, 0) and ends at (3, 3) heading
        // up. Its caps therefore bulge towards negative x and towards y above 3, and the rounded
        // corner bulges to the lower right.
        var mesh = Tessellate(VectorGraphicsHelper.CreatePolylineShape([new(0, 0), new(3, 0), new(3, 3)], Color.White,
            h, h, StrokeEnding.Round, StrokeCorner.Round));
        var corner = new Vector2(3, 0);
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            var p = new Vector2(mesh.Positions[i].X, mesh.Positions[i].Y);
            // A vertex belongs to a cap's rim if it is h away from the path's end and lies
            // strictly beyond it. The 1e-3 margin leaves out the vertices on the seam between cap
            // and body.
            var onCapRim = MathF.Abs(Vector2.Distance(p, new Vector2(0, 0)) - h) < 1e-3f && p.X < -1e-3f
                || MathF.Abs(Vector2.Distance(p, new Vector2(3, 3)) - h) < 1e-3f && p.Y > 3f + 1e-3f;
            // Limited to the outer quadrant of the turn, since vertices of the legs can also be h
            // away from the corner.
            var onCornerRim = MathF.Abs(Vector2.Distance(p, corner) - h) < 1e-3f && p.X > 3f + 1e-3f && p.Y < -1e-3f;
            if (onCapRim || onCornerRim)
                Assert.True(mesh.Uvs[i].Y is 0f or 1f, $"rim point {p} has v = {mesh.Uvs[i].Y}");
        }
        for (var t = 0; t < mesh.Indices.Count; t += 3)
        {
            var v = new[]
            {
                mesh.Uvs[mesh.Indices[t]].Y, mesh.Uvs[mesh.Indices[t + 1]].Y, mesh.Uvs[mesh.Indices[t + 2]].Y,
            };
            // True for a triangle with one vertex on the left edge, one on the right and one on
            // the centre line. Across it v would be interpolated from 0 to 1 inside the cap or
            // corner, and a shader would see a false band there.
            var spansEdges = v.Contains(0f) && v.Contains(1f) && v.Contains(0.5f);
            if (!spansEdges) continue;
            // Only the stroke's body quads join the two edges, and they have no centre-line vertex.
            Assert.Fail($"triangle {t / 3} blends both edges through the centre line: {string.Join(", ", v)}");
        }
    }

    [Fact]
    public void The_mesh_builder_strokes_lines_and_arcs_exactly_as_a_tessellated_scene_does()
    {
        var scene = VectorGraphicsHelper.CreateVectorScene();
        VectorGraphicsHelper.AddShapeToVectorScene(VectorGraphicsHelper.CreateLineShape(new(-1, 0), new(2, 1),
            Color.White, 0.1f, 0.1f, StrokeEnding.Round, StrokeCorner.Beveled), scene);
        VectorGraphicsHelper.AddShapeToVectorScene(VectorGraphicsHelper.CreateArcShape(Vector2.Zero, 0.3f, 2.5f, 3f,
            Color.White, 0.1f, 0.1f, StrokeEnding.Square, StrokeCorner.Beveled), scene);
        var expected = new Mesh();
        // These numbers have to agree with TessellationOptions.Default, used for the builder
        // below, because the results are compared without a tolerance.
        VectorGraphicsHelper.TesselateVectorScene(scene, expected, 0.5f, 0.05f, 0.2f, 0.01f, 1f);

        var builder = new VectorMeshBuilder();
        var built = new Mesh();
        built.AddVertex(Vector2.One, Color.White); // left over from an earlier fill: Begin empties the mesh
        // The second pass refills the same mesh with the same builder, so state carried over from
        // the first pass, such as old vertices or an index offset, would break the comparison.
        for (var pass = 0; pass < 2; pass++)
        {
            builder.Begin(built, TessellationOptions.Default);
            builder.AddLine(new(-1, 0), new(2, 1), Color.White, 0.1f, 0.1f, StrokeEnding.Round, StrokeCorner.Beveled);
            builder.AddArc(Vector2.Zero, 0.3f, 2.5f, 3f, Color.White, 0.1f, 0.1f, StrokeEnding.Square,
                StrokeCorner.Beveled);
            builder.End();
        }
        // Compares the lists element by element, so the builder must also emit vertices and
        // triangles in the same order as the scene, not merely cover the same area.
        Assert.Equal(expected.Positions, built.Positions);
        Assert.Equal(expected.Uvs, built.Uvs);
        Assert.Equal(expected.Indices, built.Indices);

        // An empty arc draws nothing; strokes outside Begin and End are refused.
        builder.Begin(built, TessellationOptions.Default);
        builder.AddArc(Vector2.Zero, 0f, 0f, 3f, Color.White, 0.1f, 0.1f, StrokeEnding.Square, StrokeCorner.Beveled);
        builder.End();
        Assert.True(built.IsEmpty);
        // End has already closed the builder here, so a further stroke must throw instead of
        // adding to a finished mesh.
        Assert.Throws<InvalidOperationException>(() =>
            builder.AddLine(Vector2.Zero, Vector2.One, Color.White, 0.1f, 0.1f, StrokeEnding.Chop,
                StrokeCorner.Beveled));
    }

    [Fact]
    public void Line_helper_builds_one_straight_segment_with_solid_pattern_and_both_endings()
    {
        // Half thickness and corner limit get different values, 0.3 and 0.7, so that swapping the
        // two arguments would be noticed.
        var shape = VectorGraphicsHelper.CreateLineShape(new(1, 2), new(4, 6), Color.Green, 0.3f, 0.7f, StrokeEnding.Round, StrokeCorner.Tipped);
        var segment = Assert.Single(Assert.Single(shape.Contours).Segments);
        Assert.True(segment.IsStraight());
        Assert.Equal(new Vector2(1, 2), segment.P0);
        Assert.Equal(new Vector2(4, 6), segment.P3);
        // A dash of 1 followed by a gap of 0 is how a solid line is written.
        Assert.Equal([1f, 0f], shape.PathProps.Stroke.Pattern);
        // The helper takes one ending and must apply it to both head and tail.
        Assert.Equal((StrokeEnding.Round, StrokeEnding.Round, StrokeCorner.Tipped), (shape.PathProps.Head, shape.PathProps.Tail, shape.PathProps.Corners));
        Assert.Equal((0.3f, 0.7f, Color.Green), (shape.PathProps.Stroke.HalfThickness, shape.PathProps.Stroke.TippedCornerLimit, shape.PathProps.Stroke.Color));
    }
}
