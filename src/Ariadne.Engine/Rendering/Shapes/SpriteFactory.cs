using System.Collections.Concurrent;
using System.Numerics;

namespace Ariadne.Engine.Rendering.Shapes;

/// <summary>
/// The pictures our code draws instead of shipping art: discs, glows, rings, stars, arrows, rounded rectangles and
/// icons, rasterised once into white textures (tint them through the renderer's colour) and shared. Each sprite is one
/// world unit across unless stated otherwise.
/// </summary>
public static class SpriteFactory
{
    private static readonly ConcurrentDictionary<string, Sprite> Cache = new(StringComparer.Ordinal);

    /// <summary>A plain white square (for fills, fades and tinted backgrounds).</summary>
    public static Sprite Blank => Cached("blank", () =>
    {
        var pixels = new byte[8 * 8 * 4];
        Array.Fill(pixels, (byte)255);
        return new Sprite(new Texture(8, 8, pixels, "Blank") { Filter = TextureFilter.Point }, new Rect(2f, 2f, 4f, 4f), 4f);
    });

    /// <summary>A filled disc.</summary>
    public static Sprite Circle(int size = 128) =>
        Cached($"circle:{size}", () => Make("Circle", size, size, p => Sdf.Circle(p, Vector2.Zero, 0.98f)));

    /// <summary>A soft glow: opaque at the centre (up to <paramref name="core"/> of the radius), fading to nothing at the rim.</summary>
    public static Sprite Glow(int size = 128, float core = 0.15f) =>
        Cached($"glow:{size}:{core:0.###}", () =>
        {
            core = Math.Clamp(core, 0f, 0.95f);
            var pixels = ShapeRasterizer.RasterizeAlpha(size, size, p =>
            {
                var r = p.Length();
                if (r <= core) return 1f;
                var t = Math.Clamp((r - core) / (1f - core), 0f, 1f);
                var f = 1f - t;
                return f * f * (3f - 2f * f) * f;
            });
            return new Sprite(new Texture(size, size, pixels, "Glow"), pixelsPerUnit: size);
        });

    /// <summary>
    /// A spotlight mask: clear inside <paramref name="radius"/> (a fraction of the half size), opaque outside
    /// <paramref name="radius"/> + <paramref name="softness"/>, so that a dark tint leaves a lit hole (dark mazes).
    /// </summary>
    public static Sprite Spotlight(int size = 256, float radius = 0.35f, float softness = 0.25f) =>
        Cached($"spot:{size}:{radius:0.###}:{softness:0.###}", () =>
        {
            var inner = Math.Clamp(radius, 0f, 1f);
            var soft = MathF.Max(softness, 1e-3f);
            var pixels = ShapeRasterizer.RasterizeAlpha(size, size, p =>
            {
                var t = Math.Clamp((p.Length() - inner) / soft, 0f, 1f);
                return t * t * (3f - 2f * t);
            });
            return new Sprite(new Texture(size, size, pixels, "Spotlight"), pixelsPerUnit: size);
        });

    /// <summary>A ring whose width is <paramref name="thickness"/> of the radius.</summary>
    public static Sprite Ring(int size = 128, float thickness = 0.15f) =>
        Cached($"ring:{size}:{thickness:0.###}", () =>
        {
            var t = Math.Clamp(thickness, 0.01f, 1f);
            return Make("Ring", size, size, p => Sdf.Ring(p, Vector2.Zero, 0.98f - t, t));
        });

    /// <summary>A star with <paramref name="points"/> tips; <paramref name="innerRatio"/> is the inner radius over the outer one.</summary>
    public static Sprite Star(int points = 5, float innerRatio = 0.45f, int size = 128) =>
        Cached($"star:{points}:{innerRatio:0.###}:{size}", () =>
        {
            var vertices = StarPoints(Math.Max(3, points), 0.97f, 0.97f * Math.Clamp(innerRatio, 0.05f, 1f));
            return Make("Star", size, size, p => Sdf.Polygon(p, vertices));
        });

    /// <summary>An arrow pointing up (turn its node to point elsewhere).</summary>
    public static Sprite Arrow(int size = 128) =>
        Cached($"arrow:{size}", () => Make("Arrow", size, size, p =>
            Sdf.Polygon(p, [new(0f, 0.95f), new(0.8f, 0.1f), new(0.3f, 0.1f), new(0.3f, -0.95f), new(-0.3f, -0.95f), new(-0.3f, 0.1f), new(-0.8f, 0.1f)])));

    /// <summary>A chevron arrow pointing down, as drawn under an exit.</summary>
    public static Sprite ArrowDown(int size = 128) =>
        Cached($"arrowdown:{size}", () => Make("ArrowDown", size, size, p =>
            Sdf.Union(Sdf.Segment(p, new(-0.7f, 0.35f), new(0f, -0.35f), 0.2f), Sdf.Segment(p, new(0.7f, 0.35f), new(0f, -0.35f), 0.2f))));

    /// <summary>
    /// A rounded rectangle of the given pixel size and corner radius, with nine-slice borders equal to the radius so
    /// that it stretches to any panel or button size without distorting its corners.
    /// </summary>
    public static Sprite RoundedRectangle(int width = 64, int height = 64, int radius = 16) =>
        Cached($"rrect:{width}:{height}:{radius}", () =>
        {
            radius = Math.Clamp(radius, 0, Math.Min(width, height) / 2);
            var pixels = RasterizePixels(width, height, (x, y) =>
                Sdf.RoundedBox(new Vector2(x, y), new Vector2(width * 0.5f, height * 0.5f), new Vector2(width * 0.5f, height * 0.5f), radius));
            var border = new Vector4(radius + 1, radius + 1, radius + 1, radius + 1);
            return new Sprite(new Texture(width, height, pixels, "RoundedRectangle"), pixelsPerUnit: Math.Max(width, height), border: border);
        });

    /// <summary>An icon, white on transparent.</summary>
    public static Sprite Icon(IconKind kind, int size = 128) =>
        Cached($"icon:{kind}:{size}", () => Make(kind.ToString(), size, size, IconShapes.Get(kind)));

    /// <summary>The vertices of a star polygon, first tip straight up, counter-clockwise.</summary>
    public static Vector2[] StarPoints(int points, float outer, float inner)
    {
        var v = new Vector2[points * 2];
        for (var i = 0; i < v.Length; i++)
        {
            var r = i % 2 == 0 ? outer : inner;
            var a = MathF.PI / 2f + i * MathF.PI / points;
            v[i] = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
        return v;
    }

    private static Sprite Make(string name, int width, int height, Func<Vector2, float> distance)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A sprite needs a positive size.");
        var pixels = ShapeRasterizer.RasterizeDistance(width, height, distance);
        return new Sprite(new Texture(width, height, pixels, name), pixelsPerUnit: Math.Max(width, height), name: name);
    }

    /// <summary>Rasterises a distance given in pixels (x from the left, y from the top of the pixel grid).</summary>
    private static byte[] RasterizePixels(int width, int height, Func<float, float, float> distance)
    {
        var pixels = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                var a = Math.Clamp(0.5f - distance(x + 0.5f, y + 0.5f), 0f, 1f);
                var i = (y * width + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)MathF.Round(a * 255f);
            }
        return pixels;
    }

    private static Sprite Cached(string key, Func<Sprite> make) => Cache.GetOrAdd(key, _ => make());
}
