using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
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
    private readonly List<ContentError> _errors = [];

    /// <summary>A loader of the content under <paramref name="contentRoot"/>; <paramref name="clipResolver"/>
    /// gives the audio clip of a clip name (clips are left empty without one).</summary>
    public ConfigLoader(string contentRoot, Func<string, AudioClip?>? clipResolver = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(contentRoot);
        _contentRoot = Path.GetFullPath(contentRoot);
        _clipResolver = clipResolver;
    }

    /// <summary>Loads every record.</summary>
    public static ConfigAssets Load(string contentRoot, Func<string, AudioClip?>? clipResolver = null) =>
        new ConfigLoader(contentRoot, clipResolver).LoadAll();

    /// <summary>The content folder: <c>ARIADNE_CONTENT_DIR</c>, else the one shipped beside the executable or, from a
    /// source tree, the repository's (see <see cref="ContentLocator"/>).</summary>
    public static string? FindContentRoot(string? start = null) => ContentLocator.Locate(start);

    private ConfigAssets LoadAll()
    {
        var settings = Record(SettingsSO.FILE_NAME, ConfigJsonOptions.For<SettingsSO>()) ?? new SettingsSO();
        var templates = Record(TemplateLibrarySO.FILE_NAME, ConfigJsonOptions.For<TemplateLibrarySO>()) ?? new TemplateLibrarySO();
        var sprites = Record(SpriteLibrarySO.FILE_NAME, ConfigJsonOptions.For<SpriteLibrarySO>()) ?? new SpriteLibrarySO();
        var presets = Record(MazeColorPresetLibrarySO.FILE_NAME, ConfigJsonOptions.For<MazeColorPresetLibrarySO>()) ?? new MazeColorPresetLibrarySO();
        var packs = LoadPackLibrary();
        var gameConfig = Record(GameConfigSO.FILE_NAME, ConfigJsonOptions.For<GameConfigSO>()) ?? new GameConfigSO();
        var audio = LoadAudio();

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
        ContentErrors.Report(file, entry, message);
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

    private T? Record<T>(string fileName, JsonTypeInfo<T> typeInfo) where T : class
    {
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
