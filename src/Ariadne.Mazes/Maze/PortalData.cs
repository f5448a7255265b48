using Ariadne.Mazes.Lattice;

namespace Ariadne.Mazes.Maze;

/// <summary>A portal pair: two cells that lead straight into each other. Compared by identity.</summary>
public sealed class PortalData
{
    private readonly LatticePoint _latticePoint1;
    private readonly LatticePoint _latticePoint2;

    /// <summary>A portal between <paramref name="cell1"/> and <paramref name="cell2"/>.</summary>
    public PortalData(LatticePoint cell1, LatticePoint cell2)
    {
        ArgumentNullException.ThrowIfNull(cell1);
        ArgumentNullException.ThrowIfNull(cell2);
        _latticePoint1 = cell1;
        _latticePoint2 = cell2;
    }

    /// <summary>The first end.</summary>
    public LatticePoint Lp1 => _latticePoint1;

    /// <summary>The second end.</summary>
    public LatticePoint Lp2 => _latticePoint2;

    /// <summary>A new pair holding copies of both points.</summary>
    public PortalData Clone() => new(_latticePoint1.Clone(), _latticePoint2.Clone());

    /// <inheritdoc />
    public override string ToString() => $"portal {_latticePoint1.Cell}-{_latticePoint2.Cell}";
}
