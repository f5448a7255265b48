using System.Numerics;
using Ariadne.Engine.Scenes;

namespace Ariadne.Engine.Core;

/// <summary>
/// An object template: a name and a factory that fills a fresh node (children, components, settings). Each
/// <see cref="Instantiate(Node)"/> builds a new, independent copy; its components wake once it is placed in a live
/// part of a loaded scene, after the factory has run, so that Awake sees the whole object.
/// </summary>
public sealed class NodeTemplate
{
    private readonly Action<Node> _build;

    /// <summary>
    /// A template whose instances are named <paramref name="name"/> and filled by <paramref name="build"/> (children,
    /// components, settings), which runs once per instance on a fresh, detached node.
    /// </summary>
    public NodeTemplate(string name, Action<Node> build)
    {
        Name = name ?? throw new ArgumentNullException(nameof(name));
        _build = build ?? throw new ArgumentNullException(nameof(build));
    }

    /// <summary>The name each instance gets.</summary>
    public string Name { get; }

    /// <summary>A new detached instance (wakes when parented into a loaded scene).</summary>
    public Node Create()
    {
        var node = new Node(Name);
        _build(node);
        return node;
    }

    /// <summary>A new instance as the last child of <paramref name="parent"/>.</summary>
    public Node Instantiate(Node parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var node = Create();
        node.SetParent(parent);
        return node;
    }

    /// <summary>A new instance under <paramref name="parent"/> at a local position.</summary>
    public Node Instantiate(Node parent, Vector3 localPosition)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var node = Create();
        node.LocalPosition = localPosition;
        node.SetParent(parent);
        return node;
    }

    /// <summary>A new instance as a root of <paramref name="scene"/>.</summary>
    public Node Instantiate(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var node = Create();
        scene.AddRoot(node);
        return node;
    }
}
