/*
 * Drives the end-of-game screens from a game scene in progress to the win, lost and new-key
 * screens, and on to the next maze or the catalog. Playing brings each test to the same starting
 * point. The tests then show a screen through the scene transition controller, let the game run,
 * and check the screen, the loaded scene and the saved progress. Progress and controllers are
 * reached through static members, which the tests use only while their harness is alive.
 */
using Ariadne.Game.Progression.Config;
using Ariadne.Game.Progression.Profile;
using Ariadne.Game.Shell.EndOfGame;
using Ariadne.Game.Shell.Startup;
using Ariadne.Game.Tests.Shell.Startup;

namespace Ariadne.Game.Tests.Shell.EndOfGame;

public sealed class EndOfGameTests
{
    /// <summary>A started game playing <paramref name="pack"/> in the game scene.</summary>
    private static ShellHarness Playing(MazePackIDEnum pack)
    {
        var game = new ShellHarness();
        // Stored before StartUp, so that the start-up already finds the value.
        game.Preferences.SetInt(UserDataManager.KEY_POLICY, 1);
        game.StartUp();
        UserDataManager.GameCompletion.UnlockLauncher(pack);
        UserDataManager.SetCurrentLauncherID(pack);
        PersistenceManager.SceneTransitionUIController!.TransitionToScene(ShellScenes.GAME_SCENE_NAME, true);
        // Gives the transition time to finish; the assertion below stops the test early if the
        // game scene is not the current one.
        game.Run(1.5);
        Assert.Equal(ShellScenes.GAME_SCENE_NAME, ApplicationHelper.CurrentSceneName);
        return game;
    }

    private static MazeColorPresetSO Preset => ConfigAssetsManager.MazeColorPresetLibrary.Darks[0];

    [Fact]
    public void Win_then_Next_reloads_the_game_scene_behind_the_screen_which_then_goes()
    {
        using var game = Playing(MazePackIDEnum.CLA_ROUND);
        // Kept to show later, by reference, that the scene was loaded anew and not just left in
        // place.
        var first = game.Find<StandInGameScene>();
        // The win is recorded before the screen is shown, because the progress text asserted below
        // has to count it.
        UserDataManager.UpdateAndSaveOnWin();
        var scenes = PersistenceManager.SceneTransitionUIController!;
        scenes.ShowEndOfGameWin(Preset);
        game.Run(1.0);
        var eog = scenes.EndOfGameCanvasUIController!;
        Assert.True(eog.IsShowing);
        Assert.Equal(EndOfGameCanvasUIController.AnimationEnum.Win, eog.CurrentAnimation);
        Assert.Equal("1%", eog.PackProgressText!.Text);
        Assert.True(eog.IsListeningToUserInput);

        // The button is found by its path in the node tree, so renaming a node on that path breaks
        // this test.
        game.Tap("End Of Game Canvas/EndOfGameScreen/Buttons/NextButton");
        game.Run(2.0);
        var second = game.Find<StandInGameScene>();
        Assert.NotSame(first, second);
        Assert.Equal(MazePackIDEnum.CLA_ROUND, second.Pack);
        Assert.False(eog.IsShowing);
        Assert.Equal(ShellScenes.GAME_SCENE_NAME, ApplicationHelper.CurrentSceneName);
    }

