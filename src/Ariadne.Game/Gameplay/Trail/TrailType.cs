namespace Ariadne.Game.Gameplay.Trail;

/// <summary>The kind of maze the trail is drawn in, fixed at set-up.</summary>
public enum TrailType
{
    Normal = 0,
    /// <summary>The maze has portals.</summary>
    Portal = 1,
    /// <summary>The maze has tunnels and no portals.</summary>
    Tunnel = 2,
}
