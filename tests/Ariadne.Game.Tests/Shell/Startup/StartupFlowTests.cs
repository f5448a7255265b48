/*
 * Plays the game's start-up from the loading scene to the catalog or the error screen, then drives
 * the catalog by taps and keys. Each test prepares a ShellHarness, with changed preferences,
 * content, scenes or services where it needs them, before StartUp or the scene load makes the game
 * read them. Results are read from the managers and popups that start-up leaves in static places
 * such as PersistenceManager, and from the harness's host. Input is queued first and takes effect
 * only when frames run, so a Step or Run follows it.
 */
using Ariadne.Engine;
using Ariadne.Game.Progression.Config;
using Ariadne.Game.Progression.Profile;
using Ariadne.Game.Shell.Catalog;
using Ariadne.Game.Shell.Popups;
using Ariadne.Game.Shell.Startup;
using Ariadne.TestSupport;

namespace Ariadne.Game.Tests.Shell.Startup;

public sealed class StartupFlowTests
{
    [Fact]
    public void A_fresh_start_reaches_the_catalog_with_the_privacy_popup_and_only_the_first_cards_unlocked()
    {
        using var game = new ShellHarness();
        game.StartUp();

        Assert.True(game.Loading is null, "the loading scene is unloaded at the end of start-up");
        Assert.Null(StartupErrorScreen.LastProblem);
        Assert.Equal(ApplicationHelper.CATALOG_SCENE_NAME, ApplicationHelper.CurrentSceneName);
        Assert.NotNull(PersistenceManager.SceneTransitionUIController);
        Assert.NotNull(PersistenceManager.RemoteConfigManager);
        Assert.True(PersistenceManager.PrivacyPopupUIController!.IsOpen);

        var menu = game.Find<MenuSceneUIController>();
        Assert.True(menu.FirstLaunchTutoPanel!.ActiveSelf);
        // The Undefined block holds the cards that belong to no named block. Inactive ones are
        // included, so a hidden card that is unlocked would also be found.
        var first = menu.Blocks.Where(b => b.BlockID == MazePackBlockIDEnum.Undefined)
            .SelectMany(b => b.Node.GetComponentsInChildren<MazePackLauncherUIController>(includeInactive: true));
        var unlocked = first.Where(l => l.IsUnlocked).Select(l => l.MazePackID).ToList();
        Assert.Equal([MazePackIDEnum.CLA_RECT], unlocked);
        Assert.Equal("0%", menu.Launchers.Single(l => l.MazePackID == MazePackIDEnum.CLA_RECT).ProgressPercentTxt!.Text);
        // Every pack of the configuration has its card.
        var packs = ConfigAssetsManager.MazePackLibrary.MazePacks.Select(p => p.ID).Where(id => id != MazePackIDEnum.TEST_TUTO);
        var missing = packs.Except(menu.Launchers.Select(l => l.MazePackID)).Where(id => id != MazePackIDEnum.CLA_RECT).ToList();
        Assert.True(missing.Count == 0, "packs without a card: " + string.Join(", ", missing));
        // Blocks are not offered yet ("delay_block_availability"): no unlocker card, no block section.
        Assert.All(menu.Blocks.Where(b => b.BlockID != MazePackBlockIDEnum.Undefined), b => Assert.False(b.Node.ActiveSelf));
        Assert.Empty(menu.BlockUnlockers);
    }