    [Fact]
    public void Lost_then_Restart_replays_the_same_maze_and_a_second_press_is_ignored()
    {
        using var game = Playing(MazePackIDEnum.CLA_ROUND);
        var first = game.Find<StandInGameScene>();
        // Taken before the loss: neither losing nor restarting may change the number of wins.
        var won = UserDataManager.NbTotalWonMaze;
        var scenes = PersistenceManager.SceneTransitionUIController!;
        scenes.ShowEndOfGameLost(Preset);
        game.Run(1.5);
        var eog = scenes.EndOfGameCanvasUIController!;
        Assert.Equal(EndOfGameCanvasUIController.AnimationEnum.Lost, eog.CurrentAnimation);
        Assert.False(eog.PackProgressPanel!.ActiveSelf);

        var loads = 0;
        // Subscribed only now, so that the load made by Playing is not counted.
        game.Host.Scenes.SceneLoaded += (scene, _) => loads += scene.Name == ShellScenes.GAME_SCENE_NAME ? 1 : 0;
        // Two presses with no frame between them must still give one load.
        eog.OnRestartButtonClick();
        eog.OnRestartButtonClick();
        game.Run(2.0);
        Assert.Equal(1, loads);
        Assert.NotSame(first, game.Find<StandInGameScene>());
        Assert.Equal(won, UserDataManager.NbTotalWonMaze);
        Assert.False(eog.IsShowing);
    }

    [Fact]
    public void The_first_NewKey_screen_shows_the_first_key_notice_once_and_any_button_leads_to_the_catalog()
    {
        using var game = Playing(MazePackIDEnum.CLA_ROUND);
        var scenes = PersistenceManager.SceneTransitionUIController!;
        var eog = scenes.EndOfGameCanvasUIController!;
        Assert.False(UserDataManager.HasWonItsFirstKey);
        scenes.ShowEndOfGameNewKey(Preset);
        game.Run(2.5);
        Assert.True(eog.IsFirstKey);
        Assert.True(UserDataManager.HasWonItsFirstKey);
        Assert.True(eog.NotificationFirstKeyPanel!.Node.ActiveSelf);

        game.Tap("End Of Game Canvas/EndOfGameScreen/Buttons/CatalogButton");
        game.Run(2.0);
        Assert.Equal(ApplicationHelper.CATALOG_SCENE_NAME, ApplicationHelper.CurrentSceneName);
        // Null shows that the game scene was unloaded, not merely covered by the catalog.
        Assert.Null(game.Host.Scenes.GetSceneByName(ShellScenes.GAME_SCENE_NAME));
        Assert.False(eog.IsShowing);

        // Second round on the same profile: the first key is already marked as won, so the notice
        // must stay hidden.
        PersistenceManager.SceneTransitionUIController!.TransitionToScene(ShellScenes.GAME_SCENE_NAME, true);
        game.Run(1.5);
        scenes.ShowEndOfGameNewKey(Preset);
        game.Run(2.5);
        Assert.False(eog.IsFirstKey);
        Assert.False(eog.NotificationFirstKeyPanel.Node.ActiveSelf);
    }

    [Fact]
    public void The_key_counter_counts_wins_since_the_last_threshold_and_goes_once_every_key_is_earned()
    {
        using var game = Playing(MazePackIDEnum.CLA_ROUND);
        var eog = PersistenceManager.SceneTransitionUIController!.EndOfGameCanvasUIController!;
        for (var i = 0; i < 5; i++) UserDataManager.UpdateAndSaveOnWin();
        int previous = 0, next = 0;
        var progress = 0f;
        UserDataManager.GetDetailledKeyProgress(5, ref previous, ref next, ref progress);
        // Setup is called directly here, without a transition, so the node is activated by hand.
        eog.Node.SetActive(true);
        eog.Setup(EndOfGameCanvasUIController.AnimationEnum.Win);
        // The text is wins since the previous threshold over the distance to the next. If the
        // thresholds were 3 and 8, five wins would read 2/5.
        Assert.Equal($"{5 - previous}/{next - previous}", eog.KeyCounterText!.Text);
        Assert.True(eog.KeyCounterPanel!.ActiveSelf);

        while (UserDataManager.NbTotalWonMaze < UserDataManager.NbWonMazeForAllKeys) UserDataManager.UpdateAndSaveOnWin();
        // Setup decides again whether the panel shows, and now no key is left to earn.
        eog.Setup(EndOfGameCanvasUIController.AnimationEnum.Win);
        Assert.False(eog.KeyCounterPanel.ActiveSelf);
    }
}
