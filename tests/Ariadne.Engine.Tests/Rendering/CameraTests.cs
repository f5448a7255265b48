/*
 * Checks the camera's mapping between screen pixels, world units and clip space. Size is half the
 * visible height in world units, and the width follows from the window's aspect ratio. Each
 * mapping test steps a RenderWorld before it reads the camera, and steps again after a resize to
 * see the new size.
 */
using System.Numerics;
using Ariadne.Engine.Rendering;

namespace Ariadne.Engine.Tests.Rendering;

public sealed class CameraTests
{
    [Theory]
    // Camera at (2, 3), half height 5, on a 540 × 960 portrait screen: half width 5 × 540 / 960 = 2.8125.
    [InlineData(0f, 0f, 2f - 2.8125f, 8f)]
    [InlineData(540f, 960f, 2f + 2.8125f, -2f)]
    [InlineData(270f, 480f, 2f, 3f)]
    [InlineData(540f, 0f, 2f + 2.8125f, 8f)]
    public void Screen_pixels_map_to_the_world_with_y_upward(float sx, float sy, float wx, float wy)
    {
        using var world = new RenderWorld();
        var node = world.CreateNode("Camera");
        node.LocalPosition = new Vector3(2f, 3f, -10f);
        var camera = node.AddComponent(new Camera { Size = 5f });
        world.Step();

        var p = camera.ScreenToWorldPoint(new Vector2(sx, sy));
        Assert.Equal(wx, p.X, 4);
        Assert.Equal(wy, p.Y, 4);
        // The way back must return the starting pixel; two decimals leave room for float rounding
        // at values up to 960.
        var back = camera.WorldToScreenPoint(p);
        Assert.Equal(sx, back.X, 2);
        Assert.Equal(sy, back.Y, 2);
    }

    [Fact]
    public void The_view_projection_maps_the_visible_rectangle_to_the_unit_square_and_follows_resizes()
    {
        using var world = new RenderWorld();
        var camera = world.CreateNode("Camera").AddComponent(new Camera { Size = 4f });
        world.Step();
        var r = camera.ViewRect;
        var low = Vector4.Transform(new Vector4(r.X, r.Y, 0f, 1f), camera.ViewProjection);
        var high = Vector4.Transform(new Vector4(r.XMax, r.YMax, 0f, 1f), camera.ViewProjection);
        Assert.Equal(-1f, low.X, 4);
        Assert.Equal(-1f, low.Y, 4);
        Assert.Equal(1f, high.X, 4);
        Assert.Equal(1f, high.Y, 4);

        world.Backend.HeadlessWindow.Resize(1000, 500);
        world.Step();
        Assert.Equal(new Vector2Int(1000, 500), camera.PixelSize);
        // Size 4 makes the view 8 units high, and 1000 / 500 doubles that to 16 wide. The height
        // stays fixed when the window changes shape.
        Assert.Equal(16f, camera.ViewRect.Width, 4);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-2f)]
    [InlineData(float.NaN)]
    public void A_size_that_is_not_positive_is_ignored(float size)
    {
        var camera = new Camera { Size = 3f };
        camera.Size = size;
        Assert.Equal(3f, camera.Size);
    }
}
