/*
 * Drives a game scene over a four-cell corridor and checks what the run leaves behind: the win
 * handed to the context, the bests on disk, and the colours and camera behaviour that follow from
 * preferences. A test builds a GameSceneHarness, with a prepare callback when a file or preference
 * must be in place first, then advances it by swipes, key presses and time. Saved data is checked
 * through a second PersonalBestsStore opened on the same folder, so values held only in the
 * running game would not pass.
 */
using Ariadne.Engine.Input;
using Ariadne.Game.Gameplay;
using Ariadne.Game.Progression.Bests;
using Ariadne.Game.Progression.Profile;
using Ariadne.Mazes.Maze;

namespace Ariadne.Game.Tests.Gameplay;

/// <summary>What a play hands on: the win's result and personal bests, the time played, and the player's colour
/// and motion settings as the play applies them.</summary>
public sealed class PlayResultTests
{
    private const float Right = -90f;

    /// <summary>
    /// Swipes(2) sets the maze's stored swipe count, which comes back as Par in the win result,
    /// although one swipe is enough to run this corridor.
    /// </summary>
    private static MazeData Corridor() =>
        MazeRecordBuilder.Square(4, 1).Corridor((0, 0), (1, 0), (2, 0), (3, 0)).Start(0, 0).End(3, 0).Swipes(2).Build();

    [Fact]
    public void A_win_is_recorded_in_the_bests_and_published_for_the_end_of_game_screen_before_it_opens()
    {
        using var play = new GameSceneHarness(Corridor());
        play.Started();
        play.Run(0.5);
        Assert.Null(play.Context.LastWin);
        play.Move(Right);
        Assert.True(play.Game.HasWon);
        var result = play.Context.LastWin!;
        // The measured time is copied into the expected record so that the other fields can be
        // compared exactly; the range check that follows is what tests the time.
        Assert.Equal(new MazeWin(play.Pack.ID, play.Game.CurrentMaze!.ID, play.Game.CurrentMaze.Lattice.LatticeType, 1,
            result.Win.TimeSeconds, 3), result.Win);
        Assert.InRange(result.Win.TimeSeconds, 0.1, 5.0);
        Assert.Equal((2, 0), (result.Par, result.Undos));
        Assert.True(result.Bests!.Beaten.HasFlag(BestsBeaten.FirstWin));
        Assert.True(result.Bests.Saved);
        play.RunUntilEndOfPlay();
        Assert.Equal(["win"], play.EndOfPlay.Calls);

        // What is on disk holds the win and the time played before it.
        var reread = new PersonalBestsStore(play.Folder);
        Assert.Equal(1, reread.Get(play.Pack.ID, result.Win.MazeId)!.Wins);
        Assert.True(reread.TimePlayed > TimeSpan.FromSeconds(0.5));
    }

    [Fact]
    public void Time_played_is_kept_when_the_play_pauses_and_when_the_scene_ends()
    {
        using var play = new GameSceneHarness(Corridor());
        play.Started();
        play.Run(2.0);
        play.Backend.ScriptedInput.EnqueueKeyPress(KeyCode.Escape);
        play.Drain();
        Assert.True(play.Hud.IsPaused);
        var atPause = new PersonalBestsStore(play.Folder).TimePlayed;
        Assert.InRange(atPause.TotalSeconds, 1.9, 2.5);
        // Paused time does not count.
        play.Run(3.0);
        play.Backend.ScriptedInput.EnqueueKeyPress(KeyCode.Escape);
        play.Drain();
        play.Run(1.0);
        Assert.True(play.Host.Scenes.Unload(GameScene.NAME));
        play.Step();
        // Two seconds before the pause and one after it make about 3; had the 3 paused seconds
        // counted, the total would be near 6 and out of range.
        Assert.InRange(new PersonalBestsStore(play.Folder).TimePlayed.TotalSeconds, 2.8, 3.6);
    }

