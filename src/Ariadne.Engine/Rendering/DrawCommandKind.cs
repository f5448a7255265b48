namespace Ariadne.Engine.Rendering;

/// <summary>What one draw command draws.</summary>
public enum DrawCommandKind
{
    /// <summary>A triangle mesh placed by a model matrix.</summary>
    Mesh = 0,
    /// <summary>A textured quad given by its four corners in the pass's space.</summary>
    Quad = 1,
}
