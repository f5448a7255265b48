using Ariadne.Engine.UI;
using Ariadne.Game.Shell.Popups;

namespace Ariadne.Game.Gameplay.Hud;

/// <summary>
/// The pause popup of the game scene: resume, restart, back to the catalog and settings. It animates on unscaled
/// time (the game is paused behind it); its buttons call the HUD's handlers. Buttons without a way out (no catalog,
/// no settings popup) are hidden.
/// </summary>
public sealed class PausePopupUIController : BasePopupUIController
{
    public Button? ResumeButton { get; set; }

    public Button? RestartButton { get; set; }

    public Button? MenuButton { get; set; }

    public Button? SettingsButton { get; set; }

    /// <summary>Whether the popup is open and not closing.</summary>
    public bool IsShowing { get; private set; }

    /// <summary>Connects the buttons to the HUD's handlers and shows only the ways out the play has.</summary>
    public void Bind(GameUIController hud, IEndOfPlayHandler endOfPlay)
    {
        ArgumentNullException.ThrowIfNull(hud);
        ArgumentNullException.ThrowIfNull(endOfPlay);
        ResumeButton?.AddListener(hud.OnResumeButtonClick);
        RestartButton?.AddListener(hud.OnRestartButtonClick);
        MenuButton?.AddListener(hud.OnMenuButtonClick);
        SettingsButton?.AddListener(hud.OnSettingsButtonClick);
        MenuButton?.Node.SetActive(endOfPlay.CanGoBackToCatalog);
        SettingsButton?.Node.SetActive(endOfPlay.CanOpenSettings);
    }

    public override void Open()
    {
        if (IsShowing) return;
        IsShowing = true;
        if (SubpanelCanvasGroup is { } group) group.Interactable = true;
        base.Open();
    }

    public override void Close()
    {
        if (!IsShowing) return;
        IsShowing = false;
        // The buttons stop taking taps at once, while the panel fades out.
        if (SubpanelCanvasGroup is { } group) group.Interactable = false;
        base.Close();
    }
}
