/*
 * Tests when the game may ask for a rating, how AdController passes the player on with or without
 * an invitation, and at which counts a review is requested. The constructor enters a GameContext
 * with in-memory preferences, loads a fresh profile and starts InviteRooter on a clock read from
 * _now. A test then adds wins, moves the clock and asks ShowRateInvite. InviteRooter keeps its
 * clock in static state, so the order of setting Now and calling Initialize matters.
 */
using Ariadne.Engine.Storage;
using Ariadne.Game.Progression.Config;
using Ariadne.Game.Progression.Profile;
using Ariadne.Game.Services.Rating;
using Ariadne.TestSupport;

namespace Ariadne.Game.Tests.Services.Rating;

/// <summary>The rating invitation's pacing on a clock the test sets, with the default configuration (30 min
/// between invitations, 2 min after launch, 7, 15, 20, 40, 100, 200, 500 and 1000 hours after the first launch).</summary>
public sealed class InviteRooterTests : IDisposable
{
    private static readonly DateTime Launch = new(2026, 3, 1, 9, 0, 0, DateTimeKind.Local);

    private readonly TempFolder _data = new("ariadne-invite-");
    private readonly GameContext _context;
    private readonly IDisposable _scope;
    private DateTime _now = Launch;

    public InviteRooterTests()
    {
        var folder = new DataFolder(_data.Path);
        _context = new GameContext(folder, new InMemoryPreferencesStore());
        // The context is entered before the static managers are used, so they work on this test's
        // folder and preferences; Dispose leaves it before the folder is deleted.
        _scope = _context.Enter();
        _context.Config.SetConfigAssets(new GameConfigSO { AlternativeInviteConfigs = [new InviteConfigSO()] }, new SettingsSO());
        UserDataManager.Load();
        UserDataManager.SetCurrentLauncherID(MazePackIDEnum.CLA_RECT);
        // The lambda reads the field at each call, so a later assignment to _now moves the
        // router's clock. It is set before Initialize, which takes the launch time from it.
        InviteRooter.Now = () => _now;
        InviteRooter.Initialize();
    }

    public void Dispose()
    {
        _scope.Dispose();
        _data.Dispose();
    }

    private void Win(int times)
    {
        for (var i = 0; i < times; i++) UserDataManager.UpdateAndSaveOnWin();
    }

    [Fact]
    public void Twenty_wins_are_never_enough_and_the_twenty_first_invites_once_then_waits_thirty_minutes()
    {
        Win(20);
        // Eight hours passes the first threshold of 7 hours and the 2 minutes after launch, so
        // only the number of wins can hold the invitation back.
        _now = Launch.AddHours(8);
        Assert.False(InviteRooter.ShowRateInvite());
        _now = _now.AddMinutes(31);
        Assert.False(InviteRooter.ShowRateInvite());
        Win(1);
        Assert.True(InviteRooter.ShowRateInvite());
        Assert.Equal(1, _context.Preferences!.GetInt(InviteRooter.PP_KEY_RATE_REQUESTS));
        // At 29 minutes the pause of 30 minutes is not over.
        _now = _now.AddMinutes(29);
        Assert.False(InviteRooter.ShowRateInvite());
        // The second invitation also needs 15 hours since the first launch, and 16 hours meets
        // both conditions.
        _now = Launch.AddHours(16);
        Assert.True(InviteRooter.ShowRateInvite());
    }

    /// <summary>
    /// The first row falls short of 7 hours, the last short of 2 minutes after launch, and the
    /// middle one meets both.
    /// </summary>
    [Theory]
    [InlineData(6.9, 10, false)]
    [InlineData(7.1, 10, true)]
    [InlineData(7.1, 1.9, false)]
    public void The_first_invitation_waits_for_hours_since_the_first_launch_and_minutes_since_this_one(double hoursSinceFirst, double minutesSinceLaunch, bool invited)
    {
        Win(21);
        _now = Launch.AddHours(hoursSinceFirst);
        _context.Preferences!.SetString(InviteRooter.PP_KEY_FIRST_LAUNCH_TIME, InviteRooter.Format(Launch));
        _context.Preferences.SetString(InviteRooter.PP_KEY_LAST_RATE_INVITE_TIME, InviteRooter.Format(Launch));
        // Initialize runs under a clock set back to the launch, then the clock returns to the
        // present. With 7.1 hours and 10 minutes, the session starts 6 hours 56 minutes after the
        // first launch.
        var launchedAt = _now.AddMinutes(-minutesSinceLaunch);
        var clock = _now;
        InviteRooter.Now = () => launchedAt;
        InviteRooter.Initialize();
        InviteRooter.Now = () => clock;
        Assert.Equal(invited, InviteRooter.ShowRateInvite());
    }

