using System.Text.Json;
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
using Ariadne.Game.Progression.Config;
using Ariadne.Game.Shell.Localization;
using Ariadne.Game.Shell.Localization.Gallery;
using Ariadne.Game.Shell.Sound;

namespace Ariadne.Desktop;

/// <summary>
/// The composition root: picks the backend (the window, or headless when asked or when there is no display), sets
/// up the data folder with its log and preferences, the text resources, the shared controllers of "GlobalScene", and
/// opens the first scene. Until the game's own screens exist, that is the text gallery.
/// </summary>
public static class DesktopApp
{
    /// <summary>The scene of the shared controllers.</summary>
    public const string GLOBAL_SCENE_NAME = "GlobalScene";

    /// <summary>The object carrying the shared controllers.</summary>
    public const string GLOBAL_CONTROLLERS_NAME = "Global Controllers";

    /// <summary>Text textures kept for reuse once no label shows them.</summary>
    public const int TEXT_TEXTURE_SPARES = 512;

    /// <summary>Frames a headless run lasts when <c>--frames</c> is not given.</summary>
    public const int DEFAULT_HEADLESS_FRAMES = 300;

    /// <summary>Runs the game with <paramref name="options"/>; answers the exit code.</summary>
    public static int Run(DesktopOptions options)
    {
        var dataFolder = DataFolderLocator.Resolve(options.DataDirectory);
        using var log = FileLogSink.Open(dataFolder);
        DebugHelper.Log($"Ariadne - data folder: {dataFolder}", forceLog: true);

        var contentRoot = TextResourceFolder.LocateContentDirectory();
        if (contentRoot is null && options.TextGallery)
        {
            DebugHelper.LogError("The game's content folder was not found (set ARIADNE_CONTENT_DIR to its path).");
            return 3;
        }

        Language? forced = null;
        if (options.Language is not null)
        {
            if (LanguageTable.TryParse(options.Language, out var l)) forced = l;
            else DebugHelper.LogWarning($"Unknown language \"{options.Language}\"; the device language is used");
        }

        using var backend = CreateBackend(options);
        var resources = new TextResourceFolder(contentRoot ?? Path.Combine(AppContext.BaseDirectory, "content"));
        backend.Services.Register<ITextResourceProvider>(resources);
        backend.Services.Register<ISystemLanguageSource>(new DesktopSystemLanguageSource());
        var storage = new DataFolder(dataFolder);
        var preferences = new FilePreferencesStore(storage);
        backend.Services.Register<IPreferencesStore>(preferences);
        var context = new GameContext(storage, preferences);
        GameContext.ProcessDefault = context;
        backend.Services.Register(context);
        if (!backend.Services.Contains<ITextEngine>()) backend.Services.Register<ITextEngine>(new SkiaTextEngine());
        // Room for every text of the gallery's pages, so that paging through them does not rasterise texts again.
        if (!backend.Services.Contains<TextTextureCache>())
            backend.Services.Register(new TextTextureCache(backend.Services.Get<ITextEngine>(), TEXT_TEXTURE_SPARES));

        if (!options.TextGallery) return RunGame(backend, options, contentRoot, forced, preferences);

        var clips = GameSoundBank.ComposeAll();
        var assets = ConfigLoader.Load(contentRoot!, name => clips.GetValueOrDefault(name));
        var settings = assets.Settings.FontsReplacement.Count > 0 ? assets.Settings : new SettingsSO
        {
            FontsReplacement = LanguageFontCatalog.CreateFontsReplacement(),
            LanguagesRTL = LanguageFontCatalog.RightToLeftLanguages,
        };
        context.Config.SetConfigAssets(assets.GameConfig, settings, assets.TemplateLibrary, assets.SpriteLibrary,
            assets.MazeColorPresetLibrary, assets.MazePackLibrary, assets.Audio);
        CheckFonts(backend.Services.Get<ITextEngine>(), resources);

        using var host = new GameHost(backend);
        host.Scenes.Register(GLOBAL_SCENE_NAME, scene =>
        {
            var controllers = scene.CreateNode(GLOBAL_CONTROLLERS_NAME);
            controllers.AddComponent(new LocalizationManager { Resources = resources, Settings = settings });
            controllers.AddComponent(new SoundManager { Audio = assets.Audio });
        });
        var galleryOptions = new TextGalleryOptions { StartPage = GalleryStartPage(options.TextGalleryPage), Settings = settings };
        TextGallerySceneBuilder.Register(host.Scenes, galleryOptions, resources);

        host.Scenes.Load(GLOBAL_SCENE_NAME, LoadSceneMode.Additive);
        if (forced is { } language) LocalizationManager.Instance?.SetLanguage(language);
        var gallery = host.Scenes.Load(TextGallerySceneBuilder.SCENE_NAME, LoadSceneMode.Additive);
        if (gallery is not null) host.Scenes.SetActiveScene(gallery);
        SoundManager.Instance?.PlayMusic(1f);

        var exitCode = RunFrames(host, backend, options);
        try
        {
            preferences.Flush();
        }
        catch (IOException e)
        {
            DebugHelper.LogWarning($"The preferences could not be saved: {e.Message}");
        }
        return exitCode;
    }

