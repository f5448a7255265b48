/*
 * Plays a small game's scene flow on a headless host. The constructor registers four scenes and
 * loads Loading, whose Loader brings in GlobalScene and MenuScene, fades and then unloads its own
 * scene. Each test first runs 5 seconds to get past that start-up, then checks it or goes on from
 * the menu. Transition lives in GlobalScene, so it survives the screens it swaps. The components
 * write to the shared _log, which the tests read by position.
 */
using System.Collections;
using Ariadne.Engine.Core;
using Ariadne.Engine.Headless;
using Ariadne.Engine.Hosting;
using Ariadne.Engine.Scenes;
using Ariadne.Engine.Sequences;
using Ariadne.Engine.Tweens;

namespace Ariadne.Engine.Tests.Headless;

/// <summary>
/// The way a game uses the host end to end: a loading scene that loads a persistent scene beside itself, loads the
/// first screen asynchronously, fades out and unloads itself; then a fade between screens, and a pause during which
/// only unscaled animations run.
/// </summary>
public class SceneFlowTests : IDisposable
{
    private readonly HeadlessBackend _backend = new();
    private readonly GameHost _host;
    private readonly List<string> _log = [];

    /// <summary>
    /// Only holds the number; implementing IHasOpacity is what lets TweenOpacity drive it.
    /// </summary>
    private sealed class Fade : Component, IHasOpacity
    {
        public float Opacity { get; set; } = 1f;
    }

    private sealed class Loader(List<string> log) : Component
    {
        protected override void Start() => StartSequence(DoLoad());

        private IEnumerator DoLoad()
        {
            var started = Time.Time;
            yield return Wait.Until(() => Time.Time - started >= 0.5);
            // Read while the loading scene is still the active one, and kept for the unload at the
            // end.
            var loadingName = Scenes.ActiveScene!.Name;
            // Additive, because a load that replaced the current scene would take away the node
            // this sequence runs on.
            Scenes.Load("GlobalScene", LoadSceneMode.Additive);
            while (Scenes.Find("Global Controllers") is null) yield return Wait.EndOfFrame;
            log.Add($"global ready @{Time.FrameCount}");

            // The load starts before the 2 second wait, so both run side by side. The loop after
            // the wait only matters if loading takes longer.
            var load = Scenes.LoadAsync("MenuScene", LoadSceneMode.Additive)!;
            yield return Wait.Seconds(2.0);
            while (load.Progress < 0.9f) yield return Wait.EndOfFrame;
            log.Add($"menu loaded: {load.IsDone}");

            var fade = Node.GetComponent<Fade>()!;
            // Waits for the delay as well as the fade, 0.8 s in all.
            yield return Tweens.TweenOpacity(fade, 0f, 0.4f).SetDelay(0.4f);
            log.Add($"faded @{Time.Time:0.00}");
            // Comes last because it removes the scene that holds this component.
            Scenes.Unload(loadingName);
        }
    }

    private sealed class Transition(List<string> log) : Component
    {
        public IEnumerator DoTransitionTo(string scene)
        {
            var fade = Node.GetComponent<Fade>()!;
            fade.Opacity = 0f;
            yield return Tweens.TweenOpacity(fade, 1f, 0.3f).SetEase(Ease.InSine);
            var active = Scenes.ActiveScene!;
            // Unloads whichever scene is active, so the caller must make the screen active first.
            // With GlobalScene active, this would remove the component that runs the transition.
            Scenes.Unload(active);
            Scenes.Load(scene, LoadSceneMode.Additive);
            yield return null;
            Scenes.SetActiveScene(Scenes.GetSceneByName(scene)!);
            yield return Tweens.TweenOpacity(fade, 0f, 0.3f).SetEase(Ease.InOutSine);
            log.Add($"in {Scenes.ActiveScene!.Name}, fade {fade.Opacity}");
        }
    }

