/*
 * Reads areas, winding and coverage out of a mesh in the xy plane, ignoring z. The checks build on
 * Triangles, which resolves the index list into corner points, and on SignedArea, whose sign gives
 * the winding.
 */
using System.Numerics;
using Ariadne.Engine.Rendering;

namespace Ariadne.Engine.Tests.Vector;

/// <summary>Geometric read-outs of a tessellated mesh for the stroke tests.</summary>
internal static class MeshGeometry
{
    /// <summary>
    /// Evaluated lazily, so each enumeration reads the mesh afresh. The index count must be a
    /// multiple of three.
    /// </summary>
    public static IEnumerable<(Vector2 A, Vector2 B, Vector2 C)> Triangles(Mesh mesh)
    {
        for (var i = 0; i < mesh.Indices.Count; i += 3)
            yield return (P(mesh, mesh.Indices[i]), P(mesh, mesh.Indices[i + 1]), P(mesh, mesh.Indices[i + 2]));
    }

    /// <summary>
    /// Positive for counter-clockwise corners with y up: (0,0), (1,0), (0,1) gives 0.5.
    /// </summary>
    public static float SignedArea(Vector2 a, Vector2 b, Vector2 c) => 0.5f * ((b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X));

    /// <summary>
    /// Overlaps count twice and clockwise triangles subtract.
    /// </summary>
    public static float TotalArea(Mesh mesh) => Triangles(mesh).Sum(t => SignedArea(t.A, t.B, t.C));

    /// <summary>
    /// Zero-area triangles fail; an empty mesh passes.
    /// </summary>
    public static bool AllCounterClockwise(Mesh mesh) => Triangles(mesh).All(t => SignedArea(t.A, t.B, t.C) > 0f);

    public static bool Covers(Mesh mesh, Vector2 p) => Triangles(mesh).Any(t => Inside(t.A, t.B, t.C, p));

    /// <summary>
    /// The area the triangles cover, counting overlaps once: a grid count of covered sample points in the mesh bounds.
    /// </summary>
    public static float CoveredArea(Mesh mesh, float cell)
    {
        var (min, max) = mesh.Bounds();
        var tris = Triangles(mesh).ToArray();
        var count = 0;
        for (var y = min.Y + cell / 2; y < max.Y; y += cell)
            for (var x = min.X + cell / 2; x < max.X; x += cell)
            {
                // Samples cell centres; cell must be positive.
                var p = new Vector2(x, y);
                foreach (var t in tris)
                    if (Inside(t.A, t.B, t.C, p)) { count++; break; }
            }
        return count * cell * cell;
    }

    /// <summary>
    /// Accepts either winding, and points on an edge count as inside.
    /// </summary>
    private static bool Inside(Vector2 a, Vector2 b, Vector2 c, Vector2 p)
    {
        var d1 = SignedArea(a, b, p);
        var d2 = SignedArea(b, c, p);
        var d3 = SignedArea(c, a, p);
        var hasNeg = d1 < 0 || d2 < 0 || d3 < 0;
        var hasPos = d1 > 0 || d2 > 0 || d3 > 0;
        return !(hasNeg && hasPos);
    }

    private static Vector2 P(Mesh mesh, int i) => new(mesh.Positions[i].X, mesh.Positions[i].Y);
}
