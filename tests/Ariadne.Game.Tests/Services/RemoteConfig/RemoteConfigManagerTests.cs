/*
 * Checks how the remote configuration manager fetches values, how long a first run waits for them,
 * and which fetched values it accepts. The waiting tests attach the manager to a node in a
 * headless host, run its wait as a sequence and step the frames themselves, so seconds are
 * simulated time. A fake service holds fetch and activation back until the test completes them.
 * The range tests need no host: they activate values on the fake and read them through the
 * manager's getters. Preferences come from a progression fixture shared by the manager and the
 * assertions.
 */
using Ariadne.Engine.Headless;
using Ariadne.Engine.Hosting;
using Ariadne.Engine.Sequences;
using Ariadne.Game.Progression.Config;
using Ariadne.Game.Services.RemoteConfig;
using Ariadne.Game.Tests.Progression;

namespace Ariadne.Game.Tests.Services.RemoteConfig;

/// <summary>
/// A new instance is built for each test case by xUnit, so the host, the preferences and the global
/// scene start afresh. The scene is loaded in the constructor because Create adds its node to the
/// active scene.
/// </summary>
public sealed class RemoteConfigManagerTests : IDisposable
{
    private readonly ProgressionFixture _fx = new();
    private readonly HeadlessBackend _backend = new();
    private readonly GameHost _host;

    public RemoteConfigManagerTests()
    {
        _host = _backend.CreateHost();
        _host.Scenes.Register("GlobalScene", _ => { });
        _host.Scenes.Load("GlobalScene");
    }

    /// <summary>
    /// The host is released before the backend that created it, and the fixture with the
    /// preferences goes last.
    /// </summary>
    public void Dispose()
    {
        _host.Dispose();
        _backend.Dispose();
        _fx.Dispose();
    }

    /// <summary>
    /// Fetch and Activation are completed by the test, not by time. A test that leaves Fetch alone
    /// plays a device without network, since the returned task then never ends.
    /// </summary>
    private sealed class FakeService : IRemoteConfigService
    {
        public RemoteConfigValues Values { get; } = new();
        public TaskCompletionSource<RemoteFetchOutcome> Fetch { get; } = new();
        public TaskCompletionSource<bool> Activation { get; } = new();
        public int FetchCalls { get; private set; }
        public RemoteConfigInfo Info { get; set; }
        public void SetSettings(RemoteConfigSettings settings) { }
        public void SetDefaults(IReadOnlyDictionary<string, object> defaults) => Values.SetDefaults(defaults);
        public Task<RemoteFetchOutcome> FetchAsync(CancellationToken cancellationToken = default) { FetchCalls++; return Fetch.Task; }
        /// <summary>
        /// The values become active inside the continuation, before the returned task completes, so
        /// whoever sees that task finished already reads the new values. ExecuteSynchronously asks
        /// for this to run within the test's own SetResult call, which keeps it on a known frame.
        /// </summary>
        public Task<bool> ActivateAsync() => Activation.Task.ContinueWith(t => { Values.Activate(); return t.Result; }, TaskContinuationOptions.ExecuteSynchronously);
        public long GetLong(string key) => Values.GetLong(key);
        public bool GetBoolean(string key) => Values.GetBoolean(key);
    }

    /// <summary>
    /// The manager only gets its Start call on the next backend step, so a caller must step the
    /// host before expecting a fetch. The ready flag is handed over as a delegate and stays the
    /// same for the whole test.
    /// </summary>
    private RemoteConfigManager Create(IRemoteConfigService service, bool ready = true)
    {
        var manager = new RemoteConfigManager(service, () => ready);
        _host.Scenes.ActiveScene!.CreateNode("Global Controllers").AddComponent(manager);
        return manager;
    }

