namespace Ariadne.Game.Services.RemoteConfig;

/// <summary>Why the last fetch failed.</summary>
public enum RemoteFetchFailureReason
{
    /// <summary>No failure.</summary>
    None,

    /// <summary>The server asked us to wait (or the wait it asked for is not over).</summary>
    Throttled,

    /// <summary>Any other failure: network, timeout, status, malformed answer.</summary>
    Error,
}
