namespace Ariadne.Desktop;

/// <summary>The executable's command-line choices.</summary>
public sealed record DesktopOptions
{
    /// <summary>The data folder given by <c>--data-dir</c>, or null for the usual place.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Where <c>--screenshot</c> saves the last frame, or null.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Frames to run before quitting (<c>--frames</c>), or null to run until the window closes.</summary>
    public int? Frames { get; init; }

    /// <summary>No window and no sound (<c>--headless</c>).</summary>
    public bool Headless { get; init; }

    /// <summary>Whether <c>--text-gallery</c> was given.</summary>
    public bool TextGallery { get; init; }

    /// <summary>The gallery's first page: a language code or name, "all" for the overview, or null for the first.</summary>
    public string? TextGalleryPage { get; init; }

    /// <summary>A language forced from the command line (<c>--language</c>), as a code or name.</summary>
    public string? Language { get; init; }

    /// <summary>A folder where every gallery page is saved as a screenshot with a report of its labels
    /// (<c>--gallery-shots</c>), after which the game quits.</summary>
    public string? GalleryShotsDirectory { get; init; }

    /// <summary>Whether the information lines of content loading are written (<c>--verbose</c>).</summary>
    public bool Verbose { get; init; }

    /// <summary>The catalog pack to play (<c>--pack</c>), by its id, or null for the player's current pack.</summary>
    public string? PackId { get; init; }

    /// <summary>A maze code to play (<c>--code</c>), or null.</summary>
    public string? Code { get; init; }

    /// <summary>Whether today's maze (or <see cref="DailyDate"/>'s) is played (<c>--daily</c>).</summary>
    public bool Daily { get; init; }

    /// <summary>The date of <c>--daily YYYY-MM-DD</c>, or null for today.</summary>
    public string? DailyDate { get; init; }

    /// <summary>A player's pack file to play (<c>--pack-file</c>), or null.</summary>
    public string? PackFile { get; init; }

    /// <summary>The built-in player plays (<c>--autoplay</c>).</summary>
    public bool Autoplay { get; init; }

    /// <summary>Finished mazes after which the run quits (<c>--mazes</c>), or null.</summary>
    public int? Mazes { get; init; }

    /// <summary>Frames as fast as they go: no vertical sync, no frame cap (<c>--no-vsync</c>).</summary>
    public bool NoVsync { get; init; }

    /// <summary>Draw without multisampling (<c>--no-msaa</c>).</summary>
    public bool NoMsaa { get; init; }

    /// <summary>Where <c>--report</c> writes the run's JSON report at exit, or null.</summary>
    public string? ReportPath { get; init; }

    /// <summary>Whether the run is only worth making with a window: it saves what the window shows.</summary>
    public bool NeedsWindow => ScreenshotPath is not null || GalleryShotsDirectory is not null;
}
