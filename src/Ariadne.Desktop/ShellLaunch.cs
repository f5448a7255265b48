using Ariadne.Engine.Headless;
using Ariadne.Engine.Hosting;
using Ariadne.Engine.Scenes;
using Ariadne.Game.Progression.Config;
using Ariadne.Game.Services.RemoteConfig;
using Ariadne.Game.Services.Review;
using Ariadne.Game.Shell.Localization;
using Ariadne.Game.Shell.Startup;
using Ariadne.Game.Shell.UI;

namespace Ariadne.Desktop;

/// <summary>
/// Starts the game proper: the shell's options and scenes are registered and the loading scene opens at once, so
/// the window shows the loading screen on its first frame while the content loads on workers.
/// </summary>
internal static class ShellLaunch
{
    /// <summary>Registers the shell on <paramref name="host"/> and opens the loading scene; start-up ends on
    /// <paramref name="firstScene"/>, or the catalog when null.</summary>
    public static void Start(GameHost host, string? contentRoot, Language? forcedLanguage, bool verbose = false,
        string? firstScene = null)
    {
        var services = host.Services;
        var opener = new DesktopUrlOpener();
        services.Register<IUrlOpener>(opener);
        services.Register(new ShellOptions
        {
            ContentRoot = contentRoot,
            RemoteConfig = services.Find<IRemoteConfigService>() ?? RemoteConfigServiceFactory.Create(),
            UrlOpener = opener,
            VerboseContent = verbose,
            FirstScene = firstScene ?? ApplicationHelper.CATALOG_SCENE_NAME,
        });
        if (forcedLanguage is { } language) services.Register(new ForcedLanguageOption(language));
        ShellScenes.Register(host.Scenes);
        Game.Gameplay.GameScene.Register(host);
        host.Scenes.Load(ShellScenes.LOADING_SCENE_NAME, LoadSceneMode.Single);
        if (Environment.GetEnvironmentVariable(ShellTour.ENVIRONMENT_VARIABLE) is { Length: > 0 } shots && host.Services.Contains<Engine.Rendering.IScreenshotService>())
            ShellTour.Start(host, shots, forcedLanguage is { } l ? LanguageTable.GetCode(l) ?? "device" : "device");
        if (Environment.GetEnvironmentVariable(Game.Shell.Catalog.SidePlays.SidePlayTour.ENVIRONMENT_VARIABLE) is { Length: > 0 } sideShots
            && host.Services.Contains<Engine.Rendering.IScreenshotService>())
            Game.Shell.Catalog.SidePlays.SidePlayTour.Start(host, sideShots, forcedLanguage is { } fl ? LanguageTable.GetCode(fl) ?? "device" : "device");
        if (Environment.GetEnvironmentVariable(Game.Gameplay.PlayTour.ENVIRONMENT_VARIABLE) is { Length: > 0 } playShots
            && host.Services.Contains<Engine.Rendering.IScreenshotService>())
            Game.Gameplay.PlayTour.Start(host, playShots);
    }

    /// <summary>
    /// A headless run has no real time: its frames would all pass before the workers finish loading. Run frames
    /// (uncounted) until the content load has ended, so that the counted frames play the game.
    /// </summary>
    public static void WaitForContent(GameHost host, HeadlessBackend headless, TimeSpan timeout)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (clock.Elapsed < timeout && !host.ShouldStop)
        {
            var main = host.Scenes.FindComponent<Main>();
            if (main is not null && main.IsContentLoadDone) return;
            headless.Step(host, 1);
            if (main is not null) Thread.Sleep(2);
        }
    }
}
