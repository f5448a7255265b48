namespace Ariadne.Engine.Rendering;

/// <summary>Where particles live once emitted.</summary>
public enum ParticleSpace
{
    /// <summary>Particles stay where they were emitted when the effect moves (a trail of sparks).</summary>
    World = 0,
    /// <summary>Particles move with the effect's node.</summary>
    Local = 1,
}
