namespace Ariadne.Engine.Storage;

/// <summary>The steps of an atomic file replacement, in the order they run.</summary>
public enum AtomicWriteStep
{
    /// <summary>The new content is written into the temporary file beside the target.</summary>
    WriteTemporary,

    /// <summary>The temporary file is flushed to the disk.</summary>
    FlushTemporary,

    /// <summary>The current content of the target is copied (atomically) to the backup file.</summary>
    KeepBackup,

    /// <summary>The temporary file is renamed over the target.</summary>
    Rename,
}
