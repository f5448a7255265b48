using System.Numerics;
using Ariadne.Engine.Tests.Rendering;
using Ariadne.Engine.Text;
using Ariadne.Engine.UI;

namespace Ariadne.Engine.Tests.UI;

public sealed class TextScaleTests
{
    // The fake engine measures half an em per character and one em per line, so "Hello" at 40 is 100 × 40 units.
    [Theory]
    [InlineData(1.0f, 300f, 60f, 40f)]    // plain size
    [InlineData(1.5f, 300f, 80f, 60f)]    // room for the whole growth
    [InlineData(1.5f, 300f, 52f, 50f)]    // too low for 60 and 55: shrunk in quarter steps to the largest that fits
    [InlineData(1.5f, 110f, 200f, 40f)]   // too narrow for any growth (no wrap): the plain size
    [InlineData(1.5f, 90f, 200f, 40f)]    // even the plain size overflows: never smaller than the plain size
    [InlineData(9f, 600f, 600f, 80f)]     // factors are clamped to 2
    public void Labels_grow_by_the_text_scale_and_shrink_back_to_fit_their_box(float factor, float width, float height, float expected)
    {
        var engine = new FakeTextEngine();
        using var world = new RenderWorld(textEngine: engine);
        world.Host.Services.Register(new UITextScale { Factor = factor });
        var canvas = UIFactory.CreateCanvas(world.Scene, "Canvas");
        var label = UIFactory.CreateLabel(canvas.Node, "A", "Hello", new TextStyle { Size = 40f }, Color.White, new Vector2(0.5f), new Vector2(width, height));
        label.Wrap = false;
        world.Step();
        Assert.Equal(expected, label.DisplayedSize, 3);
        // Rasterised at the displayed size (two canvas units per pixel on this screen).
        Assert.Equal(expected * 0.5f, engine.Rasterized[^1].Style.Size, 3);
    }

    [Fact]
    public void A_changed_factor_redraws_the_labels_and_a_later_registered_scale_is_picked_up()
    {
        var engine = new FakeTextEngine();
        using var world = new RenderWorld(textEngine: engine);
        var canvas = UIFactory.CreateCanvas(world.Scene, "Canvas");
        var label = UIFactory.CreateLabel(canvas.Node, "A", "Hello", new TextStyle { Size = 40f }, Color.White, new Vector2(0.5f), new Vector2(400f, 100f));
        world.Step();
        Assert.Equal(40f, label.DisplayedSize);
        var scale = new UITextScale { Factor = 1.25f };
        world.Host.Services.Register(scale);
        world.Step();
        Assert.Equal(50f, label.DisplayedSize);
        scale.Factor = 1.5f;
        world.Step();
        Assert.Equal(60f, label.DisplayedSize);
        Assert.Equal(3, engine.RasterizeCalls);
        scale.Factor = float.NaN;
        world.Step();
        Assert.Equal(40f, label.DisplayedSize);
    }
}
