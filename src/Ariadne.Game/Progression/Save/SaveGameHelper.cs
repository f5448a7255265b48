using System.Text;
using System.Text.Json;
using Ariadne.Game.Progression.Save.Nrbf;

namespace Ariadne.Game.Progression.Save;

/// <summary>
/// Stores a whole object and reads it back: to a file of the data folder or to a string of the preferences
/// store, as an MS-NRBF stream (Base64 text in the preferences) or as JSON text. File writes are atomic and keep
/// the previous file as <c>name + ".bak"</c>. Reading is safe: the NRBF stream is decoded by the platform's safe
/// reader and mapped onto our classes by member name; every malformed input answers none with a log line.
/// </summary>
public static class SaveGameHelper
{
    /// <summary>Largest saved record read back, in bytes.</summary>
    public const int MAX_RECORD_BYTES = 1024 * 1024;

    /// <summary>Deepest JSON nesting read back.</summary>
    public const int MAX_JSON_DEPTH = 16;

    /// <summary>Suffix of the backup kept beside every saved file.</summary>
    public const string BACKUP_SUFFIX = Engine.Storage.AtomicFile.BACKUP_SUFFIX;

    private static readonly Dictionary<Type, ISaveRecordCodec> Codecs = new()
    {
        [typeof(Profile.UserData)] = new UserDataCodec(),
        [typeof(Completion.SavedGameCompletionV0)] = new SavedGameCompletionCodec(),
    };

    /// <summary>The library name written in binary records: the game's code library.</summary>
    public static string LibraryName { get; } = typeof(SaveGameHelper).Assembly.FullName!;

    /// <summary>Stores <paramref name="objectToSave"/>; true on success, false (logged) on any failure.</summary>
    /// <exception cref="ArgumentNullException">"Save : objectToSave is null".</exception>
    public static bool Save(object objectToSave, SaveGameFormat format, SaveGameContainer container, string filenameOrPreferencesKey)
    {
        // The message stands alone, without the parameter suffix the platform would add.
        if (objectToSave is null) throw new ArgumentNullException(null, "Save : objectToSave is null");
        try
        {
            var codec = CodecFor(objectToSave.GetType());
            byte[] bytes = format switch
            {
                SaveGameFormat.Binary => new NrbfWriter(LibraryName).Write(codec.ToNrbf(objectToSave)),
                SaveGameFormat.JSON => JsonSerializer.SerializeToUtf8Bytes(objectToSave, codec.JsonTypeInfo),
                _ => throw new InvalidOperationException("format unknown"),
            };
            switch (container)
            {
                case SaveGameContainer.File:
                    GameStorage.DataFolder.WriteAllBytes(filenameOrPreferencesKey, bytes, keepBackup: true);
                    break;
                case SaveGameContainer.Preferences:
                    var preferences = GameStorage.Preferences;
                    if (format == SaveGameFormat.Binary)
                    {
                        preferences.SetString(filenameOrPreferencesKey, Convert.ToBase64String(bytes));
                        preferences.Flush();
                    }
                    else
                    {
                        preferences.SetString(filenameOrPreferencesKey, Encoding.UTF8.GetString(bytes));
                    }
                    break;
                default:
                    throw new InvalidOperationException("container unknown");
            }
            return true;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Storage already known to be unwritable was warned about once at start-up: no trace for each save.
            if (GameContext.CurrentOrNull?.StorageProblem is not null) DebugHelper.Log($"(SaveGameHelper) Save {filenameOrPreferencesKey} not written: {e.Message}");
            else DebugHelper.LogException(e, $"(SaveGameHelper) Save {filenameOrPreferencesKey}");
            return false;
        }
    }

    /// <summary>The stored object, or none when nothing is stored (not logged) or it cannot be read (logged).</summary>
    public static T? Load<T>(SaveGameFormat format, SaveGameContainer container, string filenameOrPreferencesKey) where T : class
    {
        TryLoad<T>(format, container, filenameOrPreferencesKey, out var value);
        return value;
    }