    /// <summary>The game: the loading scene first, then the catalog and the plays.</summary>
    private static int RunGame(IPlatformBackend backend, DesktopOptions options, string? contentRoot, Language? forced,
        FilePreferencesStore preferences)
    {
        using var host = new GameHost(backend);
        ShellLaunch.Start(host, contentRoot, forced);
        if (backend is HeadlessBackend headless) ShellLaunch.WaitForContent(host, headless, TimeSpan.FromSeconds(60));
        var exitCode = RunFrames(host, backend, options);
        try
        {
            preferences.Flush();
        }
        catch (IOException e)
        {
            DebugHelper.LogWarning($"The preferences could not be saved: {e.Message}");
        }
        return exitCode;
    }

    private static IPlatformBackend CreateBackend(DesktopOptions options)
    {
        if (!options.Headless)
        {
            if (DisplayProbe.HasDisplay())
            {
                try
                {
                    return RaylibBackend.Create();
                }
                catch (DisplayUnavailableException e)
                {
                    DebugHelper.LogWarning($"No window can be opened ({e.Message}); running headless");
                }
            }
            else
            {
                DebugHelper.LogWarning("No display is available; running headless");
            }
        }
        return new HeadlessBackend();
    }

    private static int RunFrames(GameHost host, IPlatformBackend backend, DesktopOptions options)
    {
        if (backend is HeadlessBackend headless)
        {
            if (options.ScreenshotPath is not null) DebugHelper.LogWarning("--screenshot needs a window; no screenshot is taken headless");
            headless.Step(host, options.Frames ?? DEFAULT_HEADLESS_FRAMES);
            return 0;
        }

        if (options.GalleryShotsDirectory is not null) return SaveGalleryPages(host, backend, options.GalleryShotsDirectory);

        if (options.ScreenshotPath is null)
        {
            host.Run(options.Frames ?? long.MaxValue);
            return 0;
        }

        var frames = options.Frames ?? 10;
        host.Run(frames - 1);
        var saved = (bool?)null;
        var path = Path.GetFullPath(options.ScreenshotPath);
        backend.Services.Get<IScreenshotService>().RequestScreenshot(path, ok => saved = ok);
        for (var i = 0; i < 3 && saved is null && !host.ShouldStop; i++) host.RunFrame();
        if (saved == true) return 0;
        DebugHelper.LogError($"The screenshot could not be saved to {path}");
        return 4;
    }

    /// <summary>Shows every gallery page in turn and saves each as "code.png" with its report "code.json".</summary>
    private static int SaveGalleryPages(GameHost host, IPlatformBackend backend, string directory)
    {
        var folder = Path.GetFullPath(directory);
        Directory.CreateDirectory(folder);
        host.RunFrame();
        var gallery = host.Scenes.FindComponent<TextGalleryController>()
            ?? throw new InvalidOperationException("The text gallery is not loaded.");
        var screenshots = backend.Services.Get<IScreenshotService>();
        var engine = backend.Services.Get<ITextEngine>();
        var failures = 0;
        for (var page = 0; page < gallery.PageCount && !host.ShouldStop; page++)
        {
            gallery.ShowPage(page);
            for (var i = 0; i < 3; i++) host.RunFrame();
            var name = gallery.PageLanguage is { } language ? LanguageTable.GetCode(language)! : "all";
            var saved = (bool?)null;
            screenshots.RequestScreenshot(Path.Combine(folder, name + ".png"), ok => saved = ok);
            for (var i = 0; i < 3 && saved is null && !host.ShouldStop; i++) host.RunFrame();
            if (saved != true) failures++;
            var report = gallery.Report(engine);
            File.WriteAllText(Path.Combine(folder, name + ".json"), JsonSerializer.Serialize(report, TextGalleryReportJsonContext.Default.TextGalleryPageReport));
        }
        if (failures > 0) DebugHelper.LogError($"{failures} gallery pages could not be saved to {folder}");
        return failures == 0 ? 0 : 4;
    }

    private static int GalleryStartPage(string? page)
    {
        if (string.IsNullOrWhiteSpace(page)) return 0;
        if (page.Trim().Equals("all", StringComparison.OrdinalIgnoreCase)) return LanguageTable.Languages.Count;
        if (LanguageTable.TryParse(page, out var language) && language != Language.DEVICE) return (int)language;
        DebugHelper.LogWarning($"Unknown gallery page \"{page}\"; starting with the first language");
        return 0;
    }

    private static void CheckFonts(ITextEngine engine, ITextResourceProvider resources)
    {
        var samples = LanguageTable.Languages.Select(l => (l, string.Join('\n', LocalizedTextLoader.Load(l, resources).Table.Values)));
        LanguageFontCatalog.CheckCoverage(engine, samples);
    }
}
