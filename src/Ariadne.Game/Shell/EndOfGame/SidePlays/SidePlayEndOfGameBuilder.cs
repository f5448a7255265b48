/*
 * Lays out the panel that shows a side play's code and a button to copy it, and connects it to the
 * end-of-game controller. The panel's Show later fills in the code and decides whether the node
 * appears.
 */
using System.Numerics;
using Ariadne.Engine;
using Ariadne.Engine.Core;
using Ariadne.Engine.Rendering;
using Ariadne.Engine.UI;
using Ariadne.Game.Shell.Catalog.SidePlays;
using Ariadne.Game.Shell.Localization;
using Ariadne.Game.Shell.UI;

namespace Ariadne.Game.Shell.EndOfGame.SidePlays;

/// <summary>Builds the side play's part of the end-of-game screen: the code panel where the key bar stands.</summary>
public static class SidePlayEndOfGameBuilder
{
    private static readonly Vector2 Middle = new(0.5f);

    public static SidePlayEndOfGamePanel Build(Node screen, EndOfGameCanvasUIController eog)
    {
        var node = UIFactory.CreateElement(screen, "CodePanel", Middle, new Vector2(900f, 170f), new Vector2(0f, -172f)).Node;
        node.AddComponent(new Image { Sprite = ShellStyle.Rounded, Type = ImageType.Sliced, Color = ShellStyle.PanelColor.WithAlpha(0.92f) });
        var panel = new SidePlayEndOfGamePanel { Screen = eog };
        ShellStyle.CreateLocalizedLabel(node, "Title", TextsEnum.CODE_LABEL, ShellStyle.Body(32f), ShellStyle.MutedTextColor, new Vector2(0.5f, 1f),
            new Vector2(840f, 50f), new Vector2(0f, -30f)).RaycastTarget = false;
        panel.CodeText = UIFactory.CreateLabel(node, "Code", "", CatalogSidePlays.CodeStyle(44f), new Color(1f, 0.86f, 0.45f, 1f), new Vector2(0f, 0.5f),
            new Vector2(640f, 80f), new Vector2(345f, -22f));
        panel.CodeText.RaycastTarget = false;
        var copy = ShellStyle.CreateTextButton(node, "CopyButton", TextsEnum.CODE_COPY, new Vector2(1f, 0.5f), new Vector2(220f, 90f),
            new Vector2(-135f, -22f), ShellStyle.PrimaryButtonColor, 36f);
        copy.AddListener(panel.OnCopyClicked);
        // The label is found by its name inside the button. If it is not there CopyLabel stays
        // null, and the panel copies without changing the button's text.
        panel.CopyLabel = copy.Node.FindChild("Label")?.GetComponent<LocalizedText>();
        node.AddComponent(panel);
        // Hidden until Show finds a current side play that has a code; a play without one keeps
        // the panel off.
        node.SetActive(false);
        return panel;
    }
}
