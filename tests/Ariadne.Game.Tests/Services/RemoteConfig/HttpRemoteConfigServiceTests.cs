/*
 * Tests the HTTP remote configuration service against a LoopbackServer, with real connections on
 * the local machine. A fetch only stores an answer; ActivateAsync makes it readable through the
 * getters, which give the defaults until then. Failures come back as a Faulted outcome with the
 * reason in Info, not as an exception. The timing tests pass a clock they move by hand and count
 * the server's requests to tell a real fetch from one answered locally.
 */
using Ariadne.Game.Services.RemoteConfig;

namespace Ariadne.Game.Tests.Services.RemoteConfig;

public class HttpRemoteConfigServiceTests
{
    /// <summary>
    /// The number is a long because whole numbers are read through GetLong.
    /// </summary>
    private static readonly Dictionary<string, object> Defaults = new() { ["displayed_pack_size"] = 100L, ["delay_block_availability"] = true };

    /// <summary>
    /// Builds a service with its settings and defaults in place. The interval defaults to zero, so
    /// a test that gives none can fetch again at once.
    /// </summary>
    private static HttpRemoteConfigService Service(LoopbackServer server, TimeSpan timeout, Func<DateTimeOffset>? clock = null, TimeSpan interval = default)
    {
        var service = new HttpRemoteConfigService(server.Url, clock: clock);
        service.SetSettings(new RemoteConfigSettings(timeout, interval));
        service.SetDefaults(Defaults);
        return service;
    }

    [Fact]
    public async Task A_successful_fetch_becomes_active_only_when_activated()
    {
        using var server = new LoopbackServer(_ => LoopbackServer.Response(200, "{\"displayed_pack_size\": 40, \"delay_block_availability\": false, \"other\": [1]}"));
        using var service = Service(server, TimeSpan.FromSeconds(5));
        Assert.Equal(RemoteFetchOutcome.Completed, await service.FetchAsync());
        Assert.Equal(RemoteFetchStatus.Success, service.Info.LastFetchStatus);
        // The answer with 40 has arrived but is not active yet, so the default of 100 is still
        // read.
        Assert.Equal(100, service.GetLong("displayed_pack_size"));
        Assert.True(await service.ActivateAsync());
        Assert.Equal(40, service.GetLong("displayed_pack_size"));
        Assert.False(service.GetBoolean("delay_block_availability"));
        // A key found neither in the answer nor in the defaults reads as 0.
        Assert.Equal(0, service.GetLong("unknown"));
    }

    /// <summary>
    /// The rows are two error statuses with a valid body, broken JSON, an array where an object is
    /// needed, and an object nested too deeply.
    /// </summary>
    [Theory]
    [InlineData(500, "{}")]
    [InlineData(404, "{}")]
    [InlineData(200, "{not json")]
    [InlineData(200, "[1, 2]")]
    [InlineData(200, "{\"a\": [[[[[[[[[[[[[[[[[[[[1]]]]]]]]]]]]]]]]]]]}")]
    public async Task Errors_and_malformed_answers_change_nothing(int status, string body)
    {
        using var server = new LoopbackServer(_ => LoopbackServer.Response(status, body));
        using var service = Service(server, TimeSpan.FromSeconds(5));
        Assert.Equal(RemoteFetchOutcome.Faulted, await service.FetchAsync());
        Assert.Equal((RemoteFetchStatus.Failure, RemoteFetchFailureReason.Error), (service.Info.LastFetchStatus, service.Info.LastFetchFailureReason));
        // There is nothing to activate after a failed fetch, so the result is false and the
        // default stays.
        Assert.False(await service.ActivateAsync());
        Assert.Equal(100, service.GetLong("displayed_pack_size"));
    }

    [Fact]
    public async Task An_oversized_answer_is_refused()
    {
        // The padding alone is as long as the limit, so the whole body exceeds it. The JSON is
        // otherwise valid, which leaves the size as the cause of the refusal.
        var body = "{\"displayed_pack_size\": 40, \"pad\": \"" + new string('x', HttpRemoteConfigService.MAX_RESPONSE_BYTES) + "\"}";
        using var server = new LoopbackServer(_ => LoopbackServer.Response(200, body));
        using var service = Service(server, TimeSpan.FromSeconds(5));
        Assert.Equal(RemoteFetchOutcome.Faulted, await service.FetchAsync());
        Assert.False(await service.ActivateAsync());
    }

