namespace Ariadne.Engine.Vector;

/// <summary>The paint of a stroked contour: colour, half thickness, tipped-corner limit and dash pattern.</summary>
public sealed class Stroke
{
    /// <summary>The solid pattern: draw 1, skip 0.</summary>
    public static IReadOnlyList<float> SolidPattern { get; } = [1f, 0f];

    /// <summary>Vertex colour of the stroke's triangles.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Half the width of the band, in scene units.</summary>
    public float HalfThickness { get; set; } = 0.5f;

    /// <summary>
    /// The longest a tipped corner may be, as the ratio of its tip's length (from the inner to the outer side of the
    /// corner) to the stroke's width, as for a miter limit. A corner whose tip would be longer is bevelled.
    /// A tip's ratio is 1 / cos(turn / 2), so a limit below 1 bevels every corner.
    /// </summary>
    public float TippedCornerLimit { get; set; } = 4f;

    /// <summary>
    /// Alternating drawn and skipped lengths along the contour, in scene units, starting with a drawn length.
    /// <see cref="SolidPattern"/> (or an empty pattern, or one whose skipped lengths are all 0) draws a solid line.
    /// </summary>
    public IReadOnlyList<float> Pattern { get; set; } = SolidPattern;
}
