namespace Ariadne.Engine.Rendering;

/// <summary>How a texture is sampled when drawn larger or smaller than its pixels.</summary>
public enum TextureFilter
{
    /// <summary>Bilinear: smooth edges, the default for shapes and text.</summary>
    Linear = 0,
    /// <summary>Nearest pixel: hard edges.</summary>
    Point = 1,
}
