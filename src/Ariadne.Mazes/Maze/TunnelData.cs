using Ariadne.Mazes.Lattice;

namespace Ariadne.Mazes.Maze;

/// <summary>A tunnel: two cells that are not neighbours, joined under the cell between them (square lattices only). Reachability treats its ends as adjacent. Compared by identity.</summary>
public sealed class TunnelData
{
    private readonly LatticePoint _latticePoint1;
    private readonly LatticePoint _latticePoint2;

    /// <summary>A tunnel between <paramref name="cell1"/> and <paramref name="cell2"/>.</summary>
    public TunnelData(LatticePoint cell1, LatticePoint cell2)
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
    public TunnelData Clone() => new(_latticePoint1.Clone(), _latticePoint2.Clone());

    /// <inheritdoc />
    public override string ToString() => $"tunnel {_latticePoint1.Cell}-{_latticePoint2.Cell}";
}
