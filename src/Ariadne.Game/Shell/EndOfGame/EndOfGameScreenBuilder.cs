/*
 * Creates the node tree shared by the Win, NewKey and Lost screens and hands back the controller
 * that drives it. Build makes the parts of the three screens once, under one node, and gives the
 * controller references to those it fills or animates. Appear and Disappear do not animate at
 * build time: they return timelines whose callbacks find the parts by name when they run. The
 * names given in Build, in the timeline calls and in ButtonsOf must therefore agree. Setup on the
 * controller has to run before an appear timeline, since it hides the parts and decides whether
 * the key bar takes part.
 */
using System.Numerics;
using Ariadne.Engine;
using Ariadne.Engine.Core;
using Ariadne.Engine.Rendering;
using Ariadne.Engine.Rendering.Shapes;
using Ariadne.Engine.Tweens;
using Ariadne.Engine.UI;
using Ariadne.Game.Shell.Catalog;
using Ariadne.Game.Shell.Localization;
using Ariadne.Game.Shell.UI;

namespace Ariadne.Game.Shell.EndOfGame;

/// <summary>
/// Builds the end-of-game screens under their canvas, and their appear and disappear timelines: titles pop in, the
/// pack's ring and the key bar fill the middle, the buttons rise from below; each disappear fades everything out and
/// ends with the signal that moves on.
/// </summary>
public static class EndOfGameScreenBuilder
{
    private static readonly Vector2 Middle = new(0.5f);

    /// <summary>The buttons each screen offers (all three are accepted by the code).</summary>
    public static readonly IReadOnlyDictionary<EndOfGameCanvasUIController.AnimationEnum, string[]> ButtonsOf =
        new Dictionary<EndOfGameCanvasUIController.AnimationEnum, string[]>
        {
            [EndOfGameCanvasUIController.AnimationEnum.Win] = ["CatalogButton", "NextButton"],
            [EndOfGameCanvasUIController.AnimationEnum.Lost] = ["CatalogButton", "RestartButton"],
            [EndOfGameCanvasUIController.AnimationEnum.NewKey] = ["CatalogButton"],
        };

