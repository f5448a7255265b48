/*
 * Builds the node trees of the catalog's daily card, its code row, the section of the player's own
 * packs and the code popup. The builders only create and wire: they hand controllers their images,
 * labels and panels, and the controllers fill these in and answer taps later. Card faces, texts
 * and icons also go into the lists of the CatalogThemeView passed in. The popup reaches BuildTop
 * as a function, so BuildCodePopup may run after it. BuildMyPacks reloads the player's packs
 * before making their cards, and leaves the placing of the cards to the caller.
 */
using System.Numerics;
using Ariadne.Engine;
using Ariadne.Engine.Core;
using Ariadne.Engine.Rendering;
using Ariadne.Engine.Rendering.Shapes;
using Ariadne.Engine.Text;
using Ariadne.Engine.UI;
using Ariadne.Game.Services.UserPacks;
using Ariadne.Game.Shell.Localization;
using Ariadne.Game.Shell.Popups;
using Ariadne.Game.Shell.UI;

namespace Ariadne.Game.Shell.Catalog.SidePlays;

/// <summary>
/// The catalog's plays beyond its packs: the "Daily" card and "Play a code" at the top of the list, the "My packs"
/// section after the catalog's own, and the code popup.
/// </summary>
public static class CatalogSidePlays
{
    /// <summary>
    /// BuildTop gives the card this height and a width of zero. The width has to come from whatever
    /// lays out the list, because the stretched face and texts take theirs from the card's node.
    /// </summary>
    public const float DAILY_HEIGHT = 330f;

    /// <summary>
    /// An anchor's y runs from 0 at the lower edge to 1 at the upper one, so an element anchored
    /// here moves down with a negative y offset.
    /// </summary>
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Middle = new(0.5f);
    private static readonly Color Gold = new(1f, 0.86f, 0.45f, 1f);
    private static readonly Color DoneColor = new(0.3f, 0.72f, 0.45f, 1f);
    private static readonly Color MyPacksColor = new(0.2f, 0.42f, 0.56f, 1f);

