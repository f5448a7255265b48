using Ariadne.Game.Progression.Config;
using Ariadne.Game.Services.RemoteConfig;
using Ariadne.Game.Services.Review;

namespace Ariadne.Game.Shell.Startup;

/// <summary>
/// What the composition root gives the shell: where the content is and how it is loaded, the outside services and
/// the desktop's facilities. Registered in the host's services before the loading scene starts.
/// </summary>
public sealed class ShellOptions
{
    /// <summary>The content folder; none is a start-up failure shown on the error screen.</summary>
    public string? ContentRoot { get; init; }

    /// <summary>
    /// Loads the configuration records on a worker thread, reporting progress from 0 to 1; by default the sound clips
    /// are composed and the content folder read at the same time.
    /// </summary>
    public Func<string, IProgress<float>, ConfigAssets>? LoadContent { get; init; }

    /// <summary>Whether the content load writes its information lines (one per maze: only when asked).</summary>
    public bool VerboseContent { get; init; }

    /// <summary>The remote-configuration service; local defaults when none.</summary>
    public IRemoteConfigService? RemoteConfig { get; init; }

    /// <summary>The outside services' dependency check (null = ready), run on a worker.</summary>
    public Func<string?>? ServicesCheck { get; init; }

    /// <summary>Opens web addresses (the store page, the privacy policy).</summary>
    public IUrlOpener? UrlOpener { get; init; }

    /// <summary>The local clock of the rating invitations.</summary>
    public Func<DateTime>? Now { get; init; }

    /// <summary>The first screen after start-up.</summary>
    public string FirstScene { get; init; } = ApplicationHelper.CATALOG_SCENE_NAME;

    /// <summary>Seconds start-up waits for the outside services.</summary>
    public float ServicesTimeout { get; init; } = 5.0f;
}
