/*
 * Holds the HUD's elements for GameUIController, which copies them into its own fields in Awake,
 * so a property reassigned later does not reach the play.
 */
using Ariadne.Engine.Core;
using Ariadne.Engine.Tweens;
using Ariadne.Engine.UI;

namespace Ariadne.Game.Gameplay.Hud;

/// <summary>The HUD's elements, as <see cref="GameHudBuilder"/> made them; <see cref="GameUIController"/> finds
/// this component on the HUD canvas.</summary>
public sealed class GameHudView : Component
{
    public Button? BackButton { get; set; }
    public Image? BackButtonImage { get; set; }
    public Button? HintButton { get; set; }
    public Image? HintButtonImage { get; set; }
    public Button? UndoButton { get; set; }
    public Image? UndoButtonImage { get; set; }
    public Label? NbHintText { get; set; }
    public Node? SwipeTutorialPanel { get; set; }
    /// <summary>
    /// Counts accepted swipes: the first moves its step from 0 to 1, the second hides
    /// SwipeTutorialPanel, which stays up if this is null.
    /// </summary>
    public AnimationStateMachine? SwipeFingerTutorialAnimation { get; set; }
    public CanvasGroup? SwipeAnywhereReminderPanel { get; set; }
    /// <summary>
    /// When null, the play has no countdown, even with a limit above 1 second.
    /// </summary>
    public TimerPanelUIController? TimerPanel { get; set; }
    public PausePopupUIController? PausePopup { get; set; }
    public PictoNotificationPanelUIController? PictoNotificationPanel { get; set; }
}