    [Fact]
    public async Task A_server_that_does_not_answer_times_out()
    {
        // A null answer keeps the connection open, so only the 200 ms timeout can end the fetch.
        using var server = new LoopbackServer(_ => null);
        using var service = Service(server, TimeSpan.FromMilliseconds(200));
        Assert.Equal(RemoteFetchOutcome.Faulted, await service.FetchAsync());
        Assert.Equal(RemoteFetchFailureReason.Error, service.Info.LastFetchFailureReason);
    }

    [Fact]
    public async Task A_throttled_answer_holds_later_fetches_until_retry_after()
    {
        var now = new DateTimeOffset(2026, 1, 1, 12, 0, 0, TimeSpan.Zero);
        // Requests are numbered from 1: the first is throttled for 120 seconds and later ones
        // succeed.
        using var server = new LoopbackServer(i => i == 1
            ? LoopbackServer.Response(429, "{}", "Retry-After: 120\r\n")
            : LoopbackServer.Response(200, "{\"displayed_pack_size\": 7}"));
        using var service = Service(server, TimeSpan.FromSeconds(5), () => now);
        Assert.Equal(RemoteFetchOutcome.Faulted, await service.FetchAsync());
        Assert.Equal(RemoteFetchFailureReason.Throttled, service.Info.LastFetchFailureReason);
        Assert.Equal(now.AddSeconds(120), service.Info.ThrottledEndTime);

        now = now.AddSeconds(60);
        Assert.Equal(RemoteFetchOutcome.Faulted, await service.FetchAsync());
        // At 60 of 120 seconds the fetch fails without reaching the server, so the count stays at
        // 1.
        Assert.Equal(1, server.Requests);

        // This makes 121 seconds in all, just past the end of the throttling.
        now = now.AddSeconds(61);
        Assert.Equal(RemoteFetchOutcome.Completed, await service.FetchAsync());
        Assert.True(await service.ActivateAsync());
        Assert.Equal(7, service.GetLong("displayed_pack_size"));
    }

    [Fact]
    public async Task Within_the_minimum_interval_the_fetched_values_are_kept()
    {
        var now = new DateTimeOffset(2026, 1, 1, 12, 0, 0, TimeSpan.Zero);
        using var server = new LoopbackServer(_ => LoopbackServer.Response(200, "{\"displayed_pack_size\": 7}"));
        using var service = Service(server, TimeSpan.FromSeconds(5), () => now, TimeSpan.FromMinutes(10));
        await service.FetchAsync();
        now = now.AddMinutes(5);
        // Five minutes into an interval of ten, the fetch reports Completed though no second
        // request is sent.
        Assert.Equal(RemoteFetchOutcome.Completed, await service.FetchAsync());
        Assert.Equal(1, server.Requests);
        // Eleven minutes after the first fetch the interval is over and the server is asked again.
        now = now.AddMinutes(6);
        await service.FetchAsync();
        Assert.Equal(2, server.Requests);
    }

    [Fact]
    public async Task A_refused_connection_is_an_error()
    {
        Uri url;
        // The address is read while the server runs, and leaving the block closes its port, so the
        // later connection finds no listener.
        using (var server = new LoopbackServer(_ => null)) url = server.Url;
        using var service = new HttpRemoteConfigService(url);
        service.SetSettings(new RemoteConfigSettings(TimeSpan.FromSeconds(2), TimeSpan.Zero));
        Assert.Equal(RemoteFetchOutcome.Faulted, await service.FetchAsync());
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://example.org/x")]
    public void Only_http_addresses_are_accepted(string url)
    {
        // The constructor throws for these schemes, while the factory falls back to the local
        // service, so a bad setting does not stop the caller.
        Assert.Throws<ArgumentException>(() => new HttpRemoteConfigService(new Uri(url)));
        Assert.IsType<LocalRemoteConfigService>(RemoteConfigServiceFactory.Create(url));
    }

    [Fact]
    public void The_factory_follows_the_setting_then_the_environment()
    {
        Assert.IsType<LocalRemoteConfigService>(RemoteConfigServiceFactory.Create(null, _ => null));
        // The second argument stands in for the environment lookup. The cast is the check: it
        // throws if the factory returns another type.
        using var fromEnvironment = (HttpRemoteConfigService)RemoteConfigServiceFactory.Create(null, _ => "http://127.0.0.1:9/x");
        using var fromSetting = (HttpRemoteConfigService)RemoteConfigServiceFactory.Create("https://config.example/x", _ => null);
    }
}