    /// <summary>The daily card and the "Play a code" row, at the top of the list.</summary>
    public static DailyCardUIController BuildTop(Node content, CatalogThemeView theme, Func<CodeEntryPopupUIController?> codePopup)
    {
        // Laid out left to right: in a right-to-left language the screen's layout mirrors the whole card, and the
        // labels take their language's alignment.
        static Vector2 A(float x, float y) => new(x, y);
        static float X(float x) => x;
        var start = TextHorizontalAlignment.Left;

        var node = UIFactory.CreateElement(content, "DailyCard", Top, new Vector2(0f, DAILY_HEIGHT)).Node;
        var face = UIFactory.CreateStretched(node, "Face").Stretch(24f, 0f, 24f, 0f).Node
            .AddComponent(new Image { Sprite = ShellStyle.Rounded, Type = ImageType.Sliced, Color = new Color(0.24f, 0.18f, 0.45f, 1f) });
        theme.CardFaces.Add(face);
        var button = face.Node.AddComponent(new Button { TargetGraphic = face });
        var card = new DailyCardUIController { CodePopup = codePopup };
        // The listener is bound to this controller instance, so it can be wired before the
        // controller is attached to the node. The whole face is the button, which is why the
        // decorations on it turn their raycast target off.
        button.AddListener(card.OnClicked);

        var glow = UIFactory.CreateImage(face.Node, "Glow", SpriteFactory.Glow(128), Gold.WithAlpha(0.16f), A(0f, 0.5f), new Vector2(300f), new Vector2(X(170f), 0f));
        glow.RaycastTarget = false;
        // Created without a sprite: DailyCardUIController.Refresh passes this image to
        // PackPictures.Show with the lattice and mode of the day.
        card.Picture = UIFactory.CreateImage(face.Node, "Picture", null, Color.White, A(0f, 0.5f), new Vector2(230f), new Vector2(X(170f), 0f));
        card.Picture.PreserveAspect = true;
        card.Picture.RaycastTarget = false;
        theme.CardIcons.Add(card.Picture);
        theme.CardMarks.Add(PackPictures.MarksImage(card.Picture));

        var texts = UIFactory.CreateStretched(face.Node, "Texts").Stretch(320f, 0f, 260f, 0f).Node;
        // The title may run to 40 units from the right edge because the Play and Done panels sit
        // below it. The mode and streak, level with those panels, stop at 260 to leave them room.
        var titleRow = UIFactory.CreateStretched(face.Node, "TitleRow").Stretch(320f, 0f, 40f, 0f).Node;
        var title = Row(ShellStyle.CreateLocalizedLabel(titleRow, "Title", TextsEnum.DAILY_TITLE, ShellStyle.Title(48f) with { Horizontal = start },
            Color.White, new Vector2(0.5f, 1f), new Vector2(0f, 90f), new Vector2(0f, -75f)));
        theme.CardTexts.Add(title);
        var mode = Row(ShellStyle.CreateLocalizedLabel(texts, "Mode", TextsEnum.DAILY_MODE_TIMER, ShellStyle.Body(40f, start),
            Gold, new Vector2(0.5f), new Vector2(0f, 70f), new Vector2(0f, 5f)));
        // Refresh changes this component's key to match the day's mode, so the controller needs
        // the LocalizedText and not just the label.
        card.ModeText = mode.Node.GetComponent<LocalizedText>();
        theme.GoldTexts.Add(mode);
        var streak = Row(ShellStyle.CreateLocalizedLabel(texts, "Streak", TextsEnum.DAILY_STREAK, ShellStyle.Body(36f, start),
            ShellStyle.MutedTextColor, new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(0f, 75f), formatValue: 0));
        // The streak's number is the text's format value: it starts at 0 here and Refresh replaces
        // it with the current streak.
        card.StreakText = streak.Node.GetComponent<LocalizedText>();
        theme.CardTexts.Add(streak);

        // Done and Play share the right side of the card and are both built here. Refresh then
        // activates exactly one of them: Done when today's maze is won, Play otherwise. The card's
        // button is separate from both, so a won maze can still be played again.
        var done = UIFactory.CreateElement(face.Node, "Done", A(1f, 0.5f), new Vector2(240f, 90f), new Vector2(X(-150f), -40f)).Node;
        done.AddComponent(new Image { Sprite = ShellStyle.Rounded, Type = ImageType.Sliced, BorderScale = 0.5f, Color = DoneColor }).RaycastTarget = false;
        UIFactory.CreateImage(done, "Check", SpriteFactory.Icon(IconKind.Check), Color.White, Middle, new Vector2(50f), new Vector2(X(-82f), 0f)).RaycastTarget = false;
        ShellStyle.CreateLocalizedLabel(done, "Label", TextsEnum.DAILY_DONE, ShellStyle.Title(29f), Color.White, Middle, new Vector2(170f, 80f), new Vector2(X(24f), 0f))
            .RaycastTarget = false;
        card.DonePanel = done;
        var play = UIFactory.CreateElement(face.Node, "Play", A(1f, 0.5f), new Vector2(140f, 140f), new Vector2(X(-140f), -35f)).Node;
        play.AddComponent(new Image { Sprite = SpriteFactory.Circle(128), Color = ShellStyle.PrimaryButtonColor }).RaycastTarget = false;
        UIFactory.CreateImage(play, "Icon", SpriteFactory.Icon(IconKind.Play), Color.White, Middle, new Vector2(90f)).RaycastTarget = false;
        card.PlayPanel = play;
        // Attached last, once its picture, texts and panels are set. Refresh skips a reference
        // that is null without a word, so one assigned too late would stay unfilled until the next
        // refresh.
        node.AddComponent(card);

        var row = UIFactory.CreateElement(content, "CodeRow", Top, new Vector2(0f, 120f)).Node;
        var code = ShellStyle.CreateTextButton(row, "PlayACodeButton", TextsEnum.PLAY_A_CODE, Middle, new Vector2(560f, 110f), Vector2.Zero,
            ShellStyle.SecondaryButtonColor, 40f);
        // The popup is looked up at the moment of the tap, not while the row is built; if there is
        // none yet, the tap does nothing.
        code.AddListener(() => codePopup()?.Open());
        return card;
    }

