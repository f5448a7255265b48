namespace Ariadne.Engine.Scenes;

/// <summary>Where a scene is in its life.</summary>
public enum SceneState
{
    /// <summary>Requested, not built yet.</summary>
    Pending,
    /// <summary>Built by its builder, waiting for activation: its nodes exist but no component has woken.</summary>
    Built,
    /// <summary>Activated: its components run.</summary>
    Loaded,
    /// <summary>Unloaded (or its build failed): its nodes were destroyed.</summary>
    Unloaded,
}
