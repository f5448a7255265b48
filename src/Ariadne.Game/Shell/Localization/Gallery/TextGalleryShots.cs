using System.Text.Json;
using Ariadne.Engine.Hosting;
using Ariadne.Engine.Rendering;
using Ariadne.Engine.Text;

namespace Ariadne.Game.Shell.Localization.Gallery;

/// <summary>Shows every page of a loaded text gallery in turn and saves each as "code.png" ("all.png" for the
/// overview) with the report of its labels, "code.json".</summary>
public static class TextGalleryShots
{
    /// <summary>Frames each page is shown before its screenshot, so that its labels are laid out and drawn.</summary>
    public const int SETTLE_FRAMES = 3;

    /// <summary>
    /// Saves every page into <paramref name="directory"/> (created when missing); answers the number of pages not
    /// saved, every page when the folder cannot be made. Each failure is logged with its reason.
    /// </summary>
    public static int SaveAll(GameHost host, IScreenshotService screenshots, ITextEngine engine, string directory)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(screenshots);
        ArgumentNullException.ThrowIfNull(engine);
        string folder;
        try
        {
            folder = Path.GetFullPath(directory);
            if (File.Exists(folder)) throw new IOException("a file of that name is in the way");
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException
                                      or NotSupportedException)
        {
            DebugHelper.LogError($"The gallery pages cannot be saved to \"{directory}\": {e.Message}");
            return int.MaxValue;
        }

        host.RunFrame();
        var gallery = host.Scenes.FindComponent<TextGalleryController>();
        if (gallery is null)
        {
            DebugHelper.LogError("The text gallery is not loaded: no page is saved");
            return int.MaxValue;
        }
        var failures = 0;
        for (var page = 0; page < gallery.PageCount && !host.ShouldStop; page++)
        {
            gallery.ShowPage(page);
            for (var i = 0; i < SETTLE_FRAMES; i++) host.RunFrame();
            var name = gallery.PageLanguage is { } language ? LanguageTable.GetCode(language)! : "all";
            if (!SavePage(host, screenshots, gallery.Report(engine), folder, name)) failures++;
        }
        if (failures > 0) DebugHelper.LogError($"{failures} gallery pages could not be saved to {folder}");
        return failures;
    }

    private static bool SavePage(GameHost host, IScreenshotService screenshots, TextGalleryPageReport report,
        string folder, string name)
    {
        var saved = (bool?)null;
        screenshots.RequestScreenshot(Path.Combine(folder, name + ".png"), ok => saved = ok);
        for (var i = 0; i < SETTLE_FRAMES && saved is null && !host.ShouldStop; i++) host.RunFrame();
        try
        {
            var json = JsonSerializer.Serialize(report, TextGalleryReportJsonContext.Default.TextGalleryPageReport);
            File.WriteAllText(Path.Combine(folder, name + ".json"), json);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DebugHelper.LogError($"The report of the gallery page {name} could not be written: {e.Message}");
            return false;
        }
        return saved == true;
    }
}
