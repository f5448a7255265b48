using System.CommandLine;

namespace Ariadne.Desktop;

/// <summary>The command line of the game's executable.</summary>
public static class DesktopCommandLine
{
    /// <summary>Parses <paramref name="args"/> and runs <paramref name="run"/> with the options; answers the exit code.</summary>
    public static int Invoke(string[] args, Func<DesktopOptions, int> run)
    {
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder for saves, preferences and the log (default: $XDG_DATA_HOME/ariadne)." };
        var screenshot = new Option<string?>("--screenshot") { Description = "Save the last frame to this PNG file, then quit.", HelpName = "FILE" };
        var frames = new Option<int?>("--frames") { Description = "Run this many frames, then quit.", HelpName = "N" };
        var headless = new Option<bool>("--headless") { Description = "Run without a window or sound." };
        var gallery = new Option<string?>("--text-gallery")
        {
            Description = "Show the text gallery, from a language (code or name) or \"all\" for the overview.",
            HelpName = "LANG",
            Arity = ArgumentArity.ZeroOrOne,
        };
        var galleryShots = new Option<string?>("--gallery-shots")
        {
            Description = "Save every text gallery page to this folder (a PNG and a JSON report of its labels each), then quit.",
            HelpName = "DIR",
        };
        var language = new Option<string?>("--language") { Description = "Force the language of the texts (code or name).", HelpName = "LANG" };

        var root = new RootCommand("Ariadne, a maze puzzle game.") { dataDir, screenshot, frames, headless, gallery, galleryShots, language };
        root.SetAction(result =>
        {
            var framesValue = result.GetValue(frames);
            if (framesValue is < 1)
            {
                Console.Error.WriteLine("--frames must be at least 1.");
                return 2;
            }
            return run(new DesktopOptions
            {
                DataDirectory = result.GetValue(dataDir),
                ScreenshotPath = result.GetValue(screenshot),
                Frames = framesValue,
                Headless = result.GetValue(headless),
                TextGallery = result.GetResult(gallery) is not null || result.GetValue(galleryShots) is not null,
                GalleryShotsDirectory = result.GetValue(galleryShots),
                TextGalleryPage = result.GetValue(gallery),
                Language = result.GetValue(language),
            });
        });
        return root.Parse(args).Invoke();
    }
}
