namespace Ariadne.Game.Services.RemoteConfig;

/// <summary>Fetch settings. A zero timeout means the service's default timeout; a zero minimum interval lets
/// every fetch through.</summary>
public readonly record struct RemoteConfigSettings(TimeSpan FetchTimeout, TimeSpan MinimumFetchInterval);
