namespace Ariadne.Game.Progression.Profile;

/// <summary>Where a saved record was taken from at start-up.</summary>
public enum SaveLoadSource
{
    /// <summary>Not loaded yet.</summary>
    None,

    /// <summary>The saved file.</summary>
    File,

    /// <summary>The backup of an unreadable file.</summary>
    Backup,

    /// <summary>Created afresh (a first play, or both copies unreadable; for the completion, the preferences mirror
    /// restores what it holds).</summary>
    Created,
}
