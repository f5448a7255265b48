/*
 * Drives the scene manager through a headless host and checks which scenes are loaded, which one
 * is active and in what order their components wake and die. The constructor registers four scenes
 * whose single root node carries a recorder, and these recorders write "scene:event" entries into
 * one shared log. Calls made between frames take effect at once, except for the asynchronous ones,
 * which need steps to advance. Calls made from a component's update are queued until the end of
 * that frame, so tests of that case hang their calls on a recorder's update hook and then step.
 */
using Ariadne.Engine.Headless;
using Ariadne.Engine.Hosting;
using Ariadne.Engine.Scenes;
using Ariadne.Engine.Tests.Core;
using Ariadne.Engine.Tests.Headless;
using Ariadne.TestSupport;

namespace Ariadne.Engine.Tests.Scenes;

public class SceneManagerTests : IDisposable
{
    private readonly HeadlessBackend _backend = new();
    private readonly GameHost _host;
    private readonly List<string> _log = [];

    public SceneManagerTests()
    {
        _host = _backend.CreateHost();
        // The order of these names matters: it gives the build indexes 0 to 3 that a later test
        // reads back. Builders run once per load, so a reloaded scene gets a new node and recorder
        // but keeps writing to the same log.
        foreach (var name in new[] { "Loading", "GlobalScene", "MenuScene", "GameScene" })
            _host.Scenes.Register(name, scene =>
                scene.CreateNode(name + " Root").AddComponent(new RecorderComponent(_log, name)));
    }

    public void Dispose()
    {
        // The host was created by the backend, so it goes first, while the backend still exists.
        _host.Dispose();
        _backend.Dispose();
    }

    private SceneManager Scenes => _host.Scenes;

    private void Step(int frames = 1) => _backend.Step(_host, frames);

    /// <summary>
    /// Keeps the manager's own order, so comparisons with it check the position of a scene as well
    /// as its presence.
    /// </summary>
    private string[] LoadedNames => [.. Scenes.LoadedScenes.Select(s => s.Name)];

    [Fact]
    public void A_single_load_replaces_every_loaded_scene_and_becomes_active()
    {
        Scenes.Load("Loading");
        Scenes.Load("GlobalScene", LoadSceneMode.Additive);
        // An additive load does not take over the active scene.
        Assert.Equal("Loading", Scenes.ActiveScene!.Name);

        var menu = Scenes.Load("MenuScene")!;
        Assert.Equal(["MenuScene"], LoadedNames);
        Assert.Same(menu, Scenes.ActiveScene);
        Assert.Contains("Loading:OnDestroy", _log);
        Assert.Contains("GlobalScene:OnDestroy", _log);
        // IndexOf gives -1 for a missing entry, which would pass as "earlier". The Contains check
        // above rules that out, so this line really proves that the old scene dies before the new
        // one wakes.
        Assert.True(_log.IndexOf("GlobalScene:OnDestroy") < _log.IndexOf("MenuScene:Awake"));
    }

    [Fact]
    public void An_additive_load_keeps_the_loaded_scenes_and_the_active_one()
    {
        Scenes.Load("GlobalScene");
        Scenes.Load("MenuScene", LoadSceneMode.Additive);
        Assert.Equal(["GlobalScene", "MenuScene"], LoadedNames);
        Assert.Equal("GlobalScene", Scenes.ActiveScene!.Name);
        Assert.True(Scenes.SetActiveScene(Scenes.GetSceneByName("MenuScene")!));
        Assert.Equal("MenuScene", Scenes.ActiveScene!.Name);
        Assert.NotNull(Scenes.Find("GlobalScene Root"));
        Assert.NotNull(Scenes.Find("MenuScene Root"));
    }

