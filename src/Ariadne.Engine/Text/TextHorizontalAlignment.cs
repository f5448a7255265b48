namespace Ariadne.Engine.Text;

/// <summary>Where lines sit across the width of their box.</summary>
public enum TextHorizontalAlignment
{
    Left = 0,
    Center = 1,
    Right = 2,
}
