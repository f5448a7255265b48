namespace Ariadne.Mazes.Generator;

/// <summary>A picture readable pixel by pixel, rows counted from the bottom (as lattice rows are).</summary>
public interface IMaskPicture
{
    /// <summary>Width in pixels.</summary>
    int Width { get; }

    /// <summary>Height in pixels.</summary>
    int Height { get; }

    /// <summary>The opacity of pixel (<paramref name="column"/>, <paramref name="row"/>), 0 to 1; row 0 is the bottom row.</summary>
    float GetAlpha(int column, int row);
}
