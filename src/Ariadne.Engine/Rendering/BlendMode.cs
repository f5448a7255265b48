namespace Ariadne.Engine.Rendering;

/// <summary>How a drawn colour combines with what is already on screen.</summary>
public enum BlendMode
{
    /// <summary>Ordinary transparency: the colour covers what is behind in proportion to its alpha.</summary>
    Alpha = 0,

    /// <summary>Light: the colour, weighted by its alpha, is added to what is behind (glows, sparks, bands of
    /// light); it brightens and never darkens.</summary>
    Additive = 1,
}
