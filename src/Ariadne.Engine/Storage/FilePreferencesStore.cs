using System.Buffers;
using System.Text.Json;

namespace Ariadne.Engine.Storage;

/// <summary>
/// The preferences store kept in one JSON file of the data folder:
/// <c>{"ints": {"key": 1, …}, "strings": {"key": "text", …}}</c>. <see cref="Flush"/> rewrites the file
/// atomically and keeps the previous file as a backup. A damaged file is logged, set aside as
/// <c>name + ".corrupt"</c> (numbered when one is already there), and the backup is read instead; when both fail
/// the store starts empty.
/// Thread-safe.
/// </summary>
public sealed class FilePreferencesStore : IPreferencesStore
{
    /// <summary>The file name used by the game.</summary>
    public const string DEFAULT_FILE_NAME = "preferences.json";

    /// <summary>Largest preferences file read back.</summary>
    public const long MAX_FILE_BYTES = 4 * 1024 * 1024;

    /// <summary>Deepest JSON nesting accepted.</summary>
    public const int MAX_JSON_DEPTH = 16;

    /// <summary>Suffix of a damaged file set aside; the second and later ones are numbered from 2.</summary>
    public const string CORRUPT_SUFFIX = ".corrupt";

    private readonly IDataFolder _folder;
    private readonly string _fileName;
    private readonly Lock _gate = new();
    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _strings = new(StringComparer.Ordinal);
    private bool _dirty;

    /// <summary>Opens the store and reads its file (or its backup) at once.</summary>
    public FilePreferencesStore(IDataFolder folder, string fileName = DEFAULT_FILE_NAME)
    {
        _folder = folder ?? throw new ArgumentNullException(nameof(folder));
        _fileName = fileName;
        Load();
    }

    /// <summary>Where the values were read from when the store was opened.</summary>
    public PreferencesLoadSource LoadSource { get; private set; }

    /// <inheritdoc />
    public bool HasKey(string key)
    {
        lock (_gate) return _ints.ContainsKey(key) || _strings.ContainsKey(key);
    }

    /// <inheritdoc />
    public int GetInt(string key, int defaultValue = 0)
    {
        lock (_gate) return _ints.TryGetValue(key, out var v) ? v : defaultValue;
    }

