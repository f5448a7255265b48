namespace Ariadne.Game.Services.RemoteConfig;

/// <summary>What the service knows about its last fetch.</summary>
public readonly record struct RemoteConfigInfo(
    RemoteFetchStatus LastFetchStatus,
    RemoteFetchFailureReason LastFetchFailureReason,
    DateTimeOffset FetchTime,
    DateTimeOffset ThrottledEndTime);
