using System.Text.Json;
using Ariadne.Engine.Audio;
using Ariadne.Game.Progression.Config.Json;

namespace Ariadne.Game.Progression.Config;

/// <summary>
/// Loads the configuration records from the content folder: <c>config/*.json</c> and the pack files of
/// <c>packs/</c>. A missing or malformed file, or an entry that breaks the records' rules, is a content error:
/// logged with its file and entry, and answered by the record's defaults or by leaving the entry out, so that
/// the game still starts.
/// </summary>
public sealed partial class ConfigLoader
{
    /// <summary>Deepest JSON nesting accepted in a configuration file.</summary>
    public const int MAX_JSON_DEPTH = 16;

    /// <summary>Largest configuration file read.</summary>
    public const int MAX_CONFIG_BYTES = 1024 * 1024;

    /// <summary>Largest pack file read.</summary>
    public const int MAX_PACK_BYTES = 64 * 1024 * 1024;

    /// <summary>The folder of the configuration files inside the content folder.</summary>
    public const string CONFIG_FOLDER = "config";

    /// <summary>The folder of the pack files inside the content folder.</summary>
    public const string PACKS_FOLDER = "packs";

    private readonly string _contentRoot;
    private readonly Func<string, AudioClip?>? _clipResolver;
    private readonly bool _checkEveryRecord;
    private readonly List<ContentError> _errors = [];

    // Set on the loaders of the reads run side by side: their errors are told when their results are joined.
    private bool _holdsErrors;

