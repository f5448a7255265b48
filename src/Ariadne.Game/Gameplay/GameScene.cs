using System.Numerics;
using Ariadne.Engine;
using Ariadne.Engine.Core;
using Ariadne.Engine.Hosting;
using Ariadne.Engine.Rendering;
using Ariadne.Engine.Rendering.Shapes;
using Ariadne.Engine.Scenes;
using Ariadne.Game.Gameplay.Hud;
using Ariadne.Game.Gameplay.Navigation;
using Ariadne.Game.Gameplay.Trail;
using Ariadne.Game.Gameplay.View;

namespace Ariadne.Game.Gameplay;

/// <summary>
/// The game scene: the camera, the ground, the game zone that holds the maze's objects, the darkness of dark packs,
/// the HUD, and the controller object carrying the maze controller with its trail, the view, the game controller and
/// the HUD's controller. Opening the scene plays the current pack's next maze.
/// </summary>
public static class GameScene
{
    /// <summary>The scene's name.</summary>
    public const string NAME = "GameScene";

    /// <summary>The name of the object that carries the scene's controllers.</summary>
    public const string CONTROLLERS_NAME = "Game Controllers";

    /// <summary>The share of the screen's height at the top kept for the HUD's row of buttons.</summary>
    public const float HUD_TOP_INSET = 0.075f;

    /// <summary>The camera's distance in front of the maze.</summary>
    public const float CAMERA_Z = -10f;

    /// <summary>Registers the scene's builder with the host under <see cref="NAME"/>.</summary>
    public static void Register(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        host.Scenes.Register(NAME, Build);
    }

    /// <summary>Fills a new game scene.</summary>
    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var camera = scene.CreateNode(GameViewController.CAMERA_NAME);
        camera.LocalPosition = new Vector3(0f, 0f, CAMERA_Z);
        camera.AddComponent(new Camera { Size = 5f, BackgroundColor = Color.Black });

        var ground = scene.CreateNode(GameViewController.GROUND_NAME);
        ground.LocalPosition = new Vector3(0f, 0f, 1f);
        ground.AddComponent(new SpriteRenderer { Sprite = SpriteFactory.Blank, SortingOrder = SortingOrders.GROUND });
        new Node("Overlay", ground).AddComponent(new SpriteRenderer
        {
            Sprite = GamePictures.Vignette,
            Color = Color.Black.WithAlpha(0.3f),
            SortingOrder = SortingOrders.GROUND_OVERLAY,
        });

        scene.CreateNode(GameViewController.GAME_ZONE_NAME);
        DarkModeController.Create(scene);
        GameHudBuilder.Build(scene);

        var controllers = scene.CreateNode(CONTROLLERS_NAME);
        controllers.AddComponent(new MazeController());
        controllers.AddComponent(new TrailController());
        controllers.AddComponent(new GameViewController { TopInsetFraction = HUD_TOP_INSET });
        controllers.AddComponent(new GameController());
        controllers.AddComponent(new GameUIController());
    }
}
