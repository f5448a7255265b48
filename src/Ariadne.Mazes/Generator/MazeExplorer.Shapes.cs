using Ariadne.Mazes.Generator;
using Ariadne.Mazes.Lattice;

namespace Ariadne.Mazes.Explorer;

/// <summary>
/// Maze shapes: the largest hexagon around the centre of a hexagonal lattice and the large triangle of a triangular
/// lattice, cut by deleting cells of a lattice built over all its cells without recentring.
/// </summary>
public partial class MazeExplorer
{
    /// <summary>
    /// Cuts the builder's lattice to <paramref name="outline"/> (<see cref="SetHexagonShape"/>,
    /// <see cref="SetTriangleShape"/>, or nothing for <see cref="GridShapeTemplateEnum.Rectangle"/>) and returns the
    /// deleted cells.
    /// </summary>
    public List<Vector2Int> SetOutlineShape(LatticeBuilder latticeBuilder, GridShapeTemplateEnum outline) => outline switch
    {
        GridShapeTemplateEnum.Hexagon => SetHexagonShape(latticeBuilder),
        GridShapeTemplateEnum.Triangle => SetTriangleShape(latticeBuilder),
        _ => [],
    };

    /// <summary>
    /// Keeps the hexagonal rings around the centre cell up to the first ring that touches the border, deletes every
    /// other cell in the builder and returns the deleted cells (lattice point order).
    /// </summary>
    /// <exception cref="MazeGenerationException">The centre cell is not in the lattice.</exception>
    public List<Vector2Int> SetHexagonShape(LatticeBuilder latticeBuilder)
    {
        ArgumentNullException.ThrowIfNull(latticeBuilder);
        _lattice = latticeBuilder.LatticeData;
        var g = GenIndex;
        var centreCell = new Vector2Int(_lattice.Width / 2, _lattice.Height / 2);
        var centre = _lattice.GetPointIndex(centreCell);
        if (centre < 0) throw new MazeGenerationException($"The hexagon's centre {centreCell} is not in the lattice.");

        var kept = new bool[g.Count];
        var keptCount = 0;
        var inNext = new int[g.Count];
        var pass = 0;
        var frontier = new List<int> { centre };
        while (true)
        {
            pass++;
            var next = new List<int>();
            var full = true;
            foreach (var p in frontier)
            {
                if (g.Degree(p) <= 5) full = false;
                foreach (var n in g.Neighbours(p))
                    if (!kept[n] && inNext[n] != pass)
                    {
                        inNext[n] = pass;
                        next.Add(n);
                    }
                if (!kept[p])
                {
                    kept[p] = true;
                    keptCount++;
                }
            }
            frontier = next;
            DebugHelper.Log("Cells added: " + keptCount);
            if (!full) break;
        }

        var deleted = new List<Vector2Int>();
        for (var i = 0; i < g.Count; i++)
            if (!kept[i]) deleted.Add(g.Points[i].Cell);
        latticeBuilder.DeleteSomeCells(deleted);
        return deleted;
    }

    /// <summary>
    /// Deletes the cells outside one large triangle standing on its base (row y keeps columns y + 1 … width − 2 − y)
    /// and returns them (lattice point order).
    /// </summary>
    public List<Vector2Int> SetTriangleShape(LatticeBuilder latticeBuilder)
    {
        ArgumentNullException.ThrowIfNull(latticeBuilder);
        _lattice = latticeBuilder.LatticeData;
        var width = _lattice.Width;
        var deleted = new List<Vector2Int>();
        foreach (var point in _lattice.LatticePoints)
        {
            var (x, y) = (point.Cell.X, point.Cell.Y);
            if (y >= x || x >= width - 1 - y) deleted.Add(point.Cell);
        }
        latticeBuilder.DeleteSomeCells(deleted);
        return deleted;
    }
}