    /// <summary>
    /// A loader of the content under <paramref name="contentRoot"/>; <paramref name="clipResolver"/> gives the audio
    /// clip of a clip name (clips are left empty without one). The maze records of the packs are decoded and checked
    /// when first played, unless <paramref name="checkEveryRecord"/> asks for all of them at load, each invalid
    /// one reported in <see cref="ConfigAssets.Errors"/> and left out (the content's own checks do this).
    /// </summary>
    public ConfigLoader(string contentRoot, Func<string, AudioClip?>? clipResolver = null,
        bool checkEveryRecord = false)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(contentRoot);
        _contentRoot = Path.GetFullPath(contentRoot);
        _clipResolver = clipResolver;
        _checkEveryRecord = checkEveryRecord;
    }

    /// <summary>Loads every record (see the constructor for <paramref name="checkEveryRecord"/>).</summary>
    public static ConfigAssets Load(string contentRoot, Func<string, AudioClip?>? clipResolver = null,
        bool checkEveryRecord = false) =>
        new ConfigLoader(contentRoot, clipResolver, checkEveryRecord).LoadAll();

    /// <summary>The content folder: <c>ARIADNE_CONTENT_DIR</c>, else the one shipped beside the executable or, from a
    /// source tree, the repository's (see <see cref="ContentLocator"/>).</summary>
    public static string? FindContentRoot(string? start = null) => ContentLocator.Locate(start);

    private ConfigAssets LoadAll()
    {
        // The files are read side by side, each on a worker of its own; their errors are told in the files' order.
        var settingsRead = Fork(l => l.Record<SettingsSO>(SettingsSO.FILE_NAME) ?? new SettingsSO());
        var templatesRead = Fork(l => l.Record<TemplateLibrarySO>(TemplateLibrarySO.FILE_NAME) ?? new TemplateLibrarySO());
        var spritesRead = Fork(l => l.Record<SpriteLibrarySO>(SpriteLibrarySO.FILE_NAME) ?? new SpriteLibrarySO());
        var presetsRead = Fork(l => l.Record<MazeColorPresetLibrarySO>(MazeColorPresetLibrarySO.FILE_NAME)
            ?? new MazeColorPresetLibrarySO());
        var packsRead = Fork(l => l.LoadPackLibrary());
        var gameConfigRead = Fork(l => l.Record<GameConfigSO>(GameConfigSO.FILE_NAME) ?? new GameConfigSO());
        var audioRead = Fork(l => l.LoadAudio());
        var settings = Join(settingsRead);
        var templates = Join(templatesRead);
        var sprites = Join(spritesRead);
        var presets = Join(presetsRead);
        var packs = Join(packsRead);
        var gameConfig = Join(gameConfigRead);
        var audio = Join(audioRead);

        ValidateSettings(settings);
        ValidatePresets(presets);
        ValidateGameConfig(gameConfig, packs);

        return new ConfigAssets
        {
            GameConfig = gameConfig,
            Settings = settings,
            TemplateLibrary = templates,
            SpriteLibrary = sprites,
            MazeColorPresetLibrary = presets,
            MazePackLibrary = packs,
            Audio = audio,
            Errors = _errors,
        };
    }

    private void Error(string file, string entry, string message)
    {
        _errors.Add(new ContentError(file, entry, message));
        if (!_holdsErrors) ContentErrors.Report(file, entry, message);
    }

    /// <summary>Starts <paramref name="read"/> on a worker, with a loader of its own that keeps its errors for
    /// <see cref="Join{T}"/>.</summary>
    private Task<(T Result, List<ContentError> Errors)> Fork<T>(Func<ConfigLoader, T> read)
    {
        var loader = new ConfigLoader(_contentRoot, _clipResolver, _checkEveryRecord) { _holdsErrors = true };
        return Task.Run(() => (read(loader), loader._errors));
    }

    /// <summary>The result of a read started by <see cref="Fork{T}"/>; its errors join this loader's, in
    /// order.</summary>
    private T Join<T>(Task<(T Result, List<ContentError> Errors)> read)
    {
        var (result, errors) = read.GetAwaiter().GetResult();
        foreach (var e in errors) Error(e.File, e.Entry, e.Message);
        return result;
    }

    private byte[]? ReadFile(string folder, string fileName, int maxBytes)
    {
        var path = Path.Combine(_contentRoot, folder, fileName);
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                Error(fileName, "(file)", $"not found in {Path.Combine(_contentRoot, folder)}");
                return null;
            }
            if (info.Length > maxBytes)
            {
                Error(fileName, "(file)", $"{info.Length} bytes, more than the {maxBytes} accepted");
                return null;
            }
            return File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Error(fileName, "(file)", e.Message);
            return null;
        }
    }

    private T? Record<T>(string fileName) where T : class
    {
        var typeInfo = ConfigJsonOptions.For<T>();
        var bytes = ReadFile(CONFIG_FOLDER, fileName, MAX_CONFIG_BYTES);
        if (bytes is null) return null;
        try
        {
            using var skipped = ConfigJsonOptions.CollectSkippedNulls();
            var record = JsonSerializer.Deserialize(bytes, typeInfo);
            if (record is null) Error(fileName, "(root)", "the file holds null; the defaults are used");
            foreach (var name in skipped.Properties)
            {
                Error(fileName, name, "null is not a value here; the default is kept");
            }
            return record;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A load boundary: malformed text, wrong shapes, unknown keys and bad bytes all fall back to defaults.
            Error(fileName, EntryOf(e), $"{e.Message} The defaults are used.");
            return null;
        }
    }

    /// <summary>The entry a JSON error points at: its path without the root mark, or "(root)".</summary>
    private static string EntryOf(Exception e)
    {
        if (e is not JsonException { Path: { } path } || path == "$") return "(root)";
        return path.StartsWith("$.", StringComparison.Ordinal) ? path[2..] : path;
    }

    private JsonDocument? Document(string folder, string fileName, int maxBytes)
    {
        var bytes = ReadFile(folder, fileName, maxBytes);
        if (bytes is null) return null;
        try
        {
            return JsonDocument.Parse(bytes, new JsonDocumentOptions { MaxDepth = MAX_JSON_DEPTH, CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Error(fileName, "(root)", e.Message);
            return null;
        }
    }
}
