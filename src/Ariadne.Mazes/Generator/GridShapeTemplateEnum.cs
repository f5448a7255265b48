namespace Ariadne.Mazes.Generator;

/// <summary>The outline a generation order cuts its lattice to.</summary>
public enum GridShapeTemplateEnum
{
    /// <summary>No cell deleted.</summary>
    Rectangle = 0,
    /// <summary>A large triangle standing on its base (triangular lattices only).</summary>
    Triangle = 1,
    /// <summary>The largest hexagon around the centre (hexagonal lattices only).</summary>
    Hexagon = 2,
}
