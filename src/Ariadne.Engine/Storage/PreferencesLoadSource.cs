namespace Ariadne.Engine.Storage;

/// <summary>Where a preferences store found its values when it was opened.</summary>
public enum PreferencesLoadSource
{
    /// <summary>No file: the store starts empty (a first run, or both the file and its backup unreadable).</summary>
    Empty,

    /// <summary>The preferences file.</summary>
    File,

    /// <summary>The backup of a missing or damaged preferences file.</summary>
    Backup,
}
