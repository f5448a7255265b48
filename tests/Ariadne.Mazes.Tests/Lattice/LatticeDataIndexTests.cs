/*
 * Compares each lookup of LatticeData with a plain scan of its point and edge lists, over several
 * lattice kinds with random holes. The scans are slow but simple, so they serve as the reference.
 * The last two tests cover staleness: the indexes are derived from lists that callers can edit, so
 * they must be refreshed after a change. A changed count is noticed on the next lookup, while a
 * replacement that keeps the count needs InvalidateIndexes, and Version tells holders of older
 * results that the lattice has changed.
 */
using Ariadne.Mazes.Lattice;
using static Ariadne.Mazes.Tests.Lattice.LatticeTestHelpers;

namespace Ariadne.Mazes.Tests.Lattice;

/// <summary>The lattice's lookup indexes give exactly what scans of its two lists give.</summary>
public class LatticeDataIndexTests
{
    /// <summary>
    /// The last number is the seed of the holes. Circular lattices give their ring count as the
    /// width and 0 as the height.
    /// </summary>
    public static TheoryData<LatticeTypeEnum, int, int, int> Lattices => new()
    {
        { LatticeTypeEnum.Square, 9, 7, 1 },
        { LatticeTypeEnum.Square, 1, 1, 2 },
        { LatticeTypeEnum.Hexagon, 8, 9, 3 },
        { LatticeTypeEnum.Triangle, 11, 6, 4 },
        { LatticeTypeEnum.Circular, 9, 0, 5 },
        { LatticeTypeEnum.Circular, 2, 0, 6 },
    };

    /// <summary>
    /// Deletes up to a fifth of the cells, fewer when the same cell is drawn twice: 9 × 7 gives 63
    /// / 5 = 12 draws. Circular lattices and single cells stay whole.
    /// </summary>
    private static LatticeBuilder RandomShape(LatticeTypeEnum kind, int width, int height, int seed)
    {
        var random = new SeededRandom(seed);
        var deleted = new List<Vector2Int>();
        if (kind != LatticeTypeEnum.Circular && width * height > 1)
            for (var i = 0; i < width * height / 5; i++)
                deleted.Add(C(random.Range(0, width), random.Range(0, height)));
        return Build(kind, width, height, true, [.. deleted]);
    }

    [Theory]
    [MemberData(nameof(Lattices))]
    public void Point_lookups_match_a_scan_of_the_point_list(LatticeTypeEnum kind, int width, int height, int seed)
    {
        var lattice = RandomShape(kind, width, height, seed).LatticeData;
        var points = lattice.LatticePoints;
        // The scan runs two cells past each end, so negative and too large coordinates must give
        // −1 or null and not throw.
        for (var x = -2; x <= lattice.Width + 1; x++)
            for (var y = -2; y <= lattice.Height + 1; y++)
            {
                var cell = C(x, y);
                var expected = points.FindIndex(p => p.Cell == cell);
                Assert.Equal(expected, lattice.GetPointIndex(cell));
                Assert.Equal(expected >= 0, lattice.ContainsCell(cell));
                Assert.Equal(expected >= 0, lattice.TryGetPoint(cell, out var found));
                // The lookup must return the very object in the list, not an equal copy, because
                // changes to a point have to be seen by everyone who holds it.
                if (expected >= 0) Assert.Same(points[expected], found);
                Assert.Same(expected >= 0 ? points[expected] : null, lattice.FindPoint(cell));
            }
    }

