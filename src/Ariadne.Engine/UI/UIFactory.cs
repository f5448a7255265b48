using System.Numerics;
using Ariadne.Engine.Core;
using Ariadne.Engine.Rendering;
using Ariadne.Engine.Rendering.Shapes;
using Ariadne.Engine.Scenes;
using Ariadne.Engine.Text;

namespace Ariadne.Engine.UI;

/// <summary>Shorthands that build the usual UI nodes (a node, its rectangle and its components) in code.</summary>
public static class UIFactory
{
    /// <summary>A root canvas in a scene.</summary>
    public static Canvas CreateCanvas(Scene scene, string name, int sortingOrder = 0, Vector2? referenceResolution = null, float matchWidthOrHeight = 0.5f)
    {
        var node = scene.CreateNode(name);
        var canvas = node.AddComponent(new Canvas { SortingOrder = sortingOrder, MatchWidthOrHeight = matchWidthOrHeight });
        if (referenceResolution is { } r) canvas.ReferenceResolution = r;
        node.AddComponent(new UIRect());
        return canvas;
    }

    /// <summary>An empty element (a container or a layout group).</summary>
    public static UIRect CreateElement(Node parent, string name, Vector2 anchor, Vector2 size, Vector2 position = default, Vector2? pivot = null)
    {
        var node = parent.CreateChild(name);
        return node.AddComponent(new UIRect()).Place(anchor, pivot ?? new Vector2(0.5f, 0.5f), size, position);
    }

    /// <summary>An element filling its parent.</summary>
    public static UIRect CreateStretched(Node parent, string name)
    {
        var node = parent.CreateChild(name);
        return node.AddComponent(new UIRect()).Stretch();
    }

    /// <summary>An image; none for the sprite draws a plain rectangle.</summary>
    public static Image CreateImage(Node parent, string name, Sprite? sprite, Color color, Vector2 anchor, Vector2 size, Vector2 position = default)
    {
        var rect = CreateElement(parent, name, anchor, size, position);
        var image = rect.Node.AddComponent(new Image { Sprite = sprite, Color = color });
        if (sprite is { HasBorder: true }) image.Type = ImageType.Sliced;
        return image;
    }

    /// <summary>A text.</summary>
    public static Label CreateLabel(Node parent, string name, string text, TextStyle style, Color color, Vector2 anchor, Vector2 size, Vector2 position = default)
    {
        var rect = CreateElement(parent, name, anchor, size, position);
        return rect.Node.AddComponent(new Label { Text = text, Style = style, Color = color });
    }

    /// <summary>A button: a rounded background image with an optional centred label.</summary>
    public static Button CreateButton(Node parent, string name, Vector2 anchor, Vector2 size, Vector2 position, Color color,
        string? text = null, TextStyle? style = null, Color? textColor = null, Sprite? background = null)
    {
        var image = CreateImage(parent, name, background ?? SpriteFactory.RoundedRectangle(96, 96, 28), color, anchor, size, position);
        var button = image.Node.AddComponent(new Button { TargetGraphic = image });
        if (text is not null)
        {
            var labelStyle = (style ?? new TextStyle()) with { Horizontal = TextHorizontalAlignment.Center, Vertical = TextVerticalAlignment.Middle };
            var label = CreateStretched(image.Node, "Label").Node.AddComponent(new Label { Text = text, Style = labelStyle, Color = textColor ?? Color.White });
            label.RaycastTarget = false;
        }
        return button;
    }

    /// <summary>A vertical scroll view: a clipping viewport with a content column that stacks its children from the top.</summary>
    public static ScrollView CreateVerticalScrollView(Node parent, string name, Vector2 anchor, Vector2 size, Vector2 position = default, float spacing = 0f)
    {
        var viewport = CreateElement(parent, name, anchor, size, position);
        // A transparent image catches the drags that start between items.
        viewport.Node.AddComponent(new Image { Color = Color.Clear, RaycastWhenTransparent = true });
        var content = viewport.Node.CreateChild("Content").AddComponent(new UIRect());
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(1f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = new Vector2(0f, 0f);
        content.AnchoredPosition = Vector2.Zero;
        content.Node.AddComponent(new StackLayout { Vertical = true, Spacing = spacing, StretchChildren = true });
        return viewport.Node.AddComponent(new ScrollView { Content = content, Viewport = viewport, Vertical = true });
    }
}
