using System.Numerics;
using Ariadne.Engine.Rendering;
using Ariadne.Engine.UI;
using Ariadne.Game.Gameplay;
using Ariadne.Game.Gameplay.Hud;
using Ariadne.Game.Progression.Config;
using Ariadne.Mazes.Lattice;

namespace Ariadne.Game.Tests.Gameplay.View;

/// <summary>How the game scene frames a maze on portrait and landscape windows: the exit's arrows and the swipe
/// tutorial's card.</summary>
public sealed class FramingTests
{
    public static TheoryData<string, int, int> KindsAndScreens()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var kind in new[] { "square", "hexagon", "triangle", "circular" })
            foreach (var (w, h) in Screens)
                data.Add(kind, w, h);
        return data;
    }

    public static TheoryData<int, int> ScreenSizes()
    {
        var data = new TheoryData<int, int>();
        foreach (var (w, h) in Screens) data.Add(w, h);
        return data;
    }

    private static readonly (int W, int H)[] Screens = [(540, 960), (1280, 800), (1920, 1080)];

    /// <summary>A maze of <paramref name="kind"/> whose exit is its lowest cell (the arrows point out of its lower
    /// side) and whose start is its highest.</summary>
    private static Ariadne.Mazes.Maze.MazeData LowExitMaze(string kind)
    {
        var builder = kind switch
        {
            "square" => MazeRecordBuilder.Square(4, 6),
            "hexagon" => MazeRecordBuilder.Hexagon(5, 6),
            "triangle" => MazeRecordBuilder.Triangle(6, 5),
            _ => MazeRecordBuilder.Circular(4),
        };
        var points = builder.Lattice.LatticePoints;
        var low = points.OrderBy(p => p.Position.Y).ThenBy(p => Math.Abs(p.Position.X)).First();
        var high = points.OrderByDescending(p => p.Position.Y).First();
        return builder.Start(high.Cell.X, high.Cell.Y).End(low.Cell.X, low.Cell.Y).Build();
    }

    /// <summary>The part of the camera's view below the HUD's top row, in world units.</summary>
    private static Rect Band(GameSceneHarness play)
    {
        var view = play.View.MainCamera.ViewRect;
        return view with { Height = view.Height * (1f - GameScene.HUD_TOP_INSET) };
    }

    private static Rect Offset(Rect r, Vector3 by) => r with { X = r.X + by.X, Y = r.Y + by.Y };

    private static void AssertInside(Rect outer, Rect inner, string what) =>
        Assert.True(inner.X >= outer.X && inner.XMax <= outer.XMax && inner.Y >= outer.Y && inner.YMax <= outer.YMax,
            $"{what} {inner} is not inside {outer}");

    [Theory]
    [MemberData(nameof(KindsAndScreens))]
    public void The_exit_arrows_below_the_lowest_cell_stay_inside_the_window(string kind, int width, int height)
    {
        using var play = new GameSceneHarness(LowExitMaze(kind), width: width, height: height).Started();
        var zone = play.View.GameZone.Position;
        var (walls, _) = play.Maze.FramingBounds!.Value;
        var arrows = play.Maze.EndPointController!.IndicatorRestBounds!.Value;
        Assert.True(arrows.Y < walls.Y, "the arrows reach past the maze's lower side");
        var band = Band(play);
        AssertInside(band, Offset(arrows, zone), "the exit's arrows");
        AssertInside(band, Offset(walls, zone), "the walls");
    }

    [Theory]
    [MemberData(nameof(ScreenSizes))]
    public void A_maze_whose_arrows_already_fit_keeps_the_plain_framing(int width, int height)
    {
        // Twelve rows: the margins under it hold the arrows on every screen, so they change nothing.
        var maze = MazeRecordBuilder.Square(12, 12).Corridor((0, 11), (1, 11)).Start(0, 11).End(5, 0).Build();
        using var play = new GameSceneHarness(maze, width: width, height: height).Started();
        var ground = play.View.GetGroundSizeFromMazeSize(play.View.MazeSize, 0);
        Assert.Equal(ground.Y / 2f / (1f - GameScene.HUD_TOP_INSET), play.View.FramedCameraSize, 4);
        var (walls, _) = play.Maze.FramingBounds!.Value;
        var band = Band(play);
        Assert.Equal(walls.Center.X + play.View.GameZone.Position.X, band.Center.X, 3);
        Assert.Equal(walls.Center.Y + play.View.GameZone.Position.Y, band.Center.Y, 3);
    }

    [Fact]
    public void A_maze_whose_arrows_do_not_fit_grows_its_view_only_as_far_as_they_need()
    {
        // Tall in a portrait window: framed by its height, with little room under it.
        using var play = new GameSceneHarness(LowExitMaze("square")).Started();
        var plain = play.View.GetGroundSizeFromMazeSize(play.View.MazeSize, 0).Y / 2f / (1f - GameScene.HUD_TOP_INSET);
        Assert.True(play.View.FramedCameraSize > plain, "the view widens for the arrows");
        var arrows = Offset(play.Maze.EndPointController!.IndicatorRestBounds!.Value, play.View.GameZone.Position);
        var band = Band(play);
        // The arrows end near the window's lower edge: the maze was not shrunk more than they ask.
        Assert.InRange(arrows.Y - band.Y, 0f, 3f * GameViewControllerGap(band));
    }

    private static float GameViewControllerGap(Rect band) =>
        Ariadne.Game.Gameplay.View.GameViewController.CONTENT_EDGE_GAP * band.Height;

    public static TheoryData<int, int, bool> TutorialScreens()
    {
        var data = new TheoryData<int, int, bool>();
        foreach (var (w, h) in Screens) data.Add(w, h, false);
        // Laid out right to left, the card beside the maze stands on its left.
        data.Add(1280, 800, true);
        return data;
    }

    [Theory]
    [MemberData(nameof(TutorialScreens))]
    public void The_tutorial_card_covers_no_part_of_the_maze(int width, int height, bool mirrored)
    {
        using var play = GameSceneHarness.ForShippedMaze(MazePackIDEnum.TEST_TUTO, 0, width, height);
        play.Host.Scenes.Find(GameHudBuilder.CANVAS_NAME)!.GetComponent<UIRect>()!.MirrorChildren = mirrored;
        play.Started();
        Assert.True(play.Hud.IsTutorial);
        var panel = play.Host.Scenes.Find(GameHudBuilder.CANVAS_NAME + "/Swipe Tutorial Panel")!;
        Assert.True(panel.ActiveInHierarchy, "the tutorial shows");
        var canvas = play.Host.Scenes.Find(GameHudBuilder.CANVAS_NAME)!.GetComponent<Canvas>()!;
        canvas.PixelSize = play.Host.Window.Size;
        canvas.UpdateLayout();
        var units = panel.GetComponent<UIRect>()!.CanvasBounds;
        var scale = canvas.ScaleFactor;
        var card = new Rect(units.X * scale, units.Y * scale, units.Width * scale, units.Height * scale);
        Assert.True(card.X >= 0f && card.XMax <= width && card.Y >= 0f && card.YMax <= height,
            $"the card {card} is off screen");

        // The maze's walls and arrows in pixels from the lower left corner, as the card's rectangle is.
        var view = play.View.MainCamera.ViewRect;
        var zone = play.View.GameZone.Position;
        var (walls, arrows) = play.Maze.FramingBounds!.Value;
        var content = Offset(Rect.FromMinMax(Vector2.Min(walls.Min, arrows!.Value.Min),
            Vector2.Max(walls.Max, arrows.Value.Max)), zone);
        var maze = Rect.FromMinMax(
            new Vector2((content.X - view.X) / view.Width * width, (content.Y - view.Y) / view.Height * height),
            new Vector2((content.XMax - view.X) / view.Width * width, (content.YMax - view.Y) / view.Height * height));
        Assert.True(card.Intersect(maze).IsEmpty, $"the card {card} covers the maze {maze}");
        if (mirrored) Assert.True(card.XMax <= maze.X, "the mirrored card stands left of the maze");
        Assert.True(maze.X >= 0f && maze.XMax <= width && maze.Y >= 0f, $"the maze {maze} is off screen");
    }
}
