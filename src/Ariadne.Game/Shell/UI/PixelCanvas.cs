using System.Numerics;
using Ariadne.Engine;
using Ariadne.Engine.Rendering;

namespace Ariadne.Game.Shell.UI;

/// <summary>
/// A small RGBA drawing surface for the pictures our code makes (pack pictures, emblems): anti-aliased segments, arcs,
/// rings and discs, blended over what is there. Pixel (0, 0) is the lower left; y goes up.
/// </summary>
public sealed class PixelCanvas
{
    private readonly float[] _rgba;

    public PixelCanvas(int width, int height)
    {
        Width = width;
        Height = height;
        _rgba = new float[width * height * 4];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Blends <paramref name="color"/> into one pixel with coverage <paramref name="coverage"/>.</summary>
    public void Blend(int x, int y, Color color, float coverage)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height || coverage <= 0f) return;
        var a = Math.Clamp(coverage, 0f, 1f) * color.A;
        var i = ((Height - 1 - y) * Width + x) * 4;
        _rgba[i] = color.R * a + _rgba[i] * (1f - a);
        _rgba[i + 1] = color.G * a + _rgba[i + 1] * (1f - a);
        _rgba[i + 2] = color.B * a + _rgba[i + 2] * (1f - a);
        _rgba[i + 3] = a + _rgba[i + 3] * (1f - a);
    }

    /// <summary>A stroke from <paramref name="a"/> to <paramref name="b"/> of half width <paramref name="half"/>.</summary>
    public void Segment(Vector2 a, Vector2 b, float half, float alpha) => Segment(a, b, half, Color.White.WithAlpha(alpha));

    public void Segment(Vector2 a, Vector2 b, float half, Color color)
    {
        var min = Vector2.Min(a, b) - new Vector2(half + 1f);
        var max = Vector2.Max(a, b) + new Vector2(half + 1f);
        var ab = b - a;
        var len2 = MathF.Max(ab.LengthSquared(), 1e-6f);
        for (var y = (int)MathF.Floor(min.Y); y <= (int)MathF.Ceiling(max.Y); y++)
            for (var x = (int)MathF.Floor(min.X); x <= (int)MathF.Ceiling(max.X); x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var t = Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
                var d = Vector2.Distance(p, a + ab * t) - half;
                Blend(x, y, color, 0.5f - d);
            }
    }

    /// <summary>A filled disc.</summary>
    public void Disc(Vector2 center, float radius, float alpha) => Disc(center, radius, Color.White.WithAlpha(alpha));

    public void Disc(Vector2 center, float radius, Color color)
    {
        for (var y = (int)(center.Y - radius - 1); y <= (int)(center.Y + radius + 1); y++)
            for (var x = (int)(center.X - radius - 1); x <= (int)(center.X + radius + 1); x++)
                Blend(x, y, color, 0.5f - (Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), center) - radius));
    }

    /// <summary>A circle's outline.</summary>
    public void Ring(Vector2 center, float radius, float half, float alpha) => Arc(center, radius, half, 0f, MathF.Tau, alpha);

    /// <summary>An arc from angle <paramref name="start"/> to <paramref name="end"/> (radians, counter-clockwise).</summary>
    public void Arc(Vector2 center, float radius, float half, float start, float end, float alpha) =>
        Arc(center, radius, half, start, end, Color.White.WithAlpha(alpha));

    public void Arc(Vector2 center, float radius, float half, float start, float end, Color color)
    {
        var steps = Math.Max(8, (int)(MathF.Abs(end - start) * radius / 3f));
        var previous = center + new Vector2(MathF.Cos(start), MathF.Sin(start)) * radius;
        for (var i = 1; i <= steps; i++)
        {
            var angle = start + (end - start) * i / steps;
            var p = center + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
            Segment(previous, p, half, color);
            previous = p;
        }
    }

    /// <summary>The picture as a texture (colours kept straight, not premultiplied).</summary>
    public Texture ToTexture(string name)
    {
        var bytes = new byte[_rgba.Length];
        for (var i = 0; i < _rgba.Length; i += 4)
        {
            var a = _rgba[i + 3];
            var inv = a > 1e-4f ? 1f / a : 0f;
            bytes[i] = ToByte(a > 1e-4f ? _rgba[i] * inv : 1f);
            bytes[i + 1] = ToByte(a > 1e-4f ? _rgba[i + 1] * inv : 1f);
            bytes[i + 2] = ToByte(a > 1e-4f ? _rgba[i + 2] * inv : 1f);
            bytes[i + 3] = ToByte(a);
        }
        return new Texture(Width, Height, bytes, name);
    }

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
