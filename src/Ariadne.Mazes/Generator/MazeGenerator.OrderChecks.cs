using Ariadne.Mazes.Explorer;
using Ariadne.Mazes.Lattice;

namespace Ariadne.Mazes.Generator;

/// <summary>
/// The checks an order passes before anything is built: sizes the lattices and the stored record can hold, and
/// patterns that fit the lattice. An order refused here would otherwise fail deep inside the carving.
/// </summary>
public sealed partial class MazeGenerator
{
    /// <summary>The largest width or height a stored record can hold (one unsigned byte).</summary>
    public const int MAX_RECORD_SIZE = 255;

    /// <summary>The smallest square lattice side on which tunnels can be drawn (centres need a cell of margin and room beyond).</summary>
    public const int MIN_TUNNELS_SIZE = 4;

    /// <summary>Every reason why the order cannot be generated; empty when it can.</summary>
    public static List<string> CheckOrder(int width, int height, LatticeTypeEnum latticeType, GridShapeTemplateEnum shape, MazePatternEnum pattern)
    {
        var problems = CheckSize(width, height, latticeType);
        if (problems.Count > 0) return problems;
        if (!Enum.IsDefined(shape)) problems.Add($"unknown shape {(int)shape}");
        if (!Enum.IsDefined(pattern) && (int)pattern is not (13 or 15)) problems.Add($"unknown pattern {(int)pattern}");
        if (problems.Count > 0) return problems;

        var traits = LatticeKindTraits.Of(latticeType);
        var isSpiral = pattern is MazePatternEnum.Spiral1 or MazePatternEnum.Spiral2 or MazePatternEnum.Spiral4 or MazePatternEnum.Spiral6;
        if (pattern == MazePatternEnum.Rings && !traits.SupportsRings)
            problems.Add("Rings not working with triangles!");
        if (isSpiral && !traits.SupportsSpirals)
            problems.Add($"spirals need square or hexagonal lattices: on a {latticeType} lattice their steps join cells that are not neighbours");
        if (pattern == MazePatternEnum.Tunnels && traits.SupportsTunnels && (width < MIN_TUNNELS_SIZE || height < MIN_TUNNELS_SIZE))
            problems.Add($"tunnels need a square lattice of at least {MIN_TUNNELS_SIZE}x{MIN_TUNNELS_SIZE}, not {width}x{height}");
        if (problems.Count > 0) return problems;

        var shaped = shape != GridShapeTemplateEnum.Rectangle && shape == traits.Outline;
        if (!isSpiral && !shaped) return problems;

        // Build the shaped lattice once: the shape must leave cells, and every spiral cell must exist.
        var builder = CreateBuilder(width, height, latticeType, MAX_ORDER_CIRCULAR_WIDTH, logClamp: false);
        builder.EnableAllCells();
        builder.BuildLattice(false);
        var explorer = new MazeExplorer();
        try
        {
            if (shaped) explorer.SetOutlineShape(builder, shape);
        }
        catch (MazeGenerationException e)
        {
            problems.Add(e.Message);
            return problems;
        }
        builder.BuildLattice(false);
        var lattice = builder.LatticeData;
        if (lattice.LatticePoints.Count == 0)
        {
            problems.Add($"the {shape} shape leaves no cell of a {width}x{height} lattice");
            return problems;
        }
        if (isSpiral)
        {
            foreach (var centre in MazeExplorer.GetSpiralCentres(pattern, lattice.Width, lattice.Height))
            {
                foreach (var cell in MazeExplorer.GetSpiralCells(centre))
                {
                    if (lattice.ContainsCell(cell)) continue;
                    problems.Add($"the spiral around {centre} does not fit the lattice (cell {cell} is missing): spirals need four cells of margin around every centre");
                    break;
                }
            }
        }
        return problems;
    }

    /// <summary>The size checks of every lattice kind (a record holds sizes and coordinates up to 255).</summary>
    internal static List<string> CheckSize(int width, int height, LatticeTypeEnum latticeType)
    {
        var problems = new List<string>();
        var traits = LatticeKindTraits.Find(latticeType);
        if (traits is null)
        {
            problems.Add($"unknown lattice type {(int)latticeType}");
        }
        else if (!traits.HasCellMask)
        {
            if (width < 2) problems.Add($"a circular lattice needs at least 2 rings, not {width}");
        }
        else
        {
            if (width < 1 || height < 1) problems.Add($"a lattice needs a width and height of at least 1, not {width}x{height}");
            if (width > MAX_RECORD_SIZE || height > MAX_RECORD_SIZE)
                problems.Add($"a stored maze holds widths and heights up to {MAX_RECORD_SIZE}, not {width}x{height}");
        }
        return problems;
    }
}
