/*
 * Exercises the small pieces the shell needs at start-up: scene loading, the main-thread
 * dispatcher, transition effects, a shifting UI element, and the stored volumes and language.
 * xUnit builds a new instance for each test case, so each one gets its own context, backend and
 * host from the constructor and gives them back in Dispose. The constructor only registers scene
 * builders; a test loads the scene it needs. Frames pass only when a test steps the backend, so
 * what has happened before and after a frame can be checked exactly.
 */
using Ariadne.Engine.Audio;
using Ariadne.Engine.Headless;
using Ariadne.Engine.Rendering;
using Ariadne.Engine.Scenes;
using Ariadne.Engine.Storage;
using Ariadne.Engine.UI;
using Ariadne.Game.Shell.Startup;
using Ariadne.Game.Shell.Transitions;
using Ariadne.Game.Shell.UI;

namespace Ariadne.Game.Tests.Shell.Startup;

/// <summary>The start-up's small parts on a bare headless host with its own context.</summary>
public sealed class StartupPartsTests : IDisposable
{
    private readonly TestSupport.TempFolder _data = new("ariadne-parts-");
    private readonly GameContext _context;
    private readonly IDisposable _scope;
    private readonly HeadlessBackend _backend = new();
    private readonly Engine.Hosting.GameHost _host;

    public StartupPartsTests()
    {
        _context = new GameContext(new DataFolder(_data.Path), new InMemoryPreferencesStore());
        // The context is entered before the host is created and before the static helpers are
        // used, and it stays entered until Dispose.
        _scope = _context.Enter();
        _host = _backend.CreateHost();
        _host.Scenes.Register("Screen", scene => scene.CreateNode("Screen"));
        _host.Scenes.Register("Dispatcher", scene => scene.CreateNode("Dispatcher").AddComponent(new DispatcherHelper()));
        // ApplicationHelper loads through this static property, so it must point at this test's
        // host before any test calls LoadScene.
        ApplicationHelper.Scenes = _host.Scenes;
    }

    public void Dispose()
    {
        // Torn down in reverse order of construction: the host goes before the backend that made
        // it, then the context is left, and the folder the context points into goes last.
        _host.Dispose();
        _backend.Dispose();
        _scope.Dispose();
        _data.Dispose();
    }

    [Fact]
    public void A_scene_already_loaded_is_never_loaded_twice_but_one_being_unloaded_loads_afresh()
    {
        Assert.NotNull(ApplicationHelper.LoadScene("Screen", additive: true, unloadCurrentScene: false));
        // Null is how both the direct and the async load report that nothing was loaded; the check
        // after them shows that still only one Screen exists.
        Assert.Null(ApplicationHelper.LoadScene("Screen", additive: true, unloadCurrentScene: false));
        Assert.Null(ApplicationHelper.LoadSceneAsync("Screen", additive: true, unloadCurrentScene: false));
        Assert.Single(_host.Scenes.LoadedScenes, s => s.Name == "Screen");
        // The reload works on the current scene, so Screen has to be the active one first.
        _host.Scenes.SetActiveScene("Screen");
        var first = _host.Scenes.GetSceneByName("Screen");
        ApplicationHelper.ReloadCurrentScene();
        _backend.Step(_host, 2);
        var second = _host.Scenes.GetSceneByName("Screen");
        // Being a different object proves that the reload built a new scene instead of keeping the
        // old one, and the last check proves the old one is gone.
        Assert.NotSame(first, second);
        Assert.Single(_host.Scenes.LoadedScenes, s => s.Name == "Screen");
    }

    [Fact]
    public async Task The_dispatcher_runs_main_thread_actions_at_once_and_hands_others_over_in_order()
    {
        _host.Scenes.Load("Dispatcher", LoadSceneMode.Additive);
        var ran = new List<int>();
        // On the main thread the action has already run when Invoke returns, with no frame stepped
        // in between.
        DispatcherHelper.Invoke(() => ran.Add(0));
        Assert.Equal([0], ran);
        Assert.True(DispatcherHelper.isMainThread);
        var context = _context;
        var thread = new Thread(() =>
        {
            using var scope = context.Enter();
            DispatcherHelper.InvokeAsync(() => ran.Add(1));
            DispatcherHelper.InvokeAsync(() => ran.Add(2));
        });
        thread.Start();
        // Joining makes sure both actions have been handed over before the list is read, so
        // finding only 0 means they are waiting, not that they are late.
        thread.Join();
        await Task.CompletedTask;
        Assert.Equal([0], ran);
        // A single frame runs everything that waits, in the order it was handed over.
        _backend.Step(_host);
        Assert.Equal([0, 1, 2], ran);
    }

    [Fact]
    public void Without_a_dispatcher_actions_are_dropped_with_an_error()
    {
        using var log = new TestSupport.LogCapture(muteConsole: true);
        var ran = false;
        // The Dispatcher scene is registered but not loaded in this test, so there is nothing to
        // take the action.
        DispatcherHelper.InvokeAsync(() => ran = true);
        Assert.False(ran);
        Assert.Contains("No Dispatcher exists in the scene. Actions will not be invoked!", log.At(LogLevel.Error));
    }

