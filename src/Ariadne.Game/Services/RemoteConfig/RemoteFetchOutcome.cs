namespace Ariadne.Game.Services.RemoteConfig;

/// <summary>How a fetch call ended.</summary>
public enum RemoteFetchOutcome
{
    Completed,
    Faulted,
    Canceled,
}
