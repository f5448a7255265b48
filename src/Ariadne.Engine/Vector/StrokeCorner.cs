namespace Ariadne.Engine.Vector;

/// <summary>How a stroke turns where two segments of its contour meet at an angle.</summary>
public enum StrokeCorner
{
    /// <summary>A mitred corner that comes to a point, bevelled instead when the tip would pass the tipped-corner limit.</summary>
    Tipped = 0,

    /// <summary>A rounded corner.</summary>
    Round = 1,

    /// <summary>A corner cut flat across its outer side.</summary>
    Beveled = 2,
}
