namespace Ariadne.Game.Services.Review;

/// <summary>
/// The desktop's review service: a request always yields a flow, and launching it shows the game's own review
/// dialog, whose rate button opens the store page (the settings' address, http or https only) with the desktop's
/// opener. A browser is never opened without the player asking.
/// </summary>
public sealed class LocalReviewService(Func<bool> showDialog) : IReviewService
{
    private readonly Func<bool> _showDialog = showDialog ?? throw new ArgumentNullException(nameof(showDialog));

    public Task<ReviewFlowResult> RequestReviewFlowAsync()
    {
        DebugHelper.Log("(Review) review flow requested");
        return Task.FromResult(new ReviewFlowResult(new object(), null));
    }

    public Task<string?> LaunchReviewFlowAsync(object flow)
    {
        ArgumentNullException.ThrowIfNull(flow);
        return Task.FromResult(_showDialog() ? null : "the review dialog is not available");
    }
}
