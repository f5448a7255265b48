using Ariadne.Engine.Headless;
using Ariadne.Engine.Hosting;
using Ariadne.Engine.Raylib;
using Ariadne.Engine.Raylib.Windowing;
using Ariadne.Engine.Rendering;
using Ariadne.Engine.Scenes;
using Ariadne.Engine.Skia;
using Ariadne.Engine.Storage;
using Ariadne.Engine.Text;
using Ariadne.Engine.UI;
using Ariadne.Game;
using Ariadne.Game.Gameplay;
using Ariadne.Game.Gameplay.Hud;
using Ariadne.Game.Gameplay.Input;
using Ariadne.Game.Progression;
using Ariadne.Game.Progression.Config;
using Ariadne.Game.Progression.Profile;
using Ariadne.Game.Services.Analytics;
using Ariadne.Game.Services.RemoteConfig;
using Ariadne.Game.Shell.Localization;
using Ariadne.Game.Shell.Localization.Gallery;
using Ariadne.Game.Shell.Sound;
using Ariadne.Game.Shell.Startup;

namespace Ariadne.Desktop;

/// <summary>
/// The composition root: opens the player's storage and the log, picks the backend (the window, or headless when
/// asked or when there is no display) and gives it the text engine, builds the game context and the host's
/// services, loads the content and the progression, registers the scenes and opens the first one.
/// </summary>
public static partial class DesktopApp
{
    /// <summary>The scene of the shared controllers.</summary>
    public const string GLOBAL_SCENE_NAME = "GlobalScene";

    /// <summary>The object carrying the shared controllers.</summary>
    public const string GLOBAL_CONTROLLERS_NAME = "Global Controllers";

    /// <summary>Text textures kept for reuse once no label shows them.</summary>
    public const int TEXT_TEXTURE_SPARES = 512;

    /// <summary>Frames a headless run lasts when <c>--frames</c> is not given.</summary>
    public const int DEFAULT_HEADLESS_FRAMES = 300;

    /// <summary>Frames a window runs before <c>--screenshot</c> saves the last one, when <c>--frames</c> is not
    /// given.</summary>
    public const int DEFAULT_SCREENSHOT_FRAMES = 10;

    /// <summary>Exit code when the shipped content is not found.</summary>
    public const int EXIT_NO_CONTENT = 3;

    /// <summary>Exit code when a screenshot or a gallery page asked for was not saved.</summary>
    public const int EXIT_NOT_SAVED = 4;

    /// <summary>Runs the game with <paramref name="options"/>; answers the exit code.</summary>
    public static int Run(DesktopOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        var dataPath = DataFolderLocator.Resolve(options.DataDirectory);
        var storage = DesktopStorage.Open(dataPath);
        using var log = storage.Problem is null ? FileLogSink.Open(dataPath) : null;
        DebugHelper.Log($"Ariadne - data folder: {dataPath}", forceLog: true);

        var contentRoot = ContentLocator.Locate();
        // Without its content the game still opens its window, on the error screen that says so.
        if (contentRoot is null && options.TextGallery)
        {
            DebugHelper.LogError("The game's content folder was not found (set "
                + ContentLocator.ENVIRONMENT_VARIABLE + " to its path).");
            return EXIT_NO_CONTENT;
        }

        // The game's content and sounds start loading on workers while the window opens.
        var preload = !options.TextGallery && contentRoot is not null
            ? ContentLoading.Begin(contentRoot, options.Verbose)
            : null;
        using var backend = CreateBackend(options, options.TextGallery ? null : storage.Preferences);
        if (backend is HeadlessBackend && options.NeedsWindow)
        {
            var option = options.ScreenshotPath is not null ? "--screenshot" : "--gallery-shots";
            var why = options.Headless ? "--headless runs without one" : "no window can be opened here";
            DebugHelper.LogError($"{option} saves what the window shows, and {why}: nothing is saved.");
            return EXIT_NOT_SAVED;
        }

        var context = new GameContext(storage.Folder, storage.Preferences) { StorageProblem = storage.Problem };
        GameContext.ProcessDefault = context;
        using var crashLog = CrashBreadcrumbs.Install(storage.Folder);
        if (!options.TextGallery) return RunGame(backend, options, context, storage, contentRoot, preload);
        var resources = RegisterServices(backend.Services, context, storage, contentRoot!);
        var settings = LoadContent(context, contentRoot!, options.Verbose);
        LanguageFontCatalog.CheckCoverage(backend.Services.Get<ITextEngine>(), LanguageSamples(resources));

        var remoteConfig = new RemoteConfigManager(backend.Services.Get<IRemoteConfigService>());
        UserDataManager.Variants = remoteConfig;
        UserDataManager.Load();

        using var host = new GameHost(backend);
        RegisterScenes(host.Scenes, options, resources, settings, context, remoteConfig);
        host.Scenes.Load(GLOBAL_SCENE_NAME, LoadSceneMode.Additive);
        if (context.StorageProblem is not null) host.Scenes.Load(StorageNoticeScene.SCENE_NAME, LoadSceneMode.Additive);
        ForceLanguage(options.Language);
        OpenTextGallery(host);
        SoundManager.Instance?.PlayMusic(1f);

        var exitCode = RunFrames(host, backend, options);
        GameStorage.TryFlushPreferences();
        return exitCode;
    }

