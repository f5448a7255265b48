namespace Ariadne.Engine.Vector;

/// <summary>A node of a vector scene: an ordered list of shapes, drawn in list order.</summary>
public sealed class VectorSceneNode
{
    public List<VectorShape> Shapes { get; } = [];
}
