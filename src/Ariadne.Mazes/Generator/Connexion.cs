using Ariadne.Mazes.Lattice;

namespace Ariadne.Mazes.Generator;

/// <summary>
/// A candidate passage of the Kruskal carving: two neighbouring cells and a random weight. <see cref="p1"/> is the
/// cell that comes first in the lattice's point list. Value equality over the three fields.
/// </summary>
public readonly record struct Connexion
{
    /// <summary>The cell that comes first in the lattice's point list.</summary>
    public readonly LatticePoint p1;

    /// <summary>Its neighbour.</summary>
    public readonly LatticePoint p2;

    /// <summary>A random weight in [0, 10000); the merge opens the heaviest candidates first.</summary>
    public readonly int weight;

    /// <summary>Stores the three values.</summary>
    public Connexion(LatticePoint p1, LatticePoint p2, int weight)
    {
        this.p1 = p1;
        this.p2 = p2;
        this.weight = weight;
    }
}
