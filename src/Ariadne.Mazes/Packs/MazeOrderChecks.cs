using Ariadne.Mazes.Explorer;
using Ariadne.Mazes.Generator;
using Ariadne.Mazes.Lattice;

namespace Ariadne.Mazes.Packs;

/// <summary>
/// The checks an order passes before anything is generated, shared by the orders reader of the authoring tool and
/// the maze codes the game reads: a code names an order, and an order that could never give a maze is refused.
/// </summary>
public static class MazeOrderChecks
{
    /// <summary>
    /// Why an order could never give a maze: the generator's own checks, and the cases it would accept and then
    /// fail on every seed or build something other than what was asked.
    /// </summary>
    public static List<string> BuildProblems(MazeOrder order)
    {
        var problems = order.TemplateShape is null
            ? MazeGenerator.CheckOrder(order.Width, order.Height, order.LatticeType, order.Shape, order.Pattern)
            : [];
        if (problems.Count > 0) return problems;
        var kind = order.LatticeType;
        if (kind != LatticeTypeEnum.Circular && order.Width * order.Height == 1)
            problems.Add("a maze of one cell has its start on its exit: use at least two cells");
        if (kind == LatticeTypeEnum.Triangle && order.Width == 1)
            problems.Add($"a triangular lattice one cell wide falls apart into separate cells: use a width of 2 or more, not 1x{order.Height}");
        if (order.Pattern == MazePatternEnum.Tunnels && kind != LatticeTypeEnum.Square)
            problems.Add($"tunnels are laid on square lattices only: pattern=Tunnels on a {kind} lattice would make none");
        if (order.Pattern == MazePatternEnum.Rings && kind is LatticeTypeEnum.Square or LatticeTypeEnum.Hexagon
            && (order.Portals > 0 || order.Collectibles > 0))
            problems.Add($"rings leave almost no dead ends on a {kind} lattice, so its portals and collectibles find no place: "
                + "drop them or choose another pattern");
        if (SpiralOverlap(order) is { } overlap) problems.Add(overlap);
        return problems;
    }

    /// <summary>Why the spirals of a pattern run into each other on the order's lattice, or none.</summary>
    private static string? SpiralOverlap(MazeOrder order)
    {
        var centres = MazeExplorer.GetSpiralCentres(order.Pattern, order.Width, order.Height);
        var owner = new Dictionary<Vector2Int, Vector2Int>();
        foreach (var centre in centres)
        {
            foreach (var cell in MazeExplorer.GetSpiralCells(centre))
            {
                if (owner.TryAdd(cell, centre)) continue;
                var (w, h) = SmallestSpiralLattice(order.Pattern);
                return $"the spirals around {owner[cell]} and {centre} overlap on a {order.Width}x{order.Height} lattice: "
                    + $"{order.Pattern} needs at least {w}x{h}";
            }
        }
        return null;
    }

    /// <summary>
    /// The least width and the least height of a lattice on which a spiral pattern's spirals lie inside it and apart
    /// from each other (each measured with the other side at its largest).
    /// </summary>
    public static (int Width, int Height) SmallestSpiralLattice(MazePatternEnum pattern)
    {
        const int LARGE = MazeGenerator.MAX_RECORD_SIZE;
        var width = Enumerable.Range(1, LARGE).FirstOrDefault(w => SpiralsFitApart(pattern, w, LARGE));
        var height = Enumerable.Range(1, LARGE).FirstOrDefault(h => SpiralsFitApart(pattern, LARGE, h));
        return (width, height);
    }

    private static bool SpiralsFitApart(MazePatternEnum pattern, int width, int height)
    {
        var cells = new HashSet<Vector2Int>();
        foreach (var centre in MazeExplorer.GetSpiralCentres(pattern, width, height))
        {
            foreach (var cell in MazeExplorer.GetSpiralCells(centre))
                if (cell.X < 0 || cell.Y < 0 || cell.X >= width || cell.Y >= height || !cells.Add(cell)) return false;
        }
        return true;
    }

}
