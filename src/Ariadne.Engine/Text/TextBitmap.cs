namespace Ariadne.Engine.Text;

/// <summary>
/// A rasterised text: 8-bit RGBA pixels, row by row from the top, with straight (not premultiplied) alpha, ready to
/// become a texture. The colour channels are the style's colour; the alpha is its opacity times the glyphs' coverage.
/// </summary>
public sealed class TextBitmap
{
    public TextBitmap(int width, int height, byte[] pixels, TextMetrics metrics)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(width);
        ArgumentOutOfRangeException.ThrowIfNegative(height);
        if (pixels.Length != width * height * 4) throw new ArgumentException("Pixel buffer does not match the size.", nameof(pixels));
        Width = width;
        Height = height;
        Pixels = pixels;
        Metrics = metrics;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Width × height × 4 bytes: R, G, B, A.</summary>
    public byte[] Pixels { get; }

    /// <summary>The layout that was drawn.</summary>
    public TextMetrics Metrics { get; }

    public bool IsEmpty => Width == 0 || Height == 0;

    /// <summary>The alpha of the pixel at (x, y), 0 outside the bitmap.</summary>
    public byte AlphaAt(int x, int y) => (uint)x < (uint)Width && (uint)y < (uint)Height ? Pixels[(y * Width + x) * 4 + 3] : (byte)0;
}
