/*
 * Assembles the node tree of the catalog menu when the scene manager calls the registered Build
 * method. Sections decides which packs go where, and Build turns each entry into an optional
 * unlocker card and a section of pack cards. The helpers share the menu controller, which collects
 * references and click handlers, and the theme view, whose lists decide what a theme change
 * recolours; the layout object places the cards of the sections listed in it. The menu, section,
 * card and unlocker controllers are filled first and attached to their nodes afterwards.
 */
using System.Numerics;
using Ariadne.Engine;
using Ariadne.Engine.Core;
using Ariadne.Engine.Rendering;
using Ariadne.Engine.Rendering.Shapes;
using Ariadne.Engine.Scenes;
using Ariadne.Engine.Text;
using Ariadne.Engine.UI;
using Ariadne.Game.Gameplay.Hud;
using Ariadne.Game.Progression.Config;
using Ariadne.Game.Shell.Localization;
using Ariadne.Game.Shell.Popups;
using Ariadne.Game.Shell.Startup;
using Ariadne.Game.Shell.UI;

namespace Ariadne.Game.Shell.Catalog;

/// <summary>
/// Builds "MenuScene": the header with the stat panel and the settings button, the scrolling list of sections with
/// a card for every pack of the configuration (the first sections hold the packs unlocked one by one, each block its
/// own section after its unlocker card), the welcome panel, the next-key notification and the two unlock popups.
/// </summary>
public static class CatalogScene
{
    /// <summary>
    /// Used twice, as the header's height and as the top inset of the scroll view, so the list
    /// starts exactly where the header ends.
    /// </summary>
    public const float HEADER_HEIGHT = 260f;

    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Middle = new(0.5f);

    /// <summary>The authored background colour of each section in the multicolour theme.</summary>
    private static readonly Color[] SectionColors =
    [
        new(0.35f, 0.27f, 0.72f, 1f),
        new(0.58f, 0.25f, 0.62f, 1f),
        new(0.72f, 0.38f, 0.22f, 1f),
        new(0.68f, 0.2f, 0.32f, 1f),
        new(0.14f, 0.36f, 0.6f, 1f),
        new(0.16f, 0.5f, 0.42f, 1f),
    ];

    /// <summary>
    /// Only hands over the method; nothing is built until the scene manager calls it for this scene
    /// name.
    /// </summary>
    public static void Register(SceneManager scenes) => scenes.Register(ApplicationHelper.CATALOG_SCENE_NAME, Build);

    /// <summary>The title key of a pack card.</summary>
    public static TextsEnum? TitleOf(MazePackIDEnum pack) =>
        Enum.TryParse<TextsEnum>("PACK_TITLE_" + pack, out var key) ? key : null;

    /// <summary>The title key of a block's section.</summary>
    public static TextsEnum TitleOf(MazePackBlockIDEnum block) => block switch
    {
        MazePackBlockIDEnum.TimeCombo => TextsEnum.BLOCK_TITLE_TIME,
        MazePackBlockIDEnum.PoursuiteCombo => TextsEnum.BLOCK_TITLE_POURSUITE,
        MazePackBlockIDEnum.DarkCombo => TextsEnum.BLOCK_TITLE_DARK,
        MazePackBlockIDEnum.XXLCombo => TextsEnum.BLOCK_TITLE_XL,
        _ => TextsEnum.BLOCK_TITLE_SPE,
    };

