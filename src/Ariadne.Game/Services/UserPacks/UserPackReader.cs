using Ariadne.Engine.Storage;
using Ariadne.Game.Progression.Config;
using Ariadne.Mazes.Packs;

namespace Ariadne.Game.Services.UserPacks;

/// <summary>
/// Reads the player's pack files: every <c>*.json</c> of the <c>packs</c> folder of the data folder (its own files
/// only, not its subfolders), then the files given with <c>--pack-file</c>. A file's contents never choose a path (the
/// files read are the folder's own or the ones named on the command line) and reading is bounded: at most
/// <see cref="MAX_PACKS"/> files of <see cref="MAX_FILE_BYTES"/> each, <see cref="MAX_MAZES"/> mazes each. A file that
/// cannot be read or does not validate is kept with its first problem.
/// </summary>
public static class UserPackReader
{
    /// <summary>The folder of the data folder that holds the player's packs.</summary>
    public const string FOLDER_NAME = "packs";

    public const int MAX_PACKS = 48;

    public const int MAX_FILE_BYTES = 8 * 1024 * 1024;

    public const int MAX_MAZES = 1000;

    /// <summary>The packs of <paramref name="folder"/>'s <c>packs</c> folder, then <paramref name="files"/>.</summary>
    public static List<UserPack> ReadAll(IDataFolder? folder, IReadOnlyList<string> files)
    {
        var packs = new List<UserPack>();
        if (folder is not null)
        {
            var directory = Path.Combine(folder.RootPath, FOLDER_NAME);
            List<string> found = [];
            try
            {
                if (Directory.Exists(directory))
                    found = [.. Directory.EnumerateFiles(directory, "*.json", SearchOption.TopDirectoryOnly).Order(StringComparer.Ordinal)];
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                DebugHelper.LogWarning($"(UserPacks) the folder {directory} cannot be listed: {e.Message}");
            }
            if (found.Count > MAX_PACKS)
                DebugHelper.LogWarning($"(UserPacks) {directory} holds {found.Count} pack files; the first {MAX_PACKS} are read");
            foreach (var path in found.Take(MAX_PACKS)) packs.Add(Read(path, FOLDER_NAME + "/" + Path.GetFileName(path)));
        }
        foreach (var file in files.Take(MAX_PACKS))
        {
            var full = Path.GetFullPath(file);
            if (packs.Any(p => p.Key == full)) continue;
            packs.Add(Read(full, full));
        }
        return packs;
    }

    /// <summary>One pack file, read and validated; <paramref name="key"/> names it in the progress file.</summary>
    public static UserPack Read(string path, string key)
    {
        var fileName = Path.GetFileName(path);
        var title = Path.GetFileNameWithoutExtension(path);
        UserPack Problem(string problem)
        {
            DebugHelper.LogWarning($"(UserPacks) {path}: {problem}");
            return new UserPack(key, fileName, title, null, null, problem);
        }
        byte[] bytes;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) return Problem("no such file");
            if (info.Length > MAX_FILE_BYTES) return Problem($"larger than {MAX_FILE_BYTES / (1024 * 1024)} MB");
            bytes = File.ReadAllBytes(path);
            if (bytes.Length > MAX_FILE_BYTES) return Problem($"larger than {MAX_FILE_BYTES / (1024 * 1024)} MB");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return Problem("cannot be read: " + e.Message);
        }
        PackContent content;
        try
        {
            content = PackJson.Read(bytes, fileName);
        }
        catch (PackFileFormatException e)
        {
            return Problem(e.Message);
        }
        if (content.Mazes.Count > MAX_MAZES) return Problem($"{content.Mazes.Count} mazes; a pack holds at most {MAX_MAZES}");
        List<PackValidator.Problem> problems;
        try
        {
            problems = PackValidator.Validate(content);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return Problem($"cannot be checked ({e.GetType().Name}: {e.Message})");
        }
        if (problems.Count > 0) return Problem(problems[0].ToString());
        var pack = new MazePackSO(MazePackIDEnum.Undefined, content.Mazes, content.Dark, content.Poursuite, content.Timer);
        return new UserPack(key, fileName, title, content, pack, null);
    }
}
