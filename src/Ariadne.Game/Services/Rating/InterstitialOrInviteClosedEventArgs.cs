namespace Ariadne.Game.Services.Rating;

/// <summary>The destination after the end-of-game screen.</summary>
public sealed class InterstitialOrInviteClosedEventArgs(NextActionEnum nextAction) : EventArgs
{
    public NextActionEnum NextAction { get; } = nextAction;
}
