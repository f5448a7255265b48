using System.Collections.Concurrent;
using System.Numerics;
using Ariadne.Engine.Rendering;
using Ariadne.Engine.Rendering.Shapes;

namespace Ariadne.Game.Gameplay.View;

/// <summary>
/// The game scene's own pictures, drawn by our code once and shared: white shapes on transparent (tint them), one
/// world unit across unless stated otherwise.
/// </summary>
public static class GamePictures
{
    /// <summary>How many portal shapes there are; pairs beyond that reuse them with other colours.</summary>
    public const int PORTAL_SHAPE_COUNT = 6;

    private static readonly ConcurrentDictionary<string, Sprite> Cache = new(StringComparer.Ordinal);

    /// <summary>A plain white square whose texture coordinates span 0 to 1 (for shaders drawn over a whole sprite).</summary>
    public static Sprite WhiteQuad => Cached("white-quad", () =>
    {
        var pixels = new byte[4 * 4 * 4];
        Array.Fill(pixels, (byte)255);
        return new Sprite(new Texture(4, 4, pixels, "WhiteQuad") { Filter = TextureFilter.Point }, pixelsPerUnit: 4f,
            name: "WhiteQuad");
    });

    /// <summary>A five-pointed star with slightly rounded tips (collectibles).</summary>
    public static Sprite Star => Cached("star", () =>
    {
        var points = SpriteFactory.StarPoints(5, 0.9f, 0.42f);
        return Make("Star", 128, p => Polygon(p, points) - 0.05f);
    });

    /// <summary>
    /// A toothed ring, like a saw blade: ten short teeth round a ring with a wide hole (the pursuer). Hollow and
    /// round, it is told apart from the solid five-pointed star of a collectible by its shape alone, whatever the
    /// colours.
    /// </summary>
    public static Sprite SawBlade => Cached("saw-blade", () =>
    {
        var teeth = SpriteFactory.StarPoints(10, 0.97f, 0.76f);
        return Make("SawBlade", 128, p => MathF.Max(Polygon(p, teeth), 0.56f - p.Length()));
    });

    /// <summary>An undo arrow: a bar running left into an arrow head, hooked back round on the right (the HUD's undo
    /// button).</summary>
    public static Sprite UndoArrow => Cached("undo-arrow", () => Make("UndoArrow", 128, p =>
    {
        const float t = 0.1f;
        var centre = new Vector2(0.2f, -0.05f);
        const float radius = 0.42f;
        // The right half of a ring from the top bar down to the bottom bar.
        var hook = p.X >= centre.X
            ? MathF.Abs(Vector2.Distance(p, centre) - radius) - t
            : MathF.Min(Vector2.Distance(p, centre + new Vector2(0f, radius)),
                Vector2.Distance(p, centre - new Vector2(0f, radius))) - t;
        var top = Segment(p, new(-0.35f, centre.Y + radius), new(centre.X, centre.Y + radius), t);
        var bottom = Segment(p, new(-0.55f, centre.Y - radius), new(centre.X, centre.Y - radius), t);
        var head = Polygon(p, [new(-0.8f, centre.Y + radius), new(-0.3f, centre.Y + radius + 0.36f),
            new(-0.3f, centre.Y + radius - 0.36f)]);
        return MathF.Min(MathF.Min(hook, top), MathF.Min(bottom, head));
    }));

    /// <summary>A chevron pointing down (the exit's indicator).</summary>
    public static Sprite DownArrow => Cached("down-arrow", () => Make("DownArrow", 128, p =>
        MathF.Min(Segment(p, new(-0.75f, 0.3f), new(0f, -0.4f), 0.16f),
            Segment(p, new(0.75f, 0.3f), new(0f, -0.4f), 0.16f))));

    /// <summary>A soft disc of light, brightest at the centre.</summary>
    public static Sprite SoftGlow => Cached("soft-glow", () => MakeAlpha("SoftGlow", 128, p =>
    {
        var t = Math.Clamp(1f - p.Length(), 0f, 1f);
        return t * t * t;
    }));

    /// <summary>A faint, soft ring of light at three quarters of the radius (the rim of the dark's opening); its
    /// brightest part is a third opaque.</summary>
    public static Sprite SoftRing => Cached("soft-ring", () => MakeAlpha("SoftRing", 256, p =>
    {
        var d = (p.Length() - 0.75f) / 0.12f;
        return 0.35f * MathF.Exp(-d * d);
    }));

    /// <summary>A disc with a soft edge (markers).</summary>
    public static Sprite Dot => Cached("dot", () => MakeAlpha("Dot", 64, p =>
    {
        var r = p.Length();
        return Math.Clamp((1f - r) / 0.25f, 0f, 1f);
    }));

    /// <summary>Transparent in the middle, darkening toward the corners (laid over the ground).</summary>
    public static Sprite Vignette => Cached("vignette", () => MakeAlpha("Vignette", 256, p =>
    {
        var r = p.Length() / MathF.Sqrt(2f);
        var t = Math.Clamp((r - 0.35f) / 0.65f, 0f, 1f);
        return t * t * (3f - 2f * t);
    }));

    /// <summary>A tile of small dots, for a background picture.</summary>
    public static Sprite DotGrid => Cached("dot-grid", () => MakeAlpha("DotGrid", 256, p =>
    {
        var q = new Vector2(p.X * 4f - MathF.Floor(p.X * 4f) - 0.5f, p.Y * 4f - MathF.Floor(p.Y * 4f) - 0.5f);
        return Math.Clamp((0.08f - q.Length()) / 0.03f, 0f, 1f) * 0.5f;
    }));