    /// <summary>Runs the first-run wait frame by frame; answers its unscaled length and the wait messages.</summary>
    private (double Seconds, int Waits, bool TimedOut) RunWait(RemoteConfigManager manager, Action<int>? eachFrame = null)
    {
        var waits = 0;
        var timedOut = false;
        // The wait messages are the only view of the loop's inner steps, so they are counted by
        // their text. Rewording them in the manager breaks these counts.
        using var sink = DebugHelper.AddFlowSink((_, m) =>
        {
            if (m.Contains("never fetched ==> WAIT")) waits++;
            if (m.Contains("first fetch TIMED OUT")) timedOut = true;
        });
        using (DebugHelper.UseDevelopmentLogging(true))
        {
            // Start has to run before the wait begins, and the clock is read after this step so
            // that its frame is not counted in the result.
            _backend.Step(_host); // Start() runs
            var start = _host.Time.UnscaledTime;
            var sequence = _host.Sequences.Start(manager.DoWaitForFetchToCompleteIfNeeded(), manager);
            // The cap of 600 frames is ten seconds at 60 frames a second, twice the expected
            // time-out. A wait that never ends therefore fails the assertion below instead of
            // hanging the run.
            for (var frame = 0; sequence.IsRunning && frame < 60 * 10; frame++)
            {
                // The callback acts before the step, so what it completes on frame 10 can be seen
                // by the manager during that same frame.
                eachFrame?.Invoke(frame);
                _backend.Step(_host);
            }
            Assert.False(sequence.IsRunning);
            return (_host.Time.UnscaledTime - start, waits, timedOut);
        }
    }

    [Fact]
    public void A_first_run_without_network_waits_five_seconds_then_uses_the_defaults()
    {
        var service = new FakeService();
        var manager = Create(service);
        var (seconds, waits, timedOut) = RunWait(manager);
        // The upper bound leaves 0.3 seconds for frame rounding. Twenty-five messages over five
        // seconds come to one about every 0.2 seconds.
        Assert.InRange(seconds, 5.0, 5.3);
        Assert.Equal(25, waits);
        Assert.True(timedOut);
        Assert.Equal(100, manager.GetDisplayedPackSize());
        Assert.Equal(ThemeEnum.Dark, manager.GetDefaultTheme());
        Assert.True(manager.GetShouldDelayBlockUnlockerAvailability());
        // A time-out must not store the key: with it set, the next run would skip the wait
        // although nothing was ever fetched.
        Assert.False(_fx.Preferences.HasKey(RemoteConfigManager.PREFERENCES_FETCH_ONCE_KEY));
    }

    [Fact]
    public void The_wait_ends_when_the_fetched_values_are_active_not_when_the_fetch_ends()
    {
        var service = new FakeService();
        var manager = Create(service);
        var (seconds, _, timedOut) = RunWait(manager, frame =>
        {
            // The fetch ends on frame 10 but activation is held until frame 40. In between
            // HasFetchOnce must stay false, or the game could go on with values that are not
            // active yet.
            if (frame == 10)
            {
                service.Values.SetFetched(new Dictionary<string, object> { ["displayed_pack_size"] = 30L });
                service.Info = new RemoteConfigInfo(RemoteFetchStatus.Success, RemoteFetchFailureReason.None, DateTimeOffset.UnixEpoch, default);
                service.Fetch.SetResult(RemoteFetchOutcome.Completed);
            }
            if (frame > 10 && frame < 40) Assert.False(manager.HasFetchOnce);
            if (frame == 40) service.Activation.SetResult(true);
        });
        Assert.False(timedOut);
        // Forty frames are about 0.67 seconds, so a wait ending with the fetch at frame 10, about
        // 0.17 seconds, would fall below the lower bound.
        Assert.InRange(seconds, 40 / 60.0, 2.0);
        Assert.True(manager.HasFetchOnce);
        Assert.Equal(30, manager.GetDisplayedPackSize());
        Assert.Equal(1, _fx.Preferences.GetInt(RemoteConfigManager.PREFERENCES_FETCH_ONCE_KEY));
    }

    [Fact]
    public void A_later_run_does_not_wait()
    {
        // A stored 1 stands for a fetch completed in an earlier run, the same value the previous
        // test finds after a success.
        _fx.Preferences.SetInt(RemoteConfigManager.PREFERENCES_FETCH_ONCE_KEY, 1);
        var service = new FakeService();
        var manager = Create(service);
        var (seconds, waits, _) = RunWait(manager);
        Assert.Equal(0, waits);
        Assert.True(seconds < 0.1);
        // The fetch is still started, but its task never ends here, which shows that a later run
        // does not depend on it.
        Assert.Equal(1, service.FetchCalls);
    }

