using System.Numerics;
using Ariadne.Engine.Scenes;

namespace Ariadne.Engine.Core;

public sealed partial class Node
{
    /// <summary>The parent node, or null for a scene root or a detached node.</summary>
    public Node? Parent => _parent;

    /// <summary>The children, in order.</summary>
    public IReadOnlyList<Node> Children => _children;

    /// <summary>The topmost ancestor (the node itself when it has no parent).</summary>
    public Node Root
    {
        get
        {
            var node = this;
            while (node._parent is not null) node = node._parent;
            return node;
        }
    }

    /// <summary>Names from the root down, joined by '/'.</summary>
    public string Path => _parent is null ? _name : _parent.Path + "/" + _name;

    /// <summary>The position among the parent's children (or among the scene's roots).</summary>
    public int SiblingIndex
    {
        get
        {
            if (_parent is not null) return _parent._children.IndexOf(this);
            return _scene?.IndexOfRoot(this) ?? 0;
        }
    }

    /// <summary>Moves the node to another position among its siblings (clamped to the valid range).</summary>
    public void SetSiblingIndex(int index)
    {
        if (_parent is null)
        {
            _scene?.MoveRoot(this, index);
            return;
        }
        var list = _parent._children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    /// <summary>
    /// Makes the node the last child of <paramref name="parent"/>; null makes it a root of its current scene. With
    /// <paramref name="keepWorldTransform"/> the world position, rotation and scale stay as they were (as far as the
    /// new parent's transform can be inverted). A node cannot become its own descendant.
    /// </summary>
    public void SetParent(Node? parent, bool keepWorldTransform = false)
    {
        if (ReferenceEquals(parent, _parent)) return;
        if (_tornDown) throw new InvalidOperationException($"{this} is destroyed and cannot be parented.");
        if (parent is not null)
        {
            if (parent._tornDown) throw new InvalidOperationException($"Cannot parent {this} under destroyed {parent}.");
            for (var n = parent; n is not null; n = n._parent)
                if (ReferenceEquals(n, this))
                    throw new ArgumentException($"{this} cannot become a child of its own descendant {parent}.", nameof(parent));
        }

        Matrix4x4 world = default;
        if (keepWorldTransform) world = WorldMatrix;

        var scene = Scene;
        if (_parent is not null) _parent._children.Remove(this);
        else _scene?.RemoveRoot(this);

        _parent = parent;
        if (parent is not null)
        {
            _scene = null;
            parent._children.Add(this);
        }
        else
        {
            _scene = scene;
            scene?.AddRootInternal(this);
        }

        if (keepWorldTransform) SetWorldMatrix(world);
        RefreshLifecycle();
    }

    /// <summary>Makes the node a root of <paramref name="scene"/> (leaving any parent or other scene).</summary>
    internal void MoveToSceneRoot(Scene scene)
    {
        if (_tornDown) throw new InvalidOperationException($"{this} is destroyed and cannot be added to a scene.");
        if (_parent is not null) _parent._children.Remove(this);
        else _scene?.RemoveRoot(this);
        _parent = null;
        _scene = scene;
        scene.AddRootInternal(this);
        RefreshLifecycle();
    }

    /// <summary>Creates a new child node, last in order.</summary>
    public Node CreateChild(string name) => new(name, this);

    /// <summary>The first direct child with that name (destroyed children skipped).</summary>
    public Node? FindChild(string name)
    {
        foreach (var child in _children)
            if (!child.IsDestroyed && child._name == name)
                return child;
        return null;
    }

    /// <summary>
    /// Follows a '/'-separated path of child names from this node ("Panel/Buttons/Play"); an empty path is this node.
    /// </summary>
    public Node? Find(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var node = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            node = node.FindChild(part);
            if (node is null) return null;
        }
        return node;
    }

    /// <summary>The first descendant (depth-first, in child order, not this node) with that name.</summary>
    public Node? FindDescendant(string name, bool includeInactive = true)
    {
        foreach (var child in _children)
        {
            if (child.IsDestroyed || (!includeInactive && !child._activeSelf)) continue;
            if (child._name == name) return child;
            var found = child.FindDescendant(name, includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>This node and every descendant, depth-first in child order.</summary>
    public IEnumerable<Node> SelfAndDescendants()
    {
        yield return this;
        foreach (var child in _children.ToArray())
            foreach (var n in child.SelfAndDescendants())
                yield return n;
    }

    /// <summary>Whether <paramref name="ancestor"/> is this node or one of its ancestors.</summary>
    public bool IsChildOf(Node ancestor)
    {
        for (var n = this; n is not null; n = n._parent)
            if (ReferenceEquals(n, ancestor))
                return true;
        return false;
    }

    /// <summary>Fills <paramref name="into"/> with the live, enabled components of the subtree, in tree order.</summary>
    internal void CollectActiveComponents(List<Component> into)
    {
        if (IsDestroyed || !_activeSelf) return;
        foreach (var c in _components)
            if (c.IsActiveAndEnabled)
                into.Add(c);
        foreach (var child in _children)
            child.CollectActiveComponents(into);
    }
}