    [Fact]
    public void Rating_once_ends_the_invitations_and_so_does_the_configurations_length()
    {
        Win(21);
        // At 2000 hours even the last threshold of 1000 is passed, so the refusal can only come
        // from the rating.
        _now = Launch.AddHours(2000);
        InviteRooter.SetGameToRated();
        Assert.False(InviteRooter.ShowRateInvite());

        _context.Preferences!.SetInt(InviteRooter.PP_KEY_GAME_RATED, 0);
        var shown = 0;
        // Hourly steps clear the 30-minute pause each time, so the twenty tries are limited only
        // by the eight configured thresholds: 8 are shown and 12 refused.
        for (var i = 0; i < 20; i++)
        {
            _now = _now.AddHours(1);
            if (InviteRooter.ShowRateInvite()) shown++;
        }
        Assert.Equal(8, shown);
    }

    [Fact]
    public void An_unreadable_stored_date_counts_as_the_earliest_date()
    {
        Win(21);
        _context.Preferences!.SetString(InviteRooter.PP_KEY_FIRST_LAUNCH_TIME, "not a date");
        _context.Preferences.SetString(InviteRooter.PP_KEY_LAST_RATE_INVITE_TIME, "garbage");
        // Stored dates read as the earliest date make the hours since the first launch and the
        // pause since the last invitation huge. Only the 2 minutes after this launch remain to be
        // met, and 3 have passed.
        _now = Launch.AddMinutes(3);
        Assert.True(InviteRooter.ShowRateInvite());
    }

    [Fact]
    public void The_router_sends_the_catalog_at_once_and_never_invites_for_it()
    {
        // The wins and the time would allow an invitation, so the request count of 0 below shows
        // that allowInvites held it back.
        Win(21);
        _now = Launch.AddHours(8);
        InviteRooter.CheckPreferences();
        _now = _now.AddMinutes(31);
        var host = new Engine.Headless.HeadlessBackend();
        using var game = host.CreateHost();
        game.Scenes.Register("Global", scene => scene.CreateNode("Router").AddComponent(new AdController()));
        game.Scenes.Load("Global");
        var router = AdController.Instance!;
        var destinations = new List<NextActionEnum>();
        router.OnInterstitialOrInviteClosed += (_, e) => destinations.Add(e.NextAction);
        router.ShowInterstitialOrInvite(NextActionEnum.BackToCatalog, allowInvites: false);
        Assert.Equal([NextActionEnum.BackToCatalog], destinations);
        Assert.Equal(0, _context.Preferences!.GetInt(InviteRooter.PP_KEY_RATE_REQUESTS));

        // With an invitation due, the destination is stored and not announced until the closing is
        // raised.
        router.ShowInterstitialOrInvite(NextActionEnum.NextMaze, allowInvites: true);
        Assert.Equal([NextActionEnum.BackToCatalog], destinations);
        Assert.Equal(NextActionEnum.NextMaze, router.StoredNextAction);
        router.RaiseOnInterstitialOrInviteClosed();
        // The second closing must not announce the destination again, or the player would be sent
        // on twice.
        router.RaiseOnInterstitialOrInviteClosed();
        Assert.Equal([NextActionEnum.BackToCatalog, NextActionEnum.NextMaze], destinations);
        host.Dispose();
    }
}

public sealed class ReviewRequestCountTests
{
    /// <summary>
    /// After 15 and 25 the accepted counts are one short of a multiple of 50, up to 299. Then 349
    /// is refused and 399 accepted, as the step has become a hundred.
    /// </summary>
    [Theory]
    [InlineData(14, false)]
    [InlineData(15, true)]
    [InlineData(16, false)]
    [InlineData(25, true)]
    [InlineData(49, true)]
    [InlineData(149, true)]
    [InlineData(249, true)]
    [InlineData(250, false)]
    [InlineData(299, true)]
    [InlineData(349, false)]
    [InlineData(399, true)]
    public void Requests_come_at_fifteen_twenty_five_then_every_fifty_then_every_hundred(int count, bool requested) =>
        Assert.Equal(requested, Ariadne.Game.Services.Review.ReviewRequestManager.IsRequestCount(count));
}
