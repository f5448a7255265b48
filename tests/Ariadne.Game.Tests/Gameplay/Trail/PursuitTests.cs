using Ariadne.Game.Gameplay.Trail;
using Ariadne.Mazes.Lattice;
using Ariadne.Mazes.Maze;

namespace Ariadne.Game.Tests.Gameplay.Trail;

public class PursuitTests
{
    // A straight corridor of ten cells from the start at its left end to a dead end; the exit lies apart, so that
    // no run ends the play.
    private static MazeRecordBuilder LongCorridor(int swipes = 14)
    {
        var record = MazeRecordBuilder.Square(10, 2).Swipes(swipes);
        for (var x = 0; x < 9; x++) record.Open(x, 0, x + 1, 0);
        return record.Start(0, 0).End(9, 1);
    }

    /// <summary>Steps one frame at a time until the condition holds; answers the time it took.</summary>
    private static double RunUntil(PlayHarness play, Func<bool> condition, double maxSeconds = 60)
    {
        var t = 0.0;
        while (!condition() && t < maxSeconds)
        {
            play.Step();
            t += 1.0 / 60.0;
        }
        Assert.True(condition(), $"not reached within {maxSeconds} s");
        return t;
    }

    private static LatticePoint P(PlayHarness play, int x, int y) =>
        play.Controller.MazeExplorer.Lattice.FindPoint(new Vector2Int(x, y))!;

    [Fact]
    public void The_pursuer_sets_off_from_the_start_on_the_seventh_push_and_is_hidden_until_then()
    {
        using var play = new PlayHarness(LongCorridor().Build(), poursuite: true);
        var pursuer = play.Trail.PoursuiteSprite!.Node.Parent!;
        for (var x = 1; x <= 6; x++)
        {
            play.Trail.Push(P(play, x, 0));
            Assert.False(play.Trail.IsPoursuiteStarted);
            Assert.False(pursuer.ActiveSelf);
        }
        play.Trail.Push(P(play, 5, 0)); // a turn-back counts too
        Assert.True(play.Trail.IsPoursuiteStarted);
        Assert.True(pursuer.ActiveSelf);
        Assert.Equal(P(play, 0, 0).Position.X, pursuer.LocalPosition.X);
        Assert.Equal(P(play, 0, 0).Position.Y, pursuer.LocalPosition.Y);
        Assert.Equal(new Vector2Int(1, 0), play.Trail.PoursuiteNextPoint!.Cell);
    }

    [Theory]
    // Half the hero's speed on a square maze; lower in portal, tunnel, hexagonal and circular mazes and in mazes
    // that need more than 14 swipes, never higher in easier ones; a stored count of 0 leaves it alone.
    [InlineData("Square", 14, 1f)]
    [InlineData("Square", 7, 1f)]
    [InlineData("Square", 0, 1f)]
    [InlineData("Square", 28, 0.65975f)]
    [InlineData("Portal", 14, 0.8f)]
    [InlineData("Tunnel", 14, 0.5f)]
    [InlineData("Hexagon", 14, 0.7f)]
    [InlineData("Circular", 14, 0.8f)]
    public void The_pursuers_speed_follows_the_maze(string kind, int swipes, float expected)
    {
        MazeData maze = kind switch
        {
            "Hexagon" => MazeRecordBuilder.Hexagon(3, 3).Open(0, 0, 0, 1).Start(0, 0).End(0, 1).Swipes(swipes).Build(),
            "Circular" => MazeRecordBuilder.Circular(3).Open(1, 0, 1, 1).Start(1, 0).End(1, 1).Swipes(swipes).Build(),
            "Portal" => MazeRecordBuilder.Square(3, 1).Open(0, 0, 1, 0).Portal(0, 0, 2, 0).Start(0, 0).End(1, 0)
                .Swipes(swipes).Build(),
            "Tunnel" => MazeRecordBuilder.Square(3, 1).Tunnel(0, 0, 2, 0).Start(0, 0).End(2, 0).Swipes(swipes).Build(),
            _ => LongCorridor(swipes).Build(),
        };
        using var play = new PlayHarness(maze, poursuite: true);
        Assert.Equal(expected, play.Trail.PoursuiteSpeed, 3);
    }

    [Fact]
    public void A_hero_standing_at_the_end_of_its_trail_is_caught_when_the_pursuer_arrives_there()
    {
        using var play = new PlayHarness(LongCorridor().Build(), poursuite: true);
        // One swipe runs the whole corridor: nine pushes, one a second; the pursuer leaves on the seventh (t = 6 s).
        Assert.True(play.Swipe(-90f));
        var t = RunUntil(play, () => play.CatchUps > 0, 40);
        // Nine of its steps at two seconds each, from t = 6 s (each step of either runner ends on a frame, a frame
        // late at most).
        Assert.InRange(t, 23.9, 24.4);
        Assert.Equal(1, play.CatchUps);
        Assert.Equal(PoursuiteUpdateType.None, play.Trail.PoursuiteUpdate);
        Assert.Equal(TrailUpdateType.None, play.Trail.TrailUpdate);
        play.RunFor(5);
        Assert.Equal(1, play.CatchUps); // once per play
    }

