/*
 * Pins down the hexagonal and triangular lattices: side order, neighbours, centring and centroids.
 * Both have neighbours that depend on where a cell sits: on the parity of its row for hexagons, on
 * whether it points up or down for triangles. The tests build small lattices, with or without
 * recentring, and read neighbours through the lattice's indexes and sides through its wall list.
 * Values that pass through √3 are mostly compared within a tolerance, while order and shared
 * corners are compared exactly.
 */
using Ariadne.Mazes.Lattice;
using static Ariadne.Mazes.Tests.Lattice.LatticeTestHelpers;

namespace Ariadne.Mazes.Tests.Lattice;

public class Lattice6And3Tests
{
    /// <summary>
    /// Turns the neighbour indexes into cells, in the order the lattice gives them. In the cases
    /// below that is the order of the point list, column by column, and not the order of a cell's
    /// sides.
    /// </summary>
    private static List<Vector2Int> NeighbourCells(LatticeBuilder builder, Vector2Int cell)
    {
        var lattice = builder.LatticeData;
        var result = new List<Vector2Int>();
        foreach (var i in lattice.GetNeighbourIndexes(cell)) result.Add(lattice.LatticePoints[i].Cell);
        return result;
    }

    [Fact]
    public void A_single_hexagon_lists_its_six_sides_in_order()
    {
        var builder = Build(LatticeTypeEnum.Hexagon, 1, 1);
        // From the left side the order goes round through the bottom, the right and the top. These
        // far cells hold for an even row, where the two upper and two lower neighbours are in
        // columns x − 1 and x.
        Assert.Equal([C(-1, 0), C(-1, -1), C(0, -1), C(1, 0), C(0, 1), C(-1, 1)],
            builder.LatticeEdges.Select(e => e.Cell2).ToList());
        // Consecutive sides share a corner: side i ends where side i + 1 starts.
        for (var i = 0; i < 6; i++)
            Assert.Equal(builder.LatticeEdges[i].Position2, builder.LatticeEdges[(i + 1) % 6].Position1);
        var left = builder.LatticeEdges[0];
        AssertNear(left.Position1.X, left.Position2.X); // the left side is vertical
    }

    /// <summary>
    /// Attribute arguments can't hold cells, so each expected list is flattened into x, y pairs: {
    /// 0, 1, 1, 0 } means (0, 1) then (1, 0).
    /// </summary>
    [Theory]
    [InlineData(0, 1, new[] { 0, 0, 1, 0, 1, 1 })]
    [InlineData(0, 0, new[] { 0, 1, 1, 0 })]
    [InlineData(1, 0, new[] { 0, 0, 0, 1, 1, 1 })]
    public void Hexagon_neighbours_depend_on_the_row_parity(int x, int y, int[] expected)
    {
        // On the odd row, (0, 1) reaches down to columns 0 and 1. On the even row, (1, 0) reaches
        // up to columns 0 and 1, while (0, 0) finds just one cell above it.
        var builder = Build(LatticeTypeEnum.Hexagon, 2, 2);
        var cells = Enumerable.Range(0, expected.Length / 2).Select(i => C(expected[2 * i], expected[2 * i + 1])).ToList();
        Assert.Equal(cells, NeighbourCells(builder, C(x, y)));
    }

    [Theory]
    [InlineData(LatticeTypeEnum.Hexagon, 5, 4)]
    [InlineData(LatticeTypeEnum.Hexagon, 2, 2)]
    [InlineData(LatticeTypeEnum.Triangle, 6, 3)]
    [InlineData(LatticeTypeEnum.Triangle, 1, 1)]
    [InlineData(LatticeTypeEnum.Triangle, 7, 4)]
    public void Full_hexagonal_and_triangular_lattices_are_already_centred(LatticeTypeEnum kind, int width, int height)
    {
        var plain = Build(kind, width, height, recenter: false);
        var centred = Build(kind, width, height, recenter: true);
        // Exact equality shows that recentring left these shapes untouched; the checks below
        // confirm that their walls span the same distance on both sides of the origin.
        Assert.Equal(plain.LatticePoints.Select(p => p.Position), centred.LatticePoints.Select(p => p.Position));
        var xs = centred.LatticeEdges.SelectMany(e => new[] { e.Position1.X, e.Position2.X }).ToList();
        var ys = centred.LatticeEdges.SelectMany(e => new[] { e.Position1.Y, e.Position2.Y }).ToList();
        AssertNear(0f, xs.Min() + xs.Max(), 1e-4f);
        AssertNear(0f, ys.Min() + ys.Max(), 1e-4f);
    }

