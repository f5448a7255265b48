/*
 * Creates the HUD's nodes in code and gathers references to them in one GameHudView, a component
 * on the canvas root. Build makes the canvas first, because the helper methods parent their
 * elements to its node, then fills the view piece by piece from what each helper returns. The code
 * decides layout and starting state only: the countdown, pictogram, tutorial, reminder and undo
 * button are built in full and then switched off, so whoever drives the HUD has to activate them.
 * No state is kept between calls, so each call builds a separate canvas in the scene it is given.
 */
using System.Numerics;
using Ariadne.Engine;
using Ariadne.Engine.Core;
using Ariadne.Engine.Rendering;
using Ariadne.Engine.Rendering.Shapes;
using Ariadne.Engine.Scenes;
using Ariadne.Engine.Text;
using Ariadne.Engine.Tweens;
using Ariadne.Engine.UI;
using Ariadne.Game.Shell.Localization;
using Ariadne.Game.Shell.Popups;
using Ariadne.Game.Shell.UI;

namespace Ariadne.Game.Gameplay.Hud;

/// <summary>
/// Builds the game scene's HUD canvas: the pause and hint buttons in the top corners (the undo button beside the
/// hint, shown in plays that offer undo), the countdown panel and the
/// mode pictogram at the top, the swipe tutorial and the swipe-anywhere reminder at the bottom, and the pause popup
/// over everything. Elements anchor to the screen's edges, so the layout follows the window when it is resized.
/// </summary>
public static class GameHudBuilder
{
    /// <summary>The HUD canvas's name.</summary>
    public const string CANVAS_NAME = "Game HUD";

    /// <summary>The finger animation's integer parameter.</summary>
    public const string STEP_PARAMETER = "Step";

    /// <summary>The HUD draws above the maze; the pause popup above the HUD.</summary>
    public const int SORTING_ORDER = 10;

    /// <summary>Where the mode pictogram sits in the top row: centred, or left of the countdown when there is one.</summary>
    public static readonly Vector2 PictoPosition = new(0f, -EdgeMargin);
    /// <summary>
    /// Clears the countdown panel by 10 units: that panel is 560 wide and centred, so its left edge
    /// is at -280, and the 84-wide pictogram centred at -332 ends at -290. Changing either width
    /// means recomputing this value.
    /// </summary>
    public static readonly Vector2 PictoBesideTimerPosition = new(-332f, -EdgeMargin);

    /// <summary>
    /// With its centre EdgeMargin from the edge, a corner button leaves 96 - 66 = 30 units free
    /// beside it.
    /// </summary>
    private const float ButtonSize = 132f;
    /// <summary>
    /// Shared by the corner buttons, the countdown and the pictogram, so their centres lie on one
    /// line although their heights differ (132, 96 and 84).
    /// </summary>
    private const float EdgeMargin = 96f;
    /// <summary>
    /// Distance between the centres of the hint and undo buttons; less one button size it leaves a
    /// gap of 168 - 132 = 36 units.
    /// </summary>
    private const float UndoButtonOffset = 168f;
    internal static readonly Color Ink = new(0.96f, 0.97f, 1f);
    private static readonly Color PanelColor = new(0.07f, 0.09f, 0.15f, 0.92f);

    /// <summary>Builds the HUD in <paramref name="scene"/> and answers its elements.</summary>
    public static GameHudView Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var canvas = UIFactory.CreateCanvas(scene, CANVAS_NAME, SORTING_ORDER);
        // The canvas node must already carry a UIRect here; stretching it gives the children
        // screen edges to anchor to.
        canvas.Node.GetComponent<UIRect>()!.Stretch();
        var root = canvas.Node;
        // The scene builder drops the value returned by Build, so the view has to live on the
        // canvas node to stay reachable.
        var view = root.AddComponent(new GameHudView());