    public static EndOfGameCanvasUIController Build(Node canvas)
    {
        var screen = UIFactory.CreateStretched(canvas, "EndOfGameScreen").Node;
        // Created first so that the button listeners and the side play panel can refer to it, but
        // attached to the node only at the end, when its parts are filled in.
        var eog = new EndOfGameCanvasUIController { PackPicture = PackPictures.Get };

        Title(screen, "WinTitle", TextsEnum.BRAVO);
        Title(screen, "NewKeyTitle", TextsEnum.NEW_KEY);
        Title(screen, "LostTitle", TextsEnum.GAME_OVER);

        var pack = UIFactory.CreateElement(screen, "PackProgress", Middle, new Vector2(520f, 520f), new Vector2(0f, 180f)).Node;
        eog.PackProgressPanel = pack;
        var ring = UIFactory.CreateImage(pack, "Ring", null, new Color(1f, 0.86f, 0.45f, 1f), Middle, new Vector2(520f));
        // The colours and thickness set here last, because the controller clones this material
        // when it sets the percentage.
        var ringMaterial = new Material(ShaderNames.ProgressRing);
        ringMaterial.SetColor("_BackColor", new Color(1f, 1f, 1f, 0.15f));
        ringMaterial.SetFloat("_Thickness", 0.12f);
        ring.Material = ringMaterial;
        eog.PackProgressImage = ring;
        eog.MazeTypeImage = UIFactory.CreateImage(pack, "MazeType", null, Color.White, Middle, new Vector2(300f), new Vector2(0f, 30f));
        eog.MazeTypeImage.PreserveAspect = true;
        eog.PackProgressText = UIFactory.CreateLabel(pack, "Percent", "", ShellStyle.Title(54f), Color.White, Middle, new Vector2(300f, 80f), new Vector2(0f, -170f));

        var keys = UIFactory.CreateElement(screen, "KeyCounter", Middle, new Vector2(700f, 120f), new Vector2(0f, -200f)).Node;
        eog.KeyCounterPanel = keys;
        UIFactory.CreateImage(keys, "KeyIcon", SpriteFactory.Icon(IconKind.Key), new Color(1f, 0.86f, 0.45f, 1f), new Vector2(0f, 0.5f), new Vector2(100f), new Vector2(50f, 0f));
        var track = UIFactory.CreateElement(keys, "Track", new Vector2(0f, 0.5f), new Vector2(420f, 36f), new Vector2(120f, 0f), new Vector2(0f, 0.5f)).Node;
        track.AddComponent(new Image { Sprite = ShellStyle.Rounded, Type = ImageType.Sliced, BorderScale = 0.3f, Color = new Color(1f, 1f, 1f, 0.18f) });
        // The left pivot keeps the left edge in place while the controller scales X: at a progress
        // of 0.5 the 420 wide fill covers the left 210 of the track.
        var fill = UIFactory.CreateElement(track, "Fill", new Vector2(0f, 0.5f), new Vector2(420f, 36f), pivot: new Vector2(0f, 0.5f)).Node;
        fill.AddComponent(new Image { Sprite = ShellStyle.Rounded, Type = ImageType.Sliced, BorderScale = 0.3f, Color = new Color(1f, 0.86f, 0.45f, 1f) });
        eog.KeyCounterProgressImage = fill;
        eog.KeyCounterText = UIFactory.CreateLabel(keys, "Counter", "", ShellStyle.Title(46f), Color.White, new Vector2(1f, 0.5f), new Vector2(150f, 80f), new Vector2(-70f, 0f));

        var key = UIFactory.CreateImage(screen, "Key", SpriteFactory.Icon(IconKind.Key, 256), new Color(1f, 0.86f, 0.45f, 1f), Middle, new Vector2(420f), new Vector2(0f, 120f)).Node;
        eog.KeyImageTransform = key;

        // The emblem is only a picture, so it is kept from catching taps.
        UIFactory.CreateImage(screen, "LostEmblem", LoadingArt.Thread, new Color(1f, 0.45f, 0.42f, 0.85f), Middle, new Vector2(360f), new Vector2(0f, 120f)).RaycastTarget = false;

        var notice = UIFactory.CreateElement(screen, "FirstKeyNotice", Middle, new Vector2(900f, 220f), new Vector2(0f, -250f)).Node;
        // The controller fades the notice in through this group, separately from the group that
        // fades the whole screen.
        eog.NotificationFirstKeyPanel = notice.AddComponent(new CanvasGroup());
        notice.AddComponent(new Image { Sprite = ShellStyle.Rounded, Type = ImageType.Sliced, Color = ShellStyle.PanelColor.WithAlpha(0.9f) });
        ShellStyle.CreateLocalizedLabel(notice, "Text", TextsEnum.FIRST_KEY, ShellStyle.Body(40f), Color.White, Middle, new Vector2(840f, 200f));

        // The three buttons are made at the same spot; the appear timeline shows those listed in
        // ButtonsOf for its screen and spreads them out.
        var buttons = UIFactory.CreateElement(screen, "Buttons", new Vector2(0.5f, 0f), new Vector2(1000f, 200f), new Vector2(0f, 220f)).Node;
        var catalog = ShellStyle.CreateIconButton(buttons, "CatalogButton", IconKind.Catalog, Middle, 170f, Vector2.Zero, ShellStyle.SecondaryButtonColor);
        catalog.AddListener(eog.OnCatalogButtonClick);
        var restart = ShellStyle.CreateIconButton(buttons, "RestartButton", IconKind.Restart, Middle, 170f, Vector2.Zero, ShellStyle.PrimaryButtonColor);
        restart.AddListener(eog.OnRestartButtonClick);
        var next = ShellStyle.CreateIconButton(buttons, "NextButton", IconKind.Next, Middle, 170f, Vector2.Zero, ShellStyle.PrimaryButtonColor);
        next.AddListener(eog.OnNextButtonClick);

        // The order of the part names is the order in which they pop in, and the title is not
        // among them because it starts first.
        eog.AppearTimeline = Appear("WinAppear", "WinTitle", EndOfGameCanvasUIController.AnimationEnum.Win, "PackProgress", "KeyCounter");
        eog.NewKeyTimeline = Appear("NewKeyAppear", "NewKeyTitle", EndOfGameCanvasUIController.AnimationEnum.NewKey, "Key");
        eog.LostAppearTimeline = Appear("LostAppear", "LostTitle", EndOfGameCanvasUIController.AnimationEnum.Lost, "LostEmblem");
        eog.DisappearTimeline = Disappear("WinDisappear");
        eog.DisappearNewKeyTimeline = Disappear("NewKeyDisappear");
        eog.LostDisappearTimeline = Disappear("LostDisappear");

        // The panel is given the controller because, for a side play, it writes into the same
        // ring, picture and percentage text.
        eog.SidePlayPanel = SidePlays.SidePlayEndOfGameBuilder.Build(screen, eog);
        eog.WinStars = WinStarsBuilder.Build(screen);
        // The timelines fetch this group from the node to fade the screen; without it they would
        // skip the fade.
        screen.AddComponent(new CanvasGroup());
        screen.AddComponent(eog);
        return eog;
    }

