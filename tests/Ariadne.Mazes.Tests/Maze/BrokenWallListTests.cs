/*
 * Checks the list of opened walls, which behaves as an ordered list and also answers how often a
 * pair of cells occurs, in either order. Short tests fix single rules: duplicates, removal,
 * version changes and null entries. Three longer ones apply seeded random edits to the list and to
 * a simpler model in lockstep, then compare the two. Those runs cover a list bound to a lattice,
 * which counts by wall, a list that is not bound, which counts by cell pair, and entries added
 * only as point indexes.
 */
using System.Numerics;
using Ariadne.Mazes.Lattice;
using Ariadne.Mazes.Maze;

namespace Ariadne.Mazes.Tests.Maze;

public class BrokenWallListTests
{
    /// <summary>
    /// The position simply repeats the cell, as these tests compare passages by cell. Nothing here
    /// requires the two ends of a passage to be neighbours.
    /// </summary>
    private static LatticePoint P(int x, int y) => new(new Vector2Int(x, y), new Vector2(x, y));

    private static BrokenWallData W(int x1, int y1, int x2, int y2) => new(P(x1, y1), P(x2, y2));

    [Fact]
    public void A_passage_equals_its_reverse_and_the_list_finds_either()
    {
        var ab = W(0, 0, 1, 0);
        var ba = W(1, 0, 0, 0);
        Assert.True(ab.Equals(ba));
        Assert.Equal(ab.GetHashCode(), ba.GetHashCode());
        Assert.False(ab.Equals(W(0, 0, 0, 1)));
        Assert.False(ab.Equals(null));
        var list = new BrokenWallList { ab };
        Assert.True(list.Contains(ba));
        Assert.True(list.Contains(new Vector2Int(1, 0), new Vector2Int(0, 0)));
        Assert.Equal(0, list.IndexOf(ba));
        Assert.Equal(-1, list.IndexOf(W(5, 5, 5, 6)));
        Assert.Contains(ba, (IEnumerable<BrokenWallData>)list);
    }

    [Fact]
    public void A_list_counted_by_wall_answers_as_a_list_counted_by_pair_through_every_change()
    {
        // A 4 x 3 lattice with a hole: pairs of neighbours, pairs across the border and the hole, far pairs.
        var builder = new Lattice4(4, 3);
        // The builder needs this order: cells are enabled, then the hole is cut, and only then are
        // points and walls built from what is left.
        builder.EnableAllCells();
        builder.DeleteSomeCells([new Vector2Int(1, 1)]);
        builder.BuildLattice(true);
        var lattice = builder.LatticeData;
        var cells = new List<Vector2Int>();
        // The range goes one cell past the lattice on every side, giving 6 x 5 = 30 cells, so that
        // some pairs have no wall in the lattice and must still be counted.
        for (var x = -1; x <= 4; x++)
            for (var y = -1; y <= 3; y++) cells.Add(new Vector2Int(x, y));
        var random = new SeededRandom(8);
        BrokenWallData Any()
        {
            var a = cells[random.Range(0, cells.Count)];
            // Two times in three the second cell lies within one step of the first, which may be a
            // diagonal or the same cell; otherwise it is drawn from the whole range. Purely random
            // pairs would seldom fall on a real wall.
            var b = random.Range(0, 3) > 0 ? a + new Vector2Int(random.Range(-1, 2), random.Range(-1, 2)) : cells[random.Range(0, cells.Count)];
            return new BrokenWallData(new LatticePoint(a, Vector2.Zero), new LatticePoint(b, Vector2.Zero));
        }
        var byPair = new BrokenWallList();
        var byWall = new BrokenWallList();
        // This is the only difference between the two lists; they receive identical edits from
        // here on.
        byWall.BindTo(lattice);
        for (var step = 0; step < 600; step++)
        {
            var item = Any();
            // An empty list gives index 0, which is still valid for Insert. Replacing and removing
            // need an existing entry and are guarded by their own conditions.
            var index = byPair.Count == 0 ? 0 : random.Range(0, byPair.Count);
            // A step whose guard fails matches no case and changes neither list, so the two cannot
            // drift apart through a skipped edit.
            switch (random.Range(0, 9))
            {
                case 0 or 1 or 2: byPair.Add(item); byWall.Add(item); break;
                case 3: byPair.Insert(index, item); byWall.Insert(index, item); break;
                case 4 when byPair.Count > 0: byPair[index] = item; byWall[index] = item; break;
                case 5 when byPair.Count > 0: byPair.RemoveAt(index); byWall.RemoveAt(index); break;
                case 6: byPair.RemoveAll(item.LatticePoint1.Cell, item.LatticePoint2.Cell); byWall.RemoveAll(item.LatticePoint1.Cell, item.LatticePoint2.Cell); break;
                case 7 when byPair.Count > 3: byPair.RemoveRange(1, 2); byWall.RemoveRange(1, 2); break;
                case 8 when step % 50 == 0: lattice.InvalidateIndexes(); break; // the walls are counted again
                case 8 when step % 97 == 0: byPair.Clear(); byWall.Clear(); break;
            }
        }
        // The binding must outlast the edits, Clear and index invalidation included.
        Assert.Same(lattice, byWall.BoundLattice);
        Assert.Equal(byPair.DistinctPairCount, byWall.DistinctPairCount);
        // All 900 ordered pairs are compared, so each pair is asked for in both directions and a
        // cell is also paired with itself.
        foreach (var a in cells)
            foreach (var b in cells)
                Assert.Equal(byPair.CountOf(a, b), byWall.CountOf(a, b));
        // The count looked up by wall index must agree with the count looked up by the cells of
        // that wall.
        for (var e = 0; e < lattice.LatticeEdges.Count; e++)
        {
            var edge = lattice.LatticeEdges[e];
            Assert.Equal(byPair.CountOf(edge.Cell1, edge.Cell2), byWall.CountOfEdge(lattice, e));
        }
    }

