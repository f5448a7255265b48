using System.Numerics;

namespace Ariadne.Engine.Rendering.Shapes;

/// <summary>
/// Turns a shape given as a signed distance (in unit space, x and y from -1 to 1, y up) or as an alpha function into a
/// white RGBA texture whose alpha is the shape's coverage, so that a tint colours it. Transparent pixels stay white so
/// that bilinear filtering never darkens the edges.
/// </summary>
internal static class ShapeRasterizer
{
    /// <summary>Rasterises a signed distance field with one pixel of anti-aliasing.</summary>
    public static byte[] RasterizeDistance(int width, int height, Func<Vector2, float> distance)
    {
        var unitsPerPixel = 2f / Math.Min(width, height);
        return RasterizeAlpha(width, height, p => Math.Clamp(0.5f - distance(p) / unitsPerPixel, 0f, 1f));
    }

    /// <summary>Rasterises an alpha function sampled at pixel centres.</summary>
    public static byte[] RasterizeAlpha(int width, int height, Func<Vector2, float> alpha)
    {
        var pixels = new byte[width * height * 4];
        // Unit space spans the shorter side; the longer side extends beyond ±1.
        var scale = 2f / Math.Min(width, height);
        for (var y = 0; y < height; y++)
        {
            var uy = (height * 0.5f - (y + 0.5f)) * scale;
            for (var x = 0; x < width; x++)
            {
                var ux = (x + 0.5f - width * 0.5f) * scale;
                var a = Math.Clamp(alpha(new Vector2(ux, uy)), 0f, 1f);
                var i = (y * width + x) * 4;
                pixels[i] = 255;
                pixels[i + 1] = 255;
                pixels[i + 2] = 255;
                pixels[i + 3] = (byte)MathF.Round(a * 255f);
            }
        }
        return pixels;
    }
}
