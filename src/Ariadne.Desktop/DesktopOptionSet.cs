/*
 * Turns command-line arguments into a DesktopOptions record in two steps. DesktopCommandLine adds
 * each option in All to the root command, and once the arguments parse without errors its action
 * passes the result to Read. Read looks values up through the same Option instances that were
 * added, so one set has to serve both steps. Options left out read as null or false, and
 * DesktopApp chooses the defaults.
 */
using System.CommandLine;

namespace Ariadne.Desktop;

/// <summary>The executable's options, declared once: each is listed in <see cref="All"/> and read into
/// <see cref="DesktopOptions"/> by <see cref="Read"/>.</summary>
public sealed class DesktopOptionSet
{
    public Option<string?> DataDir { get; } = new("--data-dir")
    {
        Description = "Folder for saves, preferences and the log (default: $XDG_DATA_HOME/ariadne).",
        HelpName = "DIR",
    };

    /// <summary>
    /// Needs a window: a headless run ends with EXIT_NOT_SAVED before the game starts. Without
    /// --frames or --mazes the picture is requested after DEFAULT_SCREENSHOT_FRAMES - 1 = 9 frames,
    /// so that the tenth is the one saved.
    /// </summary>
    public Option<string?> Screenshot { get; } = new("--screenshot")
    {
        Description = "Save the last frame to this PNG file, then quit (needs a window; after --frames, or the end of --mazes).",
        HelpName = "FILE",
    };

    /// <summary>
    /// The parser accepts digits only: "0", "-5" or "ten" adds an error, and the run never starts.
    /// Left out, the value stays null, which lets a window run go on until it is closed.
    /// </summary>
    public Option<int?> Frames { get; } = new("--frames")
    {
        Description = "Run this many frames, then quit.",
        HelpName = "N",
        CustomParser = DesktopCommandLine.PositiveCount("--frames", "frames"),
    };

    public Option<bool> Headless { get; } = new("--headless") { Description = "Run without a window or sound." };

    /// <summary>
    /// The language may be left out, so a null value cannot tell a bare --text-gallery from an
    /// absent one. Read therefore tests GetResult for presence and takes the page separately: bare,
    /// it gives TextGallery true with a null page, which opens page 0.
    /// </summary>
    public Option<string?> TextGallery { get; } = new("--text-gallery")
    {
        Description = "Show the text gallery, from a language (code or name) or \"all\" for the overview.",
        HelpName = "LANG",
        Arity = ArgumentArity.ZeroOrOne,
    };

    /// <summary>
    /// Giving this folder also makes Read set TextGallery, so --text-gallery need not be added.
    /// </summary>
    public Option<string?> GalleryShots { get; } = new("--gallery-shots")
    {
        Description = "Save every text gallery page to this folder (a PNG and a JSON report of its labels each), "
            + "then quit (needs a window).",
        HelpName = "DIR",
    };

    /// <summary>
    /// Any text passes parsing; a name LanguageTable does not know only logs a warning, and the
    /// device language is used.
    /// </summary>
    public Option<string?> Language { get; } = new("--language")
    {
        Description = "Force the language of the texts (code or name).",
        HelpName = "LANG",
    };

    public Option<bool> Verbose { get; } = new("--verbose")
    {
        Description = "Also write the information lines of content loading to the log.",
    };

    /// <summary>
    /// The id is checked when the game run starts, not while parsing; one that TryParsePackId
    /// rejects ends the run before any scene loads.
    /// </summary>
    public Option<string?> Pack { get; } = new("--pack")
    {
        Description = "Play this catalog pack (an id such as CLA_RECT or SPE_TIME) from its next maze, "
            + "whether or not it is unlocked.",
        HelpName = "PACK_ID",
    };

    public Option<string?> Code { get; } = new("--code")
    {
        Description = "Play the maze of this maze code (as shown on the end-of-game screen of a generated maze).",
        HelpName = "CODE",
    };

    /// <summary>
    /// Presence and value are read apart, as for --text-gallery: a bare --daily gives Daily true
    /// and a null DailyDate, meaning today.
    /// </summary>
    public Option<string?> Daily { get; } = new("--daily")
    {
        Description = "Play today's maze, or the maze of this date (YYYY-MM-DD).",
        HelpName = "DATE",
        Arity = ArgumentArity.ZeroOrOne,
    };

    public Option<string?> PackFile { get; } = new("--pack-file")
    {
        Description = "Play a pack file written by ariadne-author generate, from its next maze.",
        HelpName = "FILE",
    };

    public Option<bool> Autoplay { get; } = new("--autoplay")
    {
        Description = "Let the built-in player solve the mazes (it swipes along the solution).",
    };

    /// <summary>
    /// With --screenshot and no --frames, the end of the last maze decides which frame is saved;
    /// when --frames is given too, the frame count decides.
    /// </summary>
    public Option<int?> Mazes { get; } = new("--mazes")
    {
        Description = "Quit after this many finished mazes (won or lost).",
        HelpName = "K",
        CustomParser = DesktopCommandLine.PositiveCount("--mazes", "mazes"),
    };

    public Option<bool> NoVsync { get; } = new("--no-vsync")
    {
        Description = "Draw frames as fast as they go (no vertical sync, no frame cap), for measuring.",
    };

    public Option<bool> NoMsaa { get; } = new("--no-msaa")
    {
        Description = "Draw without multisampling: edges are less smooth, but a software renderer (no graphics card, "
            + "Xvfb) draws about twice as fast.",
    };

    /// <summary>
    /// Written after the frame loop of a game run, not of a gallery run. A failed write changes the
    /// exit code only if it was 0, so an earlier failure code is kept.
    /// </summary>
    public Option<string?> Report { get; } = new("--report")
    {
        Description = "Write a JSON report of the run to this file at exit (plays, wins, losses, frame times, "
            + "maze loading times).",
        HelpName = "FILE",
    };

    /// <summary>Every option, in the order the help lists them.</summary>
    public IEnumerable<Option> All =>
        [DataDir, Screenshot, Frames, Headless, TextGallery, GalleryShots, Language, Verbose, Pack, Code, Daily, PackFile, Autoplay,
            Mazes,
            NoVsync, NoMsaa, Report];

    /// <summary>The options given in <paramref name="result"/>.</summary>
    public DesktopOptions Read(ParseResult result) => new()
    {
        DataDirectory = result.GetValue(DataDir),
        ScreenshotPath = result.GetValue(Screenshot),
        Frames = result.GetValue(Frames),
        Headless = result.GetValue(Headless),
        TextGallery = result.GetResult(TextGallery) is not null || result.GetValue(GalleryShots) is not null,
        GalleryShotsDirectory = result.GetValue(GalleryShots),
        TextGalleryPage = result.GetValue(TextGallery),
        Language = result.GetValue(Language),
        Verbose = result.GetValue(Verbose),
        PackId = result.GetValue(Pack),
        Code = result.GetValue(Code),
        Daily = result.GetResult(Daily) is not null,
        DailyDate = result.GetValue(Daily),
        PackFile = result.GetValue(PackFile),
        Autoplay = result.GetValue(Autoplay),
        Mazes = result.GetValue(Mazes),
        NoVsync = result.GetValue(NoVsync),
        NoMsaa = result.GetValue(NoMsaa),
        ReportPath = result.GetValue(Report),
    };
}
