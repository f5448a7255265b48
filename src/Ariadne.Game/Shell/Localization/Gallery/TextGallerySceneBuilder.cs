/*
 * Assembles the gallery's node tree once and leaves page turning to the controller, which shows
 * one of two page nodes at a time. Build settles the settings and the localization manager first,
 * then puts the title strip, the language page and the overview under one canvas, and hands them
 * to the controller. The language page is a single set of boxes whose labels carry keys, so it
 * serves each language in turn, whereas the overview's texts are loaded and styled per language
 * during the build. Both page builders stack boxes by a running distance from the page's top.
 */
using System.Numerics;
using Ariadne.Engine;
using Ariadne.Engine.Core;
using Ariadne.Engine.Rendering;
using Ariadne.Engine.Scenes;
using Ariadne.Engine.Text;
using Ariadne.Engine.UI;
using Ariadne.Game.Progression.Config;

namespace Ariadne.Game.Shell.Localization.Gallery;

/// <summary>
/// Builds the text gallery scene: a portrait canvas showing, page by page, every language's texts at the sizes and
/// alignments the screens use (big exclamations, titles, pack titles, wrapped popup sentences, filled format texts,
/// buttons), each in a faint box so that clipped accents and overflowing lines show. The scene carries its own
/// localization manager when none exists yet.
/// </summary>
public static class TextGallerySceneBuilder
{
    /// <summary>The scene's name.</summary>
    public const string SCENE_NAME = "TextGallery";

    /// <summary>
    /// Canvas units kept free on each side; a stretched rectangle loses twice this, 96, from its
    /// width.
    /// </summary>
    private const float Margin = 48f;
    private const float Gap = 12f;
    private static readonly Color Background = new(0.07f, 0.08f, 0.13f);
    private static readonly Color Box = new(1f, 1f, 1f, 0.07f);
    private static readonly Color Ink = new(0.96f, 0.95f, 0.9f);
    private static readonly Color Accent = new(0.55f, 0.85f, 1f);

    /// <summary>The samples of a language page, top to bottom.</summary>
    public static IReadOnlyList<TextGalleryRow> Rows { get; } =
    [
        new(TextsEnum.BRAVO, 110f, TextHorizontalAlignment.Center, TextVerticalAlignment.Middle, 170f, Bold: true),
        new(TextsEnum.GAME_OVER, 72f, TextHorizontalAlignment.Center, TextVerticalAlignment.Middle, 120f, Bold: true),
        new(TextsEnum.SETTINGS, 60f, TextHorizontalAlignment.Left, TextVerticalAlignment.Middle, 100f),
        new(TextsEnum.PACK_TITLE_CLA_HEX_TR, 48f, TextHorizontalAlignment.Left, TextVerticalAlignment.Middle, 84f),
        new(TextsEnum.PACK_TITLE_COM_POURSUITE_PORTALS, 48f, TextHorizontalAlignment.Right, TextVerticalAlignment.Middle, 84f),
        new(TextsEnum.FEEDBACK, 40f, TextHorizontalAlignment.Left, TextVerticalAlignment.Top, 176f),
        new(TextsEnum.INPUTMODE_AUTOPILOT_DESC, 36f, TextHorizontalAlignment.Left, TextVerticalAlignment.Top, 150f),
        new(TextsEnum.X_MAZES_TO_KEY, 40f, TextHorizontalAlignment.Center, TextVerticalAlignment.Middle, 84f, FormatValue: 3),
        new(TextsEnum.X_KEYS_UNLOCK_BLOCK, 36f, TextHorizontalAlignment.Center, TextVerticalAlignment.Middle, 110f, FormatValue: 12),
        new(TextsEnum.TUTO_SWIPE_FINGER, 40f, TextHorizontalAlignment.Center, TextVerticalAlignment.Middle, 116f),
        new(TextsEnum.REMINDER_SWIPE_ANYWHERE, 32f, TextHorizontalAlignment.Center, TextVerticalAlignment.Middle, 76f),
        new(TextsEnum.FIRST_KEY, 30f, TextHorizontalAlignment.Left, TextVerticalAlignment.Top, 110f),
        new(TextsEnum.X_PACKS, 36f, TextHorizontalAlignment.Left, TextVerticalAlignment.Middle, 64f, FormatValue: 4),
    ];