    [Fact]
    public void Consecutive_transitions_cycle_through_the_effects_and_one_effect_is_always_the_first()
    {
        TransitionUIController? cycling = null, single = null;
        // The builder runs during Load and fills both variables, which is why they are read only
        // after it.
        _host.Scenes.Register("Transitions", scene =>
        {
            cycling = scene.CreateNode("Cycling").AddComponent(new TransitionUIController());
            single = scene.CreateNode("Single").AddComponent(new TransitionUIController { TransitionMaterials = [new Material(ShaderNames.TransitionWipe)] });
        });
        _host.Scenes.Load("Transitions");
        Assert.Equal(0, single!.CurrentTransitionIndex);
        // With one material the next index wraps straight back to 0.
        single.SetupNextTransition();
        Assert.Equal(0, single.CurrentTransitionIndex);
        var seen = new List<int>();
        for (var i = 0; i < 4; i++)
        {
            cycling!.SetupNextTransition();
            seen.Add(cycling.CurrentTransitionIndex);
        }
        // The first index is not assumed, only that each follows the last modulo 3: starting from
        // 1 the list begins 1, 2, 0, and 0 + 1 gives 1 again.
        Assert.Equal((seen[0] + 1) % 3, seen[1]);
        Assert.Equal((seen[1] + 1) % 3, seen[2]);
        Assert.Equal(seen[0], (seen[2] + 1) % 3);
    }

    /// <summary>
    /// The ratio is height over width, 960 / 540 = 1.7777…. The first case encloses it, 1.8 and
    /// 1.7778 are lower bounds just above it, and 1.7777 is an upper bound just below it.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 2.5f, true)]
    [InlineData(1.8f, 2.5f, false)]
    [InlineData(1.0f, 1.7777f, false)]
    [InlineData(1.7778f, 3f, false)]
    public void An_element_shifts_only_when_the_screens_ratio_lies_strictly_between_the_bounds(float min, float max, bool shifted)
    {
        ShiftUIElementController? shift = null;
        _host.Scenes.Register("Shift", scene =>
        {
            var canvas = UIFactory.CreateCanvas(scene, "Canvas");
            var element = UIFactory.CreateElement(canvas.Node, "Element", new System.Numerics.Vector2(0.5f), new System.Numerics.Vector2(100f));
            shift = element.Node.AddComponent(new ShiftUIElementController { MinAspectRatio = min, MaxAspectRatio = max, ShiftX = 10f, ShiftY = -20f });
        });
        _host.Scenes.Load("Shift");
        _backend.Step(_host);
        // The headless window is 540 × 960: a ratio of 1.777….
        Assert.Equal(shifted, shift!.Shifted);
        // The element starts at an anchored position of zero, so its position afterwards is the
        // shift itself.
        Assert.Equal(shifted ? new System.Numerics.Vector2(10f, -20f) : System.Numerics.Vector2.Zero, shift.Node.GetComponent<UIRect>()!.AnchoredPosition);
    }

    [Fact]
    public void The_kept_volumes_set_the_mixer_apart_from_the_groups_fades()
    {
        var preferences = new InMemoryPreferencesStore();
        ShellPreferences.WriteVolume(preferences, ShellPreferences.KEY_VOLUME_MASTER, 80);
        // 130 lies beyond full volume on purpose: the music mix must come out as 1, not 1.3.
        ShellPreferences.WriteVolume(preferences, ShellPreferences.KEY_VOLUME_MUSIC, 130);
        ShellPreferences.WriteVolume(preferences, ShellPreferences.KEY_VOLUME_EFFECTS, 30);
        using var audio = new AudioManager(new SilentAudioDevice());
        // A fade of zero length takes effect at once. It is set before the volumes are applied, to
        // show that applying them leaves it alone: the gain is fade 0.5 times mix 1.
        audio.Group(PlaybackGroup.Music).FadeTo(0.5f, 0f);
        ShellPreferences.ApplyVolumes(audio, preferences);
        Assert.Equal(0.8f, audio.MasterVolume, 3);
        Assert.Equal(1f, audio.Group(PlaybackGroup.Music).MixVolume, 3);
        // The effects volume also governs the ambient group, so 30 becomes 0.3 there.
        Assert.Equal(0.3f, audio.Group(PlaybackGroup.Ambient).MixVolume, 3);
        Assert.Equal(0.5f * 1f, audio.Group(PlaybackGroup.Music).Gain, 3);

        ShellPreferences.WriteLanguage(preferences, Ariadne.Game.Progression.Config.Language.THAI);
        Assert.Equal(Ariadne.Game.Progression.Config.Language.THAI, ShellPreferences.ReadLanguage(preferences));
        // A stored language that matches no known name reads back as DEVICE instead of failing.
        preferences.SetString(ShellPreferences.KEY_LANGUAGE, "klingon");
        Assert.Equal(Ariadne.Game.Progression.Config.Language.DEVICE, ShellPreferences.ReadLanguage(preferences));
    }
}