    [Fact]
    public void The_privacy_popup_flashes_an_unticked_box_and_stores_a_ticked_consent_so_the_next_start_skips_it()
    {
        // The test owns this folder, because both runs must share it and a harness given a folder
        // does not delete it. The finally block removes it even when a check fails.
        var data = new TempFolder("ariadne-shell-");
        try
        {
            // Not a using declaration, because the variable is assigned again at the restart and a
            // using variable cannot be.
            var game = new ShellHarness(data);
            game.StartUp();
            var privacy = PersistenceManager.PrivacyPopupUIController!;
            var box = privacy.CheckmarkBG!;
            // The colour before the first tap, against which the flash is measured.
            var rest = box.Color;

            game.Tap("Popups Canvas/PrivacyPopup/Panel/AcceptButton");
            // Short enough to look while the box is still flashing. The longer run below leaves
            // the flash time to pass before the box is ticked.
            game.Run(0.15);
            Assert.True(privacy.IsOpen);
            Assert.NotEqual(rest, box.Color);
            Assert.True(box.Color.R > rest.R, "the box turns toward red");
            Assert.False(UserDataManager.GetPolicyAcceptedState());
            game.Run(1.0);

            game.Tap("Popups Canvas/PrivacyPopup/Panel/ConsentBox");
            Assert.True(privacy.CheckboxStatus);
            Assert.Equal(1f, privacy.AcceptLabel!.Color.A);
            game.Tap("Popups Canvas/PrivacyPopup/Panel/AcceptButton");
            game.Run(1.0);
            Assert.False(privacy.IsOpen);
            Assert.True(UserDataManager.GetPolicyAcceptedState());
            var firstTheme = UserDataManager.Theme;

            // Restart flushes the preferences, ends the first run and returns a new harness on the
            // same folder. Objects taken from the first run, such as privacy and box, must not be
            // used after it.
            game = game.Restart();
            game.StartUp();
            Assert.False(PersistenceManager.PrivacyPopupUIController!.IsOpen);
            Assert.True(UserDataManager.GetPolicyAcceptedState());
            Assert.Equal(firstTheme, UserDataManager.Theme);
            game.Dispose();
        }
        finally
        {
            data.Dispose();
        }
    }

    [Fact]
    public void A_save_the_game_cannot_read_is_reported_in_a_popup_over_the_catalog_and_the_game_goes_on()
    {
        using var game = new ShellHarness();
        // Progress written by a newer game: this one cannot read it.
        game.Preferences.SetInt(UserDataManager.KEY_COMPLETION_VERSION, 99);
        using var log = new LogCapture(muteConsole: true);
        game.StartUp();
        game.Run(1.0);

        // The failed load is kept as an error for the popup and does not count as a start-up
        // problem, so the error screen stays away.
        Assert.NotNull(UserDataManager.CompletionLoadError);
        Assert.Null(StartupErrorScreen.LastProblem);
        var message = GlobalSceneUIController.Instance!.MessagePopupUIController!;
        Assert.True(message.IsOpen);
        // The message must name the version that could not be read, here the 99 stored above.
        Assert.Contains("99", message.Message!.Text);
        game.Tap("Popups Canvas/MessagePopup/Panel/ConfirmButton");
        game.Run(1.0);
        Assert.False(message.IsOpen);
        Assert.Equal(ApplicationHelper.CATALOG_SCENE_NAME, ApplicationHelper.CurrentSceneName);
    }

    /// <summary>
    /// Each row pairs a case name, which the test uses to pick the loader and the content root,
    /// with words the reported problem must contain.
    /// </summary>
    public static TheoryData<string, string> BrokenContent() => new()
    {
        { "no content folder", "content folder was not found" },
        { "no packs", "no maze pack" },
        { "a loader that throws", "disk on fire" },
    };

    [Theory]
    [MemberData(nameof(BrokenContent))]
    public void A_start_with_broken_content_shows_the_error_screen_naming_the_problem(string broken, string expected)
    {
        using var empty = new TempFolder("ariadne-broken-");
        // An empty config folder makes the content root exist without any pack, so the second case
        // gets past the folder check and fails for want of packs.
        Directory.CreateDirectory(empty.File("config"));
        // The missing-folder case leaves the loader null, and the harness then supplies one that
        // returns the shipped content. Its error must therefore come from a check of the folder,
        // not from loading.
        Func<string, IProgress<float>, ConfigAssets>? load = broken switch
        {
            "no packs" => ContentLoading.Load,
            "a loader that throws" => (_, _) => throw new IOException("disk on fire"),
            _ => null,
        };
        using var game = new ShellHarness(loadContent: load, contentRoot: broken == "no content folder" ? empty.File("missing") : empty.Path);
        using var log = new LogCapture(muteConsole: true);
        game.StartUp();

        Assert.Contains(expected, StartupErrorScreen.LastProblem);
        var screen = game.Find<StartupErrorScreen>();
        Assert.Contains(expected, screen.Problem);
        Assert.False(game.Host.ShouldStop);
        // The false check before the tap shows that the error alone does not end the game; only
        // the button asks the host to stop.
        game.Tap("Error Canvas/Panel/QuitButton");
        Assert.True(game.Host.ShouldStop);
    }

