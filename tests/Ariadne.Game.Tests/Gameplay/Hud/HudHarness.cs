/*
 * Runs the HUD in a headless scene where a scripted controller takes the place of the maze game.
 * The constructor enters a game context over a temporary folder, registers a scene that builds the
 * HUD and puts the fake controller and the HUD controller on one node, then loads it. From there,
 * scripted input reaches the HUD, the HUD calls the fake, and the fake records the call and, for
 * swipes, reports back at once whether the hero moves. Tests call Started before sending play
 * input, advance time with Step, Run or Drain, and dispose the harness to leave the context and
 * delete the folder.
 */
using System.Collections;
using System.Numerics;
using Ariadne.Engine.Core;
using Ariadne.Engine.Headless;
using Ariadne.Engine.Hosting;
using Ariadne.Engine.Input;
using Ariadne.Engine.Sequences;
using Ariadne.Engine.Storage;
using Ariadne.Game.Gameplay.Hud;
using Ariadne.Game.Progression.Config;
using Ariadne.Game.Progression.Profile;

namespace Ariadne.Game.Tests.Gameplay.Hud;

/// <summary>
/// The HUD alone in a headless game scene, over a game controller that records what it is asked and answers the
/// swipes as told: for the HUD's own rules (timer, pause, hints, input) without a maze.
/// </summary>
internal sealed class HudHarness : IDisposable
{
    /// <summary>
    /// Length in seconds of the frames that Step and Run advance by.
    /// </summary>
    public const double Frame = 1.0 / 60.0;

    private readonly IDisposable _scope;

    /// <summary>
    /// The property initialisers for Backend and EndOfPlay have run before this body, so both can
    /// be used here. Without willMove, each swipe is answered as a successful move.
    /// </summary>
    public HudHarness(int timer = 0, Func<float, bool>? willMove = null, bool tutorial = false)
    {
        Context = new GameContext(new DataFolder(Directory.CreateTempSubdirectory("ariadne-hud-").FullName), new InMemoryPreferencesStore());
        // The context must be entered before the config is set and the user data loaded, and it
        // stays entered until Dispose releases this scope.
        _scope = Context.Enter();
        Context.Config.SetConfigAssets(new GameConfigSO(), new SettingsSO());
        UserDataManager.Load();
        Host = Backend.CreateHost();
        // The callback is what assigns Game and Hud, so both are null until the scene has been
        // built. The two components share a node because the fake finds the HUD with GetComponent.
        Host.Scenes.Register(NextMazeEndOfPlayHandler.GAME_SCENE_NAME, scene =>
        {
            GameHudBuilder.Build(scene);
            var controllers = scene.CreateNode("Game Controllers");
            Game = controllers.AddComponent(new FakeGameController { Timer = timer, WillMove = willMove ?? (_ => true), Tutorial = tutorial });
            Hud = controllers.AddComponent(new GameUIController());
        });
        // Registered ahead of the scene load, so the handler is already there when the HUD comes
        // to life.
        Backend.Services.Register<IEndOfPlayHandler>(EndOfPlay);
        Host.Scenes.Load(NextMazeEndOfPlayHandler.GAME_SCENE_NAME);
        Backend.Step(Host);
    }

    public GameContext Context { get; }
    public HeadlessBackend Backend { get; } = new();
    public GameHost Host { get; }
    public FakeGameController Game { get; private set; } = null!;
    public GameUIController Hud { get; private set; } = null!;
    public RecordingEndOfPlay EndOfPlay { get; } = new();
    public ScriptedInputSource Input => Backend.ScriptedInput;

    /// <summary>Runs until the play accepts input (the fake entry animation is over).</summary>
    public HudHarness Started()
    {
        // Gives up after 600 frames, 10 seconds at 60 frames a second, which leaves ample room for
        // the fake's 1.2 second entry; the assertion then tells a timeout from a real start.
        for (var i = 0; i < 600 && !Hud.IsListeningToUserInput; i++) Step();
        Assert.True(Hud.IsListeningToUserInput);
        return this;
    }

