namespace Ariadne.Engine.UI;

/// <summary>How an image fills its rectangle.</summary>
public enum ImageType
{
    /// <summary>The whole sprite stretched over the rectangle.</summary>
    Simple = 0,
    /// <summary>Nine parts: corners keep their size, edges and centre stretch (rounded panels).</summary>
    Sliced = 1,
    /// <summary>Only <see cref="Image.FillAmount"/> of the sprite, from the left (or the bottom).</summary>
    Filled = 2,
}