    /// <summary>
    /// Without a second, shifted row the walls reach from −width/2 − 0.25 to width/2 − 0.25, so the
    /// box is a quarter off centre. At width 49 the offset is 0.25 / 49 ≈ 0.0051 of the box, just
    /// over the 0.005 that triggers a move.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(6)]
    [InlineData(49)]
    public void A_single_row_of_hexagons_moves_right_by_a_quarter(int width)
    {
        var plain = Build(LatticeTypeEnum.Hexagon, width, 1, recenter: false);
        var centred = Build(LatticeTypeEnum.Hexagon, width, 1, recenter: true);
        for (var i = 0; i < width; i++)
        {
            AssertNear(plain.LatticePoints[i].Position.X + 0.25f, centred.LatticePoints[i].Position.X);
            AssertNear(plain.LatticePoints[i].Position.Y, centred.LatticePoints[i].Position.Y);
        }
    }

    [Fact]
    public void Triangle_parity_gives_the_orientation_and_the_third_neighbour()
    {
        var builder = Build(LatticeTypeEnum.Triangle, 4, 3);
        // Parity 0 points down and has its third neighbour above; parity 1 points up and has it
        // below.
        Assert.Equal(0, Lattice3.Parity(C(0, 0)));
        Assert.Equal([C(0, 1), C(1, 0)], NeighbourCells(builder, C(0, 0)));
        Assert.Equal([C(0, 0), C(2, 0)], NeighbourCells(builder, C(1, 0)));          // points up: its flat side is the border
        Assert.Equal([C(0, 0), C(1, 1)], NeighbourCells(builder, C(0, 1)));          // points up, over (0, 0)
        Assert.Equal([C(0, 1), C(1, 2), C(2, 1)], NeighbourCells(builder, C(1, 1))); // points down, under (1, 2)
        // Both neighbours of (0, 0) point up.
        Assert.Equal(1, Lattice3.Parity(C(1, 0)));
        Assert.Equal(1, Lattice3.Parity(C(0, 1)));
    }

    [Fact]
    public void Two_triangles_share_one_slanted_side()
    {
        var builder = Build(LatticeTypeEnum.Triangle, 2, 1);
        // Six sides less the shared one make five walls. The second triangle omits its left side,
        // already listed as the right side of the first.
        Assert.Equal(
        [
            (C(0, 0), C(1, 0)), (C(0, 0), C(-1, 0)), (C(0, 0), C(0, 1)),
            (C(1, 0), C(2, 0)), (C(1, 0), C(1, -1)),
        ], EdgeCells(builder.LatticeEdges));
        // The shared side runs from the point-down triangle's apex to the top of the row.
        var shared = builder.LatticeEdges[0];
        // The sides are one unit long, so a row is √3/2 ≈ 0.866 high.
        AssertNear(shared.Position1.Y + 0.8660254f, shared.Position2.Y, 1e-4f);
    }

    [Fact]
    public void Triangle_centres_are_centroids()
    {
        var builder = Build(LatticeTypeEnum.Triangle, 2, 1, recenter: false);
        var down = builder.LatticePoints[0];
        var up = builder.LatticePoints[1];
        // A single row is centred on y = 0, so its bottom lies half a row height below it.
        var rowBottom = -0.8660254f / 2f;
        AssertNear(rowBottom + 1f / LatticeBuilder.SQ3, down.Position.Y);
        AssertNear(rowBottom + 1f / (2f * LatticeBuilder.SQ3), up.Position.Y);
        AssertNear(0.5f, up.Position.X - down.Position.X);
        foreach (var point in builder.LatticePoints)
        {
            // A centroid is the mean of its triangle's three corners.
            var corners = builder.LatticeEdges.Where(e => e.IsNeighbourOf(point.Cell))
                .SelectMany(e => new[] { e.Position1, e.Position2 }).Distinct().ToList();
            Assert.Equal(3, corners.Count);
            var mean = (corners[0] + corners[1] + corners[2]) / 3f;
            AssertNear(mean.X, point.Position.X, 1e-4f);
            AssertNear(mean.Y, point.Position.Y, 1e-4f);
        }
    }

    [Theory]
    [InlineData(LatticeTypeEnum.Hexagon, 6, 5, 6)]
    [InlineData(LatticeTypeEnum.Triangle, 7, 4, 3)]
    public void Every_side_of_every_cell_is_listed_once(LatticeTypeEnum kind, int width, int height, int sides)
    {
        // The two holes check that a side facing a deleted cell still counts for the cell that
        // remains.
        var builder = Build(kind, width, height, true, C(2, 2), C(3, 1));
        var lattice = builder.LatticeData;
        foreach (var point in builder.LatticePoints)
            Assert.Equal(sides, builder.LatticeEdges.Count(e => e.IsNeighbourOf(point.Cell)));
        Assert.Equal(builder.LatticeEdges.Count, builder.LatticeEdges.Distinct().Count());
        // A wall's first cell is part of the lattice even beside a hole or on the border; code
        // that reads the owner may rely on this.
        Assert.All(builder.LatticeEdges, e => Assert.True(lattice.ContainsCell(e.Cell1)));
    }
}