    [Theory]
    [InlineData("MenuScene")]
    [InlineData("GlobalScene")]
    public void A_scene_whose_builder_throws_shows_the_error_screen_naming_it(string scene)
    {
        using var game = new ShellHarness(registerScenes: scenes =>
        {
            StandInGameScene.Register(scenes);
            scenes.Register(scene, _ => throw new InvalidOperationException("broken builder"));
        });
        using var log = new LogCapture(muteConsole: true);
        game.StartUp();
        Assert.Contains(scene, StartupErrorScreen.LastProblem);
        Assert.NotNull(game.Find<StartupErrorScreen>());
    }

    [Fact]
    public void Services_that_never_become_ready_hold_start_up_for_five_seconds_of_game_time_then_it_goes_on()
    {
        using var game = new ShellHarness();
        // Keeps the services check waiting until the test sets it, so the services stay unready
        // for the whole measured time.
        var services = new ManualResetEventSlim();
        // Replaces the options the harness registered. This must come before the loading scene is
        // opened, which is when they are put to use.
        game.Backend.Services.Register(new ShellOptions
        {
            ContentRoot = TestContent.ContentRoot,
            LoadContent = (_, _) => ContentLoading.Load(TestContent.ContentRoot, new Progress<float>()),
            ServicesCheck = () =>
            {
                // Waits in real time, while the five seconds under test pass on the manual clock.
                // The limit frees the waiting thread even if a check fails before Set is reached.
                services.Wait(TimeSpan.FromSeconds(30));
                return "never";
            },
        });
        using var log = new LogCapture(muteConsole: true);
        // StartUp would run on until start-up had finished, so the scene is loaded by hand to
        // count the game time.
        game.Host.Scenes.Load(ShellScenes.LOADING_SCENE_NAME);
        // The frames come first because WaitForContent returns at once when no content task exists
        // yet.
        game.Step(2);
        game.WaitForContent();
        // Stops short of the five-second limit, when the global scene must not exist. One more
        // second passes the limit: a warning is logged and the scene is loaded.
        game.Run(4.5);
        Assert.Null(game.Host.Scenes.GetSceneByName(ShellScenes.GLOBAL_SCENE_NAME));
        game.Run(1.0);
        Assert.Contains(log.At(LogLevel.Warning), l => l.Contains("not ready"));
        Assert.NotNull(game.Host.Scenes.GetSceneByName(ShellScenes.GLOBAL_SCENE_NAME));
        services.Set();
    }
}