    /// <summary>The buttons of the bottom row.</summary>
    public static IReadOnlyList<TextsEnum> Buttons { get; } = [TextsEnum.YES, TextsEnum.NO, TextsEnum.REVIEW_NOW];

    /// <summary>Registers the gallery scene with a scene manager.</summary>
    public static void Register(SceneManager scenes, TextGalleryOptions options, ITextResourceProvider resources)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        // The callback captures the options and resources, which are first used when it runs
        // Build.
        scenes.Register(SCENE_NAME, scene => Build(scene, options, resources));
    }

    /// <summary>Fills <paramref name="scene"/> with the gallery.</summary>
    public static void Build(Scene scene, TextGalleryOptions options, ITextResourceProvider resources)
    {
        // Without settings in the options, fonts and right-to-left languages come from the same
        // catalog the controller reads for its title line.
        var settings = options.Settings ?? new SettingsSO
        {
            FontsReplacement = LanguageFontCatalog.CreateFontsReplacement(),
            LanguagesRTL = LanguageFontCatalog.RightToLeftLanguages,
        };

        var cameraNode = scene.CreateNode("Camera");
        cameraNode.AddComponent(new Camera { BackgroundColor = Background });

        // A manager that already exists keeps its resources and any settings it has; the ones
        // chosen here only fill a gap. The overview takes its fonts and directions from the local
        // settings in either case.
        if (LocalizationManager.Instance is null)
            scene.CreateNode("Localization").AddComponent(new LocalizationManager { Resources = resources, Settings = settings });
        else
            LocalizationManager.Instance.Settings ??= settings;

        var canvasNode = scene.CreateNode("Gallery Canvas");
        canvasNode.AddComponent(new Canvas { MatchWidthOrHeight = 1f });
        canvasNode.AddComponent(new UIRect()).Stretch();

        var title = AddLabel(canvasNode, "Title", 30f, TextHorizontalAlignment.Left, TextVerticalAlignment.Middle, Accent);
        title.Rect.AnchorMin = new Vector2(0f, 1f);
        title.Rect.AnchorMax = new Vector2(1f, 1f);
        title.Rect.Pivot = new Vector2(0.5f, 1f);
        // With the pivot on the top edge, the strip spans 20 to 84 units below the canvas top,
        // clear of the pages, which start at 96. A taller title needs both page offsets raised.
        title.Rect.SizeDelta = new Vector2(-2f * Margin, 64f);
        title.Rect.AnchoredPosition = new Vector2(0f, -20f);

        var languagePage = canvasNode.CreateChild("Language Page");
        languagePage.AddComponent(new UIRect()).Stretch(top: 96f);
        BuildLanguagePage(languagePage);

        var overview = canvasNode.CreateChild("Overview Page");
        overview.AddComponent(new UIRect()).Stretch(top: 96f);
        BuildOverview(overview, options, resources, settings);

        // Sits on the canvas node because the controller's Report looks for the Canvas on its own
        // node. Both pages are still active here; its Start shows the first page and switches the
        // other off.
        canvasNode.AddComponent(new TextGalleryController
        {
            Options = options,
            LanguagePage = languagePage,
            OverviewPage = overview,
            Title = title,
        });
    }

    private static void BuildLanguagePage(Node page)
    {
        // Distance from the page's top to the next box. The first box is 170 high, so the second
        // starts at 182; the thirteen rows and their gaps take 1600, which puts the buttons at
        // 1600 to 1700. New rows must leave room within the 1824 units a 1920-high canvas gives
        // the page.
        var y = 0f;
        foreach (var row in Rows)
        {
            // The box is named after the key because Report takes a label's key from its parent
            // node's name; the label must stay a direct child.
            var box = AddBox(page, row.Key.ToString(), y, row.Height);
            var label = AddLabel(box, "Text", row.Size, row.Horizontal, row.Vertical, Ink, row.Bold);
            label.Rect.Stretch(16f, 4f, 16f, 4f);
            label.Node.AddComponent(new LocalizedText { Key = row.Key, FormatValue = row.FormatValue });
            y += row.Height + Gap;
        }

        var buttons = AddBox(page, "Buttons", y, 100f, Color.Clear);
        var width = 1f / Buttons.Count;
        for (var i = 0; i < Buttons.Count; i++)
        {
            // Named after its key for the same reason as the boxes above. Each button spans an
            // equal share of the row, a third for three buttons, less 24 units that separate
            // neighbours.
            var button = buttons.CreateChild(Buttons[i].ToString());
            button.AddComponent(new Image { Color = new Color(0.25f, 0.5f, 0.85f) });
            var rect = button.AddComponent(new UIRect());
            rect.AnchorMin = new Vector2(i * width, 0f);
            rect.AnchorMax = new Vector2((i + 1) * width, 1f);
            rect.SizeDelta = new Vector2(-24f, 0f);
            var label = AddLabel(button, "Text", 40f, TextHorizontalAlignment.Center, TextVerticalAlignment.Middle, Color.White, bold: true);
            label.Rect.Stretch(8f, 0f, 8f, 0f);
            label.Node.AddComponent(new LocalizedText { Key = Buttons[i] });
        }
    }

    private static void BuildOverview(Node page, TextGalleryOptions options, ITextResourceProvider resources, SettingsSO settings)
    {
        // Shares 1784 units among the languages, 6 of each share being the gap. Up to 18 languages
        // the 92 cap holds; 20 give 89.2 - 6 = 83.2. An empty list gives 92 and adds no rows.
        var rowHeight = MathF.Min(92f, (1920f - 96f - 40f) / Math.Max(1, options.Languages.Count) - 6f);
        var y = 0f;
        foreach (var language in options.Languages)
        {
            // Each table is loaded directly, since all the languages show at once while the
            // manager is set to one. A key absent from the table leaves its place in the text
            // blank.
            var table = LocalizedTextLoader.Load(language, resources).Table;
            var text = $"{table.GetValueOrDefault(nameof(TextsEnum.BRAVO))} {table.GetValueOrDefault(nameof(TextsEnum.PACK_TITLE_SPE_DARK))} · " +
                       $"{table.GetValueOrDefault(nameof(TextsEnum.SETTINGS))}";
            var rightToLeft = settings.GetLanguageRTL(language);
            var box = AddBox(page, language.ToString(), y, rowHeight);
            var label = AddLabel(box, "Text", rowHeight * 0.46f, rightToLeft ? TextHorizontalAlignment.Right : TextHorizontalAlignment.Left,
                TextVerticalAlignment.Middle, Ink);
            label.Rect.Stretch(16f, 0f, 16f, 0f);
            label.Wrap = false;
            // These labels have no LocalizedText, so font, direction and language tag are set by
            // hand; size and alignment carry over from AddLabel.
            label.Style = label.Style with
            {
                Font = settings.GetFontReplacement(language)?.Font ?? FontAsset.Default,
                RightToLeft = rightToLeft,
                Language = LanguageTable.GetTextLanguageTag(language),
            };
            label.Text = text;
            y += rowHeight + 6f;
        }
    }

    private static Node AddBox(Node parent, string name, float top, float height, Color? color = null)
    {
        var node = parent.CreateChild(name);
        node.AddComponent(new Image { Color = color ?? Box });
        var rect = node.AddComponent(new UIRect());
        // Anchored across the parent's top edge with the pivot there too, so a box hangs downwards
        // and its offset is the negated distance: a top of 182 becomes -182.
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = new Vector2(1f, 1f);
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.SizeDelta = new Vector2(-2f * Margin, height);
        rect.AnchoredPosition = new Vector2(0f, -top);
        return node;
    }

    private static Label AddLabel(Node parent, string name, float size, TextHorizontalAlignment horizontal, TextVerticalAlignment vertical,
        Color color, bool bold = false)
    {
        var node = parent.CreateChild(name);
        var label = node.AddComponent(new Label
        {
            Color = color,
            Style = new TextStyle
            {
                Font = bold ? FontAsset.DefaultBold : FontAsset.Default,
                Size = size,
                Horizontal = horizontal,
                Vertical = vertical,
            },
        });
        // Callers place the label through its Rect as soon as this returns, so the rectangle is
        // added here; its text is left for them or a LocalizedText to supply.
        node.AddComponent(new UIRect());
        return label;
    }
}
