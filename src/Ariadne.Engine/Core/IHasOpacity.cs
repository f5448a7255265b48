namespace Ariadne.Engine.Core;

/// <summary>Something drawn with an opacity in [0, 1] (a canvas group, an image, a sprite); tweens fade it.</summary>
public interface IHasOpacity
{
    float Opacity { get; set; }
}
