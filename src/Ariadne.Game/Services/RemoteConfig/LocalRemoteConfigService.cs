/*
 * Answers reads from a RemoteConfigValues that only ever receives defaults, since nothing here
 * stores fetched values or activates them. A fetch merely records a success and the clock's time
 * in _info, which Info hands back.
 */
namespace Ariadne.Game.Services.RemoteConfig;

/// <summary>A remote-configuration service that has no remote side: every fetch succeeds at once with no
/// values, so the local defaults always answer.</summary>
public sealed class LocalRemoteConfigService : IRemoteConfigService
{
    private readonly RemoteConfigValues _values = new();
    private readonly Func<DateTimeOffset> _clock;
    private RemoteConfigInfo _info = new(RemoteFetchStatus.Pending, RemoteFetchFailureReason.None, default, default);

    public LocalRemoteConfigService(Func<DateTimeOffset>? clock = null) => _clock = clock ?? (() => DateTimeOffset.UtcNow);

    public void SetSettings(RemoteConfigSettings settings)
    {
    }

    public void SetDefaults(IReadOnlyDictionary<string, object> defaults) => _values.SetDefaults(defaults);

    public Task<RemoteFetchOutcome> FetchAsync(CancellationToken cancellationToken = default)
    {
        // A canceled token leaves _info as it was, so Info still shows Pending if no earlier fetch
        // succeeded.
        if (cancellationToken.IsCancellationRequested) return Task.FromResult(RemoteFetchOutcome.Canceled);
        _info = new RemoteConfigInfo(RemoteFetchStatus.Success, RemoteFetchFailureReason.None, _clock(), default);
        return Task.FromResult(RemoteFetchOutcome.Completed);
    }

    /// <summary>
    /// False because no fetch here brings values, so activation has nothing to change.
    /// </summary>
    public Task<bool> ActivateAsync() => Task.FromResult(false);

    public RemoteConfigInfo Info => _info;

    public long GetLong(string key) => _values.GetLong(key);

    public bool GetBoolean(string key) => _values.GetBoolean(key);
}
