namespace Ariadne.Engine.Rendering;

/// <summary>
/// A picture kept on the CPU as 8-bit RGBA with straight (not premultiplied) alpha, top row first. Textures are made by
/// our own code (procedural sprites, rasterised text); a backend uploads one when first drawn and again whenever
/// <see cref="Version"/> changes, and frees its copy when the texture is disposed.
/// </summary>
public sealed class Texture : IDisposable
{
    private byte[] _pixels;

    /// <summary>Makes a texture of the given size, transparent unless pixels are given (4 bytes per pixel).</summary>
    public Texture(int width, int height, byte[]? rgba = null, string? name = null)
    {
        Validate(width, height, rgba);
        Width = width;
        Height = height;
        _pixels = rgba ?? new byte[width * height * 4];
        Name = name ?? "Texture";
    }

    public string Name { get; }
    public int Width { get; private set; }
    public int Height { get; private set; }
    /// <summary>RGBA bytes, row by row from the top. Call <see cref="MarkChanged"/> after writing into it directly.</summary>
    public byte[] Pixels => _pixels;
    public TextureFilter Filter { get; set; } = TextureFilter.Linear;
    /// <summary>Increases on every change of the pixels or the size.</summary>
    public int Version { get; private set; }
    public bool IsDisposed { get; private set; }

    /// <summary>Raised once when the texture is disposed, so that a backend can free what it holds for it.</summary>
    public event Action<Texture>? Disposed;

    /// <summary>Opaque slot for the backend's own handle; the engine never reads it.</summary>
    public object? BackendHandle { get; set; }

    /// <summary>Replaces the picture, possibly with another size.</summary>
    public void SetPixels(int width, int height, byte[] rgba)
    {
        Validate(width, height, rgba);
        Width = width;
        Height = height;
        _pixels = rgba;
        Version++;
    }

    /// <summary>Tells the backend that <see cref="Pixels"/> was written in place.</summary>
    public void MarkChanged() => Version++;

    /// <summary>The RGBA value of one pixel (x from the left, y from the top).</summary>
    public Color GetPixel(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) throw new ArgumentOutOfRangeException(nameof(x));
        var i = (y * Width + x) * 4;
        return Color.FromBytes(_pixels[i], _pixels[i + 1], _pixels[i + 2], _pixels[i + 3]);
    }

    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        Disposed?.Invoke(this);
        Disposed = null;
        BackendHandle = null;
    }

    private static void Validate(int width, int height, byte[]? rgba)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        if (rgba is not null && rgba.Length != width * height * 4)
            throw new ArgumentException($"Expected {width * height * 4} bytes for {width}x{height} RGBA, got {rgba.Length}.", nameof(rgba));
    }
}
