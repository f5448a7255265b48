namespace Ariadne.Engine.Core;

/// <summary>Something drawn with a tint colour (a sprite, an image, a text); tweens change it.</summary>
public interface IHasColor
{
    Color Color { get; set; }
}
