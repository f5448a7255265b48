/*
 * Checks which quads images and labels hand to the renderer, and when label text is rasterised.
 * The scene tests build a canvas in a RenderWorld, add elements through UIFactory, call Step, and
 * then read the result with Pass(0), so a property change has to be followed by another Step
 * before it is asserted. Where rasterising matters, a FakeTextEngine records the calls, which
 * turns texture sharing into a number. Two tests leave the scene out and drive TextTextureCache
 * directly, using Acquire and Release to control which textures are in use and which are spare.
 */
using System.Numerics;
using Ariadne.Engine.Rendering;
using Ariadne.Engine.Rendering.Shapes;
using Ariadne.Engine.Tests.Rendering;
using Ariadne.Engine.Text;
using Ariadne.Engine.UI;
using Ariadne.TestSupport;

namespace Ariadne.Engine.Tests.UI;

public sealed class ImageAndLabelTests
{
    /// <summary>
    /// The nine quads form a 3 × 3 grid in which index 0 is the lower left corner and index 4 the
    /// centre. The 400 × 100 image is centred on (200, 50), so its lower left corner lands on the
    /// canvas origin. With radius 15 the border comes out as 16, which leaves 400 − 2 × 16 = 368
    /// for the centre's width.
    /// </summary>
    [Fact]
    public void A_sliced_image_keeps_its_corners_and_stretches_the_rest()
    {
        using var world = new RenderWorld();
        var canvas = UIFactory.CreateCanvas(world.Scene, "Canvas");
        var sprite = SpriteFactory.RoundedRectangle(64, 64, 15);
        var image = UIFactory.CreateImage(canvas.Node, "Panel", sprite, Color.White, Vector2.Zero, new Vector2(400f, 100f), new Vector2(200f, 50f));
        world.Step();

        Assert.Equal(ImageType.Sliced, image.Type);
        var quads = world.Pass(0);
        Assert.Equal(9, quads.Count);
        var corner = quads[0];
        Assert.Equal(new Vector3(0f, 0f, 0f), corner.C0);
        Assert.Equal(new Vector3(16f, 16f, 0f), corner.C2);
        var centre = quads[4];
        Assert.Equal(400f - 32f, centre.C1.X - centre.C0.X, 3);
        // The lower left corner shows the texture's lower left corner (v grows downward).
        Assert.Equal(0f, corner.Uv.X, 4);
        Assert.Equal(1f, corner.Uv.YMax, 4);
        // The corner takes 16 of the 64 texels, a quarter of the texture, and is drawn 16 units
        // wide, so it is not stretched.
        Assert.Equal(16f / 64f, corner.Uv.Width, 4);
    }

    /// <summary>
    /// At a height of 32 the two borders cannot both keep their full size, so they share the height
    /// evenly: 32 / 2 = 16 for the lower corner. The last check guards against the middle row or
    /// column turning inside out when the borders leave it no room.
    /// </summary>
    [Fact]
    public void A_sliced_image_smaller_than_its_borders_shrinks_the_corners_evenly()
    {
        using var world = new RenderWorld();
        var canvas = UIFactory.CreateCanvas(world.Scene, "Canvas");
        UIFactory.CreateImage(canvas.Node, "Pill", SpriteFactory.RoundedRectangle(64, 64, 31), Color.White, Vector2.Zero, new Vector2(200f, 32f), new Vector2(100f, 16f));
        world.Step();
        var quads = world.Pass(0);
        Assert.Equal(16f, quads[0].C2.Y - quads[0].C0.Y, 3);
        Assert.True(quads.All(q => q.C2.X - q.C0.X >= 0f && q.C2.Y - q.C0.Y >= 0f));
    }

