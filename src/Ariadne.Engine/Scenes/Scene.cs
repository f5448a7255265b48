using Ariadne.Engine.Core;

namespace Ariadne.Engine.Scenes;

/// <summary>
/// A named scene: an ordered list of root nodes, built in code by the builder registered under its name. Lookups skip
/// destroyed nodes.
/// </summary>
public sealed class Scene
{
    private readonly List<Node> _roots = [];

    internal Scene(string name, SceneManager manager, int handle)
    {
        Name = name;
        Manager = manager;
        Handle = handle;
    }

    /// <summary>The name the scene was registered and loaded under.</summary>
    public string Name { get; }

    /// <summary>A number unique to this load (two loads of one name get two handles).</summary>
    public int Handle { get; }

    /// <summary>The manager that loaded the scene.</summary>
    public SceneManager Manager { get; }

    /// <summary>Where the scene is in its life: pending, built, loaded (its components run) or unloaded.</summary>
    public SceneState State { get; internal set; }

    /// <summary>True while the scene is activated and not unloaded.</summary>
    public bool IsLoaded => State == SceneState.Loaded;

    /// <summary>True from an unload request until the unload took effect; such a scene no longer counts as loaded by name.</summary>
    public bool IsUnloading { get; internal set; }

    /// <summary>The root nodes, in order.</summary>
    public IReadOnlyList<Node> Roots => _roots;

    /// <summary>Creates a root node in this scene.</summary>
    public Node CreateNode(string name)
    {
        var node = new Node(name);
        AddRoot(node);
        return node;
    }

    /// <summary>Makes <paramref name="node"/> a root of this scene, leaving its parent or former scene.</summary>
    public void AddRoot(Node node)
    {
        ArgumentNullException.ThrowIfNull(node);
        if (State == SceneState.Unloaded) throw new InvalidOperationException($"Scene '{Name}' is unloaded.");
        node.MoveToSceneRoot(this);
    }

    /// <summary>
    /// A node by name anywhere in the scene (depth-first in root order), or by a '/'-separated path from a root
    /// ("Canvas/Panel/Play", a leading '/' allowed). Inactive nodes are skipped unless asked for.
    /// </summary>
    public Node? Find(string nameOrPath, bool includeInactive = false)
    {
        ArgumentNullException.ThrowIfNull(nameOrPath);
        if (nameOrPath.Contains('/'))
        {
            var parts = nameOrPath.Split('/', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 0) return null;
            foreach (var root in _roots)
            {
                if (root.IsDestroyed || root.Name != parts[0]) continue;
                var node = root.Find(string.Join('/', parts, 1, parts.Length - 1));
                if (node is not null && (includeInactive || node.ActiveInHierarchy)) return node;
            }
            return null;
        }
        foreach (var root in _roots)
        {
            if (root.IsDestroyed || (!includeInactive && !root.ActiveSelf)) continue;
            if (root.Name == nameOrPath) return root;
            var found = root.FindDescendant(nameOrPath, includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>The first component of type <typeparamref name="T"/> in the scene, depth-first in root order.</summary>
    public T? FindComponent<T>(bool includeInactive = false) where T : class
    {
        foreach (var root in _roots)
        {
            var c = root.GetComponentInChildren<T>(includeInactive);
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>Every component of type <typeparamref name="T"/> in the scene.</summary>
    public List<T> FindComponents<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var root in _roots) list.AddRange(root.GetComponentsInChildren<T>(includeInactive));
        return list;
    }

    public override string ToString() => $"Scene '{Name}' ({State})";

    internal void AddRootInternal(Node node) => _roots.Add(node);

    internal void RemoveRoot(Node node) => _roots.Remove(node);

    internal int IndexOfRoot(Node node) => _roots.IndexOf(node);

    internal void MoveRoot(Node node, int index)
    {
        if (!_roots.Remove(node)) return;
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), node);
    }

    internal void CollectActiveComponents(List<Component> into)
    {
        foreach (var root in _roots) root.CollectActiveComponents(into);
    }

    /// <summary>Wakes every node of the scene (called on activation).</summary>
    internal void Activate()
    {
        State = SceneState.Loaded;
        foreach (var root in _roots.ToArray()) root.RefreshLifecycle();
    }

    /// <summary>Destroys every node now.</summary>
    internal void TearDown()
    {
        foreach (var root in _roots.ToArray()) root.DestroyNow();
        _roots.Clear();
        State = SceneState.Unloaded;
        IsUnloading = false;
    }
}
