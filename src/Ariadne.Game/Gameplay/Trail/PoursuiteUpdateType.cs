namespace Ariadne.Game.Gameplay.Trail;

/// <summary>The pursuer's current step.</summary>
public enum PoursuiteUpdateType
{
    None = 0,
    Normal = 1,
    ViaTunnel = 2,
    ViaPortal = 3,
}