    /// <summary>
    /// The game: the loading scene opens at once and loads the content and the progression on its way to the
    /// catalog, so the window shows the loading screen on its first frame; it takes over <paramref name="preload"/>,
    /// the content load started before the window opened.
    /// </summary>
    private static int RunGame(IPlatformBackend backend, DesktopOptions options, GameContext context,
        DesktopStorage storage, string? contentRoot, ContentLoad? preload)
    {
        if (options.PackId is { } packId && !TryParsePackId(packId, out _, out var packError)) return RefusePack(packError);
        if (CheckSidePlayOptions(options) is { } sideError) return RefusePack(sideError);
        RegisterServices(backend.Services, context, storage, contentRoot ?? Path.Combine(AppContext.BaseDirectory, "content"));
        Language? forced = null;
        if (options.Language is { } name)
        {
            if (LanguageTable.TryParse(name, out var language)) forced = language;
            else DebugHelper.LogWarning($"Unknown language \"{name}\"; the device language is used");
        }
        // The host reads its input through a merging wrapper, so that the built-in player's swipes join the
        // player's own input and take the same road through the HUD.
        var input = new InputMergingBackend(backend);
        using var host = new GameHost(input);
        if (preload is not null) host.Services.Register(preload);
        // The first play's code is compiled ahead on a worker once the catalog is up.
        host.Services.Register(new CodeWarmUp());
        using var game = StartGameRun(host, input, options);
        ShellLaunch.Start(host, contentRoot, forced, options.Verbose, game.PlaysAtOnce ? GameScene.NAME : null);
        if (context.StorageProblem is { } problem)
        {
            StorageNoticeScene.Register(host.Scenes, problem);
            host.Scenes.Load(StorageNoticeScene.SCENE_NAME, LoadSceneMode.Additive);
        }
        if (backend is HeadlessBackend headless) ShellLaunch.WaitForContent(host, headless, TimeSpan.FromSeconds(60));
        // A SIGTERM ends the frame loop like closing the window: what is pending is written on the way out.
        using var terminate = System.Runtime.InteropServices.PosixSignalRegistration.Create(
            System.Runtime.InteropServices.PosixSignal.SIGTERM, signal =>
            {
                signal.Cancel = true;
                host.Quit();
            });
        var exitCode = RunFrames(host, backend, options, game);
        if (backend is not HeadlessBackend) WindowPlacement.Save(backend.Window, storage.Preferences);
        GameStorage.TryFlushPreferences();
        if (game.Problem is { } refused) return RefusePack(refused);
        if (options.ReportPath is { } report && !WriteReport(report, game, host, backend, vsync: !options.NoVsync)
            && exitCode == 0)
            exitCode = EXIT_NOT_REPORTED;
        return exitCode;
    }

    /// <summary>The window when one can be opened and the run is not headless, else the headless backend; either
    /// way with the text engine.</summary>
    private static IPlatformBackend CreateBackend(DesktopOptions options, IPreferencesStore? placement)
    {
        var textEngine = new SkiaTextEngine();
        if (!options.Headless)
        {
            // What the loading screen's first frame draws is prepared on a worker while the window opens.
            var warmUp = options.TextGallery ? Task.CompletedTask : LoadingScreenWarmUp.Begin(textEngine);
            try
            {
                if (TryCreateWindow(options, placement, textEngine) is { } window) return window;
            }
            finally
            {
                warmUp.Wait();
            }
            DebugHelper.LogWarning("Running headless");
        }
        var headless = new HeadlessBackend();
        headless.Services.Register<ITextEngine>(textEngine);
        return headless;
    }