    [Fact]
    public void Duplicate_pairs_are_counted_until_the_last_one_goes()
    {
        // Three entries but two distinct pairs, because the second entry is the first one
        // reversed.
        var list = new BrokenWallList { W(0, 0, 1, 0), W(1, 0, 0, 0), W(2, 2, 2, 3) };
        Assert.Equal(2, list.CountOf(new Vector2Int(0, 0), new Vector2Int(1, 0)));
        Assert.Equal(2, list.DistinctPairCount);
        Assert.True(list.Remove(W(0, 0, 1, 0)));
        Assert.True(list.Contains(new Vector2Int(0, 0), new Vector2Int(1, 0)));
        // Only the reversed entry is left by now, and it is removed because equality ignores
        // direction. The third attempt below finds nothing and returns false.
        Assert.True(list.Remove(W(0, 0, 1, 0)));
        Assert.False(list.Contains(new Vector2Int(0, 0), new Vector2Int(1, 0)));
        Assert.False(list.Remove(W(0, 0, 1, 0)));
    }

    [Fact]
    public void RemoveAll_by_pair_takes_every_entry_of_the_pair_and_keeps_the_order()
    {
        var list = new BrokenWallList { W(0, 0, 1, 0), W(3, 3, 3, 4), W(1, 0, 0, 0), W(5, 5, 6, 5) };
        Assert.Equal(2, list.RemoveAll(new Vector2Int(1, 0), new Vector2Int(0, 0)));
        // The result is the number of entries removed, so repeating the call gives 0 and does not
        // throw.
        Assert.Equal(0, list.RemoveAll(new Vector2Int(1, 0), new Vector2Int(0, 0)));
        Assert.Equal(["(3, 3)-(3, 4)", "(5, 5)-(6, 5)"], list.Select(b => b.ToString()).ToList());
        // The predicate overload must update the pair counts as well, which the distinct count on
        // the next line confirms.
        Assert.Equal(1, list.RemoveAll(b => b.Touches(new Vector2Int(6, 5))));
        Assert.Equal(1, list.DistinctPairCount);
        Assert.True(list.Contains(new Vector2Int(3, 4), new Vector2Int(3, 3)));
    }

    [Fact]
    public void Every_edit_changes_the_version_and_reads_do_not()
    {
        var list = new BrokenWallList();
        // The order matters, since each edit works on what the earlier ones left and must really
        // change something. After InsertRange there are five entries; RemoveAt, Remove and
        // RemoveRange take one each, RemoveAll takes the 0,0 to 1,0 passage, and Clear drops the
        // last one, 5,5 to 5,6. Moving a step could turn a later one into an edit with no effect.
        var edits = new List<Action>
        {
            () => list.Add(W(0, 0, 1, 0)),
            () => list.Insert(0, W(1, 1, 1, 2)),
            () => list[0] = W(2, 2, 2, 3),
            () => list.AddRange([W(4, 4, 4, 5), W(5, 5, 5, 6)]),
            () => list.InsertRange(1, [W(6, 6, 6, 7)]),
            () => list.RemoveAt(0),
            () => list.Remove(W(4, 5, 4, 4)),
            () => list.RemoveRange(0, 1),
            () => list.RemoveAll(new Vector2Int(0, 0), new Vector2Int(1, 0)),
            () => list.Clear(),
        };
        foreach (var edit in edits)
        {
            var before = list.Version;
            edit();
            Assert.NotEqual(before, list.Version);
            // The version is read again after the edit to give a baseline for the lookups, one of
            // which hits or misses depending on the edit while the other always misses.
            var read = list.Version;
            _ = list.Contains(new Vector2Int(0, 0), new Vector2Int(1, 0));
            _ = list.IndexOf(W(9, 9, 9, 8));
            Assert.Equal(read, list.Version);
        }
        Assert.Empty(list);
    }