    /// <summary>The "My packs" section: one card per pack file of the player's (a hint where they go when there is
    /// none). Its grid is laid out with the catalog's.</summary>
    public static (UIRect Section, UIRect Grid) BuildMyPacks(Node content, CatalogThemeView theme)
    {
        var packs = GameContext.Current.UserPacks;
        // Must come before the list is read below. Cards are made only in this method, so packs
        // found by a later reload get no card until the section is built again.
        packs.Reload();
        var section = UIFactory.CreateElement(content, "Section MyPacks", Top, new Vector2(0f, 600f));
        UIFactory.CreateStretched(section.Node, "Background").Stretch(24f, 0f, 24f, 0f).Node
            .AddComponent(new Image { Sprite = ShellStyle.Rounded, Type = ImageType.Sliced, Color = MyPacksColor });
        UIFactory.CreateImage(section.Node, "Ornament", SpriteFactory.RoundedRectangle(64, 16, 8), new Color(1f, 1f, 1f, 0.72f), Top,
            new Vector2(220f, 10f), new Vector2(0f, -125f)).RaycastTarget = false;
        ShellStyle.CreateLocalizedLabel(section.Node, "Title", TextsEnum.MY_PACKS, ShellStyle.Title(54f), Color.White, Top, new Vector2(900f, 90f),
            new Vector2(0f, -60f));
        // The grid hangs from its upper edge, just under the title's height, so a change to its
        // height moves only the lower edge. It is returned with the section because both need
        // sizing to the number of cards.
        var grid = UIFactory.CreateElement(section.Node, "Grid", Top, new Vector2(1000f, 400f), new Vector2(0f, -CatalogLayout.SECTION_TITLE_HEIGHT),
            new Vector2(0.5f, 1f));
        if (packs.Packs.Count == 0)
        {
            // The hint has the size, anchor and pivot of a pack card, so the same layout can place
            // it as if it were one. With no packs the loop below adds nothing, so the hint is then
            // the grid's only child.
            var hint = UIFactory.CreateElement(grid.Node, "Hint", new Vector2(0f, 1f), new Vector2(CatalogLayout.CARD_WIDTH, CatalogLayout.CARD_HEIGHT),
                pivot: new Vector2(0f, 1f)).Node;
            hint.AddComponent(new Image { Sprite = ShellStyle.Rounded, Type = ImageType.Sliced, Color = Color.White.WithAlpha(0.1f) }).RaycastTarget = false;
            ShellStyle.CreateLocalizedLabel(hint, "Text", TextsEnum.MY_PACKS_EMPTY, ShellStyle.Body(26f) with { WrapWidth = 260f }, Color.White,
                Top, new Vector2(270f, 220f), new Vector2(0f, -125f)).RaycastTarget = false;
            // The path uses the code style to stay left to right, even where the hint above it is
            // in a right-to-left language.
            UIFactory.CreateLabel(hint, "Folder", PacksFolder(), CodeStyle(20f) with { WrapWidth = 260f }, new Color(1f, 0.86f, 0.45f, 1f),
                new Vector2(0.5f, 0f), new Vector2(270f, 140f), new Vector2(0f, 85f)).RaycastTarget = false;
        }
        foreach (var pack in packs.Packs) BuildUserPackCard(grid.Node, pack, theme);
        return (section, grid);
    }

