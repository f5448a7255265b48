/*
 * Checks the circular lattice, where a cell's X is its ring and its Y is the segment within that
 * ring. Most tests build a lattice through the shared Build helper, which enables all cells,
 * applies deletions and then builds, in that order; they then compare points, walls and neighbours
 * with values worked out by hand. The remaining tests cover the segment table, the largest width
 * it supports, and what a second build or a deletion does to the result.
 */
using Ariadne.Mazes.Lattice;
using static Ariadne.Mazes.Tests.Lattice.LatticeTestHelpers;

namespace Ariadne.Mazes.Tests.Lattice;

public class LatticePolarTests
{
    [Fact]
    public void Two_rings_give_seven_points_and_eighteen_walls_in_order()
    {
        // The height passed in is 0 and the builder sets its own. It becomes 12, the segment count
        // of ring 2, although the outermost ring built is ring 1 with 6 cells.
        var builder = Build(LatticeTypeEnum.Circular, 2, 0);
        var lattice = builder.LatticeData;
        Assert.Equal(2, lattice.Width);
        Assert.Equal(12, lattice.Height);
        Assert.Equal([C(0, 0), C(1, 0), C(1, 1), C(1, 2), C(1, 3), C(1, 4), C(1, 5)], Cells(lattice.LatticePoints));
        Assert.Equal(System.Numerics.Vector2.Zero, lattice.LatticePoints[0].Position);
        for (var i = 0; i < 6; i++)
        {
            var p = lattice.LatticePoints[1 + i].Position;
            AssertNear(1.5f, p.Length());
            // Atan2 returns negative angles for the lower half of the circle, so 360 is added
            // before the modulo: for i = 3 it gives -150, which becomes the expected 210.
            AssertNear(30f + 60f * i, (MathF.Atan2(p.Y, p.X) * 180f / MathF.PI + 360f) % 360f, 1e-3f);
        }
        // The first cell of the ring lists four walls, since it also owns the one that closes the
        // circle with segment 5. Segments 1 to 4 add three each and segment 5 adds two, so 4 + 12
        // + 2 = 18.
        var expected = new List<(Vector2Int, Vector2Int)>
        {
            (C(1, 0), C(1, 1)), (C(1, 0), C(1, 5)), (C(1, 0), C(0, 0)), (C(1, 0), C(2, 0)),
        };
        for (var i = 1; i < 6; i++)
        {
            if (i < 5) expected.Add((C(1, i), C(1, i + 1)));
            expected.Add((C(1, i), C(0, 0)));
            expected.Add((C(1, i), C(2, i)));
        }
        Assert.Equal(expected, EdgeCells(lattice.LatticeEdges));
        // Radial walls run from radius 1 to 2; arcs stay on one radius.
        AssertNear(1f, lattice.LatticeEdges[0].Position1.Length());
        AssertNear(2f, lattice.LatticeEdges[0].Position2.Length());
        AssertNear(2f, lattice.LatticeEdges[3].Position1.Length());
        AssertNear(2f, lattice.LatticeEdges[3].Position2.Length());
    }

    /// <summary>
    /// Where the segment count doubles, the inward segment is the outer one halved and rounded
    /// down: 5 gives 2 and 47 gives 23. Where the counts are equal, the segment number is kept.
    /// </summary>
    [Theory]
    [InlineData(2, 5, 1, 2)]   // ring 2 halves into ring 1
    [InlineData(4, 17, 3, 17)] // equal segment counts
    [InlineData(1, 3, 0, 0)]   // ring 1 touches the centre
    [InlineData(6, 47, 5, 23)]
    public void A_ring_cell_has_one_inward_neighbour(int ring, int segment, int innerRing, int innerSegment)
    {
        var lattice = Build(LatticeTypeEnum.Circular, 8, 0).LatticeData;
        var neighbours = lattice.GetNeighbourIndexes(C(ring, segment)).ToArray()
            .Select(i => lattice.LatticePoints[i].Cell).Where(c => c.X < ring).ToList();
        Assert.Equal([C(innerRing, innerSegment)], neighbours);
    }

    [Fact]
    public void A_ring_before_a_doubling_has_two_outward_neighbours()
    {
        var lattice = Build(LatticeTypeEnum.Circular, 7, 0).LatticeData;
        for (var i = 0; i < 24; i++)
        {
            // Ring 5 has 24 segments and ring 6 has 48, so segment 23 must meet 46 and 47, in that
            // order.
            var outward = lattice.GetNeighbourIndexes(C(5, i)).ToArray()
                .Select(k => lattice.LatticePoints[k].Cell).Where(c => c.X == 6).ToList();
            Assert.Equal([C(6, 2 * i), C(6, 2 * i + 1)], outward);
        }
        var centre = lattice.GetNeighbourIndexes(C(0, 0)).ToArray().Select(k => lattice.LatticePoints[k].Cell).ToList();
        Assert.Equal(Enumerable.Range(0, 6).Select(i => C(1, i)), centre);
    }

    /// <summary>
    /// Rings outside the table, -1 and 23 here, answer 0 instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0, 1)]
    [InlineData(1, 6)]
    [InlineData(2, 12)]
    [InlineData(3, 24)]
    [InlineData(5, 24)]
    [InlineData(6, 48)]
    [InlineData(13, 48)]
    [InlineData(14, 96)]
    [InlineData(22, 96)]
    [InlineData(23, 0)]
    public void Segment_counts_come_from_the_table(int ring, int expected)
    {
        Assert.Equal(expected, LatticePolar.GetNbSegments(ring));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(23)]
    public void Widths_beyond_the_table_are_refused(int width)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new LatticePolar(width));
    }

    [Fact]
    public void The_widest_lattice_builds_with_every_cell_inside_its_bounds()
    {
        var lattice = Build(LatticeTypeEnum.Circular, 22, 0).LatticeData;
        Assert.Equal(96, lattice.Height);
        // Rings 0 to 21 are built, with one point per segment, so the point count is the sum of
        // their table entries.
        Assert.Equal(Enumerable.Range(0, 22).Sum(LatticePolar.GetNbSegments), lattice.LatticePoints.Count);
        Assert.All(lattice.LatticePoints, p => Assert.True(p.Cell.X < lattice.Width && p.Cell.Y < lattice.Height));
    }

    [Fact]
    public void Building_twice_gives_the_same_lattice_and_deleted_cells_are_ignored()
    {
        var builder = new LatticePolar(5);
        builder.EnableAllCells();
        builder.DeleteSomeCells([C(2, 3)]);
        builder.BuildLattice(true);
        // The values are copied out before the second build, so the comparison cannot end up
        // reading one live list twice. A build that appended to the earlier result would fail
        // here.
        var points = builder.LatticePoints.Select(p => (p.Cell, p.Position)).ToList();
        var edges = builder.LatticeEdges.Select(e => (e.Cell1, e.Cell2, e.Position1, e.Position2)).ToList();
        builder.BuildLattice(true);
        Assert.Equal(points, builder.LatticePoints.Select(p => (p.Cell, p.Position)).ToList());
        Assert.Equal(edges, builder.LatticeEdges.Select(e => (e.Cell1, e.Cell2, e.Position1, e.Position2)).ToList());
        Assert.NotNull(builder.FindLatticePointFrom(C(2, 3)));
        // Built without recentring and without the deletion, this lattice still has the same
        // positions, so neither affects a circular lattice's points.
        var plain = Build(LatticeTypeEnum.Circular, 5, 0, recenter: false);
        Assert.Equal(plain.LatticePoints.Select(p => p.Position), builder.LatticePoints.Select(p => p.Position));
    }
}