    [Fact]
    public void A_damaged_bests_file_loses_neither_the_win_nor_the_rest_of_the_progress()
    {
        // The JSON breaks off inside its first entry, so it cannot be parsed.
        using var play = new GameSceneHarness(Corridor(), prepare: () =>
            File.WriteAllText(Path.Combine(GameContext.Current.DataFolder!.RootPath, PersonalBestsStore.FILE_NAME),
                "{ \"Version\": 1, \"Mazes\": [ {\"Pack\": "));
        play.Started();
        play.Move(Right);
        Assert.True(play.Game.HasWon);
        Assert.Equal(1, UserDataManager.GetCurrentLauncherCompletion()!.NbWonMaze);
        Assert.True(play.Context.LastWin!.Bests!.Beaten.HasFlag(BestsBeaten.FirstWin));
        Assert.True(play.Folder.Exists(PersonalBestsStore.FILE_NAME + PersonalBestsStore.CORRUPT_SUFFIX));
        // Finding the win through a new store shows that a readable file was written after the
        // damaged one was met.
        Assert.NotNull(new PersonalBestsStore(play.Folder).Get(play.Pack.ID, play.Context.LastWin.Win.MazeId));
    }

    [Fact]
    public void The_colour_blind_setting_gives_the_safe_preset_at_once_and_after_the_settings_popup()
    {
        // The inner block disposes the first play before the second is built, as both work through
        // the static GameContext.Current. The second must start with the setting off, or switching
        // it on would prove nothing.
        using (var play = new GameSceneHarness(Corridor(),
                   prepare: () => GameContext.Current.Preferences!.SetInt(PlayPreferences.COLOUR_BLIND_KEY, 1)))
        {
            play.Started();
            Assert.True(play.Hud.LastAppliedColorPreset!.ColorBlindSafe);
        }
        using var later = new GameSceneHarness(Corridor());
        later.Started();
        Assert.False(later.Hud.LastAppliedColorPreset!.ColorBlindSafe);
        PlayPreferences.ColourBlindColours = true;
        later.Game.AttemptInputThemeMayHaveChanged();
        Assert.True(later.Hud.LastAppliedColorPreset!.ColorBlindSafe);
        Assert.Equal(later.Hud.LastAppliedColorPreset.Item, later.Hero.Sprite!.Color);
    }

    [Fact]
    public void Reduced_motion_keeps_the_camera_still_and_fades_the_play_in_and_out()
    {
        using var play = new GameSceneHarness(Corridor(),
            prepare: () => GameContext.Current.Preferences!.SetInt(PlayPreferences.REDUCED_MOTION_KEY, 1));
        var camera = play.View.MainCamera;
        // A set keeps one entry per distinct size, so a single entry at the end means that the
        // camera did not zoom in any sampled frame.
        var sizes = new HashSet<float>();
        var alphas = new List<float>();
        // Started is not called first, because the frames before input opens are the ones to
        // sample; the bound of 600 steps ends the loop if input never opens.
        for (var i = 0; i < 600 && !play.Hud.IsListeningToUserInput; i++)
        {
            play.Step();
            sizes.Add(camera.Size);
            if (play.View.Veil is { Node.ActiveSelf: true } veil) alphas.Add(veil.Color.A);
        }
        Assert.Equal([play.View.FramedCameraSize], sizes);
        Assert.NotEmpty(alphas);
        // A list equal to its own descending order never rises from one sample to the next; equal
        // neighbours are allowed.
        Assert.Equal(alphas.OrderDescending(), alphas);
        Assert.False(play.View.Veil!.Node.ActiveSelf);

        // The win: the camera stays where it is and the play fades to the ground's colour.
        var position = camera.Node.Position;
        play.Move(Right);
        play.RunUntilEndOfPlay();
        Assert.Equal((position, play.View.FramedCameraSize), (camera.Node.Position, camera.Size));
        Assert.Equal(1f, play.View.Veil.Color.A, 2);
    }
}
