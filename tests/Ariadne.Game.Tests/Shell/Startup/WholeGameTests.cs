/*
 * Plays the game from the first screen onwards, once with taps and swipes scripted by the test and
 * twice with the built-in automatic players. A ShellHarness runs the host, and the real game scene
 * is registered in it so that mazes are really played. Each test follows the same rhythm: act, run
 * some game time so that popups and transitions finish, then check the static UserDataManager and
 * the screen controllers. The steps depend on one another, since wins earn the key that later
 * opens a pack and saved progress feeds the second start.
 */
using Ariadne.Game.Progression.Config;
using Ariadne.Game.Progression.Profile;
using Ariadne.Game.Shell.Catalog;
using Ariadne.Game.Shell.EndOfGame;
using Ariadne.Game.Shell.Startup;
using Ariadne.TestSupport;

namespace Ariadne.Game.Tests.Shell.Startup;

/// <summary>The whole game through its real scenes, as a new player goes through it, every tap and swipe through
/// the pointer.</summary>
public sealed class WholeGameTests
{
    private static void RegisterRealGame(Ariadne.Engine.Scenes.SceneManager scenes) =>
        scenes.Register(Ariadne.Game.Gameplay.GameScene.NAME, Ariadne.Game.Gameplay.GameScene.Build);

    private static ShellHarness RealGame(TempFolder? data = null) => new(data, registerScenes: RegisterRealGame);