    [Fact]
    public void Unloading_destroys_the_scene_and_moves_the_active_scene_to_a_remaining_one()
    {
        Scenes.Load("GlobalScene");
        var menu = Scenes.Load("MenuScene", LoadSceneMode.Additive)!;
        // The scene about to be unloaded has to be active, otherwise the move to a remaining scene
        // would not be exercised.
        Scenes.SetActiveScene(menu);
        var unloaded = new List<string>();
        Scenes.SceneUnloaded += s => unloaded.Add(s.Name);

        Assert.True(Scenes.Unload("MenuScene"));
        // Already unloaded, so the call reports false and the event list below still has one
        // entry.
        Assert.False(Scenes.Unload(menu));
        Assert.Equal(["MenuScene"], unloaded);
        Assert.Equal(SceneState.Unloaded, menu.State);
        Assert.Equal("GlobalScene", Scenes.ActiveScene!.Name);
        Assert.Null(Scenes.Find("MenuScene Root"));
        Assert.Contains("MenuScene:OnDestroy", _log);
    }

    [Fact]
    public void Loads_and_unloads_asked_for_during_a_frame_take_effect_at_its_end()
    {
        Scenes.Load("GlobalScene");
        Scenes.Load("MenuScene", LoadSceneMode.Additive);
        var trigger = Scenes.Find("GlobalScene Root")!.GetComponent<RecorderComponent>()!;
        Scene? game = null;
        trigger.OnUpdate = () =>
        {
            // Clearing the hook first limits the requests to one frame; the second step would
            // otherwise repeat them.
            trigger.OnUpdate = null;
            Scenes.Unload("MenuScene");
            game = Scenes.Load("GameScene", LoadSceneMode.Additive);
            // Still inside the frame: the requests are accepted, but the loaded list has not
            // changed and the new scene is only pending.
            Assert.Equal(["GlobalScene", "MenuScene"], LoadedNames);
            Assert.Equal(SceneState.Pending, game!.State);
        };
        // Drops the entries of the initial loads, so what is found below happened in the stepped
        // frames.
        _log.Clear();
        Step();
        Assert.Equal(["GlobalScene", "GameScene"], LoadedNames);
        Assert.True(game!.IsLoaded);
        // The menu still updated in the frame it was unloaded in; the game only woke at the end.
        Assert.Contains("MenuScene:Update", _log);
        Assert.DoesNotContain("GameScene:Update", _log);
        // Queued requests are carried out in the order they were made, here the unload before the
        // load.
        Assert.True(_log.IndexOf("MenuScene:OnDestroy") < _log.IndexOf("GameScene:Awake"));
        // The new scene woke at the end of the previous frame, so its Start comes with this one.
        Step();
        Assert.Contains("GameScene:Start", _log);
    }

    [Fact]
    public void An_asynchronous_load_stops_at_0_9_until_activation_is_allowed()
    {
        Scenes.Load("Loading");
        var op = Scenes.LoadAsync("MenuScene", LoadSceneMode.Additive)!;
        // Must be set before the first step. With activation allowed, the load would finish in the
        // second frame and there would be no held state to look at.
        op.AllowSceneActivation = false;
        var completed = 0;
        op.Completed += _ => completed++;
        Assert.Equal(0f, op.Progress);
        Assert.Equal(SceneState.Pending, op.Scene.State);

        Step();
        // The builder has run, so the nodes exist, but nothing in them has been woken.
        Assert.Equal(0.9f, op.Progress);
        Assert.Equal(SceneState.Built, op.Scene.State);
        Assert.NotEmpty(op.Scene.Roots);
        Assert.DoesNotContain("MenuScene:Awake", _log);

        // Further frames change nothing while activation is held back, and lookups do not see the
        // built scene.
        Step(5);
        Assert.Equal(0.9f, op.Progress);
        Assert.False(op.IsDone);
        Assert.Null(Scenes.Find("MenuScene Root"));

        op.AllowSceneActivation = true;
        // Permission alone activates nothing; the next frame does, and it raises Completed exactly
        // once.
        Step();
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal(1, completed);
        Assert.Equal(["Loading", "MenuScene"], LoadedNames);
        Assert.Equal("Loading", Scenes.ActiveScene!.Name);
        Assert.Contains("MenuScene:Awake", _log);
    }

