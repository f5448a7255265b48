/*
 * Runs the same queries on MazeExplorer and on LiteralMazeExplorer, which acts as the reference,
 * and requires equal answers down to order and, in nearly all checks, object identity. Each test
 * derives a MazeFixture from a fixed seed and creates both explorers from it. CompareAll puts them
 * through the queries, MutateThroughTheLists then edits the lists they both read, and a second
 * CompareAll shows whether the fast explorer noticed. Random choices come from seeded generators,
 * so a failure can be repeated from the kind and seed or size in its message. Adding or removing a
 * draw shifts the ones after it and so changes the cases covered.
 */
using System.Runtime.CompilerServices;
using Ariadne.Mazes.Explorer;
using Ariadne.Mazes.Lattice;
using Ariadne.Mazes.Literal;
using Ariadne.Mazes.Maze;

namespace Ariadne.Mazes.Tests.Explorer;

/// <summary>
/// The indexed explorer against the plain scans, on random mazes of every lattice kind with holes, loops, portals
/// and tunnels: every query, the instances it returns, and again after the lists change underneath the explorer.
/// </summary>
public class MazeExplorerDifferentialTests
{
    /// <summary>
    /// Seeds run from 0 to 29 for each kind, in both tests that use this number.
    /// </summary>
    private const int MazesPerKind = 30;

    /// <summary>
    /// Feeds the tests marked with MemberData; a kind missing here is skipped by them.
    /// </summary>
    public static TheoryData<LatticeTypeEnum> Kinds =>
        [LatticeTypeEnum.Square, LatticeTypeEnum.Hexagon, LatticeTypeEnum.Triangle, LatticeTypeEnum.Circular];

    [Theory]
    [MemberData(nameof(Kinds))]
    public void EveryQueryMatchesThePlainScans(LatticeTypeEnum kind)
    {
        for (var seed = 0; seed < MazesPerKind; seed++)
        {
            // The multiplier keeps neighbouring seeds far apart, and adding the kind shifts them
            // so that the kinds do not all start from the same number.
            var fixture = MazeFixture.Random(kind, seed * 7919 + (int)kind);
            var fast = fixture.CreateExplorer();
            var literal = fixture.CreateLiteral();
            // A separate generator for probes and mutations, so the shape of the maze depends on
            // the fixture's seed alone.
            var random = new SeededRandom(seed);
            var context = $"{kind} seed {seed}";

            // Comparing before any change also fills the fast explorer's caches, without which the
            // pass after the mutation would not test their refresh.
            CompareAll(fixture, fast, literal, random, context + " as built");

            fast.DisablePortals();
            // The reference has a plain flag where the fast explorer has methods. Both must be
            // switched together and switched back, or the next comparison would run on different
            // rules.
            literal.TemporarlyDisablePortals = true;
            CompareAll(fixture, fast, literal, random, context + " portals disabled");
            fast.EnablePortals();
            literal.TemporarlyDisablePortals = false;

            MutateThroughTheLists(fixture, fast, random);
            CompareAll(fixture, fast, literal, random, context + " after list changes");
        }
    }

    [Theory]
    [InlineData(LatticeTypeEnum.Square, 18, 15)]
    [InlineData(LatticeTypeEnum.Hexagon, 14, 13)]
    [InlineData(LatticeTypeEnum.Triangle, 25, 11)]
    [InlineData(LatticeTypeEnum.Circular, 8, 0)]
    public void LargerMazesMatchToo(LatticeTypeEnum kind, int width, int height)
    {
        // One generator serves the carving, the loops, the links, the probes and the mutations in
        // turn, so the order of these calls decides the test case.
        var random = new SeededRandom(width * 31 + height);
        var fixture = MazeFixture.Create(kind, width, height, random, holes: 12).CarvePerfect(random)
            .AddLoops(random, 25).AddPortals(random, 3).AddTunnels(random, 4);
        var fast = fixture.CreateExplorer();
        var literal = fixture.CreateLiteral();
        // Two rounds instead of the default six, because every round walks the whole maze several
        // times and these mazes are larger.
        CompareAll(fixture, fast, literal, random, $"{kind} {width}x{height}", rounds: 2);
        MutateThroughTheLists(fixture, fast, random);
        CompareAll(fixture, fast, literal, random, $"{kind} {width}x{height} after list changes", rounds: 2);
    }