    [Theory]
    [MemberData(nameof(Lattices))]
    public void Neighbour_and_wall_lookups_match_scans_of_the_edge_list(LatticeTypeEnum kind, int width, int height, int seed)
    {
        var lattice = RandomShape(kind, width, height, seed).LatticeData;
        var edges = lattice.LatticeEdges;
        // Every cell any wall touches, lattice cell or not (border and deleted cells too).
        var cells = edges.SelectMany(e => new[] { e.Cell1, e.Cell2 }).Distinct().Append(C(-5, -5)).ToList();
        foreach (var cell in cells)
        {
            Assert.Equal(LiteralNeighbours(lattice, cell), lattice.GetNeighbourIndexes(cell).ToArray());
            var incident = Enumerable.Range(0, edges.Count).Where(e => edges[e].IsNeighbourOf(cell)).ToList();
            Assert.Equal(incident, lattice.GetIncidentEdgeIndexes(cell).ToArray());
            var index = lattice.GetPointIndex(cell);
            // Border and deleted cells have walls but no place in the point list, so just the
            // lookups by cell apply to them.
            if (index < 0) continue;
            Assert.Equal(LiteralNeighbours(lattice, cell), lattice.GetNeighbourIndexes(index).ToArray());
            Assert.Equal(incident, lattice.GetIncidentEdgeIndexes(index).ToArray());
            // This list runs in step with the incident walls, one entry per wall, with −1 where
            // the far cell isn't in the lattice. Code may therefore read both lists with the same
            // position.
            var others = incident.Select(e => lattice.GetPointIndex(edges[e].GetNeighbourOf(cell)!.Value)).ToList();
            Assert.Equal(others, lattice.GetIncidentNeighbourIndexes(index).ToArray());
        }
        // The first 40 cells keep this to at most 1600 pairs, each costing a scan of all walls.
        foreach (var a in cells.Take(40))
            foreach (var b in cells.Take(40))
            {
                // The probe wall has default ends, so it is found by its two cells alone. The last
                // check swaps them: a wall must be found from either side.
                var expected = edges.FindIndex(e => e.Equals(new LatticeEdge(default, default, a, b)));
                Assert.Equal(expected, lattice.GetEdgeIndex(a, b));
                Assert.Same(expected >= 0 ? edges[expected] : null, lattice.FindEdgeBetween(b, a));
            }
    }

    [Fact]
    public void Lookups_follow_edits_of_the_lists_once_invalidated()
    {
        var lattice = Build(LatticeTypeEnum.Square, 4, 1).LatticeData;
        // This first lookup also fills the indexes, so the checks below really test a refresh.
        Assert.Equal([1], lattice.GetNeighbourIndexes(0).ToArray());
        var removed = lattice.LatticePoints[1];
        lattice.LatticePoints.RemoveAt(1);           // a count change is noticed by itself
        Assert.Equal(-1, lattice.GetPointIndex(C(1, 0)));
        Assert.Equal(1, lattice.GetPointIndex(C(2, 0)));
        // The list goes from (0, 0), (2, 0), (3, 0) to (0, 0), (1, 0), (3, 0).
        lattice.LatticePoints[1] = removed;          // same count, same ends: needs the explicit call
        var version = lattice.Version;
        lattice.InvalidateIndexes();
        Assert.NotEqual(version, lattice.Version);
        Assert.Equal(1, lattice.GetPointIndex(C(1, 0)));
        Assert.Equal(-1, lattice.GetPointIndex(C(2, 0)));
    }

    [Fact]
    public void Rebuilding_changes_the_version_and_refreshes_the_lookups()
    {
        var builder = new Lattice4(3, 3);
        builder.EnableAllCells();
        builder.BuildLattice(false);
        // The same LatticeData object is read before and after the rebuild, so a holder needn't
        // fetch it again but must look up its indexes anew.
        var lattice = builder.LatticeData;
        var version = lattice.Version;
        Assert.Equal(2, lattice.GetNeighbourIndexes(lattice.GetPointIndex(C(0, 0))).Length);
        builder.DeleteSomeCells([C(1, 0)]);
        builder.BuildLattice(true);
        Assert.NotEqual(version, lattice.Version);
        // The corner had (0, 1) and (1, 0) as neighbours; with (1, 0) deleted one is left. The
        // index is turned into a cell at once, as indexes from before the rebuild may mean other
        // points.
        Assert.Equal([C(0, 1)], lattice.GetNeighbourIndexes(C(0, 0)).ToArray().Select(i => lattice.LatticePoints[i].Cell));
        Assert.Equal(-1, lattice.GetPointIndex(C(1, 0)));
    }
}