    /// <summary>Loads like <see cref="Load{T}"/> and tells a missing record from an unreadable one.</summary>
    public static SaveLoadStatus TryLoad<T>(SaveGameFormat format, SaveGameContainer container, string filenameOrPreferencesKey, out T? value)
        where T : class
    {
        value = null;
        try
        {
            if (!DoesSaveGameExist(container, filenameOrPreferencesKey)) return SaveLoadStatus.Missing;
            var codec = CodecFor(typeof(T));
            if (format is not (SaveGameFormat.Binary or SaveGameFormat.JSON)) throw new InvalidOperationException("format unknown");

            byte[]? bytes;
            if (container == SaveGameContainer.File)
            {
                bytes = GameStorage.DataFolder.ReadAllBytes(filenameOrPreferencesKey, MAX_RECORD_BYTES);
                if (bytes is null) return SaveLoadStatus.Missing;
            }
            else
            {
                var text = GameStorage.Preferences.GetString(filenameOrPreferencesKey);
                if (text.Length > MAX_RECORD_BYTES * 2L) throw new InvalidDataException($"the stored text holds {text.Length} characters");
                bytes = format == SaveGameFormat.Binary ? Convert.FromBase64String(text) : Encoding.UTF8.GetBytes(text);
            }
            if (bytes.Length == 0) throw new InvalidDataException("the record is empty");

            object decoded;
            if (format == SaveGameFormat.Binary)
            {
                var stream = NrbfReader.Read(bytes);
                if (!NrbfReader.IsClass(stream.Root, codec.NrbfTypeName))
                {
                    throw new InvalidDataException(
                        $"the record holds a {stream.Root.TypeName.FullName}, not a {codec.NrbfTypeName}");
                }
                decoded = codec.FromNrbf(stream);
            }
            else
            {
                decoded = JsonSerializer.Deserialize(bytes, codec.JsonTypeInfo) ?? throw new InvalidDataException("the record holds null");
                codec.Validate(decoded);
            }
            value = (T)decoded;
            return SaveLoadStatus.Loaded;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A load boundary: the safe decoder may raise more than its documented exceptions on bad bytes.
            DebugHelper.LogError($"(SaveGameHelper) Load {filenameOrPreferencesKey}: {e.GetType().Name}: {e.Message}");
            return SaveLoadStatus.Unreadable;
        }
    }

    /// <summary>Removes the stored object, a saved file with its backup (a deliberate removal is not undone by
    /// the backup at the next load); true on success.</summary>
    public static bool Delete(SaveGameContainer container, string filenameOrPreferencesKey)
    {
        try
        {
            switch (container)
            {
                case SaveGameContainer.Preferences:
                    GameStorage.Preferences.DeleteKey(filenameOrPreferencesKey);
                    GameStorage.Preferences.Flush();
                    return true;
                case SaveGameContainer.File:
                    GameStorage.DataFolder.Delete(filenameOrPreferencesKey);
                    GameStorage.DataFolder.Delete(filenameOrPreferencesKey + BACKUP_SUFFIX);
                    return true;
                default:
                    throw new InvalidOperationException("container unknown");
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            DebugHelper.LogException(e, $"(SaveGameHelper) Delete {filenameOrPreferencesKey}");
            return false;
        }
    }

    /// <summary>Whether something is stored under the name.</summary>
    /// <exception cref="InvalidOperationException">"container unknown".</exception>
    public static bool DoesSaveGameExist(SaveGameContainer container, string filenameOrPreferencesKey) => container switch
    {
        SaveGameContainer.Preferences => GameStorage.Preferences.HasKey(filenameOrPreferencesKey),
        SaveGameContainer.File => GameStorage.DataFolder.Exists(filenameOrPreferencesKey),
        _ => throw new InvalidOperationException("container unknown"),
    };

    /// <summary>The data folder joined with <paramref name="filename"/>.</summary>
    public static string GetSavePath(string filename) => GameStorage.DataFolder.GetPath(filename);

    private static ISaveRecordCodec CodecFor(Type type) =>
        Codecs.TryGetValue(type, out var codec) ? codec : throw new NotSupportedException($"{type.Name} has no saved form");
}
