namespace Ariadne.Game.Services.RemoteConfig;

/// <summary>
/// A remote-configuration service: local defaults by key, an asynchronous fetch, an activation of the fetched
/// values, the last fetch's status, and the active value of a key. Thread-safe.
/// </summary>
public interface IRemoteConfigService
{
    void SetSettings(RemoteConfigSettings settings);

    /// <summary>Registers the local defaults (64-bit integers or booleans).</summary>
    void SetDefaults(IReadOnlyDictionary<string, object> defaults);

    /// <summary>Fetches the remote values; they become active at <see cref="ActivateAsync"/>.</summary>
    Task<RemoteFetchOutcome> FetchAsync(CancellationToken cancellationToken = default);

    /// <summary>Makes the last fetched values active; true when something changed.</summary>
    Task<bool> ActivateAsync();

    RemoteConfigInfo Info { get; }

    /// <summary>The active value of a key as a 64-bit integer (the default when not fetched; 0 when unknown).</summary>
    long GetLong(string key);

    /// <summary>The active value of a key as a boolean.</summary>
    bool GetBoolean(string key);
}