    /// <summary>The desktop backend with its window, or null when none can be opened.</summary>
    private static RaylibBackend? TryCreateWindow(DesktopOptions options, IPreferencesStore? placement,
        SkiaTextEngine textEngine)
    {
        var windowOptions = new Engine.Raylib.Windowing.RaylibWindowOptions();
        // Measuring runs draw frames as fast as they go.
        if (options.NoVsync) windowOptions = windowOptions with { VSync = false, TargetFps = 0 };
        if (options.NoMsaa) windowOptions = windowOptions with { Msaa = false };
        if (placement is not null)
        {
            if (WindowPlacement.ReadSize(placement) is { } size) windowOptions = windowOptions with { Width = size.Width, Height = size.Height };
            windowOptions = windowOptions with { StartFullscreen = WindowPlacement.ReadFullscreen(placement) };
        }
        if (RaylibBackend.TryCreate(textEngine, out var window, windowOptions))
        {
            if (placement is not null) WindowPlacement.Restore(window.Window, placement);
            return window;
        }
        return null;
    }

    /// <summary>Registers the services the game finds through its host, each once: the context, the storage's
    /// preferences store (the context's own), the texts, the device language, the text textures and the remote
    /// configuration service. Answers the text resources.</summary>
    private static TextResourceFolder RegisterServices(ServiceRegistry services, GameContext context,
        DesktopStorage storage, string contentRoot)
    {
        services.Register(context);
        services.Register<IPreferencesStore>(storage.Preferences);
        var resources = new TextResourceFolder(contentRoot);
        services.Register<ITextResourceProvider>(resources);
        services.Register<ISystemLanguageSource>(new DesktopSystemLanguageSource());
        // Room for every text of the gallery's pages, so that paging through them does not rasterise texts again.
        services.Register(new TextTextureCache(services.Get<ITextEngine>(), TEXT_TEXTURE_SPARES));
        services.Register(RemoteConfigServiceFactory.Create());
        return resources;
    }

    /// <summary>Loads the configuration records into the context (the per-maze information lines only with
    /// <paramref name="verbose"/>); answers the settings, with the font catalog's replacements when the content
    /// gives none.</summary>
    private static SettingsSO LoadContent(GameContext context, string contentRoot, bool verbose)
    {
        ConfigAssets assets;
        using (DebugHelper.UseDevelopmentLogging(verbose))
        {
            var clips = GameSoundBank.ComposeAll();
            assets = ConfigLoader.Load(contentRoot, name => clips.GetValueOrDefault(name));
        }
        var settings = assets.Settings.FontsReplacement.Count > 0 ? assets.Settings : new SettingsSO
        {
            FontsReplacement = LanguageFontCatalog.CreateFontsReplacement(),
            LanguagesRTL = LanguageFontCatalog.RightToLeftLanguages,
        };
        context.Config.SetConfigAssets(assets.GameConfig, settings, assets.TemplateLibrary, assets.SpriteLibrary,
            assets.MazeColorPresetLibrary, assets.MazePackLibrary, assets.Audio);
        return settings;
    }

    private static void RegisterScenes(SceneManager scenes, DesktopOptions options, TextResourceFolder resources,
        SettingsSO settings, GameContext context, RemoteConfigManager remoteConfig)
    {
        scenes.Register(GLOBAL_SCENE_NAME, scene =>
        {
            var controllers = scene.CreateNode(GLOBAL_CONTROLLERS_NAME);
            controllers.AddComponent(new LocalizationManager { Resources = resources, Settings = settings });
            controllers.AddComponent(new SoundManager { Audio = context.Config.Audio });
            controllers.AddComponent(remoteConfig);
        });
        var gallery = new TextGalleryOptions
        {
            StartPage = GalleryStartPage(options.TextGalleryPage),
            Settings = settings,
        };
        TextGallerySceneBuilder.Register(scenes, gallery, resources);
        if (context.StorageProblem is { } problem) StorageNoticeScene.Register(scenes, problem);
    }

