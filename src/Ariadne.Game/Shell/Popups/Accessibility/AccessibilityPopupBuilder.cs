/*
 * Assembles the popups reached from the settings and wires their controls, while the behaviour
 * stays in the popup controllers. AddTo is the entry point: it builds the accessibility, controls
 * and statistics popups, links them through controller properties, then makes room in the settings
 * panel for the button that opens the accessibility one. Build lays out a single accessibility
 * popup and hands its switches and text-size faces to the controller, which needs them to show the
 * kept choices. The settings panel must already exist when AddTo runs, and each call builds a new
 * set of popups and another button.
 */
using System.Numerics;
using Ariadne.Engine;
using Ariadne.Engine.Core;
using Ariadne.Engine.Text;
using Ariadne.Engine.UI;
using Ariadne.Game.Shell.Accessibility;
using Ariadne.Game.Shell.Localization;
using Ariadne.Game.Shell.Popups.Controls;
using Ariadne.Game.Shell.Stats;
using Ariadne.Game.Shell.UI;

namespace Ariadne.Game.Shell.Popups.Accessibility;

/// <summary>
/// Builds the accessibility popup and the controls screen beside the settings popup, the statistics popup beside
/// them, and puts an Accessibility button next to the settings' Done button.
/// </summary>
public static class AccessibilityPopupBuilder
{
    /// <summary>
    /// Anchors as fractions of the parent, with Y growing upwards: offsets from Top are negative to
    /// go down into the panel, those from Bottom positive to go up.
    /// </summary>
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Middle = new(0.5f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);

    /// <summary>Adds the popups reached from <paramref name="settings"/> under <paramref name="canvas"/>.</summary>
    public static void AddTo(Node canvas, SettingsPopupUIController settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        // The offsets set the stacking: statistics at +2, accessibility at +4 and controls at +6,
        // because the controls screen opens while the accessibility popup is still showing.
        var accessibility = Build(canvas, PopupFactory.DEFAULT_SORTING_ORDER + 4);
        accessibility.ControlsPopup = ControlsPopupBuilder.Build(canvas, PopupFactory.DEFAULT_SORTING_ORDER + 6);
        settings.AccessibilityPopup = accessibility;
        settings.StatisticsPopup = StatisticsPopupBuilder.Build(canvas, PopupFactory.DEFAULT_SORTING_ORDER + 2);

        // The settings' way in: an Accessibility button beside Done, which moves aside for it.
        var panel = settings.SubpanelTransform!;
        if (panel.FindChild("DoneButton")?.GetComponent<UIRect>() is { } done)
        {
            // Two 400-wide buttons centred at 225 and -225 leave a gap of 50 between them. Height
            // and vertical position are kept, and the label is resized by hand to fit the new
            // width.
            done.SizeDelta = new Vector2(400f, done.SizeDelta.Y);
            done.AnchoredPosition = new Vector2(225f, done.AnchoredPosition.Y);
            done.Node.FindChild("Label")?.GetComponent<UIRect>()?.SetSize(new Vector2(376f, done.SizeDelta.Y - 8f));
        }
        var open = ShellStyle.CreateTextButton(panel, "AccessibilityButton", TextsEnum.ACCESSIBILITY, Bottom, new Vector2(400f, 120f), new Vector2(-225f, 100f), ShellStyle.SecondaryButtonColor, 42f);
        open.AddListener(settings.OpenAccessibility);
    }

    /// <summary>
    /// Leaves ControlsPopup unset; until the caller assigns it, the Controls button only plays its
    /// sound.
    /// </summary>
    public static AccessibilityPopupUIController Build(Node canvas, int sortingOrder)
    {
        var popup = PopupFactory.Create(canvas, "AccessibilityPopup", new AccessibilityPopupUIController(), new Vector2(920f, 1060f), sortingOrder: sortingOrder);
        var panel = popup.SubpanelTransform!;
        ShellStyle.CreateLocalizedLabel(panel, "Title", TextsEnum.ACCESSIBILITY, ShellStyle.Title(64f), ShellStyle.TextColor, Top, new Vector2(800f, 110f), new Vector2(0f, -85f));

        // The switches get their state from UpdateStates, which Open runs without animation before
        // the popup shows.
        popup.ColourBlindSwitch = SwitchRow(panel, "ColourBlind", TextsEnum.COLOUR_BLIND, -230f, popup.ToggleColourBlind);
        popup.ReducedMotionSwitch = SwitchRow(panel, "ReducedMotion", TextsEnum.REDUCED_MOTION, -370f, popup.ToggleReducedMotion);

        ShellStyle.CreateLocalizedLabel(panel, "TextSizeTitle", TextsEnum.TEXT_SIZE, ShellStyle.Title(44f), ShellStyle.MutedTextColor, Top, new Vector2(800f, 70f), new Vector2(0f, -490f));
        var sizes = AccessibilityPreferences.TextSizes;
        for (var i = 0; i < sizes.Count; i++)
        {
            // Declared inside the loop so that each button's listener captures its own percentage.
            var percent = sizes[i];
            // Centres the row for any number of sizes: three give -240, 0 and 240, and the
            // 210-wide buttons stay 30 apart.
            var x = (i - (sizes.Count - 1) * 0.5f) * 240f;
            var button = UIFactory.CreateButton(panel, $"TextSize{percent}", Top, new Vector2(210f, 110f), new Vector2(x, -600f), ShellStyle.SecondaryButtonColor);
            // Each choice is drawn at its own size, so the player sees what it gives.
            var caption = UIFactory.CreateLabel(button.Node, "Label", ShellText.Number(percent) + "%", ShellStyle.Title(34f * percent / 100f), ShellStyle.TextColor, Middle, new Vector2(200f, 100f));
            caption.Node.AddComponent(new NumberCaption { Value = percent, Suffix = "%" });
            button.AddListener(() => popup.OnTextSizeClicked(percent));
            // Registers the face so that UpdateStates can give the chosen size the primary colour;
            // an unregistered button would never be highlighted.
            popup.AddTextSizeButton(percent, button.Node.GetComponent<Image>()!);
        }

        var controls = ShellStyle.CreateTextButton(panel, "ControlsButton", TextsEnum.CONTROLS, Top, new Vector2(560f, 120f), new Vector2(0f, -770f), ShellStyle.SecondaryButtonColor);
        controls.AddListener(popup.OnControlsClicked);
        var close = ShellStyle.CreateTextButton(panel, "DoneButton", TextsEnum.CLOSE, Bottom, new Vector2(440f, 120f), new Vector2(0f, 100f), ShellStyle.PrimaryButtonColor);
        close.AddListener(popup.Close);
        return popup;
    }

    /// <summary>A row that is one button: the setting's name and its switch at the end of the line.</summary>
    private static ToggleSwitch SwitchRow(Node panel, string name, TextsEnum title, float y, Action toggle)
    {
        // The listener sits on the whole row, so pressing the name works too; the toggle changes
        // the preference, and UpdateStates then moves the switch.
        var row = UIFactory.CreateButton(panel, name + "Row", Top, new Vector2(800f, 120f), new Vector2(0f, y), Color.White.WithAlpha(0.06f));
        row.AddListener(toggle);
        var label = ShellStyle.CreateLocalizedLabel(row.Node, "Label", title, ShellStyle.Body(42f, TextHorizontalAlignment.Left), ShellStyle.TextColor, Middle, new Vector2(580f, 110f), new Vector2(-90f, 0f));
        var toggleSwitch = ToggleSwitch.Create(row.Node, "Switch", Middle, new Vector2(300f, 0f));
        return toggleSwitch;
    }
}