        view.BackButton = IconButton(root, "Back Button", IconKind.Pause, new Vector2(0f, 1f), new Vector2(EdgeMargin, -EdgeMargin));
        // The cast succeeds because IconButton sets an Image as the button's target graphic; with
        // another kind of graphic this would silently become null.
        view.BackButtonImage = view.BackButton.TargetGraphic as Image;
        view.HintButton = IconButton(root, "Hint Button", IconKind.Hint, new Vector2(1f, 1f), new Vector2(-EdgeMargin, -EdgeMargin));
        view.HintButtonImage = view.HintButton.TargetGraphic as Image;
        // Starts empty and sits on the button's lower right corner, as a child of the button, so
        // it moves and hides with it.
        view.NbHintText = UIFactory.CreateLabel(view.HintButton.Node, "Nb Hint", "",
            new TextStyle { Size = 36f, Horizontal = TextHorizontalAlignment.Center, Vertical = TextVerticalAlignment.Middle },
            Ink, new Vector2(1f, 0f), new Vector2(60f, 60f), new Vector2(-6f, 6f));
        view.NbHintText.RaycastTarget = false;
        // Built by hand because IconButton takes only an IconKind, while this arrow comes from the
        // game's own pictures.
        var undo = UIFactory.CreateImage(root, "Undo Button", View.GamePictures.UndoArrow, Ink, new Vector2(1f, 1f),
            new Vector2(ButtonSize, ButtonSize), new Vector2(-EdgeMargin - UndoButtonOffset, -EdgeMargin));
        view.UndoButton = undo.Node.AddComponent(new Button { TargetGraphic = undo });
        view.UndoButtonImage = undo;
        // Hidden until a play that allows undo shows it.
        undo.Node.SetActive(false);