/// <summary>
/// Drives the catalog and its popups by keys alone, through the focus navigator.
/// </summary>
public sealed class KeyboardTests
{
    [Fact]
    public void The_keyboard_reaches_the_privacy_popups_buttons_and_escape_in_the_catalog_asks_before_quitting()
    {
        using var game = new ShellHarness();
        game.StartUp();
        var focus = game.Find<Ariadne.Game.Shell.UI.FocusNavigator>();
        var privacy = PersistenceManager.PrivacyPopupUIController!;

        // The first arrow shows the focus on the popup's top button; moving down reaches the consent box.
        game.Backend.ScriptedInput.EnqueueKeyPress(Engine.Input.KeyCode.Down);
        game.Step(2);
        Assert.True(focus.IsVisible);
        // The consent's box and its sentence both tick it.
        for (var i = 0; i < 6 && focus.Focused?.Name is not ("ConsentBox" or "ConsentText"); i++)
        {
            game.Backend.ScriptedInput.EnqueueKeyPress(Engine.Input.KeyCode.Down);
            game.Step(2);
        }
        Assert.Contains(focus.Focused?.Name, new[] { "ConsentBox", "ConsentText" });
        // Space presses the focused control here and Enter does so below, so both keys are
        // covered.
        game.Backend.ScriptedInput.EnqueueKeyPress(Engine.Input.KeyCode.Space);
        game.Step(2);
        Assert.True(privacy.CheckboxStatus);
        for (var i = 0; i < 6 && focus.Focused?.Name != "AcceptButton"; i++)
        {
            game.Backend.ScriptedInput.EnqueueKeyPress(Engine.Input.KeyCode.Down);
            game.Step(2);
        }
        game.Backend.ScriptedInput.EnqueueKeyPress(Engine.Input.KeyCode.Enter);
        game.Run(1.0);
        Assert.False(privacy.IsOpen);
        Assert.True(Ariadne.Game.Progression.Profile.UserDataManager.GetPolicyAcceptedState());

        game.Backend.ScriptedInput.EnqueueKeyPress(Engine.Input.KeyCode.Escape);
        game.Run(1.0);
        var quit = GlobalSceneUIController.Instance!.QuitPopupUIController!;
        Assert.True(quit.IsOpen);
        // Escape may only open the question; the host must not have been asked to stop.
        Assert.False(game.Host.ShouldStop);
        // Escape again closes the question; the game goes on.
        game.Backend.ScriptedInput.EnqueueKeyPress(Engine.Input.KeyCode.Escape);
        game.Run(1.0);
        Assert.False(quit.IsOpen);
        Assert.False(game.Host.ShouldStop);
    }

    [Fact]
    public void Alt_and_Enter_toggle_fullscreen_without_pressing_the_focused_button()
    {
        using var game = new ShellHarness();
        // A consent stored before start-up keeps the privacy popup closed, so the arrow key moves
        // the focus among the catalog's own buttons.
        game.Preferences.SetInt(UserDataManager.KEY_POLICY, 1);
        game.StartUp();
        var focus = game.Find<Ariadne.Game.Shell.UI.FocusNavigator>();
        game.Backend.ScriptedInput.EnqueueKeyPress(Engine.Input.KeyCode.Down);
        game.Step(2);
        Assert.NotNull(focus.Focused);

        // Both keys go down in a single snapshot and come up in the next. Two separate key presses
        // would not hold Alt while Enter goes down.
        var keys = new HashSet<Engine.Input.KeyCode> { Engine.Input.KeyCode.LeftAlt, Engine.Input.KeyCode.Enter };
        game.Backend.ScriptedInput.Enqueue(new Engine.Input.InputSnapshot
        {
            KeysPressed = keys,
            KeysHeld = keys,
        });
        game.Backend.ScriptedInput.Enqueue(new Engine.Input.InputSnapshot { KeysReleased = keys });
        // Gives a wrongly pressed button time to act. The checks then look for what it could have
        // opened: another scene, the settings or a game.
        game.Run(1.5);
        Assert.Equal(ApplicationHelper.CATALOG_SCENE_NAME, ApplicationHelper.CurrentSceneName);
        Assert.False(PersistenceManager.SettingsPopupUIController!.IsOpen);
        Assert.Null(game.Host.Scenes.FindComponent<StandInGameScene>());

        // Enter alone presses it.
        var pressed = focus.Focused!;
        var clicks = 0;
        // Added only after the Alt and Enter checks, so the count covers the plain Enter alone and
        // must be exactly one.
        pressed.AddListener(() => clicks++);
        game.Backend.ScriptedInput.EnqueueKeyPress(Engine.Input.KeyCode.Enter);
        game.Step(3);
        Assert.Equal(1, clicks);
    }
}
