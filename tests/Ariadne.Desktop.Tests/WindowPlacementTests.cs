/*
 * Checks, with an in-memory preferences store and headless windows, that a window's placement
 * survives from one run to the next and that unusable sizes are dropped.
 */
using Ariadne.Engine.Headless;
using Ariadne.Engine.Storage;

namespace Ariadne.Desktop.Tests;

public sealed class WindowPlacementTests
{
    [Fact]
    public void The_windowed_size_position_and_fullscreen_state_come_back_at_the_next_run()
    {
        var preferences = new InMemoryPreferencesStore();
        var window = new HeadlessWindow(540, 960);
        // Size and position are set before going fullscreen, because the windowed values are the
        // ones expected back.
        window.SetSize(700, 1000);
        window.SetPosition(120, 45);
        window.ToggleFullscreen();
        WindowPlacement.Save(window, preferences);

        Assert.Equal((700, 1000), WindowPlacement.ReadSize(preferences));
        Assert.True(WindowPlacement.ReadFullscreen(preferences));
        // A second window stands for the next run, so its position can only have come from the
        // preferences.
        var next = new HeadlessWindow(540, 960);
        WindowPlacement.Restore(next, preferences);
        Assert.Equal(new Vector2Int(120, 45), next.Position);
    }

    [Theory]
    [InlineData(10, 10)]
    [InlineData(100000, 900)]
    [InlineData(-5, 900)]
    public void A_kept_size_out_of_bounds_is_ignored(int width, int height)
    {
        var preferences = new InMemoryPreferencesStore();
        preferences.SetInt(WindowPlacement.KEY_WIDTH, width);
        preferences.SetInt(WindowPlacement.KEY_HEIGHT, height);
        // An out-of-bounds size is dropped as a whole, not clamped to the nearest limit.
        Assert.Null(WindowPlacement.ReadSize(preferences));
    }
}
