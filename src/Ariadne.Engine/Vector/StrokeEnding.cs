namespace Ariadne.Engine.Vector;

/// <summary>How a stroke ends at the first and last point of its contour.</summary>
public enum StrokeEnding
{
    /// <summary>The stroke stops flat at the end point.</summary>
    Chop = 0,

    /// <summary>The stroke stops flat, extended past the end point by its half thickness.</summary>
    Square = 1,

    /// <summary>A half disc of the stroke's half thickness closes the end.</summary>
    Round = 2,
}
