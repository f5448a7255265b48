/*
 * Loads the storage notice into a headless host and checks its one label and its canvas's sorting
 * order.
 */
using Ariadne.Engine.Headless;
using Ariadne.Engine.Scenes;
using Ariadne.Engine.UI;

namespace Ariadne.Desktop.Tests;

public sealed class StorageNoticeSceneTests
{
    [Fact]
    public void The_notice_tells_the_player_why_progress_cannot_be_saved_above_every_screen()
    {
        using var backend = new HeadlessBackend();
        using var host = backend.CreateHost();
        // Registered before the load, which finds the scene by name. The reason is passed without
        // a full stop; the label adds the opening words and the stop.
        StorageNoticeScene.Register(host.Scenes, "the data folder \"/x\" is a file, not a folder");
        var scene = host.Scenes.Load(StorageNoticeScene.SCENE_NAME, LoadSceneMode.Additive)!;
        backend.Step(host);

        var label = Assert.Single(scene.FindComponents<Label>());
        Assert.Equal("Progress cannot be saved: the data folder \"/x\" is a file, not a folder.", label.Text);
        Assert.Equal(StorageNoticeScene.SORTING_ORDER, Assert.Single(scene.FindComponents<Canvas>()).SortingOrder);
    }
}