    [Fact]
    public void Null_entries_are_refused()
    {
        var list = new BrokenWallList { W(0, 0, 1, 0) };
        Assert.Throws<ArgumentNullException>(() => list.Add(null!));
        Assert.Throws<ArgumentNullException>(() => list[0] = null!);
        Assert.Throws<ArgumentNullException>(() => new BrokenWallData(null!, P(0, 0)));
        // The refused Add and assignment must leave the list as it was.
        Assert.Single(list);
    }

    /// <summary>
    /// Passages added as point indexes (as the carving adds them) read as the entries they stand for, the same
    /// instance each time, whatever edits come between, and leave by cell pair as the others do.
    /// </summary>
    [Theory]
    [InlineData(4, 3)]
    [InlineData(5, 3)]
    [InlineData(6, 24)]
    public void Passages_added_as_point_indexes_read_as_their_entries_through_any_edits(int seed, int size)
    {
        var builder = new Lattice4(size, size);
        builder.EnableAllCells();
        builder.BuildLattice(true);
        var lattice = builder.LatticeData;
        // The array keeps the lattice's own point instances, indexed as the lattice numbers them,
        // so the test can later check entries by reference.
        var points = lattice.LatticePoints.ToArray();
        var random = new SeededRandom(seed);
        var list = new BrokenWallList();
        // Binding comes first because AddOnBoundEdge takes a wall index, which has meaning only
        // for a particular lattice.
        list.BindTo(lattice);
        // The model stores the two cells in the order they were added, so the comparison also
        // catches an entry whose ends were swapped.
        var shadow = new List<(Vector2Int, Vector2Int)>();
        (int A, int B, int Edge) RandomWall()
        {
            // In a full square lattice of these sizes each point has at least two neighbours, so
            // the draw below never has an empty range.
            var a = random.Range(0, points.Length);
            var neighbours = lattice.GetNeighbourIndexes(a);
            var b = neighbours[random.Range(0, neighbours.Length)];
            return (a, b, lattice.GetEdgeIndex(a, b));
        }
        // The number of steps grows with the size: 400 for size 3 and 3200 for size 24.
        for (var step = 0; step < 400 * size / 3; step++)
        {
            var (a, b, edge) = RandomWall();
            switch (random.Range(0, 7))
            {
                case 0 or 1 or 2:
                    list.AddOnBoundEdge(edge, points, a, b);
                    shadow.Add((points[a].Cell, points[b].Cell));
                    break;
                case 3:
                    var at = random.Range(0, shadow.Count + 1);
                    list.Insert(at, new BrokenWallData(points[a], points[b]));
                    shadow.Insert(at, (points[a].Cell, points[b].Cell));
                    break;
                case 4 when shadow.Count > 0:
                    var removeAt = random.Range(0, shadow.Count);
                    list.RemoveAt(removeAt);
                    shadow.RemoveAt(removeAt);
                    break;
                case 5:
                    // A batch of pairs: walls of the lattice, one of them maybe twice, and one reaching outside it.
                    var (c, d, _) = RandomWall();
                    var pairs = new HashSet<CellPair>
                    {
                        new(points[a].Cell, points[b].Cell),
                        new(points[d].Cell, points[c].Cell),
                        new(points[a].Cell, new Vector2Int(-1, size)),
                    };
                    // The model finds its matches by a plain scan with CellPair, which ignores
                    // direction, and the list must report the same number removed.
                    var n = shadow.RemoveAll(e => pairs.Contains(new CellPair(e.Item1, e.Item2)));
                    Assert.Equal(n, list.RemoveAll(pairs));
                    break;
                case 6 when shadow.Count > 0:
                    var read = random.Range(0, shadow.Count);
                    // Two reads of one index must return the same object, so an entry made on
                    // first read has to be kept.
                    Assert.Same(list[read], list[read]);
                    break;
            }
            Assert.Equal(shadow.Count, list.Count);
            // Reading every entry makes it: look only now and then, so that entries not yet made pile up between.
            if (step % 9 != 8) continue;
            Assert.Equal(shadow, list.Select(w => (w.LatticePoint1.Cell, w.LatticePoint2.Cell)).ToList());
            foreach (var w in list)
            {
                // Points are equal by cell alone, so only a reference check shows that the entry
                // uses the lattice's point and not a copy.
                Assert.Same(points[lattice.GetPointIndex(w.LatticePoint1.Cell)], w.LatticePoint1);
                Assert.Equal(shadow.Count(e => new CellPair(e.Item1, e.Item2) == w.Cells), list.CountOf(w.LatticePoint1.Cell, w.LatticePoint2.Cell));
            }
        }
    }

