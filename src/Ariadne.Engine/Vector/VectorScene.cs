namespace Ariadne.Engine.Vector;

/// <summary>A vector scene: a root node holding the shapes to tessellate.</summary>
public sealed class VectorScene
{
    public VectorSceneNode Root { get; } = new();
}
