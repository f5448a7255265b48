namespace Ariadne.Engine.Text;

/// <summary>Where the block of lines sits across the height of its box.</summary>
public enum TextVerticalAlignment
{
    Top = 0,
    Middle = 1,
    Bottom = 2,
}
