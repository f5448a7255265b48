/*
 * Registers a scene under a fixed name, with a callback that builds a canvas, a coloured band and
 * a centred label from the given problem text. Unlike the progress notice, it has no button or
 * fader, so nothing here takes it down. Its sorting order is one below that notice's 10,001.
 */
using System.Numerics;
using Ariadne.Engine;
using Ariadne.Engine.Scenes;
using Ariadne.Engine.Text;
using Ariadne.Engine.UI;

namespace Ariadne.Desktop;

/// <summary>A band along the bottom of the window, over every screen, telling the player that progress cannot
/// be saved and why.</summary>
public static class StorageNoticeScene
{
    public const string SCENE_NAME = "StorageNotice";

    /// <summary>Above every screen's canvas.</summary>
    public const int SORTING_ORDER = 10_000;

    /// <summary>Registers the scene, showing <paramref name="problem"/>.</summary>
    public static void Register(SceneManager scenes, string problem) => scenes.Register(SCENE_NAME, scene =>
    {
        var canvasNode = scene.CreateNode("Storage Notice Canvas");
        canvasNode.AddComponent(new Canvas { MatchWidthOrHeight = 1f, SortingOrder = SORTING_ORDER });
        canvasNode.AddComponent(new UIRect()).Stretch();

        var band = canvasNode.CreateChild("Band");
        band.AddComponent(new Image { Color = new Color(0.55f, 0.1f, 0.1f, 0.92f) });
        var rect = band.AddComponent(new UIRect());
        // Both anchors lie on the bottom edge, from x 0 to 1, so a width delta of 0 spans the full
        // width; with the pivot at the bottom, the 120 units of height grow upwards.
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = new Vector2(1f, 0f);
        rect.Pivot = new Vector2(0.5f, 0f);
        rect.SizeDelta = new Vector2(0f, 120f);

        var text = band.CreateChild("Text");
        // The full stop is added here, so the problem text should come without one.
        text.AddComponent(new Label
        {
            Color = Color.White,
            Style = new TextStyle
            {
                Font = FontAsset.Default,
                Size = 30f,
                Horizontal = TextHorizontalAlignment.Center,
                Vertical = TextVerticalAlignment.Middle,
            },
            Text = "Progress cannot be saved: " + problem + ".",
        });
        text.AddComponent(new UIRect()).Stretch(24f, 8f, 24f, 8f);
    });
}
