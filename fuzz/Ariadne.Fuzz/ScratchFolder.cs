namespace Ariadne.Fuzz;

/// <summary>
/// A folder of this process for the files a target writes, in memory-backed storage when there is some. Under
/// fuzz/run it lies inside the run's own scratch root (<c>ARIADNE_FUZZ_SCRATCH</c>), which the script removes at
/// the end: afl-fuzz kills its targets outright, so their own clean-up on exit never runs there.
/// </summary>
public static class ScratchFolder
{
    public static string Create(string name)
    {
        var root = Environment.GetEnvironmentVariable("ARIADNE_FUZZ_SCRATCH") is { Length: > 0 } scratch
            && Directory.Exists(scratch) ? scratch
            : Directory.Exists("/dev/shm") ? "/dev/shm" : Path.GetTempPath();
        var path = Path.Combine(root, $"ariadne-fuzz-{name}-{Environment.ProcessId}");
        if (Directory.Exists(path)) Directory.Delete(path, recursive: true);
        Directory.CreateDirectory(path);
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { Directory.Delete(path, recursive: true); }
            catch (IOException) { }
        };
        return path;
    }

    /// <summary>Removes every file and folder inside <paramref name="path"/>.</summary>
    public static void Empty(string path)
    {
        foreach (var file in Directory.GetFiles(path)) File.Delete(file);
        foreach (var folder in Directory.GetDirectories(path)) Directory.Delete(folder, recursive: true);
    }

    /// <summary>The shipped content folder: <c>ARIADNE_CONTENT_DIR</c>, else the source tree's.</summary>
    public static string ContentRoot() =>
        Environment.GetEnvironmentVariable("ARIADNE_CONTENT_DIR") is { Length: > 0 } dir ? dir
        : Game.Progression.Config.ConfigLoader.FindContentRoot()
          ?? throw new InvalidOperationException("no content folder: set ARIADNE_CONTENT_DIR");
}