    /// <summary>
    /// Builds one card with both its progress and its problem parts, whether or not the pack could
    /// be read, and gives them to the card's controller. The card gets no position here; until the
    /// grid is laid out, the cards lie on top of one another.
    /// </summary>
    private static void BuildUserPackCard(Node grid, UserPack pack, CatalogThemeView theme)
    {
        var card = UIFactory.CreateElement(grid, "MyPack " + pack.FileName, new Vector2(0f, 1f), new Vector2(CatalogLayout.CARD_WIDTH, CatalogLayout.CARD_HEIGHT),
            pivot: new Vector2(0f, 1f)).Node;
        var face = card.AddComponent(new Image { Sprite = ShellStyle.Rounded, Type = ImageType.Sliced, Color = new Color(0.24f, 0.18f, 0.45f, 1f) });
        theme.CardFaces.Add(face);
        var button = card.AddComponent(new Button { TargetGraphic = face });
        var controller = new UserPackCardUIController { Pack = pack };
        button.AddListener(controller.OnClicked);
        // Null when the pack has no readable content or yields no first maze. The card then shows
        // a reddish cross, 90 units wide and 80 below the top, in place of the 200-unit maze
        // picture at 120 below.
        var first = pack.Pack?.GetMazeLightSO(0);
        var picture = UIFactory.CreateImage(card, "Picture", first is null ? SpriteFactory.Icon(IconKind.Close) : MazeThumbnails.Get(first),
            first is null ? new Color(1f, 0.55f, 0.5f, 1f) : Color.White, Top, new Vector2(first is null ? 90f : 200f), new Vector2(0f, first is null ? -80f : -120f));
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;
        theme.CardTexts.Add(UIFactory.CreateLabel(card, "Title", pack.Title, ShellStyle.Title(30f), Color.White, Top, new Vector2(284f, 80f),
            new Vector2(0f, -262f)));

        var ring = UIFactory.CreateImage(card, "Progress", null, Gold, new Vector2(0.5f, 0f), new Vector2(96f), new Vector2(-60f, 55f));
        // Each card makes its own material, so a value set on one ring does not show on the
        // others.
        var ringMaterial = new Material(ShaderNames.ProgressRing);
        ringMaterial.SetColor("_BackColor", new Color(1f, 1f, 1f, 0.2f));
        ringMaterial.SetFloat("_Thickness", 0.3f);
        ring.Material = ringMaterial;
        ring.RaycastTarget = false;
        controller.ProgressImage = ring;
        // The label is a child of the ring and moves with it: the ring sits at x = -60 and the
        // label at 110 from it, so the text is centred at 50, to the right of the card's middle.
        var percent = UIFactory.CreateLabel(ring.Node, "Percent", "", ShellStyle.Title(34f), Color.White, Middle, new Vector2(140f, 70f), new Vector2(110f, 0f));
        controller.ProgressPercentTxt = percent;
        theme.CardTexts.Add(percent);

        var problem = UIFactory.CreateStretched(card, "Problem").Node;
        ShellStyle.CreateLocalizedLabel(problem, "Title", TextsEnum.MY_PACK_BROKEN, ShellStyle.Title(28f), new Color(1f, 0.7f, 0.65f, 1f), Top,
            new Vector2(284f, 50f), new Vector2(0f, -165f)).RaycastTarget = false;
        // A pack without a problem gets an empty text here. A long message is cut to 120
        // characters to fit the small box.
        UIFactory.CreateLabel(problem, "Text", Shorten(pack.Problem ?? "", 120), ShellStyle.Body(21f) with { WrapWidth = 264f }, Color.White.WithAlpha(0.85f),
            new Vector2(0.5f, 0f), new Vector2(270f, 110f), new Vector2(0f, 68f)).RaycastTarget = false;
        controller.ProblemPanel = problem;
        card.AddComponent(controller);
    }

