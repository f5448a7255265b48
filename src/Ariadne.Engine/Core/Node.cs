using System.Buffers;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Ariadne.Engine.Hosting;
using Ariadne.Engine.Scenes;

namespace Ariadne.Engine.Core;

/// <summary>
/// A node of a scene's tree: a name, a parent and ordered children, an active flag, a local transform and
/// components. A node created with <c>new</c> is detached until it is parented or added to a scene; its components
/// come alive (Awake, OnEnable) when it is in a loaded scene and active in the hierarchy. Main-thread only.
/// </summary>
public sealed partial class Node
{
    private readonly List<Node> _children = [];
    private readonly List<Component> _components = [];
    private Node? _parent;
    private Scene? _scene;
    private bool _activeSelf = true;
    private bool _destroyRequested;
    private bool _tornDown;
    private string _name;

    /// <summary>A detached node.</summary>
    public Node(string name = "Node")
    {
        _name = name ?? throw new ArgumentNullException(nameof(name));
    }

    /// <summary>A node created as the last child of <paramref name="parent"/>.</summary>
    public Node(string name, Node parent) : this(name)
    {
        ArgumentNullException.ThrowIfNull(parent);
        SetParent(parent);
    }

    /// <summary>The node's name (not unique; lookups return the first match in tree order).</summary>
    public string Name
    {
        get => _name;
        set => _name = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The scene the node belongs to (its root's scene), or null while detached.</summary>
    public Scene? Scene => _parent is null ? _scene : Root._scene;

    /// <summary>The host running the node's scene, or null when the node is detached or the scene was unloaded.</summary>
    public GameHost? Host => Scene?.Manager.Host;

    /// <summary>
    /// True from the moment <see cref="Destroy"/> took effect or was requested during a frame (the node then gets no
    /// more updates and is not found by lookups) for this node and all its descendants.
    /// </summary>
    public bool IsDestroyed => _destroyRequested || (_parent?.IsDestroyed ?? false);

    /// <summary>The node's own active flag.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and every ancestor active.</summary>
    public bool ActiveInHierarchy => _activeSelf && (_parent?.ActiveInHierarchy ?? true);

    /// <summary>Whether the node's components are alive: in a loaded scene, active in the hierarchy, not destroyed.</summary>
    public bool IsLive => !IsDestroyed && ActiveInHierarchy && Scene is { IsLoaded: true };

    /// <summary>Switches the node on or off; components below it get OnEnable or OnDisable at once.</summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        _activeSelf = active;
        RefreshLifecycle();
    }

    /// <summary>
    /// Destroys the node and its subtree: every component gets OnDisable and OnDestroy, the node's sequences stop, tweens
    /// on it are killed and it leaves its parent. During a frame this takes effect at the end of the frame; with a
    /// <paramref name="delay"/> (scaled seconds) it takes effect at the end of the first frame at least that late. A
    /// node outside a scene run by a host is destroyed at once, delay or not.
    /// </summary>
    public void Destroy(float delay = 0f)
    {
        if (IsDestroyed) return;
        var host = Host;
        if (host is null)
        {
            DestroyNow();
            return;
        }
        host.RequestDestroy(this, delay);
    }

    /// <summary>Destroys every child (see <see cref="Destroy"/>), keeping this node.</summary>
    public void DestroyChildren(float delay = 0f)
    {
        if (_children.Count == 0) return;
        var room = default(ShortCopy<Node>);
        using var children = new ListCopy<Node>(_children, room);
        foreach (var child in children.Items) child.Destroy(delay);
    }

    /// <summary>Called by the host (or by Destroy when there is none) when destruction is due.</summary>
    internal void MarkDestroyRequested() => _destroyRequested = true;

    /// <summary>Tears the subtree down now and detaches it.</summary>
    internal void DestroyNow()
    {
        if (_tornDown) return;
        var host = Host;
        _destroyRequested = true;
        TearDown(host);
        if (_parent is not null)
        {
            _parent._children.Remove(this);
            _parent = null;
        }
        else
        {
            _scene?.RemoveRoot(this);
        }
        _scene = null;
    }

    private void TearDown(GameHost? host)
    {
        _tornDown = true;
        _destroyRequested = true;
        if (_components.Count > 0)
        {
            var room = default(ShortCopy<Component>);
            using (var components = new ListCopy<Component>(_components, room))
                foreach (var component in components.Items) component.TearDown(host);
            _components.Clear();
        }
        if (_children.Count > 0)
        {
            var room = default(ShortCopy<Node>);
            using var children = new ListCopy<Node>(_children, room);
            foreach (var child in children.Items) child.TearDown(host);
        }
        host?.Tweens.Kill(this);
    }

    /// <summary>
    /// Brings every component of the subtree in line with whether its node is live. Each node's components and
    /// children are walked over a copy of the lists taken when its turn comes, so that callbacks adding components or
    /// children, or switching objects on and off, do not disturb the walk; liveness is read again before each
    /// component, so that a callback which switches this object (or an ancestor) back leaves the rest in line with it.
    /// The copies live on the stack for small lists and in pooled arrays beyond: switching allocates nothing.
    /// </summary>
    internal void RefreshLifecycle()
    {
        RefreshComponents();
        RefreshChildren();
    }

    private void RefreshComponents()
    {
        if (_components.Count == 0) return;
        var room = default(ShortCopy<Component>);
        using var copy = new ListCopy<Component>(_components, room);
        foreach (var component in copy.Items) component.RefreshState(IsLive);
    }

    private void RefreshChildren()
    {
        if (_children.Count == 0) return;
        var room = default(ShortCopy<Node>);
        using var copy = new ListCopy<Node>(_children, room);
        foreach (var child in copy.Items) child.RefreshLifecycle();
    }

    /// <summary>
    /// A copy of a list taken for a walk that callbacks may disturb: in the caller's room on the stack when it fits,
    /// otherwise in an array from the shared pool, cleared and given back when the copy is disposed.
    /// </summary>
    private readonly ref struct ListCopy<T>
    {
        private readonly T[]? _rented;

        public ListCopy(List<T> list, Span<T> room)
        {
            var count = list.Count;
            Items = count <= room.Length ? room[..count] : (_rented = ArrayPool<T>.Shared.Rent(count)).AsSpan(0, count);
            CollectionsMarshal.AsSpan(list).CopyTo(Items);
        }

        public Span<T> Items { get; }

        public void Dispose()
        {
            if (_rented is null) return;
            Array.Clear(_rented, 0, Items.Length);
            ArrayPool<T>.Shared.Return(_rented);
        }
    }

    /// <summary>Room on the stack for a copy of a short list (a node's components or children).</summary>
    [InlineArray(LENGTH)]
    private struct ShortCopy<T>
    {
        public const int LENGTH = 8;

        private T _first;
    }

    public override string ToString() => $"Node '{Path}'";
}