    /// <summary>
    /// The fill grows from the lower left corner: a quarter of 200 × 100 is 50 × 100 horizontally
    /// and 200 × 25 vertically. An amount of 0 must give no quad at all instead of one with zero
    /// width, hence the early return.
    /// </summary>
    [Theory]
    [InlineData(false, 0.25f, 50f, 100f)]
    [InlineData(true, 0.25f, 200f, 25f)]
    [InlineData(false, 0f, 0f, 0f)]
    public void A_filled_image_draws_the_filled_part_only(bool vertical, float amount, float width, float height)
    {
        using var world = new RenderWorld();
        var canvas = UIFactory.CreateCanvas(world.Scene, "Canvas");
        var image = UIFactory.CreateImage(canvas.Node, "Gauge", SpriteFactory.Blank, Color.White, Vector2.Zero, new Vector2(200f, 100f), new Vector2(100f, 50f));
        image.Type = ImageType.Filled;
        image.FillVertically = vertical;
        image.FillAmount = amount;
        world.Step();
        if (amount == 0f)
        {
            Assert.Empty(world.Pass(0));
            return;
        }
        var q = Assert.Single(world.Pass(0));
        Assert.Equal(Vector3.Zero, q.C0);
        Assert.Equal(new Vector3(width, height, 0f), q.C2);
    }

    [Fact]
    public void Labels_are_rasterised_at_the_screen_density_and_shared_through_the_cache()
    {
        var engine = new FakeTextEngine();
        using var world = new RenderWorld(textEngine: engine);
        var canvas = UIFactory.CreateCanvas(world.Scene, "Canvas");
        var style = new TextStyle { Size = 40f, Color = Color.Red };
        var a = UIFactory.CreateLabel(canvas.Node, "A", "Hello", style, Color.Green, new Vector2(0.5f, 0.5f), new Vector2(300f, 60f));
        // B repeats A's text, style and box size but differs in tint and placement, so the single
        // rasterise call below shows that neither of those takes part in the cache lookup.
        var b = UIFactory.CreateLabel(canvas.Node, "B", "Hello", style, Color.Blue, new Vector2(0.5f, 0.25f), new Vector2(300f, 60f), new Vector2(0.7f, 1.3f));
        world.Step();

        Assert.Equal(1, engine.RasterizeCalls);
        var (text, rasterStyle, w, h) = engine.Rasterized[0];
        Assert.Equal("Hello", text);
        // The canvas scale is 0.5 on a 540 × 960 screen: 40 canvas units are 20 pixels.
        Assert.Equal(20f, rasterStyle.Size);
        // The style asks for red, yet the text is rasterised white. The label's own colour is
        // applied as the quad's tint, which is what lets a green and a blue label share one
        // texture.
        Assert.Equal(Color.White, rasterStyle.Color);
        Assert.Equal((150, 30), (w, h));
        var commands = world.Pass(0);
        Assert.Equal(2, commands.Count);
        Assert.Same(commands[0].Texture, commands[1].Texture);
        Assert.Equal(Color.Green, commands[0].Tint);
        // One texel per pixel, on the pixel grid (canvas units are two pixels here).
        foreach (var q in commands)
        {
            Assert.Equal(150f, (q.C2.X - q.C0.X) * 0.5f, 3);
            Assert.Equal(30f, (q.C2.Y - q.C0.Y) * 0.5f, 3);
            Assert.Equal(MathF.Round(q.C0.X * 0.5f), q.C0.X * 0.5f, 3);
            Assert.Equal(MathF.Round(q.C2.Y * 0.5f), q.C2.Y * 0.5f, 3);
        }

        // Colour changes reuse the texture; a new text rasterises again.
        a.Color = Color.Yellow;
        world.Step();
        Assert.Equal(1, engine.RasterizeCalls);
        b.Text = "World";
        world.Step();
        Assert.Equal(2, engine.RasterizeCalls);
        // B has moved to a new texture while A still draws "Hello", so the change must not
        // overwrite the shared texture in place.
        Assert.NotSame(world.Pass(0)[0].Texture, world.Pass(0)[1].Texture);
    }