    private static void Title(Node screen, string name, TextsEnum key)
    {
        var label = UIFactory.CreateLabel(screen, name, "", ShellStyle.Title(92f), Color.White, new Vector2(0.5f, 1f), new Vector2(1000f, 280f), new Vector2(0f, -330f));
        // The label is created empty, and its words come from this component; the appear timeline
        // asks it for a new alternative at each showing.
        label.Node.AddComponent(new LocalizedText { Key = key, DisplayMode = DisplayModesEnum.SHUFFLE });
    }

    private static AnimationTimeline Appear(string name, string title, EndOfGameCanvasUIController.AnimationEnum screen, params string[] middle) =>
        new(name, (node, sequence) =>
        {
            // Asked inside the callback rather than in Build, so the preference counts as it
            // stands when the sequence is put together.
            if (Accessibility.AccessibilityPreferences.ReducedMotion)
            {
                ReducedMotionAppear.Play(node, sequence, title, middle, ButtonsOf[screen]);
                return;
            }
            // A previous disappear leaves the group at opacity 0, so without this the next screen
            // would play unseen.
            if (node.GetComponent<CanvasGroup>() is { } group) group.Opacity = 1f;
            var titleNode = node.FindChild(title)!;
            titleNode.SetActive(true);
            titleNode.GetComponent<LocalizedText>()?.SetNewAlternativeValue();
            titleNode.LocalScale = Vector3.Zero;
            sequence.Append(titleNode.TweenScale(1f, 0.45f).SetEase(Ease.OutCubic));
            // Start time of the next part, in seconds. On the Win screen the ring starts at 0.2,
            // the key bar at 0.35 and the buttons at 0.5 and 0.58.
            var at = 0.2f;
            foreach (var part in middle)
            {
                var partNode = node.FindChild(part)!;
                // These parts belong to their screen without condition, so they are switched on
                // here. KeyCounter is left out because Setup or the side play panel has already
                // decided whether it shows.
                if (part is "PackProgress" or "Key" or "LostEmblem")
                {
                    partNode.SetActive(true);
                    partNode.LocalScale = Vector3.Zero;
                }
                // A hidden key bar is passed over without moving the start time, so the Win
                // buttons then begin at 0.35 instead of leaving a gap.
                if (part == "KeyCounter" && !partNode.ActiveSelf) continue;
                sequence.Insert(at, partNode.TweenScale(1f, 0.4f).SetEase(Ease.OutCubic));
                at += 0.15f;
            }
            var buttons = node.FindChild("Buttons")!;
            buttons.SetActive(true);
            // Puts the row back where Build placed it, since the disappear timeline slides it down
            // to -200; the two 220 values must stay equal.
            buttons.LocalPosition = new Vector3(0f, 220f, 0f);
            var names = ButtonsOf[screen];
            foreach (var child in buttons.Children) child.SetActive(names.Contains(child.Name));
            var spacing = 260f;
            for (var i = 0; i < names.Length; i++)
            {
                var button = buttons.FindChild(names[i])!;
                // Centres the row around 0: two buttons stand at -130 and 130, a single one at 0.
                var x = (i - (names.Length - 1) * 0.5f) * spacing;
                button.LocalPosition = new Vector3(x, -260f, 0f);
                // The buttons rise from 260 below their row, 0.08 s apart.
                sequence.Insert(at + i * 0.08f, button.TweenLocalPositionY(0f, 0.4f).SetEase(Ease.OutCubic));
            }
        });

    /// <summary>
    /// Makes the same exit for the three screens, with only the name differing. The fade and the
    /// slide run together for 0.3 s and the signal is set at that same time, so a longer animation
    /// needs a later signal or the way on would begin before the screen has faded.
    /// </summary>
    private static AnimationTimeline Disappear(string name) =>
        new AnimationTimeline(name, (node, sequence) =>
        {
            if (node.GetComponent<CanvasGroup>() is { } group)
                sequence.Append(node.Host!.Tweens.TweenOpacity(group, 0f, 0.3f).SetEase(Ease.InSine));
            if (node.FindChild("Buttons") is { } buttons)
                sequence.Join(buttons.TweenLocalPositionY(-200f, 0.3f).SetEase(Ease.InSine));
        }).AddSignal(0.3f, EndOfGameCanvasUIController.DISAPPEAR_END_SIGNAL);
}
