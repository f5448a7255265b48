/*
 * Builds the node trees of the settings, privacy, review and message popups in code. Each build
 * method asks PopupFactory for a popup around a new controller, fills its subpanel with labels,
 * images and buttons, hands the controller the widgets it has to update, wires clicks to the
 * controller's methods and returns it. The controller holds the state and behaviour; this class
 * keeps only constants. A controller's widget properties are set during the build, so code that
 * touches them has to run after the method returns.
 */
using System.Numerics;
using Ariadne.Engine;
using Ariadne.Engine.Core;
using Ariadne.Engine.Rendering.Shapes;
using Ariadne.Engine.UI;
using Ariadne.Game.Shell.Localization;
using Ariadne.Game.Shell.UI;

namespace Ariadne.Game.Shell.Popups;

/// <summary>Builds the popups of "Global Controllers" and of the catalog under a canvas.</summary>
public static class SharedPopupsBuilder
{
    /// <summary>
    /// Anchors as fractions of the parent, with y growing upwards: items hung from Top take
    /// negative y offsets to go down, and items on Bottom take positive ones to go up.
    /// </summary>
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Middle = new(0.5f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);

    /// <summary>The three theme swatches: multicolour, dark, light.</summary>
    public static readonly Color[] ThemeSwatches =
    [
        new(0.55f, 0.35f, 0.95f, 1f),
        new(0.12f, 0.14f, 0.2f, 1f),
        new(0.93f, 0.94f, 0.97f, 1f),
    ];

