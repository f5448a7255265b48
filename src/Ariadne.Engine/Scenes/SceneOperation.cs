namespace Ariadne.Engine.Scenes;

/// <summary>
/// A scene load or unload that finishes at the end of a frame. A timed sequence can yield it to wait for its end.
/// </summary>
public class SceneOperation
{
    internal SceneOperation(Scene scene) => Scene = scene;

    /// <summary>The scene loaded or unloaded.</summary>
    public Scene Scene { get; }

    public string SceneName => Scene.Name;

    /// <summary>From 0 to 1; 1 once done.</summary>
    public float Progress { get; internal set; }

    /// <summary>True once the operation finished (or failed).</summary>
    public bool IsDone { get; private set; }

    /// <summary>True when the operation could not be carried out (a builder failed, a load was cancelled).</summary>
    public bool Failed { get; internal set; }

    /// <summary>Raised once when the operation is done, whether it succeeded or failed.</summary>
    public event Action<SceneOperation>? Completed;

    internal void Complete()
    {
        if (IsDone) return;
        IsDone = true;
        if (!Failed) Progress = 1f;
        var handlers = Completed;
        Completed = null;
        try
        {
            handlers?.Invoke(this);
        }
        catch (Exception e)
        {
            DebugHelper.LogException(e, $"Completion handler of an operation on scene '{SceneName}'");
        }
    }
}
