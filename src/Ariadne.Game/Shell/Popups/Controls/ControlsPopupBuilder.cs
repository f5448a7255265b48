/*
 * Builds the controls popup once, as a node tree wired to its controller. Build has PopupFactory
 * create the hidden popup, then adds one row per entry of InputBindings.Actions and registers it
 * through AddRow, so the controller can refresh and place rows by action. Slot captions start
 * empty, and the controller's Refresh, run from Open, fills them. Clicks go back to the
 * controller's handlers, which own the waiting state and the bindings.
 */
using System.Numerics;
using Ariadne.Engine;
using Ariadne.Engine.Core;
using Ariadne.Engine.Text;
using Ariadne.Engine.UI;
using Ariadne.Game.Gameplay.Input;
using Ariadne.Game.Shell.Accessibility;
using Ariadne.Game.Shell.Localization;
using Ariadne.Game.Shell.UI;

namespace Ariadne.Game.Shell.Popups.Controls;

/// <summary>Builds the controls screen: a row per action (name, then its slots), the message line and the Reset and
/// Close buttons.</summary>
public static class ControlsPopupBuilder
{
    /// <summary>Height above the first row (the title).</summary>
    public const float TOP_HEIGHT = 150f;

    /// <summary>Height below the last row (message line and buttons).</summary>
    public const float BOTTOM_HEIGHT = 270f;

    /// <summary>The panel's height apart from the rows.</summary>
    public const float FIXED_HEIGHT = TOP_HEIGHT + BOTTOM_HEIGHT;

    public const float PANEL_WIDTH = 1000f;

    private const float SLOT_WIDTH = 180f;
    private const float SLOT_GAP = 16f;

    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Middle = new(0.5f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);

    public static ControlsPopupUIController Build(Node canvas, int sortingOrder)
    {
        // This is the upper limit of RowHeightFor; while the popup is open, LayoutFor resizes the
        // panel and moves the rows to suit the canvas.
        var rowHeight = 96f;
        var popup = PopupFactory.Create(canvas, "ControlsPopup", new ControlsPopupUIController(),
            new Vector2(PANEL_WIDTH, ControlsPopupUIController.PanelHeightFor(rowHeight)), sortingOrder: sortingOrder);
        var panel = popup.SubpanelTransform!;
        ShellStyle.CreateLocalizedLabel(panel, "Title", TextsEnum.CONTROLS, ShellStyle.Title(64f), ShellStyle.TextColor, Top, new Vector2(860f, 110f), new Vector2(0f, -80f));

        // Three slots and two gaps take 3 * 180 + 2 * 16 = 572 units, which leaves 1000 - 80 - 572
        // - 30 = 318 for the name.
        var slotsWidth = ControlsPopupUIController.SLOTS * SLOT_WIDTH + (ControlsPopupUIController.SLOTS - 1) * SLOT_GAP;
        var nameWidth = PANEL_WIDTH - 80f - slotsWidth - 30f;
        var i = 0;
        foreach (var action in InputBindings.Actions)
        {
            // Row centres are measured down from the panel's top: -198 for the first row, -294 for
            // the second. LayoutFor repeats this formula, so change both together.
            var y = -TOP_HEIGHT - (i + 0.5f) * rowHeight;
            var rowNode = UIFactory.CreateElement(panel, "Row " + action, Top, new Vector2(PANEL_WIDTH - 80f, 80f), new Vector2(0f, y)).Node;
            var row = new ControlsRow();
            var name = ShellStyle.CreateLocalizedLabel(rowNode, "Name", ControlsPopupUIController.TitleOf(action), ShellStyle.Body(40f, TextHorizontalAlignment.Left),
                ShellStyle.TextColor, Middle, new Vector2(nameWidth, 80f), new Vector2(-(PANEL_WIDTH - 80f) * 0.5f + nameWidth * 0.5f, 0f));
            for (var s = 0; s < ControlsPopupUIController.SLOTS; s++)
            {
                // The lambda needs its own copy: the loop shares one s, so every click would
                // otherwise pass 3, which OnSlotClicked ignores.
                var slot = s;
                // Slots are packed against the row's right edge: centres fall at -22, 174 and 370,
                // and the last slot ends at 460, half the row's width.
                var x = (PANEL_WIDTH - 80f) * 0.5f - slotsWidth + SLOT_WIDTH * 0.5f + s * (SLOT_WIDTH + SLOT_GAP);
                var button = UIFactory.CreateButton(rowNode, "Slot" + s, Middle, new Vector2(SLOT_WIDTH, 72f), new Vector2(x, 0f), ShellStyle.SecondaryButtonColor);
                var face = button.Node.GetComponent<Image>()!;
                var caption = UIFactory.CreateLabel(button.Node, "Caption", "", ShellStyle.Title(ControlsRow.CAPTION_SIZE), ShellStyle.TextColor, Middle, new Vector2(SLOT_WIDTH - 16f, 64f));
                caption.Wrap = false;
                button.AddListener(() => popup.OnSlotClicked(action, slot));
                row.Slots.Add((button, face, caption));
            }
            // LayoutFor reaches the row's rectangle through row.Node, so the row must be attached
            // to its node.
            rowNode.AddComponent(row);
            popup.AddRow(action, row);
            i++;
        }

        popup.MessageText = UIFactory.CreateLabel(panel, "Message", "", ShellStyle.Body(36f), ShellStyle.FocusColor, Bottom, new Vector2(620f, 90f), new Vector2(-150f, 215f));
        popup.MessageText.Node.AddComponent(new RtlAlignment());
        var remove = ShellStyle.CreateTextButton(panel, "RemoveButton", TextsEnum.CONTROLS_REMOVE, Bottom, new Vector2(260f, 80f), new Vector2(330f, 215f), ShellStyle.SecondaryButtonColor, 34f);
        remove.AddListener(popup.OnRemoveClicked);
        // Stays hidden until Refresh finds a waiting slot that holds a binding of an action with
        // more than one.
        remove.Node.SetActive(false);
        popup.RemoveButton = remove;

        var reset = ShellStyle.CreateTextButton(panel, "ResetButton", TextsEnum.CONTROLS_RESET, Bottom, new Vector2(460f, 110f), new Vector2(-230f, 90f), ShellStyle.SecondaryButtonColor, 38f);
        reset.AddListener(popup.OnResetClicked);
        var close = ShellStyle.CreateTextButton(panel, "DoneButton", TextsEnum.CLOSE, Bottom, new Vector2(360f, 110f), new Vector2(270f, 90f), ShellStyle.PrimaryButtonColor);
        close.AddListener(popup.Close);
        return popup;
    }
}
