/*
 * Puts together the shell's scenes in code: nodes, canvases and controllers are created and wired
 * here, while their behaviour lives in the components. Register only binds names to builder
 * methods, so it has to run before one of those scenes is loaded by name. The two builders are
 * linked through the host rather than by a direct call: the global one looks up the ServicesInit
 * component that the loading one adds, and reads ShellOptions from the host's services, with a
 * fallback for each. What covers what is decided by canvas sorting orders, so a new canvas needs a
 * number chosen against the existing ones.
 */
using System.Numerics;
using Ariadne.Engine;
using Ariadne.Engine.Core;
using Ariadne.Engine.Rendering;
using Ariadne.Engine.Rendering.Shapes;
using Ariadne.Engine.Scenes;
using Ariadne.Engine.Text;
using Ariadne.Engine.Tweens;
using Ariadne.Engine.UI;
using Ariadne.Game.Services.Rating;
using Ariadne.Game.Services.RemoteConfig;
using Ariadne.Game.Shell.EndOfGame;
using Ariadne.Game.Shell.Localization;
using Ariadne.Game.Shell.Popups;
using Ariadne.Game.Shell.Sound;
using Ariadne.Game.Shell.Transitions;
using Ariadne.Game.Shell.UI;

namespace Ariadne.Game.Shell.Startup;

/// <summary>
/// The shell's scenes: the loading scene that starts the game, "GlobalScene" with the shared controllers on "Global
/// Controllers", and the error scene. The catalog registers itself (<see cref="Catalog.CatalogScene"/>); the game
/// scene is registered by the game screen's builder.
/// </summary>
public static class ShellScenes
{
    public const string LOADING_SCENE_NAME = "LoadingScene";
    public const string GLOBAL_SCENE_NAME = "GlobalScene";
    public const string GLOBAL_CONTROLLERS_NAME = "Global Controllers";
    /// <summary>
    /// Register below does not bind this name, yet ShellTour passes it to TransitionToScene, so its
    /// builder has to be registered separately before that transition.
    /// </summary>
    public const string GAME_SCENE_NAME = "GameScene";

    /// <summary>Sorting order of the end-of-game screen (above the material transition while it appears).</summary>
    public const int END_OF_GAME_SORTING_ORDER = 100;

    /// <summary>Sorting order of the screen fade (above everything but the error screen).</summary>
    public const int FADE_SORTING_ORDER = 20000;

    /// <summary>The loading screen's background.</summary>
    public static readonly Color LoadingBackground = new(0.05f, 0.05f, 0.11f, 1f);

    /// <summary>The loading screen's title and maker's name, and their styles.</summary>
    public const string LOADING_TITLE = "ARIADNE";
    public const string LOADING_MAKER = "ariadne studio";
    /// <summary>
    /// The with expression fixes Size at 120 whatever size Title(120f) gives its result.
    /// </summary>
    public static TextStyle LoadingTitleStyle => ShellStyle.Title(120f) with { Size = 120f };
    public static TextStyle LoadingMakerStyle => ShellStyle.Body(40f);

    /// <summary>The loading screen's halo behind the emblem, and the maker's mark.</summary>
    public static Sprite LoadingGlow => SpriteFactory.Glow(256, 0.05f);
    /// <summary>
    /// A getter, not a stored sprite: each read calls SpriteFactory again, so keep the result if it
    /// is needed repeatedly.
    /// </summary>
    public static Sprite LoadingMark => SpriteFactory.Star(6, 0.5f, 96);

