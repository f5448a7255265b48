/*
 * Checks the mazes that MazeFactory builds from an order, both when portals and collectibles can
 * be placed and when they cannot. The placement is measured afresh with a MazeExplorer on the
 * finished record, whose portals are switched off and on again, so the order of the checks
 * matters.
 */
using Ariadne.Authoring.Commands;
using Ariadne.Authoring.Orders;
using Ariadne.Authoring.Packs;
using Ariadne.Mazes.Packs;

namespace Ariadne.Authoring.Tests.Packs;

public class MazeFactoryTests
{
    [Fact]
    public void Portals_and_collectibles_lie_on_dead_end_tips_as_ordered()
    {
        var order = new MazeOrder { LatticeType = Mazes.Lattice.LatticeTypeEnum.Square, Width = 12, Height = 16, Loops = 0.5f, Portals = 2, Collectibles = 3 };
        for (var index = 0; index < 4; index++)
        {
            var result = MazeFactory.Make(order, "SPE_PORTALS", 5, index);
            var record = result.Record!;
            var maze = new Mazes.Maze.MazeData(record);
            var explorer = new Mazes.Explorer.MazeExplorer(maze);
            Assert.Equal(2, maze.Portals.Count);
            Assert.Equal(3, maze.Collectibles.Count);
            // Two portals with two ends each and three collectibles make 7 cells, which must all
            // differ and must avoid the start and the exit.
            var used = maze.Portals.SelectMany(p => new[] { p.Lp1.Cell, p.Lp2.Cell }).Concat(maze.Collectibles.Select(c => c.StartPoint.Cell)).ToList();
            Assert.Equal(used.Count, used.Distinct().Count());
            Assert.DoesNotContain(maze.StartPoint.Cell, used);
            Assert.DoesNotContain(maze.EndPoint.Cell, used);
            // Without portals, every end and every collectible is a dead-end tip, and the portal ends lie far apart.
            explorer.DisablePortals();
            // This has to run while portals are off, as do the distances below: with them on, the
            // path between two ends could simply take the portal.
            var tips = explorer.GetDeadEnds().Select(p => p.Cell).ToHashSet();
            Assert.All(used, c => Assert.Contains(c, tips));
            // A path lists its cells with both ends included, so 5 cells are 4 steps; hence the
            // subtraction of 1.
            foreach (var portal in maze.Portals)
                Assert.True(explorer.FindShortestPath(portal.Lp1, portal.Lp2).Count - 1 >= MazeFactory.MIN_PORTAL_DISTANCE);
            explorer.EnablePortals();
            // Collectibles lie off the solution, and the stored statistics are those of the route through them.
            var solution = explorer.FindShortestPath(maze.StartPoint, maze.EndPoint).Select(p => p.Cell).ToHashSet();
            Assert.All(maze.Collectibles, c => Assert.DoesNotContain(c.StartPoint.Cell, solution));
            // Portals are on again by now, because the stored numbers describe the route as it is
            // played.
            var stats = explorer.GetSolutionStats(maze.StartPoint, maze.EndPoint, maze.Collectibles);
            Assert.Equal((stats.NbTiles, stats.NbSwipes), (record.NbTilesToComplete, record.NbSwipesToComplete));
            Assert.Empty(PackValidator.ValidateRecord(record));
        }
    }

    [Fact]
    public void A_maze_that_cannot_take_its_portals_fails_every_attempt_with_reasons()
    {
        // A 2 x 2 maze has at most two dead ends, and they are the start and the exit.
        var order = new MazeOrder { LatticeType = Mazes.Lattice.LatticeTypeEnum.Square, Width = 2, Height = 2, Portals = 1 };
        // An impossible order does not throw: the result has no record, its attempts stand at the
        // limit, and its failure texts say what went wrong.
        var result = MazeFactory.Make(order, "SPE_PORTALS", 1, 0);
        Assert.Null(result.Record);
        Assert.Equal(MazeFactory.MAX_ATTEMPTS, result.Attempts);
        Assert.All(result.Failures, f => Assert.Contains("portal", f));
    }
}
