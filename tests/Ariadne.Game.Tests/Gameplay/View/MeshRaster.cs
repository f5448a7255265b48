/*
 * Turns a mesh into a grid of booleans so that tests can ask which places it covers. Of sizes the
 * grid from the rectangle and runs Fill on each index triple; Fill marks pixels in Covered, which
 * is stored row by row from Min upwards. Overlapping triangles leave the same mark as a single
 * one.
 */
using System.Numerics;
using Ariadne.Engine.Rendering;

namespace Ariadne.Game.Tests.Gameplay.View;

/// <summary>Which pixel centres of a grid over a world rectangle a mesh covers.</summary>
internal sealed class MeshRaster
{
    public MeshRaster(Vector2 min, Vector2 max, float pixelsPerUnit)
    {
        Min = min;
        PixelsPerUnit = pixelsPerUnit;
        // The extra column and row leave room at the far edge: 2 units at 10 pixels per unit give
        // 21 pixels.
        Width = (int)MathF.Ceiling((max.X - min.X) * pixelsPerUnit) + 1;
        Height = (int)MathF.Ceiling((max.Y - min.Y) * pixelsPerUnit) + 1;
        Covered = new bool[Width * Height];
    }

    public Vector2 Min { get; }
    public float PixelsPerUnit { get; }
    public int Width { get; }
    public int Height { get; }
    public bool[] Covered { get; }

    /// <summary>
    /// The half-pixel shift samples the middle: with Min at 0 and 10 pixels per unit, pixel 0 lies
    /// at 0.05.
    /// </summary>
    public Vector2 Centre(int x, int y) => Min + new Vector2(x + 0.5f, y + 0.5f) / PixelsPerUnit;

    public static MeshRaster Of(Mesh mesh, Vector2 min, Vector2 max, float pixelsPerUnit)
    {
        var raster = new MeshRaster(min, max, pixelsPerUnit);
        var p = mesh.Positions;
        var idx = mesh.Indices;
        for (var t = 0; t < idx.Count; t += 3)
        {
            var a = new Vector2(p[idx[t]].X, p[idx[t]].Y);
            var b = new Vector2(p[idx[t + 1]].X, p[idx[t + 1]].Y);
            var c = new Vector2(p[idx[t + 2]].X, p[idx[t + 2]].Y);
            raster.Fill(a, b, c);
        }
        return raster;
    }

    private void Fill(Vector2 a, Vector2 b, Vector2 c)
    {
        var lo = Vector2.Min(a, Vector2.Min(b, c));
        var hi = Vector2.Max(a, Vector2.Max(b, c));
        // The triangle's box is widened by a pixel against rounding, then clipped to the grid; a
        // triangle wholly outside leaves an empty range.
        var x0 = Math.Max(0, (int)MathF.Floor((lo.X - Min.X) * PixelsPerUnit) - 1);
        var y0 = Math.Max(0, (int)MathF.Floor((lo.Y - Min.Y) * PixelsPerUnit) - 1);
        var x1 = Math.Min(Width - 1, (int)MathF.Ceiling((hi.X - Min.X) * PixelsPerUnit) + 1);
        var y1 = Math.Min(Height - 1, (int)MathF.Ceiling((hi.Y - Min.Y) * PixelsPerUnit) + 1);
        var area = Cross(b - a, c - a);
        // A triangle with almost no area covers nothing and would make the divisions below blow
        // up.
        if (MathF.Abs(area) < 1e-12f) return;
        for (var y = y0; y <= y1; y++)
            for (var x = x0; x <= x1; x++)
            {
                var q = Centre(x, y);
                // Dividing by the signed area makes the three weights positive inside for either
                // winding; a centre exactly on an edge counts as covered.
                var w0 = Cross(b - a, q - a) / area;
                var w1 = Cross(c - b, q - b) / area;
                var w2 = Cross(a - c, q - c) / area;
                if (w0 >= 0f && w1 >= 0f && w2 >= 0f) Covered[y * Width + x] = true;
            }
    }

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;
}