    /// <inheritdoc />
    public void SetInt(string key, int value)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        lock (_gate)
        {
            _strings.Remove(key);
            _ints[key] = value;
            _dirty = true;
        }
    }

    /// <inheritdoc />
    public string GetString(string key, string defaultValue = "")
    {
        lock (_gate) return _strings.TryGetValue(key, out var v) ? v : defaultValue;
    }

    /// <inheritdoc />
    public void SetString(string key, string value)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        ArgumentNullException.ThrowIfNull(value);
        lock (_gate)
        {
            _ints.Remove(key);
            _strings[key] = value;
            _dirty = true;
        }
    }

    /// <inheritdoc />
    public void DeleteKey(string key)
    {
        lock (_gate)
        {
            if (_ints.Remove(key) | _strings.Remove(key)) _dirty = true;
        }
    }

    /// <inheritdoc />
    /// <exception cref="IOException">The file cannot be written (also when a folder stands in its place); the
    /// values stay in memory for the next flush and no temporary file is left behind.</exception>
    public void Flush()
    {
        lock (_gate)
        {
            if (!_dirty && _folder.Exists(_fileName)) return;
            _folder.WriteAllBytes(_fileName, Serialize(), keepBackup: true);
            _dirty = false;
        }
    }

    private bool IsFolder(string fileName) => Directory.Exists(_folder.GetPath(fileName));

    private byte[] Serialize()
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteStartObject("ints");
            foreach (var (key, value) in _ints.OrderBy(p => p.Key, StringComparer.Ordinal)) json.WriteNumber(key, value);
            json.WriteEndObject();
            json.WriteStartObject("strings");
            foreach (var (key, value) in _strings.OrderBy(p => p.Key, StringComparer.Ordinal)) json.WriteString(key, value);
            json.WriteEndObject();
            json.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }

    private void Load()
    {
        if (IsFolder(_fileName))
        {
            DebugHelper.LogError($"(Preferences) '{_fileName}' is a folder, not a file; the preferences start empty "
                + "and cannot be saved until it is moved away.");
            LoadSource = PreferencesLoadSource.Empty;
            return;
        }
        if (TryLoad(_fileName, out var mainError))
        {
            LoadSource = _folder.Exists(_fileName) ? PreferencesLoadSource.File : PreferencesLoadSource.Empty;
            if (LoadSource == PreferencesLoadSource.Empty && _folder.Exists(_fileName + AtomicFile.BACKUP_SUFFIX))
            {
                // The file is gone but its backup remains: take what the backup holds.
                LoadFromBackup($"'{_fileName}' is missing");
            }
            return;
        }

        var cause = $"'{_fileName}' cannot be read ({mainError})";
        var asideName = FreeCorruptName();
        try
        {
            _folder.Move(_fileName, asideName);
            cause += $"; it is set aside as '{asideName}'";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            cause += $"; it could not be set aside ({e.Message})";
        }
        LoadFromBackup(cause);
    }

    /// <summary>The first of "name.corrupt", "name.corrupt.2", "name.corrupt.3", … that is free, so that every
    /// damaged file set aside is kept.</summary>
    private string FreeCorruptName()
    {
        var name = _fileName + CORRUPT_SUFFIX;
        for (var n = 2; _folder.Exists(name) || IsFolder(name); n++) name = $"{_fileName}{CORRUPT_SUFFIX}.{n}";
        return name;
    }

    /// <summary>Reads the backup in place of the file, with one log line saying what happened: the cause, then
    /// where the values came from.</summary>
    private void LoadFromBackup(string cause)
    {
        var backup = _fileName + AtomicFile.BACKUP_SUFFIX;
        if (!_folder.Exists(backup))
        {
            DebugHelper.LogError($"(Preferences) {cause}; no backup exists, so the preferences start empty.");
            LoadSource = PreferencesLoadSource.Empty;
            return;
        }
        if (TryLoad(backup, out var backupError))
        {
            LoadSource = PreferencesLoadSource.Backup;
            _dirty = true;
            DebugHelper.LogWarning($"(Preferences) {cause}; the values are restored from '{backup}'.");
            return;
        }
        DebugHelper.LogError($"(Preferences) {cause}; its backup '{backup}' cannot be read either ({backupError}), "
            + "so the preferences start empty.");
        LoadSource = PreferencesLoadSource.Empty;
    }

    private bool TryLoad(string fileName, out string error)
    {
        error = "";
        _ints.Clear();
        _strings.Clear();
        try
        {
            var bytes = _folder.ReadAllBytes(fileName, MAX_FILE_BYTES);
            if (bytes is null) return true;
            Parse(bytes);
            return true;
        }
        // A load boundary: the JSON reader can raise more than its documented exception on bad bytes (an invalid
        // UTF-8 sequence surfaces as InvalidOperationException), so every failure but a fatal one is answered.
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            _ints.Clear();
            _strings.Clear();
            error = e.Message;
            return false;
        }
    }

    private void Parse(byte[] bytes)
    {
        using var document = JsonDocument.Parse(bytes, new JsonDocumentOptions { MaxDepth = MAX_JSON_DEPTH });
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new InvalidDataException("the root is not an object");
        foreach (var section in root.EnumerateObject())
        {
            if (section.Value.ValueKind != JsonValueKind.Object) throw new InvalidDataException($"'{section.Name}' is not an object");
            switch (section.Name)
            {
                case "ints":
                    foreach (var entry in section.Value.EnumerateObject())
                    {
                        if (entry.Name.Length == 0 || entry.Value.ValueKind != JsonValueKind.Number || !entry.Value.TryGetInt32(out var value))
                        {
                            throw new InvalidDataException($"integer '{entry.Name}' is not a 32-bit integer");
                        }
                        _ints[entry.Name] = value;
                    }
                    break;
                case "strings":
                    foreach (var entry in section.Value.EnumerateObject())
                    {
                        if (entry.Name.Length == 0 || entry.Value.ValueKind != JsonValueKind.String)
                        {
                            throw new InvalidDataException($"string '{entry.Name}' is not a string");
                        }
                        _ints.Remove(entry.Name);
                        _strings[entry.Name] = entry.Value.GetString()!;
                    }
                    break;
                default:
                    // Sections written by a later version are kept out of this one's way.
                    break;
            }
        }
    }
}
