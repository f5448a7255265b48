/*
 * Plays a daily maze to its win in the headless game scene and checks what has been stored at that
 * moment. The harness starts the daily play in its prepare step, the solution is played through,
 * and the test then reads the data folder with new stores, so the answers come from the disk and
 * not from the running game's memory. The second test puts a folder where the results file belongs
 * and checks that the failed save harms nothing else.
 */
using Ariadne.Engine.Storage;
using Ariadne.Game.Progression.Bests;
using Ariadne.Game.Progression.Profile;
using Ariadne.Game.Services.Daily;
using Ariadne.Game.Tests.Gameplay;
using Ariadne.Game.Tests.Services.Daily;
using Ariadne.TestSupport;

namespace Ariadne.Game.Tests.Services.SidePlays;

/// <summary>Today's maze played in the real game scene, headless, and stopped on the frame of the win: what is on
/// the disk then is what a game that quits at that moment keeps.</summary>
public sealed class SidePlayWinTests
{
    /// <summary>
    /// This day must match the clock set in DailyPlay, or the win would no longer count as won on
    /// the day.
    /// </summary>
    private static readonly DateOnly Day = new(2026, 12, 24);

    private static GameSceneHarness DailyPlay(Action? beforeThePlay = null) => new(
        [],
        prepare: () =>
        {
            var context = GameContext.Current;
            context.Daily.Clock = new SetClock(new DateTime(2026, 12, 24, 20, 0, 0));
            // This runs once the context and its data folder exist but before the play is created,
            // so a test can disturb the folder in time.
            beforeThePlay?.Invoke();
            UserDataManager.StartSidePlay(context.Daily.CreatePlay(Day)!);
        });

    [Fact]
    public void The_win_is_on_the_disk_with_its_own_swipes_and_time_before_the_end_screen()
    {
        using var game = DailyPlay();
        game.PlayAlongSolution();
        Assert.True(game.Game.HasWon);
        Assert.Empty(game.EndOfPlay.Calls); // stopped on the win, before the end-of-game step

        var won = game.Context.LastWin!.Win;
        // A second store on the same folder has no share in the game's memory, so finding the
        // result proves it was written.
        var kept = new DailyResultsStore(new DataFolder(game.Folder.RootPath)).Get(Day)!;
        Assert.True(kept.Won && kept.WonOnTheDay);
        Assert.Equal(game.Game.Swipes, kept.Swipes);
        Assert.Equal(won.TimeSeconds, kept.Seconds);
        // Without this, two times of zero would satisfy the comparison above.
        Assert.True(won.TimeSeconds > 0);
    }

    [Fact]
    public void A_folder_in_place_of_the_results_keeps_the_win_in_memory_and_leaves_the_other_files_alone()
    {
        var blocked = "";
        using var log = new LogCapture(muteConsole: true);
        using var game = DailyPlay(() =>
        {
            blocked = GameContext.Current.DataFolder!.GetPath(DailyResultsStore.FILE_NAME);
            // A directory at the file's own path makes the save fail, and the file inside it shows
            // whether the save tried to clear the way by deleting.
            Directory.CreateDirectory(blocked);
            File.WriteAllText(Path.Combine(blocked, "notes.txt"), "the player's");
        });
        var root = game.Folder.RootPath;
        // The snapshot is taken after the preparation, so it includes the notes file, and before
        // the play, so later changes show.
        var before = Files(root);

        game.PlayAlongSolution();

        Assert.Equal(game.Game.Swipes, game.Context.Daily.Results.Get(Day)!.Swipes);
        Assert.Equal("the player's", File.ReadAllText(Path.Combine(blocked, "notes.txt")));
        Assert.Empty(Directory.GetFiles(root, "*" + AtomicFile.TEMPORARY_SUFFIX, SearchOption.AllDirectories));
        var after = Files(root);
        // Only files that existed before are compared; new ones, such as the bests, are allowed. A
        // deleted file fails too, because its key is missing from the second snapshot.
        foreach (var (name, content) in before) Assert.Equal(content, after[name]);
        var bests = new PersonalBestsStore(new DataFolder(root));
        // The best is kept under the day's own key, here DAILY_2026-12-24, in a separate file that
        // the blocked results must not hold up.
        var best = bests.Get(game.Context.LastWin!.Win.Pack, $"DAILY_{Day:yyyy-MM-dd}");
        Assert.Equal(game.Game.Swipes, best?.BestSwipes);
        Assert.True(log.Contains($"'{DailyResultsStore.FILE_NAME}' is a folder, not a file"));
    }

    private static Dictionary<string, string> Files(string root) =>
        Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories)
            .ToDictionary(f => Path.GetRelativePath(root, f), File.ReadAllText);
}
