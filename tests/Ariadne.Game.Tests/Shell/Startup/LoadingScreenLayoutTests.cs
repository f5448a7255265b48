using Ariadne.Engine.Core;
using Ariadne.Engine.Scenes;
using Ariadne.Engine.UI;
using Ariadne.Game.Shell.Startup;

namespace Ariadne.Game.Tests.Shell.Startup;

/// <summary>The loading screen's layout on portrait and landscape windows.</summary>
public sealed class LoadingScreenLayoutTests
{
    /// <summary>The room between the progress bar and the studio line, as a share of the window's height, in the
    /// loading screen's first frame.</summary>
    private static float StudioGap(int width, int height)
    {
        using var game = new ShellHarness();
        game.Backend.HeadlessWindow.Resize(width, height);
        game.Host.Scenes.Load(ShellScenes.LOADING_SCENE_NAME, LoadSceneMode.Single);
        game.Step();
        var canvas = game.Host.Scenes.Find("Loading Canvas")!.GetComponent<Canvas>()!;
        canvas.PixelSize = new Vector2Int(width, height);
        canvas.UpdateLayout();
        var bar = game.Host.Scenes.Find("Loading Canvas/Center/Progress")!.GetComponent<UIRect>()!.CanvasBounds;
        var logo = game.Host.Scenes.Find("Loading Canvas/Maker Logo")!.GetComponent<UIRect>()!.CanvasBounds;
        return (bar.Y - logo.YMax) / canvas.Size.Y;
    }

    [Theory]
    [InlineData(1280, 800)]
    [InlineData(1920, 1080)]
    public void On_a_landscape_window_the_studio_line_stands_as_far_below_the_bar_as_in_portrait(int width, int height)
    {
        var portrait = StudioGap(540, 960);
        Assert.True(portrait > 0.15f, $"portrait gap {portrait}");
        Assert.Equal(portrait, StudioGap(width, height), 2);
    }
}
