using Ariadne.Game.Progression.Config;
using Ariadne.Game.Shell.Sound;

namespace Ariadne.Game.Shell.Startup;

/// <summary>
/// The default content load, run on workers: the configuration records and the packs are read (and the pack pictures
/// drawn) while the sound clips are composed beside them. At start-up the records do not wait for the clips: the
/// sound manager gives the audio entries their clips when they are ready (see <see cref="ComposedClips"/>).
/// </summary>
public static class ContentLoading
{
    /// <summary>Loads everything under <paramref name="contentRoot"/>, the audio entries with their clips (composed
    /// on other workers meanwhile), reporting progress from 0 to 1.</summary>
    public static ConfigAssets Load(string contentRoot, IProgress<float> progress)
    {
        ArgumentNullException.ThrowIfNull(progress);
        var clips = ComposedClips.Start();
        var assets = LoadRecords(contentRoot, progress);
        GameSoundBank.SupplyClips(assets.Audio, clips.Clips.GetAwaiter().GetResult());
        return assets;
    }

    /// <summary>Loads the records under <paramref name="contentRoot"/> and draws the pack pictures, reporting progress
    /// from 0 to 1. The audio entries keep their clip names and get no clip.</summary>
    public static ConfigAssets LoadRecords(string contentRoot, IProgress<float> progress)
    {
        ArgumentNullException.ThrowIfNull(progress);
        progress.Report(0.05f);
        var assets = ConfigLoader.Load(contentRoot);
        progress.Report(0.8f);
        Catalog.PackPictures.Warm(assets.MazePackLibrary);
        progress.Report(1f);
        return assets;
    }

    /// <summary>
    /// Starts the default load on workers: the records under <paramref name="contentRoot"/> at once, the clips when
    /// first asked for (<see cref="ContentLoad.Clips"/>). The desktop starts it before it opens its window; the
    /// loading scene takes it over.
    /// </summary>
    public static ContentLoad Begin(string contentRoot, bool verboseContent = false)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(contentRoot);
        return new ContentLoad(contentRoot, verboseContent);
    }

    /// <summary>
    /// Why the loaded content cannot run the game, or none: the game needs at least the first classic pack and a
    /// pack library that holds packs.
    /// </summary>
    public static string? FindFatalProblem(ConfigAssets assets)
    {
        ArgumentNullException.ThrowIfNull(assets);
        var library = assets.MazePackLibrary;
        if (library.MazePacks.Count == 0 && library.AlternativeClassicPacks.Count == 0)
            return "The content holds no maze pack (content/config/pack-library.json and content/packs/).";
        var first = library.GetMazePack(MazePackIDEnum.CLA_RECT, 0);
        if (first is null || first.MazeCount == 0)
            return "The first classic pack has no maze (content/packs/CLA_RECT_1.json).";
        return null;
    }
}

/// <summary>The default content load under way: the records and the clips, each on workers.</summary>
public sealed class ContentLoad
{
    private readonly Lazy<ComposedClips> _clips;
    private volatile float _progress;

    internal ContentLoad(string contentRoot, bool verboseContent)
    {
        ContentRoot = Path.GetFullPath(contentRoot);
        _clips = new Lazy<ComposedClips>(ComposedClips.Start, LazyThreadSafetyMode.ExecutionAndPublication);
        var progress = new ProgressSink(this);
        Content = Task.Run(() =>
        {
            if (!Directory.Exists(ContentRoot))
                throw new DirectoryNotFoundException(
                    "The game's content folder was not found (set ARIADNE_CONTENT_DIR to its path).");
            using (DebugHelper.UseDevelopmentLogging(verboseContent))
                return ContentLoading.LoadRecords(ContentRoot, progress);
        });
    }

    /// <summary>The content folder read.</summary>
    public string ContentRoot { get; }

    /// <summary>The records.</summary>
    public Task<ConfigAssets> Content { get; }

    /// <summary>
    /// The clips, composed on workers from the first time they are asked for: the loading scene asks once its first
    /// frame is up, so that the composition (the heaviest part) does not slow the window's opening.
    /// </summary>
    public ComposedClips Clips => _clips.Value;

    /// <summary>Progress of the records' load, 0 to 1.</summary>
    public float Progress => _progress;

    private sealed class ProgressSink(ContentLoad load) : IProgress<float>
    {
        public void Report(float value) => load._progress = Math.Clamp(value, 0f, 1f);
    }
}