    [Fact]
    public void A_hero_walking_back_into_the_pursuers_segment_is_caught_at_their_meeting_time()
    {
        using var play = new PlayHarness(LongCorridor().Build(), poursuite: true);
        play.Swipe(-90f);
        var last = P(play, 9, 0);
        RunUntil(play, () => play.Trail.PoursuiteNextPoint?.Cell == last.Cell, 30);
        play.RunFor(1.0); // the pursuer is half way along the last segment (it takes 2 s)
        Assert.True(play.IsIdle);
        Assert.True(play.Swipe(90f)); // back toward it
        // They run toward each other: (2 − 1 × 1) / (1 + 2) = 1/3 s, long before the hero's step ends (1 s).
        var t = RunUntil(play, () => play.CatchUps > 0, 5);
        Assert.InRange(t, 0.3, 0.37);
        Assert.True(play.Hero.Position.X < last.Position.X && play.Hero.Position.X > P(play, 8, 0).Position.X);
    }

    [Fact]
    public void A_pursuer_reaching_the_trails_end_while_the_hero_walks_back_from_it_heads_into_the_hero()
    {
        using var play = new PlayHarness(LongCorridor().Build(), poursuite: true);
        play.Swipe(-90f);
        // The pursuer heads for (8,0), the next-to-last point; a quarter second before it arrives, the hero turns
        // back from (9,0): the trail now ends at (8,0) and shrinks from it as the hero walks.
        RunUntil(play, () => play.Trail.PoursuiteNextPoint?.Cell == new Vector2Int(8, 0), 30);
        play.RunFor(2.0 - 0.25 - 1.0 / 60.0);
        Assert.True(play.IsIdle);
        Assert.True(play.Swipe(90f));
        // At its arrival the hero has walked 0.25 s of its 1 s step: they meet (2 − 2 × 0.25) / 3 = 0.5 s later.
        var t = RunUntil(play, () => play.CatchUps > 0, 5);
        Assert.InRange(t, 0.7, 0.8);
    }

    [Fact]
    public void The_pursuer_is_hidden_for_its_step_through_a_portal_and_shown_on_the_far_side()
    {
        // (0,0) … (6,0), a portal from (6,0) to (6,2), and back along the top row to a dead end at (0,2).
        var record = MazeRecordBuilder.Square(7, 3).Portal(6, 0, 6, 2).Start(0, 0).End(0, 1);
        for (var x = 0; x < 6; x++) record.Open(x, 0, x + 1, 0).Open(x, 2, x + 1, 2);
        using var play = new PlayHarness(record.Build(), poursuite: true);
        var sprite = play.Trail.PoursuiteSprite!;
        Assert.Equal(new Vector2Int(0, 2), play.Move(-90f)!.Cell);
        RunUntil(play, () => play.Trail.PoursuiteUpdate == PoursuiteUpdateType.ViaPortal, 30);
        play.Step(10);
        Assert.False(sprite.Enabled);
        RunUntil(play, () => play.Trail.PoursuiteUpdate == PoursuiteUpdateType.Normal, 5);
        Assert.True(sprite.Enabled);
        Assert.Equal(new Vector2Int(5, 2), play.Trail.PoursuiteNextPoint!.Cell);
        Assert.Equal(P(play, 6, 2).Position.X, sprite.Node.Parent!.LocalPosition.X, 2);
    }

    [Fact]
    public void Reaching_the_exit_freezes_the_pursuer_for_good_and_no_catch_up_follows()
    {
        // Six pushes to the exit: the win's closing pushes would be the seventh, which must not start the pursuer.
        var record = MazeRecordBuilder.Square(7, 1).Start(0, 0).End(6, 0);
        for (var x = 0; x < 6; x++) record.Open(x, 0, x + 1, 0);
        using (var play = new PlayHarness(record.Build(), poursuite: true))
        {
            play.Move(-90f);
            Assert.True(play.Won);
            var exit = P(play, 6, 0);
            play.Trail.StartSequence(play.Trail.DoWaitAnimationHasReachedEndPoint(LatticeTypeEnum.Square, exit));
            Assert.Equal(7, play.Trail.PushCounter);
            play.RunFor(30);
            Assert.False(play.Trail.IsPoursuiteStarted);
            Assert.Equal(0, play.CatchUps);
        }

        // A pursuer already running stops where it is; a meeting already scheduled does not happen.
        using (var play = new PlayHarness(LongCorridor().Build(), poursuite: true))
        {
            play.Swipe(-90f);
            RunUntil(play, () => play.Trail.IsPoursuiteStarted, 10);
            play.RunFor(0.5);
            play.Trail.StartSequence(play.Trail.DoPoursuiteImpact(0.5f));
            play.Controller.StopPoursuiteIfAny();
            var where = play.Trail.PoursuiteSprite!.Node.Parent!.LocalPosition;
            play.RunFor(30);
            Assert.Equal(0, play.CatchUps);
            Assert.Equal(where, play.Trail.PoursuiteSprite.Node.Parent!.LocalPosition);
            Assert.Equal(PoursuiteUpdateType.None, play.Trail.PoursuiteUpdate);
        }
    }
}
