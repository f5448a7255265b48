/*
 * Checks how outlines and templates turn into deleted cells. The hexagon and triangle tests build
 * a lattice, let a MazeExplorer cut the shape into the builder, then build again and count the
 * cells left. The other two compare GetListDeletedCells with lists made by hand, and run the
 * generator to see that a record made from its deleted cells rebuilds the lattice the maze stands
 * on.
 */
using Ariadne.Mazes.Explorer;
using Ariadne.Mazes.Generator;
using Ariadne.Mazes.Lattice;
using Ariadne.Mazes.Maze;

namespace Ariadne.Mazes.Tests.Generator;

public class ShapeTests
{
    [Fact]
    public void The_hexagon_keeps_the_rings_up_to_the_first_one_touching_the_border()
    {
        var builder = new Lattice6(7, 7);
        builder.EnableAllCells();
        builder.BuildLattice(false);
        var explorer = new MazeExplorer();
        // The cut reaches the point list through the second build, so the kept cells are read
        // after it.
        var deleted = explorer.SetHexagonShape(builder);
        builder.BuildLattice(true);
        var kept = builder.LatticePoints.Select(p => p.Cell).ToList();
        Assert.Contains(new Vector2Int(3, 3), kept);
        // Centre (3, 3) touches the border at ring 3: 1 + 6 + 12 + 18 cells.
        Assert.Equal(37, kept.Count);
        Assert.Equal(49 - 37, deleted.Count);
    }

    [Fact]
    public void The_triangle_of_width_10_keeps_8_6_4_2_cells_by_row()
    {
        var builder = new Lattice3(10, 6);
        builder.EnableAllCells();
        builder.BuildLattice(false);
        new MazeExplorer().SetTriangleShape(builder);
        builder.BuildLattice(true);
        // GroupBy makes no group for an empty row, so a row without cells has no key at all; row 4
        // is therefore tested with ContainsKey and not with a zero count.
        var rows = builder.LatticePoints.GroupBy(p => p.Cell.Y).ToDictionary(g => g.Key, g => g.Count());
        Assert.Equal(8, rows[0]);
        Assert.Equal(6, rows[1]);
        Assert.Equal(4, rows[2]);
        Assert.Equal(2, rows[3]);
        Assert.False(rows.ContainsKey(4));
    }

    [Fact]
    public void GetListDeletedCells_turns_kept_points_into_deleted_cells()
    {
        var builder = new Lattice4(3, 2);
        builder.EnableAllCells();
        builder.BuildLattice(true);
        var all = builder.LatticePoints;
        Assert.Empty(MazeGenerator.GetListDeletedCells(all, [.. all]));
        Assert.Equal(all.Select(p => p.Cell), MazeGenerator.GetListDeletedCells(all, []));
        // The result follows the point list, column by column, so (0, 1) comes before (2, 0). The
        // kept points are clones: they must match by cell, not by reference.
        Assert.Equal([new Vector2Int(0, 1), new Vector2Int(2, 0)],
            MazeGenerator.GetListDeletedCells(all, [.. all.Where(p => p.Cell != new Vector2Int(0, 1) && p.Cell != new Vector2Int(2, 0)).Select(p => p.Clone())]));
    }

    [Theory]
    [InlineData(LatticeTypeEnum.Hexagon, 13, 11)]
    [InlineData(LatticeTypeEnum.Triangle, 13, 7)]
    public void GenerateMaze_keeps_the_given_cells_in_front_of_the_outline_so_the_record_rebuilds_the_same_lattice(
        LatticeTypeEnum kind, int width, int height)
    {
        // A template cell inside the outline and one outside it.
        List<Vector2Int> template = [new(width / 2, 2), new(0, 0)];
        var generator = new MazeGenerator(new SeededRandom(3), 3);
        // The generator gets a copy, so the expected list stays as written whatever it does with
        // its argument.
        generator.GenerateMaze(width, height, kind, [.. template], true, false, 0f, false);
        Assert.Equal(template, generator.DeletedCells.Take(2));
        var lattice = generator.MazeExplorer!.Lattice;
        Assert.DoesNotContain(lattice.LatticePoints, p => template.Contains(p.Cell));

        // The start and end points must be set before the record is initialised, which reads both.
        generator.RandomizeStartAndEndPointsWithExit(2);
        var record = new MazeLightSO();
        record.Initialize("t", lattice, generator.DeletedCells, generator.MazeExplorer.BrokenWalls, [], [],
            generator.StartPoint!, generator.EndPoint!, [], [], 0, 0);
        var rebuilt = record.GetRebuiltLattice().LatticeData;
        Assert.Equal(lattice.LatticePoints.Select(p => (p.Cell, p.Position)), rebuilt.LatticePoints.Select(p => (p.Cell, p.Position)));
    }
}
