using Ariadne.Mazes.Generator;
using SkiaSharp;

namespace Ariadne.Authoring.Shapes;

/// <summary>A mask picture read from an image file (PNG, JPEG, …): pixel opacities, rows counted from the bottom.</summary>
public sealed class SkiaMaskPicture : IMaskPicture
{
    private readonly float[] _alpha;

    private SkiaMaskPicture(int width, int height, float[] alpha)
    {
        Width = width;
        Height = height;
        _alpha = alpha;
    }

    /// <inheritdoc />
    public int Width { get; }

    /// <inheritdoc />
    public int Height { get; }

    /// <inheritdoc />
    public float GetAlpha(int column, int row) => _alpha[row * Width + column];

    /// <summary>Reads a picture file.</summary>
    /// <exception cref="InvalidDataException">The file is not a picture that can be decoded.</exception>
    public static SkiaMaskPicture Load(string path)
    {
        if (Input.SourceText.WhyNotAFile(path) is { } why) throw new InvalidDataException($"{path}: {why}");
        using var bitmap = SKBitmap.Decode(path) ?? throw new InvalidDataException($"{path}: not a picture that can be read");
        return FromBitmap(bitmap);
    }

    /// <summary>The opacities of a bitmap (whose rows run from the top).</summary>
    public static SkiaMaskPicture FromBitmap(SKBitmap bitmap)
    {
        var alpha = new float[bitmap.Width * bitmap.Height];
        for (var row = 0; row < bitmap.Height; row++)
            for (var column = 0; column < bitmap.Width; column++)
                alpha[row * bitmap.Width + column] = bitmap.GetPixel(column, bitmap.Height - 1 - row).Alpha / 255f;
        return new SkiaMaskPicture(bitmap.Width, bitmap.Height, alpha);
    }
}
