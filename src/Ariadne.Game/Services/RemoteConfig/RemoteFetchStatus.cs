namespace Ariadne.Game.Services.RemoteConfig;

/// <summary>The status of the last fetch.</summary>
public enum RemoteFetchStatus
{
    /// <summary>No fetch has completed yet, or one is running.</summary>
    Pending,
    Success,
    Failure,
}
