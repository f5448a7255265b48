using System.Collections;
using System.Diagnostics;
using Ariadne.Engine.Core;
using Ariadne.Engine.Sequences;
using Ariadne.Engine.Storage;
using Ariadne.Game.Services.Analytics;

namespace Ariadne.Game.Services.Review;

/// <summary>
/// Asks the review service for its review flow when a use counter reaches certain values (15, 25, 49, 99, 149, 199,
/// 249, then 299, 399, …). It sits in the catalog, so the counter counts the catalog's openings.
/// </summary>
public sealed class ReviewRequestManager : Component
{
    /// <summary>Preferences key of the counter.</summary>
    public const string NB_CALLS_KEY = "nb_calls_review_request_0";

    private IReviewService? _reviewManager;
    private object? _playReviewInfo;
    private int _nbCallsReviewRequest = -1;

    /// <summary>The review service; the host's when not set, else the local one showing the review dialog.</summary>
    public IReviewService? ReviewService { get; set; }

    /// <summary>The counter after the last attempt (-1 before it is read).</summary>
    public int NbCalls => _nbCallsReviewRequest;

    /// <summary>The last request sequence started, if any.</summary>
    public TimedSequence? LastRequest { get; private set; }

    protected override void Start() => AttemptReviewRequest();

    public void AttemptReviewRequest()
    {
        _reviewManager = ReviewService ?? Services.Find<IReviewService>() ?? new LocalReviewService(ShowReviewDialog);
        Breadcrumb("AttemptReviewRequest call ");
        IncrementNbCalls();
        var n = _nbCallsReviewRequest;
        if (IsRequestCount(n) && _reviewManager is not null) LastRequest = StartSequence(RequestReviewSequence());
    }

    /// <summary>Whether a request is made at count <paramref name="n"/>.</summary>
    public static bool IsRequestCount(int n) =>
        n is 15 or 25 || (n <= 249 && n % 50 == 49) || (n >= 251 && n % 100 == 99);

    public void IncrementNbCalls()
    {
        if (_nbCallsReviewRequest == -1) GetInfosFromPreferences();
        _nbCallsReviewRequest++;
        DebugHelper.Log("Nb Review Request Calls : " + _nbCallsReviewRequest);
        Services.Find<IPreferencesStore>()?.SetInt(NB_CALLS_KEY, _nbCallsReviewRequest);
    }

    public void GetInfosFromPreferences() => _nbCallsReviewRequest = Services.Find<IPreferencesStore>()?.GetInt(NB_CALLS_KEY, 0) ?? 0;

    public IEnumerator RequestReviewSequence()
    {
        var service = _reviewManager!;
        var clock = Stopwatch.StartNew();
        var request = service.RequestReviewFlowAsync();
        yield return Wait.ForTask(request);
        Breadcrumb($"Review flow requested in {clock.Elapsed.TotalSeconds:0.###} s");
        var result = request.IsCompletedSuccessfully ? request.Result : new ReviewFlowResult(null, request.Exception?.GetBaseException().Message ?? "canceled");
        if (result.Error is not null || result.Flow is null)
        {
            DebugHelper.LogError("(Review) the review request failed: " + result.Error);
            Breadcrumb("Review request failed");
            yield break;
        }
        _playReviewInfo = result.Flow;
        var launch = service.LaunchReviewFlowAsync(_playReviewInfo);
        yield return Wait.ForTask(launch);
        Breadcrumb($"Review flow launched in {clock.Elapsed.TotalSeconds:0.###} s");
        _playReviewInfo = null;
        var error = launch.IsCompletedSuccessfully ? launch.Result : launch.Exception?.GetBaseException().Message ?? "canceled";
        if (error is not null)
        {
            DebugHelper.LogError("(Review) the review flow could not be launched: " + error);
            Breadcrumb("Review launch failed");
        }
    }

    private static bool ShowReviewDialog()
    {
        if (Shell.Startup.PersistenceManager.ReviewPopupUIController is not { } popup) return false;
        if (!popup.IsOpen) popup.Open();
        return true;
    }

    private static void Breadcrumb(string message)
    {
        DebugHelper.Log(message);
        CrashBreadcrumbs.Log(message);
    }
}
