/*
 * Tests the stored results of the daily mazes: how wins form streaks, how a play keeps the day it
 * began, and how damaged files or entries are handled. The store tests pass dates in directly,
 * while the midnight test runs DailyService on a SetClock. They work in a temporary folder made
 * for the test and removed by Dispose, and some open a second store on it to see what really
 * reached the disk.
 */
using System.Text;
using Ariadne.Engine.Storage;
using Ariadne.Game.Progression.Profile;
using Ariadne.Game.Services.Daily;
using Ariadne.TestSupport;

namespace Ariadne.Game.Tests.Services.Daily;

public sealed class DailyResultsTests : IDisposable
{
    private readonly TempFolder _temp = new();
    private readonly DataFolder _folder;

    public DailyResultsTests() => _folder = new DataFolder(_temp.Path);

    public void Dispose() => _temp.Dispose();

    private static DateOnly Day(int day) => new(2026, 12, day);

    [Fact]
    public void The_streak_counts_days_won_on_their_own_day_and_a_missed_day_or_a_late_win_breaks_it()
    {
        var store = new DailyResultsStore(_folder);
        // The arguments are the maze's day, the day it was won, the swipes and the seconds. Equal
        // days make it a streak day.
        foreach (var day in new[] { 1, 2, 3 }) store.RecordWin(Day(day), Day(day), 20, 90);
        Assert.Equal(3, store.CurrentStreak(Day(3)));
        Assert.Equal(3, store.CurrentStreak(Day(4)));   // today not won yet: the streak holds until the day is over
        Assert.Equal(0, store.CurrentStreak(Day(5)));   // the 4th was missed

        store.RecordWin(Day(4), Day(5), 18, 80);        // yesterday's maze, won today: kept, but no streak day
        Assert.Equal(new DailyResult(Day(4), true, false, 18, 80, 1), store.Get(Day(4)));
        Assert.Equal(0, store.CurrentStreak(Day(5)));
        // Days 5 and 6 give a streak of 2, because the 4th was won late and stops the count there;
        // the best streak stays at the 3 of days 1 to 3.
        foreach (var day in new[] { 5, 6 }) store.RecordWin(Day(day), Day(day), 15, 60);
        Assert.Equal(2, store.CurrentStreak(Day(6)));
        Assert.Equal(3, store.BestStreak);

        store.RecordWin(Day(4), Day(4), 30, 100);       // a win on its own day (a clock set back) still counts
        // With the 4th now won on its own day, days 1 to 6 join into one run of 6.
        Assert.Equal(6, store.CurrentStreak(Day(6)));
        // The second win only turns on the on-the-day mark: the stored 18 swipes and 80 seconds
        // stay, not the new 30 and 100, and the play count stays 1.
        Assert.Equal(new DailyResult(Day(4), true, true, 18, 80, 1), store.Get(Day(4)));

        var reopened = new DailyResultsStore(_folder);
        Assert.Equal(SaveLoadSource.File, reopened.Source);
        Assert.Equal(store.All, reopened.All);
    }

    [Fact]
    public void A_play_that_crosses_midnight_counts_for_the_day_it_began_and_the_next_day_has_its_own_maze()
    {
        // The clock's zone is UTC+1, so 00:01 on the 25th is still 23:01 on the 24th in UTC. A
        // service that took its date from UTC would fail the check for the 25th below.
        var clock = new SetClock(new DateTime(2026, 12, 24, 23, 58, 0));
        var daily = new DailyService(() => _folder, clock);
        Assert.Equal(Day(24), daily.Today);
        var play = daily.CreatePlay(daily.Today)!;
        var record = play.BeginPlay();
        Assert.Equal("DAILY_2026-12-24", record!.ID);

        clock.Local = new DateTime(2026, 12, 25, 0, 1, 0);
        Assert.Equal(Day(25), daily.Today);
        Assert.True(play.RecordWin());
        // The win is recorded first and its swipes and seconds are filled in afterwards, still
        // under the 24th although today is the 25th.
        play.RefineWin(33, 150.5);
        Assert.Equal(new DailyResult(Day(24), true, true, 33, 150.5, 1), daily.Results.Get(Day(24)));
        // Today is not won yet, so yesterday's win keeps the streak at 1.
        Assert.Equal(1, daily.CurrentStreak);
        Assert.False(daily.IsTodayWon);
        Assert.Equal("DAILY_2026-12-25", daily.CreatePlay(daily.Today)!.BeginPlay()!.ID);

        var late = daily.CreatePlay(Day(23))!;           // the day before yesterday, played now
        late.BeginPlay();
        late.RecordWin();
        // Had the late win of the 23rd counted, the 23rd and 24th would make a streak of 2.
        Assert.Equal(1, daily.CurrentStreak);
        Assert.False(daily.Results.Get(Day(23))!.WonOnTheDay);
    }

    /// <summary>
    /// The three kinds of damage are text that is not JSON, a version the store does not accept,
    /// and a document without its list of days.
    /// </summary>
    [Theory]
    [InlineData("{ broken")]
    [InlineData("{\"Version\": 9, \"Days\": []}")]
    [InlineData("{\"Version\": 1}")]
    public void A_damaged_file_is_set_aside_and_its_backup_read(string damaged)
    {
        var store = new DailyResultsStore(_folder);
        store.RecordWin(Day(1), Day(1), 10, 50);
        store.RecordWin(Day(2), Day(2), 10, 50);        // the file now holds both days, its backup the first
        File.WriteAllText(_temp.File(DailyResultsStore.FILE_NAME), damaged, Encoding.UTF8);
        // A neighbouring file in the same folder must come through the recovery untouched.
        File.WriteAllText(_temp.File("UserData.bin"), "kept");

        using var log = new LogCapture(muteConsole: true);
        var reopened = new DailyResultsStore(_folder);
        Assert.Equal(SaveLoadSource.Backup, reopened.Source);
        // The backup is one save behind, so the win of the 2nd is lost and only the 1st comes
        // back.
        Assert.Equal([Day(1)], reopened.All.Select(d => d.Date));
        Assert.Equal(damaged, File.ReadAllText(_temp.File(DailyResultsStore.FILE_NAME + ".corrupt")));
        Assert.Equal("kept", File.ReadAllText(_temp.File("UserData.bin")));
        Assert.True(log.Contains("set aside"));
    }

    [Fact]
    public void Days_that_hold_no_real_result_are_skipped_and_the_rest_kept()
    {
        // Only the first entry is a real result. The others have a month 13, negative swipes, no
        // win, negative seconds, a null, and a second entry for the 1st without a win, which must
        // not replace the good one.
        File.WriteAllText(_temp.File(DailyResultsStore.FILE_NAME), """
            {"Version": 1, "Days": [
              {"Date": "2026-12-01", "Won": true, "OnTheDay": true, "Swipes": 12, "Seconds": 70, "Plays": 1},
              {"Date": "2026-13-01", "Won": true, "OnTheDay": true, "Plays": 1},
              {"Date": "2026-12-02", "Won": true, "OnTheDay": true, "Swipes": -3, "Plays": 1},
              {"Date": "2026-12-03", "Won": false, "OnTheDay": true, "Plays": 1},
              {"Date": "2026-12-04", "Won": true, "OnTheDay": true, "Seconds": -5, "Plays": 1},
              null,
              {"Date": "2026-12-01", "Won": false, "Plays": 4}
            ]}
            """);
        using var log = new LogCapture(muteConsole: true);
        var store = new DailyResultsStore(_folder);
        Assert.Equal([new DailyResult(Day(1), true, true, 12, 70, 1)], store.All);
    }
}