    [Fact]
    public void An_asynchronous_single_load_is_built_in_one_frame_and_replaces_the_others_in_the_next()
    {
        Scenes.Load("Loading");
        var op = Scenes.LoadAsync("GameScene")!;
        var progress = new List<float>();
        // The first step builds the scene (0.9), the second activates it and removes the others
        // (1), and the third shows that the value then stays put.
        for (var i = 0; i < 3; i++)
        {
            Step();
            progress.Add(op.Progress);
        }
        Assert.Equal([0.9f, 1f, 1f], progress);
        Assert.Equal(["GameScene"], LoadedNames);
        Assert.Equal("GameScene", Scenes.ActiveScene!.Name);
    }

    [Fact]
    public void Asynchronous_loads_are_activated_in_request_order()
    {
        Scenes.Load("Loading");
        var first = Scenes.LoadAsync("MenuScene", LoadSceneMode.Additive)!;
        var second = Scenes.LoadAsync("GameScene", LoadSceneMode.Additive)!;
        // Only the first load is held back. The second is built as well but has to wait behind it,
        // although its own activation is allowed.
        first.AllowSceneActivation = false;
        Step(3);
        Assert.False(second.IsDone);
        Assert.Equal(0.9f, second.Progress);
        first.AllowSceneActivation = true;
        // One frame is enough for both, since both were already built and only the first was
        // blocking.
        Step();
        Assert.Equal(["Loading", "MenuScene", "GameScene"], LoadedNames);
    }

    [Fact]
    public void Reloading_the_active_scene_gives_a_fresh_copy_in_its_place_and_keeps_the_others()
    {
        Scenes.Load("GlobalScene");
        var game = Scenes.Load("GameScene", LoadSceneMode.Additive)!;
        Scenes.SetActiveScene(game);
        // A scene loaded after the active one makes its place visible: the fresh copy has to come
        // back in the middle of the list, not at its end.
        Scenes.Load("MenuScene", LoadSceneMode.Additive);
        _log.Clear();

        var fresh = Scenes.ReloadActiveScene()!;
        Assert.NotSame(game, fresh);
        Assert.Equal("GameScene", fresh.Name);
        Assert.Same(fresh, Scenes.ActiveScene);
        Assert.Equal(["GlobalScene", "GameScene", "MenuScene"], LoadedNames);
        // The exact list shows three things: the old copy is fully torn down before the new one
        // wakes, the other two scenes receive no events, and Start is absent because no frame has
        // run yet.
        Assert.Equal(["GameScene:OnDisable", "GameScene:OnDestroy", "GameScene:Awake", "GameScene:OnEnable"], _log);
    }

    [Fact]
    public void Unknown_scenes_and_failing_builders_are_logged_and_load_nothing()
    {
        using var logs = new LogCapture(includeInformation: false);
        Scenes.Load("GlobalScene");
        // An unregistered name gives null, unlike a failing builder below, which gives a scene
        // object in the Unloaded state.
        Assert.Null(Scenes.Load("NoSuchScene"));
        Assert.Null(Scenes.LoadAsync("NoSuchScene"));
        Assert.True(logs.Contains("NoSuchScene"));

        Scenes.Register("Broken", s =>
        {
            // The node is added before the throw, so there is something half built to discard. Its
            // recorder must never report Awake.
            s.CreateNode("half built").AddComponent(new RecorderComponent(_log, "Broken"));
            throw new InvalidOperationException("builder exploded");
        });
        var broken = Scenes.Load("Broken")!;
        Assert.Equal(SceneState.Unloaded, broken.State);
        Assert.Equal(["GlobalScene"], LoadedNames);

        var op = Scenes.LoadAsync("Broken")!;
        // The asynchronous builder runs in a frame, not in LoadAsync, so the failure only shows
        // after this step. The operation then counts as done and failed, so code waiting for it is
        // not left hanging.
        Step();
        Assert.True(op.IsDone);
        Assert.True(op.Failed);
        Assert.Equal(["GlobalScene"], LoadedNames);
        Assert.True(logs.Contains("builder exploded"));
        Assert.DoesNotContain("Broken:Awake", _log);
    }

