/*
 * Pins down the square lattice: the order of its points and walls, which square owns a shared
 * wall, and where the whole shape is centred. Each test builds a small grid and compares its lists
 * with values worked out by hand. A wall carries two cells: Cell1 is the square that owns it and
 * Cell2 the cell on its other side, which may be deleted or off the grid. Order matters as much as
 * content here, since many checks compare whole sequences or fixed indexes.
 */
using System.Numerics;
using Ariadne.Mazes.Lattice;
using static Ariadne.Mazes.Tests.Lattice.LatticeTestHelpers;

namespace Ariadne.Mazes.Tests.Lattice;

public class Lattice4Tests
{
    [Fact]
    public void Points_come_column_by_column_bottom_to_top()
    {
        var builder = Build(LatticeTypeEnum.Square, 3, 2);
        Assert.Equal([C(0, 0), C(0, 1), C(1, 0), C(1, 1), C(2, 0), C(2, 1)], Cells(builder.LatticePoints));
        // Centres lie one unit apart around the origin: with three columns x runs −1, 0, 1, and
        // with two rows y runs −0.5, 0.5.
        Assert.Equal(new Vector2(-1f, -0.5f), builder.LatticePoints[0].Position);
        Assert.Equal(new Vector2(1f, 0.5f), builder.LatticePoints[5].Position);
    }

    [Fact]
    public void A_single_square_has_its_four_sides_right_left_top_bottom()
    {
        var builder = Build(LatticeTypeEnum.Square, 1, 1);
        Assert.Equal([C(0, 0)], Cells(builder.LatticePoints));
        // With no neighbour around, the far cells lie off the grid, hence coordinates such as (−1,
        // 0).
        Assert.Equal([(C(0, 0), C(1, 0)), (C(0, 0), C(-1, 0)), (C(0, 0), C(0, 1)), (C(0, 0), C(0, -1))],
            EdgeCells(builder.LatticeEdges));
        var right = builder.LatticeEdges[0];
        Assert.Equal(new Vector2(0.5f, -0.5f), right.Position1);
        Assert.Equal(new Vector2(0.5f, 0.5f), right.Position2);
        var top = builder.LatticeEdges[2];
        Assert.Equal(new Vector2(-0.5f, 0.5f), top.Position1);
        Assert.Equal(new Vector2(0.5f, 0.5f), top.Position2);
    }

    [Fact]
    public void A_shared_side_is_listed_once_and_owned_by_the_first_square()
    {
        var builder = Build(LatticeTypeEnum.Square, 2, 1);
        // Two squares have 8 sides, one of them shared, so 7 walls remain. The second square
        // leaves out its left side because the first already listed it as its right.
        Assert.Equal(
        [
            (C(0, 0), C(1, 0)), (C(0, 0), C(-1, 0)), (C(0, 0), C(0, 1)), (C(0, 0), C(0, -1)),
            (C(1, 0), C(2, 0)), (C(1, 0), C(1, 1)), (C(1, 0), C(1, -1)),
        ], EdgeCells(builder.LatticeEdges));
    }

    [Fact]
    public void Edges_follow_rows_while_points_follow_columns()
    {
        var builder = Build(LatticeTypeEnum.Square, 2, 2);
        // Distinct yields the owners in order of first appearance, which is the order in which
        // squares were visited for their walls.
        var owners = builder.LatticeEdges.Select(e => e.Cell1).Distinct().ToList();
        Assert.Equal([C(0, 0), C(1, 0), C(0, 1), C(1, 1)], owners);
    }

    [Fact]
    public void A_hole_keeps_its_four_sides_owned_by_the_squares_around_it()
    {
        var builder = Build(LatticeTypeEnum.Square, 3, 3, true, C(1, 1));
        Assert.Equal(8, builder.LatticePoints.Count);
        // A deleted square owns nothing, so its sides appear as the far side of its neighbours'
        // walls, in the row by row order of those neighbours.
        var aroundHole = builder.LatticeEdges.Where(e => e.Cell2 == C(1, 1)).Select(e => e.Cell1).ToList();
        Assert.Equal([C(1, 0), C(0, 1), C(2, 1), C(1, 2)], aroundHole);
        Assert.DoesNotContain(builder.LatticeEdges, e => e.Cell1 == C(1, 1));
        Assert.Equal(8 * 4 - 8, builder.LatticeEdges.Count); // 32 sides, 8 inner ones shared
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(4, 3)]
    [InlineData(7, 2)]
    [InlineData(10, 10)]
    public void A_full_grid_has_every_side_once(int width, int height)
    {
        var builder = Build(LatticeTypeEnum.Square, width, height);
        // Each of the height + 1 horizontal lines holds width walls, and each of the width + 1
        // vertical lines holds height walls: 4 × 3 gives 16 + 15 = 31.
        Assert.Equal(width * (height + 1) + height * (width + 1), builder.LatticeEdges.Count);
        Assert.Equal(builder.LatticeEdges.Count, builder.LatticeEdges.Distinct().Count());
    }

    [Fact]
    public void A_full_grid_needs_no_recentring()
    {
        var plain = Build(LatticeTypeEnum.Square, 4, 3, recenter: false);
        var centred = Build(LatticeTypeEnum.Square, 4, 3, recenter: true);
        // The positions are compared exactly, so even a tiny shift of a full grid would fail.
        Assert.Equal(plain.LatticePoints.Select(p => p.Position), centred.LatticePoints.Select(p => p.Position));
        var xs = centred.LatticeEdges.SelectMany(e => new[] { e.Position1.X, e.Position2.X }).ToList();
        var ys = centred.LatticeEdges.SelectMany(e => new[] { e.Position1.Y, e.Position2.Y }).ToList();
        Assert.Equal((-2f, 2f), (xs.Min(), xs.Max()));
        Assert.Equal((-1.5f, 1.5f), (ys.Min(), ys.Max()));
    }

    [Fact]
    public void A_lopsided_shape_is_recentred_on_its_walls()
    {
        // Removing the whole right column leaves walls spanning −1.5 … 0.5: moved right by 0.5.
        var builder = Build(LatticeTypeEnum.Square, 3, 1, true, C(2, 0));
        // Before the shift the two centres are at −1 and 0.
        Assert.Equal(new Vector2(-0.5f, 0f), builder.LatticePoints[0].Position);
        Assert.Equal(new Vector2(0.5f, 0f), builder.LatticePoints[1].Position);
    }

    [Fact]
    public void Building_again_rebuilds_from_scratch()
    {
        var builder = new Lattice4(3, 3);
        builder.EnableAllCells();
        builder.BuildLattice(false);
        builder.DeleteSomeCells([C(0, 0)]);
        builder.BuildLattice(true);
        // Had the second build added to the first one's lists, there would be 9 + 8 = 17 points.
        Assert.Equal(8, builder.LatticePoints.Count);
        Assert.Null(builder.LatticeData.FindPoint(C(0, 0)));
        // This side had the deleted corner on one hand and the outside on the other, so no square
        // is left to own it.
        Assert.Equal(-1, builder.LatticeData.GetEdgeIndex(C(0, 0), C(-1, 0)));
        Assert.True(builder.LatticeData.GetEdgeIndex(C(0, 0), C(1, 0)) >= 0); // the side facing the hole
    }
}
