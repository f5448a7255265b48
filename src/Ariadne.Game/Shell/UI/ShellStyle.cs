using System.Numerics;
using Ariadne.Engine;
using Ariadne.Engine.Core;
using Ariadne.Engine.Rendering;
using Ariadne.Engine.Rendering.Shapes;
using Ariadne.Engine.Text;
using Ariadne.Engine.UI;
using Ariadne.Game.Shell.Localization;

namespace Ariadne.Game.Shell.UI;

/// <summary>
/// The look shared by the shell's screens and popups: panel and button colours, text styles, and small builders for
/// localized labels and buttons, so that every screen is built from the same parts.
/// </summary>
public static class ShellStyle
{
    /// <summary>The popups' panel.</summary>
    public static readonly Color PanelColor = new(0.13f, 0.14f, 0.24f, 1f);

    /// <summary>The panel's outline and the cards' rims.</summary>
    public static readonly Color PanelRimColor = new(0.42f, 0.46f, 0.85f, 1f);

    /// <summary>Main action buttons.</summary>
    public static readonly Color PrimaryButtonColor = new(0.98f, 0.62f, 0.18f, 1f);

    /// <summary>Secondary buttons.</summary>
    public static readonly Color SecondaryButtonColor = new(0.30f, 0.33f, 0.52f, 1f);

    /// <summary>The text of the buttons and titles.</summary>
    public static readonly Color TextColor = Color.White;

    /// <summary>Lesser texts.</summary>
    public static readonly Color MutedTextColor = new(0.80f, 0.83f, 0.95f, 1f);

    /// <summary>The ring of keyboard and gamepad focus.</summary>
    public static readonly Color FocusColor = new(1f, 0.92f, 0.35f, 1f);

    /// <summary>A title's style in canvas units.</summary>
    public static TextStyle Title(float size = 64f) => new()
    {
        Font = FontAsset.DefaultBold,
        Size = size,
        Horizontal = TextHorizontalAlignment.Center,
        Vertical = TextVerticalAlignment.Middle,
    };

    /// <summary>A body text's style in canvas units.</summary>
    public static TextStyle Body(float size = 44f, TextHorizontalAlignment horizontal = TextHorizontalAlignment.Center) => new()
    {
        Font = FontAsset.Default,
        Size = size,
        Horizontal = horizontal,
        Vertical = TextVerticalAlignment.Middle,
    };

    /// <summary>A rounded picture for panels and buttons.</summary>
    public static Sprite Rounded => SpriteFactory.RoundedRectangle(96, 96, 28);

    /// <summary>A label that shows the text of <paramref name="key"/> in the player's language.</summary>
    public static Label CreateLocalizedLabel(Node parent, string name, TextsEnum key, TextStyle style, Color color,
        Vector2 anchor, Vector2 size, Vector2 position = default, int? formatValue = null)
    {
        var label = UIFactory.CreateLabel(parent, name, "", style, color, anchor, size, position);
        label.Node.AddComponent(new LocalizedText { Key = key, FormatValue = formatValue });
        return label;
    }

    /// <summary>A button whose caption is the text of <paramref name="key"/>.</summary>
    public static Button CreateTextButton(Node parent, string name, TextsEnum key, Vector2 anchor, Vector2 size,
        Vector2 position, Color color, float textSize = 46f)
    {
        var button = UIFactory.CreateButton(parent, name, anchor, size, position, color);
        var label = CreateLocalizedLabel(button.Node, "Label", key, Title(textSize), TextColor, new Vector2(0.5f), size - new Vector2(24f, 8f));
        label.RaycastTarget = false;
        return button;
    }

    /// <summary>A round button showing an icon.</summary>
    public static Button CreateIconButton(Node parent, string name, IconKind icon, Vector2 anchor, float size,
        Vector2 position, Color color, Color? iconColor = null)
    {
        var button = UIFactory.CreateButton(parent, name, anchor, new Vector2(size), position, color, background: SpriteFactory.Circle(128));
        var picture = UIFactory.CreateImage(button.Node, "Icon", SpriteFactory.Icon(icon), iconColor ?? Color.White,
            new Vector2(0.5f), new Vector2(size * 0.62f));
        picture.RaycastTarget = false;
        if (icon is IconKind.Next or IconKind.Back) picture.Node.AddComponent(new MirroredPicture());
        return button;
    }
}