    /// <summary>
    /// Lays the rows out from top to bottom at fixed offsets: toggles at -260, themes at -510,
    /// language at -750, then three volume rows 170 apart. A taller or added row means moving the
    /// ones below it and checking the panel height of 1560.
    /// </summary>
    public static SettingsPopupUIController BuildSettings(Node canvas)
    {
        var popup = PopupFactory.Create(canvas, "SettingsPopup", new SettingsPopupUIController(), new Vector2(920f, 1560f), withCloseButton: true);
        // Content goes under the subpanel, not the popup's root. The ! only silences the null
        // warning, so the factory must have set the property by now.
        var panel = popup.SubpanelTransform!;
        ShellStyle.CreateLocalizedLabel(panel, "Title", TextsEnum.SETTINGS, ShellStyle.Title(68f), ShellStyle.TextColor, Top, new Vector2(700f, 120f), new Vector2(0f, -90f));

        var sound = ShellStyle.CreateIconButton(panel, "SoundButton", IconKind.SoundOn, Top, 150f, new Vector2(-220f, -260f), ShellStyle.SecondaryButtonColor);
        // The controller needs the image inside the button, to change it with the setting. It is
        // looked up by the child name "Icon", so renaming that child in CreateIconButton would
        // break this line and the music one.
        popup.SoundIcon = sound.Node.Find("Icon")!.GetComponent<Image>();
        sound.AddListener(popup.ToggleSound);
        var music = ShellStyle.CreateIconButton(panel, "MusicButton", IconKind.MusicOn, Top, 150f, new Vector2(0f, -260f), ShellStyle.SecondaryButtonColor);
        popup.MusicIcon = music.Node.Find("Icon")!.GetComponent<Image>();
        music.AddListener(popup.ToggleMusic);
        // Built by hand from a circle and a rounded rectangle instead of an IconKind, so the icon
        // is created here and needs no lookup.
        var full = UIFactory.CreateButton(panel, "FullscreenButton", Top, new Vector2(150f), new Vector2(220f, -260f), ShellStyle.SecondaryButtonColor, background: SpriteFactory.Circle(128));
        popup.FullscreenIcon = UIFactory.CreateImage(full.Node, "Icon", SpriteFactory.RoundedRectangle(64, 64, 10), Color.White, Middle, new Vector2(80f, 56f));
        // The icon lies over its button; without this it could take the pointer in the button's
        // place.
        popup.FullscreenIcon.RaycastTarget = false;
        full.AddListener(popup.ToggleFullscreen);

        ShellStyle.CreateLocalizedLabel(panel, "ThemeTitle", TextsEnum.THEME, ShellStyle.Title(44f), ShellStyle.MutedTextColor, Top, new Vector2(700f, 70f), new Vector2(0f, -400f));
        // The bound has to match the number of ThemeSwatches, which is indexed below, and the
        // slots that SetThemeButton accepts.
        for (var i = 0; i < 3; i++)
        {
            // A for loop has one variable for all its passes, so the click handler must capture a
            // copy. Capturing i itself would make every button report 3, its value after the loop.
            var id = i;
            // Centres the three swatches on the panel: x is -220, 0 and 220 for i = 0, 1 and 2.
            var x = (i - 1) * 220f;
            // The ring shares the button's centre but measures 170 against 130, so it shows as a
            // border 20 wide around the swatch.
            var selected = UIFactory.CreateImage(panel, $"ThemeSelected{i}", SpriteFactory.Ring(128, 0.12f), ShellStyle.FocusColor, Top, new Vector2(170f), new Vector2(x, -510f));
            var button = UIFactory.CreateButton(panel, $"ThemeButton{i}", Top, new Vector2(130f), new Vector2(x, -510f), ThemeSwatches[i], background: SpriteFactory.Circle(128));
            var glow = UIFactory.CreateImage(button.Node, "Glow", SpriteFactory.Glow(128), Color.White.WithAlpha(0.5f), Middle, new Vector2(120f));
            glow.RaycastTarget = false;
            selected.RaycastTarget = false;
            // The controller receives both images by index, which lets it mark the chosen theme
            // without searching the tree.
            popup.SetThemeButton(i, glow, selected);
            button.AddListener(() => popup.OnThemeClicked(id));
        }

        ShellStyle.CreateLocalizedLabel(panel, "LanguageTitle", TextsEnum.LANGUAGE, ShellStyle.Title(44f), ShellStyle.MutedTextColor, Top, new Vector2(700f, 70f), new Vector2(0f, -650f));
        var previous = ShellStyle.CreateIconButton(panel, "LanguagePrevious", IconKind.Back, Top, 110f, new Vector2(-330f, -750f), ShellStyle.SecondaryButtonColor);
        // Both arrows share one handler and differ only in the sign of the step, so what happens
        // past either end of the language list is decided in the controller.
        previous.AddListener(() => popup.OnLanguageStep(-1));
        var next = ShellStyle.CreateIconButton(panel, "LanguageNext", IconKind.Next, Top, 110f, new Vector2(330f, -750f), ShellStyle.SecondaryButtonColor);
        next.AddListener(() => popup.OnLanguageStep(1));
        // Created empty and not localized by key: the controller writes the language's name into
        // it.
        popup.LanguageLabel = UIFactory.CreateLabel(panel, "LanguageName", "", ShellStyle.Title(48f), ShellStyle.TextColor, Top, new Vector2(520f, 110f), new Vector2(0f, -750f));

        popup.MasterVolumeText = VolumeRow(panel, popup, "Master", TextsEnum.VOLUME_MASTER, ShellPreferences.KEY_VOLUME_MASTER, -900f);
        popup.MusicVolumeText = VolumeRow(panel, popup, "Music", TextsEnum.VOLUME_MUSIC, ShellPreferences.KEY_VOLUME_MUSIC, -1070f);
        popup.EffectsVolumeText = VolumeRow(panel, popup, "Effects", TextsEnum.VOLUME_EFFECTS, ShellPreferences.KEY_VOLUME_EFFECTS, -1240f);

        var close = ShellStyle.CreateTextButton(panel, "DoneButton", TextsEnum.CLOSE, Bottom, new Vector2(440f, 120f), new Vector2(0f, 100f), ShellStyle.PrimaryButtonColor);
        close.AddListener(popup.Close);
        // Runs last, when the settings panel is complete, because it receives the finished popup
        // along with the canvas.
        Accessibility.AccessibilityPopupBuilder.AddTo(canvas, popup);
        return popup;
    }