    [Fact]
    public void From_the_first_screen_to_a_key_spent_on_a_new_pack_then_a_lost_maze_replayed_on_a_second_start()
    {
        // The folder belongs to the test and not to the harness, so the saved data is still there
        // when the game is restarted on it.
        using var data = new TempFolder("ariadne-whole-");
        var game = RealGame(data);
        // A using declaration would make the variable read-only, but Restart replaces the harness
        // halfway; the finally block disposes whichever one is current.
        try
        {
            game.StartUp();

            // The privacy question: accept without the tick flashes the box and keeps the popup; ticked, it goes.
            var privacy = PersistenceManager.PrivacyPopupUIController!;
            Assert.True(privacy.IsOpen);
            // The box's colour at rest is kept, because the flash is recognised only by the colour
            // differing from it.
            var rest = privacy.CheckmarkBG!.Color;
            game.Tap("Popups Canvas/PrivacyPopup/Panel/AcceptButton");
            // Short enough to look while the box is still flashing; the longer run further down
            // lets the flash end before the next tap.
            game.Run(0.15);
            Assert.True(privacy.IsOpen);
            Assert.NotEqual(rest, privacy.CheckmarkBG.Color);
            Assert.False(UserDataManager.GetPolicyAcceptedState());
            game.Run(1.0);
            game.Tap("Popups Canvas/PrivacyPopup/Panel/ConsentBox");
            game.Tap("Popups Canvas/PrivacyPopup/Panel/AcceptButton");
            game.Run(1.0);
            Assert.False(privacy.IsOpen);
            Assert.True(UserDataManager.GetPolicyAcceptedState());

            // A new player's catalog shows its first section only.
            var menu = game.Find<MenuSceneUIController>();
            // Blocks whose ID is Undefined are left out of the check; all the others must be
            // hidden.
            Assert.All(menu.Blocks.Where(b => b.BlockID != MazePackBlockIDEnum.Undefined), b => Assert.False(b.Node.ActiveSelf));

            // The welcome panel's play button opens the tutorial maze.
            game.Tap("Menu Canvas/Scroll View/Content/WelcomePanel/Card/PlayButton");
            game.Run(1.5);
            Assert.Equal(ShellScenes.GAME_SCENE_NAME, ApplicationHelper.CurrentSceneName);
            Assert.Equal(MazePackIDEnum.TEST_TUTO, UserDataManager.CurrentLauncherID);
            game.WinPlay();
            var eog = game.WaitForEndOfGame();
            Assert.Equal(1, UserDataManager.NbTotalWonMaze);

            // Next after the tutorial plays the first classic pack, win after win, until a key is earned.
            var keys = UserDataManager.NbKeys;
            // The limit of 40 wins keeps the loop finite: if no key is ever earned, the check
            // after the loop fails instead of the test hanging.
            for (var wins = 0; wins < 40 && eog.CurrentAnimation != EndOfGameCanvasUIController.AnimationEnum.NewKey; wins++)
            {
                // Inside the loop the end screen can only be a plain win, so a loss or another
                // animation stops the test at the round where it appears.
                Assert.Equal(EndOfGameCanvasUIController.AnimationEnum.Win, eog.CurrentAnimation);
                game.Tap("End Of Game Canvas/EndOfGameScreen/Buttons/NextButton");
                game.Run(1.0);
                Assert.Equal(MazePackIDEnum.CLA_RECT, UserDataManager.CurrentLauncherID);
                game.WinPlay();
                eog = game.WaitForEndOfGame();
            }
            Assert.Equal(EndOfGameCanvasUIController.AnimationEnum.NewKey, eog.CurrentAnimation);
            Assert.Equal(keys + 1, UserDataManager.NbKeys);

            game.Tap("End Of Game Canvas/EndOfGameScreen/Buttons/CatalogButton");
            game.Run(1.5);
            Assert.Equal(ApplicationHelper.CATALOG_SCENE_NAME, ApplicationHelper.CurrentSceneName);
            menu = game.Find<MenuSceneUIController>();
            Assert.False(menu.FirstLaunchTutoPanel!.ActiveSelf);

            var round = menu.Launchers.First(l => l.MazePackID == MazePackIDEnum.CLA_ROUND);
            // Tapping a card that is still locked opens the unlock popup, and its button both
            // spends the key and starts the pack.
            game.Tap(round.LaunchButton!);
            game.Run(0.6);
            game.Tap("Menu Canvas/Popups/UnlockMazePackPopup/Panel/UnlockButton");
            game.Run(1.5);
            // The count went from keys to keys + 1 with the new key, and unlocking brings it back
            // to keys.
            Assert.Equal(keys, UserDataManager.NbKeys);
            Assert.Equal(ShellScenes.GAME_SCENE_NAME, ApplicationHelper.CurrentSceneName);
            Assert.Equal(MazePackIDEnum.CLA_ROUND, UserDataManager.CurrentLauncherID);
            game.WinPlay();
            eog = game.WaitForEndOfGame();
            Assert.Equal(EndOfGameCanvasUIController.AnimationEnum.Win, eog.CurrentAnimation);
            // Total and per-pack wins are remembered here to be compared after the restart.
            var won = UserDataManager.NbTotalWonMaze;
            var roundWon = UserDataManager.GetLauncherCompletion(MazePackIDEnum.CLA_ROUND)!.NbWonMaze;
            Assert.Equal(1, roundWon);

            // A timed pack, opened for this test without its key, is kept with the rest for the next start.
            UserDataManager.GameCompletion.UnlockLauncher(MazePackIDEnum.SPE_TIME);
            // The unlock above changes the completion held in memory, so it is saved explicitly
            // before the restart.
            Assert.True(UserDataManager.SaveGameCompletion());

            // The second start asks nothing and keeps everything.
            game = game.Restart();
            game.StartUp();
            Assert.False(PersistenceManager.PrivacyPopupUIController!.IsOpen);
            Assert.Equal(won, UserDataManager.NbTotalWonMaze);
            Assert.Equal(keys, UserDataManager.NbKeys);
            Assert.Equal(roundWon, UserDataManager.GetLauncherCompletion(MazePackIDEnum.CLA_ROUND)!.NbWonMaze);
            menu = game.Find<MenuSceneUIController>();
            Assert.True(menu.Launchers.Single(l => l.MazePackID == MazePackIDEnum.CLA_ROUND).IsUnlocked);

            // Lost when the time, which runs from the first move, runs out; Restart plays the same maze again.
            game.Tap(menu.Launchers.Single(l => l.MazePackID == MazePackIDEnum.SPE_TIME).LaunchButton!);
            game.Run(1.5);
            Assert.Equal(MazePackIDEnum.SPE_TIME, UserDataManager.CurrentLauncherID);
            game.WaitForPlay();
            var maze = UserDataManager.GetLastLoadedGameMaze()!.ID;
            // One swipe is the first move that sets the clock going; the check after it makes sure
            // that this swipe did not already win the maze.
            game.SwipeTowardExit();
            Assert.False(game.Play.HasWon);
            // The wait is given up to 600 seconds, because the pack's whole time limit has to run
            // out.
            eog = game.WaitForEndOfGame(maxSeconds: 600);
            Assert.Equal(EndOfGameCanvasUIController.AnimationEnum.Lost, eog.CurrentAnimation);
            var firstPlay = game.Play;
            game.Tap("End Of Game Canvas/EndOfGameScreen/Buttons/RestartButton");
            game.Run(1.5);
            game.WaitForPlay();
            // A new play object with the same maze ID tells a true replay from both a screen that
            // never changed and a move to another maze.
            Assert.NotSame(firstPlay, game.Play);
            Assert.Equal(maze, UserDataManager.GetLastLoadedGameMaze()!.ID);
            // Neither the loss nor the replay may add to the wins counted before the restart.
            Assert.Equal(won, UserDataManager.NbTotalWonMaze);
        }
        finally
        {
            game.Dispose();
        }
    }
}

