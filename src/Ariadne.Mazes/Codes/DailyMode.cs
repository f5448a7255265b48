namespace Ariadne.Mazes.Codes;

/// <summary>What sets a day's maze apart, besides its lattice.</summary>
public enum DailyMode
{
    Timer,
    Dark,
    Portals,
    Pursuit,
    Tunnels,
}
