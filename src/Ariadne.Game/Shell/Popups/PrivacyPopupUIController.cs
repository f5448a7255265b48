using Ariadne.Engine;
using Ariadne.Engine.Tweens;
using Ariadne.Engine.UI;
using Ariadne.Game.Progression.Config;
using Ariadne.Game.Progression.Profile;
using Ariadne.Game.Services.Analytics;
using Ariadne.Game.Services.Review;
using Ariadne.Game.Shell.Startup;

namespace Ariadne.Game.Shell.Popups;

/// <summary>
/// Asks for the privacy consent on the first start: the player ticks the consent box and accepts; accepting with the
/// box unticked flashes the box. The consent is stored, so the popup does not come back.
/// </summary>
public sealed class PrivacyPopupUIController : BasePopupUIController
{
    private static readonly Color FlashColor = new(1f, 0f, 0f, 1f);

    private bool _checkboxStatus;
    private Color _checkmarkBgColor = Color.White;

    public Label? AcceptLabel { get; set; }
    public Image? Checkmark { get; set; }
    public Image? CheckmarkBG { get; set; }

    /// <summary>Opens addresses; the host's service when not set.</summary>
    public IUrlOpener? UrlOpener { get; set; }

    /// <summary>Whether the consent box is ticked.</summary>
    public bool CheckboxStatus => _checkboxStatus;

    /// <summary>Opens the popup when the consent is missing.</summary>
    public void OpenIfRequired()
    {
        if (!UserDataManager.GetPolicyAcceptedState()) Open();
    }

    public override void Open()
    {
        if (CheckmarkBG is { } bg && !IsOpen) _checkmarkBgColor = bg.Color;
        UpdateCheckbox();
        base.Open();
    }

    /// <summary>Shows the box's state: the mark, and the accept text bright only when ticked.</summary>
    public void UpdateCheckbox()
    {
        if (Checkmark is { } mark) mark.Color = Color.White.WithAlpha(_checkboxStatus ? 1f : 0f);
        if (AcceptLabel is { } label) label.Color = Color.White.WithAlpha(_checkboxStatus ? 1f : 0.2f);
    }

    public void OnClickCheckBox()
    {
        _checkboxStatus = !_checkboxStatus;
        UpdateCheckbox();
    }

    public void OnClickReadPolicy()
    {
        var opener = UrlOpener ?? Services.Find<IUrlOpener>();
        var address = ConfigAssetsManager.Settings.PrivacyPolicyUrl;
        if (opener is null) DebugHelper.LogWarning("(Privacy) no address opener; the policy is at " + address);
        else opener.Open(address);
    }

    public void OnClickAcceptAndPlay()
    {
        if (!_checkboxStatus)
        {
            if (CheckmarkBG is { } bg)
            {
                Tweens.Kill(bg);
                bg.Color = _checkmarkBgColor;
                Tweens.TweenColor(bg, FlashColor, 0.2f).SetLoops(4, LoopType.Yoyo).SetUnscaled();
            }
            return;
        }
        UserDataManager.SetPolicyAcceptedState(true);
        AnalyticsManager.LogAcceptPrivacy();
        Close();
    }
}
