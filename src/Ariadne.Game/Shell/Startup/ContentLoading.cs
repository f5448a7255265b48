using Ariadne.Game.Progression.Config;
using Ariadne.Game.Shell.Sound;

namespace Ariadne.Game.Shell.Startup;

/// <summary>
/// The default content load, run on a worker: the sound clips are composed on other workers while the configuration
/// records and the packs are read, and the audio entries get their clips at the end.
/// </summary>
public static class ContentLoading
{
    /// <summary>Loads everything under <paramref name="contentRoot"/>, reporting progress from 0 to 1.</summary>
    public static ConfigAssets Load(string contentRoot, IProgress<float> progress)
    {
        ArgumentNullException.ThrowIfNull(progress);
        progress.Report(0.05f);
        var clips = Task.Run(GameSoundBank.ComposeAll);
        // The audio records are read last: by then the clips are mostly composed.
        var assets = ConfigLoader.Load(contentRoot, name =>
        {
            progress.Report(0.6f);
            return clips.GetAwaiter().GetResult().GetValueOrDefault(name);
        });
        Catalog.PackPictures.Warm(assets.MazePackLibrary);
        progress.Report(1f);
        return assets;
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