    [Fact]
    public void Lookups_search_every_loaded_scene_by_name_or_path_and_skip_inactive_nodes()
    {
        Scenes.Register("UI", s =>
        {
            var canvas = s.CreateNode("Canvas");
            canvas.CreateChild("Panel").CreateChild("Play");
            var popup = canvas.CreateChild("Popup");
            popup.CreateChild("Close");
            // Only the parent is switched off. "Close" is itself active, yet it is skipped below
            // because an ancestor is inactive.
            popup.SetActive(false);
        });
        Scenes.Load("GlobalScene");
        Scenes.Load("UI", LoadSceneMode.Additive);

        Assert.Equal("Play", Scenes.Find("Play")!.Name);
        // A path starts at a root node, and a leading slash makes no difference.
        Assert.Equal("Play", Scenes.Find("Canvas/Panel/Play")!.Name);
        Assert.Equal("Play", Scenes.Find("/Canvas/Panel/Play")!.Name);
        Assert.Null(Scenes.Find("Close"));
        Assert.Null(Scenes.Find("Canvas/Popup/Close"));
        Assert.NotNull(Scenes.Find("Close", includeInactive: true));
        // The only recorder sits in GlobalScene, as the UI scene has none, so the search reaches
        // across scenes.
        Assert.NotNull(Scenes.FindComponent<RecorderComponent>());
    }

    [Fact]
    public void Cancelling_a_pending_asynchronous_load_completes_it_as_failed()
    {
        Scenes.Load("GlobalScene");
        var op = Scenes.LoadAsync("MenuScene", LoadSceneMode.Additive)!;
        op.AllowSceneActivation = false;
        // Brings the scene to the built state, where it waits for permission.
        Step();
        // Unloading a scene that was never activated cancels its load at once, with no further
        // frame needed.
        Assert.True(Scenes.Unload(op.Scene));
        Assert.True(op.IsDone);
        Assert.True(op.Failed);
        // Extra frames make sure the cancelled load is not activated late.
        Step(2);
        Assert.Equal(["GlobalScene"], LoadedNames);
    }

    [Fact]
    public void A_scene_being_unloaded_no_longer_counts_as_loaded_by_name_so_it_can_be_loaded_again()
    {
        Scenes.Load("GlobalScene");
        var game = Scenes.Load("GameScene", LoadSceneMode.Additive)!;
        // The recorder belongs to the very scene it unloads, so the scene has to survive until its
        // own update has returned.
        var trigger = Scenes.Find("GameScene Root")!.GetComponent<RecorderComponent>()!;
        Scene? again = null;
        trigger.OnUpdate = () =>
        {
            trigger.OnUpdate = null;
            Assert.True(Scenes.Unload(game));
            // The unload is only queued at this point, but a second request for the same scene is
            // already refused.
            Assert.False(Scenes.Unload(game));
            Assert.Null(Scenes.GetSceneByName("GameScene"));
            // Works because the name was released by the unload request, not by the later
            // destruction. Until the frame ends, the old and the new copy exist side by side.
            again = Scenes.Load("GameScene", LoadSceneMode.Additive);
            Assert.True(Scenes.IsLoading("GameScene"));
        };
        Step();
        Assert.Equal(SceneState.Unloaded, game.State);
        Assert.Same(again, Scenes.GetSceneByName("GameScene"));
        Assert.False(Scenes.IsLoading("GameScene"));
    }

    [Fact]
    public void An_asynchronous_unload_finishes_at_the_end_of_the_frame_and_can_be_waited_for()
    {
        Scenes.Load("GlobalScene");
        var menu = Scenes.Load("MenuScene", LoadSceneMode.Additive)!;
        var op = Scenes.UnloadAsync("MenuScene")!;
        // Null means there is nothing to wait for: an unload of this scene is already under way.
        Assert.Null(Scenes.UnloadAsync(menu));
        Assert.False(op.IsDone);
        Assert.True(menu.IsLoaded);
        // A value no frame can have, so a waiter that never resumed would be noticed.
        var resumedAt = -1L;
        System.Collections.IEnumerator Waiter()
        {
            yield return op;
            resumedAt = _host.Time.FrameCount;
        }
        _host.Sequences.Start(Waiter());
        // The unload finishes at the end of frame 1, after sequences have had their turn, so the
        // waiter continues in frame 2.
        Step(2);
        Assert.True(op.IsDone);
        Assert.Equal(SceneState.Unloaded, menu.State);
        Assert.Equal(2, resumedAt);
        Assert.Null(Scenes.UnloadAsync("MenuScene"));
    }