    /// <summary>Registers the loading scene, "GlobalScene", the catalog and the error scene.</summary>
    public static void Register(SceneManager scenes)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        scenes.Register(LOADING_SCENE_NAME, BuildLoadingScene);
        scenes.Register(GLOBAL_SCENE_NAME, BuildGlobalScene);
        Catalog.CatalogScene.Register(scenes);
        // StartupErrorScreen.Show registers this scene itself when a failure comes before
        // Register, so the name may already be taken here.
        if (!scenes.IsRegistered(StartupErrorScreen.SCENE_NAME)) scenes.Register(StartupErrorScreen.SCENE_NAME, StartupErrorScreen.Build);
    }

    /// <summary>The loading scene: the loading screen with its progress bar and the maker's logo.</summary>
    public static void BuildLoadingScene(Scene scene)
    {
        scene.CreateNode("Main Camera").AddComponent(new Camera { Size = 5f, BackgroundColor = LoadingBackground });
        // 15000 keeps loading above the material transition (99) and the end-of-game screen (100)
        // if GlobalScene is loaded meanwhile, yet below the screen fade (20000) and the error
        // canvas (30000).
        var canvas = UIFactory.CreateCanvas(scene, "Loading Canvas", sortingOrder: 15000);
        // Sits on the canvas's own node, so the group spans the background, the centre block and
        // the maker's logo together.
        var screenGroup = canvas.Node.AddComponent(new CanvasGroup());
        canvas.Node.AddComponent(new Image { Color = LoadingBackground });

        var center = UIFactory.CreateElement(canvas.Node, "Center", new Vector2(0.5f), new Vector2(900f, 900f)).Node;
        UIFactory.CreateImage(center, "Glow", LoadingGlow, new Color(0.55f, 0.62f, 1f, 0.35f),
            new Vector2(0.5f), new Vector2(720f), new Vector2(0f, 120f));
        // Shares the glow's offset of 120 so both have one centre, at half its width (360 against
        // 720). The node is kept because LoadingSpin targets it alone, leaving the glow out.
        var emblem = UIFactory.CreateImage(center, "Emblem", LoadingArt.Thread, new Color(1f, 0.86f, 0.45f, 1f),
            new Vector2(0.5f), new Vector2(360f), new Vector2(0f, 120f)).Node;
        UIFactory.CreateLabel(center, "Title", LOADING_TITLE, LoadingTitleStyle, Color.White,
            new Vector2(0.5f), new Vector2(900f, 180f), new Vector2(0f, -170f));

        var bar = UIFactory.CreateElement(center, "Progress", new Vector2(0.5f), new Vector2(560f, 22f), new Vector2(0f, -330f)).Node;
        bar.AddComponent(new Image { Sprite = ShellStyle.Rounded, Type = ImageType.Sliced, Color = new Color(1f, 1f, 1f, 0.15f), BorderScale = 0.2f });
        // The pivot is at the left edge, so scaling X grows the bar rightwards from a fixed start:
        // a scale of 0.5 covers 280 of the 560 units. A centred pivot would make it grow both
        // ways.
        var fill = UIFactory.CreateElement(bar, "Fill", new Vector2(0f, 0.5f), new Vector2(560f, 22f), pivot: new Vector2(0f, 0.5f)).Node;
        fill.Rect().Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(560f, 22f));
        fill.AddComponent(new Image { Sprite = ShellStyle.Rounded, Type = ImageType.Sliced, Color = new Color(1f, 0.86f, 0.45f, 1f), BorderScale = 0.2f });
        // Starts empty; only X is zero, so the height is already right when progress widens it.
        fill.LocalScale = new Vector3(0f, 1f, 1f);

        // Anchored to the bottom edge, 140 units up, so it follows the canvas's height while the
        // title and bar stay with the middle.
        var logo = UIFactory.CreateElement(canvas.Node, "Maker Logo", new Vector2(0.5f, 0f), new Vector2(700f, 120f), new Vector2(0f, 140f)).Node;
        // A second group, nested in the screen's, lets the logo's opacity change without touching
        // the rest.
        var logoGroup = logo.AddComponent(new CanvasGroup());
        UIFactory.CreateImage(logo, "Mark", LoadingMark, new Color(0.7f, 0.75f, 1f, 0.9f),
            new Vector2(0.5f), new Vector2(56f), new Vector2(-170f, 0f));
        UIFactory.CreateLabel(logo, "Name", LOADING_MAKER, LoadingMakerStyle, new Color(0.7f, 0.75f, 1f, 0.9f),
            new Vector2(0.5f), new Vector2(420f, 80f), new Vector2(40f, 0f));

        var loading = scene.CreateNode("Loading");
        loading.AddComponent(new Main());
        // VantelCanvasGroup receives the maker logo's group. The initializer fills these
        // references before AddComponent is given the component.
        loading.AddComponent(new LoadingScreen { LoadingScreenCanvasGroup = screenGroup, VantelCanvasGroup = logoGroup, ProgressBar = fill });
        loading.AddComponent(new LoadingSpin { Target = emblem });
        scene.CreateNode("Services").AddComponent(new ServicesInit());
    }

    /// <summary>
    /// Throws nothing itself when the node has no UIRect; the null would fail at the caller, so use
    /// it on UI elements only.
    /// </summary>
    private static UIRect Rect(this Node node) => node.GetComponent<UIRect>()!;

    /// <summary>"GlobalScene": the shared controllers, the screen fade, the material transition, the end-of-game
    /// screen and the shared popups.</summary>
    public static void BuildGlobalScene(Scene scene)
    {
        var services = scene.Manager.Host.Services;
        // With no ShellOptions registered, the defaults apply, which leads to the local
        // remote-configuration service below.
        var options = services.Find<ShellOptions>() ?? new ShellOptions();
        var controllers = scene.CreateNode(GLOBAL_CONTROLLERS_NAME);
        controllers.AddComponent(new DispatcherHelper());
        controllers.AddComponent(new LocalizationManager());
        controllers.AddComponent(new SoundManager());
        // Searches the manager's scenes, not just this one, because ServicesInit belongs to the
        // loading scene. The lookup happens once, at build time.
        var servicesInit = scene.Manager.FindComponent<ServicesInit>();
        // The lambda reads IsReady afresh on each call, so readiness reached later is seen. When
        // no ServicesInit was found it answers true, so nothing waits for a check that will not
        // run.
        controllers.AddComponent(new RemoteConfigManager(options.RemoteConfig ?? new LocalRemoteConfigService(), () => servicesInit?.IsReady ?? true));
        controllers.AddComponent(new AdController());
        controllers.AddComponent(new ShellPreferencesApplier());
        controllers.AddComponent(new FocusNavigator());
        controllers.AddComponent(new ScreenLayout());

        // The material transition, below the end-of-game screen while it appears.
        var transitionCanvas = UIFactory.CreateCanvas(scene, "Material Transition Canvas", sortingOrder: 99);
        var transitionImage = transitionCanvas.Node.AddComponent(new Image { Color = Color.White, RaycastWhenTransparent = true });
        var transition = controllers.AddComponent(new TransitionUIController { TransitionCanvas = transitionCanvas, ImageTarget = transitionImage });

        var eogCanvas = UIFactory.CreateCanvas(scene, "End Of Game Canvas", sortingOrder: END_OF_GAME_SORTING_ORDER);
        // Built before the SceneTransitionUIController, which takes it as a property;
        // ShellAutoPilot and ShellTour reach the end-of-game screen through that controller.
        var eog = EndOfGameScreenBuilder.Build(eogCanvas.Node);

        var fadeCanvas = UIFactory.CreateCanvas(scene, "Scene Transition Canvas", sortingOrder: FADE_SORTING_ORDER);
        // Begins at alpha 0, and RaycastWhenTransparent lets it count as a pointer target even
        // then.
        var fadeImage = fadeCanvas.Node.AddComponent(new Image { Color = Color.Black.WithAlpha(0f), RaycastWhenTransparent = true });
        controllers.AddComponent(new SceneTransitionUIController
        {
            SceneTransitionCanvas = fadeCanvas,
            SceneTransitionImage = fadeImage,
            EndOfGameCanvasUIController = eog,
        });

        var popupCanvas = UIFactory.CreateCanvas(scene, "Popups Canvas", sortingOrder: PopupFactory.DEFAULT_SORTING_ORDER);
        // The message and quit popups come from the same builder and differ in name and in
        // withCancel: quitting can be declined, a plain message only acknowledged. ShellAutoPilot
        // tries the cancel button first, so it declines the quit question.
        var global = controllers.AddComponent(new GlobalSceneUIController
        {
            SettingsPopupUIController = SharedPopupsBuilder.BuildSettings(popupCanvas.Node),
            PrivacyPopupUIController = SharedPopupsBuilder.BuildPrivacy(popupCanvas.Node),
            ReviewPopupUIController = SharedPopupsBuilder.BuildReview(popupCanvas.Node),
            MessagePopupUIController = SharedPopupsBuilder.BuildMessage(popupCanvas.Node, "MessagePopup", withCancel: false),
            QuitPopupUIController = SharedPopupsBuilder.BuildMessage(popupCanvas.Node, "QuitPopup", withCancel: true),
        });
        _ = global;
        _ = transition;
    }
}
