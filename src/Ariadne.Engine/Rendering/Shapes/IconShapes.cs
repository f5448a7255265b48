/*
 * Describes icons as functions from a point to a signed distance, negative inside the shape.
 * SpriteFactory.Icon asks Get for one such function and passes it to ShapeRasterizer, which calls
 * it at each pixel centre and turns the distance into alpha. The shape methods join parts with
 * Sdf.Union and cut holes with Sdf.Subtract, so a hole must come after the union of the parts it
 * pierces. No mutable state is kept between samples, and the square texture ends at ±1, so
 * anything drawn beyond that is cropped.
 */
using System.Numerics;

namespace Ariadne.Engine.Rendering.Shapes;

/// <summary>The signed distance of each <see cref="IconKind"/> in unit space (y up), built from simple primitives.</summary>
internal static class IconShapes
{
    /// <summary>
    /// Half the stroke width, since Segment, Arc and Ring measure it to either side of the centre
    /// line: a stroke is 0.22 units wide, about 14 pixels in a 128-pixel icon.
    /// </summary>
    private const float Line = 0.11f;

    /// <summary>
    /// An unknown kind throws here, before any pixel is sampled. Taking a constant off a distance
    /// grows the shape and rounds its corners, as for Play and Star. MusicOff first cuts a band of
    /// half width 0.242 from the note, then lays a slash of 0.088 in it, leaving a clear gap of
    /// 0.154 on both sides.
    /// </summary>
    public static Func<Vector2, float> Get(IconKind kind) => kind switch
    {
        IconKind.Pause => p => Sdf.Union(Sdf.RoundedBox(p, new(-0.3f, 0f), new(0.14f, 0.6f), 0.06f), Sdf.RoundedBox(p, new(0.3f, 0f), new(0.14f, 0.6f), 0.06f)),
        IconKind.Play => p => Sdf.Polygon(p, [new(-0.45f, -0.62f), new(0.65f, 0f), new(-0.45f, 0.62f)]) - 0.04f,
        IconKind.Restart => Restart,
        IconKind.Home => Home,
        IconKind.Settings => Gear,
        IconKind.Lock => Lock,
        IconKind.Key => Key,
        IconKind.Hint => Bulb,
        IconKind.SoundOn => p => Sdf.Union(Speaker(p), Waves(p)),
        IconKind.SoundOff => p => Sdf.Union(Speaker(p), Cross(p, new(0.55f, 0f), 0.22f)),
        IconKind.MusicOn => Note,
        IconKind.MusicOff => p => Sdf.Union(Sdf.Subtract(Note(p), Sdf.Segment(p, new(-0.8f, 0.8f), new(0.8f, -0.8f), Line * 2.2f)), Sdf.Segment(p, new(-0.75f, 0.75f), new(0.75f, -0.75f), Line * 0.8f)),
        IconKind.Timer => Timer,
        IconKind.Pursuer => Pursuer,
        IconKind.Check => p => Sdf.Union(Sdf.Segment(p, new(-0.55f, 0.02f), new(-0.15f, -0.4f), Line * 1.2f), Sdf.Segment(p, new(-0.15f, -0.4f), new(0.6f, 0.45f), Line * 1.2f)),
        IconKind.Close => p => Cross(p, Vector2.Zero, 0.55f),
        IconKind.Back => p => Chevron(p, -1f),
        IconKind.Next => p => Chevron(p, 1f),
        IconKind.Star => p => Sdf.Polygon(p, SpriteFactory.StarPoints(5, 0.85f, 0.42f)) - 0.03f,
        IconKind.Catalog => Catalog,
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "Unknown icon."),
    };

    private static float Restart(Vector2 p)
    {
        // Runs counter-clockwise from about 112° through 288° to about 40°, which leaves a 72°
        // opening at the upper right.
        var arc = Sdf.Arc(p, Vector2.Zero, 0.55f, Line, MathF.PI * 0.62f, MathF.PI * 1.6f);
        // Arrow head at the arc's upper end, pointing along the turn.
        var head = Sdf.Polygon(p, [new(-0.05f, 0.82f), new(-0.55f, 0.52f), new(-0.05f, 0.2f)]);
        return Sdf.Union(arc, head);
    }

    private static float Home(Vector2 p)
    {
        var roof = Sdf.Polygon(p, [new(-0.8f, 0.05f), new(0f, 0.78f), new(0.8f, 0.05f)]);
        var body = Sdf.Box(p, new(0f, -0.3f), new(0.52f, 0.38f));
        // Reaches down to -0.69, just past the body's bottom at -0.68, so the doorway is open
        // below with no sliver left.
        var door = Sdf.Box(p, new(0f, -0.45f), new(0.14f, 0.24f));
        return Sdf.Subtract(Sdf.Union(roof, body), door);
    }

    private static float Gear(Vector2 p)
    {
        var r = p.Length();
        var angle = MathF.Atan2(p.Y, p.X);
        // Eight teeth: the outer radius alternates with the angle.
        var teeth = MathF.Cos(angle * 8f) > 0.1f ? 0.78f : 0.6f;
        // Compares the radius with that of the current sector: at r = 0.7 a tooth gives -0.08
        // (inside) and a gap gives 0.1 (outside).
        var body = r - teeth;
        return Sdf.Subtract(body, Sdf.Circle(p, Vector2.Zero, 0.26f));
    }

    private static float Lock(Vector2 p)
    {
        var body = Sdf.RoundedBox(p, new(0f, -0.28f), new(0.55f, 0.42f), 0.1f);
        // The second operand is negative above y = 0.12, so only the ring's upper part stays. The
        // body's top is at 0.14 and hides the cut ends.
        var shackle = Sdf.Intersect(Sdf.Ring(p, new(0f, 0.2f), 0.32f, Line), -(p.Y - 0.12f));
        var keyhole = Sdf.Union(Sdf.Circle(p, new(0f, -0.2f), 0.1f), Sdf.Box(p, new(0f, -0.38f), new(0.04f, 0.14f)));
        return Sdf.Subtract(Sdf.Union(body, shackle), keyhole);
    }

    private static float Key(Vector2 p)
    {
        // Turning the point by +45° turns the key by -45°: it is laid out along the x axis below,
        // and its bow ends up at the upper left.
        var q = Sdf.Rotate(p, Vector2.Zero, MathF.PI / 4f);
        var bow = Sdf.Subtract(Sdf.Circle(q, new(-0.45f, 0f), 0.32f), Sdf.Circle(q, new(-0.45f, 0f), 0.13f));
        var shaft = Sdf.Box(q, new(0.22f, 0f), new(0.45f, 0.08f));
        var bit1 = Sdf.Box(q, new(0.55f, -0.16f), new(0.07f, 0.12f));
        var bit2 = Sdf.Box(q, new(0.33f, -0.13f), new(0.06f, 0.08f));
        return Sdf.Union(Sdf.Union(bow, shaft), Sdf.Union(bit1, bit2));
    }

    private static float Bulb(Vector2 p)
    {
        var globe = Sdf.Circle(p, new(0f, 0.2f), 0.48f);
        var neck = Sdf.Box(p, new(0f, -0.3f), new(0.24f, 0.14f));
        var base1 = Sdf.RoundedBox(p, new(0f, -0.55f), new(0.2f, 0.06f), 0.05f);
        var base2 = Sdf.RoundedBox(p, new(0f, -0.72f), new(0.13f, 0.06f), 0.05f);
        // Lies within the globe at its upper left (99° to 171°) and is subtracted last, so it
        // shows as a transparent highlight.
        var shine = Sdf.Arc(p, new(0f, 0.2f), 0.3f, 0.05f, MathF.PI * 0.55f, MathF.PI * 0.4f);
        return Sdf.Subtract(Sdf.Union(Sdf.Union(globe, neck), Sdf.Union(base1, base2)), shine);
    }

    /// <summary>
    /// Stays left of x = -0.05, leaving the right side to Waves or Cross.
    /// </summary>
    private static float Speaker(Vector2 p)
    {
        var box = Sdf.Box(p, new(-0.55f, 0f), new(0.15f, 0.2f));
        var cone = Sdf.Polygon(p, [new(-0.45f, -0.2f), new(-0.05f, -0.55f), new(-0.05f, 0.55f), new(-0.45f, 0.2f)]);
        return Sdf.Union(box, cone);
    }

    private static float Waves(Vector2 p)
    {
        // Both arcs are centred on the cone's mouth and span -45° to 45°; Sdf.Arc wraps angles, so
        // a negative start works.
        var a = Sdf.Arc(p, new(-0.05f, 0f), 0.3f, Line * 0.7f, -MathF.PI / 4f, MathF.PI / 2f);
        var b = Sdf.Arc(p, new(-0.05f, 0f), 0.6f, Line * 0.7f, -MathF.PI / 4f, MathF.PI / 2f);
        return Sdf.Union(a, b);
    }

    /// <summary>
    /// The size runs from the centre to the stroke ends' centres; round caps add 0.11, so 0.55
    /// reaches 0.66.
    /// </summary>
    private static float Cross(Vector2 p, Vector2 c, float size) =>
        Sdf.Union(Sdf.Segment(p, c + new Vector2(-size, -size), c + new Vector2(size, size), Line),
                  Sdf.Segment(p, c + new Vector2(-size, size), c + new Vector2(size, -size), Line));

    private static float Note(Vector2 p)
    {
        var head1 = Sdf.Circle(p, new(-0.38f, -0.5f), 0.2f);
        var head2 = Sdf.Circle(p, new(0.42f, -0.36f), 0.2f);
        var stem1 = Sdf.Box(p, new(-0.23f, 0.05f), new(0.055f, 0.55f));
        var stem2 = Sdf.Box(p, new(0.57f, 0.19f), new(0.055f, 0.55f));
        // Rises by 0.14, the same offset as between the two heads and the two stems, and its sides
        // match the stems' outer edges; move them together.
        var beam = Sdf.Polygon(p, [new(-0.285f, 0.45f), new(0.625f, 0.59f), new(0.625f, 0.8f), new(-0.285f, 0.66f)]);
        return Sdf.Union(Sdf.Union(Sdf.Union(head1, head2), Sdf.Union(stem1, stem2)), beam);
    }

    private static float Timer(Vector2 p)
    {
        var rim = Sdf.Ring(p, new(0f, -0.08f), 0.6f, Line * 0.9f);
        var crown = Sdf.RoundedBox(p, new(0f, 0.68f), new(0.16f, 0.07f), 0.03f);
        // Bridges the rim and the crown by overlapping both.
        var stem = Sdf.Box(p, new(0f, 0.58f), new(0.05f, 0.06f));
        var hand = Sdf.Segment(p, new(0f, -0.08f), new(0.22f, 0.2f), Line * 0.8f);
        var dot = Sdf.Circle(p, new(0f, -0.08f), 0.08f);
        return Sdf.Union(Sdf.Union(rim, Sdf.Union(crown, stem)), Sdf.Union(hand, dot));
    }

    private static float Pursuer(Vector2 p)
    {
        // A round chaser with an eye, and speed lines behind it.
        var body = Sdf.Circle(p, new(0.2f, 0f), 0.5f);
        var eye = Sdf.Circle(p, new(0.38f, 0.14f), 0.12f);
        var lines = Sdf.Union(Sdf.Segment(p, new(-0.85f, 0.25f), new(-0.45f, 0.25f), 0.06f),
            Sdf.Union(Sdf.Segment(p, new(-0.9f, 0f), new(-0.4f, 0f), 0.06f), Sdf.Segment(p, new(-0.85f, -0.25f), new(-0.45f, -0.25f), 0.06f)));
        return Sdf.Union(Sdf.Subtract(body, eye), lines);
    }

    /// <summary>
    /// A direction of 1 points right and -1 mirrors it to the left.
    /// </summary>
    private static float Chevron(Vector2 p, float direction)
    {
        var tip = new Vector2(0.3f * direction, 0f);
        var back = -0.25f * direction;
        return Sdf.Union(Sdf.Segment(p, new(back, 0.55f), tip, Line * 1.2f), Sdf.Segment(p, new(back, -0.55f), tip, Line * 1.2f));
    }

    private static float Catalog(Vector2 p)
    {
        // The largest float is neutral for Union, which takes the minimum, so the first tile
        // replaces it.
        var d = float.MaxValue;
        for (var i = -1; i <= 1; i += 2)
            for (var j = -1; j <= 1; j += 2)
                d = Sdf.Union(d, Sdf.RoundedBox(p, new(i * 0.36f, j * 0.36f), new(0.26f, 0.26f), 0.07f));
        return d;
    }
}
