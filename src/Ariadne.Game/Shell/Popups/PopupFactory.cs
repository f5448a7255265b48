using System.Numerics;
using Ariadne.Engine;
using Ariadne.Engine.Core;
using Ariadne.Engine.Rendering.Shapes;
using Ariadne.Engine.UI;
using Ariadne.Game.Shell.UI;

namespace Ariadne.Game.Shell.Popups;

/// <summary>
/// Builds a popup's nodes under a canvas: the popup object (a nested canvas of its own sorting order, hidden until
/// opened), a full-screen background that dims the screen and stops taps from reaching what lies beneath, the panel
/// (a rounded picture with its opacity group) and, when asked, a close button at the panel's corner that closes the
/// popup. Content goes under <see cref="BasePopupUIController.SubpanelTransform"/>.
/// </summary>
public static class PopupFactory
{
    /// <summary>Sorting order of the shared popups, above the screens and the end-of-game screen.</summary>
    public const int DEFAULT_SORTING_ORDER = 500;

    /// <summary>
    /// Adds <paramref name="controller"/> on a new popup object named <paramref name="name"/> under
    /// <paramref name="parent"/> (a canvas or an element filling one), with a panel of <paramref name="panelSize"/>
    /// canvas units. Answers the controller, wired to its parts.
    /// </summary>
    public static T Create<T>(Node parent, string name, T controller, Vector2 panelSize, bool withCloseButton = false,
        int sortingOrder = DEFAULT_SORTING_ORDER) where T : BasePopupUIController
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(controller);
        var root = UIFactory.CreateStretched(parent, name).Node;
        root.AddComponent(new Canvas { SortingOrder = sortingOrder });

        var background = UIFactory.CreateStretched(root, "Background").Node.AddComponent(new Image
        {
            Color = new Color(0f, 0f, 0f, 0f),
            RaycastWhenTransparent = true,
        });

        var panel = UIFactory.CreateElement(root, "Panel", new Vector2(0.5f), panelSize).Node;
        var panelGroup = panel.AddComponent(new CanvasGroup());
        var rim = panel.AddComponent(new Image { Sprite = ShellStyle.Rounded, Type = ImageType.Sliced, Color = ShellStyle.PanelRimColor });
        rim.RaycastTarget = true;
        UIFactory.CreateStretched(panel, "Face").Node.AddComponent(new Image
        {
            Sprite = ShellStyle.Rounded,
            Type = ImageType.Sliced,
            Color = ShellStyle.PanelColor,
        }).Rect.Stretch(6f, 6f, 6f, 6f);

        controller.BackgroundImage = background;
        controller.SubpanelTransform = panel;
        controller.SubpanelCanvasGroup = panelGroup;
        if (withCloseButton)
        {
            var close = ShellStyle.CreateIconButton(root, "CloseButton", IconKind.Close, new Vector2(0.5f), 110f,
                new Vector2(panelSize.X * 0.5f - 20f, panelSize.Y * 0.5f - 20f), ShellStyle.SecondaryButtonColor);
            controller.CloseButtonCanvasGroup = close.Node.AddComponent(new CanvasGroup());
            close.AddListener(controller.Close);
        }
        root.AddComponent(controller);
        root.SetActive(false);
        return controller;
    }
}