    /// <summary>Opens the text gallery (<c>--text-gallery</c>, <c>--gallery-shots</c>) in place of the game.</summary>
    private static void OpenTextGallery(GameHost host)
    {
        DebugHelper.Log("Opening the text gallery", forceLog: true);
        var first = host.Scenes.Load(TextGallerySceneBuilder.SCENE_NAME, LoadSceneMode.Additive);
        if (first is not null) host.Scenes.SetActiveScene(first);
    }

    private static void ForceLanguage(string? name)
    {
        if (name is null) return;
        if (LanguageTable.TryParse(name, out var language)) LocalizationManager.Instance?.SetLanguage(language);
        else DebugHelper.LogWarning($"Unknown language \"{name}\"; the device language is used");
    }

    private static int RunFrames(GameHost host, IPlatformBackend backend, DesktopOptions options, GameRun? game = null)
    {
        if (backend is HeadlessBackend headless)
        {
            headless.Run(host, HeadlessFrameBudget(options));
            return 0;
        }

        if (options.GalleryShotsDirectory is { } shots)
        {
            var failures = TextGalleryShots.SaveAll(host, backend.Services.Get<IScreenshotService>(),
                backend.Services.Get<ITextEngine>(), shots);
            return failures == 0 ? 0 : EXIT_NOT_SAVED;
        }

        if (options.ScreenshotPath is null)
        {
            host.Run(options.Frames ?? long.MaxValue);
            return 0;
        }
        if (options.Frames is null && options.Mazes is not null && game is not null)
            return SaveScreenshotAtEnd(host, backend, options.ScreenshotPath, game);
        return SaveScreenshot(host, backend, options.ScreenshotPath, options.Frames ?? DEFAULT_SCREENSHOT_FRAMES);
    }

    /// <summary>
    /// A window run that ends with its <c>--mazes</c>: the frame in which the last maze finished is the one saved,
    /// and the run quits once it is written.
    /// </summary>
    private static int SaveScreenshotAtEnd(GameHost host, IPlatformBackend backend, string file, GameRun game)
    {
        if (!TryFullPath(file, out var path)) return EXIT_NOT_SAVED;
        var saved = (bool?)null;
        game.EndWith = () => backend.Services.Get<IScreenshotService>().RequestScreenshot(path, ok =>
        {
            saved = ok;
            host.Quit();
        });
        host.Run();
        if (saved == true) return 0;
        DebugHelper.LogError(saved is null
            ? $"The run ended before its last maze, so no screenshot was saved to {path}"
            : $"The screenshot could not be saved to {path}");
        return EXIT_NOT_SAVED;
    }

    private static bool TryFullPath(string file, out string path)
    {
        try
        {
            path = Path.GetFullPath(file);
            return true;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            DebugHelper.LogError($"--screenshot: \"{file}\" is not a file path ({e.Message})");
            path = "";
            return false;
        }
    }

    /// <summary>Runs <paramref name="frames"/> frames and saves the last one to <paramref name="file"/>.</summary>
    private static int SaveScreenshot(GameHost host, IPlatformBackend backend, string file, int frames)
    {
        if (!TryFullPath(file, out var path)) return EXIT_NOT_SAVED;
        host.Run(frames - 1);
        var saved = (bool?)null;
        backend.Services.Get<IScreenshotService>().RequestScreenshot(path, ok => saved = ok);
        for (var i = 0; i < 3 && saved is null && !host.ShouldStop; i++) host.RunFrame();
        if (saved == true) return 0;
        DebugHelper.LogError($"The screenshot could not be saved to {path}");
        return EXIT_NOT_SAVED;
    }

    private static int GalleryStartPage(string? page)
    {
        if (string.IsNullOrWhiteSpace(page)) return 0;
        if (page.Trim().Equals("all", StringComparison.OrdinalIgnoreCase)) return LanguageTable.Languages.Count;
        if (LanguageTable.TryParse(page, out var language) && language != Language.DEVICE) return (int)language;
        DebugHelper.LogWarning($"Unknown gallery page \"{page}\"; starting with the first language");
        return 0;
    }

    private static IEnumerable<(Language, string)> LanguageSamples(ITextResourceProvider resources) =>
        LanguageTable.Languages.Select(l =>
            (l, string.Join('\n', LocalizedTextLoader.Load(l, resources).Table.Values)));
}