    /// <summary>The "Play a code" popup, under the catalog's popups.</summary>
    public static CodeEntryPopupUIController BuildCodePopup(Node parent)
    {
        var popup = PopupFactory.Create(parent, "CodeEntryPopup", new CodeEntryPopupUIController(), new Vector2(900f, 820f), withCloseButton: true,
            sortingOrder: 320);
        // Relies on PopupFactory.Create having made the subpanel; everything below is placed
        // inside it.
        var panel = popup.SubpanelTransform!;
        ShellStyle.CreateLocalizedLabel(panel, "Title", TextsEnum.PLAY_A_CODE, ShellStyle.Title(56f), Color.White, Top, new Vector2(760f, 100f),
            new Vector2(0f, -90f));
        ShellStyle.CreateLocalizedLabel(panel, "Hint", TextsEnum.CODE_HINT, ShellStyle.Body(36f) with { WrapWidth = 780f }, ShellStyle.MutedTextColor, Top,
            new Vector2(800f, 100f), new Vector2(0f, -190f));
        var field = UIFactory.CreateElement(panel, "Field", Middle, new Vector2(800f, 130f), new Vector2(0f, 60f)).Node;
        field.AddComponent(new Image { Sprite = ShellStyle.Rounded, Type = ImageType.Sliced, BorderScale = 0.5f, Color = new Color(0.06f, 0.07f, 0.14f, 1f) });
        // The controller writes the grouped code and its blinking caret here. If this were left
        // null, typing would still be recorded but nothing would be shown.
        popup.CodeText = UIFactory.CreateLabel(field, "Code", "", CodeStyle(54f), Gold, Middle, new Vector2(780f, 110f));
        var error = ShellStyle.CreateLocalizedLabel(panel, "Error", TextsEnum.CODE_TYPO, ShellStyle.Body(32f) with { WrapWidth = 780f },
            new Color(1f, 0.62f, 0.58f, 1f), Middle, new Vector2(800f, 120f), new Vector2(0f, -85f));
        // ShowError picks the key for the reason and switches the label's node on or off; Open
        // hides it, so the popup starts without an error.
        popup.ErrorText = error.Node.GetComponent<LocalizedText>();
        var paste = ShellStyle.CreateTextButton(panel, "PasteButton", TextsEnum.CODE_PASTE, new Vector2(0.5f, 0f), new Vector2(340f, 120f),
            new Vector2(-190f, 100f), ShellStyle.SecondaryButtonColor);
        // Ctrl+V calls this same method and Enter calls the one behind the Play button, so a
        // change to either handler affects both ways in.
        paste.AddListener(popup.OnPasteClicked);
        var play = ShellStyle.CreateTextButton(panel, "PlayButton", TextsEnum.PLAY, new Vector2(0.5f, 0f), new Vector2(340f, 120f),
            new Vector2(190f, 100f), ShellStyle.PrimaryButtonColor);
        play.AddListener(popup.OnPlayClicked);
        return popup;
    }

    /// <summary>The look of a code: a bold face with room between its characters, left to right in every language.</summary>
    public static TextStyle CodeStyle(float size) => ShellStyle.Title(size) with { Language = "en" };

    /// <summary>Stretches a label across its parent's width (its height and place kept).</summary>
    private static Label Row(Label label)
    {
        // With the anchors at 0 and 1 across, the width is the parent's plus SizeDelta.X, so that
        // must be 0 for an exact fit. This is why callers can create their labels with a width of
        // 0.
        var rect = label.Node.GetComponent<UIRect>()!;
        rect.AnchorMin = new Vector2(0f, rect.AnchorMin.Y);
        rect.AnchorMax = new Vector2(1f, rect.AnchorMax.Y);
        rect.SizeDelta = new Vector2(0f, rect.SizeDelta.Y);
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>Where the player's pack files go, with the home folder written as ~.</summary>
    private static string PacksFolder()
    {
        // Without a data folder there is no full path to show, so the hint gives the folder's name
        // alone.
        if (GameContext.Current.DataFolder is not { } folder) return UserPackReader.FOLDER_NAME;
        var path = Path.Combine(folder.RootPath, UserPackReader.FOLDER_NAME) + Path.DirectorySeparatorChar;
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        // The separator after the home path keeps a sibling from matching: with home /home/me,
        // /home/me/data/ becomes ~/data/, but /home/me2/data/ stays whole. The length check rules
        // out an empty home, whose prefix would be a bare separator and match any absolute Unix
        // path.
        return home.Length > 1 && path.StartsWith(home + Path.DirectorySeparatorChar, StringComparison.Ordinal) ? "~" + path[home.Length..] : path;
    }

    /// <summary>
    /// The ellipsis counts towards the limit: with 120, a text of 120 characters is returned whole
    /// and one of 121 keeps its first 119 plus the ellipsis.
    /// </summary>
    private static string Shorten(string text, int length) => text.Length <= length ? text : text[..(length - 1)] + "…";

}
