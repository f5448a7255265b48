/*
 * Checks the generated sprites by sampling single pixels and counting opaque ones, without
 * comparing whole images. The shape theory takes its rows from one table, asks the factory for the
 * named sprite and reads its alpha at a relative position, so the rows hold at whatever resolution
 * the factory draws. The remaining tests cover icon coverage, the rounded rectangle's borders and
 * the sharing of sprites between calls with the same arguments.
 */
using Ariadne.Engine.Rendering;
using Ariadne.Engine.Rendering.Shapes;

namespace Ariadne.Engine.Tests.Rendering;

public sealed class SpriteFactoryTests
{
    /// <summary>
    /// Ranges leave room for soft edges, while 255, 255 and 0, 0 demand an exact value. The
    /// spotlight is the reverse of the circle: clear in the middle, opaque near the left edge.
    /// </summary>
    public static TheoryData<string, float, float, byte, byte> Shapes => new()
    {
        // name, x and y as fractions of the texture, expected alpha range
        { "circle", 0.5f, 0.5f, 255, 255 },
        { "circle", 0.02f, 0.02f, 0, 0 },
        { "ring", 0.5f, 0.5f, 0, 0 },
        { "ring", 0.5f, 0.07f, 200, 255 },
        { "glow", 0.5f, 0.5f, 255, 255 },
        { "glow", 0.5f, 0.25f, 1, 200 },
        { "glow", 0.5f, 0.005f, 0, 0 },
        { "star", 0.5f, 0.12f, 200, 255 },
        { "star", 0.1f, 0.1f, 0, 0 },
        { "arrow", 0.5f, 0.05f, 200, 255 },
        { "arrow", 0.1f, 0.9f, 0, 0 },
        { "spotlight", 0.5f, 0.5f, 0, 0 },
        { "spotlight", 0.02f, 0.5f, 255, 255 },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Shapes_cover_their_inside_and_leave_their_outside_clear(string name, float fx, float fy, byte min, byte max)
    {
        // The default arm serves "arrow", so a mistyped name in the table would silently test the
        // arrow as well.
        var sprite = name switch
        {
            "circle" => SpriteFactory.Circle(),
            "ring" => SpriteFactory.Ring(),
            "glow" => SpriteFactory.Glow(),
            "star" => SpriteFactory.Star(),
            "spotlight" => SpriteFactory.Spotlight(),
            _ => SpriteFactory.Arrow(),
        };
        var t = sprite.Texture;
        // The cast truncates: on a texture 64 pixels wide, 0.5 gives 31.5 and so column 31.
        var pixel = t.GetPixel((int)(fx * (t.Width - 1)), (int)(fy * (t.Height - 1)));
        Assert.InRange((byte)Math.Round(pixel.A * 255f), min, max);
        // White everywhere, so that a tint colours it without dark fringes.
        Assert.Equal((1f, 1f, 1f), (pixel.R, pixel.G, pixel.B));
        Assert.Equal(1f, sprite.Size.X, 4);
    }

    [Fact]
    public void Every_icon_is_drawn_with_a_sensible_amount_of_ink()
    {
        foreach (var kind in Enum.GetValues<IconKind>())
        {
            var t = SpriteFactory.Icon(kind, 64).Texture;
            var covered = 0;
            // Alpha is the fourth byte of a pixel, hence the start at 3 and the step of 4. On a 64
            // by 64 texture the limits below allow 164 to 3071 such pixels.
            for (var i = 3; i < t.Pixels.Length; i += 4) if (t.Pixels[i] > 127) covered++;
            var share = covered / (float)(t.Width * t.Height);
            Assert.True(share is > 0.04f and < 0.75f, $"{kind} covers {share:P0} of its square");
        }
    }

    [Fact]
    public void A_rounded_rectangle_has_clear_corners_and_nine_slice_borders()
    {
        var sprite = SpriteFactory.RoundedRectangle(64, 32, 12);
        Assert.True(sprite.HasBorder);
        // One more than the radius of 12 passed in.
        Assert.Equal(13f, sprite.Border.X);
        Assert.Equal(0f, sprite.Texture.GetPixel(0, 0).A);
        Assert.Equal(1f, sprite.Texture.GetPixel(32, 16).A);
        // Compared to one decimal, so an edge pixel slightly below full alpha still passes.
        Assert.Equal(1f, sprite.Texture.GetPixel(32, 0).A, 1);
    }

    [Fact]
    public void Sprites_are_made_once_and_shared()
    {
        Assert.Same(SpriteFactory.Circle(32), SpriteFactory.Circle(32));
        Assert.NotSame(SpriteFactory.Circle(32), SpriteFactory.Circle(64));
        Assert.Same(SpriteFactory.Icon(IconKind.Lock), SpriteFactory.Icon(IconKind.Lock));
    }
}
