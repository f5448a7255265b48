using System.Numerics;
using Ariadne.Engine.Core;
using Ariadne.Engine.Tweens;
using Ariadne.Engine.UI;
using Ariadne.Game.Progression.Config;
using Ariadne.Game.Shell.Accessibility;

namespace Ariadne.Game.Shell.Popups;

/// <summary>
/// The open and close behaviour every popup shares: a dimming background that fades in, a panel that scales and fades
/// in, an optional close button faded with the background, and a "closed" event raised on every <see cref="Close"/>
/// (before the closing animation starts) that screens follow to go on with their flow. Every animation runs on
/// unscaled time, so popups play while the game is paused. The popup's object is this component's node: it is hidden
/// while closed. <see cref="PopupFactory"/> builds the usual node structure.
/// </summary>
public class BasePopupUIController : Component
{
    private Image? _backgroundImage;
    private CanvasGroup? _closeButtonCanvasGroup;
    private Node? _subpanelTransform;
    private CanvasGroup? _subpanelCanvasGroup;
    private bool _isOpen;
    private bool _openRequested;

    /// <summary>Raised on every <see cref="Close"/>, whether or not the popup was open.</summary>
    public event EventHandler? OnPopupClosed;

    /// <summary>Full-screen dimming background.</summary>
    public Image? BackgroundImage
    {
        get => _backgroundImage;
        set => _backgroundImage = value;
    }

    /// <summary>The close button, faded with the background; optional.</summary>
    public CanvasGroup? CloseButtonCanvasGroup
    {
        get => _closeButtonCanvasGroup;
        set => _closeButtonCanvasGroup = value;
    }

    /// <summary>The panel that scales in and out.</summary>
    public Node? SubpanelTransform
    {
        get => _subpanelTransform;
        set => _subpanelTransform = value;
    }

    /// <summary>The panel's opacity.</summary>
    public CanvasGroup? SubpanelCanvasGroup
    {
        get => _subpanelCanvasGroup;
        set => _subpanelCanvasGroup = value;
    }

    /// <summary>The timings and eases; the published settings when not set.</summary>
    public SettingsSO? Settings { get; set; }

    /// <summary>Open from <see cref="Open"/> until the closing animation has finished.</summary>
    public bool IsOpen => _isOpen;

    /// <summary>Whether <see cref="OpenLater"/> asked for an opening that <see cref="OpenIfRequested"/> has not consumed.</summary>
    public bool IsOpenRequested => _openRequested;

    private SettingsSO CurrentSettings => Settings ?? ConfigAssetsManager.Settings;

    /// <summary>Asks for the popup to open at the next <see cref="OpenIfRequested"/>.</summary>
    public virtual void OpenLater() => _openRequested = true;

    /// <summary>Opens the popup (through <see cref="Open"/>) when an opening was asked for; nothing otherwise.</summary>
    public virtual void OpenIfRequested()
    {
        if (!_openRequested) return;
        _openRequested = false;
        Open();
    }

    /// <summary>Shows the popup with its opening animation; refused with a warning when it is already open.</summary>
    public virtual void Open()
    {
        if (_isOpen)
        {
            DebugHelper.LogWarning("Trying to open a popup that is already open ==> skipping");
            return;
        }
        var settings = CurrentSettings;
        Node.SetActive(true);
        _isOpen = true;

        if (_backgroundImage is { } background)
        {
            background.Opacity = 0f;
            Tweens.Kill(background);
            Tweens.TweenOpacity(background, settings.PopupBackgroundMaxAlpha, settings.PopupBackgroundFadeInDuration).SetUnscaled();
        }
        if (_closeButtonCanvasGroup is { } closeButton)
        {
            closeButton.Opacity = 0f;
            Tweens.Kill(closeButton);
            Tweens.TweenOpacity(closeButton, 1f, settings.PopupBackgroundFadeInDuration).SetUnscaled();
        }
        // Under reduced motion the panel only fades.
        var zoom = !AccessibilityPreferences.ReducedMotion;
        if (_subpanelTransform is { } panel)
        {
            Tweens.Kill(panel);
            panel.LocalScale = new Vector3(zoom ? settings.PopupPanelInitialScale : 1f);
            panel.SetActive(true);
            if (zoom) panel.TweenScale(1f, settings.PopupPanelScaleInDuration).SetEase(ParseEase(settings.PopupPanelScaleInEase)).SetUnscaled();
        }
        if (_subpanelCanvasGroup is { } panelGroup)
        {
            Tweens.Kill(panelGroup);
            panelGroup.Opacity = 0f;
            Tweens.TweenOpacity(panelGroup, 1f, settings.PopupPanelFadeInDuration).SetUnscaled();
        }
    }

    /// <summary>
    /// Raises <see cref="OnPopupClosed"/>, then plays the closing animation; the popup stays <see cref="IsOpen"/> until
    /// the background has faded out. Closing a closed popup raises the event and logs a warning.
    /// </summary>
    public virtual void Close()
    {
        try
        {
            OnPopupClosed?.Invoke(this, EventArgs.Empty);
        }
        catch (Exception e)
        {
            DebugHelper.LogException(e, $"{GetType().Name}.OnPopupClosed");
        }
        if (!_isOpen)
        {
            DebugHelper.LogWarning("Trying to close a popup that is not open");
            return;
        }
        var settings = CurrentSettings;
        if (_subpanelTransform is { } panel)
        {
            Tweens.Kill(panel);
            panel.LocalScale = Vector3.One;
            if (!AccessibilityPreferences.ReducedMotion)
            {
                panel.TweenScale(settings.PopupPanelInitialScale, settings.PopupPanelScaleOutDuration)
                    .SetEase(ParseEase(settings.PopupPanelScaleOutEase)).SetUnscaled();
            }
        }
        if (_subpanelCanvasGroup is { } panelGroup)
        {
            Tweens.Kill(panelGroup);
            Tweens.TweenOpacity(panelGroup, 0f, settings.PopupPanelFadeOutDuration).SetUnscaled();
        }
        if (_closeButtonCanvasGroup is { } closeButton)
        {
            Tweens.Kill(closeButton);
            Tweens.TweenOpacity(closeButton, 0f, settings.PopupBackgroundFadeOutDuration).SetUnscaled();
        }
        if (_backgroundImage is { } background)
        {
            Tweens.Kill(background);
            Tweens.TweenOpacity(background, 0f, settings.PopupBackgroundFadeOutDuration).SetUnscaled().OnComplete(FinishClose);
        }
        else
        {
            FinishClose();
        }
    }

    /// <summary>Called once the closing animation has finished and the popup is hidden.</summary>
    protected virtual void OnClosedAnimationEnd() { }

    private void FinishClose()
    {
        _subpanelTransform?.SetActive(false);
        if (!IsDestroyed) Node.SetActive(false);
        _isOpen = false;
        OnClosedAnimationEnd();
    }

    /// <summary>An ease curve by its name in the settings ("InCirc", "OutCirc", …); linear for an unknown name.</summary>
    public static Ease ParseEase(string? name)
    {
        if (!string.IsNullOrWhiteSpace(name) && Enum.TryParse<Ease>(name.Trim(), ignoreCase: true, out var ease)) return ease;
        if (!string.IsNullOrWhiteSpace(name)) DebugHelper.LogWarning($"Unknown ease \"{name}\"; the popup animates linearly");
        return Ease.Linear;
    }
}
