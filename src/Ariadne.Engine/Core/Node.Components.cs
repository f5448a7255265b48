namespace Ariadne.Engine.Core;

public sealed partial class Node
{
    /// <summary>The components on this node, in the order they were added (destroyed ones leave at the frame's end).</summary>
    public IReadOnlyList<Component> Components => _components;

    /// <summary>Adds a new component of type <typeparamref name="T"/>; it wakes at once when the node is live.</summary>
    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Adds a component built by the caller; it wakes at once when the node is live.</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        ArgumentNullException.ThrowIfNull(component);
        if (_tornDown) throw new InvalidOperationException($"Cannot add a component to destroyed {this}.");
        component.Attach(this);
        _components.Add(component);
        component.RefreshState(IsLive);
        return component;
    }

    /// <summary>The first component of type <typeparamref name="T"/> that is not destroyed, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed)
                return t;
        return null;
    }

    /// <summary>Looks a component up without failing.</summary>
    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>Every component of type <typeparamref name="T"/> on this node that is not destroyed.</summary>
    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed)
                list.Add(t);
        return list;
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this node or below, depth-first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (IsDestroyed || (!includeInactive && !_activeSelf)) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in _children)
        {
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Every component of type <typeparamref name="T"/> on this node and below, depth-first.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectComponents(list, includeInactive);
        return list;
    }

    private void CollectComponents<T>(List<T> into, bool includeInactive) where T : class
    {
        if (IsDestroyed || (!includeInactive && !_activeSelf)) return;
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed)
                into.Add(t);
        foreach (var child in _children)
            child.CollectComponents(into, includeInactive);
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this node or an ancestor.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var n = this; n is not null; n = n._parent)
        {
            var c = n.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    internal void RemoveComponentInternal(Component component) => _components.Remove(component);
}