    /// <summary>Random edits through every mutating member keep the pair counts equal to a recount of the contents.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_pair_set_stays_in_step_through_any_sequence_of_edits(int seed)
    {
        var random = new SeededRandom(seed);
        var list = new BrokenWallList();
        var shadow = new List<BrokenWallData>();
        // Only nine cells are used, so repeats, reversed pairs and pairs of a cell with itself
        // turn up often.
        BrokenWallData RandomWall() => W(random.Range(0, 3), random.Range(0, 3), random.Range(0, 3), random.Range(0, 3));
        for (var step = 0; step < 500; step++)
        {
            var op = random.Range(0, 10);
            // Unlike the switch in the test above, a failed guard here falls through to the
            // default, which appends two entries. That is also how an empty list gets filled when
            // an edit needing contents is drawn.
            switch (op)
            {
                case 0 or 1 or 2:
                    var added = RandomWall();
                    list.Add(added);
                    shadow.Add(added);
                    break;
                case 3 when shadow.Count > 0:
                    var at = random.Range(0, shadow.Count + 1);
                    var inserted = RandomWall();
                    list.Insert(at, inserted);
                    shadow.Insert(at, inserted);
                    break;
                case 4 when shadow.Count > 0:
                    var removeAt = random.Range(0, shadow.Count);
                    list.RemoveAt(removeAt);
                    shadow.RemoveAt(removeAt);
                    break;
                case 5 when shadow.Count > 0:
                    var setAt = random.Range(0, shadow.Count);
                    var replacement = RandomWall();
                    list[setAt] = replacement;
                    shadow[setAt] = replacement;
                    break;
                case 6:
                    var target = RandomWall();
                    // Both sides remove the first equal entry, in either direction, and must agree
                    // on whether there was one.
                    Assert.Equal(shadow.Remove(target), list.Remove(target));
                    break;
                case 7:
                    var pair = RandomWall();
                    var n = shadow.RemoveAll(b => b.Equals(pair));
                    Assert.Equal(n, list.RemoveAll(pair.LatticePoint1.Cell, pair.LatticePoint2.Cell));
                    break;
                case 8 when shadow.Count > 3 && random.Range(0, 2) == 0:
                    // The upper bound is exclusive, so the two removed entries always fit: with 4
                    // entries the start is 0 or 1.
                    var from = random.Range(0, shadow.Count - 2);
                    list.RemoveRange(from, 2);
                    shadow.RemoveRange(from, 2);
                    break;
                case 8 when random.Range(0, 50) == 0:
                    list.Clear();
                    shadow.Clear();
                    break;
                case 9 when shadow.Count > 0 && random.Range(0, 2) == 0:
                    var insertAt = random.Range(0, shadow.Count + 1);
                    var block = new[] { RandomWall(), RandomWall() };
                    list.InsertRange(insertAt, block);
                    shadow.InsertRange(insertAt, block);
                    break;
                default:
                    var range = new[] { RandomWall(), RandomWall() };
                    list.AddRange(range);
                    shadow.AddRange(range);
                    break;
            }
            Assert.Equal(shadow.Count, list.Count);
            // After each step all 81 ordered pairs are checked for both count and first index, so
            // a count that slips is caught at the edit that caused it.
            for (var x1 = 0; x1 < 3; x1++)
                for (var y1 = 0; y1 < 3; y1++)
                    for (var x2 = 0; x2 < 3; x2++)
                        for (var y2 = 0; y2 < 3; y2++)
                        {
                            var probe = W(x1, y1, x2, y2);
                            Assert.Equal(shadow.Count(b => b.Equals(probe)),
                                list.CountOf(probe.LatticePoint1.Cell, probe.LatticePoint2.Cell));
                            Assert.Equal(shadow.IndexOf(probe), list.IndexOf(probe));
                        }
        }
        Assert.Equal(shadow, list.ToList());
    }
}