    /// <summary>
    /// Adds a title at y and, 80 below it, a minus button, the value and a plus button. The two
    /// handlers capture the preference key, so one controller method serves the three volumes. The
    /// value label starts empty and is returned for the caller to store in the matching property;
    /// for y = -900 the controls sit at -980.
    /// </summary>
    private static Label VolumeRow(Node panel, SettingsPopupUIController popup, string name, TextsEnum title, string key, float y)
    {
        ShellStyle.CreateLocalizedLabel(panel, name + "VolumeTitle", title, ShellStyle.Body(40f), ShellStyle.MutedTextColor, Top, new Vector2(700f, 60f), new Vector2(0f, y));
        var minus = UIFactory.CreateButton(panel, name + "VolumeDown", Top, new Vector2(100f), new Vector2(-250f, y - 80f), ShellStyle.SecondaryButtonColor, "−", ShellStyle.Title(60f));
        minus.AddListener(() => popup.OnVolumeStep(key, -SettingsPopupUIController.VOLUME_STEP));
        var plus = UIFactory.CreateButton(panel, name + "VolumeUp", Top, new Vector2(100f), new Vector2(250f, y - 80f), ShellStyle.SecondaryButtonColor, "+", ShellStyle.Title(60f));
        plus.AddListener(() => popup.OnVolumeStep(key, SettingsPopupUIController.VOLUME_STEP));
        return UIFactory.CreateLabel(panel, name + "VolumeValue", "", ShellStyle.Title(48f), ShellStyle.TextColor, Top, new Vector2(300f, 100f), new Vector2(0f, y - 80f));
    }

    /// <summary>
    /// Two controls lead to the same consent toggle, the box and its text, and the accept button
    /// reports to the controller, which decides whether consent is sufficient.
    /// </summary>
    public static PrivacyPopupUIController BuildPrivacy(Node canvas)
    {
        var popup = PopupFactory.Create(canvas, "PrivacyPopup", new PrivacyPopupUIController(), new Vector2(920f, 1300f));
        var panel = popup.SubpanelTransform!;
        ShellStyle.CreateLocalizedLabel(panel, "Title", TextsEnum.PRIVACY_TITLE, ShellStyle.Title(64f), ShellStyle.TextColor, Top, new Vector2(800f, 120f), new Vector2(0f, -100f));
        ShellStyle.CreateLocalizedLabel(panel, "Text", TextsEnum.PRIVACY_TEXT, ShellStyle.Body(40f), ShellStyle.MutedTextColor, Top, new Vector2(800f, 420f), new Vector2(0f, -400f));
        // A clear background makes the button look like a plain link while its whole 760 by 100
        // area can still be tapped.
        var read = UIFactory.CreateButton(panel, "ReadPolicyButton", Top, new Vector2(760f, 100f), new Vector2(0f, -690f), Color.Clear);
        ShellStyle.CreateLocalizedLabel(read.Node, "Label", TextsEnum.PRIVACY_READ_POLICY, ShellStyle.Title(40f), new Color(0.55f, 0.75f, 1f, 1f), Middle, new Vector2(740f, 90f)).RaycastTarget = false;
        read.AddListener(popup.OnClickReadPolicy);

        var box = UIFactory.CreateButton(panel, "ConsentBox", Top, new Vector2(110f), new Vector2(-330f, -850f), ShellStyle.SecondaryButtonColor);
        // This is the box button's own background image, shared with the controller so that it can
        // recolour the box.
        popup.CheckmarkBG = box.Node.GetComponent<Image>();
        popup.Checkmark = UIFactory.CreateImage(box.Node, "Checkmark", SpriteFactory.Icon(IconKind.Check), Color.White, Middle, new Vector2(90f));
        popup.Checkmark.RaycastTarget = false;
        box.AddListener(popup.OnClickCheckBox);
        var consent = UIFactory.CreateButton(panel, "ConsentText", Top, new Vector2(600f, 140f), new Vector2(80f, -850f), Color.Clear);
        ShellStyle.CreateLocalizedLabel(consent.Node, "Label", TextsEnum.PRIVACY_CONSENT, ShellStyle.Body(38f, Engine.Text.TextHorizontalAlignment.Left), ShellStyle.TextColor, Middle, new Vector2(600f, 140f)).RaycastTarget = false;
        // Same handler as the box, so a tap on the sentence toggles consent too and the small box
        // is not the only target.
        consent.AddListener(popup.OnClickCheckBox);

        var accept = UIFactory.CreateButton(panel, "AcceptButton", Bottom, new Vector2(600f, 140f), new Vector2(0f, 130f), ShellStyle.PrimaryButtonColor);
        // Kept by the controller, unlike the other captions, so that the look of the button can
        // follow the consent.
        popup.AcceptLabel = ShellStyle.CreateLocalizedLabel(accept.Node, "Label", TextsEnum.PRIVACY_ACCEPT, ShellStyle.Title(48f), Color.White, Middle, new Vector2(560f, 120f));
        accept.AddListener(popup.OnClickAcceptAndPlay);
        return popup;
    }