    [Fact]
    public void Restarting_a_screen_by_unloading_and_loading_its_name_in_one_frame_gives_a_fresh_copy_made_active_by_name()
    {
        Scenes.Load("GlobalScene");
        var game = Scenes.Load("GameScene", LoadSceneMode.Additive)!;
        Assert.True(Scenes.SetActiveScene("GameScene"));
        // This recorder lives in the scene that stays, unlike in the test where a scene unloads
        // itself.
        var trigger = _host.Scenes.GetSceneByName("GlobalScene")!.Roots[0].GetComponent<RecorderComponent>()!;
        Scene? again = null;
        trigger.OnUpdate = () =>
        {
            trigger.OnUpdate = null;
            Assert.True(Scenes.Unload(Scenes.ActiveScene!));
            Assert.Null(Scenes.GetSceneByName("GameScene"));
            again = Scenes.Load("GameScene", LoadSceneMode.Additive);
        };
        Step();
        Assert.Equal(SceneState.Unloaded, game.State);
        Assert.Equal(["GlobalScene", "GameScene"], LoadedNames);
        // The active role fell to the remaining scene when the old copy went, and the additive
        // load did not claim it. Code that restarts a screen this way has to set the active scene
        // again.
        Assert.Equal("GlobalScene", Scenes.ActiveScene!.Name);
        Assert.True(Scenes.SetActiveScene("GameScene"));
        Assert.Same(again, Scenes.ActiveScene);
        // MenuScene is registered but not loaded, so it cannot become active.
        Assert.False(Scenes.SetActiveScene("MenuScene"));
    }

    [Fact]
    public void Scenes_have_build_indexes_in_registration_order()
    {
        Assert.Equal("Loading", Scenes.GetNameByBuildIndex(0));
        Assert.Equal("GlobalScene", Scenes.GetNameByBuildIndex(1));
        Assert.Null(Scenes.GetNameByBuildIndex(-1));
        // Four names take the indexes 0 to 3, so 4 is the first one out of range.
        Assert.Null(Scenes.GetNameByBuildIndex(4));
        // Registering a known name again replaces its entry rather than adding a fifth.
        Scenes.Register("Loading", _ => { });
        Assert.Equal(4, Scenes.RegisteredNames.Count);
    }

    /// <summary>
    /// Asks for a load while its own node is being destroyed, which puts a new request in the
    /// middle of the manager's work on another one.
    /// </summary>
    private sealed class LoadsOnDestroy(SceneManager scenes, string name) : Ariadne.Engine.Core.Component
    {
        protected override void OnDestroy() => scenes.Load(name, LoadSceneMode.Additive);
    }

    [Fact]
    public void A_scene_loaded_from_an_OnDestroy_during_a_replacing_load_does_not_break_it()
    {
        Scenes.Register("Chain", s => s.CreateNode("chain").AddComponent(new LoadsOnDestroy(Scenes, "MenuScene")));
        Scenes.Load("GlobalScene");
        Scenes.Load("Chain", LoadSceneMode.Additive);
        // A single load, so it destroys Chain, whose OnDestroy then requests MenuScene. The checks
        // below leave open whether MenuScene ends up loaded; they only insist that the replacing
        // load succeeds and Chain is gone.
        var game = Scenes.Load("GameScene")!;
        Assert.True(game.IsLoaded);
        Assert.Contains("GameScene", LoadedNames);
        Assert.DoesNotContain("Chain", LoadedNames);
    }
}
