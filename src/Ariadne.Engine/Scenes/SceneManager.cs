using Ariadne.Engine.Core;
using Ariadne.Engine.Hosting;

namespace Ariadne.Engine.Scenes;

/// <summary>
/// Loads and unloads the scenes of a host. Scenes are built in code by builders registered under their names.
/// Requests made outside a frame take effect at once; requests made during a frame (from an update, a sequence or a
/// tween callback) take effect at the end of that frame, so that nothing is torn down under running code. An
/// asynchronous load is built at the end of the frame that asked for it (progress 0.9) and activated at the end of a
/// later frame once <see cref="SceneLoadOperation.AllowSceneActivation"/> is true, in request order.
/// </summary>
public sealed class SceneManager
{
    private readonly Dictionary<string, Action<Scene>> _builders = new(StringComparer.Ordinal);
    private readonly List<string> _buildOrder = [];
    private readonly List<Scene> _loaded = [];
    private readonly List<Action> _deferred = [];
    private readonly List<Scene> _pendingLoads = [];
    private readonly List<AsyncLoad> _asyncLoads = [];
    private int _nextHandle = 1;

    internal SceneManager(GameHost host) => Host = host;

    /// <summary>The host whose frames drive the scenes.</summary>
    public GameHost Host { get; }

    /// <summary>The loaded (activated) scenes, in load order.</summary>
    public IReadOnlyList<Scene> LoadedScenes => _loaded;

    /// <summary>The scene new roots go to by default and whose name a reload uses; null when nothing is loaded.</summary>
    public Scene? ActiveScene { get; private set; }

    /// <summary>The names of the registered scenes, in registration order (a scene's build index is its position).</summary>
    public IReadOnlyList<string> RegisteredNames => _buildOrder;

    /// <summary>Raised after a scene was activated.</summary>
    public event Action<Scene, LoadSceneMode>? SceneLoaded;

    /// <summary>Raised after a scene was unloaded.</summary>
    public event Action<Scene>? SceneUnloaded;

    /// <summary>Raised when the active scene changes (old, new).</summary>
    public event Action<Scene?, Scene?>? ActiveSceneChanged;

