namespace Ariadne.Game.Progression.Save;

/// <summary>What a load found.</summary>
public enum SaveLoadStatus
{
    /// <summary>Nothing is stored under the name.</summary>
    Missing,

    /// <summary>The record was read.</summary>
    Loaded,

    /// <summary>Something is stored but cannot be read (logged).</summary>
    Unreadable,
}
