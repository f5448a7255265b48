namespace Ariadne.Engine.Scenes;

/// <summary>
/// An asynchronous scene load. <see cref="SceneOperation.Progress"/> goes from 0 to 0.9 while the scene is built and
/// stays at 0.9 until <see cref="AllowSceneActivation"/> is true; activation then brings it to 1 and sets
/// <see cref="SceneOperation.IsDone"/>.
/// </summary>
public sealed class SceneLoadOperation : SceneOperation
{
    internal SceneLoadOperation(Scene scene, LoadSceneMode mode) : base(scene) => Mode = mode;

    /// <summary>Whether the scene replaces the loaded ones or joins them when activated.</summary>
    public LoadSceneMode Mode { get; }

    /// <summary>Whether the scene may be activated as soon as it is built (true by default).</summary>
    public bool AllowSceneActivation { get; set; } = true;
}
