/*
 * Feeds random and unusable input to the stroke tessellator and checks properties that must hold
 * whatever the shape, in place of exact geometry. Shapes go through a fresh scene into a mesh,
 * whose vertices are then compared with a densely sampled copy of the intended path. Seeds are
 * fixed, so a failing round can be replayed.
 */
using System.Numerics;
using Ariadne.Engine.Rendering;
using Ariadne.Engine.Vector;

namespace Ariadne.Engine.Tests.Vector;

/// <summary>Seeded random strokes: whatever the input, the mesh is finite, counter-clockwise and hugs its path.</summary>
public class StrokeInvariantTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Random_polylines_and_arcs_keep_the_stroke_invariants(int seed)
    {
        var random = new SeededRandom(seed);
        // One mesh serves all 60 rounds, so leftovers from an earlier round would show up as stray
        // vertices.
        var mesh = new Mesh();
        for (var round = 0; round < 60; round++)
        {
            var h = random.Range(0.01f, 0.5f);
            var limit = random.Range(0.5f, 6f);
            var ending = (StrokeEnding)random.Range(0, 3);
            var corner = (StrokeCorner)random.Range(0, 3);
            var points = Enumerable.Range(0, random.Range(2, 7)).Select(_ => new Vector2(random.Range(-5f, 5f), random.Range(-5f, 5f))).ToList();
            if (round % 7 == 0) points.Add(points[^1]); // repeated point
            VectorShape shape;
            List<Vector2> path;
            // Every third round draws an arc around the first point and ignores the others, so the
            // repeated point matters in rounds such as 7 and 14 but not 21.
            if (round % 3 == 0)
            {
                var center = points[0];
                var radius = random.Range(0.1f, 4f);
                var start = random.Range(-7f, 7f);
                var sweep = random.Range(-8f, 8f);
                shape = VectorGraphicsHelper.CreateArcShape(center, start, sweep, radius, Color.White, h, limit, ending, corner);
                path = Enumerable.Range(0, 2001).Select(i => center + radius * new Vector2(MathF.Cos(start + sweep * i / 2000f), MathF.Sin(start + sweep * i / 2000f))).ToList();
            }
            else
            {
                shape = VectorGraphicsHelper.CreatePolylineShape(points, Color.White, h, limit, ending, corner);
                path = [];
                // The longest possible segment is about 14.1, so samples lie at most 0.071 apart
                // and a point on the path is within 0.036 of one. The 0.06 in reach absorbs this.
                for (var i = 1; i < points.Count; i++)
                    for (var k = 0; k <= 200; k++) path.Add(Vector2.Lerp(points[i - 1], points[i], k / 200f));
            }
            var scene = VectorGraphicsHelper.CreateVectorScene();
            VectorGraphicsHelper.AddShapeToVectorScene(shape, scene);
            VectorGraphicsHelper.TesselateVectorScene(scene, mesh, 0.5f, 0.05f, 0.2f, 0.01f, 1f);

            Assert.False(mesh.IsEmpty);
            Assert.True(MeshGeometry.AllCounterClockwise(mesh), $"round {round}: a clockwise triangle");
            // Tips reach at most limit × h from a corner; square endings h·√2 past the end; mitred smooth joints a little over h.
            var reach = h * MathF.Max(MathF.Max(limit, 1.5f), 4.1f) + 0.06f;
            foreach (var p in mesh.Positions)
            {
                Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y));
                var v = new Vector2(p.X, p.Y);
                Assert.True(path.Min(q => Vector2.Distance(q, v)) <= reach, $"round {round}: vertex {v} strays from its path");
            }
        }
    }

    /// <summary>
    /// The values replace the tolerances, and pixels per unit is NaN in all four rows. The upper
    /// vertex bound catches runaway subdivision, the lower one a stroke reduced to less than a
    /// quad.
    /// </summary>
    [Theory]
    [InlineData(-1f, -1f, -1f, -1f)]
    [InlineData(float.NaN, float.NaN, float.NaN, float.NaN)]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(1e9f, 1e9f, 1e9f, 1f)]
    public void Unusable_tolerances_still_give_a_bounded_sound_mesh(float step, float cord, float tan, float sampling)
    {
        var scene = VectorGraphicsHelper.CreateVectorScene();
        VectorGraphicsHelper.AddShapeToVectorScene(VectorGraphicsHelper.CreateArcShape(Vector2.Zero, 0f, 3f, 2f, Color.White, 0.1f, 0.1f, StrokeEnding.Round, StrokeCorner.Round), scene);
        var mesh = new Mesh();
        VectorGraphicsHelper.TesselateVectorScene(scene, mesh, step, cord, tan, sampling, float.NaN);
        Assert.False(mesh.IsEmpty);
        Assert.InRange(mesh.VertexCount, 4, 20_000);
        Assert.True(MeshGeometry.AllCounterClockwise(mesh));
    }
}
