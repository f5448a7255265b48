namespace Ariadne.Engine.Scenes;

/// <summary>
/// An asynchronous scene load. <see cref="Progress"/> goes from 0 to 0.9 while the scene is built and stays at 0.9
/// until <see cref="AllowSceneActivation"/> is true; activation then brings it to 1 and sets <see cref="IsDone"/>.
/// A timed sequence can yield the operation to wait for it.
/// </summary>
public sealed class SceneLoadOperation
{
    private bool _allowSceneActivation = true;

    internal SceneLoadOperation(Scene scene, LoadSceneMode mode)
    {
        Scene = scene;
        Mode = mode;
    }

    /// <summary>The scene being loaded.</summary>
    public Scene Scene { get; }

    public string SceneName => Scene.Name;

    public LoadSceneMode Mode { get; }

    /// <summary>0 when requested, 0.9 once built, 1 once activated.</summary>
    public float Progress { get; internal set; }

    /// <summary>Whether the scene may be activated as soon as it is built (true by default).</summary>
    public bool AllowSceneActivation
    {
        get => _allowSceneActivation;
        set => _allowSceneActivation = value;
    }

    /// <summary>True once the scene is activated, or once the load failed.</summary>
    public bool IsDone { get; internal set; }

    /// <summary>True when the builder failed; the scene was not loaded.</summary>
    public bool Failed { get; internal set; }

    /// <summary>Raised once when the operation is done (activated or failed).</summary>
    public event Action<SceneLoadOperation>? Completed;

    internal void Complete()
    {
        IsDone = true;
        var handlers = Completed;
        Completed = null;
        try
        {
            handlers?.Invoke(this);
        }
        catch (Exception e)
        {
            DebugHelper.LogException(e, $"Completion handler of the load of scene '{SceneName}'");
        }
    }
}