    /// <summary>Registers (or replaces) the builder of a scene name.</summary>
    public void Register(string name, Action<Scene> builder)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(builder);
        if (!_builders.ContainsKey(name)) _buildOrder.Add(name);
        _builders[name] = builder;
    }

    /// <summary>The name registered at <paramref name="buildIndex"/>, or null.</summary>
    public string? GetNameByBuildIndex(int buildIndex) =>
        buildIndex >= 0 && buildIndex < _buildOrder.Count ? _buildOrder[buildIndex] : null;

    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    /// <summary>The first loaded scene with that name that is not being unloaded, or null.</summary>
    public Scene? GetSceneByName(string name)
    {
        foreach (var s in _loaded)
            if (s.Name == name && !s.IsUnloading)
                return s;
        return null;
    }

    /// <summary>Whether a load of a scene of that name was asked for and has not been activated yet.</summary>
    public bool IsLoading(string name)
    {
        foreach (var load in _asyncLoads)
            if (load.Operation.SceneName == name)
                return true;
        foreach (var scene in _pendingLoads)
            if (scene.Name == name && scene.State == SceneState.Pending)
                return true;
        return false;
    }

    /// <summary>Makes a loaded scene the active one; false when it is not loaded.</summary>
    public bool SetActiveScene(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (!scene.IsLoaded || !_loaded.Contains(scene)) return false;
        ChangeActive(scene);
        return true;
    }

    /// <summary>
    /// Loads a scene by name. The returned scene is loaded on return when called outside a frame, and at the end of
    /// the frame otherwise. An unknown name is logged and answers null.
    /// </summary>
    public Scene? Load(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (!CheckRegistered(name)) return null;
        var scene = new Scene(name, this, _nextHandle++);
        _pendingLoads.Add(scene);
        RunOrDefer(() =>
        {
            _pendingLoads.Remove(scene);
            if (scene.State != SceneState.Pending) return;
            if (Build(scene)) ActivateScene(scene, mode);
        });
        return scene;
    }

    /// <summary>Starts an asynchronous load; an unknown name is logged and answers null.</summary>
    public SceneLoadOperation? LoadAsync(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (!CheckRegistered(name)) return null;
        var scene = new Scene(name, this, _nextHandle++);
        var operation = new SceneLoadOperation(scene, mode);
        _asyncLoads.Add(new AsyncLoad(operation));
        return operation;
    }

    /// <summary>
    /// Unloads a scene: every node is destroyed (OnDisable, OnDestroy). False when it is not loaded or being loaded.
    /// Deferred to the frame's end during a frame.
    /// </summary>
    public bool Unload(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        Host.CheckMainThread("Unloading a scene");
        if (scene.State == SceneState.Unloaded) return false;
        if (!_loaded.Contains(scene))
        {
            var pending = _asyncLoads.FindIndex(a => ReferenceEquals(a.Operation.Scene, scene));
            if (pending < 0)
            {
                if (scene.State != SceneState.Pending) return false;
                // A deferred synchronous load not applied yet: cancel it.
                scene.State = SceneState.Unloaded;
                return true;
            }
            var load = _asyncLoads[pending];
            _asyncLoads.RemoveAt(pending);
            scene.TearDown();
            load.Operation.Failed = true;
            load.Operation.Complete();
            return true;
        }
        if (scene.IsUnloading) return false;
        scene.IsUnloading = true;
        RunOrDefer(() => UnloadNow(scene));
        return true;
    }

    /// <summary>
    /// Unloads a scene at the end of the frame (at once when outside a frame) and answers an operation that a timed
    /// sequence can wait for; null when the scene is not loaded or already being unloaded.
    /// </summary>
    public SceneOperation? UnloadAsync(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (!_loaded.Contains(scene) || scene.IsUnloading) return null;
        var operation = new SceneOperation(scene);
        scene.IsUnloading = true;
        _deferred.Add(() =>
        {
            UnloadNow(scene);
            operation.Complete();
        });
        return operation;
    }

    /// <summary>Unloads the first loaded scene with that name; see <see cref="UnloadAsync(Scene)"/>.</summary>
    public SceneOperation? UnloadAsync(string name)
    {
        var scene = GetSceneByName(name);
        return scene is null ? null : UnloadAsync(scene);
    }

    /// <summary>Unloads the first loaded scene with that name; false when there is none.</summary>
    public bool Unload(string name)
    {
        var scene = GetSceneByName(name);
        return scene is not null && Unload(scene);
    }

    /// <summary>
    /// Unloads the active scene and loads a fresh copy of it beside the other loaded scenes, making it active again.
    /// Answers the new scene, or null when no scene is active.
    /// </summary>
    public Scene? ReloadActiveScene()
    {
        var active = ActiveScene;
        if (active is null)
        {
            DebugHelper.LogWarning("No active scene to reload.");
            return null;
        }
        var scene = new Scene(active.Name, this, _nextHandle++);
        active.IsUnloading = true;
        _pendingLoads.Add(scene);
        RunOrDefer(() =>
        {
            _pendingLoads.Remove(scene);
            if (scene.State != SceneState.Pending) return;
            var index = _loaded.IndexOf(active);
            UnloadNow(active);
            if (!Build(scene)) return;
            _loaded.Insert(index < 0 ? _loaded.Count : Math.Min(index, _loaded.Count), scene);
            scene.Activate();
            ChangeActive(scene);
            RaiseLoaded(scene, LoadSceneMode.Additive);
        });
        return scene;
    }

    /// <summary>
    /// A node by name (or '/'-path from a root) in the loaded scenes, in load order; inactive nodes are skipped unless
    /// asked for.
    /// </summary>
    public Node? Find(string nameOrPath, bool includeInactive = false)
    {
        foreach (var scene in _loaded)
        {
            var node = scene.Find(nameOrPath, includeInactive);
            if (node is not null) return node;
        }
        return null;
    }

    /// <summary>The first component of type <typeparamref name="T"/> in the loaded scenes.</summary>
    public T? FindComponent<T>(bool includeInactive = false) where T : class
    {
        foreach (var scene in _loaded)
        {
            var c = scene.FindComponent<T>(includeInactive);
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>Applies the requests deferred during the frame, then moves the asynchronous loads on.</summary>
    internal void ProcessEndOfFrame(long frame)
    {
        if (_deferred.Count > 0)
        {
            var actions = _deferred.ToArray();
            _deferred.Clear();
            foreach (var action in actions) action();
        }

        for (var i = 0; i < _asyncLoads.Count; i++)
        {
            var load = _asyncLoads[i];
            if (load.Operation.Scene.State != SceneState.Pending) continue;
            if (Build(load.Operation.Scene))
            {
                load.Operation.Progress = 0.9f;
                load.BuiltFrame = frame;
            }
            else
            {
                _asyncLoads.RemoveAt(i--);
                load.Operation.Failed = true;
                load.Operation.Complete();
            }
        }

        // Activation in request order: a load waiting for permission holds back the ones after it.
        while (_asyncLoads.Count > 0)
        {
            var load = _asyncLoads[0];
            if (load.BuiltFrame >= frame || !load.Operation.AllowSceneActivation) break;
            _asyncLoads.RemoveAt(0);
            ActivateScene(load.Operation.Scene, load.Operation.Mode);
            load.Operation.Progress = 1f;
            load.Operation.Complete();
        }
    }

    /// <summary>Unloads everything now (host shutdown).</summary>
    internal void UnloadAll()
    {
        foreach (var load in _asyncLoads)
        {
            load.Operation.Scene.TearDown();
            load.Operation.Failed = true;
            load.Operation.Complete();
        }
        _asyncLoads.Clear();
        _deferred.Clear();
        _pendingLoads.Clear();
        for (var pass = 0; pass < 8 && _loaded.Count > 0; pass++)
            foreach (var loaded in _loaded.ToArray())
                UnloadNow(loaded);
    }

    internal void CollectActiveComponents(List<Component> into)
    {
        foreach (var scene in _loaded) scene.CollectActiveComponents(into);
    }

    private bool CheckRegistered(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        Host.CheckMainThread("Loading a scene");
        if (_builders.ContainsKey(name)) return true;
        DebugHelper.LogError($"Scene '{name}' cannot be loaded: no scene of that name is registered.");
        return false;
    }

    private void RunOrDefer(Action action)
    {
        if (Host.IsInFrame) _deferred.Add(action);
        else action();
    }

    private bool Build(Scene scene)
    {
        try
        {
            _builders[scene.Name](scene);
            scene.State = SceneState.Built;
            return true;
        }
        catch (Exception e)
        {
            DebugHelper.LogException(e, $"Building scene '{scene.Name}'");
            scene.TearDown();
            return false;
        }
    }

    private void ActivateScene(Scene scene, LoadSceneMode mode)
    {
        if (mode == LoadSceneMode.Single)
            foreach (var loaded in _loaded.ToArray())
                UnloadNow(loaded); // OnDestroy handlers may load or unload scenes themselves: work on a copy.
        _loaded.Add(scene);
        scene.Activate();
        if (mode == LoadSceneMode.Single || ActiveScene is null) ChangeActive(scene);
        RaiseLoaded(scene, mode);
    }

    private void UnloadNow(Scene scene)
    {
        if (!_loaded.Remove(scene)) return;
        scene.TearDown();
        if (ReferenceEquals(ActiveScene, scene)) ChangeActive(_loaded.Count > 0 ? _loaded[0] : null);
        try
        {
            SceneUnloaded?.Invoke(scene);
        }
        catch (Exception e)
        {
            DebugHelper.LogException(e, $"SceneUnloaded handler for '{scene.Name}'");
        }
    }

    private void ChangeActive(Scene? scene)
    {
        var old = ActiveScene;
        if (ReferenceEquals(old, scene)) return;
        ActiveScene = scene;
        try
        {
            ActiveSceneChanged?.Invoke(old, scene);
        }
        catch (Exception e)
        {
            DebugHelper.LogException(e, "ActiveSceneChanged handler");
        }
    }

    private void RaiseLoaded(Scene scene, LoadSceneMode mode)
    {
        try
        {
            SceneLoaded?.Invoke(scene, mode);
        }
        catch (Exception e)
        {
            DebugHelper.LogException(e, $"SceneLoaded handler for '{scene.Name}'");
        }
    }

    private sealed class AsyncLoad(SceneLoadOperation operation)
    {
        public SceneLoadOperation Operation { get; } = operation;
        public long BuiltFrame { get; set; } = long.MaxValue;
    }
}
