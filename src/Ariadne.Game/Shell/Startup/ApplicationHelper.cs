using Ariadne.Engine.Scenes;

namespace Ariadne.Game.Shell.Startup;

/// <summary>
/// Scene operations of the shell over the host's scene manager. A scene already loaded (and not being unloaded) is
/// never loaded a second time: the engine would make a second copy of it.
/// </summary>
public static class ApplicationHelper
{
    /// <summary>The catalog's scene.</summary>
    public const string CATALOG_SCENE_NAME = "MenuScene";

    /// <summary>The scene manager the operations act on; set when the shared controllers start.</summary>
    public static SceneManager? Scenes
    {
        get => GameContext.CurrentOrNull?.Shell.Scenes;
        set => GameContext.Current.Shell.Scenes = value;
    }

    private static SceneManager Manager => Scenes ?? throw new InvalidOperationException("ApplicationHelper has no scene manager yet.");

    /// <summary>The name of the active scene ("" when none).</summary>
    public static string CurrentSceneName => Scenes?.ActiveScene?.Name ?? "";

    /// <summary>Whether a scene of that name is loaded or about to be (a scene being unloaded does not count).</summary>
    public static bool IsLoaded(string sceneName)
    {
        var manager = Manager;
        return manager.GetSceneByName(sceneName) is not null || manager.IsLoading(sceneName);
    }

    /// <summary>
    /// Loads <paramref name="sceneName"/> (beside the loaded scenes when <paramref name="additive"/>), first starting
    /// to unload the active scene when asked; nothing when the scene is already loaded.
    /// </summary>
    public static Scene? LoadScene(string sceneName, bool additive, bool unloadCurrentScene)
    {
        if (IsLoaded(sceneName))
        {
            DebugHelper.LogWarning($"ApplicationHelper: {sceneName} is already loaded; it is not loaded again");
            return null;
        }
        if (unloadCurrentScene) UnloadCurrentSceneAsync();
        return Manager.Load(sceneName, additive ? LoadSceneMode.Additive : LoadSceneMode.Single);
    }

    /// <summary>The asynchronous form of <see cref="LoadScene"/>; none when the scene is already loaded.</summary>
    public static SceneLoadOperation? LoadSceneAsync(string sceneName, bool additive, bool unloadCurrentScene)
    {
        if (IsLoaded(sceneName))
        {
            DebugHelper.LogWarning($"ApplicationHelper: {sceneName} is already loaded; it is not loaded again");
            return null;
        }
        if (unloadCurrentScene) UnloadCurrentSceneAsync();
        return Manager.LoadAsync(sceneName, additive ? LoadSceneMode.Additive : LoadSceneMode.Single);
    }

    public static SceneOperation? UnloadSceneAsync(string sceneName) => Manager.UnloadAsync(sceneName);

    public static SceneOperation? UnloadCurrentSceneAsync() =>
        Manager.ActiveScene is { } active ? Manager.UnloadAsync(active) : null;

    /// <summary>Starts unloading the active scene and loads it again beside the others.</summary>
    public static Scene? ReloadCurrentScene()
    {
        var name = CurrentSceneName;
        if (name.Length == 0) return null;
        UnloadCurrentSceneAsync();
        return Manager.Load(name, LoadSceneMode.Additive);
    }

    /// <summary>The same with an asynchronous load.</summary>
    public static SceneLoadOperation? ReloadCurrentSceneAsync()
    {
        var name = CurrentSceneName;
        if (name.Length == 0) return null;
        UnloadCurrentSceneAsync();
        return Manager.LoadAsync(name, LoadSceneMode.Additive);
    }

    /// <summary>Reloads the active scene only when it is the catalog.</summary>
    public static void ReloadCurrentSceneIfCatalog()
    {
        if (CurrentSceneName == CATALOG_SCENE_NAME) ReloadCurrentScene();
    }

    public static void SetActiveScene(Scene scene) => Manager.SetActiveScene(scene);

    public static void SetActiveScene(string sceneName) => Manager.SetActiveScene(sceneName);
}