    /// <summary>
    /// The sections in order: the classic packs, the other packs unlocked one by one, then each block with its packs.
    /// Every pack of the library appears once (the classic pack stands for its alternatives; the tutorial is none).
    /// </summary>
    public static List<(MazePackBlockIDEnum Block, TextsEnum? Title, List<MazePackIDEnum> Packs)> Sections()
    {
        var library = ConfigAssetsManager.MazePackLibrary;
        var config = ConfigAssetsManager.GameConfig;
        // Packs owned by a block are collected first so that the loop below can leave them out of
        // the sections unlocked one by one.
        var inBlocks = config.BlockUnlockers.SelectMany(b => b.Packs).ToHashSet();
        var single = new List<MazePackIDEnum>();
        // CLA_RECT goes in first, so it leads its section. It is added even when the library has
        // no pack of that ID, as long as alternatives exist for it to stand for.
        if (library.AlternativeClassicPacks.Count > 0 || library.GetMazePack(MazePackIDEnum.CLA_RECT) is not null) single.Add(MazePackIDEnum.CLA_RECT);
        // Library order is kept. The last test drops an ID the library lists twice, which would
        // otherwise get two cards.
        foreach (var pack in library.MazePacks)
            if (pack.ID != MazePackIDEnum.TEST_TUTO && pack.ID != MazePackIDEnum.CLA_RECT && !inBlocks.Contains(pack.ID) && !single.Contains(pack.ID))
                single.Add(pack.ID);
        // Integer division picks the ID ranges 100 to 199 and 1000 to 1999. For example 150 / 100
        // and 1500 / 1000 both give 1, while 250 gives 2 and 0 and lands in the other section.
        var classic = single.Where(p => (int)p / 100 == 1 || (int)p / 1000 == 1).ToList();
        var other = single.Except(classic).ToList();
        var sections = new List<(MazePackBlockIDEnum, TextsEnum?, List<MazePackIDEnum>)>();
        // These two sections are left out when empty, whereas a block below gets its section even
        // if none of its packs is known.
        if (classic.Count > 0) sections.Add((MazePackBlockIDEnum.Undefined, null, classic));
        if (other.Count > 0) sections.Add((MazePackBlockIDEnum.Undefined, TextsEnum.BLOCK_TITLE_SPE, other));
        // A block may name packs the library does not hold; filtering by the known IDs keeps cards
        // from being built for them. The order given in the block's configuration is kept.
        var known = library.MazePacks.Select(p => p.ID).ToHashSet();
        foreach (var block in config.BlockUnlockers)
            sections.Add((block.BlockID, TitleOf(block.BlockID), block.Packs.Where(known.Contains).ToList()));
        return sections;
    }