    public static ReviewPopupUIController BuildReview(Node canvas)
    {
        var popup = PopupFactory.Create(canvas, "ReviewPopup", new ReviewPopupUIController(), new Vector2(900f, 1000f), withCloseButton: true);
        var panel = popup.SubpanelTransform!;
        // Five decorative stars, 130 apart and centred: x runs from -260 for i = 0 to 260 for i =
        // 4. They ignore the pointer and carry no rating value.
        for (var i = 0; i < 5; i++)
            UIFactory.CreateImage(panel, $"Star{i}", SpriteFactory.Star(), new Color(1f, 0.82f, 0.3f, 1f), Top, new Vector2(110f), new Vector2((i - 2) * 130f, -120f)).RaycastTarget = false;
        ShellStyle.CreateLocalizedLabel(panel, "Title", TextsEnum.ENJOYING, ShellStyle.Title(60f), ShellStyle.TextColor, Top, new Vector2(800f, 120f), new Vector2(0f, -270f));
        ShellStyle.CreateLocalizedLabel(panel, "Text", TextsEnum.FEEDBACK, ShellStyle.Body(40f), ShellStyle.MutedTextColor, Top, new Vector2(780f, 240f), new Vector2(0f, -450f));
        var rate = ShellStyle.CreateTextButton(panel, "RateButton", TextsEnum.REVIEW_NOW, Bottom, new Vector2(560f, 130f), new Vector2(0f, 250f), ShellStyle.PrimaryButtonColor);
        rate.AddListener(popup.OnRateNow);
        var no = ShellStyle.CreateTextButton(panel, "NoThanksButton", TextsEnum.NO_THANKS, Bottom, new Vector2(460f, 100f), new Vector2(0f, 100f), ShellStyle.SecondaryButtonColor, 38f);
        no.AddListener(popup.OnNoThanks);
        return popup;
    }

    /// <summary>
    /// Makes either a question with confirm and cancel or a notice with one button. Both variants
    /// name their main button "ConfirmButton" and wire it to OnConfirm, so callers can treat them
    /// alike.
    /// </summary>
    public static MessagePopupUIController BuildMessage(Node canvas, string name, bool withCancel)
    {
        // Ten above the default sorting order, so a message can appear over a popup that uses the
        // default.
        var popup = PopupFactory.Create(canvas, name, new MessagePopupUIController(), new Vector2(880f, withCancel ? 440f : 900f), sortingOrder: PopupFactory.DEFAULT_SORTING_ORDER + 10);
        var panel = popup.SubpanelTransform!;
        // The quit question is only the starting text, in both variants. The controller gets the
        // LocalizedText component, not the label, so that a new title can be set by key.
        var title = ShellStyle.CreateLocalizedLabel(panel, "Title", TextsEnum.QUIT_CONFIRM, ShellStyle.Title(56f), ShellStyle.TextColor, Top, new Vector2(780f, 160f), new Vector2(0f, -120f));
        popup.Title = title.Node.GetComponent<LocalizedText>();
        popup.Message = UIFactory.CreateLabel(panel, "Message", "", ShellStyle.Body(38f), ShellStyle.MutedTextColor, Middle, new Vector2(780f, 360f), new Vector2(0f, 20f));
        if (withCancel)
        {
            // Confirm and cancel are 340 wide and centred at 190 and -190, which leaves a gap of
            // 40 between them.
            var yes = ShellStyle.CreateTextButton(panel, "ConfirmButton", TextsEnum.QUIT, Bottom, new Vector2(340f, 130f), new Vector2(190f, 110f), ShellStyle.PrimaryButtonColor);
            yes.AddListener(popup.OnConfirm);
            var no = ShellStyle.CreateTextButton(panel, "CancelButton", TextsEnum.CANCEL, Bottom, new Vector2(340f, 130f), new Vector2(-190f, 110f), ShellStyle.SecondaryButtonColor);
            no.AddListener(popup.Close);
        }
        else
        {
            var ok = ShellStyle.CreateTextButton(panel, "ConfirmButton", TextsEnum.CLOSE, Bottom, new Vector2(440f, 130f), new Vector2(0f, 110f), ShellStyle.PrimaryButtonColor);
            ok.AddListener(popup.OnConfirm);
        }
        return popup;
    }
}