    [Fact]
    public void Services_not_ready_skip_the_fetch_and_the_wait()
    {
        var service = new FakeService();
        // Not being ready differs from a failed fetch: the service is not called at all, so there
        // is nothing to wait for and the defaults apply immediately.
        var manager = Create(service, ready: false);
        var (seconds, waits, _) = RunWait(manager);
        Assert.Equal(0, service.FetchCalls);
        Assert.True(manager.FetchSkipped);
        Assert.Equal(0, waits);
        Assert.True(seconds < 0.1);
        Assert.Equal(100, manager.GetDisplayedPackSize());
    }

    /// <summary>
    /// Pack sizes from 1 to 10,000 pass and others fall back to 100; a theme outside the enum
    /// becomes Dark. Indexes are not limited to a list here, so 99 and -2 pass unchanged, while 1L
    /// &lt;&lt; 33, too large for an int, gives 0.
    /// </summary>
    [Theory]
    [InlineData("displayed_pack_size", 0L, 100)]
    [InlineData("displayed_pack_size", 10_001L, 100)]
    [InlineData("displayed_pack_size", 1L << 40, 100)]
    [InlineData("displayed_pack_size", 10_000L, 10_000)]
    [InlineData("displayed_pack_size", 1L, 1)]
    [InlineData("default_theme", -1L, (int)ThemeEnum.Dark)]
    [InlineData("default_theme", 3L, (int)ThemeEnum.Dark)]
    [InlineData("default_theme", 2L, (int)ThemeEnum.Light)]
    [InlineData("default_theme", 0L, (int)ThemeEnum.Multicolor)]
    [InlineData("alternative_key_config_index", 1L << 33, 0)]
    [InlineData("alternative_key_config_index", 99L, 99)]
    [InlineData("alternative_cla_index", -2L, -2)]
    public void Fetched_values_are_range_checked(string key, long fetched, int expected)
    {
        var service = new FakeService();
        // No host is needed because the getters read the service directly. SetFetched alone would
        // change nothing visible; Activate makes the value current.
        var manager = new RemoteConfigManager(service);
        service.Values.SetFetched(new Dictionary<string, object> { [key] = fetched });
        service.Values.Activate();
        var actual = key switch
        {
            "displayed_pack_size" => manager.GetDisplayedPackSize(),
            "default_theme" => (int)manager.GetDefaultTheme(),
            "alternative_key_config_index" => manager.GetAlternativeKeyConfigIndex(),
            _ => manager.GetAlternativeClassicPackIndex(),
        };
        Assert.Equal(expected, actual);
    }

    [Fact]
    public void An_index_beyond_the_list_picks_the_last_key_configuration()
    {
        var service = new FakeService();
        var manager = new RemoteConfigManager(service);
        // The manager hands 7 on as it is, and the limit is applied by GetAlternativeKeyConfig,
        // which knows the list's length.
        service.Values.SetFetched(new Dictionary<string, object> { ["alternative_key_config_index"] = 7L });
        service.Values.Activate();
        var config = TestConfig.GameConfig();
        Assert.Same(config.AlternativeKeyConfigs[^1], config.GetAlternativeKeyConfig(manager.GetAlternativeKeyConfigIndex()));
    }

    [Fact]
    public void The_local_service_succeeds_at_once_with_the_defaults()
    {
        var manager = Create(new LocalRemoteConfigService());
        _backend.Step(_host);
        var sequence = _host.Sequences.Start(manager.DoWaitForFetchToCompleteIfNeeded(), manager);
        // Five frames are the limit because the local service has no network delay; a wait that
        // fell into the five-second path would still be running here.
        for (var i = 0; i < 5 && sequence.IsRunning; i++) _backend.Step(_host);
        Assert.False(sequence.IsRunning);
        Assert.True(manager.HasFetchOnce);
        Assert.Equal(100, manager.GetDisplayedPackSize());
    }
}