    [Fact]
    public void Without_a_text_engine_a_label_warns_and_draws_nothing()
    {
        // Declared before the world so that it is already listening when the world starts, and, as
        // using variables are disposed in reverse order, is still there when the world is torn
        // down.
        using var log = new LogCapture(includeInformation: false);
        using var world = new RenderWorld();
        var canvas = UIFactory.CreateCanvas(world.Scene, "Canvas");
        UIFactory.CreateLabel(canvas.Node, "Title", "Hi", new TextStyle(), Color.White, new Vector2(0.5f, 0.5f), new Vector2(100f, 40f));
        world.Step(3);
        Assert.Empty(world.Pass(0));
        Assert.True(log.Contains("Label 'Title' cannot draw: the host has no text engine"));
    }

    [Fact]
    public void The_text_cache_disposes_the_least_recently_used_textures_nobody_holds()
    {
        // Room for two spare textures. "held" is not released and so does not count as spare;
        // releasing a, b and c in that order makes three spares, and the third release pushes out
        // a, the oldest.
        var cache = new TextTextureCache(new FakeTextEngine(), spareCapacity: 2);
        var style = new TextStyle();
        // Builds a new key per call, so finding an entry again depends on keys comparing by value.
        TextTextureKey Key(string t) => new(t, style, 10, 10);
        var held = cache.Acquire(Key("held"))!;
        // ToList runs the three Acquire calls here, once per text. Left lazy, the query would
        // acquire again on each enumeration and upset the use counts.
        var textures = new[] { "a", "b", "c" }.Select(t => (t, cache.Acquire(Key(t))!)).ToList();
        foreach (var (t, _) in textures) cache.Release(Key(t));

        Assert.True(textures[0].Item2.IsDisposed, "the oldest spare texture goes first");
        Assert.False(textures[1].Item2.IsDisposed);
        Assert.False(textures[2].Item2.IsDisposed);
        Assert.False(held.IsDisposed);
        // The held texture plus the spares b and c.
        Assert.Equal(3, cache.Count);
        Assert.Same(textures[2].Item2, cache.Acquire(Key("c")));
    }

    [Fact]
    public void A_new_text_acquired_while_the_spare_textures_are_full_stays_alive()
    {
        // With room for one spare, releasing b drops a and leaves the spare list full. The next
        // Acquire then adds an entry at full capacity, and trimming must not choose that new entry
        // before the caller has it.
        var cache = new TextTextureCache(new FakeTextEngine(), spareCapacity: 1);
        var style = new TextStyle();
        TextTextureKey Key(string t) => new(t, style, 10, 10);
        foreach (var t in new[] { "a", "b" })
        {
            cache.Acquire(Key(t));
            cache.Release(Key(t));
        }

        var fresh = cache.Acquire(Key("fresh"))!;

        Assert.False(fresh.IsDisposed, "the texture just handed out must not be trimmed away");
        Assert.Same(fresh, cache.Acquire(Key("fresh")));
    }

    [Fact]
    public void An_empty_text_or_a_collapsed_box_asks_nothing_of_the_engine()
    {
        var engine = new FakeTextEngine();
        using var world = new RenderWorld(textEngine: engine);
        var canvas = UIFactory.CreateCanvas(world.Scene, "Canvas");
        UIFactory.CreateLabel(canvas.Node, "Empty", "", new TextStyle(), Color.White, new Vector2(0.5f, 0.5f), new Vector2(100f, 40f));
        // This label has text but a box of height 0, so the box alone must stop it. Both labels
        // live in one world, so a single count of 0 covers the two cases.
        UIFactory.CreateLabel(canvas.Node, "Flat", "x", new TextStyle(), Color.White, new Vector2(0.5f, 0.5f), new Vector2(100f, 0f));
        world.Step();
        Assert.Equal(0, engine.RasterizeCalls);
        Assert.Empty(world.Pass(0));
    }
}