    public SceneFlowTests()
    {
        // xUnit creates a new instance for each test, so every test gets its own host and log and
        // starts from the Loading scene.
        _host = _backend.CreateHost();
        _host.Scenes.Register("Loading", s =>
        {
            var screen = s.CreateNode("Loading Screen");
            screen.AddComponent(new Fade());
            screen.AddComponent(new Loader(_log));
        });
        _host.Scenes.Register("GlobalScene", s =>
        {
            var controllers = s.CreateNode("Global Controllers");
            controllers.AddComponent(new Fade { Opacity = 0f });
            controllers.AddComponent(new Transition(_log));
        });
        _host.Scenes.Register("MenuScene", s => s.CreateNode("Catalog"));
        _host.Scenes.Register("GameScene", s => s.CreateNode("Game Zone"));
        _host.Scenes.Load("Loading");
    }

    public void Dispose()
    {
        _host.Dispose();
        _backend.Dispose();
    }

    private string[] Loaded => [.. _host.Scenes.LoadedScenes.Select(s => s.Name)];

    [Fact]
    public void Start_up_loads_the_shared_scene_then_the_first_screen_and_drops_the_loading_scene()
    {
        _backend.RunFor(_host, 5.0);
        Assert.Equal(["GlobalScene", "MenuScene"], Loaded);
        // Nothing in the start-up sets the active scene; once Loading is gone, the role falls to
        // GlobalScene.
        Assert.Equal("GlobalScene", _host.Scenes.ActiveScene!.Name);
        // 0.5 s is 30 frames at 60 a second; the wait and the search loop account for the rest.
        Assert.Equal("global ready @32", _log[0]);
        Assert.Equal("menu loaded: True", _log[1]);
        // The waits add up to 0.5 + 2.0 + 0.4 + 0.4 = 3.3 s, and handing over between the steps
        // costs about three more frames.
        Assert.Equal("faded @3.35", _log[2]);
    }

    [Fact]
    public void A_screen_change_fades_out_swaps_the_screen_scene_and_fades_back_in()
    {
        _backend.RunFor(_host, 5.0);
        // After start-up GlobalScene is active, but the transition unloads the active scene, so
        // the menu has to take that place first.
        _host.Scenes.SetActiveScene(_host.Scenes.GetSceneByName("MenuScene")!);
        var transition = _host.Scenes.FindComponent<Transition>()!;
        var run = transition.StartSequence(transition.DoTransitionTo("GameScene"));
        // The two fades take 0.6 s together, so 1 second leaves room for the swap between them.
        _backend.RunFor(_host, 1.0);
        Assert.False(run.IsRunning);
        Assert.Equal(["GlobalScene", "GameScene"], Loaded);
        Assert.Equal("in GameScene, fade 0", _log[^1]);
    }

    [Fact]
    public void While_paused_the_game_freezes_but_an_unscaled_popup_animates_and_its_waits_run()
    {
        _backend.RunFor(_host, 5.0);
        var zone = _host.Scenes.Find("Catalog")!;
        var hero = zone.CreateChild("Hero");
        var popup = zone.CreateChild("Popup");
        popup.LocalScale = new System.Numerics.Vector3(0.5f);
        // A 2 second move, of which 0.5 s run before the pause. The remaining 1.5 s fit into the
        // 1.6 s after it.
        hero.TweenPositionX(10f, 2f);
        _backend.RunFor(_host, 0.5);

        _host.Time.TimeScale = 0f;
        popup.TweenScale(1f, 0.3f).SetEase(Ease.InCirc).SetUnscaled();
        var closedAfterRealWait = false;
        IEnumerator ClosePopupLater()
        {
            // Counts real time, so it ends within the 1.1 s run although the time scale is 0.
            yield return Wait.RealSeconds(1.0);
            closedAfterRealWait = true;
        }
        _host.Sequences.Start(ClosePopupLater());
        // Taken after the time scale is set to 0, so the exact comparison below shows that the
        // tween did not move at all during the pause.
        var heroX = hero.Position.X;
        _backend.RunFor(_host, 1.1);
        Assert.Equal(heroX, hero.Position.X);
        Assert.Equal(1f, popup.LocalScale.X);
        Assert.True(closedAfterRealWait);

        _host.Time.TimeScale = 1f;
        _backend.RunFor(_host, 1.6);
        Assert.Equal(10f, hero.Position.X);
    }
}
