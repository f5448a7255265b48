namespace Ariadne.Engine.Scenes;

/// <summary>How a scene load treats the scenes already loaded.</summary>
public enum LoadSceneMode
{
    /// <summary>Unload every loaded scene; the new one becomes the active scene.</summary>
    Single,
    /// <summary>Load beside the loaded scenes; the active scene stays as it was (or becomes the new one when none).</summary>
    Additive,
}