    public static void Build(Scene scene)
    {
        // The camera and the background image start in the same multicolour shade, and
        // CatalogThemeView.Apply later repaints both together, so no other colour shows at the
        // edges.
        var camera = scene.CreateNode("Main Camera").AddComponent(new Camera { Size = 5f, BackgroundColor = CatalogThemeView.BackgroundOf(ThemeEnum.Multicolor) });
        var canvas = UIFactory.CreateCanvas(scene, "Menu Canvas", sortingOrder: 0);
        var root = canvas.Node;
        var theme = root.AddComponent(new CatalogThemeView { Camera = camera });
        theme.Background = UIFactory.CreateStretched(root, "Background").Node.AddComponent(new Image { Color = CatalogThemeView.BackgroundOf(ThemeEnum.Multicolor) });
        // Created before its parts because the helpers hook buttons to its methods and store
        // references in it. It joins the tree only near the end of this method, when those
        // references are set.
        var menu = new MenuSceneUIController();

        // The scrolling list under the header.
        var viewport = UIFactory.CreateStretched(root, "Scroll View");
        viewport.Stretch(top: HEADER_HEIGHT);
        // The image is invisible but still takes pointer hits, so the gaps between cards belong to
        // the scroll area too.
        viewport.Node.AddComponent(new Image { Color = Color.Clear, RaycastWhenTransparent = true });
        var content = viewport.Node.CreateChild("Content").AddComponent(new UIRect());
        // Anchored to both top corners with its pivot on the top edge, the content is as wide as
        // the viewport and grows downwards. A size delta of zero adds nothing to that width.
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(1f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = Vector2.Zero;
        content.Node.AddComponent(new StackLayout { Vertical = true, Spacing = 40f, StretchChildren = true, Padding = new Vector4(0f, 200f, 0f, 30f) });
        var scroll = viewport.Node.AddComponent(new ScrollRectWithEvents { Content = content, Viewport = viewport, Vertical = true });
        menu.ScrollRect = scroll;
        menu.MenuPanel = content.Node;
        // The layout runs in LateUpdate and only when the canvas size differs from the last one it
        // handled. Sections must therefore be listed before its first run; one added later would
        // stay unplaced until the next resize.
        var layout = root.AddComponent(new CatalogLayout { Canvas = canvas });

        menu.FirstLaunchTutoPanel = BuildWelcome(content.Node, menu, theme);
        // The popup is built last, but the top area needs it for its clicks. The lambda captures
        // the variable and not its present null, so a call made after the assignment below gets
        // the real popup.
        SidePlays.CodeEntryPopupUIController? codePopup = null;
        SidePlays.CatalogSidePlays.BuildTop(content.Node, theme, () => codePopup);

        var index = 0;
        foreach (var (block, title, packs) in Sections())
        {
            // Undefined marks the packs unlocked one by one, which have no unlocker. The card is
            // created before the section so that it comes first among the stacked children.
            if (block != MazePackBlockIDEnum.Undefined && ConfigAssetsManager.GameConfig.GetBlockUnlockerConfig(block) is { } unlockerConfig)
                BuildUnlocker(content.Node, block, unlockerConfig, theme);
            // Colours repeat after the sixth section: index 6 gives 6 % 6 = 0, the first colour
            // again. Only sections advance the index, so an unlocker card does not use one up.
            var (section, grid) = BuildSection(content.Node, block, title, SectionColors[index++ % SectionColors.Length]);
            foreach (var pack in packs) BuildCard(grid.Node, pack, theme);
            // Registering the section is what gets its cards placed. Without it they would all
            // stay at the grid's top left corner, on top of each other.
            layout.Sections.Add((section, grid));
        }
        layout.Sections.Add(SidePlays.CatalogSidePlays.BuildMyPacks(content.Node, theme));

        BuildHeader(root, menu, theme);
        BuildNotification(root, menu);
        var popups = UIFactory.CreateStretched(root, "Popups").Node;
        menu.UnlockMazePackPopup = BuildUnlockPackPopup(popups);
        menu.UnlockBlockPopup = BuildUnlockBlockPopup(popups);
        codePopup = SidePlays.CatalogSidePlays.BuildCodePopup(popups);
        // Attached after the helpers and the popups have run, so its panels, popups and scroll
        // view are in place when it becomes part of the scene.
        root.AddComponent(menu);
        root.AddComponent(new Services.Review.ReviewRequestManager());
    }

    private static void BuildHeader(Node root, MenuSceneUIController menu, CatalogThemeView theme)
    {
        var header = UIFactory.CreateElement(root, "Header", Top, new Vector2(0f, HEADER_HEIGHT), Vector2.Zero, new Vector2(0.5f, 1f));
        // Replaces the single top anchor with both top corners. The header then follows the canvas
        // width, and the 0 in the size delta means no extra width.
        header.AnchorMin = new Vector2(0f, 1f);
        header.AnchorMax = new Vector2(1f, 1f);
        header.SizeDelta = new Vector2(0f, HEADER_HEIGHT);

        var stat = UIFactory.CreateButton(header.Node, "StatPanel", new Vector2(0f, 0.5f), new Vector2(560f, 170f), new Vector2(320f, 0f), Color.White.WithAlpha(0.08f));
        // The whole panel is one button, so the star, the key, the track and the gauge inside it
        // give up their pointer hits; otherwise they could catch a tap meant for it.
        stat.AddListener(menu.OnStatPanelButtonClick);
        var panel = stat.Node.AddComponent(new StatPanelUIController());
        var star = UIFactory.CreateImage(stat.Node, "MazeIcon", SpriteFactory.Star(), CatalogThemeView.Gold, new Vector2(0f, 0.5f), new Vector2(80f), new Vector2(70f, 20f));
        star.RaycastTarget = false;
        theme.HeaderGold.Add(star);
        // The button's own image counts as a plate: a theme change swaps its colour but keeps its
        // opacity of 0.08, so it remains a faint tint.
        if (stat.Node.GetComponent<Image>() is { } plate) theme.HeaderPlates.Add(plate);
        panel.NbMazeText = UIFactory.CreateLabel(stat.Node, "NbMaze", "0", ShellStyle.Title(56f), Color.White, new Vector2(0f, 0.5f), new Vector2(160f, 90f), new Vector2(190f, 20f));
        panel.MiniKeyImage = UIFactory.CreateImage(stat.Node, "KeyIcon", SpriteFactory.Icon(IconKind.Key), new Color(1f, 0.86f, 0.45f, 1f), new Vector2(0f, 0.5f), new Vector2(80f), new Vector2(320f, 20f));
        panel.MiniKeyImage.RaycastTarget = false;
        // The key is referenced twice on purpose: the panel controller holds it for its own use,
        // while the theme list only changes its colour.
        theme.HeaderGold.Add(panel.MiniKeyImage);
        panel.NbKeyText = UIFactory.CreateLabel(stat.Node, "NbKey", "0", ShellStyle.Title(56f), Color.White, new Vector2(0f, 0.5f), new Vector2(140f, 90f), new Vector2(440f, 20f));
        var track = UIFactory.CreateElement(stat.Node, "KeyTrack", new Vector2(0.5f, 0f), new Vector2(480f, 18f), new Vector2(0f, 30f)).Node;
        var trackImage = track.AddComponent(new Image { Sprite = ShellStyle.Rounded, Type = ImageType.Sliced, BorderScale = 0.15f, Color = Color.White.WithAlpha(0.2f) });
        trackImage.RaycastTarget = false;
        theme.HeaderPlates.Add(trackImage);
        // Anchor and pivot both sit on the left edge, so a change of width or horizontal scale
        // keeps the left end fixed. At 480 units it is as long as the track, which is the full
        // state.
        var gauge = UIFactory.CreateElement(track, "Gauge", new Vector2(0f, 0.5f), new Vector2(480f, 18f), pivot: new Vector2(0f, 0.5f)).Node;
        var gaugeImage = gauge.AddComponent(new Image { Sprite = ShellStyle.Rounded, Type = ImageType.Sliced, BorderScale = 0.15f, Color = CatalogThemeView.Gold });
        gaugeImage.RaycastTarget = false;
        theme.HeaderGold.Add(gaugeImage);
        panel.KeyProgressGauge = gauge;
        theme.HeaderTexts.Add(panel.NbMazeText);
        theme.HeaderTexts.Add(panel.NbKeyText);
        menu.StatPanelUIController = panel;

        var settings = ShellStyle.CreateIconButton(header.Node, "SettingsButton", IconKind.Settings, new Vector2(1f, 0.5f), 150f, new Vector2(-110f, 0f), ShellStyle.SecondaryButtonColor);
        settings.AddListener(menu.OnSettingsButtonClick);
    }

    /// <summary>
    /// Builds the welcome card and returns its outer node, which Build stores as the menu's first
    /// launch panel. Nothing in it is put on the theme lists, so a theme change leaves its colours
    /// alone.
    /// </summary>
    private static Node BuildWelcome(Node content, MenuSceneUIController menu, CatalogThemeView theme)
    {
        // The width of 0 is made up by the content's StackLayout, which stretches its children;
        // only the height of 460 matters here.
        var welcome = UIFactory.CreateElement(content, "WelcomePanel", Top, new Vector2(0f, 460f)).Node;
        var inner = UIFactory.CreateStretched(welcome, "Card").Stretch(40f, 0f, 40f, 0f).Node;
        inner.AddComponent(new Image { Sprite = ShellStyle.Rounded, Type = ImageType.Sliced, Color = ShellStyle.PrimaryButtonColor.WithAlpha(0.95f) });
        var title = ShellStyle.CreateLocalizedLabel(inner, "Title", TextsEnum.WELCOME_TITLE, ShellStyle.Title(60f), Color.White, Top, new Vector2(900f, 100f), new Vector2(0f, -70f));
        ShellStyle.CreateLocalizedLabel(inner, "Text", TextsEnum.WELCOME_TEXT, ShellStyle.Body(38f), Color.White, Middle, new Vector2(900f, 180f), new Vector2(0f, 10f));
        var play = ShellStyle.CreateTextButton(inner, "PlayButton", TextsEnum.PLAY, new Vector2(0.5f, 0f), new Vector2(400f, 110f), new Vector2(0f, 80f), ShellStyle.SecondaryButtonColor);
        play.AddListener(menu.OnWelcomePlayClicked);
        _ = title;
        _ = theme;
        return welcome;
    }

    private static (UIRect Section, UIRect Grid) BuildSection(Node content, MazePackBlockIDEnum block, TextsEnum? title, Color color)
    {
        // Two sections can share the Undefined block, so the title key is added to the node name
        // to tell them apart.
        var section = UIFactory.CreateElement(content, "Section " + block + (title is null ? "" : " " + title), Top, new Vector2(0f, 600f));
        var controller = new MazePackBlockUIController { BlockID = block };
        // This colour doubles as data: the section controller remembers it as the background to
        // restore for the multicolour theme.
        var bg = UIFactory.CreateStretched(section.Node, "Background").Stretch(24f, 0f, 24f, 0f).Node.AddComponent(new Image { Sprite = ShellStyle.Rounded, Type = ImageType.Sliced, Color = color });
        controller.BgImage = bg;
        controller.OrnamentImage = UIFactory.CreateImage(section.Node, "Ornament", SpriteFactory.RoundedRectangle(64, 16, 8), new Color(1f, 1f, 1f, 0.72f), Top, new Vector2(220f, 10f), new Vector2(0f, -125f));
        controller.OrnamentImage.RaycastTarget = false;
        // The section without a title of its own is the classic one, which borrows the title of
        // the CLA_RECT pack.
        controller.TitleTxt = title is { } key
            ? ShellStyle.CreateLocalizedLabel(section.Node, "Title", key, ShellStyle.Title(54f), Color.White, Top, new Vector2(900f, 90f), new Vector2(0f, -60f))
            : ShellStyle.CreateLocalizedLabel(section.Node, "Title", TextsEnum.PACK_TITLE_CLA_RECT, ShellStyle.Title(54f), Color.White, Top, new Vector2(900f, 90f), new Vector2(0f, -60f));
        // The grid's size and the section's height of 600 are only starting values that
        // CatalogLayout replaces. Four cards in three columns take two rows, 2 * 400 + 36 = 836,
        // so the section becomes 150 + 836 + 40 = 1026 high.
        var grid = UIFactory.CreateElement(section.Node, "Grid", Top, new Vector2(1000f, 400f), new Vector2(0f, -CatalogLayout.SECTION_TITLE_HEIGHT), new Vector2(0.5f, 1f));
        // Attached after the background is set, because the controller's Awake reads the section
        // colour from it.
        section.Node.AddComponent(controller);
        return (section, grid);
    }

    private static void BuildCard(Node grid, MazePackIDEnum pack, CatalogThemeView theme)
    {
        // Anchor and pivot are both the top left corner, the same reference CatalogLayout uses
        // when it moves the card to its row and column.
        var card = UIFactory.CreateElement(grid, "Card " + pack, new Vector2(0f, 1f), new Vector2(CatalogLayout.CARD_WIDTH, CatalogLayout.CARD_HEIGHT), pivot: new Vector2(0f, 1f)).Node;
        var face = card.AddComponent(new Image { Sprite = ShellStyle.Rounded, Type = ImageType.Sliced, Color = new Color(0.24f, 0.18f, 0.45f, 1f) });
        theme.CardFaces.Add(face);
        var button = card.AddComponent(new Button { TargetGraphic = face });
        // Collects the card's parts as they are built and is attached as the last step, once they
        // are all set.
        var launcher = new MazePackLauncherUIController { MazePackID = pack, LaunchButton = button };
        var picture = UIFactory.CreateImage(card, "Picture", null, Color.White, Top, new Vector2(200f),
            new Vector2(0f, -120f));
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;
        // The marks are a separate image on a separate list. The picture itself is tinted with the
        // text colour, and that tint would wipe out the marks' own colours.
        theme.CardMarks.Add(PackPictures.MarksImage(picture));
        PackPictures.Show(picture, pack);
        theme.CardIcons.Add(picture);
        // A pack whose ID has no matching PACK_TITLE_ key simply gets no title label; the rest of
        // the card is built as usual.
        if (TitleOf(pack) is { } key)
            theme.CardTexts.Add(ShellStyle.CreateLocalizedLabel(card, "Title", key, ShellStyle.Title(32f), Color.White, Top, new Vector2(284f, 96f), new Vector2(0f, -262f)));
        var bottom = UIFactory.CreateElement(card, "Bottom", new Vector2(0.5f, 0f), new Vector2(280f, 100f), new Vector2(0f, 55f)).Node;
        launcher.BottomPanel = bottom;
        var ring = UIFactory.CreateImage(bottom, "Progress", null, new Color(1f, 0.86f, 0.45f, 1f), new Vector2(0.5f), new Vector2(96f), new Vector2(-60f, 0f));
        // Each ring gets a material of its own, so a value set for one card does not show on the
        // others. CatalogThemeView.Apply writes its colours into this same instance.
        var ringMaterial = new Material(ShaderNames.ProgressRing);
        // The same faint white that Apply uses for the track on dark grounds, so the ring already
        // looks right before a theme is applied.
        ringMaterial.SetColor("_BackColor", new Color(1f, 1f, 1f, 0.2f));
        ringMaterial.SetFloat("_Thickness", 0.3f);
        ring.Material = ringMaterial;
        ring.RaycastTarget = false;
        theme.Rings.Add(ring);
        launcher.ProgressImage = ring;
        // A child of the ring, placed relative to it, so the figure follows the ring wherever it
        // is moved.
        var percent = UIFactory.CreateLabel(ring.Node, "Percent", "", ShellStyle.Title(34f), Color.White, new Vector2(0.5f), new Vector2(140f, 70f), new Vector2(110f, 0f));
        launcher.ProgressPercentTxt = percent;
        theme.CardTexts.Add(percent);
        var lockImage = UIFactory.CreateImage(bottom, "Lock", SpriteFactory.Icon(IconKind.Lock), Color.White, new Vector2(0.5f), new Vector2(90f));
        lockImage.RaycastTarget = false;
        theme.CardIcons.Add(lockImage);
        launcher.LockImage = lockImage;
        PackCardStars.AddTo(bottom, launcher, theme);
        // The glow covers the middle of the card, so its pointer hits are switched off to let taps
        // through to the card's button.
        var unlocking = UIFactory.CreateImage(card, "Unlocking", SpriteFactory.Glow(128), new Color(1f, 0.86f, 0.45f, 0.6f), Middle, new Vector2(300f)).Node;
        unlocking.GetComponent<Image>()!.RaycastTarget = false;
        launcher.UnlockingPanel = unlocking;
        card.AddComponent(launcher);
    }

    /// <summary>
    /// Builds the card shown ahead of a locked block's section. It is not listed in the
    /// CatalogLayout, so it keeps its height of 300 while the StackLayout gives it its width.
    /// </summary>
    private static void BuildUnlocker(Node content, MazePackBlockIDEnum block, BlockUnlockerConfig config, CatalogThemeView theme)
    {
        var node = UIFactory.CreateElement(content, "Unlocker " + block, Top, new Vector2(0f, 300f)).Node;
        var face = UIFactory.CreateStretched(node, "Face").Stretch(24f, 0f, 24f, 0f).Node.AddComponent(new Image { Sprite = ShellStyle.Rounded, Type = ImageType.Sliced, Color = new Color(0.24f, 0.18f, 0.45f, 1f) });
        theme.CardFaces.Add(face);
        var button = face.Node.AddComponent(new Button { TargetGraphic = face });
        var unlocker = new BlockUnlockerUIController { BlockID = block, UnlockButton = button };
        // Uses the same TitleOf mapping as the block's section, so the card and the section below
        // it carry the same name.
        theme.CardTexts.Add(ShellStyle.CreateLocalizedLabel(face.Node, "Title", TitleOf(block), ShellStyle.Title(50f), Color.White, Top, new Vector2(700f, 90f), new Vector2(60f, -70f)));
        var lockPanel = UIFactory.CreateImage(face.Node, "Lock", SpriteFactory.Icon(IconKind.Lock), Color.White, new Vector2(0f, 0.5f), new Vector2(140f), new Vector2(130f, 0f)).Node;
        lockPanel.GetComponent<Image>()!.RaycastTarget = false;
        theme.CardIcons.Add(lockPanel.GetComponent<Image>()!);
        // This node is what BlockUnlockerUIController.NotifyLock hands to the lock notifier, so it
        // has to hold the lock picture and not the whole card.
        unlocker.LockPanel = lockPanel;
        UIFactory.CreateImage(face.Node, "KeyIcon", SpriteFactory.Icon(IconKind.Key), new Color(1f, 0.86f, 0.45f, 1f), Middle, new Vector2(90f), new Vector2(-40f, -50f)).RaycastTarget = false;
        // Both labels stay empty until BlockUnlockerUIController.Setup writes the cost and the
        // pack count.
        unlocker.NbKeyToUnlockText = UIFactory.CreateLabel(face.Node, "NbKeys", "", ShellStyle.Title(56f), Color.White, Middle, new Vector2(140f, 90f), new Vector2(60f, -50f));
        unlocker.NbPackText = UIFactory.CreateLabel(face.Node, "NbPacks", "", ShellStyle.Body(40f), Color.White, Middle, new Vector2(300f, 80f), new Vector2(300f, -50f));
        theme.CardTexts.Add(unlocker.NbKeyToUnlockText);
        theme.CardTexts.Add(unlocker.NbPackText);
        node.AddComponent(unlocker);
        _ = config;
    }

    private static void BuildNotification(Node root, MenuSceneUIController menu)
    {
        // Anchored to the bottom edge by its own top edge, the panel starts just below the screen,
        // from -130 to 0, and stays out of sight until something moves it up.
        var panel = UIFactory.CreateElement(root, "NextKeyNotification", new Vector2(0.5f, 0f), new Vector2(920f, 130f), Vector2.Zero, new Vector2(0.5f, 1f)).Node;
        panel.AddComponent(new Image { Sprite = ShellStyle.Rounded, Type = ImageType.Sliced, Color = ShellStyle.PanelColor.WithAlpha(0.96f) });
        UIFactory.CreateImage(panel, "KeyIcon", SpriteFactory.Icon(IconKind.Key), new Color(1f, 0.86f, 0.45f, 1f), new Vector2(0f, 0.5f), new Vector2(80f), new Vector2(70f, 8f)).RaycastTarget = false;
        menu.NotificationKeyProgressText = UIFactory.CreateLabel(panel, "Text", "", ShellStyle.Body(38f), Color.White, new Vector2(0.5f), new Vector2(720f, 70f), new Vector2(40f, 18f));
        var track = UIFactory.CreateElement(panel, "Track", new Vector2(0.5f, 0f), new Vector2(720f, 14f), new Vector2(40f, 26f)).Node;
        track.AddComponent(new Image { Sprite = ShellStyle.Rounded, Type = ImageType.Sliced, BorderScale = 0.12f, Color = Color.White.WithAlpha(0.2f) });
        // Pinned to the left like the header's gauge and as long as its track, 720 units, so it
        // can shrink or grow without shifting its start.
        var gauge = UIFactory.CreateElement(track, "Gauge", new Vector2(0f, 0.5f), new Vector2(720f, 14f), pivot: new Vector2(0f, 0.5f)).Node;
        gauge.AddComponent(new Image { Sprite = ShellStyle.Rounded, Type = ImageType.Sliced, BorderScale = 0.12f, Color = new Color(1f, 0.86f, 0.45f, 1f) });
        menu.NotificationKeyProgressPanel = panel;
        menu.NotificationKeyProgressGauge = gauge;
    }

    /// <summary>
    /// Builds the popup for spending one key on one pack; the title is fixed, so it can be a
    /// localized label.
    /// </summary>
    private static UnlockMazePackPopupUIController BuildUnlockPackPopup(Node parent)
    {
        var popup = PopupFactory.Create(parent, "UnlockMazePackPopup", new UnlockMazePackPopupUIController(), new Vector2(860f, 760f), withCloseButton: true, sortingOrder: 300);
        var panel = popup.SubpanelTransform!;
        ShellStyle.CreateLocalizedLabel(panel, "Title", TextsEnum.ONE_KEY_UNLOCK_PACK, ShellStyle.Title(52f), Color.White, Top, new Vector2(760f, 180f), new Vector2(0f, -130f));
        UIFactory.CreateImage(panel, "KeyIcon", SpriteFactory.Icon(IconKind.Key), new Color(1f, 0.86f, 0.45f, 1f), Middle, new Vector2(150f), new Vector2(-60f, 20f)).RaycastTarget = false;
        popup.NbTotalKeyText = UIFactory.CreateLabel(panel, "NbKeys", "1", ShellStyle.Title(80f), Color.White, Middle, new Vector2(160f, 120f), new Vector2(80f, 20f));
        // The two buttons sit at 190 on either side of the centre; being 340 wide, they leave 380
        // - 340 = 40 units between them.
        var ok = ShellStyle.CreateTextButton(panel, "UnlockButton", TextsEnum.UNLOCK, new Vector2(0.5f, 0f), new Vector2(340f, 130f), new Vector2(190f, 110f), ShellStyle.PrimaryButtonColor);
        ok.AddListener(popup.OnValidateUnlockClicked);
        var cancel = ShellStyle.CreateTextButton(panel, "CancelButton", TextsEnum.CANCEL, new Vector2(0.5f, 0f), new Vector2(340f, 130f), new Vector2(-190f, 110f), ShellStyle.SecondaryButtonColor);
        // Cancelling runs the popup's own Close and never reaches the unlock handler.
        cancel.AddListener(popup.Close);
        return popup;
    }

    private static UnlockBlockPopupUIController BuildUnlockBlockPopup(Node parent)
    {
        var popup = PopupFactory.Create(parent, "UnlockBlockPopup", new UnlockBlockPopupUIController(), new Vector2(860f, 760f), withCloseButton: true, sortingOrder: 300);
        var panel = popup.SubpanelTransform!;
        // Unlike the pack popup, the sentence and the key count depend on the block, so both
        // labels start empty and are handed to the controller to fill.
        popup.Text = UIFactory.CreateLabel(panel, "Title", "", ShellStyle.Title(52f), Color.White, Top, new Vector2(760f, 180f), new Vector2(0f, -130f));
        UIFactory.CreateImage(panel, "KeyIcon", SpriteFactory.Icon(IconKind.Key), new Color(1f, 0.86f, 0.45f, 1f), Middle, new Vector2(150f), new Vector2(-60f, 20f)).RaycastTarget = false;
        popup.NbTotalKeyText = UIFactory.CreateLabel(panel, "NbKeys", "", ShellStyle.Title(80f), Color.White, Middle, new Vector2(160f, 120f), new Vector2(80f, 20f));
        var ok = ShellStyle.CreateTextButton(panel, "UnlockButton", TextsEnum.UNLOCK, new Vector2(0.5f, 0f), new Vector2(340f, 130f), new Vector2(190f, 110f), ShellStyle.PrimaryButtonColor);
        ok.AddListener(popup.OnValidateUnlockClicked);
        var cancel = ShellStyle.CreateTextButton(panel, "CancelButton", TextsEnum.CANCEL, new Vector2(0.5f, 0f), new Vector2(340f, 130f), new Vector2(-190f, 110f), ShellStyle.SecondaryButtonColor);
        cancel.AddListener(popup.Close);
        return popup;
    }
}
