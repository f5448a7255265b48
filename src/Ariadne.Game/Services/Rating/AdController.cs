using Ariadne.Engine.Core;
using Ariadne.Game.Shell.Startup;

namespace Ariadne.Game.Services.Rating;

/// <summary>
/// The end-of-game router: after a button press on the end-of-game screen it decides whether a rating invitation
/// comes first, and then tells the scene controller where to go next. One instance for the whole run, on
/// "Global Controllers"; a later one destroys its object.
/// </summary>
public sealed class AdController : Component
{
    private NextActionEnum? _nextAction;
    private Shell.Popups.BasePopupUIController? _followedPopup;

    /// <summary>The instance of the run.</summary>
    public static AdController? Instance
    {
        get => GameContext.CurrentOrNull?.Shell.AdController;
        private set => GameContext.Current.Shell.AdController = value;
    }

    /// <summary>Raised with the destination once no invitation is pending.</summary>
    public event EventHandler<InterstitialOrInviteClosedEventArgs>? OnInterstitialOrInviteClosed;

    /// <summary>The destination stored by the last button press, until the closed event goes out.</summary>
    public NextActionEnum? StoredNextAction => _nextAction;

    protected override void Awake()
    {
        if (Instance is not null && !ReferenceEquals(Instance, this) && !Instance.IsDestroyed)
        {
            Node.Destroy();
            return;
        }
        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (_followedPopup is not null) _followedPopup.OnPopupClosed -= ReviewPopup_OnPopupClosed;
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    /// <summary>Initialises the rating invitations (launch time, configuration), on <paramref name="now"/> when given.</summary>
    public void Initialize(Func<DateTime>? now = null)
    {
        if (now is not null) InviteRooter.Now = now;
        InviteRooter.Initialize();
    }

    /// <summary>Follows the review popup: each of its closings lets a stored destination go out.</summary>
    public void RegisterPopupEvent()
    {
        if (_followedPopup is not null) _followedPopup.OnPopupClosed -= ReviewPopup_OnPopupClosed;
        _followedPopup = PersistenceManager.ReviewPopupUIController;
        if (_followedPopup is not null) _followedPopup.OnPopupClosed += ReviewPopup_OnPopupClosed;
    }

    private void ReviewPopup_OnPopupClosed(object? sender, EventArgs e) => RaiseOnInterstitialOrInviteClosed();

    /// <summary>Stores the destination; shows an invitation first when allowed and due, else lets it go out at once.</summary>
    public void ShowInterstitialOrInvite(NextActionEnum nextAction, bool allowInvites)
    {
        _nextAction = nextAction;
        if (allowInvites && InviteRooter.ShowRateInvite()) return;
        RaiseOnInterstitialOrInviteClosed();
    }

    /// <summary>Raises the closed event with the stored destination and forgets it; nothing when none is stored.</summary>
    public void RaiseOnInterstitialOrInviteClosed()
    {
        if (_nextAction is not { } action) return;
        _nextAction = null;
        OnInterstitialOrInviteClosed?.Invoke(this, new InterstitialOrInviteClosedEventArgs(action));
    }
}
