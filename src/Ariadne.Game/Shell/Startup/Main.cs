using System.Collections;
using Ariadne.Engine.Core;
using Ariadne.Engine.Sequences;
using Ariadne.Engine.Tweens;
using Ariadne.Game.Progression.Config;
using Ariadne.Game.Progression.Profile;

namespace Ariadne.Game.Shell.Startup;

/// <summary>
/// Holds the configuration records of the run and loads what start-up needs: the records (on a worker thread, see
/// <see cref="BeginLoadContent"/>), then in <see cref="DoWaitLoad"/> their publication, the first remote-configuration
/// fetch and the player's profile and completion.
/// </summary>
public sealed class Main : Component
{
    private GameConfigSO? _gameConfigSO;
    private SettingsSO? _settingsSO;
    private TemplateLibrarySO? _templateLibrarySO;
    private SpriteLibrarySO? _spriteLibrarySO;
    private MazeColorPresetLibrarySO? _mazeColorPresetLibrarySO;
    private MazePackLibrarySO? _mazePackLibrarySO;
    private AudioSO? _audioSO;
    private bool _isLoaded;
    private Task<ConfigAssets>? _contentTask;
    private ContentLoad? _load;
    private volatile float _contentProgress;

    /// <summary>Whether start-up loading has completed.</summary>
    public bool IsLoaded => _isLoaded;

    /// <summary>Progress of the content load, 0 to 1.</summary>
    public float ContentProgress => _load?.Progress ?? _contentProgress;

    /// <summary>The content load running on a worker, once started.</summary>
    public Task<ConfigAssets>? ContentTask => _contentTask;

    /// <summary>Whether the content load has ended (successfully or not).</summary>
    public bool IsContentLoadDone => _contentTask?.IsCompleted ?? false;

    /// <summary>The loaded records, once the content load is done.</summary>
    public ConfigAssets? Content { get; private set; }

    /// <summary>Why start-up cannot go on, once known.</summary>
    public string? FatalProblem { get; private set; }

    /// <summary>
    /// Starts reading the content on workers: the default load (records and clips) is taken over when the desktop
    /// started it before opening its window, else started here; the clips are handed to the sound manager through
    /// the host's services (<see cref="Sound.ComposedClips"/>). A test's own loader runs on a worker as it is.
    /// </summary>
    public Task<ConfigAssets> BeginLoadContent(ShellOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (_contentTask is not null) return _contentTask;
        var root = options.ContentRoot;
        if (options.LoadContent is null && root is not null && Directory.Exists(root))
        {
            var started = Services.Find<ContentLoad>();
            _load = started is not null && started.ContentRoot == Path.GetFullPath(root)
                ? started
                : ContentLoading.Begin(root, options.VerboseContent);
            Services.Register(_load.Clips);
            _contentTask = _load.Content;
            return _contentTask;
        }
        var load = options.LoadContent ?? ContentLoading.Load;
        var progress = new Progress(this);
        _contentTask = Task.Run(() =>
        {
            if (root is null || !Directory.Exists(root))
                throw new DirectoryNotFoundException("The game's content folder was not found (set ARIADNE_CONTENT_DIR to its path).");
            using (DebugHelper.UseDevelopmentLogging(options.VerboseContent)) return load(root, progress);
        });
        return _contentTask;
    }

    /// <summary>Waits for the content load; on success the records are kept, else <see cref="FatalProblem"/> says why.</summary>
    public IEnumerator DoWaitContent()
    {
        if (_contentTask is null) yield break;
        yield return Wait.ForTask(_contentTask);
        if (_contentTask.IsCompletedSuccessfully)
        {
            var assets = _contentTask.Result;
            FatalProblem = ContentLoading.FindFatalProblem(assets);
            if (FatalProblem is null) Keep(assets);
        }
        else
        {
            var e = _contentTask.Exception?.GetBaseException();
            FatalProblem = e?.Message ?? "The content could not be loaded.";
            if (e is not null) DebugHelper.LogException(e, "Loading the content");
        }
    }

    private void Keep(ConfigAssets assets)
    {
        Content = assets;
        _gameConfigSO = assets.GameConfig;
        _settingsSO = assets.Settings;
        _templateLibrarySO = assets.TemplateLibrary;
        _spriteLibrarySO = assets.SpriteLibrary;
        _mazeColorPresetLibrarySO = assets.MazeColorPresetLibrary;
        _mazePackLibrarySO = assets.MazePackLibrary;
        _audioSO = assets.Audio;
        SetConfigAssets();
    }

    /// <summary>Publishes the records in <see cref="ConfigAssetsManager"/>.</summary>
    public void SetConfigAssets() => ConfigAssetsManager.SetConfigAssets(_gameConfigSO, _settingsSO, _templateLibrarySO,
        _spriteLibrarySO, _mazeColorPresetLibrarySO, _mazePackLibrarySO, _audioSO);

    /// <summary>The loading of start-up: records, remote configuration, the player's state, tween defaults.</summary>
    public IEnumerator DoWaitLoad()
    {
        if (_isLoaded) yield break;
        var size = Host.Window.Size;
        DebugHelper.Log($"Ariadne - Version: {Version} - {Environment.OSVersion.Platform} - Resolution: {size.X}x{size.Y}", forceLog: true);
        SetConfigAssets();
        if (PersistenceManager.RemoteConfigManager is { } remote) yield return remote.DoWaitForFetchToCompleteIfNeeded();
        UserDataManager.Load();
        Tweens.DefaultEase = Ease.Linear;
        yield return Wait.EndOfFrame;
        _isLoaded = true;
    }

    /// <summary>The game's version.</summary>
    public static string Version =>
        typeof(Main).Assembly.GetName().Version?.ToString(3) ?? "0.0.0";

    private sealed class Progress(Main main) : IProgress<float>
    {
        public void Report(float value) => main._contentProgress = Math.Clamp(value, 0f, 1f);
    }
}
