using System.Numerics;
using Ariadne.Engine.Core;
using Ariadne.Engine.Tweens;
using Ariadne.Engine.UI;
using Ariadne.Game.Progression.Config;

namespace Ariadne.Game.Gameplay.Hud;

/// <summary>
/// The pause popup of the game scene: resume, restart, back to the catalog and settings. It animates on unscaled
/// time (the game is paused behind it); its buttons call the HUD's handlers. Buttons without a way out (no catalog,
/// no settings popup) are hidden.
/// </summary>
public sealed class PausePopupUIController : Component
{
    private bool _isOpen;

    /// <summary>The dimming background.</summary>
    public Image? BackgroundImage { get; set; }

    /// <summary>The panel that scales in and out.</summary>
    public Node? SubpanelTransform { get; set; }

    /// <summary>The panel's opacity.</summary>
    public CanvasGroup? SubpanelCanvasGroup { get; set; }

    public Button? ResumeButton { get; set; }

    public Button? RestartButton { get; set; }

    public Button? MenuButton { get; set; }

    public Button? SettingsButton { get; set; }

    /// <summary>The timings and eases; the published settings when not set.</summary>
    public SettingsSO? Settings { get; set; }

    /// <summary>Open from <see cref="Open"/> until <see cref="Close"/>.</summary>
    public bool IsOpen => _isOpen;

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

    /// <summary>Shows the popup: the background fades in and the panel scales and fades in.</summary>
    public void Open()
    {
        if (_isOpen) return;
        _isOpen = true;
        var settings = Settings ?? ConfigAssetsManager.Settings;
        Node.SetActive(true);
        if (BackgroundImage is { } background)
        {
            Tweens.Kill(background);
            background.Opacity = 0f;
            Tweens.TweenOpacity(background, settings.PopupBackgroundMaxAlpha, settings.PopupBackgroundFadeInDuration).SetUnscaled();
        }
        if (SubpanelTransform is { } panel)
        {
            Tweens.Kill(panel);
            panel.LocalScale = new Vector3(settings.PopupPanelInitialScale);
            panel.TweenScale(1f, settings.PopupPanelScaleInDuration).SetEase(Ease.OutCubic).SetUnscaled();
        }
        if (SubpanelCanvasGroup is { } group)
        {
            Tweens.Kill(group);
            group.Opacity = 0f;
            Tweens.TweenOpacity(group, 1f, settings.PopupPanelFadeInDuration).SetUnscaled();
        }
    }

    /// <summary>Hides the popup with the reverse animation; its buttons stop taking taps at once.</summary>
    public void Close()
    {
        if (!_isOpen) return;
        _isOpen = false;
        var settings = Settings ?? ConfigAssetsManager.Settings;
        var duration = Math.Max(settings.PopupBackgroundFadeOutDuration, settings.PopupPanelFadeOutDuration);
        if (SubpanelCanvasGroup is { } group)
        {
            Tweens.Kill(group);
            group.Interactable = false;
            Tweens.TweenOpacity(group, 0f, settings.PopupPanelFadeOutDuration).SetUnscaled();
        }
        if (SubpanelTransform is { } panel)
        {
            Tweens.Kill(panel);
            panel.TweenScale(settings.PopupPanelInitialScale, settings.PopupPanelScaleOutDuration).SetEase(Ease.InCubic).SetUnscaled();
        }
        if (BackgroundImage is { } background)
        {
            Tweens.Kill(background);
            Tweens.TweenOpacity(background, 0f, duration).SetUnscaled().OnComplete(() =>
            {
                if (_isOpen) return;
                Node.SetActive(false);
                if (SubpanelCanvasGroup is { } g) g.Interactable = true;
            });
        }
        else
        {
            Node.SetActive(false);
        }
    }
}
