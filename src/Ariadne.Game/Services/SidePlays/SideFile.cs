using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Ariadne.Engine.Storage;
using Ariadne.Game.Progression.Profile;

namespace Ariadne.Game.Services.SidePlays;

/// <summary>
/// A small JSON file of its own beside the saves (today's results, players' pack progress): written atomically with
/// the previous file kept as a backup; read defensively — a damaged or foreign file is logged and set aside as
/// <c>NAME.corrupt</c> (then <c>.corrupt.2</c>, …), never deleted, and its backup is read instead, or the caller
/// starts empty. Nothing else of the player's progress depends on such a file.
/// </summary>
internal static class SideFile
{
    /// <summary>Files larger than this are treated as damaged.</summary>
    public const int MAX_FILE_BYTES = 4 * 1024 * 1024;

    public const string CORRUPT_SUFFIX = ".corrupt";

    private const string BACKUP_SUFFIX = ".bak";

    /// <summary>
    /// Reads <paramref name="name"/> (or its backup); <paramref name="check"/> says why a decoded file cannot be
    /// used (null when it can). Returns null, with <paramref name="source"/> <see cref="SaveLoadSource.Created"/>,
    /// when neither is readable.
    /// </summary>
    public static T? Read<T>(IDataFolder folder, string name, JsonTypeInfo<T> type, Func<T, string?> check, string tag,
        out SaveLoadSource source) where T : class
    {
        var status = TryRead(folder, name, type, check, out var file, out var problem);
        if (status == ReadStatus.Read)
        {
            source = SaveLoadSource.File;
            return file;
        }
        if (status == ReadStatus.Damaged) SetAside(folder, name, problem!, tag);
        var backup = name + BACKUP_SUFFIX;
        if (TryRead(folder, backup, type, check, out var fromBackup, out var backupProblem) == ReadStatus.Read)
        {
            DebugHelper.LogWarning($"({tag}) restored from '{backup}'");
            source = SaveLoadSource.Backup;
            return fromBackup;
        }
        if (status == ReadStatus.Damaged)
        {
            var why = backupProblem is null ? "no backup" : "backup unreadable: " + backupProblem;
            DebugHelper.LogError($"({tag}) nothing readable is left ({why}); it starts empty");
        }
        source = SaveLoadSource.Created;
        return null;
    }

    /// <summary>Writes the file atomically, keeping the previous one as its backup; false, logged, when the folder
    /// cannot be written (the caller keeps its state in memory).</summary>
    public static bool Write<T>(IDataFolder folder, string name, T value, JsonTypeInfo<T> type, string tag)
    {
        var bytes = JsonSerializer.SerializeToUtf8Bytes(value, type);
        try
        {
            folder.WriteAllBytes(name, bytes, keepBackup: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DebugHelper.LogException(e, $"({tag}) '{name}' could not be written; it stays in memory");
            return false;
        }
    }

    private enum ReadStatus { Missing, Read, Damaged }

    private static ReadStatus TryRead<T>(IDataFolder folder, string name, JsonTypeInfo<T> type, Func<T, string?> check,
        out T? file, out string? problem) where T : class
    {
        file = null;
        problem = null;
        try
        {
            var bytes = folder.ReadAllBytes(name, MAX_FILE_BYTES);
            if (bytes is null) return ReadStatus.Missing;
            file = JsonSerializer.Deserialize(bytes, type);
            problem = file is null ? "the file holds nothing" : check(file);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException
                                      or NotSupportedException or InvalidOperationException or InvalidDataException)
        {
            problem = e.Message;
        }
        if (problem is null) return ReadStatus.Read;
        file = null;
        return ReadStatus.Damaged;
    }

    private static void SetAside(IDataFolder folder, string name, string problem, string tag)
    {
        var aside = name + CORRUPT_SUFFIX;
        try
        {
            for (var n = 2; folder.Exists(aside); n++) aside = $"{name}{CORRUPT_SUFFIX}.{n}";
            folder.Move(name, aside);
            DebugHelper.LogError($"({tag}) '{name}' cannot be read ({problem}); it is set aside as '{aside}'");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DebugHelper.LogException(e, $"({tag}) '{name}' cannot be read ({problem}) nor set aside");
        }
    }
}
