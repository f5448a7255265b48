using Ariadne.Game.Progression.Bests;
using Ariadne.Game.Progression.Config;
using Ariadne.Mazes.Explorer;
using Ariadne.Mazes.Maze;

namespace Ariadne.Game.Tests.Progression.Bests;

public sealed class MazeParTests
{
    public static TheoryData<int, int?, int, int> StarCases => new()
    {
        // swipes, par, undos, stars
        { 5, 5, 0, 3 },   // at par
        { 3, 5, 0, 3 },   // under par
        { 5, 5, 1, 2 },   // at par but an undo
        { 7, 5, 0, 2 },   // par 5: margin 2
        { 8, 5, 0, 1 },
        { 7, 5, 3, 2 },   // undos do not cost the second star
        { 3, 1, 0, 2 },   // the margin is at least 2 on a short maze
        { 4, 1, 0, 1 },
        { 25, 20, 0, 2 }, // par 20: margin 5
        { 26, 20, 0, 1 },
        { 27, 21, 0, 2 }, // par 21: margin ceil(5.25) = 6
        { 28, 21, 0, 1 },
        { 0, 0, 0, 3 },
        { 40, null, 0, 1 }, // no par: any win is one star
        { 1, null, 0, 1 },
    };

    [Theory]
    [MemberData(nameof(StarCases))]
    public void Stars_follow_swipes_par_and_undos(int swipes, int? par, int undos, int stars) =>
        Assert.Equal(stars, MazePar.Stars(swipes, par, undos));

    [Fact]
    public void Negative_counts_are_refused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => MazePar.Stars(-1, 3, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => MazePar.Stars(3, 3, -1));
    }

    /// <summary>Shipped records that store no swipe count take their par from the solution the explorer finds (a
    /// single corridor has no choice on it, yet takes one swipe); the others keep their stored count.</summary>
    [Theory]
    [InlineData(MazePackIDEnum.CLA_HEX_TR, "CLA_HEX_TR_015")]
    [InlineData(MazePackIDEnum.CLA_ROUND, "CLA_ROUND_001")]
    [InlineData(MazePackIDEnum.CLA_ROUND, "CLA_ROUND_007")]
    public void A_record_without_a_swipe_count_gets_the_solutions_swipes_as_par(MazePackIDEnum pack, string id)
    {
        var packSO = new ConfigLoader(TestSupport.TestContent.ContentRoot).LoadPack(pack)!;
        var record = packSO.Mazes.Single(m => m.ID == id);
        Assert.Equal(0, record.NbSwipesToComplete);

        var maze = new MazeData(record);
        var solution = new MazeExplorer(maze).GetSolutionStats(maze.StartPoint, maze.EndPoint, maze.Collectibles);
        Assert.True(solution.HasRoute);
        var par = MazePar.Of(maze);
        Assert.Equal(Math.Max(1, solution.NbSwipes), par);

        var stored = packSO.Mazes.First(m => m.NbSwipesToComplete > 0);
        Assert.Equal(stored.NbSwipesToComplete, MazePar.Of(new MazeData(stored)));
    }
}
