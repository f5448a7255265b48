/*
 * Checks the value rules of the lattice's small types: a point is identified by its cell alone,
 * while an edge and a cell pair are identified by their two cells in either order. The tests share
 * no state; each builds the same identity twice with different positions or swapped cells, then a
 * near miss that must differ. Hash codes are checked beside equality because hashed collections
 * need the two to agree.
 */
using System.Globalization;
using System.Numerics;
using Ariadne.Mazes.Lattice;
using static Ariadne.Mazes.Tests.Lattice.LatticeTestHelpers;

namespace Ariadne.Mazes.Tests.Lattice;

public class LatticePointAndEdgeTests
{
    [Fact]
    public void Points_are_equal_by_cell_alone_and_hash_alike()
    {
        var a = new LatticePoint(C(3, 4), new Vector2(0.5f, -1.5f));
        var b = new LatticePoint(C(3, 4), new Vector2(9f, 9f));
        var c = new LatticePoint(C(4, 3), new Vector2(0.5f, -1.5f));
        Assert.True(a.Equals(b));
        Assert.Equal(a.GetHashCode(), b.GetHashCode());
        Assert.False(a.Equals(c));
        Assert.False(a.Equals((LatticePoint?)null));
        Assert.False(a.Equals((object?)null));
        // With cell (3, 4) this is 3 ^ 16 = 19; the same formula for (4, 3) gives 4 ^ 12 = 8, so
        // swapped coordinates do not collide here.
        Assert.Equal(3 ^ (4 << 2), a.GetHashCode());
        Assert.Contains(b, new List<LatticePoint> { a });
    }

    [Fact]
    public void Point_prints_cell_then_position_and_clones_independently()
    {
        // The expected text uses a dot as decimal separator, so the culture is pinned, then
        // restored in the finally block even when an assertion throws.
        var saved = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
            var p = new LatticePoint(C(3, 4), new Vector2(0.5f, -1.5f));
            Assert.Equal("3,4 (0.5,-1.5)", p.ToString());
            var copy = p.Clone();
            copy.ApplyOffset(new Vector2(1f, 1f));
            Assert.Equal(new Vector2(0.5f, -1.5f), p.Position);
            Assert.Equal(new Vector2(1.5f, -0.5f), copy.Position);
            Assert.True(copy.Equals(p));
            Assert.NotSame(copy, p);
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void Edges_are_equal_as_unordered_cell_pairs()
    {
        var ab = new LatticeEdge(Vector2.Zero, Vector2.One, C(1, 2), C(1, 3));
        var ba = new LatticeEdge(new Vector2(5, 5), new Vector2(6, 6), C(1, 3), C(1, 2));
        var other = new LatticeEdge(Vector2.Zero, Vector2.One, C(1, 2), C(2, 2));
        Assert.True(ab.Equals(ba));
        Assert.Equal(ab.GetHashCode(), ba.GetHashCode());
        Assert.False(ab.Equals(other));
        Assert.False(ab.Equals(null));
        var set = new HashSet<LatticeEdge> { ab };
        // Add returns false only if the reversed edge matches both the stored hash and Equals.
        Assert.False(set.Add(ba));
    }

    [Theory]
    [InlineData(1, 2, true, 1, 3)]
    [InlineData(1, 3, true, 1, 2)]
    [InlineData(0, 0, false, 0, 0)]
    public void Edge_names_the_cell_across_it(int x, int y, bool borders, int ox, int oy)
    {
        var edge = new LatticeEdge(Vector2.Zero, Vector2.One, C(1, 2), C(1, 3));
        Assert.Equal(borders, edge.IsNeighbourOf(C(x, y)));
        Assert.Equal(borders ? C(ox, oy) : null, edge.GetNeighbourOf(C(x, y)));
    }

    [Fact]
    public void Cell_pairs_normalise_their_order()
    {
        // The smaller X goes first, whatever the Y values: (1, 5) comes before (2, 0).
        var p = new CellPair(C(2, 0), C(1, 5));
        Assert.Equal(C(1, 5), p.A);
        Assert.Equal(C(2, 0), p.B);
        Assert.Equal(p, new CellPair(C(1, 5), C(2, 0)));
        Assert.Equal(p.GetHashCode(), new CellPair(C(1, 5), C(2, 0)).GetHashCode());
        Assert.NotEqual(new CellPair(C(1, 1), C(1, 2)), new CellPair(C(1, 1), C(2, 1)));
    }
}
