namespace Ariadne.Mazes.Generator;

/// <summary>The structure <c>GenerateWithKurskal</c> lays before its merge. Values are stored in orders files.</summary>
public enum MazePatternEnum
{
    /// <summary>No pattern (and, for the driver, the recursive backtracker instead of Kruskal).</summary>
    None = -1,
    /// <summary>Tunnels under corridors (square lattices only).</summary>
    Tunnels = 0,
    /// <summary>Concentric rings that follow the border inwards (square and hexagonal lattices).</summary>
    Rings = 2,
    /// <summary>One spiral at (w/2, h/2).</summary>
    Spiral1 = 11,
    /// <summary>Spirals at (w/2, h/4) and (w/2, 3h/4).</summary>
    Spiral2 = 12,
    /// <summary>Spirals at the four quarter points.</summary>
    Spiral4 = 14,
    /// <summary>Spirals at six points: quarter columns, quarter and half rows.</summary>
    Spiral6 = 16,
}