    public void Step(int frames = 1) => Backend.Step(Host, frames, Frame);

    public void Run(double seconds) => Backend.RunFor(Host, seconds, Frame);

    /// <summary>Runs until the queued input is used up, then one more frame.</summary>
    public void Drain()
    {
        while (Input.Pending > 0) Step();
        // The extra frame lets effects that follow the last input show before the test looks.
        Step();
    }

    public void Dispose()
    {
        // The host goes before the backend it was created from, and the context is left only after
        // both, so their teardown still runs inside it.
        Host.Dispose();
        Backend.Dispose();
        _scope.Dispose();
        // A folder that cannot be deleted because of an IOException is left behind, so the cleanup
        // does not fail the test.
        try { Directory.Delete(Context.DataFolder is DataFolder f ? f.RootPath : "", true); }
        catch (Exception e) when (e is IOException or ArgumentException) { }
    }
}

/// <summary>A game controller that records the HUD's calls and answers swipes through <see cref="WillMove"/>.</summary>
internal sealed class FakeGameController : Component, IGameUIControllerTarget
{
    public int Timer { get; set; }
    public bool Tutorial { get; set; }
    public Func<float, bool> WillMove { get; set; } = _ => true;
    public List<float> Swipes { get; } = [];
    public List<Vector2> SwipeStarts { get; } = [];
    public int Hints { get; private set; }
    public int GameOvers { get; private set; }

    /// <summary>
    /// Looked up on each use, since the HUD is added to the node after this component and does not
    /// exist yet when the fake is constructed.
    /// </summary>
    private GameUIController Hud => GetComponent<GameUIController>()!;

    /// <summary>
    /// Plays the controller's side of the start-up: setup, colours, start of the entry animation, a
    /// 1.2 second wait, then the game start. Started waits through this sequence.
    /// </summary>
    public IEnumerator DoWaitInitGame()
    {
        if (Tutorial) Hud.SetupAsTutorial();
        else Hud.Setup(Timer);
        Hud.ApplyColorPreset(new MazeColorPresetSO());
        Hud.GameController_OnGameAnimationEnterMazeStart();
        yield return Wait.Seconds(1.2);
        Hud.GameController_OnGameStart();
    }

    public void RegisterSwipeStartPositionStats(Vector2 startPosition) => SwipeStarts.Add(startPosition);

    public void AttemptInputSwipeToMoveHero(float angle)
    {
        Swipes.Add(angle);
        // The answer is given inside the HUD's own call, so the swipe is recorded first and can
        // already be seen by WillMove.
        Hud.GameController_OnAttemptInputSwipeToMoveHeroResult(WillMove(angle));
    }

    public void AttemptInputGameIsOver() => GameOvers++;

    public void AttemptDisplayHint() => Hints++;

    /// <summary>
    /// Skips straight to the win by telling the HUD that the hero is at the end point.
    /// </summary>
    public void AttemptCheatWin() => Hud.GameController_OnHeroHasReachedEndPoint();

    public void AttemptInputThemeMayHaveChanged() { }
}

/// <summary>Records where the plays ended.</summary>
internal sealed class RecordingEndOfPlay : IEndOfPlayHandler
{
    public List<string> Calls { get; } = [];
    public bool CanGoBackToCatalog => true;
    public bool CanOpenSettings => false;
    public void ShowEndOfGameWin(MazeColorPresetSO preset) => Calls.Add("win");
    public void ShowEndOfGameNewKey(MazeColorPresetSO preset) => Calls.Add("new key");
    public void ShowEndOfGameLost(MazeColorPresetSO preset) => Calls.Add("lost");
    public void GoBackToCatalog() => Calls.Add("catalog");
    public void RestartCurrentMaze() => Calls.Add("restart");
    public bool TryOpenSettings(Action onClosed) => false;
}
