using Ariadne.Game.Progression.Config;
using Ariadne.Game.Services.Rating;
using Ariadne.Game.Services.Review;

namespace Ariadne.Game.Shell.Popups;

/// <summary>The rating invitation: rate now opens the game's store page and ends the invitations; no thanks closes.</summary>
public sealed class ReviewPopupUIController : BasePopupUIController
{
    /// <summary>Opens addresses; the host's service when not set.</summary>
    public IUrlOpener? UrlOpener { get; set; }

    public void OnRateNow()
    {
        var opener = UrlOpener ?? Services.Find<IUrlOpener>();
        var address = ConfigAssetsManager.Settings.StorePageUrl;
        if (opener is null) DebugHelper.LogWarning("(Review) no address opener; the store page is at " + address);
        else opener.Open(address);
        InviteRooter.SetGameToRated();
        Close();
    }

    public void OnNoThanks() => Close();
}
