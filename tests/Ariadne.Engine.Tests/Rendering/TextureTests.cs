/*
 * Checks that a texture refuses impossible sizes, and that its version and disposal event report
 * changes to whoever watches it.
 */
using Ariadne.Engine.Rendering;

namespace Ariadne.Engine.Tests.Rendering;

public sealed class TextureTests
{
    /// <summary>
    /// The second row needs 4 * 4 * 4 = 64 bytes and gets 10; the others have a zero or negative
    /// width.
    /// </summary>
    [Theory]
    [InlineData(0, 4, 0)]
    [InlineData(4, 4, 10)]
    [InlineData(-1, 1, 4)]
    public void Wrong_sizes_or_pixel_counts_are_refused(int width, int height, int bytes)
    {
        Assert.ThrowsAny<ArgumentException>(() => new Texture(width, height, new byte[bytes]));
    }

    [Fact]
    public void Changes_bump_the_version_and_disposal_is_announced_once()
    {
        var texture = new Texture(2, 2);
        var v = texture.Version;
        // Replaces the size too: the 2 by 2 texture becomes 1 by 1.
        texture.SetPixels(1, 1, [1, 2, 3, 4]);
        Assert.True(texture.Version > v);
        Assert.Equal(Color.FromBytes(1, 2, 3, 4), texture.GetPixel(0, 0));
        v = texture.Version;
        texture.MarkChanged();
        Assert.True(texture.Version > v);

        var disposed = 0;
        texture.BackendHandle = new object();
        texture.Disposed += _ => disposed++;
        texture.Dispose();
        // The repeated call must not raise the event again.
        texture.Dispose();
        Assert.Equal(1, disposed);
        Assert.Null(texture.BackendHandle);
        Assert.True(texture.IsDisposed);
    }
}
