namespace Ariadne.Mazes.Lattice;

/// <summary>The four lattice kinds. The numeric values are stored in maze records (field <c>lT</c>).</summary>
public enum LatticeTypeEnum
{
    /// <summary>Alternating point-up and point-down triangles, built by <see cref="Lattice3"/>.</summary>
    Triangle = 1,

    /// <summary>Unit squares, built by <see cref="Lattice4"/>.</summary>
    Square = 2,

    /// <summary>Pointed-top hexagons with odd rows shifted right, built by <see cref="Lattice6"/>.</summary>
    Hexagon = 3,

    /// <summary>A centre cell and concentric rings of segments, built by <see cref="LatticePolar"/>.</summary>
    Circular = 4,
}