/// <summary>
/// Lets the game play itself: ShellAutoPilot taps the buttons of the screens and AutoPlayer makes
/// the moves in the mazes. Both send their input through the harness's merging input, which is why
/// it is created with mergedInput set. The tests run time forward in steps of one second until the
/// wanted state is reached, then read the pilot's list of taps to see which way it went.
/// </summary>
public sealed class ShellAutoPilotTests
{
    [Fact]
    public void The_built_in_player_goes_from_the_privacy_popup_through_wins_a_key_and_an_unlocked_pack()
    {
        using var game = new ShellHarness(mergedInput: true,
            registerScenes: scenes => scenes.Register(Ariadne.Game.Gameplay.GameScene.NAME, Ariadne.Game.Gameplay.GameScene.Build));
        using var pilot = new ShellAutoPilot(game.Host, game.Merging!.MergingInput);
        using var player = new Ariadne.Game.Gameplay.Input.AutoPlayer(game.Host, game.Merging.MergingInput);
        game.StartUp();
        var unlockedBefore = UserDataManager.GameCompletion.GetNbUnlockedLaunchers();
        // Stops once two more packs are unlocked than at the start, or after 1200 seconds of game
        // time. Starting from 3, for example, it goes on at 3 and 4 and stops at 5. Running out of
        // time is not an error here; the checks below decide.
        for (var t = 0.0; t < 1200 && UserDataManager.GameCompletion.GetNbUnlockedLaunchers() <= unlockedBefore + 1; t += 1.0) game.Run(1.0);
        Assert.True(UserDataManager.GetPolicyAcceptedState());
        Assert.Contains("ConsentBox", pilot.Taps);
        Assert.Contains("NextButton", pilot.Taps);
        Assert.Contains("CatalogButton", pilot.Taps);
        Assert.Contains("UnlockButton", pilot.Taps);
        Assert.True(UserDataManager.NbTotalWonMaze >= 2);
    }

    [Fact]
    public void After_a_loss_the_built_in_player_presses_Restart_and_the_same_maze_is_played_again()
    {
        using var game = new ShellHarness(mergedInput: true,
            registerScenes: scenes => scenes.Register(Ariadne.Game.Gameplay.GameScene.NAME, Ariadne.Game.Gameplay.GameScene.Build));
        // The policy is marked as accepted before StartUp, so the privacy popup does not stand in
        // front of the game.
        game.Preferences.SetInt(UserDataManager.KEY_POLICY, 1);
        using var player = new Ariadne.Game.Gameplay.Input.AutoPlayer(game.Host, game.Merging!.MergingInput);
        // One move starts the clock of the timed pack; then the player stops and the time runs out.
        game.Host.FrameEnded += _ => player.Enabled = player.SwipeCount < 1;
        game.StartUp();
        UserDataManager.GameCompletion.UnlockLauncher(MazePackIDEnum.SPE_TIME);
        // The pack is unlocked and chosen before the transition starts, so that the game scene
        // opens on a timed maze.
        UserDataManager.SetCurrentLauncherID(MazePackIDEnum.SPE_TIME);
        PersistenceManager.SceneTransitionUIController!.TransitionToScene(ShellScenes.GAME_SCENE_NAME, true);
        game.WaitForPlay();
        var maze = UserDataManager.GetLastLoadedGameMaze()!.ID;
        // Taken before the pilot exists, so that the play it later restarts can be told apart from
        // this one.
        var firstPlay = game.Play;
        // Its hands join once the timed maze is up (on the catalog they would open the first card).
        using var pilot = new ShellAutoPilot(game.Host, game.Merging.MergingInput);

        // Covers the time limit running out as well as the pilot's press on Restart, checked once
        // per second of game time.
        for (var t = 0.0; t < 600 && !pilot.Taps.Contains("RestartButton"); t += 1.0) game.Run(1.0);
        Assert.Contains("RestartButton", pilot.Taps);
        game.WaitForPlay();
        Assert.NotSame(firstPlay, game.Play);
        Assert.Equal(maze, UserDataManager.GetLastLoadedGameMaze()!.ID);
        Assert.Equal(0, UserDataManager.GetLauncherCompletion(MazePackIDEnum.SPE_TIME)!.NbWonMaze);
    }
}
