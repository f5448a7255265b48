using Ariadne.Engine.Storage;

namespace Ariadne.Desktop;

/// <summary>The player's storage as the executable opens it: the data folder, its preferences store, and why
/// progress cannot be saved when the folder cannot be written.</summary>
public sealed class DesktopStorage
{
    private DesktopStorage(DataFolder folder, FilePreferencesStore preferences, string? problem)
    {
        Folder = folder;
        Preferences = preferences;
        Problem = problem;
    }

    public DataFolder Folder { get; }

    public FilePreferencesStore Preferences { get; }

    /// <summary>Why progress cannot be saved this run, or null when the folder can be written.</summary>
    public string? Problem { get; }

    /// <summary>Opens the data folder at <paramref name="path"/> (creating it) and checks that it can be written,
    /// warning once when it cannot: the game then runs on with what it could read.</summary>
    public static DesktopStorage Open(string path)
    {
        var problem = Probe(path);
        if (problem is not null) DebugHelper.LogWarning($"Progress cannot be saved this run: {problem}.");
        var folder = new DataFolder(path);
        return new DesktopStorage(folder, new FilePreferencesStore(folder), problem);
    }

    /// <summary>Null when a file can be written in the folder at <paramref name="path"/> (made when missing), else
    /// what is wrong.</summary>
    public static string? Probe(string path)
    {
        if (File.Exists(path)) return $"the data folder \"{path}\" is a file, not a folder";
        var probe = Path.Combine(path, ".write-probe-" + Environment.ProcessId);
        try
        {
            Directory.CreateDirectory(path);
            File.WriteAllBytes(probe, []);
            File.Delete(probe);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"the data folder \"{path}\" cannot be written ({e.Message.TrimEnd('.')})";
        }
    }
}