    /// <summary>
    /// Passages alone with many loops, so that points are often reached from two points of one wave: every path from a
    /// few sources to every point, the same searches again (one explorer, so each search starts over stale marks),
    /// stop routes, floods and area ids.
    /// </summary>
    [Theory]
    [InlineData(LatticeTypeEnum.Square, 12, 9, 40)]
    [InlineData(LatticeTypeEnum.Square, 9, 9, 400)]
    [InlineData(LatticeTypeEnum.Hexagon, 10, 8, 60)]
    [InlineData(LatticeTypeEnum.Triangle, 14, 7, 50)]
    [InlineData(LatticeTypeEnum.Circular, 5, 0, 30)]
    public void LoopRichPassageMazesMatch(LatticeTypeEnum kind, int width, int height, int loops)
    {
        var random = new SeededRandom(width * 97 + loops);
        var fixture = MazeFixture.Create(kind, width, height, random, holes: 4).CarvePerfect(random)
            .AddLoops(random, loops);
        var fast = fixture.CreateExplorer();
        var literal = fixture.CreateLiteral();
        var points = fixture.Points;
        // The second round repeats the searches of the first, over whatever marks those left
        // behind. Sources are spread evenly: 104 points give a step of 20 and six sources, and
        // Math.Max keeps the step from being zero, which would never end, when there are fewer
        // than five points.
        for (var round = 0; round < 2; round++)
            for (var s = 0; s < points.Count; s += Math.Max(1, points.Count / 5))
                foreach (var b in points)
                {
                    var at = $"{kind} {width}x{height} round {round} {points[s].Cell}->{b.Cell}";
                    // Loops often leave several shortest paths of equal length, so this also
                    // requires both explorers to break ties the same way.
                    AssertSamePoints(literal.FindShortestPath(points[s], b), fast.FindShortestPath(points[s], b), at);
                }
        for (var i = 0; i < 10; i++)
        {
            var a = fixture.RandomPoint(random);
            var b = fixture.RandomPoint(random);
            // One stop is a point of the lattice and the other a clone, so stops have to be
            // recognised by value.
            var stops = new List<LatticePoint> { fixture.RandomPoint(random), fixture.RandomPoint(random).Clone() };
            var route = fast.FindShortestPath(a, b, stops);
            AssertSamePoints(literal.FindShortestPath(a, b, stops), route, $"{kind} route {i}");
            var flood = fast.GetPointsFromFloodedArea(a);
            AssertSamePoints(literal.GetPointsFromFloodedArea(a, null, null), flood, $"{kind} flood {i}");
        }
        // There are no portals or tunnels in these mazes, so the areas come from passages alone.
        AssertSameIds(literal.GetDistinctAreasIds(), fast.GetDistinctAreasIds(), $"{kind} area ids");
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void ExhaustivePathsMatchOnSmallMazes(LatticeTypeEnum kind)
    {
        for (var seed = 0; seed < MazesPerKind; seed++)
        {
            var fixture = MazeFixture.Random(kind, seed * 104729 + (int)kind);
            // The number of distinct paths can grow exponentially with the size of a maze with
            // loops, so larger fixtures are skipped rather than searched.
            if (fixture.Points.Count > 40) continue;
            var fast = fixture.CreateExplorer();
            var literal = fixture.CreateLiteral();
            var random = new SeededRandom(seed);
            for (var i = 0; i < 3; i++)
            {
                var a = fixture.RandomPoint(random);
                var b = fixture.RandomPoint(random);
                var context = $"{kind} seed {seed} {a.Cell}->{b.Cell}";
                var expected = literal.FindAllPaths(a, b, null);
                var actual = fast.FindAllPaths(a, b);
                // The counts are checked first so that the loop below can index both lists with
                // the same k.
                Assert.True(expected.Count == actual.Count, context + " path count");
                for (var k = 0; k < expected.Count; k++)
                {
                    Assert.True(expected[k].swipeCount == actual[k].swipeCount, context + $" swipes of path {k}");
                    // Only cell and position are compared here; the points of these paths need not
                    // be the same instances.
                    AssertSamePoints(expected[k].pointsList, actual[k].pointsList, context + $" path {k}", identity: false);
                }
                Assert.Equal(literal.FindMinSwipeNumber(a, b), fast.FindMinSwipeNumber(a, b));
                Assert.Equal(literal.FindMinTilesNumber(a, b), fast.FindMinTilesNumber(a, b));
            }
        }
    }

    /// <summary>
    /// Edits the lists in each way a cache could miss: removal by index, by value and by cell pair,
    /// insertion at the front, replacement in place, and additions through the explorer. The
    /// reference needs no notice, since it reads the same lists. The count checks matter because a
    /// small maze may run out of passages on the way.
    /// </summary>
    private static void MutateThroughTheLists(MazeFixture fixture, MazeExplorer fast, IRandomGenerator random)
    {
        var walls = fixture.BrokenWalls;
        var points = fixture.Points;
        if (walls.Count > 0) walls.RemoveAt(random.Range(0, walls.Count));
        // Asks for the first passage with its ends swapped. Whatever the list makes of that, both
        // explorers must agree afterwards.
        if (walls.Count > 0) walls.Remove(new BrokenWallData(walls[0].LatticePoint2, walls[0].LatticePoint1));
        if (walls.Count > 2)
        {
            var w = walls[random.Range(0, walls.Count)];
            // Works by the two cells instead of by one entry, so repeated entries for the same
            // pair are covered as well.
            walls.RemoveAll(w.LatticePoint1.Cell, w.LatticePoint2.Cell);
        }
        var u = random.Range(0, points.Count);
        // Takes the first neighbour only; the loop form also copes with a point that has none. The
        // neighbour indexes refer to positions in the points list.
        foreach (var v in fixture.Lattice.GetNeighbourIndexes(u))
        {
            // Inserting at the front shifts every later entry, and the new passage may double one
            // that is already open.
            walls.Insert(0, new BrokenWallData(points[u], points[v]));
            break;
        }
        if (walls.Count > 1)
        {
            var a = random.Range(0, points.Count);
            var neighbours = fixture.Lattice.GetNeighbourIndexes(a);
            // Overwriting by index leaves the count unchanged. The neighbour is stored first here,
            // the opposite of the insertion above, so both directions occur.
            if (neighbours.Length > 0) walls[1] = new BrokenWallData(points[neighbours[0]], points[a]);
        }
        // The second end is a clone, so a portal has to work with a point that is not the
        // lattice's own instance.
        fast.AddPortal(fixture.RandomPoint(random), fixture.RandomPoint(random).Clone());
        fast.AddTunnel(fixture.RandomPoint(random), fixture.RandomPoint(random));
        // A duplicate way: a tunnel doubling an open passage lists that neighbour twice.
        if (walls.Count > 0) fast.AddTunnel(walls[^1].LatticePoint1, walls[^1].LatticePoint2);
    }

    /// <summary>
    /// Goes from single points, through random pairs, to queries about the whole maze. The
    /// reference's answer is the expected value throughout, and the context text grows on the way
    /// so that a failure names the maze, the cells and the query.
    /// </summary>
    private static void CompareAll(MazeFixture fixture, MazeExplorer fast, LiteralMazeExplorer literal, IRandomGenerator random, string context, int rounds = 6)
    {
        var points = fixture.Points;
        // Copies the list, because the probes added below must not end up in the fixture.
        var probes = new List<LatticePoint>(points);
        // Deleted cells and a cell with a negative coordinate have no point in the lattice. Both
        // explorers must answer alike for them, whether as a query point or as the start of a
        // path.
        foreach (var cell in fixture.DeletedCells) probes.Add(new LatticePoint(cell, default));
        probes.Add(new LatticePoint(new Vector2Int(-1, 0), default));

        foreach (var p in probes)
        {
            var at = $"{context} at {p.Cell}";
            Assert.Equal(literal.GetCellsSharingAnEdgeWith(p.Cell), fast.GetCellsSharingAnEdgeWith(p.Cell));
            AssertSamePoints(literal.GetLatticePointsNeighbourOf(p), fast.GetLatticePointsNeighbourOf(p), at + " neighbours");
            AssertSamePoints(literal.GetReachableLatticePointsNeighbourOf(p, true), fast.GetReachableLatticePointsNeighbourOf(p, true), at + " reachable");
            AssertSamePoints(literal.GetReachableLatticePointsNeighbourOf(p, false), fast.GetReachableLatticePointsNeighbourOf(p, false), at + " reachable without portals");
            // Edges are compared by reference and in order, so an equal edge from elsewhere would
            // fail.
            Assert.True(literal.GetLatticeEdges(p).SequenceEqual(fast.GetLatticeEdges(p), ReferenceEqualityComparer.Instance), at + " edges");
            var expectedCentre = literal.GetAdjustedTriangleCenterPoint(p);
            var actualCentre = fast.GetAdjustedTriangleCenterPoint(p);
            // No tolerance is allowed, so the two computations have to agree to the last bit.
            Assert.True(expectedCentre.Cell == actualCentre.Cell && expectedCentre.Position == actualCentre.Position, at + " centre");
            foreach (var shift in new Vector2Int[] { new(1, 0), new(-1, 0), new(0, 1), new(0, -1) })
                Assert.Equal(literal.CanTunnelToward(p.Cell, shift), fast.CanTunnelToward(p.Cell, shift));
            var other = fixture.RandomPoint(random);
            // A random pair is often not adjacent; both sides then give null, which Assert.Same
            // accepts.
            Assert.Same(literal.GetLatticeEdgeBetween(p, other), fast.GetLatticeEdgeBetween(p, other));
            Assert.Equal(literal.ExistsAWay(p.Cell, other.Cell), fast.ExistsAWay(p.Cell, other.Cell));
        }
        Assert.True(literal.GetManifoldEdges().SequenceEqual(fast.GetManifoldEdges(), ReferenceEqualityComparer.Instance), context + " manifold");

        for (var i = 0; i < rounds; i++)
        {
            // The start may be a deleted or outside cell, while the end is a real point. Many of
            // these searches therefore have to return an empty path.
            var a = probes[random.Range(0, probes.Count)];
            var b = fixture.RandomPoint(random);
            var at = $"{context} {a.Cell}->{b.Cell}";
            var expectedPath = literal.FindShortestPath(a, b);
            AssertSamePoints(expectedPath, fast.FindShortestPath(a, b), at + " shortest path");
            // Swipes are only counted on a path that exists.
            if (expectedPath.Count > 0) Assert.True(literal.CountNbSwipes(expectedPath) == fast.CountNbSwipes(expectedPath), at + " swipes");

            var stops = new List<LatticePoint>();
            var stopCount = random.Range(0, 5);
            // Between zero and four stops, about half of them clones. Repeats can occur, and a
            // stop may coincide with a or b.
            for (var k = 0; k < stopCount; k++) stops.Add(random.Range(0, 2) == 0 ? fixture.RandomPoint(random) : fixture.RandomPoint(random).Clone());
            AssertSamePoints(literal.FindShortestPath(a, b, stops), fast.FindShortestPath(a, b, stops), at + $" via {stopCount} stops");
            // At most three stops become collectibles, again as clones, so a collectible has to be
            // matched by value.
            var collectibles = stops.Take(3).Select(s => new CollectibleData(CollectibleTypeEnum.Star, s.Clone())).ToList();
            Assert.True(literal.GetSolutionStats(a, b, collectibles) == fast.GetSolutionStats(a, b, collectibles), at + " stats");

            // The output list starts with a leftover point. The final comparison therefore also
            // requires the routine to discard what was there, even when no path is found.
            var stepwise = new List<LatticePoint> { b };
            var routine = fast.FindShortestPathStepwise(a, b, stops, stepwise);
            // The routine does its work as it is advanced, so the list can be judged only after it
            // has run to its end.
            while (routine.MoveNext()) { }
            AssertSamePoints(literal.FindShortestPath(a, b, stops), stepwise, at + " stepwise");

            // A limit of 1 gives the start alone, 3 cuts the walk off midway, and 100000 is far
            // more than the number of cells in these mazes, so it acts as no limit.
            foreach (var depthMax in new[] { 1, 3, 100000 })
            {
                AssertSameDepths(literal.GetDepthFromPoint(a, depthMax), fast.GetDepthFromPoint(a, depthMax), at + $" depth map {depthMax}");
                AssertSamePoints(literal.GetReachableLatticePointsWithinDepth(a, depthMax), fast.GetReachableLatticePointsWithinDepth(a, depthMax), at + $" within {depthMax}");
            }
            AssertSameDepths(literal.GetDepthFromPath(a, b), fast.GetDepthFromPath(a, b), at + " depth from path");

            // A null list means no restriction. Excluded is null in about one round of three and
            // included in half, so each of the four combinations can come up.
            var excluded = random.Range(0, 3) == 0 ? null : RandomSubset(fixture, random);
            var included = random.Range(0, 2) == 0 ? null : RandomSubset(fixture, random);
            AssertSamePoints(literal.GetPointsFromFloodedArea(a, excluded, included), fast.GetPointsFromFloodedArea(a, excluded, included), at + " flood");
            var expectedAreas = literal.GetDistinctAreasPointLists(excluded, included);
            var actualAreas = fast.GetDistinctAreasPointLists(excluded, included);
            // Equal counts are required first, as the loop reads both lists by the same index.
            Assert.True(expectedAreas.Count == actualAreas.Count, at + " area count");
            for (var k = 0; k < expectedAreas.Count; k++) AssertSamePoints(expectedAreas[k], actualAreas[k], at + $" area {k}");
            AssertSamePoints(literal.GetExtendedDeadEnds(excluded), fast.GetExtendedDeadEnds(excluded), at + " extended dead ends");
        }

        var expectedIds = literal.GetDistinctAreasIds();
        var actualIds = fast.GetDistinctAreasIds();
        AssertSameIds(expectedIds, actualIds, context + " area ids");
        // Joining two areas and relabelling from one of them.
        if (points.Count > 1)
        {
            var lp = fixture.RandomPoint(random);
            // Each explorer relabels its own dictionary from the same point, so later differences
            // come from the relabelling and not from the input.
            literal.UpdateDistinctAreaDictionary(expectedIds, lp);
            fast.UpdateDistinctAreaDictionary(actualIds, lp);
            AssertSameIds(expectedIds, actualIds, context + " updated area ids");
        }
        var (expectedSizes, expectedVariances) = literal.GetDistinctAreasSizeAndVar();
        var (actualSizes, actualVariances) = fast.GetDistinctAreasSizeAndVar();
        // The floats are compared exactly, so the fast version has to sum in the same order as the
        // reference.
        Assert.Equal(expectedSizes, actualSizes);
        Assert.Equal(expectedVariances, actualVariances);
        AssertSamePoints(literal.GetDeadEnds(), fast.GetDeadEnds(), context + " dead ends");
        Assert.Same(literal.GetExitLatticePoint(), fast.GetExitLatticePoint());
    }

    /// <summary>
    /// Keeps each point with a chance of three in four and turns about half of the kept ones into
    /// clones. Filters therefore have to match by value, and the subset may come out empty in a
    /// tiny maze.
    /// </summary>
    private static List<LatticePoint> RandomSubset(MazeFixture fixture, IRandomGenerator random)
    {
        var subset = new List<LatticePoint>();
        foreach (var p in fixture.Points)
            if (random.Range(0, 4) != 0) subset.Add(random.Range(0, 2) == 0 ? p : p.Clone());
        return subset;
    }

    private static void AssertSameIds(Dictionary<LatticePoint, int> expected, Dictionary<LatticePoint, int> actual, string context)
    {
        Assert.True(expected.Count == actual.Count, context + " count");
        // With equal counts, finding every expected key is enough to rule out extra ones.
        foreach (var (point, id) in expected)
            Assert.True(actual.TryGetValue(point, out var other) && other == id, context + $" at {point.Cell}");
        // The keys must also be the same instances in the same order, which the lookup above
        // cannot show.
        Assert.True(expected.Keys.SequenceEqual(actual.Keys, ReferenceEqualityComparer.Instance), context + " key order");
    }

    private static void AssertSameDepths(List<DepthLatticePoint> expected, List<DepthLatticePoint> actual, string context)
    {
        Assert.True(expected.Count == actual.Count, $"{context}: {expected.Count} entries expected, {actual.Count} found");
        for (var i = 0; i < expected.Count; i++)
        {
            // Point and depth must match entry by entry. Since a corrected point can move within
            // the list, this also compares the order in which the two walks made their
            // corrections.
            Assert.True(ReferenceEquals(expected[i].Point, actual[i].Point) && expected[i].Depth == actual[i].Depth,
                $"{context}: entry {i} is {actual[i]}, expected {expected[i]}");
        }
    }

    /// <summary>
    /// Lists must agree in length, order and, by default, instance. Passing false for identity
    /// relaxes the last to equal cell and position.
    /// </summary>
    internal static void AssertSamePoints(List<LatticePoint> expected, List<LatticePoint> actual, string context, bool identity = true)
    {
        Assert.True(expected.Count == actual.Count,
            $"{context}: expected [{string.Join(" ", expected.Select(p => p.Cell))}], found [{string.Join(" ", actual.Select(p => p.Cell))}]");
        for (var i = 0; i < expected.Count; i++)
        {
            var same = identity
                ? ReferenceEquals(expected[i], actual[i])
                : expected[i].Cell == actual[i].Cell && expected[i].Position == actual[i].Position;
            // The hash codes tell instances apart, because two points that fail the identity check
            // can otherwise print exactly the same.
            Assert.True(same, $"{context}: element {i} is {actual[i]} (#{RuntimeHelpers.GetHashCode(actual[i])}), expected {expected[i]} (#{RuntimeHelpers.GetHashCode(expected[i])})");
        }
    }
}