    /// <summary>Soft rays from the centre, for a background picture.</summary>
    public static Sprite Rays => Cached("rays", () => MakeAlpha("Rays", 256, p =>
    {
        var angle = MathF.Atan2(p.Y, p.X);
        var ray = 0.5f + 0.5f * MathF.Cos(angle * 12f);
        var fade = Math.Clamp(1f - p.Length() / 1.4f, 0f, 1f);
        return ray * ray * fade * 0.35f;
    }));

    /// <summary>
    /// The outline of portal shape <paramref name="index"/> (modulo <see cref="PORTAL_SHAPE_COUNT"/>): circle, diamond,
    /// triangle, square, hexagon, cross (no star: stars are the collectibles). The two ends of a pair share shape and
    /// colour.
    /// </summary>
    public static Sprite PortalOutline(int index)
    {
        var shape = Modulo(index, PORTAL_SHAPE_COUNT);
        return Cached($"portal-outline:{shape}", () => Make($"PortalOutline{shape}", 128,
            p => MathF.Abs(PortalDistance(shape, p, 0.8f)) - 0.09f));
    }

    /// <summary>The filled shape of portal shape <paramref name="index"/>, smaller than its outline.</summary>
    public static Sprite PortalFill(int index)
    {
        var shape = Modulo(index, PORTAL_SHAPE_COUNT);
        return Cached($"portal-fill:{shape}", () => Make($"PortalFill{shape}", 128, p => PortalDistance(shape, p, 0.5f)));
    }

    /// <summary>The signed distance to portal shape <paramref name="shape"/> of outer radius <paramref name="radius"/>.</summary>
    private static float PortalDistance(int shape, Vector2 p, float radius) => shape switch
    {
        0 => p.Length() - radius * 0.9f,
        1 => Polygon(p, RegularPolygon(4, radius, MathF.PI / 2f)),
        2 => Polygon(p, RegularPolygon(3, radius * 1.1f, MathF.PI / 2f)),
        3 => Polygon(p, RegularPolygon(4, radius * 1.05f, MathF.PI / 4f)),
        4 => Polygon(p, RegularPolygon(6, radius, 0f)),
        _ => Polygon(p, Cross(radius * 1.05f, radius * 0.36f)),
    };

    /// <summary>A plus sign reaching <paramref name="radius"/>, its arms <paramref name="halfWidth"/> wide on each
    /// side of their axis.</summary>
    private static Vector2[] Cross(float radius, float halfWidth)
    {
        var (r, w) = (radius, halfWidth);
        return [new(w, r), new(-w, r), new(-w, w), new(-r, w), new(-r, -w), new(-w, -w), new(-w, -r), new(w, -r),
            new(w, -w), new(r, -w), new(r, w), new(w, w)];
    }

    private static Vector2[] RegularPolygon(int sides, float radius, float firstAngle)
    {
        var v = new Vector2[sides];
        for (var i = 0; i < sides; i++)
        {
            var a = firstAngle + i * 2f * MathF.PI / sides;
            v[i] = radius * new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
        return v;
    }

    /// <summary>Signed distance to a thick segment.</summary>
    private static float Segment(Vector2 p, Vector2 a, Vector2 b, float halfThickness)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t) - halfThickness;
    }

    /// <summary>Signed distance to a closed polygon (negative inside).</summary>
    private static float Polygon(Vector2 p, ReadOnlySpan<Vector2> v)
    {
        var d = Vector2.DistanceSquared(p, v[0]);
        var inside = false;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / e.LengthSquared(), 0f, 1f);
            d = MathF.Min(d, b.LengthSquared());
            if ((v[i].Y > p.Y) != (v[j].Y > p.Y) && p.X < (v[j].X - v[i].X) * (p.Y - v[i].Y) / (v[j].Y - v[i].Y) + v[i].X)
                inside = !inside;
        }
        return (inside ? -1f : 1f) * MathF.Sqrt(d);
    }

    private static int Modulo(int value, int count) => ((value % count) + count) % count;

    /// <summary>A white picture whose alpha is the coverage of the shape of signed distance <paramref name="distance"/>
    /// (unit space: x and y from −1 to 1, y up), with one pixel of smoothing.</summary>
    private static Sprite Make(string name, int size, Func<Vector2, float> distance)
    {
        var unitsPerPixel = 2f / size;
        return MakeAlpha(name, size, p => Math.Clamp(0.5f - distance(p) / unitsPerPixel, 0f, 1f));
    }

    private static Sprite MakeAlpha(string name, int size, Func<Vector2, float> alpha)
    {
        var pixels = new byte[size * size * 4];
        var scale = 2f / size;
        for (var y = 0; y < size; y++)
        {
            var uy = (size * 0.5f - (y + 0.5f)) * scale;
            for (var x = 0; x < size; x++)
            {
                var ux = (x + 0.5f - size * 0.5f) * scale;
                var a = Math.Clamp(alpha(new Vector2(ux, uy)), 0f, 1f);
                var i = (y * size + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)MathF.Round(a * 255f);
            }
        }
        return new Sprite(new Texture(size, size, pixels, name), pixelsPerUnit: size, name: name);
    }

    private static Sprite Cached(string key, Func<Sprite> make) => Cache.GetOrAdd(key, _ => make());
}