        view.TimerPanel = BuildTimerPanel(root);
        view.PictoNotificationPanel = BuildPicto(root);
        (view.SwipeTutorialPanel, view.SwipeFingerTutorialAnimation) = BuildTutorial(root);
        view.SwipeAnywhereReminderPanel = BuildReminder(root);
        view.PausePopup = BuildPausePopup(root);
        return view;
    }

    /// <summary>
    /// Image and button share one node, and the image is left as a raycast target, unlike the
    /// labels and panels, so that the button can be pressed.
    /// </summary>
    private static Button IconButton(Node parent, string name, IconKind icon, Vector2 anchor, Vector2 position, float size = ButtonSize)
    {
        var image = UIFactory.CreateImage(parent, name, SpriteFactory.Icon(icon), Ink, anchor, new Vector2(size, size), position);
        return image.Node.AddComponent(new Button { TargetGraphic = image });
    }

    private static TimerPanelUIController BuildTimerPanel(Node root)
    {
        // Holds the 180-wide time box flush left and the 350-wide gauge flush right, which leaves
        // 560 - 530 = 30 units between them.
        var panel = UIFactory.CreateElement(root, "Timer Panel", new Vector2(0.5f, 1f), new Vector2(560f, 96f), new Vector2(0f, -EdgeMargin));
        var textBG = UIFactory.CreateImage(panel.Node, "Text BG", SpriteFactory.RoundedRectangle(96, 96, 40), Ink with { A = 0.3f },
            new Vector2(0f, 0.5f), new Vector2(180f, 96f), new Vector2(90f, 0f));
        var text = UIFactory.CreateLabel(textBG.Node, "Time Left", "0:00",
            new TextStyle { Size = 56f, Horizontal = TextHorizontalAlignment.Center, Vertical = TextVerticalAlignment.Middle },
            Ink, new Vector2(0.5f, 0.5f), new Vector2(180f, 96f));
        text.RaycastTarget = false;
        var gaugeBG = UIFactory.CreateImage(panel.Node, "Gauge BG", SpriteFactory.RoundedRectangle(64, 32, 14), Ink with { A = 0.3f },
            new Vector2(1f, 0.5f), new Vector2(350f, 36f), new Vector2(-175f, 0f));
        // Tied to the left middle of its background and equal to it in size, so a full gauge
        // covers the background exactly.
        var gaugeNode = gaugeBG.Node.CreateChild("Gauge");
        gaugeNode.AddComponent(new UIRect()).Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(350f, 36f));
        var gauge = gaugeNode.AddComponent(new Image { Sprite = SpriteFactory.RoundedRectangle(64, 32, 14), Color = Ink, Type = ImageType.Sliced });
        gauge.RaycastTarget = false;
        // The countdown only displays, so touches on it must not be taken from the play.
        textBG.RaycastTarget = gaugeBG.RaycastTarget = false;
        var controller = panel.Node.AddComponent(new TimerPanelUIController
        {
            GaugeNode = gaugeNode,
            TimeLeftText = text,
            TextBG = textBG,
            GaugeBG = gaugeBG,
            GaugeImage = gauge,
        });
        panel.Node.SetActive(false);
        return controller;
    }

    private static PictoNotificationPanelUIController BuildPicto(Node root)
    {
        var panel = UIFactory.CreateElement(root, "Picto Notification Panel", new Vector2(0.5f, 1f), new Vector2(84f, 84f),
            PictoPosition);
        var picto = panel.Node.AddComponent(new Image { Color = Ink });
        picto.RaycastTarget = false;
        // Built without a sprite; the picture to show has to be set through this controller.
        var controller = panel.Node.AddComponent(new PictoNotificationPanelUIController { Picto = picto });
        panel.Node.SetActive(false);
        return controller;
    }

    private static (Node Panel, AnimationStateMachine Finger) BuildTutorial(Node root)
    {
        // A card under the maze (beside it on a landscape screen); the maze is framed in the room it leaves.
        var card = UIFactory.CreateImage(root, "Swipe Tutorial Panel", SpriteFactory.RoundedRectangle(96, 96, 40),
            PanelColor with { A = 0.82f }, new Vector2(0.5f, 0f), TutorialPanelLayout.PanelSize);
        // Keeps the card from taking the very swipes it teaches.
        card.RaycastTarget = false;
        var panel = card.Node;
        panel.AddComponent(new TutorialPanelLayout());
        var text = UIFactory.CreateLabel(panel, "Text", "",
            new TextStyle { Size = 46f, Horizontal = TextHorizontalAlignment.Center, Vertical = TextVerticalAlignment.Middle, WrapWidth = 840f },
            Ink, new Vector2(0.5f, 1f), new Vector2(860f, 130f), new Vector2(0f, -80f));
        text.RaycastTarget = false;
        text.Node.AddComponent(new LocalizedText { Key = TextsEnum.TUTO_SWIPE_FINGER });

        // Both finger strokes move and turn this one track, so its placement here only matches the
        // first stroke.
        var track = UIFactory.CreateImage(panel, "Track", SpriteFactory.RoundedRectangle(64, 24, 12), Ink with { A = 0.2f },
            new Vector2(0.5f, 0f), new Vector2(420f, 18f), new Vector2(0f, 130f));
        track.RaycastTarget = false;
        var finger = UIFactory.CreateImage(panel, "Finger", SpriteFactory.Glow(128, 0.35f), Ink,
            new Vector2(0.5f, 0f), new Vector2(110f, 110f), new Vector2(-180f, 130f));
        finger.RaycastTarget = false;
        var animation = finger.Node.AddComponent(new AnimationStateMachine());
        // Step 0: a swipe to the right; step 1 (after the first move): a swipe upward, along the turned track.
        animation.AddState("Swipe Right", new AnimationTimeline("Swipe Right", (node, sequence) => FingerStroke(node, track.Node, sequence,
            new Vector3(-180f, 130f, 0f), new Vector3(180f, 130f, 0f), 0f)));
        animation.AddState("Swipe Up", new AnimationTimeline("Swipe Up", (node, sequence) => FingerStroke(node, track.Node, sequence,
            new Vector3(-300f, 40f, 0f), new Vector3(-300f, 240f, 0f), 90f)));
        // Tested as at least 1, so later steps keep the upward stroke too. There is no transition
        // back to the first state.
        animation.AddTransition("Swipe Right", "Swipe Up", m => m.GetInteger(STEP_PARAMETER) >= 1);
        panel.SetActive(false);
        return (panel, animation);
    }

    private static void FingerStroke(Node finger, Node track, TweenSequence sequence, Vector3 from, Vector3 to, float trackRotation)
    {
        // Runs as the sequence's first step, so each run begins from the same pose, whatever the
        // last stroke left behind. The track is centred on the stroke: from (-300, 40) to (-300,
        // 240) it goes to (-300, 140).
        sequence.AppendCallback(() =>
        {
            finger.LocalPosition = from;
            finger.LocalScale = new Vector3(0.6f);
            track.LocalRotation = trackRotation;
            track.LocalPosition = (from + to) / 2f;
        });
        sequence.Append(finger.TweenScale(1f, 0.25f).SetEase(Ease.OutCubic));
        sequence.Append(finger.TweenLocalPosition(to, 0.8f).SetEase(Ease.InOutSine));
        sequence.Append(finger.TweenScale(0.6f, 0.25f).SetEase(Ease.InCubic));
        // The pause brings one stroke to 0.25 + 0.8 + 0.25 + 0.5 = 1.8 seconds.
        sequence.AppendInterval(0.5f);
    }

    private static CanvasGroup BuildReminder(Node root)
    {
        var panel = UIFactory.CreateImage(root, "Swipe Anywhere Reminder Panel", SpriteFactory.RoundedRectangle(96, 96, 36), PanelColor,
            new Vector2(0.5f, 0f), new Vector2(920f, 120f), new Vector2(0f, 150f));
        panel.RaycastTarget = false;
        var text = UIFactory.CreateLabel(panel.Node, "Text", "",
            new TextStyle { Size = 40f, Horizontal = TextHorizontalAlignment.Center, Vertical = TextVerticalAlignment.Middle, WrapWidth = 860f },
            Ink, new Vector2(0.5f, 0.5f), new Vector2(880f, 110f));
        text.RaycastTarget = false;
        text.Node.AddComponent(new LocalizedText { Key = TextsEnum.REMINDER_SWIPE_ANYWHERE });
        // Showing the reminder takes two steps, activating the node and raising the opacity from
        // 0; either alone leaves it unseen.
        var group = panel.Node.AddComponent(new CanvasGroup { Opacity = 0f, BlocksRaycasts = false });
        panel.Node.SetActive(false);
        return group;
    }

    private static PausePopupUIController BuildPausePopup(Node root)
    {
        // Sorted at 10 + 10 = 20, above the HUD canvas.
        var controller = PopupFactory.Create(root, "Pause Popup", new PausePopupUIController(), new Vector2(760f, 520f),
            sortingOrder: SORTING_ORDER + 10);
        // The buttons go on the popup's inner panel, which PopupFactory.Create must have set by
        // now.
        var panel = controller.SubpanelTransform!;
        controller.ResumeButton = ShellStyle.CreateIconButton(panel, "Resume Button", IconKind.Play, new Vector2(0.5f), 200f,
            new Vector2(0f, 80f), ShellStyle.PrimaryButtonColor);
        // The lower row is spaced 220 apart, leaving 100 units between the 120-wide buttons and
        // 100 to the sides of the 760-wide panel.
        controller.RestartButton = ShellStyle.CreateIconButton(panel, "Restart Button", IconKind.Restart, new Vector2(0.5f), 120f,
            new Vector2(-220f, -150f), ShellStyle.SecondaryButtonColor);
        controller.MenuButton = ShellStyle.CreateIconButton(panel, "Menu Button", IconKind.Home, new Vector2(0.5f), 120f,
            new Vector2(0f, -150f), ShellStyle.SecondaryButtonColor);
        controller.SettingsButton = ShellStyle.CreateIconButton(panel, "Settings Button", IconKind.Settings, new Vector2(0.5f), 120f,
            new Vector2(220f, -150f), ShellStyle.SecondaryButtonColor);
        return controller;
    }
}
